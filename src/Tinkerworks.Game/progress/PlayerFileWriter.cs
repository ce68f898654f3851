using System.Formats.Nrbf;
using System.Text;

/// <summary>
/// Writes one <see cref="PlayerInfoBuilder.PlayerProjection"/> as a .NET binary serialization
/// stream: header, library, class with member types, the four members, end.
/// </summary>
public static class PlayerFileWriter
{
    /// <summary>The class name the record is stored under.</summary>
    public const string ClassName = "PlayerInfoBuilder+PlayerProjection";

    /// <summary>
    /// The library name written into the stream: the full name of the assembly that defines the
    /// record, as .NET's own serializer writes it; its version is the game's, so the file names the
    /// version that wrote it. Readers ignore it.
    /// </summary>
    public static readonly string LibraryName = typeof(PlayerInfoBuilder).Assembly.FullName!;

    /// <summary>The member names, in stream order.</summary>
    public static readonly string[] MemberNames = ["Name", "Color", "AvatarPath", "AvatarSource"];

    // The member type byte of a string (the decoder keeps its own enumeration of these to itself).
    private const byte StringMemberType = 1;
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstStringId = 3;

    /// <summary>Writes the record to <paramref name="stream"/>, leaving the stream open.</summary>
    public static void Write(Stream stream, PlayerInfoBuilder.PlayerProjection projection)
    {
        using var writer = new BinaryWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);

        writer.Write((byte)SerializationRecordType.SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        writer.Write((byte)SerializationRecordType.BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(LibraryName);

        writer.Write((byte)SerializationRecordType.ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(ClassName);
        writer.Write(MemberNames.Length);
        foreach (var name in MemberNames)
        {
            writer.Write(name);
        }

        foreach (var _ in MemberNames)
        {
            writer.Write(StringMemberType);
        }

        writer.Write(LibraryId);

        WriteStrings(writer, [projection.Name, projection.Color, projection.AvatarPath, projection.AvatarSource]);

        writer.Write((byte)SerializationRecordType.MessageEnd);
    }

    private static void WriteStrings(BinaryWriter writer, string?[] values)
    {
        var written = new string?[values.Length];
        var ids = new int[values.Length];
        var nextId = FirstStringId;
        for (var i = 0; i < values.Length; i++)
        {
            var value = values[i];
            if (value == null)
            {
                // One null record per member: .NET's own readers refuse or misread the
                // multiple-null records inside a class, though the format allows them there.
                writer.Write((byte)SerializationRecordType.ObjectNull);
                continue;
            }

            var earlier = Array.FindIndex(written, 0, i, w => ReferenceEquals(w, value));
            if (earlier >= 0)
            {
                // The same string object is written once and referred to afterwards.
                writer.Write((byte)SerializationRecordType.MemberReference);
                writer.Write(ids[earlier]);
                continue;
            }

            written[i] = value;
            ids[i] = nextId++;
            writer.Write((byte)SerializationRecordType.BinaryObjectString);
            writer.Write(ids[i]);
            writer.Write(value);
        }
    }
}
