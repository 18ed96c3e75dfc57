/*
 * Builds the local meta service's starting data in code and hands out a fresh object graph on each
 * call. CreateConfiguration joins the tables of the private builders, lets a test user's changes
 * in, and takes the hash last, so the hash covers the finished content. The tables refer to one
 * another by string id: a product names a price and a reward, a pack names further rewards, an
 * offer names a product, so a renamed key has to change wherever it is used. CreateUser,
 * NewMissionStorage and NewQuestStorage fill user state with ids from those same tables. The
 * static properties initialize in textual order, which is why the configuration kept for drawing
 * chests is lazy.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// The seed data of the local meta service: the configuration every client receives, the state of a
/// new user, the presets and the running season-pass event. Every record passes its constructor
/// checks, and the character indexes and entity ids are those of the shipped "Client" record.
/// </summary>
public static class LocalMetaSeed
{
    /// <summary>
    /// The preset CreateUser gives a new user. CreatePreset matches names exactly, including case,
    /// so "Default" is not a preset.
    /// </summary>
    public const string DefaultPresetName = "default";
    public const string NoTutorialPresetName = "no_tutorial";

    /// <summary>The preset of a player who meets the escapee's tutorial match at the first start-up, before the menu.</summary>
    public const string EscapeeFirstLaunchPresetName = "escapee_first_launch";
    /// <summary>
    /// Ties a user's state to the running event: CreateSeasonPassEvent and NewSeasonPassState both
    /// carry this id, so a new event id reaches the two together.
    /// </summary>
    public const string SeasonPassEventId = "season_1";
    /// <summary>
    /// Serves as the product key, the branch name and the offer name at once. SeasonPassOfferBranch
    /// also passes it as the design of all three season-pass offers, so changing the string changes
    /// the design id of the pro offers too.
    /// </summary>
    public const string SeasonPassPremiumOffer = "season_pass_premium";
    public const string SeasonPassProOffer = "season_pass_pro";
    /// <summary>
    /// Leads to the same reward pack as SeasonPassProOffer; the two products differ only in price,
    /// 20 gems against 45.
    /// </summary>
    public const string SeasonPassProDiscountOffer = "season_pass_pro_discount";
    /// <summary>
    /// Becomes the gem price "price_gems_season_pass_premium". A new user's 50 gems pay it and
    /// leave 20, which is less than the pro pass costs at 45 but exactly its discounted price.
    /// </summary>
    public const int SeasonPassPremiumGems = 30;

    /// <summary>The shop's banner offer sold in the store (real money): shown only while the client's store can sell.</summary>
    public const string GemPouchOffer = "offer_gem_pouch";

    /// <summary>
    /// The starter pack sold for gems, which the gold safe's purchase brings: full screen over the menu, as the menu's
    /// icon and as a shop banner. Bought, it brings the offers of a hero with his skin, of gold and gems and of a hero
    /// alone, each shown full screen over the menu once it may come forward and as a shop banner.
    /// </summary>
    public const string StarterForGemsOffer = "offer_starter_gems";
    /// <summary>
    /// The store's id for the purchase, as opposed to GemPouchOffer, which is the catalogue's
    /// product id. The money price carries it, PurchaseProduct demands a receipt valid for it, and
    /// TestStorePriceTexts needs it as a key to have a price text to show.
    /// </summary>
    public const string GemPouchStoreProduct = "gem_pouch";
    public const int SeasonPassProGems = 45;
    public const int SeasonPassProDiscountGems = 20;
    /// <summary>
    /// Used on both ends of the price lookup: Prices builds the ids with it and Upgrades sends it
    /// in the leveling configuration. The number is the level reached, so the step from level 1 to
    /// level 2 is "character_level_2".
    /// </summary>
    public const string LevelUpPriceIdFormat = "character_level_{0}";
    /// <summary>
    /// Shared by Prices and the perk configuration in the same way as the character format, but the
    /// number counts differently: it is the level being left, so the step from level 1 to level 2
    /// is "perk_level_1".
    /// </summary>
    public const string PerkLevelUpPriceIdFormat = "perk_level_{0}";
    /// <summary>
    /// One price for the whole path: PathTree puts it on leaves, trunks and levels alike, so
    /// changing its entry in Prices reprices each node of each character's path.
    /// </summary>
    public const string PathNodePriceId = "price_path_node";
    /// <summary>
    /// Appears in the configuration's list of external integrations and in a new user's integration
    /// state; the two have to name the same id to refer to one integration.
    /// </summary>
    public const string CommunityIntegrationId = "community";
    public const int WelcomeCompensationId = 1;
    /// <summary>
    /// The skin named by the debug user's pending compensation. It is the entity of
    /// "reward_entity_rab_winter" and a key of SkinOwnerEntityIds, so the three spellings must stay
    /// equal.
    /// </summary>
    public const string WelcomeCompensationEntityId = "rab_winter";
    /// <summary>
    /// Sizes both sides of the match-chest feature: the slot settings in Chests and the list of
    /// slots CreateUser creates. Using one constant keeps a user from having more or fewer slots
    /// than the configuration announces.
    /// </summary>
    public const int MatchChestSlotCount = 4;

    /// <summary>The chest a new user finds locked in the first match-chest slot, to learn the unlocking on before a first win.</summary>
    public const string FirstMatchChestType = "common";
    /// <summary>
    /// Enough for one product at "price_gold_500", such as "character_sup", or for the level prices
    /// 200 and 300 of levels 2 and 3.
    /// </summary>
    public const int StartGold = 500;
    public const int StartGems = 50;
    /// <summary>
    /// CreateUser writes it for each side and again for each of the two starting characters, so the
    /// ratings of a side and of its only character begin equal.
    /// </summary>
    public const int StartMmr = 1000;

    // Leveling node identifiers share one space with the level numbers, so they start past the highest level.
    public const int SlotNodeOfLevel2 = 1001;
    /// <summary>
    /// The level 4 node, which opens perk slot 3, as SlotNodeOfLevel2 opens slot 2. Any number
    /// above the highest level, 10, keeps clear of the level numbers; a further node needs an id of
    /// its own.
    /// </summary>
    public const int SlotNodeOfLevel4 = 1002;

    /// <summary>The character every new user owns on each side.</summary>
    // The bottom leaves of the seeded path, in path order: the ability first, then one stat of each kind.
    private static readonly CharacterStatType[] _escapeePathStats =
    {
        CharacterStatType.AbilityAmplification0, CharacterStatType.IncreaseMovementSpeed, CharacterStatType.SpeedUpLightCampfire,
        CharacterStatType.Health, CharacterStatType.SpeedUpHealTeammate, CharacterStatType.IncreaseHearingPotionDuration,
    };

    /// <summary>
    /// The catcher's counterpart of the escapee list, read by PathTree at index level * 2 + trunk.
    /// Three levels of two trunks read indexes 0 to 5, so the list needs at least six entries, and
    /// their order decides where on the path a stat is found.
    /// </summary>
    private static readonly CharacterStatType[] _catcherPathStats =
    {
        CharacterStatType.AbilityAmplification0, CharacterStatType.IncreaseMovementSpeed, CharacterStatType.SpeedUpPutOutCampfire,
        CharacterStatType.Damage, CharacterStatType.DecreaseSuccessfulAttackDuration, CharacterStatType.DecreaseCatchTrapSetDuration,
    };

    // The chests and prices a seeded chest is drawn from: the same tables the configuration answers with.
    private static readonly Lazy<GetConfigurationResponse> _chestConfiguration = new(() => CreateConfiguration());

    /// <summary>
    /// Must stay above any static initializer that reads it. Code run earlier during type
    /// initialization would see 0 here, not the index of Rab.
    /// </summary>
    public static int StartEscapee { get; } = CharacterTypeHelper.ToIndex(EscapeeType.Rab);

    /// <summary>
    /// CreateUser looks this index up in CharacterEntityIds to name the owned character and its
    /// "_default" entity, so the type chosen must not be one that BuildCharacterEntityIds leaves
    /// out; the lookup would throw for it.
    /// </summary>
    public static int StartCatcher { get; } = CharacterTypeHelper.ToIndex(CatcherType.Goliath);

    /// <summary>The playable characters of the shipped client record, by index, with their entity ids.</summary>
    public static IReadOnlyDictionary<int, string> CharacterEntityIds { get; } = BuildCharacterEntityIds();

    /// <summary>The presets a user can switch to.</summary>
    public static IReadOnlyList<string> PresetNames { get; } = new[] { DefaultPresetName, NoTutorialPresetName, EscapeeFirstLaunchPresetName };

    /// <summary>The quest names, by group, executor and difficulty, as "lightcampfire-escapee-easy".</summary>
    public static string QuestName(QuestGroup group, QuestExecutorType executor, QuestDifficulty difficulty) =>
        (group + "-" + executor + "-" + difficulty).ToLowerInvariant();

    /// <summary>
    /// The whole configuration, with its hash sum over its own bytes; <paramref name="testUser"/> names the test-user
    /// preset of the backend (<see cref="LocalTestUsers"/>), whose few changes it carries. None: the plain seed.
    /// </summary>
    public static GetConfigurationResponse CreateConfiguration(string? testUser = null)
    {
        // Held in a local because the same dictionary goes to two places: into the reward profile,
        // and to LocalTestUsers.Configure when a test user is named.
        Dictionary<string, IRewardParametersClientIntegration> rewards = Rewards();
        var configuration = new GetConfigurationResponse
        {
            Billing = new BillingProfileClientIntegration(new PriceProfileClientIntegration(Prices()), new RewardProfileClientIntegration(rewards), Products()),
            DailyBonusWeek = new DailyBonusWeekClientIntegration
            {
                Index = 0,
                WeekRewards = new List<string> { "reward_gold_50", "reward_gold_100", "reward_gems_5", "reward_gold_250", "reward_chest_common", "reward_gems_20", "reward_pack_starter" },
            },
            Quests = Quests(),
            Missions = Missions(),
            Chests = Chests(),
            Upgrades = Upgrades(),
            Offers = Offers(),
            ExternalIntegrations = new ExternalIntegrationsConfigClientIntegration(new[]
            {
                new ExternalIntegrationParametersClientIntegration(CommunityIntegrationId, "Community", "https://community.hollowofthorns.invalid/", true, "reward_gems_5"),
            }),
            TrophyPath = new TrophyPathProfileClientIntegration(
                new[] { 10, 25, 50, 100, 150, 200, 300 },
                new[] { 10, 100, 200 },
                new[]
                {
                    new TrophyPathRewardClientIntegration("reward_gold_100", new[] { 10, 50 }),
                    new TrophyPathRewardClientIntegration("reward_gems_5", new[] { 25, 100 }),
                    new TrophyPathRewardClientIntegration("reward_chest_common", new[] { 150, 200 }),
                    new TrophyPathRewardClientIntegration("reward_gems_20", new[] { 300 }),
                },
                new[] { 100, 300 }),
            LoginBonus = new LoginBonusProfileClientIntegration(new[]
            {
                new LoginBonusPathClientIntegration(
                    new[]
                    {
                        new LoginBonusPathItemClientIntegration("reward_gold_50", "Common"),
                        new LoginBonusPathItemClientIntegration("reward_gold_100", "Common"),
                        new LoginBonusPathItemClientIntegration("reward_gems_5", "Rare"),
                        new LoginBonusPathItemClientIntegration("reward_gold_250", "Rare"),
                        new LoginBonusPathItemClientIntegration("reward_chest_common", "Epic"),
                        new LoginBonusPathItemClientIntegration("reward_gems_20", "Epic"),
                        new LoginBonusPathItemClientIntegration("reward_chest_rare", "Legendary"),
                    },
                    2),
            }),
        };
        if (testUser != null)
        {
            // Has to run before the hash is taken. Changes made afterwards would reach the client
            // under the hash of the plain seed.
            LocalTestUsers.Configure(testUser, configuration, rewards);
        }

        // The bytes are written before this method assigns HashSum, so the sum does not cover its
        // own value. Nothing may alter the configuration after this line, or the hash would no
        // longer describe the content; code that adjusts a configuration later has to compute the
        // hash again.
        configuration.HashSum = LocalMetaGameConfigRecords.HashOf(LocalMetaWire.Write(configuration));
        return configuration;
    }

    /// <summary>The state of a new user.</summary>
    public static UserDataClientIntegration CreateUser(string publicId, bool isDebugUser, long now)
    {
        // The public id is written to two places in the state and shapes the nickname, so null
        // (ArgumentNullException) and the empty string (ArgumentException) are turned away before
        // anything is built.
        ArgumentException.ThrowIfNullOrEmpty(publicId);
        // The nickname takes the last four characters of the id, or the whole id when it has four
        // or fewer: "abcd1234" gives "Player1234" and "ab" gives "Playerab". Two users whose ids
        // end alike therefore share a nickname, so it cannot serve as a key.
        string suffix = publicId.Length > 4 ? publicId[^4..] : publicId;
        // The time arrives as Unix milliseconds and is stored in two units: CreatedOn becomes a
        // Windows file time, counted in 100-nanosecond steps since 1601, while the daily bonus,
        // quests, login chest and login bonus keep the milliseconds. A value of 0 for now gives a
        // CreatedOn of 116444736000000000. The collections are new for each user, because later
        // changes to one user's state must not show up in another's.
        return new UserDataClientIntegration
        {
            Profile = new UserProfileModel
            {
                CreatedOn = DateTimeOffset.FromUnixTimeMilliseconds(now).UtcDateTime.ToFileTimeUtc(),
                PublicId = publicId,
                Nickname = "Player" + suffix,
                AvatarEntityId = "avatar-default",
            },
            Progress = new UserProgressModel
            {
                Gold = StartGold,
                Gems = StartGems,
                Entities = new HashSet<string>(StringComparer.Ordinal)
                {
                    CharacterEntityIds[StartEscapee], CharacterEntityIds[StartEscapee] + "_default",
                    CharacterEntityIds[StartCatcher], CharacterEntityIds[StartCatcher] + "_default",
                },
                Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(
                    new Dictionary<int, UserCharacterProgressClientIntegration>
                    {
                        [StartEscapee] = NewCharacterProgress(PerkType.EscapeeAdrenaline),
                        [StartCatcher] = NewCharacterProgress(PerkType.CatcherRage),
                    },
                    1)),
                TutorialHistory = new TutorialHistoryClientIntegration(new HashSet<TutorialStateClientIntegration>()),
            },
            UserDailyBonus = new UserDailyBonusInfoClientIntegration(now, 0, 0, new UserDailyGoldenBonusClientIntegration(now, "reward_gems_5")),
            QuestsStorage = NewQuestStorage(now, 1),
            IsDebugUser = isDebugUser,
            MissionStorage = NewMissionStorage("pack_1"),
            Preset = CreatePreset(DefaultPresetName),
            Stats = new UserStatsClientIntegration(
                new UserGlobalStatsSectionClientIntegration(0, 0, 0, 0, 0, string.Empty),
                new UserEscapeeStatsSectionClientIntegration(0, 0, 0, 0, 0, 0, 0, 0, EmptyModeStats(), EmptyModeStats(), string.Empty),
                new UserCatchersStatsSectionClientIntegration(0, 0, 0, 0, 0, 0, EmptyModeStats(), EmptyModeStats(), string.Empty)),
            Chests = new UserChestsProgressClientIntegration(
                new List<UserPendingChestClientIntegration>(),
                new UserLoginChestSlotProgressClientIntegration(now, null),
                new UserMvpChestSlotProgressClientIntegration(0, 5, 0, null),
                new UserMatchChestSlotsProgressClientIntegration(Enumerable.Range(0, MatchChestSlotCount)
                    .Select(i => new UserMatchChestSlotProgressClientIntegration(i == 0 ? FirstMatchChest() : null, 0)).ToList())),
            RewardHistory = new UserRewardHistoryClientIntegration(new List<UserRewardHistoryRecordClientIntegration>()),
            Offers = new UserOffersProgressClientIntegration(Array.Empty<OfferProgressClientIntegration>()),
            MatchmakingProgress = new UserMatchmakingProgressClientIntegration(
                StartMmr,
                StartMmr,
                new List<UserCharacterMatchmakingProgressClientIntegration>
                {
                    new(StartEscapee, StartMmr),
                    new(StartCatcher, StartMmr),
                },
                new List<int>()),
            Billing = new UserBillingClientIntegration(new UserGoldenPassClientIntegration(false), new HashSet<string>(StringComparer.Ordinal)),
            SessionNumber = 0,
            ExternalIntegrationsState = new ExternalIntegrationUserStateClientIntegration(new List<string> { CommunityIntegrationId }),
            TrophyState = new UserTrophyStateClientIntegration(0, 0, 1, 0),
            FeatureAccess = new UserFeatureAccessClientIntegration(new[]
            {
                ThornhollowFeatureAccessType.Catcher, ThornhollowFeatureAccessType.Missions, ThornhollowFeatureAccessType.Chests,
                ThornhollowFeatureAccessType.Friends, ThornhollowFeatureAccessType.Shop, ThornhollowFeatureAccessType.Leaderboards,
                ThornhollowFeatureAccessType.TrophyPath, ThornhollowFeatureAccessType.Multiplayer,
                ThornhollowFeatureAccessType.ClassicGameMode, ThornhollowFeatureAccessType.TurboGameMode,
            }),
            PublicId = publicId,
            // A new player owns nothing that could have been replaced, so only a debug user starts with a pending
            // compensation: it is there to walk the compensation screen.
            Compensation = new UserCompensationStateClientIntegration(isDebugUser
                ? new IUserCompensationItemClientIntegration[] { new EntityUserCompensationItemClientIntegration(WelcomeCompensationId, "reward_gems_20", WelcomeCompensationEntityId) }
                : Array.Empty<IUserCompensationItemClientIntegration>()),
            Emoji = new UserEmojiStateClientIntegration(
                new HashSet<EmojiType> { EmojiType.ThumbsUp, EmojiType.Joy, EmojiType.Cry, EmojiType.Anger, EmojiType.Blush, EmojiType.Handshake },
                new[] { EmojiType.ThumbsUp, EmojiType.Joy, EmojiType.Cry, EmojiType.Anger, EmojiType.Blush, EmojiType.Handshake }),
            SeasonPass = NewSeasonPassState(),
            LoginBonusState = new UserLoginBonusStateClientIntegration(0, now, 0, 0),
        };
    }

    /// <summary>
    /// Draws from the plain configuration, without a test user's changes, which is built on first
    /// use and then kept for later users. It is lazy for a reason of order: its field stands above
    /// StartEscapee and CharacterEntityIds, so building it eagerly would run Upgrades while
    /// CharacterEntityIds is still null and fail the type's initialization. Since one instance
    /// serves each new user, drawing must leave it unchanged. FirstMatchChestType has to be a key
    /// of the chest table.
    /// </summary>
    private static UserPendingChestClientIntegration FirstMatchChest() =>
        LocalMetaCommandContext.DrawChest(_chestConfiguration.Value, FirstMatchChestType, StartEscapee);

    /// <summary>The preset of the given name; null for a name that is not a preset.</summary>
    public static UserPresetClientIntegration? CreatePreset(string? name)
    {
        // The name decides only the tutorial condition; the rest of the preset is the same for
        // each name. Null and unknown names fall to the last arm and give null instead of
        // throwing. A new preset needs an arm here and an entry in PresetNames, or it is either
        // listed but not creatable or creatable but not listed.
        PresetTutorialGameplayShowCondition? showCondition = name switch
        {
            DefaultPresetName => PresetTutorialGameplayShowCondition.OnTeamClick,
            NoTutorialPresetName => PresetTutorialGameplayShowCondition.Never,
            EscapeeFirstLaunchPresetName => PresetTutorialGameplayShowCondition.EscapeeOnFirstLaunch,
            _ => null,
        };
        // Unwraps the nullable enum: past this check condition holds a plain value, which the
        // tutorial settings below need.
        if (showCondition is not { } condition)
        {
            // Callers that pass a name from outside have to handle this null; CreateUser passes a
            // constant that has an arm above.
            return null;
        }

        // A new object each time, so changing one user's preset does not touch another's.
        // InitialEscapee and InitialCatcher are the two characters CreateUser makes the user own;
        // a different choice here would start a player with a character he does not have.
        return new UserPresetClientIntegration
        {
            Name = name,
            Gameplay = new PresetGameplayClientIntegration
            {
                AllowedTeam = TeamKind.Any,
                FriendInvitationDisabled = false,
                EscapeeCameraSettings = new PresetCameraSettingsClientIntegration { Offset = new ZqVector3(0, 12, -8), SmoothParameter = 0.15f },
                CatcherCameraSettings = new PresetCameraSettingsClientIntegration { Offset = new ZqVector3(0, 14, -9), SmoothParameter = 0.15f },
                // A human catcher attacks through the automatic attack alone: the match has no attack control.
                AutoAttackEnabled = true,
                InitialEscapee = StartEscapee,
                InitialCatcher = StartCatcher,
            },
            MatchmakingConfiguration = new PresetMatchmakingConfigurationClientIntegration
            {
                UseMatchmakingAfterNGames = 1,
                MatchmakingSearchDurationInSec = 30,
                AutoAcceptEnabled = true,
                MaxMatchmakingPing = 300,
            },
            // Under the default preset a new player meets the tutorial match on the first Play of a side, from the
            // menu, not at start-up.
            Tutorial = new PresetTutorialClientIntegration { GameplayShowCondition = condition },
            Review = new PresetReviewManagerSettingsClientIntegration
            {
                RateToShowReportProblemDialog = 3,
                MatchCountToShowRateApp = 5,
                ShowRateAppOnlyAfterWin = true,
                MatchCountToShowRateAppAgain = 10,
            },
            ExperimentalFeatures = new List<string> { "HealthBar" },
        };
    }

    /// <summary>The running season-pass event: ten thresholds of 100 experience each, ending <paramref name="endDateUtc"/>.</summary>
    public static SeasonPassEventSettingsClientIntegration CreateSeasonPassEvent(DateTime endDateUtc)
    {
        // Collects the ten regular items in rising order of experience. The item that follows
        // them, at 1100, is not added here but passed separately when the event is built.
        var items = new List<SeasonPassEventSettingsRewardItemClientIntegration>();
        for (int i = 1; i <= 10; i++)
        {
            // The rewards follow from the number of the item. Odd items give "reward_gold_100"
            // first and even ones "reward_gems_5"; each fifth item swaps the second reward,
            // "reward_gold_250", for "reward_chest_epic" and sets the flag. Item 1 stands at 100
            // with both gold rewards, item 5 at 500 with 100 gold and the epic chest, item 10 at
            // 1000 with gems and the epic chest.
            items.Add(new SeasonPassEventSettingsRewardItemClientIntegration(
                i * 100,
                i % 2 == 0 ? "reward_gems_5" : "reward_gold_100",
                i % 5 == 0 ? "reward_chest_epic" : "reward_gold_250",
                i % 5 == 0,
                "price_gems_10",
                "reward_gems_20"));
        }

        // SpecifyKind only labels the date as UTC and does not convert it: a local 15:00 passed in
        // would become 15:00 UTC. The caller therefore has to hand over a time that is already
        // UTC. The extra item at 1100 lies one step of 100 past the last regular threshold and has
        // no sixth value, where the regular items name "reward_gems_20".
        return new SeasonPassEventSettingsClientIntegration(
            SeasonPassEventId,
            "Season 1",
            "design_season_1",
            new SeasonPassEventSettingsRewardClientIntegration(items, new SeasonPassEventSettingsRewardItemClientIntegration(1100, "reward_gold_50", "reward_gold_100", false, "price_gems_10", null)),
            DateTime.SpecifyKind(endDateUtc, DateTimeKind.Utc));
    }

    /// <summary>
    /// Starts a character at level 1 with one perk and an entry for perk slot 1 only; slots 2 and 3
    /// are opened by nodes that Upgrades and PathTree define. The perk should belong to the
    /// character's side and stand in that side's perk table, as EscapeeAdrenaline and CatcherRage
    /// do for the two starting characters. Sets and dictionaries are created per call, so
    /// characters do not share progress.
    /// </summary>
    internal static UserCharacterProgressClientIntegration NewCharacterProgress(PerkType firstPerk) =>
        new(
            new UserCharacterLevelingProgressionClientIntegration(1, 0, new HashSet<int>()),
            new UserCharacterPerkProgressionClientIntegration(
                new Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> { [firstPerk] = new(0, 1) },
                new UserSlotPerkStorageClientIntegration(new Dictionary<int, int> { [1] = 0 })),
            new UserCharacterTrophyProgressionClientIntegration(0),
            new UserCharacterPathProgressTreeClientIntegration(0, 0, Array.Empty<short>(), 0));

    /// <summary>
    /// Zero progress for the event that CreateSeasonPassEvent describes. The state names the event,
    /// so it belongs to that season alone and a new season calls for a new state.
    /// </summary>
    internal static SeasonPassUserStateClientIntegration NewSeasonPassState() =>
        new(SeasonPassEventId, new(0), new(0), false, 0, false, new(0));

    internal static UserMissionStorageClientIntegration NewMissionStorage(string packName)
    {
        // The name must be a key of Missions, "pack_1" or "pack_2"; any other throws
        // KeyNotFoundException. The pack is read from the plain seed, not from a configuration a
        // test user has changed.
        MissionPackClientIntegration pack = Missions().PackByName![packName];
        // Makes one progress record per mission, in the pack's order and with the mission's kind.
        // For "pack_1" that is WinAsAny, PassStepsAsAny and OpenChestAny, each at zero and in
        // progress. Reordering the missions of a pack would break the match by position with
        // records already created.
        return new UserMissionStorageClientIntegration(
            packName,
            MissionProgressState.InProgress,
            pack.MissionList!.Select(m => new UserMissionProgressClientIntegration(0, m.Parameters!.Kind, MissionProgressState.InProgress, 0)).ToList(),
            new List<string>());
    }

    /// <summary>Daily quests: one slot per difficulty of the slot sequence, each with its first quest, expiring a day after <paramref name="now"/>.</summary>
    internal static UserQuestStorageClientIntegration NewQuestStorage(long now, int iteration)
    {
        // Slots and progresses are filled side by side, one of each per difficulty, so entries at
        // the same index describe the same quest.
        var slots = new List<UserQuestSlotClientIntegration>();
        var progresses = new List<UserDailyQuestProgressClientIntegration>();
        IList<PresetQuestGroupDefinitionClientIntegration> definitions = Quests().Definitions!;
        QuestDifficulty[] difficulties = { QuestDifficulty.Easy, QuestDifficulty.Medium, QuestDifficulty.Hard };
        for (int i = 0; i < difficulties.Length; i++)
        {
            // Rotates the quest groups with the iteration. With four definitions, iteration 1
            // takes definitions 1, 2 and 3, giving "winntimes-general-easy",
            // "killescapee-catcher-medium" and "healteammate-escapee-hard"; iteration 2 takes 2, 3
            // and 0. Three slots over four definitions never repeat a group within one set; fewer
            // than three definitions would. The iteration must not be negative, because the
            // remainder would be negative too and the index would throw.
            PresetQuestGroupDefinitionClientIntegration definition = definitions[(i + iteration) % definitions.Count];
            string name = QuestName(definition.Group, definition.Executor, difficulties[i]);
            // Easy and Medium start unlocked and Hard starts locked. The slot sequence in Quests
            // states the same three flags, so a change to one belongs in the other.
            slots.Add(new UserQuestSlotClientIntegration { Difficulty = difficulties[i], QuestName = name, Unlocked = i < 2 });
            // Repeats the slot's quest name and difficulty, which is what links a progress record
            // to its slot.
            progresses.Add(new UserDailyQuestProgressClientIntegration
            {
                Name = name,
                CurrentValue = 0,
                State = QuestState.WaitingToCompletion,
                Difficulty = difficulties[i],
                Group = definition.Group,
            });
        }

        // One day is 86,400,000 milliseconds, so now has to be Unix milliseconds, as CreateUser
        // passes it; seconds would put the expiry far off.
        return new UserQuestStorageClientIntegration { Slots = slots, Progresses = progresses, ExpiredOn = now + (long)TimeSpan.FromDays(1).TotalMilliseconds, Iteration = iteration };
    }

    private static UserGameModeStatsClientIntegration EmptyModeStats() => new(0, 0, 0, 0, 0, 0, 0, 0);

    /// <summary>
    /// The entity id is the enum member's name in lower case, so Rab becomes "rab" and Goliath
    /// "goliath". Renaming a member changes its id, and the ids written out by hand in Rewards and
    /// SkinOwnerEntityIds have to follow. A new member becomes playable without further work here:
    /// Upgrades gives each index in this table a leveling sequence and a path.
    /// </summary>
    private static Dictionary<int, string> BuildCharacterEntityIds()
    {
        var ids = new Dictionary<int, string>();
        foreach (EscapeeType type in Enum.GetValues<EscapeeType>().Where(t => t != EscapeeType.None))
        {
            ids[CharacterTypeHelper.ToIndex(type)] = type.ToString().ToLowerInvariant();
        }

        // Zombie and Hunter are left out beside None, so they get no entity id, leveling sequence
        // or path. Both loops write into one dictionary through the indexer, which overwrites
        // silently: the indexes of the two sides must not overlap, or a catcher would replace an
        // escapee.
        foreach (CatcherType type in Enum.GetValues<CatcherType>().Where(t => t is not CatcherType.None and not CatcherType.Zombie and not CatcherType.Hunter))
        {
            ids[CharacterTypeHelper.ToIndex(type)] = type.ToString().ToLowerInvariant();
        }

        return ids;
    }

    /// <summary>
    /// The keys are what products, offers, quest slots, chests, leveling nodes and path nodes name
    /// as their price. The kind of price decides how PurchaseProduct collects it: money and
    /// subscription prices need a receipt for the store product named here, the golden pass price
    /// needs an active pass, a custom price is refused, and the others go to the context's Pay.
    /// </summary>
    private static Dictionary<string, IPriceParametersClientIntegration> Prices()
    {
        var prices = new Dictionary<string, IPriceParametersClientIntegration>(StringComparer.Ordinal)
        {
            ["price_gold_100"] = new GoldPriceParametersClientIntegration(100),
            ["price_gold_500"] = new GoldPriceParametersClientIntegration(500),
            ["price_gems_10"] = new GemPriceParametersClientIntegration(10),
            ["price_gems_50"] = new GemPriceParametersClientIntegration(50),
            ["price_gems_100"] = new GemPriceParametersClientIntegration(100),
            ["price_ad"] = new AdPriceParametersClientIntegration(),
            ["price_custom"] = new CustomPriceParametersClientIntegration("local"),
            ["price_gift"] = new GiftPriceParametersClientIntegration("local"),
            ["price_money_starter"] = new MoneyPriceParametersClientIntegration("starter_pack"),
            ["price_money_gems"] = new MoneyPriceParametersClientIntegration("gems_small"),
            ["price_money_gem_pouch"] = new MoneyPriceParametersClientIntegration(GemPouchStoreProduct),
            // The season passes sell for gems here: the loopback backend has no store that takes money.
            ["price_gems_season_pass_premium"] = new GemPriceParametersClientIntegration(SeasonPassPremiumGems),
            ["price_gems_season_pass_pro"] = new GemPriceParametersClientIntegration(SeasonPassProGems),
            ["price_gems_season_pass_pro_discount"] = new GemPriceParametersClientIntegration(SeasonPassProDiscountGems),
            ["price_subscription_golden"] = new SubscriptionPriceParametersClientIntegration("golden_pass", 3, 30),
            ["price_subscription_golden_week"] = new SubscriptionPriceParametersClientIntegration("golden_pass_week", 0, 7),
            ["price_golden_pass"] = new GoldenPassPriceParametersClientIntegration(),
            [PathNodePriceId] = new GoldPriceParametersClientIntegration(50),
        };
        // Level 1 is where a character starts, so it has no price. The cost is 100 gold times the
        // level: 200 for level 2 up to 1000 for level 10. The upper bound matches the ten entries
        // of the leveling settings in Upgrades; a longer list there needs more prices here.
        for (int level = 2; level <= 10; level++)
        {
            prices[string.Format(CultureInfo.InvariantCulture, LevelUpPriceIdFormat, level)] = new GoldPriceParametersClientIntegration(100 * level);
        }

        // A perk's level-up price is named after the level it leaves (1 to 4 of its five).
        for (int level = 1; level <= 4; level++)
        {
            // Costs 50, 100, 150 and 200 gold, 500 in all for taking a perk from level 1 to 5. The
            // four prices match the five entries of the perk leveling settings.
            prices[string.Format(CultureInfo.InvariantCulture, PerkLevelUpPriceIdFormat, level)] = new GoldPriceParametersClientIntegration(50 * level);
        }

        return prices;
    }

    /// <summary>
    /// A pack holds the ids of other rewards in this same table, so each id in its list has to be a
    /// key here. "reward_pack_starter", for example, stands for 250 gold, 20 gems and the character
    /// "sup". The first argument of a chest reward is a chest type from Chests, and that of an
    /// entity reward is the id the user comes to own. A skin added here also needs an entry in
    /// SkinOwnerEntityIds, because PurchaseProduct asks for the character only when it finds the
    /// skin there.
    /// </summary>
    private static Dictionary<string, IRewardParametersClientIntegration> Rewards() => new(StringComparer.Ordinal)
    {
        ["reward_gold_50"] = new GoldRewardParametersClientIntegration(50, "rewards/gold"),
        ["reward_gold_100"] = new GoldRewardParametersClientIntegration(100, "rewards/gold"),
        ["reward_gold_250"] = new GoldRewardParametersClientIntegration(250, "rewards/gold"),
        ["reward_gold_1200"] = new GoldRewardParametersClientIntegration(1200, "rewards/gold"),
        ["reward_gold_2500"] = new GoldRewardParametersClientIntegration(2500, "rewards/gold"),
        ["reward_gems_5"] = new GemRewardParametersClientIntegration(5, "rewards/gems"),
        ["reward_gems_20"] = new GemRewardParametersClientIntegration(20, "rewards/gems"),
        ["reward_chest_common"] = new ChestRewardParametersClientIntegration("common", "chests/common"),
        ["reward_chest_rare"] = new ChestRewardParametersClientIntegration("rare", "chests/rare"),
        ["reward_chest_epic"] = new ChestRewardParametersClientIntegration("epic", "chests/epic"),
        ["reward_tokens_20"] = new ParameterizedCharacterTokenRewardParametersClientIntegration(20, "rewards/tokens"),
        ["reward_tokens_rab"] = new MysteryCharacterTokenRewardParametersClientIntegration(20, "rewards/tokens", MysteryCharacterTokenRewardType.RandomEscapee, new[] { StartEscapee }),
        ["reward_tokens_mystery"] = new MysteryCharacterTokenRewardParametersClientIntegration(10, "rewards/mystery", MysteryCharacterTokenRewardType.Random, new[] { StartEscapee, StartCatcher }),
        ["reward_perk_tokens"] = new ParametrizedPerkTokenRewardParametersClientIntegration(PerkRarity.Common, 5, "rewards/perk"),
        ["reward_entity_sup"] = new EntityRewardParametersClientIntegration("sup", "characters/escapees/sup"),
        ["reward_entity_spidi"] = new EntityRewardParametersClientIntegration("spidi", "characters/escapees/spidi"),
        ["reward_entity_rab_winter"] = new EntityRewardParametersClientIntegration("rab_winter", "characters/escapees/rab/skins/winter"),
        ["reward_entity_sup_winter"] = new EntityRewardParametersClientIntegration("sup_winter", "characters/escapees/sup/skins/winter"),
        ["reward_emoji_applause"] = new EmojiRewardParametersClientIntegration(EmojiType.Applause, "emoji/applause"),
        ["reward_feature_community"] = new FeatureAccessRewardParametersClientIntegration(ThornhollowFeatureAccessType.Community, "features/community"),
        ["reward_sp_xp_50"] = new SeasonPassXpRewardParametersClientIntegration(50, "rewards/sp_xp"),
        ["reward_golden_pass"] = new GoldenPassRewardParametersClientIntegration("rewards/golden_pass"),
        ["reward_sp_premium"] = new SeasonPassPremiumRewardParametersClientIntegration("rewards/sp_premium"),
        ["reward_sp_pro"] = new SeasonPassProRewardParametersClientIntegration("rewards/sp_pro"),
        ["reward_pack_starter"] = new PackRewardParametersClientIntegration(new List<string> { "reward_gold_250", "reward_gems_20", "reward_entity_sup" }, "rewards/pack"),
        ["reward_pack_gem_pouch"] = new PackRewardParametersClientIntegration(new List<string> { "reward_gems_20", "reward_gold_250" }, "rewards/pack"),
        ["reward_pack_gold_safe"] = new PackRewardParametersClientIntegration(new List<string> { "reward_gold_1200" }, "rewards/pack"),
        ["reward_pack_golden_pass"] = new PackRewardParametersClientIntegration(new List<string> { "reward_golden_pass" }, "rewards/golden_pass"),
        ["reward_pack_hero_sup"] = new PackRewardParametersClientIntegration(new List<string> { "reward_entity_sup", "reward_gold_250", "reward_gems_20", "reward_chest_rare" }, "rewards/pack"),
        ["reward_pack_starter_gems"] = new PackRewardParametersClientIntegration(new List<string> { "reward_gold_250", "reward_gems_20", "reward_entity_spidi" }, "rewards/pack"),
        ["reward_pack_hero_skin_sup"] = new PackRewardParametersClientIntegration(new List<string> { "reward_entity_sup", "reward_entity_sup_winter" }, "rewards/pack"),
        ["reward_pack_gold_gems"] = new PackRewardParametersClientIntegration(new List<string> { "reward_gold_1200", "reward_gems_20" }, "rewards/pack"),
        ["reward_pack_hero_sup_alone"] = new PackRewardParametersClientIntegration(new List<string> { "reward_entity_sup" }, "rewards/pack"),
        ["reward_pack_sp_premium"] = new PackRewardParametersClientIntegration(new List<string> { "reward_sp_premium" }, "rewards/sp_premium"),
        ["reward_pack_sp_pro"] = new PackRewardParametersClientIntegration(new List<string> { "reward_sp_pro" }, "rewards/sp_pro"),
    };

    /// <summary>
    /// The store products of the real-money and subscription prices above with the price texts a test store shows for
    /// them: marked as tests, since such a store takes no money.
    /// </summary>
    public static IReadOnlyDictionary<string, string> TestStorePriceTexts { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["starter_pack"] = "4.99 (test)",
        ["gems_small"] = "0.99 (test)",
        [GemPouchStoreProduct] = "1.99 (test)",
        ["golden_pass"] = "9.99 (test)",
        ["golden_pass_week"] = "2.99 (test)",
    };

    /// <summary>The character entity each skin sold here belongs to: a skin is sold only to the owner of its character.</summary>
    public static IReadOnlyDictionary<string, string> SkinOwnerEntityIds { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["rab_winter"] = "rab",
        ["sup_winter"] = "sup",
    };

    /// <summary>
    /// Joins a price and a reward by id; PurchaseProduct refuses a product whose price id is not in
    /// Prices. The category matters beyond sorting: only a product of category Offer is remembered
    /// as bought, and the triggers in Offers read that memory, so "starter_pack",
    /// "offer_gold_safe", StarterForGemsOffer and the offers after it must keep it. As an example,
    /// GemPouchOffer leads to "price_money_gem_pouch", paid by a receipt for "gem_pouch", and to
    /// "reward_pack_gem_pouch", which holds 20 gems and 250 gold.
    /// </summary>
    private static Dictionary<string, ProductClientIntegration> Products() => new(StringComparer.Ordinal)
    {
        ["gems_small"] = new ProductClientIntegration(ProductCategory.Gem, "price_money_gems", "reward_gems_20"),
        ["gold_small"] = new ProductClientIntegration(ProductCategory.Gold, "price_gems_10", "reward_gold_250"),
        ["starter_pack"] = new ProductClientIntegration(ProductCategory.Offer, "price_money_starter", "reward_pack_starter"),
        ["golden_pass"] = new ProductClientIntegration(ProductCategory.GoldenPass, "price_subscription_golden", "reward_golden_pass"),
        ["golden_pass_week"] = new ProductClientIntegration(ProductCategory.GoldenPass, "price_subscription_golden_week", "reward_golden_pass"),
        ["chest_common"] = new ProductClientIntegration(ProductCategory.Chest, "price_gems_50", "reward_chest_common"),

        // The shop's shelves: gold for gems, a few gems for an advert, and chests for gold or gems.
        ["gold_medium"] = new ProductClientIntegration(ProductCategory.Gold, "price_gems_50", "reward_gold_1200"),
        ["gold_large"] = new ProductClientIntegration(ProductCategory.Gold, "price_gems_100", "reward_gold_2500"),
        ["gems_advert"] = new ProductClientIntegration(ProductCategory.Gem, "price_ad", "reward_gems_5"),
        [GemPouchOffer] = new ProductClientIntegration(ProductCategory.Offer, "price_money_gem_pouch", "reward_pack_gem_pouch"),
        ["offer_gold_safe"] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_10", "reward_pack_gold_safe"),
        ["offer_golden_pass"] = new ProductClientIntegration(ProductCategory.GoldenPass, "price_subscription_golden", "reward_pack_golden_pass"),
        ["offer_hero_sup"] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_50", "reward_pack_hero_sup"),
        [StarterForGemsOffer] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_10", "reward_pack_starter_gems"),
        ["offer_hero_skin_sup"] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_100", "reward_pack_hero_skin_sup"),
        ["offer_gold_gems"] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_50", "reward_pack_gold_gems"),
        ["offer_hero_sup_alone"] = new ProductClientIntegration(ProductCategory.Offer, "price_gold_500", "reward_pack_hero_sup_alone"),
        ["chest_rare"] = new ProductClientIntegration(ProductCategory.Chest, "price_gold_500", "reward_chest_rare"),
        ["chest_epic"] = new ProductClientIntegration(ProductCategory.Chest, "price_gems_100", "reward_chest_epic"),
        ["emoji_applause"] = new ProductClientIntegration(ProductCategory.Emoji, "price_gold_500", "reward_emoji_applause"),
        ["character_sup"] = new ProductClientIntegration(ProductCategory.Character, "price_gold_500", "reward_entity_sup"),
        ["skin_rab_winter"] = new ProductClientIntegration(ProductCategory.Character, "price_gold_500", "reward_entity_rab_winter"),
        ["skin_sup_winter"] = new ProductClientIntegration(ProductCategory.Character, "price_gold_500", "reward_entity_sup_winter"),
        [SeasonPassPremiumOffer] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_season_pass_premium", "reward_pack_sp_premium"),
        [SeasonPassProOffer] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_season_pass_pro", "reward_pack_sp_pro"),
        [SeasonPassProDiscountOffer] = new ProductClientIntegration(ProductCategory.Offer, "price_gems_season_pass_pro_discount", "reward_pack_sp_pro"),
    };

    private static PresetQuestsModel Quests()
    {
        // Takes the targets in the order easy, medium, hard. A group needs all three, because the
        // rotation in NewQuestStorage brings each group to each difficulty sooner or later.
        static Dictionary<QuestDifficulty, int> Targets(int easy, int medium, int hard) =>
            new() { [QuestDifficulty.Easy] = easy, [QuestDifficulty.Medium] = medium, [QuestDifficulty.Hard] = hard };

        // The order of the definitions is part of the behavior: NewQuestStorage picks them by
        // position, so inserting or moving one changes which quests an iteration gives. The reward
        // of each difficulty is written twice, in the balance table and in the slot sequence, and
        // the two agree.
        return new PresetQuestsModel(
            new List<PresetQuestGroupDefinitionClientIntegration>
            {
                new() { Group = QuestGroup.LightCampfire, Executor = QuestExecutorType.Escapee, TargetValueByDifficulty = Targets(3, 6, 10) },
                new() { Group = QuestGroup.WinNTimes, Executor = QuestExecutorType.General, TargetValueByDifficulty = Targets(1, 3, 5) },
                new() { Group = QuestGroup.KillEscapee, Executor = QuestExecutorType.Catcher, TargetValueByDifficulty = Targets(2, 4, 8) },
                new() { Group = QuestGroup.HealTeammate, Executor = QuestExecutorType.Escapee, TargetValueByDifficulty = Targets(2, 5, 9) },
            },
            new DailyQuestBalanceConfigurationClientIntegration(
                new Dictionary<QuestDifficulty, string>
                {
                    [QuestDifficulty.Easy] = "reward_gold_50",
                    [QuestDifficulty.Medium] = "reward_gold_100",
                    [QuestDifficulty.Hard] = "reward_gems_5",
                },
                new List<DailyQuestSlotConfigurationClientIntegration>
                {
                    new() { Difficulty = QuestDifficulty.Easy, PriceId = "price_ad" },
                    new() { Difficulty = QuestDifficulty.Medium, PriceId = "price_ad" },
                    new() { Difficulty = QuestDifficulty.Hard, PriceId = "price_gems_10" },
                },
                new DailyQuestSlotSequenceClientIntegration(new[]
                {
                    new DailyQuestSlotContainerClientIntegration(new[]
                    {
                        new DailyQuestSlotClientIntegration(QuestDifficulty.Easy, "reward_gold_50", true),
                        new DailyQuestSlotClientIntegration(QuestDifficulty.Medium, "reward_gold_100", true),
                        new DailyQuestSlotClientIntegration(QuestDifficulty.Hard, "reward_gems_5", false),
                    }),
                })));
    }

    private static MissionStorageClientIntegration Missions()
    {
        // Read both for the configuration and by NewMissionStorage for a user's progress, so the
        // missions a user tracks are the ones the client is told about. Each mission has its own
        // reward, and the pack's last argument is a further reward id for the pack itself.
        var packs = new Dictionary<string, MissionPackClientIntegration>(StringComparer.Ordinal)
        {
            ["pack_1"] = new MissionPackClientIntegration(
                new[]
                {
                    new MissionClientIntegration("win-any-1", new MissionParametersClientIntegration(MissionKind.WinAsAny, 1, null), "reward_gold_100", 0, PerkType.None),
                    new MissionClientIntegration("steps-any-500", new MissionParametersClientIntegration(MissionKind.PassStepsAsAny, 500, null), "reward_gems_5", 0, PerkType.None),
                    new MissionClientIntegration("open-chest-any-1", new MissionParametersClientIntegration(MissionKind.OpenChestAny, 1, null), "reward_tokens_20", 0, PerkType.None),
                },
                "reward_gems_20"),
            ["pack_2"] = new MissionPackClientIntegration(
                new[]
                {
                    new MissionClientIntegration("win-escapee-3", new MissionParametersClientIntegration(MissionKind.WinAsEscapee, 3, null), "reward_gold_250", 0, PerkType.None),
                    new MissionClientIntegration("win-catcher-3", new MissionParametersClientIntegration(MissionKind.WinAsCatcher, 3, null), "reward_gold_250", 0, PerkType.None),
                    new MissionClientIntegration("mvp-any-1", new MissionParametersClientIntegration(MissionKind.BecomeMvpAsAny, 1, null), "reward_chest_rare", 0, PerkType.None),
                },
                "reward_chest_epic"),
        };
        // Lists the pack names in order, starting with "pack_1", the pack CreateUser begins with.
        // Each name here must be a key of the table above.
        return new MissionStorageClientIntegration(packs, new[] { "pack_1", "pack_2" });
    }

    /// <summary>
    /// The local Chest function varies only the art, the coin range, the gem maximum and the
    /// tokens. Chest("wooden", 20, 50, 2, 10) gives 20 to 50 coins, 0 to 2 gems and 10 tokens; the
    /// remaining numbers and the price "price_gems_10" are the same for all three chests.
    /// </summary>
    private static ChestProfileSettingsClientIntegration Chests()
    {
        // The content path names the chest's art and its display name: wooden, silver, gold, epic or legendary.
        static ChestDefinitionClientIntegration Chest(string contentPath, int coinsMin, int coinsMax, int gemsMax, int tokens) =>
            new(
                contentPath,
                new ChestRewardDefinitionClientIntegration(new(coinsMin, coinsMax), new(0, gemsMax), tokens, 50, new(1, 2), 70, 20, 8, 2),
                new[] { "price_gems_10" });

        // The keys "common", "rare" and "epic" are the chest types used elsewhere: by the chest
        // rewards, by FirstMatchChestType, and by the slot settings below. They are not the
        // content paths; the type "rare" has the path "silver". A new type in the match slot list
        // also needs its entry in the dictionary after that list, which has one number for each
        // type listed.
        return new ChestProfileSettingsClientIntegration(
            new Dictionary<string, ChestDefinitionClientIntegration>(StringComparer.Ordinal)
            {
                ["common"] = Chest("wooden", 20, 50, 2, 10),
                ["rare"] = Chest("silver", 50, 120, 5, 25),
                ["epic"] = Chest("epic", 120, 300, 12, 60),
            },
            new LoginChestSlotSettingsClientIntegration("common", 24),
            new MatchChestSlotSettingsClientIntegration(
                MatchChestSlotCount,
                new List<string> { "common", "common", "rare", "common", "epic" },
                new Dictionary<string, int>(StringComparer.Ordinal) { ["common"] = 3, ["rare"] = 8, ["epic"] = 16 },
                60,
                3,
                1,
                new Dictionary<string, int>(StringComparer.Ordinal) { ["common"] = 30 }),
            new MvpChestSlotSettingsClientIntegration("rare", 5, 24));
    }

    private static UpgradesProfileClientIntegration Upgrades()
    {
        var sequences = new Dictionary<int, CharacterLevelingSequenceClientIntegration>();
        foreach (int index in CharacterEntityIds.Keys)
        {
            // Each playable character gets the same two nodes: at level 2 one for 100 gold that
            // opens perk slot 2, at level 4 one for 500 gold that opens slot 3. The slot ids must
            // exist among the perk slot definitions below. Node identifiers repeat from character
            // to character, so one identifies a node only together with its character.
            sequences[index] = new CharacterLevelingSequenceClientIntegration(new Dictionary<int, CharacterLevelSequenceClientIntegration>
            {
                [2] = new(new CharacterLevelingSequenceNodeClientIntegration[]
                {
                    new SlotCharacterLevelingSequenceNodeClientIntegration { Identifier = SlotNodeOfLevel2, PriceId = "price_gold_100", ContentPath = "leveling/slot", IsBlocking = true, SlotId = 2 },
                }),
                [4] = new(new CharacterLevelingSequenceNodeClientIntegration[]
                {
                    new SlotCharacterLevelingSequenceNodeClientIntegration { Identifier = SlotNodeOfLevel4, PriceId = "price_gold_500", ContentPath = "leveling/slot", IsBlocking = true, SlotId = 3 },
                }),
            });
        }

        // Has to contain EscapeeAdrenaline, the perk CreateUser gives the starting escapee.
        // UniqueRabbitLongRoll is the one entry that carries a character index, StartEscapee,
        // where the others have 0.
        var escapeePerks = new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>
        {
            [PerkType.EscapeeAdrenaline] = new(PerkRarity.Common, 1, 0),
            [PerkType.EscapeeFeeling] = new(PerkRarity.Common, 1, 0),
            [PerkType.EscapeeRescue] = new(PerkRarity.Rare, 2, 0),
            [PerkType.EscapeeSurvivor] = new(PerkRarity.Epic, 3, 0),
            [PerkType.EscapeeEndurance] = new(PerkRarity.Legendary, 5, 0),
            [PerkType.UniqueRabbitLongRoll] = new(PerkRarity.Epic, 3, StartEscapee),
        };
        // Has to contain CatcherRage, the starting catcher's perk, and CatcherMagicCampfire, which
        // the perk configuration below names for StartCatcher.
        var catcherPerks = new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>
        {
            [PerkType.CatcherRage] = new(PerkRarity.Common, 1, 0),
            [PerkType.CatcherDoctor] = new(PerkRarity.Common, 1, 0),
            [PerkType.CatcherPower] = new(PerkRarity.Rare, 2, 0),
            [PerkType.CatcherDurability] = new(PerkRarity.Epic, 3, 0),
            [PerkType.CatcherMagicCampfire] = new(PerkRarity.Legendary, 5, 0),
        };

        // Sorting by index fixes the order of the list whatever order the dictionary yields, and
        // with it the bytes that HashSum is taken over. Each character gets its own tree, built
        // for its side.
        var paths = CharacterEntityIds.Keys.OrderBy(i => i)
            .Select(index => new CharacterPathClientIntegration(index, PathTree(CharacterTypeHelper.IsEscapee(index))))
            .ToList();
        // The rarities a slot takes are combined with a bitwise or into one number: slot 1 takes
        // all four, slot 2 Common and Rare, slot 3 Epic and Legendary. An Epic perk thus fits
        // slots 1 and 3 but not 2. Both starting perks are Common and fit slot 1, the only slot a
        // new character has an entry for. The lengths of the leveling lists, ten for characters
        // and five for perks, are bound to the price loops in Prices.
        return new UpgradesProfileClientIntegration(
            new CharacterLevelingConfigClientIntegration(new LevelingSettingsClientIntegration(new[] { 0, 20, 40, 80, 160, 320, 640, 1280, 2560, 5120 }), LevelUpPriceIdFormat, sequences),
            new PerkConfigClientIntegration(
                new[]
                {
                    new PerkSlotDefinitionClientIntegration(1, (int)(PerkRarity.Common | PerkRarity.Rare | PerkRarity.Epic | PerkRarity.Legendary)),
                    new PerkSlotDefinitionClientIntegration(2, (int)(PerkRarity.Common | PerkRarity.Rare)),
                    new PerkSlotDefinitionClientIntegration(3, (int)(PerkRarity.Epic | PerkRarity.Legendary)),
                },
                escapeePerks,
                catcherPerks,
                new Dictionary<int, ISet<PerkType>> { [StartCatcher] = new HashSet<PerkType> { PerkType.CatcherMagicCampfire } },
                new LevelingSettingsClientIntegration(new[] { 0, 5, 10, 20, 40 }),
                PerkLevelUpPriceIdFormat),
            new TrophyConfigClientIntegration(new LevelingSettingsClientIntegration(new[] { 0, 100, 200, 400, 800, 1600 })),
            new CharacterPathConfigClientIntegration(PathTree(escapee: true), PathTree(escapee: false), paths));
    }

    /// <summary>
    /// A small path: three levels, each with two trunks of one top and one bottom leaf. The top leaves give gold; the
    /// bottom leaves raise one stat each, so every kind the Info page shows for the side, its main stat and its
    /// ability have nodes.
    /// </summary>
    internal static CharacterPathTreeClientIntegration PathTree(bool escapee)
    {
        // The side picks only the stats of the bottom leaves; rewards, prices and shape are the
        // same for both.
        CharacterStatType[] stats = escapee ? _escapeePathStats : _catcherPathStats;
        var levels = new List<CharacterPathTreeLevelNodeClientIntegration>();
        for (int level = 0; level < 3; level++)
        {
            var trunks = new List<CharacterPathTreeTrunkNodeClientIntegration>();
            for (int trunk = 0; trunk < 2; trunk++)
            {
                // The index level * 2 + trunk walks the stat list without gaps: level 0 takes
                // entries 0 and 1, level 1 takes 2 and 3, level 2 takes 4 and 5. For an escapee,
                // level 1 and trunk 0 give SpeedUpLightCampfire. A fourth level would ask for
                // entry 6 and throw, so more levels or trunks need longer stat lists, and a third
                // trunk a new factor in place of 2.
                trunks.Add(new CharacterPathTreeTrunkNodeClientIntegration(
                    new[] { new CharacterPathTreeNodeClientIntegration(new CharacterPathRewardRewardIdDefinitionClientIntegration("reward_gold_50"), PathNodePriceId) },
                    new[] { new CharacterPathTreeNodeClientIntegration(new CharacterPathRewardStatDefinitionClientIntegration(stats[(level * 2) + trunk]), PathNodePriceId) },
                    new CharacterPathRewardRewardIdDefinitionClientIntegration("reward_gems_5"),
                    PathNodePriceId,
                    10));
            }

            // The middle level gives perk slot 2, the slot that the level 2 leveling node opens as
            // well; the first and last give 100 gold. With 12 leaves, 6 trunks and 3 levels at 50
            // gold each, paying for the whole path comes to 1050 gold.
            levels.Add(new CharacterPathTreeLevelNodeClientIntegration(
                trunks,
                level == 1 ? new CharacterPathRewardPerkSlotDefinitionClientIntegration(2) : new CharacterPathRewardRewardIdDefinitionClientIntegration("reward_gold_100"),
                PathNodePriceId,
                10));
        }

        return new CharacterPathTreeClientIntegration(levels);
    }

    /// <summary>
    /// The offers form a chain through the purchases PurchaseProduct remembers. Buying
    /// "offer_gold_safe" meets the triggers of the golden pass and of the starter for gems; buying
    /// that starter meets those of the three AfterStarterBranch offers. A Not around an offer's own
    /// product makes its trigger fail once it is bought. Branch order counts, since it decides
    /// which offer comes forward first, so a new branch should be placed with care. Each offer's
    /// product must exist in Products, and a product that others wait on must have the category
    /// Offer.
    /// </summary>
    private static OfferProfileClientIntegration Offers() =>
        new(
            new[]
            {
                new OfferBranchClientIntegration(
                    "starter",
                    new[]
                    {
                        new OfferClientIntegration(
                            "starter_pack_offer",
                            "starter_rare",
                            "starter_pack",
                            new[] { "menu", "shop", "icon" },
                            new GroupOfferActivationTriggerClientIntegration(
                                GroupOfferActivationTriggerClientIntegration.ConnectionType.And,
                                new MatchOfferActivationTriggerClientIntegration(3),
                                new NotOfferActivationTriggerClientIntegration(new PurchasedOfferProductOfferActivationTriggerClientIntegration("starter_pack"))),
                            new TimeOfferExpirationClientIntegration(1440),
                            0.5f,
                            "price_gems_50",
                            3),
                    },
                    3600),
                new OfferBranchClientIntegration(
                    "gold_safe",
                    new[]
                    {
                        new OfferClientIntegration(
                            "gold_safe_offer",
                            "resources_safe",
                            "offer_gold_safe",
                            new[] { "shop" },
                            new MatchOfferActivationTriggerClientIntegration(0),
                            new TimeOfferExpirationClientIntegration(60 * 24 * 7),
                            2.5f,
                            "price_gems_50",
                            0),
                    },
                    3600),
                new OfferBranchClientIntegration(
                    "gem_pouch",
                    new[]
                    {
                        new OfferClientIntegration(
                            "gem_pouch_offer",
                            "resources_safe",
                            GemPouchOffer,
                            new[] { "shop" },
                            new MatchOfferActivationTriggerClientIntegration(0),
                            new TimeOfferExpirationClientIntegration(60 * 24 * 7),
                            3f,
                            null,
                            0),
                    },
                    3600),
                new OfferBranchClientIntegration(
                    "hero_sup",
                    new[]
                    {
                        new OfferClientIntegration(
                            "hero_sup_offer",
                            "starter_epic",
                            "offer_hero_sup",
                            new[] { "shop" },
                            new MatchOfferActivationTriggerClientIntegration(0),
                            new TimeOfferExpirationClientIntegration(60 * 24 * 3),
                            4f,
                            null,
                            0),
                    },
                    3600),

                // What the starter pack for gems brings once bought: before the golden pass, so each comes forward
                // over the menu in its turn, one at a time as the profile's intervals allow.
                AfterStarterBranch("hero_skin_sup", "hero_skin_epic", "offer_hero_skin_sup", 6f),
                AfterStarterBranch("gold_gems", "resources_two", "offer_gold_gems", 3f),
                AfterStarterBranch("hero_sup_alone", "hero_rare", "offer_hero_sup_alone", 2f),

                // The golden pass comes forward over the menu once the user has bought a first offer in the shop.
                new OfferBranchClientIntegration(
                    "golden_pass",
                    new[]
                    {
                        new OfferClientIntegration(
                            "golden_pass",
                            "goldenpass",
                            "offer_golden_pass",
                            new[] { "menu" },
                            new PurchasedOfferProductOfferActivationTriggerClientIntegration("offer_gold_safe"),
                            new TimeOfferExpirationClientIntegration(60 * 24 * 30),
                            10f,
                            null,
                            0),
                    },
                    3600),

                // The starter pack for gems follows the golden pass in the same step, after it: the golden pass comes
                // forward over the menu first, and the starter waits on the menu's icon and in the shop.
                new OfferBranchClientIntegration(
                    "starter_gems",
                    new[]
                    {
                        new OfferClientIntegration(
                            "starter_gems_offer",
                            "starter_rare",
                            StarterForGemsOffer,
                            new[] { "menu", "shop", "icon" },
                            new GroupOfferActivationTriggerClientIntegration(
                                GroupOfferActivationTriggerClientIntegration.ConnectionType.And,
                                new PurchasedOfferProductOfferActivationTriggerClientIntegration("offer_gold_safe"),
                                new NotOfferActivationTriggerClientIntegration(new PurchasedOfferProductOfferActivationTriggerClientIntegration(StarterForGemsOffer))),
                            new TimeOfferExpirationClientIntegration(60 * 24 * 3),
                            5f,
                            "price_gems_50",
                            0),
                    },
                    3600),
                SeasonPassOfferBranch(SeasonPassPremiumOffer, 5f),
                SeasonPassOfferBranch(SeasonPassProOffer, 8f),
                SeasonPassOfferBranch(SeasonPassProDiscountOffer, 10f),
            },
            60,
            600);

    /// <summary>An offer the starter pack for gems brings once bought, full screen over the menu and as a shop banner.</summary>
    private static OfferBranchClientIntegration AfterStarterBranch(string name, string design, string productId, float profit) =>
        new(
            name,
            new[]
            {
                new OfferClientIntegration(
                    name + "_offer",
                    design,
                    productId,
                    new[] { "menu", "shop" },
                    new GroupOfferActivationTriggerClientIntegration(
                        GroupOfferActivationTriggerClientIntegration.ConnectionType.And,
                        new PurchasedOfferProductOfferActivationTriggerClientIntegration(StarterForGemsOffer),
                        new NotOfferActivationTriggerClientIntegration(new PurchasedOfferProductOfferActivationTriggerClientIntegration(productId))),
                    new TimeOfferExpirationClientIntegration(60 * 24 * 3),
                    profit,
                    null,
                    0),
            },
            3600);

    /// <summary>
    /// The season-pass offers, which the pass's purchase screen shows: in the shop's placement only, so that nothing
    /// opens them full screen, in the one design the shop has for the pass, and sold for gems.
    /// </summary>
    private static OfferBranchClientIntegration SeasonPassOfferBranch(string name, float profit) =>
        new(
            name,
            new[]
            {
                new OfferClientIntegration(
                    name,
                    SeasonPassPremiumOffer,
                    name,
                    new[] { "shop" },
                    new MatchOfferActivationTriggerClientIntegration(0),
                    new TimeOfferExpirationClientIntegration(60 * 24 * 60),
                    profit,
                    null,
                    0),
            },
            3600);
}
