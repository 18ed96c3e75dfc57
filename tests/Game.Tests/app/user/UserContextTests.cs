/*
 * Checks UserContext as a whole: the order in which it hands out its sections, what disposing it
 * ends, its debug and initialized flags, how a reset walks the initializers, and what the sections
 * read when no user model exists. A test builds a context with UserContexts.Over on a FakeMetaApi,
 * then pushes models with SetUser, runs the start-up helper or calls ResetAsync, and looks at the
 * context afterwards. The reset tests bind a Provider of probe initializers that write to a list
 * shared with the test. PumpThread gives one of them a single-threaded synchronization context, so
 * the thread a continuation returns to can be seen.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User;

public sealed class UserContextTests
{
    /// <summary>
    /// Property names of IUserContext in the expected order, 21 of them, with Matchmaking left out.
    /// The position also serves as an index: the disposal test turns a section's place in the
    /// sequence back into its name through this array.
    /// </summary>
    private static readonly string[] _startUpOrder =
    [
        "Preset", "Chests", "Billing", "Progress", "Upgrades", "Profile", "Rewards", "DailyBonus", "DailyQuests", "Tutorials",
        "Missions", "Stats", "Debug", "ExternalIntegration", "TrophyPath", "FeatureAccess", "Compensation", "ExperimentalFeature",
        "Emoji", "SeasonPass", "LoginBonus",
    ];

    /// <summary>
    /// Adding or moving a section means changing _startUpOrder and both counts below together.
    /// </summary>
    [Fact]
    public void Sections_start_up_in_the_fixed_order_without_matchmaking_and_each_call_gives_a_fresh_sequence()
    {
        UserContext context = UserContexts.Over(new FakeMetaApi());
        IUserContext contract = context;
        // Reflection pairs property names with the live instances, so a wrong order fails with
        // readable names. Only properties whose declared type name ends in Section are picked up;
        // one typed otherwise would be missed here and upset the count.
        var byName = typeof(IUserContext).GetProperties()
            .Where(p => p.PropertyType.Name.EndsWith("Section", StringComparison.Ordinal))
            .ToDictionary(p => p.Name, p => p.GetValue(contract));
        // The 21 names in _startUpOrder plus Matchmaking.
        Assert.Equal(22, byName.Count);

        IEnumerable<IUserSection> sequence = context.EnumerateSections();
        // The same IEnumerable is walked twice on purpose, because a one-shot iterator would pass
        // the first walk and fail the second.
        var first = sequence.ToList();
        var second = sequence.ToList();

        // Single throws when an instance is behind no property or behind two, so this also proves
        // a one-to-one match between sections and properties.
        Assert.Equal(_startUpOrder, first.Select(s => byName.Single(pair => ReferenceEquals(pair.Value, s)).Key));
        Assert.Equal(first, second);
        Assert.DoesNotContain(context.Matchmaking, first.Cast<object>());
        Assert.Equal(21, first.Distinct().Count());
    }

    [Fact]
    public void Exactly_the_nine_listed_sections_are_disposable_and_disposing_ends_the_feature_subscription()
    {
        var api = new FakeMetaApi();
        UserContext context = UserContexts.Over(api);
        // Names come from the index in a new enumeration, so this assertion relies on the order
        // that the previous test pins down, and on repeated enumerations giving the same
        // instances.
        Assert.Equal(
            ["Rewards", "DailyBonus", "ExternalIntegration", "TrophyPath", "FeatureAccess", "Compensation", "Emoji", "SeasonPass", "LoginBonus"],
            context.EnumerateSections().Where(s => s is IDisposable).Select(s => _startUpOrder[context.EnumerateSections().ToList().IndexOf(s)]));
        Assert.False(typeof(IDisposable).IsAssignableFrom(context.Matchmaking.GetType()));

        // Configuring comes first so that there is a subscription for Dispose to end; without it,
        // the zero below would say nothing about disposal.
        context.FeatureAccess.ConfigureAsync(CancellationToken.None);
        int fired = 0;
        using IDisposable watching = context.FeatureAccess.FeatureAccessObservable.Subscribe(() => fired++);
        context.Dispose();
        // The unlock arrives after disposal. Both the event count and the stored unlock state must
        // ignore it, hence two assertions.
        api.SetUser(new UserDataClientIntegration { FeatureAccess = new UserFeatureAccessClientIntegration([ThornhollowFeatureAccessType.Shop]) });

        Assert.Equal(0, fired);
        Assert.False(context.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Shop));
    }

    [Theory]
    [InlineData("empty", false)]
    [InlineData("newcomer", false)]
    [InlineData("veteran", true)]
    public void IsDebugUser_follows_the_user_model(string fixture, bool debug)
    {
        var api = new FakeMetaApi();
        UserContext context = UserContexts.Over(api);
        Assert.False(context.IsDebugUser.Value);
        // Subscribing does not replay the current value: the list ends with two entries, one for
        // each SetUser call below.
        var seen = new List<bool>();
        using IDisposable watching = context.IsDebugUser.Subscribe(seen.Add);

        api.SetUser(LocalMetaFixtures.User(fixture));
        Assert.Equal(debug, context.IsDebugUser.Value);
        api.SetUser(new UserDataClientIntegration());

        Assert.False(context.IsDebugUser.Value);
        // An unchanged value is still delivered. For the empty fixture the flag goes from false to
        // false to false, and the list is [false, false], not an empty one.
        Assert.Equal([debug, false], seen);
    }

    [Fact]
    public async Task IsInitialized_stays_false_through_start_up_and_turns_true_only_when_marked()
    {
        var api = new FakeMetaApi(LocalMetaFixtures.User("veteran")) { Configuration = LocalMetaFixtures.Configuration() };
        UserContext context = UserContexts.Over(api);

        await UserContexts.RunStartUpAsync(context);
        // Start-up leaves the flag alone; the caller has to call MarkInitialized once it is done.
        Assert.False(context.IsInitialized);
        context.MarkInitialized();

        Assert.True(context.IsInitialized);
        Assert.Equal("PVETERAN001", context.Get());
        // Asked again through the interface, since an explicit implementation could answer
        // differently from the public Get.
        Assert.Equal("PVETERAN001", ((HollowOfThorns.Services.Matchmaking.IZqMatchmakingPublicIdProvider)context).Get());
    }

    /// <summary>
    /// The value -1 matches no index, so all three probes run and the result is true. With 1,
    /// probes 0 and 1 are logged, the second throws, probe 2 is not reached, and ResetAsync turns
    /// the exception into false.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 3)]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 2)]
    public async Task Reset_walks_every_initializer_in_order_and_stops_at_the_first_that_throws(int throwing, bool expected, int reached)
    {
        var calls = new List<int>();
        var initializers = Enumerable.Range(0, 3).Select(i => new ResetProbe(i, i == throwing, calls)).ToArray();
        UserContext context = UserContexts.Over(new FakeMetaApi(), b => b.Bind<IClientInitializerProvider>().FromInstance(new Provider(initializers)));

        Assert.Equal(expected, await context.ResetAsync());
        Assert.Equal(Enumerable.Range(0, reached), calls);
    }

    [Fact]
    public void Every_reset_runs_on_the_thread_that_started_them_though_the_one_before_finished_elsewhere()
    {
        var threads = new List<int>();
        var initializers = Enumerable.Range(0, 3).Select(_ => new OffThreadReset(threads)).ToArray();
        UserContext context = UserContexts.Over(new FakeMetaApi(), b => b.Bind<IClientInitializerProvider>().FromInstance(new Provider(initializers)));

        int main = PumpThread.Run(context.ResetAsync, out bool reset);

        Assert.True(reset);
        // OffThreadReset ends on the pool, so if the walk did not resume on the captured context,
        // the second and third entries could be pool thread ids.
        Assert.Equal([main, main, main], threads);
    }

    [Fact]
    public async Task Reset_without_an_initializer_provider_gives_false()
    {
        UserContext context = UserContexts.Over(new FakeMetaApi());

        Assert.False(await context.ResetAsync());
    }

    [Fact]
    public async Task Without_any_backend_every_section_configures_and_reads_its_absent_values()
    {
        var api = new FakeMetaApi();
        UserContext context = UserContexts.Over(api);

        // Start-up has to complete with neither a user nor a configuration set on the fake.
        await UserContexts.RunStartUpAsync(context);

        Assert.All(Enum.GetValues<TutorialType>(), t => Assert.False(context.Tutorials.CheckPassed(t)));
        Assert.False(context.Tutorials.CheckMainMenuTutorialsPassed());
        Assert.Null(context.Stats.Value.Value);
        // The receiver was just asserted to be null, so this works only because
        // GetPlayedMatchCount accepts null, as an extension method can.
        Assert.Equal(0, context.Stats.Value.Value.GetPlayedMatchCount(TeamKind.Any, countLeave: true));
        Assert.False(context.Preset.CheckMatchmakingEnabled());
        Assert.Equal(0, context.Preset.GetMaxMatchmakingPing());
        Assert.Null(context.Profile.Model.Value);
        Assert.Null(context.Get());
        Assert.Null(context.Progress.Value);
        Assert.False(context.Progress.EntityAcquired("char_rab"));
        Assert.Empty(context.Progress.GetCharacterUpgradeInteractions());
        Assert.Null(context.DailyQuests.UserProgress.Value);
        Assert.Null(context.DailyQuests.Profile.Value);
        Assert.Equal(TimeSpan.Zero, context.DailyQuests.GetRestTimeQuestsUpdated());
        Assert.Equal(0, context.DailyQuests.GetWaitingRewardCount());
        Assert.False(context.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Catcher));
        Assert.Empty(context.Matchmaking.GetLastPlayedCharacters());
        Assert.False(context.ExperimentalFeature.HealthBarEnabled);
        Assert.False(context.Billing.GoldenPassState.IsActive.Value);
        Assert.False(context.DailyBonus.Progress.Value.Available);
        Assert.Equal(DateTime.MinValue, context.DailyBonus.Progress.Value.NextBonusTime);
        // The two absent interactions differ: the season pass has an object that reports itself
        // unavailable, while the trophy path gives null and callers must check for it.
        Assert.False(context.SeasonPass.Interaction!.IsAvailable.Value);
        Assert.Null(context.TrophyPath.Interaction);
        Assert.False(context.Compensation.TryGetPendingCompensations(out _));
        Assert.All(context.Emoji.All, e => Assert.False(e.IsOwned.Value));
        // Repeated lookups by the same id must give one instance, even with no model behind it.
        Assert.Same(context.Upgrades.GetCharacterUpgradeInteraction(106), context.Upgrades.GetCharacterUpgradeInteraction(106));
        Assert.Empty(await context.Preset.LoadPresetListAsync());
        // Covers start-up and the preset load above: with no user there is no debug user, so no
        // request goes out.
        Assert.Empty(api.Sent);
        context.Dispose();
    }

    /// <summary>
    /// Logs its index before throwing, so the failing probe counts as reached.
    /// </summary>
    private sealed class ResetProbe(int index, bool throws, List<int> calls) : IZqInitializer
    {
        public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public async Task ResetAsync(CancellationToken cancellationToken)
        {
            // Makes the returned task incomplete at first, so the logged order also shows that
            // resets are awaited one after another.
            await Task.Yield();
            calls.Add(index);
            if (throws)
            {
                throw new InvalidOperationException("reset failed");
            }
        }
    }

    /// <summary>A reset that records its thread, then finishes on the thread pool.</summary>
    private sealed class OffThreadReset(List<int> threads) : IZqInitializer
    {
        public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task ResetAsync(CancellationToken cancellationToken)
        {
            // Recorded synchronously on entry, before any work moves to the pool, so it is the
            // caller's thread.
            threads.Add(Environment.CurrentManagedThreadId);
            return Task.Run(() => { }, cancellationToken);
        }
    }

    /// <summary>A thread of its own that runs posted continuations in turn, as the game's main thread does.</summary>
    private sealed class PumpThread : SynchronizationContext, IDisposable
    {
        /// <summary>
        /// Filled by Post from whichever thread completes an awaited task, and drained only by the
        /// loop in Run, in first-in, first-out order.
        /// </summary>
        private readonly System.Collections.Concurrent.BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = new();

        public override void Post(SendOrPostCallback d, object? state) => _queue.Add((d, state));

        /// <summary>
        /// Runs the work on a new thread, pumps its continuations until the task ends, and returns
        /// that thread's id. A failure is rethrown to the caller, wrapped.
        /// </summary>
        public static int Run(Func<Task<bool>> work, out bool result)
        {
            int id = 0;
            bool answer = false;
            Exception? failure = null;
            var thread = new Thread(() =>
            {
                using var pump = new PumpThread();
                // Must be set before work starts, because an await captures the context current at
                // that moment.
                SetSynchronizationContext(pump);
                id = Environment.CurrentManagedThreadId;
                Task<bool> task = work();
                // Completing the queue is what ends the loop below. It runs on the default
                // scheduler, so it does not need the pump, and items already queued are still
                // handed out.
                task.ContinueWith(_ => pump._queue.CompleteAdding(), TaskScheduler.Default);
                foreach ((SendOrPostCallback callback, object? state) in pump._queue.GetConsumingEnumerable())
                {
                    callback(state);
                }

                try
                {
                    // The task has finished by now, so this does not block; it only fetches the
                    // result or rethrows the original exception.
                    answer = task.GetAwaiter().GetResult();
                }
                catch (Exception e)
                {
                    // Kept for the calling thread, since an exception escaping a raw thread would
                    // bring down the test process.
                    failure = e;
                }
            });
            thread.Start();
            // Besides bounding a hang, the join makes the values written by the thread ready to
            // read here.
            Assert.True(thread.Join(TimeSpan.FromMinutes(5)), "the resets hung");
            if (failure != null)
            {
                throw new InvalidOperationException("the resets failed", failure);
            }

            result = answer;
            return id;
        }

        public void Dispose() => _queue.Dispose();
    }

    private sealed class Provider(IZqInitializer[] initializers) : IClientInitializerProvider
    {
        public IEnumerable<IZqInitializer> EnumerateInitializers() => initializers;
    }
}
