using Tinkerworks.Runtime;

/// <summary>Two free units of materials of the owner's choice.</summary>
public sealed class CardCollectAmount : ActionCard
{
    /// <summary>Units given.</summary>
    public const int ResourcesCount = 2;

    private readonly PickResources pick;
    private Action? onUsageComplete;

    /// <summary>Makes the card and finds the resource picker.</summary>
    public CardCollectAmount(AssetCard config)
        : base(config)
    {
        pick = FindDialog<PickResources>();
    }

    /// <inheritdoc/>
    public override void Use(Action? onUsageComplete)
    {
        this.onUsageComplete = onUsageComplete;
        pick.Open(ResourcesCount, Collect, null);
    }

    /// <inheritdoc/>
    public override void Use(Player[]? targets, string[]? parameters, Action? onUsageComplete)
    {
        this.onUsageComplete = onUsageComplete;
        Collect(parameters ?? Array.Empty<string>());
    }

    /// <summary>Gives the owner one unit of each of the first two materials of <paramref name="res"/>.</summary>
    public void Collect(string[] res)
    {
        var owner = Owner;
        for (var i = 0; i < Math.Min(res.Length, ResourcesCount); i++)
        {
            owner.Inventory.AddMaterial(res[i], 1);
            Log.Debug("Gave " + owner.Name + " " + res[i]);
        }

        // The completion belongs to one use: a second answer must not remove or announce the card again.
        var complete = onUsageComplete;
        onUsageComplete = null;
        complete?.Invoke();
        TriggerOnActionCardUsed(null, null);
    }

    /// <inheritdoc/>
    public override int UseScore(Player[]? targets, string[]? parameters) => 1;

    /// <inheritdoc/>
    public override bool SelfEffect() => true;

    /// <inheritdoc/>
    public override bool MultiTarget() => false;
}
