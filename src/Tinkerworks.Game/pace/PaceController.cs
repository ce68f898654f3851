using Tinkerworks.Runtime;

/// <summary>
/// Plays the opponents' turns at the chosen pace by the speed of game time, which every wait,
/// banner and ride of a turn counts in; the human's turns keep the normal speed. Space during
/// the opponents' turns plays them at once up to the human's turn: the banners between skip
/// ahead, and the log keeps every event. A win about to be found slows nothing down but waits
/// at normal speed, so nobody plays on past it.
/// </summary>
public sealed class PaceController : Component, IIdleUpdate
{
    /// <summary>The match.</summary>
    public Engine? engine;

    /// <summary>The banner queue, skipped ahead at Instant pace.</summary>
    public MessageSystem? messages;

    /// <summary>Holds the target sum.</summary>
    public GameWinController? winController;

    private bool skipping;

    /// <inheritdoc/>
    /// <remarks>Busy while the speed of game time is not yet the one the turn on now is played at.</remarks>
    public double NextUpdateDue => engine == null || engine.Paused || engine.PlayerCount == 0 || Time.TimeScale == OpponentPace.TimeScale(PaceNow())
        ? double.PositiveInfinity
        : Time.Time;

    /// <summary>Whether Space has asked for the opponents' turns up to the human's.</summary>
    public bool Skipping => skipping;

    /// <summary>The pace the turn on now is played at.</summary>
    public Pace Current { get; private set; } = Pace.Normal;

    /// <summary>Plays the opponents' turns up to the human's next one at once.</summary>
    public void SkipToHumanTurn()
    {
        if (OpponentOnTurn())
        {
            skipping = true;
            messages?.SkipQueue();
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (engine == null || engine.Paused || engine.PlayerCount == 0)
        {
            return;
        }

        // A Space that pressed the control in the focus ring was meant for that control.
        if (Host.Input.WasPressed(Key.Space) && !Host.Pointer.KeyTaken)
        {
            SkipToHumanTurn();
        }

        var opponent = OpponentOnTurn();
        if (!opponent)
        {
            skipping = false;
        }

        Current = PaceNow();
        var scale = OpponentPace.TimeScale(Current);
        if (Time.TimeScale != scale)
        {
            Time.TimeScale = scale;
        }

        if (Current == Pace.Instant && MessageSystem.actionQueue.Count > 1)
        {
            messages?.SkipQueue();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (engine != null && !engine.Paused)
        {
            Time.TimeScale = 1f;
        }
    }

    private Pace PaceNow() =>
        !OpponentOnTurn() || WinPending() ? Pace.Normal : skipping ? Pace.Instant : OpponentPace.Get(Host.Preferences);

    private bool OpponentOnTurn() =>
        engine != null && engine.PlayerCount > 0 && !engine.CurrentPlayer.IsControllabe()
        && (engine.ValidAction(ActionConstants.SetupPawn) || engine.ValidAction(ActionConstants.PlayGame));

    // Coins at the target: the win check looks half a real second later, and the match must not run on meanwhile.
    private bool WinPending()
    {
        if (winController == null || GameWinController.GameIsWon)
        {
            return false;
        }

        foreach (var player in engine!.GetPlayers())
        {
            if (player.Inventory.Coins >= winController.WinValue)
            {
                return true;
            }
        }

        return false;
    }
}
