using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Support;

/// <summary>A sound sink that keeps every request, for tests of what the game asks to hear.</summary>
public sealed class RecordingSoundSink : ISoundSink
{
    /// <summary>The effects asked for, in order.</summary>
    public List<(string Name, float Volume, float Pitch)> Effects { get; } = new();

    /// <summary>The music asked for, in order (a stop is recorded as null).</summary>
    public List<(string? Name, float Volume)> Music { get; } = new();

    /// <summary>How often the effect of <paramref name="cue"/> was asked for.</summary>
    public int Count(SoundCue cue) => Effects.Count(e => e.Name == SoundBoard.FileOf(cue));

    /// <inheritdoc/>
    public void Play(string name, float volume, float pitch) => Effects.Add((name, volume, pitch));

    /// <inheritdoc/>
    public void PlayMusic(string name, float volume) => Music.Add((name, volume));

    /// <inheritdoc/>
    public void StopMusic() => Music.Add((null, 0f));
}
