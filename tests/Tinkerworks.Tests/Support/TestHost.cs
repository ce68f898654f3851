using System.Numerics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Support;

/// <summary>
/// A headless host over the repository's content, with its own temporary data and config
/// folders, stepped by a manual clock. Dispose removes the folders.
/// </summary>
public sealed class TestHost : IDisposable
{
    /// <summary>One frame at 60 Hz.</summary>
    public const float Step = 1f / 60f;

    private TestHost(string tempRoot, int seed, string? language, bool debugAids, bool presented, string? content, bool autoplay)
    {
        TempRoot = tempRoot;
        Host = new GameHost(new HostOptions
        {
            ContentRoot = content ?? RepositoryPaths.Content,
            DataFolder = Path.Combine(tempRoot, "data"),
            ConfigFolder = Path.Combine(tempRoot, "config"),
            Seed = seed,
            Language = language,
            CatchCallbackErrors = false,
            DebugAids = debugAids,
            Presented = presented,
            Autoplay = autoplay,
        });
    }

    /// <summary>The running host.</summary>
    public GameHost Host { get; }

    /// <summary>The temporary folder holding data and config.</summary>
    public string TempRoot { get; }

    /// <summary>
    /// Makes a host with a fixed seed and a fresh temporary folder; <paramref name="debugAids"/> is a
    /// debugging run; <paramref name="filesFrom"/> (a folder with "data" and "config" in it) is copied
    /// there first, as if an earlier run had left it; <paramref name="presented"/> false is a host nobody watches;
    /// <paramref name="content"/> replaces the repository's content folder and <paramref name="autoplay"/>
    /// makes every match a demonstration.
    /// </summary>
    public static TestHost Create(int seed = 1234, string? language = "en", bool debugAids = false, string? filesFrom = null, bool presented = true, string? content = null, bool autoplay = false)
    {
        var root = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        if (filesFrom != null)
        {
            TempContent.CopyFolder(filesFrom, root);
        }

        return new TestHost(root, seed, language, debugAids, presented, content, autoplay);
    }

    /// <summary>Steps frames of 1/60 s.</summary>
    public void Frames(int count) => Host.Run(count, Step);

    /// <summary>Steps frames until the condition holds; fails the test when it never does.</summary>
    public void FramesUntil(Func<bool> condition, int maxFrames = 6000)
    {
        Assert.True(Host.RunUntil(condition, maxFrames, Step), $"condition not reached in {maxFrames} frames");
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    /// <summary>Clicks the middle of a widget as the layout placed it (a widget shown in this frame is placed in the next).</summary>
    public void Click(Widget widget)
    {
        if (!widget.Object.Rect.IsLaidOut)
        {
            Frames(1);
        }

        ClickAt(Host.Screen.ToPixels(widget.ScreenRect.Center, new Vector2(1280f, 720f)));
    }

    /// <summary>Picks an option of a drop-down list the way the pointer does: opens it, clicks the row.</summary>
    public void Choose(Dropdown list, int option)
    {
        Click(list);
        ClickAt(Host.Screen.ToPixels(list.OptionRect(option).Center, new Vector2(1280f, 720f)));
    }

    /// <summary>
    /// Moves the pointer to a pixel, presses it there for one frame and releases it in the next;
    /// one more frame lets the screen follow what the click changed.
    /// </summary>
    public void ClickAt(Vector2 pixel)
    {
        Host.Input.MovePointer(pixel);
        Frames(1);
        Host.Input.PressPointer(pixel);
        Frames(1);
        Host.Input.ReleasePointer(pixel);
        Frames(2);
    }

    /// <summary>Disposes the host and deletes the temporary folder.</summary>
    public void Dispose()
    {
        Host.Dispose();

        // Saves are written off the frame by one writer for the whole process: the ones still on
        // their way land in this host's folder before it goes, not as a failure in a later test.
        SaveFiles.Writer.Flush();
        try
        {
            Directory.Delete(TempRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
