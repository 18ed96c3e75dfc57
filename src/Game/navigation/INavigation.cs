using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation;

/// <summary>The one screen-navigation service: screens are requested by view type and shown one request at a time.</summary>
public interface INavigation
{
    /// <summary>The canvas of the main layer of the current scene (none while there is no scene); each read builds a new projection.</summary>
    IZqChangeableObject<Canvas?> Canvas { get; }

    /// <summary>The canvas of the loading layer of the current scene.</summary>
    IZqChangeableObject<Canvas?> LoadingCanvas { get; }

    /// <summary>True when no request is being processed and no immediate request waits.</summary>
    bool IsReady { get; }

    IZqChangeableObject<INavigationNode?> CurrentNode { get; }

    IZqChangeableObject<INavigationNode?> PreviousNode { get; }

    /// <summary>The canvas of <paramref name="layer"/>, made at once when needed; none without a scene.</summary>
    Canvas? FindLayer(NavigationLayer layer);

    /// <summary>Creates the screen when no free one exists and runs its preload, outside the queue.</summary>
    Task PreloadScreenAsync<TScreen>(object? parameters)
        where TScreen : BaseNavigationScreen;

    /// <summary>Queues a request; the task gives the handler once the screen is shown (the empty handler when none was).</summary>
    Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope);

    /// <summary>
    /// Queues a request that starts once <paramref name="condition"/> answers true; false keeps it and those behind it
    /// waiting, no value drops it. Without a condition it starts as soon as nothing else waits.
    /// </summary>
    Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope);

    /// <summary>Shows <paramref name="screen"/> on another layer until the result is disposed.</summary>
    /// <exception cref="InvalidOperationException">"No layer container".</exception>
    IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer);

    /// <summary>Closes the topmost screen of exactly that view type, with the screens of its scope.</summary>
    void RemoveFromHistory(Type screenType);
}
