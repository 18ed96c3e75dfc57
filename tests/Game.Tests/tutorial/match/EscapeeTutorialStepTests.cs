/*
 * Steps the escapee tutorial's waits by hand and checks what each one leaves behind: the tap
 * switch, the time scale and a teammate's join loop. HeadlessHost moves frames on when a test
 * calls Step or StepUntil, so a wait is started without being awaited, stepped until its task
 * completes, and then awaited to surface its exception. The mini-game tests drive the wait through
 * a scripted handler and a stop event; the campfire test reads its result from a hosted match.
 * Time.TimeScale is static state, so these tests share a collection that does not run in parallel.
 */
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The escapee tutorial's fiddly parts on a stepped clock: the first mini-game that takes no tap before its perfect
/// zone and then holds the game still until a stop, and the last campfire found half lit in a hosted match.
/// </summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class EscapeeTutorialStepTests
{
    [Fact]
    public async Task The_mini_game_takes_no_tap_before_its_perfect_zone_and_then_the_game_stands_still_until_any_stop()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var handler = new ScriptedMiniGame();
        var stopped = new ZqObservable<NetMiniGameStopEvent>();

        // Awaiting this task here would hang, because the frames it waits for come from the Step
        // calls below.
        Task win = WinMiniGameEscapeeTutorStep.WinInPerfectZoneAsync(handler, stopped, CancellationToken.None);
        headless.Step(0.1f);
        Assert.Equal([false], handler.Interactable);
        Assert.Equal(1f, Time.TimeScale);

        // Before the zone a stop does not end the step; in the zone the taps count again and time stands still.
        stopped.Invoke(default);
        handler.InPerfectZone = true;
        headless.Step(0.1f);
        Assert.Equal([false, true], handler.Interactable);
        Assert.Equal(0f, Time.TimeScale);
        // Twenty steps without a stop show that the earlier one, sent before the zone, was not
        // remembered.
        for (int i = 0; i < 20; i++)
        {
            headless.Step(0.1f);
        }

        Assert.False(win.IsCompleted);
        stopped.Invoke(new NetMiniGameStopEvent(0, MiniGameType.Campfire, default));
        headless.StepUntil(() => win.IsCompleted, "the win", TimeSpan.FromSeconds(90));
        await win;
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public async Task A_cancelled_mini_game_wait_gives_the_taps_and_the_time_back()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The zone is open from the start, yet the taps must still go off and then on, which gives
        // the [false, true] checked at the end.
        var handler = new ScriptedMiniGame { InPerfectZone = true };
        using var cts = new CancellationTokenSource();

        Task win = WinMiniGameEscapeeTutorStep.WinInPerfectZoneAsync(handler, new ZqObservable<NetMiniGameStopEvent>(), cts.Token);
        headless.Step(0.1f);
        Assert.Equal(0f, Time.TimeScale);
        cts.Cancel();
        headless.StepUntil(() => win.IsCompleted, "the cancelled win", TimeSpan.FromSeconds(90));

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => win);
        Assert.Equal(1f, Time.TimeScale);
        // Exactly two entries: the taps were given back on entering the zone, and cancelling adds
        // no further call.
        Assert.Equal([false, true], handler.Interactable);
    }

    [Fact]
    public async Task A_lighting_that_ends_before_the_perfect_zone_ends_the_wait_without_freezing_the_game()
    {
        // A slow machine's frames can step the pointer past the zone's middle until the campfire burns on its own.
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var handler = new ScriptedMiniGame();
        bool lighting = true;

        // The last argument is polled as an end condition. It captures the local, so setting
        // lighting to false ends the wait on a later frame.
        Task win = WinMiniGameEscapeeTutorStep.WinInPerfectZoneAsync(handler, new ZqObservable<NetMiniGameStopEvent>(), CancellationToken.None, () => !lighting);
        headless.Step(0.1f);
        Assert.False(win.IsCompleted);
        lighting = false;
        headless.StepUntil(() => win.IsCompleted, "the wait's end", TimeSpan.FromSeconds(90));
        await win;

        // InPerfectZone stayed false throughout, so the closing true comes from the wait's ending
        // and not from the zone.
        Assert.Equal([false, true], handler.Interactable);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_teammate_who_cannot_join_stops_trying_when_the_wait_ends_and_the_wait_outlasts_his_last_try(bool cancelled)
    {
        // A teammate who never gets in asks again each frame until he is told to stop; left asking he would keep
        // walking back to the burning campfire after the step.
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var cts = new CancellationTokenSource();
        bool burning = false, trying = false;
        int requests = 0;

        // Loops until the token cancels Frame.NextAsync; the finally block then clears trying, so
        // trying == false proves that the loop has really unwound.
        async Task Join(CancellationToken token)
        {
            trying = true;
            try
            {
                while (true)
                {
                    requests++;
                    await Frame.NextAsync(token);
                }
            }
            finally
            {
                trying = false;
            }
        }

        Task wait = EscapeeGameplayTutorStep.JoinWhileWaitingAsync(Join, () => burning, cts.Token);
        headless.Step(0.1f);
        headless.Step(0.1f);
        Assert.False(wait.IsCompleted);
        Assert.True(trying);

        if (cancelled)
        {
            cts.Cancel();
        }
        else
        {
            burning = true;
        }

        headless.StepUntil(() => wait.IsCompleted, "the wait's end", TimeSpan.FromSeconds(90));
        // Checked with no further step: the wait may complete only after the join has finished,
        // not merely after it was told to stop.
        Assert.False(trying);
        if (cancelled)
        {
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
        }
        else
        {
            await wait;
        }

        // Ten more frames would raise the count by about ten if the loop were still alive.
        int made = requests;
        for (int i = 0; i < 10; i++)
        {
            headless.Step(0.1f);
        }

        Assert.Equal(made, requests);
    }

    [Fact]
    public void The_last_campfire_starts_at_the_stage_at_or_below_half_and_smokes()
    {
        using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        NetCampfire campfire = bed.Context.Campfires[1];
        LightCampfireInteraction interaction = campfire.SceneObject.GetComponent<LightCampfireInteraction>()!;
        float stage = interaction.StageProgressSize01;
        // The stage is a divisor below, so it must be above zero; the upper bound admits a stage
        // of one half.
        Assert.InRange(stage, 0.01f, 0.51f);

        GameplayEscapeeTutorialScheme.PreLight(interaction);
        bed.StepUntil(() => campfire.State.Value == CampfireState.FireInProgress, "the smoking campfire");

        // Rounds the target down to whole stages. With a target of 0.5 and stages of 0.2,
        // floor(2.5) = 2 stages, so 0.4.
        float expected = MathF.Floor(GameplayEscapeeTutorialScheme.SecondCampfirePreLitProgress / stage) * stage;
        Assert.Equal(expected, interaction.Progress.Value01.Value, 3);
        Assert.Equal(CampfireState.Extinguished, bed.Context.Campfires[0].State.Value);
    }

    private sealed class ScriptedMiniGame : ICampfireMiniGameTutorialHandler
    {
        public bool InPerfectZone { get; set; }

        /// <summary>
        /// Keeps each call in order, so a test sees repeated or missing switches as well as the
        /// final value.
        /// </summary>
        public List<bool> Interactable { get; } = new();

        public IZqChangeableObject<bool> IsShown { get; } = new ZqChangeableObject<bool, bool>(true);

        public void SetInteractable(bool isInteractable) => Interactable.Add(isInteractable);

        public bool IsPerfectZoneMiddle() => InPerfectZone;
    }
}
