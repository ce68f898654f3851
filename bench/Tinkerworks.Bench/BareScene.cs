/*
 * The constructor walks the host's roots once and flattens them into three lists: solids in world
 * units, panels and texts in window pixels. Draw replays those lists in a fixed order, solids
 * first, then panels, then texts, and never goes back to the object tree, so later changes to the
 * scene do not show. Construction loads textures and possibly a font, so it needs an open Raylib
 * window, and widgets are found only after a layout pass. The caller ends each frame with
 * EndDrawing and disposes the scene while the window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Tinkerworks.Desktop.Rendering;
using Tinkerworks.Runtime;
using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Bench;

/// <summary>
/// The start scene's primitives copied out of its object tree once, then drawn by a plain
/// Raylib-cs loop: what the frame would cost without the object tree, layout and widgets.
/// </summary>
public sealed class BareScene : IDisposable
{
    /// <summary>
    /// Picture stays the default texture, with Id 0, for a solid without a top picture; Draw tests
    /// for that.
    /// </summary>
    private readonly List<(SurfaceShape Shape, Vector3 Position, Vector3 Size, RlColor Color, Texture2D Picture)> solids = new();
    private readonly List<(Rectangle Area, float Radius, RlColor Color, bool Shadow, bool Outline)> panels = new();
    private readonly List<(string Text, Vector2 Position, float Size, RlColor Color)> texts = new();
    /// <summary>
    /// The textures this object owns. A file used by two surfaces is loaded twice and listed twice,
    /// so each entry is unloaded exactly once.
    /// </summary>
    private readonly List<Texture2D> loaded = new();
    private readonly RlCamera camera;
    private readonly Font font;
    private readonly RlColor background;
    private readonly WidgetTheme theme;

    /// <summary>Copies what the host's current scene would draw in this window.</summary>
    public BareScene(GameHost host)
    {
        // The full name is needed because both Raylib_cs and Tinkerworks.Runtime have a Camera3D.
        var main = Tinkerworks.Runtime.Camera3D.Main ?? throw new InvalidOperationException("The scene has no camera.");
        camera = new RlCamera(main.Object.WorldPosition, main.Target, main.Up, main.FieldOfView, CameraProjection.Perspective);
        background = main.Background.ToRaylib();
        theme = host.Theme;
        var (regular, _) = FontLocator.Find();
        // Glyphs are rasterised at 48 pixels and scaled to each text's own size when drawn; null
        // and 0 ask for Raylib's default character set.
        font = regular != null ? Raylib.LoadFontEx(regular, 48, null!, 0) : Raylib.GetFontDefault();
        foreach (var root in host.Roots)
        {
            // CollectSolids turns back at a canvas, so a root that carries one adds widgets only,
            // and any other root adds solids only.
            CollectSolids(root);
            var canvas = root.GetComponent<Canvas>();
            if (canvas != null)
            {
                var frame = CanvasFrame.For(host.Screen, canvas.ReferenceSize);
                CollectWidgets(root, frame);
            }
        }
    }

    /// <summary>Draws one frame with Raylib calls only, up to (not including) the buffer swap.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.BeginMode3D(camera);
        foreach (var (shape, position, size, color, picture) in solids)
        {
            switch (shape)
            {
                case SurfaceShape.Box:
                    Raylib.DrawCubeV(position, size, color);
                    break;
                case SurfaceShape.Sphere:
                    Raylib.DrawSphere(position, size.X / 2f, color);
                    break;
                // The default case draws a tapered body for the pawn and any other shape.
                // DrawCylinder takes the centre of the base, hence the shift down by half the
                // height. At size 1 the body runs from -0.5 to 0.2, and the pawn's head, centred
                // at 0.27 with radius 0.23, tops out at 0.5.
                default:
                    Raylib.DrawCylinder(position - new Vector3(0f, size.Y / 2f, 0f), size.X * 0.2f, size.X * 0.45f, size.Y * 0.7f, 24, color);
                    if (shape == SurfaceShape.Pawn)
                    {
                        Raylib.DrawSphere(position + new Vector3(0f, size.Y * 0.27f, 0f), size.X * 0.23f, color);
                    }

                    break;
            }

            // The small lift keeps the picture off the top face, where equal depths would make the
            // two flicker.
            if (picture.Id != 0)
            {
                TopQuad(position + new Vector3(0f, (size.Y / 2f) + 0.006f, 0f), size, picture);
            }
        }

        Raylib.EndMode3D();
        foreach (var (area, radius, color, shadow, outline) in panels)
        {
            // Raylib wants the corner as a fraction of half the shorter side: a radius of 12 on a
            // 200 by 60 panel gives 24 / 60 = 0.4. The clamp turns an oversized radius into fully
            // round ends.
            var roundness = Math.Clamp(2f * radius / MathF.Min(area.Width, area.Height), 0f, 1f);
            if (shadow)
            {
                // Six faint rectangles, widest first, overlap into a soft edge: one layer has an
                // alpha of 16 in 255, and where all six overlap they cover about 32 %.
                for (var i = 6; i >= 1; i--)
                {
                    var spread = i;
                    Raylib.DrawRectangleRounded(new Rectangle(area.X - spread, area.Y - spread + 4f, area.Width + (2 * spread), area.Height + (2 * spread)), roundness, 8, new RlColor(40, 24, 10, 16));
                }
            }

            Raylib.DrawRectangleRounded(area, roundness, 8, color);
            if (outline)
            {
                Raylib.DrawRectangleRoundedLinesEx(area, roundness, 8, 2f, new RlColor(60, 40, 20, 160));
            }
        }

        foreach (var (text, position, size, color) in texts)
        {
            Raylib.DrawTextEx(font, text, position, size, 0f, color);
        }
    }

    /// <summary>Frees the copied pictures and the font.</summary>
    public void Dispose()
    {
        foreach (var texture in loaded)
        {
            Raylib.UnloadTexture(texture);
        }

        // The built-in font belongs to Raylib, which frees it with the window, so only a font
        // loaded here is unloaded. Font is a struct, so the texture ids tell the two apart.
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>
    /// Draws a flat, upward-facing picture. The corners run counter-clockwise seen from above, so
    /// back-face culling keeps the quad, and the picture's top edge lies towards negative Z.
    /// </summary>
    private static void TopQuad(Vector3 center, Vector3 size, Texture2D texture)
    {
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // White leaves the picture's own colours untinted.
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(center.X - hx, center.Y, center.Z - hz);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(center.X - hx, center.Y, center.Z + hz);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(center.X + hx, center.Y, center.Z + hz);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(center.X + hx, center.Y, center.Z - hz);
        Rlgl.End();
        // Going back to texture 0 keeps the picture off the shapes drawn next.
        Rlgl.SetTexture(0);
    }

    private void CollectSolids(SceneObject obj)
    {
        // Returning here drops the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() != null)
        {
            return;
        }

        var surface = obj.GetComponent<Surface>();
        if (surface != null && !surface.Billboard)
        {
            var world = obj.WorldMatrix;
            // The first three rows of the matrix are the object's axes in world space, so their
            // lengths are its scaled size: a row of (0, 0, -2) gives 2. Rotation is lost, and Draw
            // places the solids along the world axes.
            var size = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
            var picture = surface.TopPicture != null ? Load(surface.TopPicture) : default;
            solids.Add((surface.Shape, world.Translation, size, surface.Color.ToRaylib(), picture));
        }

        foreach (var child in obj.Children)
        {
            CollectSolids(child);
        }
    }

    // The rectangles are those of the host's last layout pass.
    private void CollectWidgets(SceneObject obj, CanvasFrame frame)
    {
        // ActiveSelf is enough because the walk starts at the root and stops at the first inactive
        // object, so the parents below the root have already passed.
        if (!obj.ActiveSelf || !obj.Rect.IsLaidOut)
        {
            return;
        }

        var area = frame.ToPixels(obj.Rect.Resolved);
        foreach (var component in obj.Components)
        {
            // Parents are added before their children, so a child's panel is drawn over its
            // parent's. Other component types add nothing.
            switch (component)
            {
                case Panel panel:
                    panels.Add((area, frame.Pixels(panel.CornerRadius), panel.Color.ToRaylib(), panel.Shadow, panel.Outline.A > 0f));
                    break;
                case Button button:
                    // A button becomes two panels: a shadowed one moved down by the lip, then the
                    // face over it, which leaves the lip showing below.
                    panels.Add((area with { Y = area.Y + frame.Pixels(theme.ButtonLip) }, frame.Pixels(theme.ButtonRadius), button.Color.ToRaylib(), true, false));
                    panels.Add((area, frame.Pixels(theme.ButtonRadius), button.Color.ToRaylib(), false, false));
                    break;
                case Label label:
                    var size = frame.Pixels(theme.FontOf(label).Size);
                    // Font, size and zero spacing must match the DrawTextEx call in Draw, or the
                    // text is no longer centred. In an area 200 wide, a text of 80 starts 60 from
                    // the left.
                    var extent = Raylib.MeasureTextEx(font, label.Text, size, 0f);
                    var position = new Vector2(area.X + ((area.Width - extent.X) / 2f), area.Y + ((area.Height - extent.Y) / 2f));
                    texts.Add((label.Text, position, size, label.Color.ToRaylib()));
                    break;
            }
        }

        foreach (var child in obj.Children)
        {
            CollectWidgets(child, frame);
        }
    }

    private Texture2D Load(Sprite sprite)
    {
        var texture = Raylib.LoadTexture(sprite.FilePath);
        loaded.Add(texture);
        return texture;
    }
}
