/*
 * Starts a match scene under varied saved state and checks what the players, target sum, colours
 * and preferences look like before anyone has moved. Each test loads a MatchSceneRig, which sets
 * up the scene, and then calls Start, which runs the setup under test. Whatever a test wants the
 * setup to see, such as a player file, a tutorial object or other opponent profiles, therefore has
 * to be in place between Load and Start. Afterwards the tests read the results from the engine,
 * the GameInitializer and the host's preferences, with the human at index 0 of GetPlayers and the
 * opponents behind.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Match;

public sealed class MatchSetupTests
{
    [Theory]
    [InlineData("Textures/Avatars/avatar_1")]
    [InlineData("Textures/Avatars/avatar_3")]
    [InlineData("Textures/Avatars/avatar_5")]
    public void NoOpponentWearsThePictureThePlayerChose(string avatar)
    {
        using var rig = MatchSceneRig.Load();
        // The player file must be written before Start, which reads the human's avatar from it;
        // saved later, the choice would not reach the match.
        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, new PlayerInfo("Ada", Color.FromHex("#3A6FD8"), null, avatar, Constants.DefaultAvatarSource));
        rig.Start();

        var worn = rig.Engine.GetPlayers().Select(p => p.Profile!.Info.AvatarPath).ToList();
        Assert.Equal(avatar, worn[0]);
        // Comparing the count with the distinct count covers opponents against each other as well
        // as against the human.
        Assert.Equal(worn.Count, worn.Distinct().Count());
        // The path in the profile and the picture actually loaded must agree, or an opponent would
        // show another avatar than the one it was given.
        Assert.All(rig.Engine.GetPlayers().Skip(1), p => Assert.Equal(p.Profile!.Info.AvatarPath, p.Profile.Info.Avatar!.Path));
    }

    /// <summary>
    /// Each row ties one stored experience to a level and a target, for example 180 gives level 5
    /// and a target of 100.
    /// </summary>
    [Theory]
    [InlineData(120, 4, 75)]
    [InlineData(180, 5, 100)]
    [InlineData(630, 10, 125)]
    public void TargetSumFollowsTheHumansLevelBand(int experience, int level, int target)
    {
        using var rig = MatchSceneRig.Load(experience).Start();

        Assert.Equal(level, rig.Human.Progress.Level);
        Assert.Equal(target, rig.Win.WinValue);
    }

    [Fact]
    public void TheTutorialPlaysForAHundredOutsideTheFirstGameMode()
    {
        using var rig = MatchSceneRig.Load(630, veteran: false);
        // The tutorial component has to exist before Start. With 630 experience an ordinary match
        // would ask for 125, so the 100 below can only come from the tutorial.
        rig.Host.CreateObject("Tutorial").AddComponent<TutorialGamePlay>();
        rig.Start();

        Assert.Equal(100, rig.Win.WinValue);
        Assert.False(GameInitializer.FirstGame);
        // The key must be absent, not just zero: the tutorial leaves the first game mode for the
        // next ordinary match to begin.
        Assert.False(rig.Host.Preferences.HasKey("NotFirstGame"));
    }

    /// <summary>
    /// The bounds are a tenth either way with the upper end left out: 250 allows 225 to 274. For 9
    /// and 0 a tenth is less than one point, so the opponents get exactly the human's value.
    /// </summary>
    [Theory]
    [InlineData(250, 225, 274)]
    [InlineData(9, 9, 9)]
    [InlineData(0, 0, 0)]
    public void OpponentsShareOneExperienceDrawnAroundTheHumans(int experience, int low, int high)
    {
        // Several seeds are tried because the value is drawn at random and one draw could land in
        // range by luck.
        for (var seed = 1; seed <= 5; seed++)
        {
            using var rig = MatchSceneRig.Load(experience, seed: seed).Start();
            var players = rig.Engine.GetPlayers();
            var opponentExperience = players[1].Progress.Experience;

            Assert.InRange(opponentExperience, low, high);
            Assert.All(players.Skip(1), p => Assert.Equal(opponentExperience, p.Progress.Experience));
            // Without a save key an opponent's progress has no place in storage; the human's key
            // is the one rewards are saved under.
            Assert.Null(players[1].Progress.SaveExperienceKey);
            Assert.Equal(PlayerConstants.LocalPlayerSaveKey, players[0].Progress.SaveExperienceKey);
        }
    }

    [Fact]
    public void AFreshInstallationStartsTheFirstGameModeWithEveryKeyAtZero()
    {
        using var rig = MatchSceneRig.Load(veteran: false).Start();
        var preferences = rig.Host.Preferences;

        foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game", "NotFirstGame" })
        {
            // HasKey tells a stored zero from a key that was never written, which the value alone
            // may not show.
            Assert.True(preferences.HasKey(key), key);
            Assert.Equal(0, preferences.GetInt(key));
        }

        Assert.True(GameInitializer.FirstGame);
        Assert.True(Engine.StartOfGame);
    }

    [Fact]
    public void TheHumanComesFromThePlayerFileAndOpponentsFromTheirProfiles()
    {
        using var rig = MatchSceneRig.Load().Start();
        var players = rig.Engine.GetPlayers();

        Assert.IsType<HumanPlayer>(players[0]);
        Assert.Equal("Ada", players[0].Name);
        // Only the first six hex digits are compared, so anything ToHex puts after them does not
        // matter.
        Assert.Equal("#3A6FD8", "#" + ColorText.ToHex(players[0].Color)[..6]);
        Assert.All(players.Skip(1), p => Assert.IsType<AiPlayer>(p));
        Assert.Equal(rig.Initializer.playerCount, players.Length);
    }

    [Theory]
    [InlineData("en", "Player")]
    [InlineData("de", "Spieler")]
    [InlineData("ru", "Игрок")]
    public void WithoutAPlayerFileTheMatchStillStartsWithTheScenesProfileNamedInTheLanguage(string language, string name)
    {
        // The capture is created before the rig so that it also hears messages logged while the
        // scene loads and starts.
        using var capture = new LogCapture();
        using var rig = MatchSceneRig.Load(writeProfile: false, language: language).Start();

        Assert.Equal(name, rig.Human.Name);
        Assert.Empty(capture.Messages(LogLevel.Error));
        // A missing player file is an expected state, reported as information and not as an error.
        Assert.True(capture.Contains(LogLevel.Information, GameInitializer.NoPlayerFileYet));
        Assert.Equal(0, rig.Engine.gamePhaseIndex);
    }

    [Fact]
    public void OpponentsKeepFreeFavouriteColoursAndOtherwiseDrawAFreeOne()
    {
        using var rig = MatchSceneRig.Load();
        var red = Color.FromHex("#D64545");
        var human = Color.FromHex("#3A6FD8");
        var initializer = rig.Initializer;
        // The second red clashes with the first and the third profile with the human, so only the
        // first opponent can keep its favourite; the other two must draw from what is left.
        initializer.otherPlayers = new[]
        {
            Profile("Red one", red),
            Profile("Red two", red),
            Profile("Same as human", human),
        };
        rig.Start();
        var players = rig.Engine.GetPlayers();
        var keys = players.Select(p => ColorText.ToHex(p.Color)).ToArray();

        Assert.Equal(ColorText.ToHex(human), keys[0]);
        Assert.Equal(ColorText.ToHex(red), keys[1]);
        Assert.Equal(keys.Length, keys.Distinct().Count());
        // The palette holds six colours and four players each take one out, which leaves two.
        Assert.Equal(6 - 4, initializer.colors.Count);
    }

    [Fact]
    public void ColoursWithinHalfAStepAreTheSameColour()
    {
        using var rig = MatchSceneRig.Load();
        var initializer = rig.Initializer;
        // One step is the distance between neighbouring values of an 8-bit colour channel.
        var step = 1f / 255f;
        initializer.colors = new List<Color> { new(0.5f, 0.2f, 0.2f), new(10 * step, 20 * step, 30 * step) };

        // Two channels are off by 0.4 of a step in opposite directions and still match; in the
        // next check a single channel off by a whole step does not.
        Assert.True(initializer.IsAvailalbe(new Color((10 * step) + (0.4f * step), (20 * step) - (0.4f * step), 30 * step)));
        Assert.False(initializer.IsAvailalbe(new Color(11 * step, 20 * step, 30 * step)));

        // Removal uses the same tolerance as the lookup, so a colour 0.3 of a step away takes out
        // the second entry. Removing black, which is not in the list, changes nothing.
        initializer.RemoveColor(new Color((10 * step) + (0.3f * step), 20 * step, 30 * step));
        Assert.Single(initializer.colors);
        initializer.RemoveColor(Color.Black);
        Assert.Single(initializer.colors);
    }

    /// <summary>
    /// The profiles share the default avatar, so name and colour are all that tells them apart.
    /// </summary>
    private static PlayerProfile Profile(string name, Color color) =>
        new(false, new PlayerInfo(name, color, null, Constants.DefaultAvatar, Constants.DefaultAvatarSource));
}
