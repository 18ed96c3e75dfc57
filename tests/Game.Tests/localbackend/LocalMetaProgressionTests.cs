/*
 * Runs the local meta backend's progression rules through whole request and response round trips.
 * A test builds its own MetaServiceFixture, sends typed requests under a user id through Ok or
 * Refused, and reads the outcome from the returned model or from GetStoredUser. State builds up
 * inside a test, so the order of calls is part of what is checked: a refusal before a purchase
 * shows a precondition, the same request afterwards shows that it cannot be repeated. Requests
 * made with match-server rights go through AsMatchServer instead, which calls a separate entry
 * point of the service. Time moves only when a test raises fixture.Now or sends the skip-time
 * command.
 */
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.LocalBackend;

/// <summary>In the process-wide collection: the envelopes rent pooled items that the leak checks count.</summary>
public sealed class LocalMetaProgressionTests
{
    /// <summary>
    /// The access token a match server sends for its player. The account itself is stored under the
    /// id that LocalMetaUserIds.FromAccessToken derives from it, so tests create the user under
    /// that id and reports carry the raw token.
    /// </summary>
    private const string PlayerToken = "player-token";
    /// <summary>
    /// The caller id of the reports. It differs from the player's id, so a test can tell the
    /// caller's model in a response from the model that was rewarded.
    /// </summary>
    private const string ServerUser = "match-server";

    /// <summary>
    /// Sends the same winning report twice. The first must change the player's gold, trophies,
    /// statistics, chest slots, quest and mission together; the second must give the same answer
    /// and change no gold.
    /// </summary>
    [Fact]
    public void A_statistics_report_rewards_the_player_once_and_answers_with_the_callers_model()
    {
        using var fixture = new MetaServiceFixture();
        string player = LocalMetaUserIds.FromAccessToken(PlayerToken);
        // The player has to exist before the report: a token that leads to no stored user is
        // refused, as the next test shows.
        fixture.Ok<InitializeUserResponse>(player, new InitializeUserRequest(0, true, null));
        // Both reports below share this id, which makes the second a repeat of the first and not a
        // second match.
        var matchId = Guid.NewGuid();
        var statistics = new EscapeePlayerMatchStatisticClientIntegration { ConcreteCharacterIndex = LocalMetaSeed.StartEscapee, IsWinner = true, IsMvp = true, Survived = true, LightCampfiresCount = 3, PassedSteps = 600 };

        ReportGameplayStatisticsResponse report = fixture.Ok<ReportGameplayStatisticsResponse>(ServerUser, new ReportGameplayStatisticsRequest(MetaServiceFixture.ServerKey, statistics, matchId, ZqThornhollowGameModeKind.Classic, PlayerToken));
        MatchRewardClientIntegration reward = report.MatchReward!;
        Assert.Equal(matchId, reward.MatchId);
        Assert.Equal(LocalMetaMatchResults.WinGold + LocalMetaMatchResults.MvpGold, reward.Gold);
        // The reward names the trophies of the win alone. The stored total checked further down
        // also holds the MVP trophies, so the two numbers differ on purpose.
        Assert.Equal(LocalMetaMatchResults.WinTrophies, reward.ProfileTrophies);
        Assert.Equal(1, reward.MvpStars);
        Assert.NotNull(reward.ChestId);
        // The response's User belongs to the caller, match-server, so the rewarded player has to
        // be read from the store.
        Assert.NotEqual(report.User!.PublicId, fixture.Service.GetStoredUser(player)!.PublicId);

        UserDataClientIntegration rewarded = fixture.Service.GetStoredUser(player)!;
        Assert.Equal(LocalMetaSeed.StartGold + reward.Gold, rewarded.Progress!.Gold);
        // The sum has no starting amount in it: a new player begins with zero trophies.
        Assert.Equal(LocalMetaMatchResults.WinTrophies + LocalMetaMatchResults.MvpTrophies, rewarded.TrophyState!.Current);
        Assert.Equal(1, rewarded.Stats!.Escapee!.WinCount);
        // The first slot holds the chest every new player starts with: the won chest takes the next free one.
        Assert.Equal(LocalMetaSeed.FirstMatchChestType, rewarded.Chests!.MatchChestSlots!.MatchChestSlotProgresses[0].PendingChest!.ChestType);
        // The reward carries the chest id as text, so the stored identifier is converted before
        // the two are compared.
        Assert.Equal(reward.ChestId, rewarded.Chests.MatchChestSlots.MatchChestSlotProgresses[1].PendingChest!.Identifier.ToString());
        // One win is enough to complete this quest. Single also fails the test if the player holds
        // two quests of the same group.
        Assert.Equal(QuestState.Completed, rewarded.QuestsStorage!.Progresses!.Single(q => q.Group == QuestGroup.WinNTimes).State);
        Assert.Equal(MissionProgressState.Completed, rewarded.MissionStorage!.Progresses![0].State);

        // A repeated report succeeds and returns the earlier reward, so a server that sends it
        // again still gets its answer. Only the payout is left out, which the stored gold shows.
        ReportGameplayStatisticsResponse again = fixture.Ok<ReportGameplayStatisticsResponse>(ServerUser, new ReportGameplayStatisticsRequest(MetaServiceFixture.ServerKey, statistics, matchId, ZqThornhollowGameModeKind.Classic, PlayerToken));
        Assert.Equal(reward.Gold, again.MatchReward!.Gold);
        Assert.Equal(rewarded.Progress.Gold, fixture.Service.GetStoredUser(player)!.Progress!.Gold);
    }

