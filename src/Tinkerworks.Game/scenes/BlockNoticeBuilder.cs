/*
 * Builds the dialog once, hidden, with the blocking card's picture on the left and a title, text
 * and time bar on the right. It then hands the modal, the bar, the engine and the delay to a
 * PlayerBlockedController; nothing here starts the countdown.
 */
using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>Makes the notice of a skipped turn and the controller that shows it while the human's blocked turn runs out.</summary>
public static class BlockNoticeBuilder
{
    /// <summary>Seconds the notice stays before the blocked turn ends.</summary>
    public const float SkipAfter = 2.5f;

    /// <summary>Makes the notice under <paramref name="canvas"/>.</summary>
    public static PlayerBlockedController Build(SceneObject canvas, Engine engine)
    {
        var (holder, modal) = DialogWidgets.Layer(canvas, "BlockNotice");
        var dialog = DialogWidgets.Dialog(modal, new Vector2(560f, 260f));
        var card = SceneWidgets.Place(dialog, "Card", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(132f, 176f));
        card.AddComponent<Image>(i => i.Sprite = SpriteCacher.Get(Cards.CardBlockId));

        // The column starts 24 units right of the card (36 + 132 + 24 = 192) and ends at 528,
        // inside the dialog's 560.
        var side = SceneWidgets.Place(dialog, "Notice", new Vector2(0f, 0.5f), new Vector2(192f, 0f), new Vector2(336f, 200f));
        var title = SceneWidgets.Place(side, "Title", new Vector2(0f, 0f), new Vector2(0f, 24f), new Vector2(336f, 48f));
        DialogWidgets.Translated(SceneWidgets.Label(title, string.Empty, 32f, WorkshopPalette.Danger, bold: true, TextAlignment.Left), "blocked_title");
        var text = SceneWidgets.Place(side, "Text", new Vector2(0f, 0f), new Vector2(0f, 84f), new Vector2(336f, 62f));
        var body = SceneWidgets.Label(text, string.Empty, 18f, WorkshopPalette.Ink, alignment: TextAlignment.TopLeft);
        body.Wrap = true;
        DialogWidgets.Translated(body, "blocked_text");
        // Anchored to the column's bottom edge, so the negative offset lifts it: it spans 180 to
        // 192 of 200, clear of the text ending at 146.
        var track = SceneWidgets.Place(side, "TimeLeft", new Vector2(0f, 1f), new Vector2(0f, -8f), new Vector2(336f, 12f));
        track.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.PaperShade;
            i.CornerRadius = 6f;
        });
        // Stretched over the whole track, so the bar starts full.
        var fill = track.CreateChild("Fill");
        fill.Rect.Stretch();
        var bar = fill.AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.Danger;
            i.CornerRadius = 6f;
        });
        modal.SetActive(false);

        // The controller sits on the holder because the modal is switched off.
        return holder.AddComponent<PlayerBlockedController>(b =>
        {
            b.engine = engine;
            b.skipAfter = SkipAfter;
            b.blockPanel = modal;
            b.timeLeft = bar;
        });
    }
}
