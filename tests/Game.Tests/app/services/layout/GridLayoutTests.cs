/*
 * Checks where grid layouts place items as they are inserted, detached and cleaned up, and what
 * scale the content fitter computes. Each grid test opens a headless host first, builds a grid
 * over a few child columns or rows, and then compares the positions Insert returns, written as row
 * and column from zero. The position of one insert depends on those before it, so the order of
 * calls within a test matters. The scale test calls a static method and needs no host.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.App.Services.Layout;

public sealed class GridLayoutTests
{
    /// <summary>
    /// Builds the grid under an inactive root, so that its columns and both flags are already set
    /// when the root is activated.
    /// </summary>
    private static ColumnsGridLayout Columns(int count, bool fillHorizontally, bool disableUnused = false)
    {
        var root = new SceneObject("grid");
        root.SetActive(false);
        ColumnsGridLayout grid = root.AddComponent<ColumnsGridLayout>();
        grid.Columns = Enumerable.Range(0, count).Select(i => new SceneObject("column" + i, root.Transform).AddComponent<VerticalLayoutGroup>()).ToList();
        grid.FillHorizontally = fillHorizontally;
        grid.DisableColumnIfNotUsed = disableUnused;
        root.SetActive(true);
        return grid;
    }

    private static Transform Item() => new SceneObject("item").Transform;

    /// <summary>
    /// Filling horizontally, three columns wrap after the third item, so the seventh lands at 2,0.
    /// Filling vertically, a column takes four rows before the next one begins, so the fifth item
    /// lands at 0,1.
    /// </summary>
    [Theory]
    [InlineData(3, true, "0,0 0,1 0,2 1,0 1,1 1,2 2,0")]
    [InlineData(2, false, "0,0 1,0 2,0 3,0 0,1")]
    public void Columns_fill_row_by_row_or_column_by_column(int columns, bool fillHorizontally, string expected)
    {
        using var host = new HeadlessHost();
        ColumnsGridLayout grid = Columns(columns, fillHorizontally);
        string[] cells = expected.Split(' ');
        // Inserts one new item for each expected cell; the join walks the lazy query once, so the
        // item count must equal the number of cells.
        string got = string.Join(' ', cells.Select(_ => grid.Insert(Item())).Select(p => p.Row + "," + p.Column));
        Assert.Equal(expected, got);
        Assert.Equal(cells.Length, grid.ItemCount);
    }

    [Fact]
    public void A_full_column_by_column_grid_is_a_clear_error_and_a_detach_steps_back_in_row_order()
    {
        using var host = new HeadlessHost();
        ColumnsGridLayout grid = Columns(2, fillHorizontally: false);
        // Two columns of four rows hold eight items, so the ninth insert must throw.
        for (int i = 0; i < 8; i++)
        {
            grid.Insert(Item());
        }

        Transform extra = Item();
        var error = Assert.Throws<InvalidOperationException>(() => grid.Insert(extra));
        Assert.Equal(ColumnsGridLayout.FullMessage, error.Message);
        // A refused item must not be left attached to a column.
        Assert.Null(extra.Parent);

        ColumnsGridLayout rows = Columns(3, fillHorizontally: true);
        // A detach on an empty grid must keep the count at zero instead of going negative.
        rows.RebuildOnElementDetached();
        Assert.Equal(0, rows.ItemCount);
        for (int i = 0; i < 4; i++)
        {
            rows.Insert(Item());
        }

        // Four items ended at (1, 0); two steps back leave two items counted, so the next insert
        // goes to (0, 2).
        rows.RebuildOnElementDetached();
        rows.RebuildOnElementDetached();
        Assert.Equal(new GridPosition(0, 2), rows.Insert(Item()));
    }

    [Fact]
    public void Unused_columns_stay_hidden_until_they_receive_an_item_and_cleanup_hides_them_again_and_forgets_keys()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("grid");
        root.SetActive(false);
        var grid = root.AddComponent<KeyedGridLayoutGroupComponent<string>>();
        grid.Columns = Enumerable.Range(0, 3).Select(i => new SceneObject("column" + i, root.Transform).AddComponent<VerticalLayoutGroup>()).ToList();
        grid.DisableColumnIfNotUsed = true;
        root.SetActive(true);
        Assert.All(grid.Columns, c => Assert.False(c.SceneObject.ActiveSelf));

        grid.Insert("speed", Item());
        grid.Insert("armour", Item());
        // A repeated key takes a new cell, the third, and Find then answers with that latest
        // position rather than (0, 0).
        grid.Insert("speed", Item());
        Assert.Equal(new[] { true, true, true }, grid.Columns.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(new GridPosition(0, 2), grid.Find("speed"));
        Assert.Equal(new GridPosition(0, 1), grid.Find("armour"));

        grid.Cleanup();
        Assert.All(grid.Columns, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Null(grid.Find("speed"));
        // Cleanup also restarts the counting, so the first insert after it shows the first column
        // and leaves the other two hidden.
        Assert.Equal(new GridPosition(0, 0), grid.Insert("speed", Item()));
        Assert.Equal(new[] { true, false, false }, grid.Columns.Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Rows_hold_their_fill_count_plus_one_and_start_over_after_the_last_row()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("rows");
        RowsGridLayout grid = root.AddComponent<RowsGridLayout>();
        grid.Rows = Enumerable.Range(0, 2).Select(i => new SceneObject("row" + i, root.Transform).AddComponent<HorizontalLayoutGroup>()).ToList();
        // A fill count of 2 means three items per row, so two rows hold six and the seventh starts
        // again at (0, 0), beside the item already there.
        grid.AdditionalFillCount = 2;

        Transform[] items = Enumerable.Range(0, 7).Select(_ => Item()).ToArray();
        Assert.Equal(
            new[] { (0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2), (0, 0) },
            items.Select(i => grid.Insert(i)).Select(p => (p.Row, p.Column)));
        Assert.Same(grid.Rows[0].Transform, items[6].Parent);

        // The seventh item sat at (0, 0), so the two steps back cross the wrap: first to (0, 0),
        // then to (1, 2), where the next insert lands.
        grid.RebuildOnElementDetached();
        grid.RebuildOnElementDetached();
        Assert.Equal(new GridPosition(1, 2), grid.Insert(Item()));
        grid.CleanUp();
        Assert.Equal(new GridPosition(0, 0), grid.Insert(Item()));
    }

    /// <summary>
    /// Contain takes the smaller of the two parent-to-content ratios and Cover the larger. For 50
    /// by 50 in 200 by 100 the ratios are 4 and 2, so Contain gives 2 and Cover gives 4.
    /// </summary>
    [Theory]
    [InlineData(ContentFitMode.Contain, 200, 100, 100, 100, 0.5f)]
    [InlineData(ContentFitMode.Cover, 200, 100, 100, 100, 1f)]
    [InlineData(ContentFitMode.Contain, 100, 200, 100, 100, 0.5f)]
    [InlineData(ContentFitMode.Cover, 100, 200, 100, 100, 1f)]
    [InlineData(ContentFitMode.Contain, 50, 50, 200, 100, 2f)]
    [InlineData(ContentFitMode.Cover, 50, 50, 200, 100, 4f)]
    public void The_fitter_contains_or_covers_its_parent(ContentFitMode mode, float w, float h, float parentW, float parentH, float expected) =>
        Assert.Equal(expected, ContentFittingAutoScalerBehaviour.ComputeScale(mode, w, h, parentW, parentH));
}
