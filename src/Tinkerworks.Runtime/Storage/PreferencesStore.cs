using System.Text.Json;

namespace Tinkerworks.Runtime;

/// <summary>
/// Integer and string values by key, kept in one JSON file. Every change is written at
/// once and atomically (temporary file, flush, rename). A damaged file is kept whole beside the
/// original (a copy when some of its keys could be read, the file itself otherwise), and every
/// key that still reads well keeps its value; it is never overwritten in place. The file also
/// names the game version that wrote it, beside the keys.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The entry of the file that names the game version that wrote it; not a key of the store.</summary>
    public const string VersionEntry = "game_version";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private bool saveFailing;

    // The damaged file could not be moved aside: it is left as it is, and nothing is written over it.
    private bool keepOut;

    /// <summary>Opens the store over a file; the file need not exist.</summary>
    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>The file behind the store.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was kept, once that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The game version that wrote the file, or null for a file of a version before versions were written (or no file).</summary>
    public string? WrittenBy { get; private set; }

    /// <summary>Whether an integer or a string is stored under the key.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>The integer under the key, or <paramref name="fallback"/> (with a warning when the key holds text).</summary>
    public int GetInt(string key, int fallback = 0)
    {
        if (ints.TryGetValue(key, out var value))
        {
            return value;
        }

        if (strings.ContainsKey(key))
        {
            Damaged(key, "holds text where a whole number belongs");
        }

        return fallback;
    }

    /// <summary>The integer under the key when it lies within [<paramref name="min"/>, <paramref name="max"/>]; otherwise <paramref name="fallback"/>, with a warning.</summary>
    public int GetInt(string key, int fallback, int min, int max)
    {
        var value = GetInt(key, fallback);
        if (value >= min && value <= max)
        {
            return value;
        }

        Damaged(key, $"holds {value}, outside {min}..{max}");
        return fallback;
    }

    /// <summary>The string under the key, or <paramref name="fallback"/> (with a warning when the key holds a number).</summary>
    public string GetString(string key, string fallback = "")
    {
        if (strings.TryGetValue(key, out var value))
        {
            return value;
        }

        if (ints.ContainsKey(key))
        {
            Damaged(key, "holds a number where text belongs");
        }

        return fallback;
    }

    /// <summary>
    /// Says that the stored value of <paramref name="key"/> is unusable (<paramref name="reason"/>):
    /// the key falls back to its default, with one warning naming it, and the file is kept as it was.
    /// </summary>
    public void Damaged(string key, string reason)
    {
        if (!warnedKeys.Add(key))
        {
            return;
        }

        KeepCopy();
        Log.Warning($"Preference '{key}' {reason}; its default is used{Kept()}");
    }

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

    private static string Writable(string key) =>
        key == VersionEntry ? throw new ArgumentException($"'{VersionEntry}' is written by the store itself", nameof(key)) : key;

    private string Kept() => SetAsidePath == null ? string.Empty : $" (the file as it was is kept as {System.IO.Path.GetFileName(SetAsidePath)})";

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            SetAside("it is a folder");
            return;
        }

        var folder = System.IO.Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder) && File.Exists(folder))
        {
            saveFailing = true;
            Log.Error($"The preferences folder {folder} is a file: preferences are not kept this time (move that file away to keep them)");
            return;
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }

        var problems = Read(bytes);
        if (problems.Count == 0)
        {
            return;
        }

        // Nothing usable: the file itself goes aside. Some keys read: those stay, and a copy keeps the rest.
        var reason = string.Join("; ", problems);
        if (ints.Count == 0 && strings.Count == 0)
        {
            WrittenBy = null;
            SetAside(reason);
        }
        else
        {
            KeepCopy();
            Log.Warning($"Preferences file damaged ({reason}); the other keys keep their values{Kept()}");
        }
    }

    // Reads key by key; a value of another kind is left out with its reason, and a break in the text ends the reading there.
    private List<string> Read(byte[] bytes)
    {
        var problems = new List<string>();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("not an object");
                return problems;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String when key == VersionEntry:
                        WrittenBy = reader.GetString();
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out var number):
                        ints[key] = number;
                        break;
                    case JsonTokenType.String:
                        strings[key] = reader.GetString()!;
                        break;
                    default:
                        problems.Add($"'{key}' holds {Describe(ref reader)}, its default is used");
                        warnedKeys.Add(key);
                        reader.Skip();
                        break;
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                problems.Add("the text breaks off");
            }
        }
        catch (JsonException e)
        {
            problems.Add("the text breaks off: " + e.Message);
        }

        return problems;
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => "a number that is not a whole number in range",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        _ => "an object",
    };

    private void KeepCopy()
    {
        if (SetAsidePath != null || !File.Exists(FilePath))
        {
            return;
        }

        SetAsidePath = DamagedFile.CopyAside(FilePath);
        if (SetAsidePath == null)
        {
            Log.Error($"Preferences file {FilePath} damaged and no copy of it could be kept");
        }
    }

    private void SetAside(string reason)
    {
        SetAsidePath = DamagedFile.MoveAside(FilePath);
        if (SetAsidePath != null)
        {
            Log.Warning($"Preferences file damaged ({reason}); kept as {System.IO.Path.GetFileName(SetAsidePath)}, using defaults");
        }
        else
        {
            keepOut = true;
            Log.Error($"Preferences file {FilePath} damaged ({reason}) and could not be set aside; using defaults, and nothing is saved over it");
        }
    }

    private void Save()
    {
        if (keepOut)
        {
            return;
        }

        try
        {
            var folder = System.IO.Path.GetDirectoryName(FilePath);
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
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once, not at every change, until a save works again.
            if (!saveFailing)
            {
                Log.Error($"Preferences not saved: {e.Message}");
            }

            saveFailing = true;
        }
    }
}
