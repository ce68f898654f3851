using System.Text.Json;

namespace Tinkerworks.Tests.Window;

/// <summary>One frame of the game's screen map (--ui-map): the scene, who is on turn, every visible widget in window pixels and the board's pawn spots.</summary>
public sealed class ScreenMap
{
    private ScreenMap(JsonElement root)
    {
        Frame = root.GetProperty("frame").GetInt64();
        Scene = root.GetProperty("scene").GetString() ?? string.Empty;
        Width = root.GetProperty("width").GetInt32();
        Height = root.GetProperty("height").GetInt32();
        Drawn = root.GetProperty("drawn").GetString() ?? string.Empty;
        if (root.TryGetProperty("match", out var match))
        {
            Phase = match.GetProperty("phase").GetInt32();
            Turn = match.GetProperty("turn").GetString();
            HumanOnTurn = match.GetProperty("humanOnTurn").GetBoolean();
            Ride = match.GetProperty("ride").GetBoolean();
            Won = match.GetProperty("won").GetBoolean();
            CatchingUp = match.TryGetProperty("catchingUp", out var catching) && catching.GetBoolean();
        }

        Widgets = root.GetProperty("widgets").EnumerateArray().Select(MapWidget.Read).ToArray();
        Spots = root.GetProperty("spots").EnumerateArray().Select(MapSpot.Read).ToArray();
    }

    /// <summary>The frame the map was written after.</summary>
    public long Frame { get; }

    /// <summary>The scene shown.</summary>
    public string Scene { get; }

    /// <summary>The match's phase (0 setup, 1 play), or -1 outside a match.</summary>
    public int Phase { get; } = -1;

    /// <summary>The name of the player on turn, or null.</summary>
    public string? Turn { get; }

    /// <summary>Whether the human is on turn.</summary>
    public bool HumanOnTurn { get; }

    /// <summary>Whether the truck's ride holds the action buttons.</summary>
    public bool Ride { get; }

    /// <summary>Whether someone has won the match.</summary>
    public bool Won { get; }

    /// <summary>Whether a resumed match is still playing its saved turns again.</summary>
    public bool CatchingUp { get; }

    /// <summary>The window's width in pixels.</summary>
    public int Width { get; }

    /// <summary>How much of the window the frame drew anew: whole, parts or none.</summary>
    public string Drawn { get; }

    /// <summary>The window's height in pixels.</summary>
    public int Height { get; }

    /// <summary>The visible widgets, in drawing order.</summary>
    public IReadOnlyList<MapWidget> Widgets { get; }

    /// <summary>The board's pawn spots.</summary>
    public IReadOnlyList<MapSpot> Spots { get; }

    /// <summary>Reads a map file; null while it cannot be read (not written yet).</summary>
    public static ScreenMap? Read(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            return new ScreenMap(document.RootElement);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The topmost visible widget whose path ends with <paramref name="pathEnd"/> (whole names), or null.</summary>
    public MapWidget? Find(string pathEnd) =>
        Widgets.LastOrDefault(w => w.Path == pathEnd || w.Path.EndsWith("/" + pathEnd, StringComparison.Ordinal));

    /// <summary>Every visible widget whose path contains <paramref name="part"/>.</summary>
    public IEnumerable<MapWidget> All(string part) => Widgets.Where(w => w.Path.Contains(part, StringComparison.Ordinal));

    /// <summary>Whether a working control's path ends with <paramref name="suffix"/>.</summary>
    public bool Enabled(string suffix) => Find(suffix) is { Enabled: true };

    /// <summary>Whether a tip's dialog is in front, its Close working.</summary>
    public bool TipOpen => Enabled("InfoPanel/Dialog/Close");

    /// <summary>Whether the end-of-match panel is shown.</summary>
    public bool EndPanelShown => Find("EndPanel/Dialog/ReturnToMenu") != null;

    /// <summary>The human's setup turn with no dialog in front and the pawn still to place.</summary>
    public bool HumanMayPlace => !CatchingUp && Phase == 0 && HumanOnTurn && !Widgets.Any(w => w.Modal) && Find("Actions/EndTurn") is { Enabled: false };

    /// <summary>The human's play turn with the truck's ride over, no banner or dialog in front and the actions working.</summary>
    public bool HumanMayAct => !CatchingUp && Phase == 1 && HumanOnTurn && !Ride && !Widgets.Any(w => w.Modal) && Enabled("Actions/MakeToy") && Enabled("Actions/EndTurn");

    /// <summary>A short account for failure messages: scene, turn and the visible controls.</summary>
    public override string ToString() =>
        $"frame {Frame}, scene {Scene}, phase {Phase}, turn {Turn}, ride {Ride}; controls: " +
        string.Join(", ", Widgets.Where(w => w.Kind is "Button" or "Toggle" or "Dropdown").Select(w => w.Path + (w.Enabled ? string.Empty : " (off)")));
}

/// <summary>One visible widget of the screen map; the rectangle is in window pixels.</summary>
public sealed record MapWidget(string Path, string Kind, int X, int Y, int W, int H, string Text, bool Enabled, bool Modal, IReadOnlyList<MapOption> Options, LabelFit? Fit, bool Focused)
{
    /// <summary>The widget's middle.</summary>
    public (int X, int Y) Centre => (X + (W / 2), Y + (H / 2));

