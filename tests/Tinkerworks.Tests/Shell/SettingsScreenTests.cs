/*
 * Drives the settings screen by clicks, keys and drop-down choices and checks that a choice takes
 * effect at once, is stored, and is read back later. Open brings the screen up from the main menu
 * and returns the component whose lists and boxes the tests use; in a match it is reached through
 * the pause menu. The restart tests dispose the first host and build a second from the same
 * options, so it reads what the first one stored. The language manager, the sound board and the
 * difficulty override are reached through static members.
 */
using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Shell;

public sealed class SettingsScreenTests
{
    [Fact]
    public void ALanguageChosenInTheListSwitchesEveryTextAtOnceAndTheNextStartKeepsIt()
    {
        using var rig = ShellRig.Start();
        var settings = Open(rig);
        // A row of the list has the same index as its entry in settings.languages, so this index
        // is also the row to choose: German, shown as "Deutsch", is row 1.
        var german = Array.IndexOf(settings.languages, Language.German);
        Assert.Equal(["English", "Deutsch", "Français", "Español", "Română", "Русский"], settings.languageList!.Options.Select(o => o.Text));

        rig.Choose(settings.languageList, german);

        Assert.Equal(Language.German, LanguageManager.Instance!.Language);
        Assert.Equal("Spielen", CaptionOf(rig.MenuButton("Play")));
        Assert.Equal("Spielen (Eingabe)", rig.MenuButton("Play").Tooltip);
        // LanguageManager.Get is called after the switch, so the expected text is already German.
        Assert.Equal(LanguageManager.Get("settings_title"), Title(settings));
        Assert.StartsWith(LanguageManager.Get("level") + " ", rig.One<PlayerInfoListener>().levelText!.Text, StringComparison.Ordinal);
        // Inactive texts are included, but only those already started, because a text that has not
        // started has not been filled in yet.
        Assert.All(rig.Host.FindAll<TranslatedText>(includeInactive: true).Where(t => t.IsStarted), t => Assert.Equal(Translated(t), t.Text!.Text));
        Assert.Equal(german, settings.languageList.Value);

        // The options are read first, then the old host is disposed before the new one opens the
        // same stored files.
        var options = rig.Host.Options;
        rig.Host.Dispose();
        using var again = new GameHost(options);
        GameScenes.Register(again);
        again.Scenes.LoadNow(GameScenes.MainMenu);
        again.Run(2);
        Assert.Equal(Language.German, LanguageManager.Instance!.Language);
    }

    [Fact]
    public void TheVolumeListsTheMuteBoxTheColourMarksAndTheInterfaceScaleSetTheirChoicesAndShowWhatMChanged()
    {
        using var rig = ShellRig.Start();
        var settings = Open(rig);
        var sound = SoundBoard.Instance!.Settings;
        // Eleven rows in steps of ten, so row n means n times 10 percent. The starting rows 8, 8
        // and 5 are therefore 80, 80 and 50 percent, and choosing row 3 gives 30.
        Assert.Equal(["0 %", "10 %", "20 %", "30 %", "40 %", "50 %", "60 %", "70 %", "80 %", "90 %", "100 %"], settings.masterList!.Options.Select(o => o.Text));
        Assert.Equal((8, 8, 5, false), (settings.masterList.Value, settings.effectsList!.Value, settings.musicList!.Value, settings.muteToggle!.IsOn));

        rig.Choose(settings.masterList, 3);
        rig.Choose(settings.effectsList, 10);
        rig.Choose(settings.musicList, 0);
        rig.Click(settings.muteToggle);
        Assert.Equal((30, 100, 0, true), (sound.Master, sound.Effects, sound.Music, sound.Muted));
        Assert.Equal(30, rig.Host.Preferences.GetInt(SoundSettings.MasterKey));

        // The key changes the mute setting without touching the box, so the open screen has to
        // follow a change made elsewhere.
        rig.Press(Key.M);
        Assert.False(sound.Muted);
        Assert.False(settings.muteToggle.IsOn);

        rig.Click(settings.colourMarksToggle!);
        // A new AccessSettings reads the preferences, so this checks the stored value and not the
        // state of the toggle.
        Assert.True(new AccessSettings(rig.Host.Preferences).ColourMarks);

        Assert.Equal(["100 %", "125 %", "150 %", "200 %"], settings.interfaceScaleList!.Options.Select(o => o.Text));
        rig.Choose(settings.interfaceScaleList, 2);
        Assert.Equal(150, rig.Host.Display.InterfaceScale);
        Assert.Equal(150, rig.Host.Preferences.GetInt(DisplaySettings.InterfaceScaleKey));
    }

