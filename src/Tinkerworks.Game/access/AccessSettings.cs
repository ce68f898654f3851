using Tinkerworks.Runtime;

/// <summary>
/// Choices that make the game easier to read, kept in the preferences store with the others:
/// the colour-blind marks (each player's pattern besides the colour, and a palette that stays
/// apart under the common colour-vision deficiencies) and the interface scale.
/// </summary>
public sealed class AccessSettings
{
    /// <summary>Preference key of the colour-blind marks (integer 0 or 1).</summary>
    public const string ColourMarksKey = "access_colour_marks";

    /// <summary>Preference key of the interface scale, in percent.</summary>
    public const string InterfaceScaleKey = "access_interface_scale";

    /// <summary>The interface scales offered, in percent.</summary>
    public static readonly int[] Scales = { 100, 125, 150, 200 };

    private readonly PreferencesStore preferences;

    /// <summary>Reads the stored choices; a stored scale not offered counts as 100 %.</summary>
    public AccessSettings(PreferencesStore preferences)
    {
        this.preferences = preferences;
        ColourMarks = preferences.GetInt(ColourMarksKey, 0) == 1;
        var scale = preferences.GetInt(InterfaceScaleKey, 100);
        InterfaceScale = Array.IndexOf(Scales, scale) >= 0 ? scale : 100;
    }

    /// <summary>Whether players carry their marks and the colour-blind palette (from the next match on).</summary>
    public bool ColourMarks { get; private set; }

    /// <summary>The interface scale in percent.</summary>
    public int InterfaceScale { get; private set; }

    /// <summary>Turns the colour-blind marks on or off, and stores it.</summary>
    public void SetColourMarks(bool on)
    {
        ColourMarks = on;
        preferences.SetInt(ColourMarksKey, on ? 1 : 0);
    }

    /// <summary>Sets the interface scale to one of <see cref="Scales"/>, and stores it.</summary>
    public void SetInterfaceScale(int percent)
    {
        if (Array.IndexOf(Scales, percent) < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(percent), $"The interface scale {percent} % is not one of {string.Join(", ", Scales)}.");
        }

        InterfaceScale = percent;
        preferences.SetInt(InterfaceScaleKey, percent);
    }
}
