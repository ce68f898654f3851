using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Window;

/// <summary>
/// The real window, held to 10 frames a second as on a busy machine and at its own pace: a click
/// pressed and let go at once, between two looks at the window's events, still reaches the control
/// under the pointer, and only once; a slow click too; a click outside the window does not.
/// </summary>
[ChildProcessesOnly]
public sealed class ShortClickWindowTests : IDisposable
{
    private const string Settings = "MenuColumn/Settings";
    private const string Mute = "SettingsScreen/Backdrop/Dialog/Mute";
    private const string Done = "SettingsScreen/Backdrop/Dialog/Done";
    private static readonly TimeSpan Soon = TimeSpan.FromSeconds(15);

    private readonly WindowHome home = WindowHome.Returning();
    private readonly string failures = WindowPictures.FailureFolder("short-clicks");

    [PointerFact]
    public void AClickBetweenTwoLooksCountsOnce()
    {
        // Held to 10 frames a second, the window is looked at every few milliseconds; at its own pace, once a frame.
        foreach (var args in new[] { new[] { "--frame-rate", "10" }, Array.Empty<string>() })
        {
            using var game = WindowPlayer.Start(home.Root, failures, args);
            game.Until(m => m.Find(Settings) is { Enabled: true }, "the main menu");
            game.QuickClick(Settings);
            game.Until(m => m.Find(Mute) != null, "the settings after a quick click", Soon);

            // Each click flips the toggle once: a click counted twice would leave it as it was.
            var on = game.Map.Find(Mute)!.On;
            foreach (var quick in new[] { true, true, false, true })
            {
                on = !on;
                if (quick)
                {
                    game.QuickClick(Mute);
                }
                else
                {
                    game.Click(Mute);
                }

                game.Until(m => m.Find(Mute)!.On == on, (quick ? "a quick" : "a slow") + " click to flip the sound's toggle", Soon);
                game.Frames(3);
                game.Check(game.Map.Find(Mute)!.On == on, "the toggle flipped back: the click counted twice");
            }

            // A click on the screen beside the window is another program's, though the game last saw the pointer on the toggle.
            game.QuickClickOutside();
            game.Frames(4);
            game.Check(game.Map.Find(Mute)!.On == on, "a click outside the window reached the toggle");

            game.QuickClick(Done);
            game.Until(m => m.Find(Done) == null, "the settings to close after a quick click", Soon);
        }
    }

    public void Dispose() => home.Dispose();
}
