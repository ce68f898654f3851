namespace Localization;

/// <summary>Reads the key=value lines of a language file.</summary>
public static class LanguageFile
{
    private static readonly string[] LineEnds = { "\r\n", "\n" };

    /// <summary>
    /// Adds every entry of <paramref name="text"/> to <paramref name="into"/>. Lines starting with
    /// "#" and lines without "=" are skipped; the key ends at the first "=", nothing is trimmed, and
    /// "\n" written as two characters in a value becomes a line break. A repeated key stops the
    /// reading with the table's error, keeping what was read before it.
    /// </summary>
    public static void Parse(string text, IDictionary<string, string> into)
    {
        foreach (var line in text.Split(LineEnds, StringSplitOptions.None))
        {
            if (line.StartsWith('#'))
            {
                continue;
            }

            var split = line.IndexOf('=');
            if (split < 0)
            {
                continue;
            }

            into.Add(line[..split], line[(split + 1)..].Replace("\\n", "\n", StringComparison.Ordinal));
        }
    }
}