    [Fact]
    public void TheCornerShowsTheVersionSetForTheRepository()
    {
        using var rig = ShellRig.Start();
        var settings = Open(rig);
        rig.Test.Frames(1);

        var props = System.Xml.Linq.XDocument.Load(Path.Combine(Tinkerworks.Tests.Support.RepositoryPaths.Root, "Directory.Build.props"));
        // The build properties must hold exactly one Version element, as Single throws otherwise.
        // The expected number is read from there, so raising the version needs no change here.
        Assert.Equal(props.Descendants("Version").Single().Value, GameVersion.Number);
        var corner = settings.Object.FindChild("Backdrop")!.FindChild("Dialog")!.FindChild("Version")!.GetComponent<Label>()!;
        Assert.Equal("Tinkerworks " + GameVersion.Number, corner.Text);
        Assert.True(corner.Object.ActiveInHierarchy);
    }

    [Fact]
    public void FullScreenAndTheWindowSizeApplyAtOnceAreStoredAndReadAtTheNextStart()
    {
        using var rig = ShellRig.Start();
        var settings = Open(rig);
        var display = rig.Host.Display;
        var revision = display.Revision;

        rig.Click(settings.fullscreenToggle!);
        Assert.True(display.Fullscreen);
        // Only a rise is required, not a step of one, so a change may count more than one
        // revision.
        Assert.True(display.Revision > revision);
        Assert.False(settings.windowSizeList!.Interactable);

        // The size list is locked in full screen, so full screen goes off before a size can be
        // chosen.
        rig.Click(settings.fullscreenToggle!);
        Assert.False(display.Fullscreen);
        Assert.True(settings.windowSizeList.Interactable);
        // IndexOf gives -1 when 1600 × 900 is not offered, so the test relies on the host's screen
        // being large enough for it.
        var big = Array.IndexOf(settings.windowSizes, (1600, 900));
        rig.Choose(settings.windowSizeList, big);
        Assert.Equal((1600, 900), display.WindowSize);
        // Full screen goes back on last, so the restart has to restore both the mode and the
        // window size chosen before it.
        rig.Click(settings.fullscreenToggle!);

        var options = rig.Host.Options;
        rig.Host.Dispose();
        using var again = new GameHost(options);
        Assert.True(again.Display.Fullscreen);
        Assert.Equal((1600, 900), again.Display.WindowSize);
    }

    [Fact]
    public void TheDifficultyChosenIsStoredAndTheNextMatchPlaysItsOpponents()
    {
        using var rig = ShellRig.Start();
        var settings = Open(rig);
        Assert.Equal(["Normal", "Expert"], settings.difficultyList!.Options.Select(o => o.Text));
        Assert.Equal(0, settings.difficultyList.Value);

        rig.Choose(settings.difficultyList, 1);
        Assert.Equal("expert", rig.Host.Preferences.GetString(DifficultySetting.Key));
        // The match is loaded after the choice, because the opponents are made when the scene is
        // built.
        rig.Host.Scenes.LoadNow(MatchScene.Name);
        rig.Test.Frames(2);
        var players = rig.One<Engine>().GetPlayers();
        Assert.IsType<HumanPlayer>(players[0]);
        // Player 0 is the human, hence Skip(1). IsType demands the exact type, so a derived class
        // would not pass for AiPlayer in the checks further down.
        Assert.All(players.Skip(1), p => Assert.IsType<ExpertPlayer>(p));

        // The tutorial's script keeps its own opponents.
        rig.Host.Scenes.LoadNow(GameScenes.Tutorial);
        rig.Test.Frames(2);
        Assert.All(rig.One<Engine>().GetPlayers().Skip(1), p => Assert.IsType<AiPlayer>(p));

        DifficultySetting.Store(rig.Host.Preferences, Difficulty.Normal);
        rig.Host.Scenes.LoadNow(MatchScene.Name);
        rig.Test.Frames(2);
        Assert.All(rig.One<Engine>().GetPlayers().Skip(1), p => Assert.IsType<AiPlayer>(p));
    }

