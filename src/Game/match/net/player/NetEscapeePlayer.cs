/*
 * Adds the escapee's own systems, components and attack check to the lifecycle that the base
 * classes drive. Awake calls CreateTeamSystems, then FetchTeamComponents; the first start on the
 * server or client builds the context once and initialises the systems with it. On the server, the
 * match start looks up the configuration before that, and the match stop ends the systems before
 * the statistics are flushed.
 */
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>An escapee: the shared systems, then health, medkit, elimination, injury, shock, zero-health stun and cage release.</summary>
public sealed class NetEscapeePlayer : NetConcreteGamePlayer<NetEscapeePlayer, EscapeeCharacterConfigPresentation, BotEscapeeBehaviour>
{
    private readonly ZqChangeableObject<bool, bool> _isShockingOnClient = new(false);
    private InjuranceNetEscapeeSystem _injurance = null!;
    private ShockNetEscapeeSystem _shock = null!;
    private StunByZeroHealthNetEscapeeSystem _stunByZeroHealth = null!;
    private object? _clientAnimation;

    public EscapeeGameplayStatisticsNetComponent Statistics { get; private set; } = null!;

    public NetEscapeePlayerSyncData SyncData { get; private set; } = null!;

    public HealthNetEscapeeSystem Health { get; private set; } = null!;

    public NetMedkitEscapeePlayerSystem MedKit { get; private set; } = null!;

    public EliminationNetEscapeeSystem Elimination { get; private set; } = null!;

    public CageReleaseNetEscapeeSystem CageRelease { get; private set; } = null!;

    public IZqChangeableObject<bool> IsShockingOnClient => _isShockingOnClient;

    /// <summary>The client's animation handler of the escapee (client only).</summary>
    public object? ClientAnimation
    {
        // Off the client the guard fails and the result is null, the same as when no handler has
        // been set.
        get => PlayerSideGuard.Client(Logger, IsClient, GetType().FullName + "." + nameof(ClientAnimation)) ? _clientAnimation : null;
        set
        {
            if (PlayerSideGuard.Client(Logger, IsClient, GetType().FullName + "." + nameof(ClientAnimation)))
            {
                _clientAnimation = value;
            }
        }
    }

    public override ZqMatchmakingTeamKind Team => ZqMatchmakingTeamKind.Escapee;

    public override BaseGameplayStatisticsNetPlayerComponent BaseStatistics => Statistics;

    public override NetGameplayPlayerSyncData BaseSyncData => SyncData;

    /// <summary>True when the escapee has health, is not immune and its action lets it be attacked (server only).</summary>
    public bool CanBeAttacked()
    {
        if (!PlayerSideGuard.Server(Logger, IsServer, GetType().FullName + "." + nameof(CanBeAttacked)))
        {
            // Off the server the answer is false, which a caller cannot tell from a real refusal.
            return false;
        }

        // All three must hold: an escapee with health and no immunity still gives false while its
        // current action lacks the CanBeAttacked permission.
        return Health.HasHealth && !Immunity.IsImmune && SyncData.Action.Value.HasPermission(ActionPermissions.CanBeAttacked);
    }

    /// <summary>Stores whether the escapee shows its shock, notifying only on a change (client only).</summary>
    public void SetIsShockingOnClient(bool value)
    {
        if (PlayerSideGuard.Client(Logger, IsClient, GetType().FullName + "." + nameof(SetIsShockingOnClient)))
        {
            _isShockingOnClient.SetIfDistinct(value);
        }
    }

    protected override IEnumerable<IGameplayPlayerSystem> CreateTeamSystems()
    {
        Health = new HealthNetEscapeeSystem();
        MedKit = new NetMedkitEscapeePlayerSystem();
        Elimination = new EliminationNetEscapeeSystem();
        _injurance = new InjuranceNetEscapeeSystem();
        _shock = new ShockNetEscapeeSystem();
        _stunByZeroHealth = new StunByZeroHealthNetEscapeeSystem();
        CageRelease = new CageReleaseNetEscapeeSystem();
        // The base appends this array to the shared systems and runs each phase in this order.
        // Starting is fail-fast, so if Health throws, the systems after it do not start.
        return new IGameplayPlayerSystem[] { Health, MedKit, Elimination, _injurance, _shock, _stunByZeroHealth, CageRelease };
    }

    protected override void FetchTeamComponents()
    {
        // Runs after the systems are constructed, so their constructors cannot rely on these two;
        // a missing component throws here, during wake-up.
        Statistics = this.GetComponentOrThrow<EscapeeGameplayStatisticsNetComponent>();
        SyncData = this.GetComponentOrThrow<NetEscapeePlayerSyncData>();
    }

    /// <summary>
    /// Needs the gameplay configuration injected beforehand. ServerConfig is set only by the match
    /// start on the server, so a pure client passes null.
    /// </summary>
    protected override GameplayPlayerSystemContext CreateSystemContext() =>
        new EscapeePlayerSystemContext(this, ServerConfig, GameplayConfig!.Value, ServerContext, ClientOnlyContext, SharedContext);

    protected override void OnMatchStopped()
    {
        // The base call stops the systems first, so the flush comes after their last step.
        base.OnMatchStopped();
        Statistics.Flush();
    }
}
