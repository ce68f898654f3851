using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the info panel (a modal text with an OK button, shared by every tip and notice of the
/// match) and the event mapper that owns it and turns game events into banners.
/// </summary>
public static class InfoPanelBuilder
{
    /// <summary>
    /// Makes the hidden panel under <paramref name="canvas"/> and the event mapper, which announces
    /// the events of the players of <paramref name="panels"/> through <paramref name="messages"/>.
    /// </summary>
    public static EventMessages Build(SceneObject canvas, MessageSystem messages, Engine engine, CardController cards, PlayerUI[] panels)
    {
        var modal = SceneWidgets.Modal(canvas, "InfoPanel");
        var dialog = DialogWidgets.Dialog(modal, new Vector2(580f, 300f));
        var text = SceneWidgets.Label(SceneWidgets.Row(dialog, "Text", 36f, 170f, 36f), string.Empty, TextRole.Body, WorkshopPalette.Ink);
        text.FontSize = 20f;
        text.RichText = true;
        text.Wrap = true;
        var close = DialogWidgets.Button(dialog, "Close", "button_ok", new Vector2(0f, -44f), Key.Enter, WorkshopPalette.Accent);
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
        });
    }
}
