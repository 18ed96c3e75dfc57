/*
 * Sets up a match harness with one escapee bot standing on the navigation mesh, and gives tests
 * the means to change its surroundings. A test places players and objects, or writes server-side
 * sync data, then calls Refresh so that the bot's context takes the change in, and only then asks
 * a state. Bots, objects and contexts share the one Harness, which owns the world and the clock
 * and is released by Dispose.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Bots.States;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Bots.Escapee;

/// <summary>One escapee bot on the state harness, with its context, and helpers to place map objects and run states.</summary>
internal sealed class EscapeeStateFixture : IDisposable
{
    /// <summary>
    /// The order matters: the points of interest are set before the context is built, and the bot
    /// is spawned and settled before its agent is awaited. Returning only once the agent is on the
    /// mesh lets a test set destinations at once.
    /// </summary>
    public EscapeeStateFixture(Vector3? at = null, EscapeeBotDifficultyProfileDto? profile = null, int seed = 7, IReadOnlyList<Vector3>? pointsOfInterest = null)
    {
        Harness = new BotStateHarness(seed);
        if (pointsOfInterest != null)
        {
            Harness.PointsOfInterest = pointsOfInterest;
        }

        Bot = Harness.SpawnEscapee(at ?? new Vector3(-10, 0, 0), "bot");
        Harness.Settle();
        Context = Harness.Escapee(Bot, profile ?? BotStateHarness.EscapeeProfile());
        Harness.World.Players.Host.StepUntil(() => Context.Agent.IsOnNavMesh, "the bot stands on the mesh", deltaSeconds: 0.05f);
    }

    public BotStateHarness Harness { get; }

    public NetEscapeePlayer Bot { get; }

    public BotStateContext<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController> Context { get; }

    public EscapeeBotVision Vision => Context.Vision;

    public EscapeeBotMemory Memory => Context.Memory;

    /// <summary>A second bot of the same match with a context of its own.</summary>
    public (NetEscapeePlayer Player, BotStateContext<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController> Context) AddBot(Vector3 at, string name, EscapeeBotDifficultyProfileDto? profile = null)
    {
        NetEscapeePlayer player = Harness.SpawnEscapee(at, name);
        Harness.Settle();
        var context = Harness.Escapee(player, profile);
        Harness.World.Players.Host.StepUntil(() => context.Agent.IsOnNavMesh, name + " stands on the mesh", deltaSeconds: 0.05f);
        return (player, context);
    }

    /// <summary>Puts the bot, its agent with it, at <paramref name="at"/>.</summary>
    public void MoveBot(Vector3 at)
    {
        // Agent and transform are both moved, since changing one alone would leave them at
        // different places.
        Context.Agent.Warp(at);
        Bot.Transform.Position = at;
    }

    /// <summary>
    /// Binds the state to the main bot's Context. A state for a bot from AddBot has to be
    /// initialised with that bot's own context instead.
    /// </summary>
    public T Init<T>(T state)
        where T : BotState<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>
    {
        state.Initialize(Context);
        return state;
    }

    /// <summary>A registered map object of kind <typeparamref name="T"/> at <paramref name="at"/>.</summary>
    public T AddObject<T>(Vector3 at, string name, Action<SceneObject>? before = null)
        where T : NetInteractableSceneObject, new()
    {
        var obj = new SceneObject(name);
        // Kept inactive until the identity, the optional hook, the component and the position are
        // all in place, so that activation finds a complete object.
        obj.SetActive(false);
        var identity = obj.AddComponent<NetworkedObject>();
        before?.Invoke(obj);
        var item = obj.AddComponent<T>();
        obj.Transform.Position = at;
        obj.SetActive(true);
        // Registers the identity with the match by hand, as no network spawn does it here.
        Harness.World.Players.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        return item;
    }

    /// <summary>One frame for the transforms, then the vision and memory of every given context refresh.</summary>
    public void Refresh(params BotStateContext<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>[] others)
    {
        // Settling comes first, so that positions changed since the last call are what the vision
        // reads.
        Harness.Settle();
        Refresh(Context);
        foreach (var other in others)
        {
            Refresh(other);
        }
    }

    /// <summary>Offers <paramref name="player"/> an interaction on an object of the match.</summary>
    public static void Offer(NetGamePlayer player, InteractionType type, uint netId = 1) =>
        player.BaseSyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(netId == 0 ? 1 : netId, type));

    /// <summary>
    /// Only max has a default, so a bare current value is read against 100. The value is passed for
    /// the first and the last field alike.
    /// </summary>
    public static void SetHealth(NetEscapeePlayer player, ushort current, ushort max = 100) =>
        player.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(current, max, current));

    public void Dispose() => Harness.Dispose();

    /// <summary>
    /// Vision goes first, so the memory refreshes against current sight, and the parameters come
    /// last. A call with a single context inside this class binds to this overload rather than to
    /// the params one, which keeps the public Refresh from calling itself.
    /// </summary>
    private static void Refresh(BotStateContext<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController> context)
    {
        context.Vision.Refresh();
        context.Memory.Refresh(context.PointsOfInterest);
        context.Parameters.Refresh();
    }
}
