using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>A bot behaviour that the match server created on a player and may destroy again.</summary>
public interface IServerBotBehaviour : IBotBehaviour
{
    BotBehaviourType Type { get; }

    NetGamePlayer Player { get; }

    bool IsDestroyed { get; }

    /// <summary>How many times the bot has thought (a refresh its runner gave it and its throttle let through).</summary>
    int Refreshes { get; }

    /// <summary>When not destroyed yet: ends the behaviour's rules and takes it off its player.</summary>
    void Destroy();
}

/// <summary>
/// Creates the behaviour of a kind on a player's scene object with its parameters; the behaviour hands itself to its
/// player (<c>PopulateBotBehaviour</c>) and drives it from then on. Bound by the bot AI.
/// </summary>
public interface IBotBehaviourSpawner
{
    IServerBotBehaviour Spawn(BotBehaviourType type, NetGamePlayer player, BotBehaviourParameters parameters);
}

/// <summary>What the server's debug options say about bots: escapee or catcher bots that stand still.</summary>
public interface IBotDebugStopOptions
{
    bool BotEscapeeStopped { get; }

    bool BotCatcherStopped { get; }
}

/// <summary>
/// What the bots of one match share so that they do not all run for the same goal: who heals which teammate, who
/// takes which teleport, who has marked itself to give up, and one suggested rescuer per caged escapee (rebuilt once
/// per frame). Also the match's one random source for its bots. Main thread only.
/// </summary>
public sealed class BotBehaviourSharedContext
{
    private const float FreeTargetProbability = 0.5f;

    private readonly Dictionary<NetEscapeePlayer, NetEscapeePlayer> _prisonerByHelper = new();
    private readonly Dictionary<NetEscapeePlayer, NetEscapeePlayer> _injuredByHealer = new();
    private readonly Dictionary<NetTeleport, NetEscapeePlayer> _teleportUserByTeleport = new();
    private readonly Dictionary<NetEscapeePlayer, NetEscapeePlayer?> _suicidePlayer = new();
    private readonly Func<int> _frameCount;
    private int _lastRefreshFrame = -1;

    public BotBehaviourSharedContext()
        : this(new BotRandom(ZqRandomGenerator.GeneratePositive()), static () => HollowOfThorns.Platform.Engine.Time.FrameCount)
    {
    }

    /// <param name="random">The match's random source (seeded in tests).</param>
    /// <param name="frameCount">The engine frame counter; the refresh runs at most once per value.</param>
    public BotBehaviourSharedContext(BotRandom random, Func<int> frameCount)
    {
        Random = random ?? throw new ArgumentNullException(nameof(random));
        _frameCount = frameCount ?? throw new ArgumentNullException(nameof(frameCount));
    }

    /// <summary>Raised by <see cref="Refresh"/> at most once per frame, after the rescuer suggestions were cleared.</summary>
    public event Action? OnRefresh;

    /// <summary>The one random source of this match's bots.</summary>
    public BotRandom Random { get; }

    /// <summary>Cage rescues counted over the whole match by the rescue state.</summary>
    public int HelpedWithCageCount { get; set; }

    public bool TryMarkAsInjuredHelper(NetEscapeePlayer injured, NetEscapeePlayer helperToCheck) => TryMarkAsBusy(_injuredByHealer, injured, helperToCheck);

    public void UnMarkAsInjuredHelper(NetEscapeePlayer helper) => UnMarkAsBusy(_injuredByHealer, helper);

    public bool TryMarkAsTeleportUser(NetTeleport teleport, NetEscapeePlayer helperToCheck) => TryMarkAsBusy(_teleportUserByTeleport, teleport, helperToCheck);

    public void UnMarkAsTeleportUser(NetEscapeePlayer helper) => UnMarkAsBusy(_teleportUserByTeleport, helper);

    public bool TryMarkAsSuicide(NetEscapeePlayer escapeeToSuicide) => TryMarkAsBusy(_suicidePlayer, escapeeToSuicide, null);

    public void UnmarkAsSuicide(NetEscapeePlayer escapeeToSuicide) => _suicidePlayer.Remove(escapeeToSuicide);

    /// <summary>Offers a bot as the prisoner's rescuer; a strictly nearer suggestion stays, an equal one is replaced.</summary>
    public void SuggestPrisonerHelper(NetEscapeePlayer helper, NetEscapeePlayer prisoner)
    {
        ArgumentNullException.ThrowIfNull(helper);
        ArgumentNullException.ThrowIfNull(prisoner);
        if (_prisonerByHelper.TryGetValue(prisoner, out NetEscapeePlayer? existing))
        {
            Vector3 at = prisoner.Transform.Position;
            if (Vector3.DistanceSquared(existing.Transform.Position, at) < Vector3.DistanceSquared(helper.Transform.Position, at))
            {
                return;
            }
        }

        _prisonerByHelper[prisoner] = helper;
    }

