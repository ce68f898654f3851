/// <summary>The file of a <see cref="MatchRecord"/> (a saved match, a replay), in the saves folder's checked format.</summary>
public static class MatchRecordFile
{
    private const string Kind = "tinkerworks-match";

    /// <summary>The record as the bytes of its file.</summary>
    public static byte[] Encode(MatchRecord record) => CheckedFile.Encode(Kind, record.Version, record);

    /// <summary>The record in <paramref name="bytes"/>, or null with the reason it cannot be read.</summary>
    public static MatchRecord? Decode(byte[] bytes, out string? problem)
    {
        var record = CheckedFile.Decode<MatchRecord>(Kind, MatchRecord.CurrentVersion, bytes, out var version, out problem);
        if (record != null && record.Version != version)
        {
            problem = "damaged: its version does not match";
            return null;
        }

        return record;
    }

    /// <summary>Writes the record to <paramref name="path"/> in one step.</summary>
    public static void Write(string path, MatchRecord record) => Tinkerworks.Runtime.AtomicFile.Write(path, Encode(record));

    /// <summary>
    /// The record at <paramref name="path"/>; null when there is none, or when it cannot be read,
    /// in which case it is set aside and <paramref name="problem"/> says why.
    /// </summary>
    public static MatchRecord? Read(string path, out string? problem) =>
        CheckedFile.Read(path, bytes => (Decode(bytes, out var why), why), out problem);
}
