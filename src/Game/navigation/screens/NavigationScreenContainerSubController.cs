using System;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>
/// The base of a sub-controller: its sub-view is hidden once preloaded, shown while the sub-controller is attached,
/// and the subscriptions of one attachment are released after its detach hook.
/// </summary>
public abstract class NavigationScreenContainerSubController : INavigationScreenContainerSubController
{
    private ZqDisposableAction? _attachSubscriptions;

    protected NavigationScreenContainerSubController() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    NavigationScreenContainerSubView INavigationScreenContainerSubController.View => BaseView;

    protected IZqLogger Logger { get; }

    protected abstract NavigationScreenContainerSubView BaseView { get; }

    public Task PreloadAsync()
    {
        BaseView.SceneObject.SetActive(false);
        return OnPreloadAsync();
    }

    public Task InitializeAsync() => OnInitializeAsync();

    public void AttachView()
    {
        BaseView.SceneObject.SetActive(true);
        _attachSubscriptions = ZqDisposableAction.Build();
        OnViewAttached();
    }

    public void DetachView()
    {
        BaseView.SceneObject.SetActive(false);
        OnViewDetached();
        _attachSubscriptions?.Dispose();
    }

    public Task DeInitialize() => OnDeInitialized();

    protected virtual Task OnPreloadAsync() => Task.CompletedTask;

    protected virtual Task OnInitializeAsync() => Task.CompletedTask;

    protected virtual void OnViewAttached()
    {
    }

    protected virtual void OnViewDetached()
    {
    }

    protected virtual Task OnDeInitialized() => Task.CompletedTask;

    /// <summary>Ties <paramref name="disposable"/> to the current attachment; nothing before the first attach.</summary>
    protected void DisposeOnDetach(IDisposable? disposable)
    {
        if (disposable != null && _attachSubscriptions != null)
        {
            _attachSubscriptions.AppendDispose(disposable);
        }
    }
}
