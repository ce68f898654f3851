/*
 * Checks the main menu scene on a headless host: its place among the scenes, its buttons, clicks
 * and the quit shortcut, the preview board behind it, and building it from content without
 * pictures. The tests that need a usable menu start from Loaded, then find the button column with
 * Column and send pointer input through Click. The first-start and no-pictures tests set up their
 * own host, because Loaded would write the player file or use the full content. Each test disposes
 * the host it made.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

public sealed class MainMenuSceneTests
{
    [Fact]
    public void TheMainMenuIsSceneZero()
    {
        using var test = TestHost.Create();
        GameScenes.Register(test.Host);

        Assert.Equal(GameScenes.MainMenu, test.Host.Scenes.All[0].Name);
    }

    [Fact]
    public void TheMenuShowsTheTitleAndItsButtonsInOrderAllWorking()
    {
        using var test = Loaded();
        var labels = test.Host.FindAll<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Tinkerworks", labels);

        // Continue shows only while a match is saved.
        Assert.False(Column(test).FindChild("Continue")!.ActiveSelf);
        // Filtering on ActiveSelf drops the hidden Continue entry and keeps the child order, which
        // the next check compares name by name.
        var buttons = Column(test).Children.Where(c => c.ActiveSelf).Select(c => (c.Name, c.GetComponent<Button>()!)).ToList();
        Assert.Equal(new[] { "Play", "Tutorial", "HowToPlay", "Leaderboard", "Achievements", "Settings", "MoreGames", "Quit" }, buttons.Select(b => b.Name));
        Assert.All(buttons, b => Assert.True(b.Item2.Interactable, b.Name));
        Assert.Equal("Play (Enter)", buttons[0].Item2.Tooltip);
        Assert.All(buttons, b => Assert.EndsWith(")", b.Item2.Tooltip));
    }

    [Fact]
    public void AFirstStartWithoutAPlayerFileLogsNeitherAnErrorNorAWarning()
    {
        using var test = TestHost.Create();
        // Capturing starts before the scenes are registered and loaded, so messages from loading
        // count too. No player file is written here, unlike in Loaded.
        using var log = new LogCapture();
        GameScenes.Register(test.Host);
        test.Host.Scenes.LoadNow(GameScenes.MainMenu);
        test.Frames(3);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
        // Shows that the path for a missing player file really ran, so the two empty lists above
        // do not pass merely because nothing looked for the file.
        Assert.True(log.Contains(LogLevel.Information, PlayerCustomization.NoPlayerFileYet));
    }

    [Fact]
    public void ClickingQuitAsksTheWindowToClose()
    {
        using var test = Loaded();
        Click(test, Column(test).FindChild("Quit")!);

        Assert.True(test.Host.QuitRequested);
    }

    [Fact]
    public void ClickingAGreyedButtonDoesNothing()
    {
        using var test = Loaded();
        var play = Column(test).FindChild("Play")!;
        play.GetComponent<Button>()!.Interactable = false;
        Click(test, play);

        Assert.False(test.Host.QuitRequested);
        // The pointer rests on the middle of the button, yet a greyed button must not count as
        // hovered. Had the click gone through, the current scene would be the loading scene.
        Assert.Null(test.Host.Pointer.Hovered);
        Assert.Equal(GameScenes.MainMenu, test.Host.Scenes.Current!.Name);
    }

    [Fact]
    public void ClickingPlayOpensTheMatchThroughTheLoadingScene()
    {
        using var test = Loaded();
        Click(test, Column(test).FindChild("Play")!);

        Assert.Equal(GameScenes.Loading, test.Host.Scenes.Current!.Name);
        test.FramesUntil(() => test.Host.Scenes.Current!.Name == MatchScene.Name, 60);
        Assert.NotNull(Engine.Instance);
    }

    [Fact]
    public void TheQuitShortcutWorksLikeAClick()
    {
        using var test = Loaded();
        // The key is pressed but not released: the shortcut acts on the press, within one frame.
        test.Host.Input.PressKey(Key.Q);
        test.Frames(1);

        Assert.True(test.Host.QuitRequested);
    }

    [Fact]
    public void ThePreviewBoardIsLaidOutByTheBoardBuilderWithRockingPawns()
    {
        using var test = Loaded();
        var loader = test.Host.FindAll<MapLoader>().Single();
        var layout = new ContentLibrary(test.Host.Resources).Layout("workshop");
        // The layout's full rectangle gets tiles, stop places included; only the usable tiles
        // leave those out.
        Assert.Equal(layout.Width * layout.Height, loader.tiles.Count);
        Assert.Equal(layout.Width * layout.Height - layout.StopPlaces.Length, loader.GetUsableTiles().Count);
        Assert.All(loader.tiles, t => Assert.Same(t.Block!.Sprite, t.SpriteRenderer!.TopPicture));
        Assert.All(loader.GetUsableTiles(), t => Assert.Equal("Sprites/shop_" + t.Name, t.SpriteRenderer!.TopPicture?.Path));
        Assert.All(loader.tileSeparators, s => Assert.True(s.Object.ActiveSelf));

        var pawns = test.Host.FindAll<Pawn>();
        Assert.NotEmpty(pawns);
        // Each pawn has to stand on some separator; the small distance allows for float rounding
        // in world positions.
        Assert.All(pawns, p => Assert.Contains(loader.tileSeparators, s => Vector3.Distance(s.Object.WorldPosition, p.Object.WorldPosition) < 1e-4f));
        // The rotation is sampled twice, half a second apart. A rocking period that fits exactly
        // into that time would bring the pawn back to the same rotation and fail the test.
        var before = pawns[0].Object.LocalRotation;
        test.Seconds(0.5f);
        Assert.NotEqual(before, pawns[0].Object.LocalRotation);
    }

    [Fact]
    public void TheSceneBuildsWithoutAnyPictures()
    {
        using var test = TestHost.Create();
        // Only the folders listed below are copied, so picture lookups under this root find
        // nothing.
        var content = Path.Combine(test.TempRoot, "records-only");
        foreach (var folder in new[] { "Records", "Layouts", "Policies", "Languages", "Settings" })
        {
            var source = Path.Combine(RepositoryPaths.Content, folder);
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(content, folder, Path.GetRelativePath(source, file));
                // File.Copy does not create folders, so the target's folder has to exist first.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        // This host reads from the temporary folder of the first one. Locals are disposed in
        // reverse order, so it ends before the host that owns the folder.
        using var host = new GameHost(test.Host.Options with { ContentRoot = content, CatchCallbackErrors = false });
        GameScenes.Register(host);
        host.Scenes.LoadNow(GameScenes.MainMenu);
        host.Run(3);

        // Assert.All also passes on an empty list; the tile count and the camera below show that
        // the scene was built.
        Assert.All(host.FindAll<Surface>(), s => Assert.Null(s.TopPicture));
        Assert.Equal(25, host.FindAll<MapTile>().Count);
        Assert.NotNull(Camera3D.Main);
    }

    /// <summary>
    /// The player file is saved before the scene loads, because the scene decides on the
    /// customization screen as it starts. The caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost Loaded()
    {
        var test = TestHost.Create();
        // A returning player: without a player file the customization screen would cover the menu.
        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, new ContentLibrary(test.Host.Resources).HumanProfile().Info);
        GameScenes.Register(test.Host);
        test.Host.Scenes.LoadNow(GameScenes.MainMenu);
        test.Frames(2);
        return test;
    }

    private static SceneObject Column(TestHost test) =>
        test.Host.Roots.Single(r => r.Name == "MenuCanvas").FindChild("MenuColumn")!;

    /// <summary>
    /// ScreenRect is measured on a 1280 by 720 reference canvas, so the centre is converted to
    /// window pixels before use. Press and release fall in separate frames, so the host sees the
    /// button held before it is let go.
    /// </summary>
    private static void Click(TestHost test, SceneObject target)
    {
        var reference = target.GetComponent<Button>()!.ScreenRect.Center;
        var screen = test.Host.Screen;
        var pixel = screen.ToPixels(reference, new Vector2(1280f, 720f));
        test.Host.Input.PressPointer(pixel);
        test.Frames(1);
        test.Host.Input.ReleasePointer(pixel);
        test.Frames(1);
    }
}
