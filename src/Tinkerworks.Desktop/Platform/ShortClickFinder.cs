namespace Tinkerworks.Desktop.Platform;

/// <summary>
/// Finds the left-button clicks the window's button state never showed: pressed and let go between
/// two looks at the window's events. It is told every press and release the system saw, and at each
/// look what the window showed. A click counts as missed only when its press came at most one look
/// before its release and the window showed no press for it, either before the system's press (its
/// events may come a little later than the window's) or since; so a click the window saw, a slow one
/// above all, never counts twice.
/// </summary>
public sealed class ShortClickFinder
{
    // How many looks the system's press may come after the window showed it.
    private const long LagLooks = 2;

    private long look;
    private long pressLook = long.MinValue;
    private bool down;
    private bool shown;
    private int quick;
    private long windowAhead = long.MinValue;

    /// <summary>The system saw the button go down.</summary>
    public void Press()
    {
        down = true;
        pressLook = look;
        shown = windowAhead >= look - LagLooks;
        if (shown)
        {
            windowAhead = long.MinValue;
        }
    }

    /// <summary>The system saw the button come up.</summary>
    public void Release()
    {
        if (down && !shown && pressLook >= look - 1)
        {
            quick++;
        }

        down = false;
    }

    /// <summary>
    /// Ends a look: whether the window missed a click since the last one. <paramref name="windowPressed"/>
    /// and <paramref name="windowDown"/> are what the window showed in this look; a click while the
    /// window is not <paramref name="ours"/> (out of focus, the pointer elsewhere) was meant for another window.
    /// </summary>
    public bool Look(bool windowPressed, bool windowDown, bool ours)
    {
        if (windowPressed)
        {
            // The window's press is the system's click of this look, or its press still down, or yet to come.
            if (quick > 0)
            {
                quick--;
            }
            else if (down && !shown)
            {
                shown = true;
            }
            else
            {
                windowAhead = look;
            }
        }

        var missed = quick > 0 && ours && !windowDown;
        quick = 0;
        look++;
        return missed;
    }
}
