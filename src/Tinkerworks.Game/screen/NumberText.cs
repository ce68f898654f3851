using System.Globalization;

/// <summary>The texts of small whole numbers, each made once, so counters that change during a ride make no new strings.</summary>
public static class NumberText
{
    private static readonly string?[] Texts = new string?[1000];

    /// <summary>The invariant text of <paramref name="value"/>; those from 0 to 999 come from the cache.</summary>
    public static string Of(int value)
    {
        if (value < 0 || value >= Texts.Length)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
