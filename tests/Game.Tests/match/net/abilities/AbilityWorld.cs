using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

/// <summary>
/// A server with bot players, built by the program's own player templates, whose ability controllers the tests build themselves (should a test ready a bot's
/// ability system, it gets an inert test controller), one network clock that moves with the frames, a dynamic-object factory that makes
/// projectile objects and counts them out and back, and static walls on demand.
/// </summary>
internal sealed class AbilityWorld : IDisposable
{
    public const float Frame = 0.02f;

    public AbilityWorld()
    {
        Fixture = new PlayerFixture(fromTemplates: true);
        TestAbilityController.RegisterForEveryAbility();
    }

    public PlayerFixture Fixture { get; }

    public ProjectileObjects Objects { get; } = new();

    public List<GenericClientAbilityStateType> States { get; } = new();

    /// <summary>The network time in seconds; starts at 100.</summary>
    public double Now { get; set; } = 100;

    public NetEscapeePlayer Escapee(Vector3 position, string name = "escapee")
    {
        NetEscapeePlayer player = Fixture.SpawnEscapeeBot(name + " " + Guid.NewGuid().ToString("N")[..6]);
        Place(player, position);
        return player;
    }

    public NetCatcherPlayer Catcher(Vector3 position)
    {
        NetCatcherPlayer player = Fixture.SpawnCatcherBot("catcher " + Guid.NewGuid().ToString("N")[..6]);
        Place(player, position);
        return player;
    }

    /// <summary>A controller of <paramref name="owner"/> on this world, with <paramref name="config"/> in place of the configured one, started.</summary>
    public T Controller<T, TConfig>(NetGamePlayer owner, TConfig? config = null, bool start = true)
        where T : BaseAbilityController<IDirectionInputAbilityParameters, TConfig>, new()
        where TConfig : BaseAbilityConfigPresentation => Start<T, IDirectionInputAbilityParameters, TConfig>(new T(), owner, config, start);

    public T Button<T, TConfig>(NetGamePlayer owner, TConfig? config = null, bool start = true)
        where T : BaseAbilityController<IEmptyAbilityParameters, TConfig>, new()
        where TConfig : BaseAbilityConfigPresentation => Start<T, IEmptyAbilityParameters, TConfig>(new T(), owner, config, start);

    public AbilityControllerContext ContextOf(NetGamePlayer owner) =>
        new(owner, Fixture.Context, Fixture.Config.Value, Objects, null, null, States.Add);

    /// <summary>A wall of the static-obstacle layer: a box of <paramref name="size"/> at <paramref name="center"/>.</summary>
    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var wall = new SceneObject("wall");
        wall.Layer = (int)LayerType.StaticObstacle;
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>One frame: the network clock and the engine move by <see cref="Frame"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Now += Frame;
            Fixture.Host.Step(Frame);
        }
    }

    /// <summary>
    /// One frame of <paramref name="seconds"/>: the network clock moves by all of it, the engine by no more than its
    /// largest step, as on a machine too busy to keep up.
    /// </summary>
    public void StepLong(float seconds)
    {
        Now += seconds;
        Fixture.Host.Step(seconds);
    }

    /// <summary>Frames until <paramref name="done"/>, at most <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, string what, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Step();
        }

        Assert.True(done(), "Timed out waiting for " + what);
    }

    public void Dispose()
    {
        Fixture.Dispose();
        TestAbilityController.UseRealControllers();
    }

    private T Start<T, TParameters, TConfig>(T controller, NetGamePlayer owner, TConfig? config, bool start)
        where T : BaseAbilityController<TParameters, TConfig>
        where TConfig : BaseAbilityConfigPresentation
    {
        controller.NetworkClock = () => Now;
        controller.ConfigOverride = config;

        controller.Initialize(ContextOf(owner));
        if (start)
        {
            controller.OnServerStart();
        }

        return controller;
    }

    private void Place(NetGamePlayer player, Vector3 position)
    {
        player.Transform.Position = position;
        Step();
    }
}

/// <summary>Makes the projectile objects of the abilities, each taken out of a counted pool and given back on disposal.</summary>
internal sealed class ProjectileObjects : IDynamicSceneObjectFactory
{
    private int _out;

    public List<(DynamicObjectType Type, NetDynamicObject Object)> Created { get; } = new();

    /// <summary>Objects taken and not yet given back.</summary>
    public int Out => _out;

    public NetDynamicObject? Create(MatchBinding match, DynamicObjectType type, ISpatialParameter spatialParameter, NetGamePlayer? owner)
    {
        // The server's own projectile build, so the test world's objects carry the parts the match's do.
        var root = new SceneObject(type.ToString());
        AbilityObjectTemplates.BuildProjectile(root, type.ToString(), type);
        NetDynamicObject created = root.GetComponent<NetDynamicObject>()!;

        _out++;
        created.OnSpawned(match, spatialParameter, new Release(this));
        Created.Add((type, created));
        return created;
    }

    private sealed class Release(ProjectileObjects owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                owner._out--;
            }
        }
    }
}
