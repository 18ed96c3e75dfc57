using System;
using System.Collections.Generic;

namespace HollowOfThorns.Ui.Match;

/// <summary>The user's progress as it stood before the match, kept for the comparison after it.</summary>
public sealed class PreMatchUserSnapshot
{
    public PreMatchUserSnapshot(
        TrophyPathStateCache trophyPathStateCache,
        BotBehaviourSnapshot escapeeBotBehaviour,
        IReadOnlyList<QuestCachedProgress> quests,
        IReadOnlyList<MissionCachedProgress> missions,
        int playedMatchIndex)
    {
        TrophyPathStateCache = trophyPathStateCache;
        EscapeeBotBehaviour = escapeeBotBehaviour;
        Quests = quests ?? throw new ArgumentNullException(nameof(quests));
        Missions = missions ?? throw new ArgumentNullException(nameof(missions));
        PlayedMatchIndex = playedMatchIndex;
    }

    public TrophyPathStateCache TrophyPathStateCache { get; }

    /// <summary>The difficulty of the match's first escapee bot.</summary>
    public BotBehaviourSnapshot EscapeeBotBehaviour { get; }

    /// <summary>The daily quests still open before the match.</summary>
    public IReadOnlyList<QuestCachedProgress> Quests { get; }

    /// <summary>The missions of the current pack not yet completed before the match.</summary>
    public IReadOnlyList<MissionCachedProgress> Missions { get; }

    /// <summary>Matches won or lost before this one, leaves not counted.</summary>
    public int PlayedMatchIndex { get; }
}

/// <summary>The trophy-path position before the match.</summary>
public readonly record struct TrophyPathStateCache(
    int CurrentTrophy,
    int CurrentLocalTrophy,
    int LastPassedLocalThreshold,
    int NextLocalThreshold,
    int MaxTrophy,
    int Level);

public readonly record struct QuestCachedProgress(string QuestId, int CurrentProgress);

public readonly record struct MissionCachedProgress(string MissionId, int CurrentProgress);

public readonly record struct BotBehaviourSnapshot(string DifficultyName);
