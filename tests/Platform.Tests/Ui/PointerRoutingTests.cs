/*
 * Checks which object receives a pointer press, click or drag, and when a click is withheld. The
 * Button helper makes a button whose listener adds its name to a list, so a test reads from the
 * list who was clicked and in what order. Tests stack or nest elements around the canvas centre,
 * run a frame to lay them out, act through the scene's pointer and then change one condition and
 * click again. TouchButton and PointerProbe record the handler calls themselves, which shows
 * events that raise no click.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public sealed class PointerRoutingTests
{
    private static readonly Vector2 _centre = new(960, 540);

    [Fact]
    public void The_top_most_element_gets_the_click_across_canvases_and_within_one()
    {
        using var scene = new UiScene();
        var low = scene.AddCanvas("low", sortOrder: 0);
        var high = scene.AddCanvas("high", sortOrder: 10);
        var clicks = new List<string>();
        // The buttons overlap at the centre. Within a canvas the later sibling lies on top, but
        // the canvas order counts first: "low" is created last and still gets nothing while its
        // canvas sorts lower.
        var under = Button(scene, high.RectTransform, "high-under", clicks);
        var over = Button(scene, high.RectTransform, "high-over", clicks);
        Button(scene, low.RectTransform, "low", clicks);
        scene.Frame();

        scene.Click(_centre);
        Assert.Equal(new[] { "high-over" }, clicks);

        over.SceneObject.SetActive(false);
        scene.Click(_centre);
        Assert.Equal(new[] { "high-over", "high-under" }, clicks);

        // Moves the whole canvas below the one with order 0, so "low" wins although "high-under"
        // is still active.
        high.SortOrder = -1;
        scene.Click(_centre);
        Assert.Equal("low", clicks[^1]);
        Assert.NotNull(under);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_input_lets_the_click_through_and_one_that_does_stops_it()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var clicks = new List<string>();
        Button(scene, canvas.RectTransform, "below", clicks);
        var cover = UiScene.Box("cover", canvas.RectTransform, _centre, new Vector2(1920, 1080));
        // The cover has no click handler, yet as a raycast target it is hit first and swallows the
        // click meant for the button below.
        cover.SceneObject.AddComponent<Image>();
        var group = cover.SceneObject.AddComponent<CanvasGroup>();
        scene.Frame();

        scene.Click(_centre);
        Assert.Empty(clicks);

        group.BlocksInput = false;
        scene.Click(_centre);
        Assert.Equal(new[] { "below" }, clicks);

        // The group now blocks input again, but its image can no longer be hit. The click goes
        // through, so a group stops input only by way of something under it that can be hit.
        cover.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        group.BlocksInput = true;
        scene.Click(_centre);
        Assert.Equal(new[] { "below", "below" }, clicks);
    }

    [Fact]
    public void A_tap_whose_press_and_release_fall_between_two_frames_clicks_the_button_under_it()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var clicks = new List<string>();
        Button(scene, canvas.RectTransform, "b", clicks);
        scene.Frame();

        scene.PointAt(_centre);
        // Press and release both arrive before the next frame, so reading just the button's
        // current state in that frame would miss the tap. Two frames must give exactly one click:
        // not lost, and not repeated.
        scene.Input.Tap();
        scene.Frame(2);

        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void A_click_on_a_child_image_reaches_the_button_above_it_and_leaving_before_release_cancels_it()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var clicks = new List<string>();
        var button = Button(scene, canvas.RectTransform, "b", clicks);
        // Sits in the middle of the 200×100 button and so is what the pointer hits at the centre.
        // It handles no clicks, so the click passes up to the button.
        var icon = UiScene.Box("icon", button.RectTransform, new Vector2(100, 50), new Vector2(40, 40));
        icon.SceneObject.AddComponent<Image>();
        var probe = button.SceneObject.AddComponent<PointerProbe>();
        scene.Frame();

        scene.Click(_centre);
        Assert.Equal(new[] { "b" }, clicks);

        scene.PointAt(_centre);
        scene.Input.Press();
        scene.Frame();
        // Moves off the button while it is held, so the release happens outside it.
        scene.PointAt(new Vector2(100, 100));
        scene.Input.Release();
        scene.Frame();

        Assert.Single(clicks);
        // The first three entries are the full click. The pointer is still over the button for the
        // second press, so no second "enter" comes. The pressed object hears the release even
        // after the pointer has left, marked False, and that is how the button knows not to click.
        Assert.Equal(new[] { "enter", "down", "up:True", "down", "exit", "up:False" }, probe.Journal);
    }

    [Fact]
    public void A_disabled_button_raises_no_click_but_its_handler_override_still_hears_it()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var rect = UiScene.Box("b", canvas.RectTransform, _centre, new Vector2(200, 100));
        var button = UiScene.WithImage<TouchButton>(rect);
        var clicks = 0;
        button.Click.AddListener(() => clicks++);
        button.Interactable = false;
        scene.Frame();

        scene.Click(_centre);

        Assert.Equal(0, clicks);
        // The handler is called even when the button is disabled; the check on Interactable holds
        // back the Click event alone.
        Assert.Equal(1, button.Touches);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void A_listener_is_removed_by_its_target_and_method_and_a_failing_one_does_not_stop_the_others()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var button = UiScene.WithImage<Button>(UiScene.Box("b", canvas.RectTransform, _centre, new Vector2(200, 100)));
        var counter = new Counter();
        // Added first on purpose: the counter is reached after it, so the count shows that the
        // exception did not end the round of listeners.
        button.Click.AddListener(() => throw new System.InvalidOperationException("boom"));
        button.Click.AddListener(counter.Hit);
        scene.Frame();

        scene.Click(_centre);
        // Same method but another target object, so nothing matches and nothing is removed. The
        // next line passes a newly made delegate, which does match, because delegates compare by
        // target and method and not by reference.
        Assert.True(button.Click.RemoveListener(new Counter().Hit) == false);
        Assert.True(button.Click.RemoveListener(counter.Hit));
        scene.Click(_centre);

        // The first click counted; the second came after the removal.
        Assert.Equal(1, counter.Hits);
        Assert.Contains(scene.Test.Log, l => l.Level == EngineLogLevel.Error && l.Error?.Message == "boom");
    }

    [Fact]
    public void Dragging_off_a_button_inside_a_scroll_view_scrolls_it_without_a_click()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var view = UiScene.Box("view", canvas.RectTransform, _centre, new Vector2(400, 400));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;
        // With inertia off and movement clamped, the content stays where the drag leaves it, so
        // its position can be compared exactly.
        scroll.Inertia = false;
        var content = RectTransform.Create("content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The content is 1000 tall in a view of 400, which leaves 600 to scroll, so the clamp does
        // not cut the expected 80 short.
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        var clicks = new List<string>();
        // The content's top edge is at 740, so 200 below it is 540: the item lies right under the
        // point where the drag starts, and a plain press and release there would click it.
        Button(scene, content, "item", clicks).RectTransform.AnchoredPosition = new Vector2(0, -200);
        scene.Frame();

        scene.Drag(new Vector2(960, 540), new Vector2(960, 640));

        Assert.Empty(clicks);
        Assert.Equal(80f, content.AnchoredPosition.Y, 2); // 100 moved, less the first step taken before the drag began
    }

    [Fact]
    public void With_events_switched_off_nothing_is_clicked()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var clicks = new List<string>();
        Button(scene, canvas.RectTransform, "b", clicks);
        scene.Frame();
        scene.Ui.EventsEnabled = false;

        scene.Click(_centre);
        Assert.Empty(clicks);
        // Switching events off also clears the hover, not just the clicks.
        Assert.Null(scene.Ui.HoveredObject);

        scene.Ui.EventsEnabled = true;
        scene.Click(_centre);
        // A single click: the one made while events were off is dropped, not kept for later.
        Assert.Single(clicks);
    }

    private static Button Button(UiScene scene, RectTransform parent, string name, List<string> clicks)
    {
        // A parent that carries the canvas itself gets its button at the canvas centre, where the
        // tests click. Any other parent gets a provisional place.
        var rect = UiScene.Box(name, parent, parent.Canvas == parent.SceneObject.GetComponent<Canvas>() ? _centre : new Vector2(200, 500), new Vector2(200, 100));
        // Anchors the button to the middle of the parent's top edge, as needed for scrolled
        // content. This changes what its position is measured from, so the caller has to set
        // AnchoredPosition afterwards.
        if (parent.SceneObject.GetComponent<Canvas>() == null)
        {
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
        }

        var button = UiScene.WithImage<Button>(rect);
        button.Click.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// An instance method gives the listener a target object, so two counters count as different
    /// listeners although they share the method.
    /// </summary>
    private sealed class Counter
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }
}

internal sealed class TouchButton : Button
{
    public int Touches { get; private set; }

    /// <summary>
    /// Counts before calling the base, so a touch is recorded whether or not the base goes on to
    /// raise Click.
    /// </summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        Touches++;
        base.OnPointerClick(eventData);
    }
}

/// <summary>
/// Sits beside a button on the same object and notes the events in the order they arrive. It has no
/// click handler, so clicks show up in the button's own list and not in the journal.
/// </summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Journal { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Journal.Add("down");

    /// <summary>
    /// Adds whether the pointer was still over the pressed object, which tells a finished click
    /// from one that was dragged away.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Journal.Add("up:" + eventData.IsPointerOverTarget);

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add("exit");
}
