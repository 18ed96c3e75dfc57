/*
 * Serializes sample records of the meta model, decodes them and serializes them again, and expects
 * the same bytes both times. SampleRecords and ProgressionAndCommandSamples produce the records,
 * AllSamples joins them, and Samples turns them into theory rows. A second test compares the
 * sampled types with the attributed record classes found by reflection, so a new record class
 * fails there until a sample of it is yielded. Plain responses that only carry a user need no line
 * of their own, as a loop at the end creates them.
 */
using System.Reflection;
using HollowOfThorns.Services.MetaModel;
using MessagePack;
using static HollowOfThorns.Game.Tests.Services.MetaModel.CharacterPathFixtures;
using Model = HollowOfThorns.Services.MetaModel.Model;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

/// <summary>
/// Comparing bytes needs no equality members on the records and reports data that is lost or
/// altered on reading. It cannot see a mistake made alike in both directions, such as a member that
/// is neither written nor read; MetaKeyedMemberTests compares the elements one by one for that.
/// </summary>
public sealed class MetaRecordRoundTripTests
{
    /// <summary>
    /// A fixed id keeps the sample bytes the same from run to run. It serves wherever a sample
    /// needs some Guid, including the match id of the statistics report.
    /// </summary>
    private static readonly Guid _chestId = Guid.Parse("3f2504e0-4f89-11d3-9a0c-0305e82c3301");

    /// <summary>
    /// The theory wants one object array per row. The records are typed as object here, so new[] {
    /// r } has the right array type.
    /// </summary>
    public static IEnumerable<object[]> Samples() => AllSamples().Select(r => new[] { r });

    /// <summary>
    /// Both sources are iterators, so each enumeration runs them again and builds its own records.
    /// A sample whose constructor throws therefore breaks the enumeration itself, for the theory
    /// and for the coverage test alike.
    /// </summary>
    private static IEnumerable<object> AllSamples() => SampleRecords().Concat(ProgressionAndCommandSamples());

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_record_round_trips(object record)
    {
        // The static type is only object, so the runtime type must be passed on. It also means
        // that a reward, price or trigger is written here as a bare record; its union key appears
        // only where the sample stands inside another record, behind its interface.
        Type type = record.GetType();
        byte[] first = MessagePackSerializer.Serialize(type, record, MetaWire.Options);
        object? back = MessagePackSerializer.Deserialize(type, first, MetaWire.Options);

        // IsType asks for exactly the same type and also rejects null, which would otherwise reach
        // the second serialization.
        Assert.IsType(type, back);
        Assert.Equal(MetaWire.ToHex(first), MetaWire.ToHex(MessagePackSerializer.Serialize(type, back, MetaWire.Options)));
    }

    [Fact]
    public void Samples_cover_every_record_type_of_the_model()
    {
        // Just the types of the yielded objects count. A record that occurs solely inside another
        // sample is not covered, which is why parts such as the pending reward or the quest slots
        // are also yielded alone.
        var covered = new HashSet<Type>(AllSamples().Select(r => r.GetType()));
        // The prefix test also takes in child namespaces such as the one behind the Model alias.
        // Structs and abstract classes are filtered out, so a sample of those is optional as far
        // as this test goes.
        var records = typeof(MetaUnionTypeNames).Assembly.GetTypes()
            .Where(t => t.Namespace != null && t.Namespace.StartsWith("HollowOfThorns.Services.MetaModel", StringComparison.Ordinal))
            .Where(t => t.IsClass && !t.IsAbstract && t.GetCustomAttribute<MessagePackObjectAttribute>() != null)
            .ToList();

        // Without this check a filter that matched nothing, for instance after a namespace was
        // renamed, would let the next assertion pass with no types compared.
        Assert.NotEmpty(records);
        // Projecting to names makes the failure message list the record types that still lack a
        // sample.
        Assert.Empty(records.Where(t => !covered.Contains(t)).Select(t => t.Name));
    }

