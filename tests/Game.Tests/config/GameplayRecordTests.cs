/*
 * Pins down how gameplay JSON turns into a ServerGameplayModelConfig and what its lookups answer.
 * Most tests pass a small literal through Record and read the result through typed getters; two
 * start from the game-config/gameplay_classic.json content instead. The recurring rules are that
 * an absent key usually reads as zero, a null key keeps the value set at construction, and
 * out-of-range numbers are clamped, wrapped or kept depending on the field. Lookups also differ in
 * how they fail, so the exact exception types are part of what is checked. Each test builds its
 * own records and shares no state with the others.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class GameplayRecordTests
{
    private static ServerGameplayModelConfig Record(string json) => ConfigTestContent.Parse<ServerGameplayModelConfig>(json);

    /// <summary>
    /// Seconds are rounded to whole milliseconds, with halves going away from zero: 90.0004 s is
    /// 90000.4 ms and gives 90000, 0.0005 s is 0.5 ms and gives 1, and -0.0005 s gives -1. An
    /// absent key gives 0, but null keeps the constructed 300000 ms. Key case does not matter, and
    /// negative durations are not clamped here.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"matchDurationInSec\":null}", 300_000)]
    [InlineData("{\"MatchDurationInSec\":90}", 90_000)]
    [InlineData("{\"matchDurationInSec\":90.0004}", 90_000)]
    [InlineData("{\"matchDurationInSec\":0.0005}", 1)]
    [InlineData("{\"matchDurationInSec\":2.5}", 2_500)]
    [InlineData("{\"matchDurationInSec\":-0.0005}", -1)]
    public void Match_duration_follows_the_reading_rules(string json, long milliseconds) =>
        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), Record(json).MatchDuration);

    [Fact]
    public void Absent_keys_give_zero_and_null_keys_keep_construction_values()
    {
        var absent = Record("{\"unknownKey\":5}");
        // Null differs from absent: these two keys keep their constructed 5 and 120 seconds,
        // whereas the record without them reads zero for both.
        var nulls = Record("{\"gameplayPreparationDuration\":null,\"additionalDurationAfterGateReadySec\":null}");

        Assert.Equal(TimeSpan.Zero, absent.StartGameDelay);
        Assert.Equal(TimeSpan.Zero, absent.AdditionalDurationAfterGateReady);
        Assert.Equal(TimeSpan.FromSeconds(5), nulls.StartGameDelay);
        Assert.Equal(TimeSpan.FromSeconds(120), nulls.AdditionalDurationAfterGateReady);
    }

    [Fact]
    public void Validity_needs_the_ten_sections_but_not_upgrades_or_outline()
    {
        var full = ConfigTestContent.Read<Newtonsoft.Json.Linq.JObject>("game-config/gameplay_classic.json");
        full.Remove("upgrades_v2");
        full.Remove("outline");
        Assert.True(Record(full.ToString()).IsValid());

        // The same JObject is changed further, so this second record lacks upgrades_v2 and outline
        // as well as potions. Since the first record was valid without those two, potions alone
        // accounts for the failure.
        full.Remove("potions");
        var withoutPotions = Record(full.ToString());
        Assert.False(withoutPotions.IsValid());
        // Reading a missing required section throws and names its JSON key, rather than handing
        // back null.
        var error = Assert.Throws<InvalidOperationException>(() => withoutPotions.Potions);
        Assert.Contains("'potions'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Cached_sections_are_built_once_and_cage_self_release_anew()
    {
        var config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");

        Assert.Same(config.Characters, config.Characters);
        Assert.Same(config.GetScoreSourceConfig(), config.GetScoreSourceConfig());
        Assert.Same(config.FindDifficultyGameplayOverride(), config.FindDifficultyGameplayOverride());
        Assert.Same(
            config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.OpenGate),
            config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.OpenGate));
        // This getter builds a new object per call, so callers cannot rely on reference equality
        // and the two results are compared by KeyCount instead.
        var first = config.GetCageSelfReleaseConfig();
        var second = config.GetCageSelfReleaseConfig();
        Assert.NotSame(first, second);
        Assert.Equal(first.KeyCount, second.KeyCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void An_index_of_no_side_fails_with_its_value(int index)
    {
        // All three character sections are present though empty, so the exception comes from the
        // index and not from a missing section.
        var config = Record("{\"characters\":{\"escapees\":{},\"catchers\":{},\"ghost\":{}}}");

        var error = Assert.Throws<ArgumentException>(() => config.GetCharacterConfigPresentation<BaseCharacterConfigPresentation>(index));
        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith($"There is no config for character index: [{index}]", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Characters_without_entries_take_the_fallback_records()
    {
        var config = Record("{\"characters\":{\"escapees\":{\"rab\":{\"hp\":100}},\"catchers\":{},\"ghost\":{}}}");

        // Index 101 finds the "rab" entry, while 102 and 52 have no entry and get fallback records
        // with zero health and zero damage.
        var rab = config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(101);
        var sup = config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(102);
        var goliath = config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(52);

        Assert.Equal(100, rab.Hp);
        // Without a multiplier map the fallback is not the same for every interaction: lighting a
        // campfire gets 0 and opening a chest gets 1.
        Assert.Equal(0f, rab.InteractionMultiplierConfig.Get(InteractionType.LightCampfire));
        Assert.Equal(1f, rab.InteractionMultiplierConfig.Get(InteractionType.OpenChest));
        // The entry has no minigame object at all, so the fallback timing applies. An object that
        // is present but incomplete reads its absent keys as zero instead.
        Assert.Equal(TimeSpan.FromSeconds(10), rab.MiniGame.MinDuration);
        Assert.Equal(0, sup.Hp);
        Assert.Equal(TimeSpan.FromSeconds(1), sup.MiniGame.AnnounceDuration);
        Assert.Equal(0, goliath.Damage);
        Assert.Equal(NetCameraConfigurationDto.Fallback, config.Characters.Escapees.Camera);
        // Index 58 has no fallback record and fails as an unknown key. Index 101 does exist, but
        // it is an escapee, so asking for it as a catcher fails on the cast.
        Assert.Throws<KeyNotFoundException>(() => config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(58));
        Assert.Throws<InvalidCastException>(() => config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(101));
    }

    [Fact]
    public void Character_entries_narrow_and_clamp_as_read()
    {
        const string json = """
            {"characters":{"escapees":{"gor":{"_bushFovRadius":-2,"shock":-5,"minigame":{"announce":500},
              "_interactionMultiplierByType":{"TeleportEscapeeInCage":1.5}}},
              "catchers":{"attackingmovementspeed":-1,"Goliath":{"damage":70000,"_attackDurationInMills":300,
                "_successAttackAnimationDuration":1000,"_failedAttackAnimationDuration":600},
                "camera":{"offset":{"x":1,"y":7,"z":-3},"rotation":{"x":60.9},"smoothtime":0.3,"fov":200,"syncPositionMask":{"x":true}}},
              "ghost":{"movementSpeed":6}}}
            """;
        var config = Record(json);
        var gor = config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(106);
        var goliath = config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(52);
        var camera = config.Characters.Catchers.Camera;

        // The negative radius is clamped to 0, yet the negative shock below passes through as -5
        // ms, so clamping must be checked field by field.
        Assert.Equal(0f, gor.Bush.Radius.Value);
        Assert.Equal(0.5f, gor.Bush.Height.Value, 5);
        Assert.Equal(TimeSpan.FromMilliseconds(-5), gor.ShockDuration);
        Assert.Equal(TimeSpan.FromMilliseconds(500), gor.MiniGame.AnnounceDuration);
        // The minigame object is given with only "announce", so its absent maximum reads as zero
        // and the fallback timing is not used.
        Assert.Equal(TimeSpan.Zero, gor.MiniGame.MaxDuration);
        // The JSON key TeleportEscapeeInCage supplies the multiplier for InteractionType.Teleport,
        // so the names in the JSON and in the enum differ here.
        Assert.Equal(1.5f, gor.InteractionMultiplierConfig.Get(InteractionType.Teleport));
        // Damage is narrowed to 16 bits without a range check, so it wraps: 70000 - 65536 = 4464.
        Assert.Equal(4464, goliath.Damage);
        // The full attack is the attack duration plus the animation for its outcome: 300 + 1000 =
        // 1300 ms on success and 300 + 600 = 900 ms on failure.
        Assert.Equal(TimeSpan.FromMilliseconds(1300), goliath.GetFullAttackDuration(true));
        Assert.Equal(TimeSpan.FromMilliseconds(900), goliath.GetFullAttackDuration(false));
        Assert.Equal(0f, config.Characters.Catchers.AttackingMovementSpeed);
        // 200 is above the allowed range and is replaced by 60. The rotation also ends at 60, but
        // for another reason: 60.9 loses its fraction.
        Assert.Equal(60, camera.Fov);
        Assert.Equal(60, camera.XRotation);
        // The offset is read as -3 and exposed as 3, so the sign in the JSON is the opposite of
        // the one callers see.
        Assert.Equal(3f, camera.OffsetZ.Value);
        // Axes left out of the mask read as false.
        Assert.Equal(new MaskVector3(true, false, false), camera.PositionMask);
        Assert.Equal(6f, config.GetGhostCharacterConfigPresentation().MovementSpeed);
        Assert.Throws<ArgumentOutOfRangeException>(() => gor.InteractionMultiplierConfig.Get((InteractionType)12));
    }

    /// <summary>
    /// Both ends of the range are checked against the default: 180 is still accepted, and 1.9 is
    /// cut to 1 and accepted. 0, 200 and 256 are replaced by 60, not moved to the nearest bound.
    /// </summary>
    [Theory]
    [InlineData(0f, 60)]
    [InlineData(200f, 60)]
    [InlineData(180f, 180)]
    [InlineData(1.9f, 1)]
    [InlineData(256f, 60)]
    public void Camera_field_of_view_outside_one_to_180_becomes_60(float fov, int expected) =>
        Assert.Equal(expected, NetCameraConfigurationDto.Create(default, default, 0f, fov, MaskVector3.Nothing).Fov);

    [Fact]
    public void Interaction_entries_clamp_and_keep_construction_values_on_null()
    {
        const string json = """
            {"interactions":{
              "OpenGate":{"_radius":3,"_resetProgressOnStop":true,"_maxConcurrentUsages":4,"_durationInMills":-100},
              "PutObstacle":{"_radius":-3,"_durationInMills":null,"_angleInDeg":null,"_maxConcurrentUsages":null},
              "DestroyObstacle":{},
              "LightCampfire":{"stageCount":-2,"_progressBuffDurationInMilliseconds":3000},
              "HealEscapeeTeammate":{"healCount":70000},
              "SelfHealing":{"_maxConcurrentUsages":3}}}
            """;
        var config = Record(json);
        var gate = config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.OpenGate);
        var put = config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.PutObstacle);
        var destroy = config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.DestroyObstacle);

        // The getter holds the squared radius, 3 * 3 = 9, so it must be compared with a squared
        // distance.
        Assert.Equal(9f, gate.SqrRadius);
        // OpenGate asks for 4 users but also sets _resetProgressOnStop, and ends with 1.
        // SelfHealing, which leaves that flag out, keeps its 3.
        Assert.Equal(1, gate.MaxConcurrentUsages);
        Assert.Equal(TimeSpan.Zero, gate.Duration);
        // The clamp comes before the squaring. In the other order a radius of -3 would turn into 9
        // and look valid.
        Assert.Equal(0f, put.SqrRadius);
        // The null keys of PutObstacle keep the constructed 5 seconds, 360 degrees and one user,
        // while the empty DestroyObstacle entry reads zero for duration and angle.
        Assert.Equal(TimeSpan.FromSeconds(5), put.Duration);
        Assert.Equal(360f, put.AngleInDeg);
        Assert.Equal(1, put.MaxConcurrentUsages);
        Assert.Equal(TimeSpan.Zero, destroy.Duration);
        Assert.Equal(0f, destroy.AngleInDeg);
        Assert.Equal(3, config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.SelfHealing).MaxConcurrentUsages);
        var light = config.GetInteractionConfig<LightCampfireInteractionConfigPresentation>(InteractionType.LightCampfire);
        // A stage count below one is raised to 1, so a campfire has at least one stage.
        Assert.Equal(1, light.StageCount);
        Assert.Equal(TimeSpan.FromSeconds(3), light.PerfectMiniGame.Duration);
        // The heal count wraps at 16 bits, so 70000 becomes 70000 - 65536 = 4464.
        Assert.Equal(4464, config.GetInteractionConfig<HealEscapeeInteractionConfigPresentation>(InteractionType.HealEscapeeTeammate).HealCount);
        // The three failures are distinct: a wrong record type fails on the cast, a number outside
        // the known interactions is out of range, and Teleport, a named interaction with no entry
        // in this JSON, is an invalid operation.
        Assert.Throws<InvalidCastException>(() => config.GetInteractionConfig<LightCampfireInteractionConfigPresentation>(InteractionType.OpenGate));
        Assert.Throws<ArgumentOutOfRangeException>(() => config.GetInteractionConfig<InteractionDataConfigPresentation>((InteractionType)12));
        Assert.Throws<InvalidOperationException>(() => config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.Teleport));
    }

    /// <summary>
    /// Negative counts are clamped before they are narrowed. If -5 were wrapped to 16 bits like
    /// 70000 is, it would become 65531.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(300, 300)]
    public void Heal_count_of_teammate_healing_is_never_negative(int healCount, int expected)
    {
        var config = Record($"{{\"interactions\":{{\"HealEscapeeTeammate\":{{\"healCount\":{healCount}}}}}}}");

        Assert.Equal(expected, config.GetInteractionConfig<HealEscapeeInteractionConfigPresentation>(InteractionType.HealEscapeeTeammate).HealCount);
    }

    [Fact]
    public void Mini_game_values_are_clamped_into_their_ranges()
    {
        const string json = """
            {"minigame":{"campfire":{"minSuccessZoneSize01":-0.2,"maxSuccessZoneSize01":1.3,"speed":-1,
                "minDurationInMills":9000,"maxDurationInMills":6000},
              "cage":{"missCountToLose":0,"missDeathIncrease01":1.5,"lockCount":-2,"decreaseSuccessZoneFactor01":-1}}}
            """;
        var config = Record(json);
        var campfire = config.GetMiniGameConfig<CampfireMiniGameConfigPresentation>(MiniGameType.Campfire);
        var cage = config.GetMiniGameConfig<CageMiniGameConfigPresentation>(MiniGameType.Cage);

        Assert.Equal(0f, campfire.SuccessZoneSize01.Min);
        Assert.Equal(1f, campfire.SuccessZoneSize01.Max);
        Assert.Equal(0f, campfire.Speed);
        // The duration bounds are neither sorted nor checked against each other: 9000 and 6000
        // stay as given, so Min can be greater than Max.
        Assert.Equal(TimeSpan.FromSeconds(9), campfire.Duration.Min);
        Assert.Equal(TimeSpan.FromSeconds(6), campfire.Duration.Max);
        // At least one miss is needed to lose, so 0 becomes 1. The lock count in the same object
        // has no such limit and stays at -2.
        Assert.Equal(1, cage.MissCountToLose);
        Assert.Equal(1f, cage.MissDeathIncrease01);
        Assert.Equal(-2, cage.LockCount);
        Assert.Equal(0f, cage.DecreaseSuccessZoneFactor01);
        // None has no entry and fails as a missing key, while a known game requested as the wrong
        // type fails on the cast.
        Assert.Throws<KeyNotFoundException>(() => config.GetMiniGameConfig<MiniGameConfigPresentation>(MiniGameType.None));
        Assert.Throws<InvalidCastException>(() => config.GetMiniGameConfig<CageMiniGameConfigPresentation>(MiniGameType.Campfire));
    }

    [Theory]
    [InlineData("{\"concrete\":{\"gate\":{\"duration\":1}}}", true)]
    [InlineData("{\"concrete\":{\"6\":{\"duration\":1}}}", true)]
    [InlineData("{\"concrete\":{\"Gates\":{\"duration\":1}}}", false)]
    public void Indicator_keys_are_names_in_any_case_or_numbers(string indicators, bool readable)
    {
        var json = $"{{\"indicators\":{indicators}}}";
        if (!readable)
        {
            // The unknown name "Gates" already fails while the record is read, so no lookup is
            // needed to bring the error out.
            Assert.ThrowsAny<JsonException>(() => Record(json));
            return;
        }

        // "gate" and "6" both end up under IndicationType.Gate, so the same lookup serves both
        // readable cases.
        Assert.Equal(TimeSpan.FromMilliseconds(1), Record(json).GetIndicationConfig(IndicationType.Gate).Duration);
    }

    [Fact]
    public void Specific_entries_clamp_as_read()
    {
        const string json = """
            {"specific":{"obstacle":{"stunRadius":-2,"stunDuration":-10},"teleport":{"activationDuration":-1},
              "medkit":{"healCount":-4},"selfCageRelease":{"keyCount":-3}}}
            """;
        var config = Record(json);

        Assert.Equal(0f, config.GetObstacleConfig().SqrStunRadius);
        // The stun duration keeps its negative value, unlike the teleport activation and the
        // counts below, which stop at zero.
        Assert.Equal(TimeSpan.FromMilliseconds(-10), config.GetObstacleConfig().CatcherStunDuration);
        Assert.Equal(TimeSpan.Zero, config.GetTeleportConfig().TeleportActivationDurationInSec);
        Assert.Equal(0, config.Medkit.HealCount);
        Assert.Equal(TimeSpan.Zero, config.Medkit.Cooldown);
        Assert.Equal(0, config.GetCageSelfReleaseConfig().KeyCount);
        // The positive case proves the squaring, 2 * 2 = 4, which the clamped 0 above cannot show.
        Assert.Equal(4f, Record("{\"specific\":{\"obstacle\":{\"stunRadius\":2}}}").GetObstacleConfig().SqrStunRadius);
    }

    [Fact]
    public void Potions_and_traps_answer_only_their_own_item_types()
    {
        const string json = """
            {"potions":{"power":{"duration":-5},"speedup":{"duration":8000}},
             "traps_v3":{"explosion":{"damage":300,"radius":1.5,"setDurationInMills":-1},"slowdown":{"slowdownDurationInMills":4000},
               "disclosure":{},"catch":{"catchDurationInMills":3000}}}
            """;
        var config = Record(json);

        Assert.Equal(TimeSpan.FromSeconds(8), config.Potions.Find(InventoryItemType.PotionSpeedUp)!.Duration);
        Assert.Equal(TimeSpan.Zero, config.Potions.Find(InventoryItemType.PotionPower)!.Duration);
        // "hearing" is absent from the JSON, yet Find still returns a potion with zero duration.
        // Null is the answer for an item that is not a potion, such as the trap below.
        Assert.Equal(TimeSpan.Zero, config.Potions.Find(InventoryItemType.PotionHearing)!.Duration);
        Assert.Null(config.Potions.Find(InventoryItemType.TrapExplosion));
        var explosion = Assert.IsType<ExplosionTrapConfigPresentation>(config.TrapsConfig.Get(InventoryItemType.TrapExplosion));
        // Trap damage is narrowed to 8 bits and wraps: 300 - 256 = 44.
        Assert.Equal(44, explosion.Damage);
        Assert.Equal(TimeSpan.FromMilliseconds(-1), explosion.InstallDuration);
        Assert.Equal(TimeSpan.FromSeconds(3), Assert.IsType<CatchTrapConfigPresentation>(config.TrapsConfig.Get(InventoryItemType.TrapCatch)).CatchDuration);
        // Get on traps throws for a foreign item type, where Find on potions returns null, so
        // callers need different handling.
        var error = Assert.Throws<KeyNotFoundException>(() => config.TrapsConfig.Get(InventoryItemType.PotionPower));
        Assert.Equal("Trap config not found for type 'PotionPower'", error.Message);
        // A negative damage is clamped to 0 and does not wrap to 255. The replacement also turns
        // the catch duration 3000 into -10, which this assertion does not read.
        Assert.Equal(0, Assert.IsType<ExplosionTrapConfigPresentation>(Record(json.Replace("300", "-1", StringComparison.Ordinal)).TrapsConfig.Get(InventoryItemType.TrapExplosion)).Damage);
    }

    [Fact]
    public void Outline_thickness_is_never_negative() =>
        Assert.Equal(0f, Record("{\"outline\":{\"playerThickness\":-1,\"interactionThickness\":0.5}}").Outline.PlayerThickness);

    [Fact]
    public void Catcher_rage_keeps_only_positive_sources()
    {
        var config = Record("""{"specific":{"catcherRage":{"sources":{"LitCampfire":5,"ReleaseFromCage":0,"ByTime":-2},"timeDelayInSec":2.5,"maxRageCount":4}}}""");
        var rage = config.GetCatcherRageConfig();

        Assert.Equal(5, rage.GetSourceScore(CatcherRageSource.LitCampfire));
        // Zero and negative sources answer 0, the same as having no score, so rage cannot be
        // lowered by a source.
        Assert.Equal(0, rage.GetSourceScore(CatcherRageSource.ReleaseFromCage));
        Assert.Equal(0, rage.GetSourceScore(CatcherRageSource.ByTime));
        Assert.Equal(TimeSpan.FromMilliseconds(2500), rage.MatchTimeDelay);
        Assert.Equal(4, rage.MaxRageCount);
        // "ByTime" and "2" are the same source, so the duplicate key fails while the record is
        // read.
        Assert.Throws<ArgumentException>(() => Record("""{"specific":{"catcherRage":{"sources":{"ByTime":1,"2":1}}}}"""));
    }

    /// <summary>
    /// Bounds are inclusive and list order decides overlaps. 60 lies in both bands and takes the
    /// first, 98 is still in the first, 99 passes over the null item to the second, and 201 is in
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(60, 30_000)]
    [InlineData(98, 30_000)]
    [InlineData(99, 10_000)]
    [InlineData(201, -1)]
    public void Difficulty_override_is_the_first_band_that_holds_the_rating(int mmr, int elimination)
    {
        var config = Record("""
            {"bots":{"difficultyGameplayOverride":{"items":[{"minMmr":-1000,"maxMmr":98,"elimination":30000},null,{"minMmr":50,"maxMmr":200,"elimination":10000}]}}}
            """);

        var found = config.FindDifficultyGameplayOverride()!.FindOverride(mmr);

        // -1 marks that no band was found, which keeps it apart from a real elimination time.
        Assert.Equal(elimination, found == null ? -1 : (int)found.EliminationDuration.TotalMilliseconds);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"bots\":{}}")]
    [InlineData("{\"bots\":{\"difficultyGameplayOverride\":{\"items\":[]}}}")]
    public void Difficulty_override_without_items_finds_nothing(string json)
    {
        var found = Record(json).FindDifficultyGameplayOverride();

        // The conditional access lets one assertion accept both outcomes: no override object at
        // all, or an override whose list is empty.
        Assert.Null(found?.FindOverride(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Non_positive_override_elimination_is_zero(int elimination)
    {
        var config = Record($"{{\"bots\":{{\"difficultyGameplayOverride\":{{\"items\":[{{\"minMmr\":0,\"maxMmr\":10,\"elimination\":{elimination}}}]}}}}}}");

        Assert.Equal(TimeSpan.Zero, config.FindDifficultyGameplayOverride()!.Items[0].EliminationDuration);
    }

    [Fact]
    public void Sample_record_carries_construction_values_and_every_indication()
    {
        var sample = ServerGameplayModelConfig.BuildSample();

        // The sample is not read from JSON, so it shows the constructed values: five minutes here,
        // and a 30 second medkit cooldown where a JSON record without that key gives zero.
        Assert.Equal(TimeSpan.FromMinutes(5), sample.MatchDuration);
        Assert.Equal(TimeSpan.FromSeconds(30), sample.Medkit.Cooldown);
        Assert.Equal(TimeSpan.FromSeconds(4), sample.GetIndicationConfig(IndicationType.NearCatcherIndication).Duration);
        Assert.Equal(0f, sample.GetAbilityConfigPresentation<TeleportAbilityConfigPresentation>(AbilityType.Teleport).Distance);
    }
}
