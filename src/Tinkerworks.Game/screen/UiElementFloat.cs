using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>Bobs a widget around its resting place; the step is per frame, so the rate follows the frame rate.</summary>
public sealed class UiElementFloat : Component, IIdleUpdate, IMovingLook
{
    /// <summary>The element's layout rectangle.</summary>
    public WidgetRect? rt;

    /// <summary>Phase of the bobbing.</summary>
    public float time;

    /// <summary>Reach of the bobbing on either side.</summary>
    public float distance = 2f;

    /// <summary>Phase step per frame, in hundredths.</summary>
    public float speed = 10f;

    /// <summary>Direction of the bobbing.</summary>
    public Vector3 direction = new(0f, 1f, 0f);

    /// <summary>The resting anchored position (z is 0).</summary>
    public Vector3 position;

    /// <inheritdoc/>
    protected override void Start()
    {
        rt = Object.Rect;
        position = new Vector3(rt.AnchoredPosition, 0f);
        time = Host.Looks.Range(0f, speed + distance);
    }

    /// <inheritdoc/>
    /// <remarks>It only moves what is drawn, so a host that nobody watches may pass over it.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    public bool IsMoving => distance != 0f && speed != 0f;

    /// <inheritdoc/>
    public bool StaysInItsTree => true;

    /// <inheritdoc/>
    protected override void Update()
    {
        var offset = position + (direction * MathF.Sin(time) * distance);
        rt!.AnchoredPosition = new Vector2(offset.X, offset.Y);
        time += speed / 100f;
    }
}
