using Tinkerworks.Runtime;

/// <summary>
/// Turns what happens into sound requests for the host's sound sink: the effect of each event at
/// the chosen volume, a press of any button, box or list, and the music of the scene (the menu's
/// loop, or the match's in the match and the tutorial). M mutes and unmutes everything. One board
/// lives for the whole run; the first scene's copy stays.
/// </summary>
public sealed class SoundBoard : Component, IIdleUpdate
{
    /// <summary>The music of the menu and the loading screen.</summary>
    public const string MenuMusic = "music_menu";

    /// <summary>The music of the match and the tutorial.</summary>
    public const string MatchMusic = "music_match";

    /// <summary>How much softer a landing is than other effects: a ride lands many at once.</summary>
    public const float LandingGain = 0.6f;

    // File of each cue, in the order of the cues.
    private static readonly string[] Files =
    {
        "button", "pawn", "truck", "land", "thief", "coins", "toy", "card_bought", "card_used", "blocked", "level_up", "win", "loss",
    };

    // The steps of a ripple, in semitones along a major pentatonic scale: landings in a row rise
    // as one tune, never the same note struck again and again.
    private static readonly int[] RippleSteps = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24 };

    private SceneDefinition? musicScene;
    private ISoundSink? musicSink;
    private int appliedRevision = -1;

    /// <summary>The board of the run, or null before the first scene.</summary>
    public static SoundBoard? Instance { get; private set; }

    /// <summary>The volumes and mute in force.</summary>
    public SoundSettings Settings { get; private set; } = null!;

    /// <summary>The file under "Sounds/" of a cue.</summary>
    public static string FileOf(SoundCue cue) => Files[(int)cue];

    /// <summary>The pitch of the landing at <paramref name="step"/> of a ripple: rising, or falling for units taken away.</summary>
    public static float RipplePitch(int step, bool falling)
    {
        var semitones = RippleSteps[Math.Min(step, RippleSteps.Length - 1)];
        return MathF.Pow(2f, (falling ? -semitones / 2 : semitones) / 12f);
    }

    /// <summary>Asks for the sound of <paramref name="cue"/>, at the effects volume times <paramref name="gain"/>; nothing while muted.</summary>
    public void Play(SoundCue cue, float pitch = 1f, float gain = 1f)
    {
        // Turns played again unseen (a match catching up with its save) make no sound.
        var volume = Settings.EffectsVolume * gain;
        if (volume > 0f && !Host.FastForward)
        {
            Host.Sound.Play(Files[(int)cue], volume, pitch);
        }
    }

    /// <summary>Mutes or unmutes every sound.</summary>
    public void ToggleMute() => Settings.SetMuted(!Settings.Muted);

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        Object.KeepAcrossScenes();
        Settings = new SoundSettings(Host.Preferences);
        Host.Pointer.Pressed += Pressed;
    }

    /// <inheritdoc/>
    /// <remarks>It follows the keys, the scene and the settings, and has no time of its own.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        // Ctrl+M is a command of its own (as Ctrl with any letter), never the mute key.
        if (Host.Input.WasPressed(Key.M) && !Host.Input.IsDown(Key.Control) && Host.Pointer.Focused == null)
        {
            ToggleMute();
        }

        // The music follows the scene, the volumes and the sink (the device opens after the first
        // frame); asked here, on the frame, never while a scene is built.
        var scene = Host.Scenes.Current;
        if (!ReferenceEquals(scene, musicScene) || Settings.Revision != appliedRevision || !ReferenceEquals(Host.Sound, musicSink))
        {
            musicScene = scene;
            musicSink = Host.Sound;
            appliedRevision = Settings.Revision;
            Host.Sound.PlayMusic(MusicOf(scene), Settings.MusicVolume);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Host.Pointer.Pressed -= Pressed;
        Host.Sound.StopMusic();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static string MusicOf(SceneDefinition? scene) =>
        scene != null && (scene.Name == MatchScene.Name || scene.Name == GameScenes.Tutorial) ? MatchMusic : MenuMusic;

    private void Pressed(Selectable widget) => Play(SoundCue.Button);
}
