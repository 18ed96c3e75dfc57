/*
 * Checks a scrolling list that shows long data through a small pool of reused views. ListScene
 * builds the canvas, viewport, scroll view and list, and supplies the callbacks that create and
 * destroy views, counting creations and data binds. Tests step the host once before initializing,
 * then move the content or set the normalised scroll value and compare view order, data indices
 * and active state. In the vertical scenes 100 units are one row and three rows fit the viewport,
 * which the expected numbers rest on.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Lists;

public sealed class PoolingScrollComponentTests
{
    [Fact]
    public void A_long_vertical_list_keeps_only_the_views_that_fit_plus_the_extra_ones_and_moves_one_between_the_ends_per_item_scrolled()
    {
        using var host = new HeadlessHost();
        var scene = new ListScene(host, horizontal: false);
        host.Step();
        scene.Initialize(50);
        PoolingScrollComponent list = scene.List;

        // Three rows fit and four extra views are kept, two on either side once the list has
        // scrolled far enough.
        Assert.Equal(7, list.Items.Count);
        Assert.Equal(Enumerable.Range(0, 7), list.Items.Select(i => i.DataIndex!.Value));
        Assert.Equal(new Vector2(0, -300), list.Items[3].RectTransform.AnchoredPosition);
        // The size is the part that overflows the viewport: 50 × 100 - 300 = 4700, which is also
        // the full scroll distance.
        Assert.Equal(new Vector2(0, 4700), scene.Content.SizeDelta);
        host.Step();

        PoolingScrollItem[] before = [.. list.Items];
        int binds = scene.Binds;
        scene.Content.AnchoredPosition = new Vector2(0, 300);
        host.Step();
        // This index belongs to the first pooled view, not the first row on screen: 300 / 100 = 3
        // rows have left, less the two kept ahead, gives 1. A scroll of 200 gives 0.
        Assert.Equal(1, list.FirstVisibleDataIndex);
        Assert.Same(before[0], list.Items[^1]);
        Assert.Equal(before.Skip(1), list.Items.Take(6));
        Assert.Equal(7, list.Items[^1].DataIndex);
        Assert.Equal(new Vector2(0, -700), list.Items[^1].RectTransform.AnchoredPosition);
        // Moving one view to the other end costs a single bind; the six others keep their data.
        Assert.Equal(binds + 1, scene.Binds);

        scene.Content.AnchoredPosition = new Vector2(0, 200);
        host.Step();
        Assert.Equal(0, list.FirstVisibleDataIndex);
        // Scrolling back brings the same view to the front again, so the original order returns.
        Assert.Equal(before, list.Items);

        // A jump of several items still moves one view between the ends; the others are re-bound.
        scene.Content.AnchoredPosition = new Vector2(0, 800);
        host.Step();
        Assert.Equal(6, list.FirstVisibleDataIndex);
        Assert.Equal(before.Skip(1).Append(before[0]), list.Items);
        Assert.Equal(Enumerable.Range(6, 7), list.Items.Select(i => i.DataIndex!.Value));
        // The order in the hierarchy has to follow the order of Items after views change ends.
        Assert.Equal(Enumerable.Range(0, 7), list.Items.Select(i => i.Transform.GetSiblingIndex()));
    }

    /// <summary>
    /// The pool grows with the data up to 7 views, so 8 elements still give 7. An empty list must
    /// also survive the scroll call below.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(8, 7)]
    public void A_short_list_spawns_one_view_per_element(int count, int views)
    {
        using var host = new HeadlessHost();
        var scene = new ListScene(host, horizontal: false);
        host.Step();
        scene.Initialize(count);
        host.Step();

        Assert.Equal(views, scene.List.Items.Count);
        Assert.Equal(views, scene.Created);
        scene.List.SetValue01Instantly(0.5f);
        host.Step();
        Assert.Equal(views, scene.List.Items.Count(i => i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Near_the_end_the_trailing_views_past_the_data_are_deactivated_and_out_of_range_values_are_clamped()
    {
        using var host = new HeadlessHost();
        var scene = new ListScene(host, horizontal: false);
        host.Step();
        scene.Initialize(50);
        host.Step();
        PoolingScrollComponent list = scene.List;

        list.SetValue01Instantly(-0.2f);
        Assert.Equal(0f, list.ScrollValue01, 4);
        // Value 0 is the end of the list and 1 the start. At the end 4700 units are scrolled, so
        // the first pooled index is 47 - 2 = 45, leaving data for five of the seven views.
        Assert.Equal(45, list.FirstVisibleDataIndex);
        Assert.Equal(Enumerable.Range(45, 5), list.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.DataIndex!.Value));
        Assert.Equal(2, list.Items.Count(i => !i.SceneObject.ActiveSelf));
        // The two inactive views must also hold an index inside the data. A null index would fail
        // here, since comparing null with 50 gives false.
        Assert.All(list.Items, i => Assert.True(i.DataIndex < 50));

        list.SetValue01Instantly(1.7f);
        Assert.Equal(1f, list.ScrollValue01, 4);
        Assert.Equal(0, list.FirstVisibleDataIndex);
        Assert.All(list.Items, i => Assert.True(i.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// With 200 scrolled the viewport covers 200 to 500. Row 1 ends exactly at 200 and row 5 starts
    /// exactly at 500, and touching an edge counts as invisible. For a vertical list, left means
    /// above and right means below.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ItemVisibilityStatus.Visible)]
    [InlineData(0, 2, ItemVisibilityStatus.Visible)]
    [InlineData(0, 3, ItemVisibilityStatus.InvisibleOnRight)]
    [InlineData(200, 0, ItemVisibilityStatus.InvisibleOnLeft)]
    [InlineData(200, 1, ItemVisibilityStatus.InvisibleOnLeft)]
    [InlineData(200, 2, ItemVisibilityStatus.Visible)]
    [InlineData(200, 4, ItemVisibilityStatus.Visible)]
    [InlineData(200, 5, ItemVisibilityStatus.InvisibleOnRight)]
    public void A_vertical_list_reports_rows_above_and_below_the_viewport(float scrolled, int index, ItemVisibilityStatus status)
    {
        using var host = new HeadlessHost();
        var scene = new ListScene(host, horizontal: false);
        host.Step();
        scene.Initialize(40);

        // 100 units per row in a viewport of three rows.
        scene.Content.AnchoredPosition = new Vector2(0, scrolled);
        // No step follows the move, so the status must come from the content's current position
        // and not from views placed in an earlier frame.
        Assert.Equal(status, scene.List.GetDataVisibilityStatus(index));
    }

    /// <summary>
    /// The viewport covers 220 to 520. Item 1 ends at 210, item 4 spans 440 to 540 and is visible
    /// in part, and item 5 starts at 550. Item 30 is far beyond the pooled views, so the answer
    /// can't depend on a view existing.
    /// </summary>
    [Theory]
    [InlineData(0, ItemVisibilityStatus.InvisibleOnLeft)]
    [InlineData(1, ItemVisibilityStatus.InvisibleOnLeft)]
    [InlineData(2, ItemVisibilityStatus.Visible)]
    [InlineData(4, ItemVisibilityStatus.Visible)]
    [InlineData(5, ItemVisibilityStatus.InvisibleOnRight)]
    [InlineData(30, ItemVisibilityStatus.InvisibleOnRight)]
    public void A_horizontal_list_reports_items_that_end_before_or_start_after_the_viewport(int index, ItemVisibilityStatus status)
    {
        using var host = new HeadlessHost();
        var scene = new ListScene(host, horizontal: true, spacing: 10f);
        host.Step();
        scene.Initialize(40);

        // 110 units per item; two items and their spacing have left the viewport on the left.
        scene.Content.AnchoredPosition = new Vector2(-220, 0);
        Assert.Equal(status, scene.List.GetDataVisibilityStatus(index));
    }

    [Fact]
    public void Scroll_to_item_gives_the_normalised_position_and_zero_for_a_list_that_does_not_scroll()
    {
        using var host = new HeadlessHost();
        var scene = new ListScene(host, horizontal: false);
        host.Step();
        scene.Initialize(50);
        Assert.Equal(1f - (1000f / 4700f), scene.List.GetItemScrollValue(10), 5);
        Assert.Equal(1f, scene.List.GetItemScrollValue(0));
        // Item 49 starts at 4900, past the scroll distance of 4700, so the value is clamped to 0.
        Assert.Equal(0f, scene.List.GetItemScrollValue(49));

        scene.List.DeInitialize();
        scene.Initialize(2);
        Assert.Equal(0f, scene.List.GetItemScrollValue(1));
        scene.List.DeInitialize();
        scene.Initialize(3);
        // Three rows fill the viewport exactly, so the scroll distance is 0 and must not be used
        // as a divisor.
        Assert.Equal(0f, scene.List.GetItemScrollValue(2));
    }

    [Fact]
    public void A_reloaded_list_destroys_the_old_views_and_builds_new_ones_from_the_start()
    {
        using var host = new HeadlessHost();
        var scene = new ListScene(host, horizontal: false);
        host.Step();
        scene.Initialize(50);
        host.Step();
        // Scrolls to the end first, so that a start at index 0 after the reload can't be left over
        // from the old list.
        scene.List.SetValue01Instantly(0f);
        PoolingScrollItem[] old = [.. scene.List.Items];

        scene.List.DeInitialize();
        // The destroy callback receives the old views in their list order.
        Assert.Equal(old, scene.Destroyed);
        Assert.Null(scene.List.FirstVisibleDataIndex);
        Assert.False(scene.List.IsInitialized);

        scene.Content.AnchoredPosition = Vector2.Zero;
        scene.Initialize(10);
        // Seven views from each of the two initializations; the counter isn't reset, so reusing
        // old views would give a lower number.
        Assert.Equal(14, scene.Created);
        Assert.Equal(0, scene.List.FirstVisibleDataIndex);
        Assert.Empty(scene.List.Items.Intersect(old));
        Assert.Equal(Enumerable.Range(0, 7), scene.List.Items.Select(i => i.DataIndex!.Value));
        Assert.Equal(["item 0", "item 6"], new[] { scene.List.Items[0].Data, scene.List.Items[6].Data });
    }

    private sealed class RecordingItem : PoolingScrollItem
    {
        /// <summary>
        /// Set by Create on pooled views and left null on the template.
        /// </summary>
        public Action? Bound { get; set; }

        public override void SetData(int index, object? data)
        {
            // The base call comes first, so the item already holds its new data when the callback
            // runs.
            base.SetData(index, data);
            Bound?.Invoke();
        }
    }

    // A 200×300 viewport in the middle of the screen with 200×100 (vertical) or 100×300 (horizontal) items.
    private sealed class ListScene
    {
        private readonly PoolingScrollItem _template;

        public ListScene(HeadlessHost host, bool horizontal, float spacing = 0f)
        {
            UiSystem.For(host.Host).ScreenSize = new Vector2(1920, 1080);
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            RectTransform viewport = RectTransform.Create("viewport", canvas.RectTransform);
            viewport.SizeDelta = horizontal ? new Vector2(300, 200) : new Vector2(200, 300);
            Content = RectTransform.Create("content", viewport);
            var scroll = viewport.SceneObject.AddComponent<ScrollView>();
            scroll.Content = Content;
            scroll.Horizontal = horizontal;
            scroll.Vertical = !horizontal;
            // Without inertia the content stays where a test puts it, and the expected indices
            // hold after a step.
            scroll.Inertia = false;
            List = viewport.SceneObject.AddComponent<PoolingScrollComponent>();
            List.ScrollRect = scroll;
            List.Content = Content;
            List.Viewport = viewport;
            List.Horizontal = horizontal;
            List.Paddings = new Paddings(0, 0, 0, 0, spacing);
            // The template has no parent and so stays out of the canvas; Create takes the item
            // size from it.
            RectTransform template = RectTransform.Create("template");
            template.SizeDelta = horizontal ? new Vector2(100, 200) : new Vector2(200, 100);
            _template = template.SceneObject.AddComponent<RecordingItem>();
        }

        public PoolingScrollComponent List { get; }

        public RectTransform Content { get; }

        public int Created { get; private set; }

        public int Binds { get; private set; }

        public List<PoolingScrollItem> Destroyed { get; } = [];

        /// <summary>
        /// Hands the list its view factory and its destroy callback. A count of 0 passes an empty
        /// data list.
        /// </summary>
        public void Initialize(int count) =>
            List.Initialize(_template, Create, Destroyed.Add, Enumerable.Range(0, count).Select(i => (object?)("item " + i)).ToList());

        private PoolingScrollItem Create(RectTransform parent)
        {
            RectTransform rect = RectTransform.Create("item", parent);
            rect.SizeDelta = _template.RectTransform.SizeDelta;
            var item = rect.SceneObject.AddComponent<RecordingItem>();
            // Attached before the view is returned, so the list's first bind of it is counted too.
            item.Bound = () => Binds++;
            Created++;
            return item;
        }
    }
}
