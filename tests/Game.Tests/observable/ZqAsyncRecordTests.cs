using System.Runtime.CompilerServices;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Observable;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqAsyncRecordTests
{
    private static readonly TimeSpan _wait = Hang.Limit;

    private sealed class Record
    {
        public Record(int version)
        {
            Version = version;
        }

        public int Version { get; }
    }

    private static string UniqueName() => "record-" + Guid.NewGuid().ToString("N");

    [Fact]
    public async Task Concurrent_loads_run_the_loader_once_and_share_its_value()
    {
        int calls = 0;
        var gate = new TaskCompletionSource<Record?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var record = new ZqAsyncRecord<Record?, Record?>(UniqueName(), _ =>
        {
            Interlocked.Increment(ref calls);
            return gate.Task;
        });
        var notified = new List<int?>();
        bool loadedDuringNotification = true;
        record.Subscribe(r =>
        {
            notified.Add(r?.Version);
            loadedDuringNotification = record.IsLoaded;
        });
        Assert.Null(record.Value);
        Assert.False(record.IsLoaded);

        Task<Record?> first = Task.Run(() => record.GetOrLoadAsync(CancellationToken.None));
        Task<Record?> second = Task.Run(() => record.GetOrLoadAsync(CancellationToken.None));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) == 1, Wait.DefaultTimeout));
        await Task.Delay(50);
        gate.SetResult(new Record(1));

        Record?[] results = await Task.WhenAll(first, second).WaitAsync(_wait);
        Assert.Equal(1, calls);
        Assert.Same(results[0], results[1]);
        Assert.True(record.IsLoaded);
        Assert.False(loadedDuringNotification);
        Assert.Equal(new int?[] { 1 }, notified);

        Assert.Same(results[0], await record.GetOrLoadAsync(CancellationToken.None));
        Assert.Equal(1, calls);
    }

    [Fact]
    public async Task A_loader_that_returns_nothing_leaves_the_record_unloaded()
    {
        int calls = 0;
        var record = new ZqAsyncRecord<Record?, Record?>(UniqueName(), _ =>
        {
            calls++;
            return Task.FromResult<Record?>(null);
        });
        int notifications = 0;
        record.Subscribe(_ => notifications++);

        Assert.Null(await record.GetOrLoadAsync(CancellationToken.None));
        Assert.Null(await record.GetOrLoadAsync(CancellationToken.None));

        Assert.Equal(2, calls);
        Assert.False(record.IsLoaded);
        Assert.Equal(0, notifications);
    }

    [Fact]
    public async Task A_failed_load_reaches_every_waiter_is_logged_once_and_the_next_call_loads_anew()
    {
        using LogCapture capture = LogCapture.Start();
        string name = UniqueName();
        int calls = 0;
        var gate = new TaskCompletionSource<Record?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var record = new ZqAsyncRecord<Record?, Record?>(name, _ =>
        {
            return Interlocked.Increment(ref calls) == 1 ? gate.Task : Task.FromResult<Record?>(new Record(2));
        });

        Task<Record?> first = Task.Run(() => record.GetOrLoadAsync(CancellationToken.None));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) == 1, Wait.DefaultTimeout));
        Task<Record?> waiter = record.GetOrLoadAsync(CancellationToken.None);
        gate.SetException(new TimeoutException("remote-down"));

        // The load's own error, not the wait's expiry, which throws the same type.
        Assert.Equal("remote-down", (await Assert.ThrowsAsync<TimeoutException>(() => first.WaitAsync(_wait))).Message);
        Assert.Equal("remote-down", (await Assert.ThrowsAsync<TimeoutException>(() => waiter.WaitAsync(_wait))).Message);
        Assert.False(record.IsLoaded);
        Assert.Single(capture.Where("Unhandled load exception"), m => m.Category == name + "-remote-record");

        Assert.Equal(2, (await record.GetOrLoadAsync(CancellationToken.None))!.Version);
    }

    [Fact]
    public void A_failed_load_that_no_one_joined_is_logged_once_even_after_a_collection()
    {
        using LogCapture capture = LogCapture.Start();
        string fault = "lonely-" + Guid.NewGuid().ToString("N");
        FailOneLoad(fault);
        LeaveSentinelFault(fault + "-sentinel");

        // The sentinel's own unobserved error proves the finalizers ran; the load's fault must not come with it.
        static bool Unobserved(IZqLogMessage m, string text) =>
            m.Message == "Unhandled exception" && m.Exception?.InnerException?.Message == text;
        for (int i = 0; i < 5 && !capture.Messages.Any(m => Unobserved(m, fault + "-sentinel")); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        capture.WaitFor(m => Unobserved(m, fault + "-sentinel"));
        Assert.Single(capture.Messages, m => m.Exception?.Message == fault || m.Exception?.InnerException?.Message == fault);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailOneLoad(string fault)
    {
        var record = new ZqAsyncRecord<Record?, Record?>(UniqueName(), _ => Task.FromException<Record?>(new TimeoutException(fault)));
        Task<Record?> load = record.GetOrLoadAsync(CancellationToken.None);
        Assert.IsType<TimeoutException>(Assert.IsType<AggregateException>(load.Exception).InnerException);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LeaveSentinelFault(string text) =>
        _ = Task.FromException(new InvalidOperationException(text));

    [Fact]
    public async Task A_cancelled_load_cancels_its_waiters_and_logs_nothing()
    {
        using LogCapture capture = LogCapture.Start();
        string name = UniqueName();
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var record = new ZqAsyncRecord<Record?, Record?>(name, async token =>
        {
            started.SetResult();
            await Task.Delay(Timeout.Infinite, token);
            return null;
        });
        using var source = new CancellationTokenSource();

        Task<Record?> loader = record.GetOrLoadAsync(source.Token);
        await started.Task.WaitAsync(_wait);
        Task<Record?> waiter = record.GetOrLoadAsync(CancellationToken.None);
        source.Cancel();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => loader.WaitAsync(_wait));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiter.WaitAsync(_wait));
        Assert.DoesNotContain(capture.Messages, m => m.Category == name + "-remote-record");
    }

    [Fact]
    public async Task The_default_shows_while_nothing_is_loaded_and_returns_at_ResetCache()
    {
        var record = new ZqAsyncRecord<Record?, Record?>(UniqueName(), _ => Task.FromResult<Record?>(new Record(1)));
        var notified = new List<int?>();
        record.Subscribe(r => notified.Add(r?.Version));

        record.SetDefault(new Record(0));
        await record.GetOrLoadAsync(CancellationToken.None);
        record.SetDefault(new Record(-1));
        Assert.Equal(1, record.Value!.Version);

        record.ResetCache();

        Assert.False(record.IsLoaded);
        Assert.Equal(new int?[] { 0, 1, -1 }, notified);
    }

    [Fact]
    public async Task SynchronizeInBackground_loads_once_and_does_nothing_when_loaded()
    {
        int calls = 0;
        var record = new ZqAsyncRecord<Record?, Record?>(UniqueName(), _ =>
        {
            Interlocked.Increment(ref calls);
            return Task.FromResult<Record?>(new Record(1));
        });

        record.SynchronizeInBackground(CancellationToken.None);
        Assert.True(SpinWait.SpinUntil(() => record.IsLoaded, Wait.DefaultTimeout));
        record.SynchronizeInBackground(CancellationToken.None);
        await Task.Delay(50);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void SynchronizeInBackground_logs_a_failure_unless_cancelled()
    {
        using LogCapture capture = LogCapture.Start();
        string name = UniqueName();
        var record = new ZqAsyncRecord<Record?, Record?>(name, _ => throw new TimeoutException("sync-fault"));

        record.SynchronizeInBackground(new CancellationToken(true));
        record.SynchronizeInBackground(CancellationToken.None);

        capture.WaitFor(m => m.Message == "SynchronizeInBackgroundFailed with exception" && m.Category == name + "-remote-record");
        Wait.Observe(TimeSpan.FromMilliseconds(50));
        Assert.Single(capture.Where("SynchronizeInBackgroundFailed with exception"), m => m.Category == name + "-remote-record");
    }

    [Fact]
    public async Task A_loaded_value_of_the_wrong_implementation_fails_the_load_clearly()
    {
        var record = new ZqAsyncRecord<object?, string?>(UniqueName(), _ => Task.FromResult<object?>(5));

        await Assert.ThrowsAsync<InvalidCastException>(() => record.GetOrLoadAsync(CancellationToken.None));
        Assert.False(record.IsLoaded);
    }

    [Fact]
    public void Reloading_in_background_loads_at_once_and_repeatedly_until_cancelled_once_per_name()
    {
        using LogCapture capture = LogCapture.Start();
        string name = UniqueName();
        int calls = 0;
        var gate = new object();

        // A load counts when it starts with its token live; the test cancels under the same lock, so every load either
        // counted before the cancellation or finds its token cancelled.
        var record = new ZqAsyncRecord<Record?, Record?>(name, token =>
        {
            lock (gate)
            {
                return token.IsCancellationRequested
                    ? Task.FromCanceled<Record?>(token)
                    : Task.FromResult<Record?>(new Record(Interlocked.Increment(ref calls)));
            }
        });

        record.StartReloadingInBackground(TimeSpan.FromMilliseconds(100), new CancellationToken(true));
        Wait.Observe(TimeSpan.FromMilliseconds(50));
        Assert.Equal(0, Volatile.Read(ref calls));

        using var source = new CancellationTokenSource();
        record.StartReloadingInBackground(TimeSpan.FromMilliseconds(100), source.Token);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) >= 3, Wait.DefaultTimeout));
        record.StartReloadingInBackground(TimeSpan.FromMilliseconds(100), CancellationToken.None);
        capture.WaitFor(m => m.Message == "Background cycle `" + name + "Timer` is already started");

        int stopped;
        lock (gate)
        {
            source.Cancel();
            stopped = Volatile.Read(ref calls);
        }

        Wait.Until(() => record.Value?.Version == stopped, _wait, "the last load before the cancellation is kept");
        Wait.Observe(TimeSpan.FromMilliseconds(300));
        Assert.Equal(stopped, Volatile.Read(ref calls));
        Assert.Equal(stopped, record.Value!.Version);
    }
}
