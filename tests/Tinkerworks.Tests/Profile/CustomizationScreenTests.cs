using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Profile;

public sealed class CustomizationScreenTests : IDisposable
{
    private const string DefaultColor = "3A7BD5FF";

    private readonly ProfileHost host = new();
    private readonly LogCapture log = new();

    public CustomizationScreenTests() => host.AddLanguageManager();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ANewPlayerSeesTheDefaultProfileAndLeavingWritesTheFile()
    {
        var overlay = OpenMenu();
        var screen = overlay.customization;

        Assert.True(overlay.IsOpen);
        Assert.True(screen.IsDirty);
        Assert.Single(log.Messages(LogLevel.Error));
        var info = screen.localProfile.Info;
        Assert.Equal(("Tinker", DefaultColor, "Textures/Avatars/default", "resources"), (info.Name, ColorText.ToHex(info.FavoriteColor), info.AvatarPath, info.AvatarSource));
        Assert.Equal("Textures/Avatars/default", screen.avatar!.Sprite?.Path);
        Assert.Equal("Tinker", screen.nameField!.Text);
        Assert.Equal([DefaultColor], screen.colors.Where(c => c.Toggle!.IsOn).Select(c => ColorText.ToHex(c.Color)));

        Done(overlay);

        Assert.False(overlay.IsOpen);
        Assert.False(screen.IsDirty);
        Assert.Equal("Tinker", PlayerInfoBuilder.LoadPlayer(host.PlayerFile).Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADamagedOrForeignFileIsReplacedByTheDefaultProfile(bool foreign)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(host.PlayerFile)!);
        byte[] content = foreign
            ? new NrbfBytes().Header(1).Library(2, "L").StringClass(1, "Other", 2, "Name").String(3, "x").End().ToArray()
            : [0x00, 0x01, 0x02];
        File.WriteAllBytes(host.PlayerFile, content);

        var overlay = OpenMenu();

        Assert.True(overlay.IsOpen);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("InvalidDataException: ", StringComparison.Ordinal));
        Assert.Equal("Tinker", overlay.customization.localProfile.Info.Name);

        Done(overlay);

