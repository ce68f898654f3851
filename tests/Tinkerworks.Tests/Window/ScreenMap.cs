using System.Text.Json;

namespace Tinkerworks.Tests.Window;

/// <summary>One frame of the game's screen map (--ui-map): the scene, who is on turn, and every visible widget in window pixels.</summary>
public sealed class ScreenMap
{
    private ScreenMap(string scene, JsonElement? match, List<Widget> widgets)
    {
        Scene = scene;
        Phase = match?.GetProperty("phase").GetInt32() ?? -1;
        HumanOnTurn = match?.GetProperty("humanOnTurn").GetBoolean() ?? false;
        Ride = match?.GetProperty("ride").GetBoolean() ?? false;
        Widgets = widgets;
    }

    /// <summary>The scene shown.</summary>
    public string Scene { get; }

    /// <summary>The match's phase (0 setup, 1 play), or -1 outside a match.</summary>
    public int Phase { get; }

    /// <summary>Whether the human is on turn.</summary>
    public bool HumanOnTurn { get; }

    /// <summary>Whether the supply truck or the thief is riding and holds the controls.</summary>
    public bool Ride { get; }

    /// <summary>The visible widgets, in drawing order.</summary>
    public IReadOnlyList<Widget> Widgets { get; }

    /// <summary>A visible widget with its position and what it says.</summary>
    public sealed record Widget(string Path, string Kind, int X, int Y, int W, int H, string Text, bool Enabled)
    {
        /// <summary>The middle, where a person clicks.</summary>
        public (int X, int Y) Centre => (X + (W / 2), Y + (H / 2));
    }

    /// <summary>Reads the map file; null while it is missing or unreadable.</summary>
    public static ScreenMap? Read(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var root = document.RootElement;
            var widgets = new List<Widget>();
            foreach (var w in root.GetProperty("widgets").EnumerateArray())
            {
                widgets.Add(new Widget(
                    w.GetProperty("path").GetString()!,
                    w.GetProperty("kind").GetString()!,
                    w.GetProperty("x").GetInt32(),
                    w.GetProperty("y").GetInt32(),
                    w.GetProperty("w").GetInt32(),
                    w.GetProperty("h").GetInt32(),
                    w.GetProperty("text").GetString() ?? string.Empty,
                    w.GetProperty("enabled").GetBoolean()));
            }

            JsonElement? match = root.TryGetProperty("match", out var m) ? m.Clone() : null;
            return new ScreenMap(root.GetProperty("scene").GetString() ?? string.Empty, match, widgets);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The topmost visible widget whose path ends with <paramref name="pathEnd"/> (whole names), or null.</summary>
    public Widget? Find(string pathEnd) =>
        Widgets.LastOrDefault(w => w.Path == pathEnd || w.Path.EndsWith("/" + pathEnd, StringComparison.Ordinal));

    /// <inheritdoc/>
    public override string ToString() =>
        $"scene {Scene}, phase {Phase}, human on turn {HumanOnTurn}, ride {Ride}; controls: "
        + string.Join(", ", Widgets.Where(w => w.Kind is "Button" or "Dropdown" or "InputField").Select(w => $"{w.Path} '{w.Text}'{(w.Enabled ? string.Empty : " (off)")}"));
}
