using Tinkerworks.Runtime;

/// <summary>
/// The player's volumes (master, effects, music, each 0–100 %) and mute, kept in the preferences
/// store with the other choices; a change is stored at once and counted in <see cref="Revision"/>.
/// </summary>
public sealed class SoundSettings
{
    /// <summary>Preference key of the master volume (integer 0–100).</summary>
    public const string MasterKey = "sound_master";

    /// <summary>Preference key of the effects volume (integer 0–100).</summary>
    public const string EffectsKey = "sound_effects";

    /// <summary>Preference key of the music volume (integer 0–100).</summary>
    public const string MusicKey = "sound_music";

    /// <summary>Preference key of mute (integer 0 or 1).</summary>
    public const string MutedKey = "sound_muted";

    /// <summary>Master and effects volume before the player chooses.</summary>
    public const int DefaultVolume = 80;

    /// <summary>Music volume before the player chooses: it stays under the effects.</summary>
    public const int DefaultMusicVolume = 50;

    private readonly PreferencesStore preferences;

    /// <summary>Reads the stored choices; a stored value out of 0–100 is taken to its nearest end.</summary>
    public SoundSettings(PreferencesStore preferences)
    {
        this.preferences = preferences;
        Master = Stored(MasterKey, DefaultVolume);
        Effects = Stored(EffectsKey, DefaultVolume);
        Music = Stored(MusicKey, DefaultMusicVolume);
        Muted = preferences.GetInt(MutedKey, 0) == 1;
    }

    /// <summary>Master volume in percent.</summary>
    public int Master { get; private set; }

    /// <summary>Effects volume in percent.</summary>
    public int Effects { get; private set; }

    /// <summary>Music volume in percent.</summary>
    public int Music { get; private set; }

    /// <summary>Whether every sound is off.</summary>
    public bool Muted { get; private set; }

    /// <summary>Counts the changes, so players of the sound follow them.</summary>
    public int Revision { get; private set; }

    /// <summary>The loudness of effects, 0..1: nothing while muted.</summary>
    public float EffectsVolume => Muted ? 0f : Master * Effects / 10000f;

    /// <summary>The loudness of the music, 0..1: nothing while muted.</summary>
    public float MusicVolume => Muted ? 0f : Master * Music / 10000f;

    /// <summary>Sets the master volume (taken into 0–100) and stores it.</summary>
    public void SetMaster(int percent) => Master = Store(MasterKey, Master, percent);

    /// <summary>Sets the effects volume (taken into 0–100) and stores it.</summary>
    public void SetEffects(int percent) => Effects = Store(EffectsKey, Effects, percent);

    /// <summary>Sets the music volume (taken into 0–100) and stores it.</summary>
    public void SetMusic(int percent) => Music = Store(MusicKey, Music, percent);

    /// <summary>Turns every sound off or on again, and stores it.</summary>
    public void SetMuted(bool muted)
    {
        if (muted == Muted)
        {
            return;
        }

        Muted = muted;
        preferences.SetInt(MutedKey, muted ? 1 : 0);
        Revision++;
    }

    private int Stored(string key, int fallback) => Math.Clamp(preferences.GetInt(key, fallback), 0, 100);

    private int Store(string key, int current, int percent)
    {
        var value = Math.Clamp(percent, 0, 100);
        if (value != current)
        {
            preferences.SetInt(key, value);
            Revision++;
        }

        return value;
    }
}
