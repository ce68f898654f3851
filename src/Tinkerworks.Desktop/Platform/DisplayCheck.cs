namespace Tinkerworks.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened at all. Opening one without a display ends the
/// process in native code, so the game asks first and explains instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there as far as can be told beforehand; otherwise a one-line reason.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "Tinkerworks needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set " +
            "(on a machine without a screen, run it under Xvfb, for example with xvfb-run).";
    }
}
