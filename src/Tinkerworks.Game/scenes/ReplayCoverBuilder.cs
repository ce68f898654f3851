using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>Builds the cover of a replay: a canvas over the match and its dialogs, under the pause menu, with a strip at the top.</summary>
public static class ReplayCoverBuilder
{
    /// <summary>Canvas order of the cover: above the dialogs and the banner, below the pause menu.</summary>
    public const int SortOrder = 20;

    /// <summary>Builds the cover for the match of <paramref name="recorder"/>; its Menu opens <paramref name="menu"/>.</summary>
    public static ReplayCover Build(GameHost host, SceneObject match, MatchRecorder recorder, PauseMenu menu)
    {
        var root = SceneWidgets.Canvas(host, "ReplayCover", SortOrder);
        root.GetComponent<Canvas>()!.BlocksShortcutsBelow = true;

        // A clear pane that takes every click meant for what lies under it.
        var pane = root.CreateChild("Pane");
        pane.Rect.Stretch();
        pane.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.BlocksPointer = true;
            i.Modal = true;
        });

        var strip = SceneWidgets.Place(pane, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(520f, 52f));
        SceneWidgets.Panel(strip, WorkshopPalette.Paper, 10f);
        var text = SceneWidgets.Place(strip, "Text", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(360f, 40f));
        DialogWidgets.Translated(SceneWidgets.Label(text, string.Empty, 20f, WorkshopPalette.Ink, bold: true, TextAlignment.Left), "replay_watching");
        var menuButton = SceneWidgets.Place(strip, "Menu", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(128f, 40f));
        var button = SceneWidgets.TranslatedButton(menuButton, "match_menu", WorkshopPalette.Accent, WorkshopPalette.OnAccent, 20f);
        button.Shortcut = Key.Escape;
        button.OnClicked.AddSceneListener(menu.Pause);
        menuButton.AddComponent<Localization.TranslatedTooltip>(t => t.key = "match_menu");

        var cover = match.AddComponent<ReplayCover>(c =>
        {
            c.recorder = recorder;
            c.cover = root;
        });
        root.SetActive(false);
        return cover;
    }
}
