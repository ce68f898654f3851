using System.Diagnostics;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// Runs the built game as a child process, with its config and data folders redirected into a
/// temporary folder. A window must never open inside the test process: a failing display ends it.
/// </summary>
public static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Exit code and output of one run.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// Runs the game with <paramref name="args"/>. <paramref name="display"/> null takes a display of
    /// the tests' own for the run (see <see cref="DisplayPool"/>), empty hides every display, anything
    /// else replaces DISPLAY.
    /// </summary>
    public static Result Run(string home, string? display, params string[] args) => RunAt(Executable(), home, display, args);

    /// <summary>As <see cref="Run"/>, with another copy of the game (one beside a content folder of its own).</summary>
    public static Result RunAt(string executable, string home, string? display, params string[] args)
    {
        using var lease = display == null ? DisplayPool.Take() : null;
        using var process = Process.Start(StartInfo(executable, home, lease?.Display ?? display, args)) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game ran longer than {Timeout.TotalSeconds} s.");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game with <paramref name="args"/> on <paramref name="display"/> (null: the tests' display) and leaves it running; the caller ends it.</summary>
    public static Process Start(string home, string? display, params string[] args)
    {
        var process = Process.Start(StartInfo(Executable(), home, display, args)) ?? throw new InvalidOperationException("The game did not start.");

        // Read what it prints, so a full pipe never stops it.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    private static ProcessStartInfo StartInfo(string executable, string home, string? display, string[] args)
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        if (display != null)
        {
            start.Environment.Remove("WAYLAND_DISPLAY");
            start.Environment.Remove("DISPLAY");
            if (display.Length > 0)
            {
                start.Environment["DISPLAY"] = display;
            }
        }

        return start;
    }

    /// <summary>The game's executable, built beside this test project in the same configuration.</summary>
    public static string Executable()
    {
        // Tests run from tests/Tinkerworks.Tests/bin/<configuration>/<framework>/.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!.Name;
        var folder = Path.Combine(RepositoryPaths.Root, "src", "Tinkerworks.Desktop", "bin", configuration, framework.Name);
        var name = OperatingSystem.IsWindows() ? "Tinkerworks.exe" : "Tinkerworks";
        var path = Path.Combine(folder, name);
        return File.Exists(path) ? path : throw new FileNotFoundException("The game was not built.", path);
    }
}
