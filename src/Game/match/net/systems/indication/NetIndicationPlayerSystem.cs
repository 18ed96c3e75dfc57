using System;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Indications shown to the player's own client. A request is raised in this process when the player is this
/// process's own player (a host's player, or any client-side caller); otherwise the server sends it to the player's
/// client alone, so on a host a remote player still gets its own. A bot gets none. Endless indications of one kind
/// and target are shared by their holders: the first hold shows it and only the last one's end hides it, so two
/// systems that mark the same thing (a failed campfire marked by the match for a while and by the tutorial until the
/// catcher gets there) do not hide each other's. Main thread only.
/// </summary>
public sealed class NetIndicationPlayerSystem : GameplayPlayerSystem
{
    private readonly ZqObservable<GameplayIndicationRequest> _onClientRequested = new();
    private readonly System.Collections.Generic.Dictionary<(IndicationType Type, uint Target), int> _holds = new();

    /// <summary>The requests that reach this client, locally or by remote call.</summary>
    public IZqObservable<GameplayIndicationRequest> OnClientRequested => _onClientRequested;

    /// <summary>Shows an endless indication of <paramref name="target"/> until the handle is disposed.</summary>
    public IDisposable ShowCancellable(IndicationType type, NetworkedObject? target)
    {
        if (IsServerActive && Player.IsBot())
        {
            return ZqDisposableAction.Empty;
        }

        var key = (type, target?.NetId ?? 0u);
        _holds.TryGetValue(key, out int holders);
        _holds[key] = holders + 1;
        IDisposable shown = holders == 0 ? Show(type, target, null) : ZqDisposableAction.Empty;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (_holds.TryGetValue(key, out int left) && left > 1)
            {
                _holds[key] = left - 1;
                return;
            }

            _holds.Remove(key);
            shown.Dispose();
        });
    }

    /// <summary>
    /// Shows an indication of <paramref name="target"/> for <paramref name="overridenDuration"/>, or for the configured
    /// duration of its type; the client hides it by itself then, and the handle hides it earlier.
    /// </summary>
    public IDisposable ShowTemporary(IndicationType type, NetworkedObject? target, TimeSpan? overridenDuration = null) =>
        Show(type, target, overridenDuration ?? GlobalConfig.GetIndicationConfig(type).Duration);

    protected override void OnClientStart()
    {
        base.OnClientStart();
        SyncData.On_TargetRpc_RequestIndication(_onClientRequested.Invoke);
    }

    private IDisposable Show(IndicationType type, NetworkedObject? target, TimeSpan? duration)
    {
        if (IsServerActive && Player.IsBot())
        {
            return ZqDisposableAction.Empty;
        }

        var start = new GameplayIndicationRequest(type, target, duration, isStarted: true);
        var stop = new GameplayIndicationRequest(type, target, null, isStarted: false);
        if (RaisesLocally())
        {
            _onClientRequested.Invoke(start);
            return ZqDisposableAction.Build().AppendCallback(() => _onClientRequested.Invoke(stop));
        }

        if (!IsServerActive)
        {
            return ZqDisposableAction.Empty;
        }

        SyncData.TargetRpc_RequestIndication(start);
        return ZqDisposableAction.Build().AppendCallback(() => SyncData.TargetRpc_RequestIndication(stop));
    }

    // This process's own player: a client without a server here, or the host's own player.
    private bool RaisesLocally() => IsClientActive && (!IsServerActive || Player.IsLocalPlayer);
}
