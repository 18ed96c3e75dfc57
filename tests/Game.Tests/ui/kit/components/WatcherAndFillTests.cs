/*
 * Checks a rectangle watcher, a loading bar, loading dots and two sprite fill components by what
 * they leave behind after calls and timed steps. Tests that need layout, a canvas or localized
 * text use KitScene, while the others run on a bare HeadlessHost. The fill tests read the numbers
 * back from the sprite's material, because that is where the components put their result. Time
 * moves only through explicit steps, so a change must be followed by a step wherever the component
 * reacts in its update.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Radial = HollowOfThorns.Ui.Kit.RadialFillAmountSpriteRendererComponent;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Components;

public sealed class WatcherAndFillTests
{
    [Fact]
    public void A_watcher_fires_once_per_change_of_its_rectangle_or_the_screen_and_only_while_started()
    {
        using var scene = new KitScene();
        RectTransform rect = KitScene.Box("target", scene.Canvas.RectTransform, new Vector2(200, 200), new Vector2(100, 50));
        var watcher = rect.SceneObject.AddComponent<RTSnapshotWatcherComponent>();
        int fired = 0;
        using IDisposable subscription = watcher.ChangesObserver.Subscribe(() => fired++);
        // Lets the layout settle first, so that the move below is the only difference the watcher
        // can find.
        scene.Step(2);

        rect.AnchoredPosition += new Vector2(1, 0);
        scene.Step(2);
        // An idle watcher raises no event, yet a direct CheckChanged still reports the move.
        Assert.Equal(0, fired);
        Assert.True(watcher.CheckChanged());

        watcher.StartWatching();
        scene.Step(3);
        // Starting must not report the move made before it; only differences from here on count.
        Assert.Equal(0, fired);
        rect.AnchoredPosition += new Vector2(1, 0);
        scene.Step(3);
        Assert.Equal(1, fired);

        scene.Ui.ScreenSize = new Vector2(1080, 1920);
        scene.Step(3);
        // A new screen size may be noticed in more than one step, so only a lower bound holds: the
        // one earlier event plus at least one more. The count reached here becomes the base for
        // the later checks, after three quiet steps prove that it has stopped rising.
        Assert.True(fired >= 2);
        int afterRotation = fired;
        scene.Step(3);
        Assert.Equal(afterRotation, fired);

        rect.SizeDelta = new Vector2(120, 50);
        scene.Step(3);
        Assert.Equal(afterRotation + 1, fired);
        watcher.StopWatching();
        rect.SizeDelta = new Vector2(10, 10);
        scene.Step(3);
        // The resize after StopWatching adds nothing: the count stays at the one event raised by
        // the resize to 120.
        Assert.Equal(afterRotation + 1, fired);
    }

    [Fact]
    public void A_loading_bar_animates_a_clamped_value_but_passes_an_instant_one_as_given()
    {
        using var host = new HeadlessHost();
        var bar = new SceneObject("loading").AddComponent<LoadingBar>();
        bar.ProgressBarImg = new SceneObject("fill").AddComponent<Image>();
        host.Step();

        // The animated path must end at exactly 1 although 1.4 was asked for; an unclamped fill
        // would not come to rest on the awaited value.
        bar.SetProgress(1.4f, instantly: false);
        host.StepUntil(() => bar.ProgressBarImg.FillAmount == 1f, "the bar to fill", deltaSeconds: 0.05f);
        // No step separates this call from the check, so the instant path has to write the fill
        // amount immediately.
        bar.SetProgress(0.6f, instantly: true);
        Assert.Equal(0.6f, bar.ProgressBarImg.FillAmount, 0.001f);
        bar.Clear();
        Assert.Equal(0f, bar.ProgressBarImg.FillAmount);
    }

    [Fact]
    public void Loading_dots_cycle_one_step_every_half_second()
    {
        using var scene = new KitScene();
        RectTransform view = scene.View("Loading");
        var message = view.SceneObject.AddComponent<LoadingMessage>();
        message.DotsText = scene.TextUnder("Dots", view);
        // The component was added before it had a text to write to. Switching it off and on makes
        // it start again with DotsText in place.
        message.Enabled = false;
        message.Enabled = true;

        var changes = new System.Collections.Generic.List<(float Time, string Dots)>();
        string last = message.DotsText.Text;
        // Sixty steps of 0.05 s make 3 s. At one change per half second that gives about six
        // changes, and the check below accepts five to allow for where the first one falls.
        for (int step = 1; step <= 60; step++)
        {
            scene.Localization.Host.Step(0.05f);
            if (message.DotsText.Text != last)
            {
                last = message.DotsText.Text;
                changes.Add((step * 0.05f, last));
            }
        }

        Assert.True(changes.Count >= 5, string.Join("|", changes));
        string[] cycle = [string.Empty, ".", "..", "..."];
        // Starts at the second change because each is judged against the one before it; the cycle
        // may therefore be entered at any point.
        for (int i = 1; i < changes.Count; i++)
        {
            int previous = System.Array.IndexOf(cycle, changes[i - 1].Dots);
            // The remainder closes the cycle: after three dots the index is 3, and (3 + 1) % 4 = 0
            // expects the empty text again.
            Assert.Equal(cycle[(previous + 1) % 4], changes[i].Dots);
            // Times are known only to one 0.05 s step, so a half-second interval may be measured
            // as 0.5 or 0.55; the range leaves room for that and for rounding.
            Assert.InRange(changes[i].Time - changes[i - 1].Time, 0.45f, 0.6f);
        }
    }

    /// <summary>
    /// The expected arcs fit 360 × (1 - value), or 360 × value when reversed: 0.25 gives 270 or 90.
    /// The fixed angle is half of the quarter turn, 45, or 360 - 45 = 315 when not reversed. In the
    /// last two rows 1.5 acts as 1 and -1 as 0, so both arcs are 0.
    /// </summary>
    [Theory]
    [InlineData(Radial.FillType.OneSideFixed, false, 0.25f, 270f, 315f)]
    [InlineData(Radial.FillType.OneSideFixed, true, 0.25f, 90f, 45f)]
    [InlineData(Radial.FillType.BothSides, false, 1.5f, 0f, null)]
    [InlineData(Radial.FillType.BothSides, true, -1f, 0f, null)]
    public void A_radial_fill_sets_its_arc_and_fixed_angle_in_degrees(Radial.FillType type, bool reversed, float value, float arc, float? angle)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("stage");
        var sprite = obj.AddComponent<SpriteRenderer>();
        // The material must carry the target shader before the fill is used; the next test shows
        // what happens otherwise.
        sprite.SharedMaterial = new Material(Radial.TargetShader, "radial");
        var fill = obj.AddComponent<Radial>();
        fill.Type = type;
        fill.Reversed = reversed;

        fill.SetFillAmount(value);

        // Value01 keeps the number as given, even 1.5 or -1; only the arc is limited.
        Assert.Equal(value, fill.Value01);
        Assert.Equal(arc, sprite.Material.GetFloat(Radial.ArcId), 3);
        // Both sides leave the angle where it was: the shader's 0.
        Assert.Equal(angle ?? 0f, sprite.Material.GetFloat(Radial.AngleId), 3);

        // A zero duration yields a tween of length 0 and does not jump to 0.9, so the stored value
        // stays as it was.
        Assert.Equal(0f, fill.DOVirtualSetFillAmount(0.9f, TimeSpan.Zero).Duration);
        Assert.Equal(value, fill.Value01);
    }

    [Fact]
    public void A_radial_fill_on_a_wrong_shader_that_cannot_be_repaired_logs_and_does_nothing()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        var obj = new SceneObject("stage");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = new Material(ShaderNames.Unlit, "plain");
        var fill = obj.AddComponent<Radial>();

        fill.SetFillAmount(0.5f);

        // Counted before the tween call below, so the single entry belongs to SetFillAmount alone.
        Assert.Single(logs.Where("Invalid material/shader"));
        Assert.False(sprite.SharedMaterial!.HasProperty(Radial.ArcId));
        // One second was asked for, but with an unusable material the caller gets a tween of
        // length 0 instead of an exception.
        Assert.Equal(0f, fill.DOVirtualSetFillAmount(1f, TimeSpan.FromSeconds(1)).Duration);
    }

    [Fact]
    public void A_linear_fill_clamps_its_amount_and_direction()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("edge");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var fill = obj.AddComponent<LinearFillAmountSpriteRendererComponent>();

        // Each input lies outside 0 to 1, one below and one above, so the material must hold the
        // nearest limit: -0.2 becomes 0 and 3 becomes 1.
        fill.SetFillAmount(-0.2f);
        fill.SetFillDirection(3f);

        Assert.Equal(0f, sprite.Material.GetFloat(LinearFillAmountSpriteRendererComponent.FillAmountId));
        Assert.Equal(1f, sprite.Material.GetFloat(LinearFillAmountSpriteRendererComponent.FillDirectionId));
    }
}
