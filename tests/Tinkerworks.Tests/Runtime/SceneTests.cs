/*
 * Checks how scenes are registered, switched and loaded in the background, and how a Template
 * builds object trees. The constructor registers two scenes whose builders write to the shared
 * journal, loads "menu" and clears the journal, so that tests see just their own events. Load
 * waits for the end of the frame, LoadNow switches inside the call, and LoadInBackground spreads
 * the change over frames.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class SceneTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();
    private readonly List<string> journal = new();

    public SceneTests()
    {
        // The order of registration gives the index: menu is 0 and match is 1.
        foreach (var name in new[] { "menu", "match" })
        {
            Host.Scenes.Register(name, host =>
            {
                journal.Add("build " + name);
                // The callback sets Journal and Tag before the probe wakes; otherwise
                // "match.Awake" would be missing from the shared journal.
                host.CreateObject(name + " root").AddComponent<Probe>(p =>
                {
                    p.Journal = journal;
                    p.Tag = name + ".";
                });
            });
        }

        Host.Scenes.LoadNow("menu");
        journal.Clear();
    }

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData("match", -1)]
    [InlineData(null, 1)]
    public void ALoadByNameOrIndexReplacesTheSceneAtTheEndOfTheFrame(string? name, int index)
    {
        var oldRoot = Host.Roots[0];
        if (name != null)
        {
            Host.Scenes.Load(name);
        }
        else
        {
            Host.Scenes.Load(index);
        }

        // Load has merely noted the request; the old scene stays current until the frame ends.
        Assert.Equal("menu", Host.Scenes.Current!.Name);
        test.Frames(1);

        Assert.Equal("match", Host.Scenes.Current!.Name);
        // The variable still holds a reference, so this relies on a destroyed object comparing
        // equal to null.
        Assert.True(oldRoot == null);
        Assert.Equal(new[] { "match root" }, Host.Roots.Select(r => r.Name));
        // The old scene is taken down completely before the new one is built. Start and the three
        // kinds of update are filtered out, as the order of the change is what matters here.
        Assert.Equal(new[] { "menu.OnDisable", "menu.OnDestroy", "build match", "match.Awake", "match.OnEnable" }, journal.Where(e => !e.Contains("Update") && !e.Contains("Start")));
    }

    [Fact]
    public void ObjectsKeptAcrossScenesSurviveTheChange()
    {
        var kept = Host.CreateObject("language");
        kept.KeepAcrossScenes();
        var probe = kept.AddComponent<Probe>();
        Host.Scenes.LoadNow("match");
        Host.Scenes.LoadNow("menu");
        Assert.True(kept != null);
        Assert.True(probe.IsActiveAndEnabled);
        Assert.Equal(new[] { "language", "menu root" }, Host.Roots.Select(r => r.Name));
    }

    [Fact]
    public void UnknownScenesAreRefused()
    {
        Assert.Throws<InvalidOperationException>(() => Host.Scenes.Load("nowhere"));
        // Two scenes are registered, so 2 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => Host.Scenes.Load(2));
        Assert.Throws<InvalidOperationException>(() => Host.Scenes.Register("menu", _ => { }));
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var operation = Host.Scenes.LoadInBackground("match");
        operation.AllowSceneActivation = false;
        // Thirty frames are ample for the load, as the test below finishes within that limit, so
        // the hold at 0.9 is due to the flag.
        test.Frames(30);
        Assert.Equal(0.9f, operation.Progress, 4);
        Assert.False(operation.IsDone);
        Assert.Equal("menu", Host.Scenes.Current!.Name);

        operation.AllowSceneActivation = true;
        test.FramesUntil(() => operation.IsDone, 10);
        Assert.Equal("match", Host.Scenes.Current!.Name);
        Assert.Equal(1f, operation.Progress);
    }

    [Fact]
    public void ABackgroundLoadReportsRisingProgressAndSwitchesByItself()
    {
        var operation = Host.Scenes.LoadInBackground("match");
        var seen = new List<float>();
        test.FramesUntil(() =>
        {
            seen.Add(operation.Progress);
            return operation.IsDone;
        }, 30);
        // Sorting must change nothing, so progress may pause between frames but not fall back.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.Equal("match", Host.Scenes.Current!.Name);
    }

    [Fact]
    public void ATemplateMakesAFreshTreeThatWakesWhenWhole()
    {
        var wokenWhenBuilt = new List<int>();
        var template = new Template("pawn", parent =>
        {
            var root = Host.CreateObject("pawn", parent);
            root.AddComponent<Probe>(p => p.Journal = journal);
            root.CreateChild("figure");
            // Counted while the tree is still being built. The first build sees 0 entries, so the
            // root's probe has not woken although it was added earlier; the second sees 2, the
            // Awake and OnEnable of the first pawn.
            wokenWhenBuilt.Add(journal.Count);
            return root;
        });
        var board = Host.CreateObject("board");

        var first = template.Instantiate(Host, board);
        var second = template.Instantiate(Host, board);

        Assert.NotSame(first, second);
        Assert.Equal(new[] { first, second }, board.Children);
        Assert.All(board.Children, c => Assert.NotNull(c.FindChild("figure")));
        Assert.Equal(new[] { 0, 2 }, wokenWhenBuilt);
        Assert.Equal(new[] { "Awake", "OnEnable", "Awake", "OnEnable" }, journal);
    }
}
