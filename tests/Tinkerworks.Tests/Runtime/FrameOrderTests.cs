/*
 * Pins the order of work inside one Tick by letting every participant write a word into a shared
 * journal and comparing the whole list. The first test puts routines, a click, drawing, a
 * destruction and a scene load into a single frame; the second covers how fixed steps are counted
 * out of the frame time. Entries made during setup must be cleared before the tick under test, or
 * they would show up in the comparison.
 */
using System.Collections;
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class FrameOrderTests
{
    private sealed class Driver : Component
    {
        public List<string> Journal { get; set; } = new();

        public Component? Doomed { get; set; }

        /// <summary>
        /// Destroys and loads in the middle of the frame on purpose: the expected journal has both
        /// take effect only after the end-of-frame routine.
        /// </summary>
        protected override void Update()
        {
            Journal.Add("Update");
            Component.Destroy(Doomed!);
            Host.Scenes.Load("next");
        }
    }

    private sealed class DestroyMarker : Component
    {
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Writes its own word, so this removal can be told from the probe's OnDestroy in the same
        /// journal.
        /// </summary>
        protected override void OnDestroy() => Journal.Add("destroyed");
    }

    [Fact]
    public void AFrameRunsItsStagesInTheDocumentedOrder()
    {
        using var test = TestHost.Create();
        var host = test.Host;
        var journal = new List<string>();
        host.Clock.FixedDeltaTime = 0.02f;
        host.Scenes.Register("first", _ => { });
        host.Scenes.Register("next", _ => journal.Add("scene change"));
        host.Scenes.LoadNow("first");
        host.Draw = () => journal.Add("draw");

        var canvas = host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = canvas.CreateChild("button");
        button.Rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        button.AddComponent<Button>().OnClicked.AddListener(() => journal.Add("click"));

        var doomed = host.CreateObject("doomed").AddComponent<DestroyMarker>(m => m.Journal = journal);
        var obj = host.CreateObject("driver");
        // The probe is added before the driver, so the first "Update" in the journal and the later
        // "OnDisable" and "OnDestroy" are not the driver's alone to explain: the driver journals
        // nothing but its Update.
        obj.AddComponent<Probe>(p => p.Journal = journal);
        obj.AddComponent<Driver>(d =>
        {
            d.Journal = journal;
            d.Doomed = doomed;
        });
        host.StartRoutine(Waiter(null, "next-frame routine", journal));
        host.StartRoutine(Waiter(new WaitForSeconds(0f), "delay routine", journal));
        // Its entry is filtered out of the comparison below, so the place of condition waits is
        // not pinned here.
        host.StartRoutine(Waiter(new WaitUntil(() => true), "condition routine", journal));
        host.StartRoutine(Waiter(WaitForFixedStep.Instance, "fixed-step routine", journal));
        host.StartRoutine(Waiter(WaitForEndOfFrame.Instance, "end-of-frame routine", journal));
        // Press and release are both queued before the tick, and one frame turns the pair into a
        // click.
        host.Input.PressPointer(new Vector2(50f, 50f));
        host.Input.ReleasePointer(new Vector2(50f, 50f));
        journal.Clear();

        host.Tick(0.02f);

        // The first frame of a component has its start instead of a fixed update; the scene
        // change removes the old scene's objects before building the next.
        Assert.Equal(
            new[]
            {
                "fixed-step routine", "click", "Start", "Update", "Update",
                "next-frame routine", "delay routine", "LateUpdate", "draw", "end-of-frame routine",
                "destroyed", "OnDisable", "OnDestroy", "scene change",
            },
            journal.Where(e => e != "condition routine"));
        Assert.Equal("next", host.Scenes.Current!.Name);
    }

    [Fact]
    public void FixedUpdatesComeFirstAndRepeatForEachFixedStepTheFrameCovers()
    {
        using var test = TestHost.Create();
        var journal = new List<string>();
        test.Host.Clock.FixedDeltaTime = 0.02f;
        test.Host.CreateObject("o").AddComponent<Probe>(p => p.Journal = journal);
        // A frame of zero length gets the probe's start out of the way, so the next tick can show
        // fixed updates.
        test.Host.Tick(0f);
        journal.Clear();

        // 0.05 covers two steps of 0.02 and leaves 0.01; the next 0.01 completes a third step.
        test.Host.Tick(0.05f);
        Assert.Equal(new[] { "FixedUpdate", "FixedUpdate", "Update", "LateUpdate" }, journal);

        // The half step left over counts towards the next frame.
        journal.Clear();
        test.Host.Tick(0.01f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, journal);
    }

    /// <summary>
    /// Journals its name only once the yielded wait is over, so the entry marks the stage that
    /// resumed the routine.
    /// </summary>
    private static IEnumerator Waiter(object? wait, string name, List<string> journal)
    {
        yield return wait;
        journal.Add(name);
    }
}
