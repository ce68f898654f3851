using System.Diagnostics;
using System.Globalization;

namespace Tinkerworks.Tests.Window;

/// <summary>The X tools a pointer test drives the window with: xdotool for the pointer, import for a picture of the window, Xvfb for a screen of its own.</summary>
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
    public static string Run(string program, params string[] args) => RunOn(null, program, args);

    /// <summary>As <see cref="Run"/>, on the X display <paramref name="display"/> (null: the tests' own).</summary>
    public static string RunOn(string? display, string program, params string[] args)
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

        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(40)))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish.");
        }

        return process.ExitCode == 0 ? output.Result : throw new InvalidOperationException($"{program} {string.Join(' ', args)} on the display '{display ?? Environment.GetEnvironmentVariable("DISPLAY")}' failed: {errors.Result}");
    }

    /// <summary>The id of the first visible window of a process on <paramref name="display"/>, waiting for it to appear.</summary>
    public static string WindowOf(Process process, string? display) =>
        RunOn(display, "xdotool", "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Tinkerworks").Split('\n')[0].Trim();

    /// <summary>Saves a picture of a window on <paramref name="display"/> as PNG.</summary>
    public static void Shoot(string? display, string window, string file) => RunOn(display, "import", "-window", window, file);

    /// <summary>
    /// Starts a virtual X server with one screen of <paramref name="screen"/> (WIDTHxHEIGHTxDEPTH) and
    /// returns it with its display name, once it takes connections; null without Xvfb or when it
    /// could not start. The caller ends it.
    /// </summary>
    public static (Process Server, string Display)? StartServer(string screen, params string[] options)
    {
        if (Find("Xvfb") is not { } xvfb)
        {
            return null;
        }

        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }.Concat(options))
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start);
        if (server == null)
        {
            return null;
        }

        _ = server.StandardError.ReadToEndAsync();

        // The server writes its display number once it takes connections.
        if (int.TryParse(server.StandardOutput.ReadLine(), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return (server, ":" + number.ToString(CultureInfo.InvariantCulture));
        }

        Stop(server);
        return null;
    }

    /// <summary>Ends a server <see cref="StartServer"/> started.</summary>
    public static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
