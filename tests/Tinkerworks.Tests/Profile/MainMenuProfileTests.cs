/*
 * Loads the real main menu scene as a new player and follows the profile from the screen that
 * opens by itself, through saving, to the card that opens it again.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Profile;

public sealed class MainMenuProfileTests
{
    [Fact]
    public void ANewPlayerMeetsTheScreenAndTheCardTopLeftOpensItAgain()
    {
        using var test = TestHost.Create();
        // The scenes have to be registered before one can be loaded by name.
        GameScenes.Register(test.Host);
        test.Host.Scenes.LoadNow(GameScenes.MainMenu);
        test.Frames(2);

        var overlay = test.Host.FindAll<CustomizationOverlay>().Single();
        var card = test.Host.FindAll<PlayerInfoListener>().Single();
        Assert.True(overlay.IsOpen);
        var place = card.Object.GetComponent<Panel>()!.ScreenRect;
        Assert.Equal((16f, 16f), (place.X, place.Y));
        Assert.Equal("Level 1", card.levelText!.Text);

        overlay.customization.nameField!.Text = "Ada";
        test.Host.FindAll<Button>().Single(b => b.Object.Name == "Done").Click();
        Assert.False(overlay.IsOpen);
        Assert.Equal("Ada", card.text!.Text);
        // The menu saves to the game's own path, so the file is read from there.
        Assert.Equal("Ada", PlayerInfoBuilder.LoadPlayer(Constants.LocalPlayerFile).Name);

        card.Object.GetComponent<Button>()!.Click();
        Assert.True(overlay.IsOpen);
    }
}
