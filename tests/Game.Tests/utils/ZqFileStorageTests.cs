/*
 * Tests file storage: name checks, loading and saving, appendable record files, size limits,
 * clean-up by age, and what remains on disk when a write is cut short. Storage builds a store over
 * a temporary folder, and the file objects it hands out do their reading and writing through a
 * file manager. The persistent manager writes a ".temp" neighbour and then moves it over the
 * target; the ordinary one writes the target directly. Two nested managers override those steps to
 * throw midway, which imitates a killed process, and the tests then inspect the folder.
 */
using System.Text;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqFileStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly ZqJsonBinarySerializer<string> _text = new(ZqTextJsonSerializer.Default);

    /// <summary>
    /// Calls within one test share the folder "store", which saving creates when needed.
    /// </summary>
    private ZqFileStorage Storage(IZqFileManager? manager = null) => new(_folder.Combine("store"), manager ?? ZqFileManagers.Persistent);

    private static string Read(string path) => File.ReadAllText(path);

    [Fact]
    public void Engine_storage_lives_in_zq_of_the_persistent_data_folder()
    {
        var paths = new AppPaths(_folder.Combine("data"), _folder.Combine("cache"), _folder.Combine("content"));
        var storage = new ZqEngineFileStorage("meta", ZqFileManagers.Persistent, new TestEngineContext(paths.PersistentDataPath));

        IZqFile file = storage.GetFile("config");

        // The "zq" level appears in the full path but not in file.Directory, which is just the
        // name given to the storage.
        string directory = Path.Combine(paths.PersistentDataPath, "zq", "meta");
        Assert.Equal(directory, storage.GetDirectoryFullPath());
        Assert.Equal("meta", file.Directory);
        Assert.Equal("config", file.Name);
        Assert.Equal(Path.Combine(directory, "config"), file.Path);
        // Creating the storage and asking for a file object must not touch the disk.
        Assert.False(Directory.Exists(directory));
    }

    /// <summary>
    /// Both kinds of slash are refused on every platform, although a backslash is an ordinary name
    /// character on Unix.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("nul\0byte")]
    public void Names_that_would_leave_the_folder_are_refused(string name)
    {
        ZqFileStorage storage = Storage();

        // Each way to get a file is tried, since each one takes a name from the caller.
        Assert.Throws<ArgumentException>("fileName", () => storage.GetFile(name));
        Assert.Throws<ArgumentException>("fileName", () => storage.GetFile(name, _text));
        Assert.Throws<ArgumentException>("fileName", () => storage.GetAppendableFile(name, new ZqIntAppendableBinaryFormatter()));
    }

    [Fact]
    public void Missing_arguments_name_their_parameter_and_the_name_is_checked_first()
    {
        ZqFileStorage storage = Storage();

        // An empty name is reported with the same exception type as a null one.
        Assert.Equal("fileName", Assert.Throws<ArgumentNullException>(() => storage.GetFile("")).ParamName);
        // Name and serializer are both null here; the name is the one reported.
        Assert.Equal("fileName", Assert.Throws<ArgumentNullException>(() => storage.GetFile(null!, (IZqBinarySerializer<string>)null!)).ParamName);
        Assert.Equal("serializer", Assert.Throws<ArgumentNullException>(() => storage.GetFile("a", (IZqBinarySerializer<string>)null!)).ParamName);
        Assert.Equal("formatter", Assert.Throws<ArgumentNullException>(() => storage.GetAppendableFile<int>("a", null!)).ParamName);
        // The constructor reports bad arguments with EnsureException, unlike the methods above.
        Assert.Throws<EnsureException>(() => new ZqFileStorage("", ZqFileManagers.Ordinary));
        Assert.Throws<EnsureException>(() => new ZqFileStorage("d", null!));
    }

    [Fact]
    public void Missing_files_are_no_errors()
    {
        ZqFileStorage storage = Storage();
        IZqFile<string> file = storage.GetFile("absent", _text);

        Assert.Null(file.Load());
        Assert.Null(file.LoadRaw());
        Assert.False(file.Exists());
        Assert.Null(file.GetLastWriteTimeUtc());
        // Touch and Delete must neither throw nor create the file.
        file.Touch();
        file.Delete();
        Assert.False(file.Exists());
        Assert.Empty(storage.GetAppendableFile("absent", new ZqIntAppendableBinaryFormatter()).EnumerateValues());
        // The storage folder itself does not exist yet, and listing it still gives an empty
        // result.
        Assert.Empty(storage.EnumerateFileNames());
    }

    [Fact]
    public void A_persistent_save_leaves_only_the_target_with_the_new_content()
    {
        ZqFileStorage storage = Storage();
        IZqFile<string> file = storage.GetFile("record", _text);

        file.Save("first");
        Assert.Equal("first", file.Load());
        file.Save("second");

        Assert.Equal("second", file.Load());
        // The new content passes through this neighbour, so a leftover would mean that the final
        // move did not happen.
        Assert.False(File.Exists(file.Path + ".temp"));
        Assert.Equal(new[] { "record" }, storage.EnumerateFileNames());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_killed_between_the_temporary_file_and_the_replace_keeps_the_previous_content(bool targetExisted)
    {
        var manager = new CrashingPersistentFileManager();
        ZqFileStorage storage = Storage(manager);
        IZqFile<string> file = storage.GetFile("record", _text);
        if (targetExisted)
        {
            file.Save("previous");
        }

        // Switched on only after the first save, so "previous" is stored normally and the next
        // save is interrupted.
        manager.CrashBeforeReplace = true;
        Assert.Throws<SimulatedCrashException>(() => file.Save("new"));

        // The process died here: the target is either whole and old, or absent; never empty beside the temp file.
        if (targetExisted)
        {
            Assert.Equal("previous", file.Load());
        }
        else
        {
            Assert.False(File.Exists(file.Path));
        }

        // The neighbour was written completely before the move failed, so it holds all of "new".
        Assert.Equal("new", Read(file.Path + ".temp"));
        Assert.DoesNotContain("record.temp", storage.EnumerateFileNames());

        // The next start saves again over the stray temporary file.
        manager.CrashBeforeReplace = false;
        file.Save("after restart");
        Assert.Equal("after restart", file.Load());
        Assert.False(File.Exists(file.Path + ".temp"));
    }

    [Fact]
    public void A_write_killed_while_the_temporary_file_is_written_keeps_the_previous_content()
    {
        var manager = new CrashingPersistentFileManager();
        ZqFileStorage storage = Storage(manager);
        IZqFile<string> file = storage.GetFile("record", _text);
        file.Save("previous");

        // Stops halfway through the neighbour file. The move is not reached, so the target keeps
        // its content.
        manager.CrashMidWrite = true;
        Assert.Throws<SimulatedCrashException>(() => file.Save("a much longer new content"));

        Assert.Equal("previous", file.Load());
    }

    [Fact]
    public void The_ordinary_manager_writes_in_place()
    {
        var manager = new CrashingOrdinaryFileManager();
        ZqFileStorage storage = Storage(manager);
        IZqFile<string> file = storage.GetFile("backup", _text);
        file.Save("previous");

        manager.CrashMidWrite = true;
        Assert.Throws<SimulatedCrashException>(() => file.Save("new content"));

        // The target itself was truncated and got one byte, so "previous" is lost. That byte is n
        // and not a quotation mark: the serializer stores a string as bare text.
        Assert.Equal("n", Read(file.Path));
    }

    [Fact]
    public void The_temp_extension_is_reserved_by_the_persistent_manager_only()
    {
        // The persistent manager would use this very path as the neighbour of a file named "x", so
        // it refuses it as a target.
        string path = _folder.Combine("x.temp");
        using var stream = new MemoryStream(new byte[] { 1 });

        var error = Assert.Throws<InvalidOperationException>(() => ZqFileManagers.Persistent.Save(path, stream));
        Assert.Equal(".temp extension is reserved", error.Message);
        Assert.Equal(path, error.Data[ZqExceptionExtensions.GenerateKey("FilePath")]);

        ZqFileManagers.Ordinary.Save(path, stream);
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void Temporary_files_are_hidden_from_listing_and_clearing_and_deleted_with_their_target()
    {
        ZqFileStorage storage = Storage();
        IZqFile file = storage.GetFile("a");
        file.SaveRaw(ZqArrayItemFactory.CreateReadOnly(new byte[] { 1 }));
        string directory = storage.GetDirectoryFullPath();
        // Written past the storage to imitate a leftover. The reserved ending is matched by exact
        // case, so "b.TEMP" below counts as a normal file.
        File.WriteAllText(Path.Combine(directory, "a.temp"), "stray");
        File.WriteAllText(Path.Combine(directory, "b.TEMP"), "upper");
        // Older than the one-day period used below, so it survives Clear only because temporary
        // files are skipped.
        File.SetLastWriteTimeUtc(Path.Combine(directory, "a.temp"), DateTime.UtcNow.AddDays(-3));

        // Sorted first, because the order in which a folder lists its files is not guaranteed.
        Assert.Equal(new[] { "a", "b.TEMP" }, storage.EnumerateFileNames().OrderBy(n => n, StringComparer.Ordinal));
        storage.Clear(TimeSpan.FromDays(1));
        Assert.True(File.Exists(Path.Combine(directory, "a.temp")));

        // Deleting the target also removes its leftover neighbour, which Clear would pass over.
        file.Delete();
        Assert.False(File.Exists(file.Path));
        Assert.False(File.Exists(Path.Combine(directory, "a.temp")));
    }

    [Fact]
    public void Clear_deletes_only_files_unused_for_longer_than_the_period()
    {
        ZqFileStorage storage = Storage(ZqFileManagers.Ordinary);
        foreach (string name in new[] { "old", "recent" })
        {
            storage.GetFile(name).SaveRaw(ZqArrayItemFactory.CreateReadOnly(new byte[] { 1 }));
        }

        // With a period of one day, two days without a write is too old and one hour is not. Age
        // is measured by the last write time.
        File.SetLastWriteTimeUtc(storage.GetFile("old").Path, DateTime.UtcNow.AddDays(-2));
        File.SetLastWriteTimeUtc(storage.GetFile("recent").Path, DateTime.UtcNow.AddHours(-1));

        storage.Clear(TimeSpan.FromDays(1));

        Assert.Equal(new[] { "recent" }, storage.EnumerateFileNames());
        // Unlike Clear, this removes the folder as well.
        storage.ClearAll();
        Assert.False(Directory.Exists(storage.GetDirectoryFullPath()));
    }

    [Fact]
    public void Records_appended_singly_and_through_a_hook_enumerate_in_order_and_a_cut_record_ends_quietly()
    {
        ZqFileStorage storage = Storage();
        IZqAppendableFile<int> file = storage.GetAppendableFile("ints", new ZqIntAppendableBinaryFormatter());

        file.Append(1);
        file.Append(2);
        file.Append(3);
        using (IZqFileAppendHook<int> hook = file.AppendRange())
        {
            hook.Append(4);
            hook.Append(5);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, file.EnumerateValues());

        using (FileStream stream = File.OpenWrite(file.Path))
        {
            // Leaves the fifth record incomplete. Reading must stop after the fourth without an
            // exception, as after an interrupted append.
            stream.SetLength(stream.Length - 2);
        }

        Assert.Equal(new[] { 1, 2, 3, 4 }, file.EnumerateValues());
    }

    [Fact]
    public void Set_replaces_the_whole_content_and_empty_or_null_lists_leave_an_empty_file()
    {
        ZqFileStorage storage = Storage();
        IZqAppendableFile<int> file = storage.GetAppendableFile("ints", new ZqIntAppendableBinaryFormatter());
        // Puts a record in the file that Set has to remove, not extend.
        file.Append(9);

        file.Set(new[] { 1, 2 });
        Assert.Equal(new[] { 1, 2 }, file.EnumerateValues());

        file.Set(Array.Empty<int>());
        // FileInfo.Length throws for a missing file, so this also proves that the empty file
        // exists.
        Assert.Equal(0, new FileInfo(file.Path).Length);
        file.Set(null);
        Assert.Equal(0, new FileInfo(file.Path).Length);
    }

    [Fact]
    public void The_size_limit_drops_records_and_whole_saves_silently()
    {
        ZqFileStorage storage = Storage();
        // An append is judged by the length before it. With records of four bytes that is 0, 4, 8
        // and 12, and 12 reaches the limit of 10, so the fourth is dropped without an exception.
        var limit = new LengthLimit(10);
        IZqAppendableFile<int> appendable = storage.GetAppendableFile("ints", new ZqIntAppendableBinaryFormatter());
        appendable.SizeLimitStrategy = limit;
        IZqFile raw = storage.GetFile("raw");
        raw.SizeLimitStrategy = limit;

        for (int i = 0; i < 4; i++)
        {
            appendable.Append(i);
        }

        // A whole save is judged by its own size: 11 bytes are over the limit, so no file is
        // created.
        raw.SaveRaw(ZqArrayItemFactory.CreateReadOnly(new byte[11]));

        Assert.Equal(new[] { 0, 1, 2 }, appendable.EnumerateValues());
        Assert.False(raw.Exists());
        raw.SizeLimitStrategy = null;
        Assert.Same(ZqFileStorage.ZqNullFileSizeLimitStrategy.Instance, raw.SizeLimitStrategy);
    }

    [Fact]
    public void Saved_items_are_released_also_when_the_save_fails()
    {
        ZqFileStorage storage = Storage();
        IZqFile file = storage.GetFile("x");
        // A folder at the file's own path makes the save fail.
        Directory.CreateDirectory(file.Path);
        IZqArrayItem<byte> bytes = ZqArrayItemFactory.Rent<byte>("ZqFileStorageTests.Release", 4);
        bytes.Advance(4);

        // Accepts any exception type, since the one raised for a folder in the way differs between
        // platforms.
        Assert.ThrowsAny<Exception>(() => file.SaveRaw(bytes));

        // Saving takes ownership of the item, so it must be released on the failing path too or
        // the rented buffer is not returned.
        Assert.True(bytes.IsDisposed);
    }

    [Fact]
    public void Touch_moves_the_last_write_time_of_an_existing_file_only()
    {
        ZqFileStorage storage = Storage();
        IZqFile file = storage.GetFile("t");
        file.SaveRaw(ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("x")));
        File.SetLastWriteTimeUtc(file.Path, DateTime.UtcNow.AddDays(-5));

        file.Touch();
        storage.GetFile("missing").Touch();

        // A minute of slack absorbs clock and file system rounding while staying far from the five
        // days set above. A null time would fail too, as comparing null gives false.
        Assert.True(file.GetLastWriteTimeUtc() > DateTime.UtcNow.AddMinutes(-1));
        Assert.False(storage.GetFile("missing").Exists());
    }

    private sealed class LengthLimit : IZqFileSizeLimitStrategy
    {
        private readonly long _limit;

        public LengthLimit(long limit) => _limit = limit;

        /// <summary>
        /// Reaching the limit already counts as exceeding it: with 10, a size of 9 passes and 10
        /// does not.
        /// </summary>
        public bool IsLimitExceeded(long size) => size >= _limit;
    }

    /// <summary>
    /// A separate type, so that a real file error cannot pass for the scripted crash.
    /// </summary>
    internal sealed class SimulatedCrashException : Exception
    {
    }

    /// <summary>
    /// Interrupts a persistent save during the write of the neighbour or just before the move. With
    /// both switches off it behaves like its base class.
    /// </summary>
    private sealed class CrashingPersistentFileManager : ZqPersistentFileManager
    {
        public bool CrashBeforeReplace { get; set; }

        public bool CrashMidWrite { get; set; }

        protected override void WriteFile(string path, MemoryStream stream, bool flushToDisk)
        {
            if (!CrashMidWrite)
            {
                base.WriteFile(path, stream, flushToDisk);
                return;
            }

            // The block closes the file before the throw, so the test can open or replace it
            // afterwards.
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
            {
                // Integer division gives half the content: 12 of the 25 bytes of "a much longer
                // new content".
                file.Write(stream.ToArray(), 0, (int)stream.Length / 2);
            }

            throw new SimulatedCrashException();
        }

        protected override void MoveIntoPlace(string tempPath, string path)
        {
            if (CrashBeforeReplace)
            {
                // Thrown before the base call, so the finished neighbour stays and the target is
                // not touched.
                throw new SimulatedCrashException();
            }

            base.MoveIntoPlace(tempPath, path);
        }
    }

    private sealed class CrashingOrdinaryFileManager : ZqFileManager
    {
        public bool CrashMidWrite { get; set; }

        protected override void WriteFile(string path, MemoryStream stream, bool flushToDisk)
        {
            if (!CrashMidWrite)
            {
                base.WriteFile(path, stream, flushToDisk);
                return;
            }

            // The path is the target itself here. FileMode.Create empties it at once, so the old
            // content is gone before the single byte is written.
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
            {
                file.Write(stream.ToArray(), 0, 1);
            }

            throw new SimulatedCrashException();
        }
    }
}
