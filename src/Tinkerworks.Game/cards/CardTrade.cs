using System.Globalization;

/// <summary>One trade at one unit for one unit, through the trade panel or with the opponent's own choice.</summary>
public sealed class CardTrade : ActionCard
{
    /// <summary>The ratio of the card's trade.</summary>
    public const int TradeRatio = 1;

    private readonly TradeController controller;

    /// <summary>Makes the card and finds the trade panel.</summary>
    public CardTrade(AssetCard config)
        : base(config)
    {
        controller = FindDialog<TradeController>();
    }

    /// <inheritdoc/>
    public override void Use(Action? onUsageComplete) =>
        controller.OpenTrade(TradeRatio, () =>
        {
            onUsageComplete?.Invoke();
            TriggerOnActionCardUsed(null, null);
        });

    /// <inheritdoc/>
    public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete)
    {
        var owner = Owner.Inventory;
        if (parameters is not { Length: >= 3 }
            || !int.TryParse(parameters[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)
            || amount < 0
            || !owner.RemoveMaterial(parameters[1], amount))
        {
            throw new InvalidOperationException("Invalid amounts");
        }

        owner.AddMaterial(parameters[2], amount);
        onUsageComplete?.Invoke();
        TriggerOnActionCardUsed(null, parameters);
    }

    /// <inheritdoc/>
    public override int UseScore(Player[]? targets, string[]? parameters) => 1;

    /// <inheritdoc/>
    public override bool SelfEffect() => true;

    /// <inheritdoc/>
    public override bool MultiTarget() => false;
}
