/*
 * Checks the conversion between colours and their text form, a # followed by eight hexadecimal
 * digits for red, green, blue and alpha.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Profile;

public sealed class ColorTextTests
{
    /// <summary>
    /// Each channel is multiplied by 255 and rounded: 0.5 gives 127.5 and so 128, or 80, while
    /// 0.998 gives 254.49 and so FE. Values outside 0 to 1 are clamped, and NaN becomes 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "#FF0000FF")]
    [InlineData(0.5f, 0.498f, 0f, 1f, "#807F00FF")]
    [InlineData(1.5f, -0.2f, 2f, -1f, "#FF00FF00")]
    [InlineData(0.0019f, 0.002f, 0.998f, 0.9981f, "#0001FEFF")]
    [InlineData(float.NaN, 0f, 0f, 0f, "#00000000")]
    public void ColourTextRoundsHalvesToEvenAndClamps(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, ColorText.ToHtml(new Color(r, g, b, a)));
    }

    [Theory]
    [InlineData("#FF0000FF", 255, 0, 0, 255)]
    [InlineData("#a0B1c2D3", 0xA0, 0xB1, 0xC2, 0xD3)]
    public void ColourTextParsesEitherLetterCase(string text, int r, int g, int b, int a)
    {
        Assert.True(ColorText.TryParseHtml(text, out var color));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// The rows cover a missing #, six or nine digits, and a space or sign where a digit belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FF0000FF")]
    [InlineData("#FF0000")]
    [InlineData("#FF0000FF0")]
    [InlineData("#GG0000FF")]
    [InlineData("# F0000FF")]
    [InlineData("#+F0000FF")]
    [InlineData("red")]
    public void UnparsableColourTextGivesTransparentBlack(string? text)
    {
        Assert.False(ColorText.TryParseHtml(text, out var color));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), color);
        // Building a player from such text does not throw but falls back to the same colour.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), PlayerInfoBuilder.Create("n", text, "p", "web").FavoriteColor);
    }
}
