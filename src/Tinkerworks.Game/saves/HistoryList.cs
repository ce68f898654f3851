using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The leaderboard's list of finished matches, best first: a window of rows that the mouse
/// wheel and the Up and Down keys move through the whole history.
/// </summary>
public sealed class HistoryList : Component
{
    /// <summary>The rows shown, top to bottom: each has a "Name" and a "Value" label.</summary>
    public List<SceneObject> rows = new();

    private List<MatchSummary> matches = new();
    private int first;

    /// <summary>The position in the best-first list of the top row.</summary>
    public int First => first;

    /// <summary>Shows <paramref name="history"/> from its best match on.</summary>
    public void Show(MatchHistory history)
    {
        matches = history.BestFirst();
        first = 0;
        Refresh();
    }

    /// <summary>Moves the window by <paramref name="rowsDown"/> rows, within the list.</summary>
    public void Scroll(int rowsDown)
    {
        var moved = Math.Clamp(first + rowsDown, 0, Math.Max(0, matches.Count - rows.Count));
        if (moved != first)
        {
            first = moved;
            Refresh();
        }
    }

    /// <summary>The left text of a row: date, result and place.</summary>
    public static string Left(MatchSummary match) =>
        LanguageManager.Get("history_row_left")
            .Replace("$", match.Date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("#", LanguageManager.Get(match.Won ? "history_won" : "history_lost"), StringComparison.Ordinal)
            .Replace("~", Number(match.Place), StringComparison.Ordinal)
            .Replace("&", Number(match.Opponents.Count + 1), StringComparison.Ordinal);

    /// <summary>The right text of a row: coins, toys, turns and experience.</summary>
    public static string Right(MatchSummary match) =>
        LanguageManager.Get("history_row_right")
            .Replace("#", Number(match.Coins), StringComparison.Ordinal)
            .Replace("~", Number(match.Toys), StringComparison.Ordinal)
            .Replace("&", Number(match.Turns), StringComparison.Ordinal)
            .Replace("!", (match.Experience > 0 ? "+" : string.Empty) + Number(match.Experience), StringComparison.Ordinal);

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Host.Input;
        var step = (input.WasPressed(Key.Down) ? 1 : 0) - (input.WasPressed(Key.Up) ? 1 : 0) - Math.Sign(input.Wheel);
        if (step != 0)
        {
            Scroll(step);
        }
    }

    private void Refresh()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var index = first + i;
            var shown = index < matches.Count;
            rows[i].SetActive(shown);
            if (shown)
            {
                rows[i].FindChild("Name")!.GetComponent<Label>()!.Text = Number(index + 1) + ". " + Left(matches[index]);
                rows[i].FindChild("Value")!.GetComponent<Label>()!.Text = Right(matches[index]);
            }
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
