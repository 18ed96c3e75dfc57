/*
 * Records where the user stands before a match so that the finish screen can show what the match
 * changed. SaveSnapshot reads the live user and gameplay contexts through one helper for each part
 * and keeps the result in a single field; GetSnapshot hands that object back and throws while
 * nothing has been saved. The save has to run before the match result reaches the user's progress,
 * or the later comparison finds no difference. Missing quests, missions or trophy path give empty
 * or zero parts instead of an exception.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Takes and keeps the pre-match snapshot: open daily quests, open missions of the current pack, the trophy-path
/// position, the first escapee bot's difficulty and the played-match count. Main thread only.
/// </summary>
public sealed class UserSnapshotCacheController : IPreMatchUserSnapshotBuilder, IPreMatchUserSnapshotProvider
{
    public const string NotFoundMessage = "Snapshot is not found";
    public const string NoBotDifficulty = "not_set";

    private readonly IUserContext _userContext;
    private readonly ILocalGameplayContext _gameplayContext;
    private PreMatchUserSnapshot? _snapshot;

    public UserSnapshotCacheController(IUserContext userContext, ILocalGameplayContext gameplayContext)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
    }

    public PreMatchUserSnapshot SaveSnapshot()
    {
        var snapshot = new PreMatchUserSnapshot(
            TakeTrophyPath(),
            new BotBehaviourSnapshot(FindEscapeeBotDifficulty()),
            TakeQuests(),
            TakeMissions(),
            _userContext.Stats.Value.Value.GetPlayedMatchCount(TeamKind.Any, countLeave: false));
        // Stored only once the whole snapshot is built, so an exception from one of the helpers
        // leaves the earlier snapshot in place.
        _snapshot = snapshot;
        return snapshot;
    }

    /// <summary>
    /// Reading does not clear the field: repeated calls return the same object until the next save
    /// replaces it.
    /// </summary>
    public PreMatchUserSnapshot GetSnapshot() => _snapshot ?? throw new InvalidOperationException(NotFoundMessage);

    private List<QuestCachedProgress> TakeQuests()
    {
        var quests = new List<QuestCachedProgress>();
        UserQuestStorageClientIntegration? storage = _userContext.DailyQuests?.UserProgress.Value;
        if (storage?.Slots == null || storage.Progresses == null)
        {
            return quests;
        }

        // A slot and its progress share an index, so the shorter list sets the limit: 3 slots with
        // 2 progresses give 2 pairs.
        int count = Math.Min(storage.Slots.Count, storage.Progresses.Count);
        for (int i = 0; i < count; i++)
        {
            UserDailyQuestProgressClientIntegration? progress = storage.Progresses[i];
            UserQuestSlotClientIntegration? slot = storage.Slots[i];
            if (progress?.State == QuestState.WaitingToCompletion && slot != null)
            {
                // The id comes from the slot, while QuestParametersFactoryTaskView looks it up by
                // the progress's Name, so the two names must be equal for the quest to get a card.
                quests.Add(new QuestCachedProgress(slot.QuestName ?? string.Empty, progress.CurrentValue));
            }
        }

        return quests;
    }

    private List<MissionCachedProgress> TakeMissions()
    {
        var missions = new List<MissionCachedProgress>();
        IUserMissionPack? pack = _userContext.Missions?.Interaction.CurrentPack.Value;
        if (pack == null)
        {
            return missions;
        }

        foreach (IUserMission mission in pack.Missions)
        {
            UserMissionProgress progress = mission.Progress.Value;
            // Leaving finished missions out is what later keeps them from getting a card, since
            // MissionParametersFactoryTaskView skips a mission it cannot find in the snapshot.
            if (progress.State is MissionProgressState.Completed or MissionProgressState.RewardClaimed)
            {
                continue;
            }

            missions.Add(new MissionCachedProgress(mission.Definition.Name ?? string.Empty, progress.Value));
        }

        return missions;
    }

    private TrophyPathStateCache TakeTrophyPath()
    {
        ITrophyPathState? state = _userContext.TrophyPath?.Interaction?.State.Value;
        if (state == null)
        {
            // The default struct has 0 in every field, so a reader cannot tell a missing trophy
            // path from one that stands at 0.
            return default;
        }

        return new TrophyPathStateCache(
            state.Current,
            state.GetCurrentLocalTrophy(),
            state.GetPassedLevelLocalThreshold(),
            state.GetNextLevelLocalThreshold(),
            state.Max,
            state.Level);
    }

    private string FindEscapeeBotDifficulty()
    {
        foreach (NetGamePlayer player in _gameplayContext.SpawnedPlayers)
        {
            if (player.Team != ZqMatchmakingTeamKind.Escapee)
            {
                continue;
            }

            // An escapee without a difficulty name does not end the search; the next one is tried.
            // The players must already be spawned when the snapshot is taken, otherwise the result
            // is "not_set".
            string? name = player.BaseSyncData.SharedConfig.Value.BotDifficultyName;
            if (!string.IsNullOrEmpty(name))
            {
                return name;
            }
        }

        return NoBotDifficulty;
    }
}
