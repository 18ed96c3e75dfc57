using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>What navigation needs of a screen's controller, in the order of a screen's life.</summary>
public interface INavigationScreenController
{
    Navigation.NavigationMode NavigationMode { get; }

    NavigationLayer Layer { get; }

    /// <summary>True: a newer request for another screen waits until this one has exited.</summary>
    bool OverlappingDisabled { get; }

    INavigationScope Scope { get; }

    /// <summary>Publishes the exit data once per exit.</summary>
    IZqObservable<object?> ExitObservable { get; }

    object? ExitData { get; }

    IZqChangeableObject<bool> Shown { get; }

    /// <summary>True from an attach to the next detach; an exit ends the showing but not the attachment.</summary>
    bool IsAttached { get; }

    IZqChangeableObject<bool> Initialized { get; }

    IZqChangeableObject<bool> Exited { get; }

    bool IsPending { get; }

    void MarkPending();

    void InjectParameters(object? parameters);

    void InjectView(INavigationView view);

    Task PreloadAsync();

    Task InitializeAsync();

    void TriggerReadyToAttach();

    void AttachView();

    /// <summary>Detaches the controller; the callback is accepted for the contract and never called.</summary>
    void DetachView(Action? onComplete);

    void DeInitialize();
}
