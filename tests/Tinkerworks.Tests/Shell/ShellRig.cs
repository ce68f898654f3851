using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

/// <summary>
/// Every scene of the game on a headless host, for a returning player (a player file, the
/// first-game tips over), started in one scene and driven by clicks and keys.
/// </summary>
public sealed class ShellRig : IDisposable
{
    private ShellRig(TestHost test)
    {
        Test = test;
    }

    /// <summary>The headless host.</summary>
    public TestHost Test { get; }

    /// <summary>The host.</summary>
    public GameHost Host => Test.Host;

    /// <summary>The name of the scene now loaded.</summary>
    public string Scene => Host.Scenes.Current!.Name;

    /// <summary>Writes the returning player's files, registers the catalogue and loads <paramref name="scene"/>.</summary>
    public static ShellRig Start(string scene = GameScenes.MainMenu, int seed = 7)
    {
        var rig = new ShellRig(TestHost.Create(seed));
        PlayerInfoBuilder.SavePlayer(Constants.LocalPlayerFile, new ContentLibrary(rig.Host.Resources).HumanProfile().Info);
        foreach (var key in new[] { "Rank1Game", "Rank2Game", "Rank3Game", "NotFirstGame" })
        {
            rig.Host.Preferences.SetInt(key, 1);
        }

        GameScenes.Register(rig.Host);
        rig.Host.Scenes.LoadNow(scene);
        rig.Test.Frames(2);
        return rig;
    }

    /// <summary>The one live component of a type.</summary>
    public T One<T>()
        where T : class => Host.FindAll<T>(includeInactive: true).Single();

    /// <summary>The button of a main menu entry ("Play", "Settings", ...).</summary>
    public Button MenuButton(string name) =>
        Host.Roots.Single(r => r.Name == "MenuCanvas").FindChild("MenuColumn")!.FindChild(name)!.GetComponent<Button>()!;

    /// <summary>Steps frames until the scene of that name is loaded.</summary>
    public void UntilScene(string name) => Test.FramesUntil(() => Scene == name, 120);

    /// <summary>Clicks the middle of a widget: pointer over it, pressed in one frame, released in the next.</summary>
    public void Click(Widget widget) => Test.Click(widget);

    /// <summary>Picks an option of a drop-down list the way the pointer does: opens it, clicks the row.</summary>
    public void Choose(Dropdown list, int option) => Test.Choose(list, option);

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key)
    {
        Host.Input.PressKey(key);
        Test.Frames(1);
        Host.Input.ReleaseKey(key);
        Test.Frames(1);
    }

    /// <inheritdoc/>
    public void Dispose() => Test.Dispose();
}
