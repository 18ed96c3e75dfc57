using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Blocker;

/// <summary>
/// The application's event system, made as the program makes it at start-up, with the input blocker made before the
/// first scene loads: after a scene load, a blocker stops a scene's clicks, its control keys and the typing into its
/// focused text field, overlapping blockers keep them stopped until the last is released, and a press made under the
/// block gives no click when its release comes after it.
/// </summary>
public sealed class AppEventSystemTests
{
    private const string SceneName = "BlockedScene";

    [Fact]
    public void After_a_scene_load_a_blocker_stops_clicks_control_keys_and_typing_until_the_last_blocker_is_released()
    {
        using var host = new HeadlessHost();
        UiSystem ui = UiSystem.For(host.Host);
        var input = new ScriptedInputSource();
        ui.ScreenSize = new Vector2(1920, 1080);
        ui.Input.Source = input;
        UiEventSystem events = UiEventSystem.CreateKeptAcrossScenes();
        Assert.Same(events, UiEventSystem.CreateKeptAcrossScenes());
        using var handler = new ScreenInteractionHandler(host.Host);

        var probe = new Probe();
        host.Host.SceneRegistry.Register(SceneName, _ => probe.Build());
        Task load = host.Host.SceneLoader.LoadAsync(SceneName);
        host.StepUntil(() => load.IsCompleted, "the scene loads");
        Assert.True(load.IsCompletedSuccessfully);
        Assert.False(events.IsDestroyed);
        Assert.Contains(events, handler.EventSystems);
        probe.Field!.Focus();

        IDisposable first = handler.PreventInteraction();
        IDisposable second = handler.PreventInteraction();
        Assert.False(ui.EventsEnabled);
        Poke(host, input);
        first.Dispose();
        first.Dispose();
        Poke(host, input);
        Assert.Equal((0, 0, string.Empty), probe.Seen);
        Assert.True(probe.Field.IsFocused, "the field keeps its focus under the block");

        // Pressed under the block, released after it: no click.
        input.MoveTo(new Vector2(960, 540));
        input.Press();
        host.Step();
        second.Dispose();
        Assert.True(ui.EventsEnabled);
        host.Step();
        input.Release();
        host.Step();
        Assert.Equal(0, probe.Clicks);

        probe.Field.Focus();
        Poke(host, input);
        Assert.Equal((1, 1, "q"), probe.Seen);

        second.Dispose();
        Assert.Equal(0, handler.PreventionNumber);
        Assert.True(events.SceneObject.ActiveSelf);
    }

    // "q" typed, the control's key E, then a click on the button (last: a press beside the field takes its focus).
    private static void Poke(HeadlessHost host, ScriptedInputSource input)
    {
        input.Type("q");
        input.PressKey(Key.E);
        host.Step();
        input.ReleaseKey(Key.E);
        input.MoveTo(new Vector2(960, 540));
        host.Step();
        input.Press();
        host.Step();
        input.Release();
        host.Step();
    }

    private sealed class Probe
    {
        public int Clicks { get; private set; }

        public int ControlPresses { get; private set; }

        public InputField? Field { get; private set; }

        public (int Clicks, int ControlPresses, string Typed) Seen => (Clicks, ControlPresses, Field?.Text ?? "?");

        public void Build()
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            RectTransform buttonRect = Box("Button", canvas.RectTransform, new Vector2(960, 540), new Vector2(300, 120));
            buttonRect.SceneObject.AddComponent<Image>();
            buttonRect.SceneObject.AddComponent<Button>().Click.AddListener(() => Clicks++);

            RectTransform controlRect = Box("Control", canvas.RectTransform, new Vector2(200, 200), new Vector2(100, 100));
            controlRect.SceneObject.AddComponent<Image>();
            controlRect.SceneObject.AddComponent<MatchControlButton>().WithKeys(Key.E).Click.AddListener(() => ControlPresses++);

            RectTransform fieldRect = Box("Field", canvas.RectTransform, new Vector2(960, 900), new Vector2(600, 80));
            fieldRect.SceneObject.AddComponent<Image>();
            Field = fieldRect.SceneObject.AddComponent<InputField>();
        }

        private static RectTransform Box(string name, RectTransform parent, Vector2 centre, Vector2 size)
        {
            var rect = RectTransform.Create(name, parent);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = size;
            rect.AnchoredPosition = centre;
            return rect;
        }
    }
}
