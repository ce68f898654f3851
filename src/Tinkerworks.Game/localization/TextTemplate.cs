using System.Text;

namespace Localization;

/// <summary>
/// Fills the marks of a translated text: "$", "#", "~", "&amp;", "!" and "@" stand for values that the
/// text's key documents (a name, a card, an amount). All marks are filled in one pass, so a
/// value that holds a mark itself (a player named "#1") is shown as it is; a mark given no
/// value stays as written (the "$" of an amount of coins).
/// </summary>
public static class TextTemplate
{
    /// <summary>The text with each mark that has a value replaced by it.</summary>
    public static string Fill(string text, string? dollar = null, string? hash = null, string? tilde = null, string? amp = null, string? bang = null, string? at = null)
    {
        var filled = new StringBuilder(text.Length + 32);
        foreach (var c in text)
        {
            var value = c switch
            {
                '$' => dollar,
                '#' => hash,
                '~' => tilde,
                '&' => amp,
                '!' => bang,
                '@' => at,
                _ => null,
            };
            if (value == null)
            {
                filled.Append(c);
            }
            else
            {
                filled.Append(value);
            }
        }

        return filled.ToString();
    }
}
