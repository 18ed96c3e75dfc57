/*
 * Drives an InteractionCheckingTaskRunner one pass at a time and counts how often each fake
 * interaction is stepped, on a clock that only the test moves. A test calls Start, creates the
 * runner through the driver, fills fake matches and registers them; each driver pass then releases
 * the waiting loop once, and the Ticks counters show which interactions it reached. Start has to
 * come first, because Dispose uses the host and the log capture it creates. Assertions follow a
 * pass directly, so they depend on the pass finishing inside the call.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Server.Interactions;

/// <summary>The loop and the stepping of several matches' interactions, over fake matches and a driven clock.</summary>
public sealed class InteractionCheckingRunnerTests : IDisposable
{
    /// <summary>
    /// Read while the test object is constructed, before Start clears the current context, so that
    /// Dispose can put back what the thread had.
    /// </summary>
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;
    private HeadlessHost _host = null!;
    private LogCapture _logs = default!;
    private RunnerDriver _driver = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        // The host is built before the context is cleared below. A context still current when the
        // loop awaits would be captured, and the continuation would be posted to it instead of
        // running inside the driver's SetResult.
        _host = new HeadlessHost(autoSavePrefs: false);
        _logs = LogCapture.Start();
        _driver = new RunnerDriver();
        // The driver's passes run on the test's thread, inside Pass().
        SynchronizationContext.SetSynchronizationContext(null);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_context);
    }

    [Fact]
    public void Every_pass_steps_each_match_and_an_interaction_open_to_both_sides_twice()
    {
        Start();
        using InteractionCheckingTaskRunner runner = _driver.Create();
        var first = new FakeMatch();
        FakeInteraction escapees = Add(first, 1, i => i.Team = ZqMatchmakingTeamKind.Escapee);
        FakeInteraction catchers = Add(first, 2, i => i.Team = ZqMatchmakingTeamKind.Catcher);
        FakeInteraction shared = Add(first, 3, i => i.Team = null);
        var second = new FakeMatch();
        FakeInteraction other = Add(second, 4);

        // The first registration starts the loop, whose first pass runs before the match is added.
        using IDisposable a = Register(runner, first);
        using IDisposable b = Register(runner, second);
        Assert.True(runner.IsRunning);
        Assert.Equal((0, 0, 0, 0), (escapees.Ticks, catchers.Ticks, shared.Ticks, other.Ticks));

        _driver.Pass();
        _driver.Pass();

        // The fake repository returns a null team for Escapee and again for Catcher, so two passes
        // give shared 2 x 2 = 4 steps and the one-sided interactions 2.
        Assert.Equal((2, 2, 4, 2), (escapees.Ticks, catchers.Ticks, shared.Ticks, other.Ticks));

        // An interaction that joins later is stepped too; a match taken out is not stepped any more.
        FakeInteraction late = Add(first, 5);
        // Disposing a registration again must change nothing: if it took out another entry,
        // TaskCount below would not be 1. The using adds a third call when the test ends.
        b.Dispose();
        b.Dispose();
        _driver.Pass();
        Assert.Equal((3, 1, 2), (escapees.Ticks, late.Ticks, other.Ticks));
        Assert.Equal(1, runner.TaskCount);
    }

    [Fact]
    public void A_throwing_interaction_cuts_short_only_its_own_match_for_that_pass()
    {
        Start();
        using InteractionCheckingTaskRunner runner = _driver.Create();
        var broken = new FakeMatch();
        // The fake repository sorts by descending priority, so the stepping order is 90, 60, 10
        // and the thrower stands between the other two.
        FakeInteraction before = Add(broken, 1, i => i.Priority = 90);
        FakeInteraction thrower = Add(broken, 2, i => (i.Priority, i.Throws) = (60, true));
        FakeInteraction after = Add(broken, 3, i => i.Priority = 10);
        var healthy = new FakeMatch();
        FakeInteraction fine = Add(healthy, 4);
        using IDisposable a = Register(runner, broken);
        using IDisposable b = Register(runner, healthy);

        _driver.Pass();
        _driver.Pass();

        // In both passes, before is stepped ahead of the throw and after is not reached, while the
        // match registered behind the broken one gets its 2 steps. One message per failing pass
        // makes 2.
        Assert.Equal((2, 0, 2), (before.Ticks, after.Ticks, fine.Ticks));
        IZqLogMessage[] failures = _logs.Where(InteractionCheckingTaskRunner.TickFailedMessage).ToArray();
        Assert.Equal(2, failures.Length);
        Assert.All(failures, f => Assert.Equal(("InteractionCheckingTaskRunner", ZqLogMessageLevel.Error, "broken interaction 2"), (f.Category, f.Level, f.Exception?.Message)));
        Assert.True(runner.IsRunning);

        // Mended, the match is stepped whole again.
        thrower.Throws = false;
        _driver.Pass();
        Assert.Equal((3, 1, 1, 3), (before.Ticks, thrower.Ticks, after.Ticks, fine.Ticks));
    }

    [Theory]
    [InlineData(ThornhollowSceneType.MainMenu)]
    [InlineData(ThornhollowSceneType.Reconnect)]
    public void Leaving_the_match_scene_stops_the_loop_for_good(ThornhollowSceneType next)
    {
        Start();
        using InteractionCheckingTaskRunner runner = _driver.Create();
        var match = new FakeMatch();
        FakeInteraction interaction = Add(match, 1);
        using IDisposable registration = Register(runner, match);
        _driver.Pass();
        Assert.Equal(1, interaction.Ticks);

        // The loop is parked in its wait when the scene changes, so it needs one more pass to read
        // the new value and end.
        _driver.Scene.Value = next;
        _driver.Pass();
        Assert.True(runner.IsStopped);
        Assert.False(runner.IsRunning);

        // A later registration starts a loop that ends at once, even back on a match scene.
        _driver.Scene.Value = ThornhollowSceneType.Match;
        // A loop that kept going would come back to Wait and raise this count. The tick count of 1
        // checked below also shows that the pass which saw the new scene stepped nothing.
        int waits = _driver.Waits;
        using IDisposable again = Register(runner, new FakeMatch());
        Assert.Equal(waits, _driver.Waits);
        Assert.Equal(1, interaction.Ticks);
    }

    [Fact]
    public void The_tutorial_scene_keeps_the_loop_running_and_disposal_ends_it()
    {
        Start();
        _driver.Scene.Value = ThornhollowSceneType.Tutorial;
        // Declared without using because it is disposed halfway. The registration is then disposed
        // after its runner, at the end of the scope, so that order has to work too.
        InteractionCheckingTaskRunner runner = _driver.Create();
        var match = new FakeMatch();
        FakeInteraction interaction = Add(match, 1);
        using IDisposable registration = Register(runner, match);
        _driver.Pass();

        runner.Dispose();
        // The driver's wait is still pending after disposal; completing it gives the loop a chance
        // to step again, which the unchanged count rules out.
        _driver.Pass();

        Assert.Equal(1, interaction.Ticks);
        Assert.True(runner.IsStopped);
        Assert.False(runner.IsRunning);
    }

    /// <summary>
    /// The set callback runs before the interaction joins Items, so its team and priority are
    /// settled before a pass can see it.
    /// </summary>
    private static FakeInteraction Add(FakeMatch match, uint netId, Action<FakeInteraction>? set = null)
    {
        FakeInteraction interaction = FakeInteraction.At(Vector3.Zero, netId, set);
        match.Repository.Items.Add(interaction);
        return interaction;
    }

    private static IDisposable Register(InteractionCheckingTaskRunner runner, FakeMatch match)
    {
        var task = runner.RegisterAsync(new InteractionCheckingMatchContext(match));
        // Nothing pumps frames here, so an unfinished registration fails at this assertion instead
        // of blocking on Result.
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }
}
