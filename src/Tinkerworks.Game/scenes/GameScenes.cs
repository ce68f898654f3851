using Tinkerworks.Runtime;

/// <summary>The game's scene catalogue. The order is the scene index, which scene switches by index rely on.</summary>
public static class GameScenes
{
    /// <summary>Scene 0: title, menu and the board preview.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>
    /// Installs the workshop theme and registers every scene in index order. The loading and tutorial scenes take their places
    /// before and after the match when they arrive: MainMenu, Loading, Match, Tutorial, AdsDemo.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Theme = WorkshopPalette.Theme();
        host.Scenes.Register(MainMenu, MainMenuScene.Build);
        host.Scenes.Register(MatchScene.Name, MatchScene.Build);
        host.Scenes.Register(AdsDemoScene.Name, AdsDemoScene.Build);
    }
}
