/*
 * Drives the walking, interaction and freezing helpers of SharedUtilsGameplayTutorial with a
 * scripted agent and plain callbacks, so retry counts and timings can be checked exactly. A test
 * starts a helper as a task, steps a HeadlessHost until the task ends, and then awaits it to
 * surface its result or exception. StepGameTime advances a fixed span while the task may still be
 * running, and StepUntil runs to the end and reports the scaled time used. Time.TimeScale is
 * shared by the whole process, so a freeze has to be disposed of before the scaled clock moves
 * again.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The tutorial's walks over a scripted agent on a stepped clock: their retries, shrinking stopping distances, the
/// errors they end in, the agent control they give back, and game-time waits that stand still while frozen.
/// </summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class SharedUtilsGameplayTutorialTests
{
    /// <summary>
    /// Thirty refusals take about thirty seconds, not twenty-nine, so the last attempt is followed
    /// by its pause as well before the walk fails.
    /// </summary>
    [Fact]
    public async Task A_destination_no_agent_takes_fails_after_thirty_attempts_a_second_apart_at_ground_height()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var agent = new ScriptedAgent { Position = new Vector3(3f, 0f, 4f) };

        Task walk = SharedUtilsGameplayTutorial.SetAgentDestinationAsync(agent, new Vector3(0f, 5f, 0f), CancellationToken.None);
        float elapsed = StepUntil(headless, walk);

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => walk);
        Assert.Equal(SharedUtilsGameplayTutorial.SetDestinationFailedMessage, error.Message);
        Assert.Equal("30", error.Data[ZqExceptionExtensions.GenerateKey("Attempts")]);
        // The target's height of 5 is dropped: from (3, 0, 4) to the origin is 5.00, whereas with
        // the height kept it would be about 7.07.
        Assert.Equal("5.00", error.Data[ZqExceptionExtensions.GenerateKey("Distance")]);
        Assert.Equal(30, agent.Sent.Count);
        Assert.All(agent.Sent, s => Assert.Equal(Vector3.Zero, s.Destination));
        Assert.InRange(elapsed, 29.9f, 31f);
    }

    [Fact]
    public async Task An_accepted_destination_is_waited_for_until_the_agent_arrives()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The agent refuses the first two requests and takes the third, which falls about two
        // seconds into the five stepped below.
        var agent = new ScriptedAgent { Accepts = 3 };

        Task walk = SharedUtilsGameplayTutorial.SetAgentDestinationAsync(agent, new Vector3(1f, 0f, 1f), CancellationToken.None, 0.5f);
        StepGameTime(headless, 5f, 0.1f);
        Assert.False(walk.IsCompleted);
        agent.Arrived = true;
        StepUntil(headless, walk);

        await walk;
        // Still three after the long wait: once a destination is taken, it is not sent again while
        // the agent is on its way.
        Assert.Equal(3, agent.Sent.Count);
        Assert.Equal(0.5f, agent.Sent[^1].StoppingDistance);
    }

    /// <summary>
    /// The walk judges progress by IsMoving. This agent stands still throughout, so the stopping
    /// distance shrinks from check to check until the walk gives up.
    /// </summary>
    [Fact]
    public async Task An_agent_that_never_moves_shrinks_its_stopping_distance_to_a_floor_and_fails_on_the_thirty_second_still_check()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var agent = new ScriptedAgent();

        Task walk = SharedUtilsGameplayTutorial.SetAgentDestinationToInteractionAsync(agent, new Vector3(2f, 0f, 0f), () => false, CancellationToken.None);
        StepUntil(headless, walk);

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => walk);
        Assert.Equal(SharedUtilsGameplayTutorial.InteractionDestinationFailedMessage, error.Message);
        Assert.Equal("31", error.Data[ZqExceptionExtensions.GenerateKey("Attempts")]);
        // One more than the reported attempts: the first request is sent at the full distance, and
        // 31 further ones follow before the thirty-second still check fails.
        Assert.Equal(32, agent.Sent.Count);
        float[] distances = agent.Sent.Select(s => MathF.Round(s.StoppingDistance, 2)).ToArray();
        // The distance drops by 0.05 a step. Thirty-one such steps from 1.5 would end below zero,
        // which is why the floor of 0.25 matters; at that pace it is reached with the twenty-sixth
        // request.
        Assert.Equal([1.5f, 1.45f, 1.4f], distances[..3]);
        Assert.Equal(0.25f, distances[^1]);
        // Sorting must leave the list as it is, which shows that the distance never grows again
        // between requests.
        Assert.Equal(distances.OrderByDescending(d => d), distances);
    }

    [Fact]
    public async Task A_moving_agent_keeps_its_distance_and_the_walk_ends_once_the_interaction_is_available()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var agent = new ScriptedAgent { Moving = true };
        bool available = false;

        Task walk = SharedUtilsGameplayTutorial.SetAgentDestinationToInteractionAsync(agent, Vector3.Zero, () => available, CancellationToken.None);
        // Forty seconds without an available interaction must neither fail the walk nor shrink its
        // distance, because the agent reports that it is moving.
        StepGameTime(headless, 40f, 0.25f);
        available = true;
        StepUntil(headless, walk);

        await walk;
        Assert.All(agent.Sent, s => Assert.Equal(1.5f, s.StoppingDistance));
    }

    [Fact]
    public async Task A_local_walk_gives_up_on_an_agent_that_never_gets_ready_after_eight_seconds_of_game_time_frozen_time_not_counted()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var agent = new ScriptedAgent { Ready = false };
        var control = new List<bool>();

        // The control callback is recorded by passing the list's Add, so the list shows the order
        // in which control was taken (true) and given back (false).
        Task walk = SharedUtilsGameplayTutorial.MoveLocalAgentAsync(agent, control.Add, new Vector3(10f, 0f, 0f), CancellationToken.None);
        using (SharedUtilsGameplayTutorial.FreezeGame())
        {
            Assert.Equal(0f, Time.TimeScale);
            // Twenty seconds of frames are more than twice the eight second limit, so a timeout
            // counted in frame time would have ended the walk here.
            StepGameTime(headless, 20f, 0.1f);
            Assert.False(walk.IsCompleted);
        }

        Assert.Equal(1f, Time.TimeScale);
        // Measured from the thaw, so a result near 8 means that the frozen frames used up none of
        // the limit.
        float elapsed = StepUntil(headless, walk);

        // The await must not throw: giving up on the agent is logged once and the walk then
        // completes normally.
        await walk;
        Assert.InRange(elapsed, 7.9f, 8.5f);
        Assert.Single(log.Where(SharedUtilsGameplayTutorial.AgentTimeoutMessage));
        Assert.Equal([true, false], control);
        Assert.Empty(agent.Sent);
    }

    [Fact]
    public async Task A_local_walk_within_the_stopping_distance_sets_no_destination_and_a_cancelled_one_still_gives_control_back()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var near = new ScriptedAgent { Position = new Vector3(1f, 0f, 0f) };
        var control = new List<bool>();

        // The agent stands 1 unit from its target, already within the default stopping distance,
        // so the walk completes without a request.
        Task arrived = SharedUtilsGameplayTutorial.MoveLocalAgentAsync(near, control.Add, Vector3.Zero, CancellationToken.None);
        StepUntil(headless, arrived);
        await arrived;
        Assert.Empty(near.Sent);

        using var cts = new CancellationTokenSource();
        var far = new ScriptedAgent { Position = new Vector3(50f, 0f, 0f) };
        Task walk = SharedUtilsGameplayTutorial.MoveLocalAgentAsync(far, control.Add, Vector3.Zero, cts.Token, 2f);
        StepGameTime(headless, 1f, 0.05f);
        cts.Cancel();
        StepUntil(headless, walk);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => walk);
        // Both walks write to the same list: one pair from the walk that had nothing to do, one
        // from the cancelled walk. Control comes back in either case.
        Assert.Equal([true, false, true, false], control);
        // The agent is asked to stop slightly inside the requested 2 units, at 1.96.
        Assert.All(far.Sent, s => Assert.Equal(1.96f, s.StoppingDistance, 3));
        // This agent refuses every request, and within one second of game time it is asked again
        // three to five times.
        Assert.InRange(far.Sent.Count, 3, 5);
    }

    [Theory]
    [InlineData(-1, 31, 25, false)] // never starts: 31 requests, the walk before each from the seventh, then false
    [InlineData(3, 3, 0, true)] // starts after the third request: no walk
    [InlineData(8, 8, 2, true)] // starts after the eighth: walked in before the seventh and the eighth
    [InlineData(0, 0, 0, true)] // already interacting: no request at all
    public async Task An_interaction_start_requests_until_the_player_interacts_walks_it_in_late_and_gives_up_without_throwing(
        int startsAfter, int requests, int walks, bool result)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        int sent = 0;
        int walked = 0;

        // The callbacks share the counters: the first reports interacting once enough requests
        // were sent, with a negative startsAfter meaning never, and the third stands in for the
        // walk and completes at once, adding no time.
        Task<bool> start = SharedUtilsGameplayTutorial.StartInteractionAsync(
            () => startsAfter >= 0 && sent >= startsAfter,
            () => sent++,
            _ => { walked++; return Task.CompletedTask; },
            () => new Dictionary<string, object?> { ["InteractionType"] = "LightCampfire" },
            CancellationToken.None);
        float elapsed = StepUntil(headless, start);

        Assert.Equal(result, await start);
        Assert.Equal(requests, sent);
        Assert.Equal(walks, walked);
        // Each request costs 0.2 seconds of game time, so 31 requests take about 6.2. The margin
        // above allows for the tenth-of-a-second frames.
        Assert.InRange(elapsed, (requests * 0.2f) - 0.05f, (requests * 0.2f) + 0.35f);
        IZqLogMessage[] failures = log.Where(SharedUtilsGameplayTutorial.StartInteractionFailedMessage).ToArray();
        Assert.Equal(result ? 0 : 1, failures.Length);
        if (!result)
        {
            IReadOnlyDictionary<string, object?> fields = failures[0].Tracking!;
            // The log keeps the attempts as a number, unlike the walk exceptions, whose data holds
            // strings. The caller's own fields are logged beside it.
            Assert.Equal(31, fields["Attempts"]);
            Assert.Equal("LightCampfire", fields["InteractionType"]);
        }
    }

    [Fact]
    public async Task A_frozen_game_holds_the_interaction_requests_and_a_cancellation_ends_them()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var cts = new CancellationTokenSource();
        int sent = 0;
        Task<bool> start;
        using (SharedUtilsGameplayTutorial.FreezeGame())
        {
            start = SharedUtilsGameplayTutorial.StartInteractionAsync(() => false, () => sent++, _ => Task.CompletedTask, null, cts.Token);
            StepGameTime(headless, 3f, 0.1f);
            // The first request goes out before any waiting; the pause after it runs on game time
            // and so cannot end while frozen.
            Assert.Equal(1, sent);
        }

        StepGameTime(headless, 1f, 0.1f);
        // One second at 0.2 seconds a request adds about five to the one already sent, giving six,
        // with one either way for frame rounding.
        Assert.InRange(sent, 5, 7);
        cts.Cancel();
        StepUntil(headless, start);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => start);
    }

    /// <summary>
    /// Only the handle that actually froze the game restores the time scale, so a nested freeze
    /// cannot thaw it early.
    /// </summary>
    [Fact]
    public void Freezing_twice_changes_nothing_the_second_time()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        IDisposable first = SharedUtilsGameplayTutorial.FreezeGame();
        IDisposable second = SharedUtilsGameplayTutorial.FreezeGame();

        second.Dispose();
        Assert.Equal(0f, Time.TimeScale);
        first.Dispose();
        Assert.Equal(1f, Time.TimeScale);
    }

    // Steps frames of the given length until that much frame time has passed.
    private static void StepGameTime(HeadlessHost headless, float seconds, float deltaSeconds)
    {
        // The half-frame margin absorbs float error in the running sum. For 1 second in steps of
        // 0.1 the loop runs while passed is below 0.95, which gives exactly ten frames.
        for (float passed = 0f; passed < seconds - (deltaSeconds / 2f); passed += deltaSeconds)
        {
            headless.Host.Step(deltaSeconds);
        }
    }

    // Steps the clock a tenth of a second at a time until the task ends; gives the game time that passed.
    private static float StepUntil(HeadlessHost headless, Task task)
    {
        float start = Time.ScaledTime;
        // Waits for completion of any kind and does not rethrow, so callers have to await the task
        // to see how it ended.
        headless.StepUntil(() => task.IsCompleted, "the walk", TimeSpan.FromSeconds(60));
        return Time.ScaledTime - start;
    }

    /// <summary>
    /// An agent that never moves by itself: its answers come from the properties a test sets, and
    /// the requests it receives are kept for checking.
    /// </summary>
    private sealed class ScriptedAgent : ITutorialAgent
    {
        public Vector3 Position { get; set; }

        /// <summary>
        /// Drives both IsActiveAndEnabled and IsOnNavMesh, so a test cannot have one without the
        /// other.
        /// </summary>
        public bool Ready { get; set; } = true;

        public bool Moving { get; set; }

        public bool Arrived { get; set; }

        /// <summary>The attempt from which destinations are taken; none by default.</summary>
        public int Accepts { get; set; } = int.MaxValue;

        public List<(Vector3 Destination, float StoppingDistance)> Sent { get; } = new();

        public bool IsActiveAndEnabled => Ready;

        public bool IsOnNavMesh => Ready;

        public bool IsMoving => Moving;

        public bool TrySetDestination(Vector3 destination, float stoppingDistance)
        {
            // Recorded before the answer is worked out, so refused requests count too and the
            // current one is included. With Accepts at 3, the third call is the first to return
            // true.
            Sent.Add((destination, stoppingDistance));
            return Sent.Count >= Accepts;
        }

        public string DescribeRefusal(Vector3 destination, float stoppingDistance) => "scripted refusal";

        public bool IsDestinationAchieved(float stoppingDistanceFactor) => Arrived;
    }
}
