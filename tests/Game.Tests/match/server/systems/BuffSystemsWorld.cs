using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>What the buff-driven systems leave on players, and stepping of scaled frame time in big frames.</summary>
internal static class BuffSystems
{
    /// <summary>The stacks of <paramref name="type"/> the player carries on the server (0 when none).</summary>
    public static int Stacks(NetGamePlayer player, BuffType type) =>
        player.BaseSyncData.Lists.TryGetAppliedBuff(type, out NetAppliedBuffDto record) ? record.StackCount : 0;

    /// <summary>How many applied-buff records of <paramref name="type"/> the player has.</summary>
    public static int Records(NetGamePlayer player, BuffType type) =>
        player.BaseSyncData.Lists.EnumerateAppliedBuffs().Count(t => t == type);

    /// <summary>The player's applied buff of <paramref name="type"/>.</summary>
    public static NetAppliedBuffDto Applied(NetGamePlayer player, BuffType type)
    {
        Assert.True(player.BaseSyncData.Lists.TryGetAppliedBuff(type, out NetAppliedBuffDto record), type + " is applied");
        return record;
    }

    /// <summary>
    /// Steps frames of <paramref name="deltaSeconds"/> scaled time (network time moves 20 ms a frame, so matches stay
    /// in game) until <paramref name="done"/> holds; fails after a generous real-time deadline.
    /// </summary>
    public static void StepFrames(InGameWorld world, Func<bool> done, string what, float deltaSeconds = 0.25f)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Hang.Limit)
            {
                throw new TimeoutException("Not reached: " + what);
            }

            world.Fixture.Host.Step(deltaSeconds);
            world.Fixture.Clock.Advance(TimeSpan.FromMilliseconds(20));
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of scaled frame time have passed.</summary>
    public static void StepFor(InGameWorld world, float seconds, float deltaSeconds = 0.25f)
    {
        double end = world.Fixture.Host.Clock.ScaledTimeAsDouble + seconds;
        StepFrames(world, () => world.Fixture.Host.Clock.ScaledTimeAsDouble >= end - 1e-6, seconds + " s of frame time", deltaSeconds);
    }

    public static double Now(InGameWorld world) => world.Fixture.Host.Clock.ScaledTimeAsDouble;
}

/// <summary>A dynamic object factory that makes bare trap objects and records each request.</summary>
internal sealed class RecordingDynamicObjectFactory : IDynamicSceneObjectFactory
{
    private readonly List<Created> _created = new();

    /// <summary>When false, the objects come without their trap component.</summary>
    public bool WithTrapComponent { get; set; } = true;

    public IReadOnlyList<Created> All => _created;

    public NetDynamicObject? Create(MatchBinding match, DynamicObjectType type, ISpatialParameter spatialParameter, NetGamePlayer? owner)
    {
        var root = new SceneObject("trap");
        NetDynamicObject created = root.AddComponent<NetDynamicObject>();
        if (WithTrapComponent)
        {
            root.AddComponent<NetTrap>();
        }

        spatialParameter.ApplyTo(created.Transform);
        _created.Add(new Created(match.Context?.Id ?? Guid.Empty, type, created.Transform.Position, owner, created));
        return created;
    }

    public sealed record Created(Guid MatchId, DynamicObjectType Type, Vector3 Position, NetGamePlayer? Owner, NetDynamicObject Object);
}

/// <summary>Trap controllers that record their life.</summary>
internal sealed class RecordingTrapControllers : ITrapControllerFactory
{
    private readonly List<Controller> _made = new();

    public IReadOnlyList<Controller> Made => _made;

    public ITrapController Create(InventoryItemType type)
    {
        var controller = new Controller(type);
        _made.Add(controller);
        return controller;
    }

    public sealed class Controller : ITrapController
    {
        public Controller(InventoryItemType type) => Type = type;

        public InventoryItemType Type { get; }

        public HollowOfThorns.Match.Server.DynamicObjectHolder<NetTrap>? Trap { get; private set; }

        public NetGamePlayer? Owner { get; private set; }

        public IGameplayServerContext? ServerContext { get; private set; }

        public List<string> Steps { get; } = new();

        public void Initialize(HollowOfThorns.Match.Server.DynamicObjectHolder<NetTrap> trap, IGameplayServerContext serverContext, IServerGameplayConfig gameplayConfig, NetGamePlayer owner)
        {
            Trap = trap;
            ServerContext = serverContext;
            Owner = owner;
            Steps.Add(nameof(Initialize));
        }

        public void Launch() => Steps.Add(nameof(Launch));

        public void Stop() => Steps.Add(nameof(Stop));
    }
}
