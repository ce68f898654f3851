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
    /// Shows the sign of <paramref name="player"/> on its badge, the parent of <paramref name="sign"/>,
    /// and hides the badge while the player has no mark.
    /// </summary>
    public static void ShowSign(Label? sign, Player player)
    {
        if (sign == null)
        {
            return;
        }

        sign.Object.Parent?.SetActive(player.Mark != null);
        if (player.Mark is { } mark)
        {
            sign.Text = GlyphOf(mark);
        }
    }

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
    /// How a standard player colour shows outside a match (the profile's swatches and card): as its
    /// colour-blind stand-in while the setting is on, as itself otherwise.
    /// </summary>
    public static Color Shown(GameHost host, Color color)
    {
        if (!new AccessSettings(host.Preferences).ColourMarks)
        {
            return color;
        }

        var content = new ContentLibrary(host.Resources);
        return Recolour(color, content.PlayerColors(), content.SafePlayerColors(), safe: true);
    }

    /// <summary>
    /// <paramref name="color"/> in the palette wanted: the colour-blind one when <paramref name="safe"/>,
    /// else the standard one. A colour of either palette turns into the colour at its place in the
    /// other; a colour of neither stays as it is.
    /// </summary>
    public static Color Recolour(Color color, IReadOnlyList<Color> palette, IReadOnlyList<Color> safePalette, bool safe)
    {
        var text = ColorText.ToHex(color);
        for (var i = 0; i < palette.Count && i < safePalette.Count; i++)
        {
            if (ColorText.ToHex(palette[i]) == text || ColorText.ToHex(safePalette[i]) == text)
            {
                return safe ? safePalette[i] : palette[i];
            }
        }

        return color;
    }
}
