using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the banner of the match screen and its message queue: a strip that rests above the
/// top edge and slides down below the opponent panels, tinted with the current player's colour,
/// with the picture of a made toy at its left end.
/// </summary>
public static class BannerSceneBuilder
{
    /// <summary>Size of the banner strip in reference units.</summary>
    public static readonly Vector2 BannerSize = new(760f, 64f);

    /// <summary>Space at either end of the text: the picture of a made toy sits in the left one.</summary>
    public const float TextInset = 68f;

    /// <summary>Where the open banner's top edge sits below the top of the screen.</summary>
    public const float OpenTop = 118f;

    /// <summary>Makes the banner under <paramref name="canvas"/> and the message system that drives it.</summary>
    public static MessageSystem Build(SceneObject canvas)
    {
        var top = new Vector2(0.5f, 0f);
        var closed = canvas.CreateChild("BannerClosed");
        closed.Rect.Set(top, top, new Vector2(0f, -BannerSize.Y), BannerSize);
        var open = canvas.CreateChild("BannerOpen");
        open.Rect.Set(top, top, new Vector2(0f, OpenTop), BannerSize);

        var panel = canvas.CreateChild("Banner");
        panel.Rect.Set(top, top, closed.Rect.AnchoredPosition, BannerSize);
        panel.AddComponent<Image>(i => i.CornerRadius = 12f);
        var left = new Vector2(0f, 0.5f);
        var pictureObj = panel.CreateChild("Picture");
        pictureObj.Rect.Set(left, left, new Vector2(10f, 0f), new Vector2(56f, 56f));
        var picture = pictureObj.AddComponent<Image>();
        pictureObj.SetActive(false);
        var text = panel.CreateChild("Text");
        text.Rect.Stretch(8f);
        text.Rect.SizeDelta = new Vector2(-2f * TextInset, -16f);
        var label = text.AddComponent<Label>(l =>
        {
            l.FontSize = 24f;
            l.Color = Color.White;
            l.Bold = true;
        });

        // The detail line hangs under the strip and slides with it.
        var detailStrip = panel.CreateChild("Detail");
        detailStrip.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(BannerSize.X - 80f, 34f));
        detailStrip.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.Paper;
            i.CornerRadius = 10f;
        });
        var detailText = detailStrip.CreateChild("Text");
        detailText.Rect.Stretch(4f);
        var detail = detailText.AddComponent<Label>(l =>
        {
            l.Role = TextRole.Body;
            l.Color = WorkshopPalette.Ink;
        });
        detailStrip.SetActive(false);

        return canvas.AddComponent<MessageSystem>(m =>
        {
            m.messagePanel = panel;
            m.message = label;
            m.detail = detail;
            m.picture = picture;
            m.textOnLight = WorkshopPalette.Ink;
            m.textOnDark = Color.White;
            m.closedPosition = closed;
            m.openPosition = open;
        });
    }
}
