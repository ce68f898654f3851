using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// A player's way to the target sum on its panel: a thin bar filled by coins over the target,
/// and on the human's panel the target itself beside the coins. Texts change only when the
/// coins, the target or the language do, so a quiet frame makes no garbage.
/// </summary>
public sealed class GoalProgress : Component, IIdleUpdate, IPlayerLooks
{
    /// <summary>Language key of the target beside the coins: # the target sum.</summary>
    public const string GoalKey = "goal_target";

    /// <summary>The panel whose player is followed.</summary>
    public PlayerUI? panel;

    /// <summary>Holds the target sum.</summary>
    public GameWinController? winController;

    /// <summary>The bar's filling part.</summary>
    public Image? fill;

    /// <summary>The target's text; only the human's panel has one.</summary>
    public Label? goal;

    private int shownCoins = -1;
    private int shownTarget = -1;
    private string? shownLanguage;

    /// <inheritdoc/>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <summary>The share of the target the player has reached, 0 to 1.</summary>
    public float Reached => fill?.FillAmount ?? 0f;

    /// <inheritdoc/>
    public void ShowPlayerLooks()
    {
        if (fill != null && panel?.Player is { } player)
        {
            fill.Color = player.Color;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var player = panel?.Player;
        if (player == null || winController == null)
        {
            return;
        }

        var coins = player.Inventory.Coins;
        var target = winController.WinValue;
        var language = LanguageManager.Instance?.LanguageTag;
        if (coins == shownCoins && target == shownTarget && ReferenceEquals(language, shownLanguage))
        {
            return;
        }

        if (fill != null)
        {
            fill.Color = player.Color;
            fill.FillAmount = target <= 0 ? 0f : Math.Clamp((float)coins / target, 0f, 1f);
        }

        if (goal != null && (target != shownTarget || !ReferenceEquals(language, shownLanguage)))
        {
            goal.Text = language == null ? NumberText.Of(target) + "$" : LanguageManager.Get(GoalKey).Replace("#", NumberText.Of(target), StringComparison.Ordinal);
        }

        shownCoins = coins;
        shownTarget = target;
        shownLanguage = language;
    }
}
