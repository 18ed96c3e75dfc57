using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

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

    /// <summary>The client's effects manager, given by the client's injection; none shows no managed effects.</summary>
    public IClientVfxManager? ClientVfxManager { get; private set; }

    /// <summary>The client's flying texts, given by the client's injection.</summary>
    public IFlyingTextClientManager? FlyingTextClientManager { get; private set; }

    /// <summary>The client's injection of its effects manager and flying texts.</summary>
    public void ClientInject(IClientVfxManager? vfxManager, IFlyingTextClientManager? flyingTextClientManager)
    {
        ClientVfxManager = vfxManager;
        FlyingTextClientManager = flyingTextClientManager;
    }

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

    private static readonly Quaternion _shockRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _scale = 1f;

    public FireballProjectile()
    {
        On_ClientRpc_SetScale(scale => _scale = scale);
        On_ClientRpc_OnLifeEnd(() => Client_OnLifeEndInternal(null));
        On_ClientRpc_OnTouchedPlayer(player => Client_OnLifeEndInternal(player));
    }

    /// <summary>The explosion scale the server sent (client side).</summary>
    public float Scale => _scale;

    public void SetScale(float scale) => ClientRpc_SetScale(scale);

    public void OnLifeEnd() => ClientRpc_OnLifeEnd();

    public void OnTouchedPlayer(NetEscapeePlayer player) => ClientRpc_OnTouchedPlayer(player.NetworkedObject);

    // The explosion: the presentation's burst and sound, and the shock wave lying flat on the ground, as large as the
    // server's scale. The wave is shown where the fireball ends: placed nowhere, it would stand at the world's origin.
    private void Client_OnLifeEndInternal(NetworkedObject? touchedPlayer)
    {
        RaiseClientEffect(ExplosionEffect, touchedPlayer);
        ClientVfxManager?.ShowAndForget(VfxBuilder.Create(ParticleType.ShockExplosion)
            .SetGlobalPosition((ClientTransform ?? Transform).Position)
            .SetGlobalRotation(_shockRotation)
            .SetScaleMultiplier(_scale)
            .Build());
    }

    [ClientRpc]
    private partial void ClientRpc_SetScale(float scale);

    [ClientRpc]
    private partial void ClientRpc_OnLifeEnd();

    [ClientRpc]
    private partial void ClientRpc_OnTouchedPlayer(NetworkedObject? touchedPlayer);
}

/// <summary>
/// The hook: carries a caught escapee on its attach point back to the catcher. On a client it shakes endlessly about
/// its flight axis, wears the model of its catcher's skin, and on a catch shrinks (once a skin's model is on it) while
/// dust bursts round the caught escapee.
/// </summary>
public sealed partial class HookProjectile : DefaultProjectile
{
    public const string CatchEffect = "catch";
    public const string PullSound = "sfx_character_ability_rip_hook_pull";
    public const string ScaleAnimationSlotName = "scale";
    public const string ModelSettingsName = "Model settings is not provided";
    public const string UnknownSkinMessage = "Unknown skin entityId '{0}'";

    /// <summary>The shake: seconds of one round, its strength in degrees about each axis, vibrato and randomness.</summary>
    public const float ShakeDuration = 5f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    public static readonly Vector3 ShakeStrength = new(0f, 0f, 30f);

