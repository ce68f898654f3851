using System.Text.Json;

namespace Tinkerworks.Runtime;

/// <summary>
/// Integer and string values by key, kept in one JSON file. Every change is written at
/// once and atomically (temporary file, flush, rename). A damaged file is moved aside and
/// the store starts empty; it is never overwritten in place. The file also names the game
/// version that wrote it, beside the keys.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The entry of the file that names the game version that wrote it; not a key of the store.</summary>
    public const string VersionEntry = "game_version";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Opens the store over a file; the file need not exist.</summary>
    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>The file behind the store.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved, when that happened at start.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The game version that wrote the file, or null for a file of a version before versions were written (or no file).</summary>
    public string? WrittenBy { get; private set; }

    /// <summary>Whether an integer or a string is stored under the key.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>The integer under the key, or <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>The string under the key, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>Stores an integer and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[Writable(key)] = value;
        Save();
    }

    /// <summary>Stores a string and writes the file.</summary>
    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[Writable(key)] = value;
        Save();
    }

    /// <summary>Removes a key and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key))
        {
            Save();
        }
    }

    /// <summary>Removes every key and writes the file.</summary>
    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Save();
    }

    private static string Writable(string key) =>
        key == VersionEntry ? throw new ArgumentException($"'{VersionEntry}' is written by the store itself", nameof(key)) : key;

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not an object");
            }

            foreach (var property in root.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String when property.Name == VersionEntry:
                        WrittenBy = property.Value.GetString();
                        break;
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var number):
                        ints[property.Name] = number;
                        break;
                    case JsonValueKind.String:
                        strings[property.Name] = property.Value.GetString()!;
                        break;
                    default:
                        throw new JsonException($"bad value for {property.Name}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            strings.Clear();
            WrittenBy = null;
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        // An earlier damaged copy is evidence too: never move over it.
        var stem = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = stem + "-" + n;
        }

        try
        {
            File.Move(FilePath, aside, overwrite: false);
            SetAsidePath = aside;
            Log.Warning($"Preferences file damaged ({reason}); kept as {Path.GetFileName(aside)}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file damaged and could not be set aside: {e.Message}");
        }
    }

    private void Save()
    {
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteString(VersionEntry, GameVersion.Number);
                    foreach (var (key, value) in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        writer.WriteNumber(key, value);
                    }

                    foreach (var (key, value) in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        writer.WriteString(key, value);
                    }

                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            WrittenBy = GameVersion.Number;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved: {e.Message}");
        }
    }
}
