using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Scene 1: a fixed picture of the supply truck on the road and "Loading…" while the scene named
/// under "nextscene" loads in the background. It shows no progress and does nothing per frame.
/// </summary>
public static class LoadingScene
{
    /// <summary>The picture of the truck on the road (1280×360).</summary>
    public const string Picture = "Sprites/loading";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PictureSize = new(1120f, 315f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(GameHost host)
    {
        PersistentObjects.Add(host);
        var canvas = SceneWidgets.Canvas(host, "LoadingCanvas");
        var backdrop = canvas.CreateChild("Backdrop");
        backdrop.Rect.Stretch();
        backdrop.AddComponent<Panel>(p =>
        {
            p.Color = WorkshopPalette.Wall;
            p.CornerRadius = 0f;
        });

        BuildTitle(host, canvas);

        var frame = SceneWidgets.Place(canvas, "PictureFrame", Centre, new Vector2(0f, -8f), PictureSize + new Vector2(16f, 16f));
        SceneWidgets.Panel(frame, WorkshopPalette.Paper, 16f, WorkshopPalette.WoodDark);
        var picture = frame.CreateChild("Picture");
        picture.Rect.Stretch(8f);
        picture.AddComponent<Image>(i => i.Sprite = host.Resources.LoadSprite(Picture));

        var caption = SceneWidgets.Place(canvas, "Caption", Centre, new Vector2(0f, 222f), new Vector2(320f, 56f));
        SceneWidgets.Panel(caption, WorkshopPalette.Paper, 28f, WorkshopPalette.WoodDark.WithAlpha(0.5f));
        var text = SceneWidgets.Label(caption.CreateChild("Text"), string.Empty, TextRole.Heading, WorkshopPalette.Ink);
        text.Object.Rect.Stretch(12f);
        DialogWidgets.Translated(text, "loading");

        host.CreateObject("Loader").AddComponent<AsyncLoader>();
    }

    private static void BuildTitle(GameHost host, SceneObject canvas)
    {
        // Above the picture, so the three keep together in windows of any shape.
        var title = SceneWidgets.Place(canvas, "Title", Centre, new Vector2(0f, -248f), new Vector2(380f, 84f));
        var logo = SceneWidgets.Place(title, "Logo", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
        logo.AddComponent<Image>(i => i.Sprite = host.Resources.LoadSprite("Sprites/logo"));
        var name = title.CreateChild("Name");
        name.Rect.Stretch();
        name.Rect.SizeDelta = new Vector2(-96f, 0f);
        name.Rect.AnchoredPosition = new Vector2(48f, 0f);
        SceneWidgets.Label(name, "Tinkerworks", TextRole.Title, WorkshopPalette.Ink).Bold = true;
        name.AddComponent<Localization.TranslatedText>(t => t.key = "game_title");
    }
}
