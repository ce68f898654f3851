/*
 * Drives widgets through simulated pointer and keyboard input and checks which one reacts. Input
 * is queued on the host and takes effect in the next frame, so each step queues events, runs a
 * frame and then looks at widget state or at the shared list of clicked names. The tests cover
 * stacking order, blocking pictures, hover and press, toggles, dropdowns, text fields and
 * shortcuts. The click list builds up over a test, so later comparisons include earlier clicks.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class PointerEventTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();
    private readonly SceneObject canvas;
    private readonly List<string> clicks = new();

    public PointerEventTests()
    {
        canvas = Host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
    }

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheTopmostWidgetGetsTheClick()
    {
        AddButton("below", 0f, 0f);
        // Overlaps the first button from 50 to 100 on both axes, and as the later child it lies on
        // top. The click at 75 is inside both, the one at 25 only inside the first.
        AddButton("above", 50f, 50f);

        Click(75f, 75f);
        Assert.Equal(new[] { "above" }, clicks);

        Click(25f, 25f);
        Assert.Equal(new[] { "above", "below" }, clicks);
    }

    [Fact]
    public void AHigherCanvasGetsThePointerFirst()
    {
        AddButton("low", 0f, 0f);
        var overlay = Host.CreateObject("overlay");
        // The sort order lifts this canvas over the default one, so its button wins at the same
        // spot.
        overlay.AddComponent<Canvas>(c => c.SortOrder = 5);
        AddButton("high", 0f, 0f, overlay);

        Click(50f, 50f);
        Assert.Equal(new[] { "high" }, clicks);
    }

    [Theory]
    [InlineData(false, "below")]
    [InlineData(true, null)]
    public void APictureCatchesThePointerOnlyWhenItBlocksIt(bool blocks, string? clicked)
    {
        AddButton("below", 0f, 0f);
        // Covers the button completely. Without blocking, the click falls through to the button;
        // with blocking, nobody gets it.
        Widget(canvas, "cover", 0f, 0f).AddComponent<Image>(i => i.BlocksPointer = blocks);

        Click(50f, 50f);
        Assert.Equal(clicked == null ? Array.Empty<string>() : new[] { clicked }, clicks);
        // The pointer counts as over a widget in both cases, since either the picture or the
        // button is hit.
        Assert.True(Host.Pointer.IsPointerOverWidget);
    }

    [Fact]
    public void AClickOnABlockingPictureOfAButtonGoesToTheButton()
    {
        var face = Widget(canvas, "face", 0f, 0f);
        // Picture and button share one object here, so the blocking picture must not keep the
        // click from its own button.
        face.AddComponent<Image>(i => i.BlocksPointer = true);
        face.AddComponent<Button>().OnClicked.AddListener(() => clicks.Add("face"));
        var card = AddButton("card", 200f, 0f);
        var icon = card.Object.CreateChild("icon");
        // The icon is a child inset by 10 on each side, so the click at (250, 50) lands on it and
        // has to travel up to the card.
        icon.Rect.Stretch(10f);
        icon.AddComponent<Image>(i => i.BlocksPointer = true);

        Click(50f, 50f);
        Click(250f, 50f);
        Assert.Equal(new[] { "face", "card" }, clicks);
        // Hover goes up to the card in the same way, although the icon is what lies under the
        // pointer.
        Assert.True(card.IsHovered);
    }

    [Fact]
    public void HoverAndPressFollowThePointerAndAReleaseElsewhereIsNoClick()
    {
        var button = AddButton("b", 0f, 0f);
        Host.Input.MovePointer(new Vector2(50f, 50f));
        test.Frames(1);
        Assert.True(button.IsHovered);
        Assert.False(button.IsPressed);

        Host.Input.PressPointer(new Vector2(50f, 50f));
        test.Frames(1);
        Assert.True(button.IsPressed);

        // The release is outside the button, so it ends the press and the hover but raises no
        // click.
        Host.Input.ReleasePointer(new Vector2(300f, 300f));
        test.Frames(1);
        Assert.False(button.IsPressed);
        Assert.False(button.IsHovered);
        Assert.Empty(clicks);
    }

    [Fact]
    public void ANonInteractableWidgetBlocksTheClickButTakesNone()
    {
        AddButton("below", 0f, 0f);
        var greyed = AddButton("greyed", 0f, 0f);
        // Greyed out, the button still catches the pointer, so the one below gets nothing, yet it
        // shows no hover itself.
        greyed.Interactable = false;

        Click(50f, 50f);
        Assert.Empty(clicks);
        Assert.False(greyed.IsHovered);

        // Calling Click directly is refused as well, so the check is not tied to pointer input.
        greyed.Click();
        Assert.Empty(clicks);
    }

    [Fact]
    public void OnlyOneToggleOfAGroupIsOnAndTheOnOneStaysOnWhenClicked()
    {
        var group = canvas.AddComponent<ToggleGroup>();
        // The toggles are 100 wide and start at 0, 120 and 240, so x = 170 is the middle of the
        // second.
        var toggles = new[] { 0f, 120f, 240f }.Select(x => Widget(canvas, "t" + x, x, 0f).AddComponent<Toggle>(t => t.Group = group)).ToArray();
        toggles[0].IsOn = true;

        Click(170f, 50f);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Same(toggles[1], group.ActiveToggle);

        // A second click would turn the active toggle off, which the group refuses until
        // AllowSwitchOff is set.
        Click(170f, 50f);
        Assert.True(toggles[1].IsOn);

        group.AllowSwitchOff = true;
        Click(170f, 50f);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void ADropdownOpensOnAClickAndAChosenRowSetsItsValue()
    {
        // The field is 100 high with rows of 30 under it, so row i starts at 100 + 30 × i.
        var dropdown = Widget(canvas, "dropdown", 0f, 0f).AddComponent<Dropdown>(d =>
        {
            d.Options.Add(new DropdownOption("English"));
            d.Options.Add(new DropdownOption("Deutsch"));
            d.Options.Add(new DropdownOption("Français"));
            d.RowHeight = 30f;
        });
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);

        Click(50f, 50f);
        Assert.True(dropdown.IsOpen);

        // Rows lie below the field: row 2 spans 160..190.
        Click(50f, 175f);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        // One choice raises the event once; opening and closing the list raise none.
        Assert.Equal(new[] { 2 }, values);

        Click(50f, 50f);
        // A click away from the list closes it and leaves the value as it was.
        Click(600f, 600f);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void EscapeClosesAnOpenListBeforeTheDialogUnderIt()
    {
        var close = AddButton("close", 200f, 0f);
        close.Shortcut = Key.Escape;
        var dropdown = Widget(canvas, "list", 0f, 0f).AddComponent<Dropdown>(d => d.Options.Add(new DropdownOption("one")));
        Click(50f, 50f);
        Assert.True(dropdown.IsOpen);

        // The open list takes the first Escape for itself, so the button's shortcut is reached
        // only by the second.
        Host.Input.PressKey(Key.Escape);
        test.Frames(1);
        Assert.False(dropdown.IsOpen);
        Assert.Empty(clicks);

        Host.Input.PressKey(Key.Escape);
        test.Frames(1);
        Assert.Equal(new[] { "close" }, clicks);
    }

    /// <summary>
    /// The field spans 600 to 700 on a screen 720 high. Five rows need 150 and only 20 are free
    /// below, so the list starts at 600 - 150 = 450. Forty rows need 1200, more than the screen, so
    /// they start at 0 and shrink to 720 / 40 = 18 each.
    /// </summary>
    [Theory]
    [InlineData(5, 450f, 30f)]
    [InlineData(40, 0f, 18f)]
    public void AListWithoutRoomBelowOpensAboveOrIsSqueezedOntoTheScreen(int options, float top, float row)
    {
        var dropdown = Widget(canvas, "amounts", 0f, 600f).AddComponent<Dropdown>(d =>
        {
            for (var i = 0; i < options; i++)
            {
                d.Options.Add(new DropdownOption(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }

            d.RowHeight = 30f;
        });
        // Lays the field out first, since the option rectangles are read before the list is
        // opened.
        test.Frames(1);

        Assert.Equal(top, dropdown.OptionRect(0).Y, 3);
        Assert.Equal(row, dropdown.OptionRect(0).Height, 3);
        // The small allowance absorbs rounding when many row heights are added up.
        Assert.True(dropdown.OptionRect(options - 1).Bottom <= 720.001f);

        Click(50f, 650f);
        // Aims at the middle of the last row, which proves that squeezed rows are also hit where
        // they are reported.
        Click(50f, dropdown.OptionRect(options - 1).Y + (row / 2f));
        Assert.Equal(options - 1, dropdown.Value);
    }

    [Fact]
    public void TypingGoesToTheFocusedFieldAndEnterEndsTheEdit()
    {
        var field = Widget(canvas, "name", 0f, 0f).AddComponent<InputField>(f => f.CharacterLimit = 4);
        var escape = AddButton("back", 200f, 0f);
        escape.Shortcut = Key.Escape;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        Click(50f, 50f);
        Assert.True(field.IsFocused);
        Assert.Same(field, Host.Pointer.Focused);

        // Seven characters arrive in one frame and the limit keeps the first four.
        Host.Input.Type("Annaxyz");
        test.Frames(1);
        Assert.Equal("Anna", field.Text);

        Host.Input.PressKey(Key.Backspace);
        // The focused field keeps Escape from the back button's shortcut, and the edit goes on:
        // only Enter below ends it.
        Host.Input.PressKey(Key.Escape);
        test.Frames(1);
        Assert.Equal("Ann", field.Text);
        Assert.Empty(clicks);

        Host.Input.PressKey(Key.Enter);
        test.Frames(1);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ann" }, ended);

        // Without focus the typed letter is lost, and Escape now reaches the button.
        Host.Input.Type("x");
        Host.Input.PressKey(Key.Escape);
        test.Frames(1);
        Assert.Equal("Ann", field.Text);
        Assert.Equal(new[] { "back" }, clicks);
    }

    [Fact]
    public void AClickElsewhereEndsTheEdit()
    {
        var field = Widget(canvas, "name", 0f, 0f).AddComponent<InputField>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Click(50f, 50f);
        // Losing focus to a click on empty space ends the edit and reports the text just as Enter
        // does.
        Click(600f, 600f);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { string.Empty }, ended);
    }

    [Fact]
    public void ALetterWithCtrlIsNotTheLettersShortcut()
    {
        AddButton("quit", 0f, 0f).Shortcut = Key.Q;

        Host.Input.PressKey(Key.Control);
        // Control is still held when the letter arrives, so the combination must not count as the
        // plain shortcut.
        Host.Input.PressKey(Key.Q);
        test.Frames(1);
        // Both keys are released in a frame of their own, so the later press of Q is a new one
        // without Control.
        Host.Input.ReleaseKey(Key.Control);
        Host.Input.ReleaseKey(Key.Q);
        test.Frames(1);
        Assert.Empty(clicks);

        Host.Input.PressKey(Key.Q);
        test.Frames(1);
        Assert.Equal(new[] { "quit" }, clicks);
    }

    [Fact]
    public void AnOpenDialogKeepsShortcutsFromTheButtonsBelowIt()
    {
        var below = AddButton("end turn", 0f, 0f);
        below.Shortcut = Key.Enter;
        var backdrop = canvas.CreateChild("dialog");
        backdrop.Rect.Stretch();
        // A modal picture over the whole canvas cuts off shortcuts of widgets beneath it, while
        // buttons inside the dialog keep theirs.
        backdrop.AddComponent<Image>(i => i.Modal = true);
        var ok = AddButton("ok", 200f, 0f, backdrop);
        ok.Shortcut = Key.Escape;

        Host.Input.PressKey(Key.Enter);
        test.Frames(1);
        Host.Input.PressKey(Key.Escape);
        test.Frames(1);
        // Hiding the dialog lifts the block: the first Enter was swallowed, not kept for later, so
        // "end turn" appears just once.
        backdrop.SetActive(false);
        Host.Input.PressKey(Key.Enter);
        test.Frames(1);

        Assert.Equal(new[] { "ok", "end turn" }, clicks);
    }

    /// <summary>
    /// Goes on the shared canvas unless a parent is given; a later button on the same parent lies
    /// above earlier ones.
    /// </summary>
    private Button AddButton(string name, float x, float y, SceneObject? parent = null)
    {
        var button = Widget(parent ?? canvas, name, x, y).AddComponent<Button>();
        button.OnClicked.AddListener(() => clicks.Add(name));
        return button;
    }

    private static SceneObject Widget(SceneObject parent, string name, float x, float y)
    {
        var obj = parent.CreateChild(name);
        // Places a 100 × 100 square by its upper left corner, which the click positions in the
        // tests rely on.
        obj.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(100f, 100f));
        return obj;
    }

    /// <summary>
    /// Queues press and release together and runs one frame, so the click has been delivered when
    /// this returns.
    /// </summary>
    private void Click(float x, float y)
    {
        Host.Input.PressPointer(new Vector2(x, y));
        Host.Input.ReleasePointer(new Vector2(x, y));
        test.Frames(1);
    }
}
