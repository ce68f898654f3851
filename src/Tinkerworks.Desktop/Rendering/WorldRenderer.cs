/*
 * Draws the objects outside canvases through the main camera, and can also tell which window
 * pixels a tree would cover without drawing it. Draw prepares the clip planes and the camera's
 * axes, then DrawTree walks down from the roots, combining matrices and passing shapes and
 * particles to Shapes3D. AddTreeBounds makes a similar walk, but projects a cube around each shape
 * with a view and projection built from the same camera values. A change to how shapes are placed
 * or to the camera set-up therefore has to be made on both paths.
 */
using System.Numerics;
using Raylib_cs;
using Tinkerworks.Runtime;
using RlCamera = Raylib_cs.Camera3D;
using RlColor = Raylib_cs.Color;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>The 3D pass: every active surface and particle system, seen through <see cref="Runtime.Camera3D.Main"/>.</summary>
public sealed class WorldRenderer
{
    private static readonly RlColor NoCameraBackground = new((byte)236, (byte)224, (byte)204, (byte)255);

    /// <summary>
    /// Used for the drawing and for the predicted bounds, which would drift apart with separate
    /// values. AddUnitCube also takes it as the smallest depth it will project.
    /// </summary>
    private const float NearPlane = 0.1f;
    private const float FarPlane = 200f;

    // Pixels around a shape's projected box, for the edges that multisampling softens.
    private const int EdgeMargin = 2;

    private readonly TextureCache textures;
    /// <summary>
    /// The camera's right and up directions in the world, refreshed by Draw before the walk;
    /// DrawSurface uses them to turn billboards to the viewer.
    /// </summary>
    private Vector3 cameraRight = Vector3.UnitX;
    private Vector3 cameraUp = Vector3.UnitY;

    /// <summary>Makes the pass over a texture cache shared with the widget pass.</summary>
    public WorldRenderer(TextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>
    /// Grows <paramref name="box"/> by the window pixels that the surfaces of <paramref name="tree"/>
    /// cover as the world would be drawn now; false when that cannot be told (no camera, a shape
    /// behind the eye, particles that fly free of their object).
    /// </summary>
    public static bool AddTreeBounds(GameHost host, SceneObject tree, ref PixelBox box)
    {
        var camera = Runtime.Camera3D.Main;
        // A main camera that belongs to another host counts as no camera, here and in Draw.
        if (camera == null || camera.IsDestroyed || camera.Object.Host != host)
        {
            return false;
        }

        var eye = camera.Object.WorldPosition;
        var view = Matrix4x4.CreateLookAt(eye, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, host.Screen.Aspect, NearPlane, FarPlane);
        // The walk starts from the parent's world matrix because the tree need not be a root.
        // System.Numerics multiplies row vectors, so view comes before projection.
        return AddBounds(tree, tree.Parent?.WorldMatrix ?? Matrix4x4.Identity, view * projection, host.Screen, ref box);
    }

    /// <summary>Clears the window and draws the world, when a camera exists.</summary>
    public void Draw(GameHost host)
    {
        var camera = Runtime.Camera3D.Main;
        if (camera == null || camera.IsDestroyed || camera.Object.Host != host)
        {
            Raylib.ClearBackground(NoCameraBackground);
            return;
        }

        camera.Aspect = host.Screen.Aspect;
        Raylib.ClearBackground(camera.Background.ToRaylib());
        var eye = camera.Object.WorldPosition;
        // Relies on the target differing from the eye and on Up not being parallel to the view;
        // otherwise normalising a zero vector gives NaN axes.
        var forward = Vector3.Normalize(camera.Target - eye);
        cameraRight = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        // Needs no normalising, being the cross product of two unit vectors at right angles.
        cameraUp = Vector3.Cross(cameraRight, forward);

        // A near plane further out than Raylib's default keeps depth precise across the board.
        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        // Has to follow the clip planes, since Raylib builds the projection from them here.
        Raylib.BeginMode3D(new RlCamera(eye, camera.Target, camera.Up, camera.FieldOfView, CameraProjection.Perspective));
        var roots = host.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            DrawTree(roots[i], Matrix4x4.Identity);
        }

        Raylib.EndMode3D();
    }

    private static bool AddBounds(SceneObject obj, in Matrix4x4 parentWorld, in Matrix4x4 viewProjection, ScreenInfo screen, ref PixelBox box)
    {
        // Nothing is drawn for such an object, so the answer is known and the box stays as it is.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return true;
        }

