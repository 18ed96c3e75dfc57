/*
 * Drives toggles, sliders, text fields and joysticks through simulated pointer and keyboard input
 * and checks the values and events they give back. A test builds a scene with one canvas, adds the
 * control on an image, runs a frame and then clicks, drags or types. Input set directly on the
 * scene's input object needs a following Frame before its effect is checked. Listeners collect
 * events in lists or counters, so the tests check how often and in what order they fire as well as
 * the final state.
 */
using System.Numerics;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Ui;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ControlTests
{
    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_only_real_changes()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var a = UiScene.WithImage<Toggle>(UiScene.Box("a", canvas.RectTransform, new Vector2(300, 500), new Vector2(100, 100)));
        var b = UiScene.WithImage<Toggle>(UiScene.Box("b", canvas.RectTransform, new Vector2(600, 500), new Vector2(100, 100)));
        a.Group = group;
        b.Group = group;
        a.ValueChanged.AddListener(v => changes.Add("a:" + v));
        b.ValueChanged.AddListener(v => changes.Add("b:" + v));
        scene.Frame();

        a.IsOn = true;
        // Setting the value it already has must raise no event, which is why the expected list
        // holds a single "a:True".
        a.IsOn = true;
        // Turning b on makes the group switch a off, and a reports before b does: "a:False" comes
        // ahead of "b:True".
        scene.Click(new Vector2(600, 500));
        scene.Click(new Vector2(600, 500)); // the group allows no "all off"
        // Goes around both the listeners and the group's rule: no "b:False" is recorded, and the
        // group is left with no active toggle.
        b.SetIsOnWithoutNotify(false);

        Assert.Equal(new[] { "a:True", "a:False", "b:True" }, changes);
        Assert.Empty(group.ActiveToggles());
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var slider = UiScene.WithImage<Slider>(UiScene.Box("s", canvas.RectTransform, new Vector2(960, 540), new Vector2(400, 40)));
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var fill = RectTransform.Create("fill", slider.RectTransform);
        slider.FillRect = fill;
        var values = new List<float>();
        // Added after the range is set, so the first recorded value comes from the press and not
        // from the setup.
        slider.ValueChanged.AddListener(values.Add);
        scene.Frame();

        // The slider spans 760 to 1160. The drag ends at 2000, far past its right end, and the
        // value must stop at the maximum of 10.
        scene.Drag(new Vector2(870, 540), new Vector2(2000, 540));
        scene.Frame();

        Assert.Equal(10f, slider.Value);
        Assert.Equal(3f, values[0]); // the press at 110 of 400 along: 2.75, rounded
        // The fill's upper anchor follows the value as a fraction of the range, so 10 of 10 puts
        // it at 1.
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void A_text_field_takes_typing_at_the_caret_and_submits_on_enter()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var field = UiScene.WithImage<InputField>(UiScene.Box("f", canvas.RectTransform, new Vector2(960, 540), new Vector2(400, 60)));
        field.CharacterLimit = 6;
        var label = RectTransform.Create("label", field.RectTransform).SceneObject.AddComponent<Text>();
        field.TextComponent = label;
        var submitted = new List<string>();
        field.Submitted.AddListener(submitted.Add);
        scene.Frame();

        scene.Click(new Vector2(960, 540));
        Assert.True(field.IsFocused);
        // The limit of 6 cuts the typed text to "héllo " with its trailing space. Backspace
        // removes the space, which makes room for the ">" typed after Home has moved the caret to
        // the front.
        scene.Input.Type("héllo wörld");
        scene.Frame();
        Tap(scene, Key.Backspace);
        Tap(scene, Key.Home);
        scene.Input.Type(">");
        scene.Frame();
        Tap(scene, Key.Enter);

        Assert.Equal(">héllo", field.Text);
        Assert.Equal(new[] { ">héllo" }, submitted);
        // Enter submits the text once and also ends the edit.
        Assert.False(field.IsFocused);
        Assert.Equal(">héllo", label.Value);
    }

    /// <summary>
    /// The text takes 8 UTF-16 units: "ab" is 2, the thumb with its skin tone is 4, and the e with
    /// its combining accent is 2. A limit of 6 fits the thumb exactly, 5 drops it whole instead of
    /// splitting it, 7 leaves one unit that cannot hold the accented e, and 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(6, "ab\U0001F44D\U0001F3FD")]
    [InlineData(5, "ab")]
    [InlineData(7, "ab\U0001F44D\U0001F3FD")]
    [InlineData(0, "ab\U0001F44D\U0001F3FDe\u0301")]
    public void A_text_field_holds_whole_characters_within_its_limit_of_units(int limit, string kept)
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var field = UiScene.WithImage<InputField>(UiScene.Box("f", canvas.RectTransform, new Vector2(960, 540), new Vector2(400, 60)));
        field.CharacterLimit = limit;
        field.Text = "ab\U0001F44D\U0001F3FDe\u0301";
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Escape_restores_the_text_and_a_press_elsewhere_ends_the_edit()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var field = UiScene.WithImage<InputField>(UiScene.Box("f", canvas.RectTransform, new Vector2(960, 540), new Vector2(400, 60)));
        field.Text = "keep";
        var ended = 0;
        field.EditEnded.AddListener(_ => ended++);
        scene.Frame();

        scene.Click(new Vector2(960, 540));
        scene.Input.Type("xyz");
        scene.Frame();
        // Escape puts back the text from before the edit and ends it, which raises EditEnded for
        // the first time.
        Tap(scene, Key.Escape);
        Assert.Equal("keep", field.Text);

        scene.Click(new Vector2(960, 540));
        // The field covers 760 to 1160 by 510 to 570, so this press is outside it. It ends the
        // second edit, which counts although nothing was typed.
        scene.Click(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended);
    }

    /// <summary>
    /// The offset is divided by the radius of 100, half the background's width. 50 gives 0.5, so
    /// the part beyond the dead zone of 0.2 is not rescaled; 10 gives 0.1, which is below the dead
    /// zone and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)] // half the radius to the right
    [InlineData(0f, 300f, 0f, 1f)] // past the edge: clamped to length 1
    [InlineData(10f, 0f, 0f, 0f)] // inside the dead zone
    public void The_joystick_direction_follows_the_drag_and_recentres_on_release(float dx, float dy, float x, float y)
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var background = UiScene.Box("stick", canvas.RectTransform, new Vector2(300, 300), new Vector2(200, 200));
        var stick = UiScene.WithImage<Joystick>(background);
        stick.Background = background;
        stick.Handle = RectTransform.Create("knob", background);
        stick.DeadZone = 0.2f;
        scene.Frame();

        scene.PointAt(new Vector2(300, 300));
        scene.Input.Press();
        scene.Frame();
        // The pointer gets there in two steps, and the expected direction depends on the last
        // point alone: 25 and then 50 gives 0.5, not a sum.
        scene.PointAt(new Vector2(300 + (dx / 2), 300 + (dy / 2)));
        scene.PointAt(new Vector2(300 + dx, 300 + dy));

        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);

        scene.Input.Release();
        scene.Frame();
        // Letting go must clear the direction and bring the knob back to the middle, or the stick
        // would go on steering.
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void Keys_push_the_joystick_while_the_pointer_does_not_hold_it()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var stick = UiScene.WithImage<Joystick>(UiScene.Box("stick", canvas.RectTransform, new Vector2(300, 300), new Vector2(200, 200)));
        stick.Background = stick.GetComponent<RectTransform>();
        stick.Keys = JoystickKeys.Wasd;
        scene.Input.PressKey(Key.W);
        scene.Input.PressKey(Key.D);
        scene.Frame();

        // W and D together would be (1, 1), about 1.41 long. The direction is scaled to length 1,
        // so each part is about 0.707 and a diagonal is no faster than a straight push.
        Assert.Equal(1f, stick.Direction.Length(), 4);
        Assert.Equal(stick.Direction.X, stick.Direction.Y, 4);
    }

    /// <summary>
    /// Press and release get a frame each, so the control sees the key go down in one frame and up
    /// in the next.
    /// </summary>
    private static void Tap(UiScene scene, Key key)
    {
        scene.Input.PressKey(key);
        scene.Frame();
        scene.Input.ReleaseKey(key);
        scene.Frame();
    }
}