    /// <summary>
    /// Each row breaks one thing only: a wrong key, no key, a token nobody has, no token. The other
    /// value stays valid, so the refusal can be traced to the broken one.
    /// </summary>
    [Theory]
    [InlineData("FFFFFFFFFFFF", PlayerToken)]
    [InlineData(null, PlayerToken)]
    [InlineData(MetaServiceFixture.ServerKey, "someone-unknown")]
    [InlineData(MetaServiceFixture.ServerKey, null)]
    public void A_report_with_a_wrong_key_or_an_unknown_player_is_refused(string? serverKey, string? token)
    {
        using var fixture = new MetaServiceFixture();
        string player = LocalMetaUserIds.FromAccessToken(PlayerToken);
        // Creates the account behind PlayerToken, so the two rows with a bad key fail on the key
        // and not on a missing player, and there is gold to compare at the end.
        fixture.Ok<InitializeUserResponse>(player, new InitializeUserRequest(0, true, null));
        // The statistics describe a win, which would raise the gold if the report were accepted; a
        // lost match might hide a payout.
        ReportGameplayStatisticsResponse refused = fixture.Refused<ReportGameplayStatisticsResponse>(ServerUser, new ReportGameplayStatisticsRequest(
            serverKey,
            new CatcherPlayerMatchStatisticClientIntegration { ConcreteCharacterIndex = LocalMetaSeed.StartCatcher, IsWinner = true },
            Guid.NewGuid(),
            ZqThornhollowGameModeKind.Turbo,
            token));
        Assert.Null(refused.MatchReward);
        // For the rows with a bad token this also shows that the reward is not credited to some
        // other existing player.
        Assert.Equal(LocalMetaSeed.StartGold, fixture.Service.GetStoredUser(player)!.Progress!.Gold);
    }

    /// <summary>
    /// Covers the lower bound of the trophies: a new player has none, so the penalty for leaving
    /// must end at zero and not below it.
    /// </summary>
    [Fact]
    public void A_player_who_left_gets_no_gold_and_loses_trophies_down_to_zero()
    {
        using var fixture = new MetaServiceFixture();
        string player = LocalMetaUserIds.FromAccessToken(PlayerToken);
        // A plain GetUserRequest creates the account as well; InitializeUserRequest is not needed
        // before a report.
        fixture.Ok<GetUserResponse>(player, new GetUserRequest(null));
        // Only LeaveFromSession is set, so no win, MVP or survival flag can add to the result.
        MatchRewardClientIntegration reward = fixture.Ok<ReportGameplayStatisticsResponse>(ServerUser, new ReportGameplayStatisticsRequest(
            MetaServiceFixture.ServerKey,
            new EscapeePlayerMatchStatisticClientIntegration { LeaveFromSession = true },
            Guid.NewGuid(),
            ZqThornhollowGameModeKind.Classic,
            PlayerToken)).MatchReward!;
        Assert.Equal(0, reward.Gold);
        Assert.Equal(0, reward.ProfileTrophies);
        UserDataClientIntegration user = fixture.Service.GetStoredUser(player)!;
        Assert.Equal(0, user.TrophyState!.Current);
        // The leave is counted on the escapee side because the report carries escapee statistics.
        Assert.Equal(1, user.Stats!.Escapee!.LeaveCount);
    }

    /// <summary>
    /// Claims each one-time reward twice in a row, then moves the clock to show that the daily
    /// bonus alone comes back.
    /// </summary>
    [Fact]
    public void Daily_bonus_login_bonus_compensation_and_external_reward_are_given_once()
    {
        using var fixture = new MetaServiceFixture();
        int gold = fixture.Ok<TakeDailyBonusResponse>("kim", new TakeDailyBonusRequest()).User!.Progress!.Gold;
        // The first daily bonus is worth 50 gold. This reading is the base for the sum after the
        // day has passed.
        Assert.Equal(LocalMetaSeed.StartGold + 50, gold);
        fixture.Refused<TakeDailyBonusResponse>("kim", new TakeDailyBonusRequest());
        // Asking for the golden-pass variant does not get this user a second bonus on the same
        // day.
        fixture.Refused<TakeDailyBonusResponse>("kim", new TakeDailyBonusRequest { IsGoldenPassBonus = true });

        // The first claim moves both the path position and the streak from 0 to 1. The next claim
        // names position 1 but comes at the same moment, so it is refused.
        UserLoginBonusStateClientIntegration login = fixture.Ok<ClaimLoginBonusRewardResponse>("kim", new ClaimLoginBonusRewardRequest(0, 0)).User!.LoginBonusState!;
        Assert.Equal((1, 1), (login.CurrentPathPosition, login.Streak));
        fixture.Refused<ClaimLoginBonusRewardResponse>("kim", new ClaimLoginBonusRewardRequest(1, 0));

        // The welcome compensation is refused to a plain user and granted to the debug user, once
        // and worth 20 gems.
        fixture.Refused<GetCompensationResponseDto>("kim", new GetCompensationRequestDto(LocalMetaSeed.WelcomeCompensationId));
        int gems = fixture.Ok<GetCompensationResponseDto>(MetaServiceFixture.DebugUser, new GetCompensationRequestDto(LocalMetaSeed.WelcomeCompensationId)).User!.Progress!.Gems;
        Assert.Equal(LocalMetaSeed.StartGems + 20, gems);
        fixture.Refused<GetCompensationResponseDto>(MetaServiceFixture.DebugUser, new GetCompensationRequestDto(LocalMetaSeed.WelcomeCompensationId));

        UserDataClientIntegration external = fixture.Ok<GetExternalIntegrationRewardResponse>("kim", new GetExternalIntegrationRewardRequest { ExternalIntegrationId = LocalMetaSeed.CommunityIntegrationId }).User!;
        // Claiming takes the id off the pending list, which leaves nothing for the second request
        // to claim.
        Assert.Empty(external.ExternalIntegrationsState!.PendingExternalIdsWithReward);
        fixture.Refused<GetExternalIntegrationRewardResponse>("kim", new GetExternalIntegrationRewardRequest { ExternalIntegrationId = LocalMetaSeed.CommunityIntegrationId });

        // The fixture's clock counts milliseconds: one day is 864,000,000,000 ticks, divided by
        // 10,000 ticks per millisecond gives 86,400,000.
        fixture.Now += TimeSpan.FromDays(1).Ticks / TimeSpan.TicksPerMillisecond;
        // The 150 gold above the first reading covers all that kim was paid since then: the login
        // bonus, the external reward and the second daily bonus. Together with the first 50 he
        // stands at StartGold + 200.
        Assert.Equal(gold + 50 + 100, fixture.Ok<TakeDailyBonusResponse>("kim", new TakeDailyBonusRequest()).User!.Progress!.Gold);
        // The history has exactly one compensation record for the debug user although two requests
        // were sent, and none for kim, so refused claims leave no trace in it.
        Assert.Single(fixture.Service.GetStoredUser(MetaServiceFixture.DebugUser)!.RewardHistory!.Records, r => r.Source == RewardSource.Compensation);
        Assert.DoesNotContain(fixture.Service.GetStoredUser("kim")!.RewardHistory!.Records, r => r.Source == RewardSource.Compensation);
    }

