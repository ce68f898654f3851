using Tinkerworks.Runtime;

/// <summary>The widgets of one shown line of the match log: turn, the player's colour and portrait, the text and the reason.</summary>
public sealed class MatchLogRow
{
    /// <summary>The play turn.</summary>
    public Label? turn;

    /// <summary>The ring in the player's colour behind the portrait.</summary>
    public Image? color;

    /// <summary>The player's portrait.</summary>
    public Image? portrait;

    /// <summary>The player's colour-blind sign, on a badge at the portrait's corner.</summary>
    public Label? mark;

    /// <summary>What happened.</summary>
    public Label? text;

    /// <summary>Why an opponent chose it, in smaller print.</summary>
    public Label? reason;

    /// <summary>The row's object, hidden while no line fills it.</summary>
    public SceneObject? root;

    /// <summary>Shows <paramref name="entry"/>, or nothing; <paramref name="reasons"/> says whether the reason is shown.</summary>
    public void Show(MatchLogEntry? entry, bool reasons)
    {
        root?.SetActive(entry != null);
        if (entry == null)
        {
            return;
        }

        Set(turn, entry.Turn > 0 ? NumberText.Of(entry.Turn) : string.Empty);
        Set(text, entry.Text);
        Set(reason, reasons ? entry.Reason ?? string.Empty : string.Empty);
        if (color != null)
        {
            color.Color = entry.Player.Color;
        }

        PlayerMarks.ShowSign(mark, entry.Player);

        if (portrait != null)
        {
            portrait.Sprite = entry.Player.Profile.Info.Avatar;
        }
    }

    private static void Set(Label? label, string value)
    {
        if (label != null && !ReferenceEquals(label.Text, value))
        {
            label.Text = value;
        }
    }
}
