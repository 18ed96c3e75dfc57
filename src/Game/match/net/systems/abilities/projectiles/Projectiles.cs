using System;
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The networked behaviour on a projectile's pooled dynamic object. The server moves the object (its transform
/// reaches clients through the object's networked transform); the server's calls tell clients of touches and of the
/// end of the flight, and each client raises <see cref="ClientEffect"/> for the presentation to show.
/// </summary>
public abstract class DefaultProjectile : NetworkedBehaviour
{
    /// <summary>Raised on a client for each effect the server triggers: its name and the player it concerns, if any.</summary>
    public event Action<string, NetworkedObject?>? ClientEffect;

    /// <summary>The object's own transform on a client, stored when the object starts there.</summary>
    public Transform? ClientTransform { get; private set; }

    public override void OnStartClient()
    {
        base.OnStartClient();
        ClientTransform = Transform;
    }

    protected void RaiseClientEffect(string effect, NetworkedObject? player = null) => ClientEffect?.Invoke(effect, player);
}

/// <summary>The fireball: explodes on a client at the end of its flight and when it touches an escapee.</summary>
public sealed partial class FireballProjectile : DefaultProjectile
{
    public const string ExplosionEffect = "explosion";
    public const string HitSound = "sfx_character_ability_wiz_fire_hit";

    private float _scale = 1f;

    public FireballProjectile()
    {
        On_ClientRpc_SetScale(scale => _scale = scale);
        On_ClientRpc_OnLifeEnd(() => RaiseClientEffect(ExplosionEffect));
        On_ClientRpc_OnTouchedPlayer(player => RaiseClientEffect(ExplosionEffect, player));
    }

    /// <summary>The explosion scale the server sent (client side).</summary>
    public float Scale => _scale;

    public void SetScale(float scale) => ClientRpc_SetScale(scale);

    public void OnLifeEnd() => ClientRpc_OnLifeEnd();

    public void OnTouchedPlayer(NetEscapeePlayer player) => ClientRpc_OnTouchedPlayer(player.NetworkedObject);

    [ClientRpc]
    private partial void ClientRpc_SetScale(float scale);

    [ClientRpc]
    private partial void ClientRpc_OnLifeEnd();

    [ClientRpc]
    private partial void ClientRpc_OnTouchedPlayer(NetworkedObject? touchedPlayer);
}

/// <summary>The hook: carries a caught escapee on its attach point back to the catcher; shows the catcher's skin.</summary>
public sealed partial class HookProjectile : DefaultProjectile
{
    public const string CatchEffect = "catch";
    public const string PullSound = "sfx_character_ability_rip_hook_pull";

    private string? _lastSetSkinEntityId;

    public HookProjectile()
    {
        On_ClientRpc_OnTouchedTarget(target => RaiseClientEffect(CatchEffect, target));
        On_ClientRpc_SetSkin(SetSkinOnClient);
    }

    /// <summary>The attach point the caught escapee hangs on.</summary>
    public ParentComponent? ParentComponent => SceneObject.GetComponent<ParentComponent>();

    /// <summary>The skin the hook shows (client side).</summary>
    public string? SkinEntityId => _lastSetSkinEntityId;

    public void OnTouchedTarget(NetEscapeePlayer target) => ClientRpc_OnTouchedTarget(target.NetworkedObject);

    public void SetSkin(string? skinEntityId) => ClientRpc_SetSkin(skinEntityId ?? string.Empty);

    private void SetSkinOnClient(string skinEntityId)
    {
        if (string.Equals(skinEntityId, _lastSetSkinEntityId, StringComparison.Ordinal))
        {
            return;
        }

        _lastSetSkinEntityId = skinEntityId;
    }

    [ClientRpc]
    private partial void ClientRpc_OnTouchedTarget(NetworkedObject? target);

    [ClientRpc]
    private partial void ClientRpc_SetSkin(string skinEntityId);
}

/// <summary>The poison orb: bursts on a client at the end of its flight and when it touches the catcher.</summary>
public sealed partial class PoisonOrbProjectile : DefaultProjectile
{
    public const string BurstEffect = "burst";

    public PoisonOrbProjectile()
    {
        On_ClientRpc_OnLifeEnd(() => RaiseClientEffect(BurstEffect));
        On_ClientRpc_OnTouched(player => RaiseClientEffect(BurstEffect, player));
    }

    public void OnLifeEnd() => ClientRpc_OnLifeEnd();

    public void OnTouched(NetCatcherPlayer player) => ClientRpc_OnTouched(player.NetworkedObject);

    [ClientRpc]
    private partial void ClientRpc_OnLifeEnd();

    [ClientRpc]
    private partial void ClientRpc_OnTouched(NetworkedObject? touchedPlayer);
}

/// <summary>The rock: shatters on a client at the end of its flight and when it touches the catcher.</summary>
public sealed partial class RockProjectile : DefaultProjectile
{
    public const string ShatterEffect = "shatter";
    public const string HitSound = "sfx_character_ability_golem_rock_hit";

    public RockProjectile()
    {
        On_ClientRpc_OnLifeEnd(() => RaiseClientEffect(ShatterEffect));
        On_ClientRpc_OnTouched(player => RaiseClientEffect(ShatterEffect, player));
    }

    public void OnLifeEnd() => ClientRpc_OnLifeEnd();

    public void OnTouched(NetGamePlayer player) => ClientRpc_OnTouched(player.NetworkedObject);

    [ClientRpc]
    private partial void ClientRpc_OnLifeEnd();

    [ClientRpc]
    private partial void ClientRpc_OnTouched(NetworkedObject? touchedPlayer);
}

/// <summary>
/// The spider web: a line from the player it starts from to the web, and the attach point that holds a caught
/// teammate. The line stays collapsed at the web until the start point is known.
/// </summary>
public sealed partial class SpiderWebProjectile : DefaultProjectile
{
    public const string PullEffect = "pull";
    public const string PullSound = "sfx_character_ability_spidy_web_pull";

    private static readonly Vector3 _lineRendererOffset = new(0f, 0.5f, 0f);

    [SyncField]
    private NetworkedObject? _startPointSyncVar;

    public SpiderWebProjectile() => On_ClientRpc_OnTouched(() => RaiseClientEffect(PullEffect));

    public ParentComponent? ParentComponent => SceneObject.GetComponent<ParentComponent>();

    /// <summary>The player the web starts from; none until the server sets it.</summary>
    public NetworkedObject? StartPoint => _startPointSyncVar;

    /// <summary>The two points of the web's line: from the start point to the web, or both at the web.</summary>
    public (Vector3 From, Vector3 To) LinePoints =>
        _startPointSyncVar is { } start
            ? (start.Transform.Position + _lineRendererOffset, Transform.Position + _lineRendererOffset)
            : (Transform.Position, Transform.Position);

    /// <summary>Server only: the player the web starts from.</summary>
    public void SetStartPoint(NetworkedObject? startPoint) => StartPointSyncVar = startPoint;

    public void OnTouched() => ClientRpc_OnTouched();

    [ClientRpc]
    private partial void ClientRpc_OnTouched();
}
