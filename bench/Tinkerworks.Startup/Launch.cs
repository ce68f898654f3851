using System.Diagnostics;

namespace Tinkerworks.Startup;

/// <summary>One run of a program to its first frame: how it ended and how long it took.</summary>
public sealed record Launch(int ExitCode, double Seconds, string LastError)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Whether the process was ended by a signal (the runtime reports 128 + the signal).</summary>
    public bool Crashed => ExitCode > 128;

    /// <summary>The signal's name, for a crash.</summary>
    public string Signal => (ExitCode - 128) switch
    {
        4 => "SIGILL",
        6 => "SIGABRT",
        7 => "SIGBUS",
        8 => "SIGFPE",
        9 => "SIGKILL",
        11 => "SIGSEGV",
        var other => "signal " + other,
    };

    /// <summary>
    /// Runs <paramref name="program"/> with its own home, config and data folders under
    /// <paramref name="home"/>, so that no run sees another's files or the user's; "{home}" in an
    /// argument stands for that folder.
    /// </summary>
    public static Launch Run(string program, IReadOnlyList<string> arguments, string home)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument.Replace("{home}", home, StringComparison.Ordinal));
        }

        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Launch(-1, clock.Elapsed.TotalSeconds, "still running after " + Timeout.TotalSeconds + " s");
        }

        var seconds = clock.Elapsed.TotalSeconds;
        output.Wait();
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new Launch(process.ExitCode, seconds, lines.Length > 0 ? lines[^1] : string.Empty);
    }
}
