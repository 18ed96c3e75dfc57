/*
 * Follows the login-bonus section from a configured set of paths and a user position to item
 * states, path changes and claims. Begin replaces the device clock and telemetry, then runs
 * start-up; tests move time by setting Clock.Now and calling SyncTimeSensitive, or push a new
 * model with Api.SetUser. Two numberings meet here: path.Items is dense, while positions and
 * claims use the configured index, which has gaps where items were left out.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The login-bonus section over a fake meta client and a stepped device clock.</summary>
public sealed class LoginBonusTests
{
    private const long Start = 1_800_000_000_000;

    // Path 0 keeps its items at configured indexes 0, 2, 3 and 4: index 1 names a reward the catalogue does not know.
    private static LoginBonusProfileClientIntegration Paths() => new(new[]
    {
        new LoginBonusPathClientIntegration(
            new[]
            {
                new LoginBonusPathItemClientIntegration("gold", "Common"),
                new LoginBonusPathItemClientIntegration("nowhere", "Rare"),
                new LoginBonusPathItemClientIntegration("gold", "epic"),
                new LoginBonusPathItemClientIntegration("sup", "shiny"),
                new LoginBonusPathItemClientIntegration("chest", "LEGENDARY"),
                new LoginBonusPathItemClientIntegration("", "Common"),
            },
            7),
        new LoginBonusPathClientIntegration(new[] { new LoginBonusPathItemClientIntegration("rab", "Rare") }, 7),
    });

    /// <summary>
    /// The position is a configured index, availableAt is Unix milliseconds for the item at that
    /// position, and iteration picks the path, counting from 0.
    /// </summary>
    private static UserDataClientIntegration User(int position, long availableAt, int iteration = 0, int streak = 3)
    {
        UserDataClientIntegration user = CatalogueFixture.User(gold: 0, gems: 0);
        user.LoginBonusState = new UserLoginBonusStateClientIntegration(position, availableAt, iteration, streak);
        return user;
    }

    /// <summary>
    /// A mutable holder, so that the delegate given to the section sees each time a test sets later
    /// on.
    /// </summary>
    private sealed class Clock
    {
        public DateTime Now { get; set; } = DateTimeOffset.FromUnixTimeMilliseconds(Start).UtcDateTime.ToLocalTime();
    }

    private static (CatalogueFixture Fixture, Clock Clock, RecordingTelemetry Telemetry) Begin(UserDataClientIntegration user)
    {
        GetConfigurationResponse configuration = CatalogueFixture.Configuration();
        configuration.LoginBonus = Paths();
        var fixture = new CatalogueFixture(configuration, user);
        var clock = new Clock();
        var telemetry = new RecordingTelemetry();
        // Clock and telemetry go in before StartUp, because item states are already worked out
        // against the clock when the first model arrives.
        fixture.Context.LoginBonus.LocalNow = () => clock.Now;
        fixture.Context.LoginBonus.Telemetry = telemetry;
        fixture.StartUp();
        return (fixture, clock, telemetry);
    }

    /// <summary>
    /// Reads the current path anew on each call. A new iteration replaces the path object, so a
    /// test that needs to compare identities keeps its own reference.
    /// </summary>
    private static ILoginBonusPath Path(CatalogueFixture fixture) => fixture.Context.LoginBonus.Interaction!.CurrentPath.Value!;

    /// <summary>
    /// Gives one letter per kept item, in order: C for claimed, A for available, L for the rest.
    /// </summary>
    private static string States(ILoginBonusPath path) => string.Join(" ", path.Items.Select(i => i.State.Value switch
    {
        LoginBonusItemState.Claimed => "C",
        LoginBonusItemState.AvailableToClaim => "A",
        _ => "L",
    }));

    /// <summary>
    /// The four letters stand for configured indexes 0, 2, 3 and 4. Lower indexes than the position
    /// are claimed, higher ones locked, and the equal one opens only when its time has passed.
    /// Position 2 with -1 gives "C A L L"; with 0 the time is just reached and the item stays
    /// locked. Position 1 matches no kept item, so nothing is available, and 6 lies beyond them
    /// all.
    /// </summary>
    [Theory]
    [InlineData(2, 60_000, "C L L L")]
    [InlineData(2, 0, "C L L L")]
    [InlineData(2, -1, "C A L L")]
    [InlineData(0, -1, "A L L L")]
    [InlineData(1, -1, "C L L L")]
    [InlineData(3, -1, "C C A L")]
    [InlineData(6, -1, "C C C C")]
    public void Items_are_placed_by_their_configured_index_against_the_position_and_the_device_clock(int position, long availableIn, string expected)
    {
        (CatalogueFixture fixture, _, _) = Begin(User(position, Start + availableIn));
        using (fixture)
        {
            Assert.Equal(expected, States(Path(fixture)));
        }
    }

    [Fact]
    public void The_current_item_opens_once_the_clock_passes_its_time_and_the_screen_syncs()
    {
        (CatalogueFixture fixture, Clock clock, _) = Begin(User(2, Start + 60_000));
        using (fixture)
        {
            IUserLoginBonusInteraction interaction = fixture.Context.LoginBonus.Interaction!;
            Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(Start + 60_000).UtcDateTime.ToLocalTime(), Path(fixture).RewardAvailabilityTimestamp.Value);

            // Sixty seconds bring the clock exactly to the availability time, which is not enough.
            // One more millisecond opens the item, so the comparison is strict.
            clock.Now = clock.Now.AddSeconds(60);
            interaction.SyncTimeSensitive();
            Assert.Equal("C L L L", States(Path(fixture)));

            clock.Now = clock.Now.AddMilliseconds(1);
            interaction.SyncTimeSensitive();
            Assert.Equal("C A L L", States(Path(fixture)));
        }
    }

    [Fact]
    public void Items_left_out_are_logged_a_bad_rarity_reads_as_rare_and_names_parse_in_any_case()
    {
        using LogCapture log = LogCapture.Start();
        (CatalogueFixture fixture, _, _) = Begin(User(0, Start));
        using (fixture)
        {
            ILoginBonusPath path = Path(fixture);

            // Two of the six configured items are missing: index 1 with the unknown reward and
            // index 5 with an empty id. Each is logged under its own message, while the unreadable
            // rarity "shiny" costs only the rarity and not the item.
            Assert.Equal(new[] { "gold", "gold", "sup", "chest" }, path.Items.Select(i => i.Reward.Id));
            Assert.Equal(new[] { LoginBonusItemRarity.Common, LoginBonusItemRarity.Epic, LoginBonusItemRarity.Rare, LoginBonusItemRarity.Legendary }, path.Items.Select(i => i.Rarity));
            Assert.Equal("nowhere", log.Where("Failed to find reward").Single().Tracking!["rewardId"]);
            Assert.Equal(5, log.Where("Invalid reward id").Single().Tracking!["itemIndex"]);
            Assert.Equal("shiny", log.Where("Failed to parse rarity").Single().Tracking!["rarity"]);
        }
    }

    [Fact]
    public void The_same_iteration_keeps_the_path_a_new_one_replaces_it_and_an_iteration_past_the_paths_is_empty()
    {
        (CatalogueFixture fixture, _, _) = Begin(User(0, Start - 1));
        using (fixture)
        {
            IUserLoginBonusInteraction interaction = fixture.Context.LoginBonus.Interaction!;
            ILoginBonusPath first = Path(fixture);
            ILoginBonusPathItem item = first.Items[0];
            var paths = new List<ILoginBonusPath?>();
            var streaks = new List<int>();
            using IDisposable watchPath = interaction.CurrentPath.Subscribe(paths.Add);
            using IDisposable watchStreak = interaction.Streak.Subscribe(streaks.Add);

            // The position moves but the iteration stays 0, so the path and its items are updated
            // in place. The streak is still 3 and is not announced; the next model raises it to 4
            // and is.
            fixture.Api.SetUser(User(1, Start + 1000, streak: 3));
            fixture.Api.SetUser(User(1, Start + 1000, streak: 4));
            Assert.Same(first, Path(fixture));
            Assert.Same(item, first.Items[0]);
            Assert.Equal(LoginBonusItemState.Claimed, item.State.Value);
            Assert.Empty(paths);
            Assert.Equal(new[] { 4 }, streaks);

            // Iteration 1 selects the second configured path, whose single item is "rab", and
            // announces a new path object.
            fixture.Api.SetUser(User(0, Start - 1, iteration: 1, streak: 4));
            Assert.Single(paths);
            Assert.Equal(new[] { "rab" }, Path(fixture).Items.Select(i => i.Reward.Id));

            // Only paths 0 and 1 are configured. Iteration 2 gives a path without items, not null,
            // so readers of CurrentPath need no special case here.
            fixture.Api.SetUser(User(0, Start - 1, iteration: 2, streak: 4));
            Assert.Equal(2, paths.Count);
            Assert.Empty(Path(fixture).Items);
        }
    }

    [Fact]
    public void A_claim_sends_the_configured_index_and_iteration_and_is_recorded_with_both()
    {
        (CatalogueFixture fixture, _, RecordingTelemetry telemetry) = Begin(User(2, Start - 1));
        using (fixture)
        {
            ILoginBonusPath path = Path(fixture);
            // The answer carries the updated model with position 3 and a time one day ahead, so
            // the claim itself moves the states and no separate SetUser is needed.
            fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, User(3, Start + 86_400_000, streak: 4));

            Assert.True(fixture.Run(path.Items[1].ClaimAsync()));

            var request = (ClaimLoginBonusRewardRequest)fixture.Api.Sent.Single().Request;
            // Items[1] is the second kept item but has configured index 2, and that is what must
            // be sent. The dense index 1 would name the left-out reward.
            Assert.Equal((2, 0), (request.Position, request.Path));
            Assert.Equal("C C L L", States(path));
            RecordingTelemetry.TrackedAction claim = telemetry.Named("claim").Single();
            Assert.Equal(("loginbonus", "reward", "success", "2", "0"), (claim.CategoryName, claim.ObjectName, claim.AdditionName, claim.Extras["itemIndex"], claim.Extras["pathIteration"]));

            fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
            // Items[2] stands at the new position 3, but its time is a day away. The claim gives
            // false and is still recorded, with "fail" as the addition.
            Assert.False(fixture.Run(path.Items[2].ClaimAsync()));
            Assert.Equal("fail", telemetry.Named("claim")[1].AdditionName);
        }
    }
}
