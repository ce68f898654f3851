/*
 * Checks the authored content against the rules a match relies on: materials, toys, the board,
 * setup schemes, settings and language keys. The test framework creates a new instance for each
 * case, so each one loads its own ContentLibrary from a fresh TestHost, which Dispose releases.
 * The toy and level tests compare ids with the keys that LanguageKeys reads from the values file,
 * so a new toy or level class also needs an entry there.
 */
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Core;

public sealed class ContentTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();
    private readonly ContentLibrary content;

    public ContentTests()
    {
        content = new ContentLibrary(test.Host.Resources);
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void SixMaterialsInTradeOrderWithTheirPictures()
    {
        Assert.Equal(new[] { "m_paint", "m_wool", "m_metal", "m_plastic", "m_cotton", "m_wood" }, content.Materials.Select(m => m.Id));
        // A missing picture is accepted, but one that exists must be stored under the material's
        // id, such as Sprites/m_wool.
        Assert.All(content.Materials, m => Assert.True(m.Sprite == null || m.Sprite.Path == "Sprites/" + m.Id));
        Assert.Same(content.Material("m_wool"), content.Block("m_wool").Material);
        Assert.Null(content.Block(Blocks.Stop).Material);
        Assert.Throws<InvalidDataException>(() => content.Material("m_gold"));
    }

    [Fact]
    public void ToysUseTwoToFourLinesOfKnownMaterialsAndKeyedIds()
    {
        var keys = LanguageKeys();
        Assert.True(content.Toys.Length >= 6);
        Assert.All(content.Toys, toy =>
        {
            Assert.InRange(toy.Cost.Length, 2, 4);
            // Equal counts of lines and distinct ids mean that no toy lists the same material
            // twice.
            Assert.Equal(toy.Cost.Length, toy.Cost.Select(c => c.Material.Id).Distinct().Count());
            Assert.All(toy.Cost, c => Assert.Contains(c.Material, content.Materials));
            Assert.Contains(toy.ToyId, keys);
            Assert.True(toy.Value > 0);
        });
    }

    // The tutorial hands out its materials; a match's board must sell them all.
    [Fact]
    public void EveryMaterialOfEveryToyIsSoldOnTheMatchBoard()
    {
        const string layout = "workshop";
        // A block without a material adds null to the set, which matches no cost line.
        var sold = content.Layout(layout).Blocks.Select(b => b.Material?.Id).ToHashSet();
        Assert.All(content.Toys, toy => Assert.All(toy.Cost, c => Assert.True(sold.Contains(c.Material.Id), $"{toy.ToyId} needs {c.Material.Id}, which no shop of the {layout} board sells")));
    }

    [Fact]
    public void TheLevelClassesAreLanguageKeys()
    {
        var keys = LanguageKeys();
        Assert.All(LevelPolicy.Create("default")!.Classes, c => Assert.Contains(c.ClassId, keys));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EverySchemeLetsEachPlayerPlaceTheSameNumberOfPawns(int players)
    {
        var scheme = content.Scheme(players).Scheme;
        // Subtracting '0' turns a digit into a player index, so with three players only '0' to '2'
        // pass.
        Assert.All(scheme, c => Assert.InRange(c - '0', 0, players - 1));
        // For 012210 the group sizes are 2, 2 and 2, which reduce to one distinct value; 01220
        // would leave two and fail.
        Assert.Single(scheme.GroupBy(c => c).Select(g => g.Count()).Distinct());
        Assert.Equal(players, scheme.Distinct().Count());
    }

    [Fact]
    public void TheAuthoredSettingsReachTheComponent()
    {
        var settings = test.Host.Build(() => test.Host.CreateObject("s").AddComponent<GameSettings>(content.ApplySettings));
        Assert.NotNull(settings.LevelPolicy);
        Assert.Equal(2, settings.SupplyPerTurn);
        Assert.Equal(content.Materials, settings.InitialResources.Select(r => r.Material));
    }

    /// <summary>
    /// Only the text before the first equals sign is the key, so a value may contain further ones;
    /// lines without any are skipped.
    /// </summary>
    private static HashSet<string> LanguageKeys() =>
        File.ReadAllLines(Path.Combine(RepositoryPaths.Content, "Languages", "values.txt"))
            .Where(l => l.Contains('='))
            .Select(l => l[..l.IndexOf('=')].Trim())
            .ToHashSet(StringComparer.Ordinal);
}
