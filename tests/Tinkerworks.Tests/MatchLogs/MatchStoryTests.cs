/*
 * Plays one seeded match and keeps its own record beside the story's. Handlers attached in
 * MatchStarted sample the players' coins at turn ends and count the supplies that reach player 0;
 * the game-end handler takes the last sample, detaches them and opens the panel. Once the match is
 * over, the samples are compared with the story's points, the chart's segments and the first row
 * of the standings.
 */
using Tinkerworks.Autoplay;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.MatchLogs;

/// <summary>The story at the end of a seeded all-computer match: the chart's points are the coins at each turn end, its lines run through them, and the standings count the log.</summary>
public sealed class MatchStoryTests
{
    [Fact]
    public void TheChartsPointsAreTheCoinsAtEachTurnEndAndItsLinesRunThroughThem()
    {
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        // One array per sampled turn end, indexed by seat.
        var coins = new List<int[]>();
        MatchStoryPanel? panel = null;
        MatchLog? log = null;
        Engine? match = null;
        var received = 0;
        var opened = false;
        try
        {
            // The runner is disposed when the try block ends, before the finally block deletes its
            // work folder.
            using var runner = new AutoplayRunner(new AutoplayOptions
            {
                ContentRoot = RepositoryPaths.Content,
                WorkFolder = work,
                Step = 0.05f,
                MatchStarted = engine =>
                {
                    match = engine;
                    panel = engine.Host.FindAll<MatchStoryPanel>().Single();
                    log = engine.Host.FindAll<MatchLog>().Single();
                    var human = engine.GetPlayer(0);
                    void Record()
                    {
                        // Turn ends before phase 1 give no point, unless the game is already won.
                        if (engine.gamePhaseIndex == 1 || GameWinController.GameIsWon)
                        {
                            coins.Add(engine.GetPlayers().Select(p => p.Inventory.Coins).ToArray());
                        }
                    }

                    // A player is counted once per connection here, so two connections to one
                    // supplied tile count as two.
                    void Supplied(List<MapTile> tiles, bool delivered) =>
                        received += tiles.Sum(t => t.GetConnectedPlayers().Count(p => ReferenceEquals(p, human)));

                    engine.OnTurnEnd += Record;
                    engine.OnSupplyReceived += Supplied;
                    engine.OnGameEnd += () =>
                    {
                        // The winning state becomes the last sample. Detaching right after it
                        // keeps a later turn end from adding another.
                        Record();
                        engine.OnTurnEnd -= Record;
                        engine.OnSupplyReceived -= Supplied;
                        panel.Open();
                        opened = panel.IsOpen;
                    };
                },
            });
            Assert.True(runner.Play(6).Ended);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }

        var story = panel!.story!;
        Assert.Equal(coins, story.Points);
        Assert.Equal(received, story.HumanReceived);
        Assert.True(story.HumanExpected > 0f);
        Assert.True(opened);

        // Each player's line runs, turn by turn, at the level of its coins at that turn's end.
        var players = match!.GetPlayers();
        var width = panel.chart!.Rect.SizeDelta.X;
        for (var p = 0; p < players.Length; p++)
        {
            // Keeps the segments flagged as running across, which are the ones that lie at a coin
            // level.
            var across = panel.Segments.Where(s => s.Across && ReferenceEquals(s.Player, players[p])).ToList();
            for (var k = 1; k < coins.Count; k++)
            {
                // Sample k lies at k/Count of the width: on a chart 400 wide with 20 samples, k =
                // 5 falls at 100 and takes its level from coins[4]. The loop stops before Count,
                // so the right edge is not probed.
                var x = width * k / coins.Count;
                var y = panel.LevelY(p, coins[k - 1][p]);
                Assert.Contains(across, s => s.X <= x && x <= s.X + s.Width && Math.Abs(s.Y - y) < 0.01f);
            }
        }

        // The standings count the log's lines and show the final coins, best first.
        var first = panel.standings[0];
        // The sort is stable, so of players with equal coins the one in the lower seat is expected
        // first.
        var leader = players.OrderByDescending(p => p.Inventory.Coins).First();
        Assert.Equal(leader.Name, first.name!.Text);
        Assert.Equal(leader.Inventory.Coins + "$", first.coins!.Text);
        Assert.Equal(log!.Entries.Count(e => e.Kind == MatchLogKind.Toy && ReferenceEquals(e.Player, leader)).ToString(), first.toys!.Text);
    }
}
