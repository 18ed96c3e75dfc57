using System;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Indications shown to the player's own client; a bot gets none.</summary>
public sealed class NetIndicationPlayerSystem : GameplayPlayerSystem
{
    private readonly ZqObservable<GameplayIndicationRequest> _onClientRequested = new();

    /// <summary>The requests that reach this client, locally or by remote call.</summary>
    public IZqObservable<GameplayIndicationRequest> OnClientRequested => _onClientRequested;

    /// <summary>Shows an endless indication of <paramref name="target"/> until the handle is disposed.</summary>
    public IDisposable ShowCancellable(IndicationType type, NetworkedObject? target)
    {
        if (IsServerActive && Player.IsBot())
        {
            return ZqDisposableAction.Empty;
        }

        var start = new GameplayIndicationRequest(type, target, null, isStarted: true);
        var stop = new GameplayIndicationRequest(type, target, null, isStarted: false);
        if (IsClientActive)
        {
            _onClientRequested.Invoke(start);
            return ZqDisposableAction.Build().AppendCallback(() => _onClientRequested.Invoke(stop));
        }

        SyncData.TargetRpc_RequestIndication(start);
        return ZqDisposableAction.Build().AppendCallback(() => SyncData.TargetRpc_RequestIndication(stop));
    }

    protected override void OnClientStart()
    {
        base.OnClientStart();
        SyncData.On_TargetRpc_RequestIndication(_onClientRequested.Invoke);
    }
}
