using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>Small builders for the widgets the scenes are made of, in the game's look.</summary>
public static class Ui
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A root canvas at the reference resolution.</summary>
    public static SceneObject Canvas(GameHost host, string name, int sortOrder = 0)
    {
        var canvas = host.CreateObject(name);
        canvas.Rect.Stretch();
        canvas.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return canvas;
    }

    /// <summary>A rounded paper panel of a size, centred at an offset from an anchor.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var panel = parent.CreateChild(name);
        panel.Rect.Set(anchor, anchor, position, size);
        panel.AddComponent<Panel>(p =>
        {
            p.Color = color ?? Palette.Paper;
            p.Shadow = true;
            p.Outline = Palette.WoodDark.WithAlpha(0.6f);
            p.BlocksPointer = true;
        });
        return panel;
    }

    /// <summary>A full-screen dimmer that catches the pointer: the base of a modal dialog.</summary>
    public static SceneObject Modal(SceneObject canvas, string name)
    {
        var modal = canvas.CreateChild(name);
        modal.Rect.Stretch();
        modal.AddComponent<Image>(i =>
        {
            i.Color = Palette.Dim;
            i.BlocksPointer = true;
        });
        return modal;
    }

    /// <summary>A label across a band of its parent, at a distance from the parent's top.</summary>
    public static Label Label(SceneObject parent, string name, float top, float height, float fontSize, string text = "", bool bold = false)
    {
        var obj = parent.CreateChild(name);
        obj.Rect.AnchorMin = new Vector2(0f, 0f);
        obj.Rect.AnchorMax = new Vector2(1f, 0f);
        obj.Rect.Pivot = new Vector2(0.5f, 0f);
        obj.Rect.AnchoredPosition = new Vector2(0f, top);
        obj.Rect.SizeDelta = new Vector2(-40f, height);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = Palette.Ink;
            l.Bold = bold;
            l.Wrap = true;
        });
    }

    /// <summary>A wooden button with a text, centred at an offset from the parent's bottom centre.</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size, Key? shortcut = null)
    {
        var obj = parent.CreateChild(name);
        var bottom = new Vector2(0.5f, 1f);
        obj.Rect.Set(bottom, Centre, position, size);
        obj.AddComponent<Panel>(p =>
        {
            p.Color = Palette.Wood;
            p.CornerRadius = 10f;
            p.Outline = Palette.WoodDark;
        });
        var button = obj.AddComponent<Button>(b =>
        {
            b.Shortcut = shortcut;
            b.Tooltip = shortcut?.ToString();
        });
        var label = obj.CreateChild("Text");
        label.Rect.Stretch();
        label.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 20f;
            l.Color = Palette.Paper;
            l.Bold = true;
        });
        return button;
    }

    /// <summary>A button whose text is the translation of a language key.</summary>
    public static Button TranslatedButton(SceneObject parent, string name, string key, Vector2 position, Vector2 size, Key? shortcut = null)
    {
        var button = Button(parent, name, key, position, size, shortcut);
        ButtonLabel(button).Object.AddComponent<Localization.TranslatedText>(t => t.key = key);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Label ButtonLabel(Button button) => button.Object.FindChild("Text")!.GetComponent<Label>()!;
}
