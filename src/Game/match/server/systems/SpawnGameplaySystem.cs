/*
 * Launch picks a location strategy by game mode and hands it to SpawnAsync, which awaits one stage
 * after another. Players are created synchronously from their slots, while map objects of all
 * kinds go through SpawnObjectAsync, which spreads them over frames by a process-wide counter and
 * returns the created object for setup specific to its kind. Spawned objects are then read back
 * from the gameplay's Spawned context to fill the world description and to reach the player
 * systems. An exception from a map object travels up through SpawnAsync into the launch task, so
 * neither of those last two stages runs.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Builds the world of a match once, before it goes in game: every location is chosen first, then one player per
/// slot (of the slot's team), the map objects kind by kind at most <see cref="MaxSpawnAtFrame"/> a frame over the
/// whole process, the world description the clients wait for, and last the world-ready call of every player system.
/// A player that fails is logged and the next slot goes on; a map object that fails ends the spawn there.
/// </summary>
public sealed class SpawnGameplaySystem : AbstractMatchGameplaySystem
{
    public const int StaticObstacleCount = 10;
    public const int MaxSpawnAtFrame = 2;
    public const string FailedToSpawnPlayerMessage = "Failed to spawn player";
    public const string FailedToSpawnObjectMessage = "Failed to spawn map object";
    public const string UnknownPlayerTeamMessage = "Unknown player team";
    public const string WorldTooLargeMessage = "The match world has more objects of a kind than its description can count";
    public const string ServerReadyFailedMessage = "A player system failed to take the ready world";

    /// <summary>
    /// Shared by the spawn systems of all matches and never reset, so a new match continues the
    /// count where the last one left it. It is changed without a lock, which is why spawning has to
    /// stay on the main thread.
    /// </summary>
    private static int _spawned;

    public SpawnGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    /// <summary>The map objects created by every spawn system of the process; main thread only.</summary>
    internal static int SpawnedCount => _spawned;

    /// <summary>
    /// The returned task covers the whole spawn: it completes after the player systems have been
    /// told and faults if locations, counts or a map object fail.
    /// </summary>
    public override Task LaunchAsync(CancellationToken token)
    {
        ZqThornhollowGameModeKind gameMode = Context.Match.Context.GameMode;
        MatchSpawnLocationStrategy strategy = GetSpawnLocationStrategy(gameMode, Context.Gameplay.MapInfo);
        return SpawnAsync(strategy);
    }

    public override Task DeInitializeAsync() => Task.CompletedTask;

    /// <summary>The tutorial's fixed layout for the tutorial mode, the random one for every other.</summary>
    public static MatchSpawnLocationStrategy GetSpawnLocationStrategy(ZqThornhollowGameModeKind gameMode, IMapInfo mapInfo)
    {
        // The settings are looked up for the tutorial too, as both strategies take them.
        ZqThornhollowGameModeSettingsDto settings = ZqThornhollowGameModeSettingsRepository.Instance.Get(gameMode);
        return gameMode == ZqThornhollowGameModeKind.Tutorial
            ? new TutorialMatchSpawnLocationStrategy(mapInfo, settings)
            : new DynamicMatchSpawnLocationStrategy(mapInfo, settings);
    }

    /// <summary>
    /// The order matters at the end: the description counts what has been spawned, so it must
    /// follow every stage that creates something, and the ready call comes after the description so
    /// that a player system finds it already set.
    /// </summary>
    internal async Task SpawnAsync(MatchSpawnLocationStrategy strategy)
    {
        IMatchObjectsSpawnData spawnData = strategy.GetLocationsOrThrow();
        // Checked before anything is created, so a world that is too large fails with nothing
        // spawned. Gates and teleports are missing here because the description has no count for
        // them.
        CheckFitsDescription(
            ("Players", Context.Match.SlotStorage.All().Count),
            ("Campfires", spawnData.CampfireData.Count),
            ("Cages", spawnData.CageData.Count),
            ("Obstacles", spawnData.ObstacleData.Count),
            ("Chests", spawnData.ChestsData.Count));
        await SpawnPlayersAsync(spawnData);
        foreach (var campfire in spawnData.CampfireData)
        {
            await SpawnObjectAsync(NetSceneObjectType.CampFire, campfire.Position, campfire.Rotation, campfire.LocalScale);
        }

        foreach (var chest in spawnData.ChestsData)
        {
            await SpawnObjectAsync(NetSceneObjectType.Chest, chest.Position, chest.Rotation, chest.LocalScale);
        }

        await SpawnGatesAsync(spawnData.GateData);
        await SpawnTeleportsAsync(spawnData.TeleportData);
        await SpawnCagesAsync(spawnData.CageData);
        await SpawnObstaclesAsync(spawnData.ObstacleData);
        PublishWorldDescription();
        NotifyServerReady();
    }

    internal Task SpawnPlayersAsync(IMatchObjectsSpawnData spawnData)
    {
        // Outside the tutorial an empty slot is not skipped: SpawnPlayer throws for the missing
        // client, and the catch below logs it and moves on to the next slot.
        foreach (MatchSlot slot in Context.Match.SlotStorage.All())
        {
            // The catcher's tutorial leaves all escapee slots but one empty on purpose.
            if (slot.IsFree && slot.FindClient() == null && Context.Match.Context.GameMode == ZqThornhollowGameModeKind.Tutorial)
            {
                continue;
            }

            try
            {
                SpawnPlayer(slot, spawnData);
            }
            catch (Exception e)
            {
                Logger.LogError(FailedToSpawnPlayerMessage, e);
            }
        }

        return Task.CompletedTask;
    }

    internal async Task SpawnGatesAsync(IReadOnlyList<GateSpawnData> list)
    {
        foreach (GateSpawnData data in list)
        {
            // SpawnObjectAsync has already spawned the gate on the network when it returns, so the
            // exit zone is injected into a live object. The same holds for the setup of teleports,
            // cages and obstacles.
            NetGate gate = As<NetGate>(await SpawnObjectAsync(NetSceneObjectType.Gate, data.Location.Position, data.Location.Rotation, data.Location.LocalScale));
            gate.InjectExitZoneParameters(data.ExitZoneParameters.PivotPosition, data.ExitZoneParameters.SqrRadius);
        }
    }

    internal async Task SpawnTeleportsAsync(IReadOnlyList<TeleportsPairLocationData> list)
    {
        foreach (TeleportsPairLocationData pair in list)
        {
            // Both ends are created before either is linked, and a failure on the second leaves
            // the first spawned but without a destination.
            NetTeleport first = As<NetTeleport>(await SpawnObjectAsync(NetSceneObjectType.Teleport, pair.First.Location.Position, pair.First.Location.Rotation, pair.First.Location.LocalScale));
            NetTeleport second = As<NetTeleport>(await SpawnObjectAsync(NetSceneObjectType.Teleport, pair.Second.Location.Position, pair.Second.Location.Rotation, pair.Second.Location.LocalScale));
            // The destinations are crossed while the pivots are not: the first teleport leads to
            // the second's teleportation point and keeps its own point as pivot, and the second
            // does the reverse.
            first.SetTeleportationPoint(pair.Second.TeleportationPoint.Position);
            first.SetPivot(pair.First.TeleportationPoint.Position);
            second.SetTeleportationPoint(pair.First.TeleportationPoint.Position);
            second.SetPivot(pair.Second.TeleportationPoint.Position);
        }
    }

    internal async Task SpawnCagesAsync(IReadOnlyList<CageSpawnData> list)
    {
        foreach (CageSpawnData data in list)
        {
            NetCage cage = As<NetCage>(await SpawnObjectAsync(NetSceneObjectType.Cage, data.CageLocationData.Position, data.CageLocationData.Rotation, data.CageLocationData.LocalScale));
            cage.SetupGhostMode(data.GhostModeParameters.GhostSpawnPivotPosition);
        }
    }

    /// <summary>Up to <see cref="StaticObstacleCount"/> obstacles, drawn at random, start standing; the others start destroyed.</summary>
    internal async Task SpawnObstaclesAsync(IReadOnlyList<ObstacleLocationData> list)
    {
        // An empty list ends here, before a random draw is asked of it.
        if (list.Count == 0)
        {
            return;
        }

        // With 14 obstacles 10 are drawn to stand and 4 are left over; with 6 the minimum is 6, so
        // all stand and the second group is empty.
        List<ObstacleLocationData> standing = list.GetRandomNElements(Math.Min(list.Count, StaticObstacleCount));
        // The split goes by equality: an entry equal to a standing one is left out, and equal
        // entries among the rest collapse into one, so a repeated location adds no destroyed
        // obstacle on top of another.
        List<ObstacleLocationData> rest = list.Where(entry => !standing.Contains(entry)).Distinct().ToList();
        await SpawnObstacleGroupAsync(standing, ObstacleState.Spawned);
        await SpawnObstacleGroupAsync(rest, ObstacleState.Destroyed);
    }

    /// <summary>Creates one map object and spawns it on the network, waiting a frame before every second one of the process.</summary>
    internal async Task<NetInteractableSceneObject> SpawnObjectAsync(NetSceneObjectType type, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The counter is tested before it is raised: at 0 the call waits a frame and creates, at 1
        // it creates without waiting, at 2 it waits again. A match that starts on an odd count
        // therefore creates its first object without a wait.
        if (_spawned % MaxSpawnAtFrame == 0)
        {
            await Frame.NextAsync();
        }

        // Raised ahead of the try, so an object that fails to be created still uses its place in
        // the frame.
        _spawned++;
        try
        {
            // The factory is required only once an object is to be created, and its absence is
            // logged and rethrown like any other failure in this block.
            INetInteractableSceneObjectFactory factory = Context.InteractableSceneObjectFactory
                ?? throw new InvalidOperationException("The match has no map object factory");
            NetInteractableSceneObject created = factory.Create(Context.Match.Context, type, position, rotation, scale);
            Context.Gameplay.Server.Spawn(created.SceneObject);
            return created;
        }
        catch (Exception e)
        {
            Logger.LogError(FailedToSpawnObjectMessage, e, () => new Dictionary<string, object?>
            {
                ["Type"] = type.ToString(),
                ["Position"] = position.ToString(),
            });
            // Rethrown because the callers go on to configure the returned object and have none to
            // work with; this also stops the remaining stages.
            throw;
        }
    }

    /// <summary>
    /// Narrows the created object to the class its caller configures. A factory that returns
    /// another class for the requested type ends the spawn with both class names, and not with a
    /// null reference later; this happens outside the logging in SpawnObjectAsync.
    /// </summary>
    private static T As<T>(NetInteractableSceneObject created)
        where T : NetInteractableSceneObject =>
        created as T ?? throw new InvalidCastException($"The map object is a {created.GetType().Name}, not a {typeof(T).Name}");

    /// <summary>
    /// Each count is sent as one byte, so 255 passes and 256 throws; an unchecked cast would turn
    /// 256 into 0. The first kind over the limit is the one reported.
    /// </summary>
    private static void CheckFitsDescription(params (string Kind, int Count)[] counts)
    {
        foreach ((string kind, int count) in counts)
        {
            if (count > byte.MaxValue)
            {
                throw new InvalidOperationException(WorldTooLargeMessage)
                    .SetData("Kind", kind)
                    .SetData("Count", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// Throws on a missing client, an unknown team or a missing factory, and relies on
    /// SpawnPlayersAsync to catch it for this slot alone. The client is checked first, so a slot
    /// without one creates no player.
    /// </summary>
    private void SpawnPlayer(MatchSlot slot, IMatchObjectsSpawnData spawnData)
    {
        MatchClientInfo client = slot.FindClient()
            ?? throw new NullReferenceException("client")
                .SetData("IsFree", slot.IsFree.ToString())
                .SetData("TicketId", slot.TicketId?.ToString() ?? "null");

        // The slot's team decides the kind of player; a team claimed in the client's request does not.
        NetGamePlayer player = slot.Team switch
        {
            ZqMatchmakingTeamKind.Escapee => Create(Context.EscapeeFactory, spawnData.EscapeeProvider),
            ZqMatchmakingTeamKind.Catcher => Create(Context.CatcherFactory, spawnData.CatcherProvider),
            _ => throw new InvalidOperationException(UnknownPlayerTeamMessage).SetData("Team", slot.Team.ToString()),
        };

        // The public info is taken from the client's authentication data and set before Setup
        // runs.
        player.BaseSyncData.PublicInfo.SetFromServer(PublicClientInfoFactory.From(client.AuthInfo));
        player.Setup(client, slot.OnReconnect, slot.OnDisconnect);
    }

    private NetGamePlayer Create<TPlayer>(INetGamePlayerFactory<TPlayer>? factory, ILocationDataProvider provider)
        where TPlayer : NetGamePlayer
    {
        // The factory is resolved before the provider is asked, so a missing factory takes no
        // location from it.
        INetGamePlayerFactory<TPlayer> resolved = factory
            ?? throw new InvalidOperationException($"The match has no {typeof(TPlayer).Name} factory");
        return resolved.Create(Context.Match.Context, provider.GetNext().ToPlacement());
    }

    /// <summary>
    /// Sets the distance and state on each obstacle right after its own spawn, before the next one
    /// is awaited; with a frame wait between objects, setting them after the whole loop would leave
    /// spawned obstacles unconfigured for several frames.
    /// </summary>
    private async Task SpawnObstacleGroupAsync(List<ObstacleLocationData> group, ObstacleState state)
    {
        foreach (ObstacleLocationData entry in group)
        {
            NetObstacle obstacle = As<NetObstacle>(await SpawnObjectAsync(NetSceneObjectType.Obstacle, entry.Location.Position, entry.Location.Rotation, entry.Location.LocalScale));
            obstacle.SetDistanceBetweenTotems(entry.DistanceBetweenTotems);
            obstacle.SetState(state);
        }
    }

    private void PublishWorldDescription()
    {
        // The numbers come from the Spawned context and not from the planned locations, so they
        // follow what is registered there, even when a player slot was skipped or failed.
        IGameplaySpawnedServerContext spawned = Context.Gameplay.Spawned;
        int interactions = spawned.Interactions.All.Count();
        // A second check is needed because the number of interactions is known only now. It covers
        // each value cast below, so none of the casts can lose digits.
        CheckFitsDescription(
            ("Players", spawned.Players.Count),
            ("Campfires", spawned.Campfires.Count),
            ("Cages", spawned.Cages.Count),
            ("Obstacles", spawned.Obstacles.Count),
            ("Chests", spawned.InventoryChests.Count),
            ("Interactions", interactions));
        var description = new NetMatchWorldDescriptionDto(
            (byte)spawned.Players.Count,
            (byte)spawned.Campfires.Count,
            (byte)spawned.Cages.Count,
            (byte)spawned.Obstacles.Count,
            (byte)spawned.InventoryChests.Count,
            (byte)interactions);
        Context.Gameplay.MatchSyncData.WorldDescription.SetFromServer(description);
    }

    private void NotifyServerReady()
    {
        // The loop runs over a copy, so a player system that changes the list of players while
        // taking the ready call does not break the enumeration.
        foreach (NetGamePlayer player in Context.Gameplay.Spawned.Players.ToList())
        {
            foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
            {
                // The try surrounds a single system, so the player's other systems and the other
                // players still get their call. The observer is inside it too: if it throws, that
                // system's ServerReady is not called and the failure is logged in the same way.
                try
                {
                    player.SystemPhaseObserver?.Invoke(system, nameof(IGameplayPlayerSystem.ServerReady));
                    system.ServerReady();
                }
                catch (Exception e)
                {
                    Logger.LogError(ServerReadyFailedMessage, e, () => new Dictionary<string, object?>
                    {
                        ["Player"] = player.Name,
                        ["System"] = system.GetType().Name,
                    });
                }
            }
        }
    }
}
