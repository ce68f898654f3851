using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>Turns its object steadily about its forward axis, or rocks it to and fro.</summary>
public sealed class RotationAnimation : Component, IIdleUpdate, IMovingLook
{
    /// <summary>How the object moves.</summary>
    public Type type;

    /// <summary>Degrees per second, for <see cref="Type.Continuous"/>.</summary>
    public float speed;

    /// <summary>Seconds of one swing, for <see cref="Type.Sine"/>.</summary>
    public float duration;

    /// <summary>Degrees of the swing, for <see cref="Type.Sine"/>.</summary>
    public float angle;

    /// <summary>Seconds into the swing.</summary>
    public float currentTime;

    /// <summary>The kinds of movement.</summary>
    public enum Type
    {
        /// <summary>A steady turn.</summary>
        Continuous = 0,

        /// <summary>A tilt from 0 to the angle and back once per swing.</summary>
        Sine = 1,
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // Each object starts somewhere in its swing, so a row of them does not rock in step.
        currentTime = Host.Looks.Range(0f, duration);
    }

    /// <inheritdoc/>
    /// <remarks>It only moves what is drawn, so a host that nobody watches may pass over it.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    public bool IsMoving => type switch
    {
        Type.Sine => duration > 0f && angle != 0f,
        Type.Continuous => speed != 0f,
        _ => false,
    };

    /// <inheritdoc/>
    public bool StaysInItsTree => true;

    /// <inheritdoc/>
    protected override void Update()
    {
        switch (type)
        {
            case Type.Sine:
                Swing();
                break;
            case Type.Continuous:
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.DeltaTime * MathF.PI / 180f);
                Object.LocalRotation *= turn;
                break;
        }
    }

    private void Swing()
    {
        currentTime += Time.DeltaTime;
        var phase = duration > 0f ? Math.Clamp(currentTime / duration * MathF.PI, 0f, MathF.PI) : MathF.PI;
        var current = Object.LocalEulerAngles;
        Object.LocalEulerAngles = new Vector3(current.X, current.Y, MathF.Sin(phase) * angle);
        if (currentTime >= duration)
        {
            currentTime = 0f;
        }
    }
}
