using System;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>A sub-controller over a sub-view of type <typeparamref name="TView"/>.</summary>
public abstract class NavigationScreenContainerSubController<TView> : NavigationScreenContainerSubController
    where TView : NavigationScreenContainerSubView
{
    /// <exception cref="ArgumentNullException">No view.</exception>
    protected NavigationScreenContainerSubController(TView view)
    {
        ArgumentNullException.ThrowIfNull(view, nameof(view));
        View = view;
    }

    public TView View { get; }

    protected sealed override NavigationScreenContainerSubView BaseView => View;
}
