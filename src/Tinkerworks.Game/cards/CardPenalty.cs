using Velmora;

/// <summary>A toy-price penalty for one opponent; it cancels a pending bonus instead of adding itself.</summary>
public sealed class CardPenalty : ActionCard
{
    /// <summary>The change of the target's next toy price.</summary>
    public const float PenaltyPercent = -0.5f;

    private readonly Popup pop;

    /// <summary>Makes the card, its penalty effect and finds the player-choice dialog.</summary>
    public CardPenalty(AssetCard config)
        : base(config)
    {
        Effect = new PenaltyEffect(PenaltyPercent);
        pop = FindDialog<Popup>();
    }

    /// <inheritdoc/>
    public override void Use(Action? onUsageComplete) =>
        PlayerChoice.Show(pop, this, Engine, player => Use(new[] { player }, null, onUsageComplete));

    /// <inheritdoc/>
    public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete)
    {
        var target = TargetOf(targets);
        if (target == null || Refuse(target))
        {
            return;
        }

        if (target.EffectInventory.ConsumeEffect<BonusEffect>() == null)
        {
            target.EffectInventory.Add<PenaltyEffect>(Effect!);
        }

        onUsageComplete?.Invoke();
        TriggerOnActionCardUsed(target, null);
    }

    /// <inheritdoc/>
    public override int UseScore(Player[]? targets, string[]? parameters) => targets is { Length: > 0 } ? targets[0].Inventory.Coins : 0;

    /// <inheritdoc/>
    public override string? Refusal(Player? target) => target?.EffectInventory.Get<PenaltyEffect>() != null ? "card_refused_has_penalty" : null;

    /// <inheritdoc/>
    public override bool SelfEffect() => false;

    /// <inheritdoc/>
    public override bool MultiTarget() => false;
}
