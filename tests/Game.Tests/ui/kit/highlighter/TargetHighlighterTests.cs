/*
 * Checks the highlighter that darkens a screen around one target, by sending taps through a test
 * scene and by comparing rectangles. Build makes a menu with one button and a separate full-size
 * overlay holding the highlighter. SetTarget puts four chunks around the target, a click catcher
 * over it and a background piece behind it, and returns a handle that takes the frame down when
 * disposed. Tests step the scene after each change, so that layout and the following of the target
 * have run before they click or read positions.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Highlighter;

public sealed class TargetHighlighterTests
{
    /// <summary>
    /// A clickable target gets the tap itself and the highlighter's event stays quiet; otherwise
    /// the catcher takes the tap and raises that event instead, so exactly one side counts it.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void Taps_on_the_target_reach_it_only_when_it_is_clickable(bool clickable, int targetClicks, int caught)
    {
        using var scene = new KitScene();
        (UITargetHighlighterComponent highlighter, ButtonComponent target, CanvasGroup screen) = Build(scene);
        int clicks = 0;
        int catches = 0;
        target.Click.AddListener(() => clicks++);

        using IDisposable frame = highlighter.SetTarget(target.RectTransform, screen, clickable);
        highlighter.TargetClickedEvent!.AddListener(() => catches++);
        scene.Step(2);
        scene.Click(new Vector2(500, 300));

        Assert.Equal((targetClicks, caught), (clicks, catches));
        Assert.Equal(UITargetHighlighterComponent.ClickCatcherName, highlighter.TargetClickCatcherRectTransform!.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_tap_on_a_highlighted_trophy_node_card_reaches_the_node_button_beneath_it_only_when_clickable(bool clickable, int nodeClicks, int caught)
    {
        // The node's highlight names its reward card, which sits over the node's own transparent tap area: the tap
        // has to fall through the card and the piece drawn behind it to reach that area.
        using var scene = new KitScene();
        (UITargetHighlighterComponent highlighter, ButtonComponent play, CanvasGroup screen) = Build(scene);
        // The node stands at (1200, 200), well away from the play button at (500, 300), so the
        // second tap below lands on the darkening and not on the highlighted card.
        NodeViewTrophyPath node = TrophyNode(scene, screen);
        int clicks = 0;
        int catches = 0;
        int plays = 0;
        node.Button!.Click.AddListener(() => clicks++);
        play.Click.AddListener(() => plays++);

        RectTransform card = node.AccentInfo.ResolveArea(null)!;
        using IDisposable frame = highlighter.SetTarget(card, screen, clickable);
        highlighter.TargetClickedEvent!.AddListener(() => catches++);
        scene.Step(3);
        // The tap aims at the card and not at the node's button, since the card is what the player
        // sees highlighted.
        scene.Click(Centre(card.WorldRect));

        Assert.Equal((nodeClicks, caught), (clicks, catches));

        // Everywhere else the darkening still stops taps: the play button under it stays untouched.
        scene.Click(new Vector2(500, 300));
        Assert.Equal(0, plays);
    }

    [Fact]
    public void The_frame_covers_everything_but_the_target_and_follows_it_when_it_moves()
    {
        using var scene = new KitScene();
        (UITargetHighlighterComponent highlighter, ButtonComponent target, CanvasGroup screen) = Build(scene);
        using IDisposable frame = highlighter.SetTarget(target.RectTransform, screen, targetIsClickable: true);
        scene.Step(2);

        // The target is 300×120 around (500, 300) on a 1920×1080 screen.
        Assert.Equal(1080 - 360, highlighter.TopChunk!.Rect.Height, 1);
        Assert.Equal(240, highlighter.BottomChunk!.Rect.Height, 1);
        Assert.Equal(350, highlighter.LeftChunk!.Rect.Width, 1);
        Assert.Equal(1920 - 650, highlighter.RightChunk!.Rect.Width, 1);

        target.RectTransform.AnchoredPosition += new Vector2(100, 0);
        scene.Step(3);
        // Moving the target right by 100 takes its left edge from 350 to 450, and the left chunk
        // has to grow to meet it.
        Assert.Equal(450, highlighter.LeftChunk.Rect.Width, 1);
        Assert.Equal(target.RectTransform.SizeDelta, highlighter.TargetClickCatcherRectTransform!.SizeDelta);
    }

    [Fact]
    public void A_stale_handle_leaves_the_newer_frame_and_the_background_fades_with_the_screen()
    {
        using var scene = new KitScene();
        (UITargetHighlighterComponent highlighter, ButtonComponent target, CanvasGroup screen) = Build(scene);
        IDisposable first = highlighter.SetTarget(target.RectTransform, screen, targetIsClickable: false);
        UITargetHighlighterTargetBackgroundComponent firstBackground = highlighter.TargetBackground!;
        // Targeting again while the first handle is still alive replaces the frame: the old
        // background piece is destroyed and a new one is made.
        IDisposable second = highlighter.SetTarget(target.RectTransform, screen, targetIsClickable: false);
        scene.Step();
        Assert.True(firstBackground.SceneObject.IsDestroyed);
        // The piece is a sibling of the target, not a child of the overlay, which lets it be drawn
        // directly behind the target within the same screen.
        Assert.Same(target.RectTransform.SceneObject.Transform.Parent, highlighter.TargetBackground!.SceneObject.Transform.Parent);

        first.Dispose();
        // Only the handle of the current frame may take it down, so a late disposal by the earlier
        // owner must change nothing.
        Assert.True(highlighter.TopChunk!.SceneObject.ActiveSelf);

        screen.Alpha = 0.25f;
        scene.Step();
        // The piece has a canvas group of its own, which must take over the screen's alpha on the
        // next step.
        Assert.Equal(0.25f, highlighter.TargetBackground.GetComponent<CanvasGroup>()!.Alpha);

        second.Dispose();
        scene.Step();
        // The chunks are only deactivated and stay available for the next target, whereas the
        // background piece is given up.
        Assert.False(highlighter.TopChunk.SceneObject.ActiveSelf);
        Assert.Null(highlighter.TargetBackground);
    }

    [Fact]
    public void The_background_piece_lies_exactly_behind_the_target_and_stays_there_when_it_moves()
    {
        using var scene = new KitScene();
        (UITargetHighlighterComponent highlighter, ButtonComponent target, CanvasGroup screen) = Build(scene);
        using IDisposable frame = highlighter.SetTarget(target.RectTransform, screen, targetIsClickable: true);
        scene.Step(3);
        AssertSameRect(target.RectTransform.WorldRect, highlighter.TargetBackground!.GetComponent<RectTransform>()!.WorldRect);

        // The two axes move by different amounts in opposite directions, so a swapped or mirrored
        // axis would show.
        target.RectTransform.AnchoredPosition += new Vector2(-80, 40);
        scene.Step(3);
        AssertSameRect(target.RectTransform.WorldRect, highlighter.TargetBackground!.GetComponent<RectTransform>()!.WorldRect);
    }

    [Fact]
    public void A_target_set_before_its_first_layout_is_framed_where_the_layout_puts_it()
    {
        using var scene = new KitScene();
        (UITargetHighlighterComponent highlighter, _, CanvasGroup screen) = Build(scene);

        // A row made this frame inside a moved list: nothing has placed it yet when the tutorial points at it.
        RectTransform list = RectTransform.Create("List", screen.GetComponent<RectTransform>());
        list.AnchoredPosition = new Vector2(300, 200);
        list.SizeDelta = new Vector2(600, 400);
        // No step may be added between creating this row and setting it as the target, or the
        // layout would already have placed it and the case would be lost.
        ButtonComponent claim = scene.ButtonUnder<ButtonComponent>("Claim", list, new Vector2(450, 200), caption: null);
        using IDisposable frame = highlighter.SetTarget(claim.RectTransform, screen, targetIsClickable: true);
        scene.Step(3);

        UiRect placed = claim.RectTransform.WorldRect;
        AssertSameRect(placed, highlighter.TargetClickCatcherRectTransform!.WorldRect);
        AssertSameRect(placed, highlighter.TargetBackground!.GetComponent<RectTransform>()!.WorldRect);
        // The distance from the left chunk's own left edge to the row's left edge must equal the
        // chunk's width, meaning that it ends exactly where the row begins.
        Assert.Equal(placed.XMin - highlighter.LeftChunk!.WorldRect.XMin, highlighter.LeftChunk.Rect.Width, 1);

        // The list moves (a scroll, a layout): the frame follows its row, though the row itself did not change.
        list.AnchoredPosition += new Vector2(120, -60);
        scene.Step(3);
        // Read again because the row's world rect has shifted with its parent by (120, -60), while
        // its own anchored position is unchanged.
        placed = claim.RectTransform.WorldRect;
        AssertSameRect(placed, highlighter.TargetClickCatcherRectTransform!.WorldRect);
        AssertSameRect(placed, highlighter.TargetBackground!.GetComponent<RectTransform>()!.WorldRect);
    }

    [Fact]
    public void A_target_inside_a_scaled_panel_is_framed_at_its_drawn_size()
    {
        using var scene = new KitScene();
        (UITargetHighlighterComponent highlighter, _, CanvasGroup screen) = Build(scene);
        RectTransform panel = RectTransform.Create("Panel", screen.GetComponent<RectTransform>());
        panel.AnchoredPosition = new Vector2(200, 100);
        panel.SizeDelta = new Vector2(800, 600);
        // At half scale a 300×120 button is drawn at 150×60, so a frame sized from the unscaled
        // rect would be twice too large each way.
        panel.SceneObject.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ButtonComponent card = scene.ButtonUnder<ButtonComponent>("Card", panel, new Vector2(300, 200), caption: null);
        using IDisposable frame = highlighter.SetTarget(card.RectTransform, screen, targetIsClickable: true);
        scene.Step(3);

        UiRect drawn = card.RectTransform.WorldRect;
        AssertSameRect(drawn, highlighter.TargetClickCatcherRectTransform!.WorldRect);
        Assert.Equal(drawn.XMin - highlighter.LeftChunk!.WorldRect.XMin, highlighter.LeftChunk.Rect.Width, 1);
        // The top chunk reaches from the screen's upper edge down to the card's drawn upper edge,
        // so its height is the difference of the two.
        Assert.Equal(highlighter.TopChunk!.WorldRect.YMax - drawn.YMax, highlighter.TopChunk.Rect.Height, 1);
    }

    private static (UITargetHighlighterComponent, ButtonComponent, CanvasGroup) Build(KitScene scene)
    {
        RectTransform view = scene.View("Menu");
        CanvasGroup screen = view.SceneObject.AddComponent<CanvasGroup>();
        ButtonComponent target = scene.ButtonUnder<ButtonComponent>("Play", view, new Vector2(500, 300), caption: null);
        RectTransform overlay = RectTransform.Create("Tutorial", scene.Canvas.RectTransform);
        overlay.FillParent();
        var highlighter = overlay.SceneObject.AddComponent<UITargetHighlighterComponent>();
        // Lays the menu out once, so that tests start with a button that already has its place.
        scene.Step();
        return (highlighter, target, screen);
    }

    /// <summary>
    /// Uses the trophy path's own template, so the card and the tap area beneath it overlap as that
    /// template builds them. The position is set after parenting because it is relative to the
    /// parent.
    /// </summary>
    private static NodeViewTrophyPath TrophyNode(KitScene scene, CanvasGroup screen)
    {
        var root = new Platform.Engine.SceneObject("Node");
        NodeViewTrophyPath node = TrophyPathScreenTemplates.BuildNode(root);
        RectTransform rect = root.GetComponent<RectTransform>()!;
        rect.SceneObject.Transform.SetParent(screen.GetComponent<RectTransform>()!.SceneObject.Transform, keepWorld: false);
        rect.AnchoredPosition = new Vector2(1200, 200);
        scene.Step();
        return node;
    }

    /// <summary>
    /// For the menu button this gives 350 + 150 = 500 and 240 + 60 = 300.
    /// </summary>
    private static Vector2 Centre(UiRect rect) => new(rect.XMin + (rect.Width / 2), rect.YMin + (rect.Height / 2));

    /// <summary>
    /// Compares the lower corner and the size to one decimal, which absorbs float error from nested
    /// offsets and scales.
    /// </summary>
    private static void AssertSameRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.XMin, actual.XMin, 1);
        Assert.Equal(expected.YMin, actual.YMin, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }
}
