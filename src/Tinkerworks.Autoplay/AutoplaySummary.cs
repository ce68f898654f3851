using System.Globalization;

namespace Tinkerworks.Autoplay;

/// <summary>The figures of a run of headless matches, added match by match and printed as lines.</summary>
public sealed class AutoplaySummary
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly List<int> turns = new();
    private readonly SortedDictionary<int, int> wins = new();
    private readonly SortedDictionary<string, int> toys = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> toyMatches = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> bought = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> played = new(StringComparer.Ordinal);

    /// <summary>Matches added.</summary>
    public int Matches { get; private set; }

    /// <summary>Every fault of every match, each with its seed.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Game time of all matches.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Wall-clock time of all matches.</summary>
    public double WallSeconds { get; private set; }

    /// <summary>Visits of the thief in all matches.</summary>
    public int ThiefVisits { get; private set; }

    /// <summary>Ordinary trades in all matches.</summary>
    public int Trades { get; private set; }

    /// <summary>Adds one match.</summary>
    public void Add(MatchResult result)
    {
        Matches++;
        GameSeconds += result.GameSeconds;
        WallSeconds += result.WallSeconds;
        ThiefVisits += result.ThiefVisits;
        Trades += result.Trades;
        turns.Add(result.PlayTurns);
        wins[result.WinnerSeat] = wins.GetValueOrDefault(result.WinnerSeat) + 1;
        Merge(toys, result.ToysMade);
        foreach (var (toy, count) in result.ToysMade)
        {
            if (count > 0)
            {
                toyMatches[toy] = toyMatches.GetValueOrDefault(toy) + 1;
            }
        }
        Merge(bought, result.CardsBought);
        Merge(played, result.CardsPlayed);
        foreach (var fault in result.Faults)
        {
            Faults.Add("seed " + result.Seed.ToString(Invariant) + ": " + fault);
        }
    }

    /// <summary>
    /// The figures, one per line; the speeds are taken over <paramref name="wallSeconds"/> when the
    /// matches ran side by side, else over the time the matches took one after another.
    /// </summary>
    public List<string> Lines(float step, int players, double? wallSeconds = null)
    {
        var sorted = turns.Order().ToList();
        var wall = wallSeconds ?? WallSeconds;
        return new List<string>
        {
            F("matches: {0}, faults: {1}", Matches, Faults.Count),
            F("matches per second: {0:F2}", Matches / wall),
            F("game time per wall time: {0:F0}x (fixed step {1:F4} s, {2} players)", GameSeconds / wall, step, players),
            F("play turns per match: median {0}, max {1}", sorted.Count == 0 ? 0 : sorted[sorted.Count / 2], sorted.Count == 0 ? 0 : sorted[^1]),
            "wins per seat (0 is the human's): " + Join(wins.Select(p => (p.Key < 0 ? "none" : p.Key.ToString(Invariant), p.Value))),
            "toys made: " + Join(toys.Select(p => (p.Key, p.Value))),
            "share of matches in which each toy was made: " + Join(toyMatches.Select(p => (p.Key, Percent(p.Value)))),
            "share of wins per seat: " + Join(wins.Where(p => p.Key >= 0).Select(p => (p.Key.ToString(Invariant), Percent(p.Value)))) + SeatSpread(),
            "cards bought: " + Join(bought.Select(p => (p.Key, p.Value))),
            "cards played: " + Join(played.Select(p => (p.Key, p.Value))),
            F("thief visits: {0} ({1:F1} per match); ordinary trades: {2}", ThiefVisits, (double)ThiefVisits / Math.Max(1, Matches), Trades),
        };
    }

    /// <summary>Of each toy, the number of matches in which it was made at least once.</summary>
    public IReadOnlyDictionary<string, int> ToyMatches => toyMatches;

    /// <summary>Wins per seat (-1: no winner).</summary>
    public IReadOnlyDictionary<int, int> Wins => wins;

    private string Percent(int count) => F("{0:F1} %", 100.0 * count / Math.Max(1, Matches));

    // The most wins of a seat over the fewest, the figure that says whether the seats are fair.
    private string SeatSpread()
    {
        var seats = wins.Where(p => p.Key >= 0).Select(p => p.Value).ToList();
        return seats.Count < 2 ? string.Empty : F(" (most over fewest: {0:F2})", (double)seats.Max() / Math.Max(1, seats.Min()));
    }

    private static void Merge(SortedDictionary<string, int> into, Dictionary<string, int> counts)
    {
        foreach (var (key, count) in counts)
        {
            into[key] = into.GetValueOrDefault(key) + count;
        }
    }

    private static string Join(IEnumerable<(string Name, int Count)> counts)
    {
        var text = string.Join(", ", counts.Select(c => c.Name + " " + c.Count.ToString(Invariant)));
        return text.Length == 0 ? "none" : text;
    }

    private static string Join(IEnumerable<(string Name, string Share)> shares)
    {
        var text = string.Join(", ", shares.Select(c => c.Name + " " + c.Share));
        return text.Length == 0 ? "none" : text;
    }

    private static string F(string format, params object[] values) => string.Format(Invariant, format, values);
}
