using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation;

/// <summary>Buttons bound to navigation requests. Main thread only.</summary>
public static class ButtonExtensions
{
    /// <summary>
    /// Each accepted click requests the screen <typeparamref name="TScreen"/> with <paramref name="parameters"/>, without
    /// waiting for it; a click less than 0.5 s after the last accepted one is ignored. Disposal unbinds the click.
    /// </summary>
    public static IDisposable NavigateOnClick<TScreen>(this Button button, INavigation navigation, object? parameters = null)
        where TScreen : BaseNavigationScreen
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(navigation);
        return button.OnClick(() => navigation.Navigate<TScreen>(parameters), preventMultiClick: true);
    }
}
