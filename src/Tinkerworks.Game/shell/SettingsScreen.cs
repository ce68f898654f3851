using System.Globalization;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The settings screen, an overlay on the menu and on the match's pause menu: the language (every
/// text switches at once), full screen and the window size. Each change applies at once and is
/// remembered in the preferences.
/// </summary>
public sealed class SettingsScreen : Component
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

    private void ShowCurrent()
    {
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
            listedSizes.Clear();
            listedSizes.AddRange(windowSizes);
            if (!listedSizes.Contains(Host.Display.WindowSize))
            {
                listedSizes.Add(Host.Display.WindowSize);
            }

            windowSizeList.Options.Clear();
            foreach (var (width, height) in listedSizes)
            {
                windowSizeList.Options.Add(new DropdownOption(width.ToString(CultureInfo.InvariantCulture) + " × " + height.ToString(CultureInfo.InvariantCulture)));
            }

            windowSizeList.SetValueWithoutNotify(listedSizes.IndexOf(Host.Display.WindowSize));
            windowSizeList.Interactable = !Host.Display.Fullscreen;
        }
    }
}
