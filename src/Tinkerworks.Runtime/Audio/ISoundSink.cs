namespace Tinkerworks.Runtime;

/// <summary>
/// Where the game's sound requests go. The window plays them through the sound device; a
/// host without one keeps the silent sink. Sounds are named by their file under "Sounds/".
/// </summary>
public interface ISoundSink
{
    /// <summary>Plays the effect "Sounds/NAME.wav" once at a volume (0..1) and a pitch (1 = as recorded).</summary>
    void Play(string name, float volume, float pitch);

    /// <summary>Loops the music "Sounds/NAME.wav"; asked again for the playing track, only its volume changes.</summary>
    void PlayMusic(string name, float volume);

    /// <summary>Stops the music.</summary>
    void StopMusic();
}
