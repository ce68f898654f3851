using System.Collections;
using Tinkerworks.Runtime;

/// <summary>
/// Carries out a block played on the human: at the start of the human's turn it takes the
/// pending block, shows the notice for <see cref="skipAfter"/> seconds and then ends the turn.
/// </summary>
public sealed class PlayerBlockedController : Component
{
    /// <summary>The match controller.</summary>
    public Engine? engine;

    /// <summary>Seconds the notice stays before the turn ends.</summary>
    public float skipAfter = 2.5f;

    /// <summary>The notice shown during a skipped turn.</summary>
    public SceneObject? blockPanel;

    /// <summary>A block marker hidden when the skipped turn ends.</summary>
    public SceneObject? _blockIndicator;

    /// <summary>A bar on the notice that runs down as the skipped turn passes, or null.</summary>
    public Image? timeLeft;

    private bool blocking;

    /// <summary>Whether a skipped turn is counting down: the human's action controls are off meanwhile.</summary>
    public bool Blocking
    {
        get => blocking;
        private set
        {
            if (blocking != value)
            {
                blocking = value;
                if (Component.IsAlive(engine))
                {
                    engine!.ReportBlocked(value);
                }
            }
        }
    }

    /// <summary>Raised when a skipped turn begins and its notice shows.</summary>
    public event Action? OnTurnSkipped;

    /// <summary>The routine of a skipped turn: notice, wait, then the end of the turn.</summary>
    public IEnumerator TurnEnd(IEnumerator routine)
    {
        Blocking = true;
        OnTurnSkipped?.Invoke();
        blockPanel?.SetActive(true);
        for (var waited = 0f; waited < skipAfter; waited += Time.DeltaTime)
        {
            if (timeLeft != null)
            {
                timeLeft.FillAmount = 1f - (waited / skipAfter);
            }

            yield return null;
        }

        blockPanel?.SetActive(false);
        if (_blockIndicator != null && _blockIndicator.ActiveSelf)
        {
            _blockIndicator.SetActive(false);
        }

        Blocking = false;

        // The engine owns the end of the turn: it stays active, and it ignores a second request
        // for the same turn (the human's End turn pressed as well).
        Engine.StartRoutine(routine);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.OnTurnStart += OnTurnStarted;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Engine.OnTurnStart -= OnTurnStarted;
        Blocking = false;
    }

    private Engine Engine => engine ?? throw new InvalidOperationException("The blocked-turn controller has no engine.");

    private void OnTurnStarted()
    {
        StopAllRoutines();
        Blocking = false;
        blockPanel?.SetActive(false);
        var player = Engine.CurrentPlayer;
        if (player.IsControllabe() && player.EffectInventory.ConsumeEffect<BlockEffect>() != null)
        {
            StartRoutine(TurnEnd(Engine.EndCurrentTurn()));
        }
    }
}
