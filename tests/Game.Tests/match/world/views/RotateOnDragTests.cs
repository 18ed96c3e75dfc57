/*
 * Drives RotateOnDragComponent through a headless host with scripted pointer input instead of a
 * window. The constructor builds one scene that both tests share: a tagged camera on the z axis
 * and a box at the origin that carries the component. Each test then alternates pointer changes
 * with host steps, because the component reacts to input only when a frame runs. Yaw turns the
 * resulting orientation into degrees for the assertions.
 */
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

public sealed class RotateOnDragTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInputSource _input = new();
    private readonly RotateOnDragComponent _drag;
    private readonly Vector2 _screen;

    public RotateOnDragTests()
    {
        UiSystem ui = UiSystem.For(_host.Host);
        ui.Input.Source = _input;
        _screen = ui.ScreenSize;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ScreenSize = _screen;
        var model = new SceneObject("Showcase");
        model.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        _drag = model.AddComponent<RotateOnDragComponent>();
        _drag.DragSpeed = 100f;
        // The camera sits at z = -10 facing the origin, so a press at the screen centre lands on
        // the box.
        _input.MoveTo(_screen / 2f);
        _host.Step(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_drag_that_starts_on_the_model_turns_it_about_the_vertical_axis_until_release()
    {
        _input.Press();
        _host.Step(1f / 60f);
        Assert.True(_drag.IsDragging);

        // A tenth of the screen width at DragSpeed 100 gives 0.1 * 100 = 10 degrees, negative for
        // a move to the right.
        _input.MoveTo((_screen / 2f) + new Vector2(_screen.X * 0.1f, 0));
        _host.Step(1f / 60f);
        Assert.Equal(-10f, Yaw(), 2);

        _input.Release();
        _host.Step(1f / 60f);
        _input.MoveTo(new Vector2(_screen.X * 0.9f, _screen.Y / 2f));
        _host.Step(1f / 60f);
        Assert.False(_drag.IsDragging);
        Assert.Equal(-10f, Yaw(), 2);

        _drag.ResetRotation(smoothly: false);
        Assert.Equal(0f, Yaw(), 3);
    }

    [Fact]
    public void A_press_beside_the_model_starts_no_drag_and_a_smooth_reset_takes_half_a_second()
    {
        _input.MoveTo(new Vector2(40, 40));
        _input.Press();
        _host.Step(1f / 60f);
        // Moves sideways with the button still held, which would change the yaw if the press had
        // begun a drag.
        _input.MoveTo(new Vector2(_screen.X / 2f, 40));
        _host.Step(1f / 60f);
        Assert.False(_drag.IsDragging);
        Assert.Equal(0f, Yaw(), 3);

        _drag.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        _drag.ResetRotation(smoothly: true);
        _host.Step(0.1f);
        Assert.NotEqual(0f, Yaw(), 1);
        // Together with the step above this makes 0.7 s, past the half-second reset.
        for (int i = 0; i < 6; i++)
        {
            _host.Step(0.1f);
        }

        Assert.Equal(0f, Yaw(), 2);
    }

    private float Yaw()
    {
        // Yaw is 0 when forward is +z and grows towards +x, within -180 to 180 degrees.
        Vector3 forward = _drag.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }
}
