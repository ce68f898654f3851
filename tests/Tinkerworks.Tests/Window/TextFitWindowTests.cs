using System.Globalization;
using System.Text.Json;
using Localization;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// Every screen in every language, walked in the real window: each label's text, as the map of the
/// screen reports it drawn, lies inside its box and is not set smaller than can be read.
/// </summary>
public sealed class TextFitWindowTests : IDisposable
{
    /// <summary>The smallest text size, in pixels of a 1280×720 window, that a label may be set smaller to.</summary>
    private const double SmallestReadable = 14d;

    private readonly string root = Path.Combine(Path.GetTempPath(), "tinkerworks-window", Guid.NewGuid().ToString("N"));
    private readonly List<string> misfits = new();
    private readonly List<string> seen = new();

    [PointerFact]
    public void EveryTextFitsOnTheMenusAndTheMatchScreensOfANewPlayerInEveryLanguage()
    {
        foreach (var language in PersistentObjects.Languages)
        {
            using var game = UiMapSession.Start(Home(language, veteran: false));
            var look = (string screen, JsonElement map) => Check(language, screen, map);

            look("customization", game.WaitFor(m => Scene(m) == GameScenes.MainMenu && UiMapSession.Shows(m, "Window"), "the customization screen"));
            game.Key("Escape");
            look("menu", game.WaitFor(m => !UiMapSession.Shows(m, "Window"), "the main menu"));
            Open(game, language, "s", "WindowSize", "settings");
            Open(game, language, "l", LocalGameServicesClient.LeaderboardScreenName, "leaderboard");
            Open(game, language, "a", LocalGameServicesClient.AchievementsScreenName, "achievements");

            game.Key("Return");
            var next = game.WaitFor(m => Scene(m) is GameScenes.Loading or MatchScene.Name, "the loading screen or the match");
            if (Scene(next) == GameScenes.Loading)
            {
                look("loading", next);
            }

            look("match", game.WaitFor(m => Scene(m) == MatchScene.Name && m.TryGetProperty("match", out _), "the match"));
            CloseTips(game, language);
            Open(game, language, "Escape", "Resume", "pause menu", then: () => Open(game, language, "s", "WindowSize", "settings over the pause menu"));

            // The debugging aid pays the human on turn until they win: the first-win notice, the
            // house advertisement, then the end panel once the reward is counted.
            while (!Won(game.Map()))
            {
                CloseTips(game, language);
                var map = game.Map();
                if (map.GetProperty("match").GetProperty("humanOnTurn").GetBoolean() && !UiMapSession.Shows(map, "InfoPanel"))
                {
                    game.Key("g");
                }

                Thread.Sleep(150);
            }

            CloseTips(game, language);
            var after = game.WaitFor(m => UiMapSession.Shows(m, "Interstitial") || UiMapSession.Widget(m, "ReturnToMenu") is { } back && back.GetProperty("enabled").GetBoolean(), "the advertisement or the end panel");
            if (UiMapSession.Shows(after, "Interstitial"))
            {
                look("advertisement", after);
                game.Key("Escape");
            }

            look("end of the match", game.WaitFor(m => !UiMapSession.Shows(m, "Interstitial") && UiMapSession.Widget(m, "ReturnToMenu") is { } back && back.GetProperty("enabled").GetBoolean(), "the counted end panel"));
        }

        Assert.All(PersistentObjects.Languages, l => Assert.Contains(l + ": first-win notice", seen));
        Assert.Empty(misfits);
    }

