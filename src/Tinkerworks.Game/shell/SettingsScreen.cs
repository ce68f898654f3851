using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The settings screen, an overlay on the menu and on the match's pause menu: the language (every
/// text switches at once), full screen, the window size and the colour-blind marks, the master,
/// effects and music volumes and mute, and the opponents' difficulty. Each change applies at once
/// (the difficulty from the next match on) and is remembered in the preferences.
/// </summary>
public sealed class SettingsScreen : Component, IIdleUpdate
{
    /// <summary>The languages offered, in list order.</summary>
    public Language[] languages = Array.Empty<Language>();

    /// <summary>The window sizes offered, in list order.</summary>
    public (int Width, int Height)[] windowSizes = Array.Empty<(int, int)>();

    /// <summary>The list of languages.</summary>
    public Dropdown? languageList;

    /// <summary>Full screen on or off.</summary>
    public Toggle? fullscreenToggle;

    /// <summary>The list of window sizes; greyed while in full screen.</summary>
    public Dropdown? windowSizeList;

    /// <summary>The master volume, in steps of <see cref="VolumeStep"/> %.</summary>
    public Dropdown? masterList;

    /// <summary>The effects volume.</summary>
    public Dropdown? effectsList;

    /// <summary>The music volume.</summary>
    public Dropdown? musicList;

    /// <summary>Every sound off (the M key does the same).</summary>
    public Toggle? muteToggle;

    /// <summary>The interface scales (100, 125, 150, 200 %).</summary>
    public Dropdown? interfaceScaleList;

    /// <summary>Colour-blind marks and palette on or off.</summary>
    public Toggle? colourMarksToggle;

    /// <summary>The percent between two rows of a volume list.</summary>
    public const int VolumeStep = 10;

    private int shownSoundRevision = -1;
    private AccessSettings? access;

    /// <summary>The list of difficulties: how the computer opponents play.</summary>
    public Dropdown? difficultyList;

    // The sizes in the list: those offered, and the window's own when it is none of them.
    private readonly List<(int Width, int Height)> listedSizes = new();

    /// <summary>Whether the screen is showing.</summary>
    public bool IsOpen => Object.ActiveSelf;

    /// <summary>The name of a language in that language, the way the list shows it.</summary>
    public static string LanguageKey(Language language) => "language_" + language.ToString().ToLowerInvariant();

    /// <summary>Shows the screen with the settings in force.</summary>
    public void Open()
    {
        ShowCurrent();
        Object.SetActive(true);
    }

    /// <summary>Leaves the screen; every change is already applied and stored.</summary>
    public void Close() => Object.SetActive(false);

    /// <summary>Switches to the language at <paramref name="index"/> of the list and shows it everywhere.</summary>
    public void OnLanguageChosen(int index)
    {
        var manager = LanguageManager.Instance ?? throw new NoInstance();
        if (index < 0 || index >= languages.Length || languages[index] == manager.Language)
        {
            return;
        }

        manager.SetLanguage(languages[index]);
        TextRefresh.All(Host);
        ShowCurrent();
    }

    /// <summary>Turns full screen on or off.</summary>
    public void OnFullscreenChanged(bool on)
    {
        Host.Display.SetFullscreen(on);
        ShowCurrent();
    }

    /// <summary>Asks for the window size at <paramref name="index"/> of the list.</summary>
    public void OnWindowSizeChosen(int index)
    {
        if (index >= 0 && index < listedSizes.Count)
        {
            Host.Display.SetWindowSize(listedSizes[index].Width, listedSizes[index].Height);
        }
    }

    /// <summary>Stores the difficulty at <paramref name="index"/> of the list; the next match plays it.</summary>
    public void OnDifficultyChosen(int index)
    {
        if (index >= 0 && index < DifficultySetting.All.Length)
        {
            DifficultySetting.Store(Host.Preferences, DifficultySetting.All[index]);
        }
    }

    /// <summary>Sets the master volume to row <paramref name="index"/> of its list.</summary>
    public void OnMasterChosen(int index) => Sound?.SetMaster(index * VolumeStep);

    /// <summary>Sets the effects volume to row <paramref name="index"/> of its list.</summary>
    public void OnEffectsChosen(int index) => Sound?.SetEffects(index * VolumeStep);

    /// <summary>Sets the music volume to row <paramref name="index"/> of its list.</summary>
    public void OnMusicChosen(int index) => Sound?.SetMusic(index * VolumeStep);

    /// <summary>Mutes or unmutes every sound.</summary>
    public void OnMuteChanged(bool on) => Sound?.SetMuted(on);

