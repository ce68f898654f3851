using System.Buffers.Binary;
using System.Text;

namespace Tinkerworks.Tests.Profile;

/// <summary>Builds binary serialization streams byte by byte, independently of the game's writer.</summary>
public sealed class NrbfBytes
{
    private readonly List<byte> bytes = new();

    /// <summary>The bytes so far.</summary>
    public byte[] ToArray() => bytes.ToArray();

    /// <summary>Appends raw bytes.</summary>
    public NrbfBytes Raw(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    /// <summary>Appends a little-endian 32-bit integer.</summary>
    public NrbfBytes Int(int value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        bytes.AddRange(buffer.ToArray());
        return this;
    }

    /// <summary>Appends a length-prefixed UTF-8 string (7-bit length, low bits first).</summary>
    public NrbfBytes Str(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        var length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }

        bytes.Add((byte)length);
        bytes.AddRange(utf8);
        return this;
    }

    /// <summary>Header record: root id, header id −1, version 1.0.</summary>
    public NrbfBytes Header(int rootId) => Raw(0x00).Int(rootId).Int(-1).Int(1).Int(0);

    /// <summary>Library record.</summary>
    public NrbfBytes Library(int id, string name) => Raw(0x0C).Int(id).Str(name);

    /// <summary>Class record with member names and types, all strings.</summary>
    public NrbfBytes StringClass(int id, string className, int libraryId, params string[] members)
    {
        Raw(0x05).Int(id).Str(className).Int(members.Length);
        foreach (var member in members)
        {
            Str(member);
        }

        foreach (var _ in members)
        {
            Raw(0x01);
        }

        return Int(libraryId);
    }

    /// <summary>String object record.</summary>
    public NrbfBytes String(int id, string value) => Raw(0x06).Int(id).Str(value);

    /// <summary>Member reference record.</summary>
    public NrbfBytes Reference(int id) => Raw(0x09).Int(id);

    /// <summary>One null.</summary>
    public NrbfBytes Null() => Raw(0x0A);

    /// <summary>A run of nulls with a one-byte count.</summary>
    public NrbfBytes Nulls(byte count) => Raw(0x0D, count);

    /// <summary><paramref name="count"/> single null records, the way .NET's own serializer writes nulls in a class.</summary>
    public NrbfBytes NullEach(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Null();
        }

        return this;
    }

    /// <summary>End record.</summary>
    public NrbfBytes End() => Raw(0x0B);
}
