using System.Collections;
using Localization;
using Tinkerworks.Runtime;

/// <summary>
/// Turns made toys into coins, finds the first player at the target sum, ends the match and
/// counts the human's experience reward on the end-of-match panel.
/// </summary>
public sealed class GameWinController : Component, IRetranslatable
{
    private const string FirstWinKey = "endgame_first_win";

    /// <summary>Unscaled seconds from a change of coins to the test of whether they win.</summary>
    public const float WinCheckSeconds = 0.5f;

    private static readonly WaitForSecondsRealtime WinCheckDelay = new(WinCheckSeconds);

    private readonly Dictionary<Player, int> playerValues = new();
    private Engine? engine;
    private bool listening;

    // What the end panel shows of the reward counted so far, kept to write it again in another language.
    private PlayerProgress? rewarded;
    private string rewardSign = "+";
    private int rewardTotal;
    private int celebratedLevel;

    /// <summary>A winner has been found; cleared when the next match starts.</summary>
    public static bool GameIsWon;

    /// <summary>The player who reached the target sum first, once found.</summary>
    public Player? Winner { get; private set; }

    /// <summary>Raised when the end of the match begins: true when the human won.</summary>
    public event Action<bool>? OnMatchOver;

    /// <summary>Raised when the match's experience has lifted the human to a higher level.</summary>
    public event Action? OnLevelUp;

    /// <summary>The target sum in coins.</summary>
    public int WinValue;

    /// <summary>The end-of-match panel.</summary>
    public SceneObject? panel;

    /// <summary>Closes the end-of-match panel; may be absent.</summary>
    public Button? closeWinPanel;

    /// <summary>Returns to the main menu; may be absent.</summary>
    public Button? returnToMenu;

    /// <summary>Starts the same match again with a new draw; may be absent.</summary>
    public Button? playAgain;

    /// <summary>The board's button that brings a closed end panel back; may be absent.</summary>
    public SceneObject? showResult;

    /// <summary>Closes every dialog of the match that may be open (toy list, trade, purchase, hand, picker, player choice), so the win is seen.</summary>
    public readonly List<Action> closeAtWin = new();

    /// <summary>Title of the end-of-match panel.</summary>
    public Label? text;

    /// <summary>Experience gained or lost so far.</summary>
    public Label? gainedXP;

    /// <summary>Progress within the current level.</summary>
    public Image? progressBar;

    /// <summary>Experience and next threshold.</summary>
    public Label? progressText;

    /// <summary>Level.</summary>
    public Label? levelText;

    /// <summary>Level class and level.</summary>
    public Label? classText;

    /// <summary>The supply truck and thief animation, cleared when the match ends.</summary>
    public UiVanController? vanController;

    /// <summary>The debugging coins of a debugging run, or null: a match they were used in stores nothing.</summary>
    public DebugGameplay? debugCoins;

    /// <summary>The end panel's line that says why nothing was stored, or null.</summary>
    public Label? noteText;

    /// <summary>Whether this match's result is stored: not in a demonstration, not after the debugging coins.</summary>
    public bool StoresResult => !Host.Options.Autoplay && debugCoins is not { Used: true } && MatchRecorder.Instance is not { Watching: true };

    /// <summary>The toy making panel, hidden by the first-win notice.</summary>
    public SceneObject? MakeToysPanel;

    /// <summary>Starts listening to made toys and inventory changes of the engine's match.</summary>
    public void Initialize(Engine matchEngine)
    {
        Unsubscribe();
        Player.OnToyCreated += Player_OnToyCreated;
        Inventory.OnInventoryUpdated += Inventory_OnInventoryUpdated;
        listening = true;
        for (var i = 0; i < matchEngine.PlayerCount; i++)
        {
            playerValues[matchEngine.GetPlayer(i)] = 0;
        }

        engine = matchEngine;
    }

    /// <summary>The coins last reported for a player.</summary>
    public int GetPlayerScore(Player player) => playerValues[player];

    /// <summary>Pays the maker the toy's price, using up a pending bonus or penalty.</summary>
    public void Player_OnToyCreated(Player player, Toy item) => player.Inventory.AddCoins(player.GetToyPrice(item, true));

    /// <summary>Records the coins and checks for a win half a second later.</summary>
    public void Inventory_OnInventoryUpdated(Inventory inv)
    {
        playerValues[inv.Player] = inv.Coins;
        StartRoutine(CheckForWin(inv.Player));
    }

    /// <summary>Shows the first-win notice in the info panel.</summary>
    public void ShowFirstGameWonInfo()
    {
        var messages = EventMessages.Instance!;
        messages.CloseInfoPanel.OnClicked.RemoveAllListeners();
        MakeToysPanel?.SetActive(false);
        messages.InfoPanelText.Text = LanguageManager.Get(FirstWinKey);
        messages.InfoPanel.SetActive(true);
        messages.CloseInfoPanel.OnClicked.AddListener(ResumeEndGameSquence);
    }

