using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>A teammate's successful release: who freed whom.</summary>
public readonly record struct ReleaseEscapeeInfo(NetEscapeePlayer Rescuer, NetEscapeePlayer Rescued);

/// <summary>
/// The catcher cages a knocked-down escapee: on every escapee's object, moving with him. At completion the escapee
/// goes into a cage chosen at random among the match's free ones and every other escapee is shown where he is, until
/// he leaves the cage. With no free cage the escapee stays where he lies.
/// </summary>
public sealed class TeleportEscapeeInCageInteraction : BaseInteraction<NetEscapeePlayer>
{
    public const string HapticPattern = "catcher-caged-escapee";
    public const string NoFreeCageMessage = "There is no free cage";

    private readonly List<NetCage> _freeCages = new();
    private IDisposable? _targetActionSubscription;
    private ZqDisposableAction _indications = ZqDisposableAction.Build();
    private Random? _random;

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Catcher;

    public override InteractionType InteractionType => InteractionType.TeleportEscapeeInCage;

    public override int Priority => base.Priority + 110;

    public override bool IsStatic => false;

    /// <summary>The source of the cage choice: the calling thread's source unless one is set (a seeded one makes it repeatable).</summary>
    public Random Random
    {
        get => _random ?? ZqRandomGenerator.Current;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void OnMatchStarted()
    {
        _targetActionSubscription?.Dispose();
        _targetActionSubscription = Target.SyncData.Action.Subscribe((ActionType action) =>
        {
            if (action != ActionType.InCage)
            {
                DisposeIndications();
            }
        });
    }

    protected override void OnMatchStopped()
    {
        _targetActionSubscription?.Dispose();
        _targetActionSubscription = null;
        DisposeIndications();
    }

    protected override bool IsInteractable() => Target.Action.Current.HasPermission(ActionPermissions.CanBeTeleportedToCage);

    protected override bool IsInteractableForPlayer(NetGamePlayer player) => true;

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player) => ProcessCaging(player);

    private void ProcessCaging(NetGamePlayer catcher)
    {
        PlayerServices?.Increment(catcher, InteractionStatistic.TeleportInCage);
        _freeCages.Clear();
        foreach (NetCage candidate in GameplayContext?.Spawned.Cages ?? [])
        {
            if (candidate.IsFree())
            {
                _freeCages.Add(candidate);
            }
        }

        if (_freeCages.Count == 0)
        {
            Logger.LogError(NoFreeCageMessage);
            return;
        }

        NetCage cage = _freeCages[Random.Next(_freeCages.Count)];
        _freeCages.Clear();
        NetEscapeePlayer escapee = Target;
        cage.AddPrisoner(escapee);
        _ = escapee.Action.SetNew(ActionType.InCage);

        PlayerServices?.Increment(escapee, InteractionStatistic.Caged);
        PlayerServices?.AddScore(catcher, ScoreSource.EnemyCaged);
        PlayerServices?.RequestHaptic(catcher, HapticPattern);

        DisposeIndications();
        foreach (NetEscapeePlayer other in GameplayContext?.Spawned.Escapees ?? [])
        {
            if (other != escapee && PlayerServices?.ShowEscapeeCagedIndication(other, cage) is { } handle)
            {
                _indications.AppendDispose(handle);
            }
        }
    }

    private void DisposeIndications()
    {
        ZqDisposableAction indications = _indications;
        _indications = ZqDisposableAction.Build();
        indications.Dispose();
    }
}

/// <summary>
/// A teammate frees a caged escapee: on every cage, for escapees. While a rescuer works the prisoner's elimination
/// stands still; each rescuer holds a pause of his own, so it runs again only once the last rescuer has stopped. A
/// prisoner about to be eliminated can no longer be freed.
/// </summary>
public sealed class ReleaseEscapeeFromCageInteraction : BaseInteraction<NetCage>
{
    public const string HapticPattern = "cage-release";

    private readonly ZqObservable<ReleaseEscapeeInfo> _released = new();
    private readonly Dictionary<NetGamePlayer, IDisposable> _eliminationPauses = new();
    private IDisposable? _statusSubscription;

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Escapee;

    public override InteractionType InteractionType => InteractionType.ReleaseEscapeeFromCage;

    /// <summary>How many rescuers now hold the prisoner's elimination still.</summary>
    public int EliminationPauseCount => _eliminationPauses.Count;

    /// <summary>Subscribes to releases that a teammate completed.</summary>
    public IDisposable SubscribeOnRelease(Action<ReleaseEscapeeInfo> callback) => _released.Subscribe(callback);

    protected override void OnMatchStarted()
    {
        EndAllPauses();

        // A release leaves its progress full, which refuses every later start: a cage that closes on a new prisoner
        // must be one a teammate can open again.
        _statusSubscription?.Dispose();
        _statusSubscription = Target.Status.Subscribe((CageStatus status) =>
        {
            if (status == CageStatus.IsClosed)
            {
                Progress.Reset();
            }
        });
    }

    protected override void OnMatchStopped()
    {
        EndAllPauses();
        _statusSubscription?.Dispose();
        _statusSubscription = null;
    }

    protected override bool IsInteractable() => Target.Status.Value == CageStatus.IsClosed;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) =>
        Target.Prisoner is { } prisoner && prisoner.CageRelease.IsReleasingAllowed();

    protected override void OnInteractionStarted(NetGamePlayer player)
    {
        EndPause(player);
        if (Target.Prisoner is { } prisoner && prisoner.Elimination.Pause() is { } pause)
        {
            _eliminationPauses[player] = pause;
        }
    }

    protected override void OnInteractionInterrupted(NetGamePlayer player) => EndPause(player);

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        NetEscapeePlayer? prisoner = Target.Prisoner;
        if (player is not NetEscapeePlayer rescuer || prisoner == null || !prisoner.CageRelease.IsReleasingAllowed())
        {
            EndPause(player);
            return;
        }

        PlayerServices?.Increment(rescuer, InteractionStatistic.ReleasedFromCage);
        foreach (NetCatcherPlayer catcher in GameplayContext?.Spawned.Catchers ?? [])
        {
            PlayerServices?.ShowEscapeeFreedIndication(catcher, Target);
        }

        EndPause(player);
        prisoner.CageRelease.Release(CageReleaseReason.Teammate);
        if (!prisoner.CageRelease.Data.HasReason(CageReleaseReason.Teammate))
        {
            return;
        }

        _released.Invoke(new ReleaseEscapeeInfo(rescuer, prisoner));
        PlayerServices?.RequestHaptic(prisoner, HapticPattern);
        PlayerServices?.AddScore(rescuer, ScoreSource.TeammateReleasedFromCage);
        PlayerServices?.RequestHaptic(rescuer, HapticPattern);
    }

    private void EndPause(NetGamePlayer player)
    {
        if (_eliminationPauses.Remove(player, out IDisposable? pause))
        {
            pause.Dispose();
        }
    }

    private void EndAllPauses()
    {
        foreach (IDisposable pause in _eliminationPauses.Values)
        {
            pause.Dispose();
        }

        _eliminationPauses.Clear();
    }
}
