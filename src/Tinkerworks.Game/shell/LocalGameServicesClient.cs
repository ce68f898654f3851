using System.Collections;
using System.Globalization;
using System.Numerics;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// The game service's stand-in, which needs no network: it signs the local player in, keeps
/// scores and achievements in <see cref="GameServicesStore"/> by the deployment's ids, and shows
/// its own leaderboard and achievements screens as overlays on a canvas kept across scenes.
/// </summary>
public sealed class LocalGameServicesClient : Component, IGameServicesClient
{
    /// <summary>Name of the leaderboard screen's overlay.</summary>
    public const string LeaderboardScreenName = "LeaderboardScreen";

    /// <summary>Name of the achievements screen's overlay.</summary>
    public const string AchievementsScreenName = "AchievementsScreen";

    private const string LayerName = "GameServicesClient";
    private const float ScreenWidth = 560f;

    // The leaderboard is wider, for the history's rows, and shows this many of them at a time.
    private const float HistoryWidth = 780f;
    private const int HistoryRows = 6;

    private readonly List<Action<bool>> waitingForSignIn = new();
    private PlayGamesSettings? settings;
    private GameServicesStore? store;
    private Routine? signIn;

    /// <inheritdoc/>
    public bool IsRuntimeInitialized { get; private set; }

    /// <inheritdoc/>
    public bool IsAuthenticated { get; private set; }

    /// <summary>What the service remembers (after <see cref="InitializeRuntime"/>).</summary>
    public GameServicesStore Store => store ?? throw new InvalidOperationException("The game services are not started.");

    /// <summary>The name of the signed-in local profile; null while signed out or when the profile cannot be read.</summary>
    public string? PlayerName { get; private set; }

    /// <summary>The service screen on display, or null.</summary>
    public SceneObject? OpenScreen { get; private set; }

    /// <summary>The host's one client, made on first use.</summary>
    public static LocalGameServicesClient For(GameHost host) => ServiceOverlay.SharedLayerComponent<LocalGameServicesClient>(host, LayerName);

    /// <inheritdoc/>
    public void InitializeRuntime()
    {
        settings = PlayGamesSettings.Load(Host.Resources);
        store = new GameServicesStore(Path.Combine(Host.Environment.PersistentDataPath, GameServicesStore.RelativePath));
        IsRuntimeInitialized = true;
        Log.Info("Game services: started");
    }

    /// <inheritdoc/>
    public void Authenticate(Action<bool>? done)
    {
        if (!IsRuntimeInitialized)
        {
            Log.Warning("Game services: sign-in asked before the service started");
            done?.Invoke(false);
            return;
        }

        if (IsAuthenticated)
        {
            done?.Invoke(true);
            return;
        }

        if (done != null)
        {
            waitingForSignIn.Add(done);
        }

        // Asking again while signing in waits for the same sign-in.
        if (signIn == null || signIn.IsDone)
        {
            signIn = StartRoutine(SignIn());
        }
    }

    /// <inheritdoc/>
    public void ShowLeaderboardUI()
    {
        if (!CanShowScreen())
        {
            return;
        }

        // The service's boards, then the history of finished matches: a summary and a scrolling list.
        var boards = settings!.Leaderboards;
        var history = MatchHistory.Read(SaveFiles.HistoryFile);
        var overlay = OpenOverlay(LeaderboardScreenName, LanguageManager.Get("menu_leaderboard"), boards.Count + 1 + HistoryRows, HistoryWidth);
        for (var i = 0; i < boards.Count; i++)
        {
            var best = store!.BestScore(boards[i].Id);
            ServiceOverlay.AddRow(overlay, i, boards[i].Name, best.HasValue ? YourScore(best.Value) : LanguageManager.Get("services_no_score"), best.HasValue);
        }

        ServiceOverlay.AddRow(overlay, boards.Count, LanguageManager.Get("history_title"), HistorySummary(history), false).Name = "HistorySummary";
        var rows = new List<SceneObject>();
        for (var i = 0; i < HistoryRows; i++)
        {
            rows.Add(ServiceOverlay.AddRow(overlay, boards.Count + 1 + i, string.Empty, string.Empty, false));
        }

        overlay.AddComponent<HistoryList>(h => h.rows = rows).Show(history);
    }

