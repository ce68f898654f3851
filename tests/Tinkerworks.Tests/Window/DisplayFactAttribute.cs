namespace Tinkerworks.Tests.Window;

/// <summary>A test that opens the game's window in a child process; skipped when no display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when there is nothing to draw on.</summary>
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset. Window tests need one; .ci/run starts Xvfb for them.";
        }
    }
}
