/*
 * Builds the surroundings a bot state needs so that it can run without a whole match. Spawn
 * methods put players into a MovementFixture world, and Escapee or Catcher then wires vision,
 * memory, parameters and mood into one context for the state's Initialize. Those parts read the
 * frame and time through delegates over this object's properties, so a test moves the clocks by
 * assigning them. The usual order is to spawn the players, call Settle so that positions are
 * synchronised, and only then create the context. Disposing of the harness disposes of the world
 * with it.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.World.Movement;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Bots.States;

/// <summary>
/// Bot states on their own: players on the flat movement field, each state initialised with a context whose clocks
/// the test moves (vision placements need the frame counter to move on by 20). Made inside each test and disposed there.
/// </summary>
internal sealed class BotStateHarness : IDisposable
{
    public BotStateHarness(int seed = 7)
    {
        // The lambdas read the properties on each call, so a later change to Frame, Time or
        // NetworkTime reaches contexts that already exist. The second and third clocks both follow
        // Time, while network time moves separately.
        Clocks = new BotClocks(() => Frame, () => Time, () => Time, () => NetworkTime);
        // One seeded random source is shared by the contexts of a harness, so the order in which
        // states draw from it affects their results.
        SharedContext = new BotBehaviourSharedContext(new BotRandom(seed), () => Frame);
    }

    public MovementFixture World { get; } = new();

    /// <summary>
    /// Starts well above zero, and Settle raises it by 20: from 100 to 120 on the first call.
    /// </summary>
    public int Frame { get; set; } = 100;

    public float Time { get; set; } = 10f;

    public double NetworkTime { get; set; } = 10d;

    public BotClocks Clocks { get; }

    public BotBehaviourSharedContext SharedContext { get; }

    /// <summary>
    /// Handed over when a context is created, so assigning another list afterwards does not reach
    /// existing contexts. Set it before calling Escapee or Catcher.
    /// </summary>
    public IReadOnlyList<Vector3> PointsOfInterest { get; set; } = new[] { new Vector3(5, 0, 5), new Vector3(-5, 0, 5), new Vector3(5, 0, -5) };

    /// <summary>
    /// Used for all three vision sizes of both default profiles.
    /// </summary>
    public static Size2d Wide => new(30, 30);

    public NetEscapeePlayer SpawnEscapee(Vector3 at, string name = "escapee") => World.SpawnBot(at, name);

    /// <summary>An escapee bot that also carries the synchronised aim of its ability.</summary>
    public NetEscapeePlayer SpawnAimingEscapee(Vector3 at, string name = "aiming") =>
        World.Players.SpawnEscapeeBot(name, obj =>
        {
            // Placed inside the spawn callback together with the extra component, whereas
            // SpawnCatcher moves its player after the spawn has returned.
            obj.Transform.Position = at;
            obj.AddComponent<AbilitySynchronizationNetPlayerComponent>();
        });

    public NetCatcherPlayer SpawnCatcher(Vector3 at, string name = "catcher")
    {
        NetCatcherPlayer catcher = World.Players.SpawnCatcherBot(name);
        catcher.Transform.Position = at;
        return catcher;
    }

    /// <summary>One engine frame, so networked positions follow the transforms; the bots' own frame counter moves past a vision placement.</summary>
    public void Settle()
    {
        World.Step();
        // Kept apart from the engine's frame: one world step counts as 20 frames for the bots.
        // Time and NetworkTime stay as they are.
        Frame += 20;
    }

    /// <summary>
    /// Creates new vision, memory, parameters and mood on each call, so two contexts for one player
    /// share only its agent, the points of interest, the clocks and the shared context.
    /// </summary>
    public BotStateContext<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController> Escapee(
        NetEscapeePlayer player, EscapeeBotDifficultyProfileDto? profile = null)
    {
        profile ??= EscapeeProfile();
        var vision = new EscapeeBotVision(player, World.Players.Context.Spawned, profile, () => Frame);
        var parameters = new EscapeeBotParameters(profile, () => Time);
        // The container's delegate returns null, so the memory has no state to find through it.
        var memory = new EscapeeBotMemory(vision, new BotStateContainer(player, () => null), Clocks);
        var mood = new EscapeeBotMoodController(player, vision, parameters);
        return new(player, Agent(player), vision, PointsOfInterest, memory, parameters, new EscapeeBotConfiguration(), SharedContext, mood, new RealPlayerChecker(vision), Clocks);
    }

    public BotStateContext<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotMoodController> Catcher(
        NetCatcherPlayer player, CatcherBotDifficultyProfileDto? profile = null)
    {
        profile ??= CatcherProfile();
        var vision = new CatcherBotVision(player, World.Players.Context.Spawned, profile, () => Frame);
        var parameters = new CatcherBotParameters(profile);
        var memory = new CatcherBotMemory(vision, new BotStateContainer(player, () => null), Clocks);
        // Unlike the escapee's, this mood controller runs on NetworkTime, so changing Time alone
        // does not advance it. What it reports through the callback is discarded.
        var mood = new CatcherBotMoodController(player, vision, parameters, () => NetworkTime, _ => { });
        return new(player, Agent(player), vision, PointsOfInterest, memory, parameters, new CatcherBotConfiguration(), SharedContext, mood, new RealPlayerChecker(vision), Clocks);
    }

    public static EscapeeBotDifficultyProfileDto EscapeeProfile()
    {
        var profile = new EscapeeBotDifficultyProfileDto { Name = "states" };
        profile.SetVision(Wide, Wide, Wide);
        return profile;
    }

    public static CatcherBotDifficultyProfileDto CatcherProfile()
    {
        var profile = new CatcherBotDifficultyProfileDto { Name = "states", HuntingDisabledDuration = 100, HuntingEnabledDuration = 100 };
        profile.SetVision(Wide, Wide, Wide);
        return profile;
    }

    /// <summary>A registered chest of the match at <paramref name="at"/>.</summary>
    public NetInventoryChest AddChest(Vector3 at, string name = "chest")
    {
        var obj = new SceneObject(name);
        // The object stays inactive until both components and the position are set, so activation
        // meets a complete chest.
        obj.SetActive(false);
        var identity = obj.AddComponent<NetworkedObject>();
        var chest = obj.AddComponent<NetInventoryChest>();
        obj.Transform.Position = at;
        obj.SetActive(true);
        // The spawn is announced by hand, which is what makes the chest known to the match's
        // registry of spawned objects.
        World.Players.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        return chest;
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Reuses an agent the player already has, so a second context does not add a rival component
    /// to the same object.
    /// </summary>
    private static ZqNavMeshAgentComponent Agent(NetGamePlayer player) =>
        player.SceneObject.GetComponent<ZqNavMeshAgentComponent>() ?? player.SceneObject.AddComponent<ZqNavMeshAgentComponent>();
}
