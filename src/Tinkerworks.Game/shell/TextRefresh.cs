using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Shows a newly chosen language everywhere at once: translated labels and tooltips otherwise
/// keep their text until they are enabled again, and a few panels write their texts themselves.
/// </summary>
public static class TextRefresh
{
    /// <summary>Translates again every label, tooltip and panel text of the scene that has been shown.</summary>
    public static void All(GameHost host)
    {
        foreach (var text in host.FindAll<TranslatedText>(includeInactive: true))
        {
            if (text.IsStarted)
            {
                text.UpdateText();
            }
        }

        foreach (var tooltip in host.FindAll<TranslatedTooltip>(includeInactive: true))
        {
            if (tooltip.IsStarted)
            {
                tooltip.UpdateTooltip();
            }
        }

        foreach (var card in host.FindAll<PlayerInfoListener>(includeInactive: true))
        {
            card.UpdateValues();
        }

        foreach (var panel in host.FindAll<PlayerUI>(includeInactive: true))
        {
            panel.UpdateBonusValues();
        }
    }
}
