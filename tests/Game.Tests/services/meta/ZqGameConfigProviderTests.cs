/*
 * Checks what the game config provider returns, how often it asks its source, and what it leaves
 * on disk. xUnit builds a new instance for each case, so the temporary folder, the source and its
 * fetch count start fresh. Create puts a provider over those shared fields, and calling it twice
 * in one test stands for a restart over the same cache folder. A test steers the source with With,
 * Failure and Gate, then compares Fetches with the number it expects. Where the text of a stored
 * file is read, FlushAsync is awaited first, because the provider writes through a file queue.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;
using Newtonsoft.Json;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqGameConfigProviderTests : IDisposable
{
    private static readonly ZqGameConfigRecordIdentifier _record = new("test_record", "PROD");
    /// <summary>
    /// Create registers this second record too, so a synchronisation has two records to fetch, and
    /// a test can show that one record's events leave the other alone.
    /// </summary>
    private static readonly ZqGameConfigRecordIdentifier _other = new("other_record", "PROD");

    private readonly TempFolder _temp = new();
    /// <summary>
    /// Gate and Failure are unset here, so a test that needs a held or failing fetch sets them
    /// itself.
    /// </summary>
    private readonly FakeGameConfigSource _source = new FakeGameConfigSource()
        .With("test_record", "{\"Value\":1,\"Label\":\"one\"}")
        .With("other_record", "{\"Value\":7}");

    /// <summary>
    /// A stored copy is named by record and preset, as in test_record.PROD.json. Nothing here
    /// creates the folder; a test that plants a copy creates it first.
    /// </summary>
    private string CacheFolder => Path.Combine(_temp.Path, "meta");

    /// <summary>
    /// Shipped copies are named by the record alone, as in test_record.json, without the preset
    /// that a cached name carries.
    /// </summary>
    private string BundledFolder => Path.Combine(_temp.Path, "bundled");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The cache folder and the source are shared between calls, but each queue name ends in a new
    /// GUID, so two providers in one test do not share a named queue. Without the flag the provider
    /// gets no bundled folder and has only the cache and the source to read from.
    /// </summary>
    private ZqGameConfigProvider Create(bool bundled = false) => new(
        new ZqGameConfigRecordRegistryBuilder()
            .RegisterJson<TestGameConfigRecord>(_record)
            .RegisterJson<TestGameConfigRecord>(_other)
            .Build(),
        _source,
        MetaFiles.Storage(CacheFolder),
        MetaFiles.Queue(ZqMetaStorage.GameConfigFileQueueName),
        bundled ? BundledFolder : null);

    [Fact]
    public async Task A_fetched_record_is_stored_and_the_next_start_reads_it_without_asking_again()
    {
        using (ZqGameConfigProvider first = Create())
        {
            TestGameConfigRecord record = await first.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None);
            Assert.Equal(1, record.Value);
            // The second load has to return the very object of the first, which shows that the
            // text is not read into a new record per call.
            Assert.Same(record, await first.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None));
            // The file is read below and by the second provider, so the queued write has to be
            // finished before this provider closes.
            await first.FlushAsync();
        }

        Assert.Equal(1, _source.Fetches);
        Assert.Equal("{\"Value\":1,\"Label\":\"one\"}", File.ReadAllText(Path.Combine(CacheFolder, "test_record.PROD.json")));

        using ZqGameConfigProvider restarted = Create();
        // From here a fetch would throw, and it would also raise the count to 2, so the label can
        // only have come from the stored file.
        _source.Failure = new IOException("offline");
        Assert.Equal("one", (await restarted.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)).Label);
        Assert.Equal(1, _source.Fetches);
    }

    [Fact]
    public async Task Concurrent_loads_of_one_record_share_one_fetch()
    {
        // An unset gate holds the fetch open. The option keeps SetResult from running the waiting
        // loads inline on the test's own thread.
        _source.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using ZqGameConfigProvider provider = Create();
        var loads = new List<Task<TestGameConfigRecord>>();
        for (int i = 0; i < 8; i++)
        {
            // Task.Run starts the loads from pool threads, so they can reach the provider at the
            // same time instead of one after another.
            loads.Add(Task.Run(() => provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)));
        }

        // The gate opens once the first fetch is under way; a load that comes after it finds the record already read.
        Wait.Until(() => _source.Fetches >= 1, Hang.Limit, "the first fetch");
        _source.Gate.SetResult();
        TestGameConfigRecord[] records = await Task.WhenAll(loads);

        Assert.Equal(1, _source.Fetches);
        // Sharing the fetch is not enough: all eight callers must also get one and the same record
        // object.
        Assert.All(records, record => Assert.Same(records[0], record));
    }

    [Fact]
    public async Task A_caller_giving_up_does_not_cancel_the_shared_load()
    {
        // With the gate shut, neither load can finish before the cancellation, so both are still
        // waiting when one caller gives up.
        _source.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using ZqGameConfigProvider provider = Create();
        using var impatient = new CancellationTokenSource();
        Task<TestGameConfigRecord> cancelled = provider.LoadAsync<TestGameConfigRecord>(_record, impatient.Token);
        Task<TestGameConfigRecord> patient = provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None);

        impatient.Cancel();
        // This is awaited before the gate opens, so the cancelled caller must be released while
        // the fetch is still held. Opening the gate first could let its load succeed.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled);
        _source.Gate.SetResult();

        // The patient caller gets the record from the fetch that the other one had also waited
        // for; a restarted fetch would make the count 2.
        Assert.Equal(1, (await patient).Value);
        Assert.Equal(1, _source.Fetches);
    }

    [Fact]
    public async Task Without_a_copy_the_load_fails_naming_the_record_and_a_later_load_tries_again()
    {
        _source.Failure = new IOException("offline");
        using ZqGameConfigProvider provider = Create();

        // The provider wraps the source's failure: the message names record and preset, and the
        // inner exception keeps the cause.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None));
        Assert.Equal("Failed to load game config test_record.PROD", error.Message);
        Assert.IsType<IOException>(error.InnerException);

        // A failed load must not be remembered. The source counts failed attempts too, so one
        // failure and one success make 2.
        _source.Failure = null;
        Assert.Equal(1, (await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)).Value);
        Assert.Equal(2, _source.Fetches);
    }

    [Fact]
    public async Task When_the_service_cannot_be_reached_the_shipped_copy_stands_in()
    {
        Directory.CreateDirectory(BundledFolder);
        // The value 42 differs from the source's 1, so the result shows which copy was read.
        File.WriteAllText(Path.Combine(BundledFolder, "test_record.json"), "{\"Value\":42}");
        _source.Failure = new IOException("offline");
        using ZqGameConfigProvider provider = Create(bundled: true);

        Assert.Equal(42, (await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)).Value);
        // The other record has no file in the bundled folder, so the same outage makes its load
        // fail.
        await Assert.ThrowsAsync<InvalidOperationException>(() => provider.LoadAsync<TestGameConfigRecord>(_other, CancellationToken.None));
        // The shipped copy is only lent to the caller: it is not written to the cache, where a
        // later start would take it for a fetched one.
        Assert.False(File.Exists(Path.Combine(CacheFolder, "test_record.PROD.json")));
    }

    [Fact]
    public async Task A_damaged_stored_copy_is_fetched_again()
    {
        Directory.CreateDirectory(CacheFolder);
        // The JSON breaks off after the colon, as a half-written file would, so it exists but
        // cannot be read.
        File.WriteAllText(Path.Combine(CacheFolder, "test_record.PROD.json"), "{\"Value\":");
        using ZqGameConfigProvider provider = Create();

        Assert.Equal(1, (await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)).Value);
        Assert.Equal(1, _source.Fetches);
        await provider.FlushAsync();
        // After the flush the damaged file holds the fetched text, so the next start can use it.
        Assert.Contains("\"Label\":\"one\"", File.ReadAllText(Path.Combine(CacheFolder, "test_record.PROD.json")));
    }

    [Fact]
    public async Task A_fetched_text_that_is_not_a_record_fails_with_the_reader_error_and_is_not_stored()
    {
        // This replaces the text set up for the record. It is well-formed JSON, but an array
        // cannot be read into the integer Value.
        _source.With("test_record", "{\"Value\": [1, 2]}");
        using ZqGameConfigProvider provider = Create();

        // Unlike a failed fetch, this error is not wrapped in an InvalidOperationException.
        // ThrowsAny is needed because the reader throws types derived from JsonException.
        await Assert.ThrowsAnyAsync<JsonException>(() => provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None));
        Assert.False(File.Exists(Path.Combine(CacheFolder, "test_record.PROD.json")));
    }

    [Fact]
    public async Task The_wrong_type_and_an_unregistered_record_fail_before_any_fetch()
    {
        using ZqGameConfigProvider provider = Create();

        await Assert.ThrowsAsync<InvalidCastException>(() => provider.LoadAsync<string>(_record, CancellationToken.None));
        // The listener's type is checked inside the call itself, so the error is thrown directly
        // and not through a task.
        Assert.Throws<InvalidCastException>(() => provider.ListenChanges<string>(_record, _ => { }));
        var unknown = await Assert.ThrowsAsync<InvalidOperationException>(() => provider.LoadAsync<TestGameConfigRecord>(new ZqGameConfigRecordIdentifier("unknown", "PROD"), CancellationToken.None));
        Assert.Equal("Failed to load game config unknown.PROD", unknown.Message);
        // The count is checked before the last load, which is valid and does fetch.
        Assert.Equal(0, _source.Fetches);
        // A base type of the registered one is accepted, and the object returned is still the
        // registered type.
        Assert.IsType<TestGameConfigRecord>(await provider.LoadAsync<object>(_record, CancellationToken.None));
    }

    [Fact]
    public async Task A_synchronisation_stores_a_changed_record_and_tells_only_its_listeners()
    {
        using ZqGameConfigProvider provider = Create();
        // Loading first gives the provider a copy to compare with, so the first run below finds
        // nothing changed.
        await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None);
        var seen = new List<int>();
        var otherSeen = new List<int>();
        using IDisposable listening = provider.ListenChanges<TestGameConfigRecord>(_record, record => seen.Add(record.Value));
        using IDisposable otherListening = provider.ListenChanges<TestGameConfigRecord>(_other, record => otherSeen.Add(record.Value));

        await provider.SyncAsync(immediate: true);
        // The source still serves the same text, so a run that only confirms the copy must not
        // call the listener.
        Assert.Empty(seen);

        _source.With("test_record", "{\"Value\":2}");
        await provider.SyncAsync(immediate: true);
        Assert.Equal(new[] { 2 }, seen);
        // The other record was not loaded before the first run, yet its listener stays silent
        // through both runs.
        Assert.Empty(otherSeen);
        // The synchronisation also replaces the record held in memory, so a load gives 2 and not
        // the earlier 1.
        Assert.Equal(2, (await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)).Value);
        await provider.FlushAsync();
        Assert.Equal("{\"Value\":2}", File.ReadAllText(Path.Combine(CacheFolder, "test_record.PROD.json")));

        // The using declaration disposes this registration again at the end of the test, so a
        // second Dispose has to be harmless.
        listening.Dispose();
        _source.With("test_record", "{\"Value\":3}");
        await provider.SyncAsync(immediate: true);
        // The value 3 was fetched, but the list still holds only the 2 heard before the listener
        // was removed.
        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public async Task A_failing_listener_is_logged_and_the_others_still_hear()
    {
        using LogCapture log = LogCapture.Start();
        using ZqGameConfigProvider provider = Create();
        // The record must be known before the run, so that the value 5 counts as a change from 1.
        await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None);
        var seen = new List<int>();
        using IDisposable failing = provider.ListenChanges<TestGameConfigRecord>(_record, _ => throw new InvalidOperationException("listener broke"));
        using IDisposable listening = provider.ListenChanges<TestGameConfigRecord>(_record, record => seen.Add(record.Value));

        _source.With("test_record", "{\"Value\":5}");
        await provider.SyncAsync(immediate: true);

        // The failing listener registered first, so its exception must stop neither the second
        // listener nor the run, whose task completes normally.
        Assert.Equal(new[] { 5 }, seen);
        Assert.Single(log.Where("A listener of game config test_record.PROD failed"));
    }

    [Fact]
    public async Task A_run_under_way_is_joined_unless_an_immediate_one_is_asked_for()
    {
        using ZqGameConfigProvider provider = Create();
        // The gate is set before the first run, which therefore cannot finish before the next two
        // calls are made.
        _source.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        Task first = provider.SyncAsync(immediate: false);
        Task joined = provider.SyncAsync(immediate: false);
        Task immediate = provider.SyncAsync(immediate: true);

        // Joining means getting the same task back, not merely one that ends at the same time.
        Assert.Same(first, joined);
        Assert.NotSame(first, immediate);
        _source.Gate.SetResult();
        await Task.WhenAll(first, immediate);
        // Two runs of two registered records each make 4; had the joined call started its own run,
        // the count would be 6.
        Assert.Equal(4, _source.Fetches);
        // Once the runs are over there is nothing to join, so even a call that is not immediate
        // gets a new task.
        Assert.NotSame(immediate, provider.SyncAsync(immediate: false));
    }

    [Fact]
    public async Task A_failed_synchronisation_fails_its_task_and_keeps_the_copies()
    {
        using ZqGameConfigProvider provider = Create();
        await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None);
        _source.Failure = new IOException("offline");

        // The run fails with the same kind of wrapper as a load, with the source's error inside.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => provider.SyncAsync(immediate: true));
        Assert.IsType<IOException>(error.InnerException);
        // Failure is still set, so the 1 can only come from the copy the provider already held.
        Assert.Equal(1, (await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)).Value);
    }

    [Fact]
    public async Task Closing_the_store_during_a_synchronisation_ends_it_as_cancelled_and_logs_no_error()
    {
        using LogCapture log = LogCapture.Start(ZqLogMessageLevel.Error);
        // There is no using here because the test closes the provider itself, in the middle of the
        // run.
        ZqGameConfigProvider provider = Create();
        await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None);
        _source.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        Task run = provider.SyncAsync(immediate: true);
        // The load made fetch 1 and the run's first record makes fetch 2. Closing earlier could
        // end the run before it had anything in flight.
        Assert.True(SpinWait.SpinUntil(() => _source.Fetches >= 2, Hang.Limit), "the run's first fetch is under way");
        provider.Dispose();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => run);
        // The task must end as cancelled, not as faulted with a cancellation exception inside.
        Assert.True(run.IsCanceled);
        // Had the run gone on to its second record, the count would be 3.
        Assert.Equal(2, _source.Fetches);
        Assert.DoesNotContain(log.Messages, message => message.Category == nameof(ZqGameConfigProvider));
        // A record already in memory can still be loaded after Dispose. The gate is still shut, so
        // this load cannot depend on a fetch.
        Assert.Equal(1, (await provider.LoadAsync<TestGameConfigRecord>(_record, CancellationToken.None)).Value);
    }

    /// <summary>
    /// The rows show that the comparison respects case, that the preset counts as much as the name,
    /// and that two missing presets are equal.
    /// </summary>
    [Theory]
    [InlineData("gameplay_classic", "PROD", "gameplay_classic", "PROD", true)]
    [InlineData("gameplay_classic", "PROD", "gameplay_classic", "DEV", false)]
    [InlineData("Client", "PROD", "client", "PROD", false)]
    [InlineData("Client", null, "Client", null, true)]
    public void Identifiers_are_equal_when_both_texts_are(string name, string? preset, string otherName, string? otherPreset, bool equal)
    {
        var left = new ZqGameConfigRecordIdentifier(name, preset);
        var right = new ZqGameConfigRecordIdentifier(otherName, otherPreset);

        Assert.Equal(equal, left == right);
        Assert.Equal(equal, left.Equals((object)right));
        if (equal)
        {
            // Hash codes are compared only for equal identifiers, since unequal ones may share a
            // hash code.
            Assert.Equal(left.GetHashCode(), right.GetHashCode());
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("../Client")]
    [InlineData("Client/PROD")]
    [InlineData("Cli ent")]
    public void Names_that_could_leave_the_cache_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => new ZqGameConfigRecordIdentifier(name, "PROD"));
        // The same bad texts are tried as a preset. The empty row puts P/ROD there instead, so a
        // separator is what gets refused.
        Assert.ThrowsAny<ArgumentException>(() => new ZqGameConfigRecordIdentifier("Client", name.Length == 0 ? "P/ROD" : name));
        Assert.Throws<ArgumentNullException>(() => new ZqGameConfigRecordRegistryBuilder().RegisterJson<TestGameConfigRecord>(null!));
    }
}
