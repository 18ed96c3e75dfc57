using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Navigation;

/// <summary>
/// A navigation that keeps every screen request and answers it as the test says (by default at once, with a handler
/// that has nothing to close); its canvases and nodes are empty, and deferred requests, temporary layers and history
/// are not supported.
/// </summary>
internal sealed class RecordingNavigation : INavigation
{
    public List<(Type Screen, object? Parameters, INavigationScope? Scope)> Requests { get; } = new();

    public Func<Task<INavigationNodeHandler>> Answer { get; set; } = () => Task.FromResult<INavigationNodeHandler>(EmptyNavigationNodeHandler.Instance);

    public IZqChangeableObject<Canvas?> Canvas { get; } = new ZqChangeableObject<Canvas?, Canvas?>(null);

    public IZqChangeableObject<Canvas?> LoadingCanvas { get; } = new ZqChangeableObject<Canvas?, Canvas?>(null);

    public bool IsReady => true;

    public IZqChangeableObject<INavigationNode?> CurrentNode { get; } = new ZqChangeableObject<INavigationNode?, INavigationNode?>(null);

    public IZqChangeableObject<INavigationNode?> PreviousNode { get; } = new ZqChangeableObject<INavigationNode?, INavigationNode?>(null);

    public Canvas? FindLayer(NavigationLayer layer) => null;

    public Task PreloadScreenAsync<TScreen>(object? parameters)
        where TScreen : BaseNavigationScreen => Task.CompletedTask;

    public Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope)
    {
        Requests.Add((screenType, parameters, scope));
        return Answer();
    }

    public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope) =>
        throw new NotSupportedException();

    public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer) => throw new NotSupportedException();

    public void RemoveFromHistory(Type screenType) => throw new NotSupportedException();
}
