using System.Collections;
using Tinkerworks.Runtime;

/// <summary>Presses the button (or flips the toggle) on its object once, some real seconds after it is enabled.</summary>
public sealed class ClickButtonAfterTime : Component
{
    /// <summary>Real seconds to wait; pauses do not hold it up.</summary>
    public float waitTime = 3f;

    /// <summary>Whether the object's toggle is flipped instead of its button pressed.</summary>
    public bool isToggle;

    private Routine? waiting;

    /// <inheritdoc/>
    protected override void OnEnable() => waiting = StartRoutine(PressLater());

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // Hidden before the time is up: nothing is pressed.
        StopRoutine(waiting);
        waiting = null;
    }

    private IEnumerator PressLater()
    {
        yield return new WaitForSecondsRealtime(waitTime);
        if (isToggle)
        {
            var toggle = Object.GetComponent<Toggle>();
            if (toggle == null)
            {
                Log.Warning($"ClickButtonAfterTime: no toggle on '{Object.Name}'");
                yield break;
            }

            toggle.IsOn = !toggle.IsOn;
        }
        else
        {
            var button = Object.GetComponent<Button>();
            if (button == null)
            {
                Log.Warning($"ClickButtonAfterTime: no button on '{Object.Name}'");
                yield break;
            }

            button.OnClicked.Invoke();
        }

        Log.Debug(Object.Name);
    }
}
