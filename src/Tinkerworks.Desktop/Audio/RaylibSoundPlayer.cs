using Raylib_cs;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Audio;

/// <summary>
/// Plays the game's sound requests through the sound device. Every file under "Sounds/" is loaded
/// at start, so playing costs no loading and no garbage; the music files ("music_*") are streamed.
/// Each effect has a few voices: a request takes the next one and restarts it, so however often an
/// effect is asked for, at most that many copies sound at once.
/// </summary>
public sealed class RaylibSoundPlayer : ISoundSink, IDisposable
{
    /// <summary>Copies of one effect that may sound at once.</summary>
    public const int VoicesPerEffect = 3;

    private const string MusicPrefix = "music_";
    private const string NoDevice = "Sound: no audio device; the game plays silently";

    private readonly Dictionary<string, Sound[]> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> music = new(StringComparer.Ordinal);
    private string? playing;

    private RaylibSoundPlayer(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.StartsWith(MusicPrefix, StringComparison.Ordinal))
            {
                var stream = Raylib.LoadMusicStream(file);
                stream.Looping = true;
                music[name] = stream;
                continue;
            }

            var voices = new Sound[VoicesPerEffect];
            voices[0] = Raylib.LoadSound(file);
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(voices[0]);
            }

            effects[name] = voices;
            nextVoice[name] = 0;
        }
    }

    /// <summary>
    /// Opens the sound device and loads the sounds under <paramref name="contentRoot"/>; without a
    /// device (or without the sounds) the game plays silently, which the log says in one line.
    /// </summary>
    public static ISoundSink Open(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "Sounds");
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Sound: no sounds in {folder}; the game plays silently");
            return SilentSound.Instance;
        }

        // Probing a machine without sound makes the sound libraries print pages of errors; the
        // usual places of a device or a sound server are looked at first.
        if (OperatingSystem.IsLinux() && !LinuxDeviceLikely())
        {
            Log.Info(NoDevice);
            return SilentSound.Instance;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDevice);
            return SilentSound.Instance;
        }

        Log.Info("Sound: playing through the default audio device");
        return new RaylibSoundPlayer(folder);
    }

    /// <inheritdoc/>
    public void Play(string name, float volume, float pitch)
    {
        if (!effects.TryGetValue(name, out var voices))
        {
            return;
        }

        var index = nextVoice[name];
        nextVoice[name] = (index + 1) % voices.Length;
        var voice = voices[index];
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    /// <inheritdoc/>
    public void PlayMusic(string name, float volume)
    {
        if (playing != name)
        {
            StopMusic();
            if (!music.TryGetValue(name, out var track))
            {
                return;
            }

            playing = name;
            Raylib.PlayMusicStream(track);
        }

        Raylib.SetMusicVolume(music[name], volume);
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
        if (playing != null)
        {
            Raylib.StopMusicStream(music[playing]);
            playing = null;
        }
    }

    private static bool LinuxDeviceLikely()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any())
        {
            return true;
        }

        // A sound server (PulseAudio, PipeWire) may serve a machine whose devices the user cannot open.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Feeds the music stream; called once per frame.</summary>
    public void Update()
    {
        if (playing != null)
        {
            Raylib.UpdateMusicStream(music[playing]);
        }
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Dispose()
    {
        StopMusic();
        foreach (var voices in effects.Values)
        {
            for (var i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }

        foreach (var track in music.Values)
        {
            Raylib.UnloadMusicStream(track);
        }

        effects.Clear();
        music.Clear();
        Raylib.CloseAudioDevice();
    }
}
