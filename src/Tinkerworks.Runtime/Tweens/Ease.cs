namespace Tinkerworks.Runtime;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    InOutSine,
}
