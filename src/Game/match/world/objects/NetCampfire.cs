using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>The state of a campfire; one byte on the wire.</summary>
public enum CampfireState : byte
{
    Extinguished = 0,
    FireInProgress = 1,
    InFire = 2,
}

/// <summary>
/// A campfire of the map: its state, written by the server and mirrored on the match's clients, and the relay of a
/// failed lighting mini-game (a server-side notice and a call to every client of the match).
/// </summary>
public sealed partial class NetCampfire : NetInteractableSceneObject
{
    private const string LitSound = "sfx_character_interaction_bonfire_blaze";
    private const string MinigameFailSound = "sfx_character_interaction_wrong_blaze";
    private const string SetStateSignature = "System.Void HollowOfThorns.Match.World.NetCampfire::SetState(HollowOfThorns.Match.World.CampfireState)";
    private const string TriggerMinigameFailedSignature = "System.Void HollowOfThorns.Match.World.NetCampfire::TriggerMinigameFailed()";
    private const string MinigameFailedObservableSignature = "HollowOfThorns.Observable.IZqObservable HollowOfThorns.Match.World.NetCampfire::get_MinigameFailedObservable()";

    [SyncField]
    private CampfireState _stateSyncVar;

    private readonly ZqChangeableObject<CampfireState, CampfireState> _state = new(CampfireState.Extinguished);
    private readonly ZqObservable _minigameFailedObservable = new();
    private readonly ZqObservable<string> _clientMinigameFailShown = new();
    private readonly ZqObservable<string> _clientLitShown = new();

    /// <summary>The state, for server and client code to watch.</summary>
    public IZqChangeableObject<CampfireState> State => _state;

    /// <summary>Server only: fires when a lighting mini-game on this campfire failed; none elsewhere.</summary>
    public IZqObservable? MinigameFailedObservable
    {
        get
        {
            if (!this.IsServerActive())
            {
                NetworkBehaviourExtensions.WarnServerInactive(MinigameFailedObservableSignature);
                return null;
            }

            return _minigameFailedObservable;
        }
    }

    /// <summary>Client side: fires with the sound to play when a failed lighting mini-game is shown at the campfire.</summary>
    public IZqObservable<string> ClientMinigameFailShown => _clientMinigameFailShown;

    /// <summary>Client side: fires with the sound to play each time the campfire is shown catching fire.</summary>
    public IZqObservable<string> ClientLitShown => _clientLitShown;

    /// <summary>The particles a client shows the state and the failed mini-games with; none when the template has none.</summary>
    public NetCampfireClientParticleController? ClientParticleController { get; set; }

    /// <summary>Server only: writes a new state; the state it has already changes nothing.</summary>
    public void SetState(CampfireState state)
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(SetStateSignature);
            return;
        }

        if (state == _stateSyncVar)
        {
            return;
        }

        StateSyncVar = state;
        _state.SetIfDistinct(state);
    }

    /// <summary>Server only: tells the server's watchers and every client of the match that a lighting mini-game failed.</summary>
    public void TriggerMinigameFailed()
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(TriggerMinigameFailedSignature);
            return;
        }

        _minigameFailedObservable.Invoke();
        ClientRpc_HandleMinigameFail();
    }

    [ClientRpc]
    private partial void ClientRpc_HandleMinigameFail();

    public override void OnStartClient()
    {
        On_ClientRpc_HandleMinigameFail(() =>
        {
            ClientParticleController?.OnMiniGameFail();
            _clientMinigameFailShown.Invoke(MinigameFailSound);
        });
        ClientParticleController?.Initialize();
        base.OnStartClient();
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        ClientParticleController?.Cleanup();
    }

    protected override void RunChangeStepsAtClientStart() => SynchronizeStateOnClients(CampfireState.Extinguished, _stateSyncVar);

    partial void OnStateSyncVarChanged(CampfireState oldValue, CampfireState newValue) => SynchronizeStateOnClients(oldValue, newValue);

    private void SynchronizeStateOnClients(CampfireState oldValue, CampfireState newValue)
    {
        _state.SetIfDistinct(newValue);
        ClientParticleController?.OnStateChange(newValue);
        if (newValue == CampfireState.InFire)
        {
            _clientLitShown.Invoke(LitSound);
        }
    }

    protected override void OnMatchStarted()
    {
        if (_stateSyncVar != CampfireState.Extinguished || _state.Value != CampfireState.Extinguished)
        {
            Logger.LogError("invalid campfire state must be true");
        }
    }

    protected override void OnMatchStopped() => SetState(CampfireState.Extinguished);
}