    /// <summary>The tooltip, empty without one.</summary>
    public string Tooltip { get; init; } = string.Empty;

    /// <summary>The selected text of a field being edited, empty without a selection.</summary>
    public string Selected { get; init; } = string.Empty;

    /// <summary>Whether a toggle is on (false for any other widget).</summary>
    public bool On { get; init; }

    /// <summary>A label's lines as the frame drew them, from the layout kept for it; null for a label not drawn in this scene.</summary>
    public DrawnLines? Lines { get; init; }

    /// <summary>Reads one widget entry.</summary>
    public static MapWidget Read(JsonElement e) => new(
        e.GetProperty("path").GetString()!,
        e.GetProperty("kind").GetString()!,
        e.GetProperty("x").GetInt32(),
        e.GetProperty("y").GetInt32(),
        e.GetProperty("w").GetInt32(),
        e.GetProperty("h").GetInt32(),
        e.GetProperty("text").GetString() ?? string.Empty,
        e.GetProperty("enabled").GetBoolean(),
        e.TryGetProperty("modal", out var modal) && modal.GetBoolean(),
        e.TryGetProperty("options", out var options) ? options.EnumerateArray().Select(MapOption.Read).ToArray() : Array.Empty<MapOption>(),
        e.TryGetProperty("textSize", out var size) ? new LabelFit(size.GetDouble(), e.GetProperty("textW").GetDouble(), e.GetProperty("textH").GetDouble(), e.GetProperty("textX").GetDouble(), e.GetProperty("textY").GetDouble()) : null,
        e.TryGetProperty("focused", out var focused) && focused.GetBoolean())
    {
        Tooltip = e.TryGetProperty("tooltip", out var tooltip) ? tooltip.GetString() ?? string.Empty : string.Empty,
        Selected = e.TryGetProperty("selected", out var selected) ? selected.GetString() ?? string.Empty : string.Empty,
        On = e.TryGetProperty("on", out var on) && on.GetBoolean(),
        Lines = e.TryGetProperty("lines", out var lines) ? new DrawnLines(lines.EnumerateArray().Select(l => l.GetString() ?? string.Empty).ToArray(), e.GetProperty("linesSize").GetDouble(), e.TryGetProperty("wrapAt", out var wrap) ? wrap.GetDouble() : null) : null,
    };

    /// <summary>Whether the open list shows its options.</summary>
    public bool IsOpen => Options.Count > 0 && Options.All(o => o.Centre != null);
}

/// <summary>The lines a label was drawn in, the pixel size they were laid out at and the width they were wrapped at (null for none).</summary>
public sealed record DrawnLines(IReadOnlyList<string> Texts, double Size, double? WrapAt);

/// <summary>How a label's text is drawn: the pixel size it is set at, the extent it covers and where that begins.</summary>
public sealed record LabelFit(double Size, double W, double H, double X, double Y);

/// <summary>One option of a drop-down list; where the open list shows it, or null while closed.</summary>
public sealed record MapOption(string Text, (int X, int Y)? Centre)
{
    /// <summary>Reads one option entry.</summary>
    public static MapOption Read(JsonElement e) => new(
        e.GetProperty("text").GetString() ?? string.Empty,
        e.TryGetProperty("x", out var x) ? (x.GetInt32() + (e.GetProperty("w").GetInt32() / 2), e.GetProperty("y").GetInt32() + (e.GetProperty("h").GetInt32() / 2)) : null);
}

/// <summary>One pawn spot of the board: its window point, its owner's name, the shops around it, whether the keys picked it and whether the tutorial's hand points at it.</summary>
public sealed record MapSpot(string Name, int X, int Y, string? Owner, IReadOnlyList<string> Shops, bool Picked, bool Pointed = false)
{
    /// <summary>Reads one spot entry.</summary>
    public static MapSpot Read(JsonElement e) => new(
        e.GetProperty("name").GetString()!,
        e.GetProperty("x").GetInt32(),
        e.GetProperty("y").GetInt32(),
        e.GetProperty("owner").GetString(),
        e.GetProperty("shops").EnumerateArray().Select(s => s.GetString()!).ToArray(),
        e.TryGetProperty("picked", out var picked) && picked.GetBoolean(),
        e.TryGetProperty("pointed", out var pointed) && pointed.GetBoolean());
}
