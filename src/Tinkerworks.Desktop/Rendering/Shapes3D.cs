using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// Unit shapes drawn through Raylib's immediate mode with their world matrix applied here, lit
/// by one fixed sun: top faces bright, sides darker, so boxes read as solid without shaders.
/// </summary>
public static class Shapes3D
{
    private const int RoundSegments = 24;
    private const int SphereRings = 10;
    private const float Ambient = 0.58f;
    private const float PictureLift = 0.006f;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.55f));

    /// <summary>A unit cube centred on the origin.</summary>
    public static void Box(in Matrix4x4 world, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(24);
        var normals = NormalMatrix(world);
        BeginSolid(DrawMode.Quads);
        Face(world, normals, 0.5f, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, color);
        Face(world, normals, 0.5f, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, color);
        Face(world, normals, 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, color);
        Face(world, normals, 0.5f, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, color);
        Face(world, normals, 0.5f, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, color);
        Face(world, normals, 0.5f, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, color);
        Rlgl.End();
    }

    /// <summary>A picture on the top face of the unit cube (y = 0.5), upright for a camera on the +z side.</summary>
    public static void TopPicture(in Matrix4x4 world, Texture2D texture, RlColor tint, float height)
    {
        var p0 = Vector3.Transform(new Vector3(-0.5f, height, -0.5f), world);
        var p1 = Vector3.Transform(new Vector3(-0.5f, height, 0.5f), world);
        var p2 = Vector3.Transform(new Vector3(0.5f, height, 0.5f), world);
        var p3 = Vector3.Transform(new Vector3(0.5f, height, -0.5f), world);

        // Lifted a fixed distance off the face in world units, so it never fights the face for depth.
        var lift = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0)) * PictureLift;
        TexturedQuad(texture, tint, p0 + lift, p1 + lift, p2 + lift, p3 + lift);
    }

    /// <summary>A picture facing the camera, centred on <paramref name="center"/>.</summary>
    public static void Billboard(Vector3 center, Vector3 right, Vector3 up, Vector2 size, Texture2D texture, RlColor tint)
    {
        var r = right * (size.X / 2f);
        var u = up * (size.Y / 2f);
        TexturedQuad(texture, tint, center - r + u, center - r - u, center + r - u, center + r + u);
    }

    /// <summary>A flat unit square in the xz plane facing up.</summary>
    public static void Quad(in Matrix4x4 world, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        BeginSolid(DrawMode.Quads);
        Face(world, NormalMatrix(world), 0f, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, color);
        Rlgl.End();
    }

    /// <summary>
    /// A round column along y from -0.5 to 0.5, radius 0.5 scaled by <paramref name="bottomRadius"/>
    /// and <paramref name="topRadius"/> at its ends (a cone when they differ).
    /// </summary>
    public static void Column(in Matrix4x4 world, RlColor color, float bottomRadius = 1f, float topRadius = 1f)
    {
        Rlgl.CheckRenderBatchLimit(RoundSegments * 12);
        var normalMatrix = NormalMatrix(world);
        var topCenter = Vector3.Transform(new Vector3(0f, 0.5f, 0f), world);
        var bottomCenter = Vector3.Transform(new Vector3(0f, -0.5f, 0f), world);
        var topShade = Lit(color, Vector3.TransformNormal(Vector3.UnitY, normalMatrix));
        var bottomShade = Lit(color, Vector3.TransformNormal(-Vector3.UnitY, normalMatrix));
        var slope = (bottomRadius - topRadius) * 0.5f;

        BeginSolid(DrawMode.Triangles);
        for (var i = 0; i < RoundSegments; i++)
        {
            var a0 = i * MathF.PI * 2f / RoundSegments;
            var a1 = (i + 1) * MathF.PI * 2f / RoundSegments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var t0 = Vector3.Transform((d0 * 0.5f * topRadius) + new Vector3(0f, 0.5f, 0f), world);
            var t1 = Vector3.Transform((d1 * 0.5f * topRadius) + new Vector3(0f, 0.5f, 0f), world);
            var b0 = Vector3.Transform((d0 * 0.5f * bottomRadius) - new Vector3(0f, 0.5f, 0f), world);
            var b1 = Vector3.Transform((d1 * 0.5f * bottomRadius) - new Vector3(0f, 0.5f, 0f), world);
            var c0 = Lit(color, Vector3.TransformNormal(d0 + new Vector3(0f, slope, 0f), normalMatrix));
            var c1 = Lit(color, Vector3.TransformNormal(d1 + new Vector3(0f, slope, 0f), normalMatrix));

            Vertex(topCenter, topShade);
            Vertex(t0, topShade);
            Vertex(t1, topShade);

            Vertex(bottomCenter, bottomShade);
            Vertex(b1, bottomShade);
            Vertex(b0, bottomShade);

            Vertex(t0, c0);
            Vertex(b0, c0);
            Vertex(b1, c1);
            Vertex(t0, c0);
            Vertex(b1, c1);
            Vertex(t1, c1);
        }

        Rlgl.End();
    }

    /// <summary>A picture on the top cap of a column (y = 0.5), as a disc.</summary>
    public static void ColumnTopPicture(in Matrix4x4 world, Texture2D texture, RlColor tint, float topRadius = 1f)
    {
        Rlgl.CheckRenderBatchLimit(RoundSegments * 4);
        BeginTextured(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var lift = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, NormalMatrix(world))) * PictureLift;
        for (var i = 0; i < RoundSegments; i++)
        {
            var a0 = i * MathF.PI * 2f / RoundSegments;
            var a1 = (i + 1) * MathF.PI * 2f / RoundSegments;
            var d0 = new Vector2(MathF.Sin(a0), MathF.Cos(a0)) * 0.5f * topRadius;
            var d1 = new Vector2(MathF.Sin(a1), MathF.Cos(a1)) * 0.5f * topRadius;

            // A triangle as a quad with its last corner twice: textured triangles lose their texture in Raylib's batch.
            TexVertex(world, Vector2.Zero, lift);
            TexVertex(world, d0, lift);
            TexVertex(world, d1, lift);
            TexVertex(world, d1, lift);
        }

        Rlgl.End();
    }

    /// <summary>A sphere of diameter 1 centred on the origin, shaded smoothly.</summary>
    public static void Sphere(in Matrix4x4 world, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(SphereRings * RoundSegments * 6);
        var normalMatrix = NormalMatrix(world);
        BeginSolid(DrawMode.Triangles);
        for (var ring = 0; ring < SphereRings; ring++)
        {
            var v0 = ring * MathF.PI / SphereRings;
            var v1 = (ring + 1) * MathF.PI / SphereRings;
            for (var i = 0; i < RoundSegments; i++)
            {
                var u0 = i * MathF.PI * 2f / RoundSegments;
                var u1 = (i + 1) * MathF.PI * 2f / RoundSegments;
                var n00 = SpherePoint(v0, u0);
                var n01 = SpherePoint(v0, u1);
                var n10 = SpherePoint(v1, u0);
                var n11 = SpherePoint(v1, u1);
                SphereVertex(world, normalMatrix, n00, color);
                SphereVertex(world, normalMatrix, n10, color);
                SphereVertex(world, normalMatrix, n11, color);
                SphereVertex(world, normalMatrix, n00, color);
                SphereVertex(world, normalMatrix, n11, color);
                SphereVertex(world, normalMatrix, n01, color);
            }
        }

        Rlgl.End();
    }

    /// <summary>A game pawn filling the unit cube: a round foot, a tapering body and a ball head.</summary>
    public static void Pawn(in Matrix4x4 world, RlColor color)
    {
        var foot = Matrix4x4.CreateScale(0.9f, 0.16f, 0.9f) * Matrix4x4.CreateTranslation(0f, -0.42f, 0f) * world;
        var body = Matrix4x4.CreateScale(0.62f, 0.56f, 0.62f) * Matrix4x4.CreateTranslation(0f, -0.08f, 0f) * world;
        var collar = Matrix4x4.CreateScale(0.5f, 0.06f, 0.5f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f) * world;
        var head = Matrix4x4.CreateScale(0.46f) * Matrix4x4.CreateTranslation(0f, 0.27f, 0f) * world;
        Column(foot, color);
        Column(body, color, 1f, 0.45f);
        Column(collar, color.Shade(0.92f));
        Sphere(head, color);
    }

    /// <summary>A small cube of a solid colour, for particles.</summary>
    public static void Cube(Vector3 center, float size, RlColor color)
    {
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);
        Box(world, color);
    }

    private static void Face(in Matrix4x4 world, in Matrix4x4 normals, float distance, Vector3 normal, Vector3 u, Vector3 v, RlColor color)
    {
        var shade = Lit(color, Vector3.TransformNormal(normal, normals));
        var c = normal * distance;
        var hu = u * 0.5f;
        var hv = v * 0.5f;
        Rlgl.Color4ub(shade.R, shade.G, shade.B, shade.A);
        Corner(Vector3.Transform(c - hu - hv, world));
        Corner(Vector3.Transform(c + hu - hv, world));
        Corner(Vector3.Transform(c + hu + hv, world));
        Corner(Vector3.Transform(c - hu + hv, world));
    }

    /// <summary>
    /// Starts untextured geometry. Raylib's batch keeps the last texture for further quads, so
    /// the plain white texture is bound first.
    /// </summary>
    public static void BeginSolid(DrawMode mode)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(mode);
    }

    /// <summary>Starts textured quads: the texture is bound before the quads begin, as Raylib's batch needs.</summary>
    public static void BeginTextured(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void TexturedQuad(Texture2D texture, RlColor tint, Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight)
    {
        Rlgl.CheckRenderBatchLimit(4);
        BeginTextured(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
    }

    private static void TexVertex(in Matrix4x4 world, Vector2 d, Vector3 lift)
    {
        var p = Vector3.Transform(new Vector3(d.X, 0.5f, d.Y), world) + lift;
        Rlgl.TexCoord2f(0.5f + d.X, 0.5f + d.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 SpherePoint(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));

    private static void SphereVertex(in Matrix4x4 world, in Matrix4x4 normalMatrix, Vector3 unit, RlColor color)
    {
        Vertex(Vector3.Transform(unit * 0.5f, world), Lit(color, Vector3.TransformNormal(unit, normalMatrix)));
    }

    private static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        // Normals follow the inverse transpose, so squashed shapes still light correctly.
        return Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
    }

    private static RlColor Lit(RlColor color, Vector3 normal)
    {
        var length = normal.Length();
        var light = length > 1e-6f ? MathF.Max(0f, Vector3.Dot(normal / length, Sun)) : 0f;
        return color.Shade(Ambient + ((1f - Ambient) * light));
    }

    private static void Corner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static void Vertex(Vector3 p, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
