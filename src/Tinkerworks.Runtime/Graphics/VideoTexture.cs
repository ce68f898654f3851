namespace Tinkerworks.Runtime;

/// <summary>
/// A picture whose pixels change while the game runs, such as the frames of a video: RGBA, top
/// row first. The window uploads the pixels again whenever <see cref="Version"/> moves.
/// </summary>
public sealed class VideoTexture
{
    /// <summary>Makes a texture of this size; it shows nothing until its first frame.</summary>
    public VideoTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}×{height} has no pixels.");
        }

        Width = width;
        Height = height;
        Pixels = new byte[FrameBytes];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Bytes of one frame: four per pixel.</summary>
    public int FrameBytes => Width * Height * 4;

    /// <summary>The pixels shown now.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Counts the frames shown; 0 before the first.</summary>
    public int Version { get; private set; }

    /// <summary>Whether its owner let it go; the window then frees what it uploaded.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Shows <paramref name="frame"/> and hands back the buffer shown before, for the next frame to be read into.</summary>
    public byte[] Swap(byte[] frame)
    {
        if (frame.Length != FrameBytes)
        {
            throw new ArgumentException($"A frame of {Width}×{Height} has {FrameBytes} bytes, not {frame.Length}.", nameof(frame));
        }

        var shown = Pixels;
        Pixels = frame;
        Version++;
        return shown;
    }

    /// <summary>Marks the texture as no longer used.</summary>
    public void Release() => IsReleased = true;
}
