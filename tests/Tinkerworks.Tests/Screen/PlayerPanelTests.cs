/*
 * Tests the player panels on the real match scene: what they show of coins, materials, bonuses and
 * the turn, and how End turn and Undo go with the placing of pawns. A test that needs another
 * number of players sets it between Load and Start. Held reads the human's inventory and Counts
 * the numbers printed on a panel, so comparing the two shows whether the counters lag behind. Show
 * and Pause put something in the way of the board and return the action that takes it off again.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class PlayerPanelTests
{
    [Theory]
    [InlineData(0.15f, 0f, "+15%", true)]
    [InlineData(0f, 0f, " ", false)]
    [InlineData(0f, -0.2f, "-20%", true)]
    [InlineData(0.5f, -0.5f, " ", false)]
    public void TheBonusShowsItsSignedPercentageAndHidesAtZero(float bonus, float penalty, string text, bool shown)
    {
        using var rig = MatchSceneRig.Load().Start();
        var effects = rig.Human.EffectInventory;
        // A zero adds no effect at all, so the second row is a player without effects, while the
        // fourth has 0.5 and -0.5 that cancel out.
        if (bonus != 0f)
        {
            effects.Add<BonusEffect>(new BonusEffect(bonus));
        }

        if (penalty != 0f)
        {
            effects.Add<PenaltyEffect>(new PenaltyEffect(penalty));
        }

        rig.HumanPanel.UpdateBonusValues();

        // At zero the text is a single space, not an empty string.
        Assert.Equal(text, rig.HumanPanel.bonusText!.Text);
        Assert.Equal(shown, rig.HumanPanel.bonusText.Object.ActiveSelf);
        Assert.Equal("Lv. 1", rig.HumanPanel.levelText!.Text);
    }

    [Fact]
    public void ACountThatChangesFlashesInTheAccentColourAndFadesBackWithinItsTime()
    {
        using var rig = MatchSceneRig.Load().Start();
        // Lets any flash from the start of the match run out, so the colour read below is the
        // resting one.
        rig.Test.Seconds(1f);
        var counter = rig.HumanPanel.materials.First(c => c.Material!.Id == "m_wool");
        var rest = counter.amount!.Color;
        Assert.Equal(0.6f, counter.flashTime);

        // The same count again is no change to catch the eye.
        counter.SetAmount(counter.value);
        rig.Test.Frames(1);
        Assert.Equal(rest, counter.amount.Color);

        rig.Human.Inventory.AddMaterial("m_wool", 3);
        rig.Test.Seconds(0.3f);
        // Half of the 0.6 seconds is over, so the colour should be half way back; AssertNear
        // allows for the frame not falling exactly there.
        AssertNear(rest.Lerp(WorkshopPalette.Accent, 0.5f), counter.amount.Color);
        rig.Test.Seconds(0.3f);
        // The full 0.6 seconds are over, and the resting colour must be back exactly.
        Assert.Equal(rest, counter.amount.Color);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryOpponentHasAPanelAndThePanelsLeftOverAreHidden(int players)
    {
        using var rig = MatchSceneRig.Load();
        // Has to be set before Start, which sets up the match with it.
        rig.Initializer.playerCount = players;
        rig.Start();

        var panels = rig.Panels.otherPlayersGroup;
        for (var i = 0; i < panels.Length; i++)
        {
            // With three players, panels 0 and 1 are active and panel 2 is hidden.
            Assert.Equal(i < players - 1, panels[i].Object.ActiveSelf);
        }

        // The human comes first in the list, so skipping one leaves the opponents.
        var opponents = rig.Engine.GetPlayers().Skip(1).ToArray();
        Assert.All(opponents, p => Assert.Equal(p.Name, rig.Panels.GetPlayerUI(p).playerName!.Text));
        Assert.Same(rig.HumanPanel, rig.Panels.GetPlayerUI(rig.Human));
    }

    [Fact]
    public void MoreOpponentsThanPanelsIsRefusedAndLinksNone()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponents = rig.Engine.GetPlayers().Skip(1).ToArray();
        // One more than the three panels can take; the human is there only to make up the number.
        var extra = new Player[] { opponents[0], opponents[1], opponents[2], rig.Human };

        var error = Assert.Throws<InvalidOperationException>(() => rig.Panels.SetOtherPlayersGroup(extra));

        Assert.Equal("Trying to use more players than the UI can display", error.Message);
        Assert.Same(opponents[0], rig.Panels.otherPlayersGroup[0].Player);
    }

    [Fact]
    public void APanelWithNoPlayerLinkedSkipsItsRefresh()
    {
        using var rig = MatchSceneRig.Load();
        rig.Initializer.playerCount = 2;
        rig.Start();
        // With two players only panel 0 is linked, so panel 2 has no player.
        var unused = rig.Panels.otherPlayersGroup[2];

        unused.UpdateValues();
        unused.UpdateBonusValues();

        Assert.Null(unused.Player);
        Assert.Equal(string.Empty, unused.playerName!.Text);
    }

    [Fact]
    public void InTheHumansSetupTurnEndTurnAndUndoSwapWithEachPlacement()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        var end = rig.Actions.EndTurnButton!;
        var undo = rig.HumanPanel.undo!;
        rig.Test.Frames(1);
        // Undo is on show from the start of the turn, though it cannot be pressed until a pawn is
        // placed.
        Assert.True(undo.Object.ActiveInHierarchy);
        Assert.Equal((false, false), (end.Interactable, undo.Interactable));

        var spot = rig.FreeSpot();
        rig.ClickSpot(spot);
        Assert.Same(rig.Human, spot.ConnectedPlayer);
        Assert.Equal(rig.Human.Color, spot.ConnectedItem!.meshRenderers[0].Color);
        // One pawn is all the turn needs: it can now be ended or taken back.
        Assert.Equal((true, true), (end.Interactable, undo.Interactable));

        rig.Click(undo);
        Assert.Null(spot.ConnectedPlayer);
        Assert.Equal((false, false), (end.Interactable, undo.Interactable));

        // Placing on the same spot again shows that Undo really freed it.
        rig.ClickSpot(spot);
        // Backspace must do the same as the Undo button.
        rig.Press(Key.Backspace);
        rig.Test.Frames(1);
        Assert.Null(spot.ConnectedPlayer);
        Assert.True(rig.HumanPanel.PlacingPawns);
    }

    [Theory]
    [InlineData("info panel")]
    [InlineData("pause")]
    [InlineData("widget")]
    public void AClickOnTheBoardPlacesNothingWhileSomethingLiesOverIt(string cover)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        var spot = rig.FreeSpot();
        // The chosen case puts its cover in place at once and hands back the action that removes
        // it.
        Action uncover = cover switch
        {
            "info panel" => Show(rig.Events.InfoPanel),
            "pause" => Pause(rig.Engine),
            _ => Show(Cover(rig, spot)),
        };

        rig.ClickSpot(spot);
        Assert.Null(spot.ConnectedPlayer);

        uncover();
        rig.Test.Frames(1);
        // Same spot, same click: only the cover has gone, so the cover was what stopped the first
        // one.
        rig.ClickSpot(spot);
        Assert.Same(rig.Human, spot.ConnectedPlayer);
    }

    [Fact]
    public void ATapOnAnOpponentsPawnLeavesItAndBackspaceCannotTakeItAway()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        var taken = rig.Engine.PawnSpots.FirstOrDefault(s => s.ConnectedPlayer != null);
        if (taken == null)
        {
            // The human moves first with this seed: place, end, and wait for the human's next turn.
            rig.PlaceAndEndTurn(rig.FreeSpot());
            rig.UntilHumanMayPlace();
            taken = rig.Engine.PawnSpots.First(s => s.ConnectedPlayer != null && !ReferenceEquals(s.ConnectedPlayer, rig.Human));
        }

        var owner = taken.ConnectedPlayer;
        rig.ClickSpot(taken);
        rig.Press(Key.Backspace);
        // Called directly, so the refusal must come from Undo itself and not just from a button
        // that cannot be pressed.
        rig.HumanPanel.Undo();
        rig.Test.Frames(1);

        Assert.Same(owner, taken.ConnectedPlayer);
        // The human's own placement for this turn is still open.
        Assert.True(rig.HumanPanel.PlacingPawns);
    }

    [Fact]
    public void APawnOfAnEarlierTurnOrOfTheSetupPhaseStaysInPlay()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanMayPlace();
        var first = rig.FreeSpot();
        rig.PlaceAndEndTurn(first);
        rig.UntilHumanMayPlace();

        // Nothing has been placed in this new turn, so undoing must not reach back to the pawn of
        // the turn before.
        rig.Press(Key.Backspace);
        rig.HumanPanel.Undo();
        Assert.Same(rig.Human, first.ConnectedPlayer);

        var second = rig.FreeSpot();
        rig.PlaceAndEndTurn(second);
        rig.UntilHumanPlays();
        // In the play phase both pawns must stay, the one placed last included.
        rig.Press(Key.Backspace);
        rig.HumanPanel.Undo();

        Assert.Same(rig.Human, first.ConnectedPlayer);
        Assert.Same(rig.Human, second.ConnectedPlayer);
        Assert.False(rig.HumanPanel.undo!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void TheSpotsLitForTheHumansLastPlacementGoDarkWhenThePlayPhaseBegins()
    {
        // Who places last depends on the seed, so seeds are tried until the human does, and only
        // that match is checked.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var rig = MatchSceneRig.Load(seed: seed).Start();
            Player? lastPlacer = null;
            // Keeps the player on turn at the first change of phase; later changes do not
            // overwrite it.
            rig.Engine.OnPhaseChange += () => lastPlacer ??= rig.Engine.CurrentPlayer;
            rig.UntilHumanPlays();
            if (!ReferenceEquals(lastPlacer, rig.Human))
            {
                continue;
            }

            // Every spot must show mat[0], its unlit colour, including those lit for the human a
            // moment before.
            Assert.All(rig.Engine.PawnSpots, s => Assert.Equal(s.mat[0], s.Object.GetComponentInChildren<Surface>(true)!.Color));
            return;
        }

        // Without this the test would pass without having checked anything if no seed fitted.
        Assert.Fail("no seed lets the human place last");
    }

    [Fact]
    public void ThePanelOfThePlayerOnTurnIsLitAndTheOthersAreNot()
    {
        using var rig = MatchSceneRig.Load().Start();
        // Gives the fade of the panel colours time to finish, as they are compared exactly below.
        rig.Test.Seconds(0.5f);
        var current = rig.Panels.GetPlayerUI(rig.Engine.CurrentPlayer);

        foreach (var panel in rig.Panels.AllPanels())
        {
            var expected = ReferenceEquals(panel, current) ? rig.Panels.ActivePlayerBackgroundColor : rig.Panels.InactivePlayerBackgroundColor;
            Assert.Equal(expected, panel.background!.Color);
        }
    }

    [Fact]
    public void PanelsShowEveryPlayersCoinsAndMaterialsAsTheyChange()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();

        foreach (var player in rig.Engine.GetPlayers())
        {
            var panel = rig.Panels.GetPlayerUI(player);
            Assert.Equal(player.Inventory.Coins + "$", panel.money!.Text);
            Assert.All(panel.materials, c => Assert.Equal(player.Inventory.GetMaterialCount(c.Material!.Id).ToString(), c.amount!.Text));
        }

        // No refresh is asked for and no frame runs before the checks, so the counters must follow
        // the inventory by themselves.
        rig.Human.Inventory.AddMaterial("m_wood", 3);
        rig.Human.Inventory.AddCoins(4);
        var wood = rig.HumanPanel.materials.Single(c => c.Material!.Id == "m_wood");
        Assert.Equal(rig.Human.Inventory.GetMaterialCount("m_wood").ToString(), wood.amount!.Text);
        Assert.Equal(rig.Human.Inventory.Coins + "$", rig.HumanPanel.money!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterASupplyTheCountersWaitForTheAnimationWhenOneCountsThemUp(bool animated)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        if (!animated)
        {
            // With the truck gone and supplyAnimated off, nothing will count the units up later,
            // so the panel has to show them straight away.
            Component.Destroy(rig.Van);
            rig.Panels.supplyAnimated = false;
            rig.Test.Frames(1);
        }

        // The truck comes until it brings the human something.
        var shown = Counts(rig.HumanPanel);
        // Goes on while the last supply left the human's holdings as they were shown, and gives up
        // after 200 tries.
        for (var tries = 0; tries < 200 && shown.SequenceEqual(Held(rig)); tries++)
        {
            rig.Test.Seconds(3f);
            // Read after the three seconds that let the last ride finish and just before the next
            // supply, so it holds the counts from before the delivery.
            shown = Counts(rig.HumanPanel);
            rig.Engine.CallForSupply();
        }

        var held = Held(rig);
        // Fails if no supply brought the human anything, since the next check would then tell
        // nothing.
        Assert.NotEqual(shown, held);
        // If 2 wood were shown and the supply brings 1, the counter still reads 2 with the
        // animation and 3 without it.
        Assert.Equal(animated ? shown : held, Counts(rig.HumanPanel));

        // A change of the inventory meanwhile shows at once; the units still in the air stay out of the counters until they land.
        var wool = Array.FindIndex(rig.HumanPanel.materials, c => c.Material!.Id == "m_wool");
        rig.Human.Inventory.AddMaterial("m_wool", 1);
        // The counter goes up by one from what it showed: with 2 shown and 4 held it reads 3, not
        // 5, while the animation runs.
        Assert.Equal((animated ? shown[wool] : held[wool]) + 1, Counts(rig.HumanPanel)[wool]);

        // After the time for the units to land, the counters and the inventory must agree again.
        rig.Test.Seconds(3f);
        Assert.Equal(Held(rig), Counts(rig.HumanPanel));
    }

    [Theory]
    [InlineData("truck")]
    [InlineData("thief")]
    public void OnceARideHasLandedEveryChangeOfTheInventoryShowsAtOnce(string ride)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        // Makes sure the human is not empty-handed when the thief comes.
        rig.Human.Inventory.AddMaterial("m_paint", 8);
        if (ride == "thief")
        {
            rig.Engine.CallThief();
        }
        else
        {
            rig.Engine.CallForSupply();
        }

        rig.Test.FramesUntil(() => !rig.Van.HoldsControls);
        // The controls can come back before the last counters have settled, so some more time is
        // given.
        rig.Test.Seconds(2f);
        Assert.Equal(Held(rig), Counts(rig.HumanPanel));

        rig.Human.Inventory.AddMaterial("m_wool", 3);

        // No frame has run since the wool was added; any units the panel still held back from the
        // ride would show up as a difference.
        Assert.Equal(Held(rig), Counts(rig.HumanPanel));
    }

    [Theory]
    [InlineData(Cards.CardBonusId, "human", "+")]
    [InlineData(Cards.CardPenaltyId, "opponent", "-")]
    public void ACardPlayedPutsItsMarkOnThePanelOfWhomItHits(string card, string target, string sign)
    {
        using var match = CardMatch.Load();
        var hit = target == "human" ? match.Human : match.Opponents[0];
        var panel = match.Rig.Panels.GetPlayerUI(hit);

        // The effects the opponents' cards left were taken off behind the panels' backs.
        panel.UpdateBonusValues();
        Assert.False(panel.bonusText!.Object.ActiveSelf);
        var played = match.Buy(match.Human, card);

        // The bonus is played with no target and the penalty with its victim; the callback takes
        // the card out of the deck. No refresh follows, so the mark must come from playing the
        // card.
        played.Use(target == "human" ? null : new[] { hit }, null, () => match.Human.Deck.RemoveCard(played));

        Assert.True(panel.bonusText.Object.ActiveSelf);
        Assert.StartsWith(sign, panel.bonusText.Text, StringComparison.Ordinal);

        // Good news in green, bad news in the warning colour.
        Assert.Equal(sign == "+" ? WorkshopPalette.Success : WorkshopPalette.Danger, panel.bonusText.Color);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // The widest gap of the four channels decides, so one channel that is off cannot hide
        // behind three that match.
        var apart = new[] { expected.R - actual.R, expected.G - actual.G, expected.B - actual.B, expected.A - actual.A }.Max(MathF.Abs);
        Assert.True(apart < 0.02f, $"{actual} is not {expected}");
    }

    /// <summary>
    /// One number per counter, in the panel's own order, so it can be compared with Counts position
    /// by position.
    /// </summary>
    private static int[] Held(MatchSceneRig rig) => rig.HumanPanel.materials.Select(c => rig.Human.Inventory.GetMaterialCount(c.Material!.Id)).ToArray();

    /// <summary>
    /// Reads the printed text, so it gives what the player sees and fails if a counter shows
    /// anything but a whole number.
    /// </summary>
    private static int[] Counts(PlayerUI panel) => panel.materials.Select(c => int.Parse(c.amount!.Text)).ToArray();

    private static Action Show(SceneObject obj)
    {
        obj.SetActive(true);
        return () => obj.SetActive(false);
    }

    private static Action Pause(Engine engine)
    {
        engine.Paused = true;
        return () => engine.Paused = false;
    }

    // A picture that catches the pointer, lying over the spot, as a button or a dialog would.
    private static SceneObject Cover(MatchSceneRig rig, PawnSpot spot)
    {
        var canvas = rig.Host.Roots.Single(r => r.Name == "MatchCanvas");
        // Turns the spot's screen pixels into units of the 1280 by 720 layout: at a scale of 2,
        // pixel 640 becomes 320.
        var reference = rig.PixelOf(spot) / rig.Host.Screen.ScaleFor(new Vector2(1280f, 720f));
        // Starts 30 units before the spot each way and is 60 wide and high, so the spot is in the
        // middle: for a spot at 320 the cover runs from 290 to 350.
        var cover = SceneWidgets.Place(canvas, "Cover", Vector2.Zero, reference - new Vector2(30f, 30f), new Vector2(60f, 60f));
        // The position above is meant for the cover's corner, which holds only with the pivot at
        // zero.
        cover.Rect.Pivot = Vector2.Zero;
        cover.AddComponent<Image>(i => i.BlocksPointer = true);
        return cover;
    }
}
