/*
 * Checks the numbers that the layout produces: canvas scale, rectangles from anchors, pivots and
 * offsets, and the places that layout groups give their children. A test builds a small tree under
 * a canvas, sets its properties, runs a frame so that the layout is applied, and then compares
 * world rectangles. These rectangles are in canvas units measured from the bottom-left corner with
 * y growing upwards, not in screen pixels. Unless a test asks for another screen, the canvas is
 * 1920×1080 units on a 1280×720 screen, a scale of 2/3.
 */
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public sealed class LayoutTests
{
    /// <summary>
    /// A match of 0 takes the scale from the width and 1 from the height, and the canvas size is
    /// the screen divided by that scale. For 1280×1024, width gives 1280 / 1920 = 2/3 and a canvas
    /// of 1920×1536; height gives 1024 / 1080 and 1350×1080. On a 16:9 screen both agree, so the
    /// match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 2f / 3f, 1920f, 1080f)]
    [InlineData(1280f, 720f, 0f, 2f / 3f, 1920f, 1080f)]
    [InlineData(1920f, 1080f, 1f, 1f, 1920f, 1080f)]
    [InlineData(1280f, 1024f, 0f, 2f / 3f, 1920f, 1536f)]
    [InlineData(1280f, 1024f, 1f, 1024f / 1080f, 1350f, 1080f)]
    public void A_root_canvas_scales_the_1080p_reference_to_the_screen(float width, float height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var scene = new UiScene(width, height);
        var canvas = scene.AddCanvas("main-canvas");
        canvas.MatchWidthOrHeight = match;

        scene.Frame();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 0);
        Assert.Equal(canvasHeight, canvas.Size.Y, 0);
    }

    [Fact]
    public void Halfway_between_width_and_height_the_scale_is_their_geometric_mean()
    {
        using var scene = new UiScene(1280f, 1024f);
        var canvas = scene.AddCanvas("c");
        canvas.MatchWidthOrHeight = 0.5f;
        // The square root of 0.6667 × 0.9481 is about 0.795, while the plain average would be
        // about 0.807, so four decimals tell the two apart. ScaleFor works out the scale from a
        // given size, so no frame is needed.
        Assert.Equal(System.MathF.Sqrt((1280f / 1920f) * (1024f / 1080f)), canvas.ScaleFor(scene.Ui.ScreenSize), 4);
    }

    /// <summary>
    /// The anchors pick a span of the parent, the size is added to that span, and the pivot is the
    /// point the position moves. Top-right: the anchor is (1920, 1080), the pivot goes to (1900,
    /// 1070), and a 200×100 box hanging from its own top-right corner starts at (1700, 970).
    /// Stretched: a size of (-40, -20) shrinks the full span to 1880×1060, which leaves margins of
    /// 20 and 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 200f, 100f, 1700f, 970f, 200f, 100f)] // top-right corner
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20f, 10f, 200f, 100f, 20f, 10f, 200f, 100f)] // bottom-left corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 50f, 810f, 515f, 300f, 50f)] // centred
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1880f, 1060f)] // stretched with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 120f, 0f, 960f, 1920f, 120f)] // top bar
    public void Anchors_pivot_and_offsets_place_the_rectangle_on_a_1280x720_screen(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var rect = RectTransform.Create("e", canvas.RectTransform);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        scene.Frame();

        Assert.Equal(new UiRect(x, y, w, h), rect.WorldRect);
        var screenCentre = canvas.CanvasToScreen(rect.WorldRect.Center);
        Assert.True(rect.ContainsScreenPoint(screenCentre));
        // The world rectangle stays in canvas units; the factor of 2/3 comes in only when a point
        // is converted to the screen.
        Assert.Equal(rect.WorldRect.Center.X * 2f / 3f, screenCentre.X, 3);
    }

    [Fact]
    public void Offsets_move_the_edges_and_the_transform_follows_the_pivot_in_canvas_units()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var panel = UiScene.Box("panel", canvas.RectTransform, new Vector2(960, 540), new Vector2(400, 200));
        var child = RectTransform.Create("child", panel);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // With anchors at the parent's corners, the offsets are distances from its edges. The
        // panel covers 760 to 1160 by 440 to 640, so the child runs from 770 to 1130 and from 460
        // to 600. A negative OffsetMax pulls the top and right edges inwards.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        scene.Frame();

        Assert.Equal(new UiRect(770, 460, 360, 140), child.WorldRect);
        // The transform sits at the pivot, here the middle of the panel, and is given in canvas
        // units too.
        Assert.Equal(new Vector3(960, 540, 0), panel.Transform.Position);
        Assert.Equal(child.WorldRect.Center, new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_scale_grows_around_the_pivot()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var box = UiScene.Box("box", canvas.RectTransform, new Vector2(100, 100), new Vector2(50, 50));
        scene.Frame();

        // Moves the pivot from (100, 100) to (110, 95), and the anchored position has to take over
        // the same shift.
        box.Transform.LocalPosition += new Vector3(10, -5, 0);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        scene.Frame();

        Assert.Equal(new Vector2(110, 95), box.AnchoredPosition);
        // Scaling by 2 makes the box 100×100 around its pivot at (110, 95), so its corner lies 50
        // units left and down from there, at (60, 45).
        Assert.Equal(new UiRect(60, 45, 100, 100), box.WorldRect);
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing_and_a_fitter_sizes_it_to_them()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var list = UiScene.Box("list", canvas.RectTransform, new Vector2(500, 500), new Vector2(300, 10));
        // Puts the pivot on the top edge, which stays at y = 500 while the fitter changes the
        // height, so the list grows downwards.
        list.Pivot = new Vector2(0.5f, 1f);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Left, right, top, bottom. The first two leave 280 of the 300 units for the rows,
        // starting at x = 360.
        group.Padding = new UiPadding(10, 10, 5, 15);
        group.Spacing = 4;
        group.ControlChildHeight = true;
        group.ExpandChildWidth = true;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var heights = new[] { 30f, 50f, 20f };
        var rows = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            rows[i] = RectTransform.Create("row" + i, list);
            rows[i].SceneObject.AddComponent<LayoutElement>().PreferredHeight = heights[i];
        }

        var hidden = RectTransform.Create("hidden", list);
        // An inactive child must take no row and no spacing: the expected height has two gaps of
        // 4, for the three visible rows.
        hidden.SceneObject.SetActive(false);

        scene.Frame();

        Assert.Equal(5 + 30 + 4 + 50 + 4 + 20 + 15, list.WorldRect.Height);
        Assert.Equal(500f, list.WorldRect.YMax);
        // Rows run down from the top at 500: less 5 of padding and 30 of height gives 465, less 4
        // and 50 gives 411, less 4 and 20 gives 387. The bottom padding of 15 then ends the list
        // at 372, 128 below its top.
        Assert.Equal(new UiRect(360, 465, 280, 30), rows[0].WorldRect);
        Assert.Equal(new UiRect(360, 411, 280, 50), rows[1].WorldRect);
        Assert.Equal(new UiRect(360, 387, 280, 20), rows[2].WorldRect);
    }

    [Fact]
    public void A_horizontal_group_aligns_fixed_children_and_a_grid_fills_rows_of_fixed_columns()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var row = UiScene.Box("row", canvas.RectTransform, new Vector2(500, 500), new Vector2(400, 100));
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.ChildAlignment = UiAlignment.MiddleCenter;
        // The zero positions do not matter, because the group places the children itself.
        var a = UiScene.Box("a", row, Vector2.Zero, new Vector2(100, 40));
        var b = UiScene.Box("b", row, Vector2.Zero, new Vector2(50, 60));

        var grid = UiScene.Box("grid", canvas.RectTransform, new Vector2(1000, 500), new Vector2(400, 400));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 20);
        // Two columns put the third cell on a second row, even though the grid is wide enough for
        // three.
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        var cells = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            cells[i] = RectTransform.Create("cell" + i, grid);
        }

        scene.Frame();

        // Both children and the gap take 100 + 10 + 50 = 160 of the 400 units. The 240 left over
        // are split evenly, so a starts at 300 + 120 = 420, and each child is centred vertically
        // on 500 by its own height.
        Assert.Equal(new UiRect(420, 480, 100, 40), a.WorldRect);
        Assert.Equal(new UiRect(530, 470, 50, 60), b.WorldRect);
        // The grid covers 800 to 1200 by 300 to 700 and fills from the top left: the first cell's
        // bottom is 700 - 50 = 650, and the next row's is 650 - 20 - 50 = 580.
        Assert.Equal(new UiRect(800, 650, 100, 50), cells[0].WorldRect);
        Assert.Equal(new UiRect(910, 650, 100, 50), cells[1].WorldRect);
        Assert.Equal(new UiRect(800, 580, 100, 50), cells[2].WorldRect);
        // Two columns by two rows with one gap each way: 2 × 100 + 10 and 2 × 50 + 20, regardless
        // of the grid's own 400×400.
        Assert.Equal(new Vector2(210, 120), g.PreferredSize);
    }

    [Fact]
    public void The_size_change_event_fires_when_the_screen_changes_the_canvas_size()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var full = RectTransform.Create("full", canvas.RectTransform);
        full.FillParent();
        var changes = 0;
        full.DimensionsChanged += () => changes++;
        scene.Frame(2);
        // The first layout may raise the event as well, so the count is taken after it and just
        // the increase is checked.
        var before = changes;

        scene.Ui.ScreenSize = new Vector2(1280, 1024);
        scene.Frame();

        // One resize raises one event, although the rectangle is laid out from a changed scale as
        // well as a changed size.
        Assert.Equal(before + 1, changes);
        Assert.Equal(1350f, full.WorldRect.Width, 0);
    }
}
