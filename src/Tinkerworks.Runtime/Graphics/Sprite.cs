namespace Tinkerworks.Runtime;

/// <summary>
/// A picture from the resource store, named by its path without extension. The window
/// loads the pixels the first time it draws the sprite.
/// </summary>
public sealed class Sprite
{
    internal Sprite(string path, string filePath)
    {
        Path = path;
        FilePath = filePath;
    }

    /// <summary>Resource path, e.g. "Sprites/m_paint".</summary>
    public string Path { get; }

    /// <summary>The file on disk.</summary>
    public string FilePath { get; }

    /// <summary>The last part of the path.</summary>
    public string Name => System.IO.Path.GetFileName(Path);

    /// <inheritdoc/>
    public override string ToString() => Path;
}
