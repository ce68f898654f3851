using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Tinkerworks.Runtime;

/// <summary>Loads and saves the local player file and builds player info from its stored form.</summary>
public static class PlayerInfoBuilder
{
    /// <summary>A player file is a few hundred bytes; anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Reads the player file: one <see cref="PlayerProjection"/>. Fails when the file is missing, damaged or foreign.</summary>
    public static PlayerInfo LoadPlayer(string playerPath)
    {
        var projection = ReadProjection(ReadLimited(playerPath));
        if (projection.AvatarSource == null)
        {
            throw new InvalidDataException("The player file has no avatar source.");
        }

        return Create(projection.Name, projection.Color, projection.AvatarPath, projection.AvatarSource);
    }

    /// <summary>
    /// Reads the player file into <paramref name="info"/>. A missing file is a new player's normal
    /// state (<see cref="PlayerFileState.Missing"/>). A damaged, foreign or unreadable file, or a folder
    /// in its place, is moved aside next to the original, never to be written over, and one warning
    /// names both and says that the default profile is in use.
    /// </summary>
    public static PlayerFileState TryLoadPlayer(string playerPath, out PlayerInfo info)
    {
        info = default;
        string reason;
        try
        {
            if (Directory.Exists(playerPath))
            {
                reason = "a folder is in its place";
            }
            else
            {
                info = LoadPlayer(playerPath);
                return PlayerFileState.Loaded;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return PlayerFileState.Missing;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            reason = e.Message;
        }

        // Moved, not copied: the place is then free for a new profile, and the damaged file stays as evidence.
        var aside = DamagedFile.MoveAside(playerPath);
        if (aside == null)
        {
            Log.Error($"Player file {playerPath} is damaged ({reason}) and could not be set aside; the default profile is in use and the file is left as it is");
            return PlayerFileState.Damaged;
        }

        Log.Warning($"Player file {playerPath} is damaged ({reason}); kept as {Path.GetFileName(aside)}, the default profile is in use until a new one is saved");
        return PlayerFileState.SetAside;
    }

    /// <summary>
    /// Writes <paramref name="info"/> to the player file, creating its folder when missing. The
    /// record goes to a temporary file first and replaces the old file only once complete, so a
    /// failed write never costs the existing profile. Errors reach the caller.
    /// </summary>
    public static void SavePlayer(string playerPath, PlayerInfo info)
    {
        var projection = new PlayerProjection
        {
            Name = info.Name,
            Color = ColorText.ToHtml(info.FavoriteColor),
            AvatarPath = info.AvatarPath,
            AvatarSource = info.AvatarSource,
        };

        var folder = Path.GetDirectoryName(playerPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = playerPath + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PlayerFileWriter.Write(stream, projection);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, playerPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Builds player info from stored texts. A colour text that does not parse gives transparent
    /// black. Only the source "resources" (exactly) loads the picture, and only from the resource
    /// store, which keeps every path inside the content folder.
    /// </summary>
    public static PlayerInfo Create(string? name, string? color, string? avatarPath, string? avatarSource)
    {
        ColorText.TryParseHtml(color, out var favoriteColor);
        Sprite? avatar = null;
        if (avatarSource == Constants.DefaultAvatarSource && avatarPath != null)
        {
            avatar = GameHost.Require().Resources.LoadSprite(avatarPath);
        }

        return new PlayerInfo(name ?? string.Empty, favoriteColor, avatar, avatarPath ?? string.Empty, avatarSource ?? string.Empty);
    }

    private static byte[] ReadLimited(string playerPath)
    {
        using var stream = new FileStream(playerPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxFileBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }

        if (length > MaxFileBytes)
        {
            throw new InvalidDataException($"The player file is larger than {MaxFileBytes} bytes.");
        }

        return buffer.AsSpan(0, length).ToArray();
    }

    private static PlayerProjection ReadProjection(byte[] data)
    {
        // Members are resolved lazily, so a broken reference shows only while they are read.
        try
        {
            return ReadMembers(Decode(data));
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or DecoderFallbackException)
        {
            throw new InvalidDataException("Damaged serialization stream: " + e.Message, e);
        }
    }

    private static ClassRecord Decode(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);

        // The decoder stops at the end record; anything after it is not part of a player file.
        if (stream.Position != data.Length)
        {
            throw new InvalidDataException("Damaged serialization stream: data after the end record.");
        }

        return root as ClassRecord ?? throw new InvalidDataException($"The player file holds a {root.RecordType} record, not a {PlayerFileWriter.ClassName}.");
    }

    private static PlayerProjection ReadMembers(ClassRecord record)
    {
        if (record.TypeName.FullName != PlayerFileWriter.ClassName)
        {
            throw new InvalidDataException($"The player file holds a {record.TypeName.FullName}, not a {PlayerFileWriter.ClassName}.");
        }

        var names = PlayerFileWriter.MemberNames;
        var count = record.MemberNames.Count();
        if (count != names.Length)
        {
            throw new InvalidDataException($"The player record has {count} members instead of {names.Length}.");
        }

        var texts = new string?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!record.HasMember(names[i]))
            {
                throw new InvalidDataException($"The player record needs exactly one member {names[i]}.");
            }

            texts[i] = record.GetRawValue(names[i]) switch
            {
                null => null,
                string text => text,
                _ => throw new InvalidDataException($"The player record member {names[i]} is not a string."),
            };
        }

        return new PlayerProjection { Name = texts[0], Color = texts[1], AvatarPath = texts[2], AvatarSource = texts[3] };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary player file left behind: {e.Message}");
        }
    }

    /// <summary>The stored form of a profile: four strings, in this order.</summary>
    [Serializable]
    public sealed class PlayerProjection
    {
        /// <summary>The player's name.</summary>
        public string? Name;

        /// <summary>"#" and eight hexadecimal digits RRGGBBAA.</summary>
        public string? Color;

        /// <summary>Resource path of the avatar picture.</summary>
        public string? AvatarPath;

        /// <summary>Where the avatar comes from; "resources" means the resource store.</summary>
        public string? AvatarSource;
    }
}
