/*
 * Tests the queue that collects file saves and writes them in later runs: merging of overwrites
 * and appends, retries, pausing, clearing and disposal. QueueAsync builds a queue whose own timer
 * stays out of the way, a test enqueues work, and the static FlushAsync drives runs until nothing
 * is pending. Results are read from real files in a temporary folder or from two doubles:
 * RecordingFile keeps what it was given and fails on demand, and FlakyAppendableFile wraps a real
 * file and breaks chosen steps.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqFileQueueTests : IDisposable
{
    private static readonly ZqJsonBinarySerializer<string> _text = new(ZqTextJsonSerializer.Default);
    private readonly TempFolder _folder = new();
    private readonly ZqFileStorage _storage;

    public ZqFileQueueTests()
    {
        // xUnit creates a new instance of the class per test, so tests do not share this folder
        // and may reuse file names.
        _storage = new ZqFileStorage(_folder.Combine("q"), ZqFileManagers.Persistent);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>A queue that runs only when flushed (its first run, at construction, has already passed).</summary>
    private static async Task<ZqFileQueue> QueueAsync(int retryCount = 3)
    {
        // With an hour between runs, a write seen in a test comes from its own flush.
        var settings = ((IZqFileQueueSettings)new ZqFileQueueSettings { SaveInterval = TimeSpan.FromHours(1), RetryCount = retryCount }).AsChangeable();
        var queue = new ZqFileQueue("q-" + Guid.NewGuid().ToString("N"), settings);

        // The first flush may meet the construction's run still going and end cancelled, as any flush may.
        await FlushAsync(queue);
        return queue;
    }

    /// <summary>
    /// Flushes until nothing is pending, at most five times. A failed save that stays pending is
    /// therefore retried within the same call. Running out of rounds raises no error here; the
    /// caller's asserts decide.
    /// </summary>
    private static async Task FlushAsync(ZqFileQueue queue)
    {
        // A flush may meet a run in progress and end cancelled; the next one then writes what is pending.
        for (int i = 0; i < 5; i++)
        {
            try
            {
                // A hanging flush ends in a TimeoutException, which the catch below lets through,
                // so the test fails instead of blocking.
                await queue.FlushAsync().WaitAsync(Hang.Limit);
                if (!queue.HasPendingSaves)
                {
                    return;
                }
            }
            catch (TaskCanceledException)
            {
            }
        }
    }

    [Fact]
    public async Task Only_the_last_of_two_overwrites_before_a_run_is_written()
    {
        using ZqFileQueue queue = await QueueAsync();
        var file = new RecordingFile<string>("a");

        queue.Enqueue(file, "first");
        // Replaces the pending "first", which never reaches the file.
        queue.Enqueue(file, "second");
        await FlushAsync(queue);

        Assert.Equal(new[] { "second" }, file.Saved);
    }

    [Fact]
    public async Task Set_then_appends_writes_the_set_and_then_the_records_and_append_then_set_writes_the_set()
    {
        using ZqFileQueue queue = await QueueAsync();
        IZqAppendableFile<int> first = _storage.GetAppendableFile("first", new ZqIntAppendableBinaryFormatter());
        IZqAppendableFile<int> second = _storage.GetAppendableFile("second", new ZqIntAppendableBinaryFormatter());

        queue.EnqueueSet(first, new[] { 1, 2 });
        queue.Enqueue(first, 3);
        queue.Enqueue(first, 4);
        // The set queued next covers the whole content, so this 9 must not appear in the file.
        queue.Enqueue(second, 9);
        queue.EnqueueSet(second, new[] { 5 });
        await FlushAsync(queue);

        Assert.Equal(new[] { 1, 2, 3, 4 }, first.EnumerateValues());
        Assert.Equal(new[] { 5 }, second.EnumerateValues());
    }

    [Fact]
    public async Task Appends_through_two_file_objects_or_two_value_types_for_one_path_are_refused()
    {
        using ZqFileQueue queue = await QueueAsync();
        IZqAppendableFile<int> file = _storage.GetAppendableFile("x", new ZqIntAppendableBinaryFormatter());
        // While this record is pending, the path is tied to this file object and to Int32 values.
        queue.Enqueue(file, 1);

        // Same name and same formatter type, but a second file object, which is enough for a
        // refusal.
        var other = Assert.Throws<InvalidOperationException>(() => queue.Enqueue(_storage.GetAppendableFile("x", new ZqIntAppendableBinaryFormatter()), 2));
        Assert.Equal("Trying to append to a different file instance", other.Message);
        // Here both the object and the value type differ. The message is about the type, so that
        // check comes first.
        var types = Assert.Throws<InvalidOperationException>(() => queue.Enqueue(_storage.GetAppendableFile("x", new StringFormatter()), "s"));
        Assert.Equal("Trying to append to file using different value types", types.Message);
        // "Expected" is the type of the refused call and "Actual" the type already pending for the
        // path.
        Assert.Equal("String", types.Data[ZqExceptionExtensions.GenerateKey("ExpectedValueType")]);
        Assert.Equal("Int32", types.Data[ZqExceptionExtensions.GenerateKey("ActualValueType")]);

        await FlushAsync(queue);
        // The refused calls must leave the record queued before them intact.
        Assert.Equal(new[] { 1 }, file.EnumerateValues());
    }

    /// <summary>
    /// The first try is not a retry, so a count of 3 gives 4 attempts. A negative count acts like 0
    /// and still allows one.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    public async Task A_save_that_always_fails_is_tried_retry_count_plus_one_times_and_logged_each_time(int retryCount, int attempts)
    {
        using LogCapture capture = LogCapture.Start();
        using ZqFileQueue queue = await QueueAsync(retryCount);
        // The random name makes the path unique, so the log entries of this file can be counted
        // apart from others.
        var file = new RecordingFile<string>("failing-" + Guid.NewGuid().ToString("N")) { FailuresLeft = int.MaxValue };

        queue.Enqueue(file, "v");
        // Flushes more often than needed, so an attempt beyond the limit would be noticed.
        for (int i = 0; i < attempts + 2; i++)
        {
            await FlushAsync(queue);
        }

        Assert.Equal(attempts, file.Attempts);
        Assert.Equal(attempts, capture.Where(ZqFileQueue.FileSavingFailedMessage).Count(m => Equals(m.Tracking?["FilePath"], file.Path)));
        // After the last attempt the save is dropped and no longer counts as pending.
        Assert.False(queue.HasPendingSaves);
    }

    [Fact]
    public async Task An_overwrite_that_fails_while_a_record_is_enqueued_is_written_again_before_the_record()
    {
        using ZqFileQueue queue = await QueueAsync();
        IZqAppendableFile<int> real = _storage.GetAppendableFile("log", new ZqIntAppendableBinaryFormatter());
        var file = new FlakyAppendableFile(real);
        // Runs inside the queue's save. It removes itself first so that the retry succeeds, then
        // enqueues a record while the overwrite is in progress, and fails before anything is
        // written.
        file.OnSet = () =>
        {
            file.OnSet = null;
            queue.Enqueue(file, 3);
            throw new IOException("disk busy");
        };

        queue.EnqueueSet(file, new[] { 1, 2 });
        await FlushAsync(queue);

        // Retrying the overwrite after the record would lose the 3, and dropping it would leave
        // only the 3.
        Assert.Equal(new[] { 1, 2, 3 }, real.EnumerateValues());
    }

    [Fact]
    public async Task When_the_second_of_three_appends_fails_the_next_run_appends_only_the_second_and_third()
    {
        using ZqFileQueue queue = await QueueAsync();
        IZqAppendableFile<int> real = _storage.GetAppendableFile("log", new ZqIntAppendableBinaryFormatter());
        // The first run writes 1 and fails at 2. Repeating the whole batch would give 1, 1, 2, 3.
        var file = new FlakyAppendableFile(real) { FailOnValue = 2 };

        queue.Enqueue(file, 1);
        queue.Enqueue(file, 2);
        queue.Enqueue(file, 3);
        await FlushAsync(queue);

        Assert.Equal(new[] { 1, 2, 3 }, real.EnumerateValues());
    }

    [Fact]
    public async Task A_failed_raw_overwrite_is_retried_with_the_bytes_it_was_given()
    {
        using ZqFileQueue queue = await QueueAsync();
        var file = new RecordingFile<string>("raw") { FailuresLeft = 1 };
        IZqArrayItem<byte> bytes = ZqArrayItemFactory.Rent<byte>("ZqFileQueueTests.Raw", 3);
        // GetSpan may return more room than asked for, hence the slice; Advance then marks the
        // three bytes as written.
        bytes.GetSpan(3)[..3].Fill(7);
        bytes.Advance(3);

        queue.Enqueue(file, bytes);
        // Enqueue takes over the item and has released it on return, so the caller must not use it
        // again. The retry still has to deliver the same bytes.
        Assert.True(bytes.IsDisposed);
        await FlushAsync(queue);
        await FlushAsync(queue);

        Assert.Equal(new[] { new byte[] { 7, 7, 7 } }, file.RawSaved);
    }

    [Fact]
    public async Task While_paused_flushes_complete_without_writing_and_continue_writes_everything()
    {
        using ZqFileQueue queue = await QueueAsync();
        var file = new RecordingFile<string>("p");

        await queue.PauseAsync().WaitAsync(Hang.Limit);
        queue.Enqueue(file, "held");
        // Flushes the queue directly, because the helper would repeat the call while the held save
        // is pending.
        await queue.FlushAsync().WaitAsync(Hang.Limit);
        Assert.Empty(file.Saved);

        queue.Continue();
        await FlushAsync(queue);
        Assert.Equal(new[] { "held" }, file.Saved);
    }

    [Fact]
    public async Task Clear_and_dispose_drop_pending_saves_and_a_disposed_queue_refuses_work()
    {
        ZqFileQueue queue = await QueueAsync();
        var file = new RecordingFile<string>("c");
        queue.Enqueue(file, "cleared");
        queue.Clear();
        await FlushAsync(queue);

        queue.Enqueue(file, "disposed");
        queue.Dispose();
        // A second Dispose must be harmless.
        queue.Dispose();

        Assert.Empty(file.Saved);
        Assert.Throws<ObjectDisposedException>(() => queue.Enqueue(file, "late"));
        // The exception must leave the call itself; one stored in the returned task would be
        // discarded here and fail the assert.
        Assert.Throws<ObjectDisposedException>(() => { _ = queue.FlushAsync(); });
        // The null check needs a live queue, or the disposed state could be reported instead.
        using var fresh = new ZqFileQueue("q-" + Guid.NewGuid().ToString("N"));
        Assert.Equal("file", Assert.Throws<ArgumentNullException>(() => fresh.Enqueue((IZqFile<string>)null!, "x")).ParamName);
    }

    [Fact]
    public async Task A_typed_value_is_serialized_when_its_save_runs_into_a_real_file()
    {
        using ZqFileQueue queue = await QueueAsync();
        IZqFile<string> file = _storage.GetFile("real", _text);

        queue.Enqueue(file, "written");
        // Enqueue alone writes nothing, so the file appears only with the flush.
        Assert.False(file.Exists());
        await FlushAsync(queue);

        Assert.Equal("written", file.Load());
    }

    /// <summary>
    /// Supplies a second value type, String beside Int32, for the test of mixed appends.
    /// </summary>
    private sealed class StringFormatter : IZqAppendableBinaryFormatter<string>
    {
        public void Append(string value, BinaryWriter writer) => writer.Write(value);

        public string Read(BinaryReader reader) => reader.ReadString();
    }

    /// <summary>Records what it was asked to write; fails the first <see cref="FailuresLeft"/> attempts.</summary>
    private sealed class RecordingFile<T> : IZqFile<T>
    {
        /// <summary>
        /// Concurrent collections, because the queue may save on another thread than the one the
        /// test reads from.
        /// </summary>
        private readonly ConcurrentQueue<T> _saved = new();
        private readonly ConcurrentQueue<byte[]> _rawSaved = new();

        public RecordingFile(string name)
        {
            Name = name;
            Path = "/recording/" + name;
        }

        /// <summary>
        /// Counts down per attempt: 1 fails once and then succeeds, while int.MaxValue in practice
        /// fails throughout.
        /// </summary>
        public int FailuresLeft { get; set; }

        public int Attempts { get; private set; }

        public IReadOnlyList<T> Saved => _saved.ToArray();

        public IReadOnlyList<byte[]> RawSaved => _rawSaved.ToArray();

        public string Name { get; }

        public string Path { get; }

        public string Directory => "recording";

        public IZqFileSizeLimitStrategy? SizeLimitStrategy { get; set; }

        public T? Load() => default;

        public void Save(T value)
        {
            Attempt();
            _saved.Enqueue(value);
        }

        /// <summary>
        /// Releases the item even when the attempt fails, so a caller that wants to retry needs its
        /// own copy of the bytes.
        /// </summary>
        public void SaveRaw(IZqArrayItem<byte> bytes)
        {
            try
            {
                Attempt();
                // Copied because the item is released in the finally block.
                _rawSaved.Enqueue(bytes.Span.ToArray());
            }
            finally
            {
                bytes.Dispose();
            }
        }

        public void Delete()
        {
        }

        public bool Exists() => false;

        public IZqArrayItem<byte>? LoadRaw() => null;

        public void Touch()
        {
        }

        public DateTime? GetLastWriteTimeUtc() => null;

        public TValue? Load<TValue>(IZqBinarySerializer<TValue> serializer) => default;

        public void Save<TValue>(TValue value, IZqBinarySerializer<TValue> serializer) => throw new NotSupportedException();

        /// <summary>
        /// Counts the attempt before it can fail and throws before the caller records the value, so
        /// Attempts includes failures while Saved and RawSaved do not.
        /// </summary>
        private void Attempt()
        {
            Attempts++;
            if (FailuresLeft > 0)
            {
                FailuresLeft--;
                throw new IOException("scripted failure");
            }
        }
    }

    /// <summary>A real appendable file with scripted failures of Set and of one appended value (once).</summary>
    private sealed class FlakyAppendableFile : IZqAppendableFile<int>
    {
        private readonly IZqAppendableFile<int> _inner;

        public FlakyAppendableFile(IZqAppendableFile<int> inner) => _inner = inner;

        /// <summary>
        /// Called before the real Set, so an exception from it leaves the file's content untouched.
        /// </summary>
        public Action? OnSet { get; set; }

        public int? FailOnValue { get; set; }

        public string Name => _inner.Name;

        public string Path => _inner.Path;

        public string Directory => _inner.Directory;

        public IZqFileSizeLimitStrategy? SizeLimitStrategy { get => _inner.SizeLimitStrategy; set => _inner.SizeLimitStrategy = value; }

        public IEnumerable<int> EnumerateValues() => _inner.EnumerateValues();

        public void Append(int value) => _inner.Append(value);

        /// <summary>
        /// Scripted append failures exist only in this hook; the single Append above goes straight
        /// to the real file.
        /// </summary>
        public IZqFileAppendHook<int> AppendRange() => new Hook(this, _inner.AppendRange());

        public void Set(IReadOnlyList<int>? values)
        {
            OnSet?.Invoke();
            _inner.Set(values);
        }

        public void Delete() => _inner.Delete();

        public bool Exists() => _inner.Exists();

        public IZqArrayItem<byte>? LoadRaw() => _inner.LoadRaw();

        public void SaveRaw(IZqArrayItem<byte> bytes) => _inner.SaveRaw(bytes);

        public void Touch() => _inner.Touch();

        public DateTime? GetLastWriteTimeUtc() => _inner.GetLastWriteTimeUtc();

        public T? Load<T>(IZqBinarySerializer<T> serializer) => _inner.Load(serializer);

        public void Save<T>(T value, IZqBinarySerializer<T> serializer) => _inner.Save(value, serializer);

        private sealed class Hook : IZqFileAppendHook<int>
        {
            private readonly FlakyAppendableFile _file;
            private readonly IZqFileAppendHook<int> _inner;

            public Hook(FlakyAppendableFile file, IZqFileAppendHook<int> inner)
            {
                _file = file;
                _inner = inner;
            }

            public void Append(int value)
            {
                // Null matches no value. The setting is cleared before the throw, so the same
                // value passes on the next attempt.
                if (_file.FailOnValue == value)
                {
                    _file.FailOnValue = null;
                    throw new IOException("scripted append failure");
                }

                _inner.Append(value);
            }

            public void Dispose() => _inner.Dispose();
        }
    }
}
