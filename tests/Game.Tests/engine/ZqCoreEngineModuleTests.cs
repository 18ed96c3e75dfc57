/*
 * Builds real dependency-injection containers on a headless host and checks the core engine
 * module, ordered build callbacks, behaviour creation and the container view. Callback tests keep
 * one order: register on a DiBuilder, call ZqDiExtensions.Build to close registration, then call
 * builder.Build to get the live scope. The DI extensions hold static state, so the constructor and
 * Dispose both reset it around each test. Nested probes count updates and iterations or note what
 * they saw at wake-up.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Engine;

/// <summary>
/// Being in one collection keeps these tests from running in parallel with others that use the same
/// static state.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqCoreEngineModuleTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order and before the constructor, so the capture is
    /// already active while the host starts.
    /// </summary>
    private readonly LogCapture _log = LogCapture.Start();
    private readonly HeadlessHost _host = new();

    public ZqCoreEngineModuleTests()
    {
        // Comes before Initialize so that the module starts from clean static state, whatever ran
        // earlier in the process.
        ZqDiExtensions.ResetForTests();
        ZqCoreEngineModule.Initialize();
    }

    public void Dispose()
    {
        ZqDiExtensions.ResetForTests();
        // The log is released last, so messages written while the host goes down are still
        // captured.
        _host.Dispose();
        _log.Dispose();
    }

    private sealed class CountingTask : IZqBackgroundTask
    {
        private int _iterations;

        /// <summary>
        /// Paired with Interlocked.Increment, so the test thread sees a current count even if
        /// iterations run on another thread.
        /// </summary>
        public int Iterations => Volatile.Read(ref _iterations);

        public bool TryExecuteIteration(ZqBackgroundTaskContext context)
        {
            Interlocked.Increment(ref _iterations);
            return true;
        }
    }

    private sealed class RecordingUpdateListener : IZqEngineUpdateListener
    {
        public int Updates { get; private set; }

        public void OnUpdate(IZqEngineUpdateListenerContext context) => Updates++;
    }

    private sealed class ResumingSessionsModule : ZqCoreEngineModule
    {
        /// <summary>
        /// Only a pause longer than ten minutes starts a new session; the container test pauses for
        /// eleven.
        /// </summary>
        public override ZqUserSessionChangeOptions GetSessionChangeOptions() => new() { NextSessionDelay = TimeSpan.FromMinutes(10) };
    }

    private sealed class NeedsInjection : Behaviour
    {
        [ZqInject]
        private RecordingUpdateListener? Listener { get; set; }

        public RecordingUpdateListener? SeenAtWakeUp { get; private set; }

        /// <summary>
        /// Copies the injected property during Awake; a null here would mean injection came after
        /// wake-up.
        /// </summary>
        protected override void Awake() => SeenAtWakeUp = Listener;
    }

    [Fact]
    public void The_app_container_builds_with_the_core_module_and_runs_the_bridge()
    {
        var task = new CountingTask();
        var updates = new RecordingUpdateListener();
        var builder = new DiBuilder();
        builder.RegisterModule<ResumingSessionsModule>();
        builder.Bind<IZqBackgroundTask>().FromInstance(task);
        builder.Bind<IZqEngineUpdateListener>().FromInstance(updates);
        var order = new List<string>();
        // int.MaxValue sorts this callback last, so the context must be resolvable by the time it
        // runs.
        ZqDiExtensions.RegisterBuildCallback(builder, built => order.Add(built.Resolve<IZqEngineContext>() != null ? "app" : "?"), int.MaxValue);
        ZqDiExtensions.Build(builder);
        using DiScope scope = builder.Build();

        // The context came to life at the build; the app's own callback ran after the core module's.
        var context = Assert.IsType<ZqEngineContextComponent>(scope.Resolve<IZqEngineContext>());
        Assert.Equal(_host.DataPath, context.PersistentDataPath);
        Assert.Equal(new[] { "app" }, order);
        ZqEngineEventLoop loop = Assert.Single(SceneObjects<ZqEngineEventLoop>());

        var session = scope.Resolve<IZqChangeableObject<IZqUserSession>>();
        // Both views of the session have to be the same object, or subscribers to one would miss
        // changes made through the other.
        Assert.Same(session, scope.Resolve<IZqChangeableObject<IZqUserSession, ZqUserSession>>());
        Assert.True(((ZqUserSession)session.Value).IsFirst);

        _host.Step();
        // One host step gives the listener exactly one update.
        Assert.Equal(1, updates.Updates);

        // The event loop tells the session manager of the pause: a long pause starts a new session on resume.
        Guid first = session.Value.Id;
        var notified = new List<Guid>();
        using IDisposable subscription = session.Subscribe(s => notified.Add(s.Id));
        _host.Host.SetApplicationPaused(true);
        // Advances time by 660 seconds while paused, past the 600-second delay set by
        // ResumingSessionsModule.
        _host.Step(660f);
        _host.Host.SetApplicationPaused(false);
        // Exactly one notification arrives, and it carries a new session id.
        Assert.NotEqual(first, Assert.Single(notified));
        Assert.False(((ZqUserSession)session.Value).IsFirst);
        Assert.NotNull(loop);

        // The background-task iterator was started by the core module's build callback.
        _host.StepUntil(() => task.Iterations > 0, timeout: TimeSpan.FromSeconds(60), deltaSeconds: 0.05f);
    }

    [Fact]
    public void A_registered_behaviour_is_made_when_its_container_starts_so_registering_and_building_may_run_off_the_main_thread()
    {
        // Scene objects refuse any thread but the host's: registering and building must make none.
        DiUnstartedScope unstarted = System.Threading.Tasks.Task.Run(() =>
        {
            var builder = new DiBuilder();
            builder.RegisterBehaviour<IZqEngineContext, ZqEngineContextComponent>();
            return builder.BuildUnstarted();
        }).GetAwaiter().GetResult();
        // Binding the behaviour has not created it; the component appears only when Start is
        // called, here on the test thread.
        Assert.Empty(SceneObjects<ZqEngineContextComponent>());

        using DiScope scope = unstarted.Start();

        ZqEngineContextComponent made = Assert.Single(SceneObjects<ZqEngineContextComponent>());
        // Resolving twice returns the one component already in the scene instead of making
        // another.
        Assert.Same(made, scope.Resolve<IZqEngineContext>());
        Assert.Same(made, scope.Resolve<IZqEngineContext>());
    }

    [Fact]
    public void Build_callbacks_run_by_ascending_order_once_and_later_registrations_are_refused()
    {
        var order = new List<string>();
        var builder = new DiBuilder();
        // Registered as 5, -1, 5, 0 and run as -1, 0, 5, 5: the lowest number goes first, and
        // equal numbers keep their registration order.
        ZqDiExtensions.RegisterBuildCallback(builder, _ => order.Add("5 first"), 5);
        ZqDiExtensions.RegisterBuildCallback(builder, _ => order.Add("-1"), -1);
        ZqDiExtensions.RegisterBuildCallback(builder, _ => order.Add("5 second"), 5);
        ZqDiExtensions.RegisterBuildCallback(builder, _ => order.Add("0"), 0);
        ZqDiExtensions.Build(builder);
        // int.MinValue would put this callback first if it were accepted, so its absence from the
        // list proves the refusal.
        ZqDiExtensions.RegisterBuildCallback(builder, _ => order.Add("late"), int.MinValue);

        using DiScope scope = builder.Build();

        Assert.Equal(new[] { "-1", "0", "5 first", "5 second" }, order);
        LogAssert.SingleError(_log, ZqDiExtensions.RegistrationAfterBuildMessage, "DiContainerExtensions");
    }

    [Fact]
    public void A_container_built_after_another_keeps_its_own_callbacks_and_rule()
    {
        var order = new List<string>();
        var first = new DiBuilder();
        ZqDiExtensions.RegisterBuildCallback(first, _ => order.Add("first"), 0);
        // Closes registration for this builder alone; the second builder below must still accept
        // callbacks.
        ZqDiExtensions.Build(first);
        using DiScope firstScope = first.Build();

        // A second container (an in-process match server, say) registers after the first was built.
        var second = new DiBuilder();
        ZqDiExtensions.RegisterBuildCallback(second, _ => order.Add("second late"), 1);
        ZqDiExtensions.RegisterBuildCallback(second, _ => order.Add("second early"), -1);
        ZqDiExtensions.Build(second);
        // No error so far shows that the closed state belongs to each builder and not to the
        // process.
        Assert.Empty(_log.Where(ZqDiExtensions.RegistrationAfterBuildMessage));

        // Refusal means one logged error and a dropped callback, not an exception.
        ZqDiExtensions.RegisterBuildCallback(second, _ => order.Add("after second's build"), 0);
        using DiScope secondScope = second.Build();

        // Only the second's own callbacks ran for it, and only the registration after its build was refused.
        Assert.Equal(new[] { "first", "second early", "second late" }, order);
        LogAssert.SingleError(_log, ZqDiExtensions.RegistrationAfterBuildMessage, "DiContainerExtensions");
    }

    [Fact]
    public void A_behaviour_created_through_the_container_sees_its_injection_at_wake_up()
    {
        ZqContainerRegistrar.Initialize();
        var listener = new RecordingUpdateListener();
        var builder = new DiBuilder();
        builder.Bind<RecordingUpdateListener>().FromInstance(listener);
        using DiScope scope = builder.Build();

        // The container makes a scene object named after the type, injects the component before
        // its Awake runs and leaves the object active.
        NeedsInjection behaviour = scope.CreateBehaviour<NeedsInjection>();

        Assert.Same(listener, behaviour.SeenAtWakeUp);
        Assert.Equal(nameof(NeedsInjection), behaviour.SceneObject.Name);
        Assert.True(behaviour.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Module_registration_checks_its_arguments_and_the_registrar_binds_the_scope_view()
    {
        // Null arguments fail differently by method: module registration raises EnsureException,
        // callback registration ArgumentNullException.
        Assert.Throws<EnsureException>(() => ZqDiExtensions.RegisterModule(null!, new ZqCoreEngineModule()));
        Assert.Throws<EnsureException>(() => ZqDiExtensions.RegisterModule(new DiBuilder(), null!));
        Assert.Throws<ArgumentNullException>(() => ZqDiExtensions.RegisterBuildCallback(new DiBuilder(), null!, 0));

        var builder = new DiBuilder();
        var installer = new ZqContainerInstaller();
        // The installer needs its RegistrationAction before it is installed; without one it
        // throws.
        Assert.Throws<InvalidOperationException>(() => installer.InstallBindings(builder));
        IZqDiRegistrar? registrar = null;
        installer.RegistrationAction = r => registrar = r;
        builder.Install(installer);
        using DiScope scope = builder.Build();

        Assert.IsType<ZqContainerRegistrar>(registrar);
        var view = Assert.IsType<ZqContainerScope>(scope.Resolve<IZqDiScope>());
        // The scope hands out one view of itself, so repeated resolves give the same object.
        Assert.Same(view, scope.Resolve<IZqDiScope>());
        Assert.False(view.Container.IsDisposed);
    }

    /// <summary>
    /// Searches only the kept scene, inactive children included, so a component living in the
    /// active scene would not be found.
    /// </summary>
    private List<T> SceneObjects<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (SceneObject root in _host.Host.SceneLoader.KeptScene.GetRootObjects())
        {
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }

        return found;
    }
}
