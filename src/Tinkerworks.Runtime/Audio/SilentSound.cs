namespace Tinkerworks.Runtime;

/// <summary>The sink of a host without a sound device: every request is dropped.</summary>
public sealed class SilentSound : ISoundSink
{
    /// <summary>The one silent sink.</summary>
    public static readonly SilentSound Instance = new();

    private SilentSound()
    {
    }

    /// <inheritdoc/>
    public void Play(string name, float volume, float pitch)
    {
    }

    /// <inheritdoc/>
    public void PlayMusic(string name, float volume)
    {
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
    }
}
