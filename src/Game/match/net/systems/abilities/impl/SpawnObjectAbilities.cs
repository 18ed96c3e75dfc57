/*
 * Places timed objects in the world for escapee abilities: an electric field, a wall, a bush and a
 * smoke cloud. ProcessAsync reads the lifetime, creates the object through
 * AbilityObjectSpawning.Spawn, hands it to an OwnedAbilityObjects collection made on first use,
 * and sends the same lifetime to the client. The collection removes the object when its time or
 * the match ends, and OnServerStop removes those still standing. The bush controller clears its
 * collection before placing; the others let several objects stand together. A failed Spawn throws
 * before anything is kept or sent.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>Places ability objects of one kind for its controller and removes them again.</summary>
internal static class AbilityObjectSpawning
{
    /// <summary>A new object of <paramref name="type"/> for the owner's match, owned by the owner.</summary>
    /// <exception cref="InvalidOperationException">No ability object factory, or nothing was made for the kind.</exception>
    public static T Spawn<T>(AbilityControllerContext? context, NetGamePlayer owner, DynamicObjectType type, Vector3 position, Quaternion rotation, Vector3 scale)
        where T : NetDynamicObject
    {
        // A missing context and a missing factory end in the same exception, so callers need not
        // check the context first.
        IAbilityObjectFactory factory = context?.AbilitySceneObjectFactory ?? throw new InvalidOperationException("No ability object factory");
        return factory.Create<T>(MatchBinding.From(owner.MatchContext), type, new SpatialParameter(position, rotation, scale), owner)
            ?? throw new InvalidOperationException("No ability object of kind " + type);
    }

    /// <summary>
    /// Without a match the token never cancels; such an object goes when its timer ends or when
    /// DisposeAll is called.
    /// </summary>
    public static CancellationToken MatchToken(NetGamePlayer owner) => owner.MatchContext?.CancellationToken ?? CancellationToken.None;

    /// <summary>The look rotation along <paramref name="forward"/> on the ground plane, world up; identity for no direction.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Compares a squared length, so directions shorter than 0.00001 count as none. Normalizing
        // a zero vector would give NaN and spoil the rotation.
        if (flat.LengthSquared() < 1e-10f)
        {
            return Quaternion.Identity;
        }

        flat = Vector3.Normalize(flat);
        // The angle is measured from +Z around the up axis: (0, 0, 1) gives 0 and (1, 0, 0) gives
        // a quarter turn.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }
}

/// <summary>The escapee's electric field: walks with its owner, keeps the catcher off and slows the owner while it lives.</summary>
public sealed class ElectraFieldAbilityController : BaseAbilityController<IEmptyAbilityParameters, ElectraFieldAbilityConfigPresentation>
{
    private OwnedAbilityObjects<NetElectraFieldAbilityObject>? _fields;
    /// <summary>
    /// A single handle for the owner, however many fields stand; a new field replaces the slowdown
    /// of the one before.
    /// </summary>
    private IDisposable? _ownerSlowdownBuffCancellation;

    /// <summary>The fields standing now.</summary>
    public int StandingObjects => _fields?.Count ?? 0;

    public override void OnServerStop()
    {
        base.OnServerStop();
        Cleanup();
        // Cleanup ends just the slowdown, so the fields are removed separately.
        _fields?.DisposeAll();
    }

    /// <summary>
    /// The same size on each axis before modifications: a Radius of 3 gives (3, 3, 3).
    /// </summary>
    public Vector3 GetScale() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ObjectScale, Vector3.One * Config.Radius);

    public TimeSpan GetLifespan() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ObjectLifespan, Config.ObjectLifetime);

    /// <summary>Ends the owner's slowdown.</summary>
    public void Cleanup()
    {
        _ownerSlowdownBuffCancellation?.Dispose();
        _ownerSlowdownBuffCancellation = null;
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        Cleanup();
        // Read once, so the field, the slowdown and the duration shown to the client agree even if
        // modifications change later.
        TimeSpan lifetime = GetLifespan();
        NetElectraFieldAbilityObject field = AbilityObjectSpawning.Spawn<NetElectraFieldAbilityObject>(
            Context, Player, DynamicObjectType.ElectraField, Player.NetTransform.Position, Quaternion.Identity, GetScale());
        (_fields ??= new(Logger)).Keep(field, lifetime, AbilityObjectSpawning.MatchToken(Player));
        // Activated after the field is kept: if spawning throws, the owner is not slowed for a
        // field that does not exist.
        _ownerSlowdownBuffCancellation = Player.Buff.Activate(BuffType.OwnerSlowdownByElectraField, lifetime);
        SendAbilityDuration(lifetime);
        return Task.CompletedTask;
    }
}

/// <summary>The escapee's air wall, placed along the aim: it speeds escapees up and bounces the catcher.</summary>
public sealed class FayWallAbilityController : BaseAbilityController<IDirectionInputAbilityParameters, FayWallAbilityConfigPresentation>
{
    public const float DirectionWidth = 0.25f;

    private static readonly int _mask = LayerType.StaticObstacle.ToMask();

    private OwnedAbilityObjects<NetFayWallAbilityObject>? _walls;

    /// <summary>The walls standing now.</summary>
    public int StandingObjects => _walls?.Count ?? 0;

    public override void OnServerStart()
    {
        base.OnServerStart();
        // The marker uses the same Config.Distance as GetObjectSpawnPosition, so the two must
        // change together for the aim to show where the wall lands.
        Player.SceneObject.GetComponent<AbilitySynchronizationNetPlayerComponent>()?.SetDirectionalInputConfiguration(
            new DirectionalAbilityInputConfiguration(Config.Distance, DirectionWidth, _mask));
    }

    public override void OnServerStop()
    {
        base.OnServerStop();
        _walls?.DisposeAll();
    }

    public Vector3 GetObjectSpawnPosition(IDirectionInputAbilityParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // From (1, 0, 1) with direction (0, 0, 1) and a Distance of 4, the wall stands at (1, 0,
        // 5). The direction is not normalized here, so its length scales the distance.
        return Player.NetTransform.Position + (parameters.Direction * Config.Distance);
    }

    /// <summary>
    /// Taken from where the player faces, while the position comes from the aim parameters.
    /// </summary>
    public Quaternion GetObjectRotation() => AbilityObjectSpawning.LookRotation(Player.NetTransform.Forward);

    public Vector3 GetScale() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ObjectScale, new Vector3(Config.ObjectLength, 1f, Config.ObjectWidth));

    public TimeSpan GetObjectLifespan() => Config.ObjectLifetime;

    protected override Task ProcessAsync(IDirectionInputAbilityParameters parameters)
    {
        CancellationToken matchToken = AbilityObjectSpawning.MatchToken(Player);
        // Once the match is over nothing is spawned and no duration is sent; the wall would be
        // removed at once anyway.
        if (matchToken.IsCancellationRequested)
        {
            return Task.CompletedTask;
        }

        TimeSpan lifetime = GetObjectLifespan();
        NetFayWallAbilityObject wall = AbilityObjectSpawning.Spawn<NetFayWallAbilityObject>(
            Context, Player, DynamicObjectType.AbilityWall, GetObjectSpawnPosition(parameters), GetObjectRotation(), GetScale());
        (_walls ??= new(Logger)).Keep(wall, lifetime, matchToken);
        SendAbilityDuration(lifetime);
        return Task.CompletedTask;
    }
}

/// <summary>
/// The escapee's planted bush at its feet; a new bush replaces a standing one at once. Its owner is marked as inside
/// a bush whenever it hides in any bush.
/// </summary>
public sealed class PlantingBushAbilityController : BaseAbilityController<IEmptyAbilityParameters, PlantingBushConfigPresentation>
{
    private OwnedAbilityObjects<NetEntBushAbilityObject>? _bushes;
    private IDisposable? _visibilitySubscription;
    /// <summary>
    /// Null while the player is not hidden by a bush. It follows the visibility state, not the
    /// planted bush, so it can outlast that bush.
    /// </summary>
    private IDisposable? _insideBushBuff;

    /// <summary>The bushes standing now (at most one).</summary>
    public int StandingObjects => _bushes?.Count ?? 0;

    public override void OnServerStart()
    {
        base.OnServerStart();
        _visibilitySubscription?.Dispose();
        _visibilitySubscription = Player.BaseSyncData.Visibility.Subscribe(OnVisibilityChange);
    }

    public override void OnServerStop()
    {
        base.OnServerStop();
        // Unsubscribes before the buff is dropped, so a late visibility change cannot activate it
        // again after the stop.
        _visibilitySubscription?.Dispose();
        _visibilitySubscription = null;
        _insideBushBuff?.Dispose();
        _insideBushBuff = null;
        _bushes?.DisposeAll();
    }

    public Vector3 GetObjectSpawnPosition()
    {
        Vector3 position = Player.NetTransform.Position;
        // Puts the bush at height zero whatever the player's height: (2, 1.5, 3) becomes (2, 0,
        // 3).
        return new Vector3(position.X, 0f, position.Z);
    }

    public Quaternion GetObjectRotation() => AbilityObjectSpawning.LookRotation(Player.NetTransform.Forward);

    public Vector3 GetScale() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ObjectScale, new Vector3(Config.ObjectLength, 0f, Config.ObjectWidth));

    public TimeSpan GetObjectLifespan() => Config.ObjectLifetime;

    public void OnVisibilityChange(NetVisibilityStateDto state)
    {
        // The old buff goes first on each change, so buffs do not pile up; if the bush reason
        // still holds, a new one is activated. It has no duration, so this handle is what ends it.
        _insideBushBuff?.Dispose();
        _insideBushBuff = null;
        if (state.HasReason(NetInvisibilityReason.Bush))
        {
            _insideBushBuff = Player.Buff.Activate(BuffType.InsideEntBush);
        }
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        TimeSpan lifetime = GetObjectLifespan();
        _bushes ??= new(Logger);
        // Comes before the spawn, which keeps the count at one or less. If the spawn then throws,
        // the earlier bush is already gone.
        _bushes.DisposeAll();
        NetEntBushAbilityObject bush = AbilityObjectSpawning.Spawn<NetEntBushAbilityObject>(
            Context, Player, DynamicObjectType.EntBush, GetObjectSpawnPosition(), GetObjectRotation(), GetScale());
        _bushes.Keep(bush, lifetime, AbilityObjectSpawning.MatchToken(Player));
        SendAbilityDuration(lifetime);
        return Task.CompletedTask;
    }
}

/// <summary>The escapee's smoke cloud at its feet; each cloud keeps its own lifetime.</summary>
public sealed class SmokeCloudAbilityController : BaseAbilityController<IEmptyAbilityParameters, SmokeCloudAbilityConfigPresentation>
{
    private OwnedAbilityObjects<NetSmokeCloudDynamicAbilityObject>? _clouds;

    /// <summary>The clouds standing now.</summary>
    public int StandingObjects => _clouds?.Count ?? 0;

    public override void OnServerStop()
    {
        base.OnServerStop();
        _clouds?.DisposeAll();
    }

    /// <summary>
    /// The lifetime can be changed by modifications, while the cloud's size comes straight from the
    /// configuration.
    /// </summary>
    public TimeSpan GetLifespan() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ObjectLifespan, Config.ObjectLifetime);

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        // One value serves the removal timer and the client's display, so both end together;
        // clouds from earlier uses keep their own timers.
        TimeSpan lifetime = GetLifespan();
        NetSmokeCloudDynamicAbilityObject cloud = AbilityObjectSpawning.Spawn<NetSmokeCloudDynamicAbilityObject>(
            Context, Player, DynamicObjectType.SmokeCloud, Player.NetTransform.Position, Quaternion.Identity, Vector3.One * Config.ScaleFactor);
        (_clouds ??= new(Logger)).Keep(cloud, lifetime, AbilityObjectSpawning.MatchToken(Player));
        SendAbilityDuration(lifetime);
        return Task.CompletedTask;
    }
}
