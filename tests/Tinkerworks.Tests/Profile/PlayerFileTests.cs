/*
 * Checks the player file as bytes, both the writer and the reader. Expected and hostile streams
 * are built with NrbfBytes, which shares no code with the game's writer, so a mistake in the
 * format cannot cancel itself out, and Microsoft's decoder serves as a second judge of what was
 * written. The writer tests save to host.PlayerFile and compare the bytes, while the reader tests
 * put a stream on disk with WriteFile and load it. The remaining tests cover failing writes and
 * which avatar paths load a picture.
 */
using System.Formats.Nrbf;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Profile;

public sealed class PlayerFileTests : IDisposable
{
    /// <summary>
    /// The + marks a type nested in another. The name is part of the file, so a renamed class could
    /// no longer read files saved earlier.
    /// </summary>
    private const string ClassName = "PlayerInfoBuilder+PlayerProjection";
    /// <summary>
    /// The order is the one the writer uses. The reader finds members by name and accepts others.
    /// </summary>
    private static readonly string[] Members = ["Name", "Color", "AvatarPath", "AvatarSource"];

    private readonly ProfileHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WriterLaysOutHeaderLibraryClassStringsAndEnd()
    {
        // The class takes id 1 and the library id 2, so the four strings get 3 to 6. Full red with
        // full alpha is stored as #FF0000FF.
        var info = new PlayerInfo("Ada", new Color(1f, 0f, 0f, 1f), null, "Textures/Avatars/avatar_1", "resources");

        PlayerInfoBuilder.SavePlayer(host.PlayerFile, info);

        var expected = new NrbfBytes()
            .Header(1)
            .Library(2, PlayerFileWriter.LibraryName)
            .StringClass(1, ClassName, 2, Members)
            .String(3, "Ada")
            .String(4, "#FF0000FF")
            .String(5, "Textures/Avatars/avatar_1")
            .String(6, "resources")
            .End()
            .ToArray();
        Assert.Equal(expected, File.ReadAllBytes(host.PlayerFile));
    }

    /// <summary>
    /// Each row gives name, avatar path, avatar source and the member bytes expected. The colour
    /// cannot be null, so its text stands in second place in each row.
    /// </summary>
    public static TheoryData<string?, string?, string?, byte[]> NullMembers() => new()
    {
        // A null takes no id; the next string gets the next free one.
        { null, "p", "s", new NrbfBytes().Null().String(3, "#00000000").String(4, "p").String(5, "s").ToArray() },
        // Consecutive nulls stay single records, which every reader of the format takes.
        { "n", null, null, new NrbfBytes().String(3, "n").String(4, "#00000000").Null().Null().ToArray() },
        { "n", null, "s", new NrbfBytes().String(3, "n").String(4, "#00000000").Null().String(5, "s").ToArray() },
    };

    [Theory]
    [MemberData(nameof(NullMembers))]
    public void WriterUsesNullRecordsWithoutIds(string? name, string? path, string? source, byte[] members)
    {
        PlayerInfoBuilder.SavePlayer(host.PlayerFile, new PlayerInfo(name!, Color.Clear, null, path!, source!));

        // Only the member records differ between the rows, so WithFrame adds the fixed parts
        // around them.
        Assert.Equal(WithFrame(members), File.ReadAllBytes(host.PlayerFile));
    }

    [Fact]
    public void WriterRefersToTheSameStringObjectAndRepeatsEqualText()
    {
        // Two separate objects with the same text. Equal literals would be one shared object, and
        // the difference under test would vanish.
        var shared = new string("same".ToCharArray());
        var equal = new string("same".ToCharArray());

        PlayerInfoBuilder.SavePlayer(host.PlayerFile, new PlayerInfo(shared, Color.Clear, null, equal, shared));

        // The writer goes by object, not by text. The path repeats "same" under the new id 5,
        // while the source is the name's own object and becomes a reference to id 3.
        var members = new NrbfBytes().String(3, "same").String(4, "#00000000").String(5, "same").Reference(3).ToArray();
        Assert.Equal(WithFrame(members), File.ReadAllBytes(host.PlayerFile));
    }

