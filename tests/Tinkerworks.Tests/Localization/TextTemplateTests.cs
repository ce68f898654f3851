/*
 * Checks TextTemplate.Fill, which swaps single-character marks in a text for values; the second
 * test passes all six by position.
 */
using Localization;

namespace Tinkerworks.Tests.Localization;

public sealed class TextTemplateTests
{
    /// <summary>
    /// A null value leaves its mark standing, so "#$" with only hash 75 gives "75$"; marks inside a
    /// value, as in "~&amp;$#", must not be filled again.
    /// </summary>
    [Theory]
    [InlineData("$ has won the match!", "#1", null, "#1 has won the match!")]
    [InlineData("$ has bought an action card: #", "Ada", "Block", "Ada has bought an action card: Block")]
    [InlineData("$ has bought an action card: #", "~&$#", "#$", "~&$# has bought an action card: #$")]
    [InlineData("Make #$ worth of toys", null, "75", "Make 75$ worth of toys")]
    [InlineData("", "Ada", "x", "")]
    public void EveryMarkWithAValueIsFilledOnceAndTheOthersStay(string text, string? dollar, string? hash, string filled)
    {
        Assert.Equal(filled, TextTemplate.Fill(text, dollar: dollar, hash: hash));
    }

    [Fact]
    public void EachMarkTakesItsOwnValue()
    {
        Assert.Equal("1 2 3 4 5 6", TextTemplate.Fill("$ # ~ & ! @", "1", "2", "3", "4", "5", "6"));
    }
}
