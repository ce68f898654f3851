using System.Globalization;

namespace Tinkerworks.Tests.Screen;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(-12345)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(12345)]
    public void ANumberReadsAsItsInvariantText(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));
    }

    // A counter that ticks during a ride asks for the same small numbers again and again: they make no new strings (the runtime keeps those under 300 itself).
    [Theory]
    [InlineData(300)]
    [InlineData(999)]
    public void ASmallNumbersTextIsMadeOnce(int value)
    {
        Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }
}
