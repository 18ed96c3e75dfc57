/*
 * Aims an escapee's dash by trying three strategies in a fixed order during the suitability test.
 * The test stores the catcher in sight and the first strategy that accepts it, and
 * GetAbilityTargetPoint later asks that strategy for a position, so the aim depends on what the
 * last test left behind. Two strategies search the bot's vision and remember the object they
 * found; the last needs no object and accepts every case. OnInitialize builds the strategies, so
 * it has to run before the test or the aim.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Dashes while fleeing: towards the nearest usable teleport away from the catcher, else the nearest spawned obstacle
/// away from it, else straight away from the catcher (straight ahead with no catcher in sight). The aim is chosen anew
/// on every test.
/// </summary>
public sealed class UseAbilityMicroDashBotState : AbstractEscapeeUseAbilityBotState
{
    public const string StrategyLogPrefix = "Str: ";

    private readonly List<Strategy> _strategies = new(3);

    public UseAbilityMicroDashBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    /// <summary>The catcher the last test aimed away from; none when none was in sight.</summary>
    public NetCatcherPlayer? TargetedCatcher { get; private set; }

    /// <summary>The strategy the last passing test chose.</summary>
    public Strategy? ChosenStrategy { get; private set; }

    protected override float UseAbilityProbability01 => 0.5f;

    public override bool IsSuited()
    {
        // When the base refuses, the catcher and strategy of the earlier test stay as they were.
        if (!base.IsSuited())
        {
            return false;
        }

        TargetedCatcher = Vision.Catchers.FirstVisible;
        // The first match wins, so list order is priority; the fallback at the end accepts
        // everything, so a filled list leaves no passing test without a fresh choice.
        foreach (Strategy strategy in _strategies)
        {
            if (strategy.IsSuited(TargetedCatcher))
            {
                ChosenStrategy = strategy;
                Logger.LogWarning(StrategyLogPrefix + strategy.GetType().Name);
                break;
            }
        }

        return true;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Clearing first keeps a repeated initialization from doubling the list. The fallback must
        // stay last: placed earlier it would hide those behind it, and GetAbilityTargetPoint takes
        // the last entry as its default.
        _strategies.Clear();
        _strategies.Add(new TeleportStrategy(Player, Vision));
        _strategies.Add(new ObstacleStrategy(Player, Vision));
        _strategies.Add(new CatcherStrategyFallback(Player, Vision));
    }

    /// <summary>
    /// Before a test has passed there is no chosen strategy, so the last entry, the catcher
    /// fallback, gives the aim.
    /// </summary>
    protected override Vector3? GetAbilityTargetPoint() => (ChosenStrategy ?? _strategies[^1]).GetTargetPosition(TargetedCatcher);

    /// <summary>One way to aim the dash.</summary>
    public abstract class Strategy
    {
        protected Strategy(NetEscapeePlayer player, EscapeeBotVision vision)
        {
            Player = player ?? throw new ArgumentNullException(nameof(player));
            Vision = vision ?? throw new ArgumentNullException(nameof(vision));
        }

        public NetEscapeePlayer Player { get; }

        public EscapeeBotVision Vision { get; }

        public abstract bool IsSuited(NetCatcherPlayer? catcher);

        public abstract Vector3 GetTargetPosition(NetCatcherPlayer? catcher);

        /// <summary>The candidate nearest to the bot that lies away from the catcher (any without one) and passes the filter.</summary>
        protected T? FindTarget<T>(NetCatcherPlayer? catcher, IEnumerable<T> collection, Func<T, bool>? filter = null)
            where T : Component
        {
            ArgumentNullException.ThrowIfNull(collection);
            Vector3 position = Player.NetTransform.Position;
            // A destroyed catcher counts as none, which turns the direction test off and leaves
            // the default position below unused.
            bool hasCatcher = catcher != null && !catcher.IsDestroyed;
            Vector3 catcherPosition = hasCatcher ? catcher!.NetTransform.Position : default;
            T? nearest = null;
            float best = float.MaxValue;
            foreach (T candidate in collection)
            {
                if (candidate == null || candidate.IsDestroyed)
                {
                    continue;
                }

                Vector3 at = candidate.Transform.Position;
                // With a catcher, only candidates that pass the angle test go on; the filter is
                // asked last, for those alone.
                if ((hasCatcher && !IsAngleObtuse(position, catcherPosition, at)) || (filter != null && !filter(candidate)))
                {
                    continue;
                }

                // Squared distances order candidates as real ones do: 3 and 5 units compare as 9
                // and 25. The strict comparison keeps the earlier of two equally near.
                float distance = Vector3.DistanceSquared(position, at);
                if (distance < best)
                {
                    best = distance;
                    nearest = candidate;
                }
            }

            return nearest;
        }
    }

    /// <summary>Aims at one of a kind of scene objects.</summary>
    public abstract class InteractionStrategy<T> : Strategy
        where T : Component
    {
        protected InteractionStrategy(NetEscapeePlayer player, EscapeeBotVision vision)
            : base(player, vision)
        {
        }

        /// <summary>
        /// Written by the suitability test and read when aiming, so a test must come before
        /// GetTargetPosition.
        /// </summary>
        public T? Target { get; private set; }

        protected abstract IEnumerable<T> Collection { get; }

        public override bool IsSuited(NetCatcherPlayer? catcher)
        {
            IEnumerable<T> collection = Collection;
            if (!System.Linq.Enumerable.Any(collection))
            {
                return false;
            }

            // Replaced even when nothing qualifies, so an object from an earlier test is not kept
            // once candidates exist but none lies away from the catcher.
            Target = FindTarget(catcher, collection);
            return Target is { IsDestroyed: false };
        }

        public override Vector3 GetTargetPosition(NetCatcherPlayer? catcher) =>
            Target is { IsDestroyed: false } target ? target.Transform.Position : Vector3.Zero;
    }

    public sealed class TeleportStrategy : InteractionStrategy<NetTeleport>
    {
        public TeleportStrategy(NetEscapeePlayer player, EscapeeBotVision vision)
            : base(player, vision)
        {
        }

        protected override IEnumerable<NetTeleport> Collection => Vision.Teleports.VisibleAvailable;
    }

    public sealed class ObstacleStrategy : InteractionStrategy<NetObstacle>
    {
        public ObstacleStrategy(NetEscapeePlayer player, EscapeeBotVision vision)
            : base(player, vision)
        {
        }

        protected override IEnumerable<NetObstacle> Collection => Vision.Obstacles.VisibleAvailable;
    }

    /// <summary>Straight away from the catcher, or straight ahead without one.</summary>
    public sealed class CatcherStrategyFallback : Strategy
    {
        public CatcherStrategyFallback(NetEscapeePlayer player, EscapeeBotVision vision)
            : base(player, vision)
        {
        }

        public override bool IsSuited(NetCatcherPlayer? catcher) => true;

        public override Vector3 GetTargetPosition(NetCatcherPlayer? catcher)
        {
            Vector3 position = Player.NetTransform.Position;
            if (catcher == null || catcher.IsDestroyed)
            {
                return position + Player.NetTransform.Forward;
            }

            // Bot minus catcher points away from the catcher: a bot at (4,0,0) and a catcher at
            // (1,0,0) give (3,0,0), so the aim lies further along +X.
            return position + Unit(position - catcher.NetTransform.Position);
        }
    }
}