    /// <summary>
    /// Follows one chest through its three stages: waiting in a match slot, held with a fixed
    /// reward, then claimed and gone.
    /// </summary>
    [Fact]
    public void Chests_move_from_a_match_slot_to_the_held_chests_and_are_claimed()
    {
        using var fixture = new MetaServiceFixture();
        // Debug actions work only for the debug user, which is why this test does not run under a
        // plain name.
        fixture.Ok<DebugSimpleActionResponse>(MetaServiceFixture.DebugUser, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.RefillChests });
        UserDataClientIntegration unlocking = fixture.Ok<MatchChestSlotActionResponse>(MetaServiceFixture.DebugUser, new MatchChestSlotActionRequest { ActionType = MatchChestSlotActionType.StartUnlocking, SlotIndex = 0 }).User!;
        // The opening time lies on the same millisecond clock as fixture.Now, so a running
        // countdown shows as a value in the future.
        Assert.True(unlocking.Chests!.MatchChestSlots!.MatchChestSlotProgresses[0].OpenAvailabilityTimestamp > fixture.Now);
        // Only one chest unlocks at a time: slot 0 is still counting down, so slot 1 may not
        // start.
        fixture.Refused<MatchChestSlotActionResponse>(MetaServiceFixture.DebugUser, new MatchChestSlotActionRequest { ActionType = MatchChestSlotActionType.StartUnlocking, SlotIndex = 1 });

        // Instant unlocking ends the countdown for a price in gems, empties the slot and moves the
        // chest to the held ones. It does not pay the reward yet.
        UserDataClientIntegration opened = fixture.Ok<MatchChestSlotActionResponse>(MetaServiceFixture.DebugUser, new MatchChestSlotActionRequest { ActionType = MatchChestSlotActionType.UnlockInstantly, SlotIndex = 0 }).User!;
        Assert.Null(opened.Chests!.MatchChestSlots!.MatchChestSlotProgresses[0].PendingChest);
        // Assert.Single returns the one element it finds; its identifier is what the claim below
        // has to name.
        UserPendingChestClientIntegration held = Assert.Single(opened.Chests.PendingChests);
        Assert.True(opened.Progress!.Gems < LocalMetaSeed.StartGems);

        UserDataClientIntegration claimed = fixture.Ok<ChestActionResponse>(MetaServiceFixture.DebugUser, new ChestActionRequest { ActionType = ChestActionType.Claim, ChestIdentifier = held.Identifier }).User!;
        Assert.Empty(claimed.Chests!.PendingChests);
        // The reward is already fixed while the chest is held. The claim pays exactly those coins,
        // so a client can show them beforehand.
        Assert.Equal(opened.Progress.Gold + held.PendingReward!.Coins, claimed.Progress!.Gold);
        // The chest has left the held list, so its identifier no longer leads to a reward.
        fixture.Refused<ChestActionResponse>(MetaServiceFixture.DebugUser, new ChestActionRequest { ActionType = ChestActionType.Claim, ChestIdentifier = held.Identifier });
    }

    /// <summary>
    /// Buys a level node, its trunk node and a leaf, with a refused attempt before each step that
    /// comes too early.
    /// </summary>
    [Fact]
    public void The_character_path_is_bought_in_order_with_tokens_and_gold()
    {
        using var fixture = new MetaServiceFixture();
        int escapee = LocalMetaSeed.StartEscapee;
        // A node is addressed by one packed number. The three positions are level 1 itself, trunk
        // node 1 within it, and leaf 1 on that trunk node.
        short level1 = CharacterPathHelper.PackNodePosition(1, 0, false, 0);
        short trunk1 = CharacterPathHelper.PackNodePosition(1, 1, false, 0);
        short leaf = CharacterPathHelper.PackNodePosition(1, 1, true, 1);
        // The right first node, but without tokens: the refusal comes from the price and not from
        // the order.
        fixture.Refused<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(escapee, level1));

        fixture.Ok<DebugSimpleActionResponse>(MetaServiceFixture.DebugUser, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.GiveTokens });
        // Tokens are there now, so this refusal is about order: the trunk node needs its level
        // first.
        fixture.Refused<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(escapee, trunk1));
        UserDataClientIntegration afterLevel = fixture.Ok<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(escapee, level1)).User!;
        // A node already bought cannot be bought again, and the leaf after it has to wait for its
        // trunk node.
        fixture.Refused<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(escapee, level1));
        fixture.Refused<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(escapee, leaf));
        fixture.Ok<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(escapee, trunk1));
        UserDataClientIntegration afterLeaf = fixture.Ok<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(escapee, leaf)).User!;

