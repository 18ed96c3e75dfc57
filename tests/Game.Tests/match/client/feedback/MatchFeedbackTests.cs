/*
 * Checks how match events reach the player and the telemetry: toasts for traps and server
 * notifications, buckets and messages for analytics, and the queue of score awards. The simpler
 * tests feed a system through a hand-made context and the private Trap and RecordingToasts
 * doubles, where an event arrives during the call that raises it. The others host a match with
 * HostedMatchClientBed, and those that send over the network wait with StepUntil for the message
 * to arrive. The systems subscribe when started or initialised, so events must be raised after
 * that call.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.Client.Audio;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Client.Feedback;

/// <summary>The match's toasts, analytics, team markers and score queue.</summary>
[LongRunning]
public sealed class MatchFeedbackTests
{
    /// <summary>
    /// The key joins the two enum names with an underscore. A value without a name is written as
    /// its number, so notification 4 gives "Catcher_4" and does not throw.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Catcher, NotificationType.PlayerCaged, "Catcher_PlayerCaged")]
    [InlineData(ZqMatchmakingTeamKind.Escapee, NotificationType.PlayerCaged, "Escapee_PlayerCaged")]
    [InlineData(ZqMatchmakingTeamKind.Escapee, NotificationType.CalibrationFailed, "Escapee_CalibrationFailed")]
    [InlineData(ZqMatchmakingTeamKind.Catcher, (NotificationType)4, "Catcher_4")]
    public void A_notification_s_key_is_the_side_and_the_notification(ZqMatchmakingTeamKind team, NotificationType type, string key) =>
        Assert.Equal(key, ToastsClientSystem.KeyOf(team, type));

    [Fact]
    public async Task A_catcher_gets_a_hint_for_every_exploding_trap_and_an_escapee_none()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var toasts = new RecordingToasts();
        var catcher = new SetGameplayContext(new SceneObject("catcher").AddComponent<NetCatcherPlayer>());
        // There is no network client here, so the system has to start without one and still serve
        // the traps.
        var system = new ToastsClientSystem(catcher, toasts, static () => null);
        await system.StartAsync();
        var first = new Trap(InventoryItemType.TrapCatch);
        var second = new Trap(InventoryItemType.TrapSlowDown);
        // A trap must be announced through the context before it explodes, since that is when the
        // system begins to listen to it.
        catcher.Traps.Invoke(first);
        catcher.Traps.Invoke(second);
        first.Explode();
        second.Explode();
        Assert.Equal(["TrapCatchExplodeHint", "TrapSlowDownExplodeHint"], toasts.Shown.ToArray());

        await system.StopAsync();
        // The first trap explodes a second time: stopping must also drop the subscriptions to
        // traps already seen.
        first.Explode();
        Assert.Equal(2, toasts.Shown.Count);

        var escapee = new SetGameplayContext(new SceneObject("escapee").AddComponent<NetEscapeePlayer>());
        var escapeeSystem = new ToastsClientSystem(escapee, toasts, static () => null);
        await escapeeSystem.StartAsync();
        var third = new Trap(InventoryItemType.TrapExplosion);
        escapee.Traps.Invoke(third);
        third.Explode();
        // The recorder is shared with the catcher's part, so a count still at 2 means the
        // escapee's system added nothing.
        Assert.Equal(2, toasts.Shown.Count);
        // An item that is not a trap has no key, and so no hint.
        Assert.Null(TrapsLocalToastProcessor.KeyOf(InventoryItemType.PotionPower));
    }

    [Fact]
    public async Task Server_notifications_become_toasts_while_the_system_runs_and_the_earlier_handler_comes_back_at_the_stop()
    {
        await using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        bed.HostAndRun();
        NetworkClient client = bed.Server.Network.Client!;
        // This handler is registered before the system starts, so that the system has an earlier
        // one to replace and later put back.
        var earlier = new List<NotificationType>();
        using IDisposable probe = client.RegisterHandler<ShowNotificationRequest>(r => earlier.Add(r.Type));
        var toasts = new RecordingToasts();
        var system = new ToastsClientSystem(bed.Context, toasts, () => client);
        await system.StartAsync();
        NetworkConnection owner = bed.Context.Player!.Owner!;

        owner.Send(new ShowNotificationRequest(NotificationType.PlayerCaged));
        owner.Send(new ShowNotificationRequest(NotificationType.CalibrationFailed));
        bed.StepUntil(() => toasts.Shown.Count == 2, "two toasts");
        Assert.Equal(["Escapee_PlayerCaged", "Escapee_CalibrationFailed"], toasts.Shown.ToArray());
        // While the system runs it takes the place of the earlier handler, so a notification is
        // not delivered to both.
        Assert.Empty(earlier);

        await system.StopAsync();
        owner.Send(new ShowNotificationRequest(NotificationType.PlayerHasLost));
        bed.StepUntil(() => earlier.Count == 1, "the earlier handler gets the notification");
        Assert.Equal(2, toasts.Shown.Count);
    }

    /// <summary>
    /// Upper bounds are inclusive: 10 is still le10, and 11 goes to the next bucket, le80. Negative
    /// pings land in the lowest bucket and values above 1000 in ge1000.
    /// </summary>
    [Theory]
    [InlineData(-5, "le10")]
    [InlineData(10, "le10")]
    [InlineData(11, "le80")]
    [InlineData(120, "le120")]
    [InlineData(121, "le150")]
    [InlineData(300, "le300")]
    [InlineData(500, "le500")]
    [InlineData(1000, "le1000")]
    [InlineData(1001, "ge1000")]
    [InlineData(9999, "ge1000")]
    public void Pings_fall_into_their_buckets(int ping, string bucket) => Assert.Equal(bucket, PingTelemetryClientSystemProcessor.BucketOf(ping));

    /// <summary>
    /// Buckets are ten wide with an inclusive upper end, so 10 belongs to 0_10 and 11 to 10_20.
    /// Zero joins the first bucket, and 100 up to the byte's maximum of 255 share "100".
    /// </summary>
    [Theory]
    [InlineData(0, "0_10")]
    [InlineData(10, "0_10")]
    [InlineData(11, "10_20")]
    [InlineData(50, "40_50")]
    [InlineData(91, "90_100")]
    [InlineData(99, "90_100")]
    [InlineData(100, "100")]
    [InlineData(255, "100")]
    public void Eliminations_fall_into_their_buckets(byte progress, string bucket) =>
        Assert.Equal(bucket, CageReleaseTelemetryClientSystemProcessor.BucketOf(new NetEscapeeEliminationDto(progress, 3)));

    [Fact]
    public async Task The_escapee_s_actions_and_cage_story_are_reported_as_they_happen()
    {
        await using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        bed.HostAndRun();
        var system = new TelemetryGameplayClientSystem(bed.Context, bed.Telemetry, () => bed.Server.Network.Client);
        var escapee = Assert.IsType<NetEscapeePlayer>(bed.Context.Player);
        await system.StartAsync();

        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        // The progress is set before the release because the cage report takes its bucket from the
        // value current at that moment: 35 gives 30_40 for the rescue, and 98 later gives 90_100
        // for the loss.
        escapee.SyncData.Elimination.SetFromServer(new NetEscapeeEliminationDto(35, 3));
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(0, CageReleaseReason.Teammate));
        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        escapee.SyncData.Elimination.SetFromServer(new NetEscapeeEliminationDto(98, 3));
        escapee.SyncData.Action.SetFromServer(ActionType.Lose);
        await system.StopAsync();

        ZqAnalyticsUserMessageDto[] messages = bed.Actions.Messages.ToArray();
        Assert.Contains(messages, m => m.Category == "gameplay" && m.Object == "gameplay" && m.Action == "start");
        string[] changes = messages.Where(m => m.Object == "action" && m.Action == "change").Select(m => m.Addition!).ToArray();
        // Only the last three changes are compared, as reports may come before them.
        Assert.Equal(["incage", "idle", "lose"], changes[^3..]);
        // Idle is set three times but reported twice, once before the cage and once after it:
        // setting the same action again is not a change.
        Assert.Equal(2, changes.Count(c => c == "idle"));
        var cage = messages.Where(m => m.Category == "gmpl" && m.Action == "cage").Select(m => (m.Extras!["step"], m.Extras["state"], m.Extras["name"])).ToArray();
        Assert.Equal(["incage", "teammatesave", "died"], cage.Select(c => c.Item1).ToArray());
        Assert.Equal(("30_40", "90_100"), (cage[1].Item2, cage[2].Item2));
        // The three steps carry one and the same name, which ties them together as a single cage
        // story, even though the loss comes after the release.
        Assert.Single(cage.Select(c => c.Item3).Distinct());
    }

    [Fact]
    public void Score_awards_queue_in_arrival_order_and_each_push_is_announced()
    {
        var storage = new ScoreRequestStorage();
        var pushes = 0;
        Assert.False(storage.TryGet(out _));
        storage.Push(new ScoreAddedRequest(ScoreSource.CampfireLit, 10));
        // Subscribing after the first push leaves that one unannounced, hence two announcements
        // for three queued awards.
        storage.PushedEvent += () => pushes++;
        storage.Push(new ScoreAddedRequest(ScoreSource.EnemyCaged, 5));
        storage.Push(new ScoreAddedRequest(ScoreSource.EnemyKilled, 7));

        Assert.Equal(2, pushes);
        var taken = new List<ScoreAddedRequest>();
        // TryGet removes what it returns and gives false on an empty queue, which ends the loop.
        while (storage.TryGet(out ScoreAddedRequest request))
        {
            taken.Add(request);
        }

        Assert.Equal([ScoreSource.CampfireLit, ScoreSource.EnemyCaged, ScoreSource.EnemyKilled], taken.Select(t => t.ScoreSource).ToArray());
    }

    [Fact]
    public async Task Score_the_server_awards_the_local_player_reaches_the_queue()
    {
        await using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        bed.HostAndRun();
        var storage = new ScoreRequestStorage();
        var system = new ScoreControllerClientSystem(storage, bed.Context);
        await system.InitializeAsync();

        bed.Context.Player!.Score.AddScore(ScoreSource.CampfireLit, 10);
        bed.Context.Player!.Score.AddScore(ScoreSource.TeammateHealed, 3);
        // The awards are made on the server's side and cross the network to the client, so frames
        // must run before they can be read.
        bed.StepUntil(() => storage.Count == 2, "two awards queued");
        Assert.True(storage.TryGet(out ScoreAddedRequest first));
        Assert.Equal(new ScoreAddedRequest(ScoreSource.CampfireLit, 10), first);
    }

    private sealed class RecordingToasts : IToastManager
    {
        public List<string> Shown { get; } = new();

        public void Show(string key, float durationSeconds)
        {
            // Checking the duration here covers every toast in these tests, and a key is recorded
            // only if its duration was right.
            Assert.Equal(ToastsClientSystem.ToastSeconds, durationSeconds);
            Shown.Add(key);
        }
    }

    /// <summary>
    /// A trap without a network object. Explode can be called repeatedly, which lets a test raise
    /// the event again after the system has stopped.
    /// </summary>
    private sealed class Trap(InventoryItemType type) : INetTrapReadOnly
    {
        private readonly ZqObservable _explode = new();

        public InventoryItemType TrapType { get; } = type;

        public IZqObservable OnExplode => _explode;

        public void Explode() => _explode.Invoke();
    }
}
