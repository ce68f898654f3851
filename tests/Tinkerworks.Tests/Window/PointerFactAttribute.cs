namespace Tinkerworks.Tests.Window;

/// <summary>
/// A test that works the game's window with the X server's own pointer (xdotool) and reads it
/// back (ImageMagick's import); skipped without an X display or either tool.
/// </summary>
public sealed class PointerFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when the display or a tool is missing.</summary>
    public PointerFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No X display: pointer tests need one; .ci/run starts Xvfb for them.";
        }
        else if (XTools.Find("xdotool") == null || XTools.Find("import") == null)
        {
            Skip = "Pointer tests need xdotool and ImageMagick's import (Debian: xdotool imagemagick).";
        }
    }
}
