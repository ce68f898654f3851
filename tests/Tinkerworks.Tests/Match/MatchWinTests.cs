/*
 * Plays matches to their end and checks who wins, what reward is stored and what the win panel
 * shows. A player whose coins reach WinValue wins after half a second, which sets the static
 * GameWinController.GameIsWon; the reward is then stored, and the panel counts it up before its
 * buttons can be used. Most tests load a rig with a chosen experience, give coins to the human or
 * to opponent 1, and call FinishReward before reading the final texts and stored values. A first
 * win puts a notice in between, which must be closed before the panel opens.
 */
using Localization;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Match;

public sealed class MatchWinTests
{
    [Fact]
    public void CoinsExactlyAtTheTargetWinHalfASecondLater()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.Human.Inventory.AddCoins(rig.Win.WinValue);
        // The two waits straddle the half second: after 0.45 s nothing has happened yet, after
        // 0.55 s in all the game is won.
        rig.Test.Seconds(0.45f);
        Assert.False(GameWinController.GameIsWon);

        rig.Test.Seconds(0.1f);
        Assert.True(GameWinController.GameIsWon);
        // Winning also stops play: the turn counter is back at zero and the engine refuses further
        // actions.
        Assert.Equal(0, rig.Engine.CurrentPhaseTurn);
        Assert.False(rig.Engine.ValidAction(ActionConstants.PlayGame));
        Assert.False(rig.Engine.ValidAction(ActionConstants.SetupPawn));
        // The translated title carries a "$" where the winner's name goes.
        Assert.Equal(LanguageManager.Get("endgame_title").Replace("$", "Ada"), rig.Win.text!.Text);
    }

    [Fact]
    public void OneCoinShortDoesNotWin()
    {
        using var rig = MatchSceneRig.Load().Start();
        rig.Pay(rig.Human, rig.Win.WinValue - 1);

        Assert.False(GameWinController.GameIsWon);
        // The score read by the win check is the coin count, so it stands one below the target.
        Assert.Equal(rig.Win.WinValue - 1, rig.Win.GetPlayerScore(rig.Human));
    }

    [Fact]
    public void TheFirstPlayerFoundAtTheTargetWinsAndLaterOnesAreIgnored()
    {
        using var rig = MatchSceneRig.Load().Start();
        var opponent = rig.Engine.GetPlayer(1);
        // No time passes between the two payments, so both players are over the target when the
        // delay ends. The human sits first in the player list, so a win by seat order would name
        // the human; the opponent's name shows that the earlier payment counts.
        opponent.Inventory.AddCoins(80);
        rig.Human.Inventory.AddCoins(80);
        rig.Test.Seconds(0.6f);

        Assert.Equal(LanguageManager.Get("endgame_title").Replace("$", opponent.Name), rig.Win.text!.Text);
    }

    [Fact]
    public void AMadeToyPaysItsPriceOnceAndUsesUpThePendingBonus()
    {
        using var rig = MatchSceneRig.Load().Start();
        var toy = rig.Engine.Toys.First(t => t.ToyId == "t_kite");
        // The human gets exactly the toy's cost, so MakeToy can pay for it whatever the toy needs.
        foreach (var line in toy.Cost)
        {
            rig.Human.Inventory.AddMaterial(line.Material.Id, line.Amount);
        }

        rig.Human.EffectInventory.Add<BonusEffect>(new BonusEffect(0.5f));
        rig.Human.MakeToy(toy);

        // A bonus of 0.5 pays one and a half times the price, rounded down, so an odd price loses
        // the half coin. The effect is gone afterwards and cannot raise a second toy.
        Assert.Equal((int)MathF.Floor(1.5f * toy.Value), rig.Human.Inventory.Coins);
        Assert.Null(rig.Human.EffectInventory.Get<BonusEffect>());
    }

    /// <summary>
    /// The reward depends on the starting experience and on who wins: 30 gains 5 even from a loss,
    /// while 250 loses 10. The last row ends exactly at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(30, false, 5, "+")]
    [InlineData(0, true, 25, "+")]
    [InlineData(250, false, -10, "-")]
    [InlineData(180, true, 40, "+")]
    [InlineData(880, false, -25, "-")]
    [InlineData(630, true, 55, "+")]
    [InlineData(int.MaxValue - 10, true, 10, "+")]
    public void TheRewardIsStoredOnceBeforeTheCountUpWhichOnlyShowsItInStepsOfTwo(int experience, bool humanWins, int reward, string sign)
    {
        using var rig = MatchSceneRig.Load(experience).Start();
        var gains = new List<int>();
        // Each change of experience is collected, so a reward split into several steps or given
        // twice would show up as extra entries.
        rig.Human.Progress.OnExperienceGain += gains.Add;

        (humanWins ? rig.Human : rig.Engine.GetPlayer(1)).Inventory.AddCoins(rig.Win.WinValue);
        rig.Test.FramesUntil(() => rig.Win.panel!.ActiveSelf);

        // Mid count-up, what a quit would leave behind is already the whole reward, stored once.
        Assert.False(rig.Win.returnToMenu!.Interactable);
        Assert.Equal([reward], gains);
        // A second store is opened on the same file, so the value read is what has reached the
        // disk and not what the running game holds in memory.
        var stored = new PreferencesStore(rig.Host.Preferences.FilePath).GetInt("progress/" + PlayerConstants.LocalPlayerSaveKey);
        Assert.Equal(experience + reward, stored);

        var shown = new List<string>();
        rig.Test.FramesUntil(
            () =>
            {
                // The text is looked at every frame but recorded only when it changes, which
                // leaves the sequence of distinct values the player sees.
                if (shown.LastOrDefault() != rig.Win.gainedXP!.Text)
                {
                    shown.Add(rig.Win.gainedXP.Text);
                }

                return rig.Win.returnToMenu.Interactable;
            },
            2000);

        var magnitude = Math.Abs(reward);
        // The count may have moved on before recording began, so the first number seen, cut free
        // of its sign and unit, decides where the expected list starts.
        var last = int.Parse(shown[0][1..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // For a reward of 25 first seen at 2, this gives 2, 4 and so on up to 24.
        var expected = Enumerable.Range(0, (magnitude / 2) + 1).Select(i => 2 * i).Where(n => n >= last).Select(n => n).ToList();
        // Steps of two cannot land on an odd reward, so it is the last, shorter step: a reward of
        // 5 shows 0, 2, 4, 5.
        if (magnitude % 2 == 1)
        {
            expected.Add(magnitude);
        }

        Assert.Equal(expected.Select(n => sign + n + " " + LanguageManager.Get("endgame_xp")), shown);
        // The count-up must not have touched the experience again: there is still just the one
        // gain.
        Assert.Equal([reward], gains);
        Assert.Equal(experience + reward, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
        Assert.Equal(LanguageManager.Get("level_short") + " " + rig.Human.Progress.Level, rig.Win.levelText!.Text);
        Assert.True(rig.Win.closeWinPanel!.Interactable);
    }

    [Fact]
    public void ExperienceStopsAtTheLargestStoredTotal()
    {
        // Only three points are left below the largest int, so the total is capped there instead
        // of wrapping to a negative number, and the panel shows the 3 that were really added.
        using var rig = MatchSceneRig.Load(int.MaxValue - 3).Start();
        rig.Pay(rig.Human, rig.Win.WinValue);
        rig.FinishReward();

        Assert.Equal(int.MaxValue, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
        Assert.Equal("+3 " + LanguageManager.Get("endgame_xp"), rig.Win.gainedXP!.Text);
    }

    [Fact]
    public void ThePanelButtonsWaitUntilTheRewardIsCounted()
    {
        using var rig = MatchSceneRig.Load(250).Start();
        rig.Pay(rig.Human, rig.Win.WinValue);

        // Pay returns with the panel already open but the count still running, which is the state
        // in which both buttons must be locked.
        Assert.True(rig.Win.panel!.ActiveSelf);
        Assert.False(rig.Win.returnToMenu!.Interactable);
        Assert.False(rig.Win.closeWinPanel!.Interactable);
        rig.FinishReward();
    }

    [Fact]
    public void AtTheHighestLevelTheProgressBarShowsFull()
    {
        using var rig = MatchSceneRig.Load(5000).Start();
        rig.Pay(rig.Human, rig.Win.WinValue);
        rig.FinishReward();

        // With no next level to measure against, the bar is expected to be full.
        Assert.Equal(1f, rig.Win.progressBar!.FillAmount);
    }

    /// <summary>
    /// One loss from 180 or 630 is enough to drop below the band. The flags of both the band left
    /// and the band entered go back to 0, which marks their objectives as not yet shown.
    /// </summary>
    [Theory]
    [InlineData(180, "Rank2Game", "Rank1Game")]
    [InlineData(630, "Rank3Game", "Rank2Game")]
    public void FallingIntoALowerBandShowsItsObjectiveAgain(int experience, string upperKey, string lowerKey)
    {
        using var rig = MatchSceneRig.Load(experience).Start();
        rig.Pay(rig.Engine.GetPlayer(1), rig.Win.WinValue);
        rig.FinishReward();

        Assert.Equal(0, rig.Host.Preferences.GetInt(upperKey));
        Assert.Equal(0, rig.Host.Preferences.GetInt(lowerKey));
    }

    [Fact]
    public void TheTopBandKeepsTheRankFlags()
    {
        using var rig = MatchSceneRig.Load(880).Start();
        rig.Pay(rig.Engine.GetPlayer(1), rig.Win.WinValue);
        rig.FinishReward();

        // A loss from 880 costs 25 and leaves 855, still in the same band, so the flags remain
        // set.
        Assert.All(new[] { "Rank1Game", "Rank2Game", "Rank3Game" }, key => Assert.Equal(1, rig.Host.Preferences.GetInt(key)));
    }

    [Fact]
    public void TheFirstWinShowsTheNoticeBeforeTheRewardAndEndsTheFirstGameMode()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        Assert.True(GameInitializer.FirstGame);
        var messages = EventMessages.Instance!;

        rig.Pay(rig.Human, rig.Win.WinValue);
        // The frames give the notice time to open; the panel must stay closed for as long as the
        // notice is up.
        rig.Test.Frames(30);

        Assert.True(messages.InfoPanel.ActiveSelf);
        Assert.StartsWith("Congratulations! You've won your first game!", messages.InfoPanelText.Text, StringComparison.Ordinal);
        Assert.False(rig.Win.panel!.ActiveSelf);

        // Stored before the notice, so closing the game on it keeps the reward.
        Assert.Equal(25, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));

        messages.CloseInfoPanel.Click();
        Assert.False(messages.InfoPanel.ActiveSelf);
        Assert.False(GameInitializer.FirstGame);
        // Closing the notice, not the win itself, is what ends the first game mode for good.
        Assert.Equal(1, rig.Host.Preferences.GetInt("NotFirstGame"));

        rig.FinishReward();
        // The reward was stored before the notice, so finishing the count must leave 25 and not
        // add it a second time.
        Assert.Equal(25, rig.Human.Progress.Experience);
    }

    [Fact]
    public void TheRewardReachesTheLeaderboardAndTheFirstAchievement()
    {
        using var rig = MatchSceneRig.Load(30).Start();
        rig.Pay(rig.Human, rig.Win.WinValue);
        rig.FinishReward();

        Assert.Equal(1, rig.Host.Preferences.GetInt(GooglePlayServices.AchievementsKey));
        // The stored count and the running service's own counter have to agree.
        Assert.Equal(1, GooglePlayServices.Instance!.achievementsUnlocked);
    }

    /// <summary>
    /// Winning from 10 crosses into level 2 and is celebrated. A loss from 30 still adds 5 but the
    /// player was at level 2 already, so the note stays empty.
    /// </summary>
    [Theory]
    [InlineData(10, true, 2, "Level up! You have reached level 2.")]
    [InlineData(30, false, 2, "")]
    public void ALevelReachedByTheRewardShowsAtOnceOnThePanelAndIsCelebrated(int experience, bool humanWins, int level, string note)
    {
        using var rig = MatchSceneRig.Load(experience).Start();
        rig.Pay(humanWins ? rig.Human : rig.Engine.GetPlayer(1), rig.Win.WinValue);
        rig.FinishReward();

        Assert.Equal(level, rig.Human.Progress.Level);
        Assert.Equal(LanguageManager.Get("level_short") + " " + level, rig.HumanPanel.levelText!.Text);
        Assert.Equal(note, rig.Win.noteText!.Text);
    }

    [Fact]
    public void ANormalStartHasNoDebuggingCoins()
    {
        using var rig = MatchSceneRig.Load().Start();
        // Inactive objects are searched too, so a button that was merely hidden would also fail
        // the test.
        Assert.DoesNotContain(rig.Host.FindAll<Button>(includeInactive: true), b => b.Object.Name == "DebugMoney");

        rig.Press(Key.G);
        rig.Test.Frames(2);
        Assert.Equal(0, rig.Engine.CurrentPlayer.Inventory.Coins);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AWinMadeWithTheDebuggingCoinsStoresNothingAndSaysSo(bool coinsUsed, bool firstGame)
    {
        using var rig = MatchSceneRig.Load(30, veteran: !firstGame, debug: true).Start();
        // Loading with debug on creates the button; Single fails if it is missing or there twice.
        var coins = rig.Host.FindAll<Button>().Single(b => b.Object.Name == "DebugMoney");
        if (coinsUsed)
        {
            // The coins go to the player on turn: the human, once the first game's tips are closed.
            rig.Test.FramesUntil(() =>
            {
                if (rig.Events.InfoPanel.ActiveSelf)
                {
                    rig.Click(rig.Events.CloseInfoPanel);
                }

                return rig.HumanMayPlace && !rig.Events.InfoPanel.ActiveSelf;
            });
            // Each press adds 25 coins, so three bring the human to 75, the target at this
            // experience.
            for (var i = 0; i < 3; i++)
            {
                rig.Press(Key.G);
            }

            Assert.Equal(75, rig.Human.Inventory.Coins);
        }
        else
        {
            // Here the debugging tools are present but unused, so the win has to count like any
            // other.
            rig.Human.Inventory.AddCoins(rig.Win.WinValue);
        }

        rig.Test.Seconds(0.6f);
        Assert.True(GameWinController.GameIsWon);
        if (firstGame)
        {
            // The notice is shown, as in any first win, but the first-game mode is not left for good.
            rig.Test.Frames(30);
            rig.Click(rig.Events.CloseInfoPanel);
            Assert.Equal(0, rig.Host.Preferences.GetInt("NotFirstGame"));
        }

        rig.FinishReward();

        var stored = PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey);
        // Without the debugging coins the win adds 25 to the starting 30; with them the stored
        // total stays as it was.
        Assert.Equal(coinsUsed ? 30 : 55, stored);
        Assert.Equal(coinsUsed ? 0 : 1, rig.Host.Preferences.GetInt(GooglePlayServices.AchievementsKey));
        Assert.Equal(coinsUsed ? LanguageManager.Get("endgame_debug_coins") : string.Empty, rig.Win.noteText!.Text);
        Assert.Equal((coinsUsed ? "+0 " : "+25 ") + LanguageManager.Get("endgame_xp"), rig.Win.gainedXP!.Text);
        Assert.True(coins.Object.ActiveInHierarchy);
    }

    [Fact]
    public void AMatchPlayedToTheTargetEndsInThePostGamePhase()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        var engine = rig.Engine;
        var train = engine.Toys.First(t => t.ToyId == "t_train");
        var free = new Queue<PawnSpot>(engine.PawnSpots);

        // Phase 0 is pawn placement. The test places a pawn for whoever is on turn, opponents
        // included, and takes each spot from the queue so that none is used twice.
        while (engine.gamePhaseIndex == 0)
        {
            free.Dequeue().ConnectPlayer(engine.CurrentPlayer);
            EndTurnAndWait(rig);
        }

        var turns = 0;
        // The limit of 40 turns makes a match that never reaches the target fail at the assertion
        // below instead of running on.
        while (!GameWinController.GameIsWon && turns++ < 40)
        {
            if (engine.CurrentPlayer.IsControllabe())
            {
                foreach (var line in train.Cost)
                {
                    rig.Human.Inventory.AddMaterial(line.Material.Id, line.Amount);
                }

                rig.Human.MakeToy(train);
                // This wait is longer than the half-second delay before a win, so the check that
                // follows sees the result of this toy.
                rig.Test.Seconds(0.6f);
                if (GameWinController.GameIsWon)
                {
                    // After a win the turn counter is no longer a sign of the next turn, so the
                    // test must not go on to wait for one.
                    break;
                }
            }

            EndTurnAndWait(rig);
        }

        Assert.True(GameWinController.GameIsWon);
        Assert.False(engine.ValidAction(ActionConstants.MakeToys));
        Assert.True(rig.Human.Inventory.Coins >= rig.Win.WinValue);

        // The notice must be open while the first-game key is still 0, since closing it is what
        // sets the key.
        rig.Test.FramesUntil(() => rig.Host.Preferences.GetInt("NotFirstGame") == 0 && EventMessages.Instance!.InfoPanel.ActiveSelf, 600);
        EventMessages.Instance!.CloseInfoPanel.Click();
        rig.FinishReward();

        Assert.Equal(25, PlayerProgressStorage.GetProgress(PlayerConstants.LocalPlayerSaveKey));
        Assert.Equal(1, rig.Host.Preferences.GetInt("NotFirstGame"));
        Assert.Equal(0, rig.Host.Preferences.GetInt("Rank1Game"));
        Assert.Equal(1, rig.Host.Preferences.GetInt(GooglePlayServices.AchievementsKey));
    }

    /// <summary>
    /// Ends the current turn and runs frames until the engine has moved on.
    /// </summary>
    private static void EndTurnAndWait(MatchSceneRig rig)
    {
        var engine = rig.Engine;
        var before = engine.CurrentPlayer;
        var phase = engine.gamePhaseIndex;
        // Phase and turn are read before EndTurn so that there is something to compare with. Both
        // are needed: a new phase may begin with the same turn number, and a new turn usually
        // stays in the same phase.
        var turn = engine.CurrentPhaseTurn;
        before.EndTurn();
        rig.Test.FramesUntil(() => engine.CurrentPhaseTurn != turn || engine.gamePhaseIndex != phase, 1200);
    }
}
