using System.Reflection;

namespace Tinkerworks.Runtime;

/// <summary>
/// The game's version, set once for every project of the repository. Files the game saves carry
/// it, so a later version knows which version wrote them.
/// </summary>
public static class GameVersion
{
    /// <summary>The version number, such as "1.1.0".</summary>
    public static string Number { get; } = Read();

    /// <summary>The game's name and version, as the player quotes it in a bug report.</summary>
    public static string Title => "Tinkerworks " + Number;

    private static string Read()
    {
        var text = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(text))
        {
            return "0.0.0";
        }

        // A build metadata suffix ("+commit") is not part of the number a player quotes.
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
