/*
 * Runs the in-match hints of a new player against a real hosted match and checks when toasts,
 * pointer tips and campfire glows appear and go. HintBed owns the match, the save, the fixed stats
 * and the recorders, and its Restart builds the hint system over them, so buttons and icons that a
 * hint needs are registered before a Restart. Tests then push server state into the escapee's sync
 * data or move players about, and step frames until the recorded tips or toasts change. Tips and
 * toasts pile up across restarts, so counts in a test run from its start.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Client.Tutorial;

/// <summary>The in-match hints of a new player, on a hosted match as the local escapee.</summary>
[LongRunning]
public sealed class MatchHintTests
{
    /// <summary>
    /// A stats total of 80 matches lies above the limits of 20, 14 and 7 that the other tests
    /// probe, so these toasts do not depend on how experienced the player is.
    /// </summary>
    [Fact]
    public async Task Heal_and_bush_toasts_show_for_everyone_the_bush_one_at_most_every_twenty_seconds()
    {
        await using var hints = HintBed.Start(Stats(40, 40));
        NetEscapeePlayer escapee = hints.Escapee;

        escapee.SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(escapee.NetId, InteractionType.SelfHealing));
        NetVisibilityStateDto bush = new(NetInvisibilityReason.Bush);
        escapee.SyncData.Visibility.SetFromServer(bush);
        // Visibility goes back to default between the two bush states so that the second one is a
        // real change; only the time limit can then hold back its toast.
        escapee.SyncData.Visibility.SetFromServer(default);
        escapee.SyncData.Visibility.SetFromServer(bush);
        Assert.Equal(["GameplayTutorialSelfHeal", "BushInvisibility"], hints.Toasts.ToArray());

        // Half a second beyond the twenty keeps the check clear of the boundary, whatever the size
        // of the last 0.1 s step.
        float until = Time.ScaledTime + 20.5f;
        while (Time.ScaledTime < until)
        {
            hints.Bed.Headless.Step(0.1f);
        }

        // He is still in the bush from before the wait, so he has to leave it before entering
        // counts as a change again.
        escapee.SyncData.Visibility.SetFromServer(default);
        escapee.SyncData.Visibility.SetFromServer(bush);
        Assert.Equal(2, hints.Toasts.Count(t => t == "BushInvisibility"));
    }

    /// <summary>
    /// The hint depends on three values together: the action, the number of keys held and the saved
    /// count of earlier matches. The test changes them one at a time to show which change starts or
    /// ends the finger.
    /// </summary>
    [Fact]
    public async Task A_caged_escapee_with_a_key_gets_the_key_hint_until_he_uses_it_counted_once_per_match_and_three_times_in_all()
    {
        await using var hints = HintBed.Start(Stats(0, 0));
        // Start has already built the hints once without this button, so it is registered first
        // and the hints are then built again.
        var key = new SceneObject("key").AddComponent<UseCageKeyButtonComponent>();
        hints.Bed.Input.RegisterUseCageKeyButton(key);
        hints.Restart();
        NetEscapeePlayer escapee = hints.Escapee;

        // Caged without a key: nothing. A key while caged starts the hint.
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(0, CageReleaseReason.None));
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.Empty(hints.Tips.Shown);
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(1, CageReleaseReason.None));
        Assert.Single(hints.Tips.Shown);
        Assert.Contains("UseCageKeyButton", hints.Toasts);
        // The match is counted in the save as soon as the hint shows, not when the key is used.
        Assert.Equal(1, hints.Save.Value.CagedCountWithKeys);

        // Using the key removes the finger; being caged with a key again re-arms the hint but counts no more.
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(0, CageReleaseReason.Key));
        // The hint ends its finger by completing the task it supplied with the tip, so a completed
        // task here means the finger is down.
        Assert.True(hints.Tips.Shown[0].Supply!.AwaitableTask.Task.IsCompleted);
        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        // This time the key comes before the cage, the reverse of the first round, so both orders
        // of the two changes are shown to start the hint.
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(1, CageReleaseReason.None));
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.Equal(2, hints.Tips.Shown.Count);
        Assert.Equal(1, hints.Save.Value.CagedCountWithKeys);

        // After three such matches the hint is over.
        hints.Save.Change(save => save.CagedCountWithKeys = 3);
        // The key count is still 1 after this, so when he is caged again below only the saved
        // count of 3 can keep the hint from showing.
        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        hints.Restart();
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.Equal(2, hints.Tips.Shown.Count);
    }

    /// <summary>
    /// The total is the played number plus zero catcher matches, so 20 is the last value that still
    /// glows and 21 the first that does not.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public async Task Unlit_campfires_glow_while_they_are_the_goal_and_the_escapee_is_free_for_players_of_up_to_twenty_matches(int played, bool glows)
    {
        await using var hints = HintBed.Start(Stats(played, 0));
        NetCampfire campfire = hints.Bed.Context.Campfires[0];
        NetCampfire other = hints.Bed.Context.Campfires[1];
        Assert.Equal(glows, campfire.IsShineEnabled);
        if (!glows)
        {
            return;
        }

        // A fire being lit still counts as unlit for the glow; only InFire ends it, and only for
        // that campfire.
        campfire.SetState(CampfireState.FireInProgress);
        Assert.True(campfire.IsShineEnabled);
        campfire.SetState(CampfireState.InFire);
        Assert.False(campfire.IsShineEnabled);
        Assert.True(other.IsShineEnabled);

        // Being caged suspends the glow rather than ending it: the second campfire, still unlit,
        // lights up again once the action is Idle.
        hints.Escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.False(other.IsShineEnabled);
        hints.Escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        Assert.True(other.IsShineEnabled);

        MatchSyncData sync = hints.Bed.Context.MatchSyncData!;
        // Only the goal changes; the campfire goal is carried over from the current value, so the
        // glow can end for no other reason.
        sync.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, sync.GameplayInfo.Value.CampfireGoal));
        Assert.All(hints.Bed.Context.Campfires, c => Assert.False(c.IsShineEnabled));
    }

    [Fact]
    public async Task A_campfires_shine_keeps_the_matchs_colour_whatever_colour_it_is_asked_in()
    {
        await using var hints = HintBed.Start(Stats(0, 0));
        NetCampfire campfire = hints.Bed.Context.Campfires[0];

        // The shine is already on for a player with no matches, so it is switched off first to
        // make the next call start it anew with the red it asks for.
        campfire.SetShineEnabled(false);
        campfire.SetShineEnabled(true, new HollowOfThorns.Platform.Rendering.Color(1f, 0f, 0f, 1f));

        Assert.Equal(TutorialShineParametersBuilder.ShineYellow, campfire.Shine!.StartColor);
    }

    [Fact]
    public async Task A_campfire_leaving_the_client_takes_its_shine_with_it()
    {
        await using var hints = HintBed.Start(Stats(0, 0));
        NetCampfire campfire = hints.Bed.Context.Campfires[0];
        Assert.True(campfire.IsShineEnabled);
        // The shine is held in a local so that its own pool and scene object can be checked after
        // the campfire has stopped.
        TutorialShine shine = campfire.Shine!;

        campfire.OnStopClient();

        Assert.False(campfire.IsShineEnabled);
        Assert.Null(shine.Pool);
        Assert.False(shine.SceneObject.ActiveSelf);
        // Switching the shine off once more after the stop must neither throw nor bring it back.
        campfire.SetShineEnabled(false);
        Assert.False(campfire.IsShineEnabled);
    }

    /// <summary>
    /// The matches of both roles are added: 10 + 4 = 14 still gets the finger, 10 + 5 = 15 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(10, 4, true)]
    [InlineData(10, 5, false)]
    public async Task The_interact_finger_comes_after_the_object_stayed_offered_for_the_delay_for_players_of_up_to_fourteen_matches(
        int escapeeMatches, int catcherMatches, bool shown)
    {
        await using var hints = HintBed.Start(Stats(escapeeMatches, catcherMatches));
        InteractButton button = new SceneObject("interact button").AddComponent<InteractButton>();
        hints.Bed.Input.RegisterInteractionButton(button);
        hints.Restart();
        NetEscapeePlayer escapee = hints.Escapee;
        // This only sets a flag, which takes effect in the frames stepped through the bed's own
        // StepUntil and StepFor. A catcher nearby could otherwise disturb the wait.
        hints.KeepCatchersAway();

        float offeredAt = hints.StandBesideACampfire();
        if (!shown)
        {
            // Four seconds outlast the three-second delay, so an empty list means the finger was
            // withheld and not merely late.
            hints.StepFor(4f);
            Assert.Empty(hints.Tips.Shown);
            return;
        }

        hints.StepUntil(() => hints.Tips.Shown.Count > 0, "the interact finger");
        // The offer is noticed only after the 50 ms step in which it came, so offeredAt can be up
        // to one step late and the measured wait that much short of 3 s.
        Assert.InRange(Time.ScaledTime - offeredAt, 3f - 0.05f, 3.5f);
        var finger = Assert.IsType<PointerTutorialTipParameters>(hints.Tips.Shown[0].Parameters);
        Assert.Same(button.RectTransform, finger.TargetRectTransform);
        Task up = hints.Tips.Shown[0].Supply!.AwaitableTask.Task;
        Assert.False(up.IsCompleted);

        // A change of the player's action takes the finger down; it comes back only with a new offer.
        escapee.SyncData.Action.SetFromServer(ActionType.InteractionDisabled);
        Assert.True(up.IsCompleted);
        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        // The escapee has not moved, so the campfire's offer has not changed; four seconds without
        // a second tip show that being Idle again does not restart the delay.
        hints.StepFor(4f);
        Assert.Single(hints.Tips.Shown);

        // Walking away from the object (the offer goes) takes a new finger down before its delay is over.
        hints.MoveAwayFromEverything();
        offeredAt = hints.StandBesideACampfire();
        hints.StepUntil(() => hints.Tips.Shown.Count > 1, "the second interact finger");
        Assert.InRange(Time.ScaledTime - offeredAt, 3f - 0.05f, 3.5f);
        hints.MoveAwayFromEverything();
        hints.StepUntil(() => hints.Tips.Shown[1].Supply!.AwaitableTask.Task.IsCompleted, "the finger goes with the offer");
    }

    /// <summary>
    /// Again both roles are added: 4 + 3 = 7 gets the goal finger, 4 + 4 = 8 does not.
    /// </summary>
    [Theory]
    [InlineData(4, 3, true)]
    [InlineData(4, 4, false)]
    public async Task The_goal_finger_comes_after_fifteen_seconds_of_roaming_with_nothing_near_for_players_of_up_to_seven_matches(
        int escapeeMatches, int catcherMatches, bool shown)
    {
        await using var hints = HintBed.Start(Stats(escapeeMatches, catcherMatches));
        var goalButton = new SceneObject("goal button").AddComponent<Button>();
        hints.Bed.Input.RegisterGoalContainerButton(goalButton);
        RectTransform icon = new SceneObject("goal icon").AddComponent<RectTransform>();
        hints.TutorialContext.RegisterGameplayGoalIconContainer(icon);
        hints.KeepCatchersAway();
        // He is moved before the restart so that the new hints begin with nothing near him, and
        // the fifteen seconds can be measured from the restart.
        hints.MoveAwayFromEverything();
        hints.Restart();
        var goal = hints.Hint<TutorialGameplayGoalMatchSubSystem>();
        Assert.True(goal.MayShowTip());
        float roamingFrom = Time.ScaledTime;
        if (!shown)
        {
            hints.StepFor(16f);
            Assert.Empty(hints.Tips.Shown);
            return;
        }

        hints.StepUntil(() => hints.Tips.Shown.Count > 0, "the goal finger");
        Assert.InRange(Time.ScaledTime - roamingFrom, 15f - 0.05f, 15.5f);
        Assert.Same(icon, Assert.IsType<PointerTutorialTipParameters>(hints.Tips.Shown[0].Parameters).TargetRectTransform);
        Task first = hints.Tips.Shown[0].Supply!.AwaitableTask.Task;
        hints.StepFor(1f);
        Assert.False(first.IsCompleted);

        // A catcher coming near takes it down at once; the wait starts over once he has gone.
        NetGamePlayer catcher = hints.Bed.Context.SpawnedPlayers.OfType<NetCatcherPlayer>().First();
        // The guard has to be off first: a catcher 3 m away is inside its 15 m limit and would be
        // sent off again in the next step. The spot is also inside the default vision radius of 5
        // m, even when the teleport settles up to a metre off.
        hints.KeepCatchersAway(false);
        hints.Teleport(catcher, hints.Escapee.NetTransform.Position + new Vector3(3f, 0f, 0f));
        hints.StepUntil(() => first.IsCompleted, "the finger goes with a catcher near");
        Assert.False(goal.MayShowTip());
        hints.KeepCatchersAway();
        hints.StepUntil(goal.MayShowTip, "the catcher has gone");
        hints.StepUntil(() => hints.Tips.Shown.Count > 1, "the goal finger again");

        // A click of the goal button takes it down and the full wait runs again before the next one.
        Task second = hints.Tips.Shown[1].Supply!.AwaitableTask.Task;
        goalButton.Click.Invoke();
        // No frame is stepped between the click and the check below, so the finger must come down
        // within the click itself.
        float clickedAt = Time.ScaledTime;
        Assert.True(second.IsCompleted);
        hints.StepUntil(() => hints.Tips.Shown.Count > 2, "the goal finger after the click");
        Assert.InRange(Time.ScaledTime - clickedAt, 15f - 0.05f, 15.5f);
    }

    /// <summary>
    /// The flat distance decides the cases: offsets 3 and 4 give exactly 5, which is not near,
    /// while 3 and 3.9 give about 4.92, which is. The last two keep that 4.92 but have a radius of
    /// zero or less, which rejects everything.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5f, false)] // exactly on the radius
    [InlineData(3f, 3.9f, 5f, true)]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(3f, 3.9f, 0f, false)] // no radius: nothing counts as near, with an error
    [InlineData(3f, 3.9f, -2f, false)]
    public async Task An_object_is_near_only_strictly_within_the_vision_radius(float dx, float dz, float radius, bool near)
    {
        await using var hints = HintBed.Start(Stats(0, 0), new TutorialMatchConfig { VisionRadiusToDisableTips = radius });
        hints.Teleport(hints.Escapee, new Vector3(10f, hints.Escapee.NetTransform.Position.Y, 12f));
        // The position is read back because Teleport accepts a place up to a metre off; the
        // markers must be offset from where he really stands.
        Vector3 at = hints.Escapee.NetTransform.Position;
        var goal = hints.Hint<TutorialGameplayGoalMatchSubSystem>();
        Marker Place(string name, Vector3 offset)
        {
            var marker = new SceneObject(name).AddComponent<Marker>();
            marker.Transform.Position = at + offset;
            return marker;
        }

        // The target stands between two markers far outside the radius, so the search has to look
        // past the first element to find it.
        Marker[] targets = [Place("far", new Vector3(40f, 0f, 0f)), Place("target", new Vector3(dx, 0f, dz)), Place("farther", new Vector3(0f, 0f, 60f))];
        Assert.Equal(near, goal.IsThereVisibleObjectToPlayer(targets));
        Assert.Equal(radius <= 0f, hints.Bed.Logs.Where("Invalid target distance").Count > 0);
        Assert.False(goal.IsThereVisibleObjectToPlayer(Array.Empty<Marker>()));

        // A destroyed object is not there.
        targets[1].SceneObject.Destroy();
        // The array still holds the destroyed marker after this frame, so the search itself must
        // pass over it. This tells most in the cases where it was near before.
        hints.Bed.Frames(1);
        Assert.False(goal.IsThereVisibleObjectToPlayer(targets));
    }

    /// <summary>
    /// Puts the escapee count in the first number of its section and the catcher count in the
    /// second, so both positions are proved to count. The 99 in third place must not: added to the
    /// total, it would push every case over its limit.
    /// </summary>
    private static UserStatsClientIntegration Stats(int escapeeWinsAndLosses, int catcherWinsAndLosses) =>
        new(
            null,
            new UserEscapeeStatsSectionClientIntegration(escapeeWinsAndLosses, 0, 99, 0, 0, 0, 0, 0, null, null, null),
            new UserCatchersStatsSectionClientIntegration(0, catcherWinsAndLosses, 99, 0, 0, 0, null, null, null));

    /// <summary>A hosted match with the hint system of the local escapee over recording tips and toasts.</summary>
    private sealed class HintBed : IAsyncDisposable
    {
        /// <summary>
        /// Null until the first Restart, and replaced by each later one.
        /// </summary>
        private TutorialClientSystem? _system;
        private bool _keepCatchersAway;

        /// <summary>
        /// The save belongs to the bed and not to the hint system, so counts written by one run of
        /// the hints are seen by the next after a Restart.
        /// </summary>
        private HintBed(HostedMatchClientBed bed, UserStatsClientIntegration stats)
        {
            Bed = bed;
            StatsSection = new FixedStats(stats);
            Save = new LocalSave(null, new PlayerPrefs(Path.Combine(bed.Headless.DataPath, "hints.prefs.json")), null);
        }

        public HostedMatchClientBed Bed { get; }

        public FixedStats StatsSection { get; }

        public LocalSave Save { get; }

        public RecordingTips Tips { get; } = new();

        public List<string> Toasts { get; } = new();

        /// <summary>
        /// Looked up in the match on each use, and fails the test if the local player is not an
        /// escapee.
        /// </summary>
        public NetEscapeePlayer Escapee => Assert.IsType<NetEscapeePlayer>(Bed.Context.Player);

        public MatchTutorialContext TutorialContext { get; } = new();

        public ITutorialMatchConfig Config { get; private init; } = new TutorialMatchConfig();

        // Not async: the bed's log capture and engine host belong to the flow of work that made it, and an async
        // helper's flow ends when it returns, so the test would go on without them.
        public static HintBed Start(UserStatsClientIntegration stats, ITutorialMatchConfig? config = null)
        {
            var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
            try
            {
                bed.HostAndRun();
                var hints = new HintBed(bed, stats) { Config = config ?? new TutorialMatchConfig() };
                hints.Restart();
                return hints;
            }
            catch
            {
                // The caller gets no HintBed to dispose when the start fails, so the match is shut
                // down here.
                bed.Dispose();
                throw;
            }
        }

        /// <summary>Stops the hints (if running) and starts them anew, waiting until they are built.</summary>
        public void Restart()
        {
            // The old system is stopped completely before a new one is built; otherwise two sets
            // of hints would write to the same tips, toasts and save.
            if (_system != null)
            {
                // The task is not awaited, because the stop may need frames to finish; stepping
                // until it completes supplies them. Bed.StepUntil is used directly here, so
                // catchers are not kept away during a restart.
                Task stop = _system.StopAsync();
                Bed.StepUntil(() => stop.IsCompleted, "the hints stop");
            }

            _system = new TutorialClientSystem(
                Bed.Input, Bed.Context, Config, Tips, null, TutorialContext, Save, new Toaster(Toasts), StatsSection);
            Task start = _system.StartAsync();
            // The start task alone is not enough: the hints are built by a separate Initialization
            // task, and SubSystems is read only after that.
            Bed.StepUntil(() => start.IsCompleted && _system.Initialization is { IsCompleted: true }, "the hints are built");
            // A failed task also counts as completed, so success is checked apart and the
            // exception text becomes the failure message.
            Assert.True(_system.Initialization!.IsCompletedSuccessfully, _system.Initialization.Exception?.ToString());
            // Adding or removing a hint subsystem changes this number.
            Assert.Equal(7, _system.SubSystems.Count);
        }

        /// <summary>
        /// Throws unless exactly one hint of the type exists. The result belongs to the current
        /// system, so fetch it again after a Restart.
        /// </summary>
        public T Hint<T>()
            where T : TutorialMatchSubSystem => _system!.SubSystems.OfType<T>().Single();

        /// <summary>While on, every step puts a catcher that came within 15 m of the local player back far away.</summary>
        public void KeepCatchersAway(bool on = true) => _keepCatchersAway = on;

        /// <summary>
        /// Steps frames through StepUntil, so a catcher cannot be put within 15 m of the escapee
        /// while the guard is on.
        /// </summary>
        public void Teleport(NetGamePlayer player, Vector3 position)
        {
            // A bot may walk on in the frame that shows it there: within a metre of the place is where it was put.
            player.NetTransform.ForceServerTeleport(position, player.Transform.Rotation);
            StepUntil(() => Vector3.Distance(player.NetTransform.Position, position) < 1f, "the teleport of " + player.SceneObject.Name);
        }

        /// <summary>Puts the escapee beside the nearest campfire and waits for the match to offer it; answers when it did.</summary>
        public float StandBesideACampfire()
        {
            // Campfires already being lit or burning are passed over, so at least one must still
            // be extinguished.
            NetCampfire campfire = Bed.Context.Campfires
                .Where(c => c.State.Value == CampfireState.Extinguished)
                .MinBy(c => Vector3.DistanceSquared(c.Transform.Position, Escapee.Transform.Position))!;
            Escapee.NetTransform.ForceServerTeleport(campfire.Transform.Position + new Vector3(1.2f, 0f, 0f), Escapee.Transform.Rotation);
            StepUntil(() => Escapee.Interaction.Available.NetId == campfire.NetId, "the campfire is offered");
            // The time is read in the step that first shows the offer, which gives callers a
            // starting point for measuring a delay.
            return Time.ScaledTime;
        }

        /// <summary>Puts the escapee where no campfire, gate or interactable object is within 8 m, and waits until nothing is offered.</summary>
        public void MoveAwayFromEverything()
        {
            // Only campfires and gates are measured here; the wait for an empty offer at the end
            // covers anything else that could be interacted with.
            Vector3[] objects = Bed.Context.Campfires.Select(c => c.Transform.Position)
                .Concat(Bed.Context.Gates.Select(g => g.Transform.Position))
                .ToArray();
            // Tries four spots 9 m from each object along the axes and takes the first that is
            // over 8 m from all of them. A spot 9 m from its own campfire but 5 m from a gate is
            // dropped; if none is left, First throws.
            Vector3 spot = objects
                .SelectMany(o => new[] { new Vector3(9f, 0f, 0f), new Vector3(-9f, 0f, 0f), new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, -9f) }.Select(d => o + d))
                .First(p => objects.All(o => Vector3.Distance(o, p) > 8f));
            Teleport(Escapee, spot);
            StepUntil(() => Escapee.Interaction.Available.NetId == 0, "nothing is offered");
        }

        /// <summary>
        /// The guard runs before each check of the condition, so catchers are dealt with as the
        /// frames go by and not just once.
        /// </summary>
        public void StepUntil(Func<bool> done, string what) =>
            Bed.Headless.StepUntil(() => { KeepAway(); return done(); }, what, HostedMatchClientBed.Deadline, 0.05f);

        /// <summary>Steps frames of 50 ms for the given seconds of the frame clock.</summary>
        public void StepFor(float seconds)
        {
            float until = Time.ScaledTime + seconds;
            StepUntil(() => Time.ScaledTime >= until, seconds + " s of the frame clock");
        }

        private void KeepAway()
        {
            if (!_keepCatchersAway || Escapee.IsDestroyed)
            {
                return;
            }

            Vector3 at = Escapee.NetTransform.Position;
            foreach (NetCatcherPlayer catcher in Bed.Context.SpawnedPlayers.OfType<NetCatcherPlayer>())
            {
                if (Vector3.Distance(catcher.NetTransform.Position, at) < 15f)
                {
                    // The farthest campfire or gate from the escapee is a place known to be on the
                    // map; the 2 m offsets keep the catcher from landing right on the object.
                    Vector3 far = Bed.Context.Campfires.Select(c => c.Transform.Position)
                        .Concat(Bed.Context.Gates.Select(g => g.Transform.Position))
                        .MaxBy(p => Vector3.DistanceSquared(p, at));
                    catcher.NetTransform.ForceServerTeleport(far + new Vector3(2f, 0f, 2f), catcher.Transform.Rotation);
                }
            }
        }

        public async ValueTask DisposeAsync()
        {
            // The hints run on the match's context and input, so they are stopped before the match
            // is disposed.
            if (_system != null)
            {
                await _system.StopAsync();
            }

            await Bed.DisposeAsync();
        }
    }

    /// <summary>
    /// A bare component, enough to give the distance check something with a position.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Holds the stats given at the start; no test changes them afterwards, so the match limits
    /// stay fixed.
    /// </summary>
    private sealed class FixedStats(UserStatsClientIntegration stats) : IUserStatsSection
    {
        public IZqChangeableObject<UserStatsClientIntegration?> Value { get; } = new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(stats);
    }

    /// <summary>
    /// Keeps the keys in the order shown and drops the duration.
    /// </summary>
    private sealed class Toaster(List<string> shown) : IToastManager
    {
        public void Show(string key, float durationSeconds) => shown.Add(key);
    }

    internal sealed class RecordingTips : ITutorialTipsManager
    {
        public List<(ITutorialTipParameters Parameters, CancellationToken Token, SupplyTutorialTipParameters? Supply)> Shown { get; } = new();

        /// <summary>
        /// The returned task ends when the hint completes the task it supplied, so a tip stays up
        /// for as long as the hint wants. Without one it ends at once.
        /// </summary>
        public Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null)
        {
            Shown.Add((parameters, cancellationToken, supplyParameters));
            return supplyParameters?.AwaitableTask.Task ?? Task.CompletedTask;
        }
    }
}
