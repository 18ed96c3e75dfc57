/*
 * Tests the app-wide initializer that ZqAppInitializer.Create builds over a sequence of
 * initializers, and the ZqInitializerWrapper that makes one initializer out of optional functions.
 * RunStartUpAsync sends the five phases through it in start-up order; journals then show who ran
 * and when, RecordingTelemetry what was tracked, and LogCapture what was logged. Together the
 * tests fix the rule for failures: a fault of one initializer is logged and the next still runs,
 * while a fault in enumerating the sequence ends the phase and reaches the caller.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup;

public sealed class ZqAppInitializerTests
{
    /// <summary>
    /// Awaits each phase before starting the next, so a phase that throws keeps the later ones from
    /// running.
    /// </summary>
    private static async Task RunStartUpAsync(IZqInitializer app)
    {
        await app.LoadAsync(CancellationToken.None);
        await app.InitializeAsync(CancellationToken.None);
        await app.ConfigureAsync(CancellationToken.None);
        await app.OnConfiguredAsync(CancellationToken.None);
        await app.ResetAsync(CancellationToken.None);
    }

    [Fact]
    public async Task A_failing_initializer_is_logged_once_and_passed_over_and_every_phase_reaches_all_in_order()
    {
        using var log = LogCapture.Start();
        var journal = new List<string>();
        // Fails in one phase only, so the test can see both that the third still runs in that
        // phase and that the second is called again in the later ones.
        var second = new JournalInitializer("second", journal, failingPhase: "initialize");
        IZqInitializer[] initializers = [new JournalInitializer("first", journal), second, new JournalInitializer("third", journal)];
        var telemetry = new RecordingTelemetry();

        await RunStartUpAsync(ZqAppInitializer.Create(initializers, telemetry));

        string[] phases = ["load", "initialize", "configure", "on-configured", "reset"];
        // The phase is the outer order and the initializer the inner one: first:load, second:load,
        // third:load, then first:initialize and so on, 15 entries in all. The failing
        // second:initialize is among them.
        Assert.Equal(phases.SelectMany(p => new[] { "first:" + p, "second:" + p, "third:" + p }), journal);

        IZqLogMessage failure = Assert.Single(log.Where("Exception raised in the initializer"));
        Assert.Equal(ZqLogMessageLevel.Error, failure.Level);
        Assert.Equal("ZqAppInitializer", failure.Category);
        Assert.Equal("second fails in initialize", failure.Exception!.Message);
        // The tracking data names the type of the initializer, not its Name, which appears here
        // only within the exception's message.
        Assert.Equal(typeof(JournalInitializer).FullName, failure.Tracking!["Initializer"]);
        Assert.Equal("initialize", failure.Tracking["MethodName"]);

        // The backend filters on these exact code points: the on-configured name carries U+0441, not a Latin c.
        Assert.Equal(
            new[] { "load", "initialize", "configure", "on\u0441onfigured", "reset" },
            telemetry.Actions.Select(a => a.Name));
        // Index 3 is the on-configured phase; comparing numbers makes a look-alike letter visible
        // when the test fails.
        Assert.Equal(
            new[] { 0x6F, 0x6E, 0x441, 0x6F, 0x6E, 0x66, 0x69, 0x67, 0x75, 0x72, 0x65, 0x64 },
            telemetry.Actions[3].Name.Select(c => (int)c));
        Assert.DoesNotContain(telemetry.Actions, a => a.Name == "on" + "c" + "onfigured");
        // This covers initialize too: a phase in which one initializer failed is tracked like the
        // others, with a duration.
        Assert.All(telemetry.Actions, a =>
        {
            Assert.Equal("initializer", a.ObjectName);
            Assert.NotNull(a.DurationValue);
            Assert.False(a.Immediately);
        });
    }

    [Fact]
    public async Task An_empty_list_still_tracks_every_phase()
    {
        var telemetry = new RecordingTelemetry();

        await RunStartUpAsync(ZqAppInitializer.Create(Array.Empty<IZqInitializer>(), telemetry));

        Assert.Equal(5, telemetry.Actions.Count);
        // Comparing a null duration with a TimeSpan gives false, so this requires a duration to be
        // set as well as to be short.
        Assert.All(telemetry.Actions, a => Assert.True(a.DurationValue < TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task The_list_is_enumerated_afresh_for_each_phase_and_a_list_that_breaks_fails_the_phase_untracked()
    {
        var telemetry = new RecordingTelemetry();
        var journal = new List<string>();
        int enumerations = 0;

        // An iterator's body runs anew for each enumeration, so the counter tells how often the
        // sequence was walked. On the second walk it yields one initializer and throws when asked
        // for the next.
        IEnumerable<IZqInitializer> Entries()
        {
            enumerations++;
            yield return new JournalInitializer("made-" + enumerations, journal);
            if (enumerations == 2)
            {
                throw new InvalidOperationException("entry cannot be resolved");
            }
        }

        IZqInitializer app = ZqAppInitializer.Create(Entries(), telemetry);
        await app.LoadAsync(CancellationToken.None);
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => app.InitializeAsync(CancellationToken.None));

        Assert.Equal("entry cannot be resolved", error.Message);
        // The second initializer ran its phase before the sequence broke, so entries are run as
        // they are yielded. Had they been collected into a list first, made-2:initialize would be
        // missing.
        Assert.Equal(["made-1:load", "made-2:initialize"], journal);
        // The initialize phase is absent because it ended with the exception instead of running to
        // its end.
        Assert.Equal(["load"], telemetry.Actions.Select(a => a.Name));
    }

    [Fact]
    public async Task A_wrapper_runs_only_the_functions_it_has()
    {
        var calls = new List<CancellationToken>();
        using var cts = new CancellationTokenSource();
        var wrapper = new ZqInitializerWrapper("only-configured", onConfiguredFunc: token =>
        {
            calls.Add(token);
            return Task.CompletedTask;
        });

        // The tasks are inspected without being awaited: a phase that has no function must return
        // a task already completed.
        Assert.True(wrapper.LoadAsync(cts.Token).IsCompletedSuccessfully);
        Assert.True(wrapper.InitializeAsync(cts.Token).IsCompletedSuccessfully);
        Assert.True(wrapper.ConfigureAsync(cts.Token).IsCompletedSuccessfully);
        Assert.True(wrapper.ResetAsync(cts.Token).IsCompletedSuccessfully);
        Assert.Empty(calls);

        await wrapper.OnConfiguredAsync(cts.Token);
        // Comparing the token also shows that the caller's own token is handed on to the function.
        Assert.Equal([cts.Token], calls);
    }

    [Theory]
    [InlineData("load", "[permissions] Error in LoadAsync")]
    [InlineData("initialize", "[permissions] Error in InitializeAsync")]
    [InlineData("configure", "[permissions] Error in ConfigureAsync")]
    [InlineData("on-configured", "[permissions] Error in OnConfiguredAsync")]
    [InlineData("reset", "[permissions] Error in ResetAsync")]
    public async Task A_failing_wrapper_is_logged_by_itself_and_by_the_app_initializer_and_the_next_one_still_runs(string phase, string wrapperMessage)
    {
        using var log = LogCapture.Start();
        Func<CancellationToken, Task> fail = _ => Task.FromException(new InvalidOperationException("denied"));
        // The functions are passed by position in phase order, and exactly one is set per case:
        // "configure" gives null, null, fail, null, null.
        var wrapper = new ZqInitializerWrapper(
            "permissions",
            phase == "load" ? fail : null,
            phase == "initialize" ? fail : null,
            phase == "configure" ? fail : null,
            phase == "on-configured" ? fail : null,
            phase == "reset" ? fail : null);
        var journal = new List<string>();

        await RunStartUpAsync(ZqAppInitializer.Create([wrapper, new JournalInitializer("next", journal)], new RecordingTelemetry()));

        Assert.Equal("denied", Assert.Single(log.Where(wrapperMessage)).Exception!.Message);
        Assert.Equal("ZqInitializerWrapper", log.Where(wrapperMessage)[0].Category);
        // This second message can only appear if the wrapper passes the fault on after logging it,
        // since the app initializer logs what reaches it.
        Assert.Equal(typeof(ZqInitializerWrapper).FullName, Assert.Single(log.Where("Exception raised in the initializer")).Tracking!["Initializer"]);
        Assert.Contains("next:" + phase, journal);
        // Five entries mean that the next initializer received every phase, not just the one that
        // failed before it.
        Assert.Equal(5, journal.Count);
    }
}
