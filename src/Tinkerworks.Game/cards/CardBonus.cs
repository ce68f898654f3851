/// <summary>A toy-price bonus for the owner; it cancels a pending penalty instead of adding itself.</summary>
public sealed class CardBonus : ActionCard
{
    /// <summary>The bonus on the next toy's price.</summary>
    public const float BonusPercent = 0.5f;

    /// <summary>Makes the card and its bonus effect.</summary>
    public CardBonus(AssetCard config)
        : base(config)
    {
        Effect = new BonusEffect(BonusPercent);
    }

    /// <inheritdoc/>
    public override void Use(Action? onUsageComplete)
    {
        if (Refuse(Owner))
        {
            return;
        }

        var effects = Owner.EffectInventory;

        if (effects.ConsumeEffect<PenaltyEffect>() == null)
        {
            effects.Add<BonusEffect>(Effect!);
        }

        onUsageComplete?.Invoke();
        TriggerOnActionCardUsed(null, null);
    }

    /// <inheritdoc/>
    public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete) => Use(onUsageComplete);

    /// <inheritdoc/>
    public override int UseScore(Player[]? targets, string[]? parameters) => 10;

    /// <inheritdoc/>
    public override string? Refusal(Player? target) => Owner.EffectInventory.Get<BonusEffect>() != null ? "card_refused_bonus_pending" : null;

    /// <inheritdoc/>
    public override bool SelfEffect() => true;

    /// <inheritdoc/>
    public override bool MultiTarget() => false;
}
