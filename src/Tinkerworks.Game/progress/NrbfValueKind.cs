/// <summary>What a member value read from a binary serialization stream is.</summary>
public enum NrbfValueKind
{
    /// <summary>The null reference.</summary>
    Null,

    /// <summary>A string object; its id names it in the stream.</summary>
    String,

    /// <summary>A reference to an object written elsewhere, by id.</summary>
    Reference,

    /// <summary>A class object written inline, by id.</summary>
    Object,

    /// <summary>A primitive value; only skipped, never kept.</summary>
    Primitive,
}