    [PointerFact]
    public void EveryTextFitsOnTheDialogsOfAPlayTurnInEveryLanguage()
    {
        using var game = UiMapSession.Start(Home(Language.English, veteran: true), "--scene", MatchScene.Name, "--seed", "5");

        // The setup: a pawn on the first free spot and the turn ended, until the human plays.
        while (true)
        {
            var map = game.WaitFor(m => Match(m).GetProperty("humanOnTurn").GetBoolean() && !Match(m).GetProperty("ride").GetBoolean(), "the human's turn");
            if (Match(map).GetProperty("phase").GetInt32() > 0)
            {
                break;
            }

            var spot = map.GetProperty("spots").EnumerateArray().First(s => s.GetProperty("owner").ValueKind == JsonValueKind.Null);
            game.Click(spot.GetProperty("x").GetDouble(), spot.GetProperty("y").GetDouble());
            game.WaitFor(m => UiMapSession.Widget(m, "EndTurn") is { } end && end.GetProperty("enabled").GetBoolean(), "end turn after the placement");
            game.Key("Return");
            game.WaitFor(m => !Match(m).GetProperty("humanOnTurn").GetBoolean() || Match(m).GetProperty("phase").GetInt32() > 0, "the next turn");
        }

        game.WaitFor(m => UiMapSession.Widget(m, "MakeToy") is { } make && make.GetProperty("enabled").GetBoolean(), "the action buttons");
        game.Key("g");
        foreach (var language in PersistentObjects.Languages)
        {
            Choose(game, language);
            foreach (var (key, button) in new[] { ("t", "MakeToy"), ("r", "Trade"), ("b", "BuyCard") })
            {
                game.WaitFor(m => UiMapSession.Shows(m, button), "the " + button + " button");
                game.Key(key);
                Check(language, button, game.WaitFor(m => Modals(m) > 0, "the dialog of " + button));
                game.Key("Escape");
                game.WaitFor(m => Modals(m) == 0, "the dialog of " + button + " closed");
            }
        }

        Assert.Equal(PersistentObjects.Languages.Length * 3, seen.Count(s => !s.Contains("settings", StringComparison.Ordinal)));
        Assert.Empty(misfits);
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

    private static string? Scene(JsonElement map) => map.GetProperty("scene").GetString();

    private static bool Won(JsonElement map) => map.TryGetProperty("match", out var match) && match.GetProperty("won").GetBoolean();

    private static JsonElement Match(JsonElement map) => map.GetProperty("match");

    private static int Modals(JsonElement map) => UiMapSession.Widgets(map).Count(w => w.TryGetProperty("modal", out _));

    // Switches the language as a player does: pause menu, settings, the language list.
    private void Choose(UiMapSession game, Language language)
    {
        game.Key("Escape");
        game.WaitFor(m => UiMapSession.Shows(m, "Resume"), "the pause menu");
        game.Key("s");
        var map = game.WaitFor(m => UiMapSession.Shows(m, "Language"), "the settings");
        var list = UiMapSession.Widget(map, "Language")!.Value;
        for (var attempt = 0; attempt < 3 && !IsOpen(game.Map(), "Language"); attempt++)
        {
            game.Click(list);
            Thread.Sleep(200);
        }

        var row = 40d * map.GetProperty("height").GetDouble() / 720d;
        var index = Array.IndexOf(PersistentObjects.Languages, language);
        game.Click(list.GetProperty("x").GetDouble() + (list.GetProperty("w").GetDouble() / 2d), list.GetProperty("y").GetDouble() + list.GetProperty("h").GetDouble() + ((index + 0.5d) * row));
        Check(language, "settings", game.WaitFor(m => UiMapSession.Widget(m, "Language") is { } l && l.GetProperty("text").GetString() == LanguageName(language), "the settings in " + language));
        game.Key("Escape");
        game.Key("Escape");
        game.WaitFor(m => !UiMapSession.Shows(m, "Resume"), "the match again");
    }

    private static bool IsOpen(JsonElement map, string name) => UiMapSession.Widget(map, name) is { } list && list.TryGetProperty("open", out _);

    private static string LanguageName(Language language) => language switch
    {
        Language.German => "Deutsch",
        Language.French => "Français",
        Language.Spanish => "Español",
        Language.Romanian => "Română",
        Language.Russian => "Русский",
        _ => "English",
    };

    private void Open(UiMapSession game, Language language, string key, string shows, string screen, Action? then = null)
    {
        // A tip that comes up meanwhile takes the key; it is read, closed, and the key pressed again.
        JsonElement? opened = null;
        for (var attempt = 0; attempt < 5 && opened == null; attempt++)
        {
            CloseTips(game, language);
            game.Key(key);
            opened = game.WaitFor(m => UiMapSession.Shows(m, shows) || UiMapSession.Shows(m, "InfoPanel"), screen);
            if (!UiMapSession.Shows(opened.Value, shows))
            {
                opened = null;
            }
        }

        Check(language, screen, opened ?? throw new InvalidOperationException($"the {screen} never opened"));
        then?.Invoke();
        game.Key("Escape");
        game.WaitFor(m => !UiMapSession.Shows(m, shows), "the screen under the " + screen);
    }

    // The info panel's tips and notices stop the match until they are closed.
    private void CloseTips(UiMapSession game, Language language)
    {
        for (var i = 0; i < 20 && UiMapSession.Shows(game.Map(), "InfoPanel"); i++)
        {
            var map = game.Map();
            Check(language, Won(map) ? "first-win notice" : "tip", map);
            game.Key("Return");
            Thread.Sleep(300);
        }
    }

    private void Check(Language language, string screen, JsonElement map)
    {
        seen.Add(language + ": " + screen);
        foreach (var widget in UiMapSession.Widgets(map))
        {
            if (!widget.TryGetProperty("textW", out var textW))
            {
                continue;
            }

            var (w, h) = (widget.GetProperty("w").GetDouble(), widget.GetProperty("h").GetDouble());
            var (tw, th) = (textW.GetDouble(), widget.GetProperty("textH").GetDouble());
            var size = widget.GetProperty("textSize").GetDouble() * 720d / map.GetProperty("height").GetDouble();
            var where = $"{language}, {screen}: {widget.GetProperty("path").GetString()} \"{widget.GetProperty("text").GetString()}\"";
            if (tw > w + 1d || th > h + 1d)
            {
                misfits.Add($"{where} covers {tw}×{th} of its {w}×{h}");
            }
            else if (size < SmallestReadable)
            {
                misfits.Add($"{where} is set at {size.ToString("0.#", CultureInfo.InvariantCulture)} px to fit its {w}×{h}");
            }
        }
    }

    private string Home(Language language, bool veteran)
    {
        var home = Path.Combine(root, language.ToString());
        var config = Path.Combine(home, "config", "Tinkerworks");
        Directory.CreateDirectory(config);
        var preferences = new Dictionary<string, object> { ["language"] = language.ToString() };
        if (veteran)
        {
            foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game", "NotFirstGame" })
            {
                preferences[key] = 1;
            }
        }

        File.WriteAllText(Path.Combine(config, "preferences.json"), JsonSerializer.Serialize(preferences));
        return home;
    }
}
