using RlColor = Raylib_cs.Color;
using Color = Tinkerworks.Runtime.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>Colour conversions and the state tints that widgets share.</summary>
public static class ColorConvert
{
    /// <summary>The runtime's float colour as Raylib bytes.</summary>
    public static RlColor ToRaylib(this Color c) =>
        new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>The colour scaled by a brightness factor, alpha kept.</summary>
    public static RlColor Shade(this RlColor c, float factor) =>
        new(Channel(c.R / 255f * factor), Channel(c.G / 255f * factor), Channel(c.B / 255f * factor), c.A);

    /// <summary>The colour moved towards another by <paramref name="t"/>.</summary>
    public static RlColor Mix(this RlColor a, RlColor b, float t) =>
        new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)(a.A + ((b.A - a.A) * t)));

    /// <summary>The colour with its alpha multiplied.</summary>
    public static RlColor Fade(this RlColor c, float alpha) => new(c.R, c.G, c.B, Channel(c.A / 255f * alpha));

    /// <summary>A disabled widget's colour: mostly grey, a little see-through.</summary>
    public static RlColor Greyed(this RlColor c)
    {
        var luminance = (byte)Math.Clamp((0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B), 0f, 255f);
        var grey = new RlColor(luminance, luminance, luminance, c.A);
        return c.Mix(grey, 0.85f).Mix(new RlColor((byte)200, (byte)192, (byte)180, c.A), 0.3f).Fade(0.8f);
    }

    private static byte Channel(float value) => (byte)Math.Clamp((value * 255f) + 0.5f, 0f, 255f);
}
