using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>Builds the cover of a replay: a canvas over the match and its dialogs, under the pause menu, with a strip and the menu button at the top right.</summary>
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

        // The strip beside the menu button, which lies over the match's own one and opens the same menu.
        var strip = SceneWidgets.Place(pane, "Strip", new Vector2(1f, 0f), new Vector2(-88f, 16f), new Vector2(300f, 52f));
        SceneWidgets.Panel(strip, WorkshopPalette.Paper, 10f);
        var text = SceneWidgets.Label(strip, string.Empty, 17f, WorkshopPalette.Ink, bold: true);
        text.Wrap = true;
        DialogWidgets.Translated(text, "replay_watching");
        PauseMenuBuilder.BuildMenuButton(pane).OnClicked.AddSceneListener(menu.Pause);

        var cover = match.AddComponent<ReplayCover>(c =>
        {
            c.recorder = recorder;
            c.cover = root;
        });
        root.SetActive(false);
        return cover;
    }
}
