using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Velmora;

namespace Tinkerworks.Tests.Saves;

/// <summary>A human played through the match screen's own controls and dialogs, the same way every time the match is the same.</summary>
internal static class HumanScript
{
    // The human starts the play phase with a stock of every material, in both matches alike, so
    // that it makes toys, buys and plays cards from its first turn on.
    public static void Stock(Engine engine)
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
    public static byte[] Play(MatchSceneRig rig, int turns, int stopAfter)
    {
        var save = Array.Empty<byte>();
        for (var turn = 1; turn <= turns; turn++)
        {
            rig.Test.FramesUntil(
                () =>
                {
                    if (rig.HumanMayPlace)
                    {
                        rig.PlaceAndEndTurn(rig.FreeSpot());
                    }

                    return rig.HumanPlays || rig.Win.Winner != null;
                },
                60000);
            if (rig.Win.Winner != null)
            {
                break;
            }

            Turn(rig);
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
    public static void Turn(MatchSceneRig rig)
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
    public static string State(Engine engine)
    {
        var players = engine.GetPlayers();
        var parts = players.Select(p => $"{p.Inventory.Coins} [{string.Join(",", p.Inventory.GetMaterials().Select(m => m.Key + "=" + m.Value))}] [{string.Join(",", p.Deck.GetCards().Select(c => c.Config.Id))}] {p.GetBonusesMultiplier(consume: false)}");
        var spots = engine.PawnSpots.Select(s => s.ConnectedPlayer == null ? "-" : Array.IndexOf(players, s.ConnectedPlayer).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(" | ", parts) + " | " + string.Concat(spots) + " | " + engine.CurrentPhaseTurn;
    }
}
