using System.Runtime.InteropServices;
using Tinkerworks.Desktop;
using Tinkerworks.Desktop.Diagnostics;
using Tinkerworks.Desktop.Platform;
using Tinkerworks.Desktop.Video;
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

// A bad output path is found before anything opens, not after a run that could not save.
if (options.OutputProblem() is { } outputProblem)
{
    Console.Error.WriteLine($"Tinkerworks: {outputProblem}");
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
using var log = new ConsoleAndFileLog(Path.Combine(folders.Data, "tinkerworks.log"), echoToConsole: true, header, options.Verbose);

var compiledAhead = StartupProfile.Begin(folders.Data);
StartupTrace.Mark("compiling ahead begun");

// The last chance to record an error nothing caught, on the main thread or a worker, before the process ends.
var mainThread = Environment.CurrentManagedThreadId;
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    log.WriteCrash((Exception)e.ExceptionObject, Environment.CurrentManagedThreadId == mainThread ? "main thread" : "worker thread");

    // Ended here, so the console keeps the one short line rather than the runtime's whole dump.
    Environment.Exit(5);
};
TaskScheduler.UnobservedTaskException += (_, e) => Log.Error($"Unhandled error in background work: {e.Exception}");

using var host = new GameHost(new HostOptions
{
    ContentRoot = folders.Content,
    DataFolder = folders.Data,
    ConfigFolder = folders.Config,
    Seed = options.Seed,
    DebugAids = options.Debug,
    PlaysVideo = options.Frames == null,
    Autoplay = options.Autoplay,
});

host.Environment.Opener = UrlOpener.Open;
host.Environment.VideoDecoders = static () => new FfmpegVideoDecoder();

// The content is checked on a worker while the window opens (see StartupWork).
GameScenes.Register(host);
StartupTrace.Mark("host ready");

DifficultySetting.RunOverride = options.Difficulty;
if (options.ReplayPath != null)
{
    // A file named on the command line is only read: a damaged one is reported, never moved.
    if (!MatchReplay.TryWatch(options.ReplayPath, out var problem))
    {
        Console.Error.WriteLine($"Tinkerworks: the replay {options.ReplayPath} cannot be played: {problem}");
        return 2;
    }
}

var scene = options.Scene ?? (options.Autoplay || options.ReplayPath != null ? MatchScene.Name : host.Scenes.All[0].Name);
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

// The window opens the way the player left it, unless the command line asks for a size, and never larger than the screen.
var size = DisplaySettings.Fit(options.Size ?? host.Display.ScaledWindowSize, display.ScreenSize);
host.Screen.Resize(size.Width, size.Height);
StartupTrace.Mark("display checked");

// The first scene is built while the window opens; the window waits for it before drawing.
var work = StartupWork.Begin(host, scene, checkContent: true);
var window = GameWindow.Open(host, capFrameRate: options.Frames == null, work, followContentScale: options.Size == null);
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

window.DrawWhole = options.DrawWhole;
window.FirstFrameShown = compiledAhead.FirstFrameShown;

// The system ending the game (a log-out, a shutdown, a plain kill) closes it as the window's close
// button does, so a match under way is saved on the way out.
using var terminate = Terminate(host);
window.Run(options.Frames, options.ScreenshotPath, options.Presses, options.RecordFolder, options.FrameRate);
StartupTrace.Closing("last frame run");

// A match under way is saved as its scene goes with the host; the file is on the disk before the process ends.
host.Dispose();
StartupTrace.Closing("scene closed");
SaveFiles.Writer.Flush();
StartupTrace.Closing("saves on the disk");

// Closing the window waits for the last screenshot, which is saved meanwhile.
window.CloseAsTheProcessEnds();
compiledAhead.WaitWritten();
StartupTrace.Closing("compiled list on the disk");
StartupTrace.Finish();
return work.Fault != null ? GameStart.ContentDamagedExitCode : window.ScreenshotFailed ? 1 : 0;

static IDisposable? Terminate(GameHost host)
{
    try
    {
        return System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            host.Quit();
        });
    }
    catch (PlatformNotSupportedException)
    {
        return null;
    }
}
