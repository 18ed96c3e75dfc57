/*
 * Builds a complete navigation service for tests on a headless engine host. The constructor
 * installs the static registries, registers a bare template for each screen, opens a first scene
 * scope and hooks the service to an event loop, so that a call to Frame moves navigation forward.
 * Tests request screens, step frames with Frame or Run, and inspect controllers, journal and logs.
 * The registries are static, so Dispose has to reset them before another fixture is built.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Game.Tests.Navigation;

/// <summary>The scene events a test drives by hand.</summary>
internal sealed class FakeSceneEvents : INavigationSceneEvents
{
    /// <summary>
    /// Tests invoke this one directly; the service sees the same object through BeforeSceneChange.
    /// </summary>
    public ZqObservable BeforeSceneChangeSource { get; } = new();

    /// <summary>
    /// Null means that no scene is current. It begins so, until the fixture sets its first scope.
    /// </summary>
    public ZqChangeableObject<DiScope?, DiScope?> Scope { get; } = new(null);

    public IZqObservable BeforeSceneChange => BeforeSceneChangeSource;

    public IZqChangeableObject<DiScope?> CurrentScope => Scope;
}

/// <summary>An attribute registration table with the given screen views; it counts the reads of the screen registrations.</summary>
internal sealed class TestScreenRegistrations : IAttributeRegistrationProvider
{
    private readonly IReadOnlyList<ScreenRegistration> _registrations;

    public TestScreenRegistrations(IEnumerable<Type> viewTypes) => _registrations = viewTypes.Select(ScreenRegistration.Of).ToList();

    public int Calls { get; private set; }

    public IEnumerable<IAttributeRegistration<T>> GetRegistrations<T>()
        where T : Attribute
    {
        if (typeof(T) != typeof(ScreenControllerAttribute))
        {
            return Array.Empty<IAttributeRegistration<T>>();
        }

        Calls++;
        // T is ScreenControllerAttribute at this point, which the compiler cannot know, hence the
        // cast.
        return (IEnumerable<IAttributeRegistration<T>>)_registrations;
    }
}

internal sealed class RecordingInterceptor : INavigationInterceptor
{
    /// <summary>
    /// Holds view type names; a null name means there was no screen on that side, as before the
    /// first one opens.
    /// </summary>
    public List<(string? From, string? To)> Transitions { get; } = new();

    public void OnTransition(INavigationNode? fromNode, INavigationNode? toNode) =>
        Transitions.Add((fromNode?.View.GetType().Name, toNode?.View.GetType().Name));
}

/// <summary>
/// A headless host with the navigation service pumped by the engine event loop, over fake screens whose templates
/// are registered under the screens' template paths. One frame is <see cref="Frame"/>.
/// </summary>
internal sealed class NavigationFixture : IDisposable
{
    /// <summary>
    /// Field and property initializers run before the constructor body, so the host, ResourceIndex,
    /// Config and SceneEvents already exist when it starts.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Action<DiBuilder>? _bind;

    public NavigationFixture(params INavigationInterceptor[] interceptors)
        : this(null, null, interceptors)
    {
    }

    /// <param name="screens">Screens of the program registered beside the fake ones, on bare templates.</param>
    /// <param name="bind">What every scene container binds beside the fake screens' configuration (their controllers' services).</param>
    /// <param name="interceptors">The navigation's interceptors.</param>
    public NavigationFixture(IEnumerable<Type>? screens, Action<DiBuilder>? bind, params INavigationInterceptor[] interceptors)
    {
        // Has to be stored before NewScope is called below, because NewScope applies it.
        _bind = bind;
        Logs = LogCapture.Start();
        // Clears static registration state before the new table is installed, so that nothing from
        // an earlier fixture is reused.
        NavigationRegistrar.ResetForTests();
        Type[] registered = [.. FakeScreens.Registered, .. screens ?? []];
        AttributeRegistrationProvider.Instance = new TestScreenRegistrations(registered);
        ZqEngineResourceIndex.Instance = ResourceIndex;
        foreach (Type viewType in registered)
        {
            RegisterTemplate(viewType);
        }

        Scope = NewScope();
        // The scope is published before the navigation is built, so the service has a scene from
        // its first frame.
        SceneEvents.Scope.Set(Scope);
        Factory = new NavigationNodeFactory(new ResourceLoaderScreenTemplateLoader(ZqResourceLoader.Instance));
        Navigation = new NavigationService(Factory, SceneEvents, interceptors);
        // Without this loop nothing would update the navigation and queued requests would not
        // start when the host steps.
        var loop = new SceneObject("event-loop").AddComponent<ZqEngineEventLoop>();
        loop.Inject(new IZqEngineUpdateListener[] { Navigation }, Array.Empty<IZqEngineApplicationPauseListener>());
    }

    public LogCapture Logs { get; }

    /// <summary>The installed resource-path index; it holds the template path of every registered fake screen.</summary>
    public TestResourceIndex ResourceIndex { get; } = new();

    public FakeScreenConfig Config { get; } = new();

    public FakeSceneEvents SceneEvents { get; } = new();

    public DiScope Scope { get; private set; }

    public NavigationNodeFactory Factory { get; }

    public NavigationService Navigation { get; }

    public EngineHost Host => _host.Host;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _host.Step(0.1f);
        }
    }

    /// <summary>Steps frames until the task has ended (at most 50).</summary>
    public T Run<T>(System.Threading.Tasks.Task<T> task)
    {
        // A task that has already ended costs no frame. Otherwise up to 50 frames of 0.1 pass, 5
        // seconds of engine time, before the test fails.
        for (int i = 0; i < 50 && !task.IsCompleted; i++)
        {
            Frame();
        }

        Assert.True(task.IsCompleted, "the task did not end within 50 frames");
        // GetResult rethrows the task's own exception, where Result would wrap it in an
        // AggregateException.
        return task.GetAwaiter().GetResult();
    }

    public void Run(System.Threading.Tasks.Task task)
    {
        for (int i = 0; i < 50 && !task.IsCompleted; i++)
        {
            Frame();
        }

        Assert.True(task.IsCompleted, "the task did not end within 50 frames");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Every scope binds the same Config, so options, journal and controller lists outlive a scene
    /// change. The caller must publish the result through SceneEvents to make it current.
    /// </summary>
    public DiScope NewScope()
    {
        var builder = new DiBuilder();
        builder.Bind<FakeScreenConfig>().FromInstance(Config).AsSingle();
        _bind?.Invoke(builder);
        return builder.Build();
    }

    /// <summary>Simulates a scene change: the before-change notice, then a new scene container.</summary>
    public void ChangeScene()
    {
        // The notice goes first, while the old scope is still current. Tests that need the gap
        // between two scenes make these calls themselves.
        SceneEvents.BeforeSceneChangeSource.Invoke();
        Scope = NewScope();
        SceneEvents.Scope.Set(Scope);
    }

    /// <summary>
    /// The index counts controllers of the view in the order they were built. It throws if none was
    /// built or the index is too high.
    /// </summary>
    public FakeScreenController<TView> Controller<TView>(int index = 0)
        where TView : BaseNavigationScreen =>
        (FakeScreenController<TView>)Config.Controllers[typeof(TView)][index];

    /// <summary>
    /// Null when no screen is open.
    /// </summary>
    public string? Top => Navigation.CurrentNode.Value?.View.GetType().Name;

    /// <summary>
    /// Needs both the controller's own state and an active scene object, so a mismatch between the
    /// two reads as not shown.
    /// </summary>
    public bool IsShown<TView>(int index = 0)
        where TView : BaseNavigationScreen =>
        Controller<TView>(index).Shown.Value && Controller<TView>(index).ViewForTests.SceneObject.ActiveSelf;

    public int Errors(string message) => Logs.Where(message).Count;

    public void Dispose()
    {
        // The navigation closes first, while the host and the registries it may use are still
        // there; the log capture ends last and so covers the teardown.
        Navigation.Dispose();
        NavigationRegistrar.ResetForTests();
        AttributeRegistrationProvider.ResetForTests();
        ZqEngineResourceIndex.ResetForTests();
        _host.Dispose();
        Logs.Dispose();
    }

    private void RegisterTemplate(Type viewType)
    {
        var attribute = ScreenRegistration.Of(viewType).Attribute;
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(viewType, attribute);
        // The path goes into the index as well as the template store, because the loader reports a
        // template missing if the index lacks it.
        ResourceIndex.Add(path);
        Host.Templates.Register(path, root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<CanvasGroup>();
            root.AddComponent(viewType);
        });
    }
}
