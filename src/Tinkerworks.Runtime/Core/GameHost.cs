using System.Collections;
using System.Reflection;

namespace Tinkerworks.Runtime;

/// <summary>
/// Runs one game: the object tree, the clocks, routines, scenes, input and services.
/// The window drives it with the real frame time; tests drive it with a fixed step.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly Dictionary<Type, (bool Update, bool Late, bool Fixed)> Overrides = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> fixedList = new();
    private List<Component> pendingStart = new();
    private List<Component> startingNow = new();
    private readonly List<Component> pendingWake = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private int batchDepth;
    private bool updateListsDirty;
    private double fixedAccumulator;

    /// <summary>Makes a host with its services; no scene is loaded yet. It becomes <see cref="Current"/>.</summary>
    public GameHost(HostOptions options)
    {
        Current = this;
        Options = options;
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock, options.CatchCallbackErrors ? ReportError : null);
        Random = new RandomSource(options.Seed);
        Looks = new RandomSource(options.Seed);
        Input = new InputState();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Resources = new ResourceStore(options.ContentRoot);
        Preferences = new PreferencesStore(Path.Combine(options.ConfigFolder, "preferences.json"));
        Display = new DisplaySettings(Preferences);
        Environment = new AppEnvironment(options.DataFolder, options.Language);
        Scenes = new SceneDirector(this);
        Pointer = new PointerEventSystem(this);
        Layout = new LayoutPass(this);
        Physics = new Raycaster(this);
    }

    /// <summary>
    /// The running host, for the game's class-wide operations (stored progress, the player file,
    /// policies) that have no component to ask. The newest host wins; disposing it clears it.
    /// </summary>
    public static GameHost? Current { get; private set; }

    /// <summary>The running host, or an error when none runs.</summary>
    public static GameHost Require() => Current ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>The options the host was made with.</summary>
    public HostOptions Options { get; }

    /// <summary>Game and real time.</summary>
    public GameClock Clock { get; }

    /// <summary>Every running timed routine.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The random source of the rules: a seed and the draws taken name a match's every chance.</summary>
    public RandomSource Random { get; }

    /// <summary>
    /// The random source of looks (sparks, idle motion), kept apart from <see cref="Random"/>: looks
    /// draw as frames and pointer moves come, which must not shift what the rules draw next.
    /// </summary>
    public RandomSource Looks { get; }

    /// <summary>Pointer and keyboard state of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>The size of the drawing surface.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Authored content under the content folder.</summary>
    public ResourceStore Resources { get; }

    /// <summary>The key-value preferences store.</summary>
    public PreferencesStore Preferences { get; }

    /// <summary>Full screen and window size as the player chose them; the window carries them out.</summary>
    public DisplaySettings Display { get; }

    /// <summary>Data folder, device language, opening addresses.</summary>
    public AppEnvironment Environment { get; }

    /// <summary>Scene catalogue and scene changes.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Routes pointer input to widgets.</summary>
    public PointerEventSystem Pointer { get; }

    /// <summary>Resolves the widget rectangles of every frame.</summary>
    public LayoutPass Layout { get; }

    /// <summary>The look of widgets (colours, radii, shadows, fonts per role) that the game supplies.</summary>
    public WidgetTheme Theme { get; set; } = new();

    /// <summary>Where sound requests go: the window's player, or silence (tests put a recorder here).</summary>
    public ISoundSink Sound { get; set; } = SilentSound.Instance;

    /// <summary>Raycasts against box colliders.</summary>
    public Raycaster Physics { get; }

    /// <summary>Called between the after-update calls and the end-of-frame routines; the window draws here.</summary>
    public Action? Draw { get; set; }

    /// <summary>
    /// Set while the game plays on its own what it has played before (a resumed match catching
    /// up): the window then ticks as many undrawn frames as its frame time allows.
    /// </summary>
    public bool FastForward { get; set; }

    /// <summary>Whether the game asked to close; the window ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the window to close the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes a root object.</summary>
    public SceneObject CreateObject(string name) => new(this, name, null);

    /// <summary>Makes an object under <paramref name="parent"/> (or a root when null).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent) => new(this, name, parent);

    /// <summary>
    /// Runs <paramref name="build"/> with component wake-up held back until it returns, the
    /// way a scene or template arrives whole: fields are set before any component wakes.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        batchDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            batchDepth--;
        }

        if (batchDepth == 0)
        {
            WakePending();
        }

        return result;
    }

    /// <summary>Starts a routine owned by no component (it runs until it ends or is stopped).</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(routine, null);

    /// <summary>
    /// Advances one frame. The order is fixed and relied upon:
    /// 1 fixed steps (fixed updates, then fixed-step routines);
    /// 2 the widget layout, then pointer events (on a presented host); 3 start calls, then per-frame updates;
    /// 4 routines waiting for the next frame, a delay or a condition;
    /// 5 after-update calls; 6 drawing; 7 end-of-frame routines;
    /// 8 deferred destruction; 9 a requested scene change; 10 input of this frame is cleared.
    /// </summary>
    public void Tick(float realSeconds) => Tick(realSeconds, draw: true);

    /// <summary>One frame as <see cref="Tick(float)"/>, drawn only when <paramref name="draw"/> is set.</summary>
    public void Tick(float realSeconds, bool draw)
    {
        Clock.BeginFrame(realSeconds);

        fixedAccumulator += Clock.DeltaTime;
        while (fixedAccumulator >= Clock.FixedDeltaTime && Clock.FixedDeltaTime > 0f)
        {
            fixedAccumulator -= Clock.FixedDeltaTime;
            RunList(fixedList, static c => c.FixedUpdate());
            Routines.RunFixedStep();
        }

        if (Options.Presented)
        {
            Layout.Run();
            Pointer.Process();
        }

        RunStarts();
        RunList(updateList, static c => c.Update());

        Routines.RunFrame();

        RunList(lateList, static c => c.LateUpdate());

        if (draw)
        {
            Draw?.Invoke();
        }

        Routines.RunEndOfFrame();

        DestroyPending();
        Scenes.ApplyPendingChange();
        CompactUpdateLists();
        Input.EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="step"/> seconds each.</summary>
    public void Run(int frames, float step = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(step);
        }
    }

    /// <summary>
    /// On a host that nobody watches, passes over up to <paramref name="maxFrames"/> frames of
    /// <paramref name="step"/> seconds in which nothing would happen: no routine's wait ends, no
    /// per-frame component has work (see <see cref="IIdleUpdate"/>), no input, start, destruction or
    /// scene change is pending. The clocks, frame count and fixed steps advance exactly as if the
    /// frames had run, so what follows is what stepping every frame gives. Returns the frames passed.
    /// </summary>
    public int PassIdleFrames(int maxFrames, float step = 1f / 60f)
    {
        if (Options.Presented || maxFrames <= 0 || !TryGetNextDue(out var gameDue, out var realDue, looksAside: false))
        {
            return 0;
        }

        var passed = 0;
        while (passed < maxFrames)
        {
            // The frame that reaches a due moment runs for real.
            var game = Clock.Time + (step * Clock.TimeScale);
            var real = Clock.RealTime + step;
            if (game >= gameDue - 1e-9 || real >= realDue - 1e-9)
            {
                break;
            }

            Clock.BeginFrame(step);
            fixedAccumulator += Clock.DeltaTime;
            while (fixedAccumulator >= Clock.FixedDeltaTime && Clock.FixedDeltaTime > 0f)
            {
                fixedAccumulator -= Clock.FixedDeltaTime;
                Routines.PassFixedStep();
            }

            passed++;
        }

        return passed;
    }

    /// <summary>
    /// Whether something may happen in the next frame: a routine's wait or a per-frame component's
    /// work (see <see cref="IIdleUpdate"/>) due within <paramref name="seconds"/>, or input, a start,
    /// a destruction or a scene change pending. The window draws less often while this is false.
    /// </summary>
    public bool IsBusyWithin(double seconds) => IsBusyWithin(seconds, looksAside: false);

    /// <summary>
    /// As <see cref="IsBusyWithin(double)"/>, leaving the moving looks (see <see cref="IMovingLook"/>)
    /// aside when <paramref name="looksAside"/>: a window that draws only what they move asks this.
    /// </summary>
    public bool IsBusyWithin(double seconds, bool looksAside) =>
        !TryGetNextDue(out var gameDue, out var realDue, looksAside) || gameDue <= Clock.Time + seconds || realDue <= Clock.RealTime + seconds;

    /// <summary>
    /// Puts into <paramref name="looks"/> every running component that is a look moving in a frame
    /// of <paramref name="seconds"/> (see <see cref="IMovingLook"/>); false when one of them may
    /// change anything drawn.
    /// </summary>
    public bool CollectMovingLooks(List<Component> looks, float seconds)
    {
        var contained = CollectMovingLooks(updateList, looks, seconds);
        return CollectMovingLooks(lateList, looks, seconds) && contained;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float step = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick(step);
        }

        return condition();
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the tree.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var root in roots.ToArray())
        {
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return result;
    }

    /// <summary>Destroys every object at once and stops every routine.</summary>
    public void Dispose()
    {
        foreach (var root in roots.ToArray())
        {
            DestroyNow(root);
        }

        Routines.StopEverything();
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void ComponentAdded(Component component)
    {
        var type = component.GetType();
        if (!Overrides.TryGetValue(type, out var flags))
        {
            flags = (Overridden(type, "Update"), Overridden(type, "LateUpdate"), Overridden(type, "FixedUpdate"));
            Overrides[type] = flags;
        }

        component.HasUpdate = flags.Update;
        component.HasLateUpdate = flags.Late;
        component.HasFixedUpdate = flags.Fixed;

        if (batchDepth > 0)
        {
            pendingWake.Add(component);
            return;
        }

        if (component.Object.ActiveInHierarchy)
        {
            ComponentActivated(component);
        }
    }

    internal void ComponentActivated(Component component)
    {
        if (component.IsDestroyed || component.DestroyRequested)
        {
            return;
        }

        if (batchDepth > 0 && !component.IsAwake)
        {
            if (!pendingWake.Contains(component))
            {
                pendingWake.Add(component);
            }

            return;
        }

        if (!component.IsAwake)
        {
            component.IsAwake = true;
            try
            {
                component.Awake();
            }
            catch (Exception e) when (Options.CatchCallbackErrors)
            {
                ReportError(component, e);
            }

            if (component.IsDestroyed || !component.Object.ActiveInHierarchy)
            {
                return;
            }
        }

        if (component.Enabled && !component.IsEnabledNow)
        {
            CallEnable(component);
        }
    }

    internal void ComponentDeactivated(Component component)
    {
        if (component.IsEnabledNow)
        {
            CallDisable(component);
        }

        // Deactivating an object ends what its components were running.
        Routines.StopAll(component);
    }

    internal void CallEnable(Component component)
    {
        component.IsEnabledNow = true;
        if (component.HasUpdate && !updateList.Contains(component))
        {
            updateList.Add(component);
        }

        if (component.HasLateUpdate && !lateList.Contains(component))
        {
            lateList.Add(component);
        }

        if (component.HasFixedUpdate && !fixedList.Contains(component))
        {
            fixedList.Add(component);
        }

        if (!component.IsStarted && !pendingStart.Contains(component))
        {
            pendingStart.Add(component);
        }

        try
        {
            component.OnEnable();
        }
        catch (Exception e) when (Options.CatchCallbackErrors)
        {
            ReportError(component, e);
        }
    }

    internal void CallDisable(Component component)
    {
        component.IsEnabledNow = false;
        updateListsDirty = true;
        component.OnDisable();
    }

    internal void RequestDestroy(SceneObject obj) => destroyObjects.Add(obj);

    internal void RequestDestroy(Component component)
    {
        if (component.DestroyRequested || component.IsDestroyed)
        {
            return;
        }

        component.DestroyRequested = true;
        destroyComponents.Add(component);
    }

    /// <summary>Destroys an object and its subtree at once (used for scene changes).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        foreach (var child in obj.Children.ToArray())
        {
            DestroyNow(child);
        }

        foreach (var component in obj.Components.ToArray())
        {
            DestroyComponentNow(component);
        }

        obj.DetachFromParent();
        obj.MarkDestroyed();
    }

    private static bool Overridden(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsEnabledNow)
        {
            CallDisable(component);
        }

        Routines.StopAll(component);
        pendingWake.Remove(component);
        pendingStart.Remove(component);
        if (component.IsAwake)
        {
            component.OnDestroy();
        }

        component.MarkDestroyed();
        updateListsDirty = true;
        component.Object.RemoveComponent(component);
    }

    private void WakePending()
    {
        // Components added while waking are appended and woken in the same pass.
        for (var i = 0; i < pendingWake.Count; i++)
        {
            var component = pendingWake[i];
            if (!component.IsDestroyed && component.Object.ActiveInHierarchy)
            {
                ComponentActivated(component);
            }
        }

        pendingWake.Clear();
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        // Starts may add components whose own start waits for the next frame: they go to the
        // other list. Swapping the two lists makes no garbage when an object shows for the first time.
        (startingNow, pendingStart) = (pendingStart, startingNow);
        try
        {
            foreach (var component in startingNow)
            {
                if (component.IsStarted || component.IsDestroyed || !component.IsEnabledNow)
                {
                    continue;
                }

                component.IsStarted = true;
                try
                {
                    component.Start();
                }
                catch (Exception e) when (Options.CatchCallbackErrors)
                {
                    ReportError(component, e);
                }
            }
        }
        finally
        {
            startingNow.Clear();
        }
    }

    // When the next routine's wait or component's work is due; false when something may happen in the next frame.
    private bool TryGetNextDue(out double gameDue, out double realDue, bool looksAside)
    {
        gameDue = double.PositiveInfinity;
        realDue = double.PositiveInfinity;
        return pendingStart.Count == 0 && pendingWake.Count == 0 && fixedList.Count == 0
            && destroyObjects.Count == 0 && destroyComponents.Count == 0 && !Scenes.HasPendingChange && Input.IsQuiet
            && Routines.TryGetDue(ref gameDue, ref realDue) && UpdatesIdle(updateList, ref gameDue, looksAside) && UpdatesIdle(lateList, ref gameDue, looksAside);
    }

    private static bool CollectMovingLooks(List<Component> list, List<Component> looks, float seconds)
    {
        var contained = true;
        foreach (var component in list)
        {
            if (component.IsEnabledNow && component.IsStarted && !component.IsDestroyed && component is IMovingLook look && look.MovesWithin(seconds))
            {
                looks.Add(component);
                contained &= look.StaysInItsTree;
            }
        }

        return contained;
    }

    private bool UpdatesIdle(List<Component> list, ref double due, bool looksAside)
    {
        foreach (var component in list)
        {
            if (!component.IsEnabledNow || !component.IsStarted || component.IsDestroyed || (looksAside && component is IMovingLook))
            {
                continue;
            }

            if (component is not IIdleUpdate idle)
            {
                return false;
            }

            due = Math.Min(due, idle.NextUpdateDue);
            if (due <= Clock.Time)
            {
                return false;
            }
        }

        return true;
    }

    private void RunList(List<Component> list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.IsEnabledNow && component.IsStarted && !component.IsDestroyed)
            {
                try
                {
                    call(component);
                }
                catch (Exception e) when (Options.CatchCallbackErrors)
                {
                    ReportError(component, e);
                }
            }
        }
    }

    /// <summary>Logs an error that a callback or routine threw, the way the game keeps running past it.</summary>
    internal void ReportError(Component? component, Exception e)
    {
        var where = component == null ? "routine" : $"{component.GetType().Name} on '{component.Object.Name}'";
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}");
    }

    private void DestroyPending()
    {
        // Destroying may request more destruction; finish all of it this frame.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var components = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var component in components)
                {
                    DestroyComponentNow(component);
                }
            }

            if (destroyObjects.Count > 0)
            {
                var objects = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var obj in objects)
                {
                    DestroyNow(obj);
                }
            }
        }
    }

    private void CompactUpdateLists()
    {
        if (!updateListsDirty)
        {
            return;
        }

        updateListsDirty = false;
        updateList.RemoveAll(static c => !c.IsEnabledNow || c.IsDestroyed);
        lateList.RemoveAll(static c => !c.IsEnabledNow || c.IsDestroyed);
        fixedList.RemoveAll(static c => !c.IsEnabledNow || c.IsDestroyed);
    }
}
