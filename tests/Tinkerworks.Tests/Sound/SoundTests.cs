/*
 * Checks sound by replacing the host's sound device with a RecordingSoundSink and reading back the
 * effects and music asked of it. The match test counts game events itself through their own hooks
 * and demands the same counts from the sink, so the game's sound wiring is compared with an
 * independent tally. The other tests drive one situation each, such as a paid win, a key press or
 * a volume change, and look at the newest entries. The sink has to be in place before the action
 * under test, because it knows only what was asked after that.
 */
using Tinkerworks.Autoplay;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.ActionCards;
using Tinkerworks.Tests.Match;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Sound;

/// <summary>
/// What the game asks the sound device for: one sound per event of a whole match, a rising ripple
/// for the landings of one ride, the win, loss and level-up at the end, the button presses, the
/// music of each scene, and the stored volumes and mute applied to all of it.
/// </summary>
public sealed class SoundTests
{
    [Fact]
    public void EveryCueHasItsSoundFileInTheContent()
    {
        // Walks the enum itself, so a cue added later is checked without a change here.
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            Assert.True(File.Exists(Path.Combine(RepositoryPaths.Content, "Sounds", SoundBoard.FileOf(cue) + ".wav")), cue + " has no file");
        }

        foreach (var music in new[] { SoundBoard.MenuMusic, SoundBoard.MatchMusic })
        {
            Assert.True(File.Exists(Path.Combine(RepositoryPaths.Content, "Sounds", music + ".wav")), music + " has no file");
        }
    }

    [Fact]
    public void AWholeMatchAsksForEachEventsSoundExactlyOnceAndEachRideRipplesUpOrDown()
    {
        var work = Path.Combine(Path.GetTempPath(), "tinkerworks-tests", Guid.NewGuid().ToString("N"));
        var sink = new RecordingSoundSink();
        // The test's own tally, filled by the event handlers below and compared with the sink
        // after the match.
        var heard = new Dictionary<SoundCue, int>();
        void Count(SoundCue cue) => heard[cue] = heard.GetValueOrDefault(cue) + 1;
        // The last coin count seen per inventory, since the update event does not say what
        // changed. Going from 5 to 8 counts as a gain; 8 to 3 does not, but 3 is remembered, so a
        // later 4 counts again. An inventory not seen before starts from 0.
        var coins = new Dictionary<Inventory, int>();
        // The handlers for static events are kept in variables because the same delegates are
        // needed to unsubscribe. This one leaves out calls without a player.
        Action<PawnSpot, Player?> placed = (_, p) =>
        {
            if (p != null)
            {
                Count(SoundCue.Pawn);
            }
        };
        PlayerEvent<Toy> toy = (_, _) => Count(SoundCue.Toy);
        Action<ActionCard, Player?, string[]?> used = (_, _, _) => Count(SoundCue.CardUsed);
        Action<Inventory> paid = inventory =>
        {
            if (inventory.Coins > coins.GetValueOrDefault(inventory))
            {
                Count(SoundCue.Coins);
            }

            coins[inventory] = inventory.Coins;
        };

        using (var runner = new AutoplayRunner(new AutoplayOptions
        {
            ContentRoot = RepositoryPaths.Content,
            WorkFolder = work,
            Step = 0.05f,
            MatchStarted = engine =>
            {
                var host = GameHost.Require();
                // The sink is installed and emptied before the handlers are attached, so both
                // tallies begin at the same moment of the match.
                host.Sound = sink;
                sink.Effects.Clear();
                engine.OnThiefCame += _ => Count(SoundCue.Thief);
                host.FindAll<CardController>().Single().OnCardBought += (_, _) => Count(SoundCue.CardBought);
                var van = host.FindAll<UiVanController>().Single();
                van.OnTruckSetOff += () => Count(SoundCue.Truck);
                van.OnMaterialLanded += _ => Count(SoundCue.Land);
                host.FindAll<GameWinController>().Single().OnMatchOver += won => Count(won ? SoundCue.Win : SoundCue.Loss);
                // These four events are static and outlive the host, so the finally block below
                // must detach them; otherwise later matches in the same process would go on
                // counting here.
                PawnSpot.OnPlayerConnected += placed;
                Player.OnToyCreated += toy;
                ActionCard.OnCardUsed += used;
                Inventory.OnInventoryUpdated += paid;
            },
        }))
        {
            try
            {
                Assert.True(runner.Play(4).Ended);
            }
            finally
            {
                PawnSpot.OnPlayerConnected -= placed;
                Player.OnToyCreated -= toy;
                ActionCard.OnCardUsed -= used;
                Inventory.OnInventoryUpdated -= paid;
                Directory.Delete(work, recursive: true);
            }
        }

        foreach (var cue in new[] { SoundCue.Pawn, SoundCue.Truck, SoundCue.Land, SoundCue.Thief, SoundCue.Coins, SoundCue.Toy, SoundCue.CardBought, SoundCue.CardUsed })
        {
            // A cue that never occurred would match 0 with 0, so the test first demands that the
            // match contained it.
            Assert.True(heard.GetValueOrDefault(cue) > 0, cue + " never happened in the match");
            Assert.Equal(heard[cue], sink.Count(cue));
        }

        // Exactly one of the two may sound, whichever way the match went.
        Assert.Equal(1, sink.Count(SoundCue.Win) + sink.Count(SoundCue.Loss));

        // Between two rides the landings climb (the thief's units fall) note by note, never one note repeated.
        var ride = new List<float>();
        // The added truck entry closes the last ride; without it the landings after the final
        // truck or thief would be collected but not checked.
        foreach (var (name, _, pitch) in sink.Effects.Append(("truck", 0f, 1f)))
        {
            if (name == SoundBoard.FileOf(SoundCue.Truck) || name == SoundBoard.FileOf(SoundCue.Thief))
            {
                // The first two landings set the direction and the rest must keep it. Fewer than
                // two leave nothing to compare.
                var falling = ride.Count > 1 && ride[1] < ride[0];
                // Compares at most the first eleven landings: a ride of 14 is checked for i = 1 to
                // 10, and the later pitches are left free.
                for (var i = 1; i < Math.Min(ride.Count, 11); i++)
                {
                    Assert.True(falling ? ride[i] < ride[i - 1] : ride[i] > ride[i - 1], $"landing {i} of a ride: {string.Join(", ", ride)}");
                }

                ride.Clear();
            }
            else if (name == SoundBoard.FileOf(SoundCue.Land))
            {
                ride.Add(pitch);
            }
        }
    }

    [Theory]
    [InlineData(true, SoundCue.Win)]
    [InlineData(false, SoundCue.Loss)]
    public void TheEndOfTheMatchSoundsOnceAndALevelGainedSoundsAfterIt(bool humanWins, SoundCue expected)
    {
        int nextLevel;
        // A first match is loaded just to read the experience needed for the next level, so the
        // test does not repeat that number. It is disposed before the real match loads.
        using (var first = MatchSceneRig.Load().Start())
        {
            nextLevel = first.Human.Progress.NextLevelExperience;
        }

        // Starting 6 short separates the two cases: a win's 25 points end 19 above the threshold,
        // a loss's 5 points end 1 below it.
        using var rig = MatchSceneRig.Load(experience: nextLevel - 6);
        var sink = new RecordingSoundSink();
        rig.Host.Sound = sink;
        rig.Start();
        // Paying the win value to either side ends the match at once, without playing it. The
        // reward is then run to its end, because the level-up sound belongs to that stage.
        rig.Pay(humanWins ? rig.Human : rig.Engine.GetPlayer(1), rig.Win.WinValue);
        rig.FinishReward();

        // Keeps the order in which the sounds were asked for and drops the rest, so the comparison
        // below covers order and number alike.
        var end = sink.Effects.Select(e => e.Name).Where(n => n is "win" or "loss" or "level_up").ToList();
        var expectedEnd = new List<string> { SoundBoard.FileOf(expected) };
        if (rig.Human.Progress.Level > 1)
        {
            expectedEnd.Add(SoundBoard.FileOf(SoundCue.LevelUp));
        }

        // A win (+25) lifts the player over the next level, a lost match (+5) does not.
        Assert.Equal(humanWins, rig.Human.Progress.Level > 1);
        Assert.Equal(expectedEnd, end);
    }

    [Fact]
    public void APressedButtonAKeyShortcutAndABlockedTurnEachSoundOnce()
    {
        using var match = CardMatch.Load();
        var sink = new RecordingSoundSink();
        match.Host.Sound = sink;
        var pause = match.Host.FindAll<PauseMenu>(includeInactive: true).Single();

        match.Rig.Press(Key.Escape);
        Assert.True(pause.IsOpen);
        // The sink's counts add up over the test: the key shortcut makes 1, the Resume click makes
        // 2.
        Assert.Equal(1, sink.Count(SoundCue.Button));
        match.Rig.Click(match.Host.FindAll<Button>().Single(b => b.Object.Name == "Resume"));
        Assert.False(pause.IsOpen);
        Assert.Equal(2, sink.Count(SoundCue.Button));

        // The effect is given to the human before the opponent's turn, so that it is there when
        // the block is decided. The frame limit below is three minutes of play at 60 frames a
        // second.
        match.Human.EffectInventory.Add<BlockEffect>(new BlockEffect());
        match.ToOpponentTurn();
        match.Rig.Test.FramesUntil(() => match.Blocked.Blocking, 60 * 60 * 3);
        // One more second lets a repeated sound show up before the count is taken.
        match.Rig.Test.Seconds(1f);
        Assert.Equal(1, sink.Count(SoundCue.Blocked));
    }

    [Fact]
    public void VolumesAndMuteAreStoredAndApplyToEffectsAndMusic()
    {
        using var test = TestHost.Create();
        var sink = new RecordingSoundSink();
        test.Host.Sound = sink;
        GameScenes.Register(test.Host);
        test.Host.Scenes.LoadNow(GameScenes.MainMenu);
        test.Frames(2);
        var board = SoundBoard.Instance!;
        Assert.Equal((SoundBoard.MenuMusic, 0.4f), sink.Music[^1]);

        board.Settings.SetMaster(50);
        board.Settings.SetEffects(60);
        board.Settings.SetMusic(20);
        test.Frames(1);
        Assert.Equal(SoundBoard.MenuMusic, sink.Music[^1].Name);
        // Volumes are percentages multiplied together: master 50 and music 20 give 0.5 * 0.2 =
        // 0.1. Effects at 60 give 0.5 * 0.6 = 0.3 below.
        Assert.Equal(0.1f, sink.Music[^1].Volume, 4);
        board.Play(SoundCue.Toy);
        Assert.Equal(0.3f, sink.Effects[^1].Volume, 4);

        // M mutes: the music goes silent and effects are no longer asked for; M again brings both back.
        test.Host.Input.PressKey(Key.M);
        test.Frames(1);
        Assert.True(board.Settings.Muted);
        Assert.Equal(0f, sink.Music[^1].Volume);
        // Muted effects are not asked for at volume 0 but left out, so the test compares the
        // number of entries.
        var asked = sink.Effects.Count;
        board.Play(SoundCue.Toy);
        Assert.Equal(asked, sink.Effects.Count);

        // The choices are in the preferences file: a new run starts with them.
        var stored = new PreferencesStore(Path.Combine(test.TempRoot, "config", "preferences.json"));
        // Built on a separate store reading the same file, so these values come from disk and not
        // from the running board's memory. Muting is kept apart from the percentages, which stay
        // at 50, 60 and 20 while the effective volume is 0.
        var again = new SoundSettings(stored);
        Assert.Equal((50, 60, 20, true), (again.Master, again.Effects, again.Music, again.Muted));
        Assert.Equal(0f, again.EffectsVolume);

        test.Host.Input.PressKey(Key.M);
        test.Frames(1);
        Assert.Equal(0.1f, sink.Music[^1].Volume, 4);
    }
}
