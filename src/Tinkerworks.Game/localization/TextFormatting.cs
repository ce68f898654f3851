namespace Localization;

/// <summary>Letter-case style of a translated label.</summary>
public enum TextFormatting
{
    Unchanged = 0,
    UpperCase = 1,
    LowerCase = 2,
    TitleCase = 3,
    SentenceCase = 4,
}
