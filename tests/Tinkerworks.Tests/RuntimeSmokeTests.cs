/*
 * Checks that a component gets one Update per frame: the nested Counter counts its own calls, so
 * three frames after it is added must give three.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests;

public sealed class RuntimeSmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void ComponentsUpdateOncePerFrameAfterTheirStart()
    {
        using var test = TestHost.Create();
        var counter = test.Host.CreateObject("o").AddComponent<Counter>();
        test.Frames(3);
        Assert.Equal(3, counter.Updates);
    }
}
