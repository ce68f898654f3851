using Tinkerworks.Runtime;

namespace Localization;

/// <summary>
/// The one application-wide source of texts: picks the language at creation, loads its file
/// from the resource store and answers <see cref="Get"/> for every screen and message. The
/// first manager survives scene changes; managers of later scenes remove themselves.
/// </summary>
public sealed class LanguageManager : Component
{
    private static LanguageManager? instance;

    /// <summary>Language used when the device language is not wanted or has no file.</summary>
    public Language defaultLanguage = Language.English;

    /// <summary>Start in the device's language when it is supported.</summary>
    public bool useDeviceLanguage;

    /// <summary>Languages that have a file.</summary>
    public Language[] supportedLanguages = { Language.English };

    /// <summary>Font for languages without a special font (null: the window's default family).</summary>
    public string? defaultFont;

    /// <summary>Fonts for particular languages; the first category naming the language wins.</summary>
    public List<FontCategory> specialFonts = new();

    /// <summary>Resource path of the language files without the tag.</summary>
    public string fileLocation = "Languages/values";

    /// <summary>Debug mode: every text gets <see cref="debuggingTag"/> in front and the language is fixed.</summary>
    public bool debugging;

    /// <summary>Put in front of every text in debug mode.</summary>
    public string debuggingTag = "_dbg";

    /// <summary>
    /// Preference key that remembers a language chosen with <see cref="SetLanguage"/> across runs;
    /// empty keeps no memory and the start follows only the default and device language.
    /// </summary>
    public string preferenceKey = string.Empty;

    private readonly Dictionary<string, string> fields = new(StringComparer.Ordinal);

    // The English texts, where a key the chosen language lacks is looked up.
    private readonly Dictionary<string, string> fallback = new(StringComparer.Ordinal);
    private readonly Dictionary<Language, string> languageTags = new();
    private Language language = Language.English;
    private string languageTag = string.Empty;
    private int[] characters = Array.Empty<int>();

    /// <summary>The live manager, or null.</summary>
    public static LanguageManager? Instance => instance == null ? null : instance;

    /// <summary>The language in use.</summary>
    public Language Language => language;

    /// <summary>The tag of the language in use; the loaded file is <see cref="fileLocation"/> followed by it.</summary>
    public string LanguageTag => languageTag;

    /// <summary>The loaded file: text by key.</summary>
    public IReadOnlyDictionary<string, string> Fields => fields;

    /// <summary>
    /// Every code point the loaded texts use (debug tag included), ascending. The window loads
    /// these glyphs into its font; <see cref="Revision"/> tells it when to look again.
    /// </summary>
    public IReadOnlyList<int> Characters => characters;

    /// <summary>Counts the language files loaded so far.</summary>
    public int Revision { get; private set; }

    /// <summary>The text of a key in the language in use, or in English when that language lacks it.</summary>
    public static string Get(string key)
    {
        var manager = Instance ?? throw new NoInstance();
        if (!manager.fields.TryGetValue(key, out var text) && !manager.fallback.TryGetValue(key, out text))
        {
            throw new NoKeyFound(key);
        }

        return manager.debugging ? manager.debuggingTag + text : text;
    }

    /// <summary>The font that suits the language in use.</summary>
    public static string? GetFont()
    {
        var manager = Instance ?? throw new NoInstance();
        foreach (var category in manager.specialFonts)
        {
            if (category.languages.Contains(manager.language))
            {
                return category.font;
            }
        }

        return manager.defaultFont;
    }

    /// <summary>
    /// Switches to a supported language and loads its file; ignored in debug mode. Labels
    /// already shown keep their text until they are enabled again.
    /// </summary>
    public void SetLanguage(Language value)
    {
        if (debugging)
        {
            return;
        }

        // Checked before anything changes, so a refused language leaves the manager as it was.
        if (!languageTags.TryGetValue(value, out var tag))
        {
            throw new LanguageFileMissing(value + " is not a supported language");
        }

        language = value;
        languageTag = tag;
        LoadLanguage(languageTag);
        if (preferenceKey.Length > 0)
        {
            Host.Preferences.SetString(preferenceKey, value.ToString());
        }
    }

    /// <summary>
    /// Replaces the table with the file of the tag in use; <paramref name="lang"/> names it in the
    /// error. English stands behind every other language: a key the file lacks comes from English,
    /// and a missing or unreadable file leaves the game in English with one warning. Only a missing
    /// English file is an error.
    /// </summary>
    public void LoadLanguage(string lang)
    {
        fields.Clear();
        fallback.Clear();
        characters = Array.Empty<int>();
        Revision++;
        var english = TryLoad(fileLocation, out _);
        var problem = "is missing";
        var text = languageTag.Length == 0 ? english : TryLoad(fileLocation + languageTag, out problem);
        if (text == null && english == null)
        {
            throw new LanguageFileMissing(lang);
        }

        try
        {
            if (languageTag.Length > 0 && english != null)
            {
                Read(fileLocation, english, fallback);
            }

            if (text == null)
            {
                Log.Warning($"Language file {fileLocation + languageTag}.txt {problem}; the game runs in English");
                return;
            }

            Read(fileLocation + languageTag, text, fields);
            if (fields.Count == 0 && languageTag.Length > 0)
            {
                Log.Warning($"Language file {fileLocation + languageTag}.txt holds no texts; the game runs in English");
            }
        }
        finally
        {
            characters = CollectCharacters();
        }
    }

    private string? TryLoad(string path, out string problem)
    {
        problem = "is missing";
        try
        {
            return Host.Resources.LoadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    private static void Read(string file, string text, Dictionary<string, string> into)
    {
        try
        {
            LanguageFile.Parse(text, into);
        }
        catch (ArgumentException e)
        {
            // A repeated key: what was read before it stays, the rest comes from English.
            Log.Warning($"Language file {file}.txt is damaged ({e.Message}); its texts after that line come from English");
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance != null)
        {
            Object.Destroy();
            return;
        }

        instance = this;
        Object.KeepAcrossScenes();

        language = defaultLanguage;
        foreach (var supported in supportedLanguages)
        {
            languageTags[supported] = LanguagePair.GetTag(supported);
        }

        if (useDeviceLanguage)
        {
            language = LanguageCultures.FromCulture(Host.Environment.Culture);
        }

        ApplyRememberedChoice();

        languageTag = languageTags.TryGetValue(language, out var tag) ? tag : LanguagePair.GetTag(defaultLanguage);
        LoadLanguage(languageTag);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void ApplyRememberedChoice()
    {
        if (preferenceKey.Length == 0)
        {
            return;
        }

        var stored = Host.Preferences.GetString(preferenceKey);
        if (Enum.TryParse<Language>(stored, ignoreCase: false, out var chosen) && languageTags.ContainsKey(chosen))
        {
            language = chosen;
        }
        else if (stored.Length > 0)
        {
            Host.Preferences.Damaged(preferenceKey, $"holds '{stored}', which is not a language of the game");
        }
    }

    private int[] CollectCharacters()
    {
        var set = new SortedSet<int>();
        AddRunes(set, debuggingTag);
        foreach (var text in fields.Values.Concat(fallback.Values))
        {
            AddRunes(set, text);
        }

        return set.ToArray();
    }

    private static void AddRunes(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            set.Add(rune.Value);
        }
    }
}
