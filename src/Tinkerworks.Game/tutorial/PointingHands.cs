using Tinkerworks.Runtime;

/// <summary>
/// Keeps at most one pointing hand on the screen: of the hints shown, only the one on the most
/// useful action shows its hand; the others keep their rings. Decided again in the frame in which
/// a hint shows or hides.
/// </summary>
public sealed class PointingHands : Component, IIdleUpdate
{
    /// <summary>Rank of the hand on a card of the open hand: it points before all others.</summary>
    public const int Card = 0;

    /// <summary>Rank of Make toy: a toy brings coins, the way to win.</summary>
    public const int MakeToy = 1;

    /// <summary>Rank of Use card: a card already paid for.</summary>
    public const int UseCard = 2;

    /// <summary>Rank of Buy card.</summary>
    public const int BuyCard = 3;

    /// <summary>Rank of Trade.</summary>
    public const int Trade = 4;

    /// <summary>Rank of End turn, once nothing else is pointed at.</summary>
    public const int EndTurn = 5;

    private readonly List<(int Rank, TutorialIndicator Hint)> hints = new();
    private bool changed;

    /// <summary>The hint whose hand shows, or null.</summary>
    public TutorialIndicator? Pointing { get; private set; }

    /// <inheritdoc/>
    /// <remarks>It follows the hints' showing and hiding and has no time of its own.</remarks>
    public double NextUpdateDue => changed ? double.NegativeInfinity : double.PositiveInfinity;

    /// <summary>Takes <paramref name="hint"/> under its rule, after the hints of the same or a lower rank.</summary>
    public void Add(TutorialIndicator hint, int rank)
    {
        var at = 0;
        while (at < hints.Count && hints[at].Rank <= rank)
        {
            at++;
        }

        hints.Insert(at, (rank, hint));
        hint.hands = this;
        changed = true;
    }

    /// <summary>A hint showed or hid: the hand is decided again at the end of the frame.</summary>
    public void Changed() => changed = true;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!changed)
        {
            return;
        }

        changed = false;
        TutorialIndicator? first = null;
        foreach (var (_, hint) in hints)
        {
            var points = first == null && !hint.IsDestroyed && hint.Object.ActiveInHierarchy;
            if (points)
            {
                first = hint;
            }

            hint.ShowHand(points);
        }

        Pointing = first;
    }
}