    [Fact]
    public void LoadAfterSaveGivesTheStoredTextsAndByteColours()
    {
        // The name has a letter that takes two bytes in UTF-8, so a length counted in characters
        // would break the file.
        var info = new PlayerInfo("Zoë the Maker", new Color(0.2f, 0.5f, 0.498f, 0.75f), null, ProfileHost.Avatars[1], "resources");

        PlayerInfoBuilder.SavePlayer(host.PlayerFile, info);
        var loaded = PlayerInfoBuilder.LoadPlayer(host.PlayerFile);

        Assert.Equal("Zoë the Maker", loaded.Name);
        Assert.Equal(ProfileHost.Avatars[1], loaded.AvatarPath);
        Assert.Equal("resources", loaded.AvatarSource);
        // Colours come back as whole bytes: 0.5 * 255 = 127.5 is stored as 128, 0.498 gives 126.99
        // and so 127, and 0.75 gives 191.25 and so 191.
        Assert.Equal(new Color(51 / 255f, 128 / 255f, 127 / 255f, 191 / 255f), loaded.FavoriteColor);
        Assert.Equal(ProfileHost.Avatars[1], loaded.Avatar?.Path);
    }

    /// <summary>
    /// With true, the source is the name's own string and is written as a reference. With false,
    /// path and source are two nulls in a row.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MicrosoftsDecoderReadsTheWrittenFile(bool sharedSource)
    {
        var shared = new string("Kit".ToCharArray());
        PlayerInfoBuilder.SavePlayer(host.PlayerFile, new PlayerInfo(shared, Color.Red, null, null!, sharedSource ? shared : null!));

        using var stream = File.OpenRead(host.PlayerFile);
        var record = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));

        Assert.Equal(ClassName, record.TypeName.FullName);
        Assert.Equal(Members, record.MemberNames);
        Assert.Equal("Kit", record.GetString("Name"));
        Assert.Equal("#FF0000FF", record.GetString("Color"));
        Assert.Null(record.GetString("AvatarPath"));
        Assert.Equal(sharedSource ? "Kit" : null, record.GetString("AvatarSource"));
    }

    /// <summary>
    /// Each row holds the expected name and a stream. Colour and source are the same in all rows,
    /// so the test checks them with fixed values. The second row has a null name, which loads as
    /// empty text.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignWriterStreams() => new()
    {
        {
            // Other ids, the full assembly name, a shared string by reference, a null.
            "Kit",
            new NrbfBytes().Header(7).Library(12, "Tinkerworks.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
                .StringClass(7, ClassName, 12, Members)
                .String(20, "Kit").String(21, "#11223344").Reference(20).String(22, "resources").End().ToArray()
        },
        {
            // Members in another order, the root not the first object id.
            "",
            new NrbfBytes().Header(40).Library(3, "Elsewhere")
                .StringClass(40, ClassName, 3, "AvatarSource", "Color", "Name", "AvatarPath")
                .String(41, "resources").String(42, "#11223344").NullEach(2).End().ToArray()
        },
        {
            // Strings placed after the root and referred to forward.
            "Kit",
            new NrbfBytes().Header(1).Library(2, "X").StringClass(1, ClassName, 2, Members)
                .Reference(9).Reference(10).Null().Reference(11)
                .String(9, "Kit").String(10, "#11223344").String(11, "resources").End().ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(ForeignWriterStreams))]
    public void ReaderAcceptsStreamsOfOtherWriters(string name, byte[] stream)
    {
        var path = WriteFile(stream);

        var loaded = PlayerInfoBuilder.LoadPlayer(path);

        Assert.Equal(name, loaded.Name);
        // The colour text #11223344 is read as red, green, blue and alpha in that order.
        Assert.Equal(Color.FromBytes(0x11, 0x22, 0x33, 0x44), loaded.FavoriteColor);
        Assert.Equal("resources", loaded.AvatarSource);
    }

    /// <summary>
    /// Each row pairs a piece of the expected error message with a stream that must be refused. The
    /// piece shows which check refused it, so a stream turned away for the wrong reason fails the
    /// test.
    /// </summary>
    public static TheoryData<string, byte[]> RefusedStreams()
    {
        const string Damaged = "Damaged serialization stream";
        // Only the beginning of a good stream: header, library and class record, with the four
        // member values and the end record still to come.
        var valid = new NrbfBytes().Header(1).Library(2, "L").StringClass(1, ClassName, 2, Members);
        // Copies the beginning before adding the tail. NrbfBytes appends to itself, so without the
        // copy each row would also contain the tails of the rows before it.
        byte[] With(Func<NrbfBytes, NrbfBytes> tail) => tail(new NrbfBytes().Raw(valid.ToArray())).ToArray();
        // Several rows claim more than the stream holds, such as int.MaxValue members. They must
        // be refused by an error and not by trying to reserve that much memory.
        return new()
        {
            // What the player file itself must be.
            { "holds a PlayerProjection", new NrbfBytes().Header(1).Library(2, "L").StringClass(1, "PlayerProjection", 2, Members).String(3, "a").String(4, "b").String(5, "c").String(6, "d").End().ToArray() },
            { "member AvatarSource", new NrbfBytes().Header(1).Library(2, "L").StringClass(1, ClassName, 2, "Name", "Color", "AvatarPath", "Avatar").NullEach(4).End().ToArray() },
            { "5 members", new NrbfBytes().Header(1).Library(2, "L").StringClass(1, ClassName, 2, [.. Members, "Level"]).NullEach(5).End().ToArray() },
            { "no avatar source", With(b => b.NullEach(4).End()) },
            { "member Name is not a string", new NrbfBytes().Header(1).Library(2, "L").Raw(0x05).Int(1).Str(ClassName).Int(4)
                .Str("Name").Str("Color").Str("AvatarPath").Str("AvatarSource").Raw(0, 1, 1, 1, 8).Int(2)
                .Int(42).NullEach(3).End().ToArray() },
            { "member Name is not a string", With(b => b.Reference(1).NullEach(2).String(3, "resources").End()) },
            { "after the end", With(b => b.NullEach(4).End().Raw(0)) },
            { "larger than", new byte[PlayerInfoBuilder.MaxFileBytes + 1] },

            // Faults of the format, which the decoder finds.
            { Damaged, [] },
            { Damaged, "Name=Ada"u8.ToArray() },
            { Damaged, With(b => b.NullEach(4)) },
            { Damaged, new NrbfBytes().Raw(0).Int(1).Int(-1).Int(2).Int(0).End().ToArray() },
            { Damaged, new NrbfBytes().Header(5).Library(2, "L").StringClass(1, ClassName, 2, Members).NullEach(4).End().ToArray() },
            { Damaged, new NrbfBytes().Header(1).StringClass(1, ClassName, 2, Members).NullEach(4).End().ToArray() },
            { Damaged, With(b => b.Reference(99).NullEach(3).End()) },
            { Damaged, With(b => b.Raw(0x07).Int(3).Raw(0).Int(1).Int(0).Raw(1).NullEach(3).End()) },
            { Damaged, With(b => b.StringClass(9, "Other", 2, "X").Null().NullEach(3).End()) },
            { Damaged, With(b => b.String(3, "a").String(3, "b").Null().String(4, "resources").End()) },
            { Damaged, new NrbfBytes().Header(1).Null().End().ToArray() },
            { Damaged, new NrbfBytes().Header(1).Library(2, "L").Raw(0x05).Int(1).Str(ClassName).Int(int.MaxValue).End().ToArray() },
            { Damaged, With(b => b.Raw(0x06).Int(3).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0x07).End()) },
            { Damaged, With(b => b.Raw(0x06).Int(3).Raw(0x80, 0x80, 0x80, 0x80, 0x80, 0x01)) },
            { Damaged, With(b => b.Raw(0x06).Int(3).Raw(2, 0xC3, 0x28).NullEach(3).End()) },

            // Records the format has but .NET's own serializer never writes for a class: runs of
            // nulls among its members, and a class record without member types.
            { Damaged, With(b => b.Nulls(4).End()) },
            { Damaged, new NrbfBytes().Header(40).Library(3, "L").StringClass(40, ClassName, 3, Members).String(41, "resources").Raw(0x0E).Int(3).End().ToArray() },
            { Damaged, new NrbfBytes().Header(1).Library(2, "X").Raw(0x03).Int(1).Str(ClassName).Int(4)
                .Str("Name").Str("Color").Str("AvatarPath").Str("AvatarSource").Int(2).NullEach(3).String(9, "resources").End().ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedStreams))]
    public void ReaderRefusesDamagedAndForeignStreams(string expected, byte[] stream)
    {
        var path = WriteFile(stream);

        // Refusals of every kind arrive as InvalidDataException, so a caller needs to handle only
        // one type for a damaged file.
        var error = Assert.ThrowsAny<InvalidDataException>(() => PlayerInfoBuilder.LoadPlayer(path));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void EveryTruncationOfAValidFileIsRefused()
    {
        var info = new PlayerInfo("Ada", Color.Red, null, ProfileHost.Avatars[0], "resources");
        PlayerInfoBuilder.SavePlayer(host.PlayerFile, info);
        var whole = File.ReadAllBytes(host.PlayerFile);

        // Lengths run from 0 to one byte short of the whole. The last one lacks only the end
        // record, so even a file with all its values is refused without it.
        for (var length = 0; length < whole.Length; length++)
        {
            var path = WriteFile(whole[..length]);
            Assert.ThrowsAny<InvalidDataException>(() => PlayerInfoBuilder.LoadPlayer(path));
        }
    }

    [Fact]
    public void AMissingFileFails()
    {
        // A missing file gives an IOException, which InvalidDataException does not derive from. A
        // caller can therefore tell a new player from a damaged file.
        Assert.ThrowsAny<IOException>(() => PlayerInfoBuilder.LoadPlayer(host.PlayerFile));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFile()
    {
        var old = new PlayerInfo("Old", Color.Red, null, ProfileHost.Avatars[0], "resources");
        PlayerInfoBuilder.SavePlayer(host.PlayerFile, old);
        var before = File.ReadAllBytes(host.PlayerFile);
        // The temporary file leads to a device that is always full: the write fails half-way.
        File.CreateSymbolicLink(host.PlayerFile + ".tmp", "/dev/full");

        Assert.ThrowsAny<IOException>(() => PlayerInfoBuilder.SavePlayer(host.PlayerFile, old));

        Assert.Equal(before, File.ReadAllBytes(host.PlayerFile));
        // The temporary file must be removed after the failure, or it would be left beside the
        // player file.
        Assert.False(File.Exists(host.PlayerFile + ".tmp"));
    }

    /// <summary>
    /// The source has to be exactly "resources", including its letter case. Paths that leave the
    /// content folder, name no picture or are null give no avatar, and none of them makes Create
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("resources", "Textures/Avatars/avatar_1", "Textures/Avatars/avatar_1")]
    [InlineData("Resources", "Textures/Avatars/avatar_1", null)]
    [InlineData("web", "Textures/Avatars/avatar_1", null)]
    [InlineData("resources", "../content/Textures/Avatars/avatar_1", null)]
    [InlineData("resources", "/etc/passwd", null)]
    [InlineData("resources", "Textures/Avatars/none", null)]
    [InlineData("resources", null, null)]
    public void OnlyResourcePathsInsideTheContentLoadAPicture(string source, string? path, string? picture)
    {
        var info = PlayerInfoBuilder.Create("A", "#FFFFFFFF", path, source);

        Assert.Equal(picture, info.Avatar?.Path);
    }

    /// <summary>
    /// Puts the fixed start and the end record, 0x0B, around the member records. Ids 1 and 2 are
    /// taken by the class and the library, so the members' own ids start at 3.
    /// </summary>
    private static byte[] WithFrame(byte[] members)
    {
        var prefix = new NrbfBytes().Header(1).Library(2, PlayerFileWriter.LibraryName).StringClass(1, ClassName, 2, Members).ToArray();
        return [.. prefix, .. members, 0x0B];
    }

    /// <summary>
    /// Each call writes to a new random name, so the truncation loop never reads a file left by an
    /// earlier round. The files stay under the test's own root folder.
    /// </summary>
    private string WriteFile(byte[] bytes)
    {
        var path = Path.Combine(host.Root, "streams", Guid.NewGuid().ToString("N") + ".sav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
