/*
 * Checks how joysticks turn a pointer position into a direction, a handle position and a drag
 * state. Tests build a JoystickScene in a headless host, then either call DragAt with a screen
 * point or script a pointer through the UI input and step the host, and read the stick, its
 * background, its handle and its canvas group. Fades run over frames, so those tests step until a
 * value is reached. One test leaves the canvas out to check the stick's behaviour without it.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Joystick = HollowOfThorns.Ui.Kit.Joystick;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Joysticks;

public sealed class JoystickTests
{
    /// <summary>
    /// Middle of the 1920×1080 screen that JoystickScene sets, where the joystick's root lies. Y
    /// grows upwards here, so scripted pointer positions go through YDown first.
    /// </summary>
    private static readonly Vector2 _centre = new(960, 540);

    /// <summary>
    /// A length above 1 saturates: 45 degrees at 3 radii gives sin 45 = 0.7071 on both axes. Past
    /// the dead zone the length isn't rescaled, so 0.25 stays 0.25 with a zone of 0.2. Snapping
    /// turns an axis into -1, 0 or 1 by angle: 30 degrees gives both axes, while 80 degrees is
    /// close enough to the horizontal to drop the vertical one. The last row shows that the dead
    /// zone wins over snapping.
    /// </summary>
    public static TheoryData<float, float, float, AxisOptions, bool, float, float> Drags => new()
    {
        // angle from straight up (clockwise, degrees), length in radii, dead zone, axes, snapping → horizontal, vertical
        { 0f, 0.15f, 0.2f, AxisOptions.Both, false, 0f, 0f },
        { 0f, 0.25f, 0.2f, AxisOptions.Both, false, 0f, 0.25f },
        { 45f, 3f, 0f, AxisOptions.Both, false, 0.7071f, 0.7071f },
        { 90f, 0.5f, 0f, AxisOptions.Both, false, 0.5f, 0f },
        { 45f, 0.5f, 0f, AxisOptions.Horizontal, false, 0.3536f, 0f },
        { 45f, 0.5f, 0f, AxisOptions.Vertical, false, 0f, 0.3536f },
        { 30f, 0.5f, 0f, AxisOptions.Both, true, 1f, 1f },
        { 80f, 0.5f, 0f, AxisOptions.Both, true, 1f, 0f },
        { 10f, 0.5f, 0f, AxisOptions.Both, true, 0f, 1f },
        { 120f, 0.5f, 0f, AxisOptions.Both, true, 1f, -1f },
        { 180f, 0.5f, 0f, AxisOptions.Both, true, 0f, -1f },
        { 250f, 2f, 0f, AxisOptions.Both, true, -1f, 0f },
        { 300f, 0.5f, 0f, AxisOptions.Horizontal, true, -1f, 0f },
        { 0f, 0.1f, 0.2f, AxisOptions.Both, true, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_gives_the_direction_after_dead_zone_axes_saturation_and_snapping(
        float angle, float length, float deadZone, AxisOptions axes, bool snap, float horizontal, float vertical)
    {
        using var host = new HeadlessHost();
        JoystickScene scene = JoystickScene.Create<FixedJoystick>(host);
        Joystick stick = scene.Stick;
        // The value goes in negated while the rows expect a dead zone of its positive size, so the
        // sign must not matter.
        stick.DeadZone = -deadZone;
        stick.AxisOptions = axes;
        stick.SnapX = snap;
        stick.SnapY = snap;
        float radians = angle * MathF.PI / 180f;

        // Sine feeds x and cosine feeds y because the angle starts at straight up and runs
        // clockwise. The background's radius is 100, so a length of 0.5 is a drag of 50 pixels.
        stick.DragAt(_centre + (new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * length * 100f));

        Assert.True(stick.IsDragging);
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
    }

    [Fact]
    public void A_drag_far_outside_saturates_with_the_handle_at_its_range_and_pointer_up_centres_it()
    {
        using var host = new HeadlessHost();
        JoystickScene scene = JoystickScene.Create<FixedJoystick>(host);
        scene.Stick.HandleRange = 0.5f;

        scene.Stick.DragAt(_centre + new Vector2(300f, 0f));
        Assert.Equal(Vector2.UnitX, scene.Stick.Direction);
        // The handle moves by direction × radius × range, here 1 × 100 × 0.5 = 50, while the
        // direction itself still reaches 1.
        Assert.Equal(new Vector2(50f, 0f), scene.Handle.AnchoredPosition);

        scene.Stick.OnPointerUp(new PointerEventData());
        Assert.Equal((Vector2.Zero, Vector2.Zero, false), (scene.Stick.Direction, scene.Handle.AnchoredPosition, scene.Stick.IsDragging));
    }

    [Fact]
    public void A_joystick_that_is_not_interactable_resets_ignores_drags_and_fades_to_let_the_pointer_through()
    {
        using var host = new HeadlessHost();
        JoystickScene scene = JoystickScene.Create<FixedJoystick>(host);
        scene.Stick.DragAt(_centre + new Vector2(50f, 0f));

        scene.Stick.Interactable = false;
        Assert.Equal((Vector2.Zero, Vector2.Zero), (scene.Stick.Direction, scene.Handle.AnchoredPosition));
        // Losing interactability zeroes the output but keeps the drag flag, unlike disabling the
        // component, which ends the drag as well.
        Assert.True(scene.Stick.IsDragging);
        scene.Stick.DragAt(_centre + new Vector2(50f, 0f));
        Assert.Equal(Vector2.Zero, scene.Stick.Direction);
        // The fade is spread over frames, so the pointer blocking is checked once the alpha has
        // settled near 0.2.
        host.StepUntil(() => Math.Abs(scene.Group.Alpha - 0.2f) < 1e-4f, "the joystick to fade out");
        Assert.False(scene.Group.BlocksInput);

        scene.Stick.Interactable = true;
        host.StepUntil(() => Math.Abs(scene.Group.Alpha - 1f) < 1e-4f, "the joystick to fade in");
        Assert.True(scene.Group.BlocksInput);
        scene.Stick.DragAt(_centre + new Vector2(50f, 0f));
        Assert.Equal(new Vector2(0.5f, 0f), scene.Stick.Direction);
    }

    [Fact]
    public void A_floating_joystick_jumps_to_the_press_and_returns_to_its_start_on_release()
    {
        using var host = new HeadlessHost();
        var input = new ScriptedInputSource();
        UiSystem.For(host.Host).Input.Source = input;
        JoystickScene scene = JoystickScene.Create<FloatingJoystick>(host);
        // Taken before the press, because release has to bring the background back to this
        // position.
        Vector2 start = scene.Background.AnchoredPosition;

        // The offset (-120, 80) is about 144 pixels from the centre: outside the background's
        // radius of 100 but inside the 400×400 root, so the press still lands on the joystick. The
        // pointer moves in a frame of its own before the button goes down.
        input.MoveTo(YDown(_centre + new Vector2(-120f, 80f)));
        host.Step(1f / 60f);
        input.Press();
        host.Step(1f / 60f);
        Assert.Equal(new Vector2(-120f, 80f), scene.Background.AnchoredPosition);
        // The background is now centred under the pointer, so the press alone gives no direction.
        Assert.Equal(Vector2.Zero, scene.Stick.Direction);

        input.MoveTo(YDown(_centre + new Vector2(-120f, 140f)));
        host.Step(1f / 60f);
        // The pointer went up 60 pixels from the press point, and 60 / 100 = 0.6. Measured from
        // the old centre it would have saturated.
        Assert.Equal(0.6f, scene.Stick.Direction.Y, 3);

        input.Release();
        host.Step(1f / 60f);
        Assert.Equal((start, Vector2.Zero, false), (scene.Background.AnchoredPosition, scene.Stick.Direction, scene.Stick.IsDragging));
        Assert.True(scene.Background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Disabling_a_dragged_joystick_ends_the_drag_and_recentres_it()
    {
        using var host = new HeadlessHost();
        JoystickScene scene = JoystickScene.Create<FloatingJoystick>(host);
        Vector2 start = scene.Background.AnchoredPosition;
        scene.Stick.DragAt(_centre + new Vector2(50f, 0f));
        // Moves the background by hand, as a press elsewhere would, so that disabling has a
        // displacement to undo.
        scene.Background.AnchoredPosition = new Vector2(-40f, 30f);
        Assert.True(scene.Stick.IsDragging);

        scene.Stick.Enabled = false;
        Assert.Equal((Vector2.Zero, false, start, Vector2.Zero), (scene.Stick.Direction, scene.Stick.IsDragging, scene.Background.AnchoredPosition, scene.Handle.AnchoredPosition));
    }

    [Fact]
    public void The_alpha_eases_to_the_dragging_value_and_back_to_the_idle_one()
    {
        using var host = new HeadlessHost();
        JoystickScene scene = JoystickScene.Create<FixedJoystick>(host);
        var fade = scene.Stick.SceneObject.AddComponent<AlphaChangeOnDragJoystickBehaviour>();
        fade.Joystick = scene.Stick;
        fade.AnimationSpeed = 5f;
        host.StepUntil(() => Math.Abs(scene.Stick.Alpha - 0.3f) < 0.01f, "the idle alpha");

        // A drag at the exact centre has no direction, so the fade must follow the drag state and
        // not the size of the output.
        scene.Stick.DragAt(_centre);
        host.Step();
        // After one frame the alpha must lie strictly between idle and dragging, which rules out a
        // jump to the end.
        Assert.InRange(scene.Stick.Alpha, 0.31f, 0.99f);
        host.StepUntil(() => Math.Abs(scene.Stick.Alpha - 1f) < 0.01f, "the dragging alpha");
    }

    [Fact]
    public void A_joystick_outside_a_canvas_logs_it()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        var stick = RectTransform.Create("loose").SceneObject.AddComponent<FixedJoystick>();
        host.Step();
        // The message is expected once, and the drag below must then give zero without throwing.
        Assert.Single(logs.Where("The Joystick is not placed inside a canvas"));
        stick.DragAt(_centre);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    // The scripted pointer counts from the top of the screen.
    private static Vector2 YDown(Vector2 point) => new(point.X, 1080f - point.Y);

    // A 400×400 joystick in the middle of the screen with a background of radius 100.
    private sealed record JoystickScene(Joystick Stick, RectTransform Background, RectTransform Handle, CanvasGroup Group)
    {
        public static JoystickScene Create<T>(HeadlessHost host) where T : Joystick, new()
        {
            // The screen size fixes where the canvas centre lies, and the drag points are computed
            // from that centre.
            UiSystem.For(host.Host).ScreenSize = new Vector2(1920, 1080);
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            RectTransform root = RectTransform.Create("joystick", canvas.RectTransform);
            root.SizeDelta = new Vector2(400, 400);
            // The root is given an image and a canvas group: the scripted press needs something to
            // hit, and the fade test reads the group's alpha and input blocking.
            root.SceneObject.AddComponent<Image>();
            CanvasGroup group = root.SceneObject.AddComponent<CanvasGroup>();
            RectTransform background = RectTransform.Create("background", root);
            background.SizeDelta = new Vector2(200, 200);
            RectTransform handle = RectTransform.Create("handle", background);
            handle.SizeDelta = new Vector2(80, 80);
            T stick = root.SceneObject.AddComponent<T>();
            stick.Background = background;
            stick.Handle = handle;
            // Background and handle are assigned before this step, so the stick has both when its
            // first frame runs.
            host.Step();
            return new JoystickScene(stick, background, handle, group);
        }
    }
}
