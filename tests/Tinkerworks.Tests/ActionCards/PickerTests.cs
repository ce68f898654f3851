/*
 * Drives the resource picker through its own buttons and reads the picks back from the callback
 * given on opening. An opening names the number of units to pick and, optionally, a limit per
 * material; Done becomes usable once no picks remain, and Close leaves without calling back. The
 * static helpers at the end find buttons by material or name, and other picker tests use them too.
 */
namespace Tinkerworks.Tests.ActionCards;

/// <summary>The resource picker of the match scene, opened the way its cards open it.</summary>
public sealed class PickerTests
{
    [Fact]
    public void AnOpeningWithoutLimitsOffersEverythingAfterALimitedOne()
    {
        using var match = CardMatch.Load();
        var picker = match.Picker;
        string[]? picked = null;

        picker.Open(1, r => picked = r, new Dictionary<string, int> { ["m_metal"] = 1 });
        Assert.Equal(new[] { "m_metal" }, Pickable(picker));
        Assert.False(Done(picker).Interactable);
        Click(picker, "m_metal");
        Assert.Empty(Pickable(picker));
        Assert.True(Done(picker).Interactable);
        Done(picker).Click();
        Assert.Equal(new[] { "m_metal" }, picked);
        Assert.False(picker.IsOpen);

        // A null limit must lift the earlier limit of one metal; if it lingered, the list would
        // not match the full offer.
        picker.Open(2, r => picked = r, null);
        Assert.Equal(picker.pickableResources.Select(m => m.Id), Pickable(picker));
    }

    /// <summary>
    /// The first two cases click the same pair in opposite orders and must give the same answer,
    /// while the third must keep both units of one material.
    /// </summary>
    [Theory]
    [InlineData("m_paint", "m_wool")]
    [InlineData("m_wool", "m_paint")]
    [InlineData("m_wool", "m_wool")]
    public void PicksComeBackInTheOrderOfTheMaterialsOnOffer(string first, string second)
    {
        using var match = CardMatch.Load();
        var picker = match.Picker;
        string[]? picked = null;
        picker.Open(2, r => picked = r, null);

        Click(picker, first);
        Click(picker, second);
        Done(picker).Click();

        var order = picker.pickableResources.Select(m => m.Id).ToList();
        Assert.Equal(new[] { first, second }.OrderBy(order.IndexOf), picked);
    }

    [Fact]
    public void ResetGivesEveryPickBackAndClosingReturnsNothing()
    {
        using var match = CardMatch.Load();
        var picker = match.Picker;
        var answers = 0;
        picker.Open(2, _ => answers++, null);
        Click(picker, "m_cotton");
        Click(picker, "m_cotton");
        Assert.Equal(2, picker.resourceVisuals.Single(c => c.Material!.Id == "m_cotton").value);
        Assert.Empty(Pickable(picker));
        Assert.Equal("Still to pick: 0", picker.remainingText!.Text);

        Button(picker, "Reset").Click();

        Assert.All(picker.resourceVisuals, c => Assert.Equal("0", c.amount!.Text));
        Assert.Equal(6, Pickable(picker).Count());
        // This counts the picks still to be made, not those made, so a reset brings it back from 0
        // to 2.
        Assert.Equal(2, picker.CurrentSelects);
        Assert.Equal("Still to pick: 2", picker.remainingText.Text);
        Button(picker, "Close").Click();
        Assert.False(picker.IsOpen);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void NothingOnOfferLeavesOnlyClosingAndTheCardStays()
    {
        using var match = CardMatch.Load();
        var human = match.Human;
        var card = match.Buy(human, Cards.CardCollectKindId);
        // The card takes from the opponents, so emptying them leaves nothing on offer.
        foreach (var opponent in match.Opponents)
        {
            CardMatch.Clear(opponent);
        }

        CardMatch.UseFromHand(card);
        var picker = match.Picker;
        Assert.True(picker.IsOpen);
        Assert.Empty(Pickable(picker));
        Assert.False(Done(picker).Interactable);

        // The call bypasses the disabled buttons; the count staying at 1 shows that the picker
        // itself refuses the pick.
        picker.OnItemselected("m_paint");
        Assert.Equal(1, picker.CurrentSelects);
        Assert.False(Done(picker).Interactable);
        Button(picker, "Close").Click();

        // The card leaves the deck only in its completion, which closing does not run.
        Assert.Same(card, human.Deck.GetCards().Single());
    }

    /// <summary>
    /// Materials and buttons are matched by position, so both arrays must keep the same order.
    /// </summary>
    internal static IEnumerable<string> Pickable(PickResources picker) =>
        picker.pickableResources.Where((_, k) => picker.resourceButtons[k].Interactable).Select(m => m.Id).ToArray();

    /// <summary>
    /// A material missing from the offer gives index -1, and the array access then throws.
    /// </summary>
    internal static void Click(PickResources picker, string material) =>
        picker.resourceButtons[Array.FindIndex(picker.pickableResources, m => m.Id == material)].Click();

    internal static Tinkerworks.Runtime.Button Done(PickResources picker) => Button(picker, "Done");

    private static Tinkerworks.Runtime.Button Button(PickResources picker, string name) => CardMatch.ButtonOn(picker.panel, name);
}
