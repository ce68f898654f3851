/*
 * Pins down the small building blocks of a match: cost lines and their subtraction, filling one
 * map from another, material lookup, default settings and the player profile. Each test arranges
 * its own lines, map or profile, and the two that need a component open a test host and dispose it
 * when they finish. Several checks compare references and not values, because whether an operation
 * returns the same object or a new one is part of what is promised.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;
using static Tinkerworks.Tests.Support.TestRecords;

namespace Tinkerworks.Tests.Core;

public sealed class CatalogueTests
{
    [Fact]
    public void SubtractingAnotherMaterialGivesTheLeftLineItself()
    {
        var paint = Line(Blocks.Paint, 3);
        var wool = Line(Blocks.Wool, 2);
        // Nothing can be taken off a line of a different material, so the operator hands back its
        // left operand and creates no new line.
        Assert.Same(paint, paint - wool);
        Assert.Equal(3, paint.Amount);
    }

    /// <summary>
    /// The amount is clamped at zero: 5 - 2 leaves 3, while 2 - 5 gives 0, whether the right side
    /// is a line or a plain number.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(2, 5, 0)]
    [InlineData(2, 2, 0)]
    public void SubtractingTheSameMaterialGivesANewClampedLine(int left, int right, int expected)
    {
        var b = Line(Blocks.Paint, left);
        var byLine = b - Line(Blocks.Paint, right);
        var byNumber = b - right;
        Assert.NotSame(b, byLine);
        Assert.NotSame(b, byNumber);
        Assert.Equal(expected, byLine.Amount);
        Assert.Equal(expected, byNumber.Amount);
        Assert.Same(b.Material, byLine.Material);
        Assert.Equal(left, b.Amount);
    }

    [Fact]
    public void AFreshLineHoldsOneUnitAndSpellsItselfOut()
    {
        Assert.Equal(1, new MaterialCost(Material(Blocks.Wool)).Amount);
        Assert.Equal(new[] { "m_wool", "m_wool", "m_wool" }, Line(Blocks.Wool, 3).ToStringArray());
        Assert.Empty(Line(Blocks.Wool, 0).ToStringArray());
    }

    [Fact]
    public void FillFromReplacesEveryEntryButKeepsTheMap()
    {
        var local = new Dictionary<string, int> { ["m_metal"] = 4, ["m_paint"] = 1 };
        var same = local;
        local.FillFrom(new Dictionary<string, int> { ["m_wool"] = 2, ["m_paint"] = 3 });
        Assert.Same(same, local);
        // The old m_metal entry is gone and m_paint is the new 3, not 1 + 3, so filling replaces
        // the content and does not merge it.
        Assert.Equal(new[] { "m_wool", "m_paint" }, local.Keys);
        Assert.Equal(3, local["m_paint"]);
    }

    [Fact]
    public void MaterialLookupFindsTheFirstMatchAndRefusesUnknownIds()
    {
        using var test = TestHost.Create();
        var utilities = test.Host.CreateObject("materials").AddComponent<MaterialUtilities>(m =>
            m.materials = new[] { Material(Blocks.Paint), Material(Blocks.Wool) });
        // This compares references, so it relies on Material returning the same instance for the
        // same id.
        Assert.Same(Material(Blocks.Wool), utilities.Get("m_wool"));
        var error = Assert.Throws<InvalidOperationException>(() => utilities.Get("m_gold"));
        Assert.Equal("Invalid material requested: m_gold", error.Message);
    }

    [Fact]
    public void SettingsWithoutAuthoredValuesPlayTheDefaults()
    {
        using var test = TestHost.Create();
        var settings = test.Host.CreateObject("settings").AddComponent<GameSettings>();
        Assert.Equal(2, settings.SupplyPerTurn);
        Assert.Equal(0.1f, settings.ThiefChance);
        Assert.Equal(10, settings.ThiefInterval);
        Assert.Equal(5, settings.ThiefStealThreshold);
        Assert.Equal(4, settings.TradeRatio);
    }

    [Fact]
    public void WritingProfileInfoAlwaysRaisesTheChange()
    {
        var profile = new PlayerProfile(true, new PlayerInfo("Ada", Color.White, null, Constants.DefaultAvatar, Constants.DefaultAvatarSource));
        var changes = 0;
        profile.OnChange += () => changes++;
        var copy = profile.Info;
        copy.Name = "Bea";
        // The edit was made on the value the getter returned, so it reaches the profile only when
        // it is written back.
        Assert.Equal("Ada", profile.Info.Name);
        // Writing back an unchanged value raises the event too, which is why two writes give two
        // changes.
        profile.Info = profile.Info;
        profile.Info = copy;
        Assert.Equal(2, changes);
        Assert.Equal("Bea", profile.Info.Name);
    }
}
