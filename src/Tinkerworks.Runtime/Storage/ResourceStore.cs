using System.Text.Json;

namespace Tinkerworks.Runtime;

/// <summary>
/// Text, pictures and records by path under the content folder. Paths are confined to that
/// folder: some come from saved files, so ".." and rooted paths are refused.
/// </summary>
public sealed class ResourceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string root;
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    /// <summary>Makes a store over a content folder.</summary>
    public ResourceStore(string contentRoot)
    {
        root = System.IO.Path.GetFullPath(contentRoot);
    }

    /// <summary>The content folder.</summary>
    public string Root => root;

    /// <summary>Whether a path is acceptable (relative, inside the content folder).</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || path.Contains('\\') || path.Contains(':'))
        {
            return false;
        }

        if (path.StartsWith('/') || System.IO.Path.IsPathRooted(path))
        {
            return false;
        }

        foreach (var part in path.Split('/'))
        {
            if (part is ".." or "." || part.Length == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The text of "path.txt" (or "path" itself), or null when absent or refused.</summary>
    public string? LoadText(string path)
    {
        var file = Resolve(path, ".txt", string.Empty, ".json");
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The picture at "path.png", or null when absent or refused.</summary>
    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached))
        {
            return cached;
        }

        // Only PNG files are pictures: a path from a saved file must not turn a text into one.
        var file = Resolve(path, ".png");
        var sprite = file == null ? null : new Sprite(path, file);
        sprites[path] = sprite;
        return sprite;
    }

    /// <summary>
    /// Makes a missing picture load all the same, as a sprite whose file is not there: the window
    /// draws a placeholder for it. For the pictures a screen needs that the content lacks.
    /// </summary>
    public void UsePlaceholder(string path)
    {
        if (IsSafePath(path) && LoadSprite(path) == null)
        {
            sprites[path] = new Sprite(path, System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path + ".png")));
        }
    }

    /// <summary>Raised when a picture is released, so that the window frees its pixels.</summary>
    public event Action<Sprite>? SpriteReleased;

    /// <summary>Forgets a loaded picture; the next load of its path makes a fresh one.</summary>
    public void Release(Sprite sprite)
    {
        if (sprites.TryGetValue(sprite.Path, out var loaded) && ReferenceEquals(loaded, sprite))
        {
            sprites.Remove(sprite.Path);
            SpriteReleased?.Invoke(sprite);
        }
    }

    /// <summary>Every picture in a folder, by file name order.</summary>
    public IReadOnlyList<Sprite> LoadAllSprites(string folder)
    {
        var dir = ResolveFolder(folder);
        if (dir == null)
        {
            return Array.Empty<Sprite>();
        }

        return Directory.GetFiles(dir, "*.png")
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => LoadSprite(folder + "/" + System.IO.Path.GetFileNameWithoutExtension(f))!)
            .ToArray();
    }

    /// <summary>The JSON record at "path.json".</summary>
    public T LoadRecord<T>(string path)
    {
        var file = Resolve(path, ".json", string.Empty)
            ?? throw new FileNotFoundException($"No record at '{path}'.");
        using var stream = File.OpenRead(file);
        return JsonSerializer.Deserialize<T>(stream, JsonOptions)
            ?? throw new InvalidDataException($"Empty record at '{path}'.");
    }

    /// <summary>The file of a path that names its own extension (a video clip, say), or null when absent or refused.</summary>
    public string? LocateFile(string path) => Resolve(path, string.Empty);

    /// <summary>Whether some file exists for the path.</summary>
    public bool Exists(string path) => Resolve(path, ".png", ".txt", ".json", string.Empty) != null;

    private string? Resolve(string path, params string[] extensions)
    {
        if (!IsSafePath(path))
        {
            Log.Warning($"Resource path refused: {path}");
            return null;
        }

        foreach (var extension in extensions)
        {
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path + extension));
            if (IsInside(full) && File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }

    private string? ResolveFolder(string folder)
    {
        if (!IsSafePath(folder))
        {
            Log.Warning($"Resource path refused: {folder}");
            return null;
        }

        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, folder));
        return IsInside(full) && Directory.Exists(full) ? full : null;
    }

    private bool IsInside(string full) =>
        full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
