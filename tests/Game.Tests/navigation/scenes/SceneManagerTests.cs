/*
 * Checks scene transitions: the order of notices, interceptor passes and publishing, what a
 * failing interceptor or load does, and how entry points are stopped. A test calls Start, builds a
 * manager over the recording FakeSceneEngine or the real engine, and steps the headless host until
 * the task of TransitAsync completes. Event handlers and interceptors write to one shared list, so
 * comparing that list proves the order between them.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Navigation.Scenes;

/// <summary>A scene engine that records what it was asked; loads finish at once unless told to fail.</summary>
internal sealed class FakeSceneEngine : IZqSceneEngine
{
    public List<string> Loaded { get; } = new();

    public float FixedDeltaTime { get; private set; }

    public float ParticleDeltaTime { get; private set; }

    public int TargetFrameRate { get; private set; }

    public Task LoadSceneAsync(string sceneName, IProgress<float>? progress)
    {
        // Any name is accepted and recorded, while the real engine refuses a scene that is not
        // registered. The completed task means that the load itself costs no frame.
        Loaded.Add(sceneName);
        progress?.Report(1f);
        return Task.CompletedTask;
    }

    public void ApplyFrameSettings(float fixedDeltaTime, float maximumParticleDeltaTime, int targetFrameRate)
    {
        // Keeps the values of the last call only; the first two are lengths in seconds, such as
        // 1/36 for 36 updates a second.
        FixedDeltaTime = fixedDeltaTime;
        ParticleDeltaTime = maximumParticleDeltaTime;
        TargetFrameRate = targetFrameRate;
    }
}

/// <summary>
/// Each new manager becomes the static Instance, so tests that create one must not run in parallel.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SceneManagerTests : IDisposable
{
    private HeadlessHost _host = null!;
    private LogCapture _logs = default!;
    private FakeSceneEngine _engine = default!;
    private List<string> _events = default!;

    public void Dispose()
    {
        // Both fields are set by Start, which each test therefore has to call before anything that
        // can fail.
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost();
        _logs = LogCapture.Start();
        _engine = new FakeSceneEngine();
        _events = new List<string>();
    }

    [Fact]
    public void A_match_transition_applies_its_steps_stores_the_parameters_before_the_second_pass_and_publishes_after_it()
    {
        Start();
        ThornhollowSceneManager manager = null!;
        // The manager needs its interceptors in its constructor, so they get a function that reads
        // the variable later, once it is assigned.
        var first = new Interceptor("first", _events, () => manager);
        var second = new Interceptor("second", _events, () => manager);
        manager = new ThornhollowSceneManager(new IZqSceneTransitionInterceptor[] { first, second }, _engine);
        manager.BeforeSceneChangeEvent += scene => _events.Add("before " + scene);
        // Reads Current inside the notification as well: "current Match Match" shows that the
        // property has already changed when subscribers hear of it.
        manager.CurrentChangeable.Subscribe(scene => _events.Add("current " + scene + " " + manager.Current));
        manager.AfterSceneChangeEvent += scene => _events.Add("after " + scene);
        // The type belongs to another scene on purpose or not, the manager stores it all the same:
        // parameters are looked up by type and not matched to the scene.
        var parameters = new MainMenuTransitionParameters();

        Task transition = manager.TransitAsync(ThornhollowSceneType.Match, parameters);
        _host.StepUntil(() => transition.IsCompleted);
        transition.GetAwaiter().GetResult();

        Assert.Equal(new[] { "MatchScene" }, _engine.Loaded);
        // The match scene runs 36 fixed updates a second, and its particle rate of 10 a second
        // gives the 0.1 below.
        Assert.Equal(1f / 36, _engine.FixedDeltaTime);
        Assert.Equal(0.1f, _engine.ParticleDeltaTime);
        Assert.Equal(60, _engine.TargetFrameRate);
        // Every interceptor finishes the first pass before any starts the second. In the second
        // pass params=True with current=Init shows the state between: parameters stored, new scene
        // not yet published.
        Assert.Equal(
            new[]
            {
                "before Match",
                "first execute", "second execute",
                "first activate params=True current=Init", "second activate params=True current=Init",
                "current Match Match",
                "after Match",
            },
            _events);
        Assert.Same(parameters, manager.GetTransitionParameters<MainMenuTransitionParameters>());
        Assert.Same(manager, ThornhollowSceneManager.Instance);
    }

    [Fact]
    public void A_transition_asked_for_while_the_program_stops_announces_no_scene_change_and_fails_as_the_host_is_gone()
    {
        // A leave cut short by the window's close asks for the main menu from the stop itself: the scene it would
        // announce never comes, and the current scene's stop would run on objects already destroyed.
        Start();
        var manager = new ThornhollowSceneManager(null, _engine);
        manager.BeforeSceneChangeEvent += scene => _events.Add("before " + scene);
        Task? transition = null;
        // Not awaited: the method runs up to its first frame wait and returns here, with the loop
        // left pending on the host.
        Task waiting = LeaveOnceCancelledAsync();
        _host.Step();
        // After an ordinary frame the loop is still waiting, so the transition below can only come
        // from the shutdown.
        Assert.Null(transition);

        _host.Host.Shutdown();

        // No step follows the shutdown, so the cancelled wait and its catch block must have run
        // inside it. The transition's failure stays in its own task; had TransitAsync thrown
        // directly, this task would be faulted instead.
        Assert.True(waiting.IsCompletedSuccessfully, waiting.Exception?.ToString());
        Assert.NotNull(transition);
        Assert.True(transition.IsFaulted, transition.Status.ToString());
        Assert.IsType<EngineHostGoneException>(transition.Exception!.InnerException);
        Assert.Empty(_events);
        Assert.Empty(_engine.Loaded);

        async Task LeaveOnceCancelledAsync()
        {
            try
            {
                while (true)
                {
                    // Ends only by an exception; the shutdown cancels the wait and so leads to the
                    // catch block.
                    await Frame.NextAsync();
                }
            }
            catch (OperationCanceledException)
            {
                transition = manager.TransitAsync(ThornhollowSceneType.MainMenu);
            }
        }
    }

    [Theory]
    [InlineData(ThornhollowSceneType.Match, "match")]
    [InlineData(ThornhollowSceneType.MainMenu, "mainmenu")]
    [InlineData(ThornhollowSceneType.Reconnect, "reconnect")]
    public void Every_finished_transition_reports_the_scene_to_telemetry_and_the_media_volume_under_its_placement(ThornhollowSceneType scene, string placement)
    {
        Start();
        var telemetry = new HollowOfThorns.Game.Tests.App.Startup.RecordingTelemetry();
        var manager = new ThornhollowSceneManager(null, _engine, () => telemetry);

        Task transition = manager.TransitAsync(scene);
        _host.StepUntil(() => transition.IsCompleted);
        transition.GetAwaiter().GetResult();

        // Single with a condition also fails on a second match, so the change is reported exactly
        // once per transition.
        var changed = Assert.Single(telemetry.Actions, a => a.Name == "changed");
        Assert.Equal("scene", changed.CategoryName);
        Assert.False(changed.Immediately);
        Assert.Equal(placement, changed.Extras["placement"]);
        Assert.Equal(new[] { placement }, telemetry.VolumePlacements);
    }

    [Fact]
    public void A_failing_interceptor_is_logged_once_and_the_rest_of_the_transition_still_runs_also_to_the_same_scene()
    {
        Start();
        // Returns no manager, so this interceptor writes a plain "after activate". It stands
        // behind the throwing one to show that the chain goes on.
        var after = new Interceptor("after", _events, () => null);
        var manager = new ThornhollowSceneManager(new IZqSceneTransitionInterceptor[] { new ThrowingInterceptor(), after }, _engine);
        int notified = 0;
        manager.CurrentChangeable.Subscribe(_ => notified++);

        // The first round goes from Init to MainMenu, the second from MainMenu to itself, which
        // must still load the scene and notify subscribers.
        for (int i = 0; i < 2; i++)
        {
            Task transition = manager.TransitAsync(ThornhollowSceneType.MainMenu);
            _host.StepUntil(() => transition.IsCompleted);
            transition.GetAwaiter().GetResult();
        }

        Assert.Equal(2, notified);
        Assert.Equal(new[] { "MainMenuScene", "MainMenuScene" }, _engine.Loaded);
        Assert.Equal(1f / 15, _engine.FixedDeltaTime);
        Assert.Equal(1f / 15, _engine.ParticleDeltaTime);
        // Two transitions with two passes each make 4 failures, each logged once; the interceptor
        // behind adds 4 events in the same way.
        Assert.Equal(4, _logs.Where("Scene transition decorator execution failed").Count);
        Assert.Equal(4, _events.Count);
        Assert.Equal(ThornhollowSceneType.MainMenu, manager.Current);
    }

    [Fact]
    public void Parameters_read_back_by_type_and_an_unloadable_scene_fails_the_transition_without_publishing()
    {
        Start();
        var manager = new ThornhollowSceneManager(null, new ZqEngineSceneEngine());
        // With nothing stored yet, reading gives null or false and does not throw.
        Assert.Null(manager.GetTransitionParameters<MainMenuTransitionParameters>());
        Assert.False(manager.TryGetTransitionParameters(out MainMenuTransitionParameters? none));
        Assert.Null(none);

        // The headless host registers no "MatchScene": the load is refused and the transition fails.
        Task transition = manager.TransitAsync(ThornhollowSceneType.Match, "text");
        _host.StepUntil(() => transition.IsCompleted);
        Assert.Throws<ArgumentException>(() => transition.GetAwaiter().GetResult());
        // Init is the value before any transition, and it stays because the failed load stops the
        // transition before publishing.
        Assert.Equal(ThornhollowSceneType.Init, manager.Current);

        // Once the name is registered the load succeeds, even with a builder that adds nothing,
        // and the same manager recovers from the earlier failure.
        _host.Host.SceneRegistry.Register("GameplayScene_Tutorial_v2", _ => { });
        transition = manager.TransitAsync(ThornhollowSceneType.Tutorial, "text");
        _host.StepUntil(() => transition.IsCompleted);
        transition.GetAwaiter().GetResult();
        Assert.Equal("GameplayScene_Tutorial_v2", _host.Host.SceneLoader.ActiveSceneName);
        Assert.Equal(0.1f, _host.Host.Clock.FixedDeltaTime);
        // The stored value is a string: asking for another type throws here, while the Try form
        // below answers false, and asking for a string gives it back.
        Assert.Throws<InvalidCastException>(() => manager.GetTransitionParameters<MainMenuTransitionParameters>());
        Assert.False(manager.TryGetTransitionParameters(out MainMenuTransitionParameters? _));
        Assert.Equal("text", manager.GetTransitionParameters<string>());
    }

    [Fact]
    public void On_the_real_engine_the_scene_and_its_settings_are_in_place_before_the_new_scene_objects_start()
    {
        Start();
        var manager = new ThornhollowSceneManager(null, new ZqEngineSceneEngine());
        var parameters = new MainMenuTransitionParameters();
        var seen = new List<string>();
        // Starts from a rate other than the expected 60, so the value seen later must have been
        // set by the transition.
        _host.Host.Clock.TargetFrameRate = 30;
        // The callback runs when the scene is loaded, and the probe reads the state at its own
        // start, the first moment at which scene objects could rely on it.
        _host.Host.SceneRegistry.Register("MainMenuScene", _ =>
            new SceneObject("entry point").AddComponent<StartProbe>().OnStart = () =>
            {
                EngineClock clock = _host.Host.Clock;
                // The clock holds lengths, so the rates are recovered by division; 1 / (1/15) may
                // miss 15 slightly in float, hence the rounding.
                seen.Add(manager.Current + " " + ReferenceEquals(parameters, manager.GetTransitionParameters<MainMenuTransitionParameters>())
                    + " " + clock.TargetFrameRate + " " + MathF.Round(1f / clock.FixedDeltaTime) + " " + MathF.Round(1f / clock.MaximumParticleDeltaTime));
            });

        Task transition = manager.TransitAsync(ThornhollowSceneType.MainMenu, parameters);
        // Waits for the probe too, since its start may come after the transition has completed.
        _host.StepUntil(() => transition.IsCompleted && seen.Count > 0);
        transition.GetAwaiter().GetResult();

        Assert.Equal(new[] { "MainMenu True 60 15 15" }, seen);
    }

    private sealed class StartProbe : Behaviour
    {
        public Action? OnStart { get; set; }

        /// <summary>
        /// The callback is assigned after AddComponent has returned, so this relies on the host
        /// starting components later.
        /// </summary>
        protected override void Start() => OnStart?.Invoke();
    }

    /// <summary>
    /// The last row is a value outside the enum: it falls back to the main menu's name and rates,
    /// its placement is the number as text, and it is the only row that logs, once.
    /// </summary>
    [Theory]
    [InlineData(ThornhollowSceneType.Init, "InitScene", 10u, 10u, "init")]
    [InlineData(ThornhollowSceneType.MainMenu, "MainMenuScene", 15u, 15u, "mainmenu")]
    [InlineData(ThornhollowSceneType.Match, "MatchScene", 36u, 10u, "match")]
    [InlineData(ThornhollowSceneType.Tutorial, "GameplayScene_Tutorial_v2", 10u, 10u, "tutorial")]
    [InlineData(ThornhollowSceneType.Reconnect, "ReconnectScene", 10u, 10u, "reconnect")]
    [InlineData((ThornhollowSceneType)9, "MainMenuScene", 15u, 15u, "9")]
    public void The_scene_table_gives_each_scene_its_name_and_rates(ThornhollowSceneType scene, string name, uint fixedRate, uint particleRate, string placement)
    {
        Start();
        ZqSceneConfiguration configuration = ThornhollowSceneManager.GetSceneConfiguration(scene);
        Assert.Equal(name, configuration.Name);
        Assert.Equal(60, configuration.TargetFrameRate);
        Assert.Equal(fixedRate, configuration.FixedUpdateFrequency);
        Assert.Equal(particleRate, configuration.MaximumParticleFrequency);
        Assert.Equal(placement, ThornhollowSceneManager.GetPlacement(scene));
        Assert.Equal(Enum.IsDefined(scene) ? 0 : 1, _logs.Where("Unknown scene `9`").Count);
    }

    [Fact]
    public void The_navigation_events_follow_the_before_notice_and_the_published_scope()
    {
        Start();
        var manager = new ThornhollowSceneManager(null, _engine);
        using var events = new SceneNavigationEvents(manager);
        int notices = 0;
        events.BeforeSceneChange.Subscribe(() => notices++);
        Task transition = manager.TransitAsync(ThornhollowSceneType.Reconnect);
        _host.StepUntil(() => transition.IsCompleted);
        Assert.Equal(1, notices);

        using var scope = new HollowOfThorns.Platform.Di.DiBuilder().Build();
        events.PublishScope(scope);
        Assert.Same(scope, events.CurrentScope.Value);
        // Disposing detaches the events from the manager, so the next transition leaves the count
        // at 1. The using statement disposes again at the end of the test, so a second call must
        // do no harm.
        events.Dispose();
        transition = manager.TransitAsync(ThornhollowSceneType.Reconnect);
        _host.StepUntil(() => transition.IsCompleted);
        Assert.Equal(1, notices);
    }

    [Fact]
    public void An_entry_point_is_stopped_once_by_the_first_transition_after_its_start_even_while_its_run_goes_on()
    {
        Start();
        var manager = new ThornhollowSceneManager(null, _engine);
        var probe = new SceneObject("entry point").AddComponent<ProbeEntryPoint>();
        var plain = new SceneObject("plain entry point").AddComponent<PlainEntryPoint>();
        // The manager is injected before the host is stepped, so both entry points have it when
        // they start.
        probe.Inject(manager);
        plain.Inject(manager);
        _host.StepUntil(() => probe.Runs == 1 && plain.Runs == 1);

        Task transition = manager.TransitAsync(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => transition.IsCompleted);
        // The two entry points differ: the probe's run is still pending and it has its own stop,
        // while the plain one has finished and uses the base's stop. The transition must get past
        // both without waiting for the run.
        Assert.Equal(1, probe.Stops);
        Assert.False(probe.RunFinished);

        transition = manager.TransitAsync(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => transition.IsCompleted);
        transition.GetAwaiter().GetResult();
        // The fake engine destroys no objects, so the probe still exists during the second
        // transition, yet it must not be stopped again.
        Assert.Equal(1, probe.Stops);
        probe.FinishRun();
        Assert.True(probe.RunFinished);
    }

    // An entry point whose run goes on until the test ends it, and which counts its stops.
    private sealed class ProbeEntryPoint : SceneEntryPoint
    {
        /// <summary>
        /// Created without asynchronous continuations, so FinishRun can carry on RunAsync inside
        /// SetResult, and RunFinished is true with no further step.
        /// </summary>
        private readonly TaskCompletionSource _run = new();

        public int Runs { get; private set; }

        public int Stops { get; private set; }

        public bool RunFinished { get; private set; }

        public void FinishRun() => _run.SetResult();

        protected override async Task RunAsync()
        {
            Runs++;
            await _run.Task;
            RunFinished = true;
        }

        protected override Task StopAsync()
        {
            Stops++;
            return Task.CompletedTask;
        }
    }

    // An entry point with the base's stop, which does nothing.
    private sealed class PlainEntryPoint : SceneEntryPoint
    {
        public int Runs { get; private set; }

        protected override Task RunAsync()
        {
            Runs++;
            return Task.CompletedTask;
        }
    }

    private sealed class Interceptor : IZqSceneTransitionInterceptor
    {
        private readonly string _name;
        private readonly List<string> _events;
        private readonly Func<ThornhollowSceneManager?> _manager;

        public Interceptor(string name, List<string> events, Func<ThornhollowSceneManager?> manager)
        {
            _name = name;
            _events = events;
            _manager = manager;
        }

        public Task ExecuteAsync()
        {
            _events.Add(_name + " execute");
            return Task.CompletedTask;
        }

        public Task ProcessSceneActivationAsync()
        {
            ThornhollowSceneManager? manager = _manager();
            // TryGetTransitionParameters gives true only when a value of this type is stored, so
            // the text records both whether the parameters are there and which scene counts as
            // current.
            _events.Add(manager == null
                ? _name + " activate"
                : $"{_name} activate params={manager.TryGetTransitionParameters(out MainMenuTransitionParameters? _)} current={manager.Current}");
            return Task.CompletedTask;
        }
    }

    private sealed class ThrowingInterceptor : IZqSceneTransitionInterceptor
    {
        /// <summary>
        /// Fails in two ways: this throws before any task exists, and the method below returns a
        /// faulted task. The manager has to catch and log both.
        /// </summary>
        public Task ExecuteAsync() => throw new InvalidOperationException("boom");

        public Task ProcessSceneActivationAsync() => Task.FromException(new InvalidOperationException("boom"));
    }
}
