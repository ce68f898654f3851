/// <summary>Class name, member names and declared member types of a class record.</summary>
public sealed class NrbfClassLayout
{
    /// <summary>Makes a layout; <paramref name="memberTypes"/> is null for records without member types.</summary>
    public NrbfClassLayout(string className, string[] memberNames, NrbfBinaryType[]? memberTypes, byte[] primitiveTypes)
    {
        ClassName = className;
        MemberNames = memberNames;
        MemberTypes = memberTypes;
        PrimitiveTypes = primitiveTypes;
    }

    /// <summary>The full class name as written, e.g. "Outer+Inner".</summary>
    public string ClassName { get; }

    /// <summary>Member names in stream order.</summary>
    public string[] MemberNames { get; }

    /// <summary>Declared member types, or null when the record gives none.</summary>
    public NrbfBinaryType[]? MemberTypes { get; }

    /// <summary>Primitive type byte of each primitive member (0 for others).</summary>
    public byte[] PrimitiveTypes { get; }
}
