using Raylib_cs;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>Textures of sprites, loaded from their files the first time they are drawn and kept.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of a sprite; false when its file could not be loaded (logged once).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!textures.TryGetValue(sprite.FilePath, out texture))
        {
            texture = Load(sprite);
            textures[sprite.FilePath] = texture;
        }

        return texture.Id != 0;
    }

    /// <summary>Frees every texture.</summary>
    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
    }

    private static Texture2D Load(Sprite sprite)
    {
        if (!File.Exists(sprite.FilePath))
        {
            Log.Warning($"Picture missing: {sprite.Path}");
            return default;
        }

        var texture = Raylib.LoadTexture(sprite.FilePath);
        if (texture.Id == 0)
        {
            Log.Warning($"Picture could not be loaded: {sprite.Path}");
            return default;
        }

        // Pictures are drawn much smaller than they are stored: mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
