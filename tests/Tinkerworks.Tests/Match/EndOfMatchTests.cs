/*
 * Brings matches to their end on the match scene and checks what closes, what the end panel offers
 * and when an advertisement opens. A win is made by paying a player the target sum, after which
 * Pay runs 0.6 seconds for the win check. Where a test goes on to click the end panel, it first
 * waits with FinishReward until the buttons work. The dialog cases come from one table that pairs
 * a way to open each dialog with a check that it is open.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.ActionCards;

namespace Tinkerworks.Tests.Match;

/// <summary>The end of a match on the real match scene: what the win closes, the end panel's ways on, and the advertisement's moment.</summary>
public sealed class EndOfMatchTests
{
    // Each dialog of the human's turn: how the player opens it, and whether it is open.
    private static readonly Dictionary<string, (Action<CardMatch> Open, Func<CardMatch, bool> IsOpen)> Dialogs = new()
    {
        ["toy list"] = (m => m.Rig.Press(Key.T), m => m.Rig.ToyList.panel!.ActiveSelf),
        ["trade"] = (m => m.Rig.Press(Key.R), m => m.Trade.IsOpen),
        ["purchase"] = (m => m.Rig.Press(Key.B), m => m.Shop.buyCardPanel!.ActiveSelf),
        ["hand"] = (m => OpenHand(m, Cards.CardBonusId, play: false), m => Hand(m).IsOpen),
        ["player choice"] = (m => OpenHand(m, Cards.CardBlockId, play: true), m => m.Choice.IsShown),
        ["picker"] = (m => OpenHand(m, Cards.CollectAmountId, play: true), m => m.Picker.IsOpen),
    };

    /// <summary>
    /// Only the names go to the theory, which looks up the delegates itself; a new entry in the
    /// table becomes a case without further changes.
    /// </summary>
    public static TheoryData<string> DialogNames() => new(Dialogs.Keys);

    [Theory]
    [MemberData(nameof(DialogNames))]
    public void TheWinClosesTheOpenDialogBeforeTheEndPanelShows(string dialog)
    {
        using var match = CardMatch.Load();
        var (open, isOpen) = Dialogs[dialog];
        open(match);
        // Without this check, a dialog that never opened would pass the closed check below.
        Assert.True(isOpen(match), dialog + " did not open");

        // An opponent wins here, so the dialog has to close although its owner, the human, is not
        // the winner.
        match.Rig.Pay(match.Opponents[0], match.Rig.Win.WinValue);

        Assert.False(isOpen(match), dialog + " stayed open over the win");
        Assert.True(match.Rig.Win.panel!.ActiveSelf);
    }

    [Fact]
    public void AfterCloseTheBoardOffersTheResultAgainAndNoActionOfTheMatch()
    {
        using var match = CardMatch.Load();
        var (rig, win) = (match.Rig, match.Rig.Win);
        // The human holds a card, so an empty hand cannot be the reason that the button for using
        // one is off later.
        match.Buy(match.Human, Cards.CardBonusId);
        rig.Pay(match.Human, win.WinValue);
        rig.FinishReward();
        Assert.False(win.showResult!.ActiveSelf);

        rig.Click(win.closeWinPanel!);
        rig.Test.Seconds(3f);

        Assert.False(win.panel!.ActiveSelf);
        Assert.True(win.showResult.ActiveSelf);
        var actions = rig.Actions;
        Assert.All(new[] { actions.EndTurnButton, actions.MakeToyButton, actions.TradeButton, actions.BuyBonusCard, actions.UseBonusCard }, b => Assert.False(b!.Interactable, b.Object.Name + " works after the win"));
        Assert.False(actions.endTurnEffect!.ActiveSelf);

        // During play Enter asks to end the turn; after the win it has to bring the end panel back
        // and hide the result button.
        rig.Press(Key.Enter);
        rig.Test.Frames(1);
        Assert.True(win.panel.ActiveSelf);
        Assert.False(win.showResult.ActiveSelf);
    }

    /// <summary>
    /// The last row leaves the end panel just as the second does, but in a demonstration, where no
    /// advertisement may open.
    /// </summary>
    [Theory]
    [InlineData("PlayAgain", false, MatchScene.Name, 1)]
    [InlineData("ReturnToMenu", false, GameScenes.MainMenu, 1)]
    [InlineData("ReturnToMenu", true, GameScenes.MainMenu, 0)]
    public void TheAdvertisementComesOnlyAfterTheEndPanelIsLeft(string button, bool demonstration, string scene, int ads)
    {
        using var rig = MatchSceneRig.Load(autoplay: demonstration).Start();
        // The rig registers only the match scene, so the scenes that the buttons lead to are added
        // here.
        rig.Host.Scenes.Register(GameScenes.MainMenu, MainMenuScene.Build);
        rig.Host.Scenes.Register(GameScenes.Loading, LoadingScene.Build);
        var client = LocalAdsClient.For(rig.Host);
        // Both are kept from the first match, because rig.Engine searches the current scene at
        // each call and would return the new one later.
        var engine = rig.Engine;
        var seed = rig.Host.Random.Seed;
        rig.Pay(rig.Engine.GetPlayer(1), rig.Win.WinValue);
        rig.FinishReward();
        rig.Test.Seconds(2f);
        // Two seconds on the end panel must not open an advertisement; only leaving it may.
        Assert.Empty(client.OpenAds);

        rig.Click(button == "PlayAgain" ? rig.Win.playAgain! : rig.Win.returnToMenu!);
        rig.Test.Seconds(1.5f);

        Assert.Equal(scene, rig.Host.Scenes.Current!.Name);
        Assert.Equal(ads, client.OpenAds.Count);
        if (button == "PlayAgain")
        {
            // A new match, through the loading screen, with nobody at the target.
            Assert.NotSame(engine, rig.Engine);
            Assert.NotEqual(seed, rig.Host.Random.Seed);
            // The flag is read from the type, not from an object of the scene, so it must not
            // carry the old win into the new match.
            Assert.False(GameWinController.GameIsWon);
            Assert.All(rig.Engine.GetPlayers(), p => Assert.Equal(0, p.Inventory.Coins));
        }
    }

    private static InventoryController Hand(CardMatch match) => match.Host.FindAll<InventoryController>().Single();

    // A card bought into the hand, the hand opened with C and, with play, the card clicked to open its dialog.
    private static void OpenHand(CardMatch match, string card, bool play)
    {
        match.Buy(match.Human, card);
        match.Rig.Test.Frames(1);
        match.Rig.Press(Key.C);
        // The frame lets the layout place the cards, since Click aims at the middle of a widget as
        // it was last placed.
        match.Rig.Test.Frames(1);
        if (play)
        {
            match.Rig.Click(Hand(match).holder!.Children.First(c => c.ActiveSelf).GetComponent<Button>()!);
        }
    }
}
