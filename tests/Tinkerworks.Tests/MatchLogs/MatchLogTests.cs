/*
 * Plays seeded matches through the autoplay runner and audits the log while they run. The
 * MatchStarted callback creates an EventRecorder, which finds the match's log, notes how many
 * lines it has had and subscribes to the engine, the shop and several static events. A handler
 * rebuilds from the event's own data what the line must contain and passes it to Check, which
 * demands one new line since the last event; CheckReason then reads the reason on that same line.
 * Deviations are collected rather than thrown, so the match plays on and the test reports them at
 * its end.
 */
using Localization;
using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.MatchLogs;

/// <summary>
/// The match log of whole seeded matches of the real match scene, every seat played by the
/// computer: each raised event finds its line, of its kind and player, with the effect the event
/// carried (for an opponent's choice, the scores it computed), and the log holds no other line.
/// </summary>
public sealed class MatchLogTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void EveryEventOfAMatchHasOneLineWithItsWholeEffect(int seed)
    {
        // A fresh folder name per case keeps the two seeds from sharing files.
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        // Declared outside the try block because the finally block must be able to detach it.
        EventRecorder? recorder = null;
        try
        {
            using (var runner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = RepositoryPaths.Content,
                WorkFolder = work,
                Step = 0.05f,
                MatchStarted = engine => recorder = new EventRecorder(engine),
            }))
            {
                var result = runner.Play(seed);
                Assert.True(result.Ended);
                Assert.Empty(result.Faults);
            }

            var r = recorder!;
            Assert.Empty(r.Mismatches);
            var lines = r.Log.Entries;
            // No handler here expects a level-up line, so those are left out of the count. The
            // remaining lines must equal the number of checked events, which also catches lines
            // written after the last one.
            Assert.Equal(r.Expected, lines.Count(l => l.Kind != MatchLogKind.LevelUp));
            // Level-up lines may follow the win, so they are passed over when looking for the last
            // line.
            Assert.Equal(MatchLogKind.Win, lines.Last(l => l.Kind != MatchLogKind.LevelUp).Kind);
            // A kind that never occurred would leave its handler untested without any mismatch, so
            // these kinds must have come up in the match.
            foreach (var kind in new[] { MatchLogKind.Placement, MatchLogKind.Supply, MatchLogKind.Thief, MatchLogKind.Trade, MatchLogKind.Blocked, MatchLogKind.Toy, MatchLogKind.Purchase, MatchLogKind.Card, MatchLogKind.Win })
            {
                Assert.Contains(lines, l => l.Kind == kind);
            }
        }
        finally
        {
            // Needed when the match fails before its end, since the static events would otherwise
            // keep calling this recorder in later matches.
            recorder?.Dispose();
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    // Listens to the events after the log, so the log's newest line answers the event at hand.
    private sealed class EventRecorder : IDisposable
    {
        private readonly Engine engine;
        private readonly CardController shop;
        /// <summary>
        /// The coins a player had right after its last toy; a player without an entry counts as 0.
        /// </summary>
        private readonly Dictionary<Player, int> coins = new();
        /// <summary>
        /// Players hit by the blocking card whose lost turn has not come yet. CardUsed fills it and
        /// TurnStarted empties it.
        /// </summary>
        private readonly HashSet<Player> blocked = new();
        /// <summary>
        /// The log's running count of added lines as of the last checked event.
        /// </summary>
        private int seen;

        public EventRecorder(Engine engine)
        {
            this.engine = engine;
            Log = engine.Host.FindAll<MatchLog>().Single();
            shop = engine.Host.FindAll<CardController>().Single();
            // Lines added before this point are not charged to the first event.
            seen = Log.Added;
            // This event and those of Player and ActionCard below are static and outlive the
            // match, so each subscription here needs its counterpart in Dispose.
            PawnSpot.OnPlayerConnected += Placed;
            engine.OnSupplyReceived += Supply;
            engine.OnThiefCame += Thief;
            engine.OnTurnStart += TurnStarted;
            engine.OnGameEnd += Ended;
            shop.OnCardBought += Bought;
            Player.OnToyCreated += Toy;
            Player.OnResourcesTraded += Traded;
            ActionCard.OnCardUsed += CardUsed;
        }

        public MatchLog Log { get; }

        /// <summary>
        /// Raised by Check before it verifies anything, so an event whose line is missing or wrong
        /// is counted too.
        /// </summary>
        public int Expected { get; private set; }

        public List<string> Mismatches { get; } = new();

        /// <summary>
        /// May run twice, from Ended and from the test's finally block; removing a handler that is
        /// no longer attached does nothing.
        /// </summary>
        public void Dispose()
        {
            PawnSpot.OnPlayerConnected -= Placed;
            engine.OnSupplyReceived -= Supply;
            engine.OnThiefCame -= Thief;
            engine.OnTurnStart -= TurnStarted;
            engine.OnGameEnd -= Ended;
            shop.OnCardBought -= Bought;
            Player.OnToyCreated -= Toy;
            Player.OnResourcesTraded -= Traded;
            ActionCard.OnCardUsed -= CardUsed;
        }

        private static string Text(string key) => LanguageManager.Get(key);

        private static string Material(string id) => LanguageManager.Get(id);

        // The setup's pawns: who, and the shops around the spot, in the spot's order.
        private void Placed(PawnSpot spot, Player? player)
        {
            // A null player means a pawn was removed. That is recorded as a mismatch, since no
            // computer player is expected to undo a placement.
            if (player == null)
            {
                Mismatches.Add("a pawn was taken back from " + spot.Object.Name);
                return;
            }

            var shops = string.Join(", ", spot.ConnectedBlocks.Select(b => Material(b.Material!.Id)));
            Check(MatchLogKind.Placement, player, new List<string> { player.Name + " places a pawn by the shops of " + shops });

            // The opponent took a spot of the most kinds of material new to it, and says how many.
            var ai = (AiPlayer)player;
            // The chosen spot is already connected when the event arrives, so it is added back to
            // the free ones to restore the choice the opponent had.
            var best = engine.PawnSpots.Where(s => s.ConnectedPlayer == null || s == spot).Max(s => ai.Difference(s.GetResources()));
            // The " (" after the number ends it, so a score of 1 is not found inside 12.
            CheckReason("spot score " + best + " (");
        }

        private void Supply(List<MapTile> tiles, bool delivered)
        {
            var parts = new List<string>();
            foreach (var tile in tiles)
            {
                // A player can be connected to the same tile more than once but needs to be named
                // just once, hence Distinct.
                foreach (var receiver in tile.GetConnectedPlayers().Distinct())
                {
                    parts.Add(receiver.Name);
                }

                parts.Add(Material(tile.Name));
            }

            Check(MatchLogKind.Supply, engine.CurrentPlayer, parts);
        }

        /// <summary>
        /// A player who lost wool 2 and paint 1 must appear as "2 Wool, 1 Paint from" and its name.
        /// Players with no losses are skipped, and if nobody lost anything the line must carry the
        /// text for an empty-handed thief.
        /// </summary>
        private void Thief(Dictionary<Player, Dictionary<string, int>> taken)
        {
            var parts = new List<string>();
            foreach (var (player, amounts) in taken)
            {
                if (amounts.Count > 0)
                {
                    parts.Add(string.Join(", ", amounts.Select(a => a.Value + " " + Material(a.Key))) + " from " + player.Name);
                }
            }

            Check(MatchLogKind.Thief, engine.CurrentPlayer, parts.Count == 0 ? new List<string> { Text("log_thief_nothing") } : parts);
        }

        private void TurnStarted()
        {
            // Most turn starts have no line to check. The phase is tested first, so a turn start
            // outside phase 1 keeps the mark, and Remove both tests and clears it, so one block is
            // answered once.
            if (engine.gamePhaseIndex == 1 && blocked.Remove(engine.CurrentPlayer))
            {
                Check(MatchLogKind.Blocked, engine.CurrentPlayer, new List<string> { engine.CurrentPlayer.Name + " is blocked by " });
            }
        }

        // Coins change only by toys here: the price is what the maker earned since its last toy.
        private void Toy(Player player, Toy toy)
        {
            // With 12 coins after the last toy and 19 now, the price is 7.
            var price = player.Inventory.Coins - coins.GetValueOrDefault(player);
            coins[player] = player.Inventory.Coins;
            Check(MatchLogKind.Toy, player, new List<string> { player.Name + " makes " + LanguageManager.Get(toy.ToyId) + " for " + price + "$" });

            // The opponent made the toy of its best score, priced before the pending effect was used up.
            var ai = (AiPlayer)player;
            // MaxToyScore and CardMakeScore are read after the sale and must still hold the values
            // behind the choice. A score of 9 at price 7 gives a surplus of 2.
            CheckReason($"score {ai.MaxToyScore} (price {price}, surplus {ai.MaxToyScore - price}); card score {ai.CardMakeScore}");
        }

        /// <summary>
        /// The event carries the amount received, so the amount given is computed: 2 at a ratio of
        /// 3 means 6 were given.
        /// </summary>
        private void Traded(Player player, int amountToGet, int ratio, string toGive, string toGet) =>
            Check(MatchLogKind.Trade, player, new List<string> { $"{player.Name} trades {amountToGet * ratio} {Material(toGive)} for {amountToGet} {Material(toGet)}" });

        private void Bought(Player player, ActionCard card)
        {
            Check(MatchLogKind.Purchase, player, new List<string> { player.Name + " buys the card " + LanguageManager.Get(card.Config.Id) });
            CheckReason("card score " + ((AiPlayer)player).CardMakeScore + " ");
        }

        private void CardUsed(ActionCard card, Player? target, string[]? parameters)
        {
            var owner = card.Deck!.Player!;
            var parts = new List<string> { owner.Name + " plays " + LanguageManager.Get(card.Config.Id) };
            if (target != null)
            {
                parts.Add(" on " + target.Name);
            }

            // The block shows in two places: in this card's line now, and in a Blocked line when
            // the target's turn starts, which the set makes TurnStarted expect.
            if (card.Config.Id == Cards.CardBlockId && target != null)
            {
                blocked.Add(target);
                parts.Add(target.Name + " loses the next turn");
            }

            // The line of a collecting card says either that nothing changes or what it takes. The
            // event does not tell which, so the log's own newest line decides, which works because
            // the log has already written it.
            if (card.Config.Id is Cards.CollectExtraId or Cards.CardCollectKindId && !Log.Entries[^1].Text.Contains(" — nothing changes", StringComparison.Ordinal))
            {
                parts.Add(" — takes ");
            }

            Check(MatchLogKind.Card, owner, parts);
        }

        // The last event: the recorder leaves before the scene is unloaded.
        private void Ended()
        {
            Check(MatchLogKind.Win, engine.Host.FindAll<GameWinController>().Single().Winner!, new List<string> { " wins with " });
            Dispose();
        }

        /// <summary>
        /// Must follow Check for the same event, as it reads the newest line. A missing reason is a
        /// mismatch too.
        /// </summary>
        private void CheckReason(string part)
        {
            var reason = Log.Entries[^1].Reason;
            if (reason == null || !reason.Contains(part, StringComparison.Ordinal))
            {
                Mismatches.Add($"the reason \"{reason}\" lacks \"{part}\"");
            }
        }

        /// <summary>
        /// Verifies the count, then kind, player and turn, then the wording. The parts may stand
        /// anywhere in the line, so their order is not tested.
        /// </summary>
        private void Check(MatchLogKind kind, Player player, List<string> parts)
        {
            Expected++;
            // With seen at 10 and Added at 12, two lines came for one event. The count is then
            // caught up, so the next event is judged on its own and not blamed for this one.
            if (Log.Added != seen + 1)
            {
                Mismatches.Add($"{kind} of {player.Name} in turn {engine.CurrentPhaseTurn}: {Log.Added - seen} lines were added");
                seen = Log.Added;
                return;
            }

            seen = Log.Added;
            var line = Log.Entries[^1];
            // Outside phase 1 a line carries turn 0. The win line is exempt from the turn
            // comparison below.
            var turn = engine.gamePhaseIndex == 1 ? engine.CurrentPhaseTurn : 0;
            if (line.Kind != kind || !ReferenceEquals(line.Player, player) || (kind != MatchLogKind.Win && line.Turn != turn))
            {
                Mismatches.Add($"{kind} of {player.Name} in turn {turn}: the line is {line.Kind} of {line.Player.Name} in turn {line.Turn}");
            }

            foreach (var part in parts.Where(p => !line.Text.Contains(p, StringComparison.Ordinal)))
            {
                Mismatches.Add($"{kind}: \"{line.Text}\" lacks \"{part}\"");
            }
        }
    }
}
