/*
 * Follows components through waking, enabling, starting, updating and destruction. Probes append
 * their callbacks to a shared journal, which is compared after direct calls and again after whole
 * frames, to separate what happens at once from what waits for the frame. Waking and enabling
 * happen during the call that makes a component live; starting and updating need a frame, and
 * destruction completes at the end of one.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();
    private readonly List<string> journal = new();

    public LifecycleTests()
    {
        // No fixed steps here: their place in the frame is pinned by the frame order tests.
        Host.Clock.FixedDeltaTime = 0f;
    }

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Fact]
    public void CallbacksComeInLifecycleOrder()
    {
        var obj = Host.CreateObject("o");
        // The journal is assigned in the callback, which runs before Awake; set after AddComponent
        // returned, it would miss the first two entries.
        obj.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);

        test.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, journal);

        journal.Clear();
        // The frame spent inactive adds nothing, and switching back on repeats OnEnable but
        // neither Awake nor Start.
        obj.SetActive(false);
        test.Frames(1);
        obj.SetActive(true);
        test.Frames(1);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, journal);

        journal.Clear();
        // Destroy only marks the object: nothing is called yet, and the object still gets its
        // whole last frame before OnDisable and OnDestroy.
        obj.Destroy();
        Assert.Empty(journal);
        test.Frames(1);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal);
    }

    [Fact]
    public void ADisabledComponentStartsOnlyWhenFirstEnabled()
    {
        var probe = Host.CreateObject("o").AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            // Disabled before it wakes, the component still gets Awake, but OnEnable and Start
            // wait for the first enabling.
            p.Enabled = false;
        });
        test.Frames(2);
        Assert.Equal(new[] { "Awake" }, journal);

        probe.Enabled = true;
        test.Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal);
    }

    [Fact]
    public void ABuildWakesItsComponentsOnlyAfterItReturns()
    {
        Probe? parentProbe = null;
        // Inside a build, AddComponent wakes nothing, so properties can be set after it returns
        // and still be in place at Awake. The probe's value of 7 seen at Awake proves that.
        Host.Build(() =>
        {
            var parent = Host.CreateObject("parent");
            parentProbe = parent.AddComponent<Probe>();
            parentProbe.Journal = journal;
            parentProbe.Tag = "parent.";
            parentProbe.Value = 7;
            parent.CreateChild("child").AddComponent<Probe>(p =>
            {
                p.Journal = journal;
                p.Tag = "child.";
            });
            Assert.Empty(journal);
            return parent;
        });

        Assert.Equal(7, parentProbe!.ValueSeenAtAwake);
        // Each component is woken and enabled before the next one, parent ahead of child, rather
        // than all Awakes first.
        Assert.Equal(new[] { "parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable" }, journal);
    }

    [Fact]
    public void ComponentsOfAnInactiveObjectWakeWhenItIsActivated()
    {
        var obj = Host.CreateObject("o");
        // Deactivated before the probe is added, so even Awake is held back until activation, and
        // then it comes at once without a frame.
        obj.SetActive(false);
        obj.AddComponent<Probe>(p => p.Journal = journal);
        test.Frames(1);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);
    }

    [Fact]
    public void DestroyedObjectsAndComponentsCompareAsAbsentFromTheEndOfTheFrame()
    {
        var obj = Host.CreateObject("o");
        var child = obj.CreateChild("child");
        var probe = child.AddComponent<Probe>(p => p.Journal = journal);
        var survivor = Host.CreateObject("other").AddComponent<Probe>();

        // Until the frame ends, the object, its child and the component still compare as present
        // and can be found.
        obj.Destroy();
        Assert.True(obj != null);
        Assert.True(probe != null);
        Assert.Same(child, obj.FindChild("child"));

        test.Frames(1);
        // Equals and the == operator must both treat a destroyed component as null, although the
        // variable still holds a reference.
        Assert.True(probe.Equals(null));
        Assert.True(obj == null);
        Assert.True(child == null);
        Assert.True(probe == null);
        Assert.False(SceneObject.IsAlive(child));
        Assert.DoesNotContain(obj, Host.Roots);
        // An unrelated object shows that the null comparison depends on destruction and is not
        // simply true for all.
        Assert.True(survivor != null);
    }

    [Fact]
    public void DestroyingAComponentKeepsItsObject()
    {
        var obj = Host.CreateObject("o");
        var probe = obj.AddComponent<Probe>(p => p.Journal = journal);
        Component.Destroy(probe);
        // The component stays attached and findable for the rest of the frame, just as a destroyed
        // object does.
        Assert.Same(probe, obj.GetComponent<Probe>());

        test.Frames(1);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.True(probe == null);
        Assert.True(obj != null);
        Assert.Equal("OnDestroy", journal[^1]);
    }
}
