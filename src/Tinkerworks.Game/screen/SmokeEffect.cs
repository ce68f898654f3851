using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>A looping puff of exhaust: it drifts from one point to another on real time, fades out near the end and starts over.</summary>
public sealed class SmokeEffect : Component, IIdleUpdate, IMovingLook
{
    /// <summary>The puff's picture, found on its object at creation.</summary>
    public Image? image;

    /// <summary>Where the puff starts (a point beside it, under the same parent).</summary>
    public SceneObject? start;

    /// <summary>Where the puff ends.</summary>
    public SceneObject? end;

    /// <summary>How long the fade at the end of the drift lasts.</summary>
    public float fadeTime = 0.3f;

    /// <summary>How long one drift lasts.</summary>
    public float moveTime = 0.6f;

    /// <summary>Time faded so far in this drift.</summary>
    public float currentFadeTime;

    /// <summary>Time drifted so far.</summary>
    public float currentMoveTime;

    /// <summary>The picture's colour at creation.</summary>
    public Color originalColor = Color.White;

    /// <summary>How much larger the puff is at the end of its drift than at its start.</summary>
    public float growth = 1.8f;

    private Vector2 size;

    /// <inheritdoc/>
    protected override void Awake()
    {
        image = Object.GetComponent<Image>();
        size = Object.Rect.SizeDelta;
        if (image != null)
        {
            originalColor = image.Color;
        }
    }

    /// <inheritdoc/>
    /// <remarks>It only moves what is drawn, so a host that nobody watches may pass over it.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    public bool IsMoving => image != null && start != null && end != null;

    /// <inheritdoc/>
    public bool StaysInItsTree => true;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (image == null || start == null || end == null)
        {
            return;
        }

        var step = Time.UnscaledDeltaTime;
        currentMoveTime += step;
        Place(moveTime > 0f ? Math.Clamp(currentMoveTime / moveTime, 0f, 1f) : 1f);
        if (currentMoveTime >= moveTime - fadeTime)
        {
            currentFadeTime += step;
            var alpha = 1f - (fadeTime > 0f ? Math.Clamp(currentFadeTime / fadeTime, 0f, 1f) : 1f);
            image.Color = new Color(originalColor.R, originalColor.G, originalColor.B, alpha);
        }

        if (currentMoveTime > moveTime)
        {
            currentMoveTime = 0f;
            currentFadeTime = 0f;
            image.Color = originalColor;
            Place(0f);
        }
    }

    // The puff swells as it drifts away from the exhaust.
    private void Place(float t)
    {
        Object.Rect.AnchoredPosition = Vector2.Lerp(start!.Rect.AnchoredPosition, end!.Rect.AnchoredPosition, t);
        Object.Rect.SizeDelta = size * (1f + ((growth - 1f) * t));
    }
}
