using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>A bot behaviour that the match server created on a player and may destroy again.</summary>
public interface IServerBotBehaviour : IBotBehaviour
{
    BotBehaviourType Type { get; }

    NetGamePlayer Player { get; }

    bool IsDestroyed { get; }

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

/// <summary>The state the bots of one match share, filled by the bot AI; new and empty for each match.</summary>
public sealed class BotBehaviourSharedContext
{
}

/// <summary>What a bot behaviour is given: the map's points of interest, the match's shared bot state and its difficulty profile.</summary>
public sealed class BotBehaviourParameters
{
    public BotBehaviourParameters(IReadOnlyList<Vector3> pointsOfInterest, BotBehaviourSharedContext sharedContext, BotDifficultyProfileDto difficulty)
    {
        PointsOfInterest = pointsOfInterest ?? throw new ArgumentNullException(nameof(pointsOfInterest));
        SharedContext = sharedContext ?? throw new ArgumentNullException(nameof(sharedContext));
        Difficulty = difficulty ?? throw new ArgumentNullException(nameof(difficulty));
    }

    public IReadOnlyList<Vector3> PointsOfInterest { get; }

    public BotBehaviourSharedContext SharedContext { get; }

    public BotDifficultyProfileDto Difficulty { get; }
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