    /// <summary>Closes the first-win notice and leaves the first-game mode, for good unless the debugging coins won it.</summary>
    public void ResumeEndGameSquence()
    {
        EventMessages.Instance?.InfoPanel.SetActive(false);
        if (StoresResult)
        {
            Host.Preferences.SetInt(PreferenceKeys.NotFirstGame, 1);
        }

        GameInitializer.FirstGame = false;
    }

    /// <summary>Close on the end panel: the board stays in view, with a button that brings the result back.</summary>
    public void CloseResult()
    {
        panel?.SetActive(false);
        showResult?.SetActive(true);
    }

    /// <summary>The board's result button: the end panel again.</summary>
    public void ReopenResult()
    {
        showResult?.SetActive(false);
        panel?.SetActive(true);
    }

    /// <summary>Play again: the same scene, opponents and settings, through the loading screen, on a new seed drawn from this one.</summary>
    public void PlayAgain() => Leave(() =>
    {
        Host.Random.Reseed(Host.Random.Range(1, int.MaxValue));
        Host.Preferences.SetString(AsyncLoaderButton.NextSceneKey, Host.Scenes.Current!.Name);
        Host.Scenes.Load(GameScenes.Loading);
    });

    /// <summary>Return to menu.</summary>
    public void ReturnToMenu() => Leave(() => Host.Scenes.Load(GameScenes.MainMenu));

    /// <summary>Reports the player's experience and climbs the achievement ladder.</summary>
    public static void checkGoogleServices(Player player)
    {
        ServiceClients.GameServices(GameHost.Require()).ReportScore(player.Progress.Experience, GooglePlayServices.LeaderboardName, null);
        var services = GooglePlayServices.Instance;
        if (!Component.IsAlive(services))
        {
            return;
        }

        // In the lowest band, and on reaching the first level of the second and the third.
        var level = player.Progress.Level;
        var policy = player.Progress.Policy;
        var band = policy.BandIndexOf(level);
        if (band == 0)
        {
            services!.UnlockBeginnerAchievement();
        }
        else if (level == policy.Bands[band].FromLevel && band == 1)
        {
            services!.UnlockToyMakerAchievement();
        }
        else if (level == policy.Bands[band].FromLevel && band == 2)
        {
            services!.UnlockExpertAchievement();
        }
    }

