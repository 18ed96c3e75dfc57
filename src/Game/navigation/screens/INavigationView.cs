using System;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>What navigation needs of a screen's view.</summary>
public interface INavigationView
{
    void Initialize();

    void Show();

    /// <summary>Runs the hide animation, deactivates the view and then calls <paramref name="onComplete"/>.</summary>
    void Hide(Action? onComplete);
}
