/*
 * Turns prices, reward ids and chest types of the configuration into changes on one user's model.
 * Charge looks up a price and hands it to Pay; Grant notes the balances, lets GrantItem walk the
 * reward and its nested packs through the Add helpers, then writes the differences with
 * AddHistory. Sections such as SeasonPass, Chests and Upgrades are replaced by new objects built
 * from the old values, so a helper that rebuilds one must carry over the fields it does not
 * change. A refusal is an exception thrown at whatever depth it arises and can leave the working
 * copy half changed, which is why that copy must be dropped after one.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// One command on one user: a working copy of the user model that the command changes, and the
/// payments and rewards of the configuration. The copy replaces the stored model only when the
/// command succeeds, so a refused command changes nothing.
/// </summary>
internal sealed class LocalMetaCommandContext
{
    /// <summary>
    /// Once the history is longer than this, AddHistory drops records from the old end.
    /// </summary>
    private const int MaxRewardHistory = 50;
    /// <summary>
    /// Packs open at depths 0 to 3, so four may be nested in one another and a fifth is refused.
    /// The limit also ends the recursion of a pack that contains itself.
    /// </summary>
    private const int MaxPackDepth = 4;

    /// <summary>
    /// The copy is taken here, once, so State.User still shows the values from before the command
    /// while User shows the changes.
    /// </summary>
    public LocalMetaCommandContext(LocalMetaService service, LocalMetaUserState state, long now)
    {
        Service = service;
        State = state;
        User = LocalMetaWire.Copy(state.User);
        Now = now;
    }

    public LocalMetaService Service { get; }

    public LocalMetaUserState State { get; }

    /// <summary>The working copy.</summary>
    public UserDataClientIntegration User { get; private set; }

    /// <summary>The model the response carries when it is not the caller's own (a look-up of another user).</summary>
    public UserDataClientIntegration? ResponseUser { get; set; }

    /// <summary>The service's clock, Unix milliseconds.</summary>
    public long Now { get; }

    /// <summary>
    /// Read through the service on each access and not captured at construction.
    /// </summary>
    public GetConfigurationResponse Configuration => Service.Configuration;

    /// <summary>Set when the command changed the user.</summary>
    public bool Changed { get; set; }

    /// <summary>Replaces the whole working copy (a reset).</summary>
    public void ReplaceUser(UserDataClientIntegration user)
    {
        // The given object itself becomes the working copy, so pass one that nobody else goes on
        // changing.
        User = user;
        Changed = true;
    }

    /// <summary>
    /// A user without progress is refused at the first read, so the helpers below use Progress
    /// without null checks of their own.
    /// </summary>
    public UserProgressModel Progress => User.Progress ?? throw Refused("The user has no progress");

    /// <summary>
    /// Builds the exception without throwing it, so that callers can write it after "?? throw"
    /// inside an expression.
    /// </summary>
    public static LocalMetaRefusedException Refused(string reason) => new(reason);

    /// <summary>
    /// The compiler learns nothing about nulls from this check, so code that relies on it
    /// afterwards needs the "!" operator, as Grant and DrawChest show.
    /// </summary>
    public static void Require(bool condition, string reason)
    {
        if (!condition)
        {
            throw Refused(reason);
        }
    }

    /// <summary>
    /// A missing entity set counts as owning nothing.
    /// </summary>
    public bool Owns(string entityId) => Progress.Entities?.Contains(entityId) == true;

    /// <summary>
    /// Ownership of a character is judged by its progress entry and not by the entity set that Owns
    /// reads; AddEntity keeps the two in step by writing both.
    /// </summary>
    public bool OwnsCharacter(int characterIndex) => GetCharacter(characterIndex) != null;

    /// <summary>
    /// Gives null when the upgrades, the character section or the entry is missing, so callers need
    /// not tell these cases apart.
    /// </summary>
    public UserCharacterProgressClientIntegration? GetCharacter(int characterIndex)
    {
        IDictionary<int, UserCharacterProgressClientIntegration>? characters = Progress.Upgrades?.Characters?.CharacterProgressById;
        return characters != null && characters.TryGetValue(characterIndex, out UserCharacterProgressClientIntegration? progress) ? progress : null;
    }

    /// <summary>
    /// For commands that make no sense without the character; GetCharacter is the variant that lets
    /// the caller carry on.
    /// </summary>
    public UserCharacterProgressClientIntegration RequireCharacter(int characterIndex) =>
        GetCharacter(characterIndex) ?? throw Refused("The user does not own the character");

    /// <summary>
    /// Adds or replaces one character's progress. The other characters and the unlocked slot count
    /// are carried over, and the progress passes through WithUnlockedSlots with that count, so
    /// write character progress through here and not into the dictionary.
    /// </summary>
    public void SetCharacter(int characterIndex, UserCharacterProgressClientIntegration progress)
    {
        CharactersProgressionClientIntegration? current = Progress.Upgrades?.Characters;
        // A new dictionary is filled from the old one, which stays as it was; with no character
        // section yet it starts empty.
        var characters = new Dictionary<int, UserCharacterProgressClientIntegration>(current?.CharacterProgressById ?? new Dictionary<int, UserCharacterProgressClientIntegration>())
        {
            [characterIndex] = LocalMetaPerkSlotCommands.WithUnlockedSlots(progress, current?.MaxUnlockedPerkSlotCount ?? 0),
        };
        Progress.Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(characters, current?.MaxUnlockedPerkSlotCount ?? 0));
        Changed = true;
    }

    /// <summary>Pays a price of the price catalogue; a missing price id costs nothing.</summary>
    public void Charge(string? priceId)
    {
        // Returns before Changed is set, since nothing was paid.
        if (string.IsNullOrEmpty(priceId))
        {
            return;
        }

        Dictionary<string, IPriceParametersClientIntegration>? prices = Configuration.Billing?.Prices?.Prices;
        // An id that is set but not in the catalogue is refused and not taken as free, and so is
        // any id when there is no catalogue.
        if (prices == null || !prices.TryGetValue(priceId, out IPriceParametersClientIntegration? price))
        {
            throw Refused("Unknown price");
        }

        Pay(price);
    }

    /// <summary>Pays the given price.</summary>
    public void Pay(IPriceParametersClientIntegration? price)
    {
        // The runtime type of the price decides how it is paid. A null price leaves Changed alone,
        // while the free kinds below still reach the line that sets it.
        switch (price)
        {
            case null:
                return;
            case GoldPriceParametersClientIntegration gold:
                // Checked before the deduction, so a price above the balance is refused whole and
                // never partly paid. An exact match passes: 100 gold pays a price of 100 and
                // leaves 0.
                Require(Progress.Gold >= gold.Count, "Not enough gold");
                Progress.Gold -= gold.Count;
                break;
            case GemPriceParametersClientIntegration gems:
                Require(Progress.Gems >= gems.Count, "Not enough gems");
                Progress.Gems -= gems.Count;
                break;
            case AdPriceParametersClientIntegration:
            case CustomPriceParametersClientIntegration:
            case GiftPriceParametersClientIntegration:
                // A rewarded advert counts as watched here; custom and gift prices are free.
                break;
            // Any other kind of price cannot be settled from the user's balances, so the command
            // stops here.
            default:
                throw Refused("The price needs a store purchase");
        }

        Changed = true;
    }

    /// <summary>Gives a reward of the reward catalogue and writes it into the reward history.</summary>
    public void Grant(string? rewardId, RewardSource source)
    {
        Require(!string.IsNullOrEmpty(rewardId), "No reward");
        // Balances are noted before the grant because the history stores differences. A pack with
        // 50 and 20 gold thus gives one record of 70, however deep the items were nested.
        int gold = Progress.Gold;
        int gems = Progress.Gems;
        int xp = User.SeasonPass?.CurrentXp ?? 0;
        var entities = new List<string>();
        UserRewardCharacterTokenHistoryRecordItemClientIntegration? tokens = null;
        // The entity list and the token record are filled along the whole recursion, which starts
        // at depth 0.
        GrantItem(rewardId!, 0, entities, ref tokens);
        AddHistory(new UserRewardHistoryRecordClientIntegration(
            source,
            Progress.Gold - gold,
            Progress.Gems - gems,
            entities,
            tokens,
            new List<UserRewardCharacterPerkHistoryRecordItemClientIntegration>(),
            Now,
            (User.SeasonPass?.CurrentXp ?? 0) - xp));
    }

    public void AddHistory(UserRewardHistoryRecordClientIntegration record)
    {
        // Builds a new list with the record at its end, so the records run from oldest to newest.
        var records = new List<UserRewardHistoryRecordClientIntegration>(User.RewardHistory?.Records ?? Array.Empty<UserRewardHistoryRecordClientIntegration>()) { record };
        // With 50 records stored, the new one makes 51 and the record at index 0 goes.
        if (records.Count > MaxRewardHistory)
        {
            records.RemoveRange(0, records.Count - MaxRewardHistory);
        }

        User.RewardHistory = new UserRewardHistoryClientIntegration(records);
        Changed = true;
    }

    public void AddGold(int amount)
    {
        // A negative amount takes at most what is there: 5 gold and -8 leave 0. Pay refuses in the
        // same situation, so use it for prices.
        Progress.Gold = Math.Max(0, Progress.Gold + amount);
        Changed = true;
    }

    public void AddSeasonPassXp(int amount)
    {
        // A user without a season pass state gets a fresh one first, so the XP is not lost.
        SeasonPassUserStateClientIntegration pass = User.SeasonPass ?? LocalMetaSeed.NewSeasonPassState();
        // Only the XP differs from the old state, and it is held at 0 or above.
        User.SeasonPass = new SeasonPassUserStateClientIntegration(pass.EventId, pass.FreeReward, pass.PremiumReward, pass.HasPremium, Math.Max(0, pass.CurrentXp + amount), pass.HasProStatus, pass.ProReward);
        Changed = true;
    }

    /// <summary>Adds tokens to a character's path and leveling progress.</summary>
    public void AddCharacterTokens(int characterIndex, int tokens)
    {
        UserCharacterProgressClientIntegration? character = GetCharacter(characterIndex);
        // Tokens for a character the user does not own are dropped without a refusal, so a pack's
        // other items are still granted.
        if (character == null)
        {
            return;
        }

#pragma warning disable CS0618 // The leveling progress is still kept beside the character path.
        UserCharacterLevelingProgressionClientIntegration? leveling = character.Leveling;
#pragma warning restore CS0618
        // A character without a path starts one with nothing purchased and no tokens.
        UserCharacterPathProgressTreeClientIntegration path = character.CharacterPath ?? new UserCharacterPathProgressTreeClientIntegration(0, 0, null, 0);
        // Both counters grow by the same amount: 5 leveling and 7 path tokens become 15 and 17
        // after 10 more. A missing leveling progress stays missing.
        SetCharacter(characterIndex, new UserCharacterProgressClientIntegration(
            leveling == null ? null : new UserCharacterLevelingProgressionClientIntegration(leveling.CurrentLevel, leveling.Tokens + tokens, leveling.PurchasedNodeIdentifiers),
            character.Perks,
            character.Trophies,
            new UserCharacterPathProgressTreeClientIntegration(path.LastPurchasedLevelNumber, path.LastPurchasedTrunkNodeNumber, path.PurchasedLeafNodePositionalIndexes, path.Tokens + tokens)));
    }

    /// <summary>The character that rewards without a character of their own go to: the last one played, else the first escapee.</summary>
    public int CurrentCharacter()
    {
        List<int>? history = User.MatchmakingProgress?.PlayedCharacterHistory;
        // Only the newest history entry is tried. If that character is not owned, older entries
        // are not searched and the start escapee is returned, without an ownership check of its
        // own.
        return history is { Count: > 0 } && OwnsCharacter(history[^1]) ? history[^1] : LocalMetaSeed.StartEscapee;
    }

    /// <summary>A new held chest of the type, its reward drawn at the middle of each range.</summary>
    public UserPendingChestClientIntegration NewChest(string chestType) => DrawChest(Configuration, chestType, CurrentCharacter());

    /// <summary>A new chest of the type in <paramref name="configuration"/>, its reward drawn at the middle of each range; its tokens go to <paramref name="character"/>.</summary>
    public static UserPendingChestClientIntegration DrawChest(GetConfigurationResponse configuration, string chestType, int character)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        IDictionary<string, ChestDefinitionClientIntegration>? chests = configuration.Chests?.ChestByType;
        // Refuses before the lookup, which would otherwise fail with a dictionary error and not a
        // refusal.
        Require(chests != null && chests.ContainsKey(chestType), "Unknown chest type");
        ChestDefinitionClientIntegration definition = chests![chestType];
        ChestRewardDefinitionClientIntegration? reward = definition.Reward;
        IPriceParametersClientIntegration? reroll = null;
        // Only the first reroll price id is used.
        string? rerollId = definition.RerollPriceIds?.FirstOrDefault();
        if (rerollId != null)
        {
            // An id missing from the catalogue leaves the reroll price null and the chest is still
            // drawn, unlike in Charge, which refuses.
            configuration.Billing?.Prices?.Prices?.TryGetValue(rerollId, out reroll);
        }

        // Apart from the new identifier, the same configuration and character give the same chest.
        // A definition without a reward gives a chest with no coins, gems or tokens.
        return new UserPendingChestClientIntegration(
            Guid.NewGuid(),
            chestType,
            new UserChestPendingRewardClientIntegration(
                reroll,
                reward == null ? 0 : Middle(reward.CoinRange),
                reward == null ? 0 : Middle(reward.GemRange),
                reward is { CharacterTokens: > 0 } ? new CharacterTokenRecordClientIntegration(character, reward.CharacterTokens) : null,
                null,
                Array.Empty<UserPerkRewardClientIntegration>(),
                0));
    }

    public void AddHeldChest(UserPendingChestClientIntegration chest)
    {
        // The chest goes to the end of the pending list; the login, MVP and match chests are
        // carried over.
        UserChestsProgressClientIntegration chests = User.Chests ?? new UserChestsProgressClientIntegration(null, null, null, null);
        var pending = new List<UserPendingChestClientIntegration>(chests.PendingChests) { chest };
        User.Chests = new UserChestsProgressClientIntegration(pending, chests.LoginChest, chests.MvpChest, chests.MatchChestSlots);
        Changed = true;
    }

    /// <summary>
    /// The half is rounded down by integer division, so 10 to 15 gives 10 + 5 / 2 = 12. A missing
    /// range counts as 0.
    /// </summary>
    private static int Middle(ChestRewardRangeIntegerValueClientIntegration? range) =>
        range == null ? 0 : range.Min + ((range.Max - range.Min) / 2);

    /// <summary>
    /// Applies one reward by its runtime type and calls itself for each item of a pack. It writes
    /// no history; Grant does that once, after the outermost call returns.
    /// </summary>
    private void GrantItem(string rewardId, int depth, List<string> entities, ref UserRewardCharacterTokenHistoryRecordItemClientIntegration? tokens)
    {
        IReadOnlyDictionary<string, IRewardParametersClientIntegration>? rewards = Configuration.Billing?.Rewards?.RewardById;
        if (rewards == null || !rewards.TryGetValue(rewardId, out IRewardParametersClientIntegration? reward))
        {
            throw Refused("Unknown reward");
        }

        switch (reward)
        {
            case GoldRewardParametersClientIntegration gold:
                Progress.Gold += gold.Value;
                break;
            case GemRewardParametersClientIntegration gems:
                Progress.Gems += gems.Value;
                break;
            // The pattern asks for a non-empty id, so an entity reward without one falls to the
            // default case and is refused. The chest case below works the same way.
            case EntityRewardParametersClientIntegration { Id: { Length: > 0 } id }:
                AddEntity(id);
                entities.Add(id);
                break;
            case CharacterTokenRewardParametersClientIntegration characterTokens:
                AddCharacterTokens(characterTokens.CharacterIndex, characterTokens.Tokens);
                tokens = new(characterTokens.CharacterIndex, characterTokens.Tokens);
                break;
            case ParameterizedCharacterTokenRewardParametersClientIntegration parameterized:
                // The character is chosen at the moment of the grant, so the same reward can go to
                // different characters over time.
                int current = CurrentCharacter();
                AddCharacterTokens(current, parameterized.Tokens);
                tokens = new(current, parameterized.Tokens);
                break;
            case MysteryCharacterTokenRewardParametersClientIntegration mystery:
                // Takes the first candidate in list order that the user owns, and the current
                // character when none is owned.
                int candidate = mystery.Candidates.FirstOrDefault(OwnsCharacter, CurrentCharacter());
                AddCharacterTokens(candidate, mystery.Count);
                tokens = new(candidate, mystery.Count);
                break;
            case ParametrizedPerkTokenRewardParametersClientIntegration perkTokens:
                AddPerkTokens(perkTokens.Rarity, perkTokens.Tokens);
                break;
            case ChestRewardParametersClientIntegration { ChestType: { Length: > 0 } chestType }:
                // The chest is only held, not opened, so its coins and gems do not show in the
                // differences Grant records.
                AddHeldChest(NewChest(chestType));
                break;
            case EmojiRewardParametersClientIntegration emoji:
                UserEmojiStateClientIntegration emojis = User.Emoji ?? new UserEmojiStateClientIntegration(null, null);
                // The set makes a repeated emoji harmless, and what is equipped stays as it is.
                User.Emoji = new UserEmojiStateClientIntegration(new HashSet<EmojiType>(emojis.Purchased) { emoji.Type }, emojis.Equipped);
                break;
            case FeatureAccessRewardParametersClientIntegration feature:
                IReadOnlyList<ThornhollowFeatureAccessType> unlocked = User.FeatureAccess?.Unlocked ?? Array.Empty<ThornhollowFeatureAccessType>();
                // An already unlocked feature is not listed twice.
                User.FeatureAccess = new UserFeatureAccessClientIntegration(unlocked.Contains(feature.Type) ? unlocked : unlocked.Append(feature.Type).ToList());
                break;
            case SeasonPassXpRewardParametersClientIntegration xp:
                AddSeasonPassXp(xp.Value);
                break;
            case GoldenPassRewardParametersClientIntegration:
                UserBillingClientIntegration billing = User.Billing ?? new UserBillingClientIntegration(null, null);
                // The purchased offers are carried over, as replacing the billing section would
                // otherwise lose them.
                User.Billing = new UserBillingClientIntegration(new UserGoldenPassClientIntegration(true), billing.PurchasedOfferProducts);
                break;
            case SeasonPassPremiumRewardParametersClientIntegration:
            case SeasonPassProRewardParametersClientIntegration:
                SeasonPassUserStateClientIntegration pass = User.SeasonPass ?? LocalMetaSeed.NewSeasonPassState();
                // Both passes share this branch. Premium turns on only HasPremium and pro turns on
                // only HasProStatus; a flag that is already set stays set.
                bool pro = reward is SeasonPassProRewardParametersClientIntegration;
                User.SeasonPass = new SeasonPassUserStateClientIntegration(pass.EventId, pass.FreeReward, pass.PremiumReward, pass.HasPremium || !pro, pass.CurrentXp, pass.HasProStatus || pro, pass.ProReward);
                break;
            case PackRewardParametersClientIntegration pack:
                // The depth is tested only for packs, so a plain reward at depth 4 is still
                // granted.
                Require(depth < MaxPackDepth, "Reward packs nested too deep");
                // Items are granted in list order. One that is refused ends the whole command,
                // with the earlier items already in the working copy.
                foreach (string item in pack.RewardItemIdList ?? Array.Empty<string>())
                {
                    GrantItem(item, depth + 1, entities, ref tokens);
                }

                break;
            default:
                throw Refused("The reward cannot be given");
        }

        Changed = true;
    }

    /// <summary>Adds an entity; a character also gets its default skin and an empty progress.</summary>
    public void AddEntity(string entityId)
    {
        // A new set with ordinal comparison, so ids differ by case; adding an owned entity again
        // changes nothing in it.
        Progress.Entities = new HashSet<string>(Progress.Entities ?? new HashSet<string>(), StringComparer.Ordinal) { entityId };
        // When no character has this entity id the result is the default pair, whose Value is
        // null, and the next line tests for that.
        KeyValuePair<int, string> character = LocalMetaSeed.CharacterEntityIds.FirstOrDefault(c => string.Equals(c.Value, entityId, StringComparison.Ordinal));
        // A character that is already owned keeps its progress; without this check a repeated
        // grant would reset it.
        if (character.Value != null && !OwnsCharacter(character.Key))
        {
            Progress.Entities.Add(entityId + "_default");
            // The side of the character decides its first perk.
            SetCharacter(character.Key, LocalMetaSeed.NewCharacterProgress(CharacterTypeHelper.IsCatcher(character.Key) ? PerkType.CatcherRage : PerkType.EscapeeAdrenaline));
        }

        Changed = true;
    }

    private void AddPerkTokens(PerkRarity rarity, int tokens)
    {
        int index = CurrentCharacter();
        UserCharacterProgressClientIntegration? character = GetCharacter(index);
        PerkConfigClientIntegration? perks = Configuration.Upgrades?.Perks;
        // With no perk progress or no perk settings there is nowhere to put the tokens, so the
        // reward passes without effect and without a refusal.
        if (character?.Perks == null || perks == null)
        {
            return;
        }

        Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>? table = CharacterTypeHelper.IsCatcher(index) ? perks.CatcherPerks : perks.EscapeePerks;
        // Keeps perks of the asked rarity that belong to this character or carry index 0, then
        // takes the first in perk order, so the choice is repeatable and not random.
        PerkType perk = table?.Where(p => p.Value.Rarity == rarity && (p.Value.CharacterIndex == 0 || p.Value.CharacterIndex == index))
            .Select(p => p.Key).OrderBy(p => p).FirstOrDefault() ?? PerkType.None;
        if (perk == PerkType.None)
        {
            return;
        }

        var progress = new Dictionary<PerkType, UserCharacterPerkProgressClientIntegration>(character.Perks.Perks);
        // A known perk keeps its level and adds to its tokens, 30 and 20 giving 50; a new one
        // starts at level 0 with just these tokens.
        progress[perk] = progress.TryGetValue(perk, out UserCharacterPerkProgressClientIntegration? old)
            ? new UserCharacterPerkProgressClientIntegration(old.Tokens + tokens, old.CurrentLevel)
            : new UserCharacterPerkProgressClientIntegration(tokens, 0);
#pragma warning disable CS0618 // The leveling progress is still kept beside the character path.
        SetCharacter(index, new UserCharacterProgressClientIntegration(character.Leveling, new UserCharacterPerkProgressionClientIntegration(progress, character.Perks.SlotStorage), character.Trophies, character.CharacterPath));
#pragma warning restore CS0618
    }
}
