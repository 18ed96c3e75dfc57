/*
 * Builds the setting for ability tests on top of AbilityWorld: players with a body and a match,
 * walkable ground, and a pool that makes the ability objects. Start wires a controller to that
 * pool, the simulated clock and the list of client states; a cast then reaches
 * AbilityObjectPool.Create, which spawns the object with a release handle. Disposing the handle
 * lowers the count and keeps the object for reuse. Tests control time through the Step methods and
 * end the match through TestMatch, whose cancellation token is how the end is announced.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Impl;

/// <summary>
/// The ability world with an ability-object factory: every object is taken out of a counted pool, owned, spawned on
/// the fixture's server (so its server start runs) and counted back in when disposed. Clouds, fields and walls carry
/// a trigger sphere of radius 1 before their scale.
/// </summary>
internal sealed class AbilityObjectsWorld : IDisposable
{
    /// <summary>
    /// The property initialisers have run by now, so World already exists when its navigation mesh
    /// is added. The pool merely stores the reference to this instance and reads it later, when an
    /// object is created.
    /// </summary>
    public AbilityObjectsWorld()
    {
        Pool = new AbilityObjectPool(this);
        var ground = new NavMeshBuildData { Name = "ability-ground" };
        ground.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(40, 40)));
        NavMeshWorld.Of(World.Fixture.Host.Host).Add(NavMesh.Build(ground, Vector3.Zero));
    }

    public AbilityWorld World { get; } = new();

    public AbilityObjectPool Pool { get; }

    public List<GenericClientAbilityStateType> States => World.States;

    /// <summary>
    /// Forwards to the inner world in both directions, so setting it moves the clock that started
    /// controllers read.
    /// </summary>
    public double Now
    {
        get => World.Now;
        set => World.Now = value;
    }

    /// <summary>The match every player of this world plays in.</summary>
    public TestMatch Match { get; } = new();

    /// <summary>
    /// The inner world makes the player; Body then adds what objects need to find him. Players made
    /// directly through World would lack the match and possibly the collider.
    /// </summary>
    public NetEscapeePlayer Escapee(Vector3 position)
    {
        NetEscapeePlayer escapee = World.Escapee(position);
        Body(escapee);
        return escapee;
    }

    public NetCatcherPlayer Catcher(Vector3 position)
    {
        NetCatcherPlayer catcher = World.Catcher(position);
        Body(catcher);
        return catcher;
    }

    /// <summary>A started controller of <paramref name="owner"/> with <paramref name="config"/>.</summary>
    public T Start<T, TParameters, TConfig>(NetGamePlayer owner, TConfig config)
        where T : BaseAbilityController<TParameters, TConfig>, new()
        where TConfig : BaseAbilityConfigPresentation
    {
        // The clock is a delegate read at each use, so the controller follows the simulated time
        // as frames are stepped. The config override is in place before Initialize runs.
        var controller = new T { NetworkClock = () => World.Now, ConfigOverride = config };
        // Initialize has to come before OnServerStart. The last argument adds each client state
        // the controller reports to States, where tests look for it.
        controller.Initialize(new AbilityControllerContext(owner, World.Fixture.Context, World.Fixture.Config.Value, World.Objects, Pool, null, States.Add));
        controller.OnServerStart();
        return controller;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepUntil(Func<bool> done, string what, int maxFrames = 2000) => World.StepUntil(done, what, maxFrames);

    /// <summary>Frames until <paramref name="seconds"/> more have passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = World.Now + seconds;
        // The small tolerance absorbs rounding from adding up frame times: a sum such as
        // 0.9999999999 counts as 1 s and does not cost an extra frame. The default frame limit of
        // StepUntil applies here as well.
        StepUntil(() => World.Now >= end - 1e-9, seconds + " s");
    }

    /// <summary>
    /// Places the player at once, without walking, and then runs two frames so that triggers can
    /// notice the change. Those frames also advance the clock, which matters to tests that measure
    /// time.
    /// </summary>
    public void Move(NetGamePlayer player, Vector3 position)
    {
        player.Transform.Position = position;
        Step(2);
    }

    public void Dispose()
    {
        // The world is torn down before the match, because reading the token of a disposed source
        // throws.
        World.Dispose();
        Match.Dispose();
    }

    private void Body(NetGamePlayer player)
    {
        player.MatchContext = Match;
        // Adds a small sphere just when the player has none, so a collider that is already there
        // keeps its size.
        if (player.SceneObject.GetComponent<SphereCollider>() == null)
        {
            player.SceneObject.AddComponent<SphereCollider>().Radius = 0.3f;
        }
    }
}

/// <summary>Makes the ability objects, counting them out of their pool and back; a given-back object is handed out again first.</summary>
internal sealed class AbilityObjectPool(AbilityObjectsWorld world) : IAbilityObjectFactory
{
    /// <summary>
    /// One stack for each object type, created when the first object of that type comes back. Last
    /// in, first out: the object given back latest is reused first.
    /// </summary>
    private readonly Dictionary<DynamicObjectType, Stack<NetDynamicObject>> _free = new();
    private int _out;

    /// <summary>
    /// A log of hand-outs, not of distinct objects: a reused object is listed again, so the last
    /// entry is the latest placed one.
    /// </summary>
    public List<NetDynamicObject> Created { get; } = new();

    /// <summary>Objects taken and not yet given back.</summary>
    public int Out => _out;

    public T? Create<T>(MatchBinding match, DynamicObjectType dynamicObjectType, ISpatialParameter spatialParameter, NetGamePlayer? owner)
        where T : class
    {
        // A reused object skips Make, so it keeps the components and injected services from its
        // first use.
        NetDynamicObject created = _free.TryGetValue(dynamicObjectType, out Stack<NetDynamicObject>? free) && free.Count > 0
            ? free.Pop()
            : Make(dynamicObjectType);
        _out++;
        // The release handle, the match and the owner are set before the spawn, since spawning
        // runs the server start, which may already need them. Every hand-out gets a handle of its
        // own.
        created.OnSpawned(match, spatialParameter, new Release(this, dynamicObjectType, created));
        created.SetOwner(owner);
        world.World.Fixture.Context.Server.Spawn(created.NetworkedObject!);
        Created.Add(created);
        // T has no constraint to the base type, so the cast goes through object; asking for a type
        // that does not fit the enum value throws here.
        return (T)(object)created;
    }

    private NetDynamicObject Make(DynamicObjectType dynamicObjectType)
    {
        var root = new SceneObject(dynamicObjectType.ToString());
        root.AddComponent<NetworkedObject>().TemplatePath = "abilities/" + dynamicObjectType;
        NetDynamicObject created = dynamicObjectType switch
        {
            DynamicObjectType.SmokeCloud => root.AddComponent<NetSmokeCloudDynamicAbilityObject>(),
            DynamicObjectType.ElectraField => root.AddComponent<NetElectraFieldAbilityObject>(),
            DynamicObjectType.AbilityWall => root.AddComponent<NetFayWallAbilityObject>(),
            DynamicObjectType.EntBush => root.AddComponent<NetEntBushAbilityObject>(),
            DynamicObjectType.TeleportationMark => root.AddComponent<NetTeleportationMarkAbilityObject>(),
            DynamicObjectType.TimeLapsMark => root.AddComponent<NetTimeLapsMarkAbilityObject>(),
            _ => throw new ArgumentOutOfRangeException(nameof(dynamicObjectType)),
        };
        // Marks and bushes get no trigger. The radius of 1 makes the scale of the object equal to
        // its reach in metres.
        if (dynamicObjectType is DynamicObjectType.SmokeCloud or DynamicObjectType.ElectraField or DynamicObjectType.AbilityWall)
        {
            SphereCollider trigger = root.AddComponent<SphereCollider>();
            trigger.Radius = 1f;
            trigger.IsTrigger = true;
        }

        Inject(created, world);
        return created;
    }

    /// <summary>
    /// Hands the server services to the three kinds that have a trigger; the other kinds pass
    /// through the switch untouched.
    /// </summary>
    private static void Inject(NetDynamicObject created, AbilityObjectsWorld world)
    {
        switch (created)
        {
            case NetSmokeCloudDynamicAbilityObject cloud:
                cloud.ServerInject(world.World.Fixture.Getter);
                break;
            case NetElectraFieldAbilityObject field:
                field.ServerInject(world.World.Fixture.Getter);
                break;
            case NetFayWallAbilityObject wall:
                wall.ServerInject(world.World.Fixture.Getter);
                break;
        }
    }

    private sealed class Release(AbilityObjectPool owner, DynamicObjectType type, NetDynamicObject item) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose do nothing. Without it the count would drop twice and the same
        /// object would lie in the stack twice, to be handed to two users at once.
        /// </summary>
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                owner._out--;
                if (!owner._free.TryGetValue(type, out Stack<NetDynamicObject>? free))
                {
                    owner._free[type] = free = new Stack<NetDynamicObject>();
                }

                free.Push(item);
            }
        }
    }
}

/// <summary>A match of its own id whose end the test decides.</summary>
internal sealed class TestMatch : IMatchContext, IDisposable
{
    /// <summary>
    /// The end of the match is carried by this source alone; State is not supported here.
    /// </summary>
    private readonly CancellationTokenSource _end = new();

    public IZqChangeableObject<MatchStateType> State => throw new NotSupportedException();

    /// <summary>
    /// A fresh id for each instance keeps objects of one test world apart from those of another.
    /// </summary>
    public Guid Id { get; } = Guid.NewGuid();

    public ZqThornhollowGameModeKind GameMode => ZqThornhollowGameModeKind.Classic;

    public ZqThornhollowMap Map => ZqThornhollowMap.BigDarkIsland;

    public CancellationToken CancellationToken => _end.Token;

    public HollowOfThorns.Match.Server.Match NetworkedObject => throw new NotSupportedException();

    public MatchSlotStorage SlotStorage => throw new NotSupportedException();

    /// <summary>
    /// Cancelling runs the callbacks registered on the token; a repeated call has no further
    /// effect.
    /// </summary>
    public void End() => _end.Cancel();

    public void Dispose() => _end.Dispose();
}
