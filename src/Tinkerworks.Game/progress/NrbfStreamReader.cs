/*
 * Turns a binary serialization stream into class objects whose member values can be looked up by
 * id. Read makes a private reader and runs ReadStream, which checks the header, hands each
 * top-level record to its own method until the end record, and then checks references and root.
 * ReadClassObject and ReadMemberValue call each other for nested objects. Bytes are consumed
 * through Take, which moves the shared position, so the order of the reads is the format itself.
 * References stay plain ids; ResolveString follows them to a text once Read has returned.
 */
using System.Buffers.Binary;
using System.Text;

/// <summary>
/// Reads a .NET binary serialization stream (header, libraries, class objects, strings,
/// references, nulls, end) as plain data. No type named in the stream is ever looked up or
/// created, and every count is checked against the bytes left before anything is allocated.
/// Arrays and remoting records are refused: an object with string members never holds them.
/// </summary>
public sealed class NrbfStreamReader
{
    /// <summary>
    /// Bounds the recursion between ReadClassObject and ReadMemberValue, since a stack overflow
    /// could not be caught as a format fault. Top-level objects have depth 0, so depth 32 is still
    /// read and 33 is refused.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>
    /// Throws on invalid bytes instead of putting in replacement characters; ReadString turns that
    /// into the reader's own exception.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] data;
    /// <summary>
    /// Shares one id space with the class objects: ClaimId looks in both dictionaries before either
    /// gets a new entry.
    /// </summary>
    private readonly Dictionary<int, string> strings = new();
    private readonly Dictionary<int, NrbfClassObject> objects = new();
    private readonly HashSet<int> libraries = new();
    /// <summary>
    /// Index of the next unread byte; only Take moves it.
    /// </summary>
    private int position;
    /// <summary>
    /// Members still to be filled with null from a run record already read. StartNullRun keeps a
    /// run within its object, so this is back to 0 when the object ends and cannot leak into
    /// another.
    /// </summary>
    private int pendingNulls;

    private NrbfStreamReader(byte[] data)
    {
        this.data = data;
    }

    /// <summary>The object the stream header names as its root.</summary>
    public NrbfClassObject Root { get; private set; } = null!;

    /// <summary>Reads a whole stream; any fault of the format is an <see cref="InvalidDataException"/>.</summary>
    public static NrbfStreamReader Read(byte[] data)
    {
        var reader = new NrbfStreamReader(data);
        reader.Root = reader.ReadStream();
        return reader;
    }

    /// <summary>The text of a member value that must be a string or null: in place or by reference.</summary>
    public string? ResolveString(NrbfValue value) => value.Kind switch
    {
        NrbfValueKind.Null => null,
        NrbfValueKind.String => value.Text,
        NrbfValueKind.Reference when strings.TryGetValue(value.Id, out var text) => text,
        _ => throw new InvalidDataException("A member that should be a string holds another object."),
    };

    private static InvalidDataException Damaged(string what) => new("Damaged serialization stream: " + what + ".");

    private NrbfClassObject ReadStream()
    {
        if (ReadRecordType() != NrbfRecordType.SerializedStreamHeader)
        {
            throw Damaged("no stream header");
        }

        // Only remembered here, because the root object itself comes later; it is looked up after
        // the end record.
        var rootId = ReadInt32();
        // The header id is not used, but its four bytes must be consumed to reach the version.
        ReadInt32();
        var major = ReadInt32();
        var minor = ReadInt32();
        if (major != 1 || minor != 0)
        {
            throw Damaged($"version {major}.{minor}");
        }

        while (true)
        {
            var type = ReadRecordType();
            if (type == NrbfRecordType.MessageEnd)
            {
                break;
            }

            switch (type)
            {
                case NrbfRecordType.BinaryLibrary:
                    ReadLibrary();
                    break;
                case NrbfRecordType.BinaryObjectString:
                    ReadStringObject();
                    break;
                case NrbfRecordType.MemberReference:
                case NrbfRecordType.ObjectNull:
                case NrbfRecordType.ObjectNullMultiple:
                case NrbfRecordType.ObjectNullMultiple256:
                case NrbfRecordType.MemberPrimitiveTyped:
                    throw Damaged($"member record {type} outside an object");
                // Takes the class records, and also whatever is left over, such as a second header
                // or an unknown byte, which ReadClassObject refuses.
                default:
                    ReadClassObject(type, 0);
                    break;
            }
        }

        if (position != data.Length)
        {
            throw Damaged("data after the end record");
        }

        // Waits until the end record because a reference may point forward to an object that had
        // not been read when the reference was.
        foreach (var obj in objects.Values)
        {
            foreach (var value in obj.Values)
            {
                if (value.Kind == NrbfValueKind.Reference && !strings.ContainsKey(value.Id) && !objects.ContainsKey(value.Id))
                {
                    throw Damaged($"reference to missing object {value.Id}");
                }
            }
        }

        // The root must be a class object; an id that belongs to a string fails here.
        if (!objects.TryGetValue(rootId, out var root))
        {
            throw Damaged($"root object {rootId} missing");
        }

        return root;
    }

