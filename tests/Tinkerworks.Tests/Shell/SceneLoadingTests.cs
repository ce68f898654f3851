/*
 * Checks how scenes are ordered, requested and replaced. Play stores the target's name in the
 * preferences and switches to the loading scene, whose AsyncLoader reads that name and loads the
 * scene, or falls back to the main menu. The remaining tests switch by index and reload the menu
 * to see that its static instance is renewed.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

public sealed class SceneLoadingTests
{
    [Fact]
    public void TheCatalogueKeepsEachSceneAtItsIndex()
    {
        using var test = TestHost.Create();
        GameScenes.Register(test.Host);

        // The order is a contract: setLoadScene takes an index, so a scene inserted in the middle
        // would shift those after it.
        Assert.Equal(
            [GameScenes.MainMenu, GameScenes.Loading, MatchScene.Name, GameScenes.Tutorial, AdsDemoScene.Name],
            test.Host.Scenes.All.Select(s => s.Name));
    }

    [Fact]
    public void PlayStoresTheMatchUnderNextSceneAndTheLoadingScreenLoadsThatScene()
    {
        using var rig = ShellRig.Start();
        rig.Click(rig.MenuButton("Play"));

        Assert.Equal(MatchScene.Name, rig.Host.Preferences.GetString(AsyncLoaderButton.NextSceneKey));
        Assert.Equal(GameScenes.Loading, rig.Scene);
        var loader = rig.One<AsyncLoader>();
        Assert.Equal(MatchScene.Name, loader.load!.Scene.Name);
        Assert.Equal("Loading…", rig.Host.FindAll<Label>().Single(l => l.Object.Name == "Text").Text);
        Assert.Equal(LoadingScene.Picture, rig.Host.FindAll<Image>().Single(i => i.Object.Name == "Picture").Sprite?.Path);

        rig.UntilScene(MatchScene.Name);
        // The reference taken in the loading scene is still used after the switch, to read the
        // final state of its load.
        Assert.True(loader.load.IsDone);
        Assert.NotNull(Engine.Instance);
        // The name stays stored after use.
        Assert.Equal(MatchScene.Name, rig.Host.Preferences.GetString(AsyncLoaderButton.NextSceneKey));
    }

    /// <summary>
    /// A null leaves the key unset, while an empty string is really stored. The loading scene's own
    /// name is refused as well, since it would otherwise load itself.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Board")]
    [InlineData("matchscene")]
    [InlineData(GameScenes.Loading)]
    public void AnUnknownEmptyOrStaleNextSceneIsLoggedAndTheMainMenuLoadsInstead(string? stored)
    {
        using var test = TestHost.Create();
        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, new ContentLibrary(test.Host.Resources).HumanProfile().Info);
        if (stored != null)
        {
            test.Host.Preferences.SetString(AsyncLoaderButton.NextSceneKey, stored);
        }

        using var log = new LogCapture();
        GameScenes.Register(test.Host);

        test.Host.Scenes.LoadNow(GameScenes.Loading);
        // Waits for any scene other than the loading one, so a wrong target shows up by name in
        // the check below.
        test.FramesUntil(() => test.Host.Scenes.Current!.Name != GameScenes.Loading, 120);

        Assert.Equal(GameScenes.MainMenu, test.Host.Scenes.Current!.Name);
        // The prefix picks out the loader's own message: exactly one is expected, and other
        // warnings do not count.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Loading: ", StringComparison.Ordinal));
    }

    [Fact]
    public void SetLoadSceneSwitchesToTheSceneAtThatIndexAtTheEndOfTheFrame()
    {
        using var rig = ShellRig.Start();
        var loader = rig.Host.CreateObject("Loader").AddComponent<LoadScene>();

        loader.setLoadScene(rig.Host.Scenes.Find(AdsDemoScene.Name)!.Index);
        // The call only requests the switch; the old scene stays current until the frame has run.
        Assert.Equal(GameScenes.MainMenu, rig.Scene);
        rig.Test.Frames(1);

        Assert.Equal(AdsDemoScene.Name, rig.Scene);
    }

    [Fact]
    public void AReloadedMainMenuMakesANewInstance()
    {
        using var rig = ShellRig.Start();
        var first = MainMenuUIManager.Instance;
        Assert.NotNull(first);

        rig.Host.Scenes.LoadNow(MatchScene.Name);
        rig.Test.Frames(1);
        rig.Host.Scenes.LoadNow(GameScenes.MainMenu);
        rig.Test.Frames(2);

        // The static Instance outlives a scene, so the second menu has to replace the destroyed
        // first one there.
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, MainMenuUIManager.Instance);
        Assert.True(Component.IsAlive(MainMenuUIManager.Instance));
        Assert.Same(rig.One<MainMenuUIManager>(), MainMenuUIManager.Instance);
    }
}
