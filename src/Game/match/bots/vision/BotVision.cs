/*
 * Gathers, for one bot, the players and world objects it can perceive, and keeps them grouped by
 * kind. The constructor turns the difficulty profile into three rectangles, wraps each in a
 * checker and then creates one context per kind, every context holding a reference back to the
 * vision. Refresh first looks up the human player and then refreshes the contexts in a fixed
 * order; bot states such as the chest opener and the escapee movement code read their lists from
 * there. The catcher's subclass adds a nearest-escapee search, and a static helper class filters
 * escapee sequences by condition.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// What a bot may know about: what lies inside its three world-aligned rectangles (objects, teammates, enemies) and,
/// while a human player is in the match, within a fixed radius of that player. Reads only the bot's own match.
/// </summary>
public abstract class BotVision
{
    private readonly BotVisionRect _objectVisionRect;
    private readonly BotVisionRect _teamMateVisionRect;
    private readonly BotVisionRect _enemyVisionRect;

    protected BotVision(NetGamePlayer owner, IGameplaySpawnedServerContext spawnedContext, BotDifficultyProfileDto difficultyProfile, Func<int>? frameCount = null)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        SpawnedContext = spawnedContext ?? throw new ArgumentNullException(nameof(spawnedContext));
        ArgumentNullException.ThrowIfNull(difficultyProfile);
        // The fallback is a delegate and not a stored number, so each call reads the engine's
        // current frame; a supplied counter replaces it entirely.
        FrameCount = frameCount ?? (static () => Time.FrameCount);
        _objectVisionRect = new BotVisionRect(difficultyProfile.GetObjectVisionRect());
        _teamMateVisionRect = new BotVisionRect(difficultyProfile.GetTeamMateVisionRect());
        _enemyVisionRect = new BotVisionRect(difficultyProfile.GetEnemyVisionRect());
        ObjectVisionChecker = new BotVisionRectChecker(this, _objectVisionRect);
        TeamMateVisionChecker = new BotVisionRectChecker(this, _teamMateVisionRect);
        EnemyVisionChecker = new BotVisionRectChecker(this, _enemyVisionRect);
        IgnoringRealPlayer = false;
        // Squared once here, so it must be compared with squared distances: a radius of 5 is kept
        // as 25.
        RealPlayerSqrRadius = difficultyProfile.RadiusAroundPlayer * difficultyProfile.RadiusAroundPlayer;
        // The contexts receive this object before its constructor has finished, so anything they
        // may read from it has to be assigned above this point.
        Escapees = new BotVisionEscapeeContext(this);
        Catchers = new BotVisionCatcherContext(this);
        Campfires = new BotVisionCampfireContext(this);
        Gates = new BotVisionGateContext(this);
        Teleports = new BotVisionTeleportContext(this);
        Obstacles = new BotVisionObstacleContext(this);
        InventoryChests = new BotVisionInventoryChestContext(this);
        Cages = new BotVisionCagesContext(this);
    }

    public NetGamePlayer Owner { get; }

    public IGameplaySpawnedServerContext SpawnedContext { get; }

    /// <summary>The engine frame counter the throttles and per-frame caches read.</summary>
    public Func<int> FrameCount { get; }

    /// <summary>While true the real-player zone test is inverted; nothing in the game sets it.</summary>
    public bool IgnoringRealPlayer { get; set; }

    /// <summary>The first player of the match that is not a bot, found again on every refresh.</summary>
    public NetGamePlayer? RealPlayer { get; private set; }

    public float RealPlayerSqrRadius { get; }

    public BotVisionRectChecker ObjectVisionChecker { get; }

    public BotVisionRectChecker TeamMateVisionChecker { get; }

    public BotVisionRectChecker EnemyVisionChecker { get; }

    public BotVisionEscapeeContext Escapees { get; }

    public BotVisionCatcherContext Catchers { get; }

    public BotVisionCampfireContext Campfires { get; }

    public BotVisionGateContext Gates { get; }

    public BotVisionTeleportContext Teleports { get; }

    public BotVisionObstacleContext Obstacles { get; }

    public BotVisionInventoryChestContext InventoryChests { get; }

    public BotVisionCagesContext Cages { get; }

    /// <summary>
    /// Taken from the engine transform, whereas the bot states measure from NetTransform.Position;
    /// the two should not be mixed in one distance.
    /// </summary>
    internal Vector3 OwnerEnginePosition => Owner.Transform.Position;

    /// <summary>
    /// An override has to call this base method, or the human player and all the contexts keep
    /// their previous contents.
    /// </summary>
    public virtual void Refresh()
    {
        // Cleared before the search so that a human who has left the match is not kept: with only
        // bots in the list the property stays null.
        RealPlayer = null;
        IReadOnlyList<NetGamePlayer> players = SpawnedContext.Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (!players[i].IsBot())
            {
                RealPlayer = players[i];
                break;
            }
        }

        // The contexts come after the search, so that during their refresh RealPlayer already
        // holds this round's result.
        Escapees.Refresh();
        Catchers.Refresh();
        Campfires.Refresh();
        Gates.Refresh();
        Teleports.Refresh();
        Obstacles.Refresh();
        InventoryChests.Refresh();
        Cages.Refresh();
    }

    public BotVisionRect Debug_GetObjectVisionRect() => _objectVisionRect;

    public BotVisionRect Debug_GetTeamMateVisionRect() => _teamMateVisionRect;

    public BotVisionRect Debug_GetEnemyVisionRect() => _enemyVisionRect;
}

public sealed class EscapeeBotVision : BotVision
{
    public EscapeeBotVision(NetEscapeePlayer owner, IGameplaySpawnedServerContext spawnedContext, EscapeeBotDifficultyProfileDto difficultyProfile, Func<int>? frameCount = null)
        : base(owner, spawnedContext, difficultyProfile, frameCount)
    {
    }
}

public sealed class CatcherBotVision : BotVision
{
    public CatcherBotVision(NetCatcherPlayer owner, IGameplaySpawnedServerContext spawnedContext, CatcherBotDifficultyProfileDto difficultyProfile, Func<int>? frameCount = null)
        : base(owner, spawnedContext, difficultyProfile, frameCount)
    {
    }

    /// <summary>The seen active escapee nearest to the bot by engine positions; the first of equal ones.</summary>
    public NetEscapeePlayer? FindNearestVisibleActiveEscapee()
    {
        Vector3 at = Owner.Transform.Position;
        NetEscapeePlayer? best = null;
        // Starting at the largest float lets the first escapee at any ordinary distance win; with
        // nobody in the list the result stays null.
        float bestDistance = float.MaxValue;
        foreach (NetEscapeePlayer escapee in Escapees.VisiblePlaying)
        {
            float distance = Vector3.DistanceSquared(escapee.Transform.Position, at);
            if (distance < bestDistance)
            {
                best = escapee;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// The limit is a squared distance: for 5 units pass 25, and an escapee exactly 5 units away
    /// gives 25 &lt; 25, which is false. Testing the nearest one is enough, since the others are no
    /// closer. With no active escapee in sight the answer is false.
    /// </summary>
    public bool IsThereActiveEscapeeNear(float sqrMinDistanceToEscapee) =>
        FindNearestVisibleActiveEscapee() is { } escapee
        && Vector3.DistanceSquared(escapee.Transform.Position, Owner.Transform.Position) < sqrMinDistanceToEscapee;
}

public static class BotVisionFilters
{
    /// <summary>
    /// Evaluated lazily: the conditions are tested while the result is enumerated, and again on
    /// each new enumeration, so later changes of action or health show up. An injured escapee
    /// without the Walk permission is left out.
    /// </summary>
    public static IEnumerable<NetEscapeePlayer> FilterInjured(IEnumerable<NetEscapeePlayer> escapees) =>
        escapees.Where(static e => e.Action.Current.HasPermission(ActionPermissions.Walk) && e.Health.Data.IsInjured);

    public static IEnumerable<NetEscapeePlayer> FilterCaged(IEnumerable<NetEscapeePlayer> escapees) =>
        escapees.Where(static e => e.Action.Current == ActionType.InCage);
}
