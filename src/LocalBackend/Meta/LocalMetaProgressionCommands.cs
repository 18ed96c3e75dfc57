/*
 * Carries out the player's progression requests against the saved user data and progress reached
 * through the context. A handler typically checks the request against that state and the
 * configuration, refuses by throwing, then charges the price, gives the reward and writes back a
 * rebuilt state object with only the affected values changed. Rewards are claimed strictly in
 * sequence on the trophy path, season pass and login bonus, where a stored marker shows how far
 * the player has come. Character purchases write the character first and unlock perk slots
 * afterwards, because the unlock rebuilds the entry of every character. Chests move from a timed
 * match slot to the pending list and are claimed from there or straight from an opened slot.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>The progression commands: daily bonus, quests, chests, upgrades, missions, external rewards, trophy path, compensations, character path, season pass and login bonus.</summary>
internal static class LocalMetaProgressionCommands
{
    /// <summary>
    /// Days are cut at whole multiples of 86,400,000 ms. NextDay therefore turns 90,000,000 into
    /// 172,800,000, and a time exactly on a boundary moves to the following boundary, not to
    /// itself.
    /// </summary>
    private const long DayMilliseconds = 24L * 60 * 60 * 1000;

    /// <summary>The start of the next UTC day after <paramref name="now"/>.</summary>
    public static long NextDay(long now) => ((now / DayMilliseconds) + 1) * DayMilliseconds;

    /// <summary>Renews what time has run out on: the daily quests after their expiry.</summary>
    public static void Refresh(LocalMetaCommandContext context)
    {
        UserQuestStorageClientIntegration? quests = context.User.QuestsStorage;
        // The expiry moment itself already counts as expired. The storage is replaced as a whole,
        // so a completed quest whose reward was not collected goes with it; only the iteration
        // number carries on, raised by one.
        if (quests != null && quests.ExpiredOn <= context.Now)
        {
            context.User.QuestsStorage = LocalMetaSeed.NewQuestStorage(context.Now, quests.Iteration + 1);
            context.Changed = true;
        }

        // Runs whether or not the quests were renewed, since the daily bonus has its own timing.
        LocalMetaTrackCommands.RefreshDailyBonus(context);
    }

    /// <summary>
    /// Collects a finished quest's reward or swaps the quest for another. Slots and progresses are
    /// parallel lists: the same index in both describes one quest, so a reset has to replace both
    /// entries together.
    /// </summary>
    public static void ProcessActionDailyQuestSlot(LocalMetaCommandContext context, ProcessActionDailyQuestSlotRequest request)
    {
        UserQuestStorageClientIntegration storage = context.User.QuestsStorage ?? throw LocalMetaCommandContext.Refused("No quests");
        IList<UserQuestSlotClientIntegration> slots = storage.Slots ?? new List<UserQuestSlotClientIntegration>();
        IList<UserDailyQuestProgressClientIntegration> progresses = storage.Progresses ?? new List<UserDailyQuestProgressClientIntegration>();
        // The index must exist in both lists because both are read with it. A missing list was
        // replaced by an empty one above, so it refuses every index.
        LocalMetaCommandContext.Require(request.SlotIndex >= 0 && request.SlotIndex < slots.Count && request.SlotIndex < progresses.Count, "Unknown quest slot");
        UserQuestSlotClientIntegration slot = slots[request.SlotIndex];
        UserDailyQuestProgressClientIntegration quest = progresses[request.SlotIndex];
        DailyQuestBalanceConfigurationClientIntegration? balance = context.Configuration.Quests?.BalanceConfiguration;
        switch (request.ActionKind)
        {
            case DailyQuestSlotActionKind.CollectReward:
                LocalMetaCommandContext.Require(slot.Unlocked && quest.State == QuestState.Completed, "The quest is not completed");
                LocalMetaCommandContext.Require(balance?.RewardIdByDifficulty.TryGetValue(quest.Difficulty, out string? rewardId) == true, "No quest reward");
                // The lookup is repeated because the compiler does not regard the out variable as
                // assigned after a null-conditional call, and would reject its use in the grant.
                balance!.RewardIdByDifficulty.TryGetValue(quest.Difficulty, out rewardId);
                context.Grant(rewardId, RewardSource.DailyQuest);
                // This state is what stops a second collection, as the check above accepts only a
                // completed quest.
                quest.State = QuestState.RewardTaken;
                if (context.User.Stats?.Global is { } global)
                {
                    // The statistics object is rebuilt to raise a single counter, for example from
                    // 7 to 8. The arguments are positional, so the other values must stay in this
                    // order. Without a global section nothing is counted, but the reward is still
                    // given.
                    context.User.Stats = new UserStatsClientIntegration(
                        new UserGlobalStatsSectionClientIntegration(global.MaxRating, global.TotalMatchStart, global.CompletedDailyQuestCount + 1, global.MaxWinStreak, global.CurrentWinStreak, global.WinVector),
                        context.User.Stats.Escapee,
                        context.User.Stats.Catcher);
                }

                break;
            case DailyQuestSlotActionKind.Reset:
                // Only an unlocked slot whose reward was taken is refused. A locked slot passes in
                // any state, and the reset unlocks it.
                LocalMetaCommandContext.Require(quest.State != QuestState.RewardTaken || !slot.Unlocked, "The quest is finished for today");
                // The price is found by the slot's difficulty, not by its index; if no balance
                // entry matches, Charge receives null.
                context.Charge(balance?.Slots.FirstOrDefault(s => s.Difficulty == slot.Difficulty)?.PriceId);
                IList<PresetQuestGroupDefinitionClientIntegration> definitions = context.Configuration.Quests?.Definitions ?? throw LocalMetaCommandContext.Refused("No quests");
                // Prefers the first group that no current quest uses, the one being replaced
                // included, so the new quest differs when it can. With groups A and B in use and
                // definitions A, B, C it picks C; when all are in use it takes the first
                // definition.
                PresetQuestGroupDefinitionClientIntegration definition = definitions.FirstOrDefault(d => progresses.All(p => p.Group != d.Group)) ?? definitions[0];
                string name = LocalMetaSeed.QuestName(definition.Group, definition.Executor, slot.Difficulty);
                // The difficulty stays with the slot across resets, and slot and progress receive
                // the same quest name so that the pair keeps matching.
                slots[request.SlotIndex] = new UserQuestSlotClientIntegration { Difficulty = slot.Difficulty, QuestName = name, Unlocked = true };
                progresses[request.SlotIndex] = new UserDailyQuestProgressClientIntegration { Name = name, Difficulty = slot.Difficulty, Group = definition.Group, State = QuestState.WaitingToCompletion };
                storage.Slots = slots;
                storage.Progresses = progresses;
                break;
            default:
                throw LocalMetaCommandContext.Refused("Unknown quest action");
        }

        context.Changed = true;
    }

    /// <summary>How many match chests may unlock at once: one, two while the golden pass is active.</summary>
    public static int MatchChestUnlockLimit(UserDataClientIntegration user) => user.Billing?.GoldenPass?.IsActive == true ? 2 : 1;

    /// <summary>
    /// The gems that unlock a chest at once: the remaining minutes over the unit's minutes rounded up, at least one
    /// unit; none (refused) for a unit of 0 minutes.
    /// </summary>
    public static int? InstantUnlockPrice(long remainingMs, MatchChestSlotSettingsClientIntegration settings)
    {
        // This also guards the division below against a zero divisor.
        if (settings.TimeUnitInMinutes <= 0)
        {
            return null;
        }

        long unit = settings.TimeUnitInMinutes * 60_000L;
        // Adding unit - 1 before dividing rounds up. With 10-minute units, 25 remaining minutes
        // give (1,500,000 + 599,999) / 600,000 = 3 units. A negative remainder is raised to 0, and
        // the outer Max then still yields one unit.
        long units = Math.Max(1, (Math.Max(0, remainingMs) + unit - 1) / unit);
        // The product is computed as a long and capped before the cast, so a huge price becomes
        // int.MaxValue and does not wrap round.
        return (int)Math.Min(int.MaxValue, units * settings.TimeUnitGemPrice);
    }

    /// <summary>
    /// Starts, shortens or finishes the unlocking of a chest in a match slot. Each action only
    /// works out a new opening time; the shared code after the switch then decides from that time
    /// whether the chest stays in its slot or moves to the pending list.
    /// </summary>
    public static void MatchChestSlotAction(LocalMetaCommandContext context, MatchChestSlotActionRequest request)
    {
        UserChestsProgressClientIntegration chests = context.User.Chests ?? throw LocalMetaCommandContext.Refused("No chests");
        MatchChestSlotSettingsClientIntegration settings = context.Configuration.Chests?.MatchChestSettings ?? throw LocalMetaCommandContext.Refused("No chests");
        // Works on a copy, so the saved slot list changes only when the new chest state is
        // assigned at the end.
        var slots = new List<UserMatchChestSlotProgressClientIntegration>(chests.MatchChestSlots?.MatchChestSlotProgresses ?? new List<UserMatchChestSlotProgressClientIntegration>());
        LocalMetaCommandContext.Require(request.SlotIndex >= 0 && request.SlotIndex < slots.Count, "Unknown chest slot");
        UserMatchChestSlotProgressClientIntegration slot = slots[request.SlotIndex];
        UserPendingChestClientIntegration chest = slot.PendingChest ?? throw LocalMetaCommandContext.Refused("The slot holds no chest");
        // For the opening time a unit below one minute counts as one minute. InstantUnlockPrice
        // reads the raw setting instead and refuses such a unit.
        long unit = Math.Max(1, settings.TimeUnitInMinutes) * 60_000L;
        // The fast table wins and is in seconds: 90 gives 90,000 ms. Otherwise the chest's number
        // of units applies, or 1 if none is set: 4 units of 30 minutes give 7,200,000 ms. The type
        // falls back to an empty string because a dictionary lookup throws on a null key.
        long openTime = settings.FastOpenChestTypesBySecond.TryGetValue(chest.ChestType ?? string.Empty, out int seconds)
            ? seconds * 1000L
            : unit * (settings.ChestTypeByOpenTimeUnit != null && settings.ChestTypeByOpenTimeUnit.TryGetValue(chest.ChestType ?? string.Empty, out int units) ? units : 1);
        // A timestamp of 0 means that unlocking has not begun; any other value is the moment at
        // which the chest opens.
        long openAt = slot.OpenAvailabilityTimestamp;
        switch (request.ActionType)
        {
            case MatchChestSlotActionType.StartUnlocking:
                LocalMetaCommandContext.Require(openAt == 0, "The chest is already unlocking");
                // Counts only chests still running. With now at 1000 and timestamps 0, 900 and
                // 1500 the count is 1, as the first has not started and the second has finished.
                // That leaves room for another only when the limit is 2.
                int unlocking = slots.Count(s => s.PendingChest != null && s.OpenAvailabilityTimestamp > context.Now);
                LocalMetaCommandContext.Require(unlocking < MatchChestUnlockLimit(context.User), "Another chest is unlocking");
                openAt = context.Now + openTime;
                break;
            case MatchChestSlotActionType.AccelerateUnlocking:
                LocalMetaCommandContext.Require(openAt != 0 && openAt > context.Now, "The chest is not unlocking");
                LocalMetaCommandContext.Require(settings.TimeUnitInMinutes > 0 && settings.TimeUnitPerAd > 0, "No speed-up by advert");
                LocalMetaCommandContext.Require(context.Service.Options.AdvertSpeedUpAccepted(context.User.PublicId ?? string.Empty), "The advert was not confirmed");
                // Takes a fixed span off per advert: 30-minute units at 2 per advert remove 60
                // minutes. The result may fall before now, which the shared code below treats as
                // open.
                openAt -= settings.TimeUnitInMinutes * 60_000L * settings.TimeUnitPerAd;
                break;
            case MatchChestSlotActionType.UnlockInstantly:
                // A chest that was never started is priced at its full opening time, so it can be
                // opened at once without being started first.
                long remaining = openAt == 0 ? openTime : openAt - context.Now;
                int price = InstantUnlockPrice(remaining, settings) ?? throw LocalMetaCommandContext.Refused("No instant unlock");
                LocalMetaCommandContext.Require(context.Progress.Gems >= price, "Not enough gems");
                // The gems are taken directly because this price is calculated from the time left
                // and has no configured price id to charge.
                context.Progress.Gems -= price;
                // Setting the time to now satisfies the inclusive comparison below, so the chest
                // opens within this same command.
                openAt = context.Now;
                break;
            default:
                throw LocalMetaCommandContext.Refused("Unknown chest action");
        }

        bool open = openAt <= context.Now;
        // A chest is held in one place at a time. Once open it leaves an empty slot with timestamp
        // 0 and joins the pending list; until then it stays in the slot with its new time.
        slots[request.SlotIndex] = open ? new UserMatchChestSlotProgressClientIntegration(null, 0) : new UserMatchChestSlotProgressClientIntegration(chest, openAt);
        var pending = new List<UserPendingChestClientIntegration>(chests.PendingChests);
        if (open)
        {
            pending.Add(chest);
        }

        context.User.Chests = new UserChestsProgressClientIntegration(pending, chests.LoginChest, chests.MvpChest, new UserMatchChestSlotsProgressClientIntegration(slots));
        context.Changed = true;
    }

    /// <summary>
    /// Claims or rerolls a held chest; a chest still in a match slot whose unlocking has ended counts as held: a claim
    /// empties its slot, a reroll rolls it anew in place.
    /// </summary>
    public static void ChestAction(LocalMetaCommandContext context, ChestActionRequest request)
    {
        UserChestsProgressClientIntegration chests = context.User.Chests ?? throw LocalMetaCommandContext.Refused("No chests");
        var pending = new List<UserPendingChestClientIntegration>(chests.PendingChests);
        var slots = new List<UserMatchChestSlotProgressClientIntegration>(chests.MatchChestSlots?.MatchChestSlotProgresses ?? new List<UserMatchChestSlotProgressClientIntegration>());
        int at = pending.FindIndex(c => c.Identifier == request.ChestIdentifier);
        // The slots are searched only if the pending list has no match, so after the next check
        // exactly one of the two indexes is valid and the branches below can rely on testing the
        // first.
        int slotAt = at >= 0 ? -1 : slots.FindIndex(s => s.PendingChest?.Identifier == request.ChestIdentifier);
        LocalMetaCommandContext.Require(at >= 0 || slotAt >= 0, "Unknown chest");
        if (slotAt >= 0)
        {
            long openAt = slots[slotAt].OpenAvailabilityTimestamp;
            // Zero needs its own test: a chest that was never started has timestamp 0, which would
            // otherwise pass as a time long gone.
            LocalMetaCommandContext.Require(openAt != 0 && openAt <= context.Now, "The chest is still locked");
        }

        UserPendingChestClientIntegration chest = at >= 0 ? pending[at] : slots[slotAt].PendingChest!;
        switch (request.ActionType)
        {
            case ChestActionType.Claim:
                UserChestPendingRewardClientIntegration? reward = chest.PendingReward;
                if (at >= 0)
                {
                    pending.RemoveAt(at);
                }
                else
                {
                    slots[slotAt] = new UserMatchChestSlotProgressClientIntegration(null, 0);
                }

                // The chests are written before the reward is handed out. If a reward call changed
                // the user's chests, writing this earlier copy afterwards would undo that change.
                context.User.Chests = new UserChestsProgressClientIntegration(pending, chests.LoginChest, chests.MvpChest, Slots(chests, slots));
                // A chest without a pending reward is still removed and still counts for missions;
                // it just gives nothing.
                if (reward != null)
                {
                    context.Progress.Gold += reward.Coins;
                    context.Progress.Gems += reward.Gems;
                    if (reward.CharacterTokens != null)
                    {
                        context.AddCharacterTokens(reward.CharacterTokens.CharacterIndex, reward.CharacterTokens.Tokens);
                    }

                    if (!string.IsNullOrEmpty(reward.EntityId))
                    {
                        context.AddEntity(reward.EntityId);
                    }

                    // No reward-history record: the chest's reward screen has shown these contents before the claim,
                    // and a record would have the reward presenter show them a second time.
                    context.AddSeasonPassXp(reward.SeasonPassXp);
                }

                // The function gives each mission's step: 1 for missions that count any opened
                // chest, 0 for the others.
                LocalMetaMatchResults.AdvanceMissions(context, parameters => parameters.Kind == MissionKind.OpenChestAny ? 1 : 0);
                break;
            case ChestActionType.Reroll:
                // The price comes from the current contents, so it must be paid before they are
                // replaced. A chest whose reward has no reroll price is refused.
                context.Pay(chest.PendingReward?.RerollPriceParameters ?? throw LocalMetaCommandContext.Refused("The chest cannot be rerolled"));
                // Only the contents are new. Identifier and type are kept, so a later claim or
                // reroll still finds the chest under the same identifier.
                UserPendingChestClientIntegration rerolled = new(chest.Identifier, chest.ChestType, context.NewChest(chest.ChestType ?? string.Empty).PendingReward);
                if (at >= 0)
                {
                    pending[at] = rerolled;
                }
                else
                {
                    // The old timestamp is kept, so a chest that was already open stays open after
                    // the reroll.
                    slots[slotAt] = new UserMatchChestSlotProgressClientIntegration(rerolled, slots[slotAt].OpenAvailabilityTimestamp);
                }

                context.User.Chests = new UserChestsProgressClientIntegration(pending, chests.LoginChest, chests.MvpChest, Slots(chests, slots));
                break;
            default:
                throw LocalMetaCommandContext.Refused("Unknown chest action");
        }

        context.Changed = true;
    }

    /// <summary>
    /// Keeps a missing slot section missing; otherwise claiming a pending chest would write an
    /// empty section for a user who had none.
    /// </summary>
    private static UserMatchChestSlotsProgressClientIntegration? Slots(UserChestsProgressClientIntegration chests, List<UserMatchChestSlotProgressClientIntegration> slots) =>
        chests.MatchChestSlots == null ? null : new UserMatchChestSlotsProgressClientIntegration(slots);

#pragma warning disable CS0618 // Character levels and leveling nodes are kept by the leveling progress beside the character path.
    /// <summary>
    /// Raises a character by exactly one level. Tokens are a threshold here and are not spent: at
    /// level 3 with 50 tokens, a level 4 that requires 40 leaves the character at level 4 with 50
    /// tokens. What the step costs is the price charged below.
    /// </summary>
    public static void CharacterLevelUp(LocalMetaCommandContext context, CharacterLevelUpRequest request)
    {
        UserCharacterProgressClientIntegration character = context.RequireCharacter(request.CharacterIndex);
        // A character without leveling progress is treated as level 1 with no tokens.
        UserCharacterLevelingProgressionClientIntegration leveling = character.Leveling ?? new UserCharacterLevelingProgressionClientIntegration(1, 0, null);
        CharacterLevelingConfigClientIntegration config = context.Configuration.Upgrades?.Leveling ?? throw LocalMetaCommandContext.Refused("No leveling");
        LocalMetaCommandContext.Require(request.RequiredLevel == leveling.CurrentLevel + 1, "Not the next level");
        // Null means that the table has no entry for the level, so the next check refuses it like
        // a shortage of tokens.
        int? tokens = config.Leveling?.FindRequiredTokensForLevel(request.RequiredLevel);
        LocalMetaCommandContext.Require(tokens != null && leveling.Tokens >= tokens, "Not enough tokens");
        // Looks at the nodes of the current level and of those below it. Nodes that are not
        // blocking may stay unbought.
        LocalMetaCommandContext.Require(
            LevelNodes(config, request.CharacterIndex, leveling.CurrentLevel).All(n => !n.IsBlocking || leveling.PurchasedNodeIdentifiers.Contains(n.Identifier)),
            "A blocking leveling node is not bought");
        // The price id is built from the level being reached, not from the current one. The charge
        // follows all the checks, so a request they refuse costs nothing.
        context.Charge(MetaPriceIdFormat.Fill(config.LevelUpPriceIdFormat, request.RequiredLevel));
        context.SetCharacter(request.CharacterIndex, new UserCharacterProgressClientIntegration(
            new UserCharacterLevelingProgressionClientIntegration(request.RequiredLevel, leveling.Tokens, leveling.PurchasedNodeIdentifiers),
            character.Perks,
            character.Trophies,
            character.CharacterPath));
    }

    /// <summary>
    /// Buys one node of the leveling sequence. Only nodes up to the character's current level are
    /// searched, so a node of a higher level is refused just like an unknown one.
    /// </summary>
    public static void PurchaseCharacterLeveling(LocalMetaCommandContext context, PurchaseCharacterLevelingRequest request)
    {
        UserCharacterProgressClientIntegration character = context.RequireCharacter(request.CharacterIndex);
        UserCharacterLevelingProgressionClientIntegration leveling = character.Leveling ?? new UserCharacterLevelingProgressionClientIntegration(1, 0, null);
        CharacterLevelingConfigClientIntegration config = context.Configuration.Upgrades?.Leveling ?? throw LocalMetaCommandContext.Refused("No leveling");
        CharacterLevelingSequenceNodeClientIntegration node = LevelNodes(config, request.CharacterIndex, leveling.CurrentLevel).FirstOrDefault(n => n.Identifier == request.Identifier)
            ?? throw LocalMetaCommandContext.Refused("Unknown or locked leveling node");
        LocalMetaCommandContext.Require(!leveling.PurchasedNodeIdentifiers.Contains(node.Identifier), "The node is already bought");
        context.Charge(node.PriceId);
        // The bought set is copied with the new identifier added, which leaves the set in the old
        // progress object unchanged.
        context.SetCharacter(request.CharacterIndex, new UserCharacterProgressClientIntegration(
            new UserCharacterLevelingProgressionClientIntegration(leveling.CurrentLevel, leveling.Tokens, new HashSet<int>(leveling.PurchasedNodeIdentifiers) { node.Identifier }),
            character.Perks,
            character.Trophies,
            character.CharacterPath));
        // The slot is unlocked only after the character is stored. Done the other way round,
        // storing the character with the perks read at the start would drop the newly listed slot
        // again.
        if (node is SlotCharacterLevelingSequenceNodeClientIntegration slot)
        {
            UnlockPerkSlot(context, slot.SlotId);
        }
    }

    /// <summary>
    /// Raises an owned perk by one level. As with character levels, the tokens only have to reach
    /// the required number and are kept; the charge is the cost.
    /// </summary>
    public static void PerkLevelUp(LocalMetaCommandContext context, PerkLevelUpRequest request)
    {
        UserCharacterProgressClientIntegration character = context.RequireCharacter(request.CharacterIndex);
        PerkConfigClientIntegration config = context.Configuration.Upgrades?.Perks ?? throw LocalMetaCommandContext.Refused("No perks");
        // A copy, so that the new level does not show up in the old progress object's dictionary.
        Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> owned = new(character.Perks?.Perks ?? new());
        LocalMetaCommandContext.Require(owned.TryGetValue(request.PerkType, out UserCharacterPerkProgressClientIntegration? perk), "The perk is not owned");
        LocalMetaCommandContext.Require(request.RequiredLevel == perk!.CurrentLevel + 1, "Not the next perk level");
        int? tokens = config.Leveling?.FindRequiredTokensForLevel(request.RequiredLevel);
        LocalMetaCommandContext.Require(tokens != null && perk.Tokens >= tokens, "Not enough perk tokens");
        // The price is looked up by the level being left, unlike the character level-up, which
        // uses the level being reached.
        context.Charge(config.FindPriceIdForLevelUp(perk.CurrentLevel));
        // This constructor takes tokens first and level second, the reverse of the leveling one.
        // If both are plain numbers, swapping them would go unnoticed by the compiler.
        owned[request.PerkType] = new UserCharacterPerkProgressClientIntegration(perk.Tokens, request.RequiredLevel);
        context.SetCharacter(request.CharacterIndex, new UserCharacterProgressClientIntegration(
            character.Leveling,
            new UserCharacterPerkProgressionClientIntegration(owned, character.Perks?.SlotStorage),
            character.Trophies,
            character.CharacterPath));
    }

    /// <summary>
    /// Buys one node of a character's path tree. The node must be unbought, its predecessor bought
    /// and its token threshold reached. The purchase is stored before the reward is given.
    /// </summary>
    public static void CharacterPathPurchase(LocalMetaCommandContext context, CharacterPathPurchaseRequest request)
    {
        UserCharacterProgressClientIntegration character = context.RequireCharacter(request.CharacterIndex);
        LocalMetaPathNodes nodes = context.Service.PathNodesOf(request.CharacterIndex) ?? throw LocalMetaCommandContext.Refused("The character has no path");
        short position = request.NodePositionalIndex;
        LocalMetaCommandContext.Require(nodes.Nodes.TryGetValue(position, out ICharacterPathNode? node), "Unknown path node");
        // A character without path progress starts at level 0, trunk 0, with no leaves and no
        // tokens.
        UserCharacterPathProgressTreeClientIntegration path = character.CharacterPath ?? new UserCharacterPathProgressTreeClientIntegration(0, 0, null, 0);
        short previous = CharacterPathHelper.GetPreviousNode(position, nodes.Levels);
        LocalMetaCommandContext.Require(!IsBought(path, position), "The node is already bought");
        // A predecessor with level number 0 lies before the first level, so there is nothing to
        // buy ahead of this node.
        LocalMetaCommandContext.Require(CharacterPathHelper.GetLevelNumber(previous) == 0 || IsBought(path, previous), "The previous node is not bought");
        // Node types outside this base class carry no threshold and count as 0. Tokens are
        // compared but not used up.
        int threshold = node is BaseCharacterPathTreeNodeClientIntegration counted ? counted.TokenThreshold : 0;
        LocalMetaCommandContext.Require(path.Tokens >= threshold, "Not enough tokens");
        (ICharacterPathRewardDefinitionClientIntegration? reward, string? priceId) = node switch
        {
            CharacterPathTreeLevelNodeClientIntegration level => (level.Reward, level.PriceId),
            CharacterPathTreeTrunkNodeClientIntegration trunk => (trunk.Reward, trunk.PriceId),
            CharacterPathTreeNodeClientIntegration leaf => (leaf.Reward, leaf.PriceId),
            _ => (null, null),
        };
        context.Charge(priceId);
        // A non-zero node number marks a leaf; zero marks a level or trunk node. IsBought makes
        // the same distinction, so the two must stay in step.
        bool isLeaf = CharacterPathHelper.GetNodeNumber(position) != 0;
        // A leaf is added to the bought list and leaves the level and trunk marker alone. Other
        // nodes move the marker to their own numbers: after level 1, trunk 3, buying the position
        // at level 2, trunk 0 stores 2 and 0.
        var updated = isLeaf
            ? new UserCharacterPathProgressTreeClientIntegration(path.LastPurchasedLevelNumber, path.LastPurchasedTrunkNodeNumber, path.PurchasedLeafNodePositionalIndexes.Append(position).ToList(), path.Tokens)
            : new UserCharacterPathProgressTreeClientIntegration((byte)CharacterPathHelper.GetLevelNumber(position), (byte)CharacterPathHelper.GetTrunkNumber(position), path.PurchasedLeafNodePositionalIndexes, path.Tokens);
        // Must come before the rewards. The perks in this object were read at the start, so
        // storing it after a slot reward would erase the slot just listed.
        context.SetCharacter(request.CharacterIndex, new UserCharacterProgressClientIntegration(character.Leveling, character.Perks, character.Trophies, updated));
        switch (reward)
        {
            case CharacterPathRewardRewardIdDefinitionClientIntegration rewardId:
                context.Grant(rewardId.RewardId, RewardSource.CharacterPath);
                break;
            case CharacterPathRewardPerkSlotDefinitionClientIntegration slot:
                UnlockPerkSlot(context, slot.SlotId);
                break;
        }
    }
#pragma warning restore CS0618

    /// <summary>
    /// Claims either one mission's reward or, with the flag set, the reward of the whole pack. The
    /// pack can be claimed only after all its missions are, and claiming it moves the user on to
    /// the next pack.
    /// </summary>
    public static void ClaimMissionReward(LocalMetaCommandContext context, ClaimMissionRewardRequestDto request)
    {
        UserMissionStorageClientIntegration storage = context.User.MissionStorage ?? throw LocalMetaCommandContext.Refused("No missions");
        IReadOnlyDictionary<string, MissionPackClientIntegration>? packs = context.Configuration.Missions?.PackByName;
        LocalMetaCommandContext.Require(storage.PackName != null && packs != null && packs.ContainsKey(storage.PackName), "Unknown mission pack");
        MissionPackClientIntegration pack = packs![storage.PackName!];
        var progresses = (storage.Progresses ?? Array.Empty<UserMissionProgressClientIntegration>()).ToList();
        if (!request.ClaimPackReward)
        {
            // The index must fit both the user's progress and the configured list, since the state
            // is read from one and the reward id from the other.
            LocalMetaCommandContext.Require(request.MissionIndex >= 0 && request.MissionIndex < progresses.Count && request.MissionIndex < (pack.MissionList?.Count ?? 0), "Unknown mission");
            UserMissionProgressClientIntegration progress = progresses[request.MissionIndex];
            LocalMetaCommandContext.Require(progress.State == MissionProgressState.Completed, "The mission is not completed");
            context.Grant(pack.MissionList![request.MissionIndex].RewardId, RewardSource.Mission);
            // Once marked as claimed, the mission fails the completed check above, so its reward
            // is given once. The value and completion time are kept.
            progresses[request.MissionIndex] = new UserMissionProgressClientIntegration(progress.CurrentValue, progress.Kind, MissionProgressState.RewardClaimed, progress.CompletedAt);

            // With its last mission claimed the pack's own reward is due.
            MissionProgressState packState = progresses.All(p => p.State == MissionProgressState.RewardClaimed) && storage.CurrentPackState == MissionProgressState.InProgress
                ? MissionProgressState.Completed
                : storage.CurrentPackState;
            context.User.MissionStorage = new UserMissionStorageClientIntegration(storage.PackName, packState, progresses, storage.PassedPackNames);
            return;
        }

        LocalMetaCommandContext.Require(storage.CurrentPackState != MissionProgressState.RewardClaimed, "The pack reward is already claimed");
        // The count is tested because All is true for an empty list, which would make a pack
        // without missions claimable.
        LocalMetaCommandContext.Require(progresses.Count > 0 && progresses.All(p => p.State == MissionProgressState.RewardClaimed), "The pack is not completed");
        context.Grant(pack.RewardId, RewardSource.MissionPack);
        var passed = new List<string>(storage.PassedPackNames ?? Array.Empty<string>()) { storage.PackName! };
        IReadOnlyList<string> order = context.Configuration.Missions?.OrderedPackNames ?? Array.Empty<string>();
        // Takes the first pack in the order that has not been passed, which need not be the one
        // after the current: with order A, B, C and A and C passed, it is B.
        string? next = order.FirstOrDefault(name => !passed.Contains(name));
        if (next == null)
        {
            // With no pack left the finished one stays in place as claimed, and that state makes
            // the check above refuse another claim.
            context.User.MissionStorage = new UserMissionStorageClientIntegration(storage.PackName, MissionProgressState.RewardClaimed, progresses, passed);
            return;
        }

        UserMissionStorageClientIntegration fresh = LocalMetaSeed.NewMissionStorage(next);
        // The fresh storage is made from the pack name alone, so the passed packs have to be put
        // in here; without them a finished pack could be chosen again.
        context.User.MissionStorage = new UserMissionStorageClientIntegration(fresh.PackName, fresh.CurrentPackState, fresh.Progresses, passed);
    }

    public static void GetExternalIntegrationReward(LocalMetaCommandContext context, GetExternalIntegrationRewardRequest request)
    {
        ExternalIntegrationUserStateClientIntegration state = context.User.ExternalIntegrationsState ?? throw LocalMetaCommandContext.Refused("No pending reward");
        // The pending list decides whether a reward is due. The claim removes the id from it, so a
        // repeated request is refused here.
        LocalMetaCommandContext.Require(request.ExternalIntegrationId != null && state.PendingExternalIdsWithReward.Contains(request.ExternalIntegrationId), "No pending reward");
        ExternalIntegrationParametersClientIntegration integration = context.Configuration.ExternalIntegrations?.Parameters.FirstOrDefault(p => p.Id == request.ExternalIntegrationId)
            ?? throw LocalMetaCommandContext.Refused("Unknown external integration");
        LocalMetaCommandContext.Require(integration.Enabled && !string.IsNullOrEmpty(integration.RewardId), "The integration gives no reward");
        context.Grant(integration.RewardId, RewardSource.Misc);
        context.User.ExternalIntegrationsState = new ExternalIntegrationUserStateClientIntegration(state.PendingExternalIdsWithReward.Where(id => id != request.ExternalIntegrationId).ToList());
    }

    public static void GetTrophyPathReward(LocalMetaCommandContext context, GetTrophyPathRewardRequestDto request)
    {
        UserTrophyStateClientIntegration trophies = context.User.TrophyState ?? throw LocalMetaCommandContext.Refused("No trophies");
        TrophyPathProfileClientIntegration profile = context.Configuration.TrophyPath ?? throw LocalMetaCommandContext.Refused("No trophy path");
        // The cast to a nullable int makes Min return null on an empty sequence, where plain ints
        // would throw. Null equals no requested threshold, so a finished path is refused. With
        // thresholds 10, 20, 30 and 10 claimed, only 20 is accepted.
        int? next = profile.RewardThresholds.Where(t => t > trophies.LastRewardedThreshold).Select(t => (int?)t).Min();
        LocalMetaCommandContext.Require(next == request.TrophyThreshold, "Not the next trophy-path reward");
        // Compared with the highest count reached, not the current one, so losing trophies does
        // not lock a reward that was already earned.
        LocalMetaCommandContext.Require(request.TrophyThreshold <= trophies.Max, "The trophy-path reward is locked");
        TrophyPathRewardClientIntegration? reward = profile.Rewards.FirstOrDefault(r => r.TrophyThresholds.Contains(request.TrophyThreshold));
        if (reward != null)
        {
            context.Grant(reward.RewardId, RewardSource.TrophyPath);
        }

        // The marker moves on even if no reward is configured for the threshold, otherwise the
        // path would be stuck there. Only this marker changes.
        context.User.TrophyState = new UserTrophyStateClientIntegration(trophies.Current, trophies.Max, trophies.Level, request.TrophyThreshold);
        context.Changed = true;
    }

    public static void GetCompensation(LocalMetaCommandContext context, GetCompensationRequestDto request)
    {
        UserCompensationStateClientIntegration state = context.User.Compensation ?? throw LocalMetaCommandContext.Refused("No compensation");
        // Matches only compensation items of the entity kind. An item of another kind is refused
        // as unknown even if its id is the same.
        if (state.Pending.FirstOrDefault(p => p is EntityUserCompensationItemClientIntegration e && e.Id == request.CompensationId) is not EntityUserCompensationItemClientIntegration item)
        {
            throw LocalMetaCommandContext.Refused("Unknown compensation");
        }

        if (!string.IsNullOrEmpty(item.RewardId))
        {
            context.Grant(item.RewardId, RewardSource.Compensation);
        }

        if (!string.IsNullOrEmpty(item.EntityId))
        {
            context.AddEntity(item.EntityId);
        }

        // Removes the item by reference, so another pending item with the same id would stay. One
        // item may give both a reward and an entity before it goes.
        context.User.Compensation = new UserCompensationStateClientIntegration(state.Pending.Where(p => !ReferenceEquals(p, item)).ToList());
        context.Changed = true;
    }

    /// <summary>
    /// Claims the next reward of one season pass track: premium or pro by flag, free when neither
    /// is set. Each track keeps its own last claimed threshold, so the tracks advance independently
    /// of each other.
    /// </summary>
    public static void GetSeasonPassReward(LocalMetaCommandContext context, GetSeasonPassRewardRequestDto request)
    {
        LocalMetaCommandContext.Require(!(request.IsPremium && request.IsPro), "One track at a time");
        SeasonPassUserStateClientIntegration pass = context.User.SeasonPass ?? throw LocalMetaCommandContext.Refused("No season pass");
        LocalMetaCommandContext.Require(pass.EventId == context.Service.SeasonPassEvent.Id, "The season pass event is over");
        IReadOnlyList<SeasonPassEventSettingsRewardItemClientIntegration> items = context.Service.SeasonPassEvent.Reward?.Rewards ?? Array.Empty<SeasonPassEventSettingsRewardItemClientIntegration>();
        // A track without progress starts at threshold 0, so the first reward must lie above 0.
        SeasonPassUserRewardProgressClientIntegration track = (request.IsPremium ? pass.PremiumReward : request.IsPro ? pass.ProReward : pass.FreeReward) ?? new(0);
        // The pro track skips the thresholds that carry no pro reward.
        SeasonPassEventSettingsRewardItemClientIntegration? item = items
            .Where(i => i.Threshold > track.LastRewardedThreshold && (!request.IsPro || !string.IsNullOrEmpty(i.ProRewardId)))
            .OrderBy(i => i.Threshold)
            .FirstOrDefault();
        // Rewards cannot be skipped: with thresholds 100, 200, 300 and 100 claimed, only 200
        // passes, even if the XP already reaches 300.
        LocalMetaCommandContext.Require(item != null && item.Threshold == request.Threshold, "Not the next season-pass reward");
        LocalMetaCommandContext.Require(pass.CurrentXp >= request.Threshold, "The season-pass reward is locked");
        LocalMetaCommandContext.Require(!request.IsPremium || pass.HasPremium, "No premium season pass");
        LocalMetaCommandContext.Require(!request.IsPro || pass.HasProStatus, "No pro season pass");
        string? rewardId = request.IsPremium ? item!.PremiumRewardId : request.IsPro ? item!.ProRewardId : item!.RewardId;
        // A free or premium threshold without a reward id can still be claimed. It gives nothing
        // but moves the track on, so the next threshold becomes reachable.
        if (!string.IsNullOrEmpty(rewardId))
        {
            context.Grant(rewardId, RewardSource.SeasonPass);
        }

        // Read again because granting the reward may have replaced the season pass, for instance
        // by adding XP. Rebuilding from the object read at the start would lose such a change.
        pass = context.User.SeasonPass ?? pass;
        var claimed = new SeasonPassUserRewardProgressClientIntegration(request.Threshold);
        // Only the claimed track gets the new marker. The pro track is the last argument, apart
        // from the other two, so the order needs care.
        context.User.SeasonPass = new SeasonPassUserStateClientIntegration(
            pass.EventId,
            !request.IsPremium && !request.IsPro ? claimed : pass.FreeReward,
            request.IsPremium ? claimed : pass.PremiumReward,
            pass.HasPremium,
            pass.CurrentXp,
            pass.HasProStatus,
            request.IsPro ? claimed : pass.ProReward);
        context.Changed = true;
    }

    /// <summary>
    /// Hands out the settings of the running event only; another event id is refused and the
    /// response stays unfilled.
    /// </summary>
    public static void GetSeasonPassEvent(LocalMetaCommandContext context, GetSeasonPassEventRequestDto request, GetSeasonPassEventResponseDto response)
    {
        LocalMetaCommandContext.Require(request.EventId == context.Service.SeasonPassEvent.Id, "Unknown season pass event");
        response.EventSettings = context.Service.SeasonPassEvent;
    }

    /// <summary>
    /// Sells the XP missing up to the next threshold. It gives no track reward itself; that is
    /// still claimed through GetSeasonPassReward.
    /// </summary>
    public static void UnlockSeasonPassThreshold(LocalMetaCommandContext context, UnlockSeasonPassThresholdRequestDto request)
    {
        SeasonPassUserStateClientIntegration pass = context.User.SeasonPass ?? throw LocalMetaCommandContext.Refused("No season pass");
        IReadOnlyList<SeasonPassEventSettingsRewardItemClientIntegration> items = context.Service.SeasonPassEvent.Reward?.Rewards ?? Array.Empty<SeasonPassEventSettingsRewardItemClientIntegration>();
        // The comparison is strict, so a threshold that the XP has just reached is skipped and the
        // one after it is offered.
        SeasonPassEventSettingsRewardItemClientIntegration? next = items.Where(i => i.Threshold > pass.CurrentXp).OrderBy(i => i.Threshold).FirstOrDefault();
        LocalMetaCommandContext.Require(next != null && next.Threshold == request.Threshold, "Not the next season-pass threshold");
        LocalMetaCommandContext.Require(!string.IsNullOrEmpty(next!.UnlockThresholdPriceId), "The threshold cannot be unlocked");
        context.Charge(next.UnlockThresholdPriceId);
        // Only the difference is added: with 130 XP and a threshold of 200, that is 70.
        context.AddSeasonPassXp(request.Threshold - pass.CurrentXp);
    }

    /// <summary>
    /// Gives the login bonus at the user's current position and moves to the next. Paths repeat in
    /// turn, and a finished path leads on to the next one at position 0.
    /// </summary>
    public static void ClaimLoginBonusReward(LocalMetaCommandContext context, ClaimLoginBonusRewardRequest request)
    {
        UserLoginBonusStateClientIntegration state = context.User.LoginBonusState ?? throw LocalMetaCommandContext.Refused("No login bonus");
        IReadOnlyList<LoginBonusPathClientIntegration> paths = context.Configuration.LoginBonus?.Paths ?? Array.Empty<LoginBonusPathClientIntegration>();
        LocalMetaCommandContext.Require(paths.Count > 0, "No login bonus");
        // The iteration keeps growing and is wrapped only for this lookup: iteration 5 with 3
        // paths uses index 2.
        LoginBonusPathClientIntegration path = paths[Math.Abs(state.PathIteration) % paths.Count];
        // The request carries the unwrapped iteration. Since a claim changes the position or the
        // iteration, sending the same request again normally fails here.
        LocalMetaCommandContext.Require(request.Path == state.PathIteration && request.Position == state.CurrentPathPosition, "Not the next login bonus");
        LocalMetaCommandContext.Require(request.Position >= 0 && request.Position < path.Items.Count, "Unknown login bonus");
        LocalMetaCommandContext.Require(context.Now >= state.AvailableAt, "The login bonus is not ready");
        context.Grant(path.Items[request.Position].RewardId, RewardSource.LoginBonus);
        // The streak survives if the claim comes less than ResetDays, at least one day, after the
        // bonus became available. With 2, a claim 47 hours later keeps it and one after 48 hours
        // restarts it at 1. An availability of 0 also keeps it.
        bool streakKept = state.AvailableAt == 0 || context.Now - state.AvailableAt < Math.Max(1, path.ResetDays) * DayMilliseconds;
        bool last = request.Position + 1 >= path.Items.Count;
        // Availability is set to the next UTC midnight, not to 24 hours later, so a claim late in
        // the evening can be followed by another shortly after midnight.
        context.User.LoginBonusState = new UserLoginBonusStateClientIntegration(
            last ? 0 : request.Position + 1,
            NextDay(context.Now),
            last ? state.PathIteration + 1 : state.PathIteration,
            streakKept ? state.Streak + 1 : 1);
        context.Changed = true;
    }

    /// <summary>
    /// Gathers the nodes of all levels up to and including the given one. A character without a
    /// sequence gets an empty result, which lets the blocking check of a level-up pass but refuses
    /// a node purchase.
    /// </summary>
    private static IEnumerable<CharacterLevelingSequenceNodeClientIntegration> LevelNodes(CharacterLevelingConfigClientIntegration config, int characterIndex, int upToLevel)
    {
        if (!config.LevelingSequenceByCharacterIndex.TryGetValue(characterIndex, out CharacterLevelingSequenceClientIntegration? sequence))
        {
            return Enumerable.Empty<CharacterLevelingSequenceNodeClientIntegration>();
        }

        return sequence.SequenceByLevelNumber
            .Where(level => level.Key <= upToLevel)
            .SelectMany(level => level.Value.Nodes ?? Array.Empty<CharacterLevelingSequenceNodeClientIntegration>());
    }

    /// <summary>
    /// Raises the account's slot count and lists the new slots for every character. Slots 1 to
    /// slotId all open together: going from 2 to 4 also opens 3. An id at or below the current
    /// count changes nothing, so the count cannot fall.
    /// </summary>
    private static void UnlockPerkSlot(LocalMetaCommandContext context, int slotId)
    {
        CharactersProgressionClientIntegration? characters = context.Progress.Upgrades?.Characters;
        if (characters != null && slotId > characters.MaxUnlockedPerkSlotCount)
        {
            context.Progress.Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(
                characters.CharacterProgressById.ToDictionary(c => c.Key, c => LocalMetaPerkSlotCommands.WithUnlockedSlots(c.Value, slotId)),
                slotId));
            context.Changed = true;
        }
    }

    /// <summary>A level or trunk node is bought when the path has passed it; a leaf when it is in the bought list.</summary>
    private static bool IsBought(UserCharacterPathProgressTreeClientIntegration path, short position)
    {
        int level = CharacterPathHelper.GetLevelNumber(position);
        if (CharacterPathHelper.GetNodeNumber(position) != 0)
        {
            return path.PurchasedLeafNodePositionalIndexes.Contains(position);
        }

        int trunk = CharacterPathHelper.GetTrunkNumber(position);
        // With the marker at level 3, trunk 2, all level and trunk nodes of level 2 are bought, on
        // level 3 those up to trunk 2, and none on level 4. The test for level 0 keeps a fresh
        // marker of 0 and 0 from counting position 0 as bought.
        return level < path.LastPurchasedLevelNumber || (level == path.LastPurchasedLevelNumber && level != 0 && trunk <= path.LastPurchasedTrunkNodeNumber);
    }
}
