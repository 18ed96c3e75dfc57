/*
 * Carries out account commands on the player record held by a LocalMetaCommandContext. The
 * handlers are static and keep nothing between calls: they read the request, edit context.User or
 * context.Progress, or fill in the response passed to them. Input is checked with Require or
 * Refused, and code after a check relies on it having held. Direct edits here end by setting
 * context.Changed, while a reset goes through ReplaceUser and match results through
 * LocalMetaMatchResults. ReportGameplayStatistics differs in that it changes another player's
 * record, inside RunOn, and not the caller's.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>The start-up, look-up, profile, preset, tutorial, emoji, match-report and debug commands.</summary>
internal static class LocalMetaAccountCommands
{
    /// <summary>The fewest characters of a nickname, counted as a reader sees them (text elements).</summary>
    public const int MinNicknameLength = 3;

    /// <summary>The most characters of a nickname, counted as a reader sees them (text elements).</summary>
    public const int MaxNicknameLength = 16;

    /// <summary>
    /// The most UTF-16 units a nickname is stored with: one shown character may be a long joined sequence, so the
    /// count of characters alone bounds nothing. Sixteen emoji with skin tones fit.
    /// </summary>
    public const int MaxNicknameUnits = 64;
    /// <summary>
    /// Upper bound, inclusive, that IsId puts on the avatar and tutorial step ids a client sends,
    /// both of which are stored in the user's record.
    /// </summary>
    public const int MaxIdLength = 64;
    /// <summary>
    /// 365 days is 31,536,000,000 ms, which does not fit an int, so the skip is held and compared
    /// as a long.
    /// </summary>
    private static readonly long _maxSkipMilliseconds = (long)TimeSpan.FromDays(365).TotalMilliseconds;

    public static void InitializeUser(LocalMetaCommandContext context, InitializeUserRequest request, InitializeUserResponse response, bool isNewUser)
    {
        // Positive when the client's clock is ahead: a client at 5,000 with the service at 3,000
        // gives 2,000. A zero or negative client timestamp counts as not sent and gives 0.
        long delta = request.ClientTimestamp > 0 ? request.ClientTimestamp - context.Now : 0;
        context.State.TimestampDelta = delta;
        context.User.SessionNumber++;
        context.Changed = true;
        GetConfigurationResponse configuration = context.Configuration;
        // A missing hash on either side counts as different, so a client without a stored
        // configuration gets the full one.
        bool sameConfiguration = request.ConfigurationHashSum != null && configuration.HashSum != null
            && request.ConfigurationHashSum.AsSpan().SequenceEqual(configuration.HashSum);
        response.TimeDelta = delta;
        // Null stands for "your copy is current" and spares sending the whole configuration again.
        response.Configuration = sameConfiguration ? null : configuration;
        response.Settings = context.Service.Settings;
        response.IsNewUser = isNewUser;
    }

    /// <summary>
    /// Only decides whether the look-up is allowed; it fills in no response, so returning normally
    /// is the approval.
    /// </summary>
    public static void GetUser(LocalMetaCommandContext context, GetUserRequest request)
    {
        // No token means the caller asks for its own record, which needs no further check.
        if (request.UserToken == null)
        {
            return;
        }

        // Another user's record goes only to a match server (see LocalMetaService.HandleAsMatchServer).
        string userId = context.Service.UserIdFromAccessToken(request.UserToken);
        LocalMetaCommandContext.Require(string.Equals(userId, context.State.UserId, StringComparison.Ordinal), "Only a match server may look up another user");
    }

    public static void ResetProgress(LocalMetaCommandContext context)
    {
        // The new record keeps the public id and debug flag, so other players can still find the
        // user under the same id after the reset.
        UserDataClientIntegration fresh = LocalMetaSeed.CreateUser(context.User.PublicId!, context.User.IsDebugUser, context.Now);
        // Profile and session count are carried over by hand; whatever is not copied here before
        // ReplaceUser starts again from the seed.
        fresh.Profile = context.User.Profile;
        fresh.SessionNumber = context.User.SessionNumber;
        context.ReplaceUser(fresh);
    }

    public static void ChangeProfile(LocalMetaCommandContext context, ChangeProfileRequest request)
    {
        ProfileDeltaModel delta = request.Delta ?? throw LocalMetaCommandContext.Refused("No profile change");
        // Null means "leave as it is" for either field, so a request with both null asks for
        // nothing and is refused.
        LocalMetaCommandContext.Require(delta.Nickname != null || delta.AvatarEntityId != null, "No profile change");
        // A user without a profile gets one bearing its public id; it joins the record only at the
        // end, once the checks have passed.
        UserProfileModel profile = context.User.Profile ?? new UserProfileModel { PublicId = context.User.PublicId };
        if (delta.Nickname != null)
        {
            // Trimming comes first so that the checks and the stored name use the same text: "  Al
            // " becomes "Al", two characters, and is refused as too short.
            string nickname = delta.Nickname.Trim();
            // What does not show is named first: marks on nothing make one character, yet the name shows nothing.
            LocalTextProblem problem = LocalVisibleText.Check(nickname);
            LocalMetaCommandContext.Require(problem == LocalTextProblem.None, "Invalid nickname: " + NicknameProblem(problem));
            // Counts text elements and not UTF-16 units, so an "e" followed by a combining accent
            // is one character although its Length is 2.
            int shown = new StringInfo(nickname).LengthInTextElements;
            // The message spells the limits out, so it must be changed together with the two
            // constants.
            LocalMetaCommandContext.Require(shown is >= MinNicknameLength and <= MaxNicknameLength, "Invalid nickname: not 3 to 16 characters");
            // A separate limit on size: nine family emoji of 8 units each show as 9 characters but
            // take 72 units, and are refused here.
            LocalMetaCommandContext.Require(nickname.Length <= MaxNicknameUnits, "Invalid nickname: too long to store");
            profile.Nickname = nickname;
        }

        if (delta.AvatarEntityId != null)
        {
            // An empty string is not null, so it reaches this check and fails on its length; an
            // avatar cannot be cleared that way.
            LocalMetaCommandContext.Require(IsId(delta.AvatarEntityId), "Invalid avatar");
            profile.AvatarEntityId = delta.AvatarEntityId;
        }

        context.User.Profile = profile;
        context.Changed = true;
    }

    public static void ChangePreset(LocalMetaCommandContext context, ChangePresetRequest request)
    {
        // The throw happens before the assignment, so an unknown name leaves the current preset in
        // place.
        context.User.Preset = LocalMetaSeed.CreatePreset(request.PresetName) ?? throw LocalMetaCommandContext.Refused("Unknown preset");
        context.Changed = true;
    }

    public static void TutorialCompleted(LocalMetaCommandContext context, TutorialCompletedRequest request)
    {
        LocalMetaCommandContext.Require(request.TutorialStepId != null && IsId(request.TutorialStepId), "Invalid tutorial step");
        var state = new TutorialStateClientIntegration(request.TutorialStepId);
        ISet<TutorialStateClientIntegration>? states = context.Progress.TutorialHistory?.States;
        // Reporting a step again is accepted but changes nothing, and Changed is left unset. The
        // match rests on the equality of the state object, as a new one is built for the look-up.
        if (states?.Contains(state) == true)
        {
            return;
        }

        // Builds a new history from a copy of the old set plus this step, so {a, b} with c gives
        // {a, b, c}; a user without history starts from an empty set.
        context.Progress.TutorialHistory = new TutorialHistoryClientIntegration(new HashSet<TutorialStateClientIntegration>(states ?? new HashSet<TutorialStateClientIntegration>()) { state });
        context.Changed = true;
    }

    public static void GetExtendedPublicInfo(LocalMetaCommandContext context, GetExtendedPublicInfoRequest request, GetExtendedPublicInfoResponse response)
    {
        LocalMetaCommandContext.Require(!string.IsNullOrEmpty(request.PublicId), "No public id");
        // The caller's own card is made from the record this command is working on; only another
        // player's id is looked up in the service.
        UserDataClientIntegration other = string.Equals(request.PublicId, context.User.PublicId, StringComparison.Ordinal)
            ? context.User
            : context.Service.FindUserByPublicId(request.PublicId!)?.User ?? throw LocalMetaCommandContext.Refused("Unknown player");
        response.Info = PublicInfoOf(other);
    }

    /// <summary>A player's public card with character progress and statistics.</summary>
    public static ZqUserExtendedPublicInfoClientIntegration PublicInfoOf(UserDataClientIntegration user)
    {
        var characters = new List<ZqUserPublicInfoCharacterProgressDto>();
        // Sorted by character id so the card's order does not depend on the dictionary's. A user
        // with no progress gives an empty list.
        foreach (KeyValuePair<int, UserCharacterProgressClientIntegration> character in (user.Progress?.Upgrades?.Characters?.CharacterProgressById ?? new Dictionary<int, UserCharacterProgressClientIntegration>()).OrderBy(c => c.Key))
        {
#pragma warning disable CS0618 // The character's level is still kept by its leveling progress.
            // A character without leveling progress is shown at level 1, not 0.
            int level = character.Value.Leveling?.CurrentLevel ?? 1;
#pragma warning restore CS0618
            // The dictionary maps perk id to slot id; the card gets the slot ids, ordered by perk
            // id. {7: 2, 3: 1} therefore gives 1, 2.
            IEnumerable<ushort> perks = character.Value.Perks?.SlotStorage?.SlotIdByUsedPerkId.OrderBy(p => p.Key).Select(p => (ushort)p.Value) ?? Enumerable.Empty<ushort>();
            // Clamping before the narrowing casts matters, because an unchecked cast wraps: 300 as
            // a byte would be 44, while clamped it is 255. Trophies stop at 65,535 in the same
            // way.
            characters.Add(new ZqUserPublicInfoCharacterProgressDto(
                (byte)Math.Clamp(character.Key, 0, byte.MaxValue),
                (byte)Math.Clamp(level, 0, byte.MaxValue),
                (ushort)Math.Clamp(character.Value.Trophies?.Trophies ?? 0, 0, ushort.MaxValue),
                perks.ToList()));
        }

        UserStatsClientIntegration? stats = user.Stats;
        // Without the floor at zero, a stored -1 would be shown as 4,294,967,295.
        static uint U(int value) => (uint)Math.Max(0, value);
        // The arguments are positional and alike in type, so the compiler cannot catch a swap:
        // wins, current streak, MVP count, longest streak, here and for the catcher below.
        var escapee = new ZqUserPublicInfoEscapeeStatsDto(U(stats?.Escapee?.WinCount ?? 0), U(stats?.Escapee?.CurrentWinStreak ?? 0), U(stats?.Escapee?.MvpCount ?? 0), U(stats?.Escapee?.MaxWinStreak ?? 0));
        var catcher = new ZqUserPublicInfoCatcherStatsDto(U(stats?.Catcher?.WinCount ?? 0), U(stats?.Catcher?.CurrentWinStreak ?? 0), U(stats?.Catcher?.MvpCount ?? 0), U(stats?.Catcher?.MaxWinStreak ?? 0));
        var card = new ZqUserPublicInfoDto(
            new ZqUserPublicInfoIdentifierDto(user.PublicId!),
            user.Profile?.Nickname ?? string.Empty,
            user.TrophyState?.Current ?? 0,
            user.TrophyState?.Level ?? 1,
            false);
        return new ZqUserExtendedPublicInfoClientIntegration(
            new ZqUserPublicInfoProgressDto(new ZqUserPublicInfoCharactersProgressDto(characters)),
            new ZqUserPublicInfoStatsDto(escapee, catcher, (ushort)Math.Clamp(stats?.Global?.CompletedDailyQuestCount ?? 0, 0, ushort.MaxValue), U(user.TrophyState?.Max ?? 0)),
            card);
    }

    public static void GetGameConfig(LocalMetaCommandContext context, GetGameConfigRequestDto request, GetGameConfigResponseDto response)
    {
        LocalMetaCommandContext.Require(context.Service.GameConfigRecords.TryGet(request.Name, out byte[] bytes, out byte[] hashSum), "Unknown game-config record");
        // A request without a hash never matches, so it receives the full record.
        bool same = request.HashSum != null && request.HashSum.Span.SequenceEqual(hashSum);
        response.Binary = same ? null : ZqArrayItemFactory.CreateReadOnly(bytes);
    }

    /// <summary>A match server's statistics report on one player: the player's model changes, the caller's is returned.</summary>
    public static void ReportGameplayStatistics(LocalMetaCommandContext context, ReportGameplayStatisticsRequest request, ReportGameplayStatisticsResponse response)
    {
        // The key is checked before the report's contents are used, since what follows changes the
        // record of a player other than the caller.
        LocalMetaCommandContext.Require(context.Service.IsServerKey(request.ServerKey), "Unknown server key");
        PlayerMatchStatisticClientIntegration statistics = request.Statistics ?? throw LocalMetaCommandContext.Refused("No statistics");
        LocalMetaCommandContext.Require(!string.IsNullOrEmpty(request.UserAccessToken), "No player");
        LocalMetaUserState player = context.Service.FindUser(context.Service.UserIdFromPlayerToken(request.UserAccessToken!))
            ?? throw LocalMetaCommandContext.Refused("Unknown player");
        // Inside the delegate use playerContext: the outer context belongs to the caller, and
        // applying the result to it would credit the wrong record.
        response.MatchReward = context.Service.RunOn(player, playerContext =>
        {
            // Makes a repeated report harmless: a match id already rewarded returns the remembered
            // reward and the statistics are not applied twice.
            if (player.TryGetMatchReward(request.MatchId, out MatchRewardClientIntegration rewarded))
            {
                return rewarded;
            }

            MatchRewardClientIntegration reward = LocalMetaMatchResults.Apply(playerContext, statistics, request.GameMode, request.MatchId);
            // Remembered only after Apply has succeeded, so a report that fails there can be sent
            // again.
            player.RememberMatchReward(request.MatchId, reward);
            return reward;
        });

        // A match server may run the seat under a match id of its own; the ticket's token names the match it was dealt for.
        Guid dealtFor = context.Service.MatchTokens.TryResolve(request.UserAccessToken, out _, out Guid dealt) ? dealt : request.MatchId;
        // If the token was dealt for match A and the server reports match B, the reward is
        // remembered under B but the notice goes out for A. A token that does not resolve, for
        // instance after it lapsed, falls back to the reported id. Repeated reports reach this
        // call too.
        context.Service.OnMatchReported(player.UserId, dealtFor);
    }

    /// <summary>
    /// Simulates passing time by moving the user's stored timestamps back; the service's clock is
    /// not touched, so other players are unaffected.
    /// </summary>
    public static void SkipTimeDebug(LocalMetaCommandContext context, SkipTimeDebugRequest request)
    {
        long skip = (long)request.Delta.TotalMilliseconds;
        // The cast above drops fractions, so a skip shorter than one millisecond becomes 0 and is
        // refused along with negative ones.
        LocalMetaCommandContext.Require(skip > 0 && skip <= _maxSkipMilliseconds, "Invalid time skip");
        // Zero is kept as zero instead of turning negative. With a skip of 3,600,000, a timestamp
        // of 10,000,000 becomes 6,400,000.
        long Back(long timestamp) => timestamp == 0 ? 0 : timestamp - skip;
        UserDataClientIntegration user = context.User;
        if (user.UserDailyBonus is { } bonus)
        {
            user.UserDailyBonus = new UserDailyBonusInfoClientIntegration(Back(bonus.NextBonusTimestamp), bonus.CurrentBonusIndex, bonus.PendingBonusIndex, new UserDailyGoldenBonusClientIntegration(Back(bonus.GoldenPass.RewardAvailableAt), bonus.GoldenPass.RewardId));
        }

        if (user.QuestsStorage != null)
        {
            user.QuestsStorage.ExpiredOn = Back(user.QuestsStorage.ExpiredOn);
        }

        if (user.Chests is { } chests)
        {
            // Only availability times move; pending chests and MVP counters are passed on as they
            // are, and absent slots stay null.
            user.Chests = new UserChestsProgressClientIntegration(
                chests.PendingChests,
                chests.LoginChest == null ? null : new UserLoginChestSlotProgressClientIntegration(Back(chests.LoginChest.AvailabilityTimestamp), chests.LoginChest.PendingChest),
                chests.MvpChest == null ? null : new UserMvpChestSlotProgressClientIntegration(chests.MvpChest.CurrentMvpValue, chests.MvpChest.RequiredMvpValue, Back(chests.MvpChest.AvailabilityTimestamp), chests.MvpChest.PendingChest),
                chests.MatchChestSlots == null ? null : new UserMatchChestSlotsProgressClientIntegration(chests.MatchChestSlots.MatchChestSlotProgresses.Select(s => new UserMatchChestSlotProgressClientIntegration(s.PendingChest, Back(s.OpenAvailabilityTimestamp))).ToList()));
        }

        if (user.LoginBonusState is { } login)
        {
            user.LoginBonusState = new UserLoginBonusStateClientIntegration(login.CurrentPathPosition, Back(login.AvailableAt), login.PathIteration, login.Streak);
        }

        context.Changed = true;
    }

    public static void DebugSimpleAction(LocalMetaCommandContext context, DebugSimpleActionRequest request)
    {
        UserDataClientIntegration user = context.User;
        // A default pass made here is not yet part of the user; it is stored only by a case that
        // assigns SeasonPass.
        SeasonPassUserStateClientIntegration pass = user.SeasonPass ?? LocalMetaSeed.NewSeasonPassState();
        switch (request.ActionType)
        {
            case DebugSimpleActionType.RefillChests:
                UserChestsProgressClientIntegration chests = user.Chests ?? throw LocalMetaCommandContext.Refused("No chests");
                IList<UserMatchChestSlotProgressClientIntegration> slots = chests.MatchChestSlots?.MatchChestSlotProgresses ?? new List<UserMatchChestSlotProgressClientIntegration>();
                // Empty slots get a common chest with an opening time of 0; slots that already
                // hold a chest keep it and their time.
                user.Chests = new UserChestsProgressClientIntegration(
                    chests.PendingChests,
                    chests.LoginChest,
                    chests.MvpChest,
                    new UserMatchChestSlotsProgressClientIntegration(slots.Select(s => s.PendingChest == null ? new UserMatchChestSlotProgressClientIntegration(context.NewChest("common"), 0) : s).ToList()));
                break;
            case DebugSimpleActionType.ResetProgressOnly:
                // The record is replaced here, so the local user and pass taken above belong to
                // the old one and must not be used after this call.
                ResetProgress(context);
                break;
            case DebugSimpleActionType.CompleteAllDailyQuests:
                // Touches only quests still waiting for completion, so quests in other states keep
                // their state and completion time.
                foreach (UserDailyQuestProgressClientIntegration quest in user.QuestsStorage?.Progresses?.Where(q => q.State == QuestState.WaitingToCompletion) ?? Enumerable.Empty<UserDailyQuestProgressClientIntegration>())
                {
                    quest.State = QuestState.Completed;
                    quest.CompletedAt = context.Now;
                }

                break;
            case DebugSimpleActionType.GiveTokens:
                // The keys are copied first, so the loop does not depend on the dictionary staying
                // unchanged while tokens are added.
                foreach (int index in (context.Progress.Upgrades?.Characters?.CharacterProgressById.Keys ?? Enumerable.Empty<int>()).ToList())
                {
                    context.AddCharacterTokens(index, 100);
                }

                break;
            case DebugSimpleActionType.UpgradeProgress:
                context.Progress.Gold += 10_000;
                context.Progress.Gems += 1_000;
                break;
            case DebugSimpleActionType.CompleteCurrentChapterMissions:
                // Half of int.MaxValue, 1,073,741,823, outweighs ordinary goals yet leaves as much
                // room again before adding it to existing progress would overflow.
                LocalMetaMatchResults.AdvanceMissions(context, parameters => int.MaxValue / 2);
                break;
            case DebugSimpleActionType.CompleteCurrentMission:
                // Shared by the calls of the lambda below: the first call returns the large amount
                // and sets the flag, later ones return 0, so only the first mission asked about
                // advances.
                bool done = false;
                LocalMetaMatchResults.AdvanceMissions(context, parameters =>
                {
                    if (done)
                    {
                        return 0;
                    }

                    done = true;
                    return int.MaxValue / 2;
                });
                break;
            case DebugSimpleActionType.GiveLoadTestProgress:
                foreach (string entity in LocalMetaSeed.CharacterEntityIds.Values)
                {
                    context.AddEntity(entity);
                }

                break;
            case DebugSimpleActionType.SeasonPassChangePremium:
                // The state is rebuilt through a positional constructor; only HasPremium flips,
                // and the other values must be passed in the same order.
                user.SeasonPass = new SeasonPassUserStateClientIntegration(pass.EventId, pass.FreeReward, pass.PremiumReward, !pass.HasPremium, pass.CurrentXp, pass.HasProStatus, pass.ProReward);
                break;
            case DebugSimpleActionType.SeasonPassChangePro:
                user.SeasonPass = new SeasonPassUserStateClientIntegration(pass.EventId, pass.FreeReward, pass.PremiumReward, pass.HasPremium, pass.CurrentXp, !pass.HasProStatus, pass.ProReward);
                break;
            case DebugSimpleActionType.SeasonPassAddXp:
                context.AddSeasonPassXp(100);
                break;
            case DebugSimpleActionType.SeasonPassReset:
                user.SeasonPass = LocalMetaSeed.NewSeasonPassState();
                break;
            case DebugSimpleActionType.CompleteSeasonPass:
                // DefaultIfEmpty is needed because Max throws on an empty sequence of ints; with
                // no rewards the target is 0.
                int last = context.Service.SeasonPassEvent.Reward?.Rewards.Select(r => r.Threshold).DefaultIfEmpty(0).Max() ?? 0;
                // Adds just what is missing: with a top threshold of 5,000 and 1,200 XP it adds
                // 3,800, and past the top it adds 0.
                context.AddSeasonPassXp(Math.Max(0, last - pass.CurrentXp));
                break;
            default:
                throw LocalMetaCommandContext.Refused("Unknown debug action");
        }

        // Reached by the cases that break; an unknown action throws before it.
        context.Changed = true;
    }

    public static void GiveMatchDebug(LocalMetaCommandContext context, GiveMatchDebugRequest request)
    {
        LocalMetaCommandContext.Require(context.OwnsCharacter(request.CharacterIndex), "The user does not own the character");
        // Any team other than Catcher is treated as an escapee, whose survival simply follows the
        // requested win.
        PlayerMatchStatisticClientIntegration statistics = request.Team == TeamKind.Catcher
            ? new CatcherPlayerMatchStatisticClientIntegration()
            : new EscapeePlayerMatchStatisticClientIntegration { Survived = request.IsWinner };
        statistics.ConcreteCharacterIndex = request.CharacterIndex;
        statistics.IsWinner = request.IsWinner;
        statistics.IsMvp = request.IsMvp;
        // A fresh match id makes each call a match of its own, so the same request can be given
        // repeatedly.
        LocalMetaMatchResults.Apply(context, statistics, Services.Matchmaking.ZqThornhollowGameModeKind.Classic, Guid.NewGuid());
    }

    /// <summary>A public id for a new user: "P" and ten upper-case hexadecimal digits derived from the user id.</summary>
    public static string PublicIdFor(string userId)
    {
        // Depends on the user id alone, so the same user gets the same public id each time.
        // Changing the prefix or the number of bytes taken would change the ids derived for
        // existing users.
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes("public:" + userId));
        return "P" + Convert.ToHexString(hash.AsSpan(0, 5));
    }

    /// <summary>
    /// Why a nickname cannot stand: one that shows nothing, turns the line around it or hides characters could look
    /// empty, or like another player's; every script and emoji sequence is a name.
    /// </summary>
    private static string NicknameProblem(LocalTextProblem problem) => problem switch
    {
        LocalTextProblem.ShowsNothing => "it shows nothing",
        LocalTextProblem.ReversesLine => "it turns the writing direction",
        LocalTextProblem.TooManyMarks => "a letter under too many marks",
        _ => "a character that shows nothing",
    };

    /// <summary>
    /// ASCII only, unlike nicknames: "hero_01.a" passes, while "hero 01", an accented letter or an
    /// empty string does not.
    /// </summary>
    private static bool IsId(string text) => text.Length is > 0 and <= MaxIdLength && text.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' or '.');
}
