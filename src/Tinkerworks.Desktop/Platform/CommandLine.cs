using System.Globalization;

namespace Tinkerworks.Desktop.Platform;

/// <summary>The options of one run, read from the command line.</summary>
public sealed record CommandLine
{
    /// <summary>The text printed for --help and after a bad argument.</summary>
    public const string Usage =
        "usage: Tinkerworks [--help] [--version] [--scene NAME] [--seed N] [--frames N] [--screenshot FILE.png] [--size WxH] [--frame-rate N] [--press KEY@FRAME] [--autoplay] [--replay FILE] [--difficulty normal|expert] [--debug] [--startup-trace FILE] [--ui-map FILE] [--record-frames DIR] [--draw-whole] [--verbose]\n" +
        "  --version           print the game's version and exit\n" +
        "  --scene NAME        start in this scene instead of the main menu\n" +
        "  --seed N            seed the random source (replays a match)\n" +
        "  --frames N          run N frames, then exit (with --screenshot: 60 by default)\n" +
        "  --screenshot FILE   after the last frame, save the window as a PNG file\n" +
        "  --size WxH          open the window at this size (at least 640x360) instead of the one chosen in the settings\n" +
        "  --frame-rate N      hold the frames to N a second (a slow machine's pace); input between frames still counts\n" +
        "  --press KEY@FRAME   press a key in that frame (repeatable), e.g. --press T@30\n" +
        "  --autoplay          watch a match that plays itself, your seat too (starts in the match; nothing is stored)\n" +
        "  --replay FILE       watch a finished match again from its replay file (nothing is stored)\n" +
        "  --debug             show the debugging aids (the match's +25$ button, key G); a match they were used in stores nothing\n" +
        "  --difficulty D      the opponents for this run, normal or expert, whatever the settings say (not stored)\n" +
        "  --startup-trace FILE  write the timeline of the start, up to the first frame, to FILE\n" +
        "  --ui-map FILE       after every frame, write the visible widgets and pawn spots with their window pixels to FILE (JSON)\n" +
        "  --record-frames DIR   save every frame as DIR/frame_NNNNN.png (with --frames, for clips of the game)\n" +
        "  --draw-whole        draw every frame whole, shadows under opaque panels included (the window otherwise draws only what changed since the last frame)\n" +
        "  --verbose           also write the rules' step-by-step trace lines to the log";

    /// <summary>Where to save a screenshot after the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>How many frames to run before exiting, or null to run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>The scene to start in, or null for the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames a second to hold the window to, or null for the usual 60.</summary>
    public int? FrameRate { get; init; }

    /// <summary>The random seed, or null for a clock seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Keys to press, each in its frame (counted from 1), for scripted runs and window tests.</summary>
    public IReadOnlyList<(Tinkerworks.Runtime.Key Key, int Frame)> Presses { get; init; } = Array.Empty<(Tinkerworks.Runtime.Key, int)>();

    /// <summary>The folder every frame is saved to, or null.</summary>
    public string? RecordFolder { get; init; }

    /// <summary>Where to write the start-up timeline, or null.</summary>
    public string? StartupTracePath { get; init; }

    /// <summary>Where to write the map of the screen after every frame, or null.</summary>
    public string? UiMapPath { get; init; }

    /// <summary>The window size at start, or null for the size the player chose in the settings.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Whether every seat of a match, the human's too, is played by the computer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A replay file to watch, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Whether the debugging aids are shown.</summary>
    public bool Debug { get; init; }

    /// <summary>The opponents' difficulty for this run, or null for the one chosen in the settings.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>Whether every frame is drawn whole, rather than only what changed since the last one.</summary>
    public bool DrawWhole { get; init; }

