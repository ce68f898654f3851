/// <summary>
/// Every finished match, newest last, in the saves folder's checked format; the oldest go once
/// there are more than <see cref="MostMatches"/>. A damaged file is set aside and the history
/// starts again, so the menu always opens.
/// </summary>
public sealed class MatchHistory
{
    /// <summary>The version this build writes and the newest it reads.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Most matches kept.</summary>
    public const int MostMatches = 500;

    private const string Kind = "tinkerworks-history";

    /// <summary>The version of the build that wrote the history.</summary>
    public int Version { get; set; } = CurrentVersion;

    /// <summary>The finished matches, oldest first.</summary>
    public List<MatchSummary> Matches { get; set; } = new();

    /// <summary>Matches won.</summary>
    public int Wins => Matches.Count(m => m.Won);

    /// <summary>Matches lost.</summary>
    public int Losses => Matches.Count - Wins;

    /// <summary>Wins in a row up to the newest match.</summary>
    public int Streak
    {
        get
        {
            var streak = 0;
            for (var i = Matches.Count - 1; i >= 0 && Matches[i].Won; i--)
            {
                streak++;
            }

            return streak;
        }
    }

    /// <summary>The share of matches won, 0 to 100, rounded; 0 without matches.</summary>
    public int WinRate => Matches.Count == 0 ? 0 : (int)Math.Round(100.0 * Wins / Matches.Count, MidpointRounding.AwayFromZero);

    /// <summary>The matches best first: wins, then better places, more coins, fewer turns, newer.</summary>
    public List<MatchSummary> BestFirst() =>
        Matches.OrderBy(m => m.Place).ThenByDescending(m => m.Coins).ThenBy(m => m.Turns).ThenByDescending(m => m.Date).ToList();

    /// <summary>The history in the file at <paramref name="path"/>; empty when there is none or it is damaged (then set aside).</summary>
    public static MatchHistory Read(string path) =>
        CheckedFile.Read(path, bytes => (CheckedFile.Decode<MatchHistory>(Kind, CurrentVersion, bytes, out _, out var problem), problem), out _) ?? new MatchHistory();

    /// <summary>Adds a finished match, letting the oldest go past <see cref="MostMatches"/>.</summary>
    public void Add(MatchSummary match)
    {
        Matches.Add(match);
        if (Matches.Count > MostMatches)
        {
            Matches.RemoveRange(0, Matches.Count - MostMatches);
        }
    }

    /// <summary>The history as the bytes of its file.</summary>
    public byte[] Encode() => CheckedFile.Encode(Kind, CurrentVersion, this);
}
