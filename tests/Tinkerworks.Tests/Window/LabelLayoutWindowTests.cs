using Localization;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// A label is laid out once and drawn from that layout in every frame after, until it must be laid
/// out again. In the real window, after each change that must lay labels out again (another screen,
/// another language, another window size), every label's lines as the frame drew them, read from the
/// screen map, are those of its text as it is now, at the size it is set at now, wrapped at its box's
/// width now.
/// </summary>
[ChildProcessesOnly]
public sealed class LabelLayoutWindowTests : IDisposable
{
    private readonly WindowHome home = WindowHome.Returning();
    private readonly WindowPictures shots = WindowPictures.OnFailure("label-layout");

    [PointerFact]
    public void EveryLabelIsDrawnFromALayoutOfItsTextAsItIsNow()
    {
        using var game = WindowPlayer.Start(home.Root, shots.Folder);
        var russian = Array.IndexOf(PersistentObjects.Languages, Language.Russian);
        var steps = new (string What, Action Change, Func<ScreenMap, bool> Done)[]
        {
            ("the main menu", () => { }, m => m.Scene == GameScenes.MainMenu && m.Find("Window") == null),
            ("the settings over it", () => game.Press("s"), m => m.Find("WindowSize") != null),
            ("every text in Russian", () => game.Choose("Language", russian), m => m.Find("Language")?.Text == "Русский"),
            ("a larger window (larger text, wider boxes)", () => game.Choose("WindowSize", 3), m => m.Width == 1600 && m.Height == 900),
            ("the smallest window, 4:3 (smaller text)", () => game.Choose("WindowSize", 0), m => m.Width == 1024 && m.Height == 768),
            ("the main menu again, laid out in English at 1280 × 720", () => game.Press("Escape"), m => m.Find("WindowSize") == null),
        };

        foreach (var (what, change, done) in steps)
        {
            change();
            var map = game.Until(done, what);
            var drawn = map.Widgets.Where(w => w.Lines != null).ToList();
            game.Check(drawn.Count > 0, what + ": no label's lines are in the map");
            var stale = drawn.Select(w => Stale(w)).Where(s => s != null).ToList();
            game.Check(stale.Count == 0, what + ":\n" + string.Join('\n', stale));
        }
    }

    public void Dispose()
    {
        home.Dispose();
        shots.Dispose();
    }

    // What is wrong with the lines a label was drawn in, or null: they must give back its text (broken at
    // a space or a line end, or inside a word too long for a line), laid out at the size the label is
    // set at and wrapped at its box's width.
    private static string? Stale(MapWidget label)
    {
        var lines = label.Lines!;
        var mismatch = $"{label.Path}: drawn as [{string.Join(" | ", lines.Texts)}], its text is \"{label.Text}\"";
        var at = 0;
        for (var i = 0; i < lines.Texts.Count; i++)
        {
            // A line broken at a space or a line end leaves that character out; one cut inside a word, none.
            if (i > 0 && at < label.Text.Length && label.Text[at] is ' ' or '\n')
            {
                at++;
            }

            if (!label.Text.AsSpan(at).StartsWith(lines.Texts[i]))
            {
                return mismatch;
            }

            at += lines.Texts[i].Length;
        }

        if (at != label.Text.Length)
        {
            return mismatch;
        }

        if (label.Fit is not { } fit || Math.Abs(fit.Size - lines.Size) > 0.05)
        {
            return $"{label.Path}: laid out at {lines.Size} px, set at {label.Fit?.Size} px";
        }

        return lines.WrapAt is { } wrap && Math.Abs(wrap - label.W) > 1d ? $"{label.Path}: wrapped at {wrap} px in a box {label.W} px wide" : null;
    }
}
