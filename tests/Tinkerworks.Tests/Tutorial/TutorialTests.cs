/*
 * Plays the tutorial scene on a rig, from the setup turns, where TutorialSetPawn points at a spot
 * and then at End turn, to the human's first play turn, where TutorialGamePlay leads from toy to
 * card to end panel, and on to that panel's name field. Each test loads its own rig, so none
 * depends on another. Tips have to be closed first, because the pointing hand comes only after
 * that; CloseTip does it inside wait conditions and DismissTip with a real click. Timings are
 * mostly taken from the tutorial's own playerWait and waitTime, so they follow when those change.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Tutorial;

/// <summary>The tutorial scene: the start-up materials, the placement of the human's pawns by the tutorial, the name field of its end panel.</summary>
public sealed class TutorialTests
{
    private static readonly string[] SixMaterials = { "m_cotton", "m_metal", "m_paint", "m_plastic", "m_wood", "m_wool" };

    [Fact]
    public void TheHumanHoldsAHundredOfEachOfTheSixMaterialsFromTheFirstSetupTurnOn()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        rig.Test.Frames(1);

        // Phase index 0 is the setup, and turn 1 shows that the materials are there before anyone
        // has moved on.
        Assert.Equal((0, 1), (rig.Engine.gamePhaseIndex, rig.Engine.CurrentPhaseTurn));
        Assert.All(SixMaterials, id => Assert.Equal(100, rig.Human.Inventory.GetMaterialCount(id)));
        // The panel's counters are checked besides the inventory, so a grant that does not reach
        // the display fails.
        Assert.All(rig.HumanPanel.materials, counter => Assert.Equal(100, counter.value));
        // The human is the first player; the others must start with nothing.
        Assert.All(rig.Engine.GetPlayers().Skip(1), p => Assert.Equal(0, p.Inventory.GetMaterialsCount()));

        // A one-shot: the next setup turns hand out nothing more.
        rig.Test.FramesUntil(() => rig.Engine.CurrentPhaseTurn >= 3, 3000);
        Assert.All(SixMaterials, id => Assert.Equal(100, rig.Human.Inventory.GetMaterialCount(id)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void LeftAloneOnceItsTipsAreClosedTheTutorialPlacesEachPawnOfTheHumanOnItsSpotsAndEndsThoseTurnsItself(int seed)
    {
        using var rig = MatchSceneRig.LoadTutorial(seed).Start();
        var placer = PawnPlacer(rig);
        // Hooked up before any frame runs, so that no later turn start or end is missed.
        var placed = PlacementsPerTurn(rig);

        var most = 0;
        // The condition closes tips and does nothing else for the player, so the pawns and turn
        // ends of the human come from the tutorial. It also records the highest number of hands
        // seen at once.
        rig.Test.FramesUntil(() =>
        {
            CloseTip(rig);
            most = Math.Max(most, HandsShown(rig));
            return rig.Engine.gamePhaseIndex == 1;
        }, 60 * 90);

        // Exactly one proves two things: a hand did appear, and two never showed together.
        Assert.Equal(1, most);
        var humanSpots = rig.Engine.PawnSpots.Where(s => s.ConnectedPlayer == rig.Human).ToList();
        Assert.Equal(2, humanSpots.Count);
        Assert.All(humanSpots, s => Assert.Contains(s.Object, placer.place));
        // One entry for each of the eight setup turns. A turn ended without a pawn would put a 0
        // in the list, a double placement a 2.
        Assert.Equal(Enumerable.Repeat(1, 8), placed);
        Assert.False(placer.hand!.ActiveSelf);
        Assert.False(placer.handUI!.ActiveSelf);
    }

    [Fact]
    public void TheTurnsTipStaysUntilItIsClosedAndTheHandComesOnlyThen()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var placer = PawnPlacer(rig);
        rig.UntilHumanMayPlace();
        rig.Test.Frames(2);
        Assert.True(rig.Events.InfoPanel.ActiveInHierarchy);

        // Six seconds longer than the tutorial waits for the player. If that wait ran behind the
        // open tip, the pawn would be placed by now and HumanMayPlace would be false.
        rig.Test.Seconds(placer.playerWait + 6f);
        Assert.True(rig.Events.InfoPanel.ActiveInHierarchy);
        Assert.False(placer.hand!.ActiveSelf);
        Assert.True(rig.HumanMayPlace);

        rig.Click(rig.Events.CloseInfoPanel);
        Assert.False(rig.Events.InfoPanel.ActiveInHierarchy);
        rig.Test.FramesUntil(() => placer.hand.ActiveInHierarchy, 60 * 3);
    }

    /// <summary>
    /// Both cases share the first part of each wait; they part only in its last second, where
    /// either the player clicks or the tutorial acts.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHandWaitsForThePlayersClickOnItsSpotAndOnEndTurnAndTheTutorialActsOnlyAfterTheWait(bool playerClicks)
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var placer = PawnPlacer(rig);
        rig.UntilHumanMayPlace();
        var turn = rig.Engine.CurrentPhaseTurn;
        rig.Test.FramesUntil(() => CloseTip(rig) && placer.hand!.ActiveInHierarchy, 60 * 5);
        var spot = placer.Pointed!;
        // The hand is a child of the spot it points at, so its parent and Pointed must be the same
        // object.
        Assert.Same(spot, placer.hand!.Parent!.GetComponent<PawnSpot>());

        // Most of the wait gone: the spot is still the player's to click.
        rig.Test.Seconds(placer.playerWait - 1f);
        Assert.Null(spot.ConnectedPlayer);
        Assert.True(placer.hand.ActiveSelf);
        if (playerClicks)
        {
            rig.ClickSpot(spot);
            // The click does not place the pawn at once: it lands when the hand taps, so waitTime
            // has to pass first.
            rig.Test.Seconds(placer.waitTime);
        }
        else
        {
            // With playerWait - 1 already gone, 1.5 seconds more ends half a second past the wait,
            // when the tutorial has acted by itself.
            rig.Test.Seconds(1.5f);
        }

        Assert.Equal(rig.Human, spot.ConnectedPlayer);
        Assert.False(placer.hand.ActiveSelf);
        rig.Test.FramesUntil(() => placer.handUI!.ActiveSelf, 60 * 3);
        Assert.True(rig.Actions.EndTurnButton!.Interactable);

        // The same measure for End turn: a second before the wait is over the turn must still be
        // the human's.
        rig.Test.Seconds(placer.playerWait - 1f);
        Assert.Equal(turn, rig.Engine.CurrentPhaseTurn);
        if (playerClicks)
        {
            // No question in a setup turn: End turn ends it.
            rig.Click(rig.Actions.EndTurnButton);
        }
        else
        {
            rig.Test.Seconds(1.5f);
        }

        Assert.NotEqual(turn, rig.Engine.CurrentPhaseTurn);
        Assert.False(rig.Actions.panel!.ActiveSelf);
        // Whoever acted, one pawn is the result; a click followed by the tutorial's own placement
        // would give two.
        Assert.Equal(1, rig.Engine.PawnSpots.Count(s => s.ConnectedPlayer == rig.Human));
    }

    [Fact]
    public void TheHandPointsAtTheChosenSpotThenAtEndTurn()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var placer = PawnPlacer(rig);
        rig.UntilHumanMayPlace();

        rig.Test.FramesUntil(() => CloseTip(rig) && placer.hand!.ActiveInHierarchy, 600);
        var spot = placer.hand!.Parent!.GetComponent<PawnSpot>()!;
        Assert.Null(spot.ConnectedPlayer);
        // The hand may choose only from the tutorial's list of spots.
        Assert.Contains(spot.Object, placer.place);

        // Nobody clicks here, so the tutorial has to place the pawn itself before its hand can
        // move on to End turn.
        rig.Test.FramesUntil(() => placer.handUI!.ActiveSelf, 60 * 12);
        Assert.Equal(rig.Human, spot.ConnectedPlayer);
        Assert.False(placer.hand.ActiveSelf);
        Assert.True(rig.Actions.EndTurnButton!.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapInTheHumansSetupTurnNeverGivesASecondPawn(bool afterTheTutorialPlaced)
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        rig.UntilHumanMayPlace();
        var turn = rig.Engine.CurrentPhaseTurn;
        // Counts afresh on each call, so it can serve as a wait condition and in the asserts.
        int HumanPawns() => rig.Engine.PawnSpots.Count(s => s.ConnectedPlayer == rig.Human);
        // The hand waits for the tip to close; with the tip left open neither case below would get
        // going.
        DismissTip(rig);
        if (afterTheTutorialPlaced)
        {
            rig.Test.FramesUntil(() => HumanPawns() == 1, 60 * 15);
        }
        else
        {
            // The tutorial's hand points and waits.
            rig.Test.Seconds(2.5f);
            Assert.Equal(0, HumanPawns());
        }

        // The tap comes either while the hand still points or after the tutorial's pawn is down.
        // The count is read only once the turn has changed, so a late second pawn would show.
        rig.ClickSpot(rig.FreeSpot());
        rig.Test.FramesUntil(() => rig.Engine.CurrentPhaseTurn != turn, 60 * 30);

        Assert.Equal(1, HumanPawns());
    }

    [Fact]
    public void TheTutorialsPawnCannotBeTakenBack()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var placer = PawnPlacer(rig);
        rig.UntilHumanMayPlace();
        // The hand on End turn appears after the pawn is placed, which makes it the sign to wait
        // for.
        rig.Test.FramesUntil(() => CloseTip(rig) && placer.handUI!.ActiveSelf, 60 * 15);

        Assert.False(rig.HumanPanel.undo!.Interactable);
        // The key is tried as well as the button, since a disabled button alone does not prove
        // that the keyboard is refused.
        rig.Press(Key.Backspace);

        Assert.Equal(1, rig.Engine.PawnSpots.Count(s => s.ConnectedPlayer == rig.Human));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void EndTurnPressedBeforeTheTutorialEndsTheTurnLeavesTheNextTurnsAlone(int seed)
    {
        using var rig = MatchSceneRig.LoadTutorial(seed).Start();
        var placer = PawnPlacer(rig);
        var placed = PlacementsPerTurn(rig);
        var ended = 0;

        rig.Test.FramesUntil(() =>
        {
            CloseTip(rig);
            // The check of the current player keeps the click to the human's own turns, two in the
            // whole setup.
            if (placer.handUI!.ActiveSelf && rig.Engine.CurrentPlayer == rig.Human)
            {
                EndTurnByHand(rig);
                ended++;
            }

            return rig.Engine.gamePhaseIndex == 1;
        }, 60 * 90);

        // Every setup turn that ended had its player's pawn placed: none was cut short.
        Assert.Equal(2, ended);
        // An end of turn left over from the earlier turn would cut a later one short and leave a 0
        // here.
        Assert.Equal(Enumerable.Repeat(1, 8), placed);
    }

    [Fact]
    public void WithEverySpotOfItsListTakenTheTutorialKeepsTryingUntilOneIsFreeAndStopsWithTheSetup()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var placer = PawnPlacer(rig);
        var listed = placer.place.Select(o => o.GetComponent<PawnSpot>()!).ToArray();
        var opponent = rig.Engine.GetPlayer(1);
        // Spots are given away directly, without playing turns, so that the list is full before
        // the human's first turn.
        foreach (var spot in listed)
        {
            spot.ConnectPlayer(opponent);
        }

        rig.UntilHumanMayPlace();
        DismissTip(rig);
        // With no spot to point at the hand stays hidden, and the turn stays open for the human.
        rig.Test.Seconds(12f);
        Assert.True(rig.HumanMayPlace);
        Assert.False(placer.hand!.ActiveSelf);

        // Passing null frees the spot. It is the only free one on the list, so the tutorial's next
        // attempt has to land there.
        listed[5].ConnectPlayer(null);
        rig.Test.FramesUntil(() => listed[5].ConnectedPlayer == rig.Human, 60 * 20);

        // The human's second pawn has nowhere of the list to go: the human places it by hand.
        rig.UntilHumanMayPlace();
        DismissTip(rig);
        rig.Test.Seconds(2.5f);
        var free = rig.FreeSpot();
        // The pawn placed by hand must go to a spot the tutorial would not pick, or the test could
        // not tell the two apart.
        Assert.DoesNotContain(free.Object, placer.place);
        rig.ClickSpot(free);
        EndTurnByHand(rig);
        rig.Test.FramesUntil(() => rig.Engine.gamePhaseIndex == 1, 60 * 30);
        // Gives a retry that outlived the setup time to show itself as a hand or an extra pawn.
        rig.Test.Seconds(6f);

        Assert.False(placer.hand.ActiveSelf);
        Assert.False(placer.handUI!.ActiveSelf);
        Assert.Equal(2, rig.Engine.PawnSpots.Count(s => s.ConnectedPlayer == rig.Human));
    }

    [Fact]
    public void TheHandsLeadFromMakeToyOverBuyCardToUseCardWhoseHandEndsTheTutorialOnceItHasClosed()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var tutorial = Tutorial(rig);
        // The setup plays itself here: tips are closed and the tutorial places the pawns, until
        // the human's play turn comes.
        rig.Test.FramesUntil(() => CloseTip(rig) && rig.HumanPlays, 60 * 120);
        Assert.True(tutorial.hand!.ActiveInHierarchy);
        Assert.False(tutorial.buyCardHand!.ActiveSelf);

        // Making the toy and closing its window moves the guidance on from the first hand to the
        // one for buying a card.
        PressInTurn(rig, Key.T, Key.Digit1, Key.Escape);
        Assert.False(tutorial.hand.ActiveSelf);
        Assert.True(tutorial.buyCardHand.ActiveInHierarchy);

        PressInTurn(rig, Key.B, Key.Enter, Key.Escape);
        // The purchase is confirmed in the deck before the hands are checked, so the hint is known
        // to follow a real card.
        Assert.Equal("c_bonus", rig.Human.Deck.GetCard(0).Config.Id);
        Assert.False(tutorial.buyCardHand.ActiveSelf);
        Assert.True(tutorial.useCardHand!.ActiveInHierarchy);
        Assert.False(tutorial.endPanel!.ActiveSelf);

        // "Well done!" waits for the hand to close: it never opens over the hand.
        PressInTurn(rig, Key.C);
        var hand = rig.Host.FindAll<InventoryController>().Single();
        Assert.True(hand.IsOpen);
        // A few frames with the hand of cards still open, to show that the end panel really waits
        // for the Escape below.
        rig.Test.Frames(3);
        Assert.False(tutorial.endPanel.ActiveSelf);
        rig.Press(Key.Escape);
        rig.Test.Frames(2);
        Assert.True(tutorial.endPanel.ActiveSelf);
        Assert.False(tutorial.useCardHand.ActiveSelf);

        // The make-toy hand was a one-shot.
        rig.Test.Seconds(1f);
        Assert.False(tutorial.hand.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHandPointsAtTheCardInTheHandAndTheTutorialPlaysItOnlyAfterTheWait(bool playerClicks)
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var tutorial = Tutorial(rig);
        rig.Test.FramesUntil(() => CloseTip(rig) && rig.HumanPlays, 60 * 120);
        PressInTurn(rig, Key.T, Key.Digit1, Key.Escape, Key.B, Key.Enter, Key.Escape, Key.C);
        var hand = rig.Host.FindAll<InventoryController>().Single();
        // Single also requires that just one card button is active, the card bought a moment ago.
        var card = hand.holder!.GetComponentsInChildren<Button>().Single(b => b.Object.ActiveInHierarchy);
        // Looked up below the card itself, so the indicator found is the one attached to that card
        // and not a hint elsewhere on the screen.
        var pointer = card.Object.GetComponentInChildren<TutorialIndicator>()!;
        Assert.True(pointer.HandAnim!.Object.ActiveInHierarchy);
        Assert.False(tutorial.useCardHand!.ActiveSelf);
        Assert.Equal(1, HandsShown(rig));

        // One second short of the wait: the card must still be unplayed, which leaves the click to
        // the player.
        rig.Test.Seconds(tutorial.playerWait - 1f);
        Assert.True(hand.IsOpen);
        Assert.Equal(1, rig.Human.Deck.GetCardsCount());
        if (playerClicks)
        {
            rig.Click(card);
        }
        else
        {
            rig.Test.Seconds(1.5f);
        }

        Assert.False(hand.IsOpen);
        rig.Test.FramesUntil(() => tutorial.endPanel!.ActiveSelf, 60 * 3);
        // An empty deck shows that the card was used and that the hand did not merely close.
        Assert.Equal(0, rig.Human.Deck.GetCardsCount());
    }

    [Fact]
    public void AnOpponentsCardPurchaseLeavesTheTutorialsHandsWhereTheyAre()
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var tutorial = Tutorial(rig);
        rig.Test.FramesUntil(() => CloseTip(rig) && rig.HumanPlays, 60 * 120);
        PressInTurn(rig, Key.T, Key.Digit1, Key.Escape);
        Assert.True(tutorial.buyCardHand!.ActiveInHierarchy);
        var shop = rig.Host.FindAll<CardController>().Single();
        var opponent = rig.Engine.GetPlayer(1);
        // The opponent receives what the card costs, so that the purchase can go through.
        foreach (var line in shop.Cost())
        {
            opponent.Inventory.AddMaterial(line.Material.Id, line.Amount);
        }

        var held = opponent.Deck.GetCardsCount();
        shop.Buy(opponent);

        // Without this a refused purchase would let the two checks below pass for nothing.
        Assert.Equal(held + 1, opponent.Deck.GetCardsCount());
        Assert.True(tutorial.buyCardHand.ActiveInHierarchy);
        Assert.False(tutorial.useCardHand!.ActiveSelf);
    }

    /// <summary>
    /// "Ada" has three letters, so three erasures empty the field. Untouched it keeps the name,
    /// emptied it takes the example, and typed text stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, "", "Ada")]
    [InlineData(3, "", "Your Name here")]
    [InlineData(3, "Grete", "Grete")]
    public void TheNameFieldOpensWithThePlayersOwnNameAndTheExampleGoesOnlyIntoAnEmptyField(int erased, string typed, string shown)
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var tutorial = Tutorial(rig);
        // Called directly to open the end panel without playing the tutorial through.
        tutorial.endGame();
        var field = tutorial.endPanel!.GetComponentInChildren<InputField>()!;
        var demo = field.Object.GetComponent<TutorialChangeName>()!;
        rig.Test.Frames(1);
        Assert.Equal("Ada", field.Text);
        if (erased > 0 || typed.Length > 0)
        {
            rig.Click(field);
            for (var i = 0; i < erased; i++)
            {
                rig.Press(Key.Backspace);
            }

            rig.Host.Input.Type(typed);
        }

        // Just past the demo's wait, when the example has had its chance to go in.
        rig.Test.Seconds(demo.waitTime + 0.1f);

        Assert.Equal(shown, field.Text);
        Assert.True(demo.tutorialComplete!.ActiveSelf);
        Assert.False(demo.closePanel!.ActiveSelf);
    }

    /// <summary>
    /// Neither an empty field nor the example text counts as a name; both leave the stored "Ada" in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("Grete", "Grete")]
    [InlineData("", "Ada")]
    [InlineData("Your Name here", "Ada")]
    public void OnlyANameThePlayerTypedBecomesTheProfilesName(string text, string stored)
    {
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var tutorial = Tutorial(rig);
        tutorial.endGame();
        var field = tutorial.endPanel!.GetComponentInChildren<InputField>()!;
        rig.Test.Frames(1);
        field.Text = text;

        field.Object.GetComponent<TutorialChangeName>()!.KeepName(rig.Human);

        // Read back through the loader, so the check covers what was written to the file and not
        // just the value in memory.
        Assert.Equal(stored, PlayerInfoBuilder.LoadPlayer(Constants.LocalPlayerFile).Name);
    }

    [Fact]
    public void ANameThatCannotBeWrittenIsLoggedAndStillNamesThePlayer()
    {
        // Declared before the rig and so disposed after it, which keeps the capture in place for
        // the rig's whole life.
        using var log = new LogCapture();
        using var rig = MatchSceneRig.LoadTutorial().Start();
        var tutorial = Tutorial(rig);
        tutorial.endGame();
        var field = tutorial.endPanel!.GetComponentInChildren<InputField>()!;
        rig.Test.Frames(1);
        field.Text = "Grete";

        // A folder where the player file belongs: the write fails.
        File.Delete(Constants.LocalPlayerFile);
        Directory.CreateDirectory(Constants.LocalPlayerFile);
        field.Object.GetComponent<TutorialChangeName>()!.KeepName(rig.Human);

        // The profile in memory takes the new name even though saving failed; the failure shows
        // only in the log.
        Assert.Equal("Grete", rig.Human.Profile.Info.Name);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Player file not saved: ", StringComparison.Ordinal));
    }

    // End turn: a setup turn asks nothing, though with 100 of everything a toy is always affordable.
    private static void EndTurnByHand(MatchSceneRig rig)
    {
        // The change of turn is checked right after the click, so a confirmation question in
        // between would fail here.
        var turn = rig.Engine.CurrentPhaseTurn;
        rig.Click(rig.Actions.EndTurnButton!);
        Assert.NotEqual(turn, rig.Engine.CurrentPhaseTurn);
    }

    // Closes the tip in front as its button does; true, so that it can sit in a wait's condition.
    internal static bool CloseTip(MatchSceneRig rig)
    {
        if (rig.Events.InfoPanel.ActiveInHierarchy)
        {
            // Invokes the button's event without moving the pointer or running frames itself,
            // which lets it be called from inside a FramesUntil condition.
            rig.Events.CloseInfoPanel.OnClicked.Invoke();
        }

        return true;
    }

    // Waits for the turn's tip and closes it with a click on its button.
    private static void DismissTip(MatchSceneRig rig)
    {
        // The click needs a tip that is already showing, and the tip may come some frames after
        // the turn has begun.
        rig.Test.FramesUntil(() => rig.Events.InfoPanel.ActiveInHierarchy, 60);
        rig.Click(rig.Events.CloseInfoPanel);
    }

    // Keys pressed one after another, each once what the one before opened is laid out.
    private static void PressInTurn(MatchSceneRig rig, params Key[] keys)
    {
        foreach (var key in keys)
        {
            rig.Press(key);
            rig.Test.Frames(1);
        }
    }

    // The pointing hands on the screen: the hints' and the one over a spot.
    private static int HandsShown(MatchSceneRig rig) =>
        rig.Host.FindAll<TutorialIndicator>().Count(h => h.HandAnim!.Object.ActiveInHierarchy) + (PawnPlacer(rig).hand!.ActiveInHierarchy ? 1 : 0);

    private static TutorialGamePlay Tutorial(MatchSceneRig rig) => rig.Host.FindAll<TutorialGamePlay>().Single();

    /// <summary>
    /// Single makes it an error for the scene to hold no placer or several. The tests of the setup
    /// guidance use this lookup too.
    /// </summary>
    internal static TutorialSetPawn PawnPlacer(MatchSceneRig rig) => rig.Host.FindAll<TutorialSetPawn>().Single();

    // For every setup turn that ends, how many pawns its player placed in it.
    private static List<int> PlacementsPerTurn(MatchSceneRig rig)
    {
        var placed = new List<int>();
        var before = 0;
        // Counts for whoever is the current player at the moment of the call, so the start and end
        // of one turn measure the same player.
        int Pawns() => rig.Engine.PawnSpots.Count(s => s.ConnectedPlayer == rig.Engine.CurrentPlayer);
        rig.Engine.OnTurnStart += () => before = Pawns();
        rig.Engine.OnTurnEnd += () =>
        {
            // Turns after the setup are left out. In a setup turn the difference is stored: a
            // player who starts with 1 pawn and ends with 2 adds a 1. The list goes on filling
            // after it has been returned, so callers read it at the end.
            if (rig.Engine.gamePhaseIndex == 0)
            {
                placed.Add(Pawns() - before);
            }
        };

        // The first turn started before the test could listen; its player had no pawn yet.
        return placed;
    }
}
