using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>
/// A repeating scale pulse on its object. It can be restarted, rewound to its first frame
/// (which stops it and puts the scale back) and asked whether it runs.
/// </summary>
public sealed class PulseAnimation : Component, IIdleUpdate, IMovingLook
{
    private Vector3 restScale = Vector3.One;
    private double startedAt;

    /// <summary>Largest scale factor reached.</summary>
    public float PeakScale { get; set; } = 1.25f;

    /// <summary>Seconds of one pulse.</summary>
    public float Period { get; set; } = 0.8f;

    /// <summary>Whether the pulse counts real time (runs on while paused).</summary>
    public bool RealTime { get; set; } = true;

    /// <summary>Whether it plays when the scene starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Whether the pulse is running.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Starts the pulse from its first frame.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            restScale = Object.LocalScale;
        }

        IsActive = true;
        startedAt = Now;
    }

    /// <summary>Stops the pulse and puts the object back at its first frame.</summary>
    public void Rewind()
    {
        if (IsActive)
        {
            Object.LocalScale = restScale;
        }

        IsActive = false;
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (PlayOnStart)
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

        var phase = (float)((Now - startedAt) % Period) / Period;
        var factor = 1f + ((PeakScale - 1f) * 0.5f * (1f - MathF.Cos(phase * MathF.PI * 2f)));
        Object.LocalScale = restScale * factor;
    }

    private double Now => RealTime ? Time.RealTime : Time.Time;
}
