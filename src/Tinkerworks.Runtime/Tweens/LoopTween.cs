using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>
/// A repeating tween on its object: it moves by <see cref="Offset"/>, grows by
/// <see cref="GrowTo"/> and fades to <see cref="FadeTo"/> over one <see cref="Period"/>, then
/// either comes back the same way (<see cref="PingPong"/>, a bob) or starts over (a ripple).
/// On a widget it moves the anchored position and grows the size; on any other object the local
/// position and scale. It can be restarted, rewound to its first frame and asked whether it runs.
/// </summary>
public sealed class LoopTween : Component, IIdleUpdate, IMovingLook
{
    private Vector3 restPosition;
    private Vector2 restAnchored;
    private Vector3 restScale = Vector3.One;
    private Vector2 restSize;
    private Color restColor;
    private Widget? widget;
    private double startedAt;

    /// <summary>The displacement at the far end (x and y only on a widget, in canvas units).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The size (widget) or scale (object) factor at the far end.</summary>
    public float GrowTo { get; set; } = 1f;

    /// <summary>The widget's opacity factor at the far end.</summary>
    public float FadeTo { get; set; } = 1f;

    /// <summary>Seconds from the start to the far end.</summary>
    public float Period { get; set; } = 0.6f;

    /// <summary>Whether it comes back from the far end instead of starting over.</summary>
    public bool PingPong { get; set; } = true;

    /// <summary>The curve of each leg.</summary>
    public Ease Ease { get; set; } = Ease.InOutSine;

    /// <summary>Whether it counts real time (runs on while paused).</summary>
    public bool RealTime { get; set; } = true;

    /// <summary>Whether it starts over each time its object is shown.</summary>
    public bool PlayWhenShown { get; set; }

    /// <summary>Whether it runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Starts from the first frame; the rest state is taken when it was not running.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            widget = Object.GetComponent<Widget>();
            restPosition = Object.LocalPosition;
            restScale = Object.LocalScale;
            restAnchored = Object.Rect.AnchoredPosition;
            restSize = Object.Rect.SizeDelta;
            restColor = widget?.Color ?? Color.White;
        }

        IsActive = true;
        startedAt = Now;
        Apply(0f);
    }

    /// <summary>Stops and puts the object back at its first frame.</summary>
    public void Rewind()
    {
        if (IsActive)
        {
            Apply(0f);
        }

        IsActive = false;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayWhenShown)
        {
            Restart();
        }
    }

    /// <inheritdoc/>
    /// <remarks>It only moves what is drawn, so a host that nobody watches may pass over it.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    public bool IsMoving => IsActive && Period > 0f;

    /// <inheritdoc/>
    public bool StaysInItsTree => true;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!IsActive || Period <= 0f)
        {
            return;
        }

        var legs = (Now - startedAt) / Period;
        var leg = (float)(legs % 1.0);
        var back = PingPong && ((long)legs & 1) == 1;
        Apply(Easing.Evaluate(Ease, back ? 1f - leg : leg));
    }

    private void Apply(float t)
    {
        var grow = 1f + ((GrowTo - 1f) * t);
        if (widget != null)
        {
            Object.Rect.AnchoredPosition = restAnchored + (new Vector2(Offset.X, Offset.Y) * t);
            Object.Rect.SizeDelta = restSize * grow;
            widget.Color = restColor.WithAlpha(restColor.A * (1f + ((FadeTo - 1f) * t)));
        }
        else
        {
            Object.LocalPosition = restPosition + (Offset * t);
            Object.LocalScale = restScale * grow;
        }
    }

    private double Now => RealTime ? Time.RealTime : Time.Time;
}
