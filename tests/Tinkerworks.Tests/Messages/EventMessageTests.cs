/*
 * Checks which banners and tips a match raises, in what words, and when a tip holds the match up.
 * The banner tests mostly start from PlayTurn, cause an event by a real action or by calling its
 * delegate, and read the text at once, because a banner queued on an empty queue starts inside the
 * call. The tip tests load a rig that is not a veteran's, or use FirstGame, and click the tip's
 * close button to let the match go on. A banner is three steps in the static queue, so the queue's
 * count tells whether one was raised.
 */
using Localization;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Messages;

public sealed class EventMessageTests
{
    private const string Objective = "Make 75$ worth of toys before your opponents in order to win!";

    /// <summary>
    /// The human is addressed as "You" and an opponent by name. Formatting leaves the first text
    /// unchanged because it has no placeholder.
    /// </summary>
    [Theory]
    [InlineData(true, "You have sold a toy: Kite for 7$")]
    [InlineData(false, "{0} has sold a toy: Kite for 7$")]
    public void AToyIsAnnouncedWithItsMakerAndItsCurrentPrice(bool human, string text)
    {
        using var rig = PlayTurn();
        var maker = human ? rig.Human : Opponent(rig);
        maker.Inventory.AddMaterial("m_cotton", 2);
        maker.Inventory.AddMaterial("m_plastic", 1);

        maker.MakeToy(Toy(rig, "t_kite"));

        Assert.Equal(string.Format(text, maker.Name), rig.Banner.message!.Text);
    }

    [Theory]
    [InlineData(true, "You have traded 6 Wool for 2 Paint")]
    [InlineData(false, "{0} has traded 6 Wool for 2 Paint")]
    public void ATradeNamesWhatWasGivenAndWhatCameBack(bool human, string text)
    {
        using var rig = PlayTurn();
        var trader = human ? rig.Human : Opponent(rig);

        // The delegate is called directly, so the wording is tested without a real trade. The
        // event gives 2 received at a ratio of 3, and the banner must work out the 6 given.
        Player.OnResourcesTraded!(trader, 2, 3, "m_wool", "m_paint");

        Assert.Equal(string.Format(text, trader.Name), rig.Banner.message!.Text);
        Assert.False(rig.Banner.picture!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, "{0} has used the action card Free trade")]
    [InlineData(true, false, "{0} has used the action card Free trade on {1}")]
    [InlineData(true, true, "{0} has used the action card Free trade on {1}: 2 Paint for 2 Wool")]
    public void ACardUseNamesItsTargetBeforeWhatTheTradeCardTraded(bool target, bool parameters, string text)
    {
        using var rig = PlayTurn();
        var owner = Opponent(rig);
        var card = new CardTrade(new ContentLibrary(rig.Host.Resources).Cards().Single(c => c.Id == "c_trade"));
        card.Setup(owner.Deck);

        // The parameters are the amount, then the two materials in the order they are named: "2",
        // "m_paint", "m_wool" reads as 2 Paint for 2 Wool. The target is named with or without
        // them.
        card.TriggerOnActionCardUsed(target ? rig.Human : null, parameters ? new[] { "2", "m_paint", "m_wool" } : null);

        Assert.Equal(string.Format(text, owner.Name, rig.Human.Name), rig.Banner.message!.Text);
    }

    [Fact]
    public void TheHumansCardsAndAnOpponentsPurchaseAreAnnounced()
    {
        using var rig = PlayTurn();
        var card = new CardTrade(new ContentLibrary(rig.Host.Resources).Cards().Single(c => c.Id == "c_trade"));
        card.Setup(rig.Human.Deck);
        card.TriggerOnActionCardUsed(null, null);
        Assert.Equal("You have used the action card Free trade", rig.Banner.message!.Text);

        // The first banner has to finish, or the purchase would wait behind it and the text would
        // still be the card's.
        rig.Test.FramesUntil(() => MessageSystem.actionQueue.Count == 0);
        var buyer = Opponent(rig);
        buyer.Inventory.AddMaterial("m_wool", 1);
        buyer.Inventory.AddMaterial("m_metal", 1);
        buyer.Inventory.AddMaterial("m_plastic", 1);
        rig.Host.FindAll<CardController>().Single().Buy(buyer);
        // The test does not fix which card is bought, so the text is compared up to the card's
        // name.
        Assert.StartsWith(buyer.Name + " has bought an action card: ", rig.Banner.message!.Text);
    }