    private void ReadLibrary()
    {
        var id = ReadInt32();
        // The library name says where a type would live; data-only reading has no use for it.
        ReadString();
        if (!libraries.Add(id))
        {
            throw Damaged($"library id {id} used twice");
        }
    }

    private int ReadStringObject()
    {
        var id = ReadInt32();
        var text = ReadString();
        ClaimId(id);
        strings[id] = text;
        return id;
    }

    private int ReadClassObject(NrbfRecordType type, int depth)
    {
        if (depth > MaxDepth)
        {
            throw Damaged("objects nested too deeply");
        }

        int id;
        NrbfClassLayout layout;
        // This record carries no layout of its own, only the id of a class object already
        // registered, whose layout instance is then shared.
        if (type == NrbfRecordType.ClassWithId)
        {
            id = ReadInt32();
            var metadataId = ReadInt32();
            if (!objects.TryGetValue(metadataId, out var template))
            {
                throw Damaged($"class layout {metadataId} missing");
            }

            layout = template.Layout;
        }
        else
        {
            var typed = type is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.SystemClassWithMembersAndTypes;
            var inLibrary = type is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.ClassWithMembers;
            if (!typed && !inLibrary && type != NrbfRecordType.SystemClassWithMembers)
            {
                throw Damaged($"unsupported record type {(byte)type}");
            }

            id = ReadInt32();
            layout = ReadLayout(typed);
            // The library id follows the layout only in library records. The short circuit keeps
            // it from being read for system classes, where those four bytes already belong to the
            // first member.
            if (inLibrary && !libraries.Contains(ReadInt32()))
            {
                throw Damaged("class of an unknown library");
            }
        }

        ClaimId(id);
        var values = new NrbfValue[layout.MemberNames.Length];
        var obj = new NrbfClassObject(layout, values);
        // Registered before the members so that a later ClassWithId may reuse the layout.
        objects[id] = obj;
        for (var i = 0; i < values.Length; i++)
        {
            // The third argument counts this member too: with 5 members and i = 2 it is 3, the
            // longest null run that may start here.
            values[i] = ReadMemberValue(layout, i, values.Length - i, depth);
        }

        return id;
    }

    private NrbfClassLayout ReadLayout(bool typed)
    {
        var className = ReadString();
        var count = ReadCount();
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = ReadString();
        }

        var primitiveTypes = new byte[count];
        if (!typed)
        {
            return new NrbfClassLayout(className, names, null, primitiveTypes);
        }

        var types = new NrbfBinaryType[count];
        for (var i = 0; i < count; i++)
        {
            var b = ReadByte();
            if (b > (byte)NrbfBinaryType.PrimitiveArray)
            {
                throw Damaged($"member type {b}");
            }

            types[i] = (NrbfBinaryType)b;
        }

