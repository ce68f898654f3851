using Tinkerworks.Runtime;

/// <summary>
/// The chosen difficulty, kept in the preferences under "Difficulty" as "normal" or "expert"; a
/// run may fix it for itself (the command line's --difficulty) without storing anything.
/// </summary>
public static class DifficultySetting
{
    /// <summary>The preference key.</summary>
    public const string Key = PreferenceKeys.Difficulty;

    /// <summary>The difficulties in the order the lists show them.</summary>
    public static readonly Difficulty[] All = Enum.GetValues<Difficulty>();

    /// <summary>A difficulty fixed for this run, over the stored one; none to use the preferences.</summary>
    public static Difficulty? RunOverride { get; set; }

    /// <summary>The difficulty in force: the run's own, else the stored one, else Normal.</summary>
    public static Difficulty Current(PreferencesStore preferences) =>
        RunOverride ?? (TryParse(preferences.GetString(Key), out var stored) ? stored : Difficulty.Normal);

    /// <summary>Stores a choice.</summary>
    public static void Store(PreferencesStore preferences, Difficulty difficulty) => preferences.SetString(Key, Text(difficulty));

    /// <summary>The stored and command-line text of a difficulty.</summary>
    public static string Text(Difficulty difficulty) => difficulty.ToString().ToLowerInvariant();

    /// <summary>Reads "normal" or "expert" (any case); false for anything else.</summary>
    public static bool TryParse(string text, out Difficulty difficulty)
    {
        foreach (var candidate in All)
        {
            if (string.Equals(text, Text(candidate), StringComparison.OrdinalIgnoreCase))
            {
                difficulty = candidate;
                return true;
            }
        }

        difficulty = Difficulty.Normal;
        return false;
    }

    /// <summary>The language key of a difficulty's name.</summary>
    public static string LanguageKey(Difficulty difficulty) => "difficulty_" + Text(difficulty);
}
