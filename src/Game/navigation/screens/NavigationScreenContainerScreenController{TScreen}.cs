/*
 * Runs the pages of a container screen by passing the screen's own life-cycle hooks on to one
 * sub-controller per view type. Preloading builds the registry from CreateControllers,
 * initializing then picks the starting page, and attaching or detaching the screen touches the
 * active page alone. Activate changes that page, either at once or for the next attach.
 * ControllerContainer wraps a sub-controller with flags that drop repeated steps, so the loops and
 * hooks here need no checks of their own.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>
/// A screen controller that switches its body between sub-controllers: it forwards its life cycle to them, keeps
/// exactly one active and attaches only that one while the screen is attached. The active one stays active across
/// detaches, so a screen shown again comes back on the page it left.
/// </summary>
public abstract class NavigationScreenContainerScreenController<TScreen> : BaseNavigationScreenController<TScreen>
    where TScreen : NavigationScreenContainerScreen
{
    private readonly Dictionary<Type, ControllerContainer> _controllerByTypeView = new();
    private readonly List<Type> _viewTypesInOrder = new();
    private ControllerContainer? _mainController;
    private ControllerContainer? _activeController;
    /// <summary>
    /// Set at the end of preloading rather than of initializing, so Activate is accepted between
    /// the two. It is separate from the private field of the same name in the base class.
    /// </summary>
    private bool _initialized;
    private bool _attached;

    public void Activate<TView>()
        where TView : NavigationScreenContainerSubView =>
        Activate(typeof(TView));

    /// <summary>Makes the sub-controller of <paramref name="viewType"/> the active one (swapping at once while attached).</summary>
    public void Activate(Type viewType)
    {
        if (!_initialized)
        {
            Logger.LogError("Sub screen activation failed. Not initialized");
            return;
        }

        if (!_controllerByTypeView.TryGetValue(viewType, out ControllerContainer? container))
        {
            Logger.LogError("Sub screen activation failed. Unknown view '" + viewType.Name + "'");
            return;
        }

        if (ReferenceEquals(container, _activeController))
        {
            return;
        }

        // The old page is detached before the new one attaches, and the field changes last, so
        // GetActiveController still returns the old page during both hooks. While the screen is
        // detached no hook runs and the choice waits for OnViewAttached.
        if (_attached)
        {
            _activeController?.DetachView();
            container.AttachView();
        }

        _activeController = container;
    }

    /// <summary>
    /// Null until a page is activated or initialization has finished.
    /// </summary>
    public INavigationScreenContainerSubController? GetActiveController() => _activeController?.Controller;

    /// <summary>The sub-controllers, in order; the first is the one shown at first.</summary>
    protected abstract IEnumerable<INavigationScreenContainerSubController> CreateControllers();

    protected virtual void OnViewAttachedInternal()
    {
    }

    protected virtual void OnViewDetachedInternal()
    {
    }

    protected override async Task OnPreloadedAsync()
    {
        await base.OnPreloadedAsync();
        foreach (INavigationScreenContainerSubController controller in CreateControllers())
        {
            var container = new ControllerContainer(controller);
            _mainController ??= container;
            Type viewType = controller.View.GetType();
            // A later controller with the same view type replaces the entry but keeps its place:
            // views A, B, B give the order A, B with the second B's controller.
            if (!_controllerByTypeView.ContainsKey(viewType))
            {
                _viewTypesInOrder.Add(viewType);
            }

            _controllerByTypeView[viewType] = container;
        }

        // Pages preload one after another, and a failure leaves the loop before Activate is
        // enabled.
        foreach (Type viewType in _viewTypesInOrder)
        {
            await _controllerByTypeView[viewType].PreloadAsync();
        }

        _initialized = true;
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        foreach (Type viewType in _viewTypesInOrder)
        {
            await _controllerByTypeView[viewType].InitializeAsync();
        }

        // A page activated after preloading but before this point is kept; otherwise the first
        // created one becomes active.
        _activeController ??= _mainController;
    }

    protected sealed override void OnViewAttached()
    {
        base.OnViewAttached();
        _activeController?.AttachView();
        _attached = true;
        // The flag is already set, so an Activate call from this hook swaps pages immediately.
        OnViewAttachedInternal();
    }

    protected sealed override void OnViewDetached()
    {
        base.OnViewDetached();
        _activeController?.DetachView();
        _attached = false;
        // The flag is already cleared, so an Activate call from this hook just records the page
        // for the next attach.
        OnViewDetachedInternal();
    }

    protected override Task OnDeInitialized()
    {
        _initialized = false;
        foreach (Type viewType in _viewTypesInOrder)
        {
            ControllerContainer container = _controllerByTypeView[viewType];
            try
            {
                // Started without awaiting: the continuation logs a faulted task, while the catch
                // covers a throw before any task is returned, so one failing page does not keep
                // the next from de-initializing.
                container.DeInitialize().ContinueWith(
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

        return base.OnDeInitialized();
    }

    /// <summary>Makes each forwarded step of one sub-controller happen once per state change.</summary>
    private sealed class ControllerContainer
    {
        private bool _preloaded;
        private bool _initialized;
        private bool _viewAttached;

        public ControllerContainer(INavigationScreenContainerSubController controller) => Controller = controller;

        public INavigationScreenContainerSubController Controller { get; }

        public Task PreloadAsync()
        {
            if (_preloaded)
            {
                return Task.CompletedTask;
            }

            // Set before the call, so a repeated call gets a completed task even while the first
            // preload is still running.
            _preloaded = true;
            return Controller.PreloadAsync();
        }

        public Task InitializeAsync()
        {
            if (_initialized)
            {
                return Task.CompletedTask;
            }

            _initialized = true;
            return Controller.InitializeAsync();
        }

        public void AttachView()
        {
            if (_viewAttached)
            {
                return;
            }

            _viewAttached = true;
            Controller.AttachView();
        }

        public void DetachView()
        {
            if (!_viewAttached)
            {
                return;
            }

            _viewAttached = false;
            Controller.DetachView();
        }

        public Task DeInitialize()
        {
            if (!_initialized)
            {
                return Task.CompletedTask;
            }

            // Clearing the flag lets a later InitializeAsync reach the controller again; the
            // preload flag has no such reset.
            _initialized = false;
            return Controller.DeInitialize();
        }
    }
}
