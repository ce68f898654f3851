namespace Localization;

/// <summary>
/// A component that shows translated text of its own: when the language changes it reads its
/// texts again, so what stays on screen (or shows again later) is in the new language.
/// </summary>
public interface IRetranslatable
{
    /// <summary>Reads every shown text again in the current language.</summary>
    void Retranslate();
}
