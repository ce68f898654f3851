using Tinkerworks.Runtime;

/// <summary>Takes all of one material from every opponent.</summary>
public sealed class CardCollectKind : ActionCard
{
    private readonly PickResources pick;
    private Action? onUsageComplete;

    /// <summary>Makes the card and finds the resource picker.</summary>
    public CardCollectKind(AssetCard config)
        : base(config)
    {
        pick = FindDialog<PickResources>();
    }

    /// <inheritdoc/>
    public override void Use(Action? onUsageComplete)
    {
        this.onUsageComplete = onUsageComplete;

        // The picker offers exactly the materials that some opponent holds, one unit each.
        var available = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var other in OthersOf(Owner))
        {
            foreach (var unit in other.Inventory.GetMaterialsRaw())
            {
                available[unit] = 1;
            }
        }

        pick.Open(1, Collect, available);
    }

    /// <inheritdoc/>
    public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete)
    {
        this.onUsageComplete = onUsageComplete;
        Collect(parameters ?? Array.Empty<string>());
    }

    /// <summary>Moves every unit of the material <paramref name="res"/>[0] from the other players to the owner.</summary>
    public void Collect(string[] res)
    {
        if (res.Length == 0)
        {
            Log.Warning("CardCollectKind: no material chosen, the use is refused");
            return;
        }

        var owner = Owner;
        var material = res[0];
        var total = 0;
        foreach (var other in OthersOf(owner))
        {
            var count = other.Inventory.GetMaterialCount(material);
            other.Inventory.RemoveMaterial(material, count);
            total += count;
        }

        Log.Debug("CardCollectKind " + owner.Name + " collecting " + material + " " + total);
        owner.Inventory.AddMaterial(material, total);
        // The completion belongs to one use: a second answer must not remove or announce the card again.
        var complete = onUsageComplete;
        onUsageComplete = null;
        complete?.Invoke();
        TriggerOnActionCardUsed(null, null);
    }

    /// <inheritdoc/>
    public override int UseScore(Player[]? targets, string[]? parameters)
    {
        var sum = 0;
        foreach (var target in targets ?? Array.Empty<Player>())
        {
            foreach (var material in parameters ?? Array.Empty<string>())
            {
                sum += target.Inventory.GetMaterialCount(material);
            }
        }

        return 3 * sum;
    }

    /// <inheritdoc/>
    public override bool SelfEffect() => false;

    /// <inheritdoc/>
    public override bool MultiTarget() => true;
}
