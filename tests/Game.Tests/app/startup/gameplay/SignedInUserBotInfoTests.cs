/*
 * Checks how the bots of a locally hosted match follow the user's record. UserFixture holds plain
 * values and exposes them through a faked user context; SignedInUserBotInfo reads that context,
 * and LocalBotPlayerAuthInfoProvider turns the info into characters, which the Bot helper reduces
 * to a name. The fakes look the values up when asked, so a test can change the fixture after
 * building the info. Overrides go to a shared LocalBotCharacterProvider instance, so the test that
 * sets them must also clear them.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>
/// The bots of a match the app hosts are chosen for the signed-in user: his match number picks the table's row, his
/// finished matches on a side their names, his purchased characters their levels, and a debug user's device switches
/// replace their characters. The bot table's replacements are process-wide, so these run alone.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SignedInUserBotInfoTests
{
    private static EntitiesPresentation Entities => CatalogueFixture.Entities;

    /// <summary>
    /// The four numbers of a row add up to the matches played: 0, 2, 3, 9 and 10. In the row 4, 3,
    /// 1, 1 the leaves are 3 + 1 = 4, so leaving them out would give 5 matches instead of 9. Ten
    /// matches bring the same three bots as none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "Goliath", "Sup", "Spidi")]
    [InlineData(1, 1, 0, 0, "Echo", "Chamie", "Sup")]
    [InlineData(2, 0, 1, 0, "Ripp", "Pango", "Sup")]
    [InlineData(4, 3, 1, 1, "Spec", "Fay", "Lucky")]
    [InlineData(6, 2, 1, 1, "Goliath", "Sup", "Spidi")]
    public void The_users_played_matches_leaves_included_pick_the_row_of_the_bot_table(
        int escapeeWins, int escapeeLeaves, int catcherLosses, int catcherLeaves, string catcher, string secondEscapee, string thirdEscapee)
    {
        var user = new UserFixture { Stats = StatsOf(escapeeWins, 0, escapeeLeaves, 0, catcherLosses, catcherLeaves) };
        LocalBotPlayerAuthInfoProvider provider = Provider(user);

        Assert.Equal(catcher, Bot(provider, ZqMatchmakingTeamKind.Catcher, 1));
        Assert.Equal(secondEscapee, Bot(provider, ZqMatchmakingTeamKind.Escapee, 2));
        Assert.Equal(thirdEscapee, Bot(provider, ZqMatchmakingTeamKind.Escapee, 3));
    }

    [Fact]
    public void Names_levels_and_the_debug_override_follow_the_user()
    {
        try
        {
            // One escapee match won and one left, none as the catcher: "Bot_" names on the catcher side only.
            var user = new UserFixture { Stats = StatsOf(1, 0, 1, 0, 0, 0), TrophyLevel = 7, TrophyMax = 30 };
            // The save delegate gives null, so this info has no debug options; they come in later
            // through a second provider.
            var info = new SignedInUserBotInfo(() => user.Context, () => null, () => Entities);
            Assert.Equal(2, info.PlayedMatchCount);
            Assert.Equal(1, info.PlayedMatchCountWithoutLeaves);
            Assert.Equal(1, info.GetFinishedMatchCount(ZqMatchmakingTeamKind.Escapee));
            Assert.Equal(0, info.GetFinishedMatchCount(ZqMatchmakingTeamKind.Catcher));
            var names = new HardcodedClientBotNicknameProvider(info, () => ZqMatchmakingTeamKind.Catcher);
            Assert.StartsWith("Bot_", names.Create(), StringComparison.Ordinal);
            Assert.Equal((7, 30), (info.TrophyPathLevel, info.TrophyPathMaxLevel));

            // Only the side's purchased characters give levels; every other character is not owned.
            int rab = CharacterTypeHelper.ToIndex(EscapeeType.Rab);
            int sup = CharacterTypeHelper.ToIndex(EscapeeType.Sup);
            int goliath = CharacterTypeHelper.ToIndex(CatcherType.Goliath);
            // These entries are written after info was built and still count, because the
            // fixture's Upgrade looks into Owned at the time of the call.
            user.Owned[rab] = 5;
            user.Owned[sup] = 3;
            user.Owned[goliath] = 9;
            // Sorted before comparing, so the test does not fix the order in which the levels come
            // back.
            Assert.Equal([3, 5], info.GetPurchasedCharacterLevels(ZqMatchmakingTeamKind.Escapee).Order());
            Assert.Equal([9], info.GetPurchasedCharacterLevels(ZqMatchmakingTeamKind.Catcher));

            // A debug user's device switch replaces the catcher bots; without the switch the table stands again.
            var save = new DebugOptions { OverrideBots = true, OverridenCatcherBotCharacters = [CatcherType.Witch], OverridenEscapeeBotCharacters = [EscapeeType.Gor] };
            user.IsDebug = true;
            LocalBotPlayerAuthInfoProvider provider = Provider(user, save);
            Assert.Equal("Witch", Bot(provider, ZqMatchmakingTeamKind.Catcher, 1));
            Assert.Equal("Gor", Bot(provider, ZqMatchmakingTeamKind.Escapee, 3));
            // The provider's save hands out this same object, so flipping the switch takes effect
            // at the next choice. The user's two played matches then give Echo, as in the table
            // test's row for 2 matches.
            save.OverrideBots = false;
            Assert.Equal("Echo", Bot(provider, ZqMatchmakingTeamKind.Catcher, 1));
        }
        finally
        {
            // Clears the replacements even when an assertion fails; otherwise they would reach
            // later tests in the process.
            LocalBotCharacterProvider.Instance.Override(null, null);
        }
    }

    [Fact]
    public void Before_anyone_signs_in_the_bots_are_those_of_a_first_match()
    {
        // A null context means nobody is signed in. The counts fall to 0 and both trophy levels to
        // 1, so the catcher is the one for 0 played matches, Goliath.
        var info = new SignedInUserBotInfo(() => null, () => null, () => Entities);
        Assert.Equal((0, 0, 1, 1), (info.PlayedMatchCount, info.PlayedMatchCountWithoutLeaves, info.TrophyPathLevel, info.TrophyPathMaxLevel));
        Assert.False(info.IsDebugUser);
        Assert.Empty(info.GetPurchasedCharacterLevels(ZqMatchmakingTeamKind.Escapee));
        Assert.Equal("Goliath", Bot(Provider(info), ZqMatchmakingTeamKind.Catcher, 1));
    }

    /// <summary>
    /// Without debug options the save itself is null. With them it is a fake whose Debug returns
    /// the given object, so later changes to that object are seen.
    /// </summary>
    private static LocalBotPlayerAuthInfoProvider Provider(UserFixture user, IDebugOptions? debug = null)
    {
        ILocalSave? save = debug == null ? null : Fake<ILocalSave>.Create(null, ("Debug", _ => debug)).Proxy;
        return Provider(new SignedInUserBotInfo(() => user.Context, () => save, () => Entities));
    }

    private static LocalBotPlayerAuthInfoProvider Provider(ILocalBotUserInfo info) =>
        new(new HardcodedClientBotNicknameProvider(info, static () => null), Fake<IClientRepositoryProvider>.Create(null).Proxy, info);

    /// <summary>
    /// Assert.Single makes the filter's result part of the lookup: out of the team's characters
    /// exactly one must remain for the bot number. The tests use number 1 for the catcher and 2 and
    /// 3 for the escapees.
    /// </summary>
    private static string Bot(LocalBotPlayerAuthInfoProvider provider, ZqMatchmakingTeamKind team, int botNumber)
    {
        (CharacterEntity character, SkinEntity _) = Assert.Single(provider.FilterCharacters(team, Entities.GetCharacters(team), botNumber));
        return CharacterTypeHelper.GetName(character.Index);
    }

    /// <summary>
    /// Six bare integers are easy to swap: the escapee's wins, losses and leaves come first, then
    /// the catcher's in the same order.
    /// </summary>
    private static UserStatsClientIntegration StatsOf(int escapeeWins, int escapeeLosses, int escapeeLeaves, int catcherWins, int catcherLosses, int catcherLeaves) => new(
        null,
        new UserEscapeeStatsSectionClientIntegration(escapeeWins, escapeeLosses, escapeeLeaves, 0, 0, 0, 0, 0, null, null, null),
        new UserCatchersStatsSectionClientIntegration(catcherWins, catcherLosses, catcherLeaves, 0, 0, 0, null, null, null));

    /// <summary>A signed-in user: his statistics, his owned characters' levels, his trophy path and debug mark.</summary>
    private sealed class UserFixture
    {
        /// <summary>
        /// The lambdas must read the properties late. An object initializer assigns Stats,
        /// TrophyLevel and TrophyMax after this constructor has ended, so values captured here
        /// would still be null, 1 and 1.
        /// </summary>
        public UserFixture()
        {
            (IUserStatsSection stats, _) = Fake<IUserStatsSection>.Create(null, ("Value", _ => new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(Stats)));
            (IUserUpgradesSection upgrades, _) = Fake<IUserUpgradesSection>.Create(null, ("GetCharacterUpgradeInteraction", args => Upgrade((int)args[0]!)));
            (ITrophyPathState state, _) = Fake<ITrophyPathState>.Create(null, ("Level", _ => TrophyLevel));
            (ITrophyPathInteraction trophy, _) = Fake<ITrophyPathInteraction>.Create(
                null, ("State", _ => new ZqChangeableObject<ITrophyPathState, ITrophyPathState>(state)), ("MaxLevelCanBeReached", _ => TrophyMax));
            (IUserTrophySection trophySection, _) = Fake<IUserTrophySection>.Create(null, ("Interaction", _ => trophy));
            (Context, _) = Fake<IUserContext>.Create(
                null,
                ("IsDebugUser", _ => new ZqChangeableObject<bool, bool>(IsDebug)),
                ("Stats", _ => stats),
                ("Upgrades", _ => upgrades),
                ("TrophyPath", _ => trophySection));
        }

        public IUserContext Context { get; }

        public UserStatsClientIntegration? Stats { get; init; }

        public int TrophyLevel { get; init; } = 1;

        public int TrophyMax { get; init; } = 1;

        public bool IsDebug { get; set; }

        public Dictionary<int, int> Owned { get; } = new();


        /// <summary>
        /// Ownership is membership in Owned, not a positive level. An index outside it gives
        /// CanBePurchased and level 0; an entry of 5 gives Purchased and level 5.
        /// </summary>
        private ICharacterUpgradeInteraction Upgrade(int index)
        {
            bool owned = Owned.TryGetValue(index, out int level);
            (ICharacterUpgradeInteraction upgrade, _) = Fake<ICharacterUpgradeInteraction>.Create(
                null,
                ("State", _ => new ZqChangeableObject<CharacterInteractionState, CharacterInteractionState>(owned ? CharacterInteractionState.Purchased : CharacterInteractionState.CanBePurchased)),
                ("Leveling", _ => new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, owned ? level : 0, 0, null, 0, 0, 0))));
            return upgrade;
        }
    }
}
