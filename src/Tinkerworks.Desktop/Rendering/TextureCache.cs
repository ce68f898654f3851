using Raylib_cs;
using Image = Raylib_cs.Image;
using Tinkerworks.Desktop.Diagnostics;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// Textures of sprites, each uploaded the first time it is drawn and kept. A picture's file is
/// decoded once: ahead of time for the first scene's pictures, else when it is first drawn.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Image> decoded;

    /// <summary>Makes the cache, taking over pictures already decoded (by file).</summary>
    public TextureCache(Dictionary<string, Image> decodedAhead)
    {
        decoded = decodedAhead;
    }

    /// <summary>
    /// Reads a picture file into pixels (RGBA, with mipmaps); width 0 when it cannot be read. A file
    /// that is not there (a placeholder the content check made) gives a grey and pink chequer. Touches
    /// no OpenGL state, so it may run on any thread.
    /// </summary>
    public static Image Decode(string file)
    {
        var image = File.Exists(file)
            ? Raylib.LoadImage(file)
            : Raylib.GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(200, 200, 200, 255), new Raylib_cs.Color(230, 90, 170, 255));
        if (image.Width > 0)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);

            // Pictures are drawn much smaller than they are stored: mipmaps keep them smooth. They
            // are made here rather than by the driver, whose first mipmap pass compiles a shader.
            Raylib.ImageMipmaps(ref image);
        }

        return image;
    }

    /// <summary>The texture of a sprite; false when its file could not be loaded (logged once).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!textures.TryGetValue(sprite.FilePath, out texture))
        {
            var began = StartupTrace.Begin();
            texture = Upload(sprite);
            textures[sprite.FilePath] = texture;
            StartupTrace.Spent("pictures", began);
        }

        return texture.Id != 0;
    }

    /// <summary>The pixels of a sprite not drawn yet (decoded now if need be); false when its file cannot be read.</summary>
    public bool TryGetPixels(Sprite sprite, out Image image)
    {
        if (!decoded.TryGetValue(sprite.FilePath, out image) && !textures.ContainsKey(sprite.FilePath))
        {
            image = Decode(sprite.FilePath);
            decoded[sprite.FilePath] = image;
        }

        return image.Width > 0;
    }

    /// <summary>Frees every texture and every picture decoded but not drawn.</summary>
    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        foreach (var image in decoded.Values)
        {
            Raylib.UnloadImage(image);
        }

        textures.Clear();
        decoded.Clear();
    }

    private Texture2D Upload(Sprite sprite)
    {
        if (!decoded.Remove(sprite.FilePath, out var image))
        {
            image = Decode(sprite.FilePath);
        }

        var texture = image.Width > 0 ? Raylib.LoadTextureFromImage(image) : default;
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Log.Warning($"Picture could not be loaded: {sprite.Path}");
            return default;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