    /// <summary>Whether the log shows the trace lines too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Whether only the usage was asked for.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Whether only the version was asked for.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Reads the arguments; a malformed one raises <see cref="FormatException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    result = result with { ShowHelp = true };
                    break;
                case "--version":
                    result = result with { ShowVersion = true };
                    break;
                case "--screenshot":
                    result = result with { ScreenshotPath = Value(args, ref i) };
                    break;
                case "--frames":
                    result = result with { Frames = Number(args, ref i, min: 1) };
                    break;
                case "--frame-rate":
                    result = result with { FrameRate = Number(args, ref i, min: 1) };
                    break;
                case "--scene":
                    result = result with { Scene = Value(args, ref i) };
                    break;
                case "--size":
                    result = result with { Size = WindowSize(args, ref i) };
                    break;
                case "--seed":
                    result = result with { Seed = Number(args, ref i, min: int.MinValue) };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--replay":
                    result = result with { ReplayPath = Value(args, ref i) };
                    break;
                case "--debug":
                    result = result with { Debug = true };
                    break;
                case "--difficulty":
                    var text = Value(args, ref i);
                    result = result with
                    {
                        Difficulty = DifficultySetting.TryParse(text, out var difficulty)
                            ? difficulty
                            : throw new FormatException($"--difficulty needs normal or expert, not '{text}'"),
                    };
                    break;
                case "--verbose":
                    result = result with { Verbose = true };
                    break;
                case "--draw-whole":
                    result = result with { DrawWhole = true };
                    break;
                case "--record-frames":
                    result = result with { RecordFolder = Value(args, ref i) };
                    break;
                case "--startup-trace":
                    result = result with { StartupTracePath = Value(args, ref i) };
                    break;
                case "--ui-map":
                    result = result with { UiMapPath = Value(args, ref i) };
                    break;
                case "--press":
                    result = result with { Presses = result.Presses.Append(Press(args, ref i)).ToArray() };
                    break;
                default:
                    throw new FormatException($"unknown argument '{arg}'");
            }
        }

        if (result.ScreenshotPath != null && result.Frames == null)
        {
            result = result with { Frames = 60 };
        }

        return result;
    }

    /// <summary>
    /// Checks, before anything opens, that every output option names a place that can be written:
    /// a file in an existing folder (not a folder itself), or for --record-frames a folder that is
    /// there or can be made in an existing one. The first problem as one line, or null.
    /// </summary>
    public string? OutputProblem()
    {
        var files = new (string Option, string? Path)[] { ("--screenshot", ScreenshotPath), ("--ui-map", UiMapPath), ("--startup-trace", StartupTracePath) };
        foreach (var (option, path) in files)
        {
            if (path != null && FileProblem(path) is { } problem)
            {
                return $"{option} {path}: {problem}";
            }
        }

        return RecordFolder != null && FolderProblem(RecordFolder) is { } folderProblem ? $"--record-frames {RecordFolder}: {folderProblem}" : null;
    }

    private static string? FileProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return "that is a folder, not a file";
        }

        return WritableFolder(Path.GetDirectoryName(full)!);
    }

    private static string? FolderProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full))
        {
            return "that is a file, not a folder";
        }

        return WritableFolder(Directory.Exists(full) ? full : Path.GetDirectoryName(full)!);
    }

    private static string? WritableFolder(string folder)
    {
        if (File.Exists(folder))
        {
            return $"{folder} is a file, not a folder";
        }

        if (!Directory.Exists(folder))
        {
            return $"the folder {folder} does not exist";
        }

        // Only a real write tells whether this user may write there.
        var probe = Path.Combine(folder, $".tinkerworks-probe-{Environment.ProcessId}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} cannot be written ({e.Message})";
        }
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{args[i]} needs a value");
        }

        i++;
        return args[i];
    }

    private static (Tinkerworks.Runtime.Key, int) Press(IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i);
        var at = text.IndexOf('@', StringComparison.Ordinal);
        if (at > 0
            && Enum.TryParse<Tinkerworks.Runtime.Key>(text[..at], ignoreCase: true, out var key)
            && int.TryParse(text[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            && frame >= 1)
        {
            return (key, frame);
        }

        throw new FormatException($"--press needs KEY@FRAME, such as T@30, not '{text}'");
    }

    private static (int, int) WindowSize(IReadOnlyList<string> args, ref int i)
    {
        var text = Value(args, ref i);
        if (Tinkerworks.Runtime.DisplaySettings.TryParseSize(text, out var size))
        {
            return size;
        }

        throw new FormatException($"--size needs WIDTHxHEIGHT of at least 640x360, not '{text}'");
    }

    private static int Number(IReadOnlyList<string> args, ref int i, int min)
    {
        var name = args[i];
        var text = Value(args, ref i);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min)
        {
            throw new FormatException($"{name} needs a whole number{(min > 0 ? " of at least " + min : string.Empty)}, not '{text}'");
        }

        return value;
    }
}
