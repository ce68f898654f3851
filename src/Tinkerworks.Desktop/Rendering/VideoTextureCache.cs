using Raylib_cs;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Rendering;

/// <summary>
/// GPU textures of the video textures on screen: made the first time one is drawn, given the new
/// pixels whenever its frame changed, freed once its owner released it.
/// </summary>
public sealed class VideoTextureCache : IDisposable
{
    private readonly Dictionary<VideoTexture, (Texture2D Texture, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<VideoTexture> released = new();

    /// <summary>The texture with the latest frame; false before the first frame.</summary>
    public bool TryGet(VideoTexture video, out Texture2D texture)
    {
        if (video.Version == 0 || video.IsReleased)
        {
            texture = default;
            return false;
        }

        if (!uploaded.TryGetValue(video, out var entry))
        {
            var blank = Raylib.GenImageColor(video.Width, video.Height, Raylib_cs.Color.Black);
            entry = (Raylib.LoadTextureFromImage(blank), 0);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        }

        if (entry.Version != video.Version)
        {
            Raylib.UpdateTexture(entry.Texture, (ReadOnlySpan<byte>)video.Pixels);
            entry.Version = video.Version;
        }

        uploaded[video] = entry;
        texture = entry.Texture;
        return true;
    }

    /// <summary>Frees the textures of released videos; called once a frame.</summary>
    public void FreeReleased()
    {
        foreach (var video in uploaded.Keys)
        {
            if (video.IsReleased)
            {
                released.Add(video);
            }
        }

        foreach (var video in released)
        {
            Raylib.UnloadTexture(uploaded[video].Texture);
            uploaded.Remove(video);
        }

        released.Clear();
    }

    /// <summary>Frees every texture.</summary>
    public void Dispose()
    {
        foreach (var (texture, _) in uploaded.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        uploaded.Clear();
    }
}
