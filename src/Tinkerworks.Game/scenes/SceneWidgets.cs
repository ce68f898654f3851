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

    /// <summary>A text of a role of the theme (title, heading, body, small print) over the whole of its object.</summary>
    public static Label Label(SceneObject obj, string text, TextRole role, Color color, TextAlignment alignment = TextAlignment.Center) =>
        obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.Role = role;
            l.Color = color;
            l.Alignment = alignment;
        });

    /// <summary>A button of one colour with a centred caption on a child object.</summary>
    public static Button Button(SceneObject obj, string caption, Color color, Color textColor, float fontSize = 22f) =>
        CaptionedButton(obj, caption, color, textColor, fontSize).Button;

    /// <summary>The room a button's caption keeps from its left and right sides: a long caption shrinks rather than touch them.</summary>
    public const float CaptionInset = 8f;

    /// <summary>A button whose caption is the translation of a language key.</summary>
    public static Button TranslatedButton(SceneObject obj, string key, Color color, Color textColor, float fontSize = 22f)
    {
        var (button, caption) = CaptionedButton(obj, key, color, textColor, fontSize);
        caption.Object.AddComponent<Localization.TranslatedText>(t => t.key = key);
        return button;
    }

    /// <summary>A button of one colour and its centred caption, on a child object named "Text", kept clear of the button's sides.</summary>
    public static (Button Button, Label Caption) CaptionedButton(SceneObject obj, string caption, Color color, Color textColor, float fontSize = 22f)
    {
        var button = obj.AddComponent<Button>(b => b.Color = color);
        var text = obj.CreateChild("Text");
        text.Rect.Stretch();
        text.Rect.SizeDelta = new Vector2(-2f * CaptionInset, 0f);
        var label = Label(text, caption, fontSize, textColor, bold: true);
        return (button, label);
    }

    /// <summary>A full-screen dimmer that catches the pointer: the base of a modal dialog.</summary>
    public static SceneObject Modal(SceneObject canvas, string name)
    {
        var modal = canvas.CreateChild(name);
        modal.Rect.Stretch();
        modal.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.Dim;
            i.BlocksPointer = true;
            i.Modal = true;
        });
        return modal;
    }

    /// <summary>A child spanning its parent's width, <paramref name="top"/> below the parent's top edge.</summary>
    public static SceneObject Row(SceneObject parent, string name, float top, float height, float inset = 24f)
    {
        var obj = parent.CreateChild(name);
        obj.Rect.AnchorMin = Vector2.Zero;
        obj.Rect.AnchorMax = new Vector2(1f, 0f);
        obj.Rect.Pivot = new Vector2(0.5f, 0f);
        obj.Rect.AnchoredPosition = new Vector2(0f, top);
        obj.Rect.SizeDelta = new Vector2(-2f * inset, height);
        return obj;
    }

    /// <summary>
    /// A player's colour-blind badge: a light disc of <paramref name="size"/> at <paramref name="position"/>
    /// from <paramref name="anchor"/>, with the sign on it in ink. Hidden until a player with a mark is shown.
    /// </summary>
    public static Label MarkBadge(SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var badge = Place(parent, "Mark", anchor, position, new Vector2(size, size));
        badge.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.Paper;
            i.CornerRadius = size / 2f;
        });
        var sign = Place(badge, "Sign", Vector2.Zero, Vector2.Zero, new Vector2(size, size));
        var label = Label(sign, string.Empty, size * 0.7f, WorkshopPalette.Ink);
        badge.SetActive(false);
        return label;
    }
}
