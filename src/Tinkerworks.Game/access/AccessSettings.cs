using Tinkerworks.Runtime;

/// <summary>
/// Choices that make the game easier to read, kept in the preferences store with the others:
/// the colour-blind marks (each player's pattern besides the colour, and a palette that stays
/// apart under the common colour-vision deficiencies). The interface scale is a display setting.
/// </summary>
public sealed class AccessSettings
{
    /// <summary>Preference key of the colour-blind marks (integer 0 or 1).</summary>
    public const string ColourMarksKey = "access_colour_marks";

    private readonly PreferencesStore preferences;

    /// <summary>Reads the stored choices.</summary>
    public AccessSettings(PreferencesStore preferences)
    {
        this.preferences = preferences;
        ColourMarks = preferences.GetInt(ColourMarksKey, 0) == 1;
    }

    /// <summary>Whether players carry their marks and the colour-blind palette.</summary>
    public bool ColourMarks { get; private set; }

    /// <summary>Turns the colour-blind marks on or off, and stores it.</summary>
    public void SetColourMarks(bool on)
    {
        ColourMarks = on;
        preferences.SetInt(ColourMarksKey, on ? 1 : 0);
    }
}