    /// <summary>The share of its skin's scale a hook shrinks to when it catches, and how long that takes.</summary>
    public const float CatchScaleFactor = 0.6f;
    public const float CatchScaleDuration = 0.2f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(HookProjectile));

    private readonly AnimationSlot _scaleAnimationSlot = new(ScaleAnimationSlotName);
    private Tween? _shakeTween;
    private string? _lastSetSkinEntityId;
    private HookModelSettings? _lastModelSettings;

    public HookProjectile()
    {
        On_ClientRpc_OnTouchedTarget(OnTouchedTargetOnClient);
        On_ClientRpc_SetSkin(SetSkinOnClient);
    }

    /// <summary>The attach point the caught escapee hangs on.</summary>
    public ParentComponent? ParentComponent => SceneObject.GetComponent<ParentComponent>();

    /// <summary>The skin the hook shows (client side).</summary>
    public string? SkinEntityId => _lastSetSkinEntityId;

    /// <summary>The hook's model per skin entity id, set on the template.</summary>
    public SerializableDictionary<string, HookModelSettings>? MeshWithMaterial { get; set; }

    /// <summary>The renderer a skin's mesh and material go to.</summary>
    public MeshRenderer? MeshRenderer { get; set; }

    /// <summary>The model's transform a skin places, turns and sizes, and a catch shrinks.</summary>
    public Transform? ModelTransform { get; set; }

    /// <summary>
    /// What the shake turns: the pivot the model hangs on. The object's own rotation is the flight's, which the server's
    /// movement and the networked transform write every frame.
    /// </summary>
    public Transform? ShakeTransform { get; set; }

    /// <summary>The running shake (client side).</summary>
    public Tween? ShakeTween => _shakeTween is { IsActive: true } shake ? shake : null;

    /// <summary>The skin's model the hook wears now; none before a known skin was set.</summary>
    public HookModelSettings? LastModelSettings => _lastModelSettings;

    public void OnTouchedTarget(NetEscapeePlayer target) => ClientRpc_OnTouchedTarget(target.NetworkedObject);

    public void SetSkin(string? skinEntityId) => ClientRpc_SetSkin(skinEntityId ?? string.Empty);

    /// <exception cref="EnsureException">The template gives no model settings.</exception>
    public override void OnStartClient()
    {
        base.OnStartClient();
        Ensure.NotNull(MeshWithMaterial, ModelSettingsName);

        // A pooled hook that caught on its last flight starts whole again in the skin it kept.
        if (_lastModelSettings != null && ModelTransform != null)
        {
            ModelTransform.LocalScale = _lastModelSettings.GetScale();
        }

        CleanupTweens();
        if (ShakeTransform != null)
        {
            _shakeTween = ShakeTransform.ShakeRotation(ShakeStrength, ShakeDuration, ShakeVibrato, ShakeRandomness, fadeOut: true).SetLoops(-1);
        }
    }

    public override void OnStopClient()
    {
        _scaleAnimationSlot.CompleteAndStop();
        base.OnStopClient();
    }

    protected override void OnDisable()
    {
        CleanupTweens();
        _scaleAnimationSlot.CompleteAndStop();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        CleanupTweens();
        _scaleAnimationSlot.Destroy();
        base.OnDestroy();
    }

    private void CleanupTweens()
    {
        if (_shakeTween is { IsActive: true } shake)
        {
            shake.Kill();
        }

        _shakeTween = null;
    }

    private void SetSkinOnClient(string skinEntityId)
    {
        if (string.Equals(skinEntityId, _lastSetSkinEntityId, StringComparison.Ordinal))
        {
            return;
        }

        _lastSetSkinEntityId = skinEntityId;
        if (MeshWithMaterial != null && MeshWithMaterial.TryGetValue(skinEntityId, out HookModelSettings? settings))
        {
            settings.ApplyTo(MeshRenderer, ModelTransform);
            _lastModelSettings = settings;
        }
        else
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownSkinMessage, skinEntityId));
        }
    }

    private void OnTouchedTargetOnClient(NetworkedObject? target)
    {
        if (_lastModelSettings != null && ModelTransform != null)
        {
            _scaleAnimationSlot.PlayNew(ModelTransform.ScaleTo(_lastModelSettings.GetScale() * CatchScaleFactor, CatchScaleDuration).BindTo(SceneObject));
        }

        if (target?.SceneObject.GetComponent<NetEscapeePlayer>() is { } caught)
        {
            ClientVfxManager?.ShowAndForget(VfxBuilder.Create(ParticleType.DustExplosion).SetOwner(caught).SetGlobalPosition(caught.Transform.Position).Build());
        }

        RaiseClientEffect(CatchEffect, target);
    }

    [ClientRpc]
    private partial void ClientRpc_OnTouchedTarget(NetworkedObject? target);

    [ClientRpc]
    private partial void ClientRpc_SetSkin(string skinEntityId);

    /// <summary>One skin's hook model: its mesh and material, and where the model sits, how it is turned and sized.</summary>
    public sealed class HookModelSettings
    {
        public HookModelSettings(Mesh? mesh, Material? material, Vector3 rotation, Vector3 position, Vector3 scale)
        {
            Mesh = mesh;
            Material = material;
            Rotation = rotation;
            Position = position;
            Scale = scale;
        }

        public Mesh? Mesh { get; }

        public Material? Material { get; }

        /// <summary>The model's local rotation as Euler angles in degrees.</summary>
        public Vector3 Rotation { get; }

        public Vector3 Position { get; }

        public Vector3 Scale { get; }

        public Vector3 GetScale() => Scale;

        /// <summary>The mesh and material to the renderer, the rotation, position and scale to the transform (locally).</summary>
        public void ApplyTo(MeshRenderer? renderer, Transform? transform)
        {
            if (renderer != null)
            {
                renderer.Mesh = Mesh;
                renderer.Material = Material!;
            }

            if (transform != null)
            {
                transform.LocalRotation = Rotations.FromEuler(Rotation);
                transform.LocalPosition = Position;
                transform.LocalScale = Scale;
            }
        }
    }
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
    public const float DefaultRotationSpeed = 200f;

    public RockProjectile()
    {
        On_ClientRpc_OnLifeEnd(() => Client_OnLineEndInternal(null));
        On_ClientRpc_OnTouched(player => Client_OnLineEndInternal(player));
    }

    /// <summary>The visible rock, set on the template.</summary>
    public SceneObject? ModelObject { get; set; }

    /// <summary>Degrees per second the rock turns about its flight axis where the server runs.</summary>
    public float RotationSpeed { get; set; } = DefaultRotationSpeed;

    /// <summary>A random turn: Euler angles of a random point inside the unit sphere times a random angle of 0 to 180 degrees.</summary>
    public static Quaternion RandomStartRotation(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Vector3 point;
        do
        {
            point = new Vector3((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f);
        }
        while (point.LengthSquared() > 1f);

        return Rotations.FromEuler(point * (random.NextSingle() * 180f));
    }

    public void OnLifeEnd() => ClientRpc_OnLifeEnd();

    public void OnTouched(NetGamePlayer player) => ClientRpc_OnTouched(player.NetworkedObject);

    // Each flight the rock is shown whole, and where the server runs it starts turned at random.
    public override void OnStartServer()
    {
        base.OnStartServer();
        if (ModelObject is { IsDestroyed: false } model)
        {
            model.Transform.LocalRotation = RandomStartRotation(Random.Shared);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ModelObject?.SetActive(true);
    }

    // The spin about the flight axis, taken in the rock's own frame.
    protected override void Update()
    {
        base.Update();
        if (!IsServer || ModelObject is not { IsDestroyed: false } model)
        {
            return;
        }

        float radians = Time.DeltaTime * RotationSpeed * (MathF.PI / 180f);
        model.Transform.LocalRotation = Quaternion.Normalize(model.Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Transform.Forward, radians));
    }

    // The shatter: the rock is gone, the presentation plays its chips and sound.
    private void Client_OnLineEndInternal(NetworkedObject? touchedPlayer)
    {
        ModelObject?.SetActive(false);
        RaiseClientEffect(ShatterEffect, touchedPlayer);
    }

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
