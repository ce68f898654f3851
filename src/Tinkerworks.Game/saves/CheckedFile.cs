using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tinkerworks.Runtime;

/// <summary>
/// The saves folder's file format: a first line "KIND VERSION HASH" and a JSON body, HASH being
/// the SHA-256 of the body's bytes in hexadecimal. A file cut short, changed by a single bit,
/// of another kind, or of a version this build does not read fails the check and is set aside
/// with the reason; it is never half read. Newer versions only add fields, so any version up
/// to this build's reads.
/// </summary>
public static class CheckedFile
{
    /// <summary>The bytes of a file of <paramref name="kind"/> holding <paramref name="value"/>.</summary>
    public static byte[] Encode<T>(string kind, int version, T value)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(value);
        var header = Encoding.ASCII.GetBytes($"{kind} {version} {Convert.ToHexString(SHA256.HashData(body))}\n");
        var bytes = new byte[header.Length + body.Length];
        header.CopyTo(bytes, 0);
        body.CopyTo(bytes, header.Length);
        return bytes;
    }

    /// <summary>The value in <paramref name="bytes"/> and its version, or null with the reason it cannot be read.</summary>
    public static T? Decode<T>(string kind, int newestVersion, byte[] bytes, out int version, out string? problem)
        where T : class
    {
        version = 0;
        var end = Array.IndexOf(bytes, (byte)'\n');
        var parts = end < 0 ? Array.Empty<string>() : Encoding.ASCII.GetString(bytes, 0, end).Split(' ');
        if (parts.Length != 3 || parts[0] != kind || !int.TryParse(parts[1], out version))
        {
            problem = "not a file of its kind";
            return null;
        }

        if (version > newestVersion || version < 1)
        {
            problem = $"written by another version of the game (format {version}, this one reads 1 to {newestVersion})";
            return null;
        }

        var body = bytes.AsSpan(end + 1);
        if (!string.Equals(parts[2], Convert.ToHexString(SHA256.HashData(body)), StringComparison.Ordinal))
        {
            problem = "damaged: its check does not match";
            return null;
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(body);
            problem = value == null ? "empty" : null;
            return value;
        }
        catch (JsonException e)
        {
            problem = "damaged: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// The value in the file at <paramref name="path"/>; null when there is none, or when it
    /// cannot be read, in which case it is set aside and <paramref name="problem"/> says why.
    /// </summary>
    public static T? Read<T>(string path, Func<byte[], (T? Value, string? Problem)> decode, out string? problem)
        where T : class
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        (var value, problem) = decode(bytes);
        if (value == null)
        {
            AtomicFile.SetAside(path, problem!);
        }

        return value;
    }
}
