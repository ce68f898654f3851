/*
 * Registers listeners on widget events and records their calls in a local list or counter, so each
 * test can assert which ones ran and in what order.
 */
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Runtime;

public sealed class WidgetEventTests
{
    [Fact]
    public void RemovingAllListenersKeepsTheScenesOwn()
    {
        var calls = new List<string>();
        var clicked = new WidgetEvent();
        clicked.AddListener(() => calls.Add("run-time"));
        // Added second but expected first in the list below: the scene's listeners run before the
        // run-time ones.
        clicked.AddSceneListener(() => calls.Add("scene"));
        clicked.Invoke();
        Assert.Equal(new[] { "scene", "run-time" }, calls);

        calls.Clear();
        clicked.RemoveAllListeners();
        clicked.Invoke();
        Assert.Equal(new[] { "scene" }, calls);
    }

    [Fact]
    public void EventsWithAValueKeepTheScenesListenersToo()
    {
        var values = new List<string>();
        var changed = new WidgetEvent<int>();
        changed.AddSceneListener(v => values.Add("scene " + v));
        changed.AddListener(v => values.Add("run-time " + v));
        changed.RemoveAllListeners();
        changed.Invoke(3);
        Assert.Equal(new[] { "scene 3" }, values);
    }

    [Fact]
    public void AListenerAddedWhileInvokingRunsFromTheNextInvoke()
    {
        var calls = 0;
        var clicked = new WidgetEvent();
        // The first invoke only adds a counting listener, so calls stays 0; the second runs that
        // one and adds another that waits, giving 1 rather than 2.
        clicked.AddListener(() => clicked.AddListener(() => calls++));
        clicked.Invoke();
        Assert.Equal(0, calls);
        clicked.Invoke();
        Assert.Equal(1, calls);
    }
}
