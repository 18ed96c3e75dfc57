/*
 * Tests the user record store against real files in a temporary folder, from loading and changing
 * a record to the flush that puts it on disk. Store creates a store over that folder and Record
 * registers the test record in it; Load must come before TryInit or TryChange, and ExecuteAsync
 * waits for pending saves. A test reads a record back by opening a second store on the same
 * folder, or reads the file itself. The last tests use HeldSerializer to stop a save midway and
 * check that no flush ends too early.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqUserRecordStoreTests : IAsyncLifetime
{
    private readonly TempFolder _folder = new();
    private readonly AppPaths _paths;
    /// <summary>
    /// Filled by Store, so DisposeAsync can flush and dispose every store before the folder is
    /// deleted.
    /// </summary>
    private readonly List<ZqUserRecordStore> _stores = new();

    public ZqUserRecordStoreTests()
    {
        _paths = new AppPaths(_folder.Combine("data"), _folder.Combine("cache"), _folder.Combine("content"));
    }

    /// <summary>
    /// Spells the location out by hand, so a change of folder or file name in the store makes these
    /// tests fail.
    /// </summary>
    private string RecordPath(string name) => Path.Combine(_paths.PersistentDataPath, "zq", "ure", name);

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>Writes what the tests left pending before the folder goes, so no save of theirs lands after it.</summary>
    public async Task DisposeAsync()
    {
        foreach (ZqUserRecordStore store in _stores)
        {
            try
            {
                await store.ExecuteAsync();
            }
            catch (ObjectDisposedException)
            {
                // Disposed by its test.
            }

            store.Dispose();
        }

        _folder.Dispose();
    }

    /// <summary>
    /// Stores of one test share the data folder but have unique names, so a second one sees the
    /// files of the first. Without a cipher the files are plain, which CountOnDisk relies on.
    /// </summary>
    private ZqUserRecordStore Store(IZqEncryptionAlgorithm? cipher = null)
    {
        var store = new ZqUserRecordStore(new TestEngineContext(_paths.PersistentDataPath), new ZqUserRecordStoreOptions { EncryptionAlgorithm = cipher }, "UserRecordTest" + Guid.NewGuid().ToString("N"));
        _stores.Add(store);
        return store;
    }

    /// <summary>
    /// A store accepts each record name once, so calling this twice on one store throws; reload
    /// tests pass a new store instead.
    /// </summary>
    private static IZqChangeableUserRecord<IReadTestRecord, TestRecord> Record(IZqUserRecordStore store) =>
        store.Build<IReadTestRecord, ITestRecord, TestRecord>(TestRecord.Serializer<ITestRecord>(), TestRecord.Copier).Create();

    [Fact]
    public async Task A_record_is_created_changed_found_enciphered_on_disk_in_its_layout_and_loaded_by_a_new_store()
    {
        // Both stores in this test use this one cipher, as the second has to decipher what the
        // first wrote.
        var cipher = new ZqShiftEncryptionAlgorithm(ZqCipherCodeword.LoadOrCreate(_paths.PersistentDataPath));
        ZqUserRecordStore store = Store(cipher);
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record = Record(store);
        var seen = new List<IReadTestRecord>();
        record.Subscribe(seen.Add);

        record.Load();
        // With no file on disk, Load gives the empty record and notifies subscribers, which is
        // where the 0 in the list below comes from.
        Assert.Equal(0, record.Value.Count);
        var factoryRecord = new TestRecord { Count = 1, Note = "start" };
        Assert.True(record.TryInit(() => factoryRecord, out IReadTestRecord? initial));
        // TryInit stores a copy of what the factory returns, so code that keeps the factory's
        // object cannot change the record through it.
        Assert.NotSame(factoryRecord, initial);
        Assert.Same(initial, record.Value);
        Assert.True(record.TryChange(r => { r.Count = 2; return true; }, out _));
        Assert.Equal(new[] { 0, 1, 2 }, seen.Select(r => r.Count));

        await store.ExecuteAsync();

        byte[] onDisk = File.ReadAllBytes(RecordPath("itestrecord"));
        Assert.DoesNotContain("Count", Encoding.UTF8.GetString(onDisk));
        using IZqArrayItem<byte> plain = cipher.Decrypt(ZqArrayItemFactory.CreateReadOnly(onDisk));
        byte[] bytes = plain.Span.ToArray();
        int metadataLength = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        // The version started at 0 and went up once for TryInit and once for TryChange, so it is
        // 2. Load does not raise it.
        Assert.Equal("{\"v\":2}", Encoding.UTF8.GetString(bytes, 4, metadataLength));
        Assert.Equal("{\"Count\":2,\"Note\":\"start\"}", Encoding.UTF8.GetString(bytes, 4 + metadataLength, bytes.Length - 4 - metadataLength));

        // A change made just before shutdown reaches the disk through the shutdown flush.
        Assert.True(record.TryChange(r => { r.Note = "last"; return true; }, out _));
        await store.ExecuteAsync();

        IZqChangeableUserRecord<IReadTestRecord, TestRecord> reloaded = Record(Store(cipher));
        reloaded.Load();
        Assert.Equal(2, reloaded.Value.Count);
        Assert.Equal("last", reloaded.Value.Note);
        // The record was found on disk, so it is already initialized: TryInit refuses and hands
        // back null.
        Assert.False(reloaded.TryInit(() => new TestRecord { Count = 99 }, out IReadTestRecord? none));
        Assert.Null(none);
        // No temporary file may be left beside the record once the saves are done.
        Assert.False(File.Exists(RecordPath("itestrecord") + ".temp"));
    }

    [Fact]
    public async Task A_refused_change_keeps_the_same_object_and_saves_and_notifies_nothing_while_a_commit_leaves_handed_out_objects_alone()
    {
        ZqUserRecordStore store = Store();
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record = Record(store);
        record.Load();
        record.TryInit(() => new TestRecord { Count = 1 }, out _);
        await store.ExecuteAsync();
        // With the file gone, a save caused by the refused change would show as the file coming
        // back.
        File.Delete(RecordPath("itestrecord"));
        IReadTestRecord before = record.Value;
        int notified = 0;
        record.Subscribe(_ => notified++);

        // The action works on a copy, which is thrown away when it returns false; the 50 never
        // reaches Value.
        Assert.False(record.TryChange(r => { r.Count = 50; return false; }, out IReadTestRecord? refused));
        await store.ExecuteAsync();
        Assert.Null(refused);
        Assert.Same(before, record.Value);
        Assert.Equal(1, record.Value.Count);
        Assert.Equal(0, notified);
        Assert.False(File.Exists(RecordPath("itestrecord")));

        Assert.True(record.TryChange(r => { r.Count = 7; return true; }, out IReadTestRecord? changed));
        Assert.Same(changed, record.Value);
        // An accepted change replaces Value with the changed copy, so an object handed out earlier
        // keeps its old count.
        Assert.Equal(1, before.Count);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void Changes_before_load_fail_and_bad_arguments_name_their_parameter()
    {
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record = Record(Store());

        Assert.Null(record.Value);
        var change = Assert.Throws<InvalidOperationException>(() => record.TryChange(_ => true, out _));
        var init = Assert.Throws<InvalidOperationException>(() => record.TryInit(() => new TestRecord(), out _));
        // Both calls fail in the same way and carry the record name in the exception data, so a
        // log entry tells which record was meant.
        Assert.All(new[] { change, init }, e =>
        {
            Assert.Equal("Record is not loaded", e.Message);
            Assert.Equal("itestrecord", e.Data[ZqExceptionExtensions.GenerateKey("Name")]);
        });
        // This record was never loaded, yet null arguments are reported as such, so the argument
        // check comes before the check for loading.
        Assert.Equal("changeAction", Assert.Throws<ArgumentNullException>(() => record.TryChange(null!, out _)).ParamName);
        Assert.Equal("initialRecordFactory", Assert.Throws<ArgumentNullException>(() => record.TryInit(null!, out _)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => record.Subscribe(null!)).ParamName);
    }

    [Fact]
    public void One_record_per_name_named_by_its_own_attribute_or_type_name_in_lower_case()
    {
        ZqUserRecordStore store = Store();
        Record(store);
        // The same TestRecord class under another interface gets its own name, so it does not
        // collide with the first record.
        var second = store.Build<IReadTestRecord, ISecondTestRecord, TestRecord>(TestRecord.Serializer<ISecondTestRecord>(), r => TestRecord.Copy(r)).Create();

        var error = Assert.Throws<InvalidOperationException>(() => Record(store));
        Assert.Equal(ZqUserRecordStore.NameLockedMessage, error.Message);
        Assert.Equal("itestrecord", error.Data[ZqExceptionExtensions.GenerateKey("Name")]);
        Assert.Equal("second", Assert.IsType<ZqChangeableUserRecord<IReadTestRecord, ISecondTestRecord, TestRecord>>(second).Name);
        Assert.Equal("options", Assert.Throws<ArgumentNullException>(() => store.Create<IReadTestRecord, ITestRecord, TestRecord>(null!)).ParamName);
        // A name given explicitly is put in lower case too.
        Assert.Equal("x", ZqUserRecordUtils.GetName<ITestRecord>("X"));
    }

    /// <summary>
    /// The first byte makes the metadata length 100 when four bytes can be read. Three bytes are
    /// too few for the length itself, and of 50 bytes only 46 follow it, so both sizes fail to
    /// load, by different checks.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(50)]
    public void An_unreadable_file_is_kept_aside_before_the_record_starts_from_its_empty_state(int length)
    {
        using LogCapture capture = LogCapture.Start();
        byte[] damaged = new byte[length];
        damaged[0] = 100;
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath("itestrecord"))!);
        File.WriteAllBytes(RecordPath("itestrecord"), damaged);
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record = Record(Store());
        int notified = 0;
        record.Subscribe(_ => notified++);

        record.Load();

        IZqLogMessage logged = Assert.Single(capture.Where(ZqChangeableUserRecord<IReadTestRecord, ITestRecord, TestRecord>.FailedToLoadMessage));
        Assert.Equal("itestrecord", logged.Tracking?["RecordName"]);
        Assert.IsType<InvalidDataException>(logged.Exception);
        Assert.Equal(0, record.Value.Count);
        // A failed load still notifies once, with the empty record, so subscribers are not left
        // waiting.
        Assert.Equal(1, notified);
        // The damaged bytes must survive under the .bad name, because the next save writes to the
        // original path.
        Assert.Equal(damaged, File.ReadAllBytes(RecordPath("itestrecord") + ".bad"));
        // The record counts as not yet initialized after the failure, so TryInit succeeds.
        Assert.True(record.TryInit(() => new TestRecord { Count = 1 }, out _));
    }

    [Fact]
    public async Task ClearAll_removes_the_folder_and_the_next_change_writes_the_file_again()
    {
        ZqUserRecordStore store = Store();
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record = Record(store);
        record.Load();
        record.TryInit(() => new TestRecord { Count = 1 }, out _);
        await store.ExecuteAsync();

        // Only the disk is cleared: the record stays loaded, so it can be changed right away, and
        // the next save has to create the folder again.
        store.ClearAll();
        Assert.False(Directory.Exists(Path.GetDirectoryName(RecordPath("itestrecord"))));

        record.TryChange(r => { r.Count = 4; return true; }, out _);
        await store.ExecuteAsync();
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> reloaded = Record(Store());
        reloaded.Load();
        Assert.Equal(4, reloaded.Value.Count);
    }

    [Fact]
    public async Task The_shutdown_flush_ends_only_after_a_change_made_during_a_running_save_is_on_disk()
    {
        // A flush that meets a run in progress lets the next run start at once. While a run writes one change the
        // next is made and the flush comes: the next run takes that change off the queue as soon as the first ends,
        // so nothing is pending while it is still being written.
        var serializer = new HeldSerializer(TestRecord.Serializer<ITestRecord>());
        ZqUserRecordStore store = Store();
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record =
            store.Build<IReadTestRecord, ITestRecord, TestRecord>(serializer, TestRecord.Copier).Create();
        record.Load();

        // Each round writes two values, in round 1 first 1 and then 2. The even one is made while
        // the odd one is still held, so the file must show it when the second flush ends.
        // Repeating gives the race between the runs more chances to show.
        for (int round = 1; round <= 5; round++)
        {
            // Armed before the change, since the save may reach the serializer as soon as the
            // change is made.
            serializer.HoldNext();
            Assert.True(record.TryChange(r => { r.Count = (2 * round) - 1; return true; }, out _));
            Task firstFlush = store.ExecuteAsync();
            await serializer.WaitUntilHeldAsync();
            Assert.True(record.TryChange(r => { r.Count = 2 * round; return true; }, out _));
            // Started while the first write is still held, so this flush meets a run in progress.
            Task shutdown = store.ExecuteAsync();
            serializer.Release();

            // The limit turns a flush that never ends into a failed test instead of a stuck run.
            await shutdown.WaitAsync(Hang.Limit);
            Assert.Equal(2 * round, CountOnDisk());
            await firstFlush.WaitAsync(Hang.Limit);
        }
    }

    [Fact]
    public async Task Two_flushes_at_once_both_wait_for_the_run_that_took_the_last_change_off_the_queue()
    {
        // Both writes are held in turn: the second is the moment the last change is no longer pending but not yet
        // on disk. Neither flush may end then, and one flush must not keep the other's runs from writing.
        var serializer = new HeldSerializer(TestRecord.Serializer<ITestRecord>());
        ZqUserRecordStore store = Store();
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record =
            store.Build<IReadTestRecord, ITestRecord, TestRecord>(serializer, TestRecord.Copier).Create();
        record.Load();

        serializer.HoldNext();
        Assert.True(record.TryChange(r => { r.Count = 1; return true; }, out _));
        Task first = store.ExecuteAsync();
        await serializer.WaitUntilHeldAsync();
        Assert.True(record.TryChange(r => { r.Count = 2; return true; }, out _));
        Task second = store.ExecuteAsync();

        // Armed before the first write is let go; the other way round, the second write could slip
        // through before the hold is set.
        serializer.HoldNext();
        serializer.Release();
        await serializer.WaitUntilHeldAsync();
        // The second write is now held, so the queue is empty but the file still has 1. A flush
        // that looked only at the queue would have ended here.
        Assert.False(first.IsCompleted);
        Assert.False(second.IsCompleted);
        Assert.Equal(1, CountOnDisk());

        serializer.Release();
        await Task.WhenAll(first, second).WaitAsync(Hang.Limit);
        Assert.Equal(2, CountOnDisk());
    }

    [Fact]
    public void After_disposal_a_change_stays_in_memory_but_its_save_is_refused()
    {
        ZqUserRecordStore store = Store();
        IZqChangeableUserRecord<IReadTestRecord, TestRecord> record = Record(store);
        record.Load();
        store.Dispose();

        // The record is changed before its save is requested, so the exception comes from the save
        // and the new value stays in memory.
        Assert.Throws<ObjectDisposedException>(() => record.TryInit(() => new TestRecord { Count = 3 }, out _));
        Assert.Equal(3, record.Value.Count);
    }

    [Fact]
    public void The_module_binds_one_store_as_record_store_and_shutdown_callback()
    {
        var builder = new DiBuilder();
        builder.Bind<IZqEngineContext>().FromInstance(new TestEngineContext(_paths.PersistentDataPath));
        builder.Install(new ZqUserRecordEngineModule());
        using DiScope scope = builder.Build();

        var store = scope.Resolve<IZqUserRecordStore>();

        // Both contracts must resolve to the same object; a second store behind the shutdown
        // callback would flush nothing of what the first holds.
        Assert.Same(store, Assert.Single(scope.ResolveAll<IZqAppShutdownCallback>()));
        Assert.NotNull(scope.Resolve<ZqUserRecordStoreOptions>());
    }

    /// <summary>
    /// Skips the length and the metadata and parses the rest as JSON, so it works only on files
    /// written without a cipher.
    /// </summary>
    private int CountOnDisk()
    {
        byte[] bytes = File.ReadAllBytes(RecordPath("itestrecord"));
        int metadataLength = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        using var record = JsonDocument.Parse(bytes.AsMemory(4 + metadataLength));
        return record.RootElement.GetProperty("Count").GetInt32();
    }

    /// <summary>Holds the next save on the background writer until <see cref="Release"/>; other saves pass.</summary>
    private sealed class HeldSerializer : IZqBinarySerializer<ITestRecord>
    {
        private readonly IZqBinarySerializer<ITestRecord> _inner;
        /// <summary>
        /// The writer releases this on reaching the hold, and the test waits on it. _released works
        /// the other way, from test to writer. Both start at 0, and a release that comes before its
        /// wait is kept, so neither side can miss the other.
        /// </summary>
        private readonly SemaphoreSlim _held = new(0);
        private readonly SemaphoreSlim _released = new(0);
        /// <summary>
        /// 1 when the next save is to be held, otherwise 0; an int so that Interlocked.Exchange can
        /// read and clear it in one step.
        /// </summary>
        private int _holdNext;

        public HeldSerializer(IZqBinarySerializer<ITestRecord> inner)
        {
            _inner = inner;
        }

        public void HoldNext() => Volatile.Write(ref _holdNext, 1);

        public async Task WaitUntilHeldAsync() => Assert.True(await _held.WaitAsync(Hang.Limit), "No save reached the writer");

        public void Release() => _released.Release();

        public IZqArrayItem<byte> Serialize(ITestRecord value)
        {
            // Reading and clearing at once means one HoldNext holds exactly one save, even if
            // several threads serialize.
            if (Interlocked.Exchange(ref _holdNext, 0) == 1)
            {
                // Signals before blocking; in the reverse order the test would wait for the writer
                // while the writer waited for the test.
                _held.Release();
                // Blocks the writing thread itself, which keeps the run in progress. The limit
                // keeps a failed test from leaving that thread blocked for good.
                if (!_released.Wait(Hang.Limit))
                {
                    throw new TimeoutException("The held save was never released");
                }
            }

            return _inner.Serialize(value);
        }

        public ITestRecord Deserialize(IZqArrayItem<byte> value) => _inner.Deserialize(value);
    }
}
