using Localization;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Localization;

/// <summary>
/// The texts a scene shows as it opens, before anything is done: every label, tooltip, list
/// option and field text of the main menu a new player meets, of a first match and of the
/// tutorial, built in English and in another language. A text that stays the same in both at the
/// same place is left untranslated, unless the language says it the same way or it is a name.
/// </summary>
public sealed class DefaultTextTests
{
    public static TheoryData<string, string> Scenes()
    {
        var cases = new TheoryData<string, string>();
        foreach (var scene in new[] { GameScenes.MainMenu, MatchScene.Name, GameScenes.Tutorial })
        {
            foreach (var language in new[] { "de", "fr", "es", "ro", "ru" })
            {
                cases.Add(scene, language);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryTextShownAtTheStartIsInTheLanguageInUse(string scene, string language)
    {
        var english = Shown(scene, "en", out _);
        var translated = Shown(scene, language, out var table);

        // What the language file says the same way, names of the data, and texts without a letter stay as they are.
        var same = new HashSet<string>(table.Values, StringComparer.Ordinal);
        var names = Names();
        var untranslated = translated
            .Where(t => english.Contains(t) && t.Text.Any(char.IsLetter) && !same.Contains(Bare(t.Text)) && !names.Any(n => t.Text.Contains(n, StringComparison.Ordinal)))
            .Select(t => $"{t.Where}: \"{t.Text}\"")
            .Distinct()
            .ToList();

        Assert.NotEmpty(translated);
        Assert.True(untranslated.Count == 0, string.Join('\n', untranslated));
    }

    private static HashSet<(string Where, string Text)> Shown(string scene, string language, out IReadOnlyDictionary<string, string> table)
    {
        using var test = TestHost.Create(seed: 7, language: language);
        var host = test.Host;
        if (scene != GameScenes.MainMenu)
        {
            // A new player's first match or tutorial, the name as the profile screen first offers it.
            GameScenes.Register(host);
            host.Scenes.LoadNow(GameScenes.MainMenu);
            test.Frames(2);
            host.FindAll<Button>().Single(b => b.Object.Name == "Done" && PathOf(b.Object).StartsWith("CustomizationScreen/", StringComparison.Ordinal)).Click();
            host.Scenes.LoadNow(scene);
        }
        else
        {
            GameScenes.Register(host);
            host.Scenes.LoadNow(scene);
        }

        test.Frames(30);
        table = new Dictionary<string, string>(LanguageManager.Instance!.Fields);
        var shown = new HashSet<(string, string)>();
        foreach (var widget in host.FindAll<Widget>())
        {
            if (!widget.Object.ActiveInHierarchy)
            {
                continue;
            }

            var where = PathOf(widget.Object);
            foreach (var text in TextsOf(widget))
            {
                if (text.Length > 0)
                {
                    shown.Add((where, text));
                }
            }
        }

        return shown;
    }

    private static IEnumerable<string> TextsOf(Widget widget) => widget switch
    {
        Label label => [label.Text],
        InputField field => [field.Text, field.Placeholder, field.Tooltip ?? string.Empty],
        Dropdown list => list.Options.Select(o => o.Text).Append(list.Tooltip ?? string.Empty),
        Selectable control => [control.Tooltip ?? string.Empty],
        _ => [],
    };

    // The players' names of the data: the opponents and the avatars' people are called the same in every language.
    private static HashSet<string> Names()
    {
        using var test = TestHost.Create();
        var content = new ContentLibrary(test.Host.Resources);
        return new HashSet<string>(content.OpponentProfiles().Select(p => p.Info.Name), StringComparer.Ordinal);
    }

    // A tooltip names its key after the text, "Tutorial (T)": the text is what is translated.
    private static string Bare(string text) =>
        text.EndsWith(')') && text.LastIndexOf(" (", StringComparison.Ordinal) is var cut and > 0 ? text[..cut] : text;

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
