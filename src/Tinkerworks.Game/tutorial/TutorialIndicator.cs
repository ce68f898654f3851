using Tinkerworks.Runtime;

/// <summary>One hint over an action control: a pulsing circle and a hand tapping on it (while no more useful hint shows its hand).</summary>
public sealed class TutorialIndicator : Component
{
    /// <summary>The circle's ripple.</summary>
    public LoopTween? CircleAnim;

    /// <summary>The hand's tapping.</summary>
    public LoopTween? HandAnim;

    /// <summary>The circle's picture.</summary>
    public Image? CircleImage;

    /// <summary>The rule of one hand at a time that decides whether this hint's hand shows; none: it always does.</summary>
    public PointingHands? hands;

    /// <summary>Whether the hint is shown.</summary>
    public bool IsShown => Object.ActiveSelf;

    /// <summary>Makes the circle opaque white and starts both animations from their beginning.</summary>
    public void ResetIndicator()
    {
        // The ripple fades the circle; rewound first, it takes the opaque white as its rest colour.
        CircleAnim?.Rewind();
        if (CircleImage != null)
        {
            CircleImage.Color = Color.White;
        }

        CircleAnim?.Restart();
        HandAnim?.Rewind();
        HandAnim?.Restart();
    }

    /// <summary>Shows or hides the hand, the ring staying as it is.</summary>
    public void ShowHand(bool shown)
    {
        var hand = HandAnim?.Object;
        if (hand != null && hand.ActiveSelf != shown)
        {
            hand.SetActive(shown);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => hands?.Changed();

    /// <inheritdoc/>
    protected override void OnDisable() => hands?.Changed();
}
