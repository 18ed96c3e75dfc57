/*
 * Checks gloss sweeps, a shake-and-flash cue, level badges and a timer button by running the real
 * components on scene objects built in the test. Tests that need a running scene hold a
 * HeadlessHost for their whole body and move time on by explicit steps, so progress depends on the
 * step sizes and not on the machine. The private builders wire the components and hand back the
 * parts to inspect; a test then drives a component through its public calls and reads the
 * resulting transform, colour, text or active flag. Wiring comes before activation or Setup, since
 * those are the points where the components start to act.
 */
using System.Numerics;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using MoveType = HollowOfThorns.Ui.Kit.GlossEffectComponent.MoveType;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Components;

public sealed class SweepAndCueComponentsTests
{
    /// <summary>
    /// Each end point lies half the content plus half the gloss from the centre: 100 + 20 = 120
    /// across and 50 + 10 = 60 up or down. A single-axis sweep keeps the other coordinate of the
    /// gloss, so Horizontal stays at y = 7 and Vertical at x = 5. Vertical runs from top to bottom,
    /// and Diagonal replaces both coordinates.
    /// </summary>
    public static TheoryData<MoveType, Vector3, Vector3> Sweeps => new()
    {
        // content 200 × 100 centred on its pivot, gloss 40 × 20 sitting at (5, 7)
        { MoveType.Horizontal, new Vector3(-120, 7, 0), new Vector3(120, 7, 0) },
        { MoveType.Vertical, new Vector3(5, 60, 0), new Vector3(5, -60, 0) },
        { MoveType.Diagonal, new Vector3(-120, 60, 0), new Vector3(120, -60, 0) },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_gloss_sweeps_from_just_outside_one_edge_to_just_outside_the_other(MoveType moveType, Vector3 start, Vector3 target)
    {
        (Vector3 Start, Vector3 Target) sweep = GlossEffectComponent.SweepPositions(
            moveType, new UiRect(-100, -50, 200, 100), new Vector2(40, 20), new Vector3(5, 7, 0));
        // Both ends are compared as one tuple, so a swapped direction fails just as a wrong
        // distance does.
        Assert.Equal((start, target), sweep);
    }

    [Fact]
    public void An_enabled_gloss_starts_sweeping_by_itself_and_goes_back_to_its_start_when_disabled()
    {
        using var host = new HeadlessHost();
        (GlossEffectComponent gloss, RectTransform glossRect, Image image) = Gloss(host);

        // No call asks for a sweep; the wait ends only if the enabled component begins one from
        // the host's steps alone.
        host.StepUntil(() => gloss.IsGlossing, deltaSeconds: 0.01f);
        Assert.True(image.Enabled);

        // one sweep takes 0.65 s, the pause 1.35 s: half-way through the second sweep the gloss is past the middle
        host.StepUntil(() => glossRect.Transform.LocalPosition.X > 0f, deltaSeconds: 0.05f);
        // The wait stops at the first step that carries the gloss past the centre, so the value is
        // a little above 0 and must not exceed the sweep's end at 120.
        float firstPass = glossRect.Transform.LocalPosition.X;
        Assert.InRange(firstPass, 0f, 120f);

        // Disabling in mid-sweep must take effect at once: no step runs before the checks. The
        // expected start is -(100 + 20) = -120, with y at 0 because the builder leaves the gloss
        // centred.
        gloss.Enabled = false;
        Assert.False(gloss.IsGlossing);
        Assert.Equal(new Vector3(-120, 0, 0), glossRect.Transform.LocalPosition);
    }

    [Fact]
    public void The_style_colours_the_gloss_image()
    {
        using var host = new HeadlessHost();
        (GlossEffectComponent gloss, _, Image image) = Gloss(host);
        gloss.ApplyStyle(GlossStyleType.ExtraWhite);
        // The style decides the image's alpha as well as being remembered, so both are checked
        // together.
        Assert.Equal((GlossStyleType.ExtraWhite, 0.75f), (gloss.Style, image.Color.A));
    }

    [Fact]
    public void An_impulse_shakes_and_flashes_then_a_kill_puts_colour_and_place_back()
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Create("Refused");
        // A position away from the origin lets the last check tell a real restore from a reset to
        // zero.
        rect.Transform.Position = new Vector3(10, 20, 0);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 1f);
        var cue = rect.SceneObject.AddComponent<ShakeWithImpulseImageComponent>();
        cue.RectTransform = rect;
        cue.Image = image;

        var sequence = cue.DOPlay();
        // The step leaves the sequence unfinished, so the kill that follows interrupts a colour
        // already in motion.
        host.Step(0.25f);
        Assert.True(image.Color.G < 0.9f, "the image is on its way to the impulse colour");
        sequence.Kill();

