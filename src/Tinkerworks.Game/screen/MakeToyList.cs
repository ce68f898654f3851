using Tinkerworks.Runtime;

/// <summary>The toy list: one entry per toy of the match, in screen order; unused entries stay hidden.</summary>
public sealed class MakeToyList : Component
{
    /// <summary>The entry slots, in screen order.</summary>
    public MakeToyController[] items = Array.Empty<MakeToyController>();

    /// <summary>The list's dialog, shown by the make-toy action.</summary>
    public SceneObject? panel;

    private Engine? engine;
    private Toy[] toys = Array.Empty<Toy>();

    /// <summary>The toys of the match.</summary>
    public Toy[] Toys
    {
        get => toys;
        set => toys = value;
    }

    /// <summary>Gives entry i toy i, for every toy of the match; called by the match setup.</summary>
    public void Initialize(Toy[] toys, Engine engine)
    {
        this.toys = toys;
        this.engine = engine;
        if (toys.Length > items.Length)
        {
            throw new InvalidOperationException("Trying to add more toys than the UI can handle");
        }

        for (var i = 0; i < toys.Length; i++)
        {
            var item = items[i];
            item.Initialize(engine);
            item.SetToy(toys[i]);
            item.RefreshToy();
            item.Object.SetActive(true);
        }
    }

    /// <summary>The make-toy action: shows the list in the human's own play turn.</summary>
    public void Open()
    {
        if (engine != null && HumanControls.MayAct(engine, ActionConstants.MakeToys))
        {
            panel?.SetActive(true);
        }
    }

    /// <summary>Hides the list.</summary>
    public void Close() => panel?.SetActive(false);

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var item in items)
        {
            item.Object.SetActive(false);
        }
    }
}
