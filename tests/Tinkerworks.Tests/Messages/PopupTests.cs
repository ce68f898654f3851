/*
 * Exercises popups looked up by string key, from registration through showing to closing. Each
 * test builds its popups with Make, which wires a panel, labels, holders and a shared entry
 * template, then acts on them by calls, clicks or a pressed key. Listeners append to local lists
 * or counters, so both the number and the order of callbacks can be asserted. Items and buttons
 * are set up before the ShowPanel call that is to display them.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;
using Velmora;

namespace Tinkerworks.Tests.Messages;

/// <summary>Keyed popups: registration across scenes, items made past the end, closing and its callbacks.</summary>
public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so every
    /// case has its own host and Dispose ends it.
    /// </summary>
    private readonly TestHost test = TestHost.Create();

    public void Dispose() => test.Dispose();

    [Fact]
    public void ThePopupOfAKeyThatSurvivesScenesKeepsItAndALaterCopyRemovesItself()
    {
        var built = new List<Popup>();
        test.Host.Scenes.Register("First", _ => built.Add(Make("K", destroyOnLoad: false)));
        test.Host.Scenes.Register("Second", _ => built.Add(Make("K", destroyOnLoad: false)));

        test.Host.Scenes.LoadNow("First");
        test.Frames(1);
        test.Host.Scenes.LoadNow("Second");
        test.Frames(1);

        Assert.Same(built[0], Popup.Instance("K"));
        Assert.True(Component.IsAlive(built[0]));
        Assert.True(built[1].IsDestroyed);
        // The second scene's copy is destroyed, yet code still holding it reaches the survivor
        // through Live.
        Assert.Same(built[0], Popup.Live(built[1]));
    }

    [Fact]
    public void APopupThatGoesLeavesTheRegistry()
    {
        var popup = Make("Gone", destroyOnLoad: true);
        Assert.Same(popup, Popup.Instance("Gone"));

        popup.Object.Destroy();
        test.Frames(1);

        // The lookup throws instead of returning null or the destroyed popup, and the key is then
        // free for a new one.
        Assert.Throws<KeyNotFoundException>(() => Popup.Instance("Gone"));
        var next = Make("Gone", destroyOnLoad: true);
        Assert.Same(next, Popup.Instance("Gone"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void AnItemPastTheEndIsMadeAtTheEnd(int index)
    {
        var popup = Make("Items", destroyOnLoad: true);
        for (var i = 0; i < 3; i++)
        {
            popup.SetupItem(i, new SetupProperties(true, null, "item " + i));
        }

        // Items 0 to 2 exist, so index 3 and index 7 both append one item at 3. Nothing fills the
        // gap, so a caller must keep the returned item: items[7] does not exist.
        var made = popup.SetupItem(index, new SetupProperties(true, null, "new"));

        Assert.Equal(4, popup.items.Count);
        Assert.Same(made, popup.items[3]);
        Assert.Equal("new", made.text!.Text);
    }

    [Fact]
    public void EscapeClosesEveryPopupWhetherShownOrNot()
    {
        var first = Make("One", destroyOnLoad: true);
        var second = Make("Two", destroyOnLoad: true);
        test.Frames(1);
        var closes = new List<string>();
        first.closeEvent.AddSceneListener(() => closes.Add("one"));
        second.closeEvent.AddSceneListener(() => closes.Add("two"));
        // Only the first popup is shown; the second must still raise its close event, after the
        // first.
        first.ShowPanel("text", "title", null);

        test.Host.Input.PressKey(Key.Escape);
        test.Frames(1);

        Assert.False(first.IsShown);
        Assert.Equal(new[] { "one", "two" }, closes);
    }

    [Fact]
    public void AShowingsCloseCallbackRunsAtItsOwnCloseOnly()
    {
        var popup = Make("Callbacks", destroyOnLoad: true);
        test.Frames(1);
        var runs = new List<string>();
        var closes = 0;
        popup.closeEvent.AddSceneListener(() => closes++);

        popup.ShowPanel("text", "title", () => runs.Add("first"));
        // Showing again replaces the pending callback, here with none, so "first" never runs. It
        // raises no close event either, or the count below would be 4.
        popup.ShowPanel("text", "title", null);
        popup.ClosePanel();
        popup.ShowPanel("text", "title", () => runs.Add("third"));
        popup.ClosePanel();
        test.Host.Input.PressKey(Key.Escape);
        test.Frames(1);

        Assert.Equal(new[] { "third" }, runs);
        // Two ClosePanel calls and one Escape make 3. The Escape counts although the popup is
        // already closed, but it does not run "third" again.
        Assert.Equal(3, closes);
    }

    [Fact]
    public void OneClickClosesOnceAndAChoiceRunsBeforeTheClose()
    {
        var popup = Make("Clicks", destroyOnLoad: true);
        test.Frames(1);
        var steps = new List<string>();
        popup.closeEvent.AddSceneListener(() => steps.Add("closed"));

        // This button's action is itself a close, and one click must still give one "closed". The
        // item's action below closes nothing, so the "closed" after "chosen" comes from the click.
        popup.SetupButton(0, new SetupProperties(true, popup.ClosePanel, "Close"));
        popup.ShowPanel("text", "title", null);
        popup.buttons[0].button!.Click();
        popup.SetupItem(0, new SetupProperties(true, () => steps.Add("chosen"), "Greta"));
        popup.ShowPanel("text", "title", null);
        popup.items[0].button!.Click();

        Assert.Equal(new[] { "closed", "chosen", "closed" }, steps);
    }

    [Fact]
    public void TheTitleIsUpperCaseAndALaterShowingShowsOnlyItsOwnItems()
    {
        var popup = Make("Rows", destroyOnLoad: true);
        test.Frames(1);
        for (var i = 0; i < 3; i++)
        {
            popup.SetupItem(i, new SetupProperties(true, null, "row " + i));
        }

        popup.ShowPanel("text", "penalty", null);
        Assert.Equal("PENALTY", popup.title!.Text);
        popup.ClosePanel();
        // Only row 0 is set up again: rows 1 and 2 stay in the list but must be inactive, with
        // their text emptied.
        popup.SetupItem(0, new SetupProperties(true, null, "only"));
        popup.ShowPanel("text", "block", null);

        Assert.Equal(new[] { "only" }, popup.items.Where(i => i.Object.ActiveSelf).Select(i => i.text!.Text));
        Assert.All(popup.items.Skip(1), i => Assert.Equal(string.Empty, i.text!.Text));
    }

    [Fact]
    public void AnUnknownKeyIsAnError() => Assert.Throws<KeyNotFoundException>(() => Popup.Instance("never registered"));

    private Popup Make(string key, bool destroyOnLoad) => test.Host.Build(() =>
    {
        var root = test.Host.CreateObject("Popup " + key);
        root.AddComponent<Canvas>();
        var panel = root.CreateChild("Panel");
        var title = panel.CreateChild("Title").AddComponent<Label>();
        var text = panel.CreateChild("Text").AddComponent<Label>();
        var items = panel.CreateChild("Items");
        var buttons = panel.CreateChild("Buttons");
        // Items and buttons share this template, so each has a button and a label on one object.
        // It needs a parent, since the entry is created as its child.
        var entry = new Template("Entry", parent =>
        {
            var obj = parent!.CreateChild("Entry");
            var button = obj.AddComponent<Button>();
            var label = obj.AddComponent<Label>();
            obj.AddComponent<PopupItem>(i =>
            {
                i.button = button;
                i.text = label;
            });
            return obj;
        });
        return root.AddComponent<Popup>(p =>
        {
            p.instanceKey = key;
            p.destroyOnLoad = destroyOnLoad;
            p.panel = panel;
            p.title = title;
            p.text = text;
            p.itemPrefab = entry;
            p.itemsHolder = items;
            p.buttonPrefab = entry;
            p.buttonHolder = buttons;
        });
    });
}
