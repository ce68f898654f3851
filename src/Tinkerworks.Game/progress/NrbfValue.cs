/// <summary>One member value of a class object read from a binary serialization stream.</summary>
public readonly struct NrbfValue
{
    private NrbfValue(NrbfValueKind kind, int id, string? text)
    {
        Kind = kind;
        Id = id;
        Text = text;
    }

    /// <summary>What the value is.</summary>
    public NrbfValueKind Kind { get; }

    /// <summary>The object id of a string, reference or inline object.</summary>
    public int Id { get; }

    /// <summary>The text of a string value.</summary>
    public string? Text { get; }

    /// <summary>The null value.</summary>
    public static NrbfValue Null => new(NrbfValueKind.Null, 0, null);

    /// <summary>A primitive value (its content is dropped).</summary>
    public static NrbfValue Primitive => new(NrbfValueKind.Primitive, 0, null);

    /// <summary>A string object written in place.</summary>
    public static NrbfValue String(int id, string text) => new(NrbfValueKind.String, id, text);

    /// <summary>A reference to the object with this id.</summary>
    public static NrbfValue Reference(int id) => new(NrbfValueKind.Reference, id, null);

    /// <summary>A class object written in place with this id.</summary>
    public static NrbfValue Object(int id) => new(NrbfValueKind.Object, id, null);
}
