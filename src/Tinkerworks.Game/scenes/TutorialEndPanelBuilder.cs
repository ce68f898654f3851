using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The tutorial's end panel: "Well done!", a line on what comes next, the name field with its
/// example, and the way on (back to the menu, or on to a match through the loading scene).
/// </summary>
public static class TutorialEndPanelBuilder
{
    /// <summary>Canvas order of the panel: above the card hand, the dialogs and the banner.</summary>
    public const int SortOrder = 20;

    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>Builds the hidden panel; <paramref name="help"/> is hidden once the panel's way on shows.</summary>
    public static SceneObject Build(GameHost host, Engine engine, float nameWaitTime, SceneObject help)
    {
        var root = SceneWidgets.Canvas(host, "TutorialEnd", SortOrder);
        root.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;
        var dialog = DialogWidgets.Dialog(SceneWidgets.Modal(root, "Backdrop"), new Vector2(620f, 384f));
        var title = DialogWidgets.Title(dialog, "tutorial_complete_title");
        title.Role = TextRole.Title;
        title.Color = WorkshopPalette.Accent;
        DialogWidgets.Text(dialog, "tutorial_complete_text", 84f, 56f);

        var label = SceneWidgets.Label(SceneWidgets.Place(dialog, "NameTitle", TopCentre, new Vector2(0f, 160f), new Vector2(380f, 28f)), string.Empty, TextRole.Body, WorkshopPalette.Ink, TextAlignment.Left);
        label.Bold = true;
        DialogWidgets.Translated(label, "tutorial_name_label");
        var field = SceneWidgets.Place(dialog, "NameField", TopCentre, new Vector2(0f, 194f), new Vector2(380f, 48f));
        field.AddComponent<InputField>(f =>
        {
            f.CharacterLimit = 16;
            f.Color = Color.White;
            f.FontSize = 20f;
        });

        var wayOn = dialog.CreateChild("WayOn");
        wayOn.Rect.Stretch();
        var menu = DialogWidgets.Button(wayOn, "ReturnToMenu", "button_return_to_menu", new Vector2(-130f, -36f), Key.Escape, WorkshopPalette.Paper);
        var play = DialogWidgets.Button(wayOn, "Play", "tutorial_play", new Vector2(130f, -36f), Key.Enter, WorkshopPalette.Accent);
        wayOn.SetActive(false);

        var name = field.AddComponent<TutorialChangeName>(n =>
        {
            n.waitTime = nameWaitTime;
            n.tutorialComplete = wayOn;
            n.closePanel = help;
            n.engine = engine;
        });
        var loader = root.AddComponent<AsyncLoaderButton>();
        play.OnClicked.AddSceneListener(() =>
        {
            name.KeepName(engine.GetPlayer(0));
            loader.OnClick(MatchScene.Name);
        });
        menu.OnClicked.AddSceneListener(() =>
        {
            name.KeepName(engine.GetPlayer(0));
            host.Scenes.Load(GameScenes.MainMenu);
        });
        root.SetActive(false);
        return root;
    }
}
