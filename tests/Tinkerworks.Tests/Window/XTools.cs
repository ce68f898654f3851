using System.Diagnostics;

namespace Tinkerworks.Tests.Window;

/// <summary>The X tools a pointer test drives the window with: xdotool for the pointer, import for a picture of the window.</summary>
public static class XTools
{
    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var path = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Runs a tool to its end and returns what it printed; a failure is an error with its output.</summary>
    public static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(Find(program) ?? throw new FileNotFoundException(program + " is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(40)))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish.");
        }

        return process.ExitCode == 0 ? output.Result : throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {errors.Result}");
    }

    /// <summary>The id of the first visible window of a process, waiting for it to appear.</summary>
    public static string WindowOf(Process process) =>
        Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(), "--name", "Tinkerworks").Split('\n')[0].Trim();

    /// <summary>Saves a picture of a window as PNG.</summary>
    public static void Shoot(string window, string file) => Run("import", "-window", window, file);
}