        // Local before parent, as in DrawTree, so that a point is placed in the parent first and
        // then in the world.
        var world = obj.LocalMatrix * parentWorld;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas:
                    return true;
                case ParticleEmitter { Enabled: true, IsPlaying: true }:
                    return false;
                // The cube for a billboard has twice the longer of its two sides, because the
                // pivot can move the picture off the object's position: one of 1 by 3 gets a cube
                // with sides of 6.
                case Surface { Enabled: true } surface:
                    // Every shape fits the unit cube of its matrix; a billboard turns to the eye around its centre.
                    var shape = surface.Billboard
                        ? Matrix4x4.CreateScale(2f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length())) * Matrix4x4.CreateTranslation(world.Translation)
                        : world;
                    // One shape that cannot be projected ends the whole walk. The box may already
                    // have grown by earlier shapes, so it means nothing after a false.
                    if (!AddUnitCube(shape * viewProjection, screen, ref box))
                    {
                        return false;
                    }

                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!AddBounds(children[i], world, viewProjection, screen, ref box))
            {
                return false;
            }
        }

        return true;
    }

    private static bool AddUnitCube(in Matrix4x4 toClip, ScreenInfo screen, ref PixelBox box)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            // The three low bits of the index choose the sign on each axis: corner 5, binary 101,
            // is (0.5, -0.5, 0.5).
            var point = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            var clip = Vector4.Transform(new Vector4(point, 1f), toClip);
            // W is the depth in front of the eye. Dividing by one near zero or negative would
            // throw the point far off or mirror it, so the cube is given up.
            if (clip.W < NearPlane)
            {
                return false;
            }

            var x = ((clip.X / clip.W) + 1f) * 0.5f * screen.Width;
            // Clip space points up and window pixels count down, hence the flip: 1 becomes the top
            // row and -1 the window's height.
            var y = (1f - (clip.Y / clip.W)) * 0.5f * screen.Height;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }

        // Reached only when all eight corners were projected, so a cube that fails leaves the box
        // untouched.
        box = box.Union(PixelBox.Around(new Rectangle(left, top, right - left, bottom - top), EdgeMargin));
        return true;
    }

    private void DrawTree(SceneObject obj, in Matrix4x4 parentWorld)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        // A loop of its own before any drawing, so that a canvas stops the walk wherever it stands
        // among the components.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas)
            {
                // Widget trees belong to the widget pass.
                return;
            }
        }

        var world = obj.LocalMatrix * parentWorld;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Surface { Enabled: true } surface:
                    DrawSurface(surface, world);
                    break;
                case ParticleEmitter { Enabled: true } particles:
                    // Particles are not given the object's matrix; they are drawn at the positions
                    // they carry themselves.
                    DrawParticles(particles);
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], world);
        }
    }

    private void DrawSurface(Surface surface, in Matrix4x4 world)
    {
        var color = surface.Color.ToRaylib();
        Texture2D picture = default;
        // False both without a picture and when the cache has no texture for it; the shape is then
        // drawn in plain colour.
        var hasPicture = surface.TopPicture is { } sprite && textures.TryGet(sprite, out picture);

        var tint = surface.TopPictureColor.ToRaylib();
        if (surface.Billboard)
        {
            // A billboard is nothing but its picture, so without one it draws nothing.
            if (hasPicture)
            {
                // The lengths of the matrix's first two rows are the object's width and height
                // with its parents' scaling included; its rotation is dropped.
                var scale = new Vector2(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
                var pivot = surface.BillboardPivot;
                // The pivot is the point of the picture that sits on the object, with Y counted
                // from the top. At a height of 2, a pivot of (0.5, 1) raises the centre by 1, so
                // the picture stands on the object's position.
                var center = world.Translation + (cameraRight * ((0.5f - pivot.X) * scale.X)) + (cameraUp * ((pivot.Y - 0.5f) * scale.Y));
                Shapes3D.Billboard(center, cameraRight, cameraUp, scale, picture, tint);
            }

            return;
        }

        switch (surface.Shape)
        {
            case SurfaceShape.Box:
                Shapes3D.Box(world, color);
                if (hasPicture)
                {
                    // The picture goes on the box's upper face, half a unit above its centre; a
                    // quad is flat and uses 0.
                    Shapes3D.TopPicture(world, picture, tint, 0.5f);
                }

                break;
            case SurfaceShape.Cylinder:
                Shapes3D.Column(world, color);
                if (hasPicture)
                {
                    Shapes3D.ColumnTopPicture(world, picture, tint);
                }

                break;
            case SurfaceShape.Sphere:
                Shapes3D.Sphere(world, color);
                break;
            case SurfaceShape.Quad:
                // On a quad the picture replaces the coloured face instead of lying over it.
                if (hasPicture)
                {
                    Shapes3D.TopPicture(world, picture, tint, 0f);
                }
                else
                {
                    Shapes3D.Quad(world, color);
                }

                break;
            case SurfaceShape.Pawn:
                Shapes3D.Pawn(world, color);
                break;
            case SurfaceShape.Cone:
                // A cone is drawn as a column that narrows to nothing at one end.
                Shapes3D.Column(world, color, 1f, 0f);
                break;
        }
    }

    private static void DrawParticles(ParticleEmitter emitter)
    {
        var baseColor = emitter.Color.ToRaylib();
        foreach (ref readonly var particle in emitter.Alive)
        {
            // The share of life left, 1 when new and 0 at the end: an age of 0.5 in a lifetime of
            // 2 gives 0.75. A lifetime of zero counts as used up, which avoids dividing by it.
            var life = particle.Lifetime > 0f ? 1f - (particle.Age / particle.Lifetime) : 0f;
            // A particle shrinks to half its size while it fades; with 0.75 left it is drawn at
            // 0.875 of the emitter's size.
            Shapes3D.Cube(particle.Position, emitter.Size * (0.5f + (0.5f * life)), baseColor.Fade(life));
        }
    }
}
