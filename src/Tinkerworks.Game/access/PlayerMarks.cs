using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// The marks that tell players apart besides their colour, one per seat: a ball, a block, a
/// cone and a diamond on the pawn's head, and the same shape as a sign on the player's panel.
/// </summary>
public static class PlayerMarks
{
    /// <summary>The sign of each mark as text (the fonts hold these four shapes).</summary>
    public static readonly string[] Glyphs = { "●", "■", "▲", "◆" };

    /// <summary>The sign of mark <paramref name="mark"/>.</summary>
    public static string GlyphOf(int mark) => Glyphs[mark % Glyphs.Length];

    /// <summary>
    /// Shapes the mark on a pawn's head: a ball, a block, a cone, or a block turned a quarter
    /// round (a diamond seen from the table's side).
    /// </summary>
    public static void ShapePawnMark(Surface surface, int mark)
    {
        var kind = mark % Glyphs.Length;
        surface.Shape = kind switch
        {
            0 => SurfaceShape.Sphere,
            2 => SurfaceShape.Cone,
            _ => SurfaceShape.Box,
        };
        surface.Object.LocalEulerAngles = kind == 3 ? new Vector3(0f, 45f, 45f) : Vector3.Zero;

        // The cone stands tall, so that from above it reads as a spike and not as a ball.
        surface.Object.LocalScale = kind == 2 ? new Vector3(0.2f, 0.34f, 0.2f) : new Vector3(0.2f, 0.2f, 0.2f);
    }

    /// <summary>
    /// The colour-blind palette's colour for <paramref name="color"/>: the safe colour at its place
    /// in the standard palette, or the colour itself when the palette does not hold it.
    /// </summary>
    public static Color SafeColor(Color color, IReadOnlyList<Color> palette, IReadOnlyList<Color> safePalette)
    {
        var text = ColorText.ToHex(color);
        for (var i = 0; i < palette.Count && i < safePalette.Count; i++)
        {
            if (ColorText.ToHex(palette[i]) == text)
            {
                return safePalette[i];
            }
        }

        return color;
    }
}
