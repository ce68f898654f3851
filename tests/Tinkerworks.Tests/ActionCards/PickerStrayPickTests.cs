namespace Tinkerworks.Tests.ActionCards;

/// <summary>A pick that reaches the open picker past its last unit, or for a material it does not offer, counts for nothing.</summary>
public sealed class PickerStrayPickTests
{
    [Theory]
    [InlineData("m_paint")]
    [InlineData("m_gold")]
    public void APickPastTheLastUnitOrOfAMaterialNotOnOfferChangesNothing(string stray)
    {
        using var match = CardMatch.Load();
        var picker = match.Picker;
        string[]? picked = null;
        picker.Open(2, r => picked = r, null);
        PickerTests.Click(picker, "m_wool");
        if (stray != "m_paint")
        {
            picker.OnItemselected(stray);
            Assert.Equal(1, picker.CurrentSelects);
        }

        PickerTests.Click(picker, "m_wool");
        picker.OnItemselected(stray);

        Assert.Equal(0, picker.CurrentSelects);
        Assert.True(PickerTests.Done(picker).Interactable);
        Assert.Empty(PickerTests.Pickable(picker));
        PickerTests.Done(picker).Click();
        Assert.Equal(new[] { "m_wool", "m_wool" }, picked);
    }
}
