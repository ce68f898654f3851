using System.Globalization;
using System.Text;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The main menu's Continue: shown while a saved match can be read, its tooltip tells when it
/// was saved, the turn and the standings; pressed, the match scene resumes it. A save that
/// cannot be read is set aside, and the menu says so at its foot.
/// </summary>
public sealed class ContinueButton : Component
{
    /// <summary>The button.</summary>
    public Button? button;

    /// <summary>The notice at the foot of the menu.</summary>
    public MenuNotice? notice;

    /// <summary>The loading scene's switch.</summary>
    public AsyncLoaderButton? loader;

    private MatchRecord? record;

    /// <summary>A line for the next menu to show: a resumed match that went wrong sets it.</summary>
    public static string? PendingNoticeKey { get; set; }

    /// <summary>The saved match the button resumes, when there is one.</summary>
    public MatchRecord? Record => record;

    /// <summary>Resumes the saved match.</summary>
    public void Continue()
    {
        if (record != null)
        {
            MatchRecorder.Resume = record;
            loader!.OnClick(MatchScene.Name);
        }
    }

    /// <summary>"Saved DATE, turn N: NAME coins, …" in the language in use.</summary>
    public static string Tooltip(MatchRecord record)
    {
        var standings = new StringBuilder();
        foreach (var standing in record.Standings)
        {
            standings.Append(standings.Length == 0 ? string.Empty : ", ").Append(standing.Name).Append(' ').Append(standing.Coins.ToString(CultureInfo.InvariantCulture));
        }

        return LanguageManager.Get("menu_continue_tip")
            .Replace("$", record.SavedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("#", record.PlayTurn.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("~", standings.ToString(), StringComparison.Ordinal);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Before the first frame is laid out, so the menu never shows a row that then goes; a save
        // still on its way to the disk (the match just left) is read as written.
        SaveFiles.Writer.Flush();
        record = MatchRecordFile.Read(SaveFiles.MatchFile, out var problem);
        if (problem != null)
        {
            PendingNoticeKey ??= "continue_set_aside";
        }

        if (record != null && button != null)
        {
            button.Tooltip = Tooltip(record);
        }
        else
        {
            // The menu's column closes up over the hidden row.
            Object.SetActive(false);
        }

        if (PendingNoticeKey != null)
        {
            notice?.Show(LanguageManager.Get(PendingNoticeKey));
            PendingNoticeKey = null;
        }
    }
}
