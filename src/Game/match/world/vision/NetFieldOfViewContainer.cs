using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Carries a player's view radius and angle from the server to the clients: the server starts it with
/// <see cref="DefaultFovRadius"/> and <see cref="DefaultFovAngle360"/> and changes it with <see cref="SyncFovSettings"/>;
/// the clients see it in <see cref="FovSettings"/>. What feeds it into the view cone is the scene's set-up.
/// </summary>
public sealed partial class NetFieldOfViewContainer : NetworkGameplayMatchObject, INetFieldOfViewContainer
{
    private const string SyncSignature =
        "System.Void HollowOfThorns.Match.World.NetFieldOfViewContainer::SyncFovSettings(HollowOfThorns.Match.World.FovSettings)";

    private readonly ZqChangeableObject<FovSettings, FovSettings> _clientFovSettings = new(default);

    // Written only by the server. The field counts a write as a change only when the value differs by the settings'
    // approximate equality, and only such changes reach the clients.
    [SyncField]
    private FovSettings _fovSettingsSyncVar;

    /// <summary>The radius the server starts with.</summary>
    public float DefaultFovRadius { get; set; } = 9f;

    /// <summary>The angle the server starts with.</summary>
    public float DefaultFovAngle360 { get; set; } = 360f;

    /// <summary>The settings as this client sees them; (0, 0) until the first value arrives.</summary>
    public IZqChangeableObject<FovSettings> FovSettings => _clientFovSettings;

    /// <summary>The view cone it exposes (set by the scene).</summary>
    public FieldOfView? FieldOfView { get; set; }

    /// <summary>The synchronised value itself.</summary>
    public FovSettings SynchronisedSettings => _fovSettingsSyncVar;

    /// <summary>Server only: writes the settings when they differ field by field.</summary>
    public void SyncFovSettings(FovSettings settings)
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(SyncSignature);
            return;
        }

        if (!_fovSettingsSyncVar.ExactlyEquals(settings))
        {
            FovSettingsSyncVar = settings;
        }
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        TakeSynchronisedValue(_fovSettingsSyncVar);
    }

    protected override void OnMatchStarted() => SyncFovSettings(new FovSettings(DefaultFovRadius, DefaultFovAngle360));

    protected override void OnMatchStopped()
    {
    }

    partial void OnFovSettingsSyncVarChanged(FovSettings oldValue, FovSettings newValue) => TakeSynchronisedValue(newValue);

    private void TakeSynchronisedValue(FovSettings value)
    {
        if (!_clientFovSettings.Value.ExactlyEquals(value))
        {
            _clientFovSettings.Set(value);
        }
    }
}
