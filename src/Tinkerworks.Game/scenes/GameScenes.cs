using Tinkerworks.Runtime;

/// <summary>The game's scene catalogue. The order is the scene index, which scene switches by index rely on.</summary>
public static class GameScenes
{
    /// <summary>Scene 0: title, menu and the board preview.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>Scene 1: the loading screen shown while the next scene loads.</summary>
    public const string Loading = "Loading";

    /// <summary>Scene 3: the match with the tutorial's guidance.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>
    /// Installs the workshop theme and registers every scene in index order: MainMenu, Loading,
    /// Match, Tutorial, AdsDemo.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Theme = WorkshopPalette.Theme();
        host.Scenes.Register(MainMenu, MainMenuScene.Build);
        host.Scenes.Register(Loading, LoadingScene.Build);
        host.Scenes.Register(MatchScene.Name, MatchScene.Build);
        host.Scenes.Register(Tutorial, TutorialScene.Build);
        host.Scenes.Register(AdsDemoScene.Name, AdsDemoScene.Build);
    }
}
