using Tinkerworks.Runtime;

/// <summary>The widgets of one player's row in the match story's standings.</summary>
public sealed class StandingRow
{
    /// <summary>The row, hidden without a player.</summary>
    public SceneObject? root;

    /// <summary>The ring in the player's colour.</summary>
    public Image? color;

    /// <summary>The portrait.</summary>
    public Image? portrait;

    /// <summary>The colour-blind sign, on a badge at the portrait's corner.</summary>
    public Label? mark;

    /// <summary>The name.</summary>
    public Label? name;

    /// <summary>The coins.</summary>
    public Label? coins;

    /// <summary>Toys made.</summary>
    public Label? toys;

    /// <summary>Cards played.</summary>
    public Label? cards;

    /// <summary>Trades made.</summary>
    public Label? trades;

    /// <summary>Turns lost to a block.</summary>
    public Label? blocked;
}