        Assert.Equal(DefaultColor, ColorText.ToHex(PlayerInfoBuilder.LoadPlayer(host.PlayerFile).FavoriteColor));
    }

    [Fact]
    public void AnExistingFileIsShownWithoutTheScreenAndOpeningAndClosingDoesNotRewriteIt()
    {
        SaveExisting();
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(host.PlayerFile, stamp);

        var overlay = OpenMenu();
        var screen = overlay.customization;

        Assert.False(overlay.IsOpen);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal("Ada", screen.nameField!.Text);
        Assert.Equal("Textures/Avatars/avatar_1", screen.avatar!.Sprite?.Path);
        Assert.Equal(["4CAF50FF"], screen.colors.Where(c => c.Toggle!.IsOn).Select(c => ColorText.ToHex(c.Color)));

        overlay.Open();
        host.Frames(2);
        Assert.False(screen.IsDirty);
        Done(overlay);

        Assert.Equal(stamp, File.GetLastWriteTimeUtc(host.PlayerFile));
    }

    [Fact]
    public void EditsOnTheScreenReachTheFileAndTheCard()
    {
        SaveExisting();
        var overlay = OpenMenu();
        var screen = overlay.customization;
        var card = CustomizationScreenBuilder.BuildProfileCard(host.Host, host.Host.CreateObject("Menu"), screen.localProfile, null, overlay);
        overlay.Open();
        host.Frames(1);

        screen.colors[0].Toggle!.IsOn = true;
        screen.nameField!.Text = "Bob";
        Button("Avatar default").Click();
        Done(overlay);

        var saved = PlayerInfoBuilder.LoadPlayer(host.PlayerFile);
        Assert.Equal(("Bob", "D64541FF", "Textures/Avatars/default"), (saved.Name, ColorText.ToHex(saved.FavoriteColor), saved.AvatarPath));
        Assert.Equal("Bob", card.text!.Text);
        Assert.Equal("D64541FF", ColorText.ToHex(card.color!.Color));
        Assert.Equal("Textures/Avatars/default", card.image!.Sprite?.Path);
        Assert.Equal(["D64541FF"], screen.colors.Where(c => c.Toggle!.IsOn).Select(c => ColorText.ToHex(c.Color)));
    }

    [Fact]
    public void ClickingTheCardOpensTheScreen()
    {
        SaveExisting();
        var overlay = OpenMenu();
        var card = CustomizationScreenBuilder.BuildProfileCard(host.Host, host.Host.CreateObject("Menu"), overlay.customization.localProfile, null, overlay);

        card.Object.GetComponent<Button>()!.Click();

        Assert.True(overlay.IsOpen);
    }

    [Fact]
    public void AFailedSaveStaysMarkedAndTheNextLeaveRetries()
    {
        // A plain file where the folder "local" should be makes every save fail.
        var folder = Path.GetDirectoryName(host.PlayerFile)!;
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "in the way");
        var overlay = OpenMenu();

        Done(overlay);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Player file not saved: ", StringComparison.Ordinal));
        Assert.True(overlay.customization.IsDirty);

        File.Delete(folder);
        overlay.Open();
        host.Frames(1);
        Assert.True(overlay.customization.IsDirty);
        Done(overlay);

        Assert.Equal("Tinker", PlayerInfoBuilder.LoadPlayer(host.PlayerFile).Name);
    }

    [Fact]
    public void ACardShowsTheStoredLevelAndFollowsEveryProfileWrite()
    {
        host.Host.Preferences.SetInt("progress/localPlayer", 75);
        var profile = new PlayerProfile(true, PlayerInfoBuilder.Create("Ada", "#11223344", "Textures/Avatars/avatar_1", "resources"));
        var menu = host.Host.CreateObject("Menu");
        var cards = new[]
        {
            CustomizationScreenBuilder.BuildProfileCard(host.Host, menu, profile, LevelPolicy.Create("default"), null),
            CustomizationScreenBuilder.BuildProfileCard(host.Host, menu, profile, null, null),
        };

        Assert.Equal("Level 3", cards[0].levelText!.Text);
        Assert.Null(cards[1].levelText);
        var changes = 0;
        profile.OnChange += () => changes++;
        var info = profile.Info;
        info.Name = "Eve";
        profile.Info = info;

        Assert.Equal(1, changes);
        Assert.All(cards, c => Assert.Equal("Eve", c.text!.Text));

        host.Host.Preferences.SetInt("progress/localPlayer", 1000);
        profile.Info = info;
        Assert.Equal("Level 3", cards[0].levelText!.Text);

        cards[0].Object.Destroy();
        host.Frames(1);
        info.Name = "Max";
        profile.Info = info;
        Assert.Equal("Eve", cards[0].text!.Text);
        Assert.Equal("Max", cards[1].text!.Text);
    }

    [Fact]
    public void ASwatchIsPaintedInItsColour()
    {
        var overlay = OpenMenu();

        Assert.All(overlay.customization.colors, c => Assert.Equal(c.Color, c.image!.Color));
    }

    private CustomizationOverlay OpenMenu()
    {
        var overlay = CustomizationScreenBuilder.BuildOverlay(host.Host);
        host.Frames(1);
        return overlay;
    }

    private void Done(CustomizationOverlay overlay)
    {
        Button("Done").Click();
        Assert.False(overlay.IsOpen);
    }

    private Button Button(string name) =>
        host.Host.FindAll<Button>(includeInactive: true).Single(b => b.Object.Name == name);

    private void SaveExisting()
    {
        PlayerInfoBuilder.SavePlayer(host.PlayerFile, PlayerInfoBuilder.Create("Ada", "#4CAF50FF", "Textures/Avatars/avatar_1", "resources"));
    }
}
