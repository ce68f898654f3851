using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tinkerworks.Runtime;

/// <summary>
/// Reads one authored record file for the content check: each question names what it wants
/// (text, whole number in a range, list, known id, picture) and a wrong answer becomes a
/// <see cref="ContentDamaged"/> that says which file, which entry and what is wrong.
/// </summary>
public sealed class RecordCheck
{
    private readonly ResourceStore resources;

    private RecordCheck(ResourceStore resources, string path, JsonNode root)
    {
        this.resources = resources;
        File = "content/" + path + ".json";
        Root = root;
    }

    /// <summary>The file, as "content/Records/toys.json".</summary>
    public string File { get; }

    /// <summary>The record's top value.</summary>
    public JsonNode Root { get; }

    /// <summary>Reads the record at <paramref name="path"/> (without ".json"); missing or not JSON is a fault.</summary>
    public static RecordCheck Open(ResourceStore resources, string path)
    {
        var file = "content/" + path + ".json";
        string? text;
        try
        {
            text = resources.LoadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentDamaged(file, "it cannot be read: " + e.Message);
        }

        if (text == null)
        {
            throw new ContentDamaged(file, "the file is missing");
        }

        try
        {
            var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new RecordCheck(resources, path, root ?? throw new ContentDamaged(file, "the file is empty"));
        }
        catch (JsonException e)
        {
            throw new ContentDamaged(file, e.LineNumber is { } line ? $"it is not readable JSON (near line {line + 1})" : "it is not readable JSON");
        }
    }

    /// <summary>A fault of this file at <paramref name="where"/>.</summary>
    public ContentDamaged Fault(string where, string what) => new(File, where.Length == 0 ? what : where + ": " + what);

    /// <summary>The value as an object.</summary>
    public JsonObject Object(JsonNode? node, string where) =>
        node as JsonObject ?? throw Fault(where, "an object is expected");

    /// <summary>The entries of a list that must hold at least <paramref name="least"/> of them.</summary>
    public JsonArray List(JsonNode? node, string where, int least = 1)
    {
        var list = node as JsonArray ?? throw Fault(where, node == null ? "the list is missing" : "a list is expected");
        return list.Count >= least ? list : throw Fault(where, least == 1 ? "the list is empty" : $"the list needs at least {least} entries");
    }

    /// <summary>The text under <paramref name="key"/>.</summary>
    public string Text(JsonNode? node, string key, string where) => TextValue(Object(node, where)[key], $"'{key}'", where);

    /// <summary>A text that is not empty; <paramref name="what"/> names it in the fault.</summary>
    public string TextValue(JsonNode? value, string what, string where) =>
        value is JsonValue v && v.TryGetValue<string>(out var text) && text.Length > 0
            ? text
            : throw Fault(where, value == null ? $"{what} is missing" : $"{what} must be a text, not {value.ToJsonString()}");

    /// <summary>The whole number under <paramref name="key"/>, within [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="absent"/> when missing, if given.</summary>
    public int Whole(JsonNode? node, string key, string where, int min, int max = int.MaxValue, int? absent = null)
    {
        var value = Object(node, where)[key];
        if (value == null && absent != null)
        {
            return absent.Value;
        }

        return WholeValue(value, $"'{key}'", where, min, max);
    }

    /// <summary>A whole number within [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="what"/> names it in the fault.</summary>
    public int WholeValue(JsonNode? value, string what, string where, int min, int max)
    {
        if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<int>(out var number))
        {
            throw Fault(where, value == null ? $"{what} is missing" : $"{what} must be a whole number, not {value.ToJsonString()}");
        }

        if (number < min || number > max)
        {
            throw Fault(where, $"{what} is {number}, it must be {Range(min, max)}");
        }

        return number;
    }

    /// <summary>The number under <paramref name="key"/>, within [<paramref name="min"/>, <paramref name="max"/>], when present.</summary>
    public void Number(JsonNode? node, string key, string where, double min, double max, bool optional = false)
    {
        var value = Object(node, where)[key];
        if (value == null && optional)
        {
            return;
        }

        if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<double>(out var number))
        {
            throw Fault(where, value == null ? $"'{key}' is missing" : $"'{key}' must be a number, not {value.ToJsonString()}");
        }

        if (number < min || number > max)
        {
            throw Fault(where, $"'{key}' is {number.ToString(CultureInfo.InvariantCulture)}, it must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>The text under <paramref name="key"/>, which must be one of <paramref name="known"/> (<paramref name="kind"/> names them).</summary>
    public string Known(JsonNode? node, string key, string where, ICollection<string> known, string kind)
    {
        var id = Text(node, key, where);
        return known.Contains(id) ? id : throw Fault(where, $"unknown {kind} {id}");
    }

    /// <summary>The picture path under <paramref name="key"/>, whose PNG file must be there.</summary>
    public string Picture(JsonNode? node, string key, string where)
    {
        var path = Text(node, key, where);
        return resources.LoadSprite(path) != null
            ? path
            : throw Fault(where, $"the picture content/{path}.png is missing");
    }

    private static string Range(int min, int max) =>
        max == int.MaxValue ? $"at least {min}" : $"from {min} to {max}";
}
