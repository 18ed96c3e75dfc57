/*
 * Works out what a finished match is worth to one player and writes it into the command's working
 * copy. Apply turns the statistics into outcome flags and amounts, runs the steps below one after
 * another, then adds the history record and returns the reward. Their order matters: ApplyStats
 * reads the trophy maximum that ApplyProfileTrophies has just stored, and the chest steps read the
 * win counts from ApplyStats and the played-character history from ApplyRatings. AdvanceMissions
 * takes its gain as a function, so the walk through a mission pack is independent of match
 * statistics. Sections such as stats and chests are rebuilt from their old values, while quests
 * are changed in place.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>What one finished match does to a player: the reward and the statistics, ratings, trophies, chests, quests and missions it moves.</summary>
public static class LocalMetaMatchResults
{
    /// <summary>
    /// A loss pays too, and the MVP gold comes on top of either result: 40 for a winning MVP, 20
    /// for a losing one. Leaving pays nothing.
    /// </summary>
    public const int WinGold = 30;
    public const int LossGold = 10;
    public const int MvpGold = 10;
    /// <summary>
    /// The trophy changes apply to the played character and to the profile alike, each with its own
    /// floor at 0.
    /// </summary>
    public const int WinTrophies = 8;
    public const int LossTrophies = -3;
    /// <summary>
    /// Stands in place of the loss change and is not added to it.
    /// </summary>
    public const int LeaveTrophies = -5;
    /// <summary>
    /// Added to the result, so a winning MVP gains 10 and a losing MVP loses only 1.
    /// </summary>
    public const int MvpTrophies = 2;
    /// <summary>
    /// Season pass XP has no MVP share, and a player who left gets none.
    /// </summary>
    public const int WinSeasonPassXp = 20;
    public const int LossSeasonPassXp = 10;
    public const int WinMmr = 20;
    /// <summary>
    /// Also applied to a player who left, since ApplyRatings knows only won or not won.
    /// </summary>
    public const int LossMmr = -15;
    /// <summary>
    /// How many played characters are remembered; the newest is the one CurrentCharacter looks at.
    /// </summary>
    private const int PlayedHistoryLength = 10;

    /// <summary>Applies the match to the context's user and returns the reward.</summary>
    internal static MatchRewardClientIntegration Apply(LocalMetaCommandContext context, PlayerMatchStatisticClientIntegration statistics, ZqThornhollowGameModeKind gameMode, Guid matchId)
    {
        // The runtime type of the statistics decides the side; anything that is not catcher
        // statistics counts as escapee.
        bool catcher = statistics is CatcherPlayerMatchStatisticClientIntegration;
        int character = statistics.ConcreteCharacterIndex;
        bool left = statistics.LeaveFromSession;
        // Leaving overrides the reported result, so a player who left is neither winner nor MVP
        // whatever the statistics say. Later steps can therefore take won or mvp to mean that the
        // player stayed.
        bool won = !left && statistics.IsWinner;
        bool mvp = !left && statistics.IsMvp;

        int gold = left ? 0 : (won ? WinGold : LossGold) + (mvp ? MvpGold : 0);
        int trophies = left ? LeaveTrophies : won ? WinTrophies : LossTrophies;
        int mvpTrophies = mvp ? MvpTrophies : 0;
        int xp = left ? 0 : won ? WinSeasonPassXp : LossSeasonPassXp;
        // A character the user does not own gets no trophies and reports 0; asking first also
        // keeps RequireCharacter from refusing the whole match.
        int characterTrophies = context.OwnsCharacter(character) ? ApplyCharacterTrophies(context, character, trophies + mvpTrophies) : 0;

        context.AddGold(gold);
        context.AddSeasonPassXp(xp);
        // The MVP share is taken out because the reward lists it separately, and the two parts add
        // up to the real change. A losing MVP at 100 moves by -1, reported as -3 and 2; at 0
        // nothing moves, reported as -2 and 2.
        int profileTrophies = ApplyProfileTrophies(context, trophies + mvpTrophies) - mvpTrophies;
        // Must follow the profile trophies, whose new maximum it reads, and precede the match
        // chest, which is picked by win count.
        ApplyStats(context, catcher, won, mvp, left, gameMode, statistics);
        // Must precede the chests: it puts the played character at the end of the history, and
        // NewChest gives its tokens to that character if it is owned.
        ApplyRatings(context, catcher, character, won, left);
        string? chestId = won ? ApplyMatchChest(context) : null;
        if (mvp)
        {
            ApplyMvpChest(context);
        }

        // Quests and missions move only for players who stayed to the end.
        if (!left)
        {
            ApplyQuests(context, catcher, won, statistics);
            ApplyMissions(context, catcher, won, mvp, statistics);
        }

        context.AddHistory(new UserRewardHistoryRecordClientIntegration(RewardSource.Match, gold, 0, null, null, null, context.Now, xp));
        // The match id is only copied into the reward. Each call applies the match anew, so call
        // once per player and match.
        return new MatchRewardClientIntegration(gold, 0, characterTrophies, profileTrophies, chestId, mvp ? 1 : 0, mvpTrophies, matchId, xp);
    }

    private static int ApplyCharacterTrophies(LocalMetaCommandContext context, int index, int change)
    {
        UserCharacterProgressClientIntegration character = context.RequireCharacter(index);
        int before = character.Trophies?.Trophies ?? 0;
        // Trophies stop at 0, and the return value is the change that really happened: 2 trophies
        // and -5 give 0 and return -2.
        int after = Math.Max(0, before + change);
#pragma warning disable CS0618 // The leveling progress is still kept beside the character path.
        context.SetCharacter(index, new UserCharacterProgressClientIntegration(character.Leveling, character.Perks, new UserCharacterTrophyProgressionClientIntegration(after), character.CharacterPath));
#pragma warning restore CS0618
        return after - before;
    }

    private static int ApplyProfileTrophies(LocalMetaCommandContext context, int change)
    {
        // A user without a trophy state starts at level 1 with no trophies.
        UserTrophyStateClientIntegration state = context.User.TrophyState ?? new UserTrophyStateClientIntegration(0, 0, 1, 0);
        int current = Math.Max(0, state.Current + change);
        // The maximum never falls, and the level below is worked out from it, so lost trophies do
        // not cost a level.
        int max = Math.Max(state.Max, current);
        LevelingSettingsClientIntegration? leveling = context.Configuration.Upgrades?.Trophies?.Leveling;
        int level = 1;
        // Climbs from level 1 as long as the next level's requirement is within the maximum. If
        // level 2 needs 50 and level 3 needs 120, a maximum of 100 stops at level 2. Without
        // leveling settings the level is 1.
        while (leveling != null && level < leveling.MaxLevel && leveling.FindRequiredTokensForLevel(level + 1) <= max)
        {
            level++;
        }

        // The last rewarded threshold is carried over, so this step hands out no level rewards.
        context.User.TrophyState = new UserTrophyStateClientIntegration(current, max, level, state.LastRewardedThreshold);
        context.Changed = true;
        return current - state.Current;
    }

    private static void ApplyStats(LocalMetaCommandContext context, bool catcher, bool won, bool mvp, bool left, ZqThornhollowGameModeKind gameMode, PlayerMatchStatisticClientIntegration statistics)
    {
        UserStatsClientIntegration stats = context.User.Stats ?? new UserStatsClientIntegration(null, null, null);
        UserGlobalStatsSectionClientIntegration global = stats.Global ?? new UserGlobalStatsSectionClientIntegration(0, 0, 0, 0, 0, string.Empty);
        // A loss and an early leave both end the streak.
        int globalStreak = won ? global.CurrentWinStreak + 1 : 0;
        // The match counts as started even if the player left. The rating maximum follows the
        // trophy maximum, and the completed quest count is carried over.
        var newGlobal = new UserGlobalStatsSectionClientIntegration(
            Math.Max(global.MaxRating, context.User.TrophyState?.Max ?? 0),
            global.TotalMatchStart + 1,
            global.CompletedDailyQuestCount,
            Math.Max(global.MaxWinStreak, globalStreak),
            globalStreak,
            Vector(global.WinVector, won));

        // Both sides start from their stored sections and only the played one is replaced below,
        // so the other side's statistics stay as they were.
        UserEscapeeStatsSectionClientIntegration? escapee = stats.Escapee;
        UserCatchersStatsSectionClientIntegration? catchers = stats.Catcher;
        if (catcher)
        {
            UserCatchersStatsSectionClientIntegration c = catchers ?? new UserCatchersStatsSectionClientIntegration(0, 0, 0, 0, 0, 0, null, null, string.Empty);
            int streak = won ? c.CurrentWinStreak + 1 : 0;
            // Exactly one of the win, loss and leave counts goes up. Only the section of the
            // played mode moves, and a mode other than Turbo or Classic leaves both as they are.
            catchers = new UserCatchersStatsSectionClientIntegration(
                c.WinCount + (won ? 1 : 0),
                c.LoseCount + (!won && !left ? 1 : 0),
                c.LeaveCount + (left ? 1 : 0),
                c.MvpCount + (mvp ? 1 : 0),
                Math.Max(c.MaxWinStreak, streak),
                streak,
                gameMode == ZqThornhollowGameModeKind.Turbo ? Mode(c.TurboGameModeStats, won, mvp, left) : c.TurboGameModeStats,
                gameMode == ZqThornhollowGameModeKind.Classic ? Mode(c.ClassicGameModeStats, won, mvp, left) : c.ClassicGameModeStats,
                Vector(c.WinVector, won));
        }
        else
        {
            UserEscapeeStatsSectionClientIntegration e = escapee ?? new UserEscapeeStatsSectionClientIntegration(0, 0, 0, 0, 0, 0, 0, 0, null, null, string.Empty);
            int streak = won ? e.CurrentWinStreak + 1 : 0;
            // Survival is independent of winning, so it is read from the escapee statistics and
            // not from won.
            bool survived = statistics is EscapeePlayerMatchStatisticClientIntegration { Survived: true };
            // Counts as on the catcher side, with survivals and deaths added; a player who left
            // without surviving is not counted as a death.
            escapee = new UserEscapeeStatsSectionClientIntegration(
                e.WinCount + (won ? 1 : 0),
                e.LoseCount + (!won && !left ? 1 : 0),
                e.LeaveCount + (left ? 1 : 0),
                e.MvpCount + (mvp ? 1 : 0),
                e.SurviveCount + (survived ? 1 : 0),
                e.DeathCount + (!survived && !left ? 1 : 0),
                Math.Max(e.MaxWinStreak, streak),
                streak,
                gameMode == ZqThornhollowGameModeKind.Turbo ? Mode(e.TurboGameModeStats, won, mvp, left) : e.TurboGameModeStats,
                gameMode == ZqThornhollowGameModeKind.Classic ? Mode(e.ClassicGameModeStats, won, mvp, left) : e.ClassicGameModeStats,
                Vector(e.WinVector, won));
        }

        context.User.Stats = new UserStatsClientIntegration(newGlobal, escapee, catchers);
        context.Changed = true;
    }

    /// <summary>
    /// The same counting for one game mode, with a losing streak beside the winning one. Any result
    /// ends the opposite streak and leaving ends both: after two losses, a win gives streaks of 1
    /// and 0.
    /// </summary>
    private static UserGameModeStatsClientIntegration Mode(UserGameModeStatsClientIntegration? s, bool won, bool mvp, bool left)
    {
        s ??= new UserGameModeStatsClientIntegration(0, 0, 0, 0, 0, 0, 0, 0);
        bool lost = !won && !left;
        int winStreak = won ? s.CurrentWinStreak + 1 : 0;
        int loseStreak = lost ? s.CurrentLoseStreak + 1 : 0;
        return new UserGameModeStatsClientIntegration(
            s.WinCount + (won ? 1 : 0), s.LoseCount + (lost ? 1 : 0), s.LeaveCount + (left ? 1 : 0), s.MvpCount + (mvp ? 1 : 0),
            Math.Max(s.MaxWinStreak, winStreak), winStreak, Math.Max(s.MaxLoseStreak, loseStreak), loseStreak);
    }

    /// <summary>The last twenty results, "1" for a win and "0" otherwise, newest last.</summary>
    private static string Vector(string? vector, bool won)
    {
        string next = (vector ?? string.Empty) + (won ? "1" : "0");
        // With twenty results stored, the new one makes 21 characters and the oldest, at the
        // front, is cut off.
        return next.Length > 20 ? next[^20..] : next;
    }

    private static void ApplyRatings(LocalMetaCommandContext context, bool catcher, int character, bool won, bool left)
    {
        // A user with no matchmaking progress starts both sides at the start rating.
        UserMatchmakingProgressClientIntegration progress = context.User.MatchmakingProgress ?? new UserMatchmakingProgressClientIntegration(LocalMetaSeed.StartMmr, LocalMetaSeed.StartMmr, null, null);
        int change = won ? WinMmr : LossMmr;
        var characters = new List<UserCharacterMatchmakingProgressClientIntegration>(progress.Characters);
        int at = characters.FindIndex(c => c.CharacterIndex == character);
        // A character's first match is rated from the start rating, and the entry is then added to
        // the list.
        int before = at >= 0 ? characters[at].Mmr : LocalMetaSeed.StartMmr;
        // Ratings stop at 0, here and for the two sides below.
        var updated = new UserCharacterMatchmakingProgressClientIntegration(character, Math.Max(0, before + change));
        if (at >= 0)
        {
            characters[at] = updated;
        }
        else
        {
            characters.Add(updated);
        }

        var history = new List<int>(progress.PlayedCharacterHistory);
        // A match that was left does not enter the history, so the character that receives
        // unassigned rewards stays the earlier one.
        if (!left)
        {
            history.Add(character);
            if (history.Count > PlayedHistoryLength)
            {
                // Removes from the front, where the oldest entries are: an eleventh entry pushes
                // out the first.
                history.RemoveRange(0, history.Count - PlayedHistoryLength);
            }
        }

        // Only the rating of the side that was played moves; the other is passed on unchanged.
        context.User.MatchmakingProgress = new UserMatchmakingProgressClientIntegration(
            catcher ? progress.EscapeeMmr : Math.Max(0, progress.EscapeeMmr + change),
            catcher ? Math.Max(0, progress.CatcherMmr + change) : progress.CatcherMmr,
            characters,
            history);
        context.Changed = true;
    }

    /// <summary>A win puts the next chest of the match order into the first free match-chest slot; its id, or null when every slot is full.</summary>
    private static string? ApplyMatchChest(LocalMetaCommandContext context)
    {
        UserChestsProgressClientIntegration? chests = context.User.Chests;
        IList<string>? order = context.Configuration.Chests?.MatchChestSettings.OrderedChestTypeList;
        // Without slots on the user or an order in the configuration the win simply brings no
        // chest; the rest of the reward is unaffected.
        if (chests?.MatchChestSlots == null || order == null || order.Count == 0)
        {
            return null;
        }

        var slots = new List<UserMatchChestSlotProgressClientIntegration>(chests.MatchChestSlots.MatchChestSlotProgresses);
        // A slot is free when it holds no pending chest, and the first free one in slot order is
        // used.
        int free = slots.FindIndex(s => s.PendingChest == null);
        if (free < 0)
        {
            return null;
        }

        int won = context.User.Stats?.Escapee?.WinCount + context.User.Stats?.Catcher?.WinCount ?? 0;
        // One is subtracted because the first win should take entry 0, and the order then repeats:
        // with three types, a count of 4 gives 3 % 3 = 0, the first type again. Math.Max keeps the
        // index valid when the count is 0.
        UserPendingChestClientIntegration chest = context.NewChest(order[Math.Max(0, won - 1) % order.Count]);
        slots[free] = new UserMatchChestSlotProgressClientIntegration(chest, 0);
        context.User.Chests = new UserChestsProgressClientIntegration(chests.PendingChests, chests.LoginChest, chests.MvpChest, new UserMatchChestSlotsProgressClientIntegration(slots));
        context.Changed = true;
        // The same identifier the stored chest carries, so the reward can be matched to its slot.
        return chest.Identifier.ToString();
    }

    private static void ApplyMvpChest(LocalMetaCommandContext context)
    {
        UserChestsProgressClientIntegration? chests = context.User.Chests;
        MvpChestSlotSettingsClientIntegration? settings = context.Configuration.Chests?.MvpChestSettings;
        UserMvpChestSlotProgressClientIntegration? mvp = chests?.MvpChest;
        // While an earned chest is still waiting in the slot, further MVP results are not counted.
        if (chests == null || settings?.ChestType == null || mvp == null || mvp.PendingChest != null)
        {
            return;
        }

        int value = mvp.CurrentMvpValue + 1;
        // With 3 required, the first two results store 1 and 2; the third draws the chest and sets
        // the counter back to 0.
        UserPendingChestClientIntegration? chest = value >= mvp.RequiredMvpValue ? context.NewChest(settings.ChestType) : null;
        context.User.Chests = new UserChestsProgressClientIntegration(
            chests.PendingChests,
            chests.LoginChest,
            new UserMvpChestSlotProgressClientIntegration(chest == null ? value : 0, mvp.RequiredMvpValue, mvp.AvailabilityTimestamp, chest),
            chests.MatchChestSlots);
        context.Changed = true;
    }

    private static void ApplyQuests(LocalMetaCommandContext context, bool catcher, bool won, PlayerMatchStatisticClientIntegration statistics)
    {
        UserQuestStorageClientIntegration? storage = context.User.QuestsStorage;
        IList<PresetQuestGroupDefinitionClientIntegration>? definitions = context.Configuration.Quests?.Definitions;
        if (storage?.Progresses == null || definitions == null)
        {
            return;
        }

        // Only quests still waiting for completion are visited. The quest objects are changed
        // directly; the list itself is not, so changing a state during the loop does not disturb
        // it.
        foreach (UserDailyQuestProgressClientIntegration quest in storage.Progresses.Where(q => q.State == QuestState.WaitingToCompletion))
        {
            PresetQuestGroupDefinitionClientIntegration? definition = definitions.FirstOrDefault(d => d.Group == quest.Group);
            // A quest whose group has no definition, or no target for its difficulty, is skipped
            // and keeps its value.
            if (definition?.TargetValueByDifficulty == null || !definition.TargetValueByDifficulty.TryGetValue(quest.Difficulty, out int target))
            {
                continue;
            }

            // General and None count for both sides. Otherwise a Catcher quest needs a catcher,
            // and any other executor needs an escapee, as both comparisons must agree.
            bool side = definition.Executor is QuestExecutorType.General or QuestExecutorType.None
                || (definition.Executor == QuestExecutorType.Catcher) == catcher;
            // The casts give null for the other side's statistics and so a gain of 0. Groups not
            // listed here do not move through matches.
            int gain = !side ? 0 : quest.Group switch
            {
                QuestGroup.WinNTimes => won ? 1 : 0,
                QuestGroup.LightCampfire => (statistics as EscapeePlayerMatchStatisticClientIntegration)?.LightCampfiresCount ?? 0,
                QuestGroup.HealTeammate => (statistics as EscapeePlayerMatchStatisticClientIntegration)?.TeammatesHealCount ?? 0,
                QuestGroup.KillEscapee => (statistics as CatcherPlayerMatchStatisticClientIntegration)?.EscapeesDeathCount ?? 0,
                _ => 0,
            };
            // Capped at the target: 4 of 5 with a gain of 3 becomes 5.
            quest.CurrentValue = Math.Min(target, quest.CurrentValue + gain);
            // Tested whatever the gain was, so a quest that had already reached its target is
            // completed even by a match that adds nothing.
            if (quest.CurrentValue >= target)
            {
                quest.State = QuestState.Completed;
                quest.CompletedAt = context.Now;
            }
        }

        context.Changed = true;
    }

    /// <summary>
    /// Gives each mission kind its gain from this match. PlayWholeMatchGlobal can count 1 without a
    /// check because Apply skips this step for players who left. Kinds not listed gain 0.
    /// </summary>
    private static void ApplyMissions(LocalMetaCommandContext context, bool catcher, bool won, bool mvp, PlayerMatchStatisticClientIntegration statistics) =>
        AdvanceMissions(context, parameters => parameters.Kind switch
        {
            MissionKind.WinAsAny => won ? 1 : 0,
            MissionKind.WinAsEscapee => won && !catcher ? 1 : 0,
            MissionKind.WinAsCatcher => won && catcher ? 1 : 0,
            MissionKind.BecomeMvpAsAny => mvp ? 1 : 0,
            MissionKind.PassStepsAsAny => statistics.PassedSteps,
            MissionKind.PlayWholeMatchGlobal => 1,
            _ => 0,
        });

    /// <summary>Moves the current mission pack's missions by what <paramref name="gain"/> gives each; a mission that reaches its value is completed.</summary>
    internal static void AdvanceMissions(LocalMetaCommandContext context, Func<MissionParametersClientIntegration, int> gain)
    {
        UserMissionStorageClientIntegration? storage = context.User.MissionStorage;
        IReadOnlyDictionary<string, MissionPackClientIntegration>? packs = context.Configuration.Missions?.PackByName;
        // A user without a current pack, or with one the configuration does not know, is left
        // untouched, and Changed is not set.
        if (storage?.PackName == null || storage.Progresses == null || packs == null || !packs.TryGetValue(storage.PackName, out MissionPackClientIntegration? pack) || pack.MissionList == null)
        {
            return;
        }

        var progresses = storage.Progresses.ToList();
        // A progress belongs to the mission at the same index in the pack, so the order of the
        // configured list must match the stored one. Entries beyond the shorter list are kept as
        // they are.
        for (int i = 0; i < progresses.Count && i < pack.MissionList.Count; i++)
        {
            UserMissionProgressClientIntegration progress = progresses[i];
            MissionParametersClientIntegration? parameters = pack.MissionList[i].Parameters;
            // Completed missions keep their value and completion time.
            if (progress.State != MissionProgressState.InProgress || parameters == null)
            {
                continue;
            }

            // A negative gain counts as 0 and the result is capped at the mission's value: 950 of
            // 1000 with 80 more steps becomes 1000.
            int value = Math.Min(parameters.IntValue, progress.CurrentValue + Math.Max(0, gain(parameters)));
            progresses[i] = value >= parameters.IntValue
                ? new UserMissionProgressClientIntegration(value, progress.Kind, MissionProgressState.Completed, context.Now)
                : new UserMissionProgressClientIntegration(value, progress.Kind, progress.State, progress.CompletedAt);
        }

        // Pack name, pack state and passed packs are carried over; completing the last mission
        // does not move the user to another pack here.
        context.User.MissionStorage = new UserMissionStorageClientIntegration(storage.PackName, storage.CurrentPackState, progresses, storage.PassedPackNames);
        context.Changed = true;
    }
}
