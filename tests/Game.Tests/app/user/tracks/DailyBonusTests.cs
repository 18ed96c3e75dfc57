/*
 * Drives the daily bonus section through a CatalogueFixture whose fake client delivers user models
 * and records requests. Begin fixes the section's clock at Start and runs start-up, after which a
 * test pushes a new model with Api.SetUser, refreshes the golden bonus directly or claims. Results
 * are read from the observable progress and golden state, from Api.Sent and from the captured log.
 * Because the clock stands still, golden availability depends on whether goldenAt lies before or
 * after Start.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The daily bonus section over a fake meta client: the local progress, the golden bonus and the takes.</summary>
public sealed class DailyBonusTests
{
    private const long Start = 1_800_000_000_000;

    /// <summary>
    /// The defaults describe a player who can claim at once: the golden time is one millisecond
    /// before the fixed clock, the reward is in the catalogue and the pass is owned. Each test
    /// overrides just the value it is about.
    /// </summary>
    private static UserDataClientIntegration User(long next = Start, int current = 2, int pending = 2, long goldenAt = Start - 1, string? goldenReward = "gold", bool goldenPass = true)
    {
        UserDataClientIntegration user = CatalogueFixture.User(gold: 0, gems: 0);
        user.Billing = new UserBillingClientIntegration(new UserGoldenPassClientIntegration(goldenPass), null);
        user.UserDailyBonus = new UserDailyBonusInfoClientIntegration(next, current, pending, new UserDailyGoldenBonusClientIntegration(goldenAt, goldenReward));
        return user;
    }

    /// <summary>
    /// Model times are Unix milliseconds in UTC, while the section works in local time, so expected
    /// values take the same conversion and hold in whatever time zone the tests run.
    /// </summary>
    private static DateTime Local(long timestamp) => DateTimeOffset.FromUnixTimeMilliseconds(timestamp).UtcDateTime.ToLocalTime();

    private static CatalogueFixture Begin(UserDataClientIntegration user)
    {
        GetConfigurationResponse configuration = CatalogueFixture.Configuration();
        configuration.DailyBonusWeek = new DailyBonusWeekClientIntegration { Index = 1, WeekRewards = new List<string> { "gold", "sup" } };
        var fixture = new CatalogueFixture(configuration, user);
        // The clock is replaced before StartUp so that the first status is already worked out
        // against Start and not against the real time.
        fixture.Context.DailyBonus.LocalNow = () => Local(Start);
        fixture.StartUp();
        return fixture;
    }

    /// <summary>
    /// Reads through two observables: the bonus publishes a state object, and that object publishes
    /// its own status. The value is the latest computed one, so a test may have to wait for a
    /// refresh first.
    /// </summary>
    private static UserDailyGoldenBonusStatus Golden(CatalogueFixture fixture) => fixture.Context.DailyBonus.GoldenBonus.State.Value.Status.Value;

    [Fact]
    public void The_progress_notifies_only_when_an_index_or_the_next_time_changes_and_a_negative_pending_index_means_none_waits()
    {
        using CatalogueFixture fixture = Begin(User());
        UserDailyBonusSection section = fixture.Context.DailyBonus;
        Assert.Equal(new DailyBonusLocalProgress(2, 2, Local(Start)), section.Progress.Value);
        Assert.True(section.Progress.Value.Available);
        Assert.Equal(new[] { "gold", "sup" }, section.Week.Value!.WeekRewards);
        var heard = new List<DailyBonusLocalProgress>();
        using IDisposable watch = section.Progress.Subscribe(heard.Add);

        // Of the three models the first equals the starting one and is silent, the second moves
        // only the next time and the third moves only the indexes, which gives two notifications.
        fixture.Api.SetUser(User());
        fixture.Api.SetUser(User(next: Start + 1));
        fixture.Api.SetUser(User(next: Start + 1, current: 3, pending: -1));

        Assert.Equal(2, heard.Count);
        Assert.Equal(Local(Start + 1), heard[0].NextBonusTime);
        Assert.False(heard[1].Available);
    }

    [Fact]
    public void A_golden_reward_unknown_to_the_catalogue_is_logged_keeps_the_earlier_one_and_the_time_is_still_taken()
    {
        using LogCapture log = LogCapture.Start();
        using CatalogueFixture fixture = Begin(User(goldenAt: Start + 60_000));
        IUserDailyGoldenBonus golden = fixture.Context.DailyBonus.GoldenBonus;
        Assert.Equal("gold", golden.Reward!.Id);
        // A golden time still ahead of the clock, here by 60 seconds, reads as Claimed: the
        // current bonus is gone and the next has not opened.
        Assert.Equal(UserDailyGoldenBonusStatus.Claimed, Golden(fixture));

        // The model changes the time and the reward together. The unknown reward is rejected on
        // its own, so the status can turn ReadyToClaim while the reward stays "gold".
        fixture.Api.SetUser(User(goldenAt: Start - 1, goldenReward: "nowhere"));

        Assert.Single(log.Where("Daily golden bonus reward missing 'nowhere'"));
        Assert.Equal("gold", golden.Reward!.Id);
        Assert.Equal(UserDailyGoldenBonusStatus.ReadyToClaim, Golden(fixture));
    }

    [Fact]
    public void The_same_availability_time_twice_notifies_the_state_once()
    {
        using CatalogueFixture fixture = Begin(User());
        IUserDailyGoldenBonus golden = fixture.Context.DailyBonus.GoldenBonus;
        IUserDailyGoldenBonusState state = golden.State.Value;
        int notes = 0;
        using IDisposable watch = golden.State.Subscribe(_ => notes++);

        // The first call moves the time from Start - 1 to Start + 5 and notifies; the second
        // brings the same time and stays silent. The notification carries the same state object,
        // so holders of it see the new status without fetching it again.
        fixture.Context.DailyBonus.Golden.Refresh(Local(Start + 5));
        fixture.Context.DailyBonus.Golden.Refresh(Local(Start + 5));

        Assert.Equal(1, notes);
        Assert.Same(state, golden.State.Value);
        Assert.Equal(UserDailyGoldenBonusStatus.Claimed, state.Status.Value);
    }

    [Fact]
    public void The_golden_status_follows_the_golden_pass_at_the_next_refresh()
    {
        using CatalogueFixture fixture = Begin(User(goldenPass: false));
        Assert.Equal(UserDailyGoldenBonusStatus.GoldenPassRequired, Golden(fixture));
        var heard = new List<(UserDailyGoldenBonusStatus Status, bool OnMain)>();
        using IDisposable watch = fixture.Context.DailyBonus.GoldenBonus.State.Value.Status.Subscribe(s => heard.Add((s, HollowOfThorns.Engine.ZqMainThread.IsCurrent())));

        fixture.Api.SetUser(User(goldenPass: true));
        // A new pass does not change the status inside SetUser; it shows at a later refresh, so
        // the host is stepped until then. Requiring heard.Count > 0 also keeps the Assert.All
        // below from passing on an empty list.
        fixture.Host.StepUntil(() => Golden(fixture) == UserDailyGoldenBonusStatus.ReadyToClaim && heard.Count > 0, "the status refreshes", TimeSpan.FromSeconds(90), 0.05f);

        Assert.All(heard, h => Assert.True(h.OnMain));
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other: the first has the pass but a time 60
    /// seconds ahead, the second a past time but no pass.
    /// </summary>
    public static TheoryData<UserDataClientIntegration, string> GoldenRefusals => new()
    {
        { User(goldenAt: Start + 60_000), "Golden bonus reward is not available to claim" },
        { User(goldenPass: false), "Golden pass required to claim 'daily golden bonus'" },
    };

    [Theory]
    [MemberData(nameof(GoldenRefusals))]
    public void A_golden_claim_that_is_not_ready_is_logged_gives_false_and_sends_nothing(UserDataClientIntegration user, string error)
    {
        using LogCapture log = LogCapture.Start();
        using CatalogueFixture fixture = Begin(user);

        Assert.False(fixture.Run(fixture.Context.DailyBonus.GoldenBonus.ClaimAsync()));

        Assert.Empty(fixture.Api.Sent);
        // The refusal reaches the caller only as false; the exception is attached to the log entry
        // and is not thrown out of ClaimAsync.
        Assert.IsType<InvalidOperationException>(log.Where(error).Single().Exception);
    }

    [Fact]
    public void A_ready_golden_claim_sends_the_golden_take_and_a_failing_client_gives_false_without_throwing()
    {
        using LogCapture log = LogCapture.Start();
        using CatalogueFixture fixture = Begin(User());
        Assert.True(fixture.Run(fixture.Context.DailyBonus.GoldenBonus.ClaimAsync()));
        Assert.True(((TakeDailyBonusRequest)fixture.Api.Sent.Single().Request).IsGoldenPassBonus);

        // The first answer brought no claimed state, so the bonus is still ready and the second
        // claim gets as far as the client, where the failure is raised.
        fixture.Api.Failure = new TimeoutException("meta down");
        Assert.False(fixture.Run(fixture.Context.DailyBonus.GoldenBonus.ClaimAsync()));
        Assert.Single(log.Where("meta down"));
    }

    [Theory]
    [InlineData(ZqThornhollowResponseStatus.Success, true)]
    [InlineData(ZqThornhollowResponseStatus.Error, false)]
    public void Taking_the_daily_bonus_sends_the_plain_take(ZqThornhollowResponseStatus status, bool expected)
    {
        using CatalogueFixture fixture = Begin(User());
        fixture.Api.Answer = _ => (status, null, null);

        Assert.Equal(expected, fixture.Run(fixture.Context.DailyBonus.TakeAsync()));
        Assert.False(((TakeDailyBonusRequest)fixture.Api.Sent.Single().Request).IsGoldenPassBonus);
    }

    [Fact]
    public void After_the_reset_phase_the_section_no_longer_follows_the_user_model()
    {
        using CatalogueFixture fixture = Begin(User());
        // Reset must end the subscription to the user model: the later model with index 5 leaves
        // the progress at the index 2 it had before.
        fixture.Run(fixture.Context.DailyBonus.ResetAsync(System.Threading.CancellationToken.None));

        fixture.Api.SetUser(User(current: 5, pending: 5));

        Assert.Equal(2, fixture.Context.DailyBonus.Progress.Value.CurrentIndex);
    }
}