        // Colour and position are compared exactly, so the kill has to write the starting values
        // back; stopping somewhere near them would fail.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.Color);
        Assert.Equal(new Vector3(10, 20, 0), rect.Transform.Position);
    }

    /// <summary>
    /// A locked entry has the status Empty yet still uses the in-progress badge and shows its
    /// level. Level 10 is the Max row, and the test passes null instead of 100 as the fifth value
    /// there.
    /// </summary>
    [Theory]
    [InlineData(false, 1, LevelingInfoStatus.Empty, "in progress", "1")]
    [InlineData(true, 3, LevelingInfoStatus.InProgress, "in progress", "3")]
    [InlineData(true, 10, LevelingInfoStatus.Max, "max", "10")]
    public void Level_views_show_one_badge_by_status_with_the_level(bool unlocked, int level, LevelingInfoStatus status, string shown, string text)
    {
        using var host = new HeadlessHost();
        (LevelViewsContainer container, LevelView inProgress, LevelView upgrade, LevelView max) = LevelViews();
        var info = new LevelingInfo(10, unlocked, level, 0, level >= 10 ? null : 100, 0, 0, 0);
        // Confirms the input before the views are involved, so a wrong status is not mistaken for
        // a wrong badge.
        Assert.Equal(status, info.Status);

        container.Setup(new ZqChangeableObject<LevelingInfo, LevelingInfo>(info));

        LevelView expected = shown == "max" ? max : inProgress;
        // Comparing all three flags at once proves that the expected badge is on and the other two
        // are off. No row leads to the upgrade badge, hence the fixed false in the middle.
        Assert.Equal(
            (expected == inProgress, false, expected == max),
            (inProgress.SceneObject.ActiveSelf, upgrade.SceneObject.ActiveSelf, max.SceneObject.ActiveSelf));
        Assert.Equal(text, expected.LevelText!.Text);
    }

    [Fact]
    public void Level_views_follow_changes_until_disabled()
    {
        using var host = new HeadlessHost();
        (LevelViewsContainer container, LevelView inProgress, LevelView upgrade, _) = LevelViews();
        var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 2, 0, 100, 0, 0, 0));
        container.Setup(leveling);

        // Only the fourth value changes, from 0 to 150 against the 100 beside it, and that is
        // enough to bring up the upgrade badge at the same level 2.
        leveling.Set(new LevelingInfo(10, true, 2, 150, 100, 0, 0, 0));
        Assert.True(upgrade.SceneObject.ActiveSelf);

        container.Enabled = false;
        // A container still listening would turn to the in-progress badge with the text 5, as
        // level 3 does in the theory above. The old text 2 and the hidden badge show that the
        // change was not taken up.
        leveling.Set(new LevelingInfo(10, true, 5, 0, 100, 0, 0, 0));
        Assert.Equal("2", upgrade.LevelText!.Text);
        Assert.False(inProgress.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_timer_button_shows_hides_and_counts_down_on_its_timer()
    {
        using var host = new HeadlessHost();
        var button = new SceneObject("Claim").AddComponent<TimerButtonComponent>();
        var timerObject = new SceneObject("Timer");
        timerObject.Transform.SetParent(button.Transform, false);
        button.Timer = timerObject.AddComponent<UITimerComponent>();
        DateTime now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        // The timer reads a clock that stands still, so the five minutes cannot run out however
        // slowly the test runs.
        button.Timer.LocalNow = () => now;

        button.SetTimerEnabled(false);
        Assert.False(timerObject.ActiveSelf);
        button.SetTimerEnabled(true);
        // StartTimer returns a disposable; the expiry check sits inside the block so that it runs
        // before the disposal.
        using (button.StartTimer(TimeSpan.FromMinutes(5)))
        {
            Assert.False(button.Timer.IsTimeExpired());
        }

        // Without a Timer assigned, starting a countdown must throw instead of being ignored.
        var bare = new SceneObject("Bare").AddComponent<TimerButtonComponent>();
        Assert.Throws<InvalidOperationException>(() => bare.StartTimer(TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// Builds a 200 × 100 button with a centred 40 × 20 gloss, the sizes from which the expected
    /// ±120 positions follow.
    /// </summary>
    private static (GlossEffectComponent Gloss, RectTransform GlossRect, Image Image) Gloss(HeadlessHost host)
    {
        var content = RectTransform.Create("Button");
        content.SizeDelta = new Vector2(200, 100);
        content.Pivot = new Vector2(0.5f, 0.5f);
        var glossRect = RectTransform.Create("Gloss", content);
        glossRect.SizeDelta = new Vector2(40, 20);
        glossRect.Pivot = new Vector2(0.5f, 0.5f);
        Image image = glossRect.SceneObject.AddComponent<Image>();
        // The object is inactive while the component is added and wired, so it is activated only
        // once its three references are set. Adding it to an active object would enable it with
        // those references still empty.
        content.SceneObject.SetActive(false);
        var gloss = content.SceneObject.AddComponent<GlossEffectComponent>();
        gloss.Content = content;
        gloss.GlossRectTransform = glossRect;
        gloss.GlossImage = image;
        content.SceneObject.SetActive(true);
        // A step of zero seconds lets the host process the activation without using up any sweep
        // time.
        host.Step(0f);
        return (gloss, glossRect, image);
    }

    /// <summary>
    /// The tuple's order is in progress, upgrade, max; its elements are unnamed and share one type,
    /// so a caller that mixes them up still compiles.
    /// </summary>
    private static (LevelViewsContainer, LevelView, LevelView, LevelView) LevelViews()
    {
        var root = new SceneObject("Levels");
        var container = root.AddComponent<LevelViewsContainer>();
        container.InProgressLevelView = Badge("InProgress", root);
        container.UpgradeAvailableLevelView = Badge("Upgrade", root);
        container.MaxLevelView = Badge("Max", root);
        return (container, container.InProgressLevelView, container.UpgradeAvailableLevelView, container.MaxLevelView);
    }

    /// <summary>
    /// The text sits on the badge's own object, so switching the badge off hides its level too.
    /// </summary>
    private static LevelView Badge(string name, SceneObject parent)
    {
        var badge = new SceneObject(name);
        badge.Transform.SetParent(parent.Transform, false);
        var view = badge.AddComponent<LevelView>();
        view.LevelText = badge.AddComponent<ZqTextComponent>();
        return view;
    }
}
