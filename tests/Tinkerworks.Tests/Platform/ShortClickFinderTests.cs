using Tinkerworks.Desktop.Platform;

namespace Tinkerworks.Tests.Platform;

/// <summary>
/// Which clicks the window missed, from the system's raw presses and releases against what the
/// window showed, look by look: each is found once, and a click the window saw never again.
/// </summary>
public sealed class ShortClickFinderTests
{
    // Looks apart by '|'. In a look: p and r, the raw presses and releases in order; W, the window showed
    // a press; D, the window's button is down; x, the window is not in front or the pointer is elsewhere.
    // The expected string says, look by look, whether a missed click was found (1) or not (0).
    [Theory]
    [InlineData("pr", "1")]
    [InlineData("p|r", "01")]
    [InlineData("prpr", "1")]
    [InlineData("pWD|D|r", "000")]
    [InlineData("WD|pD|r", "000")]
    [InlineData("WD|pr", "00")]
    [InlineData("p|rWD|", "000")]
    [InlineData("p||r", "000")]
    [InlineData("prx", "0")]
    [InlineData("prx|", "00")]
    [InlineData("r", "0")]
    [InlineData("pr|pr", "11")]
    [InlineData("pWD|r|pr", "001")]
    [InlineData("pr|WD|r", "100")]
    [InlineData("WD|pWD|r", "000")]
    [InlineData("prW", "0")]
    [InlineData("WD|D||||pr", "000001")]
    public void FindsEachClickTheWindowMissedOnce(string looks, string expected)
    {
        var finder = new ShortClickFinder();
        var found = new System.Text.StringBuilder();
        foreach (var look in looks.Split('|'))
        {
            foreach (var c in look)
            {
                if (c == 'p')
                {
                    finder.Press();
                }
                else if (c == 'r')
                {
                    finder.Release();
                }
            }

            found.Append(finder.Look(look.Contains('W'), look.Contains('D'), !look.Contains('x')) ? '1' : '0');
        }

        Assert.Equal(expected, found.ToString());
    }
}
