using System.Runtime.InteropServices;

namespace Tinkerworks.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened at all. Opening one without a reachable display ends
/// the process in native code, so the game asks first and explains instead.
/// </summary>
public static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a display is there; otherwise a one-line reason.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "Tinkerworks needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set " +
                  "(on a machine without a screen, run it under Xvfb, for example with xvfb-run)."
                : "Tinkerworks draws through X11, but only WAYLAND_DISPLAY is set (XWayland provides DISPLAY; start it or run under Xvfb).";
        }

        return CanReachX() switch
        {
            true => null,
            false => $"Tinkerworks cannot reach the X display '{display}': is the X server (or Xvfb) running, and may this user use it?",
            null => "Tinkerworks needs the X11 client library (libX11.so.6, package libx11-6) and OpenGL (libgl1).",
        };
    }

    private static bool? CanReachX()
    {
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
