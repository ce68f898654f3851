using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Velmora;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// The human's own decisions come back: a match whose human places pawns, makes toys, trades,
/// buys cards and plays them through the screen's controls and dialogs is autosaved, read into a
/// fresh host and resumed; it reaches the saved turn with the same board, hands and coins and
/// plays on the same, turn by turn.
/// </summary>
public sealed class HumanResumeTests
{
    private const int PlayTurns = 16;

    [Fact]
    public void AMatchOfTheHumansDecisionsResumesAtItsSavedTurnAndPlaysOnTheSame()
    {
        Dictionary<int, string> seen = new();
        byte[] saved;
        List<int[]> whole;
        using (var first = MatchSceneRig.Load(seed: 11))
        {
            Stock(first.Engine);
            first.Start();
            var recorder = MatchRecorder.Instance!;
            first.Engine.OnTurnStart += () => seen[recorder.TurnStarts] = State(first.Engine);
            saved = PlayHuman(first, PlayTurns, stopAfter: PlayTurns / 2);
            whole = recorder.Record.Checks.ToList();
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Card);
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Trade);
            Assert.Contains(recorder.Record.Decisions, d => d.Kind == MatchDecision.Toy);
        }

        using var again = MatchSceneRig.Load(seed: 99, writeProfile: false);
        Directory.CreateDirectory(SaveFiles.Folder);
        File.WriteAllBytes(SaveFiles.MatchFile, saved);
        MatchRecorder.Resume = MatchRecordFile.Read(SaveFiles.MatchFile, out var problem);
        Assert.Null(problem);
        again.Host.Scenes.LoadNow(MatchScene.Name);
        Stock(again.Engine);
        again.Start();
        var resumed = MatchRecorder.Instance!;
        again.Test.FramesUntil(() => !resumed.CatchingUp, 60000);
        Assert.Null(resumed.Failure);
        Assert.Equal(seen[resumed.TurnStarts], State(again.Engine));

        PlayHuman(again, PlayTurns / 2, stopAfter: -1);
        Assert.Equal(whole, resumed.Record.Checks.Take(whole.Count));
    }

    // The human starts the play phase with a stock of every material, in both matches alike, so
    // that it makes toys, buys and plays cards from its first turn on.
    private static void Stock(Engine engine)
    {
        var stocked = false;
        engine.OnTurnStart += () =>
        {
            if (!stocked && engine.gamePhaseIndex == 1 && engine.CurrentPlayer is HumanPlayer human)
            {
                stocked = true;
                foreach (var material in new[] { "m_paint", "m_wool", "m_metal", "m_plastic", "m_cotton" })
                {
                    human.Inventory.AddMaterial(material, 8);
                }
            }
        };
    }

    // Plays the human's turns by its controls; returns the autosave written when the human's
    // turn numbered stopAfter had ended.
    private static byte[] PlayHuman(MatchSceneRig rig, int turns, int stopAfter)
    {
        var save = Array.Empty<byte>();
        for (var turn = 1; turn <= turns; turn++)
        {
            rig.UntilHumanPlays();
            HumanTurn(rig);
            rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human) || !rig.Engine.ValidAction(ActionConstants.MakeToys));
            if (turn == stopAfter)
            {
                SaveFiles.Writer.Flush();
                save = File.ReadAllBytes(SaveFiles.MatchFile);
            }

            if (!rig.Engine.ValidAction(ActionConstants.MakeToys))
            {
                break;
            }
        }

        return save;
    }

    // Makes a toy when it can, buys when it can, plays the first held card and answers its dialog,
    // trades a stack of six or more, then ends the turn.
    private static void HumanTurn(MatchSceneRig rig)
    {
        var host = rig.Host;
        var human = rig.Human;
        if (!HumanControls.MayAct(rig.Engine, ActionConstants.PlayGame))
        {
            return;
        }

        if (rig.Engine.Toys.FirstOrDefault(human.CanMakeToy) is { } toy)
        {
            human.MakeToy(toy);
        }

        host.FindAll<CardController>().Single().Buy();
        if (human.Deck.GetCardsCount() > 0)
        {
            host.FindAll<InventoryController>(includeInactive: true).Single().Play(human, human.Deck.GetCard(0));
            Answer(host, human);
        }

        var materials = human.Inventory.GetMaterials();
        var most = materials.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).FirstOrDefault();
        if (most.Value >= 6)
        {
            var trade = host.FindAll<TradeController>(includeInactive: true).Single();
            var other = trade.tradableMaterials.First(m => m.Id != most.Key).Id;
            trade.OpenTrade(rig.Engine.Settings.TradeRatio);
            trade.Answer(1, (int)rig.Engine.Settings.TradeRatio, most.Key, other);
            trade.Close();
        }

        rig.Actions.EndTurn();
    }

    private static void Answer(GameHost host, Player human)
    {
        var item = host.FindAll<PopupItem>().FirstOrDefault(i => i.Object.ActiveInHierarchy && i.playerIndex > 0);
        var picker = host.FindAll<PickResources>(includeInactive: true).Single();
        var trade = host.FindAll<TradeController>(includeInactive: true).Single();
        if (item != null)
        {
            item.button!.OnClicked.Invoke();
        }
        else if (picker.IsOpen)
        {
            foreach (var material in picker.pickableResources)
            {
                while (picker.CurrentSelects > 0 && TryPick(picker, material.Id))
                {
                }
            }

            picker.Complete();
        }
        else if (trade.IsOpen)
        {
            var held = human.Inventory.GetMaterials().First(p => p.Value > 0).Key;
            trade.Answer(1, 1, held, trade.tradableMaterials.First(m => m.Id != held).Id);
        }
    }

    private static bool TryPick(PickResources picker, string material)
    {
        var before = picker.CurrentSelects;
        picker.OnItemselected(material);
        return picker.CurrentSelects < before;
    }

    // The board, hands and purses as a line: every player's coins, materials, cards and effects, and who owns each pawn spot.
    private static string State(Engine engine)
    {
        var players = engine.GetPlayers();
        var parts = players.Select(p => $"{p.Inventory.Coins} [{string.Join(",", p.Inventory.GetMaterials().Select(m => m.Key + "=" + m.Value))}] [{string.Join(",", p.Deck.GetCards().Select(c => c.Config.Id))}] {p.GetBonusesMultiplier(consume: false)}");
        var spots = engine.PawnSpots.Select(s => s.ConnectedPlayer == null ? "-" : Array.IndexOf(players, s.ConnectedPlayer).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(" | ", parts) + " | " + string.Concat(spots) + " | " + engine.CurrentPhaseTurn;
    }
}
