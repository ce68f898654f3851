namespace Tinkerworks.Tests.Window;

/// <summary>
/// The real window held to 8 frames a second, as on a busy machine: keys pressed and let go at
/// once, between two frames, each count once.
/// </summary>
public sealed class LowFrameRateWindowTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "tinkerworks-window", Guid.NewGuid().ToString("N"));
    private readonly string failures = Path.Combine(Path.GetTempPath(), "tinkerworks-window-failures", "low-frame-rate-" + Guid.NewGuid().ToString("N")[..6]);

    public LowFrameRateWindowTests() => Directory.CreateDirectory(home);

    [PointerFact]
    public void KeyTapsBetweenTwoFramesCountOnce()
    {
        using var game = WindowPlayer.Start(home, failures, "--frame-rate", "8");

        // A new player's profile screen: a click gives the name field the keys.
        game.Click("CustomizationScreen/Window/NameField");
        foreach (var letter in new[] { "a", "b", "c" })
        {
            game.Tap(letter);
        }

        var typed = game.Until(m => m.Find("CustomizationScreen/Window/NameField")!.Text.EndsWith("abc", StringComparison.Ordinal), "three letters typed").Find("CustomizationScreen/Window/NameField")!.Text;

        // One tap of Backspace takes away exactly one letter: a tap is neither lost nor counted twice.
        game.Tap("BackSpace");
        game.Frames(4);
        Assert.Equal(typed[..^1], game.Map.Find("CustomizationScreen/Window/NameField")!.Text);
        game.Tap("BackSpace");
        game.Frames(4);
        Assert.Equal(typed[..^2], game.Map.Find("CustomizationScreen/Window/NameField")!.Text);

        game.Click("CustomizationScreen/Window/Done");
        game.Until(m => m.Find("CustomizationScreen/Backdrop") == null, "the profile screen to close");

        // A quick tap of a menu key: S opens the settings.
        game.Tap("s");
        game.Until(m => m.Find("SettingsScreen/Backdrop/Dialog/Done") != null, "the settings after a quick tap of S");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
