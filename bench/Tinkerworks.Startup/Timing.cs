using System.Globalization;

namespace Tinkerworks.Startup;

/// <summary>
/// Launch to first frame of the game beside a bare Raylib-cs program opening the same window,
/// taken in turns in one run, so that whatever else the machine does weighs on both alike.
/// </summary>
public static class Timing
{
    /// <summary>The ratio the game's start must stay within.</summary>
    public const double Bar = 1.2;

    private const int MaxAttempts = 5;

    /// <summary>Measures both, prints the medians and their ratio; true when the ratio is within the bar.</summary>
    public static bool Run(string game, string bare, int runs, int builds, string temp)
    {
        var c = CultureInfo.InvariantCulture;
        var home = Directory.CreateDirectory(Path.Combine(temp, "home")).FullName;
        // Both draw one frame and save it as a picture, as a screenshot of the start would.
        var bareArguments = new[] { "--screenshot", "{home}/bare.png" };
        var gameArguments = new[] { "--frames", "1", "--screenshot", "{home}/game.png" };
        using var load = new BuildLoad(builds, Path.Combine(temp, "load"));

        // One run of each first: the files are read from disk once, later runs find them cached.
        Launch.Run(bare, bareArguments, home);
        Launch.Run(game, gameArguments, home);
        var bareTimes = new List<double>();
        var gameTimes = new List<double>();
        var retaken = 0;
        for (var i = 0; i < runs; i++)
        {
            bareTimes.Add(Measure(bare, bareArguments, home, ref retaken));
            gameTimes.Add(Measure(game, gameArguments, home, ref retaken));
        }

        load.Dispose();
        var bareMedian = Median(bareTimes);
        var gameMedian = Median(gameTimes);
        var ratio = gameMedian / bareMedian;
        Console.WriteLine(string.Format(c, "launch to first frame (process start to exit after one frame and its screenshot), {0} runs each, taken in turns{1}",
            runs, builds > 0 ? $", while {builds} builds compiled" : string.Empty));
        Console.WriteLine(string.Format(c, "{0,-28}{1,10}{2,10}{3,10}", string.Empty, "median s", "fastest", "slowest"));
        Console.WriteLine(string.Format(c, "{0,-28}{1,10:F3}{2,10:F3}{3,10:F3}", "bare Raylib-cs window", bareMedian, bareTimes.Min(), bareTimes.Max()));
        Console.WriteLine(string.Format(c, "{0,-28}{1,10:F3}{2,10:F3}{3,10:F3}", "Tinkerworks main menu", gameMedian, gameTimes.Min(), gameTimes.Max()));
        Console.WriteLine(string.Format(c, "ratio game / bare: {0:F2}x (within {1:F1}x: {2})", ratio, Bar, ratio <= Bar ? "yes" : "no"));
        if (retaken > 0)
        {
            Console.WriteLine($"runs that failed and were taken again: {retaken}");
        }

        var trace = Path.Combine(home, "startup-trace.txt");
        if (Launch.Run(game, gameArguments.Append("--startup-trace").Append(trace).ToArray(), home).ExitCode == 0 && File.Exists(trace))
        {
            Console.WriteLine();
            Console.Write(File.ReadAllText(trace));
        }

        return ratio <= Bar;
    }

    private static double Measure(string program, string[] arguments, string home, ref int retaken)
    {
        // A run that failed has no time to its first frame: it is told and taken again.
        for (var attempt = 1; ; attempt++)
        {
            var launch = Launch.Run(program, arguments, home);
            if (launch.ExitCode == 0)
            {
                return launch.Seconds;
            }

            Console.WriteLine($"  {Path.GetFileName(program)} ended with exit code {launch.ExitCode}{(launch.Crashed ? " (" + launch.Signal + ")" : string.Empty)}: {launch.LastError}");
            if (attempt == MaxAttempts)
            {
                throw new InvalidOperationException($"{Path.GetFileName(program)} failed {MaxAttempts} times in a row.");
            }

            retaken++;
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
