/*
 * Runs ChaseAsync and WalkCircuitAsync from ChaseCatcherTutorStep without a match. ChaseBed
 * replaces the indicator, the attack permission and the enemy's health with a journal and a flag,
 * and each test passes in the walk it needs. A test starts the chase, steps the clock, clears
 * Health to stand for the knock-down, and then compares the journal and the points walked.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The catcher tutorial's chase on a stepped clock: the enemy's circuit of chase points, the attack allowed after
/// 3.5 s of game time, and the end on the knock-down that stops the walk, also without chase points.
/// </summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class CatcherChaseTests
{
    /// <summary>
    /// Within this class the constant hides the engine's Frame type, which is why the delay further
    /// down is written with its full namespace.
    /// </summary>
    private const float Frame = 0.05f;

    [Theory]
    [InlineData("missing")]
    [InlineData("switched off")]
    public async Task Without_chase_points_the_walk_logs_the_step_and_the_chase_still_ends_on_the_knock_down(string container)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        Transform? points = container == "missing" ? null : Container(headless, childCount: 2);
        // Does nothing in the missing case, where there is no container. Both cases must end the
        // same way: no walk and one log line.
        points?.SceneObject.SetActive(false);
        var walks = new List<Vector3>();
        var bed = new ChaseBed();

        Task chase = bed.Run(token => ChaseCatcherTutorStep.WalkCircuitAsync(
            ChaseCatcherTutorStep.ChasePointsOf(points), (p, _) => { walks.Add(p); return Task.CompletedTask; }, () => bed.Stops++, "Chase", token));
        // 5 s is past the 3.5 s wait, so by now only the enemy's health keeps the chase open.
        Step(headless, 5f);
        Assert.False(chase.IsCompleted, "the chase waits for the knock-down");
        bed.Health = false;
        headless.StepUntil(() => chase.IsCompleted, "the chase's end", TimeSpan.FromSeconds(90));
        await chase;

        Assert.Single(log.Where(ChaseCatcherTutorStep.EmptyChasePointsMessage + "Chase"));
        Assert.Empty(walks);
        Assert.Equal(["shown", "attack allowed", "hidden"], bed.Journal);
    }

    [Fact]
    public async Task The_attack_waits_out_three_and_a_half_seconds_of_game_time_even_for_an_enemy_already_down_and_frozen_time_does_not_count()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The enemy is down from the start and the walk below returns at once, leaving the 3.5 s
        // wait as the only thing that delays the end.
        var bed = new ChaseBed { Health = false };

        Task chase = bed.Run(_ => Task.CompletedTask);
        using (SharedUtilsGameplayTutorial.FreezeGame())
        {
            Step(headless, 10f);
        }

        // Taken after the freeze. Had the 10 frozen seconds counted, the chase would end almost at
        // once and the difference would fall far below 3.45.
        float start = Time.ScaledTime;
        headless.StepUntil(() => chase.IsCompleted, "the chase's end", TimeSpan.FromSeconds(90), Frame);
        await chase;

        // Allows one 0.05 s frame under 3.5 s and two over.
        Assert.InRange(Time.ScaledTime - start, 3.45f, 3.6f);
        Assert.Equal(["shown", "attack allowed", "hidden"], bed.Journal);
    }

    /// <summary>
    /// The numbers are x positions. With three children and index 1 switched off, the child at x 2
    /// is skipped, so a round is 0, 1, 3. With no children the container at 0 is walked to again
    /// and again.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 0, 0, 0 })]
    [InlineData(3, 1, new[] { 0, 1, 3, 0, 1, 3 })]
    public async Task The_enemy_walks_the_container_then_its_active_points_round_and_round_until_the_knock_down_stops_it(int childCount, int inactiveChild, int[] expected)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        Transform points = Container(headless, childCount);
        if (childCount > 0)
        {
            points.GetChild(inactiveChild).SceneObject.SetActive(false);
        }

        var walks = new List<Vector3>();
        var bed = new ChaseBed();
        Task chase = bed.Run(token => ChaseCatcherTutorStep.WalkCircuitAsync(
            ChaseCatcherTutorStep.ChasePointsOf(points),
            async (p, t) =>
            {
                walks.Add(p);
                // Each leg takes half a second of game time and ends early by the token, so the
                // knock-down can break off a leg under way.
                await HollowOfThorns.Platform.Engine.Frame.DelayAsync(0.5f, ignoreTimeScale: false, t);
            },
            () => bed.Stops++,
            "Chase",
            token));
        headless.StepUntil(() => walks.Count >= expected.Length, "the circuit", TimeSpan.FromSeconds(90), Frame);
        bed.Health = false;
        // The stop is waited for as well, since the chase's task may complete before the walk has
        // reported it.
        headless.StepUntil(() => chase.IsCompleted && bed.Stops > 0, "the chase's end and the walk's stop", TimeSpan.FromSeconds(90), Frame);
        await chase;

        // Take drops any further legs begun before the knock-down was noticed.
        Assert.Equal(expected.Select(i => new Vector3(i, 0f, 0f)), walks.Take(expected.Length));
        Assert.Equal(1, bed.Stops);
    }

    // A container at x 0 with children at x 1, 2, …
    private static Transform Container(HeadlessHost headless, int childCount)
    {
        _ = headless;
        var container = new SceneObject("EnemyChasePoints");
        for (int i = 1; i <= childCount; i++)
        {
            new SceneObject("Chase " + i, container.Transform).Transform.Position = new Vector3(i, 0f, 0f);
        }

        return container.Transform;
    }

    private static void Step(HeadlessHost headless, float seconds)
    {
        for (float passed = 0f; passed < seconds; passed += Frame)
        {
            headless.Host.Step(Frame);
        }
    }

    private sealed class ChaseBed
    {
        /// <summary>
        /// True while the enemy stands; the chase reads it through a function, so a test can change
        /// it midway.
        /// </summary>
        public bool Health { get; set; } = true;

        public int Stops { get; set; }

        public List<string> Journal { get; } = new();

        /// <summary>
        /// The journal gets "shown" when the chase asks for its indication and "hidden" when the
        /// disposable returned for it runs its callback, so the order of entries is the order of
        /// the chase's stages.
        /// </summary>
        public Task Run(Func<CancellationToken, Task> walk) => ChaseCatcherTutorStep.ChaseAsync(
            walk,
            () =>
            {
                Journal.Add("shown");
                return ZqDisposableAction.Build().AppendCallback(() => Journal.Add("hidden"));
            },
            () => Journal.Add("attack allowed"),
            () => Health,
            CancellationToken.None);
    }
}