    /// <summary>
    /// Parts that several samples need are built first as locals and then shared. Sharing works
    /// because serialization only reads them and decoding creates new objects; a test that changed
    /// a sample would affect the others built from the same part.
    /// </summary>
    private static IEnumerable<object> SampleRecords()
    {
        // The tree comes from the helpers in CharacterPathFixtures. It is yielded alone and also
        // placed in a path and in the path configuration, so its nested levels are covered at
        // different depths.
        var tree = new CharacterPathTreeClientIntegration(new[] { Level(3, Trunk(2, top: 1, bottom: 1)) });
        // This reward goes into the pending chest below, and that chest goes into the login slot,
        // the match slot and the overall chest progress. Changing an argument here therefore
        // changes the bytes of all those samples.
        var pendingReward = new UserChestPendingRewardClientIntegration(
            new GemPriceParametersClientIntegration(5), 10, 2, new CharacterTokenRecordClientIntegration(101, 4), "skin", new[] { new UserPerkRewardClientIntegration(101, 104) }, 7);
        var pending = new UserPendingChestClientIntegration(_chestId, "wood", pendingReward);
        var leveling = new LevelingSettingsClientIntegration(new[] { 0, 10, 20 });
        // Combines a map with enum keys and one with int keys, since both kinds of key have to
        // come back as they were written.
        var perkProgress = new UserCharacterPerkProgressionClientIntegration(
            new Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> { [PerkType.CatcherRage] = new(5, 2) },
            new UserSlotPerkStorageClientIntegration(new Dictionary<int, int> { [1] = 303 }));
        var pathProgress = new UserCharacterPathProgressTreeClientIntegration(2, 1, new short[] { 145 }, 30);
        // The activation trigger is a group that holds a negation that holds a purchase trigger.
        // This puts one trigger union inside another, so a formatter that loses its place after an
        // inner union would spoil the expiration and the numbers that follow.
        var offer = new OfferClientIntegration(
            "o", "d", "p", new[] { "shop" },
            new GroupOfferActivationTriggerClientIntegration(
                GroupOfferActivationTriggerClientIntegration.ConnectionType.Or,
                new SessionOfferActivationTriggerClientIntegration(2),
                new NotOfferActivationTriggerClientIntegration(new PurchasedOfferProductOfferActivationTriggerClientIntegration("p"))),
            new TimeOfferExpirationClientIntegration(60), 1.5f, "old", 3);

        // Character path
        yield return new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.Damage);
        yield return new CharacterPathRewardPerkSlotDefinitionClientIntegration(2);
        yield return new CharacterPathRewardRewardIdDefinitionClientIntegration("r");
        yield return Leaf();
        yield return Trunk(1, 1, 1);
        yield return Level(1, Trunk(1));
        yield return tree;
        yield return new CharacterPathClientIntegration(101, tree);
        // The middle argument is null between two filled ones, so a reader that loses count at a
        // nil would shift the path list that follows.
        yield return new CharacterPathConfigClientIntegration(tree, null, new[] { new CharacterPathClientIntegration(50, tree) });
        yield return pathProgress;
        yield return new UserCharacterPathProgressClientIntegration(new[] { pathProgress });
        // Two different records share this short name, one in the MetaModel namespace and one in
        // its Model child. The alias tells them apart, and the coverage test compares types rather
        // than names, so both need a sample. Its failure message prints only the short name, which
        // does not show which of the two is missing.
        yield return new Model.UserCharacterPathProgressTreeClientIntegration(101, 2, 1, new List<short> { 145 });
        // Passes null where the sample above passes a list, so the same record is tried with and
        // without its node ids.
        yield return new Model.UserCharacterPathStateClientIntegration(new List<Model.UserCharacterPathProgressTreeClientIntegration> { new(50, 1, 0, null) });

