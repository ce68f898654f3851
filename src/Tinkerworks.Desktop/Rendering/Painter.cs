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

    /// <summary>A soft shadow below a rounded rectangle: a few widening, fading layers.</summary>
    public static void SoftShadow(Rectangle r, float radius, float depth, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }

        const int Layers = 6;
        for (var i = Layers; i >= 1; i--)
        {
            var spread = depth * i / Layers;
            var layer = new Rectangle(r.X - spread, r.Y - spread + (depth * 0.6f), r.Width + (2f * spread), r.Height + (2f * spread));
            var layerAlpha = alpha * (1f - ((i - 1f) / Layers)) / Layers * 2.2f;
            RoundedRect(layer, radius + spread, new RlColor((byte)40, (byte)24, (byte)10, (byte)Math.Clamp(layerAlpha * 255f, 0f, 255f)));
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
