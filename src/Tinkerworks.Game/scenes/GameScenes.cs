using Tinkerworks.Runtime;

/// <summary>The game's scene catalogue. The order is the scene index, which scene switches by index rely on.</summary>
public static class GameScenes
{
    /// <summary>Scene 0: title, menu and the board preview.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>Registers every scene in index order: MainMenu, then Loading, Match, Tutorial and AdsDemo as they arrive.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(MainMenu, MainMenuScene.Build);
    }
}
