using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>The catcher: the shared systems, then its attack.</summary>
public sealed class NetCatcherPlayer : NetConcreteGamePlayer<NetCatcherPlayer, CatcherCharacterConfigPresentation, BotCatcherBehaviour>
{
    private object? _clientAnimation;
    private CatcherRageClientPlayerComponent? _clientRageController;

    public CatcherGameplayStatisticsNetComponent Statistics { get; private set; } = null!;

    public NetCatcherPlayerSyncData SyncData { get; private set; } = null!;

    public NetAttackCatcherPlayerSystem Attack { get; private set; } = null!;

    /// <summary>
    /// The rage pips and effects over the catcher (client only): fetched at wake-up where this process's client runs,
    /// switched on at the client start unless the match is a tutorial.
    /// </summary>
    public CatcherRageClientPlayerComponent? ClientRageController
    {
        get => PlayerSideGuard.Client(Logger, IsClient, GetType().FullName + "." + nameof(ClientRageController)) ? _clientRageController : null;
        set
        {
            if (PlayerSideGuard.Client(Logger, IsClient, GetType().FullName + "." + nameof(ClientRageController)))
            {
                _clientRageController = value;
            }
        }
    }

    /// <summary>The client's animation handler of the catcher (client only).</summary>
    public object? ClientAnimation
    {
        get => PlayerSideGuard.Client(Logger, IsClient, GetType().FullName + "." + nameof(ClientAnimation)) ? _clientAnimation : null;
        set
        {
            if (PlayerSideGuard.Client(Logger, IsClient, GetType().FullName + "." + nameof(ClientAnimation)))
            {
                _clientAnimation = value;
            }
        }
    }

    public override ZqMatchmakingTeamKind Team => ZqMatchmakingTeamKind.Catcher;

    public override BaseGameplayStatisticsNetPlayerComponent BaseStatistics => Statistics;

    public override NetGameplayPlayerSyncData BaseSyncData => SyncData;

    protected override IEnumerable<IGameplayPlayerSystem> CreateTeamSystems()
    {
        Attack = new NetAttackCatcherPlayerSystem();
        return new IGameplayPlayerSystem[] { Attack };
    }

    protected override void FetchTeamComponents()
    {
        SyncData = this.GetComponentOrThrow<NetCatcherPlayerSyncData>();
        Statistics = this.GetComponentOrThrow<CatcherGameplayStatisticsNetComponent>();
        if (ZqNetworkClient.Instance.IsActive)
        {
            _clientRageController = this.GetComponentOrThrow<CatcherRageClientPlayerComponent>();
        }
    }

    public override void OnStartClient()
    {
        base.OnStartClient();

        // A catcher built before this process's client ran (a host's bot made ahead of the connection) takes its
        // display now.
        _clientRageController ??= this.GetComponentOrThrow<CatcherRageClientPlayerComponent>();
        // A host's catcher knows its match's mode already; a client's context learns it once the map is placed.
        ILocalGameplayContext? local = ClientOnlyContext?.GameplayContext ?? ClientGameplayContext;
        ZqThornhollowGameModeKind? gameMode = MatchContext?.GameMode ?? local?.GameMode;
        _clientRageController.Initialize(gameMode != ZqThornhollowGameModeKind.Tutorial);
    }

    protected override GameplayPlayerSystemContext CreateSystemContext() =>
        new CatcherPlayerSystemContext(this, ServerConfig, GameplayConfig!.Value, ServerContext, ClientOnlyContext, SharedContext);

    protected override void OnMatchStopped()
    {
        base.OnMatchStopped();
        Statistics.Flush();
    }
}
