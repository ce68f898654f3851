using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tinkerworks.Bench;
using Tinkerworks.Desktop;
using Tinkerworks.Desktop.Platform;

// Measures the start scene (or the scene named as the first argument) against a bare Raylib-cs
// loop drawing the same primitives, in one run and one window, with the frame cap off ("Match
// --log" measures the match with its log open). It needs
// a display (Xvfb will do). "matches N" plays N headless matches instead (no display needed);
// "rides N" counts the allocating frames of N rides of the supply truck and the thief; "duel N"
// plays N headless matches of one Expert against three Normal opponents; "saves N" measures the
// autosave at turn end; "autosaves FOLDER" autosaves headless matches until it is killed.
if (args.Length > 0 && args[0] == "matches")
{
    return MatchesBench.Run(args);
}

if (args.Length > 0 && args[0] == "duel")
{
    return DuelBench.Run(args);
}

if (args.Length > 0 && args[0] == "saves")
{
    return SavesBench.Run(args);
}

if (args.Length > 0 && args[0] == "autosaves")
{
    return AutosaveLoop.Run(args);
}

if (args.Length > 0 && args[0] == "rides")
{
    return RidesBench.Run(args);
}

const int WarmUp = 120;
const int Frames = 600;
const float Step = 1f / 60f;

using var display = DisplayCheck.Run(Environment.GetEnvironmentVariable);
if (display.MissingReason != null)
{
    Console.Error.WriteLine("The benchmark opens a window. " + display.MissingReason);
    return 3;
}

var temp = BenchArgs.WorkFolder("bench");
using var host = BenchHost.Create(temp);
var sceneName = args.Length > 0 ? args[0] : GameScenes.MainMenu;
if (host.Scenes.Find(sceneName) == null)
{
    Console.Error.WriteLine($"No scene named '{sceneName}'.");
    return 2;
}

var startup = StartupWork.Begin(host, sceneName);
using var window = GameWindow.Open(host, capFrameRate: false, startup);
if (window == null)
{
    startup.Finish();
    Console.Error.WriteLine("No window could be opened.");
    return 3;
}

for (var i = 0; i < WarmUp; i++)
{
    window.Step(Step);
}

if (args.Contains("--log"))
{
    var log = host.FindAll<MatchLogPanel>().SingleOrDefault();
    if (log == null)
    {
        Console.Error.WriteLine($"The scene '{sceneName}' has no match log to open.");
        return 2;
    }

    log.Toggle();
    for (var i = 0; i < WarmUp; i++)
    {
        window.Step(Step);
    }
}

var scene = new Sample(Frames);
double update = 0, world = 0, widgets = 0;
for (var i = 0; i < Frames; i++)
{
    window.Step(Step);
    var stats = window.Stats;
    scene.Add(stats.LastWorkMs, stats.LastFrameMs, stats.LastAllocated);
    update += stats.LastUpdateMs / Frames;
    world += stats.LastWorldMs / Frames;
    widgets += stats.LastWidgetMs / Frames;
}

var bare = new Sample(Frames);
using (var plain = new BareScene(host))
{
    for (var i = 0; i < WarmUp + Frames; i++)
    {
        var start = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        plain.Draw();
        var work = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        if (i >= WarmUp)
        {
            bare.Add(work, Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
    }
}

if (Directory.Exists(temp))
{
    Directory.Delete(temp, recursive: true);
}
var c = CultureInfo.InvariantCulture;
Console.WriteLine($"Tinkerworks frame benchmark, scene {sceneName}{(args.Contains("--log") ? " with the match log open" : string.Empty)}: {Frames} steady frames each, {host.Screen.Width}x{host.Screen.Height}, frame cap off");
Console.WriteLine(string.Format(c, "{0,-22}{1,16}{2,16}{3,16}{4,14}", string.Empty, "CPU ms/frame", "median ms", "frame ms", "bytes/frame"));
Console.WriteLine(scene.Row("scene", c));
Console.WriteLine(bare.Row("bare Raylib-cs loop", c));
Console.WriteLine(string.Format(c, "{0,-22}{1,15:F2}x{2,15:F2}x{3,15:F2}x", "ratio scene / bare", scene.MeanWork / bare.MeanWork, scene.MedianWork / bare.MedianWork, scene.MeanFrame / bare.MeanFrame));
Console.WriteLine(string.Format(c, "scene CPU split: update {0:F3} ms, 3D pass {1:F3} ms, widget pass {2:F3} ms", update, world, widgets));
Console.WriteLine(string.Format(c, "steady frames of the scene that allocated: {0} of {1} (most: {2} bytes)", scene.AllocatingFrames, Frames, scene.MaxAllocated));
return scene.AllocatingFrames == 0 ? 0 : 1;
