using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Shows a newly chosen language everywhere at once: every component of the scene that shows
/// translated text of its own (<see cref="IRetranslatable"/>), shown yet or not, reads it again.
/// </summary>
public static class TextRefresh
{
    /// <summary>Translates again every text of the scene.</summary>
    public static void All(GameHost host)
    {
        foreach (var view in host.FindAll<IRetranslatable>(includeInactive: true))
        {
            view.Retranslate();
        }
    }
}
