using Localization;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Match;

namespace Tinkerworks.Tests.Localization;

/// <summary>
/// The language changed from the pause menu of a running match, after every dialog of the match
/// has been opened once: no label, list option or tooltip on screen or in a dialog opened again
/// is left in the old language.
/// </summary>
public sealed class MatchRetranslationTests
{
    [Theory]
    [InlineData("en", Language.German)]
    [InlineData("en", Language.French)]
    [InlineData("en", Language.Spanish)]
    [InlineData("en", Language.Romanian)]
    [InlineData("en", Language.Russian)]
    [InlineData("de", Language.English)]
    public void NoTextOfTheOldLanguageIsLeftAfterTheChange(string start, Language next)
    {
        using var rig = MatchSceneRig.Load(language: start).Start();
        rig.UntilHumanPlays();
        var human = rig.Human;
        foreach (var material in rig.Host.FindAll<TradeController>().Single().tradableMaterials)
        {
            human.Inventory.AddMaterial(material.Id, 6);
        }

        rig.Engine.BuyCard(human);
        rig.Test.Frames(1);
        var old = new Dictionary<string, string>(LanguageManager.Instance!.Fields);
        OpenEachDialog(rig, _ => { });

        rig.Press(Key.Escape);
        Assert.True(rig.Host.FindAll<PauseMenu>(includeInactive: true).Single().IsOpen);
        rig.Press(Key.S);
        var settings = rig.Host.FindAll<SettingsScreen>(includeInactive: true).Single();
        Assert.True(settings.Object.ActiveInHierarchy);
        rig.Test.Choose(settings.languageList!, Array.IndexOf(settings.languages, next));
        Assert.Equal(next, LanguageManager.Instance.Language);
        var stale = StaleTexts(old, LanguageManager.Instance.Fields);
        var found = new List<string>();
        Collect(rig, stale, "settings", found);
        rig.Press(Key.Escape);
        Collect(rig, stale, "pause menu", found);
        rig.Press(Key.Escape);
        Assert.False(rig.Engine.Paused);
        Collect(rig, stale, "match", found);
        OpenEachDialog(rig, dialog => Collect(rig, stale, dialog, found));

        Assert.Empty(found);
    }

    // Opens the toy list, the trade panel, the card purchase, the card hand and the end-turn
    // confirmation in turn through their keys, looks at each and closes it.
    private static void OpenEachDialog(MatchSceneRig rig, Action<string> look)
    {
        foreach (var (key, name) in new[] { (Key.T, "toy list"), (Key.R, "trade panel"), (Key.B, "card purchase"), (Key.C, "card hand"), (Key.Enter, "end-turn confirmation") })
        {
            // The banner of the purchase keeps End turn off for a while.
            rig.Test.FramesUntil(() => rig.Actions.EndTurnButton!.Interactable);
            rig.Press(key);
            rig.Test.Frames(1);
            look(name);
            rig.Press(Key.Escape);
            rig.Test.Frames(1);
        }
    }

    // The texts of the old language that the new one says differently; numbers and signs alone are
    // left out, and so is a text the new language uses too for another key (French says "Normal" for
    // the pace, where the English "Normal" of the opponents becomes "Normaux").
    private static HashSet<string> StaleTexts(IReadOnlyDictionary<string, string> old, IReadOnlyDictionary<string, string> current)
    {
        var stale = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, text) in old)
        {
            if (current.TryGetValue(key, out var now) && now != text && text.Any(char.IsLetter))
            {
                stale.Add(text);
            }
        }

        stale.ExceptWith(current.Values);
        return stale;
    }

    private static void Collect(MatchSceneRig rig, HashSet<string> stale, string where, List<string> found)
    {
        foreach (var label in rig.Host.FindAll<Label>())
        {
            if (label.Object.ActiveInHierarchy && IsStale(label.Text, stale))
            {
                found.Add($"{where}: label {label.Object.Name} \"{label.Text}\"");
            }
        }

        foreach (var control in rig.Host.FindAll<Selectable>())
        {
            if (control.Object.ActiveInHierarchy && control.Tooltip is { } tip && IsStale(tip, stale))
            {
                found.Add($"{where}: tooltip of {control.Object.Name} \"{tip}\"");
            }

            if (control is Dropdown list && control.Object.ActiveInHierarchy)
            {
                found.AddRange(list.Options.Where(o => IsStale(o.Text, stale)).Select(o => $"{where}: option of {control.Object.Name} \"{o.Text}\""));
            }
        }
    }

    // Whole, or the start of a text that goes on with a number ("Level 3") or a key ("Trade (R)").
    private static bool IsStale(string text, HashSet<string> stale) =>
        stale.Contains(text) || stale.Any(s => text.Length > s.Length + 1 && text.StartsWith(s + " ", StringComparison.Ordinal)
            && (char.IsDigit(text[s.Length + 1]) || text[s.Length + 1] == '('));
}
