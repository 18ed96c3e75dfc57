/*
 * Follows tracked actions from the hub through ZqUserAnalyticsApi and a loopback gateway to
 * LocalAnalyticsSink, and checks the backup files that hold what could not be delivered. Most
 * tests leave the client's timer unstarted and call SendStepAsync themselves, so they decide when
 * a batch goes out; one test starts the timer through the Initializer. The client must be added to
 * the hub as a unit before actions are tracked, unless messages are given to Handle directly. The
 * last tests use the backup storage alone, over a temporary folder.
 */
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.LocalBackend.Telemetry;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>Tracked actions through the hub and the analytics client to the loopback "analytics" sink.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqUserAnalyticsApiTests
{
    [Fact]
    public async Task Tracked_actions_reach_the_sink_as_one_batch_and_leave_no_backup()
    {
        var sink = new LocalAnalyticsSink();
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        using var folder = new TempFolder();
        var backup = Backup(folder);
        using ZqUserAnalyticsApi api = NewApi(gateway, backup);
        var hub = new ZqTelemetryIntegration(publish: false);
        using IDisposable unit = hub.AddUnit(api);

        for (int i = 0; i < 3; i++)
        {
            // The lambda shares one loop variable across the rounds, so the values 0, 1 and 2
            // expected below depend on Track running the builder before it returns. A delayed
            // builder would read 3 each time.
            hub.ActionTracker.Track("open", b => b.Category("ui").SetExtras("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        await api.SendStepAsync(CancellationToken.None);

        ZqAnalyticsCommandRequestDto request = Assert.Single(sink.Accepted);
        // NoUser supplies a null user, and the request then carries "unknown" as its public id.
        Assert.Equal("unknown", request.PublicId);
        // The ending after the dash is the "beta" postfix that NewApi puts in the configuration.
        Assert.Equal("com.thorns.test-beta", request.Batch.ProjectId);
        Assert.Equal(new[] { "0", "1", "2" }, request.Batch.Messages!.Select(m => m.Extras!["n"]));
        Assert.All(request.Batch.Messages!, m => Assert.Equal(hub.AppStartId, m.AppStartId));
        Assert.Equal(1, api.DeliveredBatches);
        Assert.Empty(backup.ListFiles());
    }

    [Fact]
    public async Task A_sink_with_a_record_file_appends_each_accepted_message_as_a_line_and_refused_ones_not_at_all()
    {
        using var folder = new TempFolder();
        string file = System.IO.Path.Combine(folder.Path, "analytics.jsonl");
        var sink = new LocalAnalyticsSink(recordFile: file);
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        var hub = new ZqTelemetryIntegration(publish: false);
        using ZqUserAnalyticsApi api = NewApi(gateway, Backup(folder));
        using IDisposable unit = hub.AddUnit(api);

        hub.ActionTracker.Track("GameplayEscapee", b => b.Category("tutor").SetExtras("step", "started"));
        hub.ActionTracker.Track("GameplayEscapee", b => b.Category("tutor").SetExtras("step", "LearnJoystick"));
        await api.SendStepAsync(CancellationToken.None);
        // From here the sink refuses, so the third action is sent but must leave no line in the
        // file.
        sink.Answer = LocalSinkAnswer.Error;
        hub.ActionTracker.Track("refused", b => b.Category("ui"));
        await api.SendStepAsync(CancellationToken.None);

        // Each line is parsed as a JSON document of its own; a record spread over several lines
        // would fail here.
        var lines = System.IO.File.ReadAllLines(file).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!).ToList();
        Assert.Equal(["started", "LearnJoystick"], lines.Select(l => l["extras"]!["step"]!.GetValue<string>()));
        Assert.All(lines, l => Assert.Equal("tutor", l["category"]!.GetValue<string>()));
        Assert.All(lines, l => Assert.Equal("GameplayEscapee", l["action"]!.GetValue<string>()));
    }

    [Fact]
    public async Task A_record_file_that_cannot_be_written_is_logged_once_and_the_sink_still_accepts()
    {
        using var log = LogCapture.Start();
        using var folder = new TempFolder();
        // The folder "missing-folder" is never created, so each append fails.
        var sink = new LocalAnalyticsSink(recordFile: System.IO.Path.Combine(folder.Path, "missing-folder", "analytics.jsonl"));
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        var hub = new ZqTelemetryIntegration(publish: false);
        using ZqUserAnalyticsApi api = NewApi(gateway, Backup(folder));
        using IDisposable unit = hub.AddUnit(api);

        // A step in each round makes two batches and so two failed writes, for which a single log
        // entry is expected.
        for (int i = 0; i < 2; i++)
        {
            hub.ActionTracker.Track("open" + i);
            await api.SendStepAsync(CancellationToken.None);
        }

        Assert.Equal(2, sink.Accepted.Count);
        Assert.Single(log.Where("The analytics record file cannot be written; the service goes on without it"));
    }

    [Theory]
    [InlineData(LocalSinkAnswer.Error)]
    [InlineData(LocalSinkAnswer.Nothing)]
    public async Task Undelivered_messages_survive_a_restart_on_the_same_folder_and_are_all_accepted(LocalSinkAnswer refusal)
    {
        var sink = new LocalAnalyticsSink { Answer = refusal };
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        using var folder = new TempFolder();
        var hub = new ZqTelemetryIntegration(publish: false);

        using (ZqUserAnalyticsApi first = NewApi(gateway, Backup(folder)))
        using (hub.AddUnit(first))
        {
            hub.ActionTracker.Track("a");
            hub.ActionTracker.Track("b");
            // The refused batch with "a" and "b" is kept as a backup file; the immediate "c" then
            // adds the second file counted below.
            await first.SendStepAsync(CancellationToken.None);
            hub.ActionTracker.Track("c", immediately: true);

            // Backed up at once, before any step.
            Assert.Equal(2, Backup(folder).ListFiles().Count);
            Assert.Equal(0, first.DeliveredBatches);
            // No step follows, so "d" reaches the second client just because closing the first one
            // writes its waiting messages to the folder.
            hub.ActionTracker.Track("d");
        }

        sink.Answer = LocalSinkAnswer.Success;
        using ZqUserAnalyticsApi second = NewApi(gateway, Backup(folder));
        // A single step of the new client has to find the files left behind and send all of them.
        await second.SendStepAsync(CancellationToken.None);

        // The order matters too: older backups go out before newer ones.
        Assert.Equal(new[] { "a", "b", "c", "d" }, sink.Accepted.SelectMany(r => r.Batch.Messages!).Select(m => m.Action));
        Assert.Empty(Backup(folder).ListFiles());
        Assert.True(sink.RequestCount >= 3);
    }

    [Fact]
    public async Task The_timer_sends_in_batches_and_fast_sending_follows_its_holds()
    {
        var sink = new LocalAnalyticsSink();
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        using var folder = new TempFolder();
        // The two intervals are far apart on purpose: a message that arrives within the waits
        // below can only have been sent at the fast 100 ms pace, not the hourly one.
        var configuration = new ZqUserAnalyticsConfiguration(fastSendInterval: TimeSpan.FromMilliseconds(100), sendInterval: TimeSpan.FromHours(1));
        using var api = new ZqUserAnalyticsApi(gateway.Client, new GatewayTestSupport.FakeEngineContext(), NoUser(), configuration, Backup(folder), "analytics-test-" + Guid.NewGuid().ToString("N"));

        // Sending starts out fast, as if one hold were already taken.
        Assert.True(api.IsFastSending);
        IDisposable hold = api.EnableFastSend();
        api.DisableFastSend();
        // The first call gave up the starting hold. This repeated one must not use up the hold
        // taken by EnableFastSend, so sending stays fast until that is disposed.
        api.DisableFastSend();
        Assert.True(api.IsFastSending);
        hold.Dispose();
        Assert.False(api.IsFastSending);
        using (api.EnableFastSend())
        {
            // Initializing starts the timer. It happens inside the block because without a hold
            // the next send could be an hour away.
            await api.Initializer.InitializeAsync(CancellationToken.None);
            api.Handle(new ZqAnalyticsUserMessageDto { Action = "x" }, immediately: false);
            // Waiting for "x" before handing over "y" forces two separate batches.
            Wait.Until(() => sink.Accepted.Count == 1);
            api.Handle(new ZqAnalyticsUserMessageDto { Action = "y" }, immediately: false);
            Wait.Until(() => sink.Accepted.Count == 2);
        }

        Assert.Equal(new[] { "x", "y" }, sink.Accepted.SelectMany(r => r.Batch.Messages!).Select(m => m.Action));
    }

    [Fact]
    public void Backup_files_stay_within_8_MiB_and_read_back_through_the_decoding_constructor()
    {
        using var folder = new TempFolder();
        ZqUserAnalyticsBackupStorage backup = Backup(folder);
        string big = new('x', 1024 * 1024);
        // Each message carries 1 MiB of text plus its other fields, so eight of them are just over
        // 8 MiB. Seven fit in the first file (Id 0 to 6) and two go to the second (7 and 8).
        var messages = Enumerable.Range(0, 9).Select(i => new ZqAnalyticsUserMessageDto { Id = i, Extras = new Dictionary<string, string> { ["big"] = big } }).ToList();

        IReadOnlyList<string> files = backup.Store(messages);

        Assert.Equal(2, files.Count);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(folder.Path, f)).Length <= ZqUserAnalyticsBackupStorage.MaxFileBytes));
        List<ZqAnalyticsUserMessageDto> read = backup.ListFiles().SelectMany(f => backup.Load(f)!).ToList();
        Assert.Equal(Enumerable.Range(0, 9), read.Select(m => m.Id));
        // Addition was not set before storing, and it reads back as an empty string, not null.
        Assert.All(read, m => Assert.Equal(string.Empty, m.Addition));

        // A record cut short at the end ends the file's list quietly: of the second file's two, one is left.
        string path = Path.Combine(folder.Path, files[1]);
        // Ten bytes off the end damage the record with Id 8 alone; the one with Id 7 before it
        // stays whole.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..^10]);
        Assert.Equal(7, Assert.Single(backup.Load(files[1])!).Id);
    }

    [Fact]
    public void A_backup_is_written_in_place_in_the_usan_folder_with_no_temporary_file_beside_it()
    {
        using var folder = new TempFolder();
        string usan = folder.Combine(ZqEngineFileStorage.RootDirectoryName, ZqUserAnalyticsBackupStorage.DirectoryName);
        // The folder must exist before the watcher is made, since FileSystemWatcher refuses a
        // missing path.
        Directory.CreateDirectory(usan);
        var created = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var watcher = new FileSystemWatcher(usan) { NotifyFilter = NotifyFilters.FileName };
        watcher.Created += (_, e) => created.Enqueue(e.Name!);
        // Writing to a temporary name and then renaming would show as a creation under one name
        // and a rename to the other, so both events go to the same queue.
        watcher.Renamed += (_, e) => created.Enqueue(e.Name!);
        // Switched on after the handlers are attached and before Store, so no event of the write
        // is lost.
        watcher.EnableRaisingEvents = true;
        var backup = new ZqUserAnalyticsBackupStorage(new DataFolder(folder.Path));

        string name = Assert.Single(backup.Store(new[] { new ZqAnalyticsUserMessageDto { Id = 5, Action = "open" } }));

        // The folder's events come in order: once the backup's own name shows, whatever came before it has shown too.
        Wait.Until(() => created.Contains(name), what: "the backup file to appear");
        Assert.Equal(new[] { name }, created.ToArray());
        Assert.True(File.Exists(Path.Combine(usan, name)));
        Assert.Equal(new[] { name }, backup.ListFiles());
        Assert.Equal("open", Assert.Single(backup.Load(name)!).Action);
    }

    /// <summary>
    /// Files lie directly in the temporary folder, so each call opens a fresh storage over the same
    /// files, much as a restarted program would.
    /// </summary>
    private static ZqUserAnalyticsBackupStorage Backup(TempFolder folder) => new(new ZqFileStorage(folder.Path, ZqFileManagers.Ordinary));

    private static TelemetryUserInfoProvider NoUser() => new(() => null);

    private sealed class DataFolder(string path) : IZqPersistentDataFolder
    {
        public string PersistentDataPath { get; } = path;
    }

    /// <summary>
    /// The timer name goes unused because callers of this helper never run the Initializer; they
    /// send by calling SendStepAsync.
    /// </summary>
    private static ZqUserAnalyticsApi NewApi(TelemetryGateway gateway, ZqUserAnalyticsBackupStorage backup) =>
        new(gateway.Client, new GatewayTestSupport.FakeEngineContext(), NoUser(), new ZqUserAnalyticsConfiguration(postfix: "beta"), backup, "unused-" + Guid.NewGuid().ToString("N"));
}