    /// <inheritdoc/>
    public void Retranslate()
    {
        if (Winner != null)
        {
            ShowTitle(Winner);
            ShowNote();
        }

        if (rewarded != null)
        {
            ShowReward(rewarded, rewardSign, rewardTotal);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The experience a match gives with <paramref name="progress"/>, won or lost.</summary>
    public static int RewardFor(PlayerProgress progress, bool won) => won ? progress.Band.WinExperience : progress.Band.LossExperience;

    private void Unsubscribe()
    {
        if (!listening)
        {
            return;
        }

        Player.OnToyCreated -= Player_OnToyCreated;
        Inventory.OnInventoryUpdated -= Inventory_OnInventoryUpdated;
        listening = false;
    }

    private IEnumerator CheckForWin(Player player)
    {
        yield return WinCheckDelay;
        if (playerValues[player] < WinValue || GameIsWon)
        {
            yield break;
        }

        GameIsWon = true;
        Winner = player;
        var matchEngine = engine!;
        if (GameInitializer.FirstGame)
        {
            matchEngine.StopEndTurnHint();
        }

        ShowTitle(player);
        SetPanelButtons(false);
        foreach (var close in closeAtWin)
        {
            close();
        }

        matchEngine.EndGame();
        StartRoutine(WinAnimation(player));
    }

    private IEnumerator WinAnimation(Player winner)
    {
        vanController?.ResetVan();
        var human = engine!.GetPlayer(0);
        var won = ReferenceEquals(winner, human);
        var levelBefore = human.Progress.Level;
        OnMatchOver?.Invoke(won);
        var cheated = debugCoins is { Used: true };
        var amount = cheated ? 0 : RewardFor(human.Progress, won);
        ShowNote();

        // The reward is stored whole, once, before anything is shown: a quit during the notice
        // or the count-up must neither keep a part of a reward nor escape a part of a loss.
        var shown = new PlayerProgress(human.Progress.Policy, human.Progress.Experience);
        if (amount != 0)
        {
            human.Progress.AddExperience(amount);
        }

        if (StoresResult)
        {
            ResetRankFlags(human.Progress);
        }

        if (won && GameInitializer.FirstGame)
        {
            ShowFirstGameWonInfo();
            while (GameInitializer.FirstGame)
            {
                yield return null;
            }
        }

        panel?.SetActive(true);

        // The count-up only animates the panel, in steps of 2 (the last one 1 when the amount is odd).
        var remaining = human.Progress.Experience - shown.Experience;
        var sign = remaining < 0 ? "-" : "+";
        var total = 0;
        var celebrated = false;
        RefreshPanel(human, shown, sign, total);
        while (remaining != 0)
        {
            var s = Math.Min(2, Math.Abs(remaining)) * Math.Sign(remaining);
            remaining -= s;
            total += Math.Abs(s);
            shown.AddExperience(s);
            RefreshPanel(human, shown, sign, total);
            if (shown.Level > levelBefore && !celebrated)
            {
                celebrated = true;
                CelebrateLevel(shown.Level);
            }

            yield return WaitForSecondsCacher.Get(0.001f);
        }

        // Heard when the count-up reaches the new level, though it was stored before.
        if (human.Progress.Level > levelBefore)
        {
            OnLevelUp?.Invoke();
        }

        SetPanelButtons(true);
    }

    // The advertisement of the match's end comes once the player has left the end panel, never
    // over it; a demonstration, run unattended, shows none.
    private void Leave(Action go)
    {
        var ads = AdMobManager.Instance;
        if (Component.IsAlive(ads) && !Host.Options.Autoplay)
        {
            ads!.ShowInterstitial();
        }

        go();
    }

    // The count-up reaching a new level is celebrated on the panel, in one line.
    private void CelebrateLevel(int level)
    {
        celebratedLevel = level;
        if (noteText != null)
        {
            noteText.Text = TextTemplate.Fill(LanguageManager.Get("endgame_level_up"), amp: Number(level));
            noteText.Color = WorkshopPalette.Success;
        }
    }

    // A human who has fallen back below a band whose objective tip was shown sees the tip of
    // the band fallen into again, and of the one above when climbing back.
    private void ResetRankFlags(PlayerProgress progress)
    {
        var bands = progress.Policy.Bands;
        var band = progress.Policy.BandIndexOf(progress.Level);
        var preferences = Host.Preferences;
        if (band + 1 < bands.Length && preferences.GetInt(bands[band + 1].RankFlagKey) == 1)
        {
            preferences.SetInt(bands[band].RankFlagKey, 0);
            preferences.SetInt(bands[band + 1].RankFlagKey, 0);
        }
    }

    private void ShowNote()
    {
        if (noteText != null)
        {
            noteText.Text = debugCoins is { Used: true } ? LanguageManager.Get("endgame_debug_coins") : string.Empty;
            noteText.Color = WorkshopPalette.Danger;
        }

        // Read again in another language, a level reached stays celebrated.
        if (celebratedLevel > 0)
        {
            CelebrateLevel(celebratedLevel);
        }
    }

    private void ShowTitle(Player winner)
    {
        if (text != null)
        {
            text.Text = TextTemplate.Fill(LanguageManager.Get("endgame_title"), dollar: winner.Name);
        }
    }

    private void RefreshPanel(Player human, PlayerProgress progress, string sign, int total)
    {
        ShowReward(progress, sign, total);

        // A demonstration's reward is only shown, never reported; a debugging one is not even counted.
        if (StoresResult)
        {
            checkGoogleServices(human);
        }
    }

    private void ShowReward(PlayerProgress progress, string sign, int total)
    {
        rewarded = progress;
        rewardSign = sign;
        rewardTotal = total;
        if (levelText != null)
        {
            levelText.Text = LanguageManager.Get("level_short") + " " + Number(progress.Level);
        }

        if (progressText != null)
        {
            progressText.Text = Number(progress.Experience) + " / " + Number(progress.NextLevelExperience);
        }

        if (progressBar != null)
        {
            // At the highest level both thresholds are equal: the bar shows full instead of dividing by zero.
            var span = progress.NextLevelExperience - progress.CurrentLevelExperience;
            progressBar.FillAmount = span == 0 ? 1f : (float)(progress.Experience - progress.CurrentLevelExperience) / span;
        }

        if (gainedXP != null)
        {
            gainedXP.Text = sign + Number(total) + " " + LanguageManager.Get("endgame_xp");
        }

        if (classText != null)
        {
            classText.Text = TextTemplate.Fill(LanguageManager.Get("endgame_rank"), dollar: LanguageManager.Get(progress.CurrentClass), amp: Number(progress.Level));
        }
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SetPanelButtons(bool interactable)
    {
        if (closeWinPanel != null)
        {
            closeWinPanel.Interactable = interactable;
        }

        if (returnToMenu != null)
        {
            returnToMenu.Interactable = interactable;
        }

        if (playAgain != null)
        {
            playAgain.Interactable = interactable;
        }
    }
}