    /// <summary>"Best … · won … of … (…%) · streak …", or that no match has been finished yet.</summary>
    public static string HistorySummary(MatchHistory history) =>
        history.Matches.Count == 0
            ? LanguageManager.Get("history_none")
            : LanguageManager.Get("history_summary")
                .Replace("#", history.BestFirst()[0].Coins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("~", history.Wins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("&", history.Matches.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("!", history.WinRate.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("@", history.Streak.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <inheritdoc/>
    public void ShowAchievementsUI()
    {
        if (!CanShowScreen())
        {
            return;
        }

        var achievements = settings!.Achievements;
        var overlay = OpenOverlay(AchievementsScreenName, LanguageManager.Get("menu_achievements"), achievements.Count);
        var level = PlayerLevel();
        for (var i = 0; i < achievements.Count; i++)
        {
            var achievement = achievements[i];
            var unlocked = store!.IsUnlocked(achievement.Id);
            ServiceOverlay.AddRow(overlay, i, achievement.Name + Condition(achievement), Progress(achievement, unlocked, level), unlocked);
        }
    }

    // What earns the achievement, after its name.
    private static string Condition(PlayGamesId achievement) =>
        achievement.Condition == null
            ? string.Empty
            : " – " + TextTemplate.Fill(LanguageManager.Get(achievement.Condition), amp: achievement.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Unlocked, or how far the player is: the level reached of the level asked for.
    private static string Progress(PlayGamesId achievement, bool unlocked, int level)
    {
        if (unlocked || achievement.Level <= 0)
        {
            return LanguageManager.Get(unlocked ? "services_unlocked" : "services_locked");
        }

        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        return LanguageManager.Get("level_short") + " " + Math.Min(level, achievement.Level).ToString(invariant) + " / " + achievement.Level.ToString(invariant);
    }

    // The local player's level, from the stored experience and the match's level policy.
    private int PlayerLevel()
    {
        var policy = new ContentLibrary(Host.Resources).Policy();
        return policy == null ? 1 : new PlayerProgress(policy, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey)).Level;
    }

    /// <inheritdoc/>
    public void ReportScore(long score, string leaderboard, Action<bool>? done)
    {
        var id = Resolve(leaderboard, settings?.Leaderboards, "score");
        if (id != null)
        {
            store!.SubmitScore(id, score);
        }

        done?.Invoke(id != null);
    }

    /// <inheritdoc/>
    public void UnlockAchievement(string achievement, Action<bool>? done)
    {
        var id = Resolve(achievement, settings?.Achievements, "unlock");
        if (id != null)
        {
            store!.Unlock(id);
            Log.Info($"Game services: achievement {achievement} unlocked");
        }

        done?.Invoke(id != null);
    }

    private static string YourScore(long score) =>
        TextTemplate.Fill(LanguageManager.Get("services_your_score"), hash: score.ToString(CultureInfo.InvariantCulture));

    private IEnumerator SignIn()
    {
        // A sign-in answers later, never inside the call that asked for it.
        yield return null;
        IsAuthenticated = true;
        PlayerName = ReadProfileName();
        Log.Info("Game services: local player signed in");
        var waiting = waitingForSignIn.ToArray();
        waitingForSignIn.Clear();
        foreach (var done in waiting)
        {
            done(true);
        }
    }

    private static string? ReadProfileName()
    {
        // Before the customization screen is first left there is no profile file; the player
        // is signed in all the same, only without a name to show.
        try
        {
            return PlayerInfoBuilder.LoadPlayer(Constants.LocalPlayerFile).Name;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Info($"Game services: no local profile to name the player ({e.Message})");
            return null;
        }
    }

    private string? Resolve(string name, IReadOnlyList<PlayGamesId>? entries, string what)
    {
        if (!IsAuthenticated)
        {
            Log.Warning($"Game services: {what} for {name} refused, no player signed in");
            return null;
        }

        var id = PlayGamesSettings.IdOf(entries!, name);
        if (id == null)
        {
            Log.Warning($"Game services: {what} for {name} refused, no such id in the settings");
        }

        return id;
    }

    private bool CanShowScreen()
    {
        if (IsAuthenticated)
        {
            return true;
        }

        Log.Warning("Game services: screen asked with no player signed in");
        return false;
    }

    private SceneObject OpenOverlay(string name, string title, int rows, float width = ScreenWidth)
    {
        CloseScreen();
        var height = 100f + (rows * (ServiceOverlay.RowHeight + 8f)) + 96f;
        var overlay = ServiceOverlay.Open(Object, name, title, new Vector2(width, height));
        ServiceOverlay.AddCloseButton(overlay, LanguageManager.Get("button_close"), new Vector2(0.5f, 1f), new Vector2(0f, -24f), CloseScreen);
        if (PlayerName != null)
        {
            var signedIn = TextTemplate.Fill(LanguageManager.Get("services_signed_in"), dollar: PlayerName);
            ServiceOverlay.AddText(ServiceOverlay.PanelOf(overlay), "Player", signedIn, 18f, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(width - 48f, 22f));
        }

        OpenScreen = overlay;
        return overlay;
    }

    private void CloseScreen()
    {
        OpenScreen?.Destroy();
        OpenScreen = null;
    }
}
