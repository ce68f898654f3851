using System.Globalization;
using System.Text.Json;
using Localization;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// Every screen in every language, walked in the real window: each label's text, as the map of the
/// screen reports it drawn, lies inside its box, keeps some room from the edges of the panel or
/// button it stands in, and is not set smaller than can be read.
/// </summary>
[ChildProcessesOnly(Minutes = 3)]
public sealed class TextFitWindowTests : IDisposable
{
    /// <summary>The smallest text size, in pixels of a 1280×720 window, that a label may be set smaller to.</summary>
    private const double SmallestReadable = 14d;

    /// <summary>The least room, in pixels of a 1280×720 window, between a text and the edges of the panel or button it stands in.</summary>
    private const double SmallestMargin = 4d;

    private readonly string root = Path.Combine(Path.GetTempPath(), "tinkerworks-window", Guid.NewGuid().ToString("N"));

    // Pictures of the window when a step fails, kept after the test.
    private readonly string failures = WindowPictures.FailureFolder("text-fit");
    // Pictures kept even when the test passes, in the folder TINKERWORKS_WINDOW_PICTURES names.
    private readonly string? keep = Environment.GetEnvironmentVariable("TINKERWORKS_WINDOW_PICTURES");
    private readonly List<string> misfits = new();
    private readonly List<string> seen = new();

    [PointerFact]
    public void EveryTextFitsOnTheMenusAndTheMatchScreensOfANewPlayerInEveryLanguage()
    {
        foreach (var language in PersistentObjects.Languages)
        {
            using var game = WindowPlayer.Start(Home(language, veteran: false), failures, "--debug");
            var look = (string screen, ScreenMap map) => Check(language, screen, map);

            look("customization", game.Until(m => m.Scene == GameScenes.MainMenu && m.Find("Window") != null, "the customization screen"));
            game.Press("Escape");
            look("menu", game.Until(m => m.Find("Window") == null, "the main menu"));
            Open(game, language, "s", "WindowSize", "settings");
            Open(game, language, "l", LocalGameServicesClient.LeaderboardScreenName, "leaderboard");
            Open(game, language, "a", LocalGameServicesClient.AchievementsScreenName, "achievements");

            game.Press("Return");
            var next = game.Until(m => m.Scene is GameScenes.Loading or MatchScene.Name, "the loading screen or the match");
            if (next.Scene == GameScenes.Loading)
            {
                look("loading", next);
            }

            look("match", game.Until(m => m.Scene == MatchScene.Name && m.Phase >= 0, "the match"));
            CloseTips(game, language);
            Open(game, language, "Escape", "Resume", "pause menu", then: () => Open(game, language, "s", "WindowSize", "settings over the pause menu"));

            // The debugging aid (a debugging run) pays the human on turn until they win: the first-win notice,
            // the end panel once the reward is counted, then the house advertisement after Return to menu.
            while (!game.Now().Won)
            {
                CloseTips(game, language);
                var map = game.Now();
                if (map.HumanOnTurn && map.Find("InfoPanel") == null)
                {
                    game.Press("g");
                }

                game.Frames(5);
            }

            // The first-win notice comes a moment after the win, before the panel.
            ScreenMap after;
            do
            {
                CloseTips(game, language);
                after = game.Until(m => m.Find("InfoPanel") != null || m.Enabled("ReturnToMenu"), "the notice or the end panel");
            }
            while (after.Find("InfoPanel") != null);

            look("end of the match", game.Until(m => m.Enabled("ReturnToMenu"), "the counted end panel"));

            // The advertisement comes once the player has left the end panel.
            game.Press("Return");
            look("advertisement", game.Until(m => m.Find("Interstitial/Panel/Close") != null, "the advertisement after the end panel"));
        }

        Assert.All(PersistentObjects.Languages, l => Assert.Contains(l + ": first-win notice", seen));
        Assert.True(misfits.Count == 0, string.Join('\n', misfits));
    }

