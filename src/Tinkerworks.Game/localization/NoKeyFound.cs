namespace Localization;

/// <summary>Raised when the loaded language file has no text for a key.</summary>
public sealed class NoKeyFound : Exception
{
    /// <summary>Makes the error for a missing key.</summary>
    public NoKeyFound(string key)
        : base("Missing key: " + key)
    {
    }
}
