using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using HollowOfThorns.Services.MetaModel;
using MessagePack;
using static HollowOfThorns.Game.Tests.Services.MetaModel.CharacterPathFixtures;
using Model = HollowOfThorns.Services.MetaModel.Model;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class MetaRecordRoundTripTests
{
    private static readonly Guid _chestId = Guid.Parse("3f2504e0-4f89-11d3-9a0c-0305e82c3301");

    public static IEnumerable<object[]> Samples() => SampleRecords().Select(r => new[] { r });

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_record_round_trips(object record)
    {
        Type type = record.GetType();
        byte[] first = MessagePackSerializer.Serialize(type, record, MetaWire.Options);
        object? back = MessagePackSerializer.Deserialize(type, first, MetaWire.Options);

        Assert.IsType(type, back);
        Assert.Equal(MetaWire.ToHex(first), MetaWire.ToHex(MessagePackSerializer.Serialize(type, back, MetaWire.Options)));
    }

    [Fact]
    public void Samples_cover_every_record_type_of_the_model()
    {
        var covered = new HashSet<Type>(SampleRecords().Select(r => r.GetType()));
        var records = typeof(MetaUnionTypeNames).Assembly.GetTypes()
            .Where(t => t.Namespace != null && t.Namespace.StartsWith("HollowOfThorns.Services.MetaModel", StringComparison.Ordinal))
            .Where(t => t.IsClass && !t.IsAbstract && t.GetCustomAttribute<MessagePackObjectAttribute>() != null)
            .ToList();

        Assert.NotEmpty(records);
        Assert.Empty(records.Where(t => !covered.Contains(t)).Select(t => t.Name));
    }

    private static IEnumerable<object> SampleRecords()
    {
        var tree = new CharacterPathTreeClientIntegration(new[] { Level(3, Trunk(2, top: 1, bottom: 1)) });
        var pendingReward = new UserChestPendingRewardClientIntegration(
            new GemPriceParametersClientIntegration(5), 10, 2, new CharacterTokenRecordClientIntegration(101, 4), "skin", new[] { new UserPerkRewardClientIntegration(101, 104) }, 7);
        var pending = new UserPendingChestClientIntegration(_chestId, "wood", pendingReward);
        var leveling = new LevelingSettingsClientIntegration(new[] { 0, 10, 20 });
        var perkProgress = new UserCharacterPerkProgressionClientIntegration(
            new Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> { [PerkType.CatcherRage] = new(5, 2) },
            new UserSlotPerkStorageClientIntegration(new Dictionary<int, int> { [1] = 303 }));
        var pathProgress = new UserCharacterPathProgressTreeClientIntegration(2, 1, new short[] { 145 }, 30);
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
        yield return new CharacterPathConfigClientIntegration(tree, null, new[] { new CharacterPathClientIntegration(50, tree) });
        yield return pathProgress;
        yield return new UserCharacterPathProgressClientIntegration(new[] { pathProgress });
        yield return new Model.UserCharacterPathProgressTreeClientIntegration(101, 2, 1, new List<short> { 145 });
        yield return new Model.UserCharacterPathStateClientIntegration(new List<Model.UserCharacterPathProgressTreeClientIntegration> { new(50, 1, 0, null) });

        // Upgrades
        yield return leveling;
        yield return new SlotCharacterLevelingSequenceNodeClientIntegration { Identifier = 1, PriceId = "p", ContentPath = "c", IsBlocking = true, SlotId = 3 };
        yield return new CharacterLevelSequenceClientIntegration(new CharacterLevelingSequenceNodeClientIntegration[] { new SlotCharacterLevelingSequenceNodeClientIntegration { SlotId = 1 } });
        yield return new CharacterLevelingSequenceClientIntegration(new Dictionary<int, CharacterLevelSequenceClientIntegration> { [2] = new(null) });
        yield return new CharacterLevelingConfigClientIntegration(leveling, "level_{0}", new Dictionary<int, CharacterLevelingSequenceClientIntegration> { [101] = new(null) });
        yield return new TrophyConfigClientIntegration(leveling);
        yield return new CharacterPerkItemSettingsClientIntegration(PerkRarity.Epic, 3, 0);
        yield return new PerkSlotDefinitionClientIntegration(1, 15);
        yield return new PerkConfigClientIntegration(
            new[] { new PerkSlotDefinitionClientIntegration(1, 3) },
            new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration> { [PerkType.EscapeeHearing] = new(PerkRarity.Rare, 1, 0) },
            new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration> { [PerkType.CatcherPower] = new(PerkRarity.Legendary, 2, 51) },
            new Dictionary<int, ISet<PerkType>> { [101] = new HashSet<PerkType> { PerkType.EscapeeRescue } },
            leveling,
            "perk_{0}");
        yield return new UpgradesProfileClientIntegration(null, null, new TrophyConfigClientIntegration(leveling), new CharacterPathConfigClientIntegration(null, null, Array.Empty<CharacterPathClientIntegration>()));
        yield return new UserCharacterLevelingProgressionClientIntegration(3, 40, new HashSet<int> { 1, 2 });
        yield return new UserCharacterPerkProgressClientIntegration(5, 2);
        yield return new UserSlotPerkStorageClientIntegration(new Dictionary<int, int> { [3] = 104 });
        yield return perkProgress;
        yield return new UserCharacterTrophyProgressionClientIntegration(120);
        yield return new UserCharacterProgressClientIntegration(new UserCharacterLevelingProgressionClientIntegration(1, 0, null), perkProgress, new UserCharacterTrophyProgressionClientIntegration(3), pathProgress);
        yield return new CharactersProgressionClientIntegration(new Dictionary<int, UserCharacterProgressClientIntegration> { [101] = new(null, perkProgress, null, pathProgress) }, 2);
        yield return new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(null, 0));
        yield return new CharacterTokenRecordClientIntegration(101, 9);

        // Presets and user state
        yield return new ZqVector3(1, 2, 3);
        yield return new PresetCameraSettingsClientIntegration { Offset = new ZqVector3(0, 1, 0), SmoothParameter = 0.5f };
        yield return new PresetGameplayClientIntegration { AllowedTeam = TeamKind.Catcher, FriendInvitationDisabled = true, AutoAttackEnabled = true, InitialEscapee = 101, InitialCatcher = 51 };
        yield return new PresetMatchmakingConfigurationClientIntegration { UseMatchmakingAfterNGames = 2, MatchmakingSearchDurationInSec = 30, AutoAcceptEnabled = true, MaxMatchmakingPing = 250 };
        yield return new PresetTutorialClientIntegration { GameplayShowCondition = PresetTutorialGameplayShowCondition.CatcherOnFirstLaunch };
        yield return new PresetReviewManagerSettingsClientIntegration { RateToShowReportProblemDialog = 3, MatchCountToShowRateApp = 5, ShowRateAppOnlyAfterWin = true, MatchCountToShowRateAppAgain = 20 };
        yield return new UserPresetClientIntegration { Name = "default", Tutorial = new PresetTutorialClientIntegration(), ExperimentalFeatures = new List<string> { "HealthBar" } };
        yield return new TutorialStateClientIntegration("menu");
        yield return new TutorialHistoryClientIntegration(new HashSet<TutorialStateClientIntegration> { new("menu"), new("play") });
        yield return new UserFeatureAccessClientIntegration(new[] { ThornhollowFeatureAccessType.Shop, ThornhollowFeatureAccessType.VudavIdoroGameMode });
        yield return new ExternalIntegrationParametersClientIntegration("id", "Name", "https://example.org/", true, "reward");
        yield return new ExternalIntegrationsConfigClientIntegration(new[] { new ExternalIntegrationParametersClientIntegration("id", "Name", "https://example.org/", false, null) });
        yield return new ExternalIntegrationUserStateClientIntegration(new List<string> { "id" });
        yield return new EntityUserCompensationItemClientIntegration(5, "r", "e");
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
        yield return new RewardProfileClientIntegration(new Dictionary<string, IRewardParametersClientIntegration> { ["g"] = new GoldRewardParametersClientIntegration(1, null) });
        yield return new UserRewardCharacterTokenHistoryRecordItemClientIntegration(101, 5);
        yield return new UserRewardCharacterPerkHistoryRecordItemClientIntegration(101, 104, 5);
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
        yield return new PriceProfileClientIntegration(new Dictionary<string, IPriceParametersClientIntegration> { ["ad"] = new AdPriceParametersClientIntegration(), ["gp"] = new GoldenPassPriceParametersClientIntegration() });
        yield return new ProductClientIntegration(ProductCategory.SeasonPass, "price", "reward");
        yield return new BillingProfileClientIntegration(null, null, new Dictionary<string, ProductClientIntegration> { ["p"] = new(ProductCategory.Emoji, "a", "b") });
        yield return new UserGoldenPassClientIntegration(true);
        yield return new UserBillingClientIntegration(new UserGoldenPassClientIntegration(false), new HashSet<string> { "p" });

        // Offers
        yield return new MatchOfferActivationTriggerClientIntegration(5);
        yield return new SessionOfferActivationTriggerClientIntegration(2);
        yield return new GroupOfferActivationTriggerClientIntegration(GroupOfferActivationTriggerClientIntegration.ConnectionType.And, new GoldenPassOfferActivationTriggerClientIntegration(), null);
        yield return new OpenedPerkCountOfferActivationTriggerClientIntegration(2);
        yield return new PurchasedOfferProductOfferActivationTriggerClientIntegration("p");
        yield return new NotOfferActivationTriggerClientIntegration(new AlwaysFiredOfferActivationTriggerClientIntegration());
        yield return new TimeOfferExpirationClientIntegration(60);
        yield return offer;
        yield return new OfferBranchClientIntegration("b", new[] { offer }, 3600);
        yield return new OfferProfileClientIntegration(new[] { new OfferBranchClientIntegration("b", null, 0) }, 60, 30);
        yield return new OfferIdentifierClientIntegration("b", "o");
        yield return new OfferProgressClientIntegration(new OfferIdentifierClientIntegration("b", "o"), true, new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        yield return new UserOffersProgressClientIntegration(new[] { new OfferProgressClientIntegration(null, false, DateTime.UnixEpoch) });

        // Chests
        var range = new ChestRewardRangeIntegerValueClientIntegration(1, 5);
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
        yield return new UserMvpChestSlotProgressClientIntegration(2, 5, 1_700_000_000_000, null);
        yield return new UserMatchChestSlotProgressClientIntegration(pending, 1_700_000_000_000);
        yield return new UserMatchChestSlotsProgressClientIntegration(new List<UserMatchChestSlotProgressClientIntegration> { new(null, 0) });
        yield return new UserChestsProgressClientIntegration(new List<UserPendingChestClientIntegration> { pending }, new(0, null), null, new(null));
    }
}
