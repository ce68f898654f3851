using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Match;

/// <summary>
/// The real match scene on a headless host, with a player file and stored experience written
/// first. The scene's components start on the first frame; <see cref="Start"/> steps it.
/// </summary>
public sealed class MatchSceneRig : IDisposable
{
    private MatchSceneRig(TestHost test)
    {
        Test = test;
    }

    /// <summary>The headless host.</summary>
    public TestHost Test { get; }

    /// <summary>The host.</summary>
    public GameHost Host => Test.Host;

    /// <summary>The match setup of the scene.</summary>
    public GameInitializer Initializer => Host.FindAll<GameInitializer>().Single();

    /// <summary>The win check of the scene.</summary>
    public GameWinController Win => Host.FindAll<GameWinController>().Single();

    /// <summary>The match controller.</summary>
    public Engine Engine => Host.FindAll<Engine>().Single();

    /// <summary>The human.</summary>
    public Player Human => Engine.GetPlayer(0);

    /// <summary>
    /// Loads the match scene. <paramref name="experience"/> is stored for the human first; with
    /// <paramref name="veteran"/> the first-game mode and the objective tips are already over.
    /// </summary>
    public static MatchSceneRig Load(int experience = 0, bool veteran = true, int seed = 7, bool writeProfile = true)
    {
        var rig = new MatchSceneRig(TestHost.Create(seed));
        var host = rig.Host;
        if (writeProfile)
        {
            PlayerInfoBuilder.SavePlayer(
                Constants.LocalPlayerFile,
                new PlayerInfo("Ada", Color.FromHex("#3A6FD8"), null, Constants.DefaultAvatar, Constants.DefaultAvatarSource));
        }

        PlayerProgressStorage.UpdateProgress(PlayerConstants.LocalPlayerSaveKey, experience);
        if (veteran)
        {
            foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game", "NotFirstGame" })
            {
                host.Preferences.SetInt(key, 1);
            }
        }

        host.Scenes.Register(MatchScene.Name, MatchScene.Build);
        host.Scenes.LoadNow(MatchScene.Name);
        return rig;
    }

    /// <summary>Runs the first frame, in which the match is set up and the first turn starts.</summary>
    public MatchSceneRig Start()
    {
        Test.Frames(1);
        return this;
    }

    /// <summary>Gives the player coins and lets the win check run.</summary>
    public void Pay(Player player, int coins)
    {
        player.Inventory.AddCoins(coins);
        Test.Seconds(0.6f);
    }

    /// <summary>Runs frames until the reward has been counted (the panel buttons work again).</summary>
    public void FinishReward() => Test.FramesUntil(() => Win.returnToMenu!.Interactable && Win.panel!.ActiveSelf, 2000);

    /// <inheritdoc/>
    public void Dispose() => Test.Dispose();
}
