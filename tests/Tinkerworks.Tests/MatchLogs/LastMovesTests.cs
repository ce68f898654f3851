/*
 * Plays four rounds and compares each opponent's icons with the match log, which serves as the
 * reference. The human ends its turn at once each round, so the opponents' own moves supply the
 * entries.
 */
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.MatchLogs;

/// <summary>The icons on each opponent's panel of what it did in its last turn, until its next turn.</summary>
public sealed class LastMovesTests
{
    [Fact]
    public void EachOpponentsIconsCountItsLastTurnsMovesAndClearWhenItsNextTurnStarts()
    {
        using var rig = MatchSceneRig.Load().Start();
        var log = rig.Host.FindAll<MatchLog>().Single();
        // Panels without a player are left out; the rest must number one for each opponent.
        var moves = rig.Host.FindAll<LastMoves>().Where(m => m.panel!.Player != null).ToList();
        Assert.Equal(rig.Engine.PlayerCount - 1, moves.Count);
        rig.UntilHumanPlays();
        var acted = 0;
        for (var round = 0; round < 4; round++)
        {
            rig.Actions.EndTurn();
            rig.Test.FramesUntil(() => !ReferenceEquals(rig.Engine.CurrentPlayer, rig.Human));

            // At the start of its turn an opponent's icons of the turn before are gone.
            var first = moves.Single(m => ReferenceEquals(m.panel!.Player, rig.Engine.CurrentPlayer));
            // One frame lets the icons catch up with the turn change before they are read.
            rig.Test.Frames(1);
            Assert.All(LastMoves.Kinds, k => Assert.Equal(0, first.Shown(k)));
            rig.UntilHumanPlays();
            rig.Test.Frames(1);

            foreach (var m in moves)
            {
                var player = m.panel!.Player!;
                var turn = log.LastTurnOf(player);
                foreach (var kind in LastMoves.Kinds)
                {
                    // Only entries of this player's latest turn count; older ones must no longer
                    // be shown.
                    var expected = log.Entries.Count(e => e.Turn == turn && e.Kind == kind && ReferenceEquals(e.Player, player));
                    Assert.Equal(expected, m.Shown(kind));
                    // Icons are stored in the order of Kinds, so a kind's index finds its icon,
                    // which is hidden at a count of zero.
                    Assert.Equal(expected > 0, m.icons[Array.IndexOf(LastMoves.Kinds, kind)].ActiveSelf);
                    acted += expected;
                }
            }
        }

        // If no opponent had acted, the comparisons above would all have been zero against zero
        // and proved nothing.
        Assert.True(acted > 0, "no opponent did anything in four rounds");
    }
}