    [Fact]
    public void InAGermanMatchTheBannersAreGerman()
    {
        using var rig = PlayTurn();
        LanguageManager.Instance!.SetLanguage(Language.German);
        rig.Human.Inventory.AddMaterial("m_cotton", 2);
        rig.Human.Inventory.AddMaterial("m_plastic", 1);

        rig.Human.MakeToy(Toy(rig, "t_kite"));

        Assert.Equal("Du hast ein Spielzeug verkauft: " + LanguageManager.Get("t_kite") + " für 7$", rig.Banner.message!.Text);
        // The expected text above looks the name up too, so it would also match an untranslated
        // one; this rules that out.
        Assert.NotEqual("Kite", LanguageManager.Get("t_kite"));
    }

    [Fact]
    public void AMissingTemplateSkipsOnlyItsBannerAndTheToyIsStillPaid()
    {
        using var rig = PlayTurn();
        using var log = new LogCapture();
        // Points the toy banner at a key that has no template.
        rig.Events.onToyCreated = "message_nowhere";
        rig.Human.Inventory.AddMaterial("m_cotton", 2);
        rig.Human.Inventory.AddMaterial("m_plastic", 1);
        var coins = rig.Human.Inventory.Coins;

        rig.Human.MakeToy(Toy(rig, "t_kite"));
        rig.Test.Seconds(0.6f);

        Assert.Empty(MessageSystem.actionQueue);
        // The failure has to surface as a logged error naming the key, not as an exception out of
        // MakeToy, which would cut the sale short.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("message_nowhere"));
        Assert.Equal(coins + 7, rig.Human.Inventory.Coins);
        Assert.Equal(rig.Human.Inventory.Coins + "$", rig.HumanPanel.money!.Text);
    }

    [Fact]
    public void APlayerWithoutAWatchedPanelRaisesNoBanner()
    {
        using var rig = PlayTurn();
        // Narrows the watched panels to the human's, leaving the opponent without one.
        rig.Events.lookAfter = new[] { rig.HumanPanel };

        Player.OnResourcesTraded!(Opponent(rig), 1, 4, "m_wool", "m_paint");
        Assert.Empty(MessageSystem.actionQueue);

        Player.OnResourcesTraded!(rig.Human, 1, 4, "m_wool", "m_paint");
        // The same event now queues one banner of three steps, so the empty queue above came from
        // the missing panel and not from a dead handler.
        Assert.Equal(3, MessageSystem.actionQueue.Count);
    }

    [Fact]
    public void TheSetupPhaseOpensWithItsBannerInTheColourOfThePlayerOnTurn()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.Test.Frames(2);

        Assert.Equal("Place the pawn near the shops to acquire resources", rig.Banner.message!.Text);
        // The test does not fix who moves first, so the expected colour is read from the engine.
        Assert.Equal(rig.Engine.CurrentPlayer.Color, rig.Banner.messagePanel!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void TheEndOfASetupTurnAndTheEndOfTheMatchSkipTheQueueToItsLastMessage()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        foreach (var text in new[] { "one", "two", "three" })
        {
            rig.Banner.ShowMessage(text);
        }

        rig.PlaceAndEndTurn(rig.FreeSpot());
        // Nine steps were queued. Ending the turn skips to the last one, which may itself finish
        // while the rig plays on, so 0 and 1 are both right.
        Assert.InRange(MessageSystem.actionQueue.Count, 0, 1);
        Assert.Equal("three", rig.Banner.message!.Text);

        rig.Banner.ShowMessage("four");
        rig.Banner.ShowMessage("five");
        rig.Engine.EndGame();
        // No frame runs between the new messages and this check, so here exactly one step must be
        // left.
        Assert.Single(MessageSystem.actionQueue);
        Assert.Equal("five", rig.Banner.message!.Text);
    }

    [Fact]
    public void TheFirstMatchOfABandOpensWithTheObjectiveAndClosingItMarksTheBand()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();

        Assert.True(rig.Events.InfoPanel.ActiveSelf);
        Assert.Equal(Objective, rig.Events.InfoPanelText.Text);
        // No pawn has been counted yet: the setup waits for the objective to be closed.
        Assert.Equal(0, rig.Engine.PawnPlacementCounter);

        rig.Click(rig.Events.CloseInfoPanel);

