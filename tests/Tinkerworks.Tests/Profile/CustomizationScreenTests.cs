/*
 * Drives the profile screen from the outside: a test prepares the player file, opens the menu,
 * works the widgets and then reads back the file, the log and the profile cards. SaveExisting must
 * run before OpenMenu, because the file decides whether the screen opens by itself: a missing or
 * damaged one opens it, a readable one leaves it closed. Input takes effect only when a frame
 * runs, so the helpers and tests step the host after keys and pointer moves. Leaving the screen,
 * by Done or Escape, is what saves the profile.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Profile;

public sealed class CustomizationScreenTests : IDisposable
{
    private readonly ProfileHost host = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// The profile that ships with the content. Tests compare against it instead of fixed texts, so
    /// editing the content does not break them.
    /// </summary>
    private readonly PlayerInfo authored;

    public CustomizationScreenTests()
    {
        host.AddLanguageManager();
        authored = new ContentLibrary(host.Host.Resources).HumanProfile().Info;
    }

    /// <summary>
    /// Colours are compared as text because the file stores whole bytes per channel, so a loaded
    /// colour may differ slightly from the authored one in its floating-point values.
    /// </summary>
    private string DefaultColor => ColorText.ToHex(authored.FavoriteColor);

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
        // Nothing is on disk yet, so the screen counts as changed even without an edit. That is
        // what makes leaving it write the file.
        Assert.True(screen.IsDirty);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Information, PlayerCustomization.NoPlayerFileYet));
        var info = screen.localProfile.Info;
        Assert.Equal((authored.Name, DefaultColor, "Textures/Avatars/default", "resources"), (info.Name, ColorText.ToHex(info.FavoriteColor), info.AvatarPath, info.AvatarSource));
        Assert.Equal("Textures/Avatars/default", screen.avatar!.Sprite?.Path);
        Assert.Equal(authored.Name, screen.nameField!.Text);
        // Exactly one swatch may be on, and it must be the one with the default colour.
        Assert.Equal([DefaultColor], screen.colors.Where(c => c.Toggle!.IsOn).Select(c => ColorText.ToHex(c.Color)));

        Done(overlay);

        Assert.False(overlay.IsOpen);
        Assert.False(screen.IsDirty);
        Assert.Equal(authored.Name, PlayerInfoBuilder.LoadPlayer(host.PlayerFile).Name);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("random")]
    [InlineData("ten megabytes")]
    [InlineData("flipped byte")]
    [InlineData("foreign")]
    [InlineData("folder")]
    public void ADamagedFileIsSetAsideWholeAndTheDefaultProfileIsShown(string damage)
    {
        // The damaged variants are derived from a file the game wrote itself, so each differs from
        // a good one in a known way.
        SaveExisting();
        var valid = File.ReadAllBytes(host.PlayerFile);
        // The random bytes come from a fixed formula, so a failure can be repeated. The foreign
        // case is a well-formed stream that holds another class. The folder case falls through to
        // null, which puts a directory where the file should be.
        byte[]? bytes = damage switch
        {
            "truncated" => valid[..(valid.Length / 2)],
            "empty" => [],
            "random" => Enumerable.Range(0, 300).Select(i => (byte)((i * 7919) % 251)).ToArray(),
            "ten megabytes" => new byte[10 * 1024 * 1024],
            "flipped byte" => [(byte)(valid[0] ^ 0x40), .. valid[1..]],
            "foreign" => new NrbfBytes().Header(1).Library(2, "L").StringClass(1, "Other", 2, "Name").String(3, "x").End().ToArray(),
            _ => null,
        };
        // The valid file has to go first, since a directory cannot be created under a name that a
        // file holds.
        File.Delete(host.PlayerFile);
        if (bytes == null)
        {
            // The inner folder makes it possible to check later that the directory was moved with
            // its contents.
            Directory.CreateDirectory(Path.Combine(host.PlayerFile, "inside"));
        }
        else
        {
            File.WriteAllBytes(host.PlayerFile, bytes);
        }

        var overlay = OpenMenu();

        Assert.True(overlay.IsOpen);
        Assert.Equal(authored.Name, overlay.customization.localProfile.Info.Name);
        // The name ends in a part the test cannot predict, hence the pattern. File system entries
        // are listed instead of files so that the folder case is found too.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(host.PlayerFile)!, "player.sav.damaged-*"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith($"Player file {host.PlayerFile} is damaged (", warning, StringComparison.Ordinal);
        Assert.EndsWith($"kept as {Path.GetFileName(aside)}, the default profile is in use until a new one is saved", warning, StringComparison.Ordinal);
        // Damage is reported as a warning only, because the game can go on with the default
        // profile.
        Assert.Empty(log.Messages(LogLevel.Error));
        if (bytes == null)
        {
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        }
        else
        {
            // The bytes must be unchanged, so that a player's data could still be recovered from
            // the copy.
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }

        Done(overlay);

        Assert.Equal(DefaultColor, ColorText.ToHex(PlayerInfoBuilder.LoadPlayer(host.PlayerFile).FavoriteColor));
        // Saving the new profile must neither replace the copy set aside nor create a second one.
        Assert.Equal(aside, Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(host.PlayerFile)!, "player.sav.damaged-*")));
    }

    [Fact]
    public void AnExistingFileIsShownWithoutTheScreenAndOpeningAndClosingDoesNotRewriteIt()
    {
        SaveExisting();
        // A date far in the past, so any rewrite of the file would visibly move the time stamp.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(host.PlayerFile, stamp);

        var overlay = OpenMenu();
        var screen = overlay.customization;

        Assert.False(overlay.IsOpen);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal("Ada", screen.nameField!.Text);
        Assert.Equal("Textures/Avatars/avatar_1", screen.avatar!.Sprite?.Path);
        // SaveExisting stores the third swatch's colour, so index 2 is the only one that may be
        // on.
        Assert.Equal([screen.colors[2]], screen.colors.Where(c => c.Toggle!.IsOn));
        Assert.Equal(["Textures/Avatars/avatar_1"], screen.avatars.Where(a => a.Value.IsOn).Select(a => a.Key));

        // With a readable file the screen stays closed, so the test has to open it.
        overlay.Open();
        host.Frames(2);
        // Filling the widgets from the profile must not count as an edit, or merely looking at the
        // screen would rewrite the file.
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
        // The card shares the screen's localProfile object, which is how edits made on the screen
        // reach it.
        var card = CustomizationScreenBuilder.BuildProfileCard(host.Host, host.Host.CreateObject("Menu"), screen.localProfile, null, overlay);
        overlay.Open();
        host.Frames(1);

        screen.colors[0].Toggle!.IsOn = true;
        screen.nameField!.Text = "Bob";
        // The avatar is picked with a real pointer click, which also checks that the toggle can be
        // hit on screen. The frame run after opening comes first so that its rectangle is current.
        ClickOn(host.Host.FindAll<Toggle>().Single(t => t.Object.Name == "Avatar default"));
        Assert.Equal(["Textures/Avatars/default"], screen.avatars.Where(a => a.Value.IsOn).Select(a => a.Key));
        Done(overlay);

        var saved = PlayerInfoBuilder.LoadPlayer(host.PlayerFile);
        var first = ColorText.ToHex(screen.colors[0].Color);
        Assert.Equal(("Bob", first, "Textures/Avatars/default"), (saved.Name, ColorText.ToHex(saved.FavoriteColor), saved.AvatarPath));
        Assert.Equal("Bob", card.text!.Text);
        Assert.Equal(first, ColorText.ToHex(card.color!.Color));
        Assert.Equal("Textures/Avatars/default", card.image!.Sprite?.Path);
        // Turning on the first swatch must have turned off the third, which the saved profile had
        // selected.
        Assert.Equal([screen.colors[0]], screen.colors.Where(c => c.Toggle!.IsOn));
    }

    [Fact]
    public void TheNameFieldShowsItsLimitAsTheNameIsTyped()
    {
        SaveExisting();
        var overlay = OpenMenu();
        var screen = overlay.customization;
        overlay.Open();
        host.Frames(1);
        Assert.Equal("3 / 16", screen.nameCounter!.Text);

        ClickOn(screen.nameField!);
        host.Host.Input.Type("bcdefghijklmnopqrstu");
        host.Frames(1);

        // The 3 letters of Ada leave room for 13 of the 20 typed, b to n. The rest is dropped, and
        // the counter turns to the danger colour at the limit.
        Assert.Equal("Adabcdefghijklmn", screen.nameField!.Text);
        Assert.Equal("16 / 16", screen.nameCounter.Text);
        Assert.Equal(WorkshopPalette.Danger, screen.nameCounter.Color);
    }

    // Steps: "ctrl+KEY" holds Ctrl over a frame, "tap ctrl+KEY" lets Ctrl go before the frame reads it
    // (a quick chord on a slow machine), "late ctrl+KEY" holds Ctrl from the frame before and lets it
    // go with the key, a key's name presses it, anything else is typed.
    [Theory]
    [InlineData("Ada Lovelace", "ctrl+a|Bo", "Bo")]
    [InlineData("Ada Lovelace", "tap ctrl+a|Bo", "Bo")]
    [InlineData("Ada Lovelace", "late ctrl+a|Bo", "Bo")]
    [InlineData("Ada Lovelace", "ctrl+a|backspace", "")]
    [InlineData("Ada Lovelace", "ctrl+a|delete", "")]
    [InlineData("Adabcdefghijklmn", "ctrl+a|Zoe", "Zoe")]
    [InlineData("Ada", "ctrl+a|left|X", "XAda")]
    [InlineData("Ada", "ctrl+a|right|X", "AdaX")]
    [InlineData("Ada", "ctrl+a|end|X", "AdaX")]
    [InlineData("Ada Lovelace", "ctrl+backspace", "Ada ")]
    [InlineData("Ada Lovelace  ", "ctrl+backspace", "Ada ")]
    [InlineData("Ada Lovelace", "ctrl+backspace|ctrl+backspace", "")]
    [InlineData("Ada Lovelace", "left|left|ctrl+backspace", "Ada ce")]
    [InlineData("Ada Lovelace", "home|ctrl+backspace", "Ada Lovelace")]
    [InlineData("Ada Lovelace", "backspace", "Ada Lovelac")]
    [InlineData("Ada", "home|Dr |end|!", "Dr Ada!")]
    public void TheNameFieldEditsWithTheUsualKeys(string start, string steps, string expected)
    {
        // No file has been saved, so the screen opens by itself and the field can be clicked at
        // once.
        var overlay = OpenMenu();
        var field = overlay.customization.nameField!;
        // The start text replaces the default name directly. The click then has to place the caret
        // without selecting anything, or the first typed step would overwrite the text.
        field.Text = start;
        ClickOn(field);
        Assert.False(field.HasSelection);

        var input = host.Host.Input;
        foreach (var step in steps.Split('|'))
        {
            // A late chord is also a tap chord: in both, Ctrl is released before the frame that
            // reads the key. For "tap ctrl+a", chord becomes "ctrl+a", control is true and name is
            // "a".
            var late = step.StartsWith("late ", StringComparison.Ordinal);
            var tap = late || step.StartsWith("tap ", StringComparison.Ordinal);
            var chord = tap ? step[(step.IndexOf(' ') + 1)..] : step;
            var control = chord.StartsWith("ctrl+", StringComparison.Ordinal);
            var name = control ? chord[5..] : chord;
            // A step is typed if it names no key, or if it is a single character without Ctrl. So
            // "X" is typed as a letter although a key may have that name, while "left" is pressed.
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || name.Length == 1 && !control)
            {
                input.Type(step);
                host.Frames(1);
                continue;
            }

            if (control)
            {
                input.PressKey(Key.Control);
                if (late)
                {
                    // Ctrl alone gets a frame of its own, so the field has seen it held before the
                    // key arrives.
                    host.Frames(1);
                }
            }

            input.PressKey(key);
            if (tap)
            {
                // Ctrl is already up when the frame runs, so the field must have kept the state
                // from the moment of the key press.
                input.ReleaseKey(Key.Control);
            }

            host.Frames(1);
            // Both keys are released after each step, whatever the step was, so that no held key
            // leaks into the next one.
            input.ReleaseKey(Key.Control);
            input.ReleaseKey(key);
            if (name == "a" && control)
            {
                // After select-all the selection must run from 0 to the text's length. Later steps
                // rely on it, for example when Zoe replaces a name that already fills all 16
                // places.
                Assert.Equal((0, field.Text.Length), (field.SelectionStart, field.SelectionEnd));
            }
        }

        Assert.Equal(expected, field.Text);
        Assert.False(field.HasSelection);
    }

    [Fact]
    public void ClickingTheCardOpensTheScreen()
    {
        // With a readable file the screen starts closed, so only the click can account for it
        // being open at the end.
        SaveExisting();
        var overlay = OpenMenu();
        var card = CustomizationScreenBuilder.BuildProfileCard(host.Host, host.Host.CreateObject("Menu"), overlay.customization.localProfile, null, overlay);

        card.Object.GetComponent<Button>()!.Click();

        Assert.True(overlay.IsOpen);
    }

    [Fact]
    public void WhileOpenTheScreenKeepsShortcutsFromTheMenuAndEscapeLeavesIt()
    {
        // A menu button with a keyboard shortcut, standing for the controls that lie behind the
        // open screen.
        var quit = host.Host.Build(() => SceneWidgets.Canvas(host.Host, "Menu").CreateChild("Quit").AddComponent<Button>(b => b.Shortcut = Key.Q));
        var presses = 0;
        quit.OnClicked.AddListener(() => presses++);
        var overlay = OpenMenu();

        Press(Key.Q);
        Assert.Equal(0, presses);
        Press(Key.Escape);
        Assert.False(overlay.IsOpen);
        Press(Key.Q);
        Assert.Equal(1, presses);
        // Escape has to save just as Done does, so the new player's file exists now.
        Assert.True(File.Exists(host.PlayerFile));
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
        // The screen closes although the save failed, and the profile stays marked as changed so
        // that it is not lost.
        Assert.True(overlay.customization.IsDirty);

        File.Delete(folder);
        overlay.Open();
        host.Frames(1);
        // Reopening must not clear the mark, because the next Done saves only what is still
        // marked.
        Assert.True(overlay.customization.IsDirty);
        Done(overlay);

        Assert.Equal(authored.Name, PlayerInfoBuilder.LoadPlayer(host.PlayerFile).Name);
    }

    [Fact]
    public void ACardShowsTheStoredLevelAndFollowsEveryProfileWrite()
    {
        // The stored progress has to be set before the cards are built, since they read it only
        // then.
        host.Host.Preferences.SetInt("progress/localPlayer", 75);
        var profile = new PlayerProfile(true, PlayerInfoBuilder.Create("Ada", "#11223344", "Textures/Avatars/avatar_1", "resources"));
        var menu = host.Host.CreateObject("Menu");
        var cards = new[]
        {
            CustomizationScreenBuilder.BuildProfileCard(host.Host, menu, profile, LevelPolicy.Create("default"), null),
            CustomizationScreenBuilder.BuildProfileCard(host.Host, menu, profile, null, null),
        };

        Assert.Equal("Level 3", cards[0].levelText!.Text);
        // Without a level policy a card gets no level text.
        Assert.Null(cards[1].levelText);
        var changes = 0;
        profile.OnChange += () => changes++;
        var info = profile.Info;
        info.Name = "Eve";
        profile.Info = info;

        Assert.Equal(1, changes);
        Assert.All(cards, c => Assert.Equal("Eve", c.text!.Text));

        // Progress changes after the card was built, and the profile is written again to refresh
        // the card. The level still stays at 3, so a profile write updates the name but not the
        // level.
        host.Host.Preferences.SetInt("progress/localPlayer", 1000);
        profile.Info = info;
        Assert.Equal("Level 3", cards[0].levelText!.Text);

        cards[0].Object.Destroy();
        // A frame runs after the destruction before the next write. The destroyed card must then
        // have stopped listening and keep the old name, while the other one follows.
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

    /// <summary>
    /// Builds the overlay and runs one frame, in which it loads the player file and opens itself if
    /// there is no usable one. Tests that need it open despite a readable file call Open
    /// afterwards.
    /// </summary>
    private CustomizationOverlay OpenMenu()
    {
        var overlay = CustomizationScreenBuilder.BuildOverlay(host.Host, new ContentLibrary(host.Host.Resources));
        host.Frames(1);
        return overlay;
    }

    /// <summary>
    /// Clicks the button directly, without pointer input, so the screen must be closed as soon as
    /// the call returns and no frame is needed.
    /// </summary>
    private void Done(CustomizationOverlay overlay)
    {
        Button("Done").Click();
        Assert.False(overlay.IsOpen);
    }

    /// <summary>
    /// The key stays down for exactly one frame. It is released afterwards so that the same key can
    /// count as a new press later.
    /// </summary>
    private void Press(Key key)
    {
        host.Host.Input.PressKey(key);
        host.Frames(1);
        host.Host.Input.ReleaseKey(key);
    }

    // A click with the pointer in the middle of a widget, the press and the release in two frames.
    private void ClickOn(Widget widget)
    {
        // The pointer works in pixels, so the widget's centre is converted first. The move gets a
        // frame of its own before the press.
        var pixel = host.Host.Screen.ToPixels(widget.ScreenRect.Center, new System.Numerics.Vector2(1280f, 720f));
        host.Host.Input.MovePointer(pixel);
        host.Frames(1);
        host.Host.Input.PressPointer(pixel);
        host.Frames(1);
        host.Host.Input.ReleasePointer(pixel);
        host.Frames(1);
    }

    /// <summary>
    /// Inactive buttons are included so that one on a closed screen is found as well. Single fails
    /// the test if two buttons share the name.
    /// </summary>
    private Button Button(string name) =>
        host.Host.FindAll<Button>(includeInactive: true).Single(b => b.Object.Name == name);

    /// <summary>
    /// Writes a valid file whose name, colour and avatar the tests then expect on screen. The
    /// avatar differs from the default one, so a screen that ignored the file would be noticed.
    /// </summary>
    private void SaveExisting()
    {
        // The third swatch's colour, as the file stores it.
        var third = new ContentLibrary(host.Host.Resources).PlayerColors()[2];
        PlayerInfoBuilder.SavePlayer(host.PlayerFile, PlayerInfoBuilder.Create("Ada", ColorText.ToHtml(third), "Textures/Avatars/avatar_1", "resources"));
    }
}
