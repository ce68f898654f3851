using System.Globalization;
using Tinkerworks.Startup;

// The two start-up benchmarks. Both publish the game and a bare Raylib-cs window in Release, as
// shipped, and launch them as separate processes on the display in DISPLAY (Xvfb will do).
// --game FOLDER takes another build of the game instead.
//   time   [--runs N] [--builds N] [--game FOLDER]   launch to first frame of both, in turns, and the ratio
//   stress [--launches N] [--parallel N] [--builds N] [--game FOLDER] [--bare] [--x-probe]
//          launches to the first frame while builds keep the machine busy; counts crashes
//   idle   [--seconds N] [--game FOLDER] [--minimize]   CPU per second of the idle main menu beside
//          a bare window drawing at the same cap; --minimize also measures the game minimised
//          (needs xdotool and a window manager on the display)
const string Usage = "usage: Tinkerworks.Startup time [--runs N] [--builds N] [--game FOLDER]\n" +
    "       Tinkerworks.Startup stress [--launches N] [--parallel N] [--builds N] [--game FOLDER] [--bare] [--x-probe]\n" +
    "       Tinkerworks.Startup idle [--seconds N] [--game FOLDER] [--minimize]";

if (args.Length == 0 || args[0] is not ("time" or "stress" or "idle"))
{
    Console.Error.WriteLine(Usage);
    return 2;
}

if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("The start-up benchmarks open windows: set DISPLAY (for example start Xvfb :5 and set DISPLAY=:5).");
    return 3;
}

var options = new Dictionary<string, string?>(StringComparer.Ordinal);
for (var i = 1; i < args.Length; i++)
{
    var flag = args[i] is "--bare" or "--x-probe" or "--minimize";
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || (!flag && i + 1 >= args.Length))
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }

    options[args[i]] = flag ? null : args[++i];
}

int Number(string name, int fallback) =>
    options.TryGetValue(name, out var text) ? int.Parse(text!, NumberStyles.None, CultureInfo.InvariantCulture) : fallback;

var temp = Path.Combine(Path.GetTempPath(), "tinkerworks-startup-" + Environment.ProcessId);
try
{
    var bare = Repository.Publish("bench/Tinkerworks.BareWindow", "Tinkerworks.BareWindow", Path.Combine(temp, "bare"));
    string Game() => options.TryGetValue("--game", out var folder)
        ? Path.Combine(Path.GetFullPath(folder!), "Tinkerworks")
        : Repository.Publish("src/Tinkerworks.Desktop", "Tinkerworks", Path.Combine(temp, "game"));

    if (args[0] == "idle")
    {
        return Idle.Run(Game(), bare, Number("--seconds", 60), options.ContainsKey("--minimize"), temp) ? 0 : 1;
    }

    if (args[0] == "time")
    {
        return Timing.Run(Game(), bare, Number("--runs", 15), Number("--builds", 0), temp) ? 0 : 1;
    }

    var (program, arguments) = options.ContainsKey("--bare")
        ? (bare, options.ContainsKey("--x-probe") ? new[] { "--x-probe" } : Array.Empty<string>())
        : (Game(), new[] { "--frames", "1", "--screenshot", "{home}/first-frame.png" });
    return Stress.Run(program, arguments, Number("--launches", 300), Number("--parallel", 1), Number("--builds", 4), temp) == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(temp, recursive: true);
}
