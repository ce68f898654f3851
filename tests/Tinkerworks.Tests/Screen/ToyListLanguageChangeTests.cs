/*
 * Starts a match with four toys, switches to German in the settings and reads the names in the toy
 * list. The toys must be cut down before Start. Expected names are looked up after the switch, and
 * "Drachen" proves that the language really changed.
 */
using Localization;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Screen;

public sealed class ToyListLanguageChangeTests
{
    [Fact]
    public void ALanguageChangeRenamesTheMatchsToysAndLeavesTheUnusedEntriesBlank()
    {
        using var rig = MatchSceneRig.Load();
        rig.Initializer.usableToys = rig.Initializer.usableToys.Take(4).ToArray();
        rig.Start();
        var settings = rig.Host.FindAll<SettingsScreen>(includeInactive: true).Single();

        settings.OnLanguageChosen(Array.IndexOf(settings.languages, Language.German));

        var names = rig.ToyList.items.Select(i => i.name!.Text).ToArray();
        Assert.Equal(rig.Initializer.usableToys.Select(t => LanguageManager.Get(t.ToyId)), names.Take(4));
        Assert.Contains("Drachen", names);
        Assert.All(names.Skip(4), Assert.Empty);
    }
}
