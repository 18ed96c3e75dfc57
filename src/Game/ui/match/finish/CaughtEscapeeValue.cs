using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Whether one escapee was caught (<see cref="NetCage.IsCaught"/>: he lost his match inside a cage), as the match
/// client sees it: it follows his synchronised state and the status and prisoner of every cage of the match, and
/// notifies when the answer changes. Disposing it ends the following. Main thread only.
/// </summary>
public sealed class CaughtEscapeeValue : IZqChangeableObject<bool>, IDisposable
{
    private readonly NetEscapeePlayer _escapee;
    private readonly NetCage[] _cages;
    private readonly ZqObservable<bool> _observable = new();
    private ZqDisposableAction? _subscriptions;
    private bool _value;

    public CaughtEscapeeValue(NetEscapeePlayer escapee, IReadOnlyList<NetCage> cages)
    {
        _escapee = escapee ?? throw new ArgumentNullException(nameof(escapee));
        ArgumentNullException.ThrowIfNull(cages);
        _cages = [.. cages];
        ZqDisposableAction subscriptions = ZqDisposableAction.Build();
        subscriptions.AppendDispose(escapee.BaseSyncData.State.Subscribe((GameplayPlayerState _) => Recount()));
        foreach (NetCage cage in _cages)
        {
            subscriptions.AppendDispose(cage.SyncData.Status.Subscribe((CageStatus _) => Recount()));
            subscriptions.AppendDispose(cage.SyncData.PrisonerNetId.Subscribe((uint _) => Recount()));
        }

        _subscriptions = subscriptions;
        _value = NetCage.IsCaught(escapee, _cages);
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

        bool caught = NetCage.IsCaught(_escapee, _cages);
        if (caught != _value)
        {
            _value = caught;
            _observable.Invoke(caught);
        }
    }
}