    /// <summary>Sets the interface scale at <paramref name="index"/> of the list; the window grows or shrinks to it.</summary>
    public void OnInterfaceScaleChosen(int index)
    {
        if (index >= 0 && index < DisplaySettings.Scales.Length)
        {
            Host.Display.SetInterfaceScale(DisplaySettings.Scales[index]);
        }
    }

    /// <summary>Turns the colour-blind marks and palette on or off, at once on every screen and in the match under way.</summary>
    public void OnColourMarksChanged(bool on)
    {
        Access.SetColourMarks(on);
        PlayerLooks.Apply(Host);
    }

    /// <inheritdoc/>
    /// <remarks>It follows the sound settings, which only keys and controls change.</remarks>
    public double NextUpdateDue => double.PositiveInfinity;

    /// <inheritdoc/>
    protected override void Update()
    {
        // M mutes from anywhere, this screen included: the box follows.
        if (Sound is { } sound && sound.Revision != shownSoundRevision)
        {
            ShowSound(sound);
        }
    }

    private static SoundSettings? Sound => Component.IsAlive(SoundBoard.Instance) ? SoundBoard.Instance!.Settings : null;

    private static void ShowVolume(Dropdown? list, int percent)
    {
        if (list == null)
        {
            return;
        }

        if (list.Options.Count == 0)
        {
            for (var value = 0; value <= 100; value += VolumeStep)
            {
                list.Options.Add(new DropdownOption(value.ToString(CultureInfo.InvariantCulture) + " %"));
            }
        }

        list.SetValueWithoutNotify((percent + (VolumeStep / 2)) / VolumeStep);
    }

    private void ShowSound(SoundSettings sound)
    {
        shownSoundRevision = sound.Revision;
        ShowVolume(masterList, sound.Master);
        ShowVolume(effectsList, sound.Effects);
        ShowVolume(musicList, sound.Music);
        muteToggle?.SetIsOnWithoutNotify(sound.Muted);
    }

    private AccessSettings Access => access ??= new AccessSettings(Host.Preferences);

    private void ShowCurrent()
    {
        colourMarksToggle?.SetIsOnWithoutNotify(Access.ColourMarks);
        if (interfaceScaleList != null)
        {
            if (interfaceScaleList.Options.Count == 0)
            {
                foreach (var scale in DisplaySettings.Scales)
                {
                    interfaceScaleList.Options.Add(new DropdownOption(scale.ToString(CultureInfo.InvariantCulture) + " %"));
                }
            }

            interfaceScaleList.SetValueWithoutNotify(Array.IndexOf(DisplaySettings.Scales, Host.Display.InterfaceScale));
        }

        if (Sound is { } sound)
        {
            ShowSound(sound);
        }

        if (languageList != null)
        {
            languageList.Options.Clear();
            foreach (var language in languages)
            {
                languageList.Options.Add(new DropdownOption(LanguageManager.Get(LanguageKey(language))));
            }

            languageList.SetValueWithoutNotify(Array.IndexOf(languages, LanguageManager.Instance?.Language ?? Language.English));
        }

        fullscreenToggle?.SetIsOnWithoutNotify(Host.Display.Fullscreen);
        if (windowSizeList != null)
        {
            // Only sizes that fit the screen at the interface scale, and the window's real size (in
            // sizes before the scale), which may be none of them.
            var scale = Host.Display.InterfaceScale;
            var current = Host.Display.Fullscreen ? Host.Display.WindowSize : (Host.Screen.Width * 100 / scale, Host.Screen.Height * 100 / scale);
            listedSizes.Clear();
            listedSizes.AddRange(windowSizes.Where(size => Host.Display.Fits((size.Width * scale / 100, size.Height * scale / 100))));
            if (!listedSizes.Contains(current))
            {
                listedSizes.Add(current);
            }

            windowSizeList.Options.Clear();
            foreach (var (width, height) in listedSizes)
            {
                windowSizeList.Options.Add(new DropdownOption(width.ToString(CultureInfo.InvariantCulture) + " × " + height.ToString(CultureInfo.InvariantCulture)));
            }

            windowSizeList.SetValueWithoutNotify(listedSizes.IndexOf(current));
            windowSizeList.Interactable = !Host.Display.Fullscreen;
        }

        if (difficultyList != null)
        {
            difficultyList.Options.Clear();
            foreach (var difficulty in DifficultySetting.All)
            {
                difficultyList.Options.Add(new DropdownOption(LanguageManager.Get(DifficultySetting.LanguageKey(difficulty))));
            }

            difficultyList.SetValueWithoutNotify(Array.IndexOf(DifficultySetting.All, DifficultySetting.Current(Host.Preferences)));
        }
    }
}