    [PointerFact]
    public void EveryTextFitsOnTheDialogsOfAPlayTurnInEveryLanguage()
    {
        using var game = WindowPlayer.Start(Home(Language.English, veteran: true), failures, "--scene", MatchScene.Name, "--seed", "5", "--debug");

        PlayThroughTheSetup(game);
        game.Until(m => m.Enabled("MakeToy"), "the action buttons");
        game.Press("g");
        foreach (var language in PersistentObjects.Languages)
        {
            Choose(game, language);
            foreach (var (key, button) in new[] { ("t", "MakeToy"), ("r", "Trade"), ("b", "BuyCard") })
            {
                game.Until(m => m.Find(button) != null, "the " + button + " button");
                game.Press(key);
                Check(language, button, game.Until(m => Modals(m) > 0, "the dialog of " + button));
                game.Press("Escape");
                game.Until(m => Modals(m) == 0, "the dialog of " + button + " closed");
            }
        }

        Assert.Equal(PersistentObjects.Languages.Length * 3, seen.Count(s => !s.Contains("settings", StringComparison.Ordinal)));
        Assert.True(misfits.Count == 0, string.Join('\n', misfits));
    }

    // The setup: a pawn on the first free spot and the turn ended, until the human plays.
    private static void PlayThroughTheSetup(WindowPlayer game)
    {
        while (true)
        {
            var map = game.Until(m => m.HumanOnTurn && !m.Ride, "the human's turn");
            if (map.Phase > 0)
            {
                break;
            }

            var spot = map.Spots.First(s => s.Owner == null);
            game.ClickAt(spot.X, spot.Y);
            game.Until(m => m.Enabled("EndTurn"), "end turn after the placement");
            game.Press("Return");
            game.Until(m => !m.HumanOnTurn || m.Phase > 0, "the next turn");
        }
    }

