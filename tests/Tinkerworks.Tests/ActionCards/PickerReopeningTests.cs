namespace Tinkerworks.Tests.ActionCards;

/// <summary>The resource picker opened again after an earlier choice: each click counts once, each choice hands back its own picks.</summary>
public sealed class PickerReopeningTests
{
    [Fact]
    public void AfterAnEarlierChoiceAClickPicksOneUnitAndTheNextChoiceHandsBackOnlyItsOwnPicks()
    {
        using var match = CardMatch.Load();
        var picker = match.Picker;
        string[]? picked = null;
        picker.Open(1, r => picked = r, new Dictionary<string, int> { ["m_metal"] = 2 });
        PickerTests.Click(picker, "m_metal");
        PickerTests.Done(picker).Click();
        Assert.Equal(new[] { "m_metal" }, picked);

        picker.Open(2, r => picked = r, null);
        PickerTests.Click(picker, "m_paint");
        Assert.Equal(1, picker.CurrentSelects);
        PickerTests.Click(picker, "m_paint");
        PickerTests.Done(picker).Click();

        Assert.Equal(new[] { "m_paint", "m_paint" }, picked);
    }

    [Fact]
    public void AMaterialOnOfferGoesOutOfReachOnceItsLastAvailableUnitIsPicked()
    {
        using var match = CardMatch.Load();
        var picker = match.Picker;
        picker.Open(3, _ => { }, new Dictionary<string, int> { ["m_metal"] = 1, ["m_wool"] = 2 });

        PickerTests.Click(picker, "m_metal");
        Assert.Equal(new[] { "m_wool" }, PickerTests.Pickable(picker));
        PickerTests.Click(picker, "m_wool");
        Assert.Equal(new[] { "m_wool" }, PickerTests.Pickable(picker));

        // A stray pick of the used-up material counts for nothing.
        picker.OnItemselected("m_metal");
        Assert.Equal(1, picker.CurrentSelects);
    }
}
