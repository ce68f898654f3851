using System.Collections;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

/// <summary>
/// Whole matches of the real match scene with the human played by clicks and keys: at the end
/// of every frame the turn state must agree with the facts it is made of, and every action
/// control must be exactly as the turn state says.
/// </summary>
public sealed class TurnStateTests
{
    // From this play turn of the human on, the human is handed 25 coins a turn, so the match ends soon.
    private const int PayFromTurn = 3;

    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 5)]
    public void EveryControlFollowsTheTurnStateInEveryFrameOfAWholeMatch(bool veteran, int seed)
    {
        using var rig = MatchSceneRig.Load(veteran: veteran, seed: seed).Start();
        var watch = new Watch(rig);
        rig.Host.StartRoutine(watch.EveryFrame());
        var humanTurns = 0;
        var lastTurn = -1;

        rig.Test.FramesUntil(() =>
        {
            if (GameWinController.GameIsWon)
            {
                return true;
            }

            if (rig.Events.InfoPanel.ActiveSelf)
            {
                rig.Click(rig.Events.CloseInfoPanel);
            }
            else if (rig.Actions.panel!.ActiveSelf)
            {
                rig.Press(Key.Enter);
            }
            else if (rig.HumanMayPlace)
            {
                rig.PlaceAndEndTurn(rig.FreeSpot());
            }
            else if (rig.Engine.Turn.HumanActs && rig.Actions.EndTurnButton!.Interactable)
            {
                if (lastTurn != rig.Engine.CurrentPhaseTurn)
                {
                    lastTurn = rig.Engine.CurrentPhaseTurn;
                    humanTurns++;
                    BeginTurn(rig, humanTurns);
                }
                else
                {
                    rig.Click(rig.Actions.EndTurnButton!);
                }
            }

            return false;
        }, 60 * 60 * 40);

        // The first win's notice comes before the end panel.
        rig.Test.FramesUntil(() =>
        {
            if (rig.Events.InfoPanel.ActiveSelf)
            {
                rig.Click(rig.Events.CloseInfoPanel);
            }

            return rig.Win.panel!.ActiveSelf;
        });
        rig.FinishReward();
        rig.Click(rig.Win.closeWinPanel!);
        rig.Test.Seconds(1f);

        // After the end panel End turn is off and still: no pulse, and its key ends nothing.
        Assert.False(rig.Actions.EndTurnButton!.Interactable);
        Assert.False(rig.Actions.endTurnEffect!.ActiveSelf);
        rig.Press(Key.Enter);
        Assert.Equal(TurnPhase.Won, rig.Engine.Turn.Phase);

        Assert.Empty(watch.Faults);

        // A veteran's supply sets off within the turn's start; only the first game's truck tip holds it there.
        var phases = Enum.GetValues<TurnPhase>().Where(p => !veteran || p != TurnPhase.Supplying);
        Assert.Equal(phases, watch.Seen.Order());
        Assert.True(watch.Frames > 1000, $"only {watch.Frames} frames watched");
    }

    // The human's play turn begins: a card bought and a banner queued in the first (End turn
    // comes back with its close, and the end then waits for it), a block on the next turn in the
    // second, 25 coins from the third on.
    private static void BeginTurn(MatchSceneRig rig, int turn)
    {
        var human = rig.Human;
        if (turn == 1)
        {
            foreach (var line in rig.Engine.GetCardCost())
            {
                human.Inventory.AddMaterial(line.Material.Id, line.Amount);
            }

            rig.Engine.BuyCard(human);
            rig.Banner.ShowMessage("A banner the end of the turn waits for");
        }

        if (turn == 2)
        {
            human.EffectInventory.Add<BlockEffect>(new BlockEffect());
        }

        if (turn >= PayFromTurn)
        {
            human.Inventory.AddCoins(25);
        }
    }

    private sealed class Watch
    {
        private readonly MatchSceneRig rig;
        private readonly PlayerBlockedController blocked;

        public Watch(MatchSceneRig rig)
        {
            this.rig = rig;
            blocked = rig.Host.FindAll<PlayerBlockedController>().Single();
        }

        public List<string> Faults { get; } = new();

        public HashSet<TurnPhase> Seen { get; } = new();

        public int Frames { get; private set; }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Check();
            }
        }

        private void Check()
        {
            var engine = rig.Engine;
            var turn = engine.Turn;
            Frames++;
            Seen.Add(turn.Phase);
            var at = $"frame {Frames}, {turn.Phase}, {engine.CurrentPlayer.Name}";
            var won = GameWinController.GameIsWon;
            var blocking = blocked.Blocking;

            // The state agrees with the facts it is made of.
            Expect(ReferenceEquals(turn.OnTurn, engine.CurrentPlayer), at, "who is on turn");
            Expect(won == (turn.Phase == TurnPhase.Won), at, "the win");
            Expect(won || (engine.gamePhaseIndex == 0) == (turn.Phase == TurnPhase.SettingUp), at, "the setup");
            Expect(won || blocking == (turn.Phase == TurnPhase.Blocked), at, "the block");
            if (turn.Phase is not (TurnPhase.Won or TurnPhase.Blocked or TurnPhase.SettingUp))
            {
                Expect(rig.Van.HoldsControls == turn.RideHolds, at, "the ride");
            }

            // Every control is as the state says.
            var acts = turn.Phase == TurnPhase.Acting && turn.HumanOnTurn;
            var end = (acts && !rig.Banner.HoldsEndTurn)
                || (turn.Phase == TurnPhase.SettingUp && turn.HumanOnTurn && !rig.HumanPanel.PlacingPawns);
            var actions = rig.Actions;
            Expect(actions.EndTurnButton!.Interactable == end, at, "End turn");
            Expect(actions.MakeToyButton!.Interactable == acts, at, "Make toy");
            Expect(actions.TradeButton!.Interactable == acts, at, "Trade");
            Expect(actions.BuyBonusCard!.Interactable == acts, at, "Buy card");
            Expect(actions.UseBonusCard!.Interactable == (acts && rig.Human.Deck.GetCardsCount() > 0), at, "Use card");
            Expect(!actions.endTurnEffect!.ActiveSelf || end, at, "the End turn highlight");
            Expect(engine.EndTurn is not { IsShown: true } || acts, at, "the End turn hint");
        }

        private void Expect(bool holds, string at, string what)
        {
            if (!holds && Faults.Count < 20)
            {
                Faults.Add(at + ": " + what);
            }
        }
    }
}
