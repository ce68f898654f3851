/// <summary>Record type bytes of the .NET binary serialization stream format.</summary>
public enum NrbfRecordType : byte
{
    /// <summary>Stream header: root id, header id, major and minor version.</summary>
    SerializedStreamHeader = 0,

    /// <summary>An object whose class layout repeats an earlier object's.</summary>
    ClassWithId = 1,

    /// <summary>An object of a system class, member names only.</summary>
    SystemClassWithMembers = 2,

    /// <summary>An object of a library class, member names only.</summary>
    ClassWithMembers = 3,

    /// <summary>An object of a system class with member names and types.</summary>
    SystemClassWithMembersAndTypes = 4,

    /// <summary>An object of a library class with member names and types.</summary>
    ClassWithMembersAndTypes = 5,

    /// <summary>A string object with its own id.</summary>
    BinaryObjectString = 6,

    /// <summary>A primitive value with its type, standing for a member.</summary>
    MemberPrimitiveTyped = 8,

    /// <summary>A member that is an object written elsewhere in the stream.</summary>
    MemberReference = 9,

    /// <summary>One null member.</summary>
    ObjectNull = 10,

    /// <summary>End of the stream.</summary>
    MessageEnd = 11,

    /// <summary>A library (assembly) name with its id.</summary>
    BinaryLibrary = 12,

    /// <summary>Up to 255 null members in a row.</summary>
    ObjectNullMultiple256 = 13,

    /// <summary>Any number of null members in a row.</summary>
    ObjectNullMultiple = 14,
}
