/*
 * Supplies screens and controllers whose behaviour a test sets from outside, for driving the
 * navigation service without real UI. A test writes FakeScreenOptions for a view type into the
 * shared FakeScreenConfig; the controller of that view receives the same config through its
 * constructor and looks its options up whenever it needs them. Controllers add themselves to the
 * config when built and write each lifecycle step to its journal, which is how tests find them and
 * check the order of calls.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Game.Tests.Navigation;

[ScreenController(typeof(FakeAScreenController), TemplateNamespace = FakeScreens.TemplateNamespace)]
public class FakeAScreen : BaseNavigationScreen
{
}

/// <summary>
/// Derived from a registered screen but absent from FakeScreens.Registered, so it shows that
/// lookups go by the exact type and do not fall back to the base class.
/// </summary>
public sealed class FakeASubScreen : FakeAScreen
{
}

[ScreenController(typeof(FakeBScreenController), TemplateNamespace = FakeScreens.TemplateNamespace)]
public sealed class FakeBScreen : BaseNavigationScreen
{
    /// <summary>
    /// Stays false while the screen's object is inactive, which lets a test tell a created screen
    /// from an activated one.
    /// </summary>
    public bool Woken { get; private set; }

    protected override void Awake() => Woken = true;
}

[ScreenController(typeof(FakeCScreenController), TemplateNamespace = FakeScreens.TemplateNamespace)]
public sealed class FakeCScreen : BaseNavigationScreen
{
}

[ScreenController(typeof(FakeDScreenController), TemplateNamespace = FakeScreens.TemplateNamespace)]
public sealed class FakeDScreen : BaseNavigationScreen
{
}

/// <summary>A view class that carries the attribute but is in no registration table.</summary>
[ScreenController(typeof(FakeAScreenController))]
public sealed class UnregisteredScreen : BaseNavigationScreen
{
}

public sealed class FakeAScreenController : FakeScreenController<FakeAScreen>
{
    public FakeAScreenController(FakeScreenConfig config)
        : base(config)
    {
    }
}

public sealed class FakeBScreenController : FakeScreenController<FakeBScreen>
{
    public FakeBScreenController(FakeScreenConfig config)
        : base(config)
    {
    }
}

public sealed class FakeCScreenController : FakeScreenController<FakeCScreen>
{
    public FakeCScreenController(FakeScreenConfig config)
        : base(config)
    {
    }
}

public sealed class FakeDScreenController : FakeScreenController<FakeDScreen>
{
    public FakeDScreenController(FakeScreenConfig config)
        : base(config)
    {
    }
}

/// <summary>How the fake screen of one view type behaves, set by the test before the screen is requested.</summary>
public sealed class FakeScreenOptions
{
    public global::HollowOfThorns.Navigation.Navigation.NavigationMode Mode { get; set; }

    /// <summary>
    /// Read by the controller's Layer, so it has to be set before the view is created and placed
    /// under a canvas.
    /// </summary>
    public NavigationLayer Layer { get; set; }

    public bool OverlappingDisabled { get; set; }

    /// <summary>Awaited by the controller's initialization when set.</summary>
    public Task? InitializeTask { get; set; }

    /// <summary>How many of the next attaches throw.</summary>
    public int AttachFailures { get; set; }

    /// <summary>When set, the next attach exits the screen at once with this data.</summary>
    public object? ExitOnAttach { get; set; }

    /// <summary>
    /// This flag triggers the exit; ExitOnAttach holds just the data and does nothing by itself.
    /// </summary>
    public bool ExitsOnAttach { get; set; }
}

/// <summary>Shared by every fake controller: per-view options, the created controllers and a journal of calls.</summary>
public sealed class FakeScreenConfig
{
    private readonly Dictionary<Type, FakeScreenOptions> _options = new();

    /// <summary>
    /// Entries have the form FakeAScreen.attached, in call order over all controllers. Two
    /// controllers of one view type write identical entries.
    /// </summary>
    public List<string> Journal { get; } = new();

    /// <summary>
    /// Controllers by view type in the order they were built. A second entry means a new screen was
    /// created, where a pooled one would have left the count unchanged. A view type has no key
    /// until its first controller exists.
    /// </summary>
    public Dictionary<Type, List<object>> Controllers { get; } = new();

    public FakeScreenOptions For<TView>() => For(typeof(TView));

    /// <summary>
    /// Creates the options on first request, so a test can set them before any controller exists
    /// and the controller later finds the same object.
    /// </summary>
    public FakeScreenOptions For(Type viewType)
    {
        if (!_options.TryGetValue(viewType, out FakeScreenOptions? options))
        {
            options = new FakeScreenOptions();
            _options.Add(viewType, options);
        }

        return options;
    }
}

/// <summary>
/// Forwards its settings to the options of TView and records its lifecycle; the public members open
/// the protected ones of the base class to tests.
/// </summary>
public abstract class FakeScreenController<TView> : BaseNavigationScreenController<TView, object>
    where TView : BaseNavigationScreen
{
    private readonly FakeScreenConfig _config;

    protected FakeScreenController(FakeScreenConfig config)
    {
        _config = config;
        if (!config.Controllers.TryGetValue(typeof(TView), out List<object>? list))
        {
            list = new List<object>();
            config.Controllers.Add(typeof(TView), list);
        }

        // The controller enrols itself while it is being constructed, so it can be found even if
        // its initialization never ends.
        list.Add(this);
    }

    public override global::HollowOfThorns.Navigation.Navigation.NavigationMode NavigationMode => Options.Mode;

    public override NavigationLayer Layer => Options.Layer;

    public override bool OverlappingDisabled => Options.OverlappingDisabled;

    public object? CurrentParameters => Parameters;

    public int InitializeCount { get; private set; }

    public TView ViewForTests => View;

    /// <summary>
    /// Looked up at each use and not kept, so options changed between two showings of a pooled
    /// screen take effect.
    /// </summary>
    private FakeScreenOptions Options => _config.For(typeof(TView));

    public void ExitWith(object? data) => Exit(data);

    public void ExitWithoutData() => Exit();

    public void AddOnDetach(IDisposable disposable) => DisposeOnDetach(disposable);

    protected override async Task OnInitializeAsync()
    {
        // Counted and journalled before the wait, so an initialization that hangs still leaves its
        // trace.
        InitializeCount++;
        _config.Journal.Add(typeof(TView).Name + ".initialize");
        if (Options.InitializeTask != null)
        {
            await Options.InitializeTask;
        }
    }

    protected override void OnReadyToAttach() => _config.Journal.Add(typeof(TView).Name + ".ready");

    protected override void OnViewAttached()
    {
        // Written before the possible failure, so an attach that throws also leaves an attached
        // entry.
        _config.Journal.Add(typeof(TView).Name + ".attached");
        if (Options.AttachFailures > 0)
        {
            // Lowered before the throw: with a value of 1 the first attach fails and the next one
            // succeeds.
            Options.AttachFailures--;
            throw new InvalidOperationException("attach failed on purpose");
        }

        if (Options.ExitsOnAttach)
        {
            // Cleared before Exit, so the next showing of this view stays open, even one requested
            // by code that runs inside the exit.
            Options.ExitsOnAttach = false;
            Exit(Options.ExitOnAttach);
        }
    }

    protected override void OnViewDetached() => _config.Journal.Add(typeof(TView).Name + ".detached");

    protected override Task OnDeInitialized()
    {
        _config.Journal.Add(typeof(TView).Name + ".deinitialized");
        return Task.CompletedTask;
    }
}

public static class FakeScreens
{
    /// <summary>
    /// Together with the class name this gives the template path: UI.Tests.Fake and FakeBScreen
    /// become Tests/Fake/FakeBScreen.
    /// </summary>
    public const string TemplateNamespace = "UI.Tests.Fake";

    /// <summary>
    /// The fixture registers exactly these views by default; a request for a view outside the table
    /// ends in Unknown ScreenType.
    /// </summary>
    public static readonly Type[] Registered = { typeof(FakeAScreen), typeof(FakeBScreen), typeof(FakeCScreen), typeof(FakeDScreen) };
}