    /// <summary>
    /// Stored words are matched in any letter case, and an unknown or empty one counts as Normal.
    /// An override for the run wins over the stored word: "normal" with an Expert override gives
    /// Expert.
    /// </summary>
    [Theory]
    [InlineData("expert", null, Difficulty.Expert)]
    [InlineData("EXPERT", null, Difficulty.Expert)]
    [InlineData("normal", Difficulty.Expert, Difficulty.Expert)]
    [InlineData("hard", null, Difficulty.Normal)]
    [InlineData("", null, Difficulty.Normal)]
    public void TheStoredDifficultyHoldsUnlessTheRunFixesItsOwn(string stored, Difficulty? run, Difficulty expected)
    {
        using var rig = ShellRig.Start();
        rig.Host.Preferences.SetString(DifficultySetting.Key, stored);
        DifficultySetting.RunOverride = run;
        try
        {
            Assert.Equal(expected, DifficultySetting.Current(rig.Host.Preferences));
        }
        finally
        {
            // RunOverride is static, so it is cleared even when the assertion fails; otherwise it
            // would carry over into later tests.
            DifficultySetting.RunOverride = null;
        }
    }

    [Fact]
    public void TheListShowsTheWindowsRealSizeEvenWhenItIsNotOffered()
    {
        using var rig = ShellRig.Start();
        rig.Host.Display.SetWindowSize(1280, 720);
        // Resizing the window directly gives a size that is in no list, as when a player drags its
        // edge.
        rig.Host.Screen.Resize(1111, 700);

        // A frame lays the menu out for the window's new shape before the click.
        rig.Test.Frames(1);
        var settings = Open(rig);

        Assert.Equal("1111 × 700", settings.windowSizeList!.Options[settings.windowSizeList.Value].Text);
        // The real size is added as one extra row; windowSizes itself keeps only the offered
        // sizes.
        Assert.Equal(settings.windowSizes.Length + 1, settings.windowSizeList.Options.Count);
    }

    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(MatchScene.Name)]
    public void HowToPlayOpensFromTheMainMenuAndThePauseMenuAndClosesWithEscape(string scene)
    {
        using var rig = ShellRig.Start(scene);
        // In a match the H key is sent with the pause menu open, so that menu has to be brought up
        // first.
        if (scene == MatchScene.Name)
        {
            rig.Press(Key.Escape);
            Assert.True(rig.One<PauseMenu>().IsOpen);
        }

        var card = rig.Host.Roots.Single(r => r.Name == "TutorialHelp");
        Assert.False(card.ActiveSelf);
        rig.Press(Key.H);
        Assert.True(card.ActiveSelf);
        Assert.Contains(rig.Host.FindAll<Label>(), l => l.Object.Name == "Line4" && l.Text == LanguageManager.Get("tutorial_help_goal"));

        rig.Press(Key.Escape);
        Assert.False(card.ActiveSelf);
    }

    /// <summary>
    /// A size is offered when both its sides fit, equality included: 1366 × 768 fits a screen of
    /// just that size, while 1024 × 768 is left out at 1280 × 720 because 768 is more than 720.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, new[] { "1024 × 768", "1280 × 720", "1366 × 768" })]
    [InlineData(1280, 720, new[] { "1280 × 720" })]
    [InlineData(1920, 1200, new[] { "1024 × 768", "1280 × 720", "1366 × 768", "1600 × 900", "1920 × 1080" })]
    public void OnlySizesThatFitTheScreenAreOffered(int screenWidth, int screenHeight, string[] offered)
    {
        using var rig = ShellRig.Start();
        // The screen size is set before the settings open, so the list is filled for it.
        rig.Host.Display.SetScreenSize(screenWidth, screenHeight);
        var settings = Open(rig);

        Assert.Equal(offered, settings.windowSizeList!.Options.Select(o => o.Text));
        // The selected row is looked up by its text, since its index moves with the offer: row 0
        // when only 1280 × 720 is left, row 1 in the other two cases.
        Assert.Equal("1280 × 720", settings.windowSizeList.Options[settings.windowSizeList.Value].Text);
    }

    [Fact]
    public void ThePauseMenuStopsTheMatchOpensTheSameSettingsAndLeadsBackOrToTheMenu()
    {
        using var rig = ShellRig.Start(MatchScene.Name);
        var pause = rig.One<PauseMenu>();
        var engine = rig.One<Engine>();
        var menuButton = rig.Host.Roots.Single(r => r.Name == "MatchCanvas").Children[0].GetComponent<Button>()!;
        // The button was taken by position, so its name is checked before it is used.
        Assert.Equal("MenuButton", menuButton.Object.Name);

        rig.Click(menuButton);
        Assert.True(pause.IsOpen);
        Assert.True(engine.Paused);
        // The game clock stands still from here, yet keys and clicks must go on working, as the
        // steps below need them.
        Assert.Equal(0f, rig.Host.Clock.TimeScale);

        rig.Press(Key.S);
        var settings = rig.One<SettingsScreen>();
        Assert.True(settings.IsOpen);
        rig.Choose(settings.languageList!, Array.IndexOf(settings.languages, Language.French));
        Assert.StartsWith(LanguageManager.Get("level_short") + " ", rig.Host.FindAll<PlayerUI>()[0].levelText!.Text, StringComparison.Ordinal);
        // Escape closes only the topmost layer: first the settings, then the pause menu. With
        // nothing open it brings the pause menu up again.
        rig.Press(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(pause.IsOpen);

        rig.Press(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.False(engine.Paused);
        Assert.Equal(1f, rig.Host.Clock.TimeScale);

        rig.Press(Key.Escape);
        Assert.True(pause.IsOpen);
        rig.Press(Key.Q);
        // Q does not leave the match by itself; the scene changes only after Enter.
        Assert.Equal(MatchScene.Name, rig.Scene);
        rig.Press(Key.Enter);
        Assert.Equal(GameScenes.MainMenu, rig.Scene);
        // The time scale must be back at 1 after leaving, or the menu would inherit the stopped
        // clock.
        Assert.Equal(1f, rig.Host.Clock.TimeScale);
    }

    /// <summary>
    /// Works only in the main menu scene, because the rig looks for the button in the menu's
    /// canvas.
    /// </summary>
    private static SettingsScreen Open(ShellRig rig)
    {
        rig.Click(rig.MenuButton("Settings"));
        var settings = rig.One<SettingsScreen>();
        Assert.True(settings.IsOpen);
        return settings;
    }

    private static string CaptionOf(Button button) => button.Object.FindChild("Text")!.GetComponent<Label>()!.Text;

    private static string Title(SettingsScreen settings) =>
        settings.Object.GetComponentsInChildren<TranslatedText>(true).Single(t => t.key == "settings_title").Text!.Text;

    /// <summary>
    /// A text with a format shows more than the bare translation, so its own shown text is returned
    /// and the comparison holds for it; only unformatted texts are compared with the language
    /// manager.
    /// </summary>
    private static string Translated(TranslatedText text)
    {
        var s = LanguageManager.Get(text.key);
        return text.format == TextFormatting.Unchanged ? s : text.Text!.Text;
    }
}
