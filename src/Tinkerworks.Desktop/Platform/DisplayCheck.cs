using System.Runtime.InteropServices;

namespace Tinkerworks.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened at all: opening one without a reachable display ends
/// the process in native code, so the game asks first and explains instead. On X11 the check's
/// connection stays open until the window has its own: an X server that is busy may refuse a
/// connection made while it is still closing another one, and the window library does not survive
/// that refusal.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int Attempts = 3;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    private IntPtr connection;

    private DisplayCheck(string? missingReason, IntPtr connection)
    {
        MissingReason = missingReason;
        this.connection = connection;
    }

    /// <summary>Null when a display is there; otherwise a one-line reason.</summary>
    public string? MissingReason { get; }

    /// <summary>
    /// The size of the X screen in pixels, or null where it is not known (another system, no
    /// display). Read before the window opens, so a stored window never starts larger than the screen.
    /// </summary>
    public (int Width, int Height)? ScreenSize
    {
        get
        {
            if (connection == IntPtr.Zero)
            {
                return null;
            }

            var screen = XDefaultScreen(connection);
            var size = (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
            return size.Item1 > 0 && size.Item2 > 0 ? size : null;
        }
    }

    /// <summary>Checks the display named by <paramref name="environment"/>; dispose it once the window is open.</summary>
    public static DisplayCheck Run(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayCheck(null, IntPtr.Zero);
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return new DisplayCheck(
                string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                    ? "Tinkerworks needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set " +
                      "(on a machine without a screen, run it under Xvfb, for example with xvfb-run)."
                    : "Tinkerworks draws through X11, but only WAYLAND_DISPLAY is set (XWayland provides DISPLAY; start it or run under Xvfb).",
                IntPtr.Zero);
        }

        try
        {
            var opened = Connect();
            return opened != IntPtr.Zero
                ? new DisplayCheck(null, opened)
                : new DisplayCheck($"Tinkerworks cannot reach the X display '{display}': is the X server (or Xvfb) running, and may this user use it?", IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return new DisplayCheck("Tinkerworks needs the X11 client library (libX11.so.6, package libx11-6) and OpenGL (libgl1).", IntPtr.Zero);
        }
    }

    /// <summary>Closes the check's connection (once the window holds its own).</summary>
    public void Dispose()
    {
        if (connection != IntPtr.Zero)
        {
            XCloseDisplay(connection);
            connection = IntPtr.Zero;
        }
    }

    private static IntPtr Connect()
    {
        // The same busy server may also drop a first attempt made while another program disconnects.
        for (var attempt = 1; ; attempt++)
        {
            var opened = XOpenDisplay(IntPtr.Zero);
            if (opened != IntPtr.Zero || attempt == Attempts)
            {
                return opened;
            }

            Thread.Sleep(Pause);
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport(X11)]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport(X11)]
    private static extern int XDisplayHeight(IntPtr display, int screen);
}
