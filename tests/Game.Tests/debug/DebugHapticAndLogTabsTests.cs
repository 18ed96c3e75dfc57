/*
 * Drives the haptic tab and the log tab as a user would, by instantiating their registered
 * templates and invoking clicks, then checks the match networking switches and the tutor page.
 * Haptics go to a fake manager that records the names of the calls it gets, while manual vibration
 * goes to a recording device that keeps only durations. Time passes only when the tests step the
 * host, so click throttling and main-thread delivery are under their control. A page must be
 * initialized before it is used, and the haptic pages are activated after that.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Debug;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Haptics;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>The haptic and log tabs, built from their own templates on a headless host.</summary>
[Collection(DebugCollection.Name)]
public sealed class DebugHapticAndLogTabsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DebugHapticAndLogTabsTests()
    {
        ZqMainThread.Initialize();
        DebugScreenTemplates.Register(_host.Host.Templates);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void On_a_device_without_haptics_only_the_notice_shows_and_no_button_is_bound()
    {
        // The fake writes the name of each member used into this list, so a missing "Play" proves
        // that the manager was never asked to play.
        List<string> calls = new();
        (IZqHapticManager haptics, _) = Fake<IZqHapticManager>.Create(calls, ("IsSupportedOnDevice", _ => false));
        DebugHapticScreen page = Page<DebugHapticScreen>();

        page.Initialize(haptics, null);
        page.SceneObject.SetActive(true);

        Assert.Equal(DebugHapticScreenController.NotAvailableNotice, page.NotAvailableText!.Value);
        Assert.True(page.NotAvailableContent!.SceneObject.ActiveSelf);
        Assert.False(page.MainContent!.SceneObject.ActiveSelf);
        Assert.Equal(0, page.PlayButton!.Click.ListenerCount);
        Assert.DoesNotContain("Play", calls);
    }

    /// <summary>
    /// Only "2" is accepted. A fraction, a word, zero and empty text are all refused, and each
    /// refusal logs a message instead of vibrating.
    /// </summary>
    [Theory]
    [InlineData("2", 2f)]
    [InlineData("1.5", null)]
    [InlineData("abc", null)]
    [InlineData("0", null)]
    [InlineData("", null)]
    public void On_a_device_with_haptics_the_patterns_play_once_per_click_and_only_a_whole_duration_vibrates(string duration, float? played)
    {
        List<string> calls = new();
        var played_ = new List<string>();
        (IZqHapticManager haptics, _) = Fake<IZqHapticManager>.Create(calls, ("IsSupportedOnDevice", _ => true), ("Play", a => { played_.Add((string)a[0]!); return null; }));
        var device = new RecordingDevice();
        DebugHapticScreen page = Page<DebugHapticScreen>();
        page.Initialize(haptics, device);
        // Showing, hiding and showing the page again would expose listeners bound twice: one click
        // would then play two patterns, and the single-entry check below would fail.
        page.SceneObject.SetActive(true);
        page.SceneObject.SetActive(false);
        page.SceneObject.SetActive(true);

        Assert.Equal(HapticLibrary.Instance.Enumerate(), page.Controller!.AllPatterns);
        Assert.Equal(HapticLibrary.Instance.Enumerate().First(), page.Dropdown!.Options[0]);

        // Play takes no click in the game's first half second.
        Seconds(1f);
        page.PlayButton!.Click.Invoke();
        Assert.Equal([HapticLibrary.Instance.Enumerate().First()], played_);

        using LogCapture log = LogCapture.Start();
        page.DurationInputField!.Text = duration;
        page.ManualPlayButton!.Click.Invoke();
        // SingleOrDefault gives null when nothing vibrated and throws when more than one duration
        // was recorded, so this checks the count as well as the value.
        Assert.Equal(played, device.Durations.Cast<float?>().SingleOrDefault());
        Assert.Equal(played == null, log.Messages.Any(static m => m.Message == DebugHapticScreenController.BadDurationMessage));
    }

    [Fact]
    public void Play_ignores_a_second_click_within_half_a_second_while_stop_and_manual_play_take_every_click()
    {
        List<string> calls = new();
        var played = new List<string>();
        (IZqHapticManager haptics, _) = Fake<IZqHapticManager>.Create(calls, ("IsSupportedOnDevice", _ => true), ("Play", a => { played.Add((string)a[0]!); return null; }));
        var device = new RecordingDevice();
        DebugHapticScreen page = Page<DebugHapticScreen>();
        page.Initialize(haptics, device);
        page.SceneObject.SetActive(true);
        Seconds(1f);

        // The first click plays, the second comes in the same frame and the third 0.3 s later, so
        // both are ignored. The last comes 0.6 s after the first and plays. It is only 0.3 s after
        // the ignored click, which shows that an ignored click does not restart the wait.
        page.PlayButton!.Click.Invoke();
        page.PlayButton.Click.Invoke();
        Seconds(0.3f);
        page.PlayButton.Click.Invoke();
        Assert.Single(played);
        Seconds(0.3f);
        page.PlayButton.Click.Invoke();
        Assert.Equal(2, played.Count);

        page.StopButton!.Click.Invoke();
        page.StopButton.Click.Invoke();
        Assert.Equal(2, calls.Count(static c => c == "Stop"));
        page.DurationInputField!.Text = "1";
        page.ManualPlayButton!.Click.Invoke();
        page.ManualPlayButton.Click.Invoke();
        Assert.Equal([1f, 1f], device.Durations);
    }

    [Theory]
    [InlineData("a real ERROR here", "FF0000FF")]
    [InlineData("IGNORE this", "FF0000FF")]
    [InlineData("a REMote call", "7AFFCAFF")]
    [InlineData("LISTENER woke", "FFEB04FF")]
    [InlineData("HAPTIC pulse", "FF00FFFF")]
    [InlineData("ERROR and HAPTIC", "FF0000FF")]
    [InlineData("an error in lower case", null)]
    public void A_line_takes_the_colour_of_its_first_keyword_case_sensitively(string line, string? hex)
    {
        // Matching looks inside words and respects case: "REMote" counts for its capital letters,
        // while "error" in lower case leaves the line unchanged.
        string coloured = DebugLogScreen.Colour(line);

        Assert.Equal(hex == null ? line : "<color=#" + hex + ">" + line + "</color>", coloured);
    }

    [Fact]
    public void Long_lines_are_cut_a_line_from_another_thread_shows_on_the_main_thread_and_the_302nd_line_starts_afresh()
    {
        DebugLogScreen page = Page<DebugLogScreen>();
        page.Initialize();
        // A line of 66 characters is the longest kept whole. At 67 it is cut to 64 characters plus
        // two dots, which makes 66 again.
        Assert.Equal(new string('x', 66), DebugLogScreen.Cut(new string('x', 66)));
        Assert.Equal(new string('x', 64) + "..", DebugLogScreen.Cut(new string('x', 67)));

        // Wait returns once Emit has finished, yet the page may show the line only after the host
        // has stepped, which StepUntil does.
        Task.Run(() => DebugLogAnalytics.Instance.Emit("from the pool")).Wait();
        _host.StepUntil(() => page.Contents.Contains("from the pool", StringComparison.Ordinal), "the pooled line on the main thread");
        // The pooled line is already the first, so counting from 2 to 301 brings the page to
        // exactly 301 lines.
        for (int i = 2; i <= 301; i++)
        {
            page.OnEventEmit("line " + i);
        }

        Assert.Equal(301, page.Contents.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // The 302nd line discards all the earlier ones instead of scrolling off the oldest.
        page.OnEventEmit("the next one");
        Assert.Equal("the next one\n", page.Contents);
        Assert.Equal("the next one\n", page.Log!.Value);

        // After DeInitialize the page ignores a line even when its handler is called directly, so
        // the contents stay as they were.
        page.DeInitialize();
        page.OnEventEmit("after the tab went");
        Assert.Equal("the next one\n", page.Contents);
    }

    // The suite runs the shipped (release) build: every match networking switch answers false, none can be set, and
    // the Tutor page offers its three buttons and no switch.
    [Fact]
    public void Every_network_switch_answers_false_and_the_tutor_page_offers_no_switch()
    {
        Assert.False(ZqDebugToggles.IsNetworkLoggingEnabled);
        Assert.False(ZqDebugToggles.IsLongGameplayNetworkTimeoutEnabled);
        Assert.False(ZqDebugToggles.IsGameplayLocalhostAsRemote);
        Assert.False(ZqDebugToggles.GameplayNetworkDiagnosticsEnabled);
        Assert.False(ZqDebugToggles.GameplayNetworkDiagnosticsEveryFrameEnabled);
        Assert.All(ZqDebugToggles.Names, name => Assert.False(ZqDebugToggles.Set(name, true), name + " was set"));
        // Checked after the attempts to switch each name on, so a switch that refused with false
        // but changed anyway would be caught here.
        Assert.All(ZqDebugToggles.Names, name => Assert.False(ZqDebugToggles.IsOn(name), name + " is on"));

        DebugTutorialScreen page = Page<DebugTutorialScreen>();
        page.SceneObject.SetActive(true);
        Assert.Empty(page.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true));
        Assert.Equal(3, page.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Count);
    }

    // Frames of a tenth of a second: a longer frame counts only a third of a second.
    private void Seconds(float seconds)
    {
        // Rounding comes before the cast because a product such as 0.3 times 10 need not be exact
        // in floating point, and truncation could lose a frame. One second gives 10 frames.
        for (int i = 0; i < (int)MathF.Round(seconds * 10f); i++)
        {
            _host.Step(0.1f);
        }
    }

    /// <summary>
    /// Finds the template by the path belonging to the page's type, so the templates must already
    /// be registered, as the constructor does. The page comes back neither initialized nor
    /// explicitly activated; that is left to the caller.
    /// </summary>
    private T Page<T>()
        where T : DebugSubScreen
    {
        Assert.True(_host.Host.Templates.TryGet(DebugScreenNavigation.TemplatePathOf(typeof(T)), out Template? template));
        SceneObject root = template!.Instantiate(_host.Host, null, null);
        return root.GetComponent<T>()!;
    }

    /// <summary>
    /// Stands in for the device behind manual play. Amplitude and frequency are dropped, so the
    /// tests can only judge how often and for how long it was asked to vibrate.
    /// </summary>
    private sealed class RecordingDevice : IHapticsDevice
    {
        public List<float> Durations { get; } = new();

        public bool IsSupported => true;

        public bool OutputEnabled { get; set; } = true;

        public void PlayConstant(float amplitude, float frequency, float durationSeconds) => Durations.Add(durationSeconds);

        public void Stop()
        {
        }
    }
}
