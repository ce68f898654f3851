/*
 * Serialises the visible interface and the board's pawn spots to a JSON file, anew on each call of
 * Write. The JSON is first built in a reused memory buffer, then saved to a partial file that is
 * moved over the target. Its content comes from a summary of the match, a depth-first walk of each
 * active canvas and a list of the spots. The walk shares one list of names, the path to the object
 * at hand, which WriteTree extends on the way in and shortens on the way out. The helpers write to
 * the same JSON writer in document order, so each must close the objects and arrays it opens.
 */
using System.Numerics;
using System.Text.Json;
using Tinkerworks.Desktop.Rendering;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Diagnostics;

/// <summary>
/// Writes, after every frame, what the screen shows as JSON: each visible widget's rectangle in
/// window pixels, its path of object names, kind, text and whether it works, and the window
/// point of every pawn spot of the board. Scripted players and window tests read it to click what
/// a person would click. The file is replaced in one step, so a reader never sees half of it.
/// </summary>
public sealed class UiMap
{
    private readonly string path;
    /// <summary>
    /// Lies in the same folder as the target, so the final move is a rename and not a copy between
    /// volumes.
    /// </summary>
    private readonly string partial;
    private readonly MemoryStream buffer = new();
    private readonly List<string> names = new();

    /// <summary>Makes a map written to <paramref name="path"/>.</summary>
    public UiMap(string path)
    {
        // Resolved once, so a later change of the working directory does not move the output.
        this.path = Path.GetFullPath(path);
        partial = this.path + ".partial";
        var folder = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>
    /// Writes the map of the frame just drawn, with the texts set as <paramref name="widgets"/> drew
    /// them; <paramref name="drawn"/> tells how much of the window the frame drew anew.
    /// </summary>
    public void Write(GameHost host, long frame, WidgetRenderer widgets, string drawn)
    {
        // Empties the stream and sets its position back but keeps its capacity, so later frames of
        // similar size need no new array.
        buffer.SetLength(0);
        // The writer must be disposed before the buffer is saved, since it holds back output until
        // it is flushed; otherwise the end of the JSON would be missing.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            // Written as a JSON null when there is no current scene.
            json.WriteString("scene", host.Scenes.Current?.Name);
            json.WriteNumber("width", host.Screen.Width);
            json.WriteNumber("height", host.Screen.Height);
            json.WriteString("drawn", drawn);
            WriteMatch(json, host);
            json.WriteStartArray("widgets");
            foreach (var canvas in host.Pointer.Canvases)
            {
                if (canvas.IsActiveAndEnabled)
                {
                    // Each canvas starts a path of its own, whatever an earlier walk left in the
                    // list.
                    names.Clear();
                    WriteTree(json, host, widgets, canvas, canvas.Object);
                }
            }

            json.WriteEndArray();
            WriteSpots(json, host);
            json.WriteEndObject();
        }

        using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            buffer.WriteTo(file);
        }

