using System.Collections;
using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>
/// Tweens as timed routines owned by a component, so they end with their owner.
/// Game-time tweens stand still while paused; real-time tweens (slides, fades, flights) do not.
/// </summary>
public static class Tween
{
    /// <summary>Moves an object's local position to <paramref name="to"/>.</summary>
    public static Routine Move(Component owner, SceneObject target, Vector3 to, float seconds, Ease ease = Ease.OutQuad, Action? onComplete = null, bool realTime = false)
    {
        var from = target.LocalPosition;
        return Value(owner, seconds, ease, t => target.LocalPosition = Vector3.Lerp(from, to, t), onComplete, realTime);
    }

    /// <summary>Moves a widget's anchored position to <paramref name="to"/>.</summary>
    public static Routine MoveAnchored(Component owner, SceneObject target, Vector2 to, float seconds, Ease ease = Ease.OutQuad, Action? onComplete = null, bool realTime = true)
    {
        var from = target.Rect.AnchoredPosition;
        return Value(owner, seconds, ease, t => target.Rect.AnchoredPosition = Vector2.Lerp(from, to, t), onComplete, realTime);
    }

    /// <summary>Runs <paramref name="apply"/> with the eased progress 0..1 each frame, ending at exactly 1.</summary>
    public static Routine Value(Component owner, float seconds, Ease ease, Action<float> apply, Action? onComplete = null, bool realTime = false) =>
        owner.StartRoutine(Run(owner.Time, seconds, ease, apply, onComplete, realTime));

    private static IEnumerator Run(GameClock clock, float seconds, Ease ease, Action<float> apply, Action? onComplete, bool realTime)
    {
        var start = realTime ? clock.RealTime : clock.Time;
        apply(Easing.Evaluate(ease, 0f));
        while (seconds > 0f)
        {
            yield return null;
            var now = realTime ? clock.RealTime : clock.Time;
            var t = (float)((now - start) / seconds);
            if (t >= 1f)
            {
                break;
            }

            apply(Easing.Evaluate(ease, t));
        }

        apply(Easing.Evaluate(ease, 1f));
        onComplete?.Invoke();
    }
}
