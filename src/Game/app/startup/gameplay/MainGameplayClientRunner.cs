using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The runner of a real match: friends see the player "inmatch", the gameplay screen is preloaded and opened, the
/// client systems of a regular match run, and early in the match the match-goal screen opens.
/// </summary>
public sealed class MainGameplayClientRunner : GameplayClientRunner
{
    public const string Placement = "inmatch";

    /// <summary>Until this long after the match's start (the single-precision 7.8 s, widened) the match-goal screen opens.</summary>
    public const double MatchGoalWindowSeconds = 7.8f;

    private readonly DiScope _scope;
    private readonly INavigation _navigation;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IMatchClientSystemList _systems;
    private readonly Func<double> _networkTime;

    /// <param name="networkTime">The synchronised network time in seconds; the process's network manager's when none is given.</param>
    public MainGameplayClientRunner(
        GameplayClientRunnerServices services,
        DiScope scope,
        INavigation navigation,
        IZqUserRelationshipIntegration relationship,
        IMatchClientSystemList? systems = null,
        Func<double>? networkTime = null,
        bool localhostAsRemote = false)
        : base(services, localhostAsRemote)
    {
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        _systems = systems ?? new MainGameplayClientSystems();
        _networkTime = networkTime ?? (static () => ThornhollowNetworkManager.Singleton?.NetworkTime ?? 0d);
    }

    /// <summary>Whether a client at <paramref name="networkTime"/> still sees the match-goal screen of a match that started at <paramref name="startTime"/>.</summary>
    public static bool ShowsMatchGoal(double networkTime, double startTime) => networkTime <= startTime + MatchGoalWindowSeconds;

    protected override void PublishPlacement() => _relationship.OnlinePlacements.SetPlacement(Placement);

    protected override Task PreloadScreensAsync()
    {
        _scope.Resolve<IPreMatchUserSnapshotBuilder>().SaveSnapshot();
        return _navigation.PreloadScreenAsync<GameplayScreen>(null);
    }

    protected override Task NavigateGameplayScreenAsync() => _navigation.NavigateAsync<GameplayScreen>();

    protected override async Task WaitGameplayReadyAsync()
    {
        double start = LocalGameplayContext.MatchSyncData?.Timing.Value.StartTime ?? 0d;
        if (!ShowsMatchGoal(_networkTime(), start))
        {
            return;
        }

        await _navigation.NavigateAsync<MatchGoalScreen>();
    }

    protected override IGameplaySystemContainer CreateSystemContainer()
    {
        var container = new GameplaySystemContainer(_scope);
        _systems.Register(container);
        return container;
    }
}
