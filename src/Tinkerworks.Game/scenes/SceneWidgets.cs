using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>Shorthands the scene builders use to lay out widgets, as an editor's inspector would.</summary>
public static class SceneWidgets
{
    /// <summary>A canvas at the 1280×720 reference resolution.</summary>
    public static SceneObject Canvas(GameHost host, string name, int sortOrder = 0)
    {
        var obj = host.CreateObject(name);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return obj;
    }

    /// <summary>A child placed at <paramref name="position"/> from an anchor of its parent, pivoting on the same point.</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.Rect.Set(anchor, anchor, position, size);
        return obj;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Panel Panel(SceneObject obj, Color color, float cornerRadius = 12f, Color? outline = null) =>
        obj.AddComponent<Panel>(p =>
        {
            p.Color = color;
            p.CornerRadius = cornerRadius;
            p.Shadow = true;
            p.Outline = outline ?? Color.Clear;
        });

    /// <summary>A text over the whole of its object.</summary>
    public static Label Label(SceneObject obj, string text, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center) =>
        obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Bold = bold;
            l.Alignment = alignment;
        });

    /// <summary>A button of one colour with a centred caption on a child object.</summary>
    public static Button Button(SceneObject obj, string caption, Color color, Color textColor, float fontSize = 22f)
    {
        var button = obj.AddComponent<Button>(b => b.Color = color);
        var text = obj.CreateChild("Text");
        text.Rect.Stretch();
        Label(text, caption, fontSize, textColor, bold: true);
        return button;
    }
}
