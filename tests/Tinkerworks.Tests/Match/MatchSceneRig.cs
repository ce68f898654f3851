using System.Numerics;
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

    /// <summary>The player panels' controller.</summary>
    public UiController Panels => Host.FindAll<UiController>().Single();

    /// <summary>The human's panel.</summary>
    public PlayerUI HumanPanel => Panels.localPlayerGroup!;

    /// <summary>The turn action panel.</summary>
    public EndTurnUI Actions => Host.FindAll<EndTurnUI>().Single();

    /// <summary>The toy list.</summary>
    public MakeToyList ToyList => Host.FindAll<MakeToyList>().Single();

    /// <summary>The event mapper and its info panel.</summary>
    public EventMessages Events => Host.FindAll<EventMessages>().Single();

    /// <summary>The banner queue.</summary>
    public MessageSystem Banner => Host.FindAll<MessageSystem>().Single();

    /// <summary>Whether the human is on turn in the setup phase and may place a pawn.</summary>
    public bool HumanMayPlace => Engine.ValidAction(ActionConstants.SetupPawn) && ReferenceEquals(Engine.CurrentPlayer, Human) && HumanPanel.PlacingPawns;

    /// <summary>The truck road's animation.</summary>
    public UiVanController Van => Host.FindAll<UiVanController>().Single();

    /// <summary>Whether the human is on turn in the play phase, with no banner under way and the turn's ride over.</summary>
    public bool HumanPlays => Engine.ValidAction(ActionConstants.MakeToys) && ReferenceEquals(Engine.CurrentPlayer, Human) && MessageSystem.actionQueue.Count == 0 && !Van.HoldsControls;

    /// <summary>
    /// Loads the match scene. <paramref name="experience"/> is stored for the human first; with
    /// <paramref name="veteran"/> the first-game mode and the objective tips are already over;
    /// <paramref name="debug"/> is a debugging run, with its coins button; <paramref name="language"/> is the device's language;
    /// <paramref name="content"/> a content folder of the test's own; <paramref name="autoplay"/> a demonstration.
    /// </summary>
    public static MatchSceneRig Load(int experience = 0, bool veteran = true, int seed = 7, bool writeProfile = true, bool debug = false, string language = "en", string? content = null, bool autoplay = false) =>
        Load(MatchScene.Name, MatchScene.Build, experience, veteran, writeProfile, TestHost.Create(seed, language, debug, content: content, autoplay: autoplay));

    /// <summary>Loads the tutorial scene, a match on the tutorial's board with its guidance, for a new player.</summary>
    public static MatchSceneRig LoadTutorial(int seed = 7) => Load(GameScenes.Tutorial, TutorialScene.Build, 0, false, true, TestHost.Create(seed));

    private static MatchSceneRig Load(string scene, Action<GameHost> build, int experience, bool veteran, bool writeProfile, TestHost test)
    {
        var rig = new MatchSceneRig(test);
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

        host.Scenes.Register(scene, build);
        host.Scenes.LoadNow(scene);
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

    /// <summary>Runs frames until the human may place a pawn.</summary>
    public void UntilHumanMayPlace() => Test.FramesUntil(() => HumanMayPlace);

    /// <summary>Places the human's pawns by clicks until the play phase reaches the human's turn.</summary>
    public void UntilHumanPlays()
    {
        Test.FramesUntil(() =>
        {
            if (HumanMayPlace)
            {
                PlaceAndEndTurn(FreeSpot());
            }

            return HumanPlays;
        });
    }

    /// <summary>Plays the first game's setup by clicks, closing the tips on the way, until the supply truck's tip shows.</summary>
    public void UntilTruckTip()
    {
        Test.FramesUntil(() =>
        {
            if (Events.InfoPanel.ActiveSelf && Events.InfoPanelText.Text.StartsWith("The supply truck", StringComparison.Ordinal))
            {
                return true;
            }

            if (Events.InfoPanel.ActiveSelf)
            {
                Click(Events.CloseInfoPanel);
            }
            else if (HumanMayPlace)
            {
                PlaceAndEndTurn(FreeSpot());
            }

            return false;
        });
    }

    /// <summary>Places the human's pawn on <paramref name="spot"/> by a click and ends the setup turn with End turn.</summary>
    public void PlaceAndEndTurn(PawnSpot spot)
    {
        ClickSpot(spot);
        Click(Actions.EndTurnButton!);
    }

    /// <summary>The first free pawn spot (no widget lies over any spot of the board).</summary>
    public PawnSpot FreeSpot() => Engine.PawnSpots.First(s => s.ConnectedPlayer == null);

    /// <summary>The window pixel a pawn spot is drawn at.</summary>
    public Vector2 PixelOf(PawnSpot spot) => Camera3D.Main!.WorldToScreenPoint(spot.Object.WorldPosition, Host.Screen)!.Value;

    /// <summary>Clicks a pawn spot: the press in one frame, the release in the next.</summary>
    public void ClickSpot(PawnSpot spot) => ClickAt(PixelOf(spot));

    /// <summary>Clicks the middle of a widget as the layout placed it (a widget shown in this frame is placed in the next).</summary>
    public void Click(Widget widget) => Test.Click(widget);

    /// <summary>Moves the pointer to a pixel and clicks there; one more frame lets the screen follow.</summary>
    public void ClickAt(Vector2 pixel) => Test.ClickAt(pixel);

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key)
    {
        Host.Input.PressKey(key);
        Test.Frames(1);
        Host.Input.ReleaseKey(key);
    }

    /// <inheritdoc/>
    public void Dispose() => Test.Dispose();
}
