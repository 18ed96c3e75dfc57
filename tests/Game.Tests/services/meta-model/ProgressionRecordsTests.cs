/*
 * Pins the wire layouts and rules of player progress: quests, missions, season pass, trophies,
 * bonuses, ratings, statistics, match history and rewards. Decoding tests pass hex to MetaWire and
 * check what short arrays and nil elements become; encoding tests compare exact bytes, since
 * fields are found by position. Some tests call the models directly for quest lookup, slot choice
 * and character ratings. The static Definition helper is the only shared member and returns a new
 * object on each call.
 */
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class ProgressionRecordsTests
{
    /// <summary>
    /// The target dictionary gets only the Easy entry, which lets the lookup test show that other
    /// difficulties are found without a target of their own.
    /// </summary>
    private static PresetQuestGroupDefinitionClientIntegration Definition(QuestGroup group, QuestExecutorType executor, int easy = 1) =>
        new() { Group = group, Executor = executor, TargetValueByDifficulty = new Dictionary<QuestDifficulty, int> { [QuestDifficulty.Easy] = easy } };

    /// <summary>
    /// A group value with no enum name is printed as its number, so 99 gives "99-catcher-hard" and
    /// does not throw.
    /// </summary>
    [Fact]
    public void Quest_names_are_lower_case_group_executor_difficulty()
    {
        Assert.Equal("killescapee-catcher-hard", Definition(QuestGroup.KillEscapee, QuestExecutorType.Catcher).GetName(QuestDifficulty.Hard));
        Assert.Equal("99-catcher-hard", Definition((QuestGroup)99, QuestExecutorType.Catcher).GetName(QuestDifficulty.Hard));
    }

    /// <summary>
    /// Both definitions produce the same names, so the later one must win; the null between them
    /// must be skipped.
    /// </summary>
    [Fact]
    public void Quest_lookup_finds_every_difficulty_the_later_duplicate_and_matches_case()
    {
        var first = Definition(QuestGroup.LightCampfire, QuestExecutorType.Escapee, 3);
        var later = Definition(QuestGroup.LightCampfire, QuestExecutorType.Escapee, 5);
        var quests = new PresetQuestsModel(new List<PresetQuestGroupDefinitionClientIntegration> { first, null!, later }, null);

        // Ultrahard is found although the definition has a target for Easy alone, so names do not
        // depend on the target dictionary.
        Assert.True(quests.TryGetDefinition("lightcampfire-escapee-ultrahard", out PresetQuestGroupDefinitionClientIntegration? found));
        Assert.Same(later, found);
        // Matching is case-sensitive, "none" does not count as a difficulty, and a null name or a
        // null definition list gives false without throwing.
        Assert.False(quests.TryGetDefinition("LightCampfire-escapee-easy", out _));
        Assert.False(quests.TryGetDefinition("lightcampfire-escapee-none", out _));
        Assert.False(quests.TryGetDefinition(null, out _));
        Assert.False(new PresetQuestsModel(null, null).TryGetDefinition("x", out _));
    }

    /// <summary>
    /// With three containers the index is clamped to 0..2: -5 picks the first, 7 the last. It does
    /// not wrap round, as 7 modulo 3 would give 1.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void Slot_container_is_limited_to_the_first_and_last(int iteration, int expected)
    {
        var containers = new[] { new DailyQuestSlotContainerClientIntegration(null), new DailyQuestSlotContainerClientIntegration(null), new DailyQuestSlotContainerClientIntegration(null) };

        Assert.Same(containers[expected], new DailyQuestSlotSequenceClientIntegration(containers).GetContainer(iteration));
        // Without containers the call still returns an object, whose slots are empty.
        Assert.Empty(new DailyQuestSlotSequenceClientIntegration(null).GetContainer(0).Slots);
    }

    /// <summary>
    /// The balance is read from an empty array (90), so its collections come purely from defaults.
    /// Missions differ: their missing collections stay null.
    /// </summary>
    [Fact]
    public void Quest_and_mission_records_default_as_their_constructors_say()
    {
        var balance = MetaWire.Read<DailyQuestBalanceConfigurationClientIntegration>("90");
        Assert.Empty(balance.RewardIdByDifficulty);
        Assert.Empty(balance.Slots);
        Assert.Empty(balance.Sequence.Containers);

        var missions = MetaWire.Read<UserMissionStorageClientIntegration>("92 a1 6d 01");
        Assert.Equal(("m", MissionProgressState.InProgress), (missions.PackName, missions.CurrentPackState));
        Assert.Null(missions.Progresses);
        Assert.Null(missions.PassedPackNames);

        // The state is the third element, and Completed is written as 1; the other five elements
        // show the defaults of a new record.
        Assert.Equal("96 c0 00 01 00 00 00", MetaWire.Hex(new UserDailyQuestProgressClientIntegration { State = QuestState.Completed }));
    }

    [Fact]
    public void Season_pass_records_default_their_lists_and_pro_reward()
    {
        // Nil is treated differently per field: the reward list becomes empty, the infinite reward
        // stays null.
        var reward = MetaWire.Read<SeasonPassEventSettingsRewardClientIntegration>("92 c0 c0");
        Assert.Empty(reward.Rewards);
        Assert.Null(reward.InfiniteReward);

        // Five elements are sent, none of them the pro reward, so its id is null.
        Assert.Null(MetaWire.Read<SeasonPassEventSettingsRewardItemClientIntegration>("95 0a a1 72 a1 70 c3 a1 75").ProRewardId);

        // The UTC date is the last field and is written as a four-byte timestamp, here one second
        // after the epoch.
        var settings = new SeasonPassEventSettingsClientIntegration("e", "n", "d", null, new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc));
        Assert.EndsWith("d6 ff 00 00 00 01", MetaWire.Hex(settings), StringComparison.Ordinal);
    }

    /// <summary>
    /// The lists are checked in the order sent: reward thresholds, level index thresholds, rewards,
    /// important thresholds. Four nils therefore name the first, and an array of two names rewards,
    /// the third, although the fourth is missing too. Empty lists (90) are accepted.
    /// </summary>
    [Theory]
    [InlineData("94 92 64 cc c8 91 64 90 c0", "importantRewardThresholds")]
    [InlineData("94 c0 c0 c0 c0", "rewardThresholds")]
    [InlineData("94 90 c0 90 90", "levelIndexThresholds")]
    [InlineData("92 90 90", "rewards")]
    public void Trophy_path_needs_all_four_lists(string hex, string parameter)
    {
        Exception error = MetaWire.Innermost(Assert.ThrowsAny<Exception>(() => MetaWire.Read<TrophyPathProfileClientIntegration>(hex)));

        Assert.Equal(parameter, Assert.IsType<ArgumentNullException>(error).ParamName);
    }

    /// <summary>
    /// Only the id "r" is sent; unlike the profile above, this record accepts missing thresholds
    /// and makes them empty.
    /// </summary>
    [Fact]
    public void Trophy_path_reward_from_one_element_has_no_thresholds()
    {
        Assert.Empty(MetaWire.Read<TrophyPathRewardClientIntegration>("91 a1 72").TrophyThresholds);
    }

    /// <summary>
    /// Three elements leave out the golden pass bonus, and the constructor check fails with
    /// EnsureException. With a fourth element [0, "r"] the same values decode.
    /// </summary>
    [Fact]
    public void Daily_bonus_needs_its_golden_pass_bonus()
    {
        Exception error = MetaWire.Innermost(Assert.ThrowsAny<Exception>(() => MetaWire.Read<UserDailyBonusInfoClientIntegration>("93 00 00 ff")));
        Assert.IsType<EnsureException>(error);
        Assert.Equal("Object goldenPass cannot be null", error.Message);

        var bonus = MetaWire.Read<UserDailyBonusInfoClientIntegration>("94 00 00 ff 92 00 a1 72");
        // The byte ff is -1 and must be kept as sent, not clamped to 0.
        Assert.Equal(-1, bonus.PendingBonusIndex);
        Assert.Equal("r", bonus.GoldenPass.RewardId);
    }

    [Fact]
    public void Login_bonus_records_default_their_paths_and_counts()
    {
        Assert.Empty(MetaWire.Read<LoginBonusProfileClientIntegration>("91 c0").Paths);
        // cf starts a 64-bit integer, here 1,700,000,000,000. The array stops after two elements,
        // so iteration and streak are 0.
        var state = MetaWire.Read<UserLoginBonusStateClientIntegration>("92 02 cf 00 00 01 8b cf e5 68 00");
        Assert.Equal((2, 1_700_000_000_000L, 0, 0), (state.CurrentPathPosition, state.AvailableAt, state.PathIteration, state.Streak));
    }

    /// <summary>
    /// Index 7 appears twice, with 1500 and 900, and the first entry counts. An index without an
    /// entry rates 0, as does a lookup in a record whose lists were not sent.
    /// </summary>
    [Fact]
    public void Character_rating_is_the_first_entry_for_the_index()
    {
        var progress = new UserMatchmakingProgressClientIntegration(1000, 1100, new() { new(3, 1200), new(7, 1500), new(7, 900) }, null);
        Assert.Equal(1500, progress.GetCharacterMmr(7));
        Assert.Equal(0, progress.GetCharacterMmr(8));

        var read = MetaWire.Read<UserMatchmakingProgressClientIntegration>("92 cd 03 e8 cd 04 4c");
        Assert.Empty(read.Characters);
        Assert.Empty(read.PlayedCharacterHistory);
        Assert.Equal(0, read.GetCharacterMmr(3));
    }

    /// <summary>
    /// The catcher section keeps nine positions, writing nil for its three absent parts. The
    /// escapee section is read from eight elements, and the parts beyond them stay null; ff shows
    /// that the win count is signed.
    /// </summary>
    [Fact]
    public void Statistics_sections_keep_their_layouts()
    {
        var catcher = new UserCatchersStatsSectionClientIntegration(1, 1, 1, 1, 1, 1, null, null, null);
        Assert.Equal("99 01 01 01 01 01 01 c0 c0 c0", MetaWire.Hex(catcher));

        var escapee = MetaWire.Read<UserEscapeeStatsSectionClientIntegration>("98 ff 01 01 01 01 01 01 01");
        Assert.Equal(-1, escapee.WinCount);
        Assert.Null(escapee.TurboGameModeStats);
        Assert.Null(escapee.ClassicGameModeStats);
        Assert.Null(escapee.WinVector);
    }

    /// <summary>
    /// Positions that hold nothing are still written as nil, because dropping one would shift the
    /// fields after it.
    /// </summary>
    [Fact]
    public void Profile_and_progress_keep_their_unused_keys_nil()
    {
        Assert.Equal("95 00 c0 a1 4e c0 c0", MetaWire.Hex(new UserProfileModel { Nickname = "N" }));
        Assert.Equal("96 c0 00 00 c0 c0 c0", MetaWire.Hex(new UserProgressModel()));
        // The fourth position carries an array [1, 2] here; the reader must step over it and still
        // return the nickname.
        Assert.Equal("a1 4e", MetaWire.Hex(MetaWire.Read<UserProfileModel>("95 00 c0 a1 4e 92 01 02 c0").Nickname));
        Assert.Equal("93 c0 a1 61 00", MetaWire.Hex(new ProfileDeltaModel(null, "a", 0)));

        var trophies = MetaWire.Read<UserTrophyStateClientIntegration>("92 0a 14");
        Assert.Equal((10, 20, 0, 0), (trophies.Current, trophies.Max, trophies.Level, trophies.LastRewardedThreshold));

        var entities = MetaWire.Read<UserProgressModel>("96 c0 01 02 92 a1 61 a1 62 c0 c0").Entities!;
        // Entities are compared as a set, so the order in which they were sent does not matter.
        Assert.True(entities.SetEquals(new[] { "b", "a" }));
    }

    [Fact]
    public void Statistics_union_writes_its_members_with_five_byte_keys()
    {
        string escapee = MetaWire.Hex<PlayerMatchStatisticClientIntegration>(new EscapeePlayerMatchStatisticClientIntegration { LeaveFromSession = true });
        // The escapee body has 25 elements (dc 00 19): four zeros, three flags, these 17 zeros and
        // a last flag. LeaveFromSession is the sixth, the single c3. The catcher body has 18 (dc
        // 00 12); both exceed 15, the limit of the one-byte array header.
        string counts = string.Join(" ", System.Linq.Enumerable.Repeat("00", 17));
        Assert.Equal("92 d2 00 00 00 00 dc 00 19 00 00 00 00 c2 c3 c2 " + counts + " c2", escapee);
        Assert.StartsWith("92 d2 00 00 00 01 dc 00 12", MetaWire.Hex<PlayerMatchStatisticClientIntegration>(new CatcherPlayerMatchStatisticClientIntegration()), StringComparison.Ordinal);

        Assert.Null(MetaWire.Read<PlayerMatchStatisticClientIntegration>("92 05 90"));
        Exception error = MetaWire.Innermost(Assert.ThrowsAny<Exception>(() => MetaWire.Read<PlayerMatchStatisticClientIntegration>("93 00 90 00")));
        Assert.Equal("Invalid Union data was detected. Type:global::QoR.Messaging.Model.GameplayStatistics.PlayerMatchStatisticClientIntegration", error.Message);
    }

    /// <summary>
    /// A null player list is written as an empty array: after false, 1 and 300 (cd 01 2c) comes 90,
    /// not c0.
    /// </summary>
    [Fact]
    public void Match_history_lists_are_never_nil_and_short_lines_default()
    {
        var history = new MatchHistoryClientIntegration(false, ZqMatchmakingTeamKind.Catcher, 300, null, ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.Tutorial, null, null, 1);
        Assert.StartsWith("99 c2 01 cd 01 2c 90", MetaWire.Hex(history), StringComparison.Ordinal);
        Assert.Empty(MetaWire.RoundTrip(history).PlayerStatistics);

        // The line has seven elements. Its nil perks become an empty list, and the fields past the
        // seventh take null or 0.
        var line = MetaWire.Read<PlayerMatchHistoryClientIntegration>("97 a1 70 0a c3 65 02 03 c0");
        Assert.Empty(line.Perks);
        Assert.Null(line.Diagnostics);
        Assert.Equal((0, 0, 0), (line.PlayedMatchCount, line.Mmr, line.Score));
    }

    /// <summary>
    /// The match id is written as text: d9 24 opens a string of 36 characters.
    /// </summary>
    [Fact]
    public void Empty_match_reward_is_shared_and_has_its_bytes_and_json_names()
    {
        Assert.Same(MatchRewardClientIntegration.Empty, MatchRewardClientIntegration.Empty);
        Assert.Equal(
            "99 00 00 00 00 c0 00 00 d9 24 30 30 30 30 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 30 30 30 30 30 30 30 30 00",
            MetaWire.Hex(MatchRewardClientIntegration.Empty));

        // The nine values all differ, so two JSON names swapped by mistake would change the
        // string.
        var reward = new MatchRewardClientIntegration(1, 2, 3, 4, "c", 5, 6, Guid.Parse("3f2504e0-4f89-11d3-9a0c-0305e82c3301"), 7);
        string json = JsonConvert.SerializeObject(reward);
        Assert.Equal("{\"go\":1,\"ge\":2,\"ct\":3,\"pt\":4,\"ci\":\"c\",\"ms\":5,\"mt\":6,\"mi\":\"3f2504e0-4f89-11d3-9a0c-0305e82c3301\",\"sp\":7}", json);
        MatchRewardClientIntegration back = JsonConvert.DeserializeObject<MatchRewardClientIntegration>(json)!;
        Assert.Equal((1, 2, "c", 7), (back.Gold, back.Gem, back.ChestId, back.SeasonPassXp));
    }
}
