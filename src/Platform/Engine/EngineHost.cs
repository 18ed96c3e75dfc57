using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Runs the frame loop on the thread that created it (the main thread). One frame, in order: scene loads →
/// frame waits and queued main-thread callbacks → <c>Start</c> of new behaviours → fixed steps → <c>Update</c> →
/// routines → <c>LateUpdate</c> → render (when a renderer is set) → end of frame (prefs autosave, clean-up).
/// Tests step a headless host by hand with <see cref="Step"/>; the window drives the same loop every frame.
/// The current host (<see cref="Current"/>) is the one created in the calling flow of work (the thread that made it
/// and the tasks, timers and threads started from there); else, on a host's main thread, that host; else the
/// process's host, the last one created that is not isolated (<see cref="EngineHostOptions.Isolated"/>). A program
/// has one host, so all are the same; tests make isolated hosts, so each sees its own and a test without one sees none.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static readonly AsyncLocal<EngineHost?> _scoped = new();
    private static volatile EngineHost? _process;

    [ThreadStatic]
    private static EngineHost? _ofThisThread;

    private readonly int _mainThreadId;
    private readonly SynchronizationContext? _previousContext;
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _pauseListeners = new();
    private readonly List<Behaviour> _quitListeners = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Action<EngineHost>>[] _systems = { new(), new(), new(), new() };
    private readonly Action<EngineHost>[]?[] _systemSnapshots = new Action<EngineHost>[]?[4];
    private readonly bool _autoSavePrefs;
    private readonly bool _ownLogSink;
    private double _fixedAccumulator;
    private bool _inFrame;
    private int _shutDown;
    private int _destroyedSinceCompaction;
    private volatile bool _released;
    private volatile Action<EngineLogLevel, string, Exception?>? _logSink;

    /// <summary>Creates a host on the calling thread, which becomes its main thread, and makes it <see cref="Current"/>.</summary>
    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        if (!(options.FixedDeltaTime > 0f) || !float.IsFinite(options.FixedDeltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(options), "Fixed delta time must be positive.");
        }

        _mainThreadId = Environment.CurrentManagedThreadId;
        _autoSavePrefs = options.AutoSavePrefs;
        Paths = options.Paths ?? AppPaths.Resolve("HollowOfThorns");
        Clock = new EngineClock(options.UseWallClock, options.FixedDeltaTime, options.MaximumDeltaTime);
        SynchronizationContext = new MainThreadSynchronizationContext(this);
        Scheduler = new FrameScheduler(this);
        Routines = new RoutineScheduler();
        SceneRegistry = new SceneRegistry();
        SceneLoader = new SceneLoader(SceneRegistry);
        Templates = new TemplateRegistry();
        Resources = new ResourceStore(Paths.StreamingAssetsPath, Templates);
        Prefs = new PlayerPrefs(Path.Combine(Paths.PersistentDataPath, "prefs.json"));
        ProcessExceptionHook.InstallDefault();

        _previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        if (!options.Isolated)
        {
            _process = this;
        }

        _scoped.Value = this;
        _ofThisThread = this;
        _ownLogSink = options.OwnLogSink;
        _logSink = options.LogSink;

        StagingRoot = new SceneObject("[Staging]", null, this, SceneLoader.KeptScene);
        StagingRoot.SetActive(false);
    }

    /// <summary>The running host.</summary>
    /// <exception cref="InvalidOperationException">No host is running.</exception>
    public static EngineHost Current => CurrentOrNull ?? throw new EngineHostGoneException("No engine host is running.");

    /// <summary>
    /// The host this flow of work began under, also once that host has shut down (null when it began under none): work
    /// that outlives its host's frames (an answer from the network arriving while the program stops) can tell that
    /// they have ended, where <see cref="CurrentOrNull"/> no longer names a shut-down host.
    /// </summary>
    public static EngineHost? OfThisFlow => _scoped.Value;

    /// <summary>The running host, or null.</summary>
    public static EngineHost? CurrentOrNull
    {
        get
        {
            // The flow's own host; else the host whose main thread this is (a host made in an async helper is not in
            // its caller's flow, but the caller goes on on that thread); else the process's host.
            EngineHost? scoped = _scoped.Value;
            if (scoped is { _released: false })
            {
                return scoped;
            }

            EngineHost? ofThisThread = _ofThisThread;
            return ofThisThread is { _released: false } ? ofThisThread : _process;
        }
    }

    /// <summary>
    /// The engine log outlet of this host when it was made with <see cref="EngineHostOptions.OwnLogSink"/>: while this
    /// host is current, <see cref="EngineLog.Sink"/> reads and writes this one instead of the process's.
    /// </summary>
    internal bool OwnsLogSink => _ownLogSink;

    /// <summary>This host's own engine log outlet; see <see cref="OwnsLogSink"/>.</summary>
    internal Action<EngineLogLevel, string, Exception?>? LogSink
    {
        get => _logSink;
        set => _logSink = value;
    }

    /// <summary>Raised once on shutdown, before behaviours hear <c>OnApplicationQuit</c>; each handler's failure is logged.</summary>
    public event Action? Quitting;

    /// <summary>Raised when the application pause changes (true: paused).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The clocks.</summary>
    public EngineClock Clock { get; }

    /// <summary>The folders of this run.</summary>
    public AppPaths Paths { get; }

    /// <summary>The main thread's synchronisation context.</summary>
    public MainThreadSynchronizationContext SynchronizationContext { get; }

    /// <summary>Registered scenes.</summary>
    public SceneRegistry SceneRegistry { get; }

    /// <summary>Scene loading and the active scene.</summary>
    public SceneLoader SceneLoader { get; }

    /// <summary>Registered templates.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>Content and template loads.</summary>
    public ResourceStore Resources { get; }

    /// <summary>The persistent key-value store.</summary>
    public PlayerPrefs Prefs { get; }

    /// <summary>Draws each frame; null for a headless host.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>True on the main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>The managed id of the main thread.</summary>
    public int MainThreadId => _mainThreadId;

    /// <summary>True while the application is paused (in the background).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once <see cref="Shutdown"/> ran.</summary>
    public bool IsShutDown => Volatile.Read(ref _shutDown) != 0;

    internal FrameScheduler Scheduler { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneObject StagingRoot { get; }

    /// <summary>Queues <paramref name="action"/> for the next queue phase; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        SynchronizationContext.Post(static s => ((Action)s!).Invoke(), action);
    }

    /// <summary>
    /// Runs the callbacks queued on the main thread so far, outside a frame. For a synchronous wait on the main thread
    /// (the quit path) that must keep serving work which needs this thread; callbacks queued while these run wait for
    /// the next call. Also works while the host is shutting down.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called off the main thread.</exception>
    public void RunQueuedCallbacks()
    {
        AssertMainThread();
        SynchronizationContext.Drain();
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    /// <exception cref="InvalidOperationException">Called off the main thread, re-entered, or after shutdown.</exception>
    public void Step(float deltaSeconds)
    {
        AssertMainThread();
        if (IsShutDown)
        {
            throw new EngineHostGoneException();
        }

        if (_inFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        _inFrame = true;
        try
        {
            Clock.BeginFrame(deltaSeconds);
            SceneLoader.Process();
            Scheduler.RunDue();
            SynchronizationContext.Drain();
            RunStarts();
            RunSystems(FramePhase.EarlyUpdate);
            RunFixedSteps();
            Dispatch(_updates, static b => b.CallUpdate());
            RunSystems(FramePhase.Update);
            Routines.Step(Clock);
            Dispatch(_lateUpdates, static b => b.CallLateUpdate());
            RunSystems(FramePhase.LateUpdate);
            Render();
            EndFrame();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>
    /// Adds a frame system: <paramref name="tick"/> runs once per frame in <paramref name="phase"/>, in registration
    /// order, until the returned handle is disposed. A tick that throws is logged and the frame goes on.
    /// </summary>
    public IDisposable RegisterSystem(FramePhase phase, Action<EngineHost> tick)
    {
        ArgumentNullException.ThrowIfNull(tick);
        AssertMainThread();
        _systems[(int)phase].Add(tick);
        _systemSnapshots[(int)phase] = null;
        return new SystemRegistration(this, phase, tick);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Pauses or resumes the application; behaviours hear <c>OnApplicationPause</c>, then <see cref="PauseChanged"/> fires.</summary>
    public void SetApplicationPaused(bool paused)
    {
        AssertMainThread();
        if (IsPaused == paused || IsShutDown)
        {
            return;
        }

        IsPaused = paused;
        foreach (var behaviour in _pauseListeners.ToArray())
        {
            if (!behaviour.IsDestroyed && behaviour.IsAwake)
            {
                behaviour.CallPause(paused);
            }
        }

        try
        {
            PauseChanged?.Invoke(paused);
        }
        catch (Exception e)
        {
            EngineLog.Error("A pause handler failed", e);
        }
    }

    /// <summary>
    /// Shuts the host down once: releases a held pause, raises <see cref="Quitting"/>, tells behaviours
    /// <c>OnApplicationQuit</c>, destroys every object, cancels frame waits and scene loads, saves the prefs and
    /// restores the thread's previous synchronisation context.
    /// </summary>
    public void Shutdown()
    {
        AssertMainThread();
        if (IsPaused)
        {
            SetApplicationPaused(false);
        }

        if (Interlocked.Exchange(ref _shutDown, 1) != 0)
        {
            return;
        }

        if (Quitting != null)
        {
            foreach (var handler in Quitting.GetInvocationList())
            {
                try
                {
                    ((Action)handler).Invoke();
                }
                catch (Exception e)
                {
                    EngineLog.Error("A shutdown handler failed", e);
                }
            }
        }

        foreach (var behaviour in _quitListeners.ToArray())
        {
            if (!behaviour.IsDestroyed && behaviour.IsAwake)
            {
                behaviour.CallQuit();
            }
        }

        foreach (var root in SceneLoader.ActiveScene.GetRootObjects())
        {
            DestroyObject(root);
        }

        foreach (var root in SceneLoader.KeptScene.GetRootObjects())
        {
            DestroyObject(root);
        }

        Routines.StopAll();
        Scheduler.CancelAll();
        SceneLoader.FailPending();
        SynchronizationContext.Drain();
        SynchronizationContext.Close();
        Prefs.SaveIfDirty();

        if (System.Threading.SynchronizationContext.Current == SynchronizationContext)
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        _released = true;
        if (_process == this)
        {
            _process = null;
        }

        if (_scoped.Value == this)
        {
            _scoped.Value = null;
        }

        if (_ofThisThread == this)
        {
            _ofThisThread = null;
        }
    }

    /// <summary>Same as <see cref="Shutdown"/>.</summary>
    public void Dispose()
    {
        if (!IsShutDown)
        {
            Shutdown();
        }
    }

    internal void AssertMainThread()
    {
        if (Environment.CurrentManagedThreadId != _mainThreadId)
        {
            throw new InvalidOperationException("Scene objects can only be used on the engine's main thread.");
        }
    }

    internal void RegisterAwake(Behaviour behaviour)
    {
        var info = behaviour.TypeInfo;
        if (info.HasUpdate)
        {
            _updates.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(behaviour);
        }

        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(behaviour);
        }

        if (info.HasPause)
        {
            _pauseListeners.Add(behaviour);
        }

        if (info.HasQuit)
        {
            _quitListeners.Add(behaviour);
        }
    }

    internal void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.StartPending)
        {
            behaviour.StartPending = true;
            _pendingStarts.Add(behaviour);
        }
    }

    internal void PropagateActivation(SceneObject obj, bool active)
    {
        obj.ActiveInHierarchy = active;
        foreach (var component in obj.ComponentsSnapshot())
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }

                behaviour.CallAwake();
                if (behaviour.Enabled && obj.ActiveInHierarchy && !behaviour.IsDestroyed)
                {
                    behaviour.CallEnable();
                }
            }
            else
            {
                behaviour.CallDisable();
                behaviour.StopAllRoutines();
            }
        }

        if (obj.IsDestroyed || obj.ActiveInHierarchy != active)
        {
            return;
        }

        foreach (var child in new List<Transform>(obj.Transform.Children))
        {
            var childObject = child.SceneObject;
            if (!childObject.IsDestroyed && childObject.ActiveSelf && child.Parent == obj.Transform && childObject.ActiveInHierarchy != active)
            {
                PropagateActivation(childObject, active);
            }
        }
    }

    internal void DestroyObject(SceneObject obj)
    {
        AssertMainThread();
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            PropagateActivation(obj, false);
        }

        DestroySubtree(obj);
        obj.Transform.DetachForDestroy();
    }

    internal void NotifyChildrenChanged(Transform? parent)
    {
        if (parent == null || parent.SceneObject.IsDestroyed)
        {
            return;
        }

        foreach (var component in parent.SceneObject.ComponentsSnapshot())
        {
            if (component is Behaviour { IsAwake: true, IsDestroyed: false } behaviour)
            {
                behaviour.CallChildrenChanged();
            }
        }
    }

    internal void NotifyParentChanged(Transform transform)
    {
        foreach (var component in transform.SceneObject.ComponentsSnapshot())
        {
            if (component is Behaviour { IsAwake: true, IsDestroyed: false } behaviour)
            {
                behaviour.CallParentChanged();
            }
        }
    }

    private void DestroySubtree(SceneObject obj)
    {
        foreach (var component in obj.ComponentsSnapshot())
        {
            if (component is Behaviour behaviour && !behaviour.IsDestroyed)
            {
                behaviour.CallDestroy();
                _destroyedSinceCompaction++;
            }
        }

        obj.MarkDestroyed();
        foreach (var child in new List<Transform>(obj.Transform.Children))
        {
            if (!child.SceneObject.IsDestroyed)
            {
                DestroySubtree(child.SceneObject);
            }
        }
    }

    private void RunStarts()
    {
        // Behaviours enabled by a Start run their own Start in the same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var behaviour = _pendingStarts[i];
            behaviour.StartPending = false;
            if (behaviour.IsActiveAndEnabled && !behaviour.IsStarted)
            {
                behaviour.CallStart();
            }
        }

        _pendingStarts.Clear();
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= step && steps < 16)
        {
            _fixedAccumulator -= step;
            steps++;
            Dispatch(_fixedUpdates, static b => b.CallFixedUpdate());
            RunSystems(FramePhase.FixedUpdate);
        }

        if (steps == 16)
        {
            // Too far behind: drop the backlog instead of spiralling.
            _fixedAccumulator = 0;
        }
    }

    private static void Dispatch(List<Behaviour> behaviours, Action<Behaviour> call)
    {
        // Behaviours added during the pass are not started yet, so they are skipped until the next frame.
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour.IsStarted && behaviour.IsActiveAndEnabled)
            {
                call(behaviour);
            }
        }
    }

    private void RemoveSystem(FramePhase phase, Action<EngineHost> tick)
    {
        _systems[(int)phase].Remove(tick);
        _systemSnapshots[(int)phase] = null;
    }

    private void RunSystems(FramePhase phase)
    {
        // A snapshot, so a system may add or remove systems while it runs.
        var snapshot = _systemSnapshots[(int)phase] ??= _systems[(int)phase].ToArray();
        foreach (var tick in snapshot)
        {
            try
            {
                tick(this);
            }
            catch (Exception e)
            {
                EngineLog.Error($"A frame system of phase {phase} failed", e);
            }
        }
    }

    private void Render()
    {
        var renderer = Renderer;
        if (renderer == null)
        {
            return;
        }

        try
        {
            renderer.Render(this);
        }
        catch (Exception e)
        {
            EngineLog.Error("Rendering a frame failed", e);
        }
    }

    private void EndFrame()
    {
        if (_destroyedSinceCompaction > 0)
        {
            _destroyedSinceCompaction = 0;
            _updates.RemoveAll(static b => b.IsDestroyed);
            _lateUpdates.RemoveAll(static b => b.IsDestroyed);
            _fixedUpdates.RemoveAll(static b => b.IsDestroyed);
            _pauseListeners.RemoveAll(static b => b.IsDestroyed);
            _quitListeners.RemoveAll(static b => b.IsDestroyed);
        }

        if (_autoSavePrefs)
        {
            Prefs.SaveIfDirty();
        }
    }

    private sealed class SystemRegistration : IDisposable
    {
        private readonly EngineHost _host;
        private readonly FramePhase _phase;
        private Action<EngineHost>? _tick;

        public SystemRegistration(EngineHost host, FramePhase phase, Action<EngineHost> tick)
        {
            _host = host;
            _phase = phase;
            _tick = tick;
        }

        public void Dispose()
        {
            var tick = _tick;
            if (tick == null)
            {
                return;
            }

            _tick = null;
            if (_host.IsMainThread)
            {
                _host.RemoveSystem(_phase, tick);
            }
            else
            {
                _host.Post(() => _host.RemoveSystem(_phase, tick));
            }
        }
    }
}
