/*
 * Checks how the ping to a game server is measured and how servers are ranked by it. Tests that
 * need frames call Start first, then let the headless host drive the asynchronous call to its end
 * and look at the result, the requests the responder saw and the captured log. Measurement tests
 * use real loopback servers, or a responder whose answers the test controls; most ranking tests
 * put a scripted provider in their place, so that pings and their timing are known. The host, the
 * log capture and the main thread are process-wide state, hence the shared collection and the
 * disposal after each test.
 */
using System.Net;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using static HollowOfThorns.Game.Tests.Match.Server.Connection.OneShotWire;

namespace HollowOfThorns.Game.Tests.Match.Server.Connection;

/// <summary>Pinging game servers with one-shot senders on loopback KCP, and ranking them by the result.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameplayNetworkPingTests : IDisposable
{
    /// <summary>
    /// Null until Start has run; the tests of static functions never call it, so disposal has to
    /// accept null.
    /// </summary>
    private HeadlessHost? _host;
    private LogCapture? _logs;

    /// <summary>
    /// Names the missing call, where a bare field would fail with a null reference.
    /// </summary>
    private HeadlessHost Host => _host ?? throw new InvalidOperationException("Start() first");

    private LogCapture Logs => _logs ?? throw new InvalidOperationException("Start() first");

    public void Dispose()
    {
        // Released in the reverse order of Start: the log capture goes before the host it was
        // started after.
        _logs?.Dispose();
        _host?.Dispose();
    }

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost(autoSavePrefs: false);
        _logs = LogCapture.Start();
        ZqMainThread.Initialize();
    }

    [Fact]
    public void The_defaults_are_three_pings_200_ms_apart_with_five_seconds_per_step_and_a_limit_of_250()
    {
        Start();
        var settings = new GameplayNetworkPingCheckerSettings();

        Assert.Equal((250, 3, TimeSpan.FromMilliseconds(200), TimeSpan.FromSeconds(5)), (settings.MaxPing, settings.PingCount, settings.PingDelay, settings.MessageTimeout));
    }

    /// <summary>
    /// The first row sums to 32, and 32 / 3 = 10.67 gives 10; 1.5 gives 1. The last row's sum does
    /// not fit an int, so the total has to be kept in a wider type.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 11, 11 }, 10)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 2 }, 1)]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, int.MaxValue)]
    public void The_mean_is_truncated_toward_zero(int[] pings, int mean) =>
        Assert.Equal(mean, GameplayNetworkingPingProvider.TruncatedMean(pings));

    /// <summary>
    /// The level follows the exception's type: time-outs, connection failures and cancellation are
    /// warnings, whatever the TimedOut flag says, while an invalid operation is an error whatever
    /// its text.
    /// </summary>
    public static TheoryData<Exception, ZqLogMessageLevel> FailureLevels() => new()
    {
        { new TimeoutException(), ZqLogMessageLevel.Warning },
        { new ZqNetConnectionException { TimedOut = true }, ZqLogMessageLevel.Warning },
        { new ZqNetConnectionException { TimedOut = false }, ZqLogMessageLevel.Warning },
        { new TaskCanceledException(), ZqLogMessageLevel.Warning },
        { new InvalidOperationException("msgType/pong id mismatch"), ZqLogMessageLevel.Error },
        { new InvalidOperationException("No pings to average"), ZqLogMessageLevel.Error },
    };

    [Theory]
    [MemberData(nameof(FailureLevels))]
    public void An_unanswered_or_stopped_measurement_is_a_warning_and_any_other_failure_an_error(Exception failure, ZqLogMessageLevel level) =>
        Assert.Equal(level, GameplayNetworkingPingProvider.LevelOf(failure, programStopped: false));

    /// <summary>
    /// Uses an exception type that the table above ranks as an error, so the warning can come from
    /// the stop flag alone.
    /// </summary>
    [Fact]
    public void Whatever_ends_a_measurement_once_the_program_has_stopped_is_a_warning() =>
        Assert.Equal(ZqLogMessageLevel.Warning, GameplayNetworkingPingProvider.LevelOf(new InvalidOperationException("No engine host is running."), programStopped: true));

    [Fact]
    public void A_game_server_answers_the_pings_itself_and_is_measured_by_the_game_time_its_pongs_take()
    {
        Start();
        using var server = new LoopbackGameServer(latencyMs: 100);

        // A busy machine can only add to the relay's delay; the frame clock can only take up to a frame off it.
        double longestFrame = 0;
        using IDisposable frames = Host.Host.RegisterSystem(FramePhase.EarlyUpdate, _ => longestFrame = Math.Max(longestFrame, HollowOfThorns.Platform.Engine.Time.UnscaledDeltaTime));
        // The frame watcher is registered before this call, so frames that pass during the
        // measurement are counted in the longest one.
        var ping = Host.Run(new GameplayNetworkingPingProvider().GetPingAsync(Fast(pingCount: 3), server.EndPoint));

        // Frame time is in seconds and the ping in milliseconds: a longest frame of 0.0163 s
        // rounds up to 17, so the ping must be at least 83. There is no upper bound, because load
        // may add any delay.
        Assert.True(ping >= 100 - (int)Math.Ceiling(longestFrame * 1000), "ping " + ping + ", longest frame " + longestFrame);
        // The server learns of the closed link some frames after the result is returned, so the
        // count is waited for, not read at once.
        Host.RunUntil(() => server.ConnectionCount == 0, "the sender is disposed");
    }

    [Fact]
    public void No_pings_still_connects_and_gives_no_value_with_the_end_point_logged()
    {
        Start();
        using var responder = new RawResponder(Host.Host);
        // Counts links apart from requests: with no pings the request list stays empty, and this
        // counter is what shows that the sender did connect.
        var connected = 0;
        responder.OnConnected = _ => connected++;

        Assert.Null(Host.Run(new GameplayNetworkingPingProvider().GetPingAsync(Fast(pingCount: 0), responder.EndPoint)));

        Assert.Equal(1, connected);
        Assert.Empty(responder.Requests);
        var logged = Assert.Single(Logs.Messages, m => m.Category == "GameplayNetworkingPingProvider");
        Assert.Equal(responder.EndPoint.ToString(), logged.Tracking!["EndPoint"]);
        // An error, not a warning: the server was reachable, and the failure is that there was
        // nothing to average.
        Assert.Equal(ZqLogMessageLevel.Error, logged.Level);
    }

    [Fact]
    public void One_lost_pong_fails_the_whole_measurement_and_the_sender_is_still_disposed()
    {
        Start();
        using var responder = new RawResponder(Host.Host);
        responder.OnRequest = (id, request) =>
        {
            // The request being handled is already in the list, so a count of 1 means the first
            // ping. The second stays unanswered.
            if (responder.Requests.Count == 1)
            {
                responder.Send(id, PongFor(request));
            }
        };

        // The second pong's time limit runs out on a stepped clock, moved on once the second ping has arrived: the first
        // pong has as long as a hang.
        var clock = new SteppedTimeProvider();
        // The system below runs in each frame and the count stays at 2, so without this flag the
        // clock would be moved on again and again.
        var expired = false;
        using IDisposable expiry = Host.Host.RegisterSystem(FramePhase.EarlyUpdate, _ =>
        {
            if (!expired && responder.Requests.Count == 2)
            {
                expired = true;
                // Moves on by exactly the time limit that the settings helper uses when none is
                // given, so the wait for the second pong runs out without real waiting.
                clock.Advance(Hang.Limit);
            }
        });

        Assert.Null(Host.Run(new GameplayNetworkingPingProvider(clock).GetPingAsync(Fast(pingCount: 3), responder.EndPoint)));

        Assert.True(expired);
        // Two of the three pings were sent: the failure ends the measurement at once, and the good
        // first pong is not used as a partial result.
        Assert.Equal(2, responder.Requests.Count);
        // A server that does not answer in time is a state of the network: a warning with the failure's text.
        var logged = Assert.Single(Logs.Messages, m => m.Category == "GameplayNetworkingPingProvider" && m.Exception is TimeoutException);
        Assert.Equal((ZqLogMessageLevel.Warning, logged.Exception!.Message), (logged.Level, logged.Message));
        Host.RunUntil(() => responder.ConnectionCount == 0, "the sender is disposed");
    }

    [Fact]
    public void A_pong_from_the_future_ends_the_measurement_with_no_value_and_no_log()
    {
        Start();
        using var responder = new RawResponder(Host.Host);
        // The shift makes the pong's time disagree with the clock of the sender, which is the case
        // under test; the answer is otherwise a normal one for its request.
        responder.OnRequest = (id, request) => responder.Send(id, PongFor(request, shift: 100));

        Assert.Null(Host.Run(new GameplayNetworkingPingProvider().GetPingAsync(Fast(pingCount: 3), responder.EndPoint)));

        // One request out of three: the first impossible pong stops the measurement, and no
        // further ping is tried.
        Assert.Single(responder.Requests);
        Assert.DoesNotContain(Logs.Messages, m => m.Category == "GameplayNetworkingPingProvider");
        Host.RunUntil(() => responder.ConnectionCount == 0, "the sender is disposed");
    }

    [Fact]
    public void Three_loopback_servers_rank_by_ping_with_the_unreachable_one_last()
    {
        Start();
        // Only the silent server's connect has a short time limit: the others have as long as a hang.
        using var far = new LoopbackGameServer(latencyMs: 1000);
        using var silent = new SilentEndpoint();
        using var near = new LoopbackGameServer();
        var servers = new[] { new Candidate("far", far.EndPoint), new Candidate("silent", silent.EndPoint), new Candidate("near", near.EndPoint) };
        var measured = new GameplayNetworkingPingProvider();
        // The wrapper ignores the settings that the checker passes and builds its own for the end
        // point: 2 seconds for the silent server, the hang limit for the other two. One checker
        // could not otherwise give them different limits.
        var provider = new ScriptedProvider(null, endPoint => measured.GetPingAsync(Fast(pingCount: 2, timeout: endPoint.Equals(silent.EndPoint) ? TimeSpan.FromSeconds(2) : Hang.Limit), endPoint));
        var checker = new GameplayNetworkPingChecker(new GameplayNetworkPingCheckerSettings(), () => provider);

        // A ping is read off the frame clock, which stands still within a frame: an answer that arrives during a
        // frame is timed from that frame's start, so the measure can fall short of the delay by the longest frame.
        double longestFrame = 0;
        using IDisposable frames = Host.Host.RegisterSystem(FramePhase.EarlyUpdate, _ => longestFrame = Math.Max(longestFrame, HollowOfThorns.Platform.Engine.Time.UnscaledDeltaTime));
        var ranked = Host.Run(checker.SortByPingAsync(servers));

        // Which of near and far measures less depends on how busy the machine is; that the ranking follows the
        // measures, and that far's measure holds its delay, does not.
        Assert.Equal(new[] { "far", "near", "silent" }, ranked.Select(r => r.Endpoint.Name).Order());
        // Both values must be present here: a comparison with null is false, so a failed near or
        // far measurement would fail this line too.
        Assert.True(ranked[0].Ping <= ranked[1].Ping, ranked[0].Ping + " then " + ranked[1].Ping);
        Assert.True(ranked.Single(r => r.Endpoint.Name == "far").Ping >= 1000 - (int)Math.Ceiling(longestFrame * 1000), "longest frame " + longestFrame);
        Assert.NotNull(ranked.Single(r => r.Endpoint.Name == "near").Ping);
        Assert.Equal("silent", ranked[2].Endpoint.Name);
        Assert.Null(ranked[2].Ping);
        // Filtered by end point, so exactly one failure must be logged for the silent server,
        // whatever the others log.
        var logged = Assert.Single(Logs.Messages, m => m.Category == "GameplayNetworkingPingProvider" && (string?)m.Tracking!["EndPoint"] == silent.EndPoint.ToString());
        Assert.Equal(ZqLogMessageLevel.Warning, logged.Level);
        // A server that never accepts fails in the connect step, hence a connection exception here
        // and not the time-out exception of a lost pong.
        Assert.IsType<ZqNetConnectionException>(logged.Exception);
    }

    /// <summary>
    /// Holds the measured pings in input order and the ranked text, where "-" stands for no ping.
    /// The rows cover missing values in first and last place, nothing but missing values, equal
    /// pings and an empty input.
    /// </summary>
    public static TheoryData<int?[], string> Rankings() => new()
    {
        { new int?[] { 80, 40, null }, "40 80 -" },
        { new int?[] { null, 900, 300, 10 }, "10 300 900 -" },
        { new int?[] { null, null }, "- -" },
        { new int?[] { 7, 7, 0 }, "0 7 7" },
        { Array.Empty<int?>(), "" },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void The_ranking_orders_by_ping_with_no_ping_as_the_largest_and_drops_nothing(int?[] pings, string expected)
    {
        Start();
        // The port carries the index: candidate 2 gets port 1002, and the provider reads its ping
        // back as pings[1002 - 1000].
        var candidates = pings.Select((_, i) => new Candidate(i.ToString(System.Globalization.CultureInfo.InvariantCulture), new IPEndPoint(IPAddress.Loopback, 1000 + i))).ToArray();
        var provider = new ScriptedProvider(endPoint => pings[endPoint.Port - 1000]);
        var source = new CountingSequence<Candidate>(candidates);

        var ranked = Host.Run(new GameplayNetworkPingChecker(new GameplayNetworkPingCheckerSettings(), () => provider).SortByPingAsync(source));

        Assert.Equal(expected, string.Join(" ", ranked.Select(r => r.Ping?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-")));
        // Candidates are records and compare by value, so equal lists after sorting by name mean
        // that none was lost, doubled or replaced.
        Assert.Equal(candidates.OrderBy(c => c.Name), ranked.Select(r => r.Endpoint).OrderBy(c => c.Name));
        // Checks the pairing, which the joined text cannot: a ping attached to the wrong candidate
        // would still be in the right order.
        Assert.All(ranked, r => Assert.Equal(pings[r.Endpoint.EndPoint.Port - 1000], r.Ping));
        // The input may be a lazy sequence, so the checker must walk it once, even when it is
        // empty.
        Assert.Equal(1, source.Enumerations);
        // At most 1 and not exactly 1, because the empty row starts no measurement and leaves the
        // value at 0.
        Assert.True(provider.MostAtOnce <= 1);
    }

    [Fact]
    public void Measurements_run_one_after_another_and_a_broken_input_fails_the_ranking()
    {
        Start();
        // One gate is added when a measurement starts, so the length of this list tells how many
        // have begun.
        var gates = new List<TaskCompletionSource<int?>>();
        var provider = new ScriptedProvider(null, _ =>
        {
            var gate = new TaskCompletionSource<int?>();
            gates.Add(gate);
            return gate.Task;
        });
        var checker = new GameplayNetworkPingChecker(new GameplayNetworkPingCheckerSettings(), () => provider);
        var candidates = Enumerable.Range(0, 3).Select(i => new Candidate("c" + i, new IPEndPoint(IPAddress.Loopback, 1000 + i))).ToArray();

        // Not awaited: the call runs up to the first gate and returns, which is why one gate
        // exists before the loop's first check.
        var ranking = checker.SortByPingAsync(candidates);
        for (var i = 0; i < 3; i++)
        {
            // No frame is stepped inside the loop, so the next measurement must start within
            // SetResult. A completion source with asynchronous continuations would break this
            // count.
            Assert.Equal(i + 1, gates.Count);
            // Gives 30, 29 and 28, so the ranking has to reverse the input order.
            gates[i].SetResult(30 - i);
        }

        Assert.Equal(new[] { "c2", "c1", "c0" }, Host.Run(ranking).Select(r => r.Endpoint.Name));

        // The readable end point comes first, so the ranking has something valid in hand when the
        // second one throws; it must still fail as a whole and not leave the bad entry out.
        var broken = new IGameplayNetworkPingCheckEndpoint[] { new Candidate("ok", new IPEndPoint(IPAddress.Loopback, 1)), new BrokenEndpoint() };
        var error = Host.Fails<InvalidOperationException>(
            new GameplayNetworkPingChecker(new GameplayNetworkPingCheckerSettings(), () => new ScriptedProvider(_ => 1)).SortByPingAsync(broken));
        Assert.Equal("unreadable end point", error.Message);
    }

    /// <summary>Short pauses between pings; time limits of a hang unless <paramref name="timeout"/> is what is tested.</summary>
    private static GameplayNetworkPingCheckerSettings Fast(int pingCount, TimeSpan? timeout = null) => new()
    {
        PingCount = pingCount,
        PingDelay = TimeSpan.FromMilliseconds(20),
        MessageTimeout = timeout ?? Hang.Limit,
    };

    private sealed record Candidate(string Name, IPEndPoint EndPoint) : IGameplayNetworkPingCheckEndpoint;

    private sealed class BrokenEndpoint : IGameplayNetworkPingCheckEndpoint
    {
        public IPEndPoint EndPoint => throw new InvalidOperationException("unreadable end point");
    }

    /// <summary>
    /// Answers from one of two functions: a task the test controls if one is given, otherwise a
    /// plain value. It also records how many measurements overlapped.
    /// </summary>
    private sealed class ScriptedProvider : IGameplayNetworkingPingProvider
    {
        private readonly Func<IPEndPoint, int?>? _ping;
        private readonly Func<IPEndPoint, Task<int?>>? _pending;
        private int _running;

        /// <summary>
        /// With no pending function the ping function is required; passing null for both makes the
        /// measurement fail with a null reference.
        /// </summary>
        public ScriptedProvider(Func<IPEndPoint, int?>? ping, Func<IPEndPoint, Task<int?>>? pending = null)
        {
            _ping = ping;
            _pending = pending;
        }

        public int MostAtOnce { get; private set; }

        public async Task<int?> GetPingAsync(GameplayNetworkPingCheckerSettings parameters, IPEndPoint endPoint)
        {
            // Raised before the first await, so a second call that starts while this one waits is
            // seen as 2.
            MostAtOnce = Math.Max(MostAtOnce, ++_running);
            try
            {
                if (_pending != null)
                {
                    return await _pending(endPoint);
                }

                // Keeps the call from finishing synchronously. Otherwise a checker that started
                // all measurements together would still show one at a time, as each would end
                // before the next began.
                await Task.Yield();
                return _ping!(endPoint);
            }
            finally
            {
                // In a finally block so that a failed measurement also leaves the count; if it did
                // not, later calls would look like overlaps.
                _running--;
            }
        }
    }

    /// <summary>
    /// Counts how often the sequence is walked, not how many items are read.
    /// </summary>
    private sealed class CountingSequence<T> : IEnumerable<T>
    {
        private readonly IEnumerable<T> _items;

        public CountingSequence(IEnumerable<T> items) => _items = items;

        public int Enumerations { get; private set; }

        public IEnumerator<T> GetEnumerator()
        {
            Enumerations++;
            return _items.GetEnumerator();
        }

        /// <summary>
        /// Goes through the generic enumerator, so a walk over the untyped interface is counted as
        /// well.
        /// </summary>
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
