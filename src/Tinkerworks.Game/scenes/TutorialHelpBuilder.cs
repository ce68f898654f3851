using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The "How to play" card, the game in five lines each with its picture, opened from the main
/// menu, the pause menu and the tutorial's button at the top right.
/// </summary>
public static class TutorialHelpBuilder
{
    /// <summary>Canvas order of the card: above the tutorial's end panel and the pause menu.</summary>
    public const int SortOrder = 35;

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

    /// <summary>Builds the tutorial's button on <paramref name="canvas"/> and the hidden card; gives the button's object.</summary>
    public static SceneObject Build(GameHost host, SceneObject canvas)
    {
        var obj = SceneWidgets.Place(canvas, "HowToPlay", TopRight, new Vector2(-200f, 16f), new Vector2(176f, 52f));
        var button = SceneWidgets.TranslatedButton(obj, "tutorial_help", WorkshopPalette.Paper, WorkshopPalette.Ink, 18f);
        button.Shortcut = Key.H;
        obj.AddComponent<TranslatedTooltip>(t => t.key = "tutorial_help");
        button.OnClicked.AddSceneListener(BuildCard(host).buttonClick);
        return obj;
    }

    /// <summary>Builds the hidden card on a canvas of its own; its Close and a button given its <see cref="TutorialMenuUI.buttonClick"/> show and hide it.</summary>
    public static TutorialMenuUI BuildCard(GameHost host)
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
        var menu = card.AddComponent<TutorialMenuUI>(m => m.tutorialMenu = card);
        close.OnClicked.AddSceneListener(menu.buttonClick);
        card.SetActive(false);
        return menu;
    }
}
