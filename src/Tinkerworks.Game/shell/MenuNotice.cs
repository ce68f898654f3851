using System.Collections;
using Tinkerworks.Runtime;

/// <summary>A one-line notice at the foot of a screen that goes away by itself after a few seconds.</summary>
public sealed class MenuNotice : Component
{
    /// <summary>The line shown.</summary>
    public Label? text;

    /// <summary>How long the notice stays, in real seconds.</summary>
    public float seconds = 4f;

    private Routine? hiding;

    /// <summary>Whether the notice is showing.</summary>
    public bool IsShowing => Object.ActiveSelf;

    /// <summary>Shows <paramref name="line"/> and hides it again after <see cref="seconds"/>.</summary>
    public void Show(string line)
    {
        text!.Text = line;
        Object.SetActive(true);
        StopRoutine(hiding);
        hiding = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(seconds);
        Object.SetActive(false);
    }
}
