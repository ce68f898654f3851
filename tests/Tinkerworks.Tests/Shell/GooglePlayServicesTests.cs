/*
 * Covers the play services component and the local client behind it: sign-in, the three-step
 * achievement ladder, score reports and the two overlay screens. The component keeps a count of
 * unlocked rungs in the preferences, while the client's store keeps the achievements and scores in
 * a file. Sign-in completes only after frames have run, so StartServices waits for it and tests of
 * the signed-out state add the component themselves. Screens are read by the names of their child
 * objects.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

public sealed class GooglePlayServicesTests
{
    private static GooglePlayServices StartServices(TestHost test)
    {
        var services = test.Host.CreateObject("Services").AddComponent<GooglePlayServices>();
        // Without this wait the client would refuse unlocks, as a later test shows on purpose.
        test.FramesUntil(() => ServiceClients.GameServices(test.Host).IsAuthenticated, 10);
        return services;
    }

    private static LocalGameServicesClient Client(TestHost test) => LocalGameServicesClient.For(test.Host);

    /// <summary>
    /// Rows are found by name, "Row0" onwards, with "Name" and "Value" labels inside. Renaming
    /// these in the overlay breaks the lookup here.
    /// </summary>
    private static Label RowText(SceneObject screen, int row, string part) =>
        ServiceOverlay.PanelOf(screen).FindChild("Row" + row)!.FindChild(part)!.GetComponent<Label>()!;

    /// <summary>
    /// A rung works at one count only: beginner at 0, toymaker at 1, expert at 2. Expert at 0
    /// leaves the count at 0, and beginner at 1 unlocks nothing again.
    /// </summary>
    [Theory]
    [InlineData(0, "beginner", 1, "achievement_apprentice")]
    [InlineData(0, "toymaker", 0, null)]
    [InlineData(0, "expert", 0, null)]
    [InlineData(1, "toymaker", 2, "achievement_toy_maker")]
    [InlineData(1, "beginner", 1, null)]
    [InlineData(1, "expert", 1, null)]
    [InlineData(2, "expert", 3, "achievement_expert_toy_maker")]
    [InlineData(2, "toymaker", 2, null)]
    [InlineData(3, "expert", 3, null)]
    public void EachRungNeedsTheCounterOfThePreviousOne(int stored, string rung, int expected, string? unlockedId)
    {
        using var test = ShellHost.Create();
        // Stored before the component is added, because the component takes its count from this
        // preference when it starts.
        test.Host.Preferences.SetInt("AchivementUnlocked", stored);
        var services = StartServices(test);
        Assert.Equal(stored, services.achievementsUnlocked);

        switch (rung)
        {
            case "beginner":
                services.UnlockBeginnerAchievement();
                break;
            case "toymaker":
                services.UnlockToyMakerAchievement();
                break;
            default:
                services.UnlockExpertAchievement();
                break;
        }

        Assert.Equal(expected, services.achievementsUnlocked);
        Assert.Equal(expected, test.Host.Preferences.GetInt("AchivementUnlocked"));
        var store = Client(test).Store;
        string[] all = ["achievement_apprentice", "achievement_toy_maker", "achievement_expert_toy_maker"];
        // Only the preference was seeded and the store began empty, so whatever is unlocked here
        // comes from this one call, even at a stored count of 2.
        Assert.Equal(unlockedId == null ? [] : [unlockedId], all.Where(store.IsUnlocked));
    }

    [Fact]
    public void TheWholeLadderIsKeptForTheNextScene()
    {
        using var test = ShellHost.Create();
        var services = StartServices(test);
        services.UnlockBeginnerAchievement();
        services.UnlockToyMakerAchievement();
        // The repeated call finds the count already at 2 and does nothing; otherwise the expert
        // rung, which needs exactly 2, would be missed.
        services.UnlockToyMakerAchievement();
        services.UnlockExpertAchievement();
        Assert.Equal(3, services.achievementsUnlocked);

        // The old component has to be gone before the next one is made, so that the new one
        // becomes the instance. Its count of 3 can then only come from the preferences.
        services.Object.Destroy();
        test.Frames(1);
        var next = test.Host.CreateObject("Services").AddComponent<GooglePlayServices>();
        Assert.Same(next, GooglePlayServices.Instance);
        test.Frames(1);
        Assert.Equal(3, next.achievementsUnlocked);
        Assert.True(Client(test).Store.IsUnlocked("achievement_expert_toy_maker"));
    }

    [Fact]
    public void TheCounterClimbsEvenWhenTheServiceRefusesTheUnlock()
    {
        using var test = ShellHost.Create();
        using var log = new LogCapture();
        var services = test.Host.CreateObject("Services").AddComponent<GooglePlayServices>();

        // Before the first frame nobody is signed in yet.
        services.UnlockBeginnerAchievement();

        // The count is raised and saved without regard to the client's answer, so here it stands
        // at 1 while the store holds no achievement.
        Assert.Equal(1, services.achievementsUnlocked);
        Assert.Equal(1, test.Host.Preferences.GetInt("AchivementUnlocked"));
        Assert.False(Client(test).Store.IsUnlocked("achievement_apprentice"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("Apprentice"));
    }

    [Fact]
    public void TheFirstStartSignsInAndAScreenNeedsASecondPressWhenSignedOut()
    {
        using var test = ShellHost.Create();
        var services = test.Host.CreateObject("Services").AddComponent<GooglePlayServices>();
        var client = Client(test);
        // Adding the component initializes the client at once, but the sign-in needs frames to
        // complete.
        Assert.True(client.IsRuntimeInitialized);
        Assert.False(client.IsAuthenticated);

        services.ShowLeaderboardUI();
        Assert.Null(client.OpenScreen);
        test.Frames(2);
        Assert.True(client.IsAuthenticated);
        // The first press is not remembered: being signed in now does not open the screen that was
        // asked for earlier.
        Assert.Null(client.OpenScreen);

        services.ShowLeaderboardUI();
        var screen = client.OpenScreen!;
        Assert.Equal(LocalGameServicesClient.LeaderboardScreenName, screen.Name);
        Assert.Equal("Leaderboard", ServiceOverlay.PanelOf(screen).FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal("No score yet", RowText(screen, 0, "Value").Text);

        // No profile file yet: signed in all the same, with no name to show.
        Assert.Null(client.PlayerName);
        Assert.Null(ServiceOverlay.PanelOf(screen).FindChild("Player"));
    }

    [Fact]
    public void ScoresReachTheLeaderboardAndItKeepsTheBest()
    {
        using var test = ShellHost.Create();
        // Saved before the services start, so that the screen has a name to show for the signed-in
        // player.
        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, PlayerInfoBuilder.Create("Ana", "#FF0000FF", "Textures/Avatars/default", "resources"));
        var services = StartServices(test);
        var client = ServiceClients.GameServices(test.Host);
        var answers = new List<bool>();

        client.ReportScore(240, GooglePlayServices.LeaderboardName, answers.Add);
        client.ReportScore(100, GooglePlayServices.LeaderboardName, answers.Add);
        // An unknown board name is answered with false. The score of 100 is answered with true
        // although it does not beat 240, so true means accepted, not a new best.
        client.ReportScore(5, "Weekly", answers.Add);

        Assert.Equal([true, true, false], answers);
        // Reports use the board's display name, while the store files the score under the board's
        // id.
        Assert.Equal(240, Client(test).Store.BestScore("leaderboard_experience"));
        services.ShowLeaderboardUI();
        var screen = Client(test).OpenScreen!;
        Assert.Equal("Leaderboard", RowText(screen, 0, "Name").Text);
        Assert.Equal("You: 240", RowText(screen, 0, "Value").Text);
        Assert.Equal("Signed in as Ana", ServiceOverlay.PanelOf(screen).FindChild("Player")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// No experience is level 1 and 180 is level 5. In the second row the toy maker line still
    /// reads "Lv. 5 / 5" instead of "Unlocked", because reaching the level alone does not unlock
    /// the rung.
    /// </summary>
    [Theory]
    [InlineData(0, "Lv. 1 / 5", "Lv. 1 / 10")]
    [InlineData(180, "Lv. 5 / 5", "Lv. 5 / 10")]
    public void TheAchievementsScreenListsTheLadderWithConditionsAndProgressAndEscapeClosesIt(int experience, string toyMaker, string expert)
    {
        using var test = ShellHost.Create();
        PlayerProgressStorage.UpdateProgress(PlayerConstants.LocalPlayerSaveKey, experience);
        var services = StartServices(test);
        services.UnlockBeginnerAchievement();

        services.ShowAchivementUI();
        var client = Client(test);
        var screen = client.OpenScreen!;
        Assert.Equal(LocalGameServicesClient.AchievementsScreenName, screen.Name);
        Assert.Equal(
            ["Apprentice – finish a match: Unlocked", "Toy Maker – reach level 5: " + toyMaker, "Expert Toy Maker – reach level 10: " + expert],
            Enumerable.Range(0, 3).Select(i => RowText(screen, i, "Name").Text + ": " + RowText(screen, i, "Value").Text));

        test.Host.Input.PressKey(Key.Escape);
        test.Frames(1);
        // Closing has to clear the client's open screen as well as destroy the object, or the
        // client would keep pointing at a dead screen.
        Assert.Null(client.OpenScreen);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void ADamagedServiceFileIsSetAsideAndTheServiceStillWorks()
    {
        using var test = ShellHost.Create();
        var file = Path.Combine(test.Host.Environment.PersistentDataPath, GameServicesStore.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // JSON cut off after a key cannot be parsed, so opening the store has to move the file
        // away.
        File.WriteAllText(file, "{ \"scores\": ");

        var services = StartServices(test);
        services.UnlockBeginnerAchievement();

        var store = Client(test).Store;
        Assert.NotNull(store.SetAsidePath);
        Assert.True(File.Exists(store.SetAsidePath));
        // A fresh store on the same path proves that the unlock reached a new file on disk and not
        // only the memory of the running client.
        Assert.True(new GameServicesStore(file).IsUnlocked("achievement_apprentice"));
    }
}
