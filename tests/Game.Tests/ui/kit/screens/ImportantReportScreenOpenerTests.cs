using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class ImportantReportScreenOpenerTests
{
    [Fact]
    public void Opening_requests_the_important_report_screen_for_the_loading_category_without_a_scope()
    {
        var navigation = new RecordingNavigation();
        var opener = new ImportantReportScreenOpener(navigation);

        opener.OpenProblemReport();
        opener.OpenProblemReport();

        var loading = new ReportScreenParameters("Loading");
        Assert.Equal(new[] { (typeof(ImportantReportScreen), (object?)loading, (INavigationScope?)null), (typeof(ImportantReportScreen), loading, null) }, navigation.Requests);
        Assert.Throws<ArgumentNullException>(() => new ImportantReportScreenOpener(null!));
    }

    private sealed class RecordingNavigation : INavigation
    {
        public List<(Type Screen, object? Parameters, INavigationScope? Scope)> Requests { get; } = new();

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
            return Task.FromResult<INavigationNodeHandler>(EmptyNavigationNodeHandler.Instance);
        }

        public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope) =>
            throw new NotSupportedException();

        public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer) => throw new NotSupportedException();

        public void RemoveFromHistory(Type screenType) => throw new NotSupportedException();
    }
}
