/*
 * Puts up loading screens for the application by way of a LoadingScreenSingleton holder.
 * Initialize has to run first: it gives the holder its default parameters and context, then builds
 * the main and tutorial section screens over the holder's Show. ShowContinuation asks the holder
 * directly and depends on that same context. Failures in either call are logged, not thrown, so
 * callers must expect null sections or the empty handle.
 */
using System;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The loading-screen service of the application, over the loading-screen holder. Main thread only.</summary>
public sealed class LoadingScreenManager : ILoadingScreenManager
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoadingScreenManager");
    /// <summary>
    /// Built with nothing set, so a default showing has no logo, version label or hints, fades in,
    /// and has no minimum time.
    /// </summary>
    private static readonly ILoadingScreenParameters _defaultParameters = LoadingScreenParametersBuilder.Create().Build();

    private readonly INavigation _navigation;
    private readonly ILoadingHintRepository _loadingHintRepository;
    private readonly IZqEngineContext _engineContext;
    private readonly IProblemReportOpener _problemReportOpener;
    private readonly Func<LoadingScreenSingleton?> _singleton;
    private LoadingScreenSingleton? _instance;

    /// <param name="engineContext">The engine context; the loading screen shows its application version.</param>
    /// <param name="problemReportOpener">Opens the problem-report screen from the loading screen's report button.</param>
    /// <param name="singleton">The loading-screen holder; the registered instance when not given.</param>
    public LoadingScreenManager(
        INavigation navigation,
        ILoadingHintRepository loadingHintRepository,
        IZqEngineContext engineContext,
        IProblemReportOpener problemReportOpener,
        Func<LoadingScreenSingleton?>? singleton = null)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _loadingHintRepository = loadingHintRepository ?? throw new ArgumentNullException(nameof(loadingHintRepository));
        _engineContext = engineContext ?? throw new ArgumentNullException(nameof(engineContext));
        _problemReportOpener = problemReportOpener ?? throw new ArgumentNullException(nameof(problemReportOpener));
        // The lambda reads Instance at call time, so the manager can be constructed before the
        // holder exists.
        _singleton = singleton ?? (() => LoadingScreenSingleton.Instance);
    }

    public MainSectionLoadingScreen? MainSection { get; private set; }

    public TutorialSectionLoadingScreen? TutorialSection { get; private set; }

    public void Initialize()
    {
        try
        {
            LoadingScreenSingleton singleton = Singleton;
            // The holder logs its own set-up failures without rethrowing, so the sections below
            // are still made after one. When no holder is found, the getter above has already
            // thrown and both sections keep their earlier value, null at first.
            singleton.Initialize(_defaultParameters, new LoadingScreenContext(_engineContext, _navigation, _problemReportOpener));
            MainSection = new MainSectionLoadingScreen(singleton.Show, _loadingHintRepository);
            TutorialSection = new TutorialSectionLoadingScreen(singleton.Show, _loadingHintRepository);
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
        }
    }

    public ILoadingScreenHandler ShowContinuation()
    {
        try
        {
            return Singleton.ShowContinuation();
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
            return LoadingScreenHandler.Empty;
        }
    }

    /// <summary>
    /// Looks the holder up again when none is cached or the cached one has been destroyed. If the
    /// lookup gives null, the throw comes before the assignment, so the next access simply tries
    /// again.
    /// </summary>
    private LoadingScreenSingleton Singleton =>
        _instance is { IsDestroyed: false } ? _instance : _instance = _singleton() ?? throw new InvalidOperationException("No loading screen singleton");
}
