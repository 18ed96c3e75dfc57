using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// An item chest of the map: opened once per match by the player who takes its item. Every write of the opened
/// flag notifies its watchers, also when the value stays.
/// </summary>
public sealed partial class NetInventoryChest : NetInteractableSceneObject
{
    public const string OpenedAtStartMessage = "Opened status must be false!";

    private const string Prefix = "HollowOfThorns.Match.World.NetInventoryChest::";

    [SyncField]
    private bool _isOpenedSyncVar;

    private readonly ZqChangeableObject<bool, bool> _isOpened = new(false);

    public IZqChangeableObject<bool> IsOpened => _isOpened;

    /// <summary>The chest's collider object, switched off once the chest is open.</summary>
    public SceneObject? ColliderObject { get; set; }

    /// <summary>Client side: whether the chest is shown as one the local player could open.</summary>
    public bool ClientShownAvailable { get; private set; } = true;

    /// <summary>Server only: opens the chest.</summary>
    public void Open() => SetIsOpen(true);

    /// <summary>Server only: writes the opened flag.</summary>
    public void SetIsOpen(bool isOpened)
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive("System.Void " + Prefix + "SetIsOpen(System.Boolean)");
            return;
        }

        IsOpenedSyncVar = isOpened;
        _isOpened.Set(isOpened);
    }

    /// <summary>Client only: shows whether the local player could take something; an open chest stays as it is.</summary>
    public void Client_SetAvailable(bool isAvailable)
    {
        if (_isOpened.Value)
        {
            return;
        }

        ClientShownAvailable = isAvailable;
    }

    public override void OnStartServer()
    {
        base.OnStartServer();
        if (_isOpenedSyncVar)
        {
            Logger.LogError(OpenedAtStartMessage);
            SetIsOpen(false);
        }
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        SetIsOpen(false);
    }

    protected override void RunChangeStepsAtClientStart() => SyncIsOpenedOnClient(false, _isOpenedSyncVar);

    partial void OnIsOpenedSyncVarChanged(bool oldValue, bool newValue) => SyncIsOpenedOnClient(oldValue, newValue);

    private void SyncIsOpenedOnClient(bool oldValue, bool newValue)
    {
        _isOpened.Set(newValue);
        ColliderObject?.SetActive(!newValue);
    }
}