        Assert.Equal(1, rig.Host.Preferences.GetInt("Rank1Game"));
        Assert.False(Engine.StartOfGame);
        // Either side may move first. A controllable player gets the placement tip in the same
        // panel, while for a computer player the panel closes.
        if (rig.Engine.CurrentPlayer.IsControllabe())
        {
            Assert.Equal("Place the pawn on the green spots near the shops to acquire resources!", rig.Events.InfoPanelText.Text);
        }
        else
        {
            Assert.False(rig.Events.InfoPanel.ActiveSelf);
        }
    }

    [Fact]
    public void TheObjectiveFollowsTheHumansBandEvenWhenAnOpponentOfAnotherBandMovesFirst()
    {
        // Level 5 for the human, whose band 2 is new; the opponents draw around level 5, some still 4.
        MatchSceneRig? rig = null;
        // Searches the seeds for a match opened by a level 4 opponent. Rejected rigs are disposed
        // at once, and the accepted one is handed to the using block below.
        for (var seed = 1; seed <= 40 && rig == null; seed++)
        {
            var candidate = MatchSceneRig.Load(180, seed: seed);
            // Cleared between Load and Start, because starting the match is what shows the
            // objective of an unseen band.
            candidate.Host.Preferences.SetInt("Rank2Game", 0);
            candidate.Start();
            var first = candidate.Engine.CurrentPlayer;
            if (!first.IsControllabe() && first.Progress.Level == 4)
            {
                rig = candidate;
            }
            else
            {
                candidate.Dispose();
            }
        }

        Assert.NotNull(rig);
        using (rig)
        {
            Assert.True(rig.Events.InfoPanel.ActiveSelf);
            rig.Click(rig.Events.CloseInfoPanel);

            // The other two bands were already marked, so Rank2Game is the telling value: marking
            // the band of the player on turn would leave it at 0.
            Assert.Equal((1, 1, 1), (rig.Host.Preferences.GetInt("Rank1Game"), rig.Host.Preferences.GetInt("Rank2Game"), rig.Host.Preferences.GetInt("Rank3Game")));
            // Closing the objective must also release the match, so a pawn has to be placed within
            // 600 frames.
            rig.Test.FramesUntil(() => rig.Engine.PawnSpots.Any(s => s.ConnectedPlayer != null), 600);
        }
    }

    [Fact]
    public void WithTheSetupTipsOffTheSetupNeverWaitsForThem()
    {
        using var rig = MatchSceneRig.Load(veteran: false);
        // Set before Start, since the setup phase and its tip begin there.
        rig.Events.onTurnSetupGamePhase = string.Empty;
        rig.Start();

        Assert.False(Engine.StartOfGame);
        Assert.False(rig.Events.InfoPanel.ActiveSelf);
        rig.UntilHumanMayPlace();
        Assert.False(rig.Events.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void InTheFirstGameThePlacementTipsGoFromTheGreenSpotsToTheSuggestedOnes()
    {
        using var rig = FirstGame();
        rig.UntilHumanMayPlace();
        rig.Test.Frames(1);
        Assert.Equal("Place the pawn on the green spots near the shops to acquire resources!", rig.Events.InfoPanelText.Text);
        Assert.True(rig.Events.InfoPanel.ActiveSelf);

        rig.Click(rig.Events.CloseInfoPanel);
        // The second tip belongs to the human's second placement, so the first is completed and
        // the opponents play until the human may place again.
        rig.PlaceAndEndTurn(rig.FreeSpot());
        rig.UntilHumanMayPlace();
        rig.Test.Frames(1);

        Assert.Equal("Place the pawn near resources you don't yet have access to", rig.Events.InfoPanelText.Text);
        Assert.Equal(2, rig.Engine.PawnPlacementCounter);
        // The tip comes with a visible hint: at least one free spot must be pulsing.
        Assert.Contains(rig.Engine.PawnSpots, s => s.ConnectedPlayer == null && s.PulseAnimation!.IsActive);
    }

    [Fact]
    public void TheFirstSupplyOfTheFirstGameWaitsForTheTruckTip()
    {
        using var rig = FirstGame();
        rig.UntilTruckTip();
        // The static flag is up while the truck tip is open, and closing the tip has to lower it.
        Assert.True(Engine.FirstTruckTip);

        rig.Click(rig.Events.CloseInfoPanel);

        Assert.False(Engine.FirstTruckTip);
        Assert.False(rig.Events.InfoPanel.ActiveSelf);
    }

    // The human on turn in the play phase with no banner under way, and no price effect.
    private static MatchSceneRig PlayTurn()
    {
        var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        foreach (var player in rig.Engine.GetPlayers())
        {
            // Bonus and penalty effects change toy prices. They are removed from all players so
            // that the kite sells for 7$ whoever makes it.
            player.EffectInventory.RemoveEffect<BonusEffect>();
            player.EffectInventory.RemoveEffect<PenaltyEffect>();
        }

        return rig;
    }

    // The first-game mode with the objective of the band already seen.
    private static MatchSceneRig FirstGame()
    {
        var rig = MatchSceneRig.Load(veteran: false);
        // Marks the three bands before Start, so the objective stays away whichever band the human
        // is in, and the tips come first.
        foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game" })
        {
            rig.Host.Preferences.SetInt(key, 1);
        }

        return rig.Start();
    }

    private static Player Opponent(MatchSceneRig rig) => rig.Engine.GetPlayer(1);

    private static Toy Toy(MatchSceneRig rig, string id) => rig.Engine.Toys.Single(t => t.ToyId == id);
}