        // Upgrades
        yield return leveling;
        yield return new SlotCharacterLevelingSequenceNodeClientIntegration { Identifier = 1, PriceId = "p", ContentPath = "c", IsBlocking = true, SlotId = 3 };
        // The array is declared with the base node type while its element is a slot node. This
        // exercises an element whose runtime type differs from the declared one; the line above
        // serializes the slot node directly.
        yield return new CharacterLevelSequenceClientIntegration(new CharacterLevelingSequenceNodeClientIntegration[] { new SlotCharacterLevelingSequenceNodeClientIntegration { SlotId = 1 } });
        yield return new CharacterLevelingSequenceClientIntegration(new Dictionary<int, CharacterLevelSequenceClientIntegration> { [2] = new(null) });
        // The inner sequence is built from null, which covers a map whose value is a record
        // without content.
        yield return new CharacterLevelingConfigClientIntegration(leveling, "level_{0}", new Dictionary<int, CharacterLevelingSequenceClientIntegration> { [101] = new(null) });
        yield return new TrophyConfigClientIntegration(leveling);
        yield return new CharacterPerkItemSettingsClientIntegration(PerkRarity.Epic, 3, 0);
        yield return new PerkSlotDefinitionClientIntegration(1, 15);
        // The fourth argument has sets as map values, declared as ISet and supplied as HashSet.
        // The reader must therefore find a concrete set for an interface type.
        yield return new PerkConfigClientIntegration(
            new[] { new PerkSlotDefinitionClientIntegration(1, 3) },
            new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration> { [PerkType.EscapeeHearing] = new(PerkRarity.Rare, 1, 0) },
            new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration> { [PerkType.CatcherPower] = new(PerkRarity.Legendary, 2, 51) },
            new Dictionary<int, ISet<PerkType>> { [101] = new HashSet<PerkType> { PerkType.EscapeeRescue } },
            leveling,
            "perk_{0}");
        // Mixes absent parts with an empty array. Nil is c0 and an empty array is 90, so a reader
        // that turned one into the other would change the bytes of the second pass.
        yield return new UpgradesProfileClientIntegration(null, null, new TrophyConfigClientIntegration(leveling), new CharacterPathConfigClientIntegration(null, null, Array.Empty<CharacterPathClientIntegration>()));
        // With two elements the comparison also depends on order: the decoded set must enumerate 1
        // and 2 in the same order as the one that was written.
        yield return new UserCharacterLevelingProgressionClientIntegration(3, 40, new HashSet<int> { 1, 2 });
        yield return new UserCharacterPerkProgressClientIntegration(5, 2);
        yield return new UserSlotPerkStorageClientIntegration(new Dictionary<int, int> { [3] = 104 });
        yield return perkProgress;
        yield return new UserCharacterTrophyProgressionClientIntegration(120);
        yield return new UserCharacterProgressClientIntegration(new UserCharacterLevelingProgressionClientIntegration(1, 0, null), perkProgress, new UserCharacterTrophyProgressionClientIntegration(3), pathProgress);
        // Leaves out the parts at the first and third position, where the sample above fills all
        // four, so both shapes of the character progress are tried.
        yield return new CharactersProgressionClientIntegration(new Dictionary<int, UserCharacterProgressClientIntegration> { [101] = new(null, perkProgress, null, pathProgress) }, 2);
        yield return new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(null, 0));
        yield return new CharacterTokenRecordClientIntegration(101, 9);

        // Presets and user state
        yield return new ZqVector3(1, 2, 3);
        yield return new PresetCameraSettingsClientIntegration { Offset = new ZqVector3(0, 1, 0), SmoothParameter = 0.5f };
        yield return new PresetGameplayClientIntegration { AllowedTeam = TeamKind.Catcher, FriendInvitationDisabled = true, AutoAttackEnabled = true, InitialEscapee = 101, InitialCatcher = 51 };
        yield return new PresetMatchmakingConfigurationClientIntegration { UseMatchmakingAfterNGames = 2, MatchmakingSearchDurationInSec = 30, AutoAcceptEnabled = true, MaxMatchmakingPing = 250 };
        // Sets a single member and leaves the others at their defaults, as some later samples do.
        // Default values must survive the trip as well as chosen ones.
        yield return new PresetTutorialClientIntegration { GameplayShowCondition = PresetTutorialGameplayShowCondition.CatcherOnFirstLaunch };
        yield return new PresetReviewManagerSettingsClientIntegration { RateToShowReportProblemDialog = 3, MatchCountToShowRateApp = 5, ShowRateAppOnlyAfterWin = true, MatchCountToShowRateAppAgain = 20 };
        yield return new UserPresetClientIntegration { Name = "default", Tutorial = new PresetTutorialClientIntegration(), ExperimentalFeatures = new List<string> { "HealthBar" } };
        yield return new TutorialStateClientIntegration("menu");
        // The two states differ in their text, so the set keeps both of them whether the record
        // compares by value or by reference.
        yield return new TutorialHistoryClientIntegration(new HashSet<TutorialStateClientIntegration> { new("menu"), new("play") });
        yield return new UserFeatureAccessClientIntegration(new[] { ThornhollowFeatureAccessType.Shop, ThornhollowFeatureAccessType.VudavIdoroGameMode });
        yield return new ExternalIntegrationParametersClientIntegration("id", "Name", "https://example.org/", true, "reward");
        yield return new ExternalIntegrationsConfigClientIntegration(new[] { new ExternalIntegrationParametersClientIntegration("id", "Name", "https://example.org/", false, null) });
        yield return new ExternalIntegrationUserStateClientIntegration(new List<string> { "id" });
        yield return new EntityUserCompensationItemClientIntegration(5, "r", "e");
        // The explicit array type makes the item travel behind its interface, whereas the line
        // above serializes the same class directly.
        yield return new UserCompensationStateClientIntegration(new IUserCompensationItemClientIntegration[] { new EntityUserCompensationItemClientIntegration(1, "r", "e") });
        yield return new UserEmojiStateClientIntegration(new HashSet<EmojiType> { EmojiType.Sad, EmojiType.Joy }, new[] { EmojiType.Joy });

        // Rewards
        yield return new GoldRewardParametersClientIntegration(100, "gold");
        yield return new GemRewardParametersClientIntegration(5, null);
        yield return new EntityRewardParametersClientIntegration("skin", "c");
        yield return new PackRewardParametersClientIntegration(new List<string> { "a", "b" }, "c");
        yield return new ChestRewardParametersClientIntegration("wood", "c");
        yield return new ParametrizedPerkTokenRewardParametersClientIntegration(PerkRarity.Rare, 10, "c");
        yield return new ParameterizedCharacterTokenRewardParametersClientIntegration(10, "c");
        yield return new GoldenPassRewardParametersClientIntegration("c");
        yield return new FeatureAccessRewardParametersClientIntegration(ThornhollowFeatureAccessType.Chests, "c");
        yield return new EmojiRewardParametersClientIntegration(EmojiType.Kiss, "c");
        yield return new SeasonPassPremiumRewardParametersClientIntegration("c");
        yield return new SeasonPassXpRewardParametersClientIntegration(300, "c");
        yield return new CharacterTokenRewardParametersClientIntegration(10, "c", 101);
        yield return new SeasonPassProRewardParametersClientIntegration("c");
        yield return new MysteryCharacterTokenRewardParametersClientIntegration(3, "c", MysteryCharacterTokenRewardType.RandomCatcher, new[] { 50, 51 });
        // The rewards above are written under their own types. Here one goes through
        // IRewardParametersClientIntegration as a map value, so it is wrapped as a key and a
        // record.
        yield return new RewardProfileClientIntegration(new Dictionary<string, IRewardParametersClientIntegration> { ["g"] = new GoldRewardParametersClientIntegration(1, null) });
        yield return new UserRewardCharacterTokenHistoryRecordItemClientIntegration(101, 5);
        yield return new UserRewardCharacterPerkHistoryRecordItemClientIntegration(101, 104, 5);
        // 1,700,000,000,000 exceeds the 32-bit range, whose unsigned maximum is 4,294,967,295, so
        // this member needs a 64-bit integer on the wire. The small numbers around it take a
        // single byte each.
        yield return new UserRewardHistoryRecordClientIntegration(
            RewardSource.LoginBonus, 1, 2, new List<string> { "e" }, new(101, 5), new List<UserRewardCharacterPerkHistoryRecordItemClientIntegration> { new(101, 104, 5) }, 1_700_000_000_000, 3);
        yield return new UserRewardHistoryClientIntegration(null);

        // Prices
        yield return new CustomPriceParametersClientIntegration("label");
        yield return new GemPriceParametersClientIntegration(50);
        yield return new GiftPriceParametersClientIntegration("gift");
        yield return new GoldPriceParametersClientIntegration(70_000);
        yield return new MoneyPriceParametersClientIntegration("store.id");
        yield return new SubscriptionPriceParametersClientIntegration("store.sub", 7, 30);
        // The ad and golden pass prices take no arguments, and this map is the one place where
        // they are sampled. They are told apart by their union keys alone.
        yield return new PriceProfileClientIntegration(new Dictionary<string, IPriceParametersClientIntegration> { ["ad"] = new AdPriceParametersClientIntegration(), ["gp"] = new GoldenPassPriceParametersClientIntegration() });
        yield return new ProductClientIntegration(ProductCategory.SeasonPass, "price", "reward");
        yield return new BillingProfileClientIntegration(null, null, new Dictionary<string, ProductClientIntegration> { ["p"] = new(ProductCategory.Emoji, "a", "b") });
        yield return new UserGoldenPassClientIntegration(true);
        yield return new UserBillingClientIntegration(new UserGoldenPassClientIntegration(false), new HashSet<string> { "p" });

        // Offers
        yield return new MatchOfferActivationTriggerClientIntegration(5);
        yield return new SessionOfferActivationTriggerClientIntegration(2);
        // Uses And with a missing second trigger, while the group inside the offer uses Or with
        // both present. A nil in place of a nested trigger must stay nil.
        yield return new GroupOfferActivationTriggerClientIntegration(GroupOfferActivationTriggerClientIntegration.ConnectionType.And, new GoldenPassOfferActivationTriggerClientIntegration(), null);
        yield return new OpenedPerkCountOfferActivationTriggerClientIntegration(2);
        yield return new PurchasedOfferProductOfferActivationTriggerClientIntegration("p");
        yield return new NotOfferActivationTriggerClientIntegration(new AlwaysFiredOfferActivationTriggerClientIntegration());
        yield return new TimeOfferExpirationClientIntegration(60);
        yield return offer;
        yield return new OfferBranchClientIntegration("b", new[] { offer }, 3600);
        yield return new OfferProfileClientIntegration(new[] { new OfferBranchClientIntegration("b", null, 0) }, 60, 30);
        yield return new OfferIdentifierClientIntegration("b", "o");
        // The time is given as UTC because a MessagePack timestamp stores an instant without a
        // kind, and decoding yields UTC. Its whole seconds fit the short timestamp; the sample
        // below uses the epoch itself and no identifier.
        yield return new OfferProgressClientIntegration(new OfferIdentifierClientIntegration("b", "o"), true, new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        yield return new UserOffersProgressClientIntegration(new[] { new OfferProgressClientIntegration(null, false, DateTime.UnixEpoch) });

        // Chests
        var range = new ChestRewardRangeIntegerValueClientIntegration(1, 5);
        // The same range object is passed twice. MessagePack keeps no track of shared references,
        // so it is written out in both places and comes back as two separate objects, which the
        // byte comparison accepts.
        var rewardDefinition = new ChestRewardDefinitionClientIntegration(range, null, 10, 25, range, 1, 2, 3, 4);
        var match = new MatchChestSlotSettingsClientIntegration(4, new List<string> { "wood" }, new Dictionary<string, int> { ["wood"] = 2 }, 30, 5, 1, new Dictionary<string, int> { ["wood"] = 10 });
        yield return range;
        yield return rewardDefinition;
        yield return new ChestDefinitionClientIntegration("chests/wood", rewardDefinition, new[] { "reroll1" });
        yield return new LoginChestSlotSettingsClientIntegration("wood", 24);
        yield return new MvpChestSlotSettingsClientIntegration("gold", 5, 12);
        yield return match;
        yield return new ChestProfileSettingsClientIntegration(
            new Dictionary<string, ChestDefinitionClientIntegration> { ["wood"] = new("c", null, null) }, new("wood", 24), match, new("gold", 5, 12));
        yield return new UserPerkRewardClientIntegration(101, 104);
        yield return pendingReward;
        yield return pending;
        yield return new UserLoginChestSlotProgressClientIntegration(1_700_000_000_000, pending);
        // No pending chest here, whereas the login slot above has one, so an optional chest is
        // covered both filled and nil.
        yield return new UserMvpChestSlotProgressClientIntegration(2, 5, 1_700_000_000_000, null);
        yield return new UserMatchChestSlotProgressClientIntegration(pending, 1_700_000_000_000);
        yield return new UserMatchChestSlotsProgressClientIntegration(new List<UserMatchChestSlotProgressClientIntegration> { new(null, 0) });
        // The third slot is null and the neighbouring ones are nearly empty, so the list of filled
        // chests stands next to nil and default content in one record.
        yield return new UserChestsProgressClientIntegration(new List<UserPendingChestClientIntegration> { pending }, new(0, null), null, new(null));
    }

    /// <summary>
    /// Follows the same pattern as SampleRecords: shared parts come first, then the records, with
    /// nested parts taken out of the larger ones again.
    /// </summary>
    private static IEnumerable<object> ProgressionAndCommandSamples()
    {
        // This user is reused in the response envelope, the response base and the initialization
        // response, so those samples carry a sizeable nested record. Several members stay unset,
        // and the -1 in the daily bonus brings in a negative integer.
        var user = new UserDataClientIntegration
        {
            Profile = new UserProfileModel { CreatedOn = 133_000_000_000_000_000, PublicId = "p", Nickname = "N", AvatarEntityId = "avatar-none" },
            Progress = new UserProgressModel { Gold = 10, Gems = 2, Entities = new HashSet<string> { "escapee-1" } },
            UserDailyBonus = new UserDailyBonusInfoClientIntegration(1_700_000_000_000, 1, -1, new UserDailyGoldenBonusClientIntegration(0, "gp")),
            IsDebugUser = true,
            SessionNumber = 300,
            TrophyState = new UserTrophyStateClientIntegration(10, 20, 1, 0),
            PublicId = "p",
            LoginBonusState = new UserLoginBonusStateClientIntegration(1, 0, 0, 2),
        };
        // The item serves both as an element of the reward list and as the single reward after it,
        // so the settings below contain it twice.
        var item = new SeasonPassEventSettingsRewardItemClientIntegration(100, "r", "pr", true, "price", null);
        var settings = new SeasonPassEventSettingsClientIntegration("e", "Season", "d", new(new[] { item }, item), new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var trophyPath = new TrophyPathProfileClientIntegration(new[] { 100, 200 }, new[] { 200 }, new[] { new TrophyPathRewardClientIntegration("r", new[] { 100 }) }, new[] { 200 });
        var loginBonus = new LoginBonusProfileClientIntegration(new[] { new LoginBonusPathClientIntegration(new[] { new LoginBonusPathItemClientIntegration("r", "Epic") }, 7) });
        // One object graph reaches from the groups and their enum-keyed maps down to a single
        // daily slot. The yields further down walk through it level by level, so shortening a list
        // here makes an index there fail.
        var quests = new PresetQuestsModel(
            new List<PresetQuestGroupDefinitionClientIntegration> { new() { Group = QuestGroup.HealTeammate, Executor = QuestExecutorType.Escapee, TargetValueByDifficulty = new Dictionary<QuestDifficulty, int> { [QuestDifficulty.Easy] = 2 } } },
            new DailyQuestBalanceConfigurationClientIntegration(
                new Dictionary<QuestDifficulty, string> { [QuestDifficulty.Hard] = "r" },
                new List<DailyQuestSlotConfigurationClientIntegration> { new() { Difficulty = QuestDifficulty.Easy, PriceId = "p" } },
                new DailyQuestSlotSequenceClientIntegration(new[] { new DailyQuestSlotContainerClientIntegration(new[] { new DailyQuestSlotClientIntegration(QuestDifficulty.Easy, "r", true) }) })));
        var missionPack = new MissionPackClientIntegration(new[] { new MissionClientIntegration("m", new MissionParametersClientIntegration(MissionKind.OpenChestConcrete, 1, "wood"), "r", 101, PerkType.CatcherRage) }, "pack");
        var escapee = new EscapeePlayerMatchStatisticClientIntegration { ConcreteCharacterIndex = 101, IsWinner = true, LightCampfiresCount = 3, Survived = true };
        // The six threshold values all differ, so reading any two of them in swapped places would
        // change the bytes of the second pass.
        var diagnostics = new PlayerMatchDiagnosticsDto(50, 20, 300, PlayerMatchPingThresholdType.Bad, PlayerMatchPingThresholdType.Good, PlayerMatchPingThresholdType.Normal, PlayerMatchPingThresholdType.Medium, PlayerMatchPingThresholdType.Best, PlayerMatchPingThresholdType.Unplayable, "eu-1");
        var history = new MatchHistoryClientIntegration(
            true, HollowOfThorns.Services.Matchmaking.ZqMatchmakingTeamKind.Escapee, 300,
            new[] { new PlayerMatchHistoryClientIntegration("p", 290, true, 101, 3, 40, new[] { PerkType.EscapeeHearing }, diagnostics, 12, 1500, false, true, 900) },
            HollowOfThorns.Services.Matchmaking.ZqThornhollowGameModeKind.Turbo, HollowOfThorns.Services.Matchmaking.ZqThornhollowMap.SmallDarkIsland1, "scope", "eu", 1_002_003);
        var card = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto("p"), "N", 10, 2, false);
        // 4,000,000,000 is above int.MaxValue (2,147,483,647), so this argument exercises a number
        // that a signed 32-bit reader could not return.
        var publicStats = new ZqUserPublicInfoStatsDto(new(1, 2, 3, 4), new(5, 6, 7, 8), 9, 4_000_000_000);

        // Quests and missions
        yield return quests;
        // The null-forgiving operators hold because the quests sample above sets both its
        // definitions and its balance configuration.
        yield return quests.Definitions![0];
        yield return quests.BalanceConfiguration!;
        yield return quests.BalanceConfiguration!.Slots[0];
        yield return quests.BalanceConfiguration!.Sequence;
        yield return quests.BalanceConfiguration!.Sequence.Containers[0];
        yield return quests.BalanceConfiguration!.Sequence.Containers[0].Slots[0];
        yield return new UserQuestStorageClientIntegration
        {
            Slots = new List<UserQuestSlotClientIntegration> { new() { Difficulty = QuestDifficulty.Easy, QuestName = "healteammate-escapee-easy", Unlocked = true } },
            Progresses = new List<UserDailyQuestProgressClientIntegration> { new() { Name = "healteammate-escapee-easy", CurrentValue = 1, State = QuestState.Completed, CompletedAt = 5 } },
            ExpiredOn = 1_700_000_000_000,
            Iteration = 2,
        };
        // Only the name is set. The storage sample above holds a filled slot, so both a filled and
        // a nearly empty one are covered.
        yield return new UserQuestSlotClientIntegration { QuestName = "q" };
        yield return new UserDailyQuestProgressClientIntegration { Group = QuestGroup.BrokeObstacle };
        yield return new MissionStorageClientIntegration(new Dictionary<string, MissionPackClientIntegration> { ["one"] = missionPack }, new[] { "one" });
        yield return missionPack;
        // Takes the mission, and then its parameters, out of the pack, so both types count as
        // covered without being built a second time.
        yield return missionPack.MissionList![0];
        yield return missionPack.MissionList![0].Parameters!;
        yield return new UserMissionStorageClientIntegration("one", MissionProgressState.InProgress, new[] { new UserMissionProgressClientIntegration(1, MissionKind.WinAsAny, MissionProgressState.Completed, 9) }, new[] { "zero" });
        yield return new UserMissionProgressClientIntegration(0, MissionKind.None, MissionProgressState.Locked, 0);

        // Season pass, trophy path, login and daily bonus
        yield return settings;
        yield return settings.Reward!;
        yield return item;
        yield return new SeasonPassUserStateClientIntegration("e", new(100), new(0), true, 150, false, null);
        yield return new SeasonPassUserRewardProgressClientIntegration(100);
        yield return trophyPath;
        yield return trophyPath.Rewards[0];
        yield return loginBonus;
        yield return loginBonus.Paths[0];
        yield return loginBonus.Paths[0].Items[0];
        yield return user.LoginBonusState!;
        yield return new DailyBonusWeekClientIntegration { Index = 1, WeekRewards = new List<string> { "d1", "d2" } };
        yield return user.UserDailyBonus!;
        // Works because the user sample fills its daily bonus; setting that to null there would
        // make this line throw during enumeration.
        yield return user.UserDailyBonus!.GoldenPass;

        // Statistics, profile and progress
        var modeStats = new UserGameModeStatsClientIntegration(1, 2, 3, 4, 5, 6, 7, 8);
        yield return modeStats;
        yield return new UserGlobalStatsSectionClientIntegration(2000, 40, 12, 5, 1, "wwl");
        yield return new UserEscapeeStatsSectionClientIntegration(1, 2, 3, 4, 5, 6, 7, 8, modeStats, null, "w");
        // The missing section comes before the mode statistics here and after them in the escapee
        // sample, so a nil is tried in both positions.
        yield return new UserCatchersStatsSectionClientIntegration(1, 2, 3, 4, 5, 6, null, modeStats, "l");
        yield return new UserStatsClientIntegration(new(0, 0, 0, 0, 0, null), null, null);
        yield return new UserMatchmakingProgressClientIntegration(1000, 1100, new() { new(101, 1200) }, new() { 101, 50 });
        yield return new UserCharacterMatchmakingProgressClientIntegration(50, 900);
        yield return user.Profile!;
        yield return user.Progress!;
        yield return new ProfileDeltaModel("nick", null, 0);
        yield return user.TrophyState!;
        yield return new ObsoleteUserTrophyProgressClientIntegration(100, 2);
        yield return new CurrencyModel { Gold = 1, Gems = 2 };
        yield return user;

        // Match statistics and history
        yield return escapee;
        yield return new CatcherPlayerMatchStatisticClientIntegration { ConcreteCharacterIndex = 51, SuccessAttackCount = 4, BrokenObstaclesCount = 1 };
        // Yields the shared empty reward, while the statistics response further down carries one
        // with its values filled in.
        yield return MatchRewardClientIntegration.Empty;
        yield return history;
        yield return history.PlayerStatistics[0];
        yield return diagnostics;

        // Public info
        yield return card;
        yield return card.Identifier!;
        // Nests the character progress three constructors deep and shares the statistics and the
        // card with the samples around it, which yield them again on their own.
        yield return new ZqUserExtendedPublicInfoClientIntegration(new(new(new[] { new ZqUserPublicInfoCharacterProgressDto(101, 3, 300, new ushort[] { 104 }) })), publicStats, card);
        yield return ZqUserPublicInfoProgressDto.Empty();
        yield return new ZqUserPublicInfoCharactersProgressDto(null);
        yield return new ZqUserPublicInfoCharacterProgressDto(51, 7, 300, null);
        yield return publicStats;
        yield return publicStats.Escapee!;
        yield return publicStats.Catcher!;

        // Envelope and payloads
        yield return ThornhollowMetaCommandRequestDto.For(new GetUserRequest("token"));
        // The payload is declared by its base type, so the response goes through the payload union
        // and gains a key. The negative difference checks that the sign survives.
        yield return new ThornhollowMetaCommandResponseDto { Status = ZqThornhollowResponseStatus.Success, Payload = new GetUserResponse { User = user }, TimestampDelta = -1500 };
        // As its own type the response base is an ordinary record with a user. Behind the payload
        // union it has no key and would be written as nil, so this direct form is the one that can
        // round-trip.
        yield return new ThornhollowCommandResponsePayloadDto { User = user };
        yield return new ZqThornhollowSettings(false, true, TimeSpan.FromSeconds(30));
        yield return new InitializeUserRequest(1_700_000_000_000, true, new byte[] { 1, 2 });
        // Fills the members that InitializeUserResponse has beyond the user, nested configuration
        // included. MetaPayloadTests covers the opposite case, where the configuration is absent
        // and comes back null.
        yield return new InitializeUserResponse
        {
            User = user,
            TimeDelta = -5,
            Configuration = new GetConfigurationResponse { DailyBonusWeek = new() { WeekRewards = new List<string> { "d" } }, Quests = quests, TrophyPath = trophyPath, HashSum = new byte[] { 7 }, LoginBonus = loginBonus },
            Settings = new ZqThornhollowSettings(false, false, TimeSpan.Zero),
            IsNewUser = true,
        };
        yield return new GetUserRequest(null);
        yield return new GetConfigurationResponse { Missions = new MissionStorageClientIntegration(null, null) };
        yield return new ChangeProfileRequest(new ProfileDeltaModel(null, "avatar", 0));
        yield return new GetPresetListResponse { Presets = new List<string> { "default" } };
        yield return new ChangePresetRequest { PresetName = "default" };
        yield return new TutorialCompletedRequest { TutorialStepId = "menu" };
        yield return new CustomActionCompletedRequest { Kind = CustomActionKind.BankAdForReward };
        yield return new EmojiSyncEquipmentRequest(new[] { EmojiType.Joy });
        yield return new GetExtendedPublicInfoRequest("q");
        yield return new GetExtendedPublicInfoResponse { Info = new ZqUserExtendedPublicInfoClientIntegration(null, null, null) };
        yield return new GetGameConfigRequestDto("Client", "PROD", null);
        // No bytes are set here or in the hash of the request above. Decoded bytes would sit in a
        // pooled item, and the round trip of this class disposes nothing; MetaKeyedMemberTests is
        // the place that releases such items.
        yield return new GetGameConfigResponseDto();
        yield return new PurchaseProductRequest { ProductId = "p", Receipt = "r" };
        yield return new SetProductParametersRequest { ProductId = "p", CharacterIndex = 101 };
        // The statistics travel behind their interface here, so they are wrapped in a union, while
        // the same escapee object is also yielded directly as a bare record.
        yield return new ReportGameplayStatisticsRequest("0123456789AB", escapee, _chestId, HollowOfThorns.Services.Matchmaking.ZqThornhollowGameModeKind.Classic, "token");
        yield return new ReportGameplayStatisticsResponse { MatchReward = new MatchRewardClientIntegration(1, 2, 3, 4, "wood", 5, 6, _chestId, 7) };
        yield return new ReportMatchHistoryRequestDto(history);
        // One hour is 36,000,000,000 ticks, more than 32 bits can hold, so the time span takes the
        // 64-bit integer form.
        yield return new SkipTimeDebugRequest { Delta = TimeSpan.FromHours(1) };
        yield return new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.SeasonPassAddXp };
        yield return new GiveMatchDebugRequest { Team = TeamKind.Escapee, IsWinner = true, CharacterIndex = 101 };
        yield return new TakeDailyBonusRequest { IsGoldenPassBonus = true };
        yield return new ProcessActionDailyQuestSlotRequest { SlotIndex = 1, ActionKind = DailyQuestSlotActionKind.CollectReward };
        yield return new MatchChestSlotActionRequest { ActionType = MatchChestSlotActionType.UnlockInstantly, SlotIndex = 2 };
        yield return new ChestActionRequest { ActionType = ChestActionType.Reroll, ChestIdentifier = _chestId };
        yield return new CharacterLevelUpRequest(3, 101);
        yield return new PurchaseCharacterLevelingRequest { Identifier = 4, CharacterIndex = 101 };
        yield return new PerkUsageSnapshotRequest { PerkIdBySlotId = new Dictionary<int, PerkType> { [1] = PerkType.EscapeeHearing }, CharacterIndex = 101 };
        yield return new PerkLevelUpRequest(101, PerkType.CatcherRage, 2);
        // The index is negative and must come back as -1; it is written as the single byte ff.
        yield return new ClaimMissionRewardRequestDto { MissionIndex = -1, ClaimPackReward = true };
        yield return new GetExternalIntegrationRewardRequest { ExternalIntegrationId = "link" };
        yield return new GetTrophyPathRewardRequestDto(200);
        yield return new GetCompensationRequestDto(3);
        yield return new CharacterPathPurchaseRequest(101, 145);
        yield return new GetSeasonPassRewardRequestDto(100, true, false);
        yield return new GetSeasonPassEventRequestDto("e");
        yield return new GetSeasonPassEventResponseDto { EventSettings = settings };
        yield return new UnlockSeasonPassThresholdRequestDto(200);
        yield return new ClaimLoginBonusRewardRequest(1, 0);
        // This request has no key in the payload union, so in an envelope it would turn into nil.
        // Serialized as its own type it keeps its identifier and can be compared.
        yield return new PurchaseOfferRequest { Identifier = new OfferIdentifierClientIntegration("b", "o") };
        // Picks the responses whose sole public property, counting inherited ones, is the user. A
        // response that gains a property drops out of this loop, and the coverage test then asks
        // for an explicit sample of it.
        foreach (Type type in typeof(ThornhollowCommandResponsePayloadDto).Assembly.GetTypes()
                     .Where(t => t.IsSubclassOf(typeof(ThornhollowCommandResponsePayloadDto)) && t.GetProperties().Length == 1))
        {
            // CreateInstance needs a public parameterless constructor and throws without one,
            // which would stop the enumeration of all the samples.
            var response = (ThornhollowCommandResponsePayloadDto)Activator.CreateInstance(type)!;
            // Gives the response some content; without a user it would be just the two bytes 91 c0
            // and the round trip would show little.
            response.User = new UserDataClientIntegration { SessionNumber = 1 };
            yield return response;
        }
    }
}
