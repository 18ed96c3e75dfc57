/*
 * Turns the match's spawned players and scene objects into the lists a bot's decisions read. Most
 * contexts copy their source out of Vision.SpawnedContext when Refresh runs and hold those lists
 * until the next Refresh. The escapee context instead calculates on request, keyed to the engine
 * frame number. Players are tested by IsVisible against the teammate or enemy rectangle, scene
 * objects against the object rectangle. FilteredList properties are views: membership dates from
 * the refresh, but the state they test is read while they are walked. The lists are reused
 * instances, so a caller that needs a lasting result has to copy it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>One kind of thing a bot looks at, turned into ready lists; refilled in place on every refresh.</summary>
public abstract class BotVisionContext
{
    protected BotVisionContext(BotVision vision)
    {
        Vision = vision ?? throw new ArgumentNullException(nameof(vision));
        // The owner's position is read on each call, so the one delegate follows the bot as it
        // moves. Thresholds compared with it must be squared too: a player 5 units away yields 25.
        SqrDistanceProvider = player => Vector3.DistanceSquared(player.NetTransform.Position, Vision.Owner.NetTransform.Position);
    }

    public BotVision Vision { get; }

    /// <summary>Squared distance between the player's networked position and the owner's.</summary>
    public Func<NetGamePlayer, float> SqrDistanceProvider { get; }

    /// <summary>
    /// Contexts that store lists show the state of the last call, and are empty before the first
    /// one.
    /// </summary>
    public abstract void Refresh();

    /// <summary>
    /// The player rule: not a destroyed target; the bot always sees itself; the target's own visibility for the owner;
    /// then the teammate or enemy rectangle at its networked position.
    /// </summary>
    public bool IsVisible(NetGamePlayer? target, bool ignoreRealPlayer)
    {
        // Comes first because everything below reads the target's members.
        if (target == null || target.IsDestroyed)
        {
            return false;
        }

        NetGamePlayer owner = Vision.Owner;
        // Matched by network id, and ahead of the visibility and rectangle tests, so neither can
        // hide the bot from itself.
        if (target.NetId == owner.NetId)
        {
            return true;
        }

        // With teammateIsAlwaysVisible off, a teammate has to pass this test as well; being on the
        // same team only selects the rectangle below.
        if (!target.Visibility.IsVisibleFor(owner, excludeBush: false, teammateIsAlwaysVisible: false))
        {
            return false;
        }

        // Passing false for ignoreRealPlayer adds the human player's zone as a further condition.
        // The checker moves its rectangle only every so many frames, so the answer may rest on a
        // slightly older bot position.
        BotVisionRectChecker checker = target.Team == owner.Team ? Vision.TeamMateVisionChecker : Vision.EnemyVisionChecker;
        return checker.IsVisible(target.NetTransform.Position, ignoreRealPlayer);
    }

    /// <summary>
    /// For lists kept since a refresh, whose components may have been destroyed in the meantime.
    /// </summary>
    protected static bool Exists(Component? component) => component != null && !component.IsDestroyed;
}

/// <summary>Recomputes a filtered list at most once per engine frame.</summary>
public sealed class PerFrameListCalculationContainer<T>
{
    private readonly Func<IReadOnlyList<T>> _sourceProvider;
    private readonly Func<T, bool> _filter;
    private readonly Func<int> _frameCount;
    private readonly List<T> _result = new();
    /// <summary>
    /// Differs from any non-negative frame number, so the first call calculates even on frame 0.
    /// </summary>
    private int _lastCalculationFrameOn = -1;

    public PerFrameListCalculationContainer(Func<IReadOnlyList<T>> sourceProvider, Func<T, bool> filter, Func<int> frameCount)
    {
        _sourceProvider = sourceProvider ?? throw new ArgumentNullException(nameof(sourceProvider));
        _filter = filter ?? throw new ArgumentNullException(nameof(filter));
        _frameCount = frameCount ?? throw new ArgumentNullException(nameof(frameCount));
    }

    /// <summary>
    /// Hands out the same list instance each time. Within one frame the content stays as first
    /// calculated, even if the items' state changes; the first call in a later frame rewrites it
    /// under anyone still holding it.
    /// </summary>
    public IReadOnlyList<T> Get()
    {
        int frame = _frameCount();
        if (frame != _lastCalculationFrameOn)
        {
            // Stamped before the source and filter run, so a nested call in the same frame returns
            // the list as filled so far instead of starting over.
            _lastCalculationFrameOn = frame;
            _result.Clear();
            IReadOnlyList<T> source = _sourceProvider();
            for (var i = 0; i < source.Count; i++)
            {
                if (_filter(source[i]))
                {
                    _result.Add(source[i]);
                }
            }
        }

        return _result;
    }
}

/// <summary>Finds one candidate (the lightest by weight, or the first) at most once per engine frame.</summary>
public sealed class PerFrameSingleCalculationContainer<T>
    where T : class
{
    private readonly Func<IReadOnlyList<T>> _sourceProvider;
    private readonly Func<T, bool> _filter;
    /// <summary>
    /// Null selects the other mode: the first candidate passing the filter wins and the search
    /// stops there.
    /// </summary>
    private readonly Func<T, float>? _weightProvider;
    private readonly Func<int> _frameCount;
    private T? _calculation;
    private int _lastCalculationFrameOn = -1;

    public PerFrameSingleCalculationContainer(Func<IReadOnlyList<T>> sourceProvider, Func<T, bool> filter, Func<T, float>? weightProvider, Func<int> frameCount)
    {
        _sourceProvider = sourceProvider ?? throw new ArgumentNullException(nameof(sourceProvider));
        _filter = filter ?? throw new ArgumentNullException(nameof(filter));
        _weightProvider = weightProvider;
        _frameCount = frameCount ?? throw new ArgumentNullException(nameof(frameCount));
    }

    public T? Find()
    {
        int frame = _frameCount();
        // The frame is compared, not the result, so finding nothing is remembered too and the
        // source isn't searched again this frame.
        if (frame == _lastCalculationFrameOn)
        {
            return _calculation;
        }

        _lastCalculationFrameOn = frame;
        // Without this, the winner of an earlier frame would be returned when no candidate passes
        // now.
        _calculation = null;
        IReadOnlyList<T> source = _sourceProvider();
        float best = float.MaxValue;
        for (var i = 0; i < source.Count; i++)
        {
            T candidate = source[i];
            if (!_filter(candidate))
            {
                continue;
            }

            if (_weightProvider == null)
            {
                _calculation = candidate;
                break;
            }

            float weight = _weightProvider(candidate);
            // Strictly less, so the earlier of equal candidates stays: weights 9, 4, 4 give the
            // second item. A weight of float.MaxValue or NaN can't win.
            if (weight < best)
            {
                best = weight;
                _calculation = candidate;
            }
        }

        return _calculation;
    }
}

/// <summary>The escapees other than the bot that have neither won nor lost; every list is computed on demand, once per frame.</summary>
public sealed class BotVisionEscapeeContext : BotVisionContext
{
    /// <summary>
    /// The shared base of the six containers below, which apply their own filters to it.
    /// </summary>
    private readonly List<NetEscapeePlayer> _filteredEscapees = new(4);
    private readonly PerFrameListCalculationContainer<NetEscapeePlayer> _playing;
    private readonly PerFrameListCalculationContainer<NetEscapeePlayer> _visible;
    private readonly PerFrameListCalculationContainer<NetEscapeePlayer> _visiblePlaying;
    private readonly PerFrameListCalculationContainer<NetEscapeePlayer> _hasActiveGameplay;
    private readonly PerFrameListCalculationContainer<NetEscapeePlayer> _caged;
    private readonly PerFrameSingleCalculationContainer<NetEscapeePlayer> _injuredNearest;
    private int _lastFilteredFrame = -1;

    public BotVisionEscapeeContext(BotVision vision)
        : base(vision)
    {
        // The containers and GetFilteredEscapees read the same counter, so both layers of caching
        // expire together.
        Func<int> frames = vision.FrameCount;
        _playing = new(GetFilteredEscapees, static e => e.Action.Current.IsPlaying(), frames);
        // The state is tested first, so the costlier visibility test runs only for playing
        // escapees. Passing false keeps the human player's zone in force.
        _visible = new(GetFilteredEscapees, e => e.Action.Current.IsPlaying() && IsVisible(e, false), frames);
        _visiblePlaying = new(GetFilteredEscapees, e => e.Action.Current.IsPlaying() && e.Action.Current.HasActiveGameplay() && IsVisible(e, false), frames);
        _hasActiveGameplay = new(GetFilteredEscapees, static e => e.Action.Current.IsPlaying() && e.Action.Current.HasActiveGameplay(), frames);
        _caged = new(GetFilteredEscapees, static e => e.Action.Current == ActionType.InCage, frames);
        // Weighted by squared distance to the owner. Neither the playing state nor visibility is
        // tested; only finished escapees are missing, because the base list drops them.
        _injuredNearest = new(GetFilteredEscapees, static e => e.Health.Data.IsInjured, SqrDistanceProvider, frames);
    }

    public IReadOnlyList<NetEscapeePlayer> Playing => _playing.Get();

    public IReadOnlyList<NetEscapeePlayer> Visible => _visible.Get();

    public IReadOnlyList<NetEscapeePlayer> VisiblePlaying => _visiblePlaying.Get();

    public IReadOnlyList<NetEscapeePlayer> HasActiveGameplay => _hasActiveGameplay.Get();

    public IReadOnlyList<NetEscapeePlayer> Caged => _caged.Get();

    /// <summary>The injured escapee nearest to the bot, seen or not.</summary>
    public NetEscapeePlayer? NearestVisibleInjured => _injuredNearest.Find();

    /// <summary>
    /// Empty because the lists renew themselves by frame number; calling it doesn't force a
    /// recalculation within the current frame.
    /// </summary>
    public override void Refresh()
    {
    }

    /// <summary>
    /// The first list asked for in a frame walks the players and the others reuse that walk:
    /// Playing and then Visible on frame 100 pass over the players once.
    /// </summary>
    private IReadOnlyList<NetEscapeePlayer> GetFilteredEscapees()
    {
        int frame = Vision.FrameCount();
        if (frame == _lastFilteredFrame)
        {
            return _filteredEscapees;
        }

        _lastFilteredFrame = frame;
        _filteredEscapees.Clear();
        uint ownerId = Vision.Owner.NetId;
        IReadOnlyList<NetGamePlayer> players = Vision.SpawnedContext.Players;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i] is NetEscapeePlayer escapee && escapee.NetId != ownerId && !escapee.Action.Current.IsFinished())
            {
                _filteredEscapees.Add(escapee);
            }
        }

        return _filteredEscapees;
    }
}

/// <summary>
/// Keeps the catchers other than the bot, in the order of the spawned players, as found by the last
/// Refresh.
/// </summary>
public sealed class BotVisionCatcherContext : BotVisionContext
{
    private readonly List<NetCatcherPlayer> _all = new(2);
    private readonly List<NetCatcherPlayer> _visible = new(2);

    public BotVisionCatcherContext(BotVision vision)
        : base(vision)
    {
    }

    public IReadOnlyList<NetCatcherPlayer> All => _all;

    public IReadOnlyList<NetCatcherPlayer> Visible => _visible;

    /// <summary>
    /// First in player order, not the nearest; null when no catcher was visible at the last
    /// refresh.
    /// </summary>
    public NetCatcherPlayer? FirstVisible => _visible.Count > 0 ? _visible[0] : null;

    /// <summary>
    /// Measures only FirstVisible, so a second visible catcher standing closer doesn't count. The
    /// limit is squared, so 6 units is passed as 36, and exactly 36 is not too near. The out value
    /// is set even when the result is false because the catcher is far enough away.
    /// </summary>
    public bool IsCatcherTooNear(float sqrMinDistanceToCatcher, out NetCatcherPlayer? catcher)
    {
        catcher = FirstVisible;
        return catcher != null && SqrDistanceProvider(catcher) < sqrMinDistanceToCatcher;
    }

    public override void Refresh()
    {
        _all.Clear();
        _visible.Clear();
        IReadOnlyList<NetGamePlayer> players = Vision.SpawnedContext.Players;
        for (var i = 0; i < players.Count; i++)
        {
            // Being a NetCatcherPlayer isn't enough: the index of its current character view must
            // also be a catcher's, otherwise it is in neither list.
            if (ReferenceEquals(players[i], Vision.Owner) || players[i] is not NetCatcherPlayer catcher || !CharacterTypeHelper.IsCatcher(catcher.BaseSyncData.CharacterView.Value.Index))
            {
                continue;
            }

            _all.Add(catcher);
            if (IsVisible(catcher, false))
            {
                _visible.Add(catcher);
            }
        }
    }
}

/// <summary>A context over one kind of scene object: everything of the kind and what the object rectangle sees.</summary>
public abstract class BotVisionSceneObjectContext<T> : BotVisionContext
    where T : Component
{
    private readonly List<T> _all;
    private readonly List<T> _visible;
    /// <summary>
    /// True leaves the human player's zone out of the visibility test, so the rectangle alone
    /// decides.
    /// </summary>
    private readonly bool _ignoreRealPlayerZone;

    protected BotVisionSceneObjectContext(BotVision vision, bool ignoreRealPlayerZone, int allCapacity, int visibleCapacity)
        : base(vision)
    {
        _ignoreRealPlayerZone = ignoreRealPlayerZone;
        _all = new List<T>(allCapacity);
        _visible = new List<T>(visibleCapacity);
    }

    protected IReadOnlyList<T> AllStored => _all;

    protected IReadOnlyList<T> VisibleStored => _visible;

    /// <summary>
    /// Read anew on each Refresh, so objects spawned or removed since then are picked up.
    /// </summary>
    protected abstract IReadOnlyList<T> Source { get; }

    /// <summary>
    /// One pass fills both lists, so the visible items are a subset of all items in the same order.
    /// Subclasses keep derived state through the hooks: OnClear once before the walk, OnEach for
    /// each item before its visibility test, OnVisible after the item has joined the visible list.
    /// </summary>
    public override void Refresh()
    {
        _all.Clear();
        _visible.Clear();
        // Runs even when the source is empty, so derived state can't outlive the objects it came
        // from.
        OnClear();
        IReadOnlyList<T> source = Source;
        for (var i = 0; i < source.Count; i++)
        {
            T item = source[i];
            _all.Add(item);
            OnEach(item);
            if (Vision.ObjectVisionChecker.IsVisible(item.Transform.Position, _ignoreRealPlayerZone))
            {
                _visible.Add(item);
                OnVisible(item);
            }
        }
    }

    /// <summary>
    /// An override has to reset whatever OnEach or OnVisible accumulates.
    /// </summary>
    protected virtual void OnClear()
    {
    }

    protected virtual void OnEach(T item)
    {
    }

    protected virtual void OnVisible(T item)
    {
    }
}

/// <summary>
/// Campfires are subject to the human player's zone, unlike gates, teleports, obstacles and cages.
/// </summary>
public sealed class BotVisionCampfireContext : BotVisionSceneObjectContext<NetCampfire>
{
    public BotVisionCampfireContext(BotVision vision)
        : base(vision, ignoreRealPlayerZone: false, allCapacity: 10, visibleCapacity: 3)
    {
    }

    public IReadOnlyList<NetCampfire> All => AllStored;

    /// <summary>
    /// The state is read during the walk, so a campfire that catches fire after the refresh drops
    /// out at once.
    /// </summary>
    public FilteredList<NetCampfire> AllNotFired => new(AllStored, static c => c.State.Value != CampfireState.InFire);

    public FilteredList<NetCampfire> VisibleInProgress => new(VisibleStored, static c => c.State.Value == CampfireState.FireInProgress);

    /// <summary>
    /// Also contains the campfires of VisibleInProgress, since only InFire is excluded.
    /// </summary>
    public FilteredList<NetCampfire> VisibleNotFired => new(VisibleStored, static c => c.State.Value != CampfireState.InFire);

    protected override IReadOnlyList<NetCampfire> Source => Vision.SpawnedContext.Campfires;
}

public sealed class BotVisionGateContext : BotVisionSceneObjectContext<NetGate>
{
    public BotVisionGateContext(BotVision vision)
        : base(vision, ignoreRealPlayerZone: true, allCapacity: 2, visibleCapacity: 2)
    {
    }

    public IReadOnlyList<NetGate> All => AllStored;

    public IReadOnlyList<NetGate> Visible => VisibleStored;

    /// <summary>Whether any gate was active at the last refresh, seen or not.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>
    /// The existence test precedes the read of IsOpened because a stored gate may have been
    /// destroyed since the refresh.
    /// </summary>
    public FilteredList<NetGate> Opened => new(AllStored, static g => Exists(g) && g.IsOpened.Value);

    /// <summary>
    /// The exit pivot of the opened gate nearest to <paramref name="position"/> (the first met of equally near ones);
    /// none while no gate is open. Asked at every refresh of every escapee: a walk of the list, no query.
    /// </summary>
    public Vector3? NearestOpenedPivot(Vector3 position)
    {
        IReadOnlyList<NetGate> all = AllStored;
        // Nullable so that having no open gate can't be mistaken for a pivot at the world origin.
        Vector3? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < all.Count; i++)
        {
            NetGate gate = all[i];
            if (!Exists(gate) || !gate.IsOpened.Value)
            {
                continue;
            }

            Vector3 pivot = gate.ExitZoneParameters.PivotPosition;
            float distance = Vector3.DistanceSquared(position, pivot);
            // For open gates at squared distances 16, 9 and 9 the second one's pivot is returned.
            if (distance < best)
            {
                best = distance;
                nearest = pivot;
            }
        }

        return nearest;
    }

    protected override IReadOnlyList<NetGate> Source => Vision.SpawnedContext.Gates;

    /// <summary>
    /// OnEach only ever raises the flag, so it has to be lowered before each pass.
    /// </summary>
    protected override void OnClear() => IsAvailable = false;

    protected override void OnEach(NetGate item)
    {
        if (item.IsActive.Value)
        {
            IsAvailable = true;
        }
    }
}

public sealed class BotVisionTeleportContext : BotVisionSceneObjectContext<NetTeleport>
{
    /// <summary>
    /// A stored list, not a view: the charge is read at refresh, so a teleport that loses it
    /// afterwards stays listed until the next one.
    /// </summary>
    private readonly List<NetTeleport> _visibleAvailable = new(2);

    public BotVisionTeleportContext(BotVision vision)
        : base(vision, ignoreRealPlayerZone: true, allCapacity: 4, visibleCapacity: 2)
    {
    }

    public IReadOnlyList<NetTeleport> VisibleAvailable => _visibleAvailable;

    protected override IReadOnlyList<NetTeleport> Source => Vision.SpawnedContext.Teleports;

    protected override void OnClear() => _visibleAvailable.Clear();

    /// <summary>
    /// Called only for teleports inside the object rectangle, so just the charge is left to test.
    /// </summary>
    protected override void OnVisible(NetTeleport item)
    {
        if (item.IsCharged)
        {
            _visibleAvailable.Add(item);
        }
    }
}

public sealed class BotVisionObstacleContext : BotVisionSceneObjectContext<NetObstacle>
{
    public BotVisionObstacleContext(BotVision vision)
        : base(vision, ignoreRealPlayerZone: true, allCapacity: 6, visibleCapacity: 6)
    {
    }

    /// <summary>Every put obstacle of the map, seen or not.</summary>
    public FilteredList<NetObstacle> AnyPut => new(Vision.SpawnedContext.Obstacles, static o => o.State.Value == ObstacleState.Put);

    /// <summary>
    /// Limited to obstacles seen at the last refresh, whereas AnyPut walks the spawned list
    /// directly and doesn't depend on a refresh.
    /// </summary>
    public FilteredList<NetObstacle> VisiblePut => new(VisibleStored, static o => o.State.Value == ObstacleState.Put);

    public FilteredList<NetObstacle> VisibleAvailable => new(VisibleStored, static o => o.State.Value == ObstacleState.Spawned);

    protected override IReadOnlyList<NetObstacle> Source => Vision.SpawnedContext.Obstacles;

    /// <summary>
    /// Considers only put obstacles seen at the last refresh, but with their present state and
    /// position. The limit is squared and strict: for 3 units pass 9, and an obstacle at exactly 3
    /// units doesn't count.
    /// </summary>
    public bool IsThereNearActivatedObstacle(float sqrMinDistanceToObstacle)
    {
        Vector3 at = Vision.Owner.Transform.Position;
        foreach (NetObstacle obstacle in VisiblePut)
        {
            if (Vector3.DistanceSquared(obstacle.Transform.Position, at) < sqrMinDistanceToObstacle)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// The human player's zone applies to visible chests. Whether a chest is opened is read during the
/// walk, so one opened after the refresh disappears from both views immediately.
/// </summary>
public sealed class BotVisionInventoryChestContext : BotVisionSceneObjectContext<NetInventoryChest>
{
    public BotVisionInventoryChestContext(BotVision vision)
        : base(vision, ignoreRealPlayerZone: false, allCapacity: 8, visibleCapacity: 4)
    {
    }

    public FilteredList<NetInventoryChest> AllNotOpened => new(AllStored, static c => !c.IsOpened.Value);

    public FilteredList<NetInventoryChest> VisibleNotOpened => new(VisibleStored, static c => !c.IsOpened.Value);

    protected override IReadOnlyList<NetInventoryChest> Source => Vision.SpawnedContext.InventoryChests;
}

/// <summary>
/// The rectangle alone decides which cages are visible. Their status is read later, when
/// VisibleContainingEscapee is walked.
/// </summary>
public sealed class BotVisionCagesContext : BotVisionSceneObjectContext<NetCage>
{
    public BotVisionCagesContext(BotVision vision)
        : base(vision, ignoreRealPlayerZone: true, allCapacity: 4, visibleCapacity: 4)
    {
    }

    public IReadOnlyList<NetCage> All => AllStored;

    public IReadOnlyList<NetCage> Visible => VisibleStored;

    /// <summary>Seen cages holding a living escapee.</summary>
    public FilteredList<NetCage> VisibleContainingEscapee => new(VisibleStored, static c => c.Status.Value == CageStatus.IsClosed);

    protected override IReadOnlyList<NetCage> Source => Vision.SpawnedContext.Cages;
}
