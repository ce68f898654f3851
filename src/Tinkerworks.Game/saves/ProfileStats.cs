using System.Globalization;
using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Under the menu's profile card: the wins and losses of the history and a small chart of the
/// experience the last matches gave, a bar per match, newest right, losses of experience in the
/// warning colour.
/// </summary>
public sealed class ProfileStats : Component
{
    /// <summary>Tallest bar, in pixels.</summary>
    public const float ChartHeight = 30f;

    /// <summary>The wins and losses line.</summary>
    public Label? record;

    /// <summary>The chart's bars, oldest first.</summary>
    public List<Image> bars = new();

    /// <summary>Fills the line and the chart from <paramref name="history"/>.</summary>
    public void Show(MatchHistory history)
    {
        if (record != null)
        {
            record.Text = LanguageManager.Get("profile_record")
                .Replace("#", history.Wins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("~", history.Losses.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        var last = history.Matches.TakeLast(bars.Count).ToList();
        var most = Math.Max(1, last.Count == 0 ? 1 : last.Max(m => Math.Abs(m.Experience)));
        for (var i = 0; i < bars.Count; i++)
        {
            // The newest match takes the right-most bar.
            var index = i - (bars.Count - last.Count);
            var bar = bars[i];
            bar.Object.SetActive(index >= 0);
            if (index >= 0)
            {
                var gained = last[index].Experience;
                bar.Color = gained >= 0 ? WorkshopPalette.Accent : WorkshopPalette.Danger;
                bar.Object.Rect.SizeDelta = new Vector2(bar.Object.Rect.SizeDelta.X, MathF.Max(3f, ChartHeight * Math.Abs(gained) / most));
            }
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        SaveFiles.Writer.Flush();
        Show(MatchHistory.Read(SaveFiles.HistoryFile));
    }
}
