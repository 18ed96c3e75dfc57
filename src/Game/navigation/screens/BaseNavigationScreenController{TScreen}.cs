using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>
/// The base of every screen controller. It owns the screen's life-cycle state (initialized, shown, exited), the exit
/// data a requester awaits, the bag of subscriptions released when the view is detached, the back button's exit and
/// the screen's navigation scope. Subclasses fill in the hooks; the order of the steps is fixed here. Main thread only.
/// </summary>
public abstract class BaseNavigationScreenController<TScreen> : INavigationScreenController, INavigationScreenContext
    where TScreen : BaseNavigationScreen
{
    private readonly ZqChangeableObject<bool, bool> _shown = new(false);
    private readonly ZqChangeableObject<bool, bool> _exited = new(false);
    private readonly List<IDisposable?> _disposablesOnDetach = new();
    private readonly ZqChangeableObject<bool, bool> _initialized = new(false);
    private readonly ZqObservable<object?> _exitObservable = new();
    private readonly ZqAtomicFlag _preloaded = new();
    private readonly Action _exitByBackButton;
    private bool _attached;

    protected BaseNavigationScreenController()
    {
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        _exitByBackButton = Exit;
    }

    public INavigationScope Scope { get; } = new NavigationScope();

    public IZqChangeableObject<bool> Shown => _shown;

    public bool IsAttached => _attached;

    public IZqChangeableObject<bool> Exited => _exited;

    public IZqChangeableObject<bool> Initialized => _initialized;

    public IZqObservable<object?> ExitObservable => _exitObservable;

    public bool IsPending { get; private set; }

    public object? ExitData { get; private set; }

    /// <summary>The view class name in lower case with the word "screen" taken out.</summary>
    public virtual string TrackingName => typeof(TScreen).Name.ToLowerInvariant().Replace("screen", string.Empty, StringComparison.Ordinal);

    public virtual Navigation.NavigationMode NavigationMode => Navigation.NavigationMode.Exchange;

    public virtual NavigationLayer Layer => NavigationLayer.Main;

    public virtual bool OverlappingDisabled => false;

    protected IZqLogger Logger { get; }

    /// <summary>The view, injected once when the screen is created.</summary>
    protected TScreen View { get; private set; } = null!;

    /// <summary>Given on every request for the screen; this form ignores it.</summary>
    public virtual void InjectParameters(object? parameters)
    {
    }

    public void InjectView(INavigationView view) => View = view.Cast<TScreen>();

    public void MarkPending() => IsPending = true;

    /// <summary>The first call wires the back button and runs <see cref="OnPreloadedAsync"/>; later calls do nothing.</summary>
    public Task PreloadAsync()
    {
        if (!_preloaded.TrySet())
        {
            return Task.CompletedTask;
        }

        return PreloadOnceAsync();
    }

    public async Task InitializeAsync()
    {
        await PreloadAsync();
        if (_initialized.Value)
        {
            return;
        }

        _initialized.Set(true);
        await OnInitializeAsync();
    }

    public void TriggerReadyToAttach() => OnReadyToAttach();

    public void AttachView()
    {
        if (_attached)
        {
            Logger.LogError("Double attach detected");
            DetachView(null);
        }

        _attached = true;
        _shown.Set(true);
        _exited.Set(false);
        IsPending = false;
        OnViewAttached();
    }

    public void DetachView(Action? onComplete)
    {
        if (!_attached)
        {
            Logger.LogError("Double detach detected");
            return;
        }

        _attached = false;
        if (_shown.Value)
        {
            _shown.Set(false);
        }

        IDisposable?[] bag = _disposablesOnDetach.ToArray();
        _disposablesOnDetach.Clear();
        foreach (IDisposable? disposable in bag)
        {
            try
            {
                disposable?.Dispose();
            }
            catch (Exception e)
            {
                Logger.LogError("Dispose failed", e);
            }
        }

        OnViewDetached();
    }

    public void DeInitialize()
    {
        View?.BackButton?.Click.RemoveListener(_exitByBackButton);
        _initialized.Set(false);
        RunAndForget(OnDeInitialized);
    }

    /// <summary>Leaves the screen without exit data.</summary>
    protected void Exit() => Exit(null);

    /// <summary>Leaves the screen with <paramref name="parameters"/> as its exit data; ignored unless the screen is shown.</summary>
    protected void Exit(object? parameters)
    {
        if (!_shown.Value)
        {
            return;
        }

        ExitData = parameters;
        _shown.Set(false);
        _exitObservable.Invoke(parameters);
        _exited.Set(true);
        RunAndForget(OnExit);
    }

    /// <summary>Ties <paramref name="disposable"/> to the current showing: it is disposed at the next detach.</summary>
    protected void DisposeOnDetach(IDisposable? disposable) => _disposablesOnDetach.Add(disposable);

    protected virtual Task OnPreloadedAsync() => Task.CompletedTask;

    /// <summary>Runs once until the controller is de-initialized; per-showing work belongs in the attach hooks.</summary>
    protected virtual Task OnInitializeAsync() => Task.CompletedTask;

    protected virtual void OnReadyToAttach()
    {
    }

    protected virtual void OnViewAttached()
    {
    }

    protected virtual void OnViewDetached()
    {
    }

    protected virtual Task OnDeInitialized() => Task.CompletedTask;

    protected virtual Task OnExit() => Task.CompletedTask;

    private async Task PreloadOnceAsync()
    {
        View?.BackButton?.Click.AddListener(_exitByBackButton);
        await OnPreloadedAsync();
    }

    // The hooks are started, never awaited: a failure is logged here instead of being lost.
    private void RunAndForget(Func<Task> hook)
    {
        try
        {
            hook().ContinueWith(
                static (task, state) => ((IZqLogger)state!).LogError(task.Exception!.GetBaseException()),
                Logger,
                System.Threading.CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Logger.LogError(e);
        }
    }
}
