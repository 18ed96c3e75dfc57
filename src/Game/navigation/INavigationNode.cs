using System;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Navigation;

/// <summary>One screen of the history: a controller with its view.</summary>
public interface INavigationNode
{
    INavigationScreenController Controller { get; }

    INavigationView View { get; }

    void MarkPending();

    /// <summary>Readies the controller, shows the view and attaches the controller.</summary>
    void Attach();

    /// <summary>
    /// Starts hiding the view (the controller is detached when the hide ends) and calls <paramref name="onComplete"/>
    /// at once, right after the hide has started.
    /// </summary>
    void Detach(Action? onComplete);

    void Release();
}
