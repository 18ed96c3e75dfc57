/*
 * Runs the meta client and the game-config provider against a loopback service, covering start-up,
 * commands, timeouts, cached player info and stored config records. SocialLoopback owns the server
 * and the frame loop, and its Run drives that loop until the given task ends, so the test thread
 * acts as the main thread. Each guest gets a fresh random token and a temporary folder. Tests of a
 * silent service start their guests first, then silence the server and step a manual clock so that
 * requests time out without real waiting.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>The meta client and the game-config store over the real gateway client and the loopback meta service.</summary>
public sealed class MetaClientLoopbackTests
{
    [Fact]
    public void A_guest_initializes_on_the_main_thread_and_a_second_start_keeps_the_stored_configuration()
    {
        using var storage = new TempFolder();
        // Declared after the folder and so disposed before it, which stops the service while the
        // folder still exists.
        using var loopback = new SocialLoopback();
        string token = "guest-" + Guid.NewGuid().ToString("N");
        int mainThread = Environment.CurrentManagedThreadId;
        Guest guest = loopback.Guest(token, storage.Path);

        Assert.NotNull(guest.Meta.User.Value.PublicId);
        Assert.True(guest.Meta.IsNewUser);
        Assert.Equal(loopback.Meta.Service.Settings.GameConfigApplyDelay, guest.Meta.Settings!.GameConfigApplyDelay);
        Assert.Equal(loopback.Meta.Service.Configuration.HashSum, guest.Meta.Configuration!.HashSum);
        // The configuration is saved in the background, so the flush must finish before the file
        // is looked for and before the guest goes away.
        loopback.Run(guest.Meta.FlushAsync());
        Assert.True(File.Exists(Path.Combine(storage.Path, ZqThornhollowMetaApi.ConfigurationFileName)));
        guest.Dispose();

        // The next start offers the stored copy's hash; the server sends no configuration and the stored one stays.
        var again = new Guest(loopback, token, storage.Path);
        try
        {
            // IsNewUser has three states: null until initialization has answered, then true for
            // the account's first start and false for a later one.
            Assert.Null(again.Meta.IsNewUser);
            Assert.Null(again.Meta.User.Value.PublicId);
            // Holds the thread of the latest change of the user model, to be compared with the
            // main thread once initialization is over.
            int? swappedOn = null;
            using IDisposable watching = again.Meta.User.Subscribe(_ => swappedOn = Environment.CurrentManagedThreadId);
            loopback.Run(again.Gateway.InitializeAsync(CancellationToken.None));
            loopback.Run(again.Meta.LoadAsync(CancellationToken.None));
            // Loading alone restores the configuration from disk; the user model arrives with the
            // initialization that follows.
            Assert.NotNull(again.Meta.Configuration);
            loopback.Run(again.Meta.InitializeAsync(CancellationToken.None));

            Assert.Equal(mainThread, swappedOn);
            Assert.False(again.Meta.IsNewUser);
            // The hash still matches although no configuration was sent, so the stored copy must
            // survive an answer without one.
            Assert.Equal(loopback.Meta.Service.Configuration.HashSum, again.Meta.Configuration!.HashSum);
        }
        finally
        {
            again.Dispose();
        }
    }

    [Fact]
    public void An_action_s_model_is_applied_after_the_callback_and_before_the_call_returns()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        UserDataClientIntegration before = guest.Meta.User.Value;
        UserDataClientIntegration? seenByCallback = null;
        bool callbackOnMainThread = false;

        ThornhollowMetaResponseCommandContainer<TutorialCompletedResponse> result = loopback.Run(guest.Meta.SendRequestAsync<TutorialCompletedResponse>(
            new TutorialCompletedRequest { TutorialStepId = "escapee" },
            ZqApiGatewayCommandPriority.Immediate,
            () =>
            {
                // Reading the model inside the callback shows whether it has been swapped yet: it
                // must still be the old object here and the payload's object once the call
                // returns.
                seenByCallback = guest.Meta.User.Value;
                callbackOnMainThread = ZqMainThread.IsCurrent();
            }));

        Assert.Equal(ZqThornhollowResponseStatus.Success, result.Status);
        Assert.Same(before, seenByCallback);
        Assert.True(callbackOnMainThread);
        Assert.Same(result.Payload!.User, guest.Meta.User.Value);
        // The expected state is a new instance, so the match relies on the type comparing by
        // value.
        Assert.Contains(new TutorialStateClientIntegration("escapee"), guest.Meta.User.Value.Progress!.TutorialHistory!.States!);
    }

    [Fact]
    public void A_refused_command_still_replaces_the_user_model_and_reports_Error()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        UserDataClientIntegration before = guest.Meta.User.Value;

        // Debug commands are refused for an ordinary user; the answer still carries the model.
        ThornhollowMetaResponseCommandContainer<SkipTimeDebugResponse> result = loopback.Run(
            guest.Meta.SendRequestAsync<SkipTimeDebugResponse>(new SkipTimeDebugRequest { Delta = TimeSpan.FromHours(1) }, ZqApiGatewayCommandPriority.High));

        Assert.Equal(ZqThornhollowResponseStatus.Error, result.Status);
        // An Error status yields no success payload even though the answer did carry a user model.
        Assert.False(result.TryGetSuccessPayload(out _));
        // A different object for the same account: the model was replaced, not edited in place, so
        // references kept by callers go stale.
        Assert.NotSame(before, guest.Meta.User.Value);
        Assert.Equal(before.PublicId, guest.Meta.User.Value.PublicId);
    }

    [Fact]
    public void A_silent_service_gives_Error_and_a_failed_user_sync_throws()
    {
        using var storage = new TempFolder();
        var clock = new SteppedTimeProvider();
        // The limit is as long as a hang and is measured on the stepped clock, so starting the
        // guest cannot time out by accident.
        using var loopback = new SocialLoopback(requestTimeout: Hang.Limit, requestClock: clock);
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        UserDataClientIntegration before = guest.Meta.User.Value;
        // Set after the guest has started, because its own start-up requests need answers.
        loopback.Server.Silent = true;
        using IDisposable silence = RunOutTimeLimits(loopback, clock);

        ThornhollowMetaResponseCommandContainer<GetUserResponse> result = loopback.Run(
            guest.Meta.SendRequestAsync<GetUserResponse>(new GetUserRequest(null), ZqApiGatewayCommandPriority.Immediate));
        Assert.Equal(ZqThornhollowResponseStatus.Error, result.Status);
        // A timeout becomes an Error container without a payload and leaves the user model
        // untouched.
        Assert.Null(result.Payload);
        Assert.Same(before, guest.Meta.User.Value);

        // SyncUserAsync has no container to report through, so the same timeout surfaces as an
        // exception.
        Assert.Throws<InvalidOperationException>(() => loopback.Run(guest.Meta.SyncUserAsync()));
        // A null request is a caller's mistake and throws instead of turning into an Error result.
        Assert.Throws<ArgumentNullException>(() => loopback.Run(guest.Meta.SendRequestAsync<GetUserResponse>(null!, ZqApiGatewayCommandPriority.Low)));
    }

    [Fact]
    public void Extended_public_info_is_one_record_per_player_and_a_failed_refresh_keeps_it()
    {
        using var storage = new TempFolder();
        var clock = new SteppedTimeProvider();
        using var loopback = new SocialLoopback(requestTimeout: Hang.Limit, requestClock: clock);
        // Separate folders keep the two guests from sharing stored files.
        Guest a = loopback.Guest("guest-a-" + Guid.NewGuid().ToString("N"), storage.Combine("a"));
        Guest b = loopback.Guest("guest-b-" + Guid.NewGuid().ToString("N"), storage.Combine("b"));

        // The record comes back at once with its Info possibly still null; frames must be stepped
        // until the first refresh fills it.
        IZqExtendedPublicInfoRecord record = b.Meta.ExtendedPublicInfo.GetRecord(a.PublicId);
        loopback.StepUntil(() => record.Info.Value != null, "the first refresh");
        ZqUserExtendedPublicInfoClientIntegration first = record.Info.Value!;
        Assert.Equal(a.PublicId, first.PublicInfo!.Identifier!.PublicId);

        loopback.Server.Silent = true;
        using IDisposable silence = RunOutTimeLimits(loopback, clock);
        Assert.Same(record, b.Meta.ExtendedPublicInfo.GetRecord(a.PublicId));
        // The concrete type exposes LastRefresh. Waiting for it matters, since an unfinished
        // refresh would also leave Info unchanged and prove nothing.
        var refresh = (ZqExtendedPublicInfoProvider.Record)record;
        loopback.Run(refresh.LastRefresh);
        Assert.Same(first, record.Info.Value);
    }

    [Fact]
    public void Game_config_records_are_fetched_once_stored_and_a_changed_record_reaches_its_listeners()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Combine("user"));
        ZqGameConfigRecordRegistry registry = MetaApiModule.RegisterRecords(new ZqGameConfigRecordRegistryBuilder()).Build();
        var updates = new UpdateRecorder();
        string cache = storage.Combine("meta");
        using var provider = new ZqGameConfigProvider(
            registry, new ZqMetaGameConfigSource(guest.Gateway), MetaFiles.Storage(cache), MetaFiles.Queue(ZqMetaStorage.GameConfigFileQueueName), null, updates);

        // The guest's start-up has already sent requests, so later counts are compared with this
        // baseline.
        int before = loopback.Server.RequestCount;
        Task<IHapticConfig> first = provider.LoadHapticAsync(CancellationToken.None);
        // Started before the loop runs, so it overlaps the first load; both must share one fetch,
        // which makes the count before + 1.
        Task<IHapticConfig> second = provider.LoadHapticAsync(CancellationToken.None);
        loopback.Run(Task.WhenAll(first, second));
        Assert.Equal(before + 1, loopback.Server.RequestCount);
        loopback.Run(provider.FlushAsync());
        Assert.True(File.Exists(Path.Combine(cache, "Haptic.PROD.json")));
        // Two loads of one record still notify the update listener a single time.
        Assert.Single(updates.Heard);

        // A new provider has nothing in memory but shares the cache folder. The request count
        // stays at before + 1, so the record came from disk.
        using (var restarted = new ZqGameConfigProvider(
            registry, new ZqMetaGameConfigSource(guest.Gateway), MetaFiles.Storage(cache), MetaFiles.Queue(ZqMetaStorage.GameConfigFileQueueName)))
        {
            Assert.NotNull(loopback.Run(restarted.LoadHapticAsync(CancellationToken.None)));
            Assert.Equal(before + 1, loopback.Server.RequestCount);
        }

        Assert.True(loopback.Meta.Service.GameConfigRecords.TryGet("Haptic", out byte[] served, out _));
        byte[] changed = new byte[served.Length + 1];
        served.CopyTo(changed, 0);
        // A trailing newline leaves the JSON meaning the same but changes the bytes and therefore
        // the hash, which is what marks a record as changed.
        changed[^1] = (byte)'\n';
        loopback.Meta.Service.GameConfigRecords.Set("Haptic", changed);
        // Registered after the first load, so the count covers the coming change alone.
        int heard = 0;
        using IDisposable listening = provider.ListenChanges<IHapticConfig>(GameConfigIdentifiers.Haptic, _ => Interlocked.Increment(ref heard));

        loopback.Run(provider.SyncAsync(immediate: true));
        // The sync updates memory and queues the file write; the flush makes the new bytes
        // readable on disk for the check below.
        loopback.Run(provider.FlushAsync());

        Assert.Equal(1, Volatile.Read(ref heard));
        Assert.Equal(changed, File.ReadAllBytes(Path.Combine(cache, "Haptic.PROD.json")));
        byte[] newHash = LocalMetaGameConfigRecords.HashOf(changed);
        // Hashes are compared byte by byte, because two arrays with equal content are still
        // different objects.
        Assert.Contains(updates.Heard, update => update.Identifier == GameConfigIdentifiers.Haptic && update.Hash.AsSpan().SequenceEqual(newHash));

        loopback.Run(provider.ResetAsync());
        // A reset deletes the stored files as well, so the next start has to fetch again.
        Assert.Empty(Directory.GetFiles(cache));
    }

    [Fact]
    public void Time_delta_of_the_answers_converts_server_timestamps_to_local_time()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);

        // The fixture's service clock stands at a fixed instant, so the delta is the client's clock minus it.
        long serverNow = loopback.Meta.Now;
        // Converting the service's present instant must give the client's present, however far
        // apart the two clocks stand.
        DateTime local = guest.Meta.ServerTimestampToLocalDateTime(serverNow);
        Assert.Equal(DateTimeKind.Local, local.Kind);
        // The delta dates from an earlier answer and DateTime.Now is read later still, so a minute
        // of slack absorbs a slow run.
        Assert.InRange((DateTime.Now - local).Duration(), TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    private sealed class UpdateRecorder : IZqGameConfigUpdateListener
    {
        /// <summary>
        /// Guards the list, so updates may be reported from another thread while the test reads.
        /// </summary>
        private readonly object _lock = new();
        private readonly System.Collections.Generic.List<(ZqGameConfigRecordIdentifier, byte[])> _heard = new();

        public System.Collections.Generic.IReadOnlyList<(ZqGameConfigRecordIdentifier Identifier, byte[] Hash)> Heard
        {
            get
            {
                lock (_lock)
                {
                    // Returns a copy, so a caller can enumerate it while further updates are being
                    // added.
                    return _heard.ToArray();
                }
            }
        }

        public void OnGameConfigUpdated(ZqGameConfigRecordIdentifier identifier, byte[] hashSum)
        {
            lock (_lock)
            {
                _heard.Add((identifier, hashSum));
            }
        }
    }

    /// <summary>
    /// From now on the time limit of every request runs out in the next frame: the requests sent while the service is
    /// silent are the ones that must time out, those before had as long as a hang.
    /// </summary>
    private static IDisposable RunOutTimeLimits(SocialLoopback loopback, SteppedTimeProvider clock) =>
        loopback.Host.Host.RegisterSystem(FramePhase.EarlyUpdate, _ =>
        {
            // Time moves only while some timer is waiting; a jump with none armed would do nothing
            // for a request sent later, whose limit counts from its own start.
            if (clock.ArmedTimers > 0)
            {
                // One step of the full limit expires whatever was armed before this frame.
                clock.Advance(loopback.RequestTimeout);
            }
        });
}
