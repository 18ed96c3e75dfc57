/*
 * Checks how a character's path turns into counted stats, first through CharacterPathStats alone
 * and then on a running server. Paths() builds one small tree that nearly all the tests share, and
 * Text() flattens a stat list into a string so that types, counts and order are compared at once.
 * Players are measured by ForProgress from what their record says was bought, bots by ForLevel
 * from their level and a reward walk. The server tests put the tree on the backend before anyone
 * connects and then read the stats from the spawned clients' AuthInfo.
 */
using HollowOfThorns.Game.Tests.Match.Server.Network;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Server.Auth;

/// <summary>The upgrade stats a match server gives players and bots: from the backend's record and the path configuration, never from the client.</summary>
public sealed class UpgradeStatsOnServerTests
{
    private const int Rab = 101;
    /// <summary>
    /// The aliases shorten the code only; Text() prints the enum's own names, so the expected
    /// strings say IncreaseMovementSpeed and SpeedUpSelfHeal.
    /// </summary>
    private const CharacterStatType Health = CharacterStatType.Health;
    private const CharacterStatType Speed = CharacterStatType.IncreaseMovementSpeed;
    private const CharacterStatType SelfHeal = CharacterStatType.SpeedUpSelfHeal;

    /// <summary>
    /// Both positions are on the first trunk of level 1 in Paths(): the top leaf gives health, the
    /// bottom one self-heal.
    /// </summary>
    private static readonly short _topLeaf = CharacterPathHelper.PackNodePosition(1, 1, true, 1);
    private static readonly short _bottomLeaf = CharacterPathHelper.PackNodePosition(1, 1, false, 1);

