using System.Text;

/// <summary>
/// Fills a line's template in one pass: each sign is replaced by its value, and a value (a
/// player's name) that holds a sign itself stays as it is.
/// </summary>
public static class LogText
{
    [ThreadStatic]
    private static StringBuilder? builder;

    /// <summary>The template with <paramref name="sign"/> replaced by <paramref name="value"/>.</summary>
    public static string Fill(string template, char sign, string value) => Fill(template, sign, value, '\0', string.Empty, '\0', string.Empty, '\0', string.Empty);

    /// <summary>The template with two signs replaced.</summary>
    public static string Fill(string template, char sign, string value, char sign2, string value2) => Fill(template, sign, value, sign2, value2, '\0', string.Empty, '\0', string.Empty);

    /// <summary>The template with three signs replaced.</summary>
    public static string Fill(string template, char sign, string value, char sign2, string value2, char sign3, string value3) => Fill(template, sign, value, sign2, value2, sign3, value3, '\0', string.Empty);

    /// <summary>The template with up to four signs replaced; a sign '\0' is none.</summary>
    public static string Fill(string template, char sign, string value, char sign2, string value2, char sign3, string value3, char sign4, string value4)
    {
        var text = builder ??= new StringBuilder();
        text.Clear();
        foreach (var c in template)
        {
            if (c == sign)
            {
                text.Append(value);
            }
            else if (c == sign2 && c != '\0')
            {
                text.Append(value2);
            }
            else if (c == sign3 && c != '\0')
            {
                text.Append(value3);
            }
            else if (c == sign4 && c != '\0')
            {
                text.Append(value4);
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }
}