#pragma warning disable CS0618
        // Something on this access path is marked obsolete, so warning CS0618 is switched off for
        // this one statement only.
        UserCharacterPathProgressTreeClientIntegration path = afterLeaf.Progress!.Upgrades!.Characters!.CharacterProgressById[escapee].CharacterPath!;
#pragma warning restore CS0618
        Assert.Equal((1, 1), ((int)path.LastPurchasedLevelNumber, (int)path.LastPurchasedTrunkNodeNumber));
        // Level and trunk progress are kept as the last number reached, while leaves are kept as a
        // list of packed positions.
        Assert.Equal(new[] { leaf }, path.PurchasedLeafNodePositionalIndexes);
        // This model was taken right after the level node, so the prices of trunk and leaf are not
        // in it. Up to then 100 gold came in and 50 went out, 50 more than at the start.
        Assert.Equal(LocalMetaSeed.StartGold + 100 - 50, afterLevel.Progress!.Gold);
        fixture.Refused<CharacterPathPurchaseResponse>(MetaServiceFixture.DebugUser, new CharacterPathPurchaseRequest(LocalMetaSeed.CharacterEntityIds.Keys.Max(), level1));
    }

    /// <summary>
    /// Reward requests name a threshold and then flags for the premium and the pro track; with both
    /// flags false the free track is meant.
    /// </summary>
    [Fact]
    public void Season_pass_rewards_are_claimed_in_order_on_the_tracks_the_user_has()
    {
        using var fixture = new MetaServiceFixture();
        string user = MetaServiceFixture.DebugUser;
        Assert.Equal(LocalMetaSeed.SeasonPassEventId, fixture.Ok<GetSeasonPassEventResponseDto>(user, new GetSeasonPassEventRequestDto(LocalMetaSeed.SeasonPassEventId)).EventSettings!.Id);
        fixture.Refused<GetSeasonPassEventResponseDto>(user, new GetSeasonPassEventRequestDto("season_0"));
        // Threshold 100 exists but the user has no XP yet, so there is nothing to claim.
        fixture.Refused<GetSeasonPassRewardResponseDto>(user, new GetSeasonPassRewardRequestDto(100, false, false));

        // Unlocking a threshold lifts the XP to exactly that threshold. Jumping from 100 to 300 is
        // refused because the one in between has not been unlocked.
        Assert.Equal(100, fixture.Ok<UnlockSeasonPassThresholdResponseDto>(user, new UnlockSeasonPassThresholdRequestDto(100)).User!.SeasonPass!.CurrentXp);
        fixture.Refused<UnlockSeasonPassThresholdResponseDto>(user, new UnlockSeasonPassThresholdRequestDto(300));
        fixture.Ok<DebugSimpleActionResponse>(user, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.SeasonPassAddXp });
        // Even with more XP, the reward at 200 cannot be taken while the one at 100 is unclaimed.
        fixture.Refused<GetSeasonPassRewardResponseDto>(user, new GetSeasonPassRewardRequestDto(200, false, false));
        fixture.Ok<GetSeasonPassRewardResponseDto>(user, new GetSeasonPassRewardRequestDto(100, false, false));
        // The premium track is refused until the debug action turns it on, although the free
        // reward at the same threshold was just paid.
        fixture.Refused<GetSeasonPassRewardResponseDto>(user, new GetSeasonPassRewardRequestDto(100, true, false));
        fixture.Ok<DebugSimpleActionResponse>(user, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.SeasonPassChangePremium });
        SeasonPassUserStateClientIntegration pass = fixture.Ok<GetSeasonPassRewardResponseDto>(user, new GetSeasonPassRewardRequestDto(100, true, false)).User!.SeasonPass!;
        // Each track remembers its own last claimed threshold, so the free claim does not use up
        // the premium one. The pro track stays at 0, and the last request shows that premium does
        // not open it.
        Assert.Equal((100, 100, 0), (pass.FreeReward!.LastRewardedThreshold, pass.PremiumReward!.LastRewardedThreshold, pass.ProReward!.LastRewardedThreshold));
        fixture.Refused<GetSeasonPassRewardResponseDto>(user, new GetSeasonPassRewardRequestDto(100, true, true));
    }

    /// <summary>
    /// One debug match feeds three systems at once: trophies, missions and daily quests. Each is
    /// then claimed by its own command.
    /// </summary>
    [Fact]
    public void Trophy_path_missions_and_daily_quests_pay_out_what_matches_earned()
    {
        using var fixture = new MetaServiceFixture();
        string user = MetaServiceFixture.DebugUser;
        fixture.Refused<GetTrophyPathRewardResponseDto>(user, new GetTrophyPathRewardRequestDto(10));
        fixture.Refused<ClaimMissionRewardResponseDto>(user, new ClaimMissionRewardRequestDto { MissionIndex = 0 });
        // A single win with MVP brings the trophies for threshold 10, completes mission 0 and
        // completes the win quest. Every claim below depends on this call.
        fixture.Ok<GiveMatchDebugResponse>(user, new GiveMatchDebugRequest { Team = TeamKind.Catcher, IsWinner = true, IsMvp = true, CharacterIndex = LocalMetaSeed.StartCatcher });

        Assert.Equal(10, fixture.Ok<GetTrophyPathRewardResponseDto>(user, new GetTrophyPathRewardRequestDto(10)).User!.TrophyState!.LastRewardedThreshold);
        // The match gave enough trophies for the node at 10 but not for the one at 25.
        fixture.Refused<GetTrophyPathRewardResponseDto>(user, new GetTrophyPathRewardRequestDto(25));

        Assert.Equal(MissionProgressState.RewardClaimed, fixture.Ok<ClaimMissionRewardResponseDto>(user, new ClaimMissionRewardRequestDto { MissionIndex = 0 }).User!.MissionStorage!.Progresses![0].State);
        // Index -1 together with ClaimPackReward addresses the whole pack instead of a mission. It
        // is refused while missions 1 and 2 are still open.
        fixture.Refused<ClaimMissionRewardResponseDto>(user, new ClaimMissionRewardRequestDto { MissionIndex = -1, ClaimPackReward = true });
        // Completing missions does not claim them. Both remaining rewards are taken one by one
        // before the pack reward is asked for.
        fixture.Ok<DebugSimpleActionResponse>(user, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.CompleteCurrentChapterMissions });
        fixture.Ok<ClaimMissionRewardResponseDto>(user, new ClaimMissionRewardRequestDto { MissionIndex = 1 });
        fixture.Ok<ClaimMissionRewardResponseDto>(user, new ClaimMissionRewardRequestDto { MissionIndex = 2 });
        UserMissionStorageClientIntegration next = fixture.Ok<ClaimMissionRewardResponseDto>(user, new ClaimMissionRewardRequestDto { MissionIndex = -1, ClaimPackReward = true }).User!.MissionStorage!;
        // Taking the pack reward also moves the user on: pack_2 becomes current and pack_1 is
        // noted as passed.
        Assert.Equal(("pack_2", "pack_1"), (next.PackName, next.PassedPackNames!.Single()));

        // The slot of a quest is its position in the list, so the win quest is searched by group
        // instead of assuming a fixed slot.
        int win = fixture.Service.GetStoredUser(user)!.QuestsStorage!.Progresses!.ToList().FindIndex(q => q.Group == QuestGroup.WinNTimes);
        Assert.Equal(QuestState.Completed, fixture.Service.GetStoredUser(user)!.QuestsStorage!.Progresses![win].State);
        UserDataClientIntegration collected = fixture.Ok<ProcessActionDailyQuestSlotResponse>(user, new ProcessActionDailyQuestSlotRequest { SlotIndex = win, ActionKind = DailyQuestSlotActionKind.CollectReward }).User!;
        Assert.Equal(QuestState.RewardTaken, collected.QuestsStorage!.Progresses![win].State);
        Assert.Equal(1, collected.Stats!.Global!.CompletedDailyQuestCount);
        // Slot 9 lies outside the user's quests and must end in a refusal, not in an exception.
        fixture.Refused<ProcessActionDailyQuestSlotResponse>(user, new ProcessActionDailyQuestSlotRequest { SlotIndex = 9, ActionKind = DailyQuestSlotActionKind.CollectReward });
    }

    /// <summary>
    /// Levels, perk slots and perks build on each other here: tokens allow the level, the level
    /// allows the slot node, and the slot node allows the second perk slot.
    /// </summary>
    [Fact]
    public void Levels_leveling_nodes_and_perks_follow_tokens_slots_and_prices()
    {
        using var fixture = new MetaServiceFixture();
        string user = MetaServiceFixture.DebugUser;
        int escapee = LocalMetaSeed.StartEscapee;
        fixture.Refused<CharacterLevelUpResponse>(user, new CharacterLevelUpRequest(2, escapee));
        fixture.Ok<DebugSimpleActionResponse>(user, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.GiveTokens });
        // Tokens are available now, but the character is at level 1 and levels cannot be skipped.
        fixture.Refused<CharacterLevelUpResponse>(user, new CharacterLevelUpRequest(3, escapee));
        fixture.Ok<CharacterLevelUpResponse>(user, new CharacterLevelUpRequest(2, escapee));
        // The order is right this time, yet level 3 is still refused. Buying the slot node does
        // not change that; only the UpgradeProgress action further down does.
        fixture.Refused<CharacterLevelUpResponse>(user, new CharacterLevelUpRequest(3, escapee));

        // The same request is sent twice: refused while slot 2 is locked, accepted once its node
        // has been bought. Only the state of the user differs.
        var snapshot = new PerkUsageSnapshotRequest { CharacterIndex = escapee, PerkIdBySlotId = new() { [2] = PerkType.EscapeeAdrenaline } };
        fixture.Refused<PerkUsageSnapshotResponse>(user, snapshot);
        Assert.Equal(2, fixture.Ok<PurchaseCharacterLevelingResponse>(user, new PurchaseCharacterLevelingRequest { Identifier = LocalMetaSeed.SlotNodeOfLevel2, CharacterIndex = escapee }).User!.Progress!.Upgrades!.Characters!.MaxUnlockedPerkSlotCount);
        fixture.Refused<PurchaseCharacterLevelingResponse>(user, new PurchaseCharacterLevelingRequest { Identifier = LocalMetaSeed.SlotNodeOfLevel2, CharacterIndex = escapee });
        // The character is at level 2, so a node that belongs to level 4 is out of reach.
        fixture.Refused<PurchaseCharacterLevelingResponse>(user, new PurchaseCharacterLevelingRequest { Identifier = LocalMetaSeed.SlotNodeOfLevel4, CharacterIndex = escapee });
        // The 300 gold are the price of the two accepted purchases, level 2 and its slot node. The
        // refused attempts in between took nothing.
        Assert.Equal(LocalMetaSeed.StartGold - 200 - 100, fixture.Service.GetStoredUser(user)!.Progress!.Gold);
        fixture.Refused<CharacterLevelUpResponse>(user, new CharacterLevelUpRequest(3, escapee));
        fixture.Ok<DebugSimpleActionResponse>(user, new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.UpgradeProgress });
        fixture.Ok<CharacterLevelUpResponse>(user, new CharacterLevelUpRequest(3, escapee));

        UserDataClientIntegration equipped = fixture.Ok<PerkUsageSnapshotResponse>(user, snapshot).User!;
        // Read this map by how it is filled and not by its name: the key 2 is the slot, the value
        // is the id of the perk placed in it.
        Assert.Equal((int)PerkType.EscapeeAdrenaline, equipped.Progress!.Upgrades!.Characters!.CharacterProgressById[escapee].Perks!.SlotStorage!.SlotIdByUsedPerkId[2]);
        fixture.Refused<PerkUsageSnapshotResponse>(user, new PerkUsageSnapshotRequest { CharacterIndex = escapee, PerkIdBySlotId = new() { [1] = PerkType.EscapeeHearing } });
        // Both slots are open by now, so the refusal is about the same perk being placed twice.
        fixture.Refused<PerkUsageSnapshotResponse>(user, new PerkUsageSnapshotRequest { CharacterIndex = escapee, PerkIdBySlotId = new() { [1] = PerkType.EscapeeAdrenaline, [2] = PerkType.EscapeeAdrenaline } });
        // The user is rich in gold after UpgradeProgress, yet the perk cannot be raised: gold
        // alone does not pay for a perk level.
        fixture.Refused<PerkLevelUpResponse>(user, new PerkLevelUpRequest(escapee, PerkType.EscapeeAdrenaline, 2));
    }

    /// <summary>The perk-ready test user pays his first perk's next level at once, and only that one; a plain new user cannot.</summary>
    [Fact]
    public void A_perk_ready_test_user_raises_his_first_perk_once_where_a_plain_user_cannot()
    {
        int escapee = LocalMetaSeed.StartEscapee;
        // Both users send this same request object, so the different outcome can only come from
        // the preset.
        var levelUp = new PerkLevelUpRequest(escapee, LocalTestUsers.ReadyPerk, 2);
        // The inner block disposes the first backend before the second one, with its preset, is
        // created.
        using (var plain = new MetaServiceFixture())
        {
            plain.Refused<PerkLevelUpResponse>("plain-user", levelUp);
        }

        using var fixture = new MetaServiceFixture(newUserPreset: LocalTestUsers.PerkReady);
        UserDataClientIntegration user = fixture.Ok<PerkLevelUpResponse>("ready-user", levelUp).User!;
        // The level costs 50 gold, taken from the normal starting amount.
        Assert.Equal(LocalMetaSeed.StartGold - 50, user.Progress!.Gold);
        UserCharacterPerkProgressionClientIntegration perks = user.Progress.Upgrades!.Characters!.CharacterProgressById[escapee].Perks!;
        Assert.Equal(2, perks.Perks[LocalTestUsers.ReadyPerk].CurrentLevel);
        // Raising a perk does not equip it: slot 1 still holds 0.
        Assert.Equal(0, perks.SlotStorage!.SlotIdByUsedPerkId[1]);
        // The preset covers one step. Level 3 is next in order, but the user cannot pay for it.
        fixture.Refused<PerkLevelUpResponse>("ready-user", new PerkLevelUpRequest(escapee, LocalTestUsers.ReadyPerk, 3));
    }

    /// <summary>
    /// The feature-unlocks test user finds the catcher and the missions locked, on the first two trophy nodes, which his
    /// trophies reach: claimed in path order they unlock those features. The seed's own configuration stays as it is.
    /// </summary>
    [Fact]
    public void A_feature_unlocks_test_user_claims_the_catcher_and_then_the_missions_from_the_first_two_trophy_nodes()
    {
        using var fixture = new MetaServiceFixture(newUserPreset: LocalTestUsers.FeatureUnlocks);
        string user = "unlock-user";
        // Read from the running service and not from the seed, because this preset changes the
        // configuration it serves.
        TrophyPathProfileClientIntegration path = fixture.Service.Configuration.TrophyPath!;
        (int first, int second) = (path.RewardThresholds[0], path.RewardThresholds[1]);
        // Finds the reward by a threshold in its list. Single throws when two rewards share one, a
        // case the check over all thresholds below rules out.
        string RewardAt(int threshold) => path.Rewards.Single(r => r.TrophyThresholds.Contains(threshold)).RewardId!;
        Assert.Equal((LocalTestUsers.CatcherUnlockReward, LocalTestUsers.MissionsUnlockReward), (RewardAt(first), RewardAt(second)));
        Assert.All(path.RewardThresholds, t => Assert.Single(path.Rewards, r => r.TrophyThresholds.Contains(t)));
        // The trophies must reach the second node but not the third. Otherwise the last refusal in
        // the claim sequence would prove nothing about missing trophies.
        Assert.True(LocalTestUsers.FeatureUnlocksTrophies >= second && LocalTestUsers.FeatureUnlocksTrophies < path.RewardThresholds[2]);

        // The trophies are sufficient for the second node, so this refusal comes from the order
        // alone.
        fixture.Refused<GetTrophyPathRewardResponseDto>(user, new GetTrophyPathRewardRequestDto(second));
        UserDataClientIntegration start = fixture.Service.GetStoredUser(user)!;
        Assert.DoesNotContain(ThornhollowFeatureAccessType.Catcher, start.FeatureAccess!.Unlocked);
        Assert.DoesNotContain(ThornhollowFeatureAccessType.Missions, start.FeatureAccess.Unlocked);
        // The tutorial step of the first trophy reward is already marked as done for this user
        // before any claim.
        Assert.Contains(new TutorialStateClientIntegration("trophypathfirstreward"), start.Progress!.TutorialHistory!.States!);

        UserDataClientIntegration catcher = fixture.Ok<GetTrophyPathRewardResponseDto>(user, new GetTrophyPathRewardRequestDto(first)).User!;
        Assert.Contains(ThornhollowFeatureAccessType.Catcher, catcher.FeatureAccess!.Unlocked);
        // Each node unlocks its own feature: after the first claim the missions must still be
        // locked.
        Assert.DoesNotContain(ThornhollowFeatureAccessType.Missions, catcher.FeatureAccess.Unlocked);
        Assert.Contains(ThornhollowFeatureAccessType.Missions, fixture.Ok<GetTrophyPathRewardResponseDto>(user, new GetTrophyPathRewardRequestDto(second)).User!.FeatureAccess!.Unlocked);
        // Both earlier nodes are claimed, so the third is next in order and is refused for lack of
        // trophies.
        fixture.Refused<GetTrophyPathRewardResponseDto>(user, new GetTrophyPathRewardRequestDto(path.RewardThresholds[2]));

        // Only this preset reshapes the configuration.
        Assert.Equal(LocalMetaSeed.CreateConfiguration().HashSum, LocalMetaSeed.CreateConfiguration(LocalTestUsers.PerkReady).HashSum);
        Assert.NotEqual(LocalMetaSeed.CreateConfiguration().HashSum, fixture.Service.Configuration.HashSum);
        // The default seed pays gold at the same threshold where the preset puts the catcher, so
        // the preset swaps the reward and keeps the node.
        Assert.Equal("reward_gold_100", LocalMetaSeed.CreateConfiguration().TrophyPath!.Rewards.Single(r => r.TrophyThresholds.Contains(first)).RewardId);
    }

    /// <summary>
    /// A mistyped preset name must stop the start instead of quietly giving normal users.
    /// </summary>
    [Fact]
    public void A_backend_with_an_unknown_test_user_does_not_start()
    {
        using var folder = new TempFolder();
        // The service is built directly and not through the fixture, since it is the constructor
        // that has to throw.
        var error = Assert.Throws<ArgumentException>(() => new LocalMetaService(new LocalMetaServiceOptions { DataFolder = folder.Path, NewUserPreset = "rich" }));
        // Only the beginning is compared: the list of known names goes on after perk_ready and may
        // grow.
        Assert.StartsWith("Unknown test user 'rich'; known: perk_ready", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Other_players_are_found_by_token_and_by_public_id()
    {
        using var fixture = new MetaServiceFixture();
        string player = LocalMetaUserIds.FromAccessToken(PlayerToken);
        // Changing the profile also creates the account. The nickname set here is what the lookup
        // by public id has to return.
        UserDataClientIntegration own = fixture.Ok<ChangeProfileResponse>(player, new ChangeProfileRequest(new ProfileDeltaModel("Rook", null, 0))).User!;

        // Only a caller with the match-server key may look a player up by token; a plain user gets its own model back.
        Assert.Equal(own.PublicId, AsMatchServer(fixture, new GetUserRequest(PlayerToken)).User!.PublicId);
        // The match server has no account of its own to fall back on, so a failed lookup returns
        // no user at all.
        Assert.Null(AsMatchServer(fixture, new GetUserRequest("unknown-token"), ZqThornhollowResponseStatus.Error).User);
        // The server entry point does not serve every command: changing a profile is refused
        // there.
        Assert.Null(AsMatchServer(fixture, new ChangeProfileRequest(new ProfileDeltaModel("Mallory", null, 0)), ZqThornhollowResponseStatus.Error).User);

        // The match server reads the character paths its players' upgrade stats come from.
        var configuration = Assert.IsType<GetConfigurationResponse>(AsMatchServer(fixture, new GetConfigurationRequest()));
        Assert.NotNull(configuration.Upgrades?.CharacterPath);
        // The same request through the ordinary entry point is refused, and its User is the
        // caller's own, so the player's model does not leak out.
        Assert.NotEqual(own.PublicId, fixture.Refused<GetUserResponse>(ServerUser, new GetUserRequest(PlayerToken)).User!.PublicId);

        ZqUserExtendedPublicInfoClientIntegration info = fixture.Ok<GetExtendedPublicInfoResponse>("someone", new GetExtendedPublicInfoRequest(own.PublicId)).Info!;
        Assert.Equal(("Rook", own.PublicId), (info.PublicInfo!.Nickname, info.PublicInfo.Identifier!.PublicId));
        // The list holds the two starting characters in a fixed order, the catcher first.
        Assert.Equal(new[] { LocalMetaSeed.StartCatcher, LocalMetaSeed.StartEscapee }, info.Progress.Characters!.List.Select(c => (int)c.CharacterIndex));
        Assert.Null(fixture.Refused<GetExtendedPublicInfoResponse>("someone", new GetExtendedPublicInfoRequest("PNOBODY")).Info);
    }

    /// <summary>
    /// Deals a token for a match ticket, looks the player up with it, then lets it lapse by moving
    /// the clock.
    /// </summary>
    [Fact]
    public void A_match_token_finds_its_player_for_a_match_server_until_it_lapses_and_reports_statistics_for_it()
    {
        using var fixture = new MetaServiceFixture();
        string player = LocalMetaUserIds.FromAccessToken(PlayerToken);
        UserDataClientIntegration own = fixture.Ok<ChangeProfileResponse>(player, new ChangeProfileRequest(new ProfileDeltaModel("Rook", null, 0))).User!;
        Guid ticket = Guid.NewGuid();
        Guid match = Guid.NewGuid();
        // The token finds a player only after this call has tied the ticket to the player and the
        // match.
        fixture.Service.MatchTokens.Deal(ticket, player, match);
        string token = LocalMatchTokens.TokenOf(ticket);

        // Two separate classes derive the text from a ticket and have to agree, or a token made by
        // one would not be found by the other.
        Assert.Equal(token, ZqMatchTicketToken.Of(ticket));
        Assert.True(fixture.Service.MatchTokens.TryResolve(token, out string resolved, out Guid resolvedMatch));
        Assert.Equal((player, match), (resolved, resolvedMatch));
        // The match server passes the match token in the same field that carries an access token
        // elsewhere, and reaches the same account.
        Assert.Equal(own.PublicId, AsMatchServer(fixture, new GetUserRequest(token)).User!.PublicId);

        // Another ticket's text, or the same one after its lifetime, finds nobody.
        Assert.Null(AsMatchServer(fixture, new GetUserRequest(LocalMatchTokens.TokenOf(Guid.NewGuid())), ZqThornhollowResponseStatus.Error).User);
        // The clock moves by exactly the lifetime and the token is already invalid, so the last
        // valid moment lies before that limit.
        fixture.Now += (long)LocalMatchTokens.Lifetime.TotalMilliseconds;
        Assert.Null(AsMatchServer(fixture, new GetUserRequest(token), ZqThornhollowResponseStatus.Error).User);
        Assert.False(fixture.Service.MatchTokens.TryResolve(token, out _, out _));
        // An empty Guid is no ticket; it throws instead of producing a token text.
        Assert.Throws<ArgumentException>(() => ZqMatchTicketToken.Of(Guid.Empty));
    }

    /// <summary>
    /// The daily bonus serves as the example: taken, refused, and available again after a skipped
    /// day.
    /// </summary>
    [Fact]
    public void Skipping_time_makes_waiting_rewards_ready()
    {
        using var fixture = new MetaServiceFixture();
        string user = MetaServiceFixture.DebugUser;
        fixture.Ok<TakeDailyBonusResponse>(user, new TakeDailyBonusRequest());
        fixture.Refused<TakeDailyBonusResponse>(user, new TakeDailyBonusRequest());
        // This command moves time inside the service while fixture.Now stays where it is, unlike
        // the tests that raise the fixture's clock.
        fixture.Ok<SkipTimeDebugResponse>(user, new SkipTimeDebugRequest { Delta = TimeSpan.FromDays(1) });
        fixture.Ok<TakeDailyBonusResponse>(user, new TakeDailyBonusRequest());
        // Time can only be skipped forward; a negative delta is refused.
        fixture.Refused<SkipTimeDebugResponse>(user, new SkipTimeDebugRequest { Delta = TimeSpan.FromDays(-1) });
    }

    /// <summary>
    /// Wraps a request in an envelope, hands it to HandleAsMatchServer without a user id and checks
    /// the status. The payload comes back as its base type because callers send different commands,
    /// and it is present for errors too, so they can check that User is null.
    /// </summary>
    private static ThornhollowCommandResponsePayloadDto AsMatchServer(
        MetaServiceFixture fixture, ThornhollowCommandPayloadDto request, ZqThornhollowResponseStatus status = ZqThornhollowResponseStatus.Success)
    {
        using IZqArrayItem<byte> bytes = ThornhollowMetaApiSerializer.Instance.Serialize(ThornhollowMetaCommandRequestDto.For(request));
        ThornhollowMetaCommandResponseDto response = MetaServiceFixture.Decode(fixture.Service.HandleAsMatchServer(bytes.Memory));
        Assert.Equal(status, response.Status);
        return Assert.IsAssignableFrom<ThornhollowCommandResponsePayloadDto>(response.Payload);
    }
}
