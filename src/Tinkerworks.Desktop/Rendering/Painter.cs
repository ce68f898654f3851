using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>The 2D shapes the widgets are made of, in pixels.</summary>
public static class Painter
{
    private const int CornerSegments = 8;

    /// <summary>A filled rectangle with round corners of <paramref name="radius"/> pixels.</summary>
    public static void RoundedRect(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }

        Raylib.DrawRectangleRounded(r, Roundness(r, radius), CornerSegments, color);
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels drawn inside the rectangle's edge.</summary>
    public static void RoundedOutline(Rectangle r, float radius, float thickness, RlColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0 || thickness <= 0f)
        {
            return;
        }

        var inner = Inset(r, thickness / 2f);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0f, radius - (thickness / 2f))), CornerSegments, thickness, color);
    }

    /// <summary>
    /// A soft shadow below a rounded rectangle: a few widening, fading layers. With
    /// <paramref name="opaqueAbove"/> the caller draws <paramref name="r"/> opaque with this radius
    /// next; each layer's middle, which lies wholly under it, is then left out, as the software
    /// renderer would otherwise blend six layers into every pixel of the panel only to paint over them.
    /// </summary>
    public static void SoftShadow(Rectangle r, float radius, float depth, float alpha, bool opaqueAbove)
    {
        if (alpha <= 0f)
        {
            return;
        }

        const int Layers = 6;
        var covered = opaqueAbove ? FullyCovered(r, radius) : default;
        for (var i = Layers; i >= 1; i--)
        {
            var spread = depth * i / Layers;
            var layer = new Rectangle(r.X - spread, r.Y - spread + (depth * 0.6f), r.Width + (2f * spread), r.Height + (2f * spread));
            var layerAlpha = alpha * (1f - ((i - 1f) / Layers)) / Layers * 2.2f;
            var color = new RlColor((byte)40, (byte)24, (byte)10, (byte)Math.Clamp(layerAlpha * 255f, 0f, 255f));
            if (color.A > 0 && (!opaqueAbove || !RoundedRectOutsideMiddle(layer, radius + spread, color, covered)))
            {
                RoundedRect(layer, radius + spread, color);
            }
        }
    }

    /// <summary>A check mark inside a square.</summary>
    public static void CheckMark(Rectangle box, float thickness, RlColor color)
    {
        var s = MathF.Min(box.Width, box.Height);
        var c = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        var a = c + (new Vector2(-0.32f, 0.02f) * s);
        var b = c + (new Vector2(-0.08f, 0.26f) * s);
        var d = c + (new Vector2(0.34f, -0.24f) * s);
        Raylib.DrawLineEx(a, b, thickness, color);
        Raylib.DrawLineEx(b, d, thickness, color);
        Raylib.DrawCircleV(b, thickness / 2f, color);
    }

    /// <summary>A small downward triangle (the open-list arrow).</summary>
    public static void DownArrow(Vector2 center, float size, RlColor color)
    {
        var half = size / 2f;
        Raylib.DrawTriangle(
            new Vector2(center.X - half, center.Y - (half * 0.5f)),
            new Vector2(center.X, center.Y + (half * 0.6f)),
            new Vector2(center.X + half, center.Y - (half * 0.5f)),
            color);
    }

    /// <summary>
    /// Part of a textured rectangle swept clockwise from the top centre: the pie is cut at the
    /// rectangle's corners so every triangle lies on one edge.
    /// </summary>
    public static void RadialFill(Texture2D texture, Rectangle source, Rectangle target, float amount, RlColor color)
    {
        if (amount <= 0f)
        {
            return;
        }

        var end = MathF.Min(1f, amount);
        Rlgl.CheckRenderBatchLimit(40);
        Shapes3D.BeginTextured(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var from = 0f;
        while (from < end)
        {
            var next = NextCorner(from, end);
            // Each slice is a quad with its last corner twice (see Shapes3D.BeginTextured).
            Vertex(texture, source, target, new Vector2(0.5f, 0.5f));
            Vertex(texture, source, target, EdgePoint(next));
            Vertex(texture, source, target, EdgePoint(from));
            Vertex(texture, source, target, EdgePoint(from));
            from = next;
        }

        Rlgl.End();
    }

    // Raylib's rounded rectangle: for each corner a fan of quads around the corner's centre, a band
    // along each side, and the rectangle between the four centres. The corner radius it uses, or
    // null where it draws a plain rectangle instead.
    private static float? CornerRadius(Rectangle r, float radius)
    {
        if (radius <= 0.5f)
        {
            return null;
        }

        var roundness = MathF.Min(Roundness(r, radius), 1f);
        if (roundness <= 0f || r.Width < 1f || r.Height < 1f)
        {
            return null;
        }

        return r.Width > r.Height ? r.Height * roundness / 2f : r.Width * roundness / 2f;
    }

    // The part of the window that RoundedRect(r, radius) covers whole: between its corners' centres
    // across, from its top to its bottom (samples on the right and bottom edges excepted, as for any shape).
    private static Rectangle FullyCovered(Rectangle r, float radius)
    {
        var corner = CornerRadius(r, radius) ?? 0f;
        var left = r.X + corner;
        var right = r.X + r.Width - corner;
        return new Rectangle(left, r.Y, right - left, r.Height);
    }

    // Draws RoundedRect(r, radius) vertex for vertex as Raylib does, but for the middle rectangle; false
    // (and nothing drawn) when that middle does not lie within covered, which is drawn over it opaque next.
    private static bool RoundedRectOutsideMiddle(Rectangle r, float radius, RlColor color, Rectangle covered)
    {
        if (CornerRadius(r, radius) is not { } corner || corner <= 0f)
        {
            return false;
        }

        var left = r.X + corner;
        var right = r.X + r.Width - corner;
        var top = r.Y + corner;
        var bottom = r.Y + r.Height - corner;
        // Within a hundredth of a pixel: the two sides are the same line worked out in other steps, and
        // the body's side bands and corners cover a sliver beyond it too.
        const float Slack = 0.01f;
        if (left < covered.X - Slack || right > covered.X + covered.Width + Slack || top < covered.Y - Slack || bottom > covered.Y + covered.Height + Slack)
        {
            return false;
        }

        Rlgl.CheckRenderBatchLimit((4 * CornerSegments * 2) + 16);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        CornerFan(new Vector2(left, top), 180f, corner);
        CornerFan(new Vector2(right, top), 270f, corner);
        CornerFan(new Vector2(right, bottom), 0f, corner);
        CornerFan(new Vector2(left, bottom), 90f, corner);

        // The bands along the top, right, bottom and left sides, each from its outer edge to the middle.
        Band(new Vector2(left, r.Y), new Vector2(left, top), new Vector2(right, top), new Vector2(right, r.Y));
        Band(new Vector2(r.X + r.Width, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(r.X + r.Width, bottom));
        Band(new Vector2(left, bottom), new Vector2(left, r.Y + r.Height), new Vector2(right, r.Y + r.Height), new Vector2(right, bottom));
        Band(new Vector2(r.X, top), new Vector2(r.X, bottom), new Vector2(left, bottom), new Vector2(left, top));
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    private static void CornerFan(Vector2 center, float angle, float radius)
    {
        // Each quad spans two of the corner's segments, as Raylib draws them.
        const float Step = 90f / CornerSegments;
        const float DegreesToRadians = MathF.PI / 180f;
        for (var i = 0; i < CornerSegments / 2; i++)
        {
            Corner(0f, 0f, center.X, center.Y);
            Corner(1f, 0f, center.X + (MathF.Cos(DegreesToRadians * (angle + (Step * 2))) * radius), center.Y + (MathF.Sin(DegreesToRadians * (angle + (Step * 2))) * radius));
            Corner(1f, 1f, center.X + (MathF.Cos(DegreesToRadians * (angle + Step)) * radius), center.Y + (MathF.Sin(DegreesToRadians * (angle + Step)) * radius));
            Corner(0f, 1f, center.X + (MathF.Cos(DegreesToRadians * angle) * radius), center.Y + (MathF.Sin(DegreesToRadians * angle) * radius));
            angle += Step * 2;
        }
    }

    private static void Band(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Corner(0f, 0f, a.X, a.Y);
        Corner(0f, 1f, b.X, b.Y);
        Corner(1f, 1f, c.X, c.Y);
        Corner(1f, 0f, d.X, d.Y);
    }

    private static void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>A pixel rectangle shrunk on every side.</summary>
    public static Rectangle Inset(Rectangle r, float amount) =>
        new(r.X + amount, r.Y + amount, MathF.Max(0f, r.Width - (2f * amount)), MathF.Max(0f, r.Height - (2f * amount)));

    private static float Roundness(Rectangle r, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static float NextCorner(float from, float end)
    {
        // Corners of the unit square, seen from its centre, at 1/8, 3/8, 5/8, 7/8 of a turn from the top.
        var k = MathF.Floor((from * 8f) + 1f);
        if (k % 2f == 0f)
        {
            k += 1f;
        }

        return MathF.Min(end, k / 8f);
    }

    private static Vector2 EdgePoint(float turn)
    {
        // The point of the unit square's border in the direction of this fraction of a clockwise turn from the top.
        var angle = turn * MathF.PI * 2f;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var scale = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * scale);
    }

    private static void Vertex(Texture2D texture, Rectangle source, Rectangle target, Vector2 unit)
    {
        Rlgl.TexCoord2f((source.X + (source.Width * unit.X)) / texture.Width, (source.Y + (source.Height * unit.Y)) / texture.Height);
        Rlgl.Vertex2f(target.X + (target.Width * unit.X), target.Y + (target.Height * unit.Y));
    }
}
