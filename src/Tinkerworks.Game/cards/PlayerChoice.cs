using Localization;
using Velmora;

/// <summary>The player-choice dialog of the cards played on one opponent: one row per other player (greyed, with the reason, when the card cannot act on it now), and Close.</summary>
public static class PlayerChoice
{
    /// <summary>Shows the dialog for <paramref name="card"/>; choosing a player runs <paramref name="onChosen"/> with it and closes the dialog.</summary>
    public static void Show(Popup pop, ActionCard card, Engine engine, Action<Player> onChosen)
    {
        var popup = Popup.Live(pop);
        var current = engine.CurrentPlayer;
        var row = 0;
        for (var i = 0; i < engine.PlayerCount; i++)
        {
            var player = engine.GetPlayer(i);
            if (ReferenceEquals(player, current))
            {
                continue;
            }

            // A player the card cannot act on now is shown greyed, with the reason.
            var refusal = card.Refusal(player);
            var text = refusal == null ? player.Name : player.Name + " – " + LanguageManager.Get(refusal);
            var seat = MatchRecorder.Value(i);
            var item = popup.SetupItem(row, new SetupProperties(true, () =>
            {
                MatchRecorder.Note(MatchDecision.Target, seat);
                onChosen(player);
            }, text));
            item.playerIndex = i;
            item.ShowPlayerColor();
            if (item.button != null)
            {
                item.button.Interactable = refusal == null;
            }

            row++;
        }

        popup.SetupButton(0, new SetupProperties(true, popup.ClosePanel, LanguageManager.Get("pickplayer_close")));
        popup.ShowPanel(LanguageManager.Get("pickplayer"), LanguageManager.Get(card.Config.Id), null);
    }
}
