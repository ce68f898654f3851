/*
 * Checks when the tutorial hints appear and vanish, by playing a loaded match scene up to the
 * human's turn and reading the engine's indicators and its end-turn timer. Each test makes a rig
 * and lets UntilHumanPlays get through tips and pawn placing; many then call Hold, which comes
 * after the playing because turns can change what a player holds. The test next calls the engine
 * or clicks a control, and steps frames where a hint depends on time. The end-turn tests use
 * ToSecondPlayTurn to learn when the turn began.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Tutorial;

/// <summary>The first game's hint indicators over the action controls and the end-turn hint timer, on the real match scene.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Hold sets just these ids, so "every material" in the tests below means these six.
    /// </summary>
    private static readonly string[] MaterialIds = { "m_paint", "m_wool", "m_metal", "m_plastic", "m_cotton", "m_wood" };

    /// <summary>
    /// Every material is held at 3 and only paint is topped up, by 0 or 1, so the one unit from 3
    /// to 4 alone decides whether the hint shows.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void TheTradeHintNeedsFourUnitsOfAMaterial(int paint, bool shown)
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        Hold(rig.Human, 3);
        rig.Human.Inventory.AddMaterial("m_paint", paint - 3);

        rig.Engine.CheckForHints();

        Assert.Equal(shown, rig.Engine.TradeResources!.IsShown);
    }

    /// <summary>
    /// Five of each material leave enough after the purchase for the make-toy and buy-card hints to
    /// stay, so the second check can be seen to drop the use-card hint alone.
    /// </summary>
    [Fact]
    public void CheckingForHintsNeverShowsTheUseCardHintOnlyAPurchaseDoes()
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        Hold(rig.Human, 5);

        rig.Engine.BuyCard(rig.Human);
        Assert.Equal(1, rig.Human.Deck.GetCardsCount());
        Assert.True(rig.Engine.UseBonusCard!.IsShown);
        Assert.True(rig.Engine.BuyBonusCard!.IsShown);
        Assert.True(rig.Engine.MakeToy!.IsShown);

        rig.Engine.CheckForHints();
        Assert.False(rig.Engine.UseBonusCard.IsShown);
        Assert.True(rig.Engine.BuyBonusCard.IsShown);
        Assert.True(rig.Engine.MakeToy.IsShown);
    }

    /// <summary>
    /// Runs each action in a first game and in an ordinary one. The use-card hint is switched on by
    /// hand beforehand, so its going shows that a check ran and its staying that none did, except
    /// after a purchase, which raises it again.
    /// </summary>
    [Theory]
    [InlineData("toy", true)]
    [InlineData("trade", true)]
    [InlineData("buy", true)]
    [InlineData("card", true)]
    [InlineData("toy", false)]
    [InlineData("trade", false)]
    [InlineData("buy", false)]
    [InlineData("card", false)]
    public void EveryActionOfTheHumanAsksForHintsInTheFirstGameOnly(string action, bool firstGame)
    {
        using var rig = firstGame ? FirstGame() : MatchSceneRig.Load();
        UntilHumanPlays(rig);
        Hold(rig.Human, 6);
        rig.Engine.EnableIndicator(rig.Engine.UseBonusCard);
        // Opened after the set-up, so that only checks caused by the action itself are counted.
        using var log = new LogCapture();

        switch (action)
        {
            case "toy":
                rig.Human.MakeToy(rig.Engine.Toys[0]);
                break;
            case "trade":
                rig.Engine.Trade(1, 4, "m_paint", "m_wool");
                break;
            case "buy":
                rig.Engine.BuyCard(rig.Human);
                break;
            default:
                // The card goes straight into the deck instead of being bought, since a purchase
                // would ask for hints itself and blur the count.
                var card = new CardBonus(rig.Host.FindAll<CardController>().Single().cards.First(c => c.Id == "c_bonus"));
                rig.Human.Deck.AddCard(card);
                card.Use(null, null, null);
                break;
        }

        Assert.Equal(firstGame ? 1 : 0, log.Messages(LogLevel.Debug).Count(m => m == "Checking for hints"));

        // A check starts afresh: the use-card hint goes, unless a purchase brought it.
        Assert.Equal(!firstGame || action == "buy", rig.Engine.UseBonusCard!.IsShown);
        Assert.Equal(firstGame, rig.Engine.MakeToy!.IsShown);
    }

    [Fact]
    public void AfterTheTrucksRideTheHintsShowWhatTheHumanCanDoAndResettingTheTruckHidesThem()
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        EndTurnByHand(rig);

        // Below the thief's threshold, so the holdings stay at 4 or more whatever the turn brings.
        Hold(rig.Human, 4);
        // Listens from the opponents' turns on, so the message found belongs to the way into the
        // human's next turn and not to the first one.
        using var log = new LogCapture();
        UntilHumanPlays(rig);

        Assert.Contains("Checking for hints", log.Messages(LogLevel.Debug));
        var shown = new[] { rig.Engine.MakeToy!, rig.Engine.TradeResources!, rig.Engine.BuyBonusCard! };
        Assert.All(shown, h => Assert.True(h.IsShown));

        rig.Van.ResetVan();
        Assert.All(shown, h => Assert.False(h.IsShown));
    }

    [Fact]
    public void OpeningTheCardHandHidesTheUseCardHint()
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        Hold(rig.Human, 4);
        rig.Engine.BuyCard(rig.Human);
        Assert.True(rig.Engine.UseBonusCard!.IsShown);

        rig.Click(rig.Actions.UseBonusCard!);

        Assert.True(rig.Host.FindAll<InventoryController>().Single().IsOpen);
        Assert.False(rig.Engine.UseBonusCard.IsShown);
    }

    /// <summary>
    /// The button is switched off again each time the condition is checked, and the hint must stay
    /// away until 12 seconds into the turn, two past its due time. Once the button works, the hint
    /// has two frames to appear.
    /// </summary>
    [Fact]
    public void TheEndTurnHintComesNoEarlierThanTenSecondsIntoTheTurnAndOnlyOnceEndTurnWorks()
    {
        using var rig = FirstGame();
        var startedAt = ToSecondPlayTurn(rig);
        var endTurn = rig.Actions.EndTurnButton!;

        // End turn is held off past the ten seconds: the hint waits for it.
        rig.Test.FramesUntil(() =>
        {
            Assert.False(rig.Engine.EndTurn!.IsShown);
            endTurn.Interactable = false;
            return rig.Host.Clock.Time - startedAt >= 12.0;
        }, 60 * 15);

        endTurn.Interactable = true;
        rig.Test.Frames(2);
        Assert.True(rig.Engine.EndTurn!.IsShown);
    }

    [Fact]
    public void TheEndTurnHintIsNotShownBeforeTenSecondsHaveGone()
    {
        using var rig = FirstGame();
        var startedAt = ToSecondPlayTurn(rig);

        // Checks on the way that a visible hint means at least 10 seconds have gone. The wait ends
        // when the hint shows and fails if it has not come within 900 frames, 15 seconds of steps.
        rig.Test.FramesUntil(() =>
        {
            Assert.True(!rig.Engine.EndTurn!.IsShown || rig.Host.Clock.Time - startedAt >= 10.0);
            return rig.Engine.EndTurn.IsShown;
        }, 60 * 15);
    }

    [Fact]
    public void EndingTheTurnHidesEveryHintAndStopsTheTimer()
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        Hold(rig.Human, 6);
        // A check takes the use-card hint away, so it runs before CanUseCard and not after it.
        rig.Engine.CheckForHints();
        rig.Engine.CanUseCard();
        rig.Test.FramesUntil(() => rig.Engine.EndTurn!.IsShown, 60 * 15);

        EndTurnByHand(rig);

        var hints = new[] { rig.Engine.MakeToy!, rig.Engine.TradeResources!, rig.Engine.BuyBonusCard!, rig.Engine.UseBonusCard!, rig.Engine.EndTurn! };
        Assert.All(hints, h => Assert.False(h.IsShown));
        Assert.Null(rig.Engine.EndTurnTimer);
    }

    /// <summary>
    /// The win comes once while the timer is still waiting and once after its hint has appeared;
    /// the timer is expected to be there in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWinStopsTheEndTurnHintTimerAndHidesItsHint(bool hintShown)
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        if (hintShown)
        {
            rig.Test.FramesUntil(() => rig.Engine.EndTurn!.IsShown, 60 * 15);
        }

        Assert.NotNull(rig.Engine.EndTurnTimer);
        rig.Pay(rig.Human, rig.Win.WinValue);

        Assert.True(GameWinController.GameIsWon);
        Assert.Null(rig.Engine.EndTurnTimer);
        Assert.False(rig.Engine.EndTurn!.IsShown);
        // Twelve seconds outlast the ten-second delay, so a timer that survived the win would show
        // its hint by now.
        rig.Test.Seconds(12f);
        Assert.False(rig.Engine.EndTurn.IsShown);
    }

    [Fact]
    public void TheEndTurnHintTimerNeverRunsInABlockedTurnNorFiresInTheNextTurns()
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        // Added during the human's running turn, the effect blocks the next one.
        rig.Human.EffectInventory.Add<BlockEffect>(new BlockEffect());
        EndTurnByHand(rig);
        rig.Test.FramesUntil(() => rig.Engine.CurrentPlayer == rig.Human, 60 * 60 * 3);
        Assert.True(rig.Host.FindAll<PlayerBlockedController>().Single().Blocking);

        // A skipped turn has nothing to hint at.
        Assert.Null(rig.Engine.EndTurnTimer);

        // Nothing is clicked here: the blocked turn has to pass by itself within 300 frames, 5
        // seconds of steps.
        rig.Test.FramesUntil(() => rig.Engine.CurrentPlayer != rig.Human, 60 * 5);
        Assert.Null(rig.Engine.EndTurnTimer);

        // Watches the opponents' turns right up to the human's next, where a leftover timer would
        // show itself.
        rig.Test.FramesUntil(() =>
        {
            Assert.False(rig.Engine.EndTurn!.IsShown);
            return rig.Engine.CurrentPlayer == rig.Human;
        }, 60 * 60 * 3);
    }

    /// <summary>
    /// The words of a row may stand in any order, as hints are looked up by name. For "end trade
    /// buy" the hand is on buy, and when that goes, on trade.
    /// </summary>
    [Theory]
    [InlineData("toy trade buy card end", "toy")]
    [InlineData("trade buy card end", "card")]
    [InlineData("end trade buy", "buy")]
    [InlineData("end trade", "trade")]
    [InlineData("end", "end")]
    public void OfTheHintsShownOnlyTheMostUsefulShowsItsHandAndTheNextTakesItOverWhenItGoes(string shown, string pointing)
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        var engine = rig.Engine;
        var hints = new (string Name, TutorialIndicator Hint)[]
        {
            ("toy", engine.MakeToy!), ("card", engine.UseBonusCard!), ("buy", engine.BuyBonusCard!), ("trade", engine.TradeResources!), ("end", engine.EndTurn!),
        };
        // Clears what the start of the turn raised and stops the timer, so that only the row's
        // hints are in play.
        engine.DisableAllIndicators();
        engine.StopEndTurnHint();
        var names = shown.Split(' ');
        foreach (var name in names)
        {
            engine.EnableIndicator(hints.Single(h => h.Name == name).Hint);
        }

        rig.Test.Frames(1);
        Assert.Equal(new[] { pointing }, hints.Where(h => Hand(h.Hint)).Select(h => h.Name));
        // Hints without the hand still show their circle.
        Assert.All(names, n => Assert.True(hints.Single(h => h.Name == n).Hint.CircleImage!.Object.ActiveInHierarchy));

        engine.DisableIndicator(hints.Single(h => h.Name == pointing).Hint);
        rig.Test.Frames(1);
        // The array above lists the hints from most to least useful, so the first one left is the
        // heir. For the row "end" none is left, and no hand may show.
        var next = hints.Where(h => names.Contains(h.Name) && h.Name != pointing).Select(h => h.Name).Take(1);
        Assert.Equal(next, hints.Where(h => Hand(h.Hint)).Select(h => h.Name));
    }

    [Fact]
    public void AFirstMatchShowsNeverMoreThanOneHandWhateverItsHintsAre()
    {
        using var rig = FirstGame();
        UntilHumanPlays(rig);
        Hold(rig.Human, 6);
        rig.Engine.BuyCard(rig.Human);
        var most = 0;

        // The purchase brings the make-toy, buy-card, trade and use-card hints; ten seconds on, End turn's.
        rig.Test.FramesUntil(() =>
        {
            // Keeps the highest number of hands seen at any check. The expected 1 rules out both
            // two at once and none at all.
            most = Math.Max(most, rig.Host.FindAll<TutorialIndicator>().Count(Hand));
            return rig.Engine.EndTurn!.IsShown;
        }, 60 * 15);
        rig.Test.Frames(1);

        Assert.Equal(1, most);
        Assert.True(Hand(rig.Engine.MakeToy!));
        Assert.All(new[] { rig.Engine.MakeToy!, rig.Engine.UseBonusCard!, rig.Engine.BuyBonusCard!, rig.Engine.TradeResources!, rig.Engine.EndTurn! }, h => Assert.True(h.IsShown));
    }

    // Whether a hint's hand is on the screen.
    private static bool Hand(TutorialIndicator hint) => hint.HandAnim!.Object.ActiveInHierarchy;

    // A new player's first match: the first-game mode and every tip on.
    private static MatchSceneRig FirstGame() => MatchSceneRig.Load(veteran: false);

    // Closes the tips and places the pawns by hand until the human's own play turn.
    internal static void UntilHumanPlays(MatchSceneRig rig) =>
        rig.Test.FramesUntil(() =>
        {
            // One act per check, and an open tip is closed before a pawn is placed. The result
            // reads the panel afresh, so a tip that opens with the play turn must be closed too
            // before the wait ends.
            if (rig.Events.InfoPanel.ActiveInHierarchy)
            {
                rig.Click(rig.Events.CloseInfoPanel);
            }
            else if (rig.HumanMayPlace)
            {
                rig.PlaceAndEndTurn(rig.FreeSpot());
            }

            return rig.HumanPlays && !rig.Events.InfoPanel.ActiveInHierarchy;
        }, 60 * 60 * 3);

    // Plays on to the human's second play turn, still short of its tenth second; gives the game time it started at.
    private static double ToSecondPlayTurn(MatchSceneRig rig)
    {
        // The handler notes the time at each turn of a controllable player and puts back -1 for
        // others, so the second turn's start replaces the first's. It must be attached before
        // playing on.
        var startedAt = -1.0;
        rig.Engine.OnTurnStart += () => startedAt = rig.Engine.CurrentPlayer.IsControllabe() ? rig.Host.Clock.Time : -1.0;
        UntilHumanPlays(rig);
        EndTurnByHand(rig);
        UntilHumanPlays(rig);
        // Makes sure that the tenth second is still ahead, or callers could miss the moment they
        // watch for.
        Assert.InRange(rig.Host.Clock.Time - startedAt, 0.0, 10.0);
        return startedAt;
    }

    /// <summary>
    /// Call it during the human's turn: the closing assertion only says that someone else is
    /// current now. The click may leave a panel open, which Enter answers.
    /// </summary>
    private static void EndTurnByHand(MatchSceneRig rig)
    {
        rig.Click(rig.Actions.EndTurnButton!);
        if (rig.Actions.panel!.ActiveSelf)
        {
            rig.Press(Key.Enter);
        }

        Assert.NotEqual(rig.Human, rig.Engine.CurrentPlayer);
    }

    // Exactly <paramref name="units"/> of every material.
    private static void Hold(Player player, int units)
    {
        foreach (var id in MaterialIds)
        {
            // Taking the whole count away first makes the result independent of what was held:
            // with 7 held and 4 wanted, 7 go and 4 come.
            player.Inventory.RemoveMaterial(id, player.Inventory.GetMaterialCount(id));
            player.Inventory.AddMaterial(id, units);
        }
    }
}
