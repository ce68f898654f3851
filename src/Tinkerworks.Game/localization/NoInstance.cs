namespace Localization;

/// <summary>Raised when a translation is asked for before any language manager exists.</summary>
public sealed class NoInstance : Exception
{
}