    private static string[] CardIds()
    {
        using var cards = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "Records", "cards.json")));
        return cards.RootElement.GetProperty("cards").EnumerateArray().Select(c => c.GetProperty("id").GetString()!).ToArray();
    }

    private static Dictionary<string, string> Texts(Language language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        LanguageFile.Parse(File.ReadAllText(Path.Combine(RepositoryPaths.Content, "Languages", "values" + LanguagePair.GetTag(language) + ".txt")), table);
        return table;
    }

    [PointerFact]
    public void TheCardsOfThePurchaseDialogShowTheirNamesReadablyInTheSmallestWindowInEveryLanguage()
    {
        // The smallest window the settings offer, 4:3: the interface is set smaller than in 1280×720.
        var pictures = string.IsNullOrEmpty(keep) ? failures : Path.GetFullPath(keep);
        using var game = WindowPlayer.Start(Home(Language.English, veteran: true), pictures, "--scene", MatchScene.Name, "--seed", "5", "--size", "1024x768");
        PlayThroughTheSetup(game);
        var cards = CardIds();
        foreach (var language in PersistentObjects.Languages)
        {
            Choose(game, language);
            game.Press("b");
            var map = game.Until(m => Modals(m) > 0 && m.All("CardShop").Any(), "the purchase dialog");
            Check(language, "purchase in the smallest window", map);
            if (!string.IsNullOrEmpty(keep))
            {
                game.Shoot("purchase " + language);
            }

            // Every card of the data, named in this language, at a size read in the window's own pixels.
            var texts = Texts(language);
            var names = map.All("CardShopPanel/Dialog/Cards/").Where(w => w.Path.EndsWith("/Name", StringComparison.Ordinal)).ToList();
            Assert.Equal(cards.Select(c => texts[c]), names.Select(w => w.Text));
            foreach (var name in names.Where(w => w.Fit is not { } fit || fit.Size < SmallestReadable))
            {
                misfits.Add($"{language}, the card name \"{name.Text}\" is set at {name.Fit?.Size} window pixels");
            }

            game.Press("Escape");
            game.Until(m => Modals(m) == 0, "the purchase dialog closed");
        }

        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Modals(ScreenMap map) => map.Widgets.Count(w => w.Modal);

    // Switches the language as a player does: pause menu, settings, the language list.
    private void Choose(WindowPlayer game, Language language)
    {
        game.Press("Escape");
        game.Until(m => m.Find("Resume") != null, "the pause menu");
        game.Press("s");
        game.Until(m => m.Find("Language") != null, "the settings");
        game.Choose("Language", Array.IndexOf(PersistentObjects.Languages, language));
        Check(language, "settings", game.Until(m => m.Find("Language")?.Text == LanguageName(language), "the settings in " + language));
        game.Press("Escape");
        game.Press("Escape");
        game.Until(m => m.Find("Resume") == null, "the match again");
    }

    private static string LanguageName(Language language) => language switch
    {
        Language.German => "Deutsch",
        Language.French => "Français",
        Language.Spanish => "Español",
        Language.Romanian => "Română",
        Language.Russian => "Русский",
        _ => "English",
    };

    private void Open(WindowPlayer game, Language language, string key, string shows, string screen, Action? then = null)
    {
        // A tip that comes up meanwhile takes the key; it is read, closed, and the key pressed again.
        ScreenMap? opened = null;
        for (var attempt = 0; attempt < 5 && opened == null; attempt++)
        {
            CloseTips(game, language);
            game.Press(key);
            opened = game.Until(m => m.Find(shows) != null || m.Find("InfoPanel") != null, screen);
            if (opened.Find(shows) == null)
            {
                opened = null;
            }
        }

        Check(language, screen, opened ?? throw new InvalidOperationException($"the {screen} never opened"));
        then?.Invoke();
        game.Press("Escape");
        game.Until(m => m.Find(shows) == null, "the screen under the " + screen);
    }

    // The info panel's tips and notices stop the match until they are closed.
    private void CloseTips(WindowPlayer game, Language language)
    {
        for (var i = 0; i < 20 && game.Now().Find("InfoPanel") != null; i++)
        {
            var map = game.Now();
            Check(language, map.Won ? "first-win notice" : "tip", map);
            game.Press("Return");
            game.Frames(10);
        }
    }

    private void Check(Language language, string screen, ScreenMap map)
    {
        seen.Add(language + ": " + screen);
        foreach (var widget in map.Widgets)
        {
            if (widget.Fit is not { } fit)
            {
                continue;
            }

            // In units of a 1280×720 window (the interface is scaled to fit the window's narrower
            // side), to the tenth of a pixel the map gives.
            var scale = Math.Min(map.Width / 1280d, map.Height / 720d);
            var size = Math.Round(fit.Size / scale, 1);
            var where = $"{language}, {screen}: {widget.Path} \"{widget.Text}\"";
            if (fit.W > widget.W + 1d || fit.H > widget.H + 1d)
            {
                misfits.Add($"{where} covers {fit.W}×{fit.H} of its {widget.W}×{widget.H}");
            }
            else if (size < SmallestReadable)
            {
                misfits.Add($"{where} is set at {size.ToString("0.#", CultureInfo.InvariantCulture)} px to fit its {widget.W}×{widget.H}");
            }
            else if (PanelOf(map, widget) is { } panel && Margin(fit, panel) / scale < SmallestMargin)
            {
                misfits.Add($"{where} comes within {Margin(fit, panel).ToString("0.#", CultureInfo.InvariantCulture)} px of the edge of {panel.Path}");
            }
        }
    }

    // The box a label's text stands in: its nearest enclosing panel, button, toggle or list.
    private static MapWidget? PanelOf(ScreenMap map, MapWidget label)
    {
        for (var path = label.Path; path.LastIndexOf('/') is var cut and > 0;)
        {
            path = path[..cut];
            var box = map.Widgets.LastOrDefault(w => w.Path == path);
            if (box is { Kind: "Panel" or "Button" or "Toggle" or "Dropdown" })
            {
                return box;
            }
        }

        return null;
    }

    // The least room, in window pixels, between the text as drawn and its box's edges (negative once it runs over).
    private static double Margin(LabelFit fit, MapWidget box) =>
        new[] { fit.X - box.X, box.X + box.W - (fit.X + fit.W), fit.Y - box.Y, box.Y + box.H - (fit.Y + fit.H) }.Min();

    private string Home(Language language, bool veteran) =>
        (veteran ? WindowHome.Returning(language.ToString(), root) : WindowHome.NewPlayer(language.ToString(), root)).Root;
}
