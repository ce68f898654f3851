/*
 * Checks that a match record written to disk comes back the same, and that spoiled bytes are
 * refused and moved aside. Sample builds the record and Encode turns it into bytes; Damaged takes
 * those bytes and yields one or more spoiled copies for the named damage. The theory writes each
 * copy to match.save, reads it and looks for the file under its new name. WithVersion rebuilds the
 * header line too, so that the version number is what Read has to object to.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tinkerworks.Tests.Saves;

/// <summary>
/// A saved match's file is read whole or not at all: cut short anywhere, one bit flipped
/// anywhere, from another format version or not a save at all, it is set aside with the reason
/// and nothing of it is used; a sound file reads back as written.
/// </summary>
public sealed class MatchRecordFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has a folder of its own and the
    /// fixed name match.save cannot clash.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));

    public MatchRecordFileTests() => Directory.CreateDirectory(folder);

    public static TheoryData<string> Damages => new() { "truncated", "bit flips", "newer version", "older version", "empty", "not a save" };

    [Fact]
    public void ASoundFileReadsBackAsWritten()
    {
        var path = Path.Combine(folder, "match.save");
        var record = Sample();
        MatchRecordFile.Write(path, record);

        var read = MatchRecordFile.Read(path, out var problem);

        Assert.Null(problem);
        // Comparing the encoded bytes covers each field that Encode writes, without listing them
        // here.
        Assert.Equal(MatchRecordFile.Encode(record), MatchRecordFile.Encode(read!));
        Assert.Equal(record.Decisions[1].Values, read!.Decisions[1].Values);
        Assert.Equal("slow", read.Settings["pace"]);
        // A file that does not exist gives null and no problem, which tells a missing save from a
        // damaged one.
        Assert.Null(MatchRecordFile.Read(Path.Combine(folder, "none.save"), out problem));
        Assert.Null(problem);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsSetAsideWithItsReason(string damage)
    {
        var good = MatchRecordFile.Encode(Sample());
        // Seeded from the length of the name, so the cuts and flips repeat from run to run and a
        // failure can be reproduced.
        var random = new Random(damage.Length);
        foreach (var bytes in Damaged(damage, good, random))
        {
            var path = Path.Combine(folder, "match.save");
            File.WriteAllBytes(path, bytes);

            var read = MatchRecordFile.Read(path, out var problem);

            Assert.Null(read);
            Assert.False(string.IsNullOrEmpty(problem));
            Assert.False(File.Exists(path));
            var aside = Directory.GetFiles(folder, "match.save.damaged*");
            Assert.Single(aside);
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            // The next copy is set aside in the same folder, and a leftover could make
            // Assert.Single find two files.
            File.Delete(aside[0]);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static IEnumerable<byte[]> Damaged(string damage, byte[] good, Random random)
    {
        switch (damage)
        {
            case "truncated":
                for (var i = 0; i < 40; i++)
                {
                    // Next leaves out its upper bound, so 0 to Length - 1 bytes are kept and at
                    // least the last one is lost.
                    yield return good[..random.Next(good.Length)];
                }

                break;
            case "bit flips":
                for (var i = 0; i < 40; i++)
                {
                    var bytes = (byte[])good.Clone();
                    // Turns over exactly one bit, in the header or the body: if Next(8) gives 3,
                    // the mask is 8.
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    yield return bytes;
                }

                break;
            case "newer version":
                yield return WithVersion(good, MatchRecord.CurrentVersion + 1);
                break;
            case "older version":
                yield return WithVersion(good, 0);
                break;
            case "empty":
                yield return Array.Empty<byte>();
                break;
            default:
                yield return Encoding.UTF8.GetBytes("{\"Seed\": 3}");
                break;
        }
    }

    // The same record under another version number, with a hash that matches, as another build would write it.
    private static byte[] WithVersion(byte[] good, int version)
    {
        var body = good[(Array.IndexOf(good, (byte)'\n') + 1)..];
        var text = Encoding.UTF8.GetString(body).Replace("\"Version\":1", $"\"Version\":{version}", StringComparison.Ordinal);
        body = Encoding.UTF8.GetBytes(text);
        // The hash must be taken after the replacement, or the file would be refused for its hash
        // and the version check would go untested.
        return [.. Encoding.ASCII.GetBytes($"tinkerworks-match {version} {Convert.ToHexString(SHA256.HashData(body))}\n"), .. body];
    }

    private static MatchRecord Sample() => new()
    {
        SavedAt = new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc),
        Seed = 41,
        Draws = 17,
        FirstGame = true,
        Experience = 130,
        Color = "3A6FD8FF",
        Settings = { ["pace"] = "slow" },
        ResumeAt = 12,
        PlayTurn = 1,
        Standings = { new MatchStanding("Ada", 12), new MatchStanding("Bo", 9) },
        Decisions =
        {
            new MatchDecision(3, MatchDecision.Place, ["7"]),
            new MatchDecision(9, MatchDecision.Pick, ["m_wool", "m_paint"]),
            new MatchDecision(9, MatchDecision.End, []),
        },
        Checks = { new[] { 0, 0, 2, 3 }, new[] { 4, 0, 1, 3 } },
    };
}
