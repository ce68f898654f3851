using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Builds the main menu's video panel at the right: a heading, the clip in a 16:9 frame over its
/// first frame as a still, and the replay button.
/// </summary>
public static class VideoPanelBuilder
{
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 VideoSize = new(352f, 198f);
    private const float Inset = 16f;

    /// <summary>Builds the panel on <paramref name="canvas"/> with the clip and still named in the settings.</summary>
    public static StreamVideo Build(GameHost host, SceneObject canvas)
    {
        var shell = ShellSettings.Load(host.Resources);
        var size = new Vector2(VideoSize.X + (2f * Inset), 56f + VideoSize.Y + 76f);
        var panel = SceneWidgets.Place(canvas, "VideoPanel", TopRight, new Vector2(-24f, 168f), size);
        SceneWidgets.Panel(panel, WorkshopPalette.Paper, 16f, WorkshopPalette.WoodDark.WithAlpha(0.5f));

        var heading = SceneWidgets.Label(SceneWidgets.Row(panel, "Heading", 14f, 32f, Inset), string.Empty, TextRole.Heading, WorkshopPalette.Ink, TextAlignment.Left);
        DialogWidgets.Translated(heading, "video_title");

        var screen = SceneWidgets.Place(panel, "Screen", new Vector2(0.5f, 0f), new Vector2(0f, 56f), VideoSize);
        screen.AddComponent<Image>(i =>
        {
            i.Sprite = host.Resources.LoadSprite(shell.VideoStill);
            i.Color = Color.White;
        });
        var frames = screen.CreateChild("Frames");
        frames.Rect.Stretch();
        var raw = frames.AddComponent<RawImage>(r => r.Color = Color.White);
        var player = screen.AddComponent<VideoPlayer>(v => v.clip = host.Resources.LocateFile(shell.VideoClip));

        var video = panel.AddComponent<StreamVideo>(s =>
        {
            s.rawImage = raw;
            s.videoPlayer = player;
            s.prepareSeconds = shell.VideoPrepareSeconds;
        });

        var replay = SceneWidgets.Place(panel, "Replay", new Vector2(1f, 1f), new Vector2(-Inset, -Inset), new Vector2(168f, 44f));
        var button = SceneWidgets.TranslatedButton(replay, "video_replay", WorkshopPalette.Wood, WorkshopPalette.OnAccent, 20f);
        button.Shortcut = Key.R;
        replay.AddComponent<Localization.TranslatedTooltip>(t => t.key = "video_replay");
        button.OnClicked.AddSceneListener(video.button);
        return video;
    }
}
