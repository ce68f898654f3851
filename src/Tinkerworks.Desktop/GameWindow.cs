using Localization;
using Raylib_cs;
using Tinkerworks.Desktop.Audio;
using Tinkerworks.Desktop.Diagnostics;
using Tinkerworks.Desktop.Platform;
using Tinkerworks.Desktop.Rendering;
using Tinkerworks.Runtime;
using RlImage = Raylib_cs.Image;

namespace Tinkerworks.Desktop;

/// <summary>
/// The game's window: it feeds input to the host, ticks it once per frame and draws the object
/// tree in the host's drawing slot (world first, then every canvas, then the F3 overlay).
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>The picture the window shows as its icon.</summary>
    public const string IconSprite = "Sprites/logo";

    private const float FixedStep = 1f / 60f;
    private const float LongestStep = 0.1f;

    // Frames per second of a window that lost the focus while nothing moves in the game.
    private const int RestingFrameRate = 10;
    private const int FrameRate = 60;

    private readonly GameHost host;
    private readonly InputFeed input = new();
    private readonly FrameStats stats = new();
    private readonly TextureCache textures;
    private readonly VideoTextureCache videos = new();
    private readonly TextRenderer text;
    private readonly WorldRenderer world;
    private readonly WidgetRenderer widgets;
    private readonly FrameStatsOverlay overlay;
    private readonly RedrawPlanner redraw = new();
    private RaylibSoundPlayer? sound;
    private bool soundTried;
    private string? pendingScreenshot;
    private (RlImage Image, string Path)? capturedScreenshot;
    private bool capFrameRate;
    private bool hadFocus;
    private int frameRate;
    private bool recordingFrame;
    private volatile bool screenshotFailed;
    private Task? savingLast;
    private bool lastFrame;
    private int languageRevision = -1;
    private int displayRevision;

    private GameWindow(GameHost host, TextRenderer text, TextureCache textures)
    {
        this.host = host;
        this.text = text;
        this.textures = textures;
        world = new WorldRenderer(textures);
        widgets = new WidgetRenderer(text, textures, videos);
        overlay = new FrameStatsOverlay(text);
        host.Draw = DrawFrame;
    }

    /// <summary>The per-frame statistics (the F3 overlay shows them).</summary>
    public FrameStats Stats => stats;

    /// <summary>Called once, after the first frame is on the screen.</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>The map of the screen written after every frame (--ui-map), or null.</summary>
    public UiMap? Map { get; set; }

    /// <summary>
    /// Whether every frame is drawn whole (--draw-whole), rather than only what changed since the
    /// last one, and every shape whole, the parts that others cover included.
    /// </summary>
    public bool DrawWhole
    {
        get => widgets.DrawsCoveredParts;
        set => widgets.DrawsCoveredParts = value;
    }

    /// <summary>
    /// Opens the window while <paramref name="work"/> goes on, then takes over its results; null
    /// (after logging why) when no window could be made.
    /// </summary>
    public static GameWindow? Open(GameHost host, bool capFrameRate, StartupWork work, bool followContentScale = false)
    {
        // Raylib warns about every oversized accent glyph; only its errors matter here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(host.Screen.Width, host.Screen.Height, "Tinkerworks");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        StartupTrace.Mark("window ready");

        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(capFrameRate ? FrameRate : 0);
        if (!work.IsDone)
        {
            // A busy machine: while the work ends, the driver gets the first frame's copy into the kept
            // frame ready, rather than after the frame is drawn.
            FrameCache.PrepareCopy();
            StartupTrace.Mark("kept frame's copy prepared");
        }

        var (fonts, text, pictures) = work.Finish();
        StartupTrace.Mark("start-up work taken over");
        var window = new GameWindow(host, text ?? TextRenderer.Create(fonts), new TextureCache(pictures)) { capFrameRate = capFrameRate, frameRate = FrameRate };
        window.SetIcon();
        window.OpenAsChosen();
        if (followContentScale)
        {
            // A screen set to show everything larger gets a larger interface, unless the player chose one.
            host.Display.FollowContentScale(Raylib.GetWindowScaleDPI().X);
        }
        StartupTrace.Mark("renderers made, icon set");
        return window;
    }

    /// <summary>Whether a screenshot could not be saved; final once the window is disposed.</summary>
    public bool ScreenshotFailed => screenshotFailed;

    /// <summary>
    /// Runs until the window closes, the game quits, or <paramref name="frames"/> frames ran;
    /// <paramref name="presses"/> are keys pressed in given frames; with <paramref name="recordFolder"/>
    /// every frame is saved there as a numbered PNG file; <paramref name="chosenFrameRate"/> holds the
    /// frames to that many a second. The screenshot of the last frame is saved while the window
    /// closes: <see cref="ScreenshotFailed"/> tells, after <see cref="Dispose"/>, whether it failed.
    /// </summary>
    public void Run(int? frames, string? screenshotPath, IReadOnlyList<(Key Key, int Frame)> presses, string? recordFolder = null, int? chosenFrameRate = null)
    {
        var fixedStep = frames != null;

        // A chosen frame rate is kept by this loop, which looks at the window's events while it
        // waits; the resting pace is left out then.
        if (chosenFrameRate != null)
        {
            capFrameRate = false;
            Raylib.SetTargetFPS(0);
        }

        long frame = 0;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            frame++;
            var last = frames != null && frame >= frames.Value;
            lastFrame = last;
            pendingScreenshot = last ? screenshotPath : null;
            recordingFrame = recordFolder != null && pendingScreenshot == null;
            if (recordFolder != null && recordingFrame)
            {
                // Frames of a clip, in order (the window's own frame rate is of no concern here).
                pendingScreenshot = Path.Combine(recordFolder, "frame_" + frame.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            }

            for (var i = 0; i < presses.Count; i++)
            {
                if (presses[i].Frame == frame)
                {
                    host.Input.PressKey(presses[i].Key);
                }
            }

            if (!fixedStep && Rest())
            {
                continue;
            }

            var started = Raylib.GetTime();
            Step(fixedStep ? FixedStep : MathF.Min(Raylib.GetFrameTime(), LongestStep));
            StartupTrace.FirstFrameShown();
            if (FirstFrameShown is { } shown)
            {
                FirstFrameShown = null;
                shown();
            }
            if (chosenFrameRate is { } rate)
            {
                input.WaitFor(started + (1.0 / rate), host.Input);
            }

            if (last)
            {
                break;
            }
        }
    }

    /// <summary>One frame: window keys, input, the host's tick (which draws).</summary>
    public void Step(float seconds)
    {
        stats.BeginFrame();
        // From the second frame on, so neither the start nor a run of one frame waits for the X server.
        if (soundTried)
        {
            input.OpenRawClicks();
        }

        // A match catching up with its save takes no input: the turns it plays again were played.
        if (!host.FastForward)
        {
            input.Feed(host.Input);
        }
        else
        {
            input.Skip();
        }


        // The window's own keys, typed or scripted with --press.
        if (host.Input.WasPressed(Key.F11))
        {
            host.Display.SetFullscreen(!host.Display.Fullscreen);
        }

        FollowDisplay();

        if (host.Input.WasPressed(Key.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        FollowLanguage();

        // A window whose pixels are not the screen's (a high-density screen) is drawn whole.
        var wholeOnly = DrawWhole || overlay.Visible || Raylib.GetRenderWidth() != host.Screen.Width || Raylib.GetRenderHeight() != host.Screen.Height;
        redraw.BeforeTick(host, seconds, wholeOnly, widgets);
        host.Tick(seconds);
        if (!soundTried && !lastFrame)
        {
            // After the first frame is shown, so the start does not wait for the sound device (and
            // never in a run whose last frame this is: nothing would be heard).
            soundTried = true;
            OpenSound();
        }

        sound?.Update();
        FastForward();
        stats.EndFrame();

        // Written after the frame's statistics, so the F3 figures leave the map's cost out.
        Map?.Write(host, host.Clock.FrameCount, widgets, redraw.Drawn);
    }

    /// <summary>
    /// A window out of sight draws nothing and sleeps until the system has news for it (restored,
    /// closed); true then, and the frame is not run. One that lost the focus draws a few frames a
    /// second while nothing in the game moves or is due.
    /// </summary>
    private bool Rest()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            Raylib.EnableEventWaiting();
            Raylib.PollInputEvents();
            Raylib.DisableEventWaiting();
            input.Skip();
            return true;
        }

        if (!capFrameRate)
        {
            return false;
        }

        var focused = Raylib.IsWindowFocused();
        hadFocus |= focused;

        // A window that never had the focus (a virtual screen without a window manager) keeps its pace.
        var rate = hadFocus && !focused && !host.FastForward && !host.IsBusyWithin(1.0 / RestingFrameRate) ? RestingFrameRate : FrameRate;
        if (rate != frameRate)
        {
            frameRate = rate;
            Raylib.SetTargetFPS(rate);
        }

        return false;
    }

    // A resumed match catches up with its save in undrawn frames of a long step (the rules do not
    // depend on the frame length), for most of a frame's time, so the window keeps answering.
    private void FastForward()
    {
        const float CatchUpStep = 0.05f;
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (System.Diagnostics.Stopwatch.Frequency / 100);
        while (host.FastForward && !host.QuitRequested && System.Diagnostics.Stopwatch.GetTimestamp() < until)
        {
            host.Tick(CatchUpStep, draw: false);
        }
    }

    /// <summary>Closes the window and frees what it loaded.</summary>
    public void Dispose() => Close(processEnds: false);

    /// <summary>
    /// Closes the window as the process ends: the textures, font atlases and frame copies it holds go
    /// with its OpenGL context and the process, so they are not freed one by one first.
    /// </summary>
    public void CloseAsTheProcessEnds() => Close(processEnds: true);

    private void Close(bool processEnds)
    {
        host.Draw = null;
        if (sound != null)
        {
            host.Sound = SilentSound.Instance;
            sound.Dispose();
            StartupTrace.Closing("sound closed");
        }

        if (!processEnds)
        {
            text.Dispose();
            textures.Dispose();
            videos.Dispose();
            redraw.Dispose();
            StartupTrace.Closing("textures freed");
        }

        input.Dispose();
        Raylib.CloseWindow();
        StartupTrace.Closing("window closed");
        if (savingLast != null)
        {
            savingLast.GetAwaiter().GetResult();
            savingLast = null;
            StartupTrace.Closing("last screenshot on the disk");
        }
    }

    private void SetIcon()
    {
        // The icon shares the decoded pixels of the logo the menu draws.
        if (host.Resources.LoadSprite(IconSprite) is { } logo && textures.TryGetPixels(logo, out var icon))
        {
            Raylib.SetWindowIcon(icon);
        }
    }

    private void OpenSound()
    {
        // On the main thread, once the window is up; without a device the game plays silently.
        sound = RaylibSoundPlayer.Open(host.Options.ContentRoot) as RaylibSoundPlayer;
        if (sound != null)
        {
            host.Sound = sound;
        }
    }

    private void OpenAsChosen()
    {
        // The window opened at the chosen (or the command line's) size, fitted to the screen it
        // is on; full screen comes on top.
        displayRevision = host.Display.Revision;
        var monitor = Raylib.GetCurrentMonitor();
        host.Display.SetScreenSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (DisplaySettings.Fit(size, host.Display.ScreenSize) != size)
        {
            PlaceWindow(size);
        }

        if (host.Display.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void PlaceWindow((int Width, int Height) wanted)
    {
        // Centred on its screen, and never larger than it.
        var monitor = Raylib.GetCurrentMonitor();
        var screen = (Width: Raylib.GetMonitorWidth(monitor), Height: Raylib.GetMonitorHeight(monitor));
        host.Display.SetScreenSize(screen.Width, screen.Height);
        var (width, height) = DisplaySettings.Fit(wanted, screen);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (screen.Width - width) / 2), (int)origin.Y + Math.Max(0, (screen.Height - height) / 2));
        host.Screen.Resize(width, height);
    }

    private void FollowDisplay()
    {
        var display = host.Display;
        if (display.Revision == displayRevision)
        {
            return;
        }

        displayRevision = display.Revision;
        if (display.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (!display.Fullscreen)
        {
            PlaceWindow(display.ScaledWindowSize);
        }
    }

    private void FollowLanguage()
    {
        // A newly loaded language file may bring letters the font atlases do not hold yet.
        var manager = LanguageManager.Instance;
        if (manager != null && manager.Revision != languageRevision)
        {
            languageRevision = manager.Revision;
            text.EnsureGlyphs(manager.Characters);
        }
    }

    private void DrawFrame()
    {
        stats.BeginDraw();
        StartupTrace.Mark("first frame's updates run");
        Raylib.BeginDrawing();
        redraw.BeforeDrawing(host);
        if (redraw.DrawsWhole)
        {
            DrawScene();
        }
        else
        {
            // The last frame again, with what moved since drawn anew over it.
            redraw.ShowLastFrame();
            var parts = redraw.Parts;
            for (var i = 0; i < parts.Count; i++)
            {
                widgets.Clip.Push(parts[i]);
                DrawScene();
                widgets.Clip.Pop();
            }
        }

        videos.FreeReleased();
        stats.EndWidgets();
        StartupTrace.Mark("first frame's widgets drawn");
        overlay.Draw(stats, host.Screen.Width);
        redraw.Keep(host, needed: pendingScreenshot != null);
        if (pendingScreenshot != null)
        {
            // The kept frame holds the colours the window shows.
            capturedScreenshot = (redraw.ReadKeptFrame(), pendingScreenshot);
            pendingScreenshot = null;
            StartupTrace.Mark("first frame read back");
        }

        stats.EndWork();
        Raylib.EndDrawing();
        StartupTrace.Mark("first frame swapped");

        // Encoding the picture waits until the frame is on the screen; the last frame's is
        // encoded on a worker while the window closes.
        if (capturedScreenshot is { } captured)
        {
            capturedScreenshot = null;
            if (lastFrame && !recordingFrame)
            {
                savingLast = SaveMeanwhile(captured.Image, captured.Path);
                return;
            }

            SaveScreenshot(captured.Image, captured.Path);
            StartupTrace.Mark("screenshot saved");
        }
    }

    private void DrawScene()
    {
        world.Draw(host);
        StartupTrace.Mark("first frame's world drawn");
        stats.EndWorld();
        widgets.Draw(host);
    }

    // A method of its own, so that the frame that saves nothing allocates no closure for it.
    private Task SaveMeanwhile(RlImage image, string path) => Task.Run(() => SaveScreenshot(image, path));

    private unsafe void SaveScreenshot(RlImage image, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // The kept frame is a texture of the window's format, four bytes a pixel, bottom row first.
            // Its alpha is what blending left behind; the window shows every pixel opaque, so the picture does too.
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            {
                pixels[alpha] = byte.MaxValue;
            }

            PngWriter.Write(full, pixels, image.Width, image.Height, bottomRowFirst: true);
            if (!recordingFrame)
            {
                Log.Info($"Screenshot saved: {full}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            screenshotFailed = true;
            Log.Error($"Screenshot could not be saved: {full} ({e.Message})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
