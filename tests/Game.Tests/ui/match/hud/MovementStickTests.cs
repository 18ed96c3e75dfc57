using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Client.Presentation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using Joystick = HollowOfThorns.Ui.Kit.Joystick;

namespace HollowOfThorns.Game.Tests.Ui.Match.Hud;

/// <summary>The movement stick of the match screen's HUD, built by its template and driven by a scripted mouse and keys.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MovementStickTests
{
    [Fact]
    public void The_hud_stick_is_the_joystick_with_its_axis_options_snapping_and_interactable_switch()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope(); // the HUD loads its art through it
        var input = new ScriptedInputSource();
        UiSystem ui = UiSystem.For(headless.Host);
        ui.Input.Source = input;
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        RectTransform root = RectTransform.Create("InGame", canvas.RectTransform);
        root.FillParent();
        var view = root.SceneObject.AddComponent<GameplayInGameSubScreenView>();
        MatchTemplates.BuildInGameControls(root, view);
        headless.Step(1f / 60f);

        object placed = view.Joystick;
        Joystick stick = Assert.IsAssignableFrom<FixedJoystick>(placed);
        RectTransform background = stick.Background!;
        Vector2 centre = canvas.CanvasToScreen(background.WorldRect.Center);
        float radius = canvas.CanvasToScreen(background.Rect.Size * 0.5f).X;

        // A diagonal drag of half a radius, with the stick limited to its horizontal axis, gives only its x part.
        stick.AxisOptions = AxisOptions.Horizontal;
        input.MoveTo(Top(ui, centre));
        headless.Step(1f / 60f);
        input.Press();
        headless.Step(1f / 60f);
        input.MoveTo(Top(ui, centre + (new Vector2(0.3f, 0.4f) * radius)));
        headless.Step(1f / 60f);
        Assert.Equal(0.3f, stick.Direction.X, 3);
        Assert.Equal(0f, stick.Direction.Y, 3);

        // Snapping on both axes turns a drag 30° off straight up into a full diagonal.
        stick.AxisOptions = AxisOptions.Both;
        stick.SnapX = true;
        stick.SnapY = true;
        input.MoveTo(Top(ui, centre + (new Vector2(0.25f, 0.433f) * radius)));
        headless.Step(1f / 60f);
        Assert.Equal(new Vector2(1f, 1f), stick.Direction);
        input.Release();
        headless.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The keys push the stick while it is not dragged, and a stick that is not interactable gives nothing.
        stick.SnapX = false;
        stick.SnapY = false;
        input.PressKey(Key.D);
        headless.Step(1f / 60f);
        Assert.Equal(Vector2.UnitX, stick.Direction);
        stick.Interactable = false;
        headless.Step(1f / 60f);
        Assert.Equal(Vector2.Zero, stick.Direction);
        input.ReleaseKey(Key.D);
        input.MoveTo(Top(ui, centre));
        headless.Step(1f / 60f);
        input.Press();
        headless.Step(1f / 60f);
        input.MoveTo(Top(ui, centre + (new Vector2(0.5f, 0f) * radius)));
        headless.Step(1f / 60f);
        Assert.Equal((Vector2.Zero, false), (stick.Direction, stick.IsDragging));
    }

    // The scripted pointer speaks window pixels from the top-left corner; the UI counts from the lower-left.
    private static Vector2 Top(UiSystem ui, Vector2 screenPoint) => new(screenPoint.X, ui.ScreenSize.Y - screenPoint.Y);
}
