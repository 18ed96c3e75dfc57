/*
 * Exercises a joystick multi-button with three options by calling its pointer handlers directly
 * and stepping a headless engine. Build assembles the stick and leaves the options folded; the
 * tests then press, release, disable or hide and compare position, alpha, input blocking and
 * scale. AssertFolded defines the resting state that a finished fold must return to. Steps are 0.1
 * s long, so a call for eight frames gives the tweens 0.8 s to settle.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>
/// The options of the joystick multi-button on a stepped clock: they fan out while the stick is pressed, the one the
/// stick points at grows, and the release raises it and folds them back.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MultiButtonOptionTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void A_press_fans_the_options_out_the_pointed_one_grows_and_the_release_raises_it_once_and_folds_them_back()
    {
        using var host = new HeadlessHost();
        (JoystickMultiButtonComponent stick, List<MultiButtonOption> options) = Build(host);
        var clicked = new List<MultiButtonOption>();
        stick.OnOptionClick += clicked.Add;
        // Checks the starting state, so that the later folded check proves a return and not
        // options that never moved.
        Assert.All(options, o => AssertFolded(o));

        // The scripted pointer rests at the screen's corner, far to the left of the stick: the leftmost option is picked.
        stick.OnPointerDown(new PointerEventData());
        Step(host, 8);

        MultiButtonOption picked = Assert.Single(options, o => o.IsSelected);
        // The options fan out in list order towards the left, which makes the last of the three
        // the leftmost.
        Assert.Same(options[2], picked);
        Assert.Same(picked, stick.SelectedOption);
        foreach (MultiButtonOption option in options)
        {
            // Positions holds the fanned-out target of an option, so equality here means the
            // movement has finished and not merely begun.
            Assert.Equal(stick.Positions[option], option.Rectangle.AnchoredPosition);
            Assert.Equal(1f, option.Group!.Alpha, 3);
            Assert.True(option.Group.BlocksInput);
            // Only the picked option keeps the larger scale; its neighbours must be at exactly 1
            // while the stick is held.
            float scale = option == picked ? MultiButtonOption.SelectedScale : 1f;
            Assert.Equal(new Vector3(scale, scale, 1f), option.SceneObject.Transform.LocalScale);
        }

        stick.OnPointerUp(new PointerEventData());
        Step(host, 8);
        Assert.Equal([picked], clicked);
        Assert.All(options, o => AssertFolded(o));

        // A second release without a new press must raise nothing, so the list still holds the one
        // earlier click.
        stick.OnPointerUp(new PointerEventData());
        Assert.Single(clicked);
    }

    [Fact]
    public void A_stick_that_stops_being_interactable_folds_its_options_and_drops_the_selection()
    {
        using var host = new HeadlessHost();
        (JoystickMultiButtonComponent stick, List<MultiButtonOption> options) = Build(host);
        var clicked = new List<MultiButtonOption>();
        stick.OnOptionClick += clicked.Add;
        stick.OnPointerDown(new PointerEventData());
        Step(host, 8);

        // Interactability is lost while the stick is still held, so the release that follows comes
        // too late to count as a click.
        stick.Interactable = false;
        Step(host, 8);
        stick.OnPointerUp(new PointerEventData());

        Assert.Empty(clicked);
        Assert.Null(stick.SelectedOption);
        Assert.All(options, o => Assert.False(o.IsSelected));
        // Steps again after the late release, to show that it does not unfold the options.
        Step(host, 8);
        Assert.All(options, o => AssertFolded(o));
    }

    [Fact]
    public void An_option_hands_out_its_payload_by_type_and_hides_at_once_on_request()
    {
        using var host = new HeadlessHost();
        (JoystickMultiButtonComponent stick, List<MultiButtonOption> options) = Build(host);
        MultiButtonOption option = options[0];
        option.Context = option.SceneObject.AddComponent<MultiButtonOptionContext>();
        Assert.Same(option.Context, option.GetContext<MultiButtonOptionContext>());
        // The second option was given no Context, and the lookup answers null instead of throwing.
        Assert.Null(options[1].GetContext<MultiButtonOptionContext>());

        stick.OnPointerDown(new PointerEventData());
        // Two frames are 0.2 s, well short of the 0.8 s the other tests allow for settling.
        Step(host, 2);
        stick.HideOptionsImmediately();

        // No frame is stepped after the hide, so these values must be set by the call itself and
        // not by a tween.
        Assert.All(options, o =>
        {
            Assert.Equal(Vector2.Zero, o.Rectangle.AnchoredPosition);
            Assert.Equal(0f, o.Group!.Alpha);
            Assert.False(o.Group.BlocksInput);
        });
    }

    /// <summary>
    /// Folded means centred on the stick, transparent, letting input through and at normal scale.
    /// Alpha is compared to three decimals because a tween may have produced it.
    /// </summary>
    private static void AssertFolded(MultiButtonOption option)
    {
        Assert.Equal(Vector2.Zero, option.Rectangle.AnchoredPosition);
        Assert.Equal(0f, option.Group!.Alpha, 3);
        Assert.False(option.Group.BlocksInput);
        Assert.Equal(Vector3.One, option.SceneObject.Transform.LocalScale);
    }

    private static void Step(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
    }

    // A 400×400 stick in the middle of a 1920×1080 screen, its background of radius 100, three options on a 150 arc.
    private static (JoystickMultiButtonComponent Stick, List<MultiButtonOption> Options) Build(HeadlessHost host)
    {
        // The pointer's position relative to the stick depends on the screen size, so it is set
        // before the canvas and the stick are built.
        UiSystem.For(host.Host).ScreenSize = new Vector2(1920, 1080);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        RectTransform root = RectTransform.Create("multi-button", canvas.RectTransform);
        root.SizeDelta = new Vector2(400, 400);
        root.SceneObject.AddComponent<Image>();
        root.SceneObject.AddComponent<CanvasGroup>();
        RectTransform background = RectTransform.Create("background", root);
        background.SizeDelta = new Vector2(200, 200);
        RectTransform handle = RectTransform.Create("handle", background);
        handle.SizeDelta = new Vector2(80, 80);
        JoystickMultiButtonComponent stick = root.SceneObject.AddComponent<JoystickMultiButtonComponent>();
        stick.Background = background;
        stick.Handle = handle;
        var options = new List<MultiButtonOption>();
        for (var i = 0; i < 3; i++)
        {
            // Options are children of the stick's root, so an anchored position of zero puts them
            // at its centre, where folded options rest.
            RectTransform rect = RectTransform.Create("option" + i, root);
            rect.SizeDelta = new Vector2(90, 90);
            MultiButtonOption option = rect.SceneObject.AddComponent<MultiButtonOption>();
            option.Group = rect.SceneObject.AddComponent<CanvasGroup>();
            options.Add(option);
        }

        stick.OptionsList.AddRange(options);
        // The cache is rebuilt once the list is filled, and the options are then hidden without a
        // tween, so a test starts from the folded state after a single frame.
        stick.RebuildCache();
        stick.HideOptionsImmediately();
        host.Step();
        return (stick, options);
    }
}
