namespace Localization;

/// <summary>Raised when a language has no tag or its file is not in the resource store.</summary>
public sealed class LanguageFileMissing : Exception
{
    /// <summary>Makes the error; <paramref name="language"/> is a tag or a longer explanation.</summary>
    public LanguageFileMissing(string language)
        : base("Missing language: " + language)
    {
    }
}
