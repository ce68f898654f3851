using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The objects every scene carries that live for the whole run: the first scene's copies
/// survive and later copies remove themselves, so any scene can be the first one.
/// </summary>
public static class PersistentObjects
{
    /// <summary>The languages the game ships files for.</summary>
    public static readonly Language[] Languages =
    {
        Language.English, Language.German, Language.French, Language.Spanish, Language.Romanian, Language.Russian,
    };

    /// <summary>Adds the language manager, the ads manager and the sound board to the scene being built.</summary>
    public static void Add(GameHost host)
    {
        host.CreateObject("Languages").AddComponent<LanguageManager>(m =>
        {
            m.supportedLanguages = Languages;
            m.useDeviceLanguage = true;
            m.preferenceKey = PreferenceKeys.Language;
        });

        // The ads manager keeps itself across scenes; only the first scene gets one, since a
        // further copy would add a second set of ad handlers.
        if (!Component.IsAlive(AdMobManager.Instance))
        {
            host.CreateObject("Ads").AddComponent<AdMobManager>();
        }

        if (!Component.IsAlive(SoundBoard.Instance))
        {
            host.CreateObject("Sound").AddComponent<SoundBoard>();
        }
    }
}
