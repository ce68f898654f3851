using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Access;

/// <summary>
/// The colour-blind setting: a palette whose colours stay apart as people with the three common
/// colour-vision deficiencies see them (simulated with the Machado, Oliveira and Fernandes 2009
/// matrices at full severity, compared in CIELAB), and a mark per player on the panel and the pawns.
/// </summary>
public sealed class ColourMarksTests
{
    // Two colours a viewer can tell apart at a glance stay at least this far apart (CIE 1976 ΔE).
    private const double Distinct = 20.0;

    // Linear-RGB matrices of full protanopia, deuteranopia and tritanopia, and normal sight.
    private static readonly (string Name, double[,] Matrix)[] Visions =
    {
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    };

    [Fact]
    public void TheSafePaletteStaysDistinctUnderEachDeficiencyWhereTheStandardOneDoesNot()
    {
        var content = new ContentLibrary(new ResourceStore(RepositoryPaths.Content));
        var safe = content.SafePlayerColors();
        var standard = content.PlayerColors();
        Assert.Equal(standard.Count, safe.Count);

        var (closest, vision, a, b) = Closest(safe);
        Assert.True(closest >= Distinct, $"under {vision} {ColorText.ToHex(a)} and {ColorText.ToHex(b)} are only {closest:0.0} apart");

        // The simulation does tell colours apart poorly where they are alike: the standard palette fails it.
        Assert.True(Closest(standard).Distance < Distinct);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithTheMarksOnEveryPlayerHasAMarkOnThePanelAndThePawnsAndASafeColour(bool on)
    {
        using var rig = MatchSceneRig.Load();
        new AccessSettings(rig.Host.Preferences).SetColourMarks(on);
        rig.Start();
        var content = new ContentLibrary(rig.Host.Resources);
        var palette = on ? content.SafePlayerColors() : content.PlayerColors();
        var players = rig.Engine.GetPlayers();

        Assert.Equal(on ? new int?[] { 0, 1, 2, 3 } : new int?[] { null, null, null, null }, players.Select(p => p.Mark));
        Assert.All(players, p => Assert.Contains(ColorText.ToHex(p.Color), palette.Select(ColorText.ToHex)));
        foreach (var player in players)
        {
            var badge = rig.Panels.GetPlayerUI(player).markLabel!;
            Assert.Equal(on, badge.Object.ActiveInHierarchy);
            if (on)
            {
                Assert.Equal(PlayerMarks.GlyphOf(player.Mark!.Value), badge.Text);
            }
        }

        Assert.Equal(PlayerMarks.Glyphs.Length, PlayerMarks.Glyphs.Distinct().Count());
        rig.UntilHumanPlays();
        var pawns = rig.Host.FindAll<Pawn>();
        Assert.NotEmpty(pawns);
        Assert.All(pawns, p => Assert.Equal(on, p.mark!.Object.ActiveSelf));
        if (on)
        {
            // Four marks, four shapes: no two seats' pawns carry the same head.
            var heads = pawns.Select(p => (p.mark!.Shape, p.mark.Object.LocalEulerAngles.Y > 1f)).Distinct().Count();
            Assert.Equal(4, heads);
        }
    }

    private static (double Distance, string Vision, Color A, Color B) Closest(List<Color> colors)
    {
        var closest = (double.MaxValue, string.Empty, default(Color), default(Color));
        foreach (var (name, matrix) in Visions)
        {
            for (var i = 0; i < colors.Count; i++)
            {
                for (var j = i + 1; j < colors.Count; j++)
                {
                    var d = Vector3.Distance(Lab(colors[i], matrix), Lab(colors[j], matrix));
                    if (d < closest.Item1)
                    {
                        closest = (d, name, colors[i], colors[j]);
                    }
                }
            }
        }

        return closest;
    }

    // sRGB to linear light, through the deficiency, then to CIELAB (D65).
    private static Vector3 Lab(Color color, double[,] vision)
    {
        var linear = new[] { Linear(color.R), Linear(color.G), Linear(color.B) };
        var seen = new double[3];
        for (var i = 0; i < 3; i++)
        {
            seen[i] = Math.Clamp((vision[i, 0] * linear[0]) + (vision[i, 1] * linear[1]) + (vision[i, 2] * linear[2]), 0, 1);
        }

        var x = ((0.4124 * seen[0]) + (0.3576 * seen[1]) + (0.1805 * seen[2])) / 0.95047;
        var y = (0.2126 * seen[0]) + (0.7152 * seen[1]) + (0.0722 * seen[2]);
        var z = ((0.0193 * seen[0]) + (0.1192 * seen[1]) + (0.9505 * seen[2])) / 1.08883;
        return new Vector3((float)((116 * F(y)) - 16), (float)(500 * (F(x) - F(y))), (float)(200 * (F(y) - F(z))));
    }

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);
}
