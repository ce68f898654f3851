using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The home folder of the game started by a window test, with its config and data folders: a
/// new player's (nothing stored yet) or a returning player's (a player file, the first-game mode
/// and the objective tips over), optionally with a language chosen. Deleted at the end.
/// </summary>
public sealed class WindowHome : IDisposable
{
    private WindowHome(string root)
    {
        Root = root;
        Directory.CreateDirectory(root);
    }

    /// <summary>The folder, the game's HOME.</summary>
    public string Root { get; }

    /// <summary>The player file the game reads and writes.</summary>
    public string PlayerFile => Path.Combine(Root, "data", "Tinkerworks", "local", "player.sav");

    /// <summary>The game's log.</summary>
    public string LogFile => Path.Combine(Root, "data", "Tinkerworks", "tinkerworks.log");

    /// <summary>The game's preferences.</summary>
    public string PreferencesFile => Path.Combine(Root, "config", "Tinkerworks", "preferences.json");

    /// <summary>A new player's home, in a fresh temporary folder or under <paramref name="parent"/>; <paramref name="language"/> as chosen in the settings.</summary>
    public static WindowHome NewPlayer(string? language = null, string? parent = null) => Make(parent, false, language);

    /// <summary>A returning player's home: Ada's player file, the first-game mode and every objective tip over.</summary>
    public static WindowHome Returning(string? language = null, string? parent = null) => Make(parent, true, language);

    /// <summary>Writes Ada's player file, as the profile screen does when it is first left.</summary>
    public void SavePlayer() =>
        PlayerInfoBuilder.SavePlayer(PlayerFile, new PlayerInfo("Ada", Color.FromHex("#3A6FD8"), null, Constants.DefaultAvatar, Constants.DefaultAvatarSource));

    /// <summary>A file or folder in the home.</summary>
    public string PathOf(string name) => Path.Combine(Root, name);

    /// <inheritdoc/>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static WindowHome Make(string? parent, bool returning, string? language)
    {
        var home = new WindowHome(Path.Combine(parent ?? Path.Combine(Path.GetTempPath(), "tinkerworks-window"), Guid.NewGuid().ToString("N")));
        var preferences = new PreferencesStore(home.PreferencesFile);
        if (language != null)
        {
            preferences.SetString(PreferenceKeys.Language, language);
        }

        if (returning)
        {
            home.SavePlayer();
            foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game", PreferenceKeys.NotFirstGame })
            {
                preferences.SetInt(key, 1);
            }
        }

        return home;
    }
}
