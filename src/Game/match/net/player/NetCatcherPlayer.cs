using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>The catcher: the shared systems, then its attack.</summary>
public sealed class NetCatcherPlayer : NetConcreteGamePlayer<NetCatcherPlayer, CatcherCharacterConfigPresentation, BotCatcherBehaviour>
{
    private object? _clientAnimation;

    public CatcherGameplayStatisticsNetComponent Statistics { get; private set; } = null!;

    public NetCatcherPlayerSyncData SyncData { get; private set; } = null!;

    public NetAttackCatcherPlayerSystem Attack { get; private set; } = null!;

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
    }

    protected override GameplayPlayerSystemContext CreateSystemContext() =>
        new CatcherPlayerSystemContext(this, ServerConfig, GameplayConfig!.Value, ServerContext, ClientOnlyContext, SharedContext);

    protected override void OnMatchStopped()
    {
        base.OnMatchStopped();
        Statistics.Flush();
    }
}
