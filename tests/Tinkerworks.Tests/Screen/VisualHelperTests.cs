/*
 * Exercises small visual components one at a time on a bare test host: camera fit, rotation,
 * floating, pulsing particles, timed clicks, preview pictures and cached waits. Tests build
 * objects by hand, advance time through the host and read the component's visible result. Frames
 * and Seconds move the host in its usual steps, while Host.Tick moves it by an exact amount where
 * an angle has to be computed. The host's time scale separates components that follow game time
 * from the timed click, which follows real time.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

public sealed class VisualHelperTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The widest rows, 2.0 and 16:9, expect 60 degrees and the narrowest, 4:3 and 1:1, expect 64.
    /// Between them the angle varies: 1.5 gives 62.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 62.5f)]
    [InlineData(2.0f, 60f)]
    [InlineData(16f / 9f, 60f)]
    [InlineData(4f / 3f, 64f)]
    [InlineData(1.0f, 64f)]
    public void CameraFieldOfViewFollowsTheAspectRatioOnce(float aspect, float expected)
    {
        var camera = Host.CreateObject("camera").AddComponent<Camera3D>(c => c.Aspect = aspect);
        Host.CreateObject("fit").AddComponent<CameraAspectRatio>(c => c.camera = camera);
        test.Frames(1);
        Assert.Equal(expected, camera.FieldOfView, 3);

        // The fit is made once, so a later aspect has no effect: the row for 2.0 stays at 60
        // although an aspect of 1 would have given 64.
        camera.Aspect = 1f;
        test.Frames(1);
        Assert.Equal(expected, camera.FieldOfView, 3);
    }

    [Fact]
    public void CameraWithoutASetAspectUsesTheScreens()
    {
        // 1024 by 768 is 4:3, so the camera must get the same 64 degrees as the 4:3 row of the
        // theory above.
        Host.Screen.Resize(1024, 768);
        var camera = Host.CreateObject("camera").AddComponent<Camera3D>();
        Host.CreateObject("fit").AddComponent<CameraAspectRatio>(c => c.camera = camera);
        test.Frames(1);
        Assert.Equal(64f, camera.FieldOfView, 3);
    }

    [Fact]
    public void SineRotationTiltsToItsAngleAndBackOncePerDuration()
    {
        var obj = Host.CreateObject("icon");
        obj.LocalEulerAngles = new Vector3(20f, 30f, 0f);
        var rotation = obj.AddComponent<RotationAnimation>(r =>
        {
            r.type = RotationAnimation.Type.Sine;
            r.duration = 2f;
            r.angle = 10f;
        });

        // A tick of no length starts the component without moving it on. Its starting time is only
        // known to lie within the duration, so the test sets it to 0 before it computes angles.
        Host.Tick(0f);
        Assert.InRange(rotation.currentTime, 0f, 2f);
        rotation.currentTime = 0f;

        Host.Tick(0.5f);
        // The tilt is half a sine wave over the duration: 10 × sin(180° × 0.5 / 2) = 10 × sin 45°
        // = 7.071, and the full 10 at one second.
        Assert.Equal(7.071f, obj.LocalEulerAngles.Z, 2);
        Host.Tick(0.5f);
        Assert.Equal(10f, obj.LocalEulerAngles.Z, 3);
        Assert.Equal(20f, obj.LocalEulerAngles.X, 2);
        Assert.Equal(30f, obj.LocalEulerAngles.Y, 2);
        Host.Tick(1f);
        Assert.Equal(0f, obj.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, rotation.currentTime);
        // After the wrap to 0 the next second tilts to +10 again, not to -10, so the icon swings
        // to one side only.
        Host.Tick(1f);
        Assert.Equal(10f, obj.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void ContinuousRotationTurnsAboutTheForwardAxisAtItsSpeed()
    {
        var obj = Host.CreateObject("gear");
        obj.AddComponent<RotationAnimation>(r =>
        {
            r.type = RotationAnimation.Type.Continuous;
            r.speed = 90f;
        });

        Host.Tick(0.5f);
        // 90 degrees a second for half a second is 45. The absolute value accepts either direction
        // of turning.
        Assert.Equal(45f, MathF.Abs(obj.LocalEulerAngles.Z), 2);
        Assert.Equal(0f, obj.LocalEulerAngles.X, 3);

        Host.Clock.TimeScale = 0f;
        Host.Tick(0.5f);
        Assert.Equal(45f, MathF.Abs(obj.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void FloatingElementBobsByItsDistanceAroundItsRestingPlace()
    {
        var obj = Host.CreateObject("badge");
        obj.Rect.AnchoredPosition = new Vector2(40f, -12f);
        obj.AddComponent<UiElementFloat>();

        // The extremes are gathered over many frames because the starting phase is not assumed.
        // The resting height of -12 with a swing of 2 either way gives -14 and -10, and X must not
        // move at all.
        float minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < 200; i++)
        {
            test.Frames(1);
            var p = obj.Rect.AnchoredPosition;
            Assert.Equal(40f, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        Assert.Equal(-14f, minY, 1);
        Assert.Equal(-10f, maxY, 1);
    }

    [Fact]
    public void SelectionEffectPulsesEveryFourGameSecondsAndRestartsWhenShownAgain()
    {
        var obj = Host.CreateObject("selected");
        var particles = obj.AddComponent<ParticleEmitter>(p => p.Lifetime = 0.5f);
        obj.AddComponent<SelectionEffect>(s => s._particleSys = particles);

        // The first pulse comes at game second 4, between the checks at 3.9 and 4.1. The short
        // particle lifetime lets a pulse die out well before the next, so IsPlaying tells one
        // pulse from another.
        test.Seconds(3.9f);
        Assert.False(particles.IsPlaying);
        test.Seconds(0.2f);
        Assert.True(particles.IsPlaying);

        // Paused game time holds the next pulse back.
        Host.Clock.TimeScale = 0f;
        test.Seconds(8f);
        Host.Clock.TimeScale = 1f;
        // The eight paused seconds do not count: this reaches game second 7.8, just before the
        // second pulse at 8, and the next 0.3 passes it.
        test.Seconds(3.7f);
        Assert.False(particles.IsPlaying);
        test.Seconds(0.3f);
        Assert.True(particles.IsPlaying);

        // Hidden at game second 10 and shown again: the next pulse is 4 seconds later, at 14.
        test.Seconds(1.9f);
        obj.SetActive(false);
        obj.SetActive(true);
        test.Seconds(3f);
        Assert.False(particles.IsPlaying);
        // This check at 14.1 is the one that proves the restart. On the old rhythm the pulses
        // would fall at 12 and 16, and nothing would be playing now.
        test.Seconds(1.1f);
        Assert.True(particles.IsPlaying);
    }

    [Fact]
    public void ClickAfterTimePressesTheButtonOnceAfterRealSecondsEvenWhenPaused()
    {
        var obj = Host.CreateObject("card");
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.OnClicked.AddListener(() => clicks++);
        // With game time stopped, only a real-time wait can reach the click, which is due three
        // seconds after the component is added.
        Host.Clock.TimeScale = 0f;

        using var log = new LogCapture();
        obj.AddComponent<ClickButtonAfterTime>();
        test.Seconds(2.9f);
        Assert.Equal(0, clicks);
        test.Seconds(0.2f);
        Assert.Equal(1, clicks);
        Assert.True(log.Contains(LogLevel.Debug, "card"));
        test.Seconds(5f);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ClickAfterTimeFlipsTheToggleWithItsHandlers(bool before, bool after)
    {
        var obj = Host.CreateObject("switch");
        var toggle = obj.AddComponent<Toggle>(t => t.SetIsOnWithoutNotify(before));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        obj.AddComponent<ClickButtonAfterTime>(c => c.isToggle = true);
        test.Seconds(3.1f);
        Assert.Equal(after, toggle.IsOn);
        // The list must hold exactly one entry, so the flip both notifies the listeners and
        // happens a single time.
        Assert.Equal(new[] { after }, seen);
    }

    [Fact]
    public void ClickAfterTimePressesNothingWhenHiddenBeforeTheTime()
    {
        var obj = Host.CreateObject("card");
        var clicks = 0;
        obj.AddComponent<Button>().OnClicked.AddListener(() => clicks++);
        obj.AddComponent<ClickButtonAfterTime>();

        // Hiding drops the wait instead of pausing it. Two seconds after being shown again there
        // is still no click, although four visible seconds have passed in total; a fresh three
        // seconds must run, which the last 1.1 completes.
        test.Seconds(2f);
        obj.SetActive(false);
        test.Seconds(2f);
        obj.SetActive(true);
        test.Seconds(2f);
        Assert.Equal(0, clicks);
        test.Seconds(1.1f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SelectedItemHidesItsPreviewAndShowsItsOwnPictureThere()
    {
        using var content = new TempContent("Sprites/coin");
        var picture = new ResourceStore(content.Root).LoadSprite("Sprites/coin");
        Assert.NotNull(picture);
        var (item, preview) = Host.Build(() =>
        {
            var previewObject = Host.CreateObject("preview");
            previewObject.AddComponent<Image>();
            var itemObject = Host.CreateObject("item");
            itemObject.AddComponent<Image>(i => i.Sprite = picture);
            return (itemObject.AddComponent<UISelectedItem>(s => s.other = previewObject), previewObject);
        });

        // The item hides its preview as soon as the two are built, with no frame run in between.
        // Calling setResource then shows the preview and hands it the item's own sprite, the same
        // instance.
        Assert.False(preview.ActiveSelf);
        item.setResource();
        Assert.True(preview.ActiveSelf);
        Assert.Same(picture, preview.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Callers asking for the same length get one shared object, so it must not carry anything
    /// belonging to a single waiter.
    /// </summary>
    [Fact]
    public void DelayObjectsAreSharedPerExactDuration()
    {
        Assert.Same(WaitForSecondsCacher.Get(2f), WaitForSecondsCacher.Get(2f));
        Assert.NotSame(WaitForSecondsCacher.Get(2f), WaitForSecondsCacher.Get(2.5f));
        Assert.Equal(2.5f, WaitForSecondsCacher.Get(2.5f).Seconds);
    }
}
