/*
 * Chooses where a bot walks next and sends its navigation agent there. GetWeighted collects the
 * points of interest that pass the flags and the caller's filter, sorts them by weight, highest
 * first, and draws one from the head of that order. The returned Destination goes to the agent
 * through TryMove, which records an accepted move so that later choices can pass it over. GetBest
 * takes another path: it probes a circle on the navigation mesh and keeps the heaviest sample. The
 * working lists are fields refilled by each call, so calls on one provider must not overlap.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Single bits, to be combined with the | operator. With None, recent points are skipped, nearness
/// to a real player is not tested and the pick is random.
/// </summary>
[Flags]
public enum BotDestinationFlags
{
    None = 0,

    /// <summary>A point of interest inside the human player's radius is skipped.</summary>
    OnlyInsideRealPlayerRadius = 1,

    /// <summary>Recently used destinations are not skipped.</summary>
    IgnoreRecent = 2,

    /// <summary>The best candidate is taken instead of a random one from the window.</summary>
    Deterministic = 4,
}

public interface IBotDestination
{
    Vector3 Position { get; }

    bool TryMove(ZqNavMeshAgentComponent agent);
}

public interface IBotDestinationProvider
{
    IReadOnlyList<Vector3> SampleLocalPositions(Vector3 center, float radius, float stepAngle);

    /// <summary>
    /// Null when no sample is both walkable and accepted by the filter, so a caller must handle
    /// having no point.
    /// </summary>
    Vector3? GetBest(Vector3 center, float radius, Func<Vector3, float> weightFunc, Func<Vector3, bool>? filter, float stepAngle);

    IBotDestination Get(BotDestinationFlags flags, Func<Vector3, bool>? filter);

    /// <summary>
    /// A null weightProvider selects the default weight, and windowSize caps how many of the
    /// top-ranked points the random pick covers.
    /// </summary>
    IBotDestination GetWeighted(BotDestinationFlags flags, Func<Vector3, float>? weightProvider, int windowSize, Func<Vector3, bool>? filter);

    IBotDestination GetWeighted(Vector3 intuitivePosition, BotDestinationFlags flags, int windowSize, Func<Vector3, bool>? filter);
}

/// <summary>Finds a walkable point near a position: true with the point, or false.</summary>
public delegate bool NavMeshPointSampler(Vector3 position, float maxDistance, out Vector3 walkable);

/// <summary>
/// The places a bot walks to: the map's points of interest, weighted, away from the last ten used, filtered, with a
/// random pick from the best few; or reachable points sampled on a circle through the navigation mesh.
/// </summary>
public sealed class BotDestinationProvider : IBotDestinationProvider
{
    public const int RecentDestinationsCapacity = 10;
    public const string NoAvailableDestinationsMessage = "No available destinations";
    public const float SampleMaxDistance = 1f;

    private const int DefaultWindowSize = 5;
    private const float BehindWeightFactor = 5f;

    /// <summary>
    /// Adapts the engine query, which takes its out argument before the distance, to the delegate's
    /// order. It serves when the constructor gets no sampler.
    /// </summary>
    private static readonly NavMeshPointSampler _engineSampler = static (Vector3 p, float d, out Vector3 w) => NavMeshExtensions.TryGetNearestPointOnNavmesh(p, out w, d, NavMesh.AllAreas);

    private readonly Func<NetGamePlayer> _playerProvider;
    private readonly Func<BotVision> _visionProvider;
    private readonly Func<IReadOnlyList<Vector3>> _pointsOfInterestProvider;
    private readonly Func<BotRandom> _randomProvider;
    private readonly NavMeshPointSampler _sampler;
    private readonly ZqCircularBuffer<Destination> _recentDestinations = new(RecentDestinationsCapacity);
    private readonly List<Vector3> _cachedSamples = new(36);
    /// <summary>
    /// Order is the index in the candidate list. List.Sort is not stable, so equal weights need it
    /// as a tie-breaker.
    /// </summary>
    private readonly List<(float Weight, int Order, Destination Destination)> _weighted = new();
    private RealPlayerChecker? _realPlayerChecker;
    private List<Destination>? _destinations;
    private List<Destination>? _availableDestinationsCache;

    public BotDestinationProvider(
        Func<NetGamePlayer> playerProvider,
        Func<BotVision> visionProvider,
        Func<IReadOnlyList<Vector3>> pointsOfInterestProvider,
        Func<BotRandom> randomProvider,
        NavMeshPointSampler? sampler = null)
    {
        _playerProvider = playerProvider ?? throw new ArgumentNullException(nameof(playerProvider));
        _visionProvider = visionProvider ?? throw new ArgumentNullException(nameof(visionProvider));
        _pointsOfInterestProvider = pointsOfInterestProvider ?? throw new ArgumentNullException(nameof(pointsOfInterestProvider));
        _randomProvider = randomProvider ?? throw new ArgumentNullException(nameof(randomProvider));
        _sampler = sampler ?? _engineSampler;
    }

    /// <summary>The nearest-walkable-point query the provider probes with.</summary>
    public NavMeshPointSampler Sampler => _sampler;

    /// <summary>Walkable points at <paramref name="radius"/> around the center, from straight along +Z turning towards +X; the list is reused.</summary>
    public IReadOnlyList<Vector3> SampleLocalPositions(Vector3 center, float radius, float stepAngle)
    {
        // Written as a negated comparison so that NaN is refused too; a zero or negative step
        // would never bring the loop to 360.
        if (!(stepAngle > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(stepAngle), stepAngle, "The step must be positive");
        }

        _cachedSamples.Clear();
        // The end is exclusive, so the start direction is not probed twice: a step of 90 probes 0,
        // 90, 180 and 270. A step of 360 or more probes just once.
        for (var angle = 0f; angle < 360f; angle += stepAngle)
        {
            float radians = angle * (MathF.PI / 180f);
            var direction = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
            // The probe lies at the center's own height. A direction with no walkable point is
            // left out, so the list can be shorter than the number of steps and an index does not
            // tell the angle.
            if (_sampler(center + (direction * radius), SampleMaxDistance, out Vector3 walkable))
            {
                _cachedSamples.Add(walkable);
            }
        }

        // This is the field itself, so the next call overwrites what the caller holds; copy the
        // points to keep them.
        return _cachedSamples;
    }

    /// <summary>
    /// Runs through the samples once and keeps the heaviest that the filter accepts. Neither
    /// delegate may sample through this provider, because that would change the list while it is
    /// being enumerated.
    /// </summary>
    public Vector3? GetBest(Vector3 center, float radius, Func<Vector3, float> weightFunc, Func<Vector3, bool>? filter, float stepAngle)
    {
        ArgumentNullException.ThrowIfNull(weightFunc);
        Vector3? best = null;
        float bestWeight = -float.MaxValue;
        foreach (Vector3 sample in SampleLocalPositions(center, radius, stepAngle))
        {
            if (filter != null && !filter(sample))
            {
                continue;
            }

            float weight = weightFunc(sample);
            // The strict comparison lets the earliest sample win a tie, and a NaN weight never
            // wins.
            if (weight > bestWeight)
            {
                bestWeight = weight;
                best = sample;
            }
        }

        return best;
    }

    public IBotDestination Get(BotDestinationFlags flags, Func<Vector3, bool>? filter) => GetWeighted(flags, null, DefaultWindowSize, filter);

    /// <summary>
    /// The weight is the squared distance to the given position and the sort puts the highest
    /// first, so the points farthest from it lead the window.
    /// </summary>
    public IBotDestination GetWeighted(Vector3 intuitivePosition, BotDestinationFlags flags, int windowSize, Func<Vector3, bool>? filter) =>
        GetWeighted(flags, p => Vector3.DistanceSquared(p, intuitivePosition), windowSize, filter);

    /// <exception cref="InvalidOperationException">"No available destinations" when there is no point of interest at all.</exception>
    public IBotDestination GetWeighted(BotDestinationFlags flags, Func<Vector3, float>? weightProvider, int windowSize, Func<Vector3, bool>? filter)
    {
        List<Destination> available = GetAvailableDestinations(flags, filter);
        // A lone candidate is returned without calling the weight function or the random source,
        // and windowSize is not looked at.
        if (available.Count == 1)
        {
            return available[0];
        }

        Func<Vector3, float> weight = weightProvider ?? GetDefaultPointWeight;
        _weighted.Clear();
        for (var i = 0; i < available.Count; i++)
        {
            _weighted.Add((weight(available[i].Position), i, available[i]));
        }

        // Highest weight first; equal weights keep the point-of-interest order.
        _weighted.Sort(static (a, b) => a.Weight != b.Weight ? b.Weight.CompareTo(a.Weight) : a.Order.CompareTo(b.Order));
        // The window never exceeds the candidates: a windowSize of 5 with 3 candidates gives 3.
        // Deterministic sets it to 1, whatever windowSize says.
        int window = (flags & BotDestinationFlags.Deterministic) != 0 ? 1 : Math.Min(windowSize, _weighted.Count);
        if (window <= 0)
        {
            throw new InvalidOperationException(NoAvailableDestinationsMessage);
        }

        // Relies on Generate staying below its upper bound, as the result is used as an index.
        // With a window of 1 that leaves index 0, the heaviest.
        return _weighted[_randomProvider().Generate(0, window)].Destination;
    }

    /// <summary>
    /// Fills and returns the shared cache list, which is valid until the next call. Points keep
    /// their point-of-interest order, which the sort later uses for ties.
    /// </summary>
    private List<Destination> GetAvailableDestinations(BotDestinationFlags flags, Func<Vector3, bool>? filter)
    {
        List<Destination> all = Destinations;
        List<Destination> cache = _availableDestinationsCache ??= new List<Destination>(all.Count);
        cache.Clear();
        foreach (Destination destination in all)
        {
            // The caller's filter is tested last, so it only runs for points that the flag tests
            // let through.
            if ((flags & BotDestinationFlags.IgnoreRecent) == 0 && _recentDestinations.Contains(destination))
            {
                continue;
            }

            if ((flags & BotDestinationFlags.OnlyInsideRealPlayerRadius) != 0 && RealPlayerChecker.IsPositionNearRealPlayer(destination.Position))
            {
                continue;
            }

            if (filter != null && !filter(destination.Position))
            {
                continue;
            }

            cache.Add(destination);
        }

        if (cache.Count > 0)
        {
            return cache;
        }

        // When every point was ruled out, all of them come back, including those the filter
        // refused. A bot is thus not stranded on a small map where each point is recent, but a
        // caller cannot take the filter as a guarantee.
        cache.AddRange(all);
        return cache;
    }

    /// <summary>
    /// Built on first use and then kept. The recent buffer holds these same objects and Destination
    /// defines no equality of its own, so rebuilding the list would make used points look new.
    /// </summary>
    private List<Destination> Destinations
    {
        get
        {
            if (_destinations == null)
            {
                // Asked once, with null taken as empty; points added to the map's list later are
                // not picked up.
                IReadOnlyList<Vector3> points = _pointsOfInterestProvider() ?? Array.Empty<Vector3>();
                var destinations = new List<Destination>(points.Count);
                foreach (Vector3 point in points)
                {
                    destinations.Add(new Destination(this, point));
                }

                _destinations = destinations;
            }

            return _destinations;
        }
    }

    /// <summary>
    /// Created at the first test that needs it, so the vision provider must be able to answer by
    /// then. The vision it returns is kept from there on.
    /// </summary>
    private RealPlayerChecker RealPlayerChecker => _realPlayerChecker ??= new RealPlayerChecker(_visionProvider());

    /// <summary>The squared distance, five times over for a point behind the bot.</summary>
    private float GetDefaultPointWeight(Vector3 point)
    {
        // Position and facing are read afresh for each point. With the bot at the origin facing
        // +Z, a point 6 ahead weighs 36 and one 3 behind weighs 9 * 5 = 45, so the one behind
        // ranks first.
        NetGamePlayer player = _playerProvider();
        Vector3 d = point - player.NetTransform.Position;
        float w = d.LengthSquared();
        return IsMoreThanRightAngle(d, player.NetTransform.Forward) ? w * BehindWeightFactor : w;
    }

    /// <summary>
    /// A negative dot product means an angle over 90 degrees; exactly 90 does not count. Vectors of
    /// almost no length have no usable direction and give false, so a point at the bot's own
    /// position keeps its plain weight.
    /// </summary>
    private static bool IsMoreThanRightAngle(Vector3 a, Vector3 b) =>
        a.LengthSquared() > 1e-15f && b.LengthSquared() > 1e-15f && Vector3.Dot(a, b) < 0;

    /// <summary>One point of interest; the same point always maps to the same object.</summary>
    public sealed class Destination : IBotDestination
    {
        private readonly BotDestinationProvider _provider;

        internal Destination(BotDestinationProvider provider, Vector3 position)
        {
            _provider = provider;
            Position = position;
        }

        public Vector3 Position { get; }

        /// <summary>Sends the agent there; an accepted destination counts as recent. An agent that already heads there refuses.</summary>
        public bool TryMove(ZqNavMeshAgentComponent agent)
        {
            ArgumentNullException.ThrowIfNull(agent);
            if (!agent.TrySetDestination(Position))
            {
                return false;
            }

            // Recorded only after the agent accepted, so a refused move does not push an older
            // entry out of the buffer.
            _provider._recentDestinations.Add(this);
            return true;
        }
    }
}
