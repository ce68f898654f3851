using System.Runtime.InteropServices;
using Tinkerworks.Desktop;
using Tinkerworks.Desktop.Diagnostics;
using Tinkerworks.Desktop.Platform;
using Tinkerworks.Runtime;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"Tinkerworks: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.StartupTracePath != null)
{
    StartupTrace.Start(options.StartupTracePath);
}

if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine(GameVersion.Title);
    return 0;
}

var folders = AppFolders.ForCurrentUser();
// The log starts with the version and the system, for bug reports.
var header = $"{GameVersion.Title} ({RuntimeInformation.OSDescription}, {RuntimeInformation.ProcessArchitecture})";
using var log = new ConsoleAndFileLog(Path.Combine(folders.Data, "tinkerworks.log"), echoToConsole: true, header);
using var host = new GameHost(new HostOptions
{
    ContentRoot = folders.Content,
    DataFolder = folders.Data,
    ConfigFolder = folders.Config,
    Seed = options.Seed,
    DebugAids = options.Debug,
    PlaysVideo = options.Frames == null,
});

// The window opens the way the player left it, unless the command line asks for a size.
var size = options.Size ?? host.Display.WindowSize;
host.Screen.Resize(size.Width, size.Height);
host.Environment.Opener = UrlOpener.Open;
GameScenes.Register(host);
StartupTrace.Mark("host ready");

GameInitializer.Autoplay = options.Autoplay;
DifficultySetting.RunOverride = options.Difficulty;
var scene = options.Scene ?? (options.Autoplay ? MatchScene.Name : host.Scenes.All[0].Name);
if (!host.Scenes.CanLoad(scene))
{
    Console.Error.WriteLine($"Tinkerworks: no scene named '{scene}' (scenes: {string.Join(", ", host.Scenes.All.Select(s => s.Name))})");
    return 2;
}

var display = DisplayCheck.Run(Environment.GetEnvironmentVariable);
if (display.MissingReason != null)
{
    Console.Error.WriteLine(display.MissingReason);
    return 3;
}

StartupTrace.Mark("display checked");

// The first scene is built while the window opens; the window waits for it before drawing.
var work = StartupWork.Begin(host, scene);
using var window = GameWindow.Open(host, capFrameRate: options.Frames == null, work);
display.Dispose();
if (window == null)
{
    work.Finish();
    Console.Error.WriteLine("Tinkerworks could not open a window: the display refused an OpenGL context (see the messages above).");
    return 3;
}

if (options.UiMapPath != null)
{
    window.Map = new UiMap(options.UiMapPath);
}

return window.Run(options.Frames, options.ScreenshotPath, options.Presses, options.RecordFolder, options.FrameRate);
