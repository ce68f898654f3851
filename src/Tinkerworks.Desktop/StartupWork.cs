using Tinkerworks.Desktop.Diagnostics;
using Tinkerworks.Desktop.Rendering;
using Tinkerworks.Runtime;
using RlImage = Raylib_cs.Image;

namespace Tinkerworks.Desktop;

/// <summary>
/// The part of the start that needs no window, done on worker threads while the window opens
/// (the X server and the OpenGL driver take the better part of a second over that): checking the
/// content, building the first scene, decoding the pictures it shows, and asking the system for
/// the font files.
/// </summary>
public sealed class StartupWork
{
    private readonly Task<(string? Regular, string? Bold)> fonts;
    private readonly Task<Dictionary<string, RlImage>> pictures;

    private StartupWork(GameHost host, string scene, bool checkContent)
    {
        fonts = Task.Run(FontLocator.Find);
        pictures = Task.Run(() =>
        {
            if (checkContent)
            {
                // Damaged content gets the screen that says so instead of the scene asked for.
                Fault = GameStart.CheckContent(host);
                StartupTrace.Mark("content checked");
            }

            host.Scenes.LoadNow(Fault != null ? ContentFaultScene.Name : scene);
            StartupTrace.Mark("first scene built");
            var decoded = DecodeShownPictures(host);
            StartupTrace.Mark("its pictures decoded");
            return decoded;
        });
    }

    /// <summary>What damages the content, once <see cref="Finish"/> returned, when the content was checked; else null.</summary>
    public ContentDamaged? Fault { get; private set; }

    /// <summary>
    /// Starts building <paramref name="scene"/> on <paramref name="host"/> and the rest of the work;
    /// with <paramref name="checkContent"/> the content is checked first (the scenes must be registered).
    /// </summary>
    public static StartupWork Begin(GameHost host, string scene, bool checkContent = false) => new(host, scene, checkContent);

    /// <summary>Whether all of the work has ended (<see cref="Finish"/> would not wait).</summary>
    public bool IsDone => fonts.IsCompleted && pictures.IsCompleted;

    /// <summary>Waits for the work to end and hands over its results; what failed in it is thrown here.</summary>
    public ((string? Regular, string? Bold) Fonts, Dictionary<string, RlImage> Pictures) Finish() =>
        (fonts.GetAwaiter().GetResult(), pictures.GetAwaiter().GetResult());

    private static Dictionary<string, RlImage> DecodeShownPictures(GameHost host)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        if (host.Resources.LoadSprite(GameWindow.IconSprite) is { } icon)
        {
            files.Add(icon.FilePath);
        }

        foreach (var root in host.Roots)
        {
            foreach (var image in root.GetComponentsInChildren<Image>())
            {
                if (image.Sprite is { } sprite)
                {
                    files.Add(sprite.FilePath);
                }
            }

            foreach (var surface in root.GetComponentsInChildren<Surface>())
            {
                if (surface.TopPicture is { } sprite)
                {
                    files.Add(sprite.FilePath);
                }
            }
        }

        var decoded = new Dictionary<string, RlImage>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var began = StartupTrace.Begin();
            decoded[file] = TextureCache.Decode(file);
            StartupTrace.Spent("pictures decoded ahead", began);
        }

        return decoded;
    }
}
