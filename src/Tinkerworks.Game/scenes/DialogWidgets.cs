using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>The pieces every dialog of the match is made of: the paper sheet, its title and text, and its buttons.</summary>
public static class DialogWidgets
{
    /// <summary>Size of a dialog's bottom buttons.</summary>
    public static readonly Vector2 ButtonSize = new(220f, 52f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);

    /// <summary>
    /// An always-active holder for a dialog's component, stretched over <paramref name="canvas"/>,
    /// with the dialog's hidden modal backdrop inside, which the component shows and hides.
    /// </summary>
    public static (SceneObject Holder, SceneObject Modal) Layer(SceneObject canvas, string name)
    {
        var holder = canvas.CreateChild(name);
        holder.Rect.Stretch();
        return (holder, SceneWidgets.Modal(holder, name + "Panel"));
    }

    /// <summary>Points the cards' dependency record <paramref name="name"/> at <paramref name="holder"/> when the scene wakes.</summary>
    public static void Bridge(SceneObject holder, string name) =>
        holder.AddComponent<DependencyBridge>(b =>
        {
            b.value = holder;
            b.dependency = ContentLibrary.Dependency(name);
        });

    /// <summary>A centred paper sheet on a modal backdrop; it catches the pointer.</summary>
    public static SceneObject Dialog(SceneObject modal, Vector2 size)
    {
        var dialog = SceneWidgets.Place(modal, "Dialog", Centre, Vector2.Zero, size);
        SceneWidgets.Panel(dialog, WorkshopPalette.Paper, 16f, WorkshopPalette.WoodDark.WithAlpha(0.6f));
        dialog.GetComponent<Panel>()!.BlocksPointer = true;
        return dialog;
    }

    /// <summary>A button on the dialog's bottom edge, pressed by <paramref name="shortcut"/> too, which its translated tooltip names.</summary>
    public static Button Button(SceneObject dialog, string name, string key, Vector2 position, Key shortcut, Color color, Vector2? size = null)
    {
        var obj = SceneWidgets.Place(dialog, name, BottomCentre, position, size ?? ButtonSize);
        var text = color == WorkshopPalette.Accent ? WorkshopPalette.OnAccent : WorkshopPalette.Ink;
        var button = SceneWidgets.TranslatedButton(obj, key, color, text);
        button.Shortcut = shortcut;
        obj.AddComponent<Localization.TranslatedTooltip>(t => t.key = key);
        return button;
    }

    /// <summary>The dialog's title, translated from <paramref name="key"/>.</summary>
    public static Label Title(SceneObject dialog, string key) =>
        Translated(SceneWidgets.Label(SceneWidgets.Row(dialog, "Title", 22f, 44f), string.Empty, 32f, WorkshopPalette.Ink, bold: true), key);

    /// <summary>A wrapped body text, translated from <paramref name="key"/>.</summary>
    public static Label Text(SceneObject dialog, string key, float top, float height)
    {
        var label = SceneWidgets.Label(SceneWidgets.Row(dialog, "Text", top, height, 32f), string.Empty, 18f, WorkshopPalette.InkSoft);
        label.Wrap = true;
        return Translated(label, key);
    }

    /// <summary>A heading of a part of the dialog, translated from <paramref name="key"/>.</summary>
    public static Label Heading(SceneObject parent, string name, string key, Vector2 position, Vector2 size)
    {
        var obj = SceneWidgets.Place(parent, name, Vector2.Zero, position, size);
        obj.Rect.Pivot = Vector2.Zero;
        return Translated(SceneWidgets.Label(obj, string.Empty, 24f, WorkshopPalette.Ink, bold: true, TextAlignment.Left), key);
    }

    /// <summary>Makes <paramref name="label"/> show the translation of <paramref name="key"/>.</summary>
    public static Label Translated(Label label, string key)
    {
        label.Object.AddComponent<Localization.TranslatedText>(t => t.key = key);
        return label;
    }
}
