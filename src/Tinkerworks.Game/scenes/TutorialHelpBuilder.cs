using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The tutorial's "How to play" button at the top right and the help card it opens: the game in
/// five lines, each with its picture.
/// </summary>
public static class TutorialHelpBuilder
{
    /// <summary>Canvas order of the card: above the tutorial's end panel.</summary>
    public const int SortOrder = 25;

    private static readonly Vector2 TopRight = new(1f, 0f);

    // Each line of the card: its picture and its text.
    private static readonly (string Picture, string Key)[] Lines =
    {
        ("Sprites/hand", "tutorial_help_place"),
        ("Sprites/truck", "tutorial_help_supply"),
        ("Sprites/t_teddy", "tutorial_help_make"),
        ("Sprites/c_bonus", "tutorial_help_cards"),
        ("Sprites/coin", "tutorial_help_goal"),
    };

    /// <summary>Builds the button on <paramref name="canvas"/> and the hidden card; gives the button's object.</summary>
    public static SceneObject Build(GameHost host, SceneObject canvas)
    {
        var card = SceneWidgets.Canvas(host, "TutorialHelp", SortOrder);
        card.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;
        var dialog = DialogWidgets.Dialog(SceneWidgets.Modal(card, "Backdrop"), new Vector2(640f, 500f));
        DialogWidgets.Title(dialog, "tutorial_help");
        for (var i = 0; i < Lines.Length; i++)
        {
            var top = 84f + (i * 64f);
            SceneWidgets.Place(dialog, "Picture" + i, Vector2.Zero, new Vector2(40f, top), new Vector2(52f, 52f))
                .AddComponent<Image>(p => p.Sprite = host.Resources.LoadSprite(Lines[i].Picture));
            var text = SceneWidgets.Label(SceneWidgets.Place(dialog, "Line" + i, Vector2.Zero, new Vector2(112f, top - 4f), new Vector2(496f, 60f)), string.Empty, TextRole.Body, WorkshopPalette.Ink, TextAlignment.Left);
            text.Wrap = true;
            DialogWidgets.Translated(text, Lines[i].Key);
        }

        var close = DialogWidgets.Button(dialog, "Close", "button_close", new Vector2(0f, -24f), Key.Escape, WorkshopPalette.Accent);
        card.SetActive(false);

        var obj = SceneWidgets.Place(canvas, "HowToPlay", TopRight, new Vector2(-200f, 16f), new Vector2(176f, 52f));
        var button = SceneWidgets.TranslatedButton(obj, "tutorial_help", WorkshopPalette.Paper, WorkshopPalette.Ink, 18f);
        button.Shortcut = Key.H;
        obj.AddComponent<TranslatedTooltip>(t => t.key = "tutorial_help");
        var menu = obj.AddComponent<TutorialMenuUI>(m => m.tutorialMenu = card);
        button.OnClicked.AddSceneListener(menu.buttonClick);
        close.OnClicked.AddSceneListener(menu.buttonClick);
        return obj;
    }
}
