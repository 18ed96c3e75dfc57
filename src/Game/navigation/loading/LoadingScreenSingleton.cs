using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// The application-wide holder of the loading view: it starts a new showing, or hands out a continuation of the one
/// under way. Placed in a scene and kept across scene loads. Main thread only.
/// </summary>
public sealed partial class LoadingScreenSingleton : ZqSingletonAppObject<LoadingScreenSingleton>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoadingScreenSingleton");

    private ILoadingScreenParameters? _defaultParameters;
    private LoadingScreenContext? _context;
    private LoadingScreenHandler? _lastHandler;

    /// <summary>The view, set on the object by its template.</summary>
    public LoadingScreenView? LoadingScreen { get; set; }

    /// <summary>True while a showing is under way.</summary>
    public bool PendingContinuation => _lastHandler != null;

    public void Initialize(ILoadingScreenParameters defaultParameters, LoadingScreenContext context)
    {
        try
        {
            Ensure.NotNull(defaultParameters, "defaultParameters");
            Ensure.NotNull(context, "context");
            _defaultParameters = defaultParameters;
            _context = context;
            (LoadingScreen ?? throw new InvalidOperationException("No loading screen view")).Initialize(context);
        }
        catch (Exception e)
        {
            _logger.LogError("Exception during loading screen initialization", e);
        }
    }

    /// <summary>
    /// A new showing with <paramref name="parameters"/> (the default ones when none), or, while one is under way, a
    /// continuation of it. A failure is logged and gives <see cref="LoadingScreenHandler.Empty"/>.
    /// </summary>
    public ILoadingScreenHandler Show(ILoadingScreenParameters? parameters)
    {
        try
        {
            Ensure.NotNull(_context, "_context");
            if (_lastHandler != null)
            {
                return ShowContinuation();
            }

            ILoadingScreenParameters chosen = parameters ?? _defaultParameters!;
            LoadingScreenView view = LoadingScreen ?? throw new InvalidOperationException("No loading screen view");
            var handler = new LoadingScreenHandler(view, ZqDisposableAction.Build(), 0f);

            // A view that could not set itself up shows nothing: the caller gets the empty handle, which reads as
            // shown, and no showing is marked as under way.
            IDisposable? hide = view.TrySetup(chosen);
            if (hide == null)
            {
                return LoadingScreenHandler.Empty;
            }

            handler.ApplyProgress(0f);
            handler.AppendDisposableOnDispose(hide);
            handler.AppendCallbackOnDispose(() => _lastHandler = null);
            _lastHandler = handler;
            return handler;
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
            return LoadingScreenHandler.Empty;
        }
    }

    /// <summary>The newest handle of the showing under way, or a new default showing when none is.</summary>
    public ILoadingScreenHandler ShowContinuation()
    {
        try
        {
            Ensure.NotNull(_context, "_context");
            LoadingScreenHandler? first = _lastHandler;
            if (first == null)
            {
                return Show(_defaultParameters);
            }

            return new LoadingScreenHandler(LoadingScreen, first.Bag, first.LastProgress);
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
            return LoadingScreenHandler.Empty;
        }
    }
}
