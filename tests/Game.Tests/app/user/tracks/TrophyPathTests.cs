/*
 * Checks how the trophy section turns a configured path and a user's trophy state into items,
 * statuses and level progress. Path and User build the two inputs, and Start binds a counting
 * leaderboard, starts the fixture and returns both for the test to use and dispose. Tests then
 * either read the interaction directly, or push a new user or an answer through the fake client
 * and compare the statuses as a short string. Reach is decided by the highest trophy count, while
 * the progress within a level uses the current one.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The trophy section over a fake meta client: path building, statuses, the path state, claims and the leaderboard.</summary>
public sealed class TrophyPathTests
{
    // Thresholds 10, 25, 50, 100, 200; levels start at 10, 50 and 200; "gold" at 25, "sup" at 100.
    private static TrophyPathProfileClientIntegration Path(
        int[]? thresholds = null,
        int[]? levels = null,
        TrophyPathRewardClientIntegration[]? rewards = null,
        int[]? important = null) => new(
        thresholds ?? new[] { 10, 25, 50, 100, 200 },
        levels ?? new[] { 10, 50, 200 },
        rewards ?? new[] { new TrophyPathRewardClientIntegration("gold", new[] { 25 }), new TrophyPathRewardClientIntegration("sup", new[] { 100 }) },
        important ?? new[] { 100 });

    /// <summary>
    /// Builds a user whose trophy state is the part that matters. The last rewarded threshold of 0
    /// means that no reward has been claimed yet.
    /// </summary>
    private static UserDataClientIntegration User(int current, int max, int level = 1, int lastRewarded = 0)
    {
        UserDataClientIntegration user = CatalogueFixture.User(gold: 0, gems: 0);
        user.TrophyState = new UserTrophyStateClientIntegration(current, max, level, lastRewarded);
        return user;
    }

    /// <summary>
    /// Replaces the configured path, which may be null, and the leaderboard before start-up,
    /// because the section builds its items from the configuration while starting. The caller
    /// disposes the fixture.
    /// </summary>
    private static (CatalogueFixture Fixture, CountingLeaderboard Leaderboard) Start(TrophyPathProfileClientIntegration? path, UserDataClientIntegration user)
    {
        GetConfigurationResponse configuration = CatalogueFixture.Configuration();
        configuration.TrophyPath = path;
        var leaderboard = new CountingLeaderboard();
        var fixture = new CatalogueFixture(configuration, user, builder => builder.Bind<IZqLeaderboardIntegration>().FromInstance(leaderboard));
        fixture.StartUp();
        return (fixture, leaderboard);
    }

    /// <summary>
    /// One letter for each item in path order, with B for a blocked item. A user with 60 trophies
    /// and no claims gives "R B B L L".
    /// </summary>
    private static string Statuses(ITrophyPathInteraction path) =>
        string.Join(" ", path.Items.Select(static item => item.Status.Value switch
        {
            TrophyPathItemStatus.Locked => "L",
            TrophyPathItemStatus.RewardReady => "R",
            TrophyPathItemStatus.RewardClaimed => "C",
            _ => "B",
        }));

    /// <summary>
    /// With 60 trophies and nothing claimed, 10, 25 and 50 are reached; only 10 is ready and the
    /// other two are blocked behind it. In the row 5, 100, 10 the highest count of 100 decides
    /// although the user has dropped to 5: 10 is claimed, 25 ready, 50 and 100 blocked, 200 locked.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "L L L L L")]
    [InlineData(0, 9, 0, "L L L L L")]
    [InlineData(10, 10, 0, "R L L L L")]
    [InlineData(10, 10, 10, "C L L L L")]
    [InlineData(60, 60, 0, "R B B L L")]
    [InlineData(60, 60, 25, "C C R L L")]
    [InlineData(5, 100, 10, "C R B B L")]
    [InlineData(0, 250, 200, "C C C C C")]
    public void Only_the_first_reachable_unclaimed_threshold_is_ready_and_reach_is_decided_by_the_highest_count(int current, int max, int lastRewarded, string expected)
    {
        (CatalogueFixture fixture, _) = Start(Path(), User(current, max, 1, lastRewarded));
        using (fixture)
        {
            ITrophyPathInteraction path = fixture.Context.TrophyPath.Interaction!;
            Assert.Equal(expected, Statuses(path));
            // IsClaimable covers blocked items too, as their threshold is reached, yet ClaimAsync
            // refuses them. It must not be read as "a claim would succeed now".
            Assert.All(path.Items.Where(i => i.Status.Value == TrophyPathItemStatus.Blocked), i => Assert.True(i.Status.Value.IsClaimable()));
        }
    }

    /// <summary>
    /// A level's number is its place in the level list, counted from 1. In 10, 50, 50, 200 the
    /// threshold 50 is first level 2 and then overwritten with 3, which leaves 200 as level 4.
    /// </summary>
    [Fact]
    public void Items_carry_their_rewards_levels_and_marks_and_a_level_given_twice_takes_the_later_position()
    {
        (CatalogueFixture fixture, _) = Start(Path(levels: new[] { 10, 50, 50, 200 }), User(0, 0));
        using (fixture)
        {
            ITrophyPathInteraction path = fixture.Context.TrophyPath.Interaction!;
            Assert.Equal(new[] { 10, 25, 50, 100, 200 }, path.Items.Select(i => i.Threshold));
            Assert.Equal(new[] { 0, 1, 2, 3, 4 }, path.Items.Select(i => i.Index));
            // Thresholds that start no level, here 25 and 100, have a null level; level 2 is
            // missing because 50 took the later number.
            Assert.Equal(new int?[] { 1, null, 3, null, 4 }, path.Items.Select(i => i.Level));
            Assert.Equal(new[] { null, "gold", null, "sup", null }, path.Items.Select(i => i.Reward?.Id));
            Assert.Equal(new[] { false, false, false, true, false }, path.Items.Select(i => i.HasImportantReward));
            // The highest level number, which counts the repeated entry: four list entries give 4,
            // although only three items carry a level.
            Assert.Equal(4, path.MaxLevelCanBeReached);
            // True for the item at 200, where the top level starts, and false for the one before
            // it.
            Assert.True(path.PassedMaxLevel(path.Items[4]));
            Assert.False(path.PassedMaxLevel(path.Items[3]));
        }
    }

    /// <summary>
    /// Each entry breaks one rule of the path: thresholds are unique, and rewards, important marks
    /// and levels must name a threshold on it. The first string is the label shown when the
    /// assertion fails.
    /// </summary>
    public static TheoryData<string, TrophyPathProfileClientIntegration> BrokenPaths => new()
    {
        { "duplicate threshold", Path(thresholds: new[] { 10, 25, 25, 50, 100, 200 }) },
        { "reward off the path", Path(rewards: new[] { new TrophyPathRewardClientIntegration("gold", new[] { 30 }) }) },
        { "important off the path", Path(important: new[] { 99 }) },
        { "level off the path", Path(levels: new[] { 0, 3 }) },
    };

    /// <summary>
    /// One broken entry empties the whole path, unlike an unknown reward, which costs only its own
    /// items. The interaction must still exist, so that its readers need no null check.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPaths))]
    public void A_malformed_path_gives_an_empty_interaction_rather_than_none(string why, TrophyPathProfileClientIntegration profile)
    {
        (CatalogueFixture fixture, _) = Start(profile, User(50, 300));
        using (fixture)
        {
            ITrophyPathInteraction? path = fixture.Context.TrophyPath.Interaction;
            // The label goes in as the message, since the null check is the first assertion to
            // fail when a case goes wrong.
            Assert.True(path != null, why);
            Assert.Empty(path.Items);
            Assert.Empty(path.Levels);
            Assert.Equal(0, path.MaxLevelCanBeReached);
            Assert.False(path.State.Value.IsMaxLevel);
            // Without levels there is no next threshold, so it is 0, and nothing is subtracted
            // from the current count, which stays 50.
            Assert.Equal((0, 50), (path.State.Value.GetNextLevelLocalThreshold(), path.State.Value.GetCurrentLocalTrophy()));
        }
    }

    /// <summary>
    /// A configuration without a path ends in the same empty interaction as a malformed one.
    /// </summary>
    [Fact]
    public void No_path_in_the_configuration_still_gives_an_empty_interaction()
    {
        (CatalogueFixture fixture, _) = Start(null, User(50, 300));
        using (fixture)
        {
            Assert.Empty(fixture.Context.TrophyPath.Interaction!.Items);
        }
    }

    [Fact]
    public void An_unknown_reward_drops_only_the_items_that_carry_it()
    {
        // Only the item at 100 carries the unknown reward. The thresholds themselves are valid, so
        // the path is not rejected as a whole.
        TrophyPathProfileClientIntegration profile = Path(rewards: new[]
        {
            new TrophyPathRewardClientIntegration("gold", new[] { 25 }),
            new TrophyPathRewardClientIntegration("nowhere", new[] { 100 }),
        });
        (CatalogueFixture fixture, _) = Start(profile, User(0, 60));
        using (fixture)
        {
            ITrophyPathInteraction path = fixture.Context.TrophyPath.Interaction!;
            Assert.Equal(new[] { 10, 25, 50, 200 }, path.Items.Select(i => i.Threshold));
            // Indexes are given after the item is dropped, so they stay without a gap: 200 moves
            // from index 4 to 3.
            Assert.Equal(new[] { 0, 1, 2, 3 }, path.Items.Select(i => i.Index));
            // The highest count of 60 reaches 10, 25 and 50, of which only the first is ready.
            Assert.Equal("R B B L", Statuses(path));
        }
    }

    /// <summary>
    /// At level 1 the range runs from 10 to 50, so 30 trophies give 20 out of 40, and 5 trophies
    /// give 0 rather than -5. At the top level the last range, 50 to 200, is kept, so 260 trophies
    /// give 210 out of 150. Level 7 lies beyond the last level and is treated like level 3.
    /// </summary>
    [Theory]
    // current, level -> passed level item, next level item, next local threshold, current local trophies, max level
    [InlineData(30, 1, 10, 50, 40, 20, false)]
    [InlineData(5, 1, 10, 50, 40, 0, false)]
    [InlineData(120, 2, 50, 200, 150, 70, false)]
    [InlineData(260, 3, 50, 200, 150, 210, true)]
    [InlineData(260, 7, 50, 200, 150, 210, true)]
    public void The_path_state_places_the_trophies_within_the_current_level_and_never_goes_below_zero(
        int current, int level, int passed, int next, int nextLocal, int currentLocal, bool isMax)
    {
        (CatalogueFixture fixture, _) = Start(Path(), User(current, Math.Max(current, 10), level));
        using (fixture)
        {
            ITrophyPathState state = fixture.Context.TrophyPath.Interaction!.State.Value;
            // The last expected value is 0 in each row, because local counts start at the passed
            // level.
            Assert.Equal(
                (passed, next, nextLocal, currentLocal, isMax, 0),
                (state.LastPassedLevelItem!.Threshold, state.NextLevelItem!.Threshold, state.GetNextLevelLocalThreshold(), state.GetCurrentLocalTrophy(), state.IsMaxLevel, state.GetPassedLevelLocalThreshold()));
        }
    }

    /// <summary>
    /// With one level the passed and the next item are the same, so the local range is 10 - 10 = 0
    /// while the local count is 30 - 10 = 20. Code that divides by the range has to expect this
    /// zero.
    /// </summary>
    [Fact]
    public void A_single_level_path_at_its_top_shows_an_empty_bar_instead_of_failing()
    {
        (CatalogueFixture fixture, _) = Start(Path(levels: new[] { 10 }), User(30, 30, 1));
        using (fixture)
        {
            ITrophyPathState state = fixture.Context.TrophyPath.Interaction!.State.Value;
            Assert.True(state.IsMaxLevel);
            Assert.Equal((10, 10, 0, 20), (state.LastPassedLevelItem!.Threshold, state.NextLevelItem!.Threshold, state.GetNextLevelLocalThreshold(), state.GetCurrentLocalTrophy()));
        }
    }

    [Fact]
    public void A_trophy_change_notifies_and_marks_the_leaderboard_stale_and_the_same_values_change_nothing()
    {
        (CatalogueFixture fixture, CountingLeaderboard leaderboard) = Start(Path(), User(30, 30));
        using (fixture)
        {
            ITrophyPathInteraction path = fixture.Context.TrophyPath.Interaction!;
            // Counts state notifications from here on; the value at the time of subscribing is not
            // counted.
            int notified = 0;
            using IDisposable subscription = path.State.Subscribe(_ => notified++);

            // A different user object with equal trophy values must not notify: the comparison
            // goes by value and not by reference.
            fixture.Api.SetUser(User(30, 30));
            Assert.Equal((0, 0), (notified, leaderboard.Dirty));

            // The current count falls from 30 to 5, which touches both the state and the
            // leaderboard.
            fixture.Api.SetUser(User(5, 30));
            Assert.Equal((1, 1), (notified, leaderboard.Dirty));
            // The highest count is still 30, so 10 and 25 stay reached after the loss.
            Assert.Equal("R B L L L", Statuses(path));

            // Only the last rewarded threshold changes. The state notifies again, but the
            // leaderboard stays at 1 because the trophy count is the same.
            fixture.Api.SetUser(User(5, 30, 1, 10));
            Assert.Equal((2, 1), (notified, leaderboard.Dirty));
            Assert.Equal("C R L L L", Statuses(path));
        }
    }

    /// <summary>
    /// A success status alone is not enough for a trophy claim: without a payload the result is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Claiming_the_ready_item_sends_its_threshold_and_succeeds_only_with_a_payload(bool withPayload, bool expected)
    {
        (CatalogueFixture fixture, _) = Start(Path(), User(60, 60, 1, 10));
        using (fixture)
        {
            // The answer brings a user model with 25 as the last rewarded threshold in both cases,
            // whatever the payload.
            fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, withPayload ? new GetTrophyPathRewardResponseDto() : null, User(60, 60, 1, 25));
            ITrophyPathInteraction path = fixture.Context.TrophyPath.Interaction!;

            Assert.Equal(expected, fixture.Run(path.Items[1].ClaimAsync()));

            // Exactly one request, which names the reward by its threshold of 25 and not by the
            // item's index of 1.
            var request = Assert.IsType<GetTrophyPathRewardRequestDto>(Assert.Single(fixture.Api.Sent).Request);
            Assert.Equal((25, ZqApiGatewayCommandPriority.Immediate), (request.TrophyThreshold, Assert.Single(fixture.Api.Sent).Priority));
            // Statuses follow the user model that came with the answer, so the item shows as
            // claimed even in the case where the call returned false.
            Assert.Equal("C C R L L", Statuses(path));
        }
    }

    /// <summary>
    /// With 60 trophies and 10 already rewarded the path reads "C R B L L", so the three indexes
    /// cover a claimed, a blocked and a locked item.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_item_that_is_not_the_ready_one_is_refused_without_a_request(int index)
    {
        (CatalogueFixture fixture, _) = Start(Path(), User(60, 60, 1, 10));
        using (fixture)
        {
            Assert.False(fixture.Run(fixture.Context.TrophyPath.Interaction!.Items[index].ClaimAsync()));
            // The refusal is decided on the client, before anything is sent.
            Assert.Empty(fixture.Api.Sent);
        }
    }

    /// <summary>
    /// An exception is not turned into false: false means refused, while a failing client is left
    /// for the caller to handle.
    /// </summary>
    [Fact]
    public void An_error_of_the_meta_client_during_a_claim_reaches_the_caller()
    {
        (CatalogueFixture fixture, _) = Start(Path(), User(60, 60));
        using (fixture)
        {
            fixture.Api.Failure = new InvalidOperationException("down");
            Assert.Throws<InvalidOperationException>(() => fixture.Run(fixture.Context.TrophyPath.Interaction!.Items[0].ClaimAsync()));
        }
    }

    /// <summary>
    /// Records only how often the section marks the leaderboard stale.
    /// </summary>
    private sealed class CountingLeaderboard : IZqLeaderboardIntegration
    {
        public int Dirty { get; private set; }

        /// <summary>
        /// Throws so that a section which starts to depend on the leaderboard's initializer fails
        /// here visibly.
        /// </summary>
        public IZqInitializer Initializer => throw new NotSupportedException();

        /// <summary>
        /// Answers with no record, at once, so tests never wait on a leaderboard.
        /// </summary>
        public Task<IZqLeaderboardRecord?> GetAsync(CancellationToken cancellationToken) => Task.FromResult<IZqLeaderboardRecord?>(null);

        public void MarkDirty() => Dirty++;
    }
}
