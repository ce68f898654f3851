using Tinkerworks.Runtime;

/// <summary>The stored opponent pace and what it does to the waits of an opponent's turn.</summary>
public static class OpponentPace
{
    /// <summary>Preference key of the pace, stored as its number (Slow 0, Normal 1, Fast 2, Instant 3).</summary>
    public const string PreferenceKey = "OpponentPace";

    /// <summary>Language keys of the paces' names, in the order of <see cref="Pace"/>.</summary>
    public static readonly string[] NameKeys = { "pace_slow", "pace_normal", "pace_fast", "pace_instant" };

    /// <summary>The game-time speed-up of Instant: any wait of a turn is over within a frame.</summary>
    public const float InstantScale = 10000f;

    /// <summary>The stored pace; Normal when none or an unknown one is stored.</summary>
    public static Pace Get(PreferencesStore preferences)
    {
        var value = preferences.GetInt(PreferenceKey, (int)Pace.Normal);
        return value >= (int)Pace.Slow && value <= (int)Pace.Instant ? (Pace)value : Pace.Normal;
    }

    /// <summary>Stores a pace.</summary>
    public static void Set(PreferencesStore preferences, Pace pace) => preferences.SetInt(PreferenceKey, (int)pace);

    /// <summary>The name a saved match keeps its pace under.</summary>
    public const string SettingKey = "pace";

    /// <summary>The pace as a saved match writes it: "slow", "normal", "fast" or "instant".</summary>
    public static string Text(Pace pace) => pace.ToString().ToLowerInvariant();

    /// <summary>Reads a pace written by <see cref="Text"/> (any case); false for anything else.</summary>
    public static bool TryParse(string? text, out Pace pace)
    {
        foreach (var candidate in Enum.GetValues<Pace>())
        {
            if (string.Equals(text, Text(candidate), StringComparison.OrdinalIgnoreCase))
            {
                pace = candidate;
                return true;
            }
        }

        pace = Pace.Normal;
        return false;
    }

    /// <summary>How long an opponent's waits last at a pace, against the normal ones: Slow 1.5, Normal 1, Fast 0.3, Instant 0.</summary>
    public static float WaitFactor(Pace pace) => pace switch
    {
        Pace.Slow => 1.5f,
        Pace.Fast => 0.3f,
        Pace.Instant => 0f,
        _ => 1f,
    };

    /// <summary>The time scale that makes the waits last <see cref="WaitFactor"/> times as long.</summary>
    public static float TimeScale(Pace pace)
    {
        var factor = WaitFactor(pace);
        return factor <= 0f ? InstantScale : 1f / factor;
    }
}
