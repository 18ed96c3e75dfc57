/*
 * Starts the client on a data folder that already holds an earlier "meta" folder, and checks where
 * its records end up. The test body runs in a child test process, while the first process only
 * launches it and reports its result. Order matters: the old files are planted before the app
 * starts, then a record is loaded, both shutdown callbacks are flushed, and only then are the
 * files on disk compared. The helpers keep the host's frames running while a task is pending, and
 * leave it to their caller to assert how the task ended.
 */
using System.Diagnostics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Where the started client keeps the meta copies: the storage "meta" of the file root "zq", written on the file
/// queues "metafq" and "metafqgf" and flushed by the shutdown callbacks; copies an earlier version left in the folder
/// "meta" right under the persistent data move there.
/// </summary>
public sealed class MetaStorageWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_META_STORAGE_OWN_PROCESS";
    /// <summary>
    /// Limits each wait on its own rather than the test as a whole, and is also the limit handed to
    /// the child process run.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);
    /// <summary>
    /// Set while the host is prepared and compared with the stored file after the flushes.
    /// </summary>
    private static string _earlierHaptic = string.Empty;

    [Fact]
    public void The_client_keeps_the_meta_copies_in_the_meta_storage_on_its_own_queues()
    {
        // Only the process where the variable is "1" goes past this branch, so the launching
        // process never starts a client itself.
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(MetaStorageWindowTests), nameof(The_client_keeps_the_meta_copies_in_the_meta_storage_on_its_own_queues), OwnProcessVariable, _deadline);
            return;
        }

        // Assigned inside the prepare callback, since the path comes from the host, and needed
        // again at the end to check that the folder is gone.
        string? legacy = null;
        using var client = new ClientStart(collectDetail: true, prepare: host =>
        {
            legacy = Path.Combine(host.Paths.PersistentDataPath, "meta");
            Directory.CreateDirectory(legacy);
            File.WriteAllText(Path.Combine(legacy, "Earlier.PROD.json"), "{\"kept\":true}");
            // The two extra line breaks make this text differ from the shipped Haptic.json: had
            // the shipped text been written over the moved record, the comparison after the flush
            // would fail.
            _earlierHaptic = File.ReadAllText(Path.Combine(host.Paths.StreamingAssetsPath, "game-config", "Haptic.json")) + "\n\n";
            File.WriteAllText(Path.Combine(legacy, "Haptic.PROD.json"), _earlierHaptic);
            // A half-written temporary file, cut off in the middle of its JSON: it must not turn
            // up in the new storage, yet the old folder must still disappear.
            File.WriteAllText(Path.Combine(legacy, "Earlier.PROD.json.tmp"), "{\"ke");
        });
        ClientApp app = client.App;
        try
        {
            Run(client, app.Started);
            // Also catches a start that ran out of time, because Run returns quietly at the
            // deadline.
            Assert.True(app.Started.IsCompletedSuccessfully, "the client starts: " + app.Started.Exception);
            DiScope container = Assert.IsType<DiScope>(AppInstaller.DiContainer);
            IReadOnlyList<IZqAppShutdownCallback> callbacks = container.ResolveAll<IZqAppShutdownCallback>();
            IZqThornhollowMetaApi metaApi = container.Resolve<IZqThornhollowMetaApi>();
            IZqGameConfigProvider gameConfigs = container.Resolve<IZqGameConfigProvider>();
            var meta = Assert.IsAssignableFrom<IZqAppShutdownCallback>(metaApi);
            var gameConfigsFlush = Assert.IsAssignableFrom<IZqAppShutdownCallback>(gameConfigs);
            // The services resolved by interface must be the very instances registered as
            // callbacks, otherwise the flushes below would exercise objects the callback list does
            // not hold.
            Assert.Contains(meta, callbacks);
            Assert.Contains(gameConfigsFlush, callbacks);
            string storage = Path.Combine(client.Host.Paths.PersistentDataPath, ZqEngineFileStorage.RootDirectoryName, ZqMetaStorage.DirectoryName);

            // The record an earlier version stored is read from its new place, without asking the service.
            Task<IHapticConfig> haptic = gameConfigs.LoadHapticAsync(CancellationToken.None);
            Run(client, haptic);
            Assert.True(haptic.IsCompletedSuccessfully, "the stored haptic record loads: " + haptic.Exception);
            // Both flushes must complete before the files are read, as writes still queued would
            // not be on disk yet.
            Flush(client, gameConfigsFlush);
            Flush(client, meta);
            Assert.Equal(_earlierHaptic, File.ReadAllText(Path.Combine(storage, "Haptic.PROD.json")));
            Assert.Equal("{\"kept\":true}", File.ReadAllText(Path.Combine(storage, "Earlier.PROD.json")));
            Assert.False(File.Exists(Path.Combine(storage, "Earlier.PROD.json.tmp")));
            Assert.False(Directory.Exists(legacy), "the earlier folder is gone");
            Assert.Empty(Directory.GetFiles(storage, "*" + ZqPersistentFileManager.TempFileExtension));

            // The queues' names are taken for the life of the process: another queue under them never starts.
            foreach (string name in new[] { ZqMetaStorage.ConfigurationFileQueueName, ZqMetaStorage.GameConfigFileQueueName })
            {
                // A refusal shows that the client itself already started a queue under this name.
                // It is visible only as a logged message, so the expected text must match the log
                // exactly.
                using var again = new ZqFileQueue(name);
                string refused = "Background cycle `" + name + "FileQueueTimer` is already started";
                Wait.Until(() => Logged(client, refused), _deadline, "the second queue " + name + " refused");
            }
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(60));
        }
    }

    // The frames go on while the task runs: what it waits for may be posted to the main thread.
    private static void Run(ClientStart client, Task task)
    {
        var waiting = Stopwatch.StartNew();
        while (!task.IsCompleted && waiting.Elapsed < _deadline)
        {
            client.Host.RunFrames(1);
        }
    }

    private static void RunUntil(ClientStart client, Func<bool> condition, string what)
    {
        var waiting = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waiting.Elapsed < _deadline, "waited too long for " + what);
            client.Host.RunFrames(1);
        }
    }

    private static void Flush(ClientStart client, IZqAppShutdownCallback callback)
    {
        // The task is started first and then driven by frames; one still pending at the deadline
        // fails the assertion with no exception to show.
        Task flushed = callback.ExecuteAsync();
        Run(client, flushed);
        Assert.True(flushed.IsCompletedSuccessfully, callback.GetType().Name + " flushes at shutdown: " + flushed.Exception);
    }

    private static bool Logged(ClientStart client, string message)
    {
        // Detail is non-null here because the client was started with collectDetail set to true.
        lock (client.Detail!)
        {
            return client.Detail.ToString().Contains(message, StringComparison.Ordinal);
        }
    }
}
