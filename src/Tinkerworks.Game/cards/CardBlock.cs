using Velmora;

/// <summary>The target's next turn is skipped; a block on a player already blocked is refused and the card kept.</summary>
public sealed class CardBlock : ActionCard
{
    private readonly Popup pop;

    /// <summary>Makes the card, its block effect and finds the player-choice dialog.</summary>
    public CardBlock(AssetCard config)
        : base(config)
    {
        Effect = new BlockEffect();
        pop = FindDialog<Popup>();
    }

    /// <inheritdoc/>
    public override void Use(Action? onUsageComplete) =>
        PlayerChoice.Show(pop, this, Engine, player => Block(player, onUsageComplete));

    /// <inheritdoc/>
    public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete)
    {
        var target = TargetOf(targets);
        if (target != null)
        {
            Block(target, onUsageComplete);
        }
    }

    /// <inheritdoc/>
    public override int UseScore(Player[]? targets, string[]? parameters) =>
        targets is not { Length: > 0 } || targets[0].EffectInventory.Get<BlockEffect>() != null ? 0 : targets[0].Inventory.Coins;

    /// <inheritdoc/>
    public override string? Refusal(Player? target) => target?.EffectInventory.Get<BlockEffect>() != null ? "card_refused_blocked" : null;

    /// <inheritdoc/>
    public override bool SelfEffect() => false;

    /// <inheritdoc/>
    public override bool MultiTarget() => false;

    private void Block(Player target, Action? onUsageComplete)
    {
        if (Refuse(target))
        {
            return;
        }

        target.EffectInventory.Add<BlockEffect>(Effect!);
        onUsageComplete?.Invoke();
        TriggerOnActionCardUsed(target, null);
    }
}
