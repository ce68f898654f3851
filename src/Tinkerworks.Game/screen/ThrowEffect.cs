using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// One pooled flying picture of the supply truck and the thief: after a delay of game time it
/// flies from a point towards its target on real time, covers about 80 % of the way and vanishes,
/// and its callback runs once when the flight ends (or is ended early).
/// </summary>
public sealed class ThrowEffect : Component, IIdleUpdate
{
    /// <summary>The part of the way a flight covers before it vanishes.</summary>
    public const float VisiblePart = 0.8f;

    /// <summary>The picture.</summary>
    public Image? image;

    /// <summary>Runs once when the flight ends.</summary>
    public Action? callback;

    private FlightState state;
    private Vector2 start;
    private Vector2 target;
    private float duration;
    private float elapsed;
    private double departure;
    private int beganFrame;

    private enum FlightState
    {
        Idle,
        Waiting,
        Flying,
    }

    /// <summary>Whether a flight is under way (waiting for its delay or in the air).</summary>
    public bool IsFlying => state != FlightState.Idle;

    /// <summary>Whether the picture has left and is in the air.</summary>
    public bool InTheAir => state == FlightState.Flying;

    /// <summary>Where the flight goes, in canvas units.</summary>
    public Vector2 Target => target;

    /// <summary>
    /// Starts one flight of <paramref name="sprite"/> from <paramref name="from"/> to <paramref name="to"/>
    /// (canvas units) lasting <paramref name="seconds"/>, after <paramref name="delay"/> seconds of game
    /// time (a delay of 0 still waits one frame), drawn only inside <paramref name="within"/> (canvas units);
    /// <paramref name="onEnd"/> runs when it ends.
    /// </summary>
    public void Begin(Sprite? sprite, float seconds, float delay, Vector2 from, Vector2 to, RectangleF within, Action? onEnd)
    {
        Object.SetActive(true);
        var picture = RequireImage();
        picture.Sprite = sprite;
        picture.ClipArea = within;
        picture.Enabled = false;
        callback = onEnd;
        start = from;
        target = to;
        duration = seconds;
        elapsed = 0f;
        departure = Time.Time + delay;
        beganFrame = Time.FrameCount;
        Object.Rect.AnchoredPosition = from;
        state = FlightState.Waiting;
    }

    /// <summary>Finishes the flight at once: the callback runs (once), the picture hides.</summary>
    public void End()
    {
        state = FlightState.Idle;
        var onEnd = callback;
        callback = null;
        onEnd?.Invoke();
        Object.SetActive(false);
        if (image != null)
        {
            image.Enabled = false;
        }
    }

    /// <summary>Stops the flight where it is, then <see cref="End"/>.</summary>
    public void Stop()
    {
        state = FlightState.Idle;
        End();
    }

    /// <inheritdoc/>
    public double NextUpdateDue => state switch
    {
        FlightState.Waiting => Time.FrameCount <= beganFrame ? double.NegativeInfinity : departure,
        FlightState.Flying => double.NegativeInfinity,
        _ => double.PositiveInfinity,
    };

    /// <inheritdoc/>
    protected override void Update()
    {
        // The flight steps itself each frame, so starting one makes no routine.
        if (state == FlightState.Waiting)
        {
            if (Time.FrameCount <= beganFrame || Time.Time < departure - 1e-9)
            {
                return;
            }

            state = FlightState.Flying;
            elapsed = 0f;
            RequireImage().Enabled = true;
        }

        if (state != FlightState.Flying)
        {
            return;
        }

        if (elapsed < VisiblePart * duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            Object.Rect.AnchoredPosition = Vector2.Lerp(start, target, t);
        }
        else
        {
            End();
        }
    }

    private Image RequireImage() => image ?? throw new InvalidOperationException("The flying picture has no image.");
}
