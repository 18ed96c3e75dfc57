/*
 * Opens user-record stores over a temporary folder to check what a store with a cipher does with a
 * file that is not enciphered. One test writes a record through a plain store and reopens it
 * through a ciphered one; the other plants bytes that can be read neither way and expects a logged
 * failure, a default record and a file set aside. Record builds the record for each store, so in
 * the first test both stores meet at the same path.
 */
using System.Text;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>Records under the app-wide cipher: one an earlier build wrote without it is read once and written back enciphered.</summary>
public sealed class UserRecordCipherTests
{
    [Fact]
    public async Task A_record_written_unenciphered_is_read_once_as_plain_and_rewritten_enciphered()
    {
        using var folder = new TempFolder();
        var context = new TestEngineContext(folder.Path);
        IZqEncryptionAlgorithm cipher = AppInstaller.CreateEncryptionAlgorithm("0123456789ABCDEF0123456789ABCDEF");
        // The plain store is disposed of before the ciphered one is built over the same folder, so
        // the two never work on the file at once.
        using (var plainStore = new ZqUserRecordStore(context, new ZqUserRecordStoreOptions(), "Plain" + Guid.NewGuid().ToString("N")))
        {
            var plain = Record(plainStore);
            plain.Load();
            // Supplies the value of a record that has no file yet; running the store then writes
            // it to disk.
            plain.TryInit(() => new TestRecord { Count = 7, Note = "kept" }, out _);
            await plainStore.ExecuteAsync();
        }

        string path = Path.Combine(folder.Path, "zq", "ure", "itestrecord");
        // Establishes the starting point: unless the note is legible now, its absence after the
        // rewrite would prove nothing.
        Assert.Contains("kept", Encoding.UTF8.GetString(File.ReadAllBytes(path)), StringComparison.Ordinal);
        using LogCapture capture = LogCapture.Start();
        using var store = new ZqUserRecordStore(context, new ZqUserRecordStoreOptions { EncryptionAlgorithm = cipher }, "Ciphered" + Guid.NewGuid().ToString("N"));
        var record = Record(store);

        record.Load();
        // The test changes nothing between loading and this run, so the rewriting is the store's
        // own doing.
        await store.ExecuteAsync();

        Assert.Equal((7, "kept"), (record.Value.Count, record.Value.Note));
        // Reading the plain file counts as a normal load, with no failure logged and no file set
        // aside.
        Assert.Empty(capture.Where(ZqChangeableUserRecord<IReadTestRecord, ITestRecord, TestRecord>.FailedToLoadMessage));
        Assert.DoesNotContain("kept", Encoding.UTF8.GetString(File.ReadAllBytes(path)), StringComparison.Ordinal);
        Assert.False(File.Exists(path + ZqChangeableUserRecord<IReadTestRecord, ITestRecord, TestRecord>.BadFileExtension));
    }

    [Fact]
    public void A_record_that_reads_neither_way_is_set_aside_as_before()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "zq", "ure", "itestrecord");
        // No store has run in this folder yet, so the directory must be made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 100, 1, 2, 3, 4, 5, 6, 7 });
        using LogCapture capture = LogCapture.Start();
        using var store = new ZqUserRecordStore(
            new TestEngineContext(folder.Path),
            new ZqUserRecordStoreOptions { EncryptionAlgorithm = AppInstaller.CreateEncryptionAlgorithm("0123456789ABCDEF0123456789ABCDEF") },
            "Broken" + Guid.NewGuid().ToString("N"));
        var record = Record(store);

        record.Load();

        Assert.Single(capture.Where(ZqChangeableUserRecord<IReadTestRecord, ITestRecord, TestRecord>.FailedToLoadMessage));
        // Zero shows that the record fell back to a default value and took nothing from the broken
        // file.
        Assert.Equal(0, record.Value.Count);
        Assert.True(File.Exists(path + ZqChangeableUserRecord<IReadTestRecord, ITestRecord, TestRecord>.BadFileExtension));
    }

    /// <summary>
    /// The same serializer and copier serve each store, so the plain and ciphered records differ
    /// only in the store's options.
    /// </summary>
    private static IZqChangeableUserRecord<IReadTestRecord, TestRecord> Record(IZqUserRecordStore store) =>
        store.Build<IReadTestRecord, ITestRecord, TestRecord>(TestRecord.Serializer<ITestRecord>(), TestRecord.Copier).Create();
}