        // Needs a second pass: the type bytes of all members come first, and only then the extra
        // details of those members that have any. Class names and library ids are read just to
        // move past them.
        for (var i = 0; i < count; i++)
        {
            switch (types[i])
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    primitiveTypes[i] = ReadPrimitiveType();
                    break;
                case NrbfBinaryType.SystemClass:
                    ReadString();
                    break;
                case NrbfBinaryType.Class:
                    ReadString();
                    ReadInt32();
                    break;
            }
        }

        return new NrbfClassLayout(className, names, types, primitiveTypes);
    }

    private NrbfValue ReadMemberValue(NrbfClassLayout layout, int index, int membersLeft, int depth)
    {
        // Must come before any read, since the remaining members of a null run have no bytes in
        // the stream.
        if (pendingNulls > 0)
        {
            pendingNulls--;
            return NrbfValue.Null;
        }

        // A member declared primitive has no record type byte in front, so reading one would
        // swallow part of its value.
        if (layout.MemberTypes != null && layout.MemberTypes[index] == NrbfBinaryType.Primitive)
        {
            SkipPrimitive(layout.PrimitiveTypes[index]);
            return NrbfValue.Primitive;
        }

        while (true)
        {
            var type = ReadRecordType();
            switch (type)
            {
                case NrbfRecordType.BinaryLibrary:
                    // A library may be announced just before the object that needs it.
                    ReadLibrary();
                    // A library record fills no member, so the loop goes on to the record that
                    // does.
                    continue;
                case NrbfRecordType.BinaryObjectString:
                    var id = ReadStringObject();
                    return NrbfValue.String(id, strings[id]);
                case NrbfRecordType.MemberReference:
                    return NrbfValue.Reference(ReadInt32());
                case NrbfRecordType.ObjectNull:
                    return NrbfValue.Null;
                case NrbfRecordType.ObjectNullMultiple256:
                    return StartNullRun(ReadByte(), membersLeft);
                case NrbfRecordType.ObjectNullMultiple:
                    return StartNullRun(ReadInt32(), membersLeft);
                case NrbfRecordType.MemberPrimitiveTyped:
                    SkipPrimitive(ReadPrimitiveType());
                    return NrbfValue.Primitive;
                case NrbfRecordType.SerializedStreamHeader:
                case NrbfRecordType.MessageEnd:
                    throw Damaged($"record {type} inside an object");
                default:
                    return NrbfValue.Object(ReadClassObject(type, depth + 1));
            }
        }
    }

    private NrbfValue StartNullRun(int count, int membersLeft)
    {
        if (count < 1 || count > membersLeft)
        {
            throw Damaged($"null run of {count} for {membersLeft} members");
        }

        // This member takes the first null itself: a run of 3 returns one now and leaves 2 for the
        // next members.
        pendingNulls = count - 1;
        return NrbfValue.Null;
    }

    /// <summary>
    /// Only checks the id; the caller stores the entry afterwards. Negative ids are accepted, 0 is
    /// not.
    /// </summary>
    private void ClaimId(int id)
    {
        if (id == 0 || strings.ContainsKey(id) || objects.ContainsKey(id))
        {
            throw Damaged($"object id {id} invalid or used twice");
        }
    }

    private byte ReadPrimitiveType()
    {
        var b = ReadByte();
        // 1..16 are the value types; 4 is unassigned, 17 (null) and 18 (string) are no member values.
        if (b is 0 or 4 or > 16)
        {
            throw Damaged($"primitive type {b}");
        }

        return b;
    }

    /// <summary>
    /// Drops the value but must consume its exact size, or the next record would be read from the
    /// wrong byte.
    /// </summary>
    private void SkipPrimitive(byte primitiveType)
    {
        switch (primitiveType)
        {
            case 1 or 2 or 10:
                Take(1);
                break;
            case 7 or 14:
                Take(2);
                break;
            case 8 or 11 or 15:
                Take(4);
                break;
            case 6 or 9 or 12 or 13 or 16:
                Take(8);
                break;
            case 3:
                SkipUtf8Char();
                break;
            case 5:
                // Decimals travel as text.
                ReadString();
                break;
            default:
                throw Damaged($"primitive type {primitiveType}");
        }
    }

    private void SkipUtf8Char()
    {
        var lead = ReadByte();
        // The first byte tells how many more belong to the character: 0xE2 gives 2, three bytes in
        // all.
        var extra = lead switch
        {
            < 0x80 => 0,
            >= 0xC2 and < 0xE0 => 1,
            >= 0xE0 and < 0xF0 => 2,
            >= 0xF0 and < 0xF5 => 3,
            _ => throw Damaged("bad character"),
        };
        Take(extra);
    }

    /// <summary>
    /// The cast accepts any byte, so unknown types must be refused by the switches that use the
    /// result.
    /// </summary>
    private NrbfRecordType ReadRecordType() => (NrbfRecordType)ReadByte();

    private byte ReadByte() => Take(1)[0];

    private int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    private int ReadCount()
    {
        var count = ReadInt32();
        // Every member costs at least one byte, so a count beyond the data left is a lie.
        if (count < 0 || count > data.Length - position)
        {
            throw Damaged($"count {count}");
        }

        return count;
    }

    /// <summary>
    /// The length comes first, seven bits per byte with the lowest first, and a set high bit means
    /// another byte follows. For example 0xAC 0x02 gives 44 + (2 &lt;&lt; 7) = 300 bytes.
    /// </summary>
    private string ReadString()
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            // Allows five length bytes, at shifts 0 to 28, enough for 32 bits.
            if (shift > 28)
            {
                throw Damaged("string length too long");
            }

            var b = ReadByte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }

        // The fifth byte can reach the sign bit: 0x08 << 28 is negative. Take compares only with
        // the bytes left and would let that through.
        if (length < 0)
        {
            throw Damaged("negative string length");
        }

        try
        {
            return StrictUtf8.GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("string is not UTF-8");
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Compares with the bytes left rather than adding count to position, a sum that could
        // overflow for a huge count.
        if (count > data.Length - position)
        {
            throw Damaged("stream ends early");
        }

        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }
}
