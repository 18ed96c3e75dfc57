using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Client.Presentation;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client.Controls;

/// <summary>The HUD's ability button driven by a scripted mouse: a drag from the button is the aim stick.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AbilityStickDragTests
{
    [Theory]
    [InlineData(AbilityInputType.Direction, 70f, 0f, "use (1, 0, 0)")] // a drag past the threshold aims
    [InlineData(AbilityInputType.Direction, 0f, 60f, "use (0, 0, 1)")] // stick y becomes z
    [InlineData(AbilityInputType.Direction, 0f, 0f, "auto")] // a click is the tap
    [InlineData(AbilityInputType.Direction, 20f, 0f, "")] // between the tap limit and the threshold: cancelled
    [InlineData(AbilityInputType.Button, 70f, 0f, "use (0, 0, 0)")] // a button ability ignores the direction
    public void A_mouse_gesture_from_the_ability_button_is_a_use_an_automatic_use_or_nothing(AbilityInputType type, float dx, float dy, string expected)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope(); // the HUD loads its art through it
        (MatchHudCanvas hud, UseAbilityButton button, ScriptedInputSource pointer) = AbilityButton(headless, type, networkClock: () => 100.0);
        var events = new List<string>();
        using var uses = button.Input.Usage.SubscribeToAbilityInput(p => events.Add($"use ({p.Direction.X:0}, {p.Direction.Y:0}, {p.Direction.Z:0})"));
        using var autos = button.Input.Usage.SubscribeToAutoAbilityUse(() => events.Add("auto"));
        headless.Step(1f / 60f);

        PressAndDrag(headless, hud, button, pointer, new Vector2(dx, dy));

        bool aiming = button.Input.Usage.IsStickDragging.Value;
        pointer.Release();
        headless.Step(1f / 60f);

        Assert.Equal(expected == "" ? [] : new[] { expected }, events);
        Assert.Equal(expected.StartsWith("use", System.StringComparison.Ordinal) && dx + dy > 50f, aiming);
        Assert.False(button.Input.Usage.IsStickDragging.Value);
    }

    [Fact]
    public void A_stick_that_stops_being_interactable_mid_drag_drops_the_touch()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope(); // the HUD loads its art through it
        (MatchHudCanvas hud, UseAbilityButton button, ScriptedInputSource pointer) = AbilityButton(headless, AbilityInputType.Direction);
        var events = new List<GenericAbilityInputParameters>();
        using var uses = button.Input.Usage.SubscribeToAbilityInput(events.Add);
        headless.Step(1f / 60f);

        PressAndDrag(headless, hud, button, pointer, new Vector2(80f, 0f));

        Assert.True(button.Input.Usage.IsStickDragging.Value);
        button.Input.SetInteractable(false);
        Assert.False(button.Input.Stick!.Interactable);
        Assert.False(button.Input.Usage.IsStickDragging.Value);
        pointer.Release();
        headless.Step(1f / 60f);
        Assert.Empty(events);
    }

    [Fact]
    public void The_aim_stick_is_a_floating_joystick_whose_background_jumps_under_the_press_and_back_on_release()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var index = new GeneratedResourceIndexScope(); // the HUD loads its art through it
        (MatchHudCanvas hud, UseAbilityButton button, ScriptedInputSource pointer) = AbilityButton(headless, AbilityInputType.Direction);
        headless.Step(1f / 60f);

        object stick = button.Input.Stick!;
        HollowOfThorns.Ui.Kit.FloatingJoystick floating = Assert.IsAssignableFrom<HollowOfThorns.Ui.Kit.FloatingJoystick>(stick);
        RectTransform background = floating.Background!;
        Vector2 start = background.AnchoredPosition;
        Vector2 centre = hud.Canvas.CanvasToScreen(background.WorldRect.Center);
        float scale = hud.Canvas.CanvasToScreen(Vector2.One).X;

        pointer.MoveTo(Top(headless, centre + (new Vector2(30f, -20f) * scale)));
        headless.Step(1f / 60f);
        pointer.Press();
        headless.Step(1f / 60f);
        Assert.Equal(start.X + 30f, background.AnchoredPosition.X, 2);
        Assert.Equal(start.Y - 20f, background.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, floating.Direction);
        Assert.True(floating.IsDragging);

        pointer.MoveTo(Top(headless, centre + (new Vector2(30f + 60f, -20f) * scale)));
        headless.Step(1f / 60f);
        Assert.True(floating.Direction.X > 0.5f);
        Assert.Equal(0f, floating.Direction.Y, 3);

        pointer.Release();
        headless.Step(1f / 60f);
        Assert.Equal((start, Vector2.Zero, false), (background.AnchoredPosition, floating.Direction, floating.IsDragging));
    }

    // The match HUD with its ability button set up for one ability of the given input type, and the scripted
    // pointer that drives it.
    private static (MatchHudCanvas Hud, UseAbilityButton Button, ScriptedInputSource Pointer) AbilityButton(HeadlessHost headless, AbilityInputType type, Func<double>? networkClock = null)
    {
        var pointer = new ScriptedInputSource();
        UiSystem.For(headless.Host).Input.Source = pointer;
        var hud = MatchHudCanvas.Create(new LocalInputContext());
        UseAbilityButton button = hud.AbilityButton;
        button.NetworkClock = networkClock;
        button.Initialize(new NetGameplaySyncField<NetAbilityDto>(new NetAbilityDto(type, default, 1, 1, 0f, 0f), _ => { }), null);
        button.Setup();
        return (hud, button, pointer);
    }

    // Presses on the stick's centre and drags by the given offset in canvas units, in four steps, without releasing.
    private static void PressAndDrag(HeadlessHost headless, MatchHudCanvas hud, UseAbilityButton button, ScriptedInputSource pointer, Vector2 offset)
    {
        Vector2 centre = hud.Canvas.CanvasToScreen(button.Input.Stick!.Background!.WorldRect.Center);
        float scale = hud.Canvas.CanvasToScreen(Vector2.One).X;
        pointer.MoveTo(Top(headless, centre));
        headless.Step(1f / 60f);
        pointer.Press();
        headless.Step(1f / 60f);
        for (int i = 1; i <= 4; i++)
        {
            pointer.MoveTo(Top(headless, centre + (offset * scale * i / 4f)));
            headless.Step(1f / 60f);
        }
    }

    // The scripted pointer speaks window pixels from the top-left corner; the UI counts from the lower-left.
    private static Vector2 Top(HeadlessHost headless, Vector2 screenPoint) =>
        new(screenPoint.X, UiSystem.For(headless.Host).ScreenSize.Y - screenPoint.Y);
}
