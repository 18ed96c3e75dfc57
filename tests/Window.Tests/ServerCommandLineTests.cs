/*
 * Checks the match server in two ways: as a child process whose log lines are matched, and inside
 * the test process through Program.Run and DedicatedServerSettings.TryRead, where settings,
 * refusals and help text need no server. The process tests share one order: ServerProcess.Start,
 * WaitFor a log line that proves the wanted state, Terminate, WaitForExit, then assertions on
 * Lines. Counts of shutdown lines are read only after WaitForExit, because by then the output has
 * been read to its end. Terminate runs the kill command, so these tests need a Unix-like system
 * with dotnet and kill on the path.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Window.Tests;

/// <summary>The headless match server as a process: bot-only matches run to their end, and SIGTERM drains it cleanly.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServerCommandLineTests
{
    /// <summary>
    /// Bounds each wait on its own (a log line, the kill command, the exit), so a test with several
    /// waits may take longer than this in all.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(3);

    [Fact]
    public void Bot_only_matches_run_to_their_finish_and_SIGTERM_stops_the_server_with_exit_code_zero()
    {
        using var home = new TempFolder();
        // Declared after the folder, so it is disposed first: the process has ended before the
        // folder holding its data is disposed.
        using var server = ServerProcess.Start(home.Path, "--port=0", "--bot-matches=2", "--match-duration=1", "--grace=5");

        server.WaitFor(line => line.Contains("match server listening on UDP port", StringComparison.Ordinal), "the server listens");
        // The predicate ignores the line it is handed and counts over all lines so far. Stopping
        // only once both matches have finished is what makes the closing line read 2 finished and
        // 0 ended at shutdown.
        server.WaitFor(_ => server.Lines.Count(l => l.Contains("finished and destroyed", StringComparison.Ordinal)) == 2, "both matches finish");
        server.Terminate();

        Assert.Equal(Program.ExitOk, server.WaitForExit());
        // EndsWith leaves the time stamp free but pins the rest, and Single also fails if the
        // server reports its stop twice.
        Assert.Single(server.Lines, l => l.EndsWith(" [Info] Hollow of Thorns: match server stopped: 2 matches finished, 0 ended at shutdown", StringComparison.Ordinal));
        // Every line starts with its time and level, the server's own lines too.
        Assert.All(server.Lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(Debug|Info|Warning|Error)\] ", l));
        // The port is matched as any digits. No backend is passed and Start drops
        // ZQ_SERVER_BACKEND from the child's environment, so the line must name the loopback one.
        Assert.Single(server.Lines, l => Regex.IsMatch(l, @"Z \[Info\] Hollow of Thorns: match server listening on UDP port \d+ with a loopback backend$"));
        // The operator's lines: time stamped, at Info, each match allocated, started with its players and finished with its result.
        const string stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] DedicatedServer: Match '[0-9a-f-]{36}' ";
        // The count of 2 matches --bot-matches=2, which names no mode, so both matches must be
        // Turbo.
        Assert.Equal(2, server.Lines.Count(l => Regex.IsMatch(l, stamp + "allocated: Turbo on \\w+, 5 slots, bot-only$")));
        // The group must repeat five times, each a name with its role, such as "A (Catcher, bot),
        // B (Escapee, bot)", closed by a comma or the end of the line.
        Assert.Equal(2, server.Lines.Count(l => Regex.IsMatch(l, stamp + @"started: 5 players: ([^(,]+ \((Escapee|Catcher), bot\)(, |$)){5}")));
        Assert.Equal(2, server.Lines.Count(l => Regex.IsMatch(l, stamp + @"finished after [\d.]+ s: the (catcher|escapees) won; escapees: \d escaped, \d did not$")));

        // A bot-only match has no real player by design: nothing of a normal run is an error.
        Assert.DoesNotContain(server.Lines, l => l.Contains(" [Error] ", StringComparison.Ordinal));

        // The log is the operator's, at Info and above: no debug line (such as a bot-only match's "Real players are
        // not found") reaches it.
        Assert.DoesNotContain(server.Lines, l => l.Contains(" [Debug] ", StringComparison.Ordinal));
    }

    [Fact]
    public void One_server_process_runs_bot_only_matches_of_Turbo_Classic_and_VudavIdoro_at_the_same_time()
    {
        using var home = new TempFolder();
        // The long match duration keeps every match running while the three start, and the short
        // grace period then lets the server end them soon after SIGTERM instead of playing them
        // out.
        using var server = ServerProcess.Start(home.Path, "--port=0", "--bot-matches=Turbo:1,Classic:1,VudavIdoro:1", "--match-duration=60", "--grace=1");

        const string stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] DedicatedServer: Match '[0-9a-f-]{36}' ";
        // The stamp is anchored at the line start and at Info, so only the server's own match
        // lines count, one for each match.
        server.WaitFor(_ => server.Lines.Count(l => Regex.IsMatch(l, stamp + "started: 5 players")) == 3, "all three matches start");
        Assert.Contains(server.Lines, l => l.Contains("3 bot-only matches at once (1 Turbo, 1 Classic, 1 VudavIdoro), none later", StringComparison.Ordinal));
        foreach (string allocated in new[] { "Turbo on SmallDarkIsland1", "Classic on BigDarkIsland", "VudavIdoro on VudavIdoro1" })
        {
            Assert.Single(server.Lines, l => Regex.IsMatch(l, stamp + "allocated: " + allocated + ", 5 slots, bot-only$"));
        }

        // All three run at once: none had finished when the last one started.
        Assert.DoesNotContain(server.Lines, l => l.Contains("finished after", StringComparison.Ordinal));
        // Sent only after the check that nothing has finished, so that check sees the matches
        // while they still run.
        server.Terminate();
        Assert.Equal(Program.ExitOk, server.WaitForExit());
        // The counterpart of the first test's closing line: the same three matches are now all
        // counted as ended at shutdown, none as finished.
        Assert.Single(server.Lines, l => l.EndsWith(" [Info] Hollow of Thorns: match server stopped: 0 matches finished, 3 ended at shutdown", StringComparison.Ordinal));
        Assert.DoesNotContain(server.Lines, l => l.Contains(" [Error] ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case must hold an equals sign, since the test cuts the option's name out in front of
    /// it.
    /// </summary>
    [Theory]
    [InlineData("--bot-matches=2")]
    [InlineData("--port=7777")]
    [InlineData("--grace=5")]
    [InlineData("--backend=ws://127.0.0.1:1/")]
    public void A_server_option_without_server_is_refused_with_exit_code_two(string option)
    {
        using var home = new TempFolder();
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = Program.Run(new[] { "--headless", "--frames=1", "--data-dir=" + home.Combine("data"), option }, stdout, stderr);

        Assert.Equal(Program.ExitUsage, code);
        // Takes the part before the equals sign: "--port=7777" gives "--port", the name the
        // message must open with.
        string name = option[..option.IndexOf('=', StringComparison.Ordinal)];
        Assert.StartsWith($"Hollow of Thorns: {name} is an option of the match server; give --server with it", stderr.ToString(), StringComparison.Ordinal);
        // The refusal belongs on standard error only, so a caller reading standard output gets
        // nothing.
        Assert.Equal(string.Empty, stdout.ToString());
    }

    [Fact]
    public void Every_environment_variable_the_server_reads_is_named_in_the_help()
    {
        // Collects each name the settings reader looks up. The lookup answers null throughout, so
        // what is gathered is what the reader asks for when nothing is set.
        var asked = new HashSet<string>(StringComparer.Ordinal);
        Assert.True(DedicatedServerSettings.TryRead([], name =>
        {
            asked.Add(name);
            return null;
        }, out _, out string error), error);
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        Assert.Equal(Program.ExitOk, Program.Run(new[] { "--help" }, stdout, stderr));

        // Assert.All passes on an empty set, so these two known names prove that the lookup was
        // really used.
        Assert.Contains(DedicatedServerSettings.KeyVariable, asked);
        Assert.Contains(DedicatedServerSettings.BearerVariable, asked);
        string help = stdout.ToString();
        Assert.All(asked, variable => Assert.Contains(variable, help, StringComparison.Ordinal));

        // And every variable the README names (the client's test variables among them).
        var checkout = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the first parent holding the solution file; at
        // the root Parent is null and the search ends in an exception.
        while (!File.Exists(Path.Combine(checkout.FullName, "HollowOfThorns.slnx")))
        {
            checkout = checkout.Parent ?? throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory);
        }

        // Finds names such as ZQ_LOCAL_MATCH_SECONDS: capital words joined by single underscores.
        // A digit would end the match early, so a name containing one would be compared only up to
        // it.
        string[] named = Regex.Matches(File.ReadAllText(Path.Combine(checkout.FullName, "README.md")), @"\bZQ_[A-Z]+(_[A-Z]+)*").Select(m => m.Value).Distinct().ToArray();
        // These two guard the pattern itself: if it found nothing, the check over all names would
        // pass without testing anything.
        Assert.Contains("ZQ_LOCAL_MATCH_SECONDS", named);
        Assert.Contains("ZQ_LOCAL_TEST_USER", named);
        Assert.All(named, variable => Assert.Contains(variable, help, StringComparison.Ordinal));
    }

    [Fact]
    public void With_frame_stats_asked_for_the_server_logs_its_frame_times_and_the_collector_every_period()
    {
        using var home = new TempFolder();
        using var server = ServerProcess.Start(
            home.Path,
            new Dictionary<string, string> { [DedicatedServerSettings.FrameStatsVariable] = "1" },
            "--port=0", "--bot-matches=1", "--grace=0.5");

        // Five groups are captured and read by number below: 1 the frame count, 2 the mean, 3 the
        // p99, 4 the slowest, 5 the p99 of frames without a collection. Adding a group in between
        // shifts them.
        const string statsLine = @"Z \[Info\] Hollow of Thorns: frames in the last 1 s: (\d+), mean ([\d.]+) ms, p99 ([\d.]+) ms, slowest ([\d.]+) ms; "
            + @"allocated [\d.]+ MB, collections gen0 \d+, gen1 \d+, gen2 \d+, paused [\d.]+ ms in all; p99 of the frames without one ([\d.]+) ms$";
        // At least two, not exactly two: a new line comes every period, and a second one shows
        // that the report repeats.
        server.WaitFor(_ => server.Lines.Count(l => Regex.IsMatch(l, statsLine)) >= 2, "two periods' frame lines");
        server.Terminate();
        Assert.Equal(Program.ExitOk, server.WaitForExit());

        foreach (System.Text.RegularExpressions.Match m in server.Lines.Select(l => Regex.Match(l, statsLine)).Where(static m => m.Success))
        {
            // Parsed with the invariant culture because the log writes a decimal point whatever
            // the machine's language.
            double Field(int group) => double.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
            // A period without frames would make the comparisons of its times below meaningless.
            Assert.True(Field(1) > 0, m.Value);
            // Mean and 99th percentile lie within the period's frames, and frames without a collection are among them.
            Assert.True(Field(2) <= Field(4) && Field(3) <= Field(4) && Field(5) <= Field(4), m.Value);
        }
    }

    [Fact]
    public void On_SIGTERM_a_match_that_outlasts_the_grace_period_is_ended_and_reported()
    {
        using var home = new TempFolder();
        using var server = ServerProcess.Start(home.Path, "--port=0", "--bot-matches=1", "--grace=0.5");

        // Waits for the allocation, so a match exists when the signal arrives; with half a second
        // of grace it cannot finish first.
        server.WaitFor(line => line.Contains("allocated: Turbo", StringComparison.Ordinal), "the bot-only match starts");
        server.Terminate();

        Assert.Equal(Program.ExitOk, server.WaitForExit());
        Assert.Single(server.Lines, l => l.EndsWith(" [Info] Hollow of Thorns: stopping: no new players", StringComparison.Ordinal));
        // One of a thing is counted in the singular, in the start-up line and in the drain's.
        Assert.Contains(server.Lines, l => l.Contains("1 bot-only match at once (1 Turbo), none later", StringComparison.Ordinal));
        Assert.Contains(server.Lines, l => l.Contains("Shutting down: no new players; 1 match running", StringComparison.Ordinal));
        Assert.Single(server.Lines, l => l.EndsWith(" [Info] Hollow of Thorns: match server stopped: 0 matches finished, 1 ended at shutdown", StringComparison.Ordinal));
        // The server's closing summary ends with the same words, so "Match '" is needed to pick
        // out the one line about the match itself.
        Assert.Single(server.Lines, l => l.EndsWith("ended at shutdown", StringComparison.Ordinal) && l.Contains("Match '", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover values out of range, values of the wrong kind, a well-formed backend address
    /// lacking its keys, and modes the server does not offer. "--game-mode=2" shows that a mode
    /// must be given by name, though enum parsing in .NET would accept a number.
    /// </summary>
    [Theory]
    [InlineData("--port=70000", "Hollow of Thorns: --port needs a whole number from 0 to 65535, got '70000'")]
    [InlineData("--bot-matches=-1", "Hollow of Thorns: --bot-matches needs a whole number from 0 to 10000, got '-1'")]
    [InlineData("--grace=soon", "Hollow of Thorns: --grace needs a number of seconds from 0 to 86400, got 'soon'")]
    [InlineData("--backend=http://example.invalid/", "Hollow of Thorns: --backend needs a ws:// or wss:// address, got 'http://example.invalid/'")]
    [InlineData("--backend=ws://127.0.0.1:1/ws", "Hollow of Thorns: --backend needs the server key in ZQ_SERVER_KEY and the gateway's access key in ZQ_SERVER_BACKEND_BEARER")]
    [InlineData("--game-mode=Tutorial", "Hollow of Thorns: --game-mode needs one of Classic, Turbo, VudavIdoro, got 'Tutorial'")]
    [InlineData("--game-mode=2", "Hollow of Thorns: --game-mode needs one of Classic, Turbo, VudavIdoro, got '2'")]
    [InlineData("--bot-matches=Tutorial:1", "Hollow of Thorns: --bot-matches needs a whole number from 0 to 10000 or a list of MODE:N with modes among Classic, Turbo, VudavIdoro, got 'Tutorial:1'")]
    [InlineData("--bot-matches=Classic:two", "Hollow of Thorns: --bot-matches needs a whole number from 0 to 10000 or a list of MODE:N with modes among Classic, Turbo, VudavIdoro, got 'Classic:two'")]
    public void A_wrong_server_setting_is_refused_with_exit_code_two_before_anything_starts(string option, string message)
    {
        using var home = new TempFolder();
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        int code = Program.Run(new[] { "--server", "--data-dir=" + home.Combine("data"), option }, stdout, stderr);

        Assert.Equal(Program.ExitUsage, code);
        // The whole of standard error is compared, trimmed of its line end, so any further output
        // would fail the case too.
        Assert.Equal(message, stderr.ToString().Trim());
    }

    /// <summary>
    /// The null row stands for no option at all; the lower and upper case rows hold the rule that
    /// mode names ignore case.
    /// </summary>
    [Theory]
    [InlineData(null, ZqThornhollowGameModeKind.Turbo)]
    [InlineData("--game-mode=Classic", ZqThornhollowGameModeKind.Classic)]
    [InlineData("--game-mode=classic", ZqThornhollowGameModeKind.Classic)]
    [InlineData("--game-mode=TURBO", ZqThornhollowGameModeKind.Turbo)]
    [InlineData("--game-mode=VudavIdoro", ZqThornhollowGameModeKind.VudavIdoro)]
    public void The_server_plays_the_game_mode_it_is_given_and_Turbo_without_one(string? option, ZqThornhollowGameModeKind expected)
    {
        string[] args = option == null ? [] : [option];

        Assert.True(DedicatedServerSettings.TryRead(args, static _ => null, out DedicatedServerSettings settings, out string error), error);
        Assert.Equal(expected, settings.GameMode);
        // With no arguments the environment alone decides. Classic is used because Turbo is also
        // the default and would not show that the variable was read.
        Assert.True(DedicatedServerSettings.TryRead([], name => name == "ZQ_SERVER_GAME_MODE" ? "Classic" : null, out DedicatedServerSettings fromEnvironment, out _));
        Assert.Equal(ZqThornhollowGameModeKind.Classic, fromEnvironment.GameMode);
    }

    /// <summary>The program with <c>--server</c> in its own process; its standard output is collected line by line.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// The output handlers add lines on other threads while the test reads them, hence a
        /// concurrent queue.
        /// </summary>
        private readonly ConcurrentQueue<string> _lines = new();

        private ServerProcess(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream, not an empty line.
                if (e.Data != null)
                {
                    _lines.Enqueue(e.Data);
                }
            };
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    // The prefix tells the streams apart, and it also breaks the rule that lines
                    // start with a time stamp, so any standard error output fails the first test.
                    _lines.Enqueue("stderr: " + e.Data);
                }
            };
            // Reading starts only after both handlers are attached, so no early line is lost.
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        /// <summary>
        /// Copies the queue on each read; two reads may differ while the server runs.
        /// </summary>
        public string[] Lines => _lines.ToArray();

        public static ServerProcess Start(string home, params string[] args) => Start(home, new Dictionary<string, string>(), args);

        public static ServerProcess Start(string home, IReadOnlyDictionary<string, string> environment, params string[] args)
        {
            // Without the shell, as both redirected output and a changed environment require.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll"));
            start.ArgumentList.Add("--server");
            start.ArgumentList.Add("--data-dir=" + Path.Combine(home, "data"));
            foreach (string arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            // The child inherits the test's environment, so server settings present on the machine
            // are removed to keep them from changing the run.
            foreach (string variable in new[] { "ZQ_SERVER_KEY", "ZQ_SERVER_BACKEND_BEARER", "ZQ_SERVER_PORT", "ZQ_SERVER_BACKEND" })
            {
                start.Environment.Remove(variable);
            }

            start.Environment["HOME"] = home;
            foreach ((string name, string value) in environment)
            {
                // Applied last, so a test can set even a variable removed above.
                start.Environment[name] = value;
            }

            return new ServerProcess(Process.Start(start)!);
        }

        /// <summary>
        /// Tests all lines collected so far, not only new ones, so an event that has already been
        /// logged passes at once.
        /// </summary>
        public void WaitFor(Func<string, bool> line, string what)
        {
            try
            {
                // The exit of the process also ends the wait, so a server that fails at start is
                // reported at once and not after the full deadline.
                Wait.Until(() => Lines.Any(line) || _process.HasExited, _deadline, what);
            }
            catch (TimeoutException e)
            {
                throw new TimeoutException(e.Message + "\n" + string.Join("\n", Lines), e);
            }

            // Needed because the wait may have ended through the exit alone; the log goes into the
            // message to show why.
            Assert.True(Lines.Any(line), what + " did not happen before the process ended:\n" + string.Join("\n", Lines));
        }

        /// <summary>Sends SIGTERM, as an orchestrator stopping the process does.</summary>
        public void Terminate()
        {
            // Process.Kill would end the server by force on Unix, without the drain these tests
            // look for.
            using var kill = Process.Start(new ProcessStartInfo("kill", "-TERM " + _process.Id) { UseShellExecute = false })!;
            Assert.True(kill.WaitForExit((int)_deadline.TotalMilliseconds), "kill did not return");
        }

        public int WaitForExit()
        {
            Assert.True(_process.WaitForExit((int)_deadline.TotalMilliseconds), "the server did not stop:\n" + string.Join("\n", Lines));
            // The wait with a timeout can return before the redirected output is fully handled;
            // this one without a timeout also waits for that, so Lines is complete for the
            // assertions.
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            // Still running here means that the test failed or threw before the server stopped;
            // killing the tree leaves no process behind for later tests.
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
        }
    }
}