    /// <summary>
    /// Level and trunk are the last ones reached, and leaves count only when listed. For 1, 2 and
    /// the bottom leaf: level 1 gives health, trunk 1 speed, the leaf self-heal and trunk 2 health,
    /// so Health:2. For 2, 0 and no leaves: passing level 1 brings in both of its trunks, and the
    /// two level rewards make Health:3, while the leaves that were not bought stay out.
    /// </summary>
    public static TheoryData<byte, byte, short[], string> Progress => new()
    {
        // last level, last trunk, bought leaves -> stats ("type:count", in the order the path meets them)
        { 0, 0, [], "" },
        { 1, 0, [], "Health:1" },
        { 1, 1, [], "Health:1 IncreaseMovementSpeed:1" },
        { 1, 1, [_topLeaf], "Health:2 IncreaseMovementSpeed:1" },
        { 1, 2, [_bottomLeaf], "Health:2 IncreaseMovementSpeed:1 SpeedUpSelfHeal:1" },
        { 2, 0, [], "Health:3 IncreaseMovementSpeed:1" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_players_stats_are_those_of_the_path_nodes_the_record_says_were_bought(byte level, byte trunk, short[] leaves, string expected)
    {
        var progress = new UserCharacterPathProgressTreeClientIntegration(level, trunk, leaves, 1000);

        Assert.Equal(expected, Text(CharacterPathStats.ForProgress(Paths(), Rab, progress)));
    }

    [Fact]
    public void A_bot_owns_every_node_up_to_its_level_and_without_a_path_nobody_gets_stats()
    {
        // The same walk is handed to the bot provider further down, so ForLevel is tested here
        // with the rules the provider is given.
        CharacterPathRewardWalk walk = HollowOfThorns.App.User.Upgrades.UserCharacterPathTreeSynchronizerService.EnumerateRewardsToLevel;
        // Level 1 in full is its own health, speed on trunk 1, both leaves and health on trunk 2:
        // three health, one speed, one self-heal.
        Assert.Equal("Health:3 IncreaseMovementSpeed:1 SpeedUpSelfHeal:1", Text(CharacterPathStats.ForLevel(Paths(), Rab, 1, walk)));
        // The tree ends at level 2, so level 5 adds that level's one health and nothing more.
        Assert.Equal("Health:4 IncreaseMovementSpeed:1 SpeedUpSelfHeal:1", Text(CharacterPathStats.ForLevel(Paths(), Rab, 5, walk)));
        // Level 0, a character without a path, a missing configuration and missing progress all
        // give an empty list instead of an exception.
        Assert.Equal("", Text(CharacterPathStats.ForLevel(Paths(), Rab, 0, walk)));
        Assert.Equal("", Text(CharacterPathStats.ForLevel(Paths(), 999, 3, walk)));
        Assert.Equal("", Text(CharacterPathStats.ForLevel(null, Rab, 3, walk)));
        Assert.Equal("", Text(CharacterPathStats.ForProgress(Paths(), Rab, null)));
    }

    [Fact]
    public void On_a_dedicated_server_the_bots_carry_the_stat_rewards_of_their_path_up_to_their_level()
    {
        using var bed = new ServerTestBed();
        CharacterPathTreeClientIntegration tree = Paths().TreeByCharacterIndex[Rab]!.Tree!;
        // Every character gets Rab's tree, so the expected stats do not depend on which characters
        // the bots are given.
        bed.Backend.CharacterPaths = new CharacterPathConfigClientIntegration(
            null,
            null,
            [.. bed.Entities.AllCharacters.Select(c => new CharacterPathClientIntegration(c.Index, tree))]);
        AddUser(bed, "player", new UserCharacterPathProgressTreeClientIntegration(0, 0, [], 0));
        Guid ticket = Guid.NewGuid();
        ServerTestBed.TestClient player = bed.Connect(ServerTestBed.Request("player", Rab, ticket));
        bed.StepUntil(() => player.Manager.Client.LocalPlayer != null, "the player is spawned");
        HollowOfThorns.Match.Server.Match match = bed.Server.Matches.Matches.Single();
        // Waiting until the four bot slots have a client is what makes the FindClient()! below
        // valid.
        bed.StepUntil(() => match.SlotStorage.All().Count(s => s.IsBotOnly && s.FindClient() != null) == 4, "the bots fill the match");

        // The bots' provider walks the paths with the user path synchronizer's reward walk.
        Assert.All(match.SlotStorage.All().Where(s => s.IsBotOnly), slot =>
        {
            PlayerServerAuthInfo bot = slot.FindClient()!.AuthInfo;
            Assert.InRange(bot.CharacterLevel, 1, 10);
            // With two levels in the tree there are just two outcomes: level 1 gives three health,
            // and levels 2 to 10 add the fourth from level 2.
            string expected = bot.CharacterLevel == 1
                ? "Health:3 IncreaseMovementSpeed:1 SpeedUpSelfHeal:1"
                : "Health:4 IncreaseMovementSpeed:1 SpeedUpSelfHeal:1";
            Assert.Equal(expected, Text(bot.CharacterStats));
        });
    }

    [Fact]
    public void A_bot_provider_with_a_path_configuration_but_no_reward_walk_is_refused()
    {
        // The control: the same arguments as below plus the walk are accepted, so the exception
        // that follows can come only from leaving the walk out.
        var provider = new LocalBotPlayerAuthInfoProvider(
            new HardcodedClientBotNicknameProvider(NoUserBotInfo.Instance, static () => null),
            HollowOfThorns.Game.Tests.Ui.Kit.Screens.Fake<HollowOfThorns.Config.IClientRepositoryProvider>.Create(null).Proxy,
            NoUserBotInfo.Instance,
            characterPaths: () => Paths(),
            rewardsToLevel: HollowOfThorns.App.User.Upgrades.UserCharacterPathTreeSynchronizerService.EnumerateRewardsToLevel);
        Assert.NotNull(provider.RewardsToLevel);

        Assert.Equal("rewardsToLevel", Assert.Throws<ArgumentNullException>(() => new LocalBotPlayerAuthInfoProvider(
            new HardcodedClientBotNicknameProvider(NoUserBotInfo.Instance, static () => null),
            HollowOfThorns.Game.Tests.Ui.Kit.Screens.Fake<HollowOfThorns.Config.IClientRepositoryProvider>.Create(null).Proxy,
            NoUserBotInfo.Instance,
            characterPaths: () => Paths())).ParamName);
    }

    [Fact]
    public void On_a_dedicated_server_a_bought_health_node_gives_the_player_more_health_in_the_match_whatever_the_client_claims()
    {
        using var bed = new ServerTestBed();
        // Without a level reward, level 1 and its trunks give gold, which is no stat. At level 1
        // the top leaf is then the one source of health, so the two players differ by exactly one
        // upgrade.
        bed.Backend.CharacterPaths = Paths(levelReward: null);
        AddUser(bed, "plain", new UserCharacterPathProgressTreeClientIntegration(1, 0, [], 1000));
        AddUser(bed, "upgraded", new UserCharacterPathProgressTreeClientIntegration(1, 0, [_topLeaf], 1000));

        // Both claim a large health stat; neither claim is taken.
        NetCharacterStatDto[] claim = [new NetCharacterStatDto(5, Health)];
        ServerTestBed.TestClient plain = bed.Connect(Claiming("plain", claim));
        ServerTestBed.TestClient upgraded = bed.Connect(Claiming("upgraded", claim));
        bed.StepUntil(() => plain.Manager.Client.LocalPlayer != null && upgraded.Manager.Client.LocalPlayer != null, "both players are spawned");
        NetEscapeePlayer plainOnServer = OnServer(bed, "plain");
        NetEscapeePlayer upgradedOnServer = OnServer(bed, "upgraded");
        int extra = bed.Content.Config.Upgrades.Escapees.Health.AdditionalHealth;
        // With an upgrade worth 0 the wait below would succeed for two equal players and prove
        // nothing.
        Assert.True(extra > 0, "the configuration gives a health upgrade");

        // Comparing with the plain player avoids hard-coding a base health. It is a wait because
        // the raised maximum need not be there yet when the player has spawned.
        bed.StepUntil(
            () => upgradedOnServer.SyncData.Health.Value.Max == plainOnServer.SyncData.Health.Value.Max + extra,
            "the upgraded player's health is raised by one upgrade");
        // The claim was 5 health; the count of 1 comes from the bought leaf, and the plain player
        // ends with none.
        Assert.Equal([new NetCharacterStatDto(1, Health)], upgradedOnServer.Client!.AuthInfo.CharacterStats);
        Assert.Empty(plainOnServer.Client!.AuthInfo.CharacterStats);
    }

    /// <summary>
    /// The path replaces the upgrades of the record that the bed made. Call it before the client
    /// connects, since the record is read at authentication.
    /// </summary>
    private static void AddUser(ServerTestBed bed, string token, UserCharacterPathProgressTreeClientIntegration path)
    {
        UserDataClientIntegration user = bed.AddUser(token, Rab);
        user.Progress!.Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(
            new Dictionary<int, UserCharacterProgressClientIntegration>
            {
                [Rab] = new(null, null, new UserCharacterTrophyProgressionClientIntegration(0), path),
            },
            1));
    }

    /// <summary>
    /// Copies an ordinary request and swaps in the claimed stats, so everything else stays
    /// acceptable to the server. The last argument, the equipped emojis, is left null.
    /// </summary>
    private static HollowOfThorns.Match.Server.ThornhollowAuthRequestDto Claiming(string token, NetCharacterStatDto[] stats)
    {
        HollowOfThorns.Match.Server.ThornhollowAuthRequestDto plain = ServerTestBed.Request(token, Rab);
        return new(plain.UserToken, plain.Team, plain.Character, plain.CharacterLevel, plain.CharacterTrophies, plain.ProfileLevel, plain.TicketId, stats, null);
    }

    /// <summary>
    /// Finds the player by the public id "P-" plus the token. Connections without auth info are
    /// skipped, but a match must already have its player object, so wait for the spawn first; no
    /// match or two of them make Single() throw.
    /// </summary>
    private static NetEscapeePlayer OnServer(ServerTestBed bed, string token) =>
        bed.Server.Network.Server.Connections.Values
            .Where(c => (c.AuthenticationData as PlayerServerAuthInfo)?.UserData.PublicId == "P-" + token)
            .Select(c => c.PlayerObject!.SceneObject.GetComponent<NetEscapeePlayer>()!)
            .Single();

    /// <summary>
    /// Keeps the order of the list, so a change in the order of stats fails a test too; an empty
    /// list becomes "".
    /// </summary>
    private static string Text(IEnumerable<NetCharacterStatDto> stats) => string.Join(" ", stats.Select(s => s.Type + ":" + s.Count));

    /// <summary>
    /// Rab's path: level 1 gives <paramref name="levelReward"/> (health unless told), its trunk 1 speed with a health
    /// leaf on top and a self-heal leaf below, its trunk 2 health; level 2 gives health.
    /// </summary>
    private static CharacterPathConfigClientIntegration Paths(CharacterStatType? levelReward = Health)
    {
        static ICharacterPathRewardDefinitionClientIntegration Stat(CharacterStatType type) => new CharacterPathRewardStatDefinitionClientIntegration(type);
        // A reward that is not a stat: nodes holding it are walked but add nothing to the result.
        ICharacterPathRewardDefinitionClientIntegration gold = new CharacterPathRewardRewardIdDefinitionClientIntegration("reward_gold_50");
        // A null levelReward turns the trunk rewards to gold as well as the level's own. The
        // leaves keep their stats in both cases.
        var levelOne = new CharacterPathTreeLevelNodeClientIntegration(
            [
                new CharacterPathTreeTrunkNodeClientIntegration([new(Stat(Health), "p")], [new(Stat(SelfHeal), "p")], levelReward == null ? gold : Stat(Speed), "p", 0),
                new CharacterPathTreeTrunkNodeClientIntegration([], [], levelReward == null ? gold : Stat(Health), "p", 0),
            ],
            levelReward is CharacterStatType type ? Stat(type) : gold,
            "p",
            0);
        // Level 2 gives health even when levelReward is null, so a test that needs a player
        // without stats must keep that player at level 1.
        var levelTwo = new CharacterPathTreeLevelNodeClientIntegration([], Stat(Health), "p", 0);
        var tree = new CharacterPathTreeClientIntegration([levelOne, levelTwo]);
        return new CharacterPathConfigClientIntegration(null, null, [new CharacterPathClientIntegration(Rab, tree)]);
    }
}
