/*
 * Checks how the desktop program answers its command line, its environment variables and a stop
 * from outside. Cases that are refused or only print help call `Program.Run`, the option parser or
 * the settings reader inside the test process, with string writers and a dictionary in place of
 * the console and the environment. Cases that reach the engine, need another display setting or
 * test the real environment start the built program as a child process, mostly through
 * `RunProgram`, and judge it by exit code and captured output. Each test works in its own
 * temporary folder, so runs do not share data.
 */
using System.Diagnostics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// several of them look at `EngineHost.CurrentOrNull`, which is state of the whole process: a host
/// made by another test of the collection at the same moment would make them fail.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Starts with a line feed because it is appended directly to an error message. The text uses
    /// bare line feeds, so the tests turn CRLF into LF in the captured output before they compare.
    /// </summary>
    private const string Usage = "\nusage: HollowOfThorns.Desktop [--headless] [--frames=N] [--data-dir=PATH] [--no-audio]";

    /// <summary>{file} stands for a file that is in the way, {dir} for a fresh folder.</summary>
    [Theory]
    [InlineData("--bogus", 2, "stderr", "Hollow of Thorns: unknown option '--bogus'" + Usage)]
    [InlineData("--frame=3", 2, "stderr", "Hollow of Thorns: unknown option '--frame=3'" + Usage)]
    [InlineData("--headless stray", 2, "stderr", "Hollow of Thorns: unexpected argument 'stray'" + Usage)]
    [InlineData("--frames=abc", 2, "stderr", "Hollow of Thorns: --frames needs a positive whole number, got 'abc'" + Usage)]
    [InlineData("--frames=0", 2, "stderr", "Hollow of Thorns: --frames needs a positive whole number, got '0'" + Usage)]
    [InlineData("--data-dir=", 2, "stderr", "Hollow of Thorns: --data-dir needs a folder path" + Usage)]
    [InlineData("--headless --data-dir={file}", 2, "stderr", "Hollow of Thorns: --data-dir: cannot keep the data in '{file}': a file of that name is in the way")]
    [InlineData("--headless --data-dir={file}/data", 2, "stderr", "Hollow of Thorns: --data-dir: cannot keep the data in '{file}/data': the folder cannot be created there")]
    [InlineData("--match=duel", 2, "stderr", "Hollow of Thorns: --match knows one value, 'hosted', got 'duel'" + Usage)]
    [InlineData("--server --match=hosted", 2, "stderr", "Hollow of Thorns: --match=hosted plays in the window; a --server has none" + Usage)]
    [InlineData("--match=hosted --headless", 2, "stderr", "Hollow of Thorns: --match=hosted is played in the window; it has no --headless form" + Usage)]
    [InlineData("--match=hosted --side=ghost", 2, "stderr", "Hollow of Thorns: --side is escapee or catcher, got 'ghost'" + Usage)]
    [InlineData("--side=catcher", 2, "stderr", "Hollow of Thorns: --side is the side of --match=hosted; give both" + Usage)]
    [InlineData("--trace=", 2, "stderr", "Hollow of Thorns: --trace needs a file path" + Usage)]
    [InlineData("--server --trace={dir}/trace.jsonl", 2, "stderr", "Hollow of Thorns: --trace follows the game's scenes and match; a --server has none" + Usage)]
    [InlineData("--server --test-store", 2, "stderr", "Hollow of Thorns: --test-store sells in the window's own backend; a --server has none" + Usage)]
    [InlineData("--network-check-urls=http://127.0.0.1/,ftp://127.0.0.1/", 2, "stderr", "Hollow of Thorns: --network-check-urls needs http:// or https:// addresses separated by commas, got 'ftp://127.0.0.1/'" + Usage)]
    [InlineData("--network-check-urls=,", 2, "stderr", "Hollow of Thorns: --network-check-urls needs at least one http:// or https:// address" + Usage)]
    [InlineData("--server --network-check-urls=http://127.0.0.1/", 2, "stderr", "Hollow of Thorns: --network-check-urls tells the window's game when the connection is lost; a --server has none" + Usage)]
    [InlineData("--help", 0, "stdout", "  --no-audio ")]
    [InlineData("-h", 0, "stdout", "  --data-dir=PATH ")]
    [InlineData("--bogus --help", 2, "stderr", "Hollow of Thorns: unknown option '--bogus'" + Usage)]
    public void The_command_line_answers_with_an_exit_code_and_a_message_on_one_stream(string line, int exitCode, string stream, string message)
    {
        using var temp = new TempFolder();
        // The file really exists on disk, so a data folder cannot be created at its path, nor
        // below it.
        var file = temp.Combine("in-the-way");
        File.WriteAllText(file, "not a folder");
        // Used on the arguments and on the expected message alike, so that a refusal quoting the
        // path is compared with the very path that was passed. The `{dir}` folder is only named
        // here, not created.
        string Fill(string text) => text.Replace("{file}", file, StringComparison.Ordinal).Replace("{dir}", temp.Combine("data"), StringComparison.Ordinal);
        // The line is split before the placeholders are filled in: a temporary path containing a
        // space stays one argument. The test lines themselves therefore cannot hold an argument
        // with a space in it.
        var args = line.Split(' ').Select(Fill).ToArray();
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var code = Program.Run(args, stdout, stderr);

        // The first of the pair is the stream that should carry the message, the second the one
        // that should stay empty. Any value other than "stdout" selects the error stream.
        var (written, silent) = stream == "stdout" ? (stdout.ToString(), stderr.ToString()) : (stderr.ToString(), stdout.ToString());
        Assert.Equal(exitCode, code);
        // A fragment is enough, since the help rows name just one option out of the whole help
        // text. For the rows without the usage text this check does not tell whether a usage line
        // follows.
        Assert.Contains(Fill(message), written.Replace("\r\n", "\n", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(string.Empty, silent);
        // The call ran in this process, so a host left current would leak into the tests that come
        // after it.
        Assert.Null(EngineHost.CurrentOrNull);
    }

    /// <summary>A wrong variable of the client is refused with the usage line before anything starts (no engine, no window, no log).</summary>
    [Theory]
    [InlineData("ZQ_LOCAL_TEST_USER", "bogus", "Hollow of Thorns: ZQ_LOCAL_TEST_USER names no test user: 'bogus' (known: perk_ready, feature_unlocks, escapee_first_launch)")]
    [InlineData("ZQ_LOCAL_MATCH_SECONDS", "-3", "Hollow of Thorns: ZQ_LOCAL_MATCH_SECONDS needs a positive number of seconds, got '-3'")]
    public void A_wrong_client_variable_is_refused_up_front_with_the_usage_line(string variable, string value, string message)
    {
        using var temp = new TempFolder();
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        // The variable goes to `Program.Run` as an argument; setting it on the test process would
        // let it reach other tests and the child processes they start.
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal) { [variable] = value };

        var code = Program.Run(["--headless", "--frames=1", "--data-dir=" + temp.Combine("data")], stdout, stderr, environment);

        Assert.Equal(Program.ExitUsage, code);
        // Compares the beginning of the error output exactly, message and usage together, and
        // leaves open what follows. Output shorter than that makes the range throw, which fails
        // the test as well.
        Assert.Equal(message + Usage, stderr.ToString().Replace("\r\n", "\n", StringComparison.Ordinal)[..(message.Length + Usage.Length)]);
        Assert.Equal(string.Empty, stdout.ToString());
        Assert.Null(EngineHost.CurrentOrNull);
        // The refusal has to come before the data folder is made, so a mistyped variable leaves
        // nothing on disk.
        Assert.False(Directory.Exists(temp.Combine("data")));
    }

    // A run that gets as far as the application's install leaves it installed in its process, which installs it once:
    // this one runs in a process of its own.
    [Fact]
    public void A_headless_run_of_three_frames_says_so_on_its_output_and_only_that_it_is_silent_on_its_errors()
    {
        using var home = new TempFolder();
        // With `--no-audio` given, the reason for the silence is the switch and not the machine's
        // sound devices, so the expected error line is the same everywhere.
        var (code, stdout, stderr) = RunProgram(home.Path, removeDisplay: true, "--headless", "--no-audio", "--frames=3", "--data-dir=" + home.Combine("data"));

        Assert.Equal(0, code);
        Assert.Contains("Hollow of Thorns: ran 3 frames headless", stdout, StringComparison.Ordinal);
        // A start that gets as far as the loading screen within the three frames also names the hint pictures the
        // content lacks.
        Assert.Equal(
            new[] { "[Info] Audio is silent: it was switched off (headless or --no-audio)" },
            stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(line => !IsMissingPicture(line)));
    }

    /// <summary>The test store sells only through the program's own backend, whose key it shares: never beside a configured gateway.</summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_test_store_is_a_setting_of_the_loopback_run_only(bool testStore, bool gateway, bool refused)
    {
        var environment = new System.Collections.Generic.Dictionary<string, string?>();
        if (gateway)
        {
            // The gateway address is set together with the sign-in, bearer and key variables, so
            // that in the refused row the test store is the thing in conflict and not an
            // incomplete gateway configuration.
            environment[Host.Client.ClientSettings.GatewayVariable] = "wss://gateway.example.org";
            environment[Host.Client.ClientSettings.SignInVariable] = "https://sign-in.example.org";
            environment[Host.Client.ClientSettings.BearerVariable] = "bearer";
            environment[Host.Client.ClientSettings.MetaKeyVariable] = "key";
        }

        if (refused)
        {
            // The refusal comes as an `ArgumentException` from reading the settings; its message
            // is compared whole, without the program's name in front.
            var error = Assert.Throws<ArgumentException>(() => Host.Client.ClientSettings.Read(environment, testStore: testStore));
            Assert.Equal("--test-store sells only through this program's own backend; it cannot be given with ZQ_GATEWAY", error.Message);
            return;
        }

        Assert.Equal(testStore, Host.Client.ClientSettings.Read(environment, testStore: testStore).TestStore);
    }

    /// <summary>
    /// The expected text is the default `TimeSpan` format: "180" gives 00:03:00, while "2.5" gives
    /// 00:00:02.5000000, because a fraction is written with seven digits. "refused" is this test's
    /// own marker for an exception.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("180", "00:03:00")]
    [InlineData("2.5", "00:00:02.5000000")]
    [InlineData("0", "refused")]
    [InlineData("soon", "refused")]
    public void The_match_link_time_out_comes_from_its_variable_in_whole_or_part_seconds(string? text, string? expected)
    {
        // In the null row the key is present with a null value. The settings must treat that as
        // not set and leave the time-out null.
        var environment = new Dictionary<string, string?> { ["ZQ_MATCH_LINK_TIMEOUT_SECONDS"] = text };
        if (expected == "refused")
        {
            var error = Assert.Throws<ArgumentException>(() => Host.Client.ClientSettings.Read(environment));
            Assert.Equal($"ZQ_MATCH_LINK_TIMEOUT_SECONDS needs a positive number of seconds, got '{text}'", error.Message);
            return;
        }

        Assert.Equal(expected, Host.Client.ClientSettings.Read(environment).MatchTransportTimeout?.ToString());
    }

    // The program reads each variable the help lists from its own environment: a wrong value of any is refused up front.
    [Fact]
    public void Every_variable_the_help_lists_is_read_from_the_programs_environment()
    {
        using var home = new TempFolder();
        // Goes through the program's own help table, so a variable added there is tested without a
        // change here. Each one costs a process start.
        foreach (var (listed, _) in Host.Client.ClientSettings.ToolEnvironmentHelp)
        {
            // A listed entry may carry its value form after an equals sign; the part before it is
            // the variable's name.
            string variable = listed.Split('=')[0];
            // A value the variable must refuse: entries ending in "=N" take a number and get "0",
            // the others get a word that is no valid choice. A new entry has to refuse one of
            // these two, or this test fails.
            string wrong = listed.EndsWith("=N", StringComparison.Ordinal) ? "0" : "bogus";
            var (code, _, stderr) = RunProgram(
                home.Path,
                removeDisplay: true,
                new Dictionary<string, string> { [variable] = wrong },
                "--headless",
                "--no-audio",
                "--frames=1",
                "--data-dir=" + home.Combine("data"));

            // The space after the name makes the match cover the whole name, so a variable whose
            // name merely begins the same does not pass. The failure text carries exit code and
            // error output, because the loop would otherwise not show which variable failed.
            Assert.True(code == Program.ExitUsage && stderr.StartsWith("Hollow of Thorns: " + variable + " ", StringComparison.Ordinal), $"{variable}={wrong}: exit {code}, {stderr}");
        }
    }

    [Fact]
    public void Help_lists_every_option_the_program_accepts()
    {
        using var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, stdout, TextWriter.Null));

        var help = stdout.ToString();
        foreach (var option in new[] { "--headless", "--frames=N", "--data-dir=PATH", "--no-audio", "--connectivity-probe-urls=", "-h, --help" })
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }

        // The reverse check: what the help table lists must also be accepted by the parser.
        foreach (var (option, _) in DesktopOptions.Help)
        {
            // Turns a help entry into an argument that can be parsed: the first spelling is taken,
            // then the placeholder gets a sample value. "--frames=N" becomes "--frames=3", and
            // "-h, --help" would become "-h". A new kind of placeholder needs its own replacement
            // here, else it reaches the parser as written.
            var accepted = option.Split(", ")[0].Replace("=N", "=3", StringComparison.Ordinal).Replace("=PATH", "=" + Path.GetTempPath(), StringComparison.Ordinal).Replace("=URL,...", "=http://localhost/", StringComparison.Ordinal).Replace("=escapee|catcher", "=catcher", StringComparison.Ordinal);

            // The side belongs to the hosted match: it is given with it.
            string[] line = accepted.StartsWith("--side=", StringComparison.Ordinal) ? ["--match=hosted", accepted] : [accepted];
            Assert.True(DesktopOptions.TryParse(line, out _, out var error), $"{option} is listed but refused: {error}");
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_why_in_one_line_and_exits_with_three()
    {
        using var home = new TempFolder();
        // Without `--headless` the program wants a window, and the removed DISPLAY variable makes
        // that fail even when the tests run on a desktop.
        var (code, _, stderr) = RunProgram(home.Path, removeDisplay: true);

        Assert.Equal(Program.ExitNoWindow, code);
        Assert.Contains("cannot open the game window (no display: DISPLAY is not set)", stderr, StringComparison.Ordinal);
        // Trimming drops the final line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(stderr.Trim().Split('\n'));
    }

    [WindowFact]
    public void Without_a_sound_device_the_window_runs_silent_after_at_most_one_line()
    {
        using var home = new TempFolder();
        var (code, _, stderr) = RunProgram(home.Path, removeDisplay: false, "--frames=3");

        Assert.Equal(0, code);

        // A start that gets as far as the loading screen within the three frames also names the hint pictures the
        // content lacks: those lines say nothing of sound.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(line => !IsMissingPicture(line)).ToArray();
        // The device is looked for from the test process, and the reason found there must equal
        // the one the child prints. With a device present the outcome is less certain, so only the
        // number of lines is limited.
        if (!SoundDevice.Exists(out var reason))
        {
            Assert.Equal(new[] { $"[Info] Audio is silent: no sound device ({reason})" }, lines);
        }
        else
        {
            Assert.True(lines.Length <= 1, "at most one line about sound:\n" + stderr);
        }
    }

    /// <summary>
    /// A frame count ends the window run by itself wherever the start has got to by then (the backend and the
    /// application container coming up, the road waiting at the privacy screen): the client's stop does not wait for
    /// a start still under way. The deadline of the run is generous; how soon it ends is measured, not asserted.
    /// </summary>
    [WindowTheory]
    [InlineData(20)]
    [InlineData(400)]
    public void A_window_run_with_a_frame_count_ends_by_itself_wherever_the_start_has_got_to(int frames)
    {
        using var home = new TempFolder();
        var (code, _, stderr) = RunProgram(home.Path, removeDisplay: false, "--no-audio", "--frames=" + frames, "--data-dir=" + home.Combine("data"));

        Assert.Equal(0, code);
        Assert.DoesNotContain("Unhandled exception", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_headless_run_takes_a_termination_signal_and_ends_the_program_cleanly()
    {
        using var home = new TempFolder();
        // Started by hand because `RunProgram` returns only after the program has ended, while
        // this test must signal it in mid-run.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll"));
        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data-dir=" + home.Combine("data"));
        using var process = Process.Start(start)!;
        // Output events arrive on other threads while the test thread searches the lines, hence a
        // concurrent collection.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the output stream and is not a line.
            if (e.Data != null)
            {
                lines.Enqueue(e.Data);
            }
        };
        process.BeginOutputReadLine();
        // Reading starts at once, so the child cannot block on a full error pipe while the test is
        // waiting for its output.
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            var clock = Stopwatch.StartNew();
            // The signal may go out only after the program has reported its frame loop; sent
            // earlier, it would test the start-up instead. Both an early exit and a start of over
            // three minutes end the wait with the lines seen so far.
            while (!lines.Contains("Hollow of Thorns: " + Program.RunningHeadlessLine))
            {
                Assert.False(process.HasExited, "the program ended before its frame loop ran:\n" + string.Join("\n", lines));
                Assert.True(clock.Elapsed < TimeSpan.FromMinutes(3), "the headless run did not start within 3 min:\n" + string.Join("\n", lines));
                // Serves as a pause of up to 50 ms between looks, cut short if the process ends.
                process.WaitForExit(50);
            }

            // SIGTERM rather than SIGINT: a process started in the background by a non-interactive shell (as a test
            // run may be) inherits SIGINT ignored.
            using (var terminate = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                terminate.WaitForExit();
            }

            Assert.True(process.WaitForExit(60_000), "the program did not end within a minute of the signal");
            // The overload with a time-out does not wait for the redirected output events. This
            // one does, so the last line, "stopped", is in the queue before it is looked for.
            process.WaitForExit();
        }
        finally
        {
            // Reached with a live process when an assertion above failed; killing it keeps it from
            // outliving the test.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // Zero shows that the program handled the signal and left by its normal path: a process
        // ended by SIGTERM itself is reported as 143 (128 + 15).
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("Hollow of Thorns: stopped", lines);
        Assert.DoesNotContain("Unhandled exception", await stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// A headless client whose start fails (a file stands where its loopback backend keeps its folder) ends at once
    /// with status 1 and says why, with or without a frame count; it never reports a run it did not make.
    /// </summary>
    [Theory]
    [InlineData("--frames=120")]
    [InlineData(null)]
    public void A_headless_client_that_cannot_start_says_why_and_ends_with_status_1(string? frames)
    {
        using var home = new TempFolder();
        string data = home.Combine("data-folder");
        Directory.CreateDirectory(data);
        // The data folder itself is usable, so the option check passes; the failure comes later,
        // when the client's start needs a folder called "backend" where this file stands.
        File.WriteAllText(Path.Combine(data, "backend"), "a file in the way");
        // The null row leaves the frame count out altogether, so the failed start alone must end
        // the run.
        string[] args = frames == null ? ["--headless", "--data-dir=" + data] : ["--headless", frames, "--data-dir=" + data];

        var (code, stdout, stderr) = RunProgram(home.Path, removeDisplay: true, args);

        Assert.Equal(Program.ExitFailed, code);
        Assert.Contains("Hollow of Thorns: the game could not start: ", stderr, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(data, "backend"), stderr, StringComparison.Ordinal);
        // Neither closing line of a successful run may appear: not the frame count, not "stopped".
        Assert.DoesNotContain("frames headless", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Hollow of Thorns: stopped", stdout, StringComparison.Ordinal);
    }

    /// <summary>What the data folder's refusal says, by the failure the system reported for the folder.</summary>
    [Theory]
    [InlineData("exists", "ro", "the folder is read-only")]
    [InlineData("exists", "denied", "permission denied: the folder may not be written")]
    [InlineData("missing", "ro", "it lies on a read-only file system")]
    [InlineData("missing", "denied", "permission denied")]
    [InlineData("missing", "io", "the folder cannot be created there")]
    public void A_refused_data_folder_is_named_by_what_stops_the_writing(string folder, string failure, string said)
    {
        using var temp = new TempFolder();
        // The wording depends on whether the folder is there, so one case uses the existing
        // temporary folder and the other a path below it that is not created.
        string path = folder == "exists" ? temp.Path : temp.Combine("not-there");
        // The exceptions are built by hand, so no read-only disk or changed permissions are
        // needed. In the "ro" case the second argument becomes the exception's `HResult`; the "io"
        // case carries neither that number nor the path and stands for any other failure.
        Exception error = failure switch
        {
            "ro" => new IOException($"Read-only file system : '{path}'", 30),
            "denied" => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new IOException("No such device"),
        };

        Assert.Equal(said, Program.DataFolderProblem(path, error));
    }

    /// <summary>
    /// Matches both ends of the line and leaves the resource name between them open, so other
    /// warnings still count in the tests that filter with this.
    /// </summary>
    private static bool IsMissingPicture(string line) =>
        line.StartsWith("[Warning] Resource '", StringComparison.Ordinal) && line.EndsWith("is missing; using a placeholder", StringComparison.Ordinal);

    private static (int Code, string Stdout, string Stderr) RunProgram(string home, bool removeDisplay, params string[] args) =>
        RunProgram(home, removeDisplay, new Dictionary<string, string>(), args);

    /// <summary>
    /// Runs the built program to its end in a process of its own and returns its exit code and both
    /// outputs. The child inherits the test's environment except for what is removed or replaced
    /// below.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunProgram(string home, bool removeDisplay, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HollowOfThorns.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (removeDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }

        // Removed so that sound settings of the machine or session running the tests do not decide
        // what the child reports about audio.
        foreach (var sound in new[] { "ALSA_CONFIG_PATH", "PULSE_SERVER", "XDG_RUNTIME_DIR" })
        {
            start.Environment.Remove(sound);
        }

        // Home, data and cache all point into the caller's temporary folder, so a run without
        // `--data-dir` also stays out of the user's own files.
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        // Applied last, so a test's own value wins over the ones set above.
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // One stream is read in the background while the other is read here. Reading them one
        // after the other could hang: the child would block on the full pipe nobody reads and
        // never close the one being waited for.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the program did not end within two minutes");
        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr);
    }
}
