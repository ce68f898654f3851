using System.Diagnostics;
using System.Globalization;

namespace Tinkerworks.Startup;

/// <summary>
/// What a window left alone costs: the CPU time per second of the game's main menu beside a bare
/// Raylib-cs window drawing at the same cap, taken in turns; then, where xdotool and a window
/// manager are at hand, of the game minimised.
/// </summary>
public static class Idle
{
    /// <summary>The ratio of CPU per second the game's idle menu must stay within.</summary>
    public const double Bar = 1.5;

    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);

    /// <summary>Measures over <paramref name="seconds"/> each and prints the figures; true when the focused ratio is within the bar.</summary>
    public static bool Run(string game, string bare, int seconds, bool minimize, string temp)
    {
        var c = CultureInfo.InvariantCulture;
        var home = Directory.CreateDirectory(Path.Combine(temp, "home")).FullName;
        var span = TimeSpan.FromSeconds(seconds);
        var bareCost = Measure(bare, new[] { "--loop", (Settle + span + TimeSpan.FromSeconds(2)).TotalSeconds.ToString(c) }, home, span, minimizeFirst: false);
        var gameCost = Measure(game, Array.Empty<string>(), home, span, minimizeFirst: false);
        Console.WriteLine(string.Format(c, "CPU time per second of a window left alone, {0} s each, in turns (100 % is one core)", seconds));
        Console.WriteLine(string.Format(c, "  bare Raylib-cs window, 60 frames a second cap: {0,6:F1} %", bareCost));
        Console.WriteLine(string.Format(c, "  Tinkerworks main menu, focused:                {0,6:F1} %", gameCost));
        var ratio = gameCost / bareCost;
        Console.WriteLine(string.Format(c, "  ratio game / bare: {0:F2}x (within {1:F1}x: {2})", ratio, Bar, ratio <= Bar ? "yes" : "no"));
        if (minimize)
        {
            var hidden = Measure(game, Array.Empty<string>(), home, span, minimizeFirst: true);
            Console.WriteLine(string.Format(c, "  Tinkerworks main menu, minimised:              {0,6:F1} %", hidden));
        }

        return ratio <= Bar;
    }

    private static double Measure(string program, string[] arguments, string home, TimeSpan span, bool minimizeFirst)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = home };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        try
        {
            Thread.Sleep(Settle);
            if (minimizeFirst)
            {
                // The program's last window is its top-level one.
                var windows = Xdotool("search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Xdotool("windowminimize", windows[^1]);
                Thread.Sleep(TimeSpan.FromSeconds(1));
            }

            process.Refresh();
            var before = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(span);
            process.Refresh();
            return 100.0 * (process.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
        }
    }

    private static string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not start.");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
