using Velmora;

/// <summary>Takes up to four random units from one opponent, each unit equally likely.</summary>
public sealed class CardCollectExtra : ActionCard
{
    /// <summary>Most units taken.</summary>
    public const int ResourcesCount = 4;

    private readonly Popup pop;

    /// <summary>Makes the card and finds the player-choice dialog.</summary>
    public CardCollectExtra(AssetCard config)
        : base(config)
    {
        pop = FindDialog<Popup>();
    }

    /// <inheritdoc/>
    public override void Use(Action? onUsageComplete) =>
        PlayerChoice.Show(pop, this, Engine, player => Raid(player, onUsageComplete));

    /// <inheritdoc/>
    public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete)
    {
        var target = TargetOf(targets);
        if (target != null)
        {
            Raid(target, onUsageComplete);
        }
    }

    /// <summary>Moves up to four random units of <paramref name="p"/> to the owner.</summary>
    public void GetResources(Player p)
    {
        var owner = Owner;
        var units = p.Inventory.GetMaterialsRaw();
        var random = Engine.Host.Random;
        for (var taken = 0; taken < ResourcesCount && units.Count > 0; taken++)
        {
            var k = random.Range(0, units.Count);
            var material = units[k];
            p.Inventory.RemoveMaterial(material, 1);
            owner.Inventory.AddMaterial(material, 1);
            units.RemoveAt(k);
        }
    }

    /// <inheritdoc/>
    public override int UseScore(Player[]? targets, string[]? parameters) => targets is { Length: > 0 } ? targets[0].Inventory.GetMaterialsCount() : 0;

    /// <inheritdoc/>
    public override bool SelfEffect() => false;

    /// <inheritdoc/>
    public override bool MultiTarget() => false;

    private void Raid(Player target, Action? onUsageComplete)
    {
        GetResources(target);
        onUsageComplete?.Invoke();
        TriggerOnActionCardUsed(target, null);
    }
}
