using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tinkerworks.Runtime;

/// <summary>
/// The file of a <see cref="MatchRecord"/>: a first line "tinkerworks-match VERSION HASH" and
/// the record as JSON, HASH being the SHA-256 of the JSON bytes in hexadecimal. A file that is
/// cut short, changed by a single bit, from a newer build or not a record at all fails the
/// check and is set aside with the reason; it is never half read.
/// </summary>
public static class MatchRecordFile
{
    private const string Magic = "tinkerworks-match";

    private static readonly JsonSerializerOptions Json = new();

    /// <summary>The record as the bytes of its file.</summary>
    public static byte[] Encode(MatchRecord record)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(record, Json);
        var header = Encoding.ASCII.GetBytes($"{Magic} {record.Version} {Convert.ToHexString(SHA256.HashData(body))}\n");
        var bytes = new byte[header.Length + body.Length];
        header.CopyTo(bytes, 0);
        body.CopyTo(bytes, header.Length);
        return bytes;
    }

    /// <summary>The record in <paramref name="bytes"/>, or null with the reason it cannot be read.</summary>
    public static MatchRecord? Decode(byte[] bytes, out string? problem)
    {
        var end = Array.IndexOf(bytes, (byte)'\n');
        var parts = end < 0 ? Array.Empty<string>() : Encoding.ASCII.GetString(bytes, 0, end).Split(' ');
        if (parts.Length != 3 || parts[0] != Magic || !int.TryParse(parts[1], out var version))
        {
            problem = "not a saved match";
            return null;
        }

        if (version > MatchRecord.CurrentVersion || version < 1)
        {
            problem = $"saved by another version of the game (format {version}, this one reads up to {MatchRecord.CurrentVersion})";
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
            var record = JsonSerializer.Deserialize<MatchRecord>(body, Json);
            problem = record == null || record.Version != version ? "damaged: its version does not match" : null;
            return problem == null ? record : null;
        }
        catch (JsonException e)
        {
            problem = "damaged: " + e.Message;
            return null;
        }
    }

    /// <summary>Writes the record to <paramref name="path"/> in one step.</summary>
    public static void Write(string path, MatchRecord record) => AtomicFile.Write(path, Encode(record));

    /// <summary>
    /// The record at <paramref name="path"/>; null when there is none, or when it cannot be read,
    /// in which case it is set aside and <paramref name="problem"/> says why.
    /// </summary>
    public static MatchRecord? Read(string path, out string? problem)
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

        var record = Decode(bytes, out problem);
        if (record == null)
        {
            AtomicFile.SetAside(path, problem!);
        }

        return record;
    }
}