    public bool IsPrisonerHelper(NetEscapeePlayer helper, NetEscapeePlayer prisoner) =>
        _prisonerByHelper.TryGetValue(prisoner, out NetEscapeePlayer? suggested) && ReferenceEquals(suggested, helper);

    /// <summary>Once per frame: clears the rescuer suggestions and raises <see cref="OnRefresh"/>.</summary>
    public void Refresh()
    {
        int frame = _frameCount();
        if (frame == _lastRefreshFrame)
        {
            return;
        }

        _lastRefreshFrame = frame;
        _prisonerByHelper.Clear();
        OnRefresh?.Invoke();
    }

    /// <summary>
    /// A held target answers true only to its holder; a free one is taken on about every second attempt, which spreads
    /// the bots' choices over successive refreshes.
    /// </summary>
    public bool TryMarkAsBusy<TTarget, THelper>(Dictionary<TTarget, THelper> storage, TTarget target, THelper helperToCheck)
        where TTarget : notnull
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(target);
        if (storage.TryGetValue(target, out THelper? holder))
        {
            return EqualityComparer<THelper>.Default.Equals(holder, helperToCheck);
        }

        if (!Random.GenerateTrueWithProbability(FreeTargetProbability))
        {
            return false;
        }

        storage[target] = helperToCheck;
        return true;
    }

    /// <summary>Removes the first entry held by the helper; nothing when it holds none.</summary>
    public static void UnMarkAsBusy<TTarget, THelper>(Dictionary<TTarget, THelper> storage, THelper helper)
        where TTarget : notnull
    {
        ArgumentNullException.ThrowIfNull(storage);
        foreach (KeyValuePair<TTarget, THelper> entry in storage)
        {
            if (EqualityComparer<THelper>.Default.Equals(entry.Value, helper))
            {
                storage.Remove(entry.Key);
                return;
            }
        }
    }
}

/// <summary>What a bot behaviour is given: the map's points of interest, the match's shared bot state and its difficulty profile.</summary>
public sealed class BotBehaviourParameters
{
    public BotBehaviourParameters(IReadOnlyList<Vector3> pointsOfInterest, BotBehaviourSharedContext sharedContext, BotDifficultyProfileDto difficulty)
    {
        PointsOfInterest = pointsOfInterest ?? throw new ArgumentNullException(nameof(pointsOfInterest));
        SharedContext = sharedContext ?? throw new ArgumentNullException(nameof(sharedContext));
        DifficultyProfile = difficulty ?? throw new ArgumentNullException(nameof(difficulty));
    }

    public IReadOnlyList<Vector3> PointsOfInterest { get; }

    public BotBehaviourSharedContext SharedContext { get; }

    public BotDifficultyProfileDto DifficultyProfile { get; }
}

/// <summary>Builds a bot behaviour's parameters for the bot's team and index among its side.</summary>
public interface IBotBehaviourParametersFactory
{
    BotBehaviourParameters Create(ZqMatchmakingTeamKind team, int index);
}

/// <summary>
/// The parameters of one match's bots: the match's points of interest, one shared state for all of them and the
/// profile the bots configuration gives for the rating and real-player team worked out at launch.
/// </summary>
public sealed class BotBehaviourParametersFactory : IBotBehaviourParametersFactory
{
    public const string NoPointsOfInterestMessage = "No points of interest for bots";

    private readonly IGameplayServerContext _gameplayContext;
    private readonly IBotsConfiguration _configuration;
    private readonly int _catcherMmr;
    private readonly int _escapeeMmr;
    private readonly ZqMatchmakingTeamKind _realPlayerTeam;
    private readonly BotBehaviourSharedContext _sharedContext = new();

    public BotBehaviourParametersFactory(IGameplayServerContext gameplayContext, IBotsConfiguration configuration, int mmr, ZqMatchmakingTeamKind realPlayerTeam)
    {
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        _catcherMmr = mmr;
        _escapeeMmr = mmr;
        _realPlayerTeam = realPlayerTeam;
    }

    public BotBehaviourSharedContext SharedContext => _sharedContext;

    public BotBehaviourParameters Create(ZqMatchmakingTeamKind team, int index) => CreateBotParameters(team, index);

    /// <exception cref="InvalidOperationException">The map has no points of interest, or the configuration has no profile for the bot.</exception>
    public BotBehaviourParameters CreateBotParameters(ZqMatchmakingTeamKind team, int index)
    {
        IReadOnlyList<Vector3> points = _gameplayContext.MapInfo.PointOfInterest;
        if (points == null || points.Count == 0)
        {
            throw new InvalidOperationException(NoPointsOfInterestMessage);
        }

        int mmr = team == ZqMatchmakingTeamKind.Catcher ? _catcherMmr : _escapeeMmr;
        BotDifficultyProfileDto profile = _configuration.GetDifficultyProfile(_realPlayerTeam, mmr, team, index);
        return new BotBehaviourParameters(points, _sharedContext, profile);
    }
}
