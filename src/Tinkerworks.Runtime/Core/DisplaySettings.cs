using System.Globalization;

namespace Tinkerworks.Runtime;

/// <summary>
/// How the player wants the game shown: full screen, or a window of a chosen size, and how large
/// the interface is (the window's pixels are the chosen size times the interface scale, so on a
/// high-resolution screen everything keeps its size to the eye). The game asks
/// for changes here; the window carries them out (it follows <see cref="Revision"/>). Every change
/// is remembered in the preferences store, so the next start opens the same way.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Preference key of full screen (integer 0 or 1).</summary>
    public const string FullscreenKey = "display_fullscreen";

    /// <summary>Preference key of the window size, as "WIDTHxHEIGHT".</summary>
    public const string WindowSizeKey = "display_window_size";

    /// <summary>Preference key of the interface scale, in percent (one of <see cref="Scales"/>).</summary>
    public const string InterfaceScaleKey = "display_interface_scale";

    /// <summary>The interface scales offered, in percent.</summary>
    public static readonly int[] Scales = { 100, 125, 150, 200 };

    /// <summary>The smallest window the game lays out well.</summary>
    public static readonly (int Width, int Height) MinimumSize = (640, 360);

    /// <summary>The window size before the player chooses one.</summary>
    public static readonly (int Width, int Height) DefaultSize = (1280, 720);

    private readonly PreferencesStore preferences;

    internal DisplaySettings(PreferencesStore preferences)
    {
        this.preferences = preferences;
        Fullscreen = preferences.GetInt(FullscreenKey, 0, 0, 1) == 1;
        var scale = preferences.GetInt(InterfaceScaleKey, 0);
        InterfaceScaleChosen = Array.IndexOf(Scales, scale) >= 0;
        InterfaceScale = InterfaceScaleChosen ? scale : 100;
        var text = preferences.GetString(WindowSizeKey, SizeText(DefaultSize));
        if (TryParseSize(text, out var stored))
        {
            WindowSize = stored;
        }
        else
        {
            WindowSize = DefaultSize;
            preferences.Damaged(WindowSizeKey, $"holds '{text}', not WIDTHxHEIGHT of at least {SizeText(MinimumSize)}");
        }
    }

    /// <summary>The interface scale in percent: the player's choice, else the screen's content scale, else 100.</summary>
    public int InterfaceScale { get; private set; } = 100;

    /// <summary>Whether the player chose the interface scale (then the screen's content scale is not followed).</summary>
    public bool InterfaceScaleChosen { get; private set; }

    /// <summary>The window's size in pixels: the chosen size times the interface scale.</summary>
    public (int Width, int Height) ScaledWindowSize => (WindowSize.Width * InterfaceScale / 100, WindowSize.Height * InterfaceScale / 100);

    /// <summary>The size of the screen the window is on, once the window knows it; null before.</summary>
    public (int Width, int Height)? ScreenSize { get; private set; }

    /// <summary>Whether the game covers the whole screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The size of the window when not in full screen, in pixels.</summary>
    public (int Width, int Height) WindowSize { get; private set; }

    /// <summary>Counts the changes asked for; the window applies the settings whenever it moves.</summary>
    public int Revision { get; private set; }

    /// <summary>Reads "WIDTHxHEIGHT" of at least the minimum size; false for anything else.</summary>
    public static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < MinimumSize.Width || height < MinimumSize.Height || width > 16384 || height > 16384)
        {
            return false;
        }

        size = (width, height);
        return true;
    }

    /// <summary>
    /// <paramref name="size"/> made to fit <paramref name="screen"/> (when known): shrunk as a whole,
    /// keeping its shape, but never below the minimum size.
    /// </summary>
    public static (int Width, int Height) Fit((int Width, int Height) size, (int Width, int Height)? screen)
    {
        if (screen is not { } room || (size.Width <= room.Width && size.Height <= room.Height))
        {
            return size;
        }

        var scale = Math.Min((double)room.Width / size.Width, (double)room.Height / size.Height);
        return (Math.Max(MinimumSize.Width, (int)(size.Width * scale)), Math.Max(MinimumSize.Height, (int)(size.Height * scale)));
    }

    /// <summary>Whether a window of <paramref name="size"/> fits the screen (any size does while the screen is not known).</summary>
    public bool Fits((int Width, int Height) size) => Fit(size, ScreenSize) == size;

    /// <summary>Records the size of the screen the window is on (the window tells it).</summary>
    public void SetScreenSize(int width, int height) => ScreenSize = (width, height);

    /// <summary>The text of a size as <see cref="TryParseSize"/> reads it.</summary>
    public static string SizeText((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets the interface scale to one of <see cref="Scales"/>, and remembers it.</summary>
    public void SetInterfaceScale(int percent)
    {
        if (Array.IndexOf(Scales, percent) < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(percent), $"The interface scale {percent} % is not one of {string.Join(", ", Scales)}.");
        }

        InterfaceScaleChosen = true;
        preferences.SetInt(InterfaceScaleKey, percent);
        if (percent != InterfaceScale)
        {
            InterfaceScale = percent;
            Revision++;
        }
    }

    /// <summary>
    /// Takes the screen's content scale (2 on a screen set to 200 %) as the interface scale, the
    /// nearest one offered, unless the player chose one; it is not stored, so each start reads it anew.
    /// </summary>
    public void FollowContentScale(float contentScale)
    {
        if (InterfaceScaleChosen || !float.IsFinite(contentScale))
        {
            return;
        }

        var nearest = Scales.OrderBy(s => MathF.Abs(s - (contentScale * 100f))).First();
        if (nearest != InterfaceScale)
        {
            InterfaceScale = nearest;
            Revision++;
        }
    }

    /// <summary>Asks for full screen on or off, and remembers it.</summary>
    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen)
        {
            return;
        }

        Fullscreen = on;
        preferences.SetInt(FullscreenKey, on ? 1 : 0);
        Revision++;
    }

    /// <summary>Asks for a window of this size (used once full screen is off), and remembers it.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (!TryParseSize(SizeText((width, height)), out var size))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width}x{height} is smaller than {SizeText(MinimumSize)}.");
        }

        if (size == WindowSize)
        {
            return;
        }

        WindowSize = size;
        preferences.SetString(WindowSizeKey, SizeText(size));
        Revision++;
    }
}
