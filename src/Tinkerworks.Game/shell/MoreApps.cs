using Localization;
using Tinkerworks.Runtime;

/// <summary>The link to the maker's other games: their store page, opened in the system's browser.</summary>
public sealed class MoreApps : Component
{
    /// <summary>The store page's address, a setting; only an https address is opened.</summary>
    public string address = string.Empty;

    /// <summary>Says so in one line when the page could not be opened.</summary>
    public MenuNotice? notice;

    /// <summary>Whether an address is one this link opens: absolute, https, with a host.</summary>
    public static bool IsStorePage(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>Opens the store page; a refused address or a browser that does not start gives the notice.</summary>
    public void Button()
    {
        if (!IsStorePage(address))
        {
            Log.Warning($"More games: '{address}' is not an https address; nothing opened");
            notice?.Show(LanguageManager.Get("more_games_failed"));
            return;
        }

        if (!Host.Environment.OpenUrl(address))
        {
            notice?.Show(LanguageManager.Get("more_games_failed"));
        }
    }
}
