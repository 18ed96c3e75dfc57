/*
 * Covers several small layout and display components: safe area anchors, size variants, drag
 * rotation, the version label, the drop-down and the glow. Pure calculations are tested as static
 * calls with worked values, while the others are built on scene objects in a headless host and
 * stepped through time. The tween tests sample values partway, then disable the object to check
 * that it ends on its target.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Layout;

public sealed class LayoutComponentsTests
{
    /// <summary>
    /// An anchor smaller than the inset is scaled by anchor / inset: 0.025 × (0.025 / 0.05) =
    /// 0.0125. At or beyond the inset it is unchanged, and a zero inset must not lead to a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(0.025f, 0.05f, 0.0125f)]
    [InlineData(0.05f, 0.05f, 0.05f)]
    [InlineData(0.2f, 0.05f, 0.2f)]
    [InlineData(0.025f, 0f, 0.025f)]
    public void A_low_anchor_inside_the_inset_is_pulled_out_by_its_share_of_it(float initial, float inset, float anchor) =>
        Assert.Equal(anchor, SafeArea.Compensate(initial, 1f, inset, 0f).Min, 5);

    [Fact]
    public void The_safe_area_is_the_whole_screen_on_the_desktop_and_a_test_inset_moves_the_anchors()
    {
        using var host = new HeadlessHost();
        UiSystem ui = UiSystem.For(host.Host);
        ui.ScreenSize = new Vector2(2000, 1000);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        RectTransform ignoring = Anchored("full", canvas.RectTransform, new Vector2(0.025f, 0f), new Vector2(1f, 1f));
        ignoring.SceneObject.AddComponent<IgnoreSafeAreaComponent>();
        RectTransform fitted = Anchored("panel", canvas.RectTransform, Vector2.Zero, Vector2.One);
        fitted.SceneObject.AddComponent<SafeAreaFitterComponent>();
        host.Step();
        // Without an override there is no inset, so neither component may change the anchors it
        // was given.
        Assert.Equal((new Vector2(0.025f, 0f), Vector2.One), (ignoring.AnchorMin, fitted.AnchorMax));

        // On the 2000×1000 screen this leaves 100 to 1900 across and 0 to 950 up, which is 0.05 to
        // 0.95 and 0 to 0.95 as anchors. Fresh rectangles are used, so the check doesn't depend on
        // the earlier pair reacting to the change.
        ui.SafeAreaOverride = new UiRect(100, 0, 1800, 950);
        RectTransform again = Anchored("again", canvas.RectTransform, new Vector2(0.025f, 0f), new Vector2(1f, 1f));
        again.SceneObject.AddComponent<IgnoreSafeAreaComponent>();
        RectTransform panel = Anchored("panel2", canvas.RectTransform, Vector2.Zero, Vector2.One);
        panel.SceneObject.AddComponent<SafeAreaFitterComponent>();
        host.Step();

        Assert.Equal(0.0125f, again.AnchorMin.X, 5);
        // An anchor on the screen edge stays there despite the inset of 0.05 at the top, so
        // full-width content still reaches the edge.
        Assert.Equal(1f, again.AnchorMax.Y, 5);
        Assert.Equal(new Vector2(0.05f, 0f), panel.AnchorMin);
        Assert.Equal(0.95f, panel.AnchorMax.X, 5);
        Assert.Equal(0.95f, panel.AnchorMax.Y, 5);
    }

    [Fact]
    public void A_size_style_without_settings_keeps_the_size()
    {
        using var host = new HeadlessHost();
        var element = new SceneObject("card").AddComponent<LayoutElement>();
        var variant = element.SceneObject.AddComponent<EnumVariantLayoutElementComponent>();
        variant.Settings = [new(100, 50, LayoutSizeStyle.Small), new(300, 150, LayoutSizeStyle.Big)];

        variant.SizeStyle = LayoutSizeStyle.Big;
        // No setting exists for Medium, so the 300×150 applied for Big must remain.
        variant.SizeStyle = LayoutSizeStyle.Medium;
        Assert.Equal((300f, 150f), (element.PreferredWidth, element.PreferredHeight));
    }

    [Fact]
    public void A_drag_of_a_hundred_pixels_turns_the_model_fifteen_degrees_and_the_spin_decays_after_release()
    {
        using var host = new HeadlessHost();
        var input = new Platform.Input.ScriptedInputSource();
        UiSystem ui = UiSystem.For(host.Host);
        ui.ScreenSize = new Vector2(1920, 1080);
        ui.Input.Source = input;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        RectTransform area = RectTransform.Create("area", canvas.RectTransform);
        area.FillParent();
        area.SceneObject.AddComponent<Image>();
        var drag = area.SceneObject.AddComponent<DragAndDropAreaComponent>();
        var rotator = area.SceneObject.AddComponent<TransformDragAndDropRotatorComponent>();
        var model = new SceneObject("model");
        int clicks = 0;
        using IDisposable click = drag.SubscribeOnClick(() => clicks++);
        using IDisposable control = rotator.Setup(model.Transform);
        input.MoveTo(new Vector2(900, 500));
        host.Step(1f / 60f);
        input.Press();
        host.Step(1f / 60f);
        // The drag is split into two moves of 50 pixels, so the turn has to add up over frames.
        input.MoveTo(new Vector2(950, 500));
        host.Step(1f / 60f);
        input.MoveTo(new Vector2(1000, 500));
        host.Step(1f / 60f);

        float yaw = Yaw(model.Transform.LocalRotation);
        // A drag to the right turns the model by a negative yaw. The range starts just short of 15
        // degrees and accepts up to twice that.
        Assert.InRange(yaw, -30f, -14f);
        input.Release();
        host.Step(1f / 60f);
        host.StepUntil(() => rotator.AngularVelocity == 0f, "the spin to decay");
        // A press that moved is a drag, so its release must not count as a click.
        Assert.Equal(0, clicks);

        // The pointer hasn't moved since the last release, so this press and release make a click.
        input.Press();
        host.Step(1f / 60f);
        input.Release();
        host.Step(1f / 60f);
        Assert.Equal(1, clicks);
        drag.Clickable = false;
        input.Press();
        host.Step(1f / 60f);
        input.Release();
        host.Step(1f / 60f);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The first row loses 53.33 in 1/60 second, a deceleration of 3200 per second. Over 0.1 second
    /// that is 320, more than 300, and the result stops at 0 instead of changing sign. The last two
    /// rows would be left with about -6.67 and 6.8, which are small enough to become 0.
    /// </summary>
    [Theory]
    [InlineData(300f, 1f / 60f, 246.666672f)]
    [InlineData(300f, 0.1f, 0f)]
    [InlineData(-60f, 1f / 60f, 0f)]
    [InlineData(10f, 0.001f, 0f)]
    public void The_spin_slows_by_the_deceleration_and_stops_below_the_minimum(float velocity, float delta, float next) =>
        Assert.Equal(next, TransformDragAndDropRotatorComponent.Decay(velocity, delta), 3);

    /// <summary>
    /// The stack is lowercased and joined by a dash to the scope's first letter plus the text after
    /// the scope's dash: "prod-tea" gives "p" + "tea". A scope without a dash is used whole after
    /// its first letter, so "eu" gives "eeu". Null counts as empty and the dash remains.
    /// </summary>
    [Theory]
    [InlineData("Production", "prod-tea", "production-ptea")]
    [InlineData("Dev", "eu", "dev-eeu")]
    [InlineData("Dev", "", "dev-")]
    [InlineData(null, null, "-")]
    public void The_server_name_uses_what_the_scope_has(string? stack, string? scope, string server) =>
        Assert.Equal(server, AppVersionLabelComponent.FormatServer(stack, scope));

    [Fact]
    public void The_version_labels_server_is_this_builds_stack_and_scope_when_its_owner_gives_only_the_engine()
    {
        using var host = new HeadlessHost();
        var label = new SceneObject("label").AddComponent<AppVersionLabelComponent>();

        label.Initialize(HollowOfThorns.Game.Tests.Ui.Kit.Screens.Fake<HollowOfThorns.Engine.IZqEngineContext>.Create().Proxy);

        Assert.Equal("prod-ptea", label.Server);
    }

    [Fact]
    public void The_version_label_hides_itself_before_it_is_initialized()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        var text = new SceneObject("version").AddComponent<Platform.Ui.Text>();
        var label = new SceneObject("label").AddComponent<AppVersionLabelComponent>();
        var caption = text.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>().SceneObject.AddComponent<ZqTextComponent>();
        label.Text = caption;

        label.Render();
        Assert.False(caption.SceneObject.ActiveSelf);
        Assert.Single(logs.Where("Not initialized"));
    }

    [Fact]
    public void A_drop_down_grows_from_nothing_restarts_from_where_it_is_and_snaps_to_its_end_when_disabled()
    {
        using var host = new HeadlessHost();
        var dropDown = new SceneObject("drop-down").AddComponent<DropDownComponent>();
        var content = new SceneObject("content", dropDown.SceneObject.Transform).AddComponent<LayoutElement>();
        dropDown.DropDownContent = content;
        dropDown.DropDownPreferredHeight = 200f;
        var seen = new List<float>();

        dropDown.DoSetExpanded(true);
        host.Step(0.001f);
        seen.Add(content.PreferredHeight);
        host.Step(0.25f);
        seen.Add(content.PreferredHeight);
        // Expanding again while the first tween is under way. A restart from zero would make the
        // third sample smaller than the second, and a skipped tween would make it 200.
        dropDown.DoSetExpanded(true);
        host.Step(0.01f);
        seen.Add(content.PreferredHeight);

        Assert.All(seen, h => Assert.InRange(h, 0f, 200f));
        Assert.True(seen[2] >= seen[1], $"the second tween went back: {seen[1]} then {seen[2]}");
        Assert.True(seen[2] < 200f, "the second tween jumped to its end");
        // The tween writes the height alone, so the width keeps its -1.
        Assert.Equal(-1f, content.PreferredWidth);
        dropDown.SceneObject.SetActive(false);
        Assert.Equal(200f, content.PreferredHeight);
    }

    [Fact]
    public void A_glow_tweens_its_shadow_and_outline_together_over_half_its_duration_and_snaps_when_disabled()
    {
        using var host = new HeadlessHost();
        var glow = new SceneObject("glow").AddComponent<GlowVisualizerComponent>();
        glow.TrueShadow = new SceneObject("shadow", glow.SceneObject.Transform).AddComponent<SoftShadow>();
        glow.Outline = new SceneObject("outline", glow.SceneObject.Transform).AddComponent<Image>();
        // Both parts start black with a red channel of 0, so any red seen later shows that the
        // tween has started.
        glow.SetColor(Color.Black);
        var red = new Color(1f, 0f, 0f, 1f);

        glow.DoSetColor(red);
        host.StepUntil(() => glow.TrueShadow.Color.R > 0f, "the glow to start");
        // Compared as soon as the tween starts, so two tweens running out of step would show up
        // here.
        Assert.Equal(glow.TrueShadow.Color, glow.Outline.Color);
        host.StepUntil(() => glow.TrueShadow.Color == red && glow.Outline.Color == red, "the glow to end");

        glow.DoSetColor(Color.Black);
        host.Step(0.1f);
        // Disabling must put both colours on the target, as an inactive object would otherwise
        // keep a colour from partway.
        glow.SceneObject.SetActive(false);
        Assert.Equal((Color.Black, Color.Black), (glow.TrueShadow.Color, glow.Outline.Color));
    }

    /// <summary>
    /// Sets the anchors before the caller adds a safe area component, which then works from these
    /// values.
    /// </summary>
    private static RectTransform Anchored(string name, RectTransform parent, Vector2 min, Vector2 max)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        return rect;
    }

    /// <summary>
    /// Turn about the y axis in degrees, from -180 to 180. For a pure turn about y, X and Z are 0
    /// and this reduces to atan2(2wy, 1 - 2y²), the turn angle itself.
    /// </summary>
    private static float Yaw(Quaternion q) =>
        MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.Y * q.Y) + (q.X * q.X)))) * 180f / MathF.PI;
}
