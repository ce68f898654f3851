using System.Runtime.InteropServices;

namespace Tinkerworks.Desktop.Platform;

/// <summary>
/// The X server's own record of the left button: on a display connection of its own, it takes the
/// raw button events of every pointer (XInput 2), which the server sends as they happen, however
/// quickly a press follows a release. The window's library keeps only the button's state, so this is
/// how a click between two looks at the window's events is still seen. Raw events are the whole
/// screen's and carry the button before the pointer's mapping, which is applied here.
/// </summary>
public sealed unsafe partial class RawClickRecorder : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";

    // From the X protocol and its input extension.
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int MaskBytes = (RawButtonRelease >> 3) + 1;

    // An event is 24 longs; a cookie names its extension at byte 32, its kind at 36 and its data at 48.
    private const int EventBytes = 24 * 8;
    private const int ExtensionAt = 32;
    private const int KindAt = 36;
    private const int DataAt = 48;

    // In the raw event's data, the button's number.
    private const int DetailAt = 56;
    private const int MapBytes = 256;

    private readonly ShortClickFinder finder;
    private readonly int opcode;
    private nint display;

    private RawClickRecorder(nint display, int opcode, ShortClickFinder finder)
    {
        this.display = display;
        this.opcode = opcode;
        this.finder = finder;
    }

    /// <summary>
    /// Opens the recorder, telling <paramref name="finder"/> every press and release of the left
    /// button; null without an X display with the input extension's version 2 (Windows, macOS, a
    /// Wayland-only desktop, no libXi), where the game does without it.
    /// </summary>
    public static RawClickRecorder? Open(ShortClickFinder finder)
    {
        if (!OperatingSystem.IsLinux() || !Present(X11) || !Present(XInput))
        {
            return null;
        }

        try
        {
            return Connect(finder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Tells the finder of the presses and releases since the last look.</summary>
    public void Take()
    {
        var e = stackalloc byte[EventBytes];
        var map = stackalloc byte[MapBytes];
        var mapped = 0;
        while (display != 0 && XPending(display) > 0)
        {
            XNextEvent(display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + ExtensionAt) != opcode || XGetEventData(display, e) == 0)
            {
                continue;
            }

            var kind = *(int*)(e + KindAt);
            var button = *(int*)(*(byte**)(e + DataAt) + DetailAt);
            XFreeEventData(display, e);
            if (kind != RawButtonPress && kind != RawButtonRelease)
            {
                continue;
            }

            // The mapping is asked once a look, and only when a button moved.
            if (mapped == 0)
            {
                mapped = XGetPointerMapping(display, map, MapBytes);
            }

            if (button < 1 || button > mapped || map[button - 1] != 1)
            {
                continue;
            }

            if (kind == RawButtonPress)
            {
                finder.Press();
            }
            else
            {
                finder.Release();
            }
        }
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    private static bool Present(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            return false;
        }

        NativeLibrary.Free(handle);
        return true;
    }

    private static RawClickRecorder? Connect(ShortClickFinder finder)
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            return null;
        }

        int opcode, firstEvent, firstError;
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0
            || XIQueryVersion(display, &major, &minor) != 0 || major < 2)
        {
            XCloseDisplay(display);
            return null;
        }

        var bits = stackalloc byte[MaskBytes];
        new Span<byte>(bits, MaskBytes).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = MaskBytes, Bits = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
        return new RawClickRecorder(display, opcode, finder);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int length);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
