namespace Tinkerworks.Tests.Window;

/// <summary>Cases that start an X server of their own to tell the window a content scale; skipped without Xvfb and xprop.</summary>
public sealed class ScaledScreenTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets the skip reason when the tools are missing.</summary>
    public ScaledScreenTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() || XTools.Find("Xvfb") == null || XTools.Find("xprop") == null)
        {
            Skip = "A screen of a given content scale needs Linux with Xvfb and xprop (x11-utils); .ci/run installs them.";
        }
    }
}
