using System.Globalization;

namespace Tinkerworks.Runtime;

/// <summary>Facts about where the game runs: its data folder, the device language, the browser.</summary>
public sealed class AppEnvironment
{
    private readonly string? language;

    internal AppEnvironment(string dataFolder, string? language)
    {
        PersistentDataPath = dataFolder;
        this.language = language;
    }

    /// <summary>The folder of the game's persistent files (saves and service stand-ins).</summary>
    public string PersistentDataPath { get; }

    /// <summary>The device language as an English name, e.g. "German".</summary>
    public string DeviceLanguage => Culture.Parent == CultureInfo.InvariantCulture || Culture.IsNeutralCulture
        ? Culture.EnglishName
        : Culture.Parent.EnglishName;

    /// <summary>The device culture (its two-letter name is the language tag).</summary>
    public CultureInfo Culture
    {
        get
        {
            if (language == null)
            {
                return CultureInfo.CurrentUICulture;
            }

            try
            {
                return CultureInfo.GetCultureInfo(language);
            }
            catch (CultureNotFoundException)
            {
                return CultureInfo.InvariantCulture;
            }
        }
    }

    /// <summary>Makes the decoder of a video clip, or null when the build has none; the window sets this.</summary>
    public Func<IVideoDecoder>? VideoDecoders { get; set; }

    /// <summary>Opens an address in the browser and says whether the browser could be started; the window sets this.</summary>
    public Func<Uri, bool>? Opener { get; set; }

    /// <summary>The last address handed to the browser (tests read it).</summary>
    public Uri? LastOpened { get; private set; }

    /// <summary>Opens an http or https address; anything else is refused and logged. False when refused or the browser failed.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Address refused: {address}");
            return false;
        }

        LastOpened = uri;
        return Opener?.Invoke(uri) ?? true;
    }
}