        // The stream has to be closed by now: it was opened without sharing, and Windows would
        // refuse to move it. Overwriting is needed from the second frame on, when the target
        // exists.
        File.Move(partial, path, overwrite: true);
    }

    /// <summary>
    /// Indexed by the numeric value of the phase, which holds only while the members of TurnPhase
    /// run 0, 1, 2 and so on without gaps or duplicates.
    /// </summary>
    private static readonly string[] TurnPhaseNames = Enum.GetNames<TurnPhase>();

    // Who is on turn, in which phase: what the lit panel and the action column tell a person.
    private static void WriteMatch(Utf8JsonWriter json, GameHost host)
    {
        var engine = Engine.Instance;
        // Without a live engine that has players the "match" object is left out, so a reader must
        // take its absence as no match. The test also has to come before CurrentPlayer is read.
        if (engine == null || engine.IsDestroyed || engine.PlayerCount == 0)
        {
            return;
        }

        json.WriteStartObject("match");
        json.WriteNumber("phase", engine.gamePhaseIndex);
        json.WriteString("turn", engine.CurrentPlayer.Name);
        json.WriteBoolean("humanOnTurn", engine.CurrentPlayer.IsControllabe());
        json.WriteBoolean("ride", engine.Turn.RideHolds);
        json.WriteString("state", TurnPhaseNames[(int)engine.Turn.Phase]);
        json.WriteBoolean("won", GameWinController.GameIsWon);
        json.WriteBoolean("catchingUp", host.FastForward);
        json.WriteEndObject();
    }

    private void WriteTree(Utf8JsonWriter json, GameHost host, WidgetRenderer widgets, Canvas canvas, SceneObject obj)
    {
        // Skips the whole subtree, not just this object. It comes before the name is added, so
        // this early return leaves the path balanced.
        if (!obj.ActiveSelf || obj.IsDestroyed || !obj.Rect.IsLaidOut)
        {
            return;
        }

        // Added even when the object has no widget and gets no entry, so its name still appears in
        // the paths of its children: Root, Panel and Ok give "Root/Panel/Ok".
        names.Add(obj.Name);
        var widget = FirstWidget(obj);
        if (widget != null)
        {
            WriteWidget(json, host, widgets, canvas, obj, widget);
        }

        // Children are written after their parent into the same flat array; only the path shows
        // the nesting.
        foreach (var child in obj.Children)
        {
            WriteTree(json, host, widgets, canvas, child);
        }

        names.RemoveAt(names.Count - 1);
    }

    private void WriteWidget(Utf8JsonWriter json, GameHost host, WidgetRenderer widgets, Canvas canvas, SceneObject obj, Widget widget)
    {
        // Null for a plain picture or label. Where there is a control, its type is reported as the
        // kind in place of the first widget's.
        var control = obj.GetComponent<Selectable>();
        var rect = obj.Rect.Resolved;
        var topLeft = host.Screen.ToPixels(new Vector2(rect.X, rect.Y), canvas.ReferenceSize);
        var size = host.Screen.ToPixels(new Vector2(rect.Width, rect.Height), canvas.ReferenceSize);
        json.WriteStartObject();
        json.WriteString("path", string.Join('/', names));
        json.WriteString("name", obj.Name);
        json.WriteString("kind", (control ?? widget).GetType().Name);
        // Position and size are rounded separately, so x plus w can miss the rounded right edge by
        // a pixel: 10.4 and 20.4 give 10 and 20, while the edge at 30.8 rounds to 31.
        json.WriteNumber("x", MathF.Round(topLeft.X));
        json.WriteNumber("y", MathF.Round(topLeft.Y));
        json.WriteNumber("w", MathF.Round(size.X));
        json.WriteNumber("h", MathF.Round(size.Y));
        json.WriteString("text", TextOf(obj, control != null));
        json.WriteBoolean("enabled", control?.Interactable ?? true);
        // Flags such as "modal" and "focused" are written only when true, so a missing one means
        // false; "on" is written in both states for a toggle.
        if (widget.Modal)
        {
            json.WriteBoolean("modal", true);
        }

        // The null test matters: with no key focus, two nulls would compare equal and widgets
        // without a control would be marked as focused.
        if (control != null && ReferenceEquals(control, host.Pointer.KeyFocus))
        {
            json.WriteBoolean("focused", true);
        }

        if (obj.GetComponent<Toggle>() is { } toggle)
        {
            json.WriteBoolean("on", toggle.IsOn);
        }

        if (control is Dropdown dropdown)
        {
            WriteOptions(json, host, canvas, dropdown);
        }

        if (control is InputField { IsFocused: true, HasSelection: true } field)
        {
            // The end is exclusive: start 2 and end 5 in "Tinker" give "nke".
            json.WriteString("selected", field.Text.AsSpan(field.SelectionStart, field.SelectionEnd - field.SelectionStart));
        }

        if (control?.Tooltip is { Length: > 0 } tooltip)
        {
            json.WriteString("tooltip", tooltip);
        }

        if (obj.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 } label)
        {
            var frame = CanvasFrame.For(host.Screen, canvas.ReferenceSize);
            var fit = widgets.Fit(label, frame.ToPixels(rect), frame);
            json.WriteNumber("textSize", MathF.Round(fit.Size, 1));
            json.WriteNumber("textW", MathF.Round(fit.Extent.X, 1));
            json.WriteNumber("textH", MathF.Round(fit.Extent.Y, 1));
            var (across, down) = TextRenderer.Split(label.Alignment);
            // The free space is shared out by the alignment factor: 0 puts the text at the near
            // edge, 1 in the middle, 2 at the far edge. A box at 100, 200 wide, with text 80 wide
            // and a factor of 1 gives 100 + 120 * 0.5 = 160. Text larger than its box makes the
            // free space negative, so it can start before the box.
            json.WriteNumber("textX", MathF.Round(topLeft.X + ((size.X - fit.Extent.X) * across * 0.5f), 1));
            json.WriteNumber("textY", MathF.Round(topLeft.Y + ((size.Y - fit.Extent.Y) * down * 0.5f), 1));
            if (widgets.LayoutOf(label) is { } layout)
            {
                // The lines as the frame drew them, from the layout kept for the label.
                json.WriteStartArray("lines");
                for (var i = 0; i < layout.LineCount; i++)
                {
                    json.WriteStringValue(layout.LineText(i));
                }

                json.WriteEndArray();
                json.WriteNumber("linesSize", MathF.Round(layout.PixelSize, 1));
                if (layout.WrapWidth > 0f)
                {
                    json.WriteNumber("wrapAt", MathF.Round(layout.WrapWidth, 1));
                }
            }
        }

        json.WriteEndObject();
    }

    // A drop-down's options, with the rows of its open list where a click picks them.
    private static void WriteOptions(Utf8JsonWriter json, GameHost host, Canvas canvas, Dropdown dropdown)
    {
        if (dropdown.IsOpen)
        {
            json.WriteBoolean("open", true);
        }

        json.WriteStartArray("options");
        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            json.WriteStartObject();
            json.WriteString("text", dropdown.Options[i].Text);
            // A closed list gives its options' texts only, since there are no rows to click.
            if (dropdown.IsOpen)
            {
                var row = dropdown.OptionRect(i);
                var corner = host.Screen.ToPixels(new Vector2(row.X, row.Y), canvas.ReferenceSize);
                var size = host.Screen.ToPixels(new Vector2(row.Width, row.Height), canvas.ReferenceSize);
                json.WriteNumber("x", MathF.Round(corner.X));
                json.WriteNumber("y", MathF.Round(corner.Y));
                json.WriteNumber("w", MathF.Round(size.X));
                json.WriteNumber("h", MathF.Round(size.Y));
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    // A control's text is what its labels say (a list's, the option it shows); a label's is its own.
    private static string TextOf(SceneObject obj, bool isControl)
    {
        // Tested first, so an empty field reports an empty text and not the words of labels below
        // it.
        if (obj.GetComponent<InputField>() is { } field)
        {
            return field.Text;
        }

        // A list without options falls through to its labels; the count test also keeps the upper
        // bound of the clamp from being -1.
        if (obj.GetComponent<Dropdown>() is { Options.Count: > 0 } list)
        {
            // An out-of-range value shows the nearest option: with three options, -1 gives the
            // first and 7 the third.
            return list.Options[Math.Clamp(list.Value, 0, list.Options.Count - 1)].Text;
        }

        var own = obj.GetComponent<Label>();
        if (!isControl)
        {
            return own?.Text ?? string.Empty;
        }

        var parts = new List<string>();
        foreach (var label in obj.GetComponentsInChildren<Label>())
        {
            // Hidden and empty labels are left out, so the joined text has no stray spaces: "Buy",
            // an empty label and "5" give "Buy 5".
            if (label.IsActiveAndEnabled && label.Text.Length > 0)
            {
                parts.Add(label.Text);
            }
        }

        return string.Join(' ', parts);
    }

    /// <summary>
    /// The order of the components decides which widget stands for the object; disabled ones are
    /// passed over, and null means the object gets no entry.
    /// </summary>
    private static Widget? FirstWidget(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Widget { Enabled: true } widget)
            {
                return widget;
            }
        }

        return null;
    }

    private static void WriteSpots(Utf8JsonWriter json, GameHost host)
    {
        // The array is written even without a camera or a match, and is then empty.
        json.WriteStartArray("spots");
        var camera = Camera3D.Main;
        var engine = Engine.Instance;
        if (camera != null && engine != null && !engine.IsDestroyed)
        {
            var tutorial = TutorialGamePlay.Instance;
            // Stays null when no tutorial is alive or it has no such component, and then no spot
            // is marked as pointed.
            var pointed = Component.IsAlive(tutorial) ? tutorial!.Object.GetComponent<TutorialSetPawn>()?.Pointed : null;
            foreach (var spot in engine.PawnSpots)
            {
                // Leaves out spots that are inactive in the scene or for which the camera yields
                // no window point, so the list can be shorter than the board's.
                if (!spot.Object.ActiveInHierarchy || camera.WorldToScreenPoint(spot.Object.WorldPosition, host.Screen) is not { } point)
                {
                    continue;
                }

                json.WriteStartObject();
                json.WriteString("name", spot.Object.Name);
                json.WriteNumber("x", MathF.Round(point.X));
                json.WriteNumber("y", MathF.Round(point.Y));
                // A JSON null when no player is connected to the spot.
                json.WriteString("owner", spot.ConnectedPlayer?.Name);
                if (spot.IsKeyboardChoice)
                {
                    json.WriteBoolean("picked", true);
                }

                if (ReferenceEquals(spot, pointed))
                {
                    json.WriteBoolean("pointed", true);
                }

                json.WriteStartArray("shops");
                foreach (var block in spot.ConnectedBlocks)
                {
                    json.WriteStringValue(block.Name);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }
}
