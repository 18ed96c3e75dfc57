/*
 * Checks the countdown with its two-unit display, the match timer, the stopwatch format and the
 * behaviour that colours remaining time. Time comes from the test, through a captured DateTime
 * variable or a ManualTimeProvider, so a test moves the clock first and then steps the host until
 * the component notices. The Timer and Content helpers wire the component trees, and Shown
 * flattens the visible units into one string such as "1 Hour|30 Minute" for comparison.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Timers;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps these
/// tests apart from the toast tests that share process-wide state.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TimerTests
{
    /// <summary>
    /// The largest non-zero unit comes first and the next smaller one follows, without zero
    /// padding: 12 minutes 5 seconds gives "12:5". Single-unit mode drops the second unit in the
    /// letter format only; with a colon both stay. Seconds alone fill one unit and get no colon.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0, 0, TimerSeparatorFormat.Colon, false, "2:5")]
    [InlineData(2, 5, 0, 0, TimerSeparatorFormat.Letter, false, "2 Day|5 Hour")]
    [InlineData(2, 5, 0, 0, TimerSeparatorFormat.Letter, true, "2 Day")]
    [InlineData(0, 3, 7, 0, TimerSeparatorFormat.Colon, false, "3:7")]
    [InlineData(0, 3, 7, 0, TimerSeparatorFormat.Letter, true, "3 Hour")]
    [InlineData(0, 0, 12, 5, TimerSeparatorFormat.Letter, false, "12 Minute|5 Second")]
    [InlineData(0, 0, 12, 5, TimerSeparatorFormat.Colon, true, "12:5")]
    [InlineData(0, 0, 0, 42, TimerSeparatorFormat.Colon, false, "42")]
    [InlineData(0, 0, 0, 42, TimerSeparatorFormat.Letter, false, "42 Second")]
    public void Two_units_show_by_format(int days, int hours, int minutes, int seconds, TimerSeparatorFormat format, bool single, string shown)
    {
        using var scene = new KitScene();
        TimerContentComponent content = Content(scene, format, single);
        content.Render(new TimeSpan(days, hours, minutes, seconds));
        Assert.Equal(shown, Shown(content));
    }

    [Fact]
    public void An_unknown_separator_format_is_logged()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        // The cast yields a value that none of the named formats has, which C# permits, so Render
        // has to cope with it. Five seconds fill one unit, and exactly one log entry is expected.
        TimerContentComponent content = Content(scene, (TimerSeparatorFormat)5, false);
        content.Render(TimeSpan.FromSeconds(5));
        Assert.Single(logs.Where("Unknown format"));
    }

    /// <summary>
    /// Halves go to the even second: 65.5 becomes 66 and shows "1:06", while 64.5 becomes 64 and
    /// shows "1:04". 4500 seconds are 1 hour 15 minutes, of which only "15:00" is shown.
    /// </summary>
    [Theory]
    [InlineData(65.5, "1:06")]
    [InlineData(64.5, "1:04")]
    [InlineData(187.2, "3:07")]
    [InlineData(4500, "15:00")]
    [InlineData(0.4, "0:00")]
    public void The_match_timer_rounds_halves_to_even_and_drops_hours(double seconds, string shown) =>
        Assert.Equal(shown, UIDurationTimer.Format(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The stopwatch cuts fractions off instead of rounding, so 75.9 shows "1:15". Minutes run past
    /// 59, as 3725 = 62 * 60 + 5, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "1:15")]
    [InlineData(3725f, "62:05")]
    [InlineData(-4f, "0:00")]
    public void The_stopwatch_shows_unbounded_minutes_and_two_digit_seconds(float elapsed, string shown) =>
        Assert.Equal(shown, UIStopwatchComponent.Format(elapsed));

    [Fact]
    public void A_countdown_moves_down_its_units_and_expires_once()
    {
        using var scene = new KitScene();
        // The lambda passed to Timer captures this variable, so assigning a later value moves the
        // component's clock without real waiting.
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        UITimerComponent timer = Timer(scene, () => now);
        int expired = 0;
        using IDisposable subscription = timer.ExpiredObservable.Subscribe(() => expired++);

        // The end is 13:30, and the first text is there as soon as Begin returns, with no step in
        // between.
        timer.Begin(now.AddMinutes(90));
        Assert.Equal("1 Hour|30 Minute", Shown(timer.DigitsContent!));

        // At 12:31 there are 59 minutes left, so the display drops from hours and minutes to
        // minutes and seconds, and the zero seconds are still shown. The new time appears on a
        // later tick, hence the stepping.
        now = now.AddMinutes(31);
        scene.Localization.Host.StepUntil(() => Shown(timer.DigitsContent!) == "59 Minute|0 Second", "the countdown to tick");

        // The clock is now 13:31, one minute past the end, so expiry must not depend on hitting
        // the end exactly.
        now = now.AddHours(1);
        scene.Localization.Host.StepUntil(() => expired == 1, "the countdown to expire");
        Assert.True(timer.ExpiredText!.SceneObject.ActiveSelf);
        Assert.False(timer.DigitsContent!.SceneObject.ActiveSelf);
        // Forty steps of a quarter second run ten more seconds of game time, enough for a repeated
        // expiry to show up in the counter.
        for (int i = 0; i < 40; i++)
        {
            scene.Localization.Host.Step(0.25f);
        }
        Assert.Equal(1, expired);
    }

    [Fact]
    public void Plain_unit_letters_read_their_words_under_the_timer_root_and_miss_no_key()
    {
        // The rows sit under "Timer" while the root object is named "Login", so the unit words can
        // only be found if the timer uses its own root and not the object path.
        using var scene = new KitScene(("Timer.Hour", "h", "ч"), ("Timer.Minute", "m", "м"), ("Timer.Second", "s", "с"));
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        RectTransform root = RectTransform.Create("Login", scene.Canvas.RectTransform);
        // The tree stays inactive until it is wired, so no component wakes before its clock, texts
        // and content are set.
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var timer = root.SceneObject.AddComponent<UITimerComponent>();
        timer.LocalNow = () => now;
        RectTransform digits = RectTransform.Create("Digits", root);
        var content = digits.SceneObject.AddComponent<TimerContentComponent>();
        content.Format = TimerSeparatorFormat.Letter;
        content.FirstUnit = PlainUnit(digits, "First");
        content.SecondUnit = PlainUnit(digits, "Second");
        timer.DigitsContent = content;
        root.SceneObject.SetActive(true);
        scene.Step();
        scene.Engine.SelectedRepository!.PopUsageStats();

        timer.Begin(now.AddHours(10).AddMinutes(43));
        scene.Step();
        Assert.Equal(("10", "h", "43", "m"), (content.FirstUnit.Digit!.LocalizedText, content.FirstUnit.Delimiter!.LocalizedText, content.SecondUnit.Digit!.LocalizedText, content.SecondUnit.Delimiter!.LocalizedText));

        // One minute is left at 22:42, so the units move down: the first letter goes from "h" to
        // "m" and the second from "m" to "s". Both must find their rows, as the check for missed
        // keys shows.
        now = now.AddHours(10).AddMinutes(42);
        scene.Localization.Host.StepUntil(() => content.SecondUnit.Delimiter.LocalizedText == "s", "the countdown to reach seconds");
        Assert.Equal("m", content.FirstUnit.Delimiter.LocalizedText);
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats());
    }

    private static TimerContentUnit PlainUnit(RectTransform parent, string name)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        unit.Digit = PlainText(rect, "Digit");
        unit.Delimiter = PlainText(rect, "Letter");
        return unit;
    }

    /// <summary>
    /// Localization is switched off while the tree above is still inactive, before the text can
    /// wake and look up a key made from its object names.
    /// </summary>
    private static ZqTextComponent PlainText(RectTransform parent, string name)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        var label = rect.SceneObject.AddComponent<Platform.Ui.Text>();
        label.RaycastTarget = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = rect.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = label;
        text.DisableLocalization();
        return text;
    }

    [Fact]
    public void A_frozen_zero_shows_zero_seconds_without_expiring()
    {
        using var scene = new KitScene();
        UITimerComponent timer = Timer(scene, () => new DateTime(2026, 3, 1));
        int expired = 0;
        using IDisposable subscription = timer.ExpiredObservable.Subscribe(() => expired++);

        // A frozen time is rendered at once. Zero counts as expired when asked, but the expiry
        // event belongs to a running countdown and must stay silent.
        timer.SetFrozenTime(TimeSpan.Zero);
        Assert.Equal("0 Second", Shown(timer.DigitsContent!));
        Assert.True(timer.IsTimeExpired());
        Assert.Equal(0, expired);
    }

    [Fact]
    public void Colour_ranges_keep_the_last_match_and_a_behaviour_woken_without_ranges_does_nothing()
    {
        using var host = new HeadlessHost();
        Color late = new(1f, 0f, 0f);
        Color early = new(1f, 1f, 0f);
        Image image = new SceneObject("digits").AddComponent<Image>();
        var obj = new SceneObject("colour");
        obj.SetActive(false);
        var colour = obj.AddComponent<UIDurationTimeColorBehaviour>();
        colour.Graphic = image;
        // The ranges are set while the object is inactive, because the behaviour takes them up
        // when it wakes; the second half of the test shows what happens otherwise.
        colour.Ranges = new List<ColorTimerRange>
        {
            new() { FromSeconds = 0, ToSeconds = 5, Color = late },
            new() { FromSeconds = 6, ToSeconds = 10, Color = early },
        };
        obj.SetActive(true);

        // Ranges are matched on whole seconds: 10.9 counts as 10 and is early, 5.99 counts as 5
        // and is late. 12 matches nothing and leaves the image white, and 30 also matches nothing,
        // so the late colour from the step before remains.
        var steps = new List<Color>();
        foreach (double seconds in new[] { 12.0, 10.9, 6.0, 5.99, 0.0, 30.0 })
        {
            colour.HandleRemainingUpdate(TimeSpan.FromSeconds(seconds));
            steps.Add(image.Color);
        }

        Assert.Equal(new[] { Color.White, early, early, late, late, late }, steps);

        Image untouched = new SceneObject("other").AddComponent<Image>();
        // This object is active when the behaviour is added, so it wakes without ranges. Setting
        // them afterwards has no effect, and 3 seconds, which lies inside the range, leaves the
        // image white.
        var empty = new SceneObject("empty").AddComponent<UIDurationTimeColorBehaviour>();
        empty.Graphic = untouched;
        empty.Ranges = new List<ColorTimerRange> { new() { FromSeconds = 0, ToSeconds = 10, Color = late } };
        empty.HandleRemainingUpdate(TimeSpan.FromSeconds(3));
        Assert.Equal(Color.White, untouched.Color);
    }

    [Fact]
    public void The_match_timer_keeps_its_last_text_at_the_end_and_tells_its_behaviours_zero_once()
    {
        using var host = new HeadlessHost();
        var clock = new ManualTimeProvider { Now = 100 };
        var obj = new SceneObject("timer");
        var text = obj.AddComponent<Platform.Ui.Text>();
        var timer = obj.AddComponent<UIDurationTimer>();
        var recorder = obj.AddComponent<RecordingBehaviour>();
        timer.TimerText = text;
        timer.Behaviours = new List<UIDurationTimeBehaviour> { recorder };

        // The end is given in seconds on the same clock: 101.4 - 100 leaves 1.4, which rounds to
        // "0:01".
        timer.Setup(101.4, clock);
        Assert.Equal("0:01", text.Value);
        clock.Now = 102;
        host.StepUntil(() => recorder.Seen.Contains(TimeSpan.Zero), "the timer to end");
        for (int i = 0; i < 40; i++)
        {
            host.Step(0.25f);
        }

        // The last text stays and no "0:00" is written. The behaviour gets the rounded 1 second
        // once and zero once, although the timer is stepped for ten seconds after its end.
        Assert.Equal("0:01", text.Value);
        Assert.Equal(new[] { TimeSpan.FromSeconds(1), TimeSpan.Zero }, recorder.Seen);
    }

    /// <summary>
    /// The clock, digits and expired text are all set before the root is activated, so callers may
    /// call Begin on the returned timer straight away.
    /// </summary>
    private static UITimerComponent Timer(KitScene scene, Func<DateTime> now)
    {
        RectTransform root = scene.View("Offer");
        root.SceneObject.SetActive(false);
        var timer = root.SceneObject.AddComponent<UITimerComponent>();
        timer.LocalNow = now;
        timer.DigitsContent = Content(scene, TimerSeparatorFormat.Letter, false, root);
        timer.ExpiredText = scene.TextUnder("Expired", root);
        root.SceneObject.SetActive(true);
        return timer;
    }

    /// <summary>
    /// Without a parent the digits get a "Timer" view of their own; the countdown tests pass their
    /// root so that the digits wake together with the timer.
    /// </summary>
    private static TimerContentComponent Content(KitScene scene, TimerSeparatorFormat format, bool single, RectTransform? parent = null)
    {
        RectTransform rect = RectTransform.Create("Digits", parent ?? scene.View("Timer"));
        var content = rect.SceneObject.AddComponent<TimerContentComponent>();
        content.Format = format;
        content.SingleUnitMode = single;
        content.FirstUnit = Unit(scene, rect, "First");
        content.SecondUnit = Unit(scene, rect, "Second");
        return content;
    }

    private static TimerContentUnit Unit(KitScene scene, RectTransform parent, string name)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        var unit = rect.SceneObject.AddComponent<TimerContentUnit>();
        unit.Digit = scene.TextUnder("Digit", rect);
        unit.Delimiter = scene.TextUnder("Delimiter", rect);
        return unit;
    }

    /// <summary>
    /// Turns what is visible into text: a unit with a hidden digit is left out, and a hidden
    /// delimiter adds nothing.
    /// </summary>
    private static string Shown(TimerContentComponent content)
    {
        var parts = new List<string>();
        foreach (TimerContentUnit unit in new[] { content.FirstUnit!, content.SecondUnit! })
        {
            if (!unit.Digit!.SceneObject.ActiveSelf)
            {
                continue;
            }

            string part = unit.Digit.Text;
            if (unit.Delimiter!.SceneObject.ActiveSelf)
            {
                // A delimiter with localization off holds literal text such as ":", while a
                // localized one is shown by its key, so the expected strings read "Hour" without
                // needing any row.
                part += unit.Delimiter.IsLocalizationDisabled ? unit.Delimiter.Text : " " + unit.Delimiter.LocalizationKey;
            }

            parts.Add(part);
        }

        // Two colon units give the parts "2:" and "5", joined as "2:|5"; dropping the bar after
        // the colon makes "2:5". Letter units keep the bar between them.
        string joined = string.Join("|", parts);
        return joined.Replace(":|", ":", StringComparison.Ordinal);
    }

    /// <summary>
    /// Both properties derive from the one settable number of seconds, so they cannot disagree.
    /// </summary>
    private sealed class ManualTimeProvider : ITimeProvider
    {
        public double Now { get; set; }

        public TimeSpan TimeSpanNow => TimeSpan.FromSeconds(Now);
    }

    private sealed class RecordingBehaviour : UIDurationTimeBehaviour
    {
        public List<TimeSpan> Seen { get; } = new();

        public override void HandleRemainingUpdate(TimeSpan remainingTime) => Seen.Add(remainingTime);
    }
}
