using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Whether one escapee was caught, as the match client sees it: a cage of the match held him at some time (the catcher
/// carried him to it; a teammate or his key may have let him out since), or he lost his match inside a cage
/// (<see cref="NetCage.IsCaught"/>). The match records a caging in his synchronised elimination progress, which the
/// cage starts and nothing resets, so a value made after his release still knows; it also follows his action and state
/// and the status and prisoner of every cage of the match, and notifies when the answer changes. Once caught, he stays
/// caught. Disposing it ends the following. Main thread only.
/// </summary>
public sealed class CaughtEscapeeValue : IZqChangeableObject<bool>, IDisposable
{
    private readonly NetEscapeePlayer _escapee;
    private readonly NetCage[] _cages;
    private readonly ZqObservable<bool> _observable = new();
    private ZqDisposableAction? _subscriptions;
    private bool _value;
    private bool _wasCaged;

    public CaughtEscapeeValue(NetEscapeePlayer escapee, IReadOnlyList<NetCage> cages)
    {
        _escapee = escapee ?? throw new ArgumentNullException(nameof(escapee));
        ArgumentNullException.ThrowIfNull(cages);
        _cages = [.. cages];
        ZqDisposableAction subscriptions = ZqDisposableAction.Build();
        subscriptions.AppendDispose(escapee.BaseSyncData.State.Subscribe((GameplayPlayerState _) => Recount()));
        subscriptions.AppendDispose(escapee.BaseSyncData.Action.Subscribe((ActionType _) => Recount()));
        subscriptions.AppendDispose(escapee.SyncData.Elimination.Subscribe((NetEscapeeEliminationDto _) => Recount()));
        foreach (NetCage cage in _cages)
        {
            subscriptions.AppendDispose(cage.SyncData.Status.Subscribe((CageStatus _) => Recount()));
            subscriptions.AppendDispose(cage.SyncData.PrisonerNetId.Subscribe((uint _) => Recount()));
        }

        _subscriptions = subscriptions;
        _value = Caught();
    }

    public bool Value => _value;

    public IDisposable Subscribe(Action<bool> action) => _observable.Subscribe(action);

    public void Dispose()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    private void Recount()
    {
        if (_subscriptions == null)
        {
            return;
        }

        bool caught = Caught();
        if (caught != _value)
        {
            _value = caught;
            _observable.Invoke(caught);
        }
    }

    private bool Caught()
    {
        _wasCaged |= _escapee.BaseSyncData.Action.Value == ActionType.InCage
            || _escapee.SyncData.Elimination.Value.Progress > 0
            || _cages.Any(HoldsEscapee);
        return _wasCaged || NetCage.IsCaught(_escapee, _cages);
    }

    private bool HoldsEscapee(NetCage cage) =>
        !cage.IsDestroyed && _escapee.NetId != 0 && cage.SyncData.PrisonerNetId.Value == _escapee.NetId && cage.SyncData.Status.Value != CageStatus.IsOpen;
}
