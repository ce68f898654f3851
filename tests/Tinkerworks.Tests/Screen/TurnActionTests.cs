/*
 * Drives a match scene through the human's turn controls and checks the buttons, panels, inventory
 * and engine turn that result. Each test loads its own MatchSceneRig, and most let it run until
 * the human plays before Hold sets the human's materials. Hold has to come after that wait, or
 * whatever the match hands out meanwhile would change what is affordable. The tests then click
 * buttons, press keys or call the controllers directly, and compare CurrentPhaseTurn or the
 * inventory with a value read beforehand. TurnStartTradeTests uses Hold as well.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class TurnActionTests
{
    /// <summary>
    /// Hold empties exactly these ids, so a material missing here would survive it and could make a
    /// toy or card affordable unnoticed.
    /// </summary>
    private static readonly string[] MaterialIds = { "m_paint", "m_wool", "m_metal", "m_plastic", "m_cotton", "m_wood" };

    /// <summary>
    /// The flags are the expected hints for a card and for a toy. With both false, as in the
    /// "nothing" row, no question is due and the click ends the turn.
    /// </summary>
    [Theory]
    [InlineData("card", true, false)]
    [InlineData("toy", false, true)]
    [InlineData("two toys", false, true)]
    [InlineData("nothing", false, false)]
    public void EndTurnAsksFirstWhileAToyOrACardIsAffordableAndTheToggleIsOff(string affordable, bool cardHint, bool toyHint)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human, affordable switch
        {
            "card" => new[] { ("m_wool", 1), ("m_metal", 1), ("m_plastic", 1) },
            "toy" => new[] { ("m_cotton", 2), ("m_plastic", 1) },

            // A kite and a teddy, either one.
            "two toys" => new[] { ("m_cotton", 2), ("m_plastic", 1), ("m_wool", 2) },
            _ => Array.Empty<(string, int)>(),
        });
        var turn = rig.Engine.CurrentPhaseTurn;

        rig.Click(rig.Actions.EndTurnButton!);

        // In the "toy" row the panel opens and the turn number stays put until Enter confirms. In
        // the "nothing" row the panel stays closed and the number is already one higher.
        var asked = cardHint || toyHint;
        Assert.Equal(asked, rig.Actions.panel!.ActiveSelf);
        Assert.Equal((cardHint, toyHint), (rig.Actions.buyCards!.ActiveSelf, rig.Actions.makeToys!.ActiveSelf));
        Assert.Equal(asked ? turn : turn + 1, rig.Engine.CurrentPhaseTurn);
        if (asked)
        {
            rig.Press(Key.Enter);
            Assert.Equal(turn + 1, rig.Engine.CurrentPhaseTurn);
            Assert.False(rig.Actions.panel.ActiveSelf);
        }
    }

    [Fact]
    public void WithTheDontShowToggleOnEndTurnEndsTheTurnAtOnce()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        rig.Click(rig.Actions.EndTurnButton!);
        rig.Click(rig.Actions.dontShowToggle!);
        rig.Press(Key.Escape);
        Assert.False(rig.Actions.panel!.ActiveSelf);
        // Read after Escape has closed the question, so the one turn gained below is counted from
        // the Enter press alone.
        var turn = rig.Engine.CurrentPhaseTurn;

        // The kite is still affordable, so without the toggle this key would open the question
        // again instead of ending the turn.
        rig.Press(Key.Enter);

        Assert.True(rig.Actions.dontShowToggle!.IsOn);
        Assert.Equal(turn + 1, rig.Engine.CurrentPhaseTurn);
        Assert.False(rig.Actions.panel.ActiveSelf);
    }

    [Fact]
    public void TheEndTurnHighlightShowsWhenNothingIsLeftAndTheButtonIsOn()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human);
        rig.Test.Frames(1);
        Assert.True(rig.Actions.endTurnEffect!.ActiveSelf);

        // A banner turns the button off while it is open, and the highlight with it.
        rig.Banner.ShowMessage("A banner");
        rig.Test.Frames(2);
        Assert.False(rig.Actions.EndTurnButton!.Interactable);
        Assert.False(rig.Actions.endTurnEffect.ActiveSelf);

        // A banner still waiting would keep the highlight off by itself, and the last assertion
        // would then say nothing about the affordable kite.
        rig.Test.FramesUntil(() => MessageSystem.actionQueue.Count == 0);
        Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        rig.Test.Frames(1);
        Assert.False(rig.Actions.endTurnEffect.ActiveSelf);
    }

    [Fact]
    public void ASecondEndTurnInTheSameTurnChangesNothing()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human);
        var turn = rig.Engine.CurrentPhaseTurn;

        // A queued banner holds the end of the turn, so the second request comes while the first waits.
        rig.Banner.ShowMessage("A banner");
        // The recorder's decisions are looked up by its own TurnStarts count, not by
        // CurrentPhaseTurn, so the count is taken while the human's turn is still open.
        var recorded = MatchRecorder.Instance!.TurnStarts;
        rig.Actions.EndTurn();
        rig.Actions.TryEndTurn();
        rig.Actions.EndTurn();
        rig.Test.FramesUntil(() => rig.Engine.CurrentPhaseTurn != turn);
        // The extra half second gives a leftover second request time to act. Checked right at the
        // change, the turn would be one higher either way.
        rig.Test.Seconds(0.5f);

        Assert.Equal(turn + 1, rig.Engine.CurrentPhaseTurn);

        // The saved match holds the one end the human asked for, or a resumed match would end a later turn too.
        Assert.Single(MatchRecorder.Instance.Record.Decisions, d => d.Kind == MatchDecision.End && d.Turn == recorded);
    }

    [Fact]
    public void TheHumansControlsDoNothingInAnOpponentsTurn()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        // Twenty of each still covers a kite after halving, 10 cotton and 10 plastic against 2 and
        // 1, so a lack of materials cannot explain why MakeToy does nothing. It also makes the
        // first Enter open the question, which the second confirms.
        Hold(rig.Human, ("m_cotton", 20), ("m_plastic", 20));
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Test.FramesUntil(() => !rig.Engine.CurrentPlayer.IsControllabe());
        var opponent = rig.Engine.CurrentPlayer;
        var kite = rig.ToyList.items.First(i => i.Toy!.ToyId == "t_kite");
        var coins = rig.Human.Inventory.Coins;

        // The opponent's turn may have begun with the thief, who halves the stacks.
        var cotton = rig.Human.Inventory.GetMaterialCount("m_cotton");

        // These calls go past the disabled buttons, so the methods themselves have to refuse
        // outside the human's turn.
        rig.Actions.EndTurn();
        rig.Actions.TryEndTurn();
        kite.MakeToy();
        rig.ToyList.Open();

        Assert.Same(opponent, rig.Engine.CurrentPlayer);
        Assert.Equal(coins, rig.Human.Inventory.Coins);
        Assert.Equal(cotton, rig.Human.Inventory.GetMaterialCount("m_cotton"));
        Assert.False(rig.ToyList.panel!.ActiveSelf);
        Assert.False(rig.Actions.MakeToyButton!.Interactable);
        Assert.False(rig.Actions.panel!.ActiveSelf);
    }

    [Fact]
    public void AToyMadeFromTheListPaysItsPriceAndIsAnnounced()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        rig.Click(rig.Actions.MakeToyButton!);
        Assert.True(rig.ToyList.panel!.ActiveSelf);
        var kite = rig.ToyList.items.First(i => i.Toy!.ToyId == "t_kite");
        var teddy = rig.ToyList.items.First(i => i.Toy!.ToyId == "t_teddy");
        Assert.Equal((true, false), (kite.button!.Interactable, teddy.button!.Interactable));
        Assert.Equal("7$", kite.value!.Text);
        Assert.Equal(new[] { "x2", "x1" }, kite.costItems.Take(2).Select(c => c.value.Text));
        // The kite needs two materials, so two of the entry's four cost slots show. A slot is
        // hidden through the parent of its image, which is why the parent is checked.
        Assert.Equal(new[] { true, true, false, false }, kite.costItems.Select(c => c.image.Object.Parent!.ActiveSelf));

        rig.Click(kite.button);
        // The wait is for the money text and the banner. The pending bonus test reads the coins
        // straight after its click.
        rig.Test.Seconds(0.6f);

        Assert.Equal(7, rig.Human.Inventory.Coins);
        Assert.Equal("7$", rig.HumanPanel.money!.Text);
        Assert.Equal("You have sold a toy: Kite for 7$", rig.Banner.message!.Text);
        Assert.Same(kite.Toy!.Sprite, rig.Banner.picture!.Sprite);
        Assert.True(rig.Banner.picture.Object.ActiveSelf);
        // The sale used up the 2 cotton and 1 plastic, so a second kite is out of reach.
        Assert.False(kite.button.Interactable);
    }

    [Fact]
    public void OpeningTheToyListShowsAPendingBonusWithoutUsingItUp()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        // Added after Hold, which removes any BonusEffect. Half again on 7 is 10.5, and the price
        // comes out as the whole number 10.
        rig.Human.EffectInventory.Add<BonusEffect>(new BonusEffect(0.5f));
        var coins = rig.Human.Inventory.Coins;

        // The second click would expose a bonus applied or spent by opening: used up, the price
        // would fall back to 7, and added on top of 10 it would read 15.
        rig.Click(rig.Actions.MakeToyButton!);
        rig.Click(rig.Actions.MakeToyButton!);
        rig.Test.Frames(2);
        var kite = rig.ToyList.items.First(i => i.Toy!.ToyId == "t_kite");

        // The kite's 7 with half again is 10, shown and paid once; only the sale uses the bonus up.
        Assert.Equal("10$", kite.value!.Text);
        Assert.All(kite.costItems.Take(2), line => Assert.Equal(WorkshopPalette.Ink, line.value.Color));
        Assert.NotNull(rig.Human.EffectInventory.Get<BonusEffect>());
        rig.Click(kite.button!);
        Assert.Equal(coins + 10, rig.Human.Inventory.Coins);
        Assert.Null(rig.Human.EffectInventory.Get<BonusEffect>());
    }

    /// <summary>
    /// With 2 cotton and 0 plastic only the plastic line falls short. With 1 and 1 the plastic is
    /// met, but the cotton is one below the 2 needed.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, true)]
    [InlineData(1, 1, true, false)]
    public void TheToyListWritesTheRecipeLinesTheHumanLacksInTheWarningColour(int cotton, int plastic, bool cottonLacking, bool plasticLacking)
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human, ("m_cotton", cotton), ("m_plastic", plastic));

        rig.Click(rig.Actions.MakeToyButton!);
        Assert.True(rig.ToyList.panel!.ActiveSelf);

        // The kite's recipe: two cotton, one plastic.
        var kite = rig.ToyList.items.First(i => i.Toy!.ToyId == "t_kite");
        var colours = kite.costItems.Take(2).Select(line => line.value.Color).ToArray();
        // The flags stand in recipe order, cotton then plastic, so the first row expects Ink,
        // Danger. One short line is enough to turn the button off.
        Assert.Equal(new[] { cottonLacking, plasticLacking }.Select(lacking => lacking ? WorkshopPalette.Danger : WorkshopPalette.Ink), colours);
        Assert.False(kite.button!.Interactable);
    }

    [Fact]
    public void TheToyListAndTheConfirmationCloseWhenTheTurnEnds()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.UntilHumanPlays();
        Hold(rig.Human, ("m_cotton", 2), ("m_plastic", 1));
        rig.Press(Key.Enter);
        Assert.True(rig.Actions.panel!.ActiveSelf);
        // Switched on directly so that both panels are open at once when the turn ends.
        rig.ToyList.panel!.SetActive(true);

        rig.Actions.EndTurn();
        rig.Test.Frames(1);

        Assert.False(rig.Actions.panel.ActiveSelf);
        Assert.False(rig.ToyList.panel.ActiveSelf);
    }

    [Fact]
    public void EntriesBeyondTheMatchsToysStayHiddenAndTooManyToysAreRefused()
    {
        using var rig = MatchSceneRig.Load();
        var toys = rig.Initializer.usableToys;
        // The toys are cut down before Start, because the list is filled from them while the match
        // starts.
        rig.Initializer.usableToys = toys.Take(4).ToArray();
        rig.Start();

        Assert.Equal(new[] { true, true, true, true, false, false, false, false }, rig.ToyList.items.Select(i => i.Object.ActiveSelf));
        // One toy is repeated on top of the full set. This overflows the eight entries only as
        // long as the scene offers at least eight usable toys.
        var error = Assert.Throws<InvalidOperationException>(() => rig.ToyList.Initialize(toys.Concat(toys.Take(1)).ToArray(), rig.Engine));
        Assert.Equal("Trying to add more toys than the UI can handle", error.Message);
    }

    [Fact]
    public void PlayActionsShowInThePlayPhaseAndUndoOnlyInTheHumansSetupTurns()
    {
        using var rig = MatchSceneRig.Load().Start();
        var plays = new[] { rig.Actions.MakeToyButton!, rig.Actions.TradeButton!, rig.Actions.BuyBonusCard!, rig.Actions.UseBonusCard! };
        var undo = rig.HumanPanel.undo!.Object;
        rig.Test.FramesUntil(() => !rig.Engine.CurrentPlayer.IsControllabe() || rig.HumanMayPlace);
        Assert.All(plays, b => Assert.False(b.Object.ActiveSelf));
        // The wait above stops at an opponent's setup turn or at the human's, whichever comes
        // first, so the expected undo state is taken from the rig.
        Assert.Equal(rig.HumanMayPlace, undo.ActiveSelf);

        rig.UntilHumanPlays();
        Assert.All(plays, b => Assert.True(b.Object.ActiveSelf));
        Assert.False(undo.ActiveSelf);
        // Use card is the one left off, as the human holds no card yet.
        Assert.Equal(new[] { true, true, true, false }, plays.Select(b => b.Interactable));
        Assert.Equal("Use card (C)", plays[3].Tooltip);
    }

    [Fact]
    public void VotesLetTheHighestNonZeroPriorityDecide()
    {
        using var rig = MatchSceneRig.Load().Start();
        var obj = rig.Host.CreateObject("Voted");
        var votes = obj.AddComponent<StateBoundObject>();

        // The first argument is the priority and the second the vote. Priority 5 voting -1 beats
        // priority 2 voting 1, and setting 5 to zero withdraws it so that 2 decides. With both at
        // zero the object stays active.
        votes.Change(2, 1);
        votes.Change(5, -1);
        Assert.False(obj.ActiveSelf);
        votes.Change(5, 0);
        Assert.True(obj.ActiveSelf);
        votes.Change(2, 0);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void TheTutorialRunsOneCheckAtATime()
    {
        using var rig = MatchSceneRig.Load();
        rig.Host.CreateObject("Tutorial").AddComponent<TutorialGamePlay>();
        rig.Start();
        // Counted after Start, so routines the scene itself launches are not blamed on the
        // tutorial.
        var before = rig.Host.Routines.RunningCount;

        rig.Test.Frames(30);

        // A check waits a second, so one started every frame would pile up to thirty here.
        Assert.True(rig.Host.Routines.RunningCount - before <= 1, $"{rig.Host.Routines.RunningCount - before} more routines");
    }

    // Exactly these materials, and no price effect from an opponent's card.
    internal static void Hold(Player player, params (string Id, int Amount)[] holdings)
    {
        // Effects are cleared here, so a test that wants a bonus must add it after calling Hold.
        player.EffectInventory.RemoveEffect<BonusEffect>();
        player.EffectInventory.RemoveEffect<PenaltyEffect>();
        var inventory = player.Inventory;
        foreach (var id in MaterialIds)
        {
            // Taking away the full count brings the stack to zero whatever the match gave before,
            // and the amounts added below are then exact. Without holdings the player is left with
            // none of these materials.
            inventory.RemoveMaterial(id, inventory.GetMaterialCount(id));
        }

        foreach (var (id, amount) in holdings)
        {
            inventory.AddMaterial(id, amount);
        }
    }
}
