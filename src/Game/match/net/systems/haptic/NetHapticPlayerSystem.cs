using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Vibration requests for the player's own device: raised in this process for this process's own player (a host's
/// player, or any client-side caller), otherwise sent by the server to the player's client alone. A bot gets none.
/// Main thread only.
/// </summary>
public sealed class NetHapticPlayerSystem : GameplayPlayerSystem
{
    private readonly ZqObservable<GameplayHapticRequest> _onClientRequested = new();

    /// <summary>The requests that reach this client, locally or by remote call.</summary>
    public IZqObservable<GameplayHapticRequest> OnClientRequested => _onClientRequested;

    /// <summary>Asks the player's device to play the haptic pattern <paramref name="patternId"/>.</summary>
    public void Request(string patternId)
    {
        if (IsServerActive && Player.IsBot())
        {
            return;
        }

        var request = new GameplayHapticRequest(patternId);
        if (IsClientActive && (!IsServerActive || Player.IsLocalPlayer))
        {
            _onClientRequested.Invoke(request);
        }
        else if (IsServerActive)
        {
            SyncData.TargetRpc_RequestHaptic(request);
        }
    }

    protected override void OnClientStart()
    {
        base.OnClientStart();
        SyncData.On_TargetRpc_RequestHaptic(_onClientRequested.Invoke);
    }
}
