using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Builds the match's "≡" button at the top right and the pause menu it opens (Resume, Settings,
/// How to play, Return to menu) with the settings screen, each on a canvas above the match's dialogs.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>Canvas order of the pause menu: above the dialogs and the banner.</summary>
    public const int MenuSortOrder = 30;

    /// <summary>Canvas order of the settings screen opened from it.</summary>
    public const int SettingsSortOrder = 40;

    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 ButtonSize = new(300f, 52f);

    /// <summary>
    /// Builds the menu for <paramref name="engine"/>; the button goes first on <paramref name="canvas"/>,
    /// so any dialog opened there later lies above it and takes Escape first.
    /// </summary>
    public static PauseMenu Build(GameHost host, SceneObject canvas, Engine engine)
    {
        var settings = SettingsScreenBuilder.Build(host, SettingsSortOrder);
        var root = SceneWidgets.Canvas(host, "PauseMenu", MenuSortOrder);
        root.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;
        var sheet = DialogWidgets.Dialog(SceneWidgets.Modal(root, "Backdrop"), new Vector2(420f, 448f));
        DialogWidgets.Title(sheet, "match_paused");

        var menu = root.AddComponent<PauseMenu>(p =>
        {
            p.engine = engine;
            p.settings = settings;
            p.sceneLoader = root.AddComponent<LoadScene>();
        });
        Entry(sheet, 0, "Resume", "button_resume", Key.Escape, WorkshopPalette.Accent).OnClicked.AddSceneListener(menu.Resume);
        Entry(sheet, 1, "Settings", "menu_settings", Key.S, WorkshopPalette.Paper).OnClicked.AddSceneListener(menu.OpenSettings);
        Entry(sheet, 2, "HowToPlay", "tutorial_help", Key.H, WorkshopPalette.Paper).OnClicked.AddSceneListener(TutorialHelpBuilder.BuildCard(host).buttonClick);
        Entry(sheet, 3, "ReturnToMenu", "button_return_to_menu", Key.Q, WorkshopPalette.Paper).OnClicked.AddSceneListener(menu.AskToLeave);
        menu.leaveDialog = BuildLeaveDialog(host, menu);
        BuildPaceRow(sheet, 4);
        root.SetActive(false);

        BuildMenuButton(canvas).OnClicked.AddSceneListener(menu.Pause);
        return menu;
    }

    // "Leave the match? It stays saved.": Continue later keeps the save, Abandon removes it, Stay goes back.
    private static SceneObject BuildLeaveDialog(GameHost host, PauseMenu menu)
    {
        var root = SceneWidgets.Canvas(host, "LeaveMatch", MenuSortOrder + 1);
        root.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;
        var dialog = DialogWidgets.Dialog(SceneWidgets.Modal(root, "Backdrop"), new Vector2(560f, 250f));
        DialogWidgets.Title(dialog, "button_return_to_menu");
        DialogWidgets.Text(dialog, "leave_match", 80f, 60f);
        var size = new Vector2(160f, 52f);
        DialogWidgets.Button(dialog, "ContinueLater", "button_continue_later", new Vector2(-176f, -24f), Key.Enter, WorkshopPalette.Accent, size).OnClicked.AddSceneListener(menu.ReturnToMenu);
        DialogWidgets.Button(dialog, "Abandon", "button_abandon_match", new Vector2(0f, -24f), Key.A, WorkshopPalette.Paper, size).OnClicked.AddSceneListener(menu.Abandon);
        DialogWidgets.Button(dialog, "Stay", "button_stay", new Vector2(176f, -24f), Key.Escape, WorkshopPalette.Paper, size).OnClicked.AddSceneListener(menu.Stay);
        root.SetActive(false);
        return root;
    }

    private static Button Entry(SceneObject sheet, int row, string name, string key, Key shortcut, Color color)
    {
        var obj = SceneWidgets.Place(sheet, name, new Vector2(0.5f, 0f), new Vector2(0f, 96f + (row * (ButtonSize.Y + 16f))), ButtonSize);
        var button = SceneWidgets.TranslatedButton(obj, key, color, color == WorkshopPalette.Accent ? WorkshopPalette.OnAccent : WorkshopPalette.Ink);
        button.Shortcut = shortcut;
        obj.AddComponent<Localization.TranslatedTooltip>(t => t.key = key);
        return button;
    }

    // The opponents' pace, at hand while the match waits.
    private static void BuildPaceRow(SceneObject sheet, int row)
    {
        var top = 96f + (row * (ButtonSize.Y + 16f));
        var label = SceneWidgets.Label(SceneWidgets.Place(sheet, "OpponentPaceLabel", Vector2.Zero, new Vector2(60f, top), new Vector2(142f, 44f)), string.Empty, 18f, WorkshopPalette.Ink, bold: true, TextAlignment.Left);
        label.Wrap = true;
        DialogWidgets.Translated(label, "settings_pace");
        var control = SceneWidgets.Place(sheet, "OpponentPace", Vector2.Zero, new Vector2(210f, top), new Vector2(150f, 44f));
        PaceList.Attach(control.AddComponent<Dropdown>(d =>
        {
            d.Color = Color.White;
            d.RowHeight = 40f;
        }));
    }

    /// <summary>The "≡" button at the top right of <paramref name="canvas"/>, pressed by Escape too.</summary>
    public static Button BuildMenuButton(SceneObject canvas)
    {
        var obj = SceneWidgets.Place(canvas, "MenuButton", TopRight, new Vector2(-16f, 16f), new Vector2(60f, 52f));
        var button = obj.AddComponent<Button>(b =>
        {
            b.Color = WorkshopPalette.Paper;
            b.Shortcut = Key.Escape;
        });
        obj.AddComponent<Localization.TranslatedTooltip>(t => t.key = "match_menu");

        // The "≡" sign: three short bars of ink.
        for (var i = 0; i < 3; i++)
        {
            var bar = SceneWidgets.Place(obj, "Bar" + i, new Vector2(0.5f, 0.5f), new Vector2(0f, (i - 1) * 10f), new Vector2(28f, 5f));
            bar.AddComponent<Image>(b =>
            {
                b.Color = WorkshopPalette.Ink;
                b.CornerRadius = 2.5f;
            });
        }

        return button;
    }
}
