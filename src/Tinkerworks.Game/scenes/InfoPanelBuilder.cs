using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the info panel (a modal text with an OK button, shared by every tip and notice of the
/// match, set beside what a tip talks about with an arrow pointing at it) and the event mapper
/// that owns it and turns game events into banners.
/// </summary>
public static class InfoPanelBuilder
{
    private static readonly Vector2 CentreSize = new(580f, 300f);

    /// <summary>
    /// Makes the hidden panel under <paramref name="canvas"/> and the event mapper, which announces
    /// the events of the players of <paramref name="panels"/> through <paramref name="messages"/>.
    /// </summary>
    public static EventMessages Build(GameHost host, SceneObject canvas, MessageSystem messages, Engine engine, CardController cards, PlayerUI[] panels)
    {
        var modal = SceneWidgets.Modal(canvas, "InfoPanel");
        var dialog = DialogWidgets.Dialog(modal, CentreSize);
        // The text fills the dialog above its button, whatever size the dialog takes beside a tip's subject.
        var textRow = dialog.CreateChild("Text");
        textRow.Rect.AnchorMin = Vector2.Zero;
        textRow.Rect.AnchorMax = Vector2.One;
        textRow.Rect.Pivot = new Vector2(0.5f, 0f);
        textRow.Rect.AnchoredPosition = new Vector2(0f, 36f);
        textRow.Rect.SizeDelta = new Vector2(-72f, -130f);
        var text = SceneWidgets.Label(textRow, string.Empty, TextRole.Body, WorkshopPalette.Ink);
        text.FontSize = 20f;
        text.RichText = true;
        text.Wrap = true;
        var close = DialogWidgets.Button(dialog, "Close", "button_ok", new Vector2(0f, -44f), Key.Enter, WorkshopPalette.Accent);
        var arrow = dialog.CreateChild("Arrow").AddComponent<Image>(i =>
        {
            i.Color = WorkshopPalette.Paper;
            i.PreserveAspect = false;
        });
        arrow.Object.SetActive(false);
        var anchor = modal.AddComponent<TipAnchor>(a =>
        {
            a.dialog = dialog;
            a.centreSize = CentreSize;
            a.arrow = arrow;
            a.arrowSprites = new[] { "left", "right", "up", "down" }.Select(d => (Sprite?)host.Resources.LoadSprite("Sprites/tip_arrow_" + d)).ToArray();
            a.backdrop = modal.GetComponent<Image>();
            a.dim = WorkshopPalette.Dim;
        });
        modal.SetActive(false);
        return canvas.AddComponent<EventMessages>(e =>
        {
            e.messageSystem = messages;
            e.cardController = cards;
            e.engine = engine;
            e.lookAfter = panels;
            e.onToyCreated = "message_toy";
            e.onCardBought = "message_cardbuy";
            e.onCardUsed = "message_carduse";
            e.onThief = "message_thief";
            e.onPhaseStart = "message_setup_start";
            e.onTurnSetupGamePhase = "message_setup_start";
            e.InfoPanel = modal;
            e.InfoPanelText = text;
            e.CloseInfoPanel = close;
            e.tipAnchor = anchor;
        });
    }
}
