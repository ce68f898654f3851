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
    private volatile Task<TextRenderer?>? text;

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
            text = Task.Run(() => RasteriseLabelFonts(host, fonts.GetAwaiter().GetResult()));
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
    public bool IsDone => fonts.IsCompleted && pictures.IsCompleted && text is { IsCompleted: true };

    /// <summary>
    /// Waits for the work to end and hands over its results: the font files, the text renderer over
    /// them with the first scene's atlases rasterised (null without a font file: Raylib's own font
    /// needs the window) and the pictures; what failed in it is thrown here.
    /// </summary>
    public ((string? Regular, string? Bold) Fonts, TextRenderer? Text, Dictionary<string, RlImage> Pictures) Finish()
    {
        var decoded = pictures.GetAwaiter().GetResult();
        return (fonts.GetAwaiter().GetResult(), text!.GetAwaiter().GetResult(), decoded);
    }

    private static TextRenderer? RasteriseLabelFonts(GameHost host, (string? Regular, string? Bold) files)
    {
        if (files.Regular == null)
        {
            return null;
        }

        // The sizes the labels of the first scene ask for, in the window as it opens: a text set
        // smaller to fit, or in another family, has its atlas made when it is first drawn.
        var text = TextRenderer.Create(files);
        foreach (var root in host.Roots)
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>())
            {
                var scale = CanvasFrame.For(host.Screen, canvas.ReferenceSize).Scale;
                foreach (var label in canvas.Object.GetComponentsInChildren<Label>())
                {
                    var font = host.Theme.FontOf(label);
                    if (font.Family == null && label.Text.Length > 0)
                    {
                        text.RasteriseAhead(label.Text, font.Size * scale, font.Bold);
                    }
                }
            }
        }

        StartupTrace.Mark("its font atlases rasterised");
        return text;
    }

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
