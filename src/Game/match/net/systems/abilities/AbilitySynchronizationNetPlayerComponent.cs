using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The aiming shape of the player's directional ability, written by the server (directional abilities set it when
/// they start and after each change of their shape) and read by the owner's aim marker. Server code reads the same
/// changeable value. Main thread only.
/// </summary>
public sealed partial class AbilitySynchronizationNetPlayerComponent : GameplayPlayerNetComponent<NetGamePlayer>
{
    private const string Type = "HollowOfThorns.Match.Net.AbilitySynchronizationNetPlayerComponent";

    [Networking.SyncField]
    private DirectionalAbilityInputConfiguration _directionalInputConfigurationSyncVar;

    private readonly ZqChangeableObject<DirectionalAbilityInputConfiguration, DirectionalAbilityInputConfiguration> _directionalInputConfiguration = new(default);

    static AbilitySynchronizationNetPlayerComponent() => RegisterWire();

    /// <summary>The current aiming shape on this side.</summary>
    public IZqChangeableObject<DirectionalAbilityInputConfiguration> DirectionalInputConfiguration => _directionalInputConfiguration;

    /// <summary>Publishes the aiming shape (server only).</summary>
    public void SetDirectionalInputConfiguration(DirectionalAbilityInputConfiguration value)
    {
        if (!PlayerSideGuard.Server(Logger, IsServer, Type + ".SetDirectionalInputConfiguration"))
        {
            return;
        }

        DirectionalInputConfigurationSyncVar = value;
        if (!IsClient)
        {
            StoreIfDistinct(value);
        }
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        StoreIfDistinct(_directionalInputConfigurationSyncVar);
    }

    /// <summary>Registers the wire form of the aiming shape: range, width, mask; once per process.</summary>
    internal static void RegisterWire()
    {
        lock (_wireGate)
        {
            if (_wireRegistered)
            {
                return;
            }

            _wireRegistered = true;
            NetworkSerializers.Register<DirectionalAbilityInputConfiguration>(
                static (w, v) =>
                {
                    w.WriteFloat(v.Range);
                    w.WriteFloat(v.Width);
                    w.WriteInt(v.CollisionMask);
                },
                static r => new DirectionalAbilityInputConfiguration(r.ReadFloat(), r.ReadFloat(), r.ReadInt()));
        }
    }

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }

    partial void OnDirectionalInputConfigurationSyncVarChanged(DirectionalAbilityInputConfiguration oldValue, DirectionalAbilityInputConfiguration newValue) =>
        StoreIfDistinct(newValue);

    private void StoreIfDistinct(DirectionalAbilityInputConfiguration value) =>
        _directionalInputConfiguration.TrySet(current => (value, !current.Equals(value)));

    private static readonly object _wireGate = new();
    private static bool _wireRegistered;
}
