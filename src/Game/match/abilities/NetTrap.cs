using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Abilities;

/// <summary>What client systems see of a placed trap.</summary>
public interface INetTrapReadOnly
{
    InventoryItemType TrapType { get; }

    IZqObservable OnExplode { get; }
}

/// <summary>
/// The networked trap a catcher sets: its synchronised trap type and the server's three calls (installing, activated,
/// exploded). The server's trap controller drives it; client presenters follow its events.
/// </summary>
public sealed partial class NetTrap : NetworkedBehaviour, INetTrapReadOnly
{
    public const string NotATrapMessage = "Given inventory type '{0}' is not a trap";
    public const string NotNoneOnStartMessage = "Trap type must be none on start";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(NetTrap));

    private readonly ZqObservable _onExplode = new();

    [SyncField]
    private InventoryItemType _trapTypeSyncVar;

    public NetTrap()
    {
        On_ClientRpc_Install(OnInstallOnClient);
        On_ClientRpc_Activate(OnActivateOnClient);
        On_ClientRpc_Explode(OnExplodeOnClient);
    }

    /// <summary>Client: the trap started installing over a radius (metres) and a duration (seconds).</summary>
    public event Action<float, float>? ClientInstalled;

    /// <summary>Client: an escapee stepped inside; the explosion follows.</summary>
    public event Action? ClientActivated;

    /// <summary>Client: the trap type became known (never raised for none).</summary>
    public event Action<InventoryItemType>? ClientTypeChanged;

    /// <summary>Client: the trap started on this client (each time its pooled object is handed out).</summary>
    public event Action? ClientStarted;

    /// <summary>Client: the trap stopped on this client.</summary>
    public event Action? ClientStopped;

    public InventoryItemType TrapType => _trapTypeSyncVar;

    public IZqObservable OnExplode => _onExplode;

    /// <summary>The radius of the last install call (client).</summary>
    public float Radius { get; private set; }

    public override void OnStartServer()
    {
        base.OnStartServer();
        if (_trapTypeSyncVar != InventoryItemType.None)
        {
            _logger.LogError(NotNoneOnStartMessage);
            TrapTypeSyncVar = InventoryItemType.None;
        }
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        ClientStarted?.Invoke();
    }

    public override void OnStopClient()
    {
        ClientStopped?.Invoke();
        base.OnStopClient();
    }

    public override void OnStopServer()
    {
        TrapTypeSyncVar = InventoryItemType.None;
        base.OnStopServer();
    }

    /// <summary>Server only: the kind of this trap; a type that is no trap is logged and sets none.</summary>
    public void SetTrapType(InventoryItemType type)
    {
        if (!IsServer)
        {
            _logger.LogWarning("Server is not active: " + nameof(SetTrapType));
            return;
        }

        if ((byte)type < (byte)InventoryItemType.TrapExplosion)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, NotATrapMessage, type));
            type = InventoryItemType.None;
        }

        if (_trapTypeSyncVar != type)
        {
            TrapTypeSyncVar = type;
        }
    }

    /// <summary>Server: tells the clients that the trap installs.</summary>
    public void Install(float radius, float durationInSeconds) => ClientRpc_Install(radius, durationInSeconds);

    /// <summary>Server: tells the clients that the trap was set off.</summary>
    public void Activate() => ClientRpc_Activate();

    /// <summary>Server: tells the clients that the trap exploded.</summary>
    public void Explode() => ClientRpc_Explode();

    [ClientRpc]
    private partial void ClientRpc_Install(float radius, float durationInSeconds);

    [ClientRpc]
    private partial void ClientRpc_Activate();

    [ClientRpc]
    private partial void ClientRpc_Explode();

    partial void OnTrapTypeSyncVarChanged(InventoryItemType oldValue, InventoryItemType newValue)
    {
        if (IsClient && newValue != InventoryItemType.None)
        {
            ClientTypeChanged?.Invoke(newValue);
        }
    }

    private void OnInstallOnClient(float radius, float durationInSeconds)
    {
        if (!IsClient)
        {
            _logger.LogError("RPC ClientRpc_Install called on server.");
            return;
        }

        Radius = radius;
        ClientInstalled?.Invoke(radius, durationInSeconds);
    }

    private void OnActivateOnClient()
    {
        if (!IsClient)
        {
            _logger.LogError("RPC ClientRpc_Activate called on server.");
            return;
        }

        ClientActivated?.Invoke();
    }

    private void OnExplodeOnClient()
    {
        if (!IsClient)
        {
            _logger.LogError("RPC ClientRpc_Explode called on server.");
            return;
        }

        _onExplode.Invoke();
    }
}
