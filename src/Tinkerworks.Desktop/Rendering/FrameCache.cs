using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// The last frame as it was shown, kept in a texture of the window's size: a frame in which little
/// or nothing changed starts from it and draws anew only what changed. The window's own pixels are
/// multisampled; copying them here resolves them to the very colours the window showed.
/// </summary>
public sealed class FrameCache : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool holdsFrame;

    /// <summary>Whether it holds a whole frame of a window of this size.</summary>
    public bool Holds(int width, int height) => holdsFrame && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>
    /// Copies <paramref name="box"/> of the frame being drawn into the cache (all of it when the
    /// cache held no frame of this size).
    /// </summary>
    public void Keep(PixelBox box, int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                Raylib.UnloadRenderTexture(target);
            }

            target = Raylib.LoadRenderTexture(width, height);
            holdsFrame = false;
        }

        if (!holdsFrame)
        {
            box = PixelBox.Window(width, height);
        }

        box = box.Intersect(PixelBox.Window(width, height));
        if (box.IsEmpty)
        {
            return;
        }

        // What is still in Raylib's batch belongs to the frame; the framebuffers count from the bottom.
        Rlgl.DrawRenderBatchActive();
        var bottom = height - box.Bottom;
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(box.Left, bottom, box.Right, bottom + box.Height, box.Left, bottom, box.Right, bottom + box.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        holdsFrame = true;
    }

    /// <summary>
    /// Copies one pixel of the window into a texture made for it and frees it again: the software
    /// renderer compiles the copy's shader the first time, which a frame's first <see cref="Keep"/>
    /// then finds done.
    /// </summary>
    public static void PrepareCopy()
    {
        var scratch = Raylib.LoadRenderTexture(1, 1);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, scratch.Id);
        BlitFramebuffer(0, 0, 1, 1, 0, 0, 1, 1, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        Raylib.UnloadRenderTexture(scratch);
    }

    /// <summary>Forgets the kept frame (the window has shown another since).</summary>
    public void Forget() => holdsFrame = false;

    /// <summary>
    /// The kept frame as a picture, bottom row first (as OpenGL stores it): the colours the window
    /// shows, which reading the window's multisampled pixels directly does not give at the edges of shapes.
    /// </summary>
    public Image Read() => Raylib.LoadImageFromTexture(target.Texture);

    /// <summary>Draws the kept frame over the whole window, pixel for pixel, alpha included.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = target.Texture;
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Raylib-cs declares this one without its parameters: corners of the source and the target box, then the buffers.
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int sourceLeft, int sourceBottom, int sourceRight, int sourceTop, int targetLeft, int targetBottom, int targetRight, int targetTop, int buffers);

    /// <summary>Frees the texture.</summary>
    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        holdsFrame = false;
    }
}
