using System.Globalization;
using Tinkerworks.Runtime;

/// <summary>A colour as eight upper-case hexadecimal digits RRGGBBAA, the way the player file stores it.</summary>
public static class ColorText
{
    /// <summary>RRGGBBAA: each channel × 255, rounded to the nearest integer (halves to even), clamped to 0..255.</summary>
    public static string ToHex(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}{ToByte(color.A):X2}");

    /// <summary>"#" followed by <see cref="ToHex"/>.</summary>
    public static string ToHtml(Color color) => "#" + ToHex(color);

    /// <summary>Parses "#" and eight hexadecimal digits RRGGBBAA (either letter case); each channel = byte ÷ 255.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = new Color(0f, 0f, 0f, 0f);
        if (text == null || text.Length != 9 || text[0] != '#')
        {
            return false;
        }

        Span<byte> channels = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + (i * 2), 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
            {
                return false;
            }
        }

        color = new Color(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, channels[3] / 255f);
        return true;
    }

    private static byte ToByte(float channel)
    {
        if (float.IsNaN(channel))
        {
            return 0;
        }

        return (byte)Math.Clamp(MathF.Round(channel * 255f, MidpointRounding.ToEven), 0f, 255f);
    }
}
