/*
 * Keeps what a bot remembers between refreshes, for its states to query. The shared base stores
 * the map's points of interest on Refresh and filters them through the vision only when the
 * visible ones are read. The catcher side stamps an escapee sighting when it is handed one and
 * drops it in a later Refresh once it is too old. The escapee side computes danger and fear on
 * read instead: either getter triggers one update per frame, which may also break off the player's
 * interaction. Sightings are timed on the engine clock and fear on the main-thread clock, so their
 * times must not be compared.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>What a bot knows beyond the current frame: the map's points of interest and the ones it sees.</summary>
public abstract class BotMemory<TPlayer, TVision>
    where TPlayer : NetGamePlayer
    where TVision : BotVision
{
    /// <summary>
    /// The property hands out this very list, so a caller that holds on to it sees it cleared and
    /// refilled by the first read after a refresh.
    /// </summary>
    private readonly List<Vector3> _visiblePointsOfInterest = new();
    private IReadOnlyList<Vector3> _allPointsOfInterest = Array.Empty<Vector3>();
    private bool _visibleIsDirty = true;

    protected BotMemory(TVision vision, BotStateContainer stateContainer, BotClocks clocks)
    {
        Vision = vision ?? throw new ArgumentNullException(nameof(vision));
        StateContainer = stateContainer ?? throw new ArgumentNullException(nameof(stateContainer));
        Clocks = clocks ?? throw new ArgumentNullException(nameof(clocks));
    }

    public BotStateContainer StateContainer { get; }

    public TVision Vision { get; }

    protected BotClocks Clocks { get; }

    public IReadOnlyList<Vector3> AllPointsOfInterest => _allPointsOfInterest;

    /// <summary>The points the object rectangle sees (zone applied), recomputed at most once per refresh.</summary>
    public IReadOnlyList<Vector3> VisiblePointsOfInterest
    {
        get
        {
            // The result reflects the vision at the first read after a refresh; later reads return
            // it unchanged, even if the bot has turned or moved since.
            if (_visibleIsDirty)
            {
                _visibleIsDirty = false;
                _visiblePointsOfInterest.Clear();
                // By index: a foreach over the list's interface would box its enumerator at every refresh.
                IReadOnlyList<Vector3> all = _allPointsOfInterest;
                for (int i = 0; i < all.Count; i++)
                {
                    Vector3 point = all[i];
                    if (Vision.ObjectVisionChecker.IsVisible(point, false))
                    {
                        _visiblePointsOfInterest.Add(point);
                    }
                }
            }

            return _visiblePointsOfInterest;
        }
    }

    /// <summary>A missing or empty list keeps the previous one.</summary>
    public virtual void Refresh(IReadOnlyList<Vector3>? pointsOfInterest)
    {
        if (pointsOfInterest == null || pointsOfInterest.Count == 0)
        {
            return;
        }

        _allPointsOfInterest = pointsOfInterest;
        // Raised even when the same list comes in again, because what the bot sees may have
        // changed although the points have not.
        _visibleIsDirty = true;
    }
}

/// <summary>A catcher's memory: also where it last saw an escapee, kept for five seconds of engine time.</summary>
public sealed class CatcherBotMemory : BotMemory<NetCatcherPlayer, CatcherBotVision>
{
    public const float MaxVisibleEscapeePositionMemoryTime = 5f;

    private Vector3? _lastVisibleEscapeePosition;
    private Vector3? _lastVisibleEscapeeForwardDirection;
    private float _lastVisibleEscapeePositionTime;

    public CatcherBotMemory(CatcherBotVision vision, BotStateContainer stateContainer, BotClocks clocks)
        : base(vision, stateContainer, clocks)
    {
    }

    /// <summary>
    /// A null escapee leaves the earlier sighting and its time alone, so losing sight does not
    /// erase the memory. A new sighting overwrites the old one and restarts its five seconds.
    /// </summary>
    public void SetLastVisibleEscapeePosition(NetEscapeePlayer? visibleEscapee)
    {
        if (visibleEscapee == null)
        {
            return;
        }

        _lastVisibleEscapeePosition = visibleEscapee.Transform.Position;
        _lastVisibleEscapeeForwardDirection = visibleEscapee.Transform.Forward;
        _lastVisibleEscapeePositionTime = Clocks.EngineTime();
    }

    /// <summary>
    /// Does not check the age: a sighting stays readable until Refresh or a flush removes it. On
    /// false both outputs are zero vectors and stand for no location.
    /// </summary>
    public bool TryGetLastVisibleEscapeeLocation(out Vector3 position, out Vector3 forwardDirection)
    {
        if (_lastVisibleEscapeePosition is { } p && _lastVisibleEscapeeForwardDirection is { } f)
        {
            (position, forwardDirection) = (p, f);
            return true;
        }

        (position, forwardDirection) = (Vector3.Zero, Vector3.Zero);
        return false;
    }

    public void FlushLastVisibleEscapeePosition()
    {
        _lastVisibleEscapeePosition = null;
        _lastVisibleEscapeeForwardDirection = null;
        _lastVisibleEscapeePositionTime = 0;
    }

    public override void Refresh(IReadOnlyList<Vector3>? pointsOfInterest)
    {
        base.Refresh(pointsOfInterest);
        // Runs even when the base ignored a missing list. The test is strict: a sighting from
        // second 10 is still kept at second 15 and goes at the first refresh after that.
        if (_lastVisibleEscapeePosition.HasValue && Clocks.EngineTime() - _lastVisibleEscapeePositionTime > MaxVisibleEscapeePositionMemoryTime)
        {
            FlushLastVisibleEscapeePosition();
        }
    }
}

/// <summary>
/// An escapee's memory: the nearest seen catcher (the danger) and a fear that lasts eight seconds of the main-thread
/// clock after a catcher came within squared distance 350. Computed at most once per engine frame.
/// </summary>
public sealed class EscapeeBotMemory : BotMemory<NetEscapeePlayer, EscapeeBotVision>
{
    public const float MinFearSqrDistance = 350f;
    public const float FearDuration = 8f;

    /// <summary>
    /// Interactions that the sight of a catcher does not break off.
    /// </summary>
    private static readonly HashSet<InteractionType> _ignoreFearInteractions = new() { InteractionType.Teleport, InteractionType.PutObstacle };

    private NetCatcherPlayer? _danger;
    /// <summary>
    /// Zero means no fright so far. Unlike the danger, this value is carried over from frame to
    /// frame.
    /// </summary>
    private float _fearStartTime;
    /// <summary>
    /// Starts at -1 so that even a read in frame 0 counts as a new frame.
    /// </summary>
    private int _frameLastUpdatedDanger = -1;

    public EscapeeBotMemory(EscapeeBotVision vision, BotStateContainer stateContainer, BotClocks clocks)
        : base(vision, stateContainer, clocks)
    {
    }

    /// <summary>Read and written by the escape states.</summary>
    public bool IsInFallbackEscapeFromCatcher { get; set; }

    public NetEscapeePlayer Player => (NetEscapeePlayer)Vision.Owner;

    public Vector3 CurrentPosition => Player.NetTransform.Position;

    public NetCatcherPlayer? Danger
    {
        get
        {
            UpdateDangerAndFear();
            return _danger;
        }
    }

    public bool InFear
    {
        get
        {
            UpdateDangerAndFear();
            // With a fright at second 20, fear holds until just before 28, even if the catcher is
            // lost from sight at 22 and the danger is null by then.
            bool inFear = _fearStartTime > 0 && Clocks.MainThreadTime() < FearEndTime;
            if (!inFear)
            {
                // A catcher seen from too far away to frighten is dropped here, so a Danger read
                // later in the same frame gives null.
                _danger = null;
            }

            return inFear;
        }
    }

    /// <summary>
    /// Does not trigger an update, so it can lag until Danger or InFear is read in the current
    /// frame. Before any fright it is 8.
    /// </summary>
    public float FearEndTime => _fearStartTime + FearDuration;

    private void UpdateDangerAndFear()
    {
        int frame = Clocks.FrameCount();
        if (frame == _frameLastUpdatedDanger)
        {
            return;
        }

        _frameLastUpdatedDanger = frame;
        _danger = null;
        IReadOnlyList<NetCatcherPlayer> visible = Vision.Catchers.Visible;
        if (visible.Count == 0)
        {
            return;
        }

        NetEscapeePlayer player = Player;
        // Any catcher in sight is enough here, whatever its distance; the squared limit further
        // down governs only the fear.
        if (player.Action.Current == ActionType.Interaction && !_ignoreFearInteractions.Contains(player.Interaction.Available.InteractionType))
        {
            player.Interaction.Request(new InteractionRequest(false));
        }

        Vector3 at = player.NetTransform.Position;
        float best = float.MaxValue;
        foreach (NetCatcherPlayer catcher in visible)
        {
            float distance = Vector3.DistanceSquared(catcher.NetTransform.Position, at);
            // At equal distances the later catcher in the list wins.
            if (distance <= best)
            {
                best = distance;
                _danger = catcher;
            }
        }

        // The limit is inclusive and squared, about 18.7 units. Each updated frame with a catcher
        // this near restarts the full eight seconds.
        if (best <= MinFearSqrDistance)
        {
            _fearStartTime = Clocks.MainThreadTime();
        }
    }
}
