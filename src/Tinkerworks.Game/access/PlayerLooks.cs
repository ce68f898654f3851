using Tinkerworks.Runtime;

/// <summary>
/// Applies the colour-blind setting at once: the players of a match under way take their marks
/// and safe colours (or give them back), and every view of the scene shows them anew.
/// </summary>
public static class PlayerLooks
{
    /// <summary>Gives the scene's players the looks the stored setting asks for and shows them everywhere.</summary>
    public static void Apply(GameHost host)
    {
        var marks = new AccessSettings(host.Preferences).ColourMarks;
        foreach (var setup in host.FindAll<GameInitializer>())
        {
            setup.GiveLooks(marks);
        }

        foreach (var view in host.FindAll<IPlayerLooks>(includeInactive: true))
        {
            view.ShowPlayerLooks();
        }
    }
}
