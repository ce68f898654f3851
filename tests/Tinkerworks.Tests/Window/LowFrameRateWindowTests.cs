using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The real window held to 8 frames a second, as on a busy machine: keys pressed and let go at
/// once, between two frames, each count once, Ctrl with them included.
/// </summary>
[ChildProcessesOnly]
public sealed class LowFrameRateWindowTests : IDisposable
{
    private const string Field = "CustomizationScreen/Window/NameField";

    private readonly WindowHome home = WindowHome.NewPlayer();
    private readonly string failures = WindowPictures.FailureFolder("low-frame-rate");

    [PointerFact]
    public void KeyTapsBetweenTwoFramesCountOnce()
    {
        using var game = WindowPlayer.Start(home.Root, failures, "--frame-rate", "8");

        // A new player's profile screen: a click gives the name field the keys.
        game.Click(Field);
        foreach (var letter in new[] { "a", "b", "c" })
        {
            game.Tap(letter);
        }

        var typed = game.Until(m => m.Find(Field)!.Text.EndsWith("abc", StringComparison.Ordinal), "three letters typed").Find(Field)!.Text;

        // One tap of Backspace takes away exactly one letter: a tap is neither lost nor counted twice.
        game.Tap("BackSpace");
        game.Frames(4);
        Assert.Equal(typed[..^1], game.Map.Find(Field)!.Text);
        game.Tap("BackSpace");
        game.Frames(4);
        Assert.Equal(typed[..^2], game.Map.Find(Field)!.Text);

        // Taps with Ctrl held between two frames: Ctrl+A selects all (typing replaces it), Ctrl+Backspace
        // erases the word before the caret; Home takes the caret to the start.
        game.Tap("ctrl+a");
        Assert.Equal(typed[..^2], game.Until(m => m.Find(Field)!.Selected.Length > 0, "the name selected").Find(Field)!.Selected);
        foreach (var key in new[] { "x", "space", "y", "z" })
        {
            game.Tap(key);
        }

        game.Until(m => m.Find(Field)!.Text == "x yz", "the selection replaced by what was typed");
        game.Tap("ctrl+BackSpace");
        game.Until(m => m.Find(Field)!.Text == "x ", "the word before the caret erased");
        game.Tap("Home");
        game.Frames(2);
        game.Tap("q");
        game.Until(m => m.Find(Field)!.Text == "qx ", "a letter typed at the start");

        game.Click("CustomizationScreen/Window/Done");
        game.Until(m => m.Find("CustomizationScreen/Backdrop") == null, "the profile screen to close");

        // A quick tap of a menu key: S opens the settings.
        game.Tap("s");
        game.Until(m => m.Find("SettingsScreen/Backdrop/Dialog/Done") != null, "the settings after a quick tap of S");
    }

    public void Dispose() => home.Dispose();
}
