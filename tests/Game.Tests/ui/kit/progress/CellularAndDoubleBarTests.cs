/*
 * Checks a progress bar made of pooled cells and a bar whose fill width follows its container. The
 * cell tests get their bar from MvpBar, which injects a factory whose cells share one recording
 * loader, then look at fill state, animation and the factory's count of free cells. The width test
 * steps the host through animations that are replaced or cut short and checks the resulting
 * preferred width.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Pricing;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Progress;

public sealed class CellularAndDoubleBarTests
{
    /// <summary>
    /// The second number is the index of the cell that animates, progress minus one: 3 animates
    /// cell 2, and 0 gives -1, meaning none.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(5, 4)]
    public void A_cellular_bar_fills_the_first_cells_and_animates_only_the_last_one_reached(int progress, int animated)
    {
        using var host = new HeadlessHost();
        (MvpProgressBarView bar, _, _) = MvpBar(cells: 5);

        Platform.Tweening.Sequence sequence = bar.DoSetProgress(progress);

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < progress), bar.Cells.Select(c => c.IsFilled));
        for (int i = 0; i < 5; i++)
        {
            // A cell that stays empty also has a fill amount of 1, since emptiness is told by
            // sprite and colour; just the newest filled cell starts from 0.
            float expected = i == animated ? 0f : 1f;
            Assert.Equal(expected, bar.Cells[i].Cell!.FillAmount);
        }

        Assert.Equal(animated < 0 ? 0f : MvpCellViewCellularProgressBar.FillAmountDurationInSeconds, sequence.Duration, 2);
        host.StepUntil(() => !sequence.IsActive, "the cell fill", deltaSeconds: 0.25f);
        Assert.All(bar.Cells, c => Assert.Equal(1f, c.Cell!.FillAmount));
    }

    [Fact]
    public void Mvp_cells_show_the_filled_sprite_in_white_and_empty_ones_in_the_dark_colour_and_go_back_to_their_pool_once()
    {
        using var host = new HeadlessHost();
        (MvpProgressBarView bar, MvpCellViewCellularProgressBar.Factory factory, RecordingLoader loader) = MvpBar(cells: 3);

        bar.SetProgress(1);
        Assert.Equal(Platform.Rendering.Color.White, bar.Cells[0].Cell!.Color);
        Assert.Equal(MvpCellViewCellularProgressBar.EmptyColor, bar.Cells[1].Cell!.Color);
        Assert.Null(bar.Cells[1].Cell!.Sprite);
        Assert.Equal(new[] { MvpCellViewCellularProgressBar.PathToFilledCell }, loader.Sprites.Distinct());

        var first = bar.Cells[0];
        // Disposed twice on purpose: if the second call returned the cell again, the pool would
        // count two free cells and could hand the same one to two owners.
        first.Dispose();
        first.Dispose();
        Assert.Equal(1, factory.FreeCount);
        // Cleanup also meets the cell that is already back in the pool, so three cells must end up
        // free, not four.
        bar.Cleanup();
        Assert.Empty(bar.Cells);
        Assert.Equal(3, factory.FreeCount);
        Assert.False(first.SceneObject.ActiveSelf);

        // Takes two of the three free cells, leaving one. Reused cells must be active again and
        // sit under the bar's container.
        bar.Setup(2);
        Assert.Equal(1, factory.FreeCount);
        Assert.True(bar.Cells.All(c => c.SceneObject.ActiveSelf && c.SceneObject.Transform.Parent == bar.Container!.SceneObject.Transform));

        // The argument says whether the feature is available, in spite of the method's name: false
        // shows the outline and true hides it.
        bar.SetNotAvailableStatus(isAvailable: false);
        Assert.True(bar.Outline!.ActiveSelf);
        bar.SetNotAvailableStatus(isAvailable: true);
        Assert.False(bar.Outline.ActiveSelf);
    }

    [Fact]
    public void A_double_fill_sizes_by_its_container_and_a_replaced_animation_lands_on_its_end_width()
    {
        using var host = new HeadlessHost();
        RectTransform container = RectTransform.Create("container");
        container.SizeDelta = new Vector2(400, 20);
        var fill = new SceneObject("fill").AddComponent<LayoutElement>();
        var bar = container.SceneObject.AddComponent<FillDoubleProgressBarComponent>();
        bar.Fill = fill;
        bar.FillContainer = container;

        // Progress is not clamped here: 1.5 times the container width of 400 gives 600.
        bar.SetProgress(1.5f);
        Assert.Equal(600f, fill.PreferredWidth);

        // The start value is applied at once: 0.1 of 400 is 40, before any step.
        bar.DOSetProgress(0.1f, 0.5f);
        Assert.Equal(40f, fill.PreferredWidth);
        host.Step(0.3f);
        host.Step(0.3f);
        // Replaces the earlier animation, whose end was 0.5 or 200 wide. The fill must now settle
        // at 0.25 of 400, exactly 100.
        bar.DOSetProgress(0.2f, 0.25f);
        host.StepUntil(() => fill.PreferredWidth == 100f, "the second fill to end", deltaSeconds: 0.2f);

        bar.DOSetProgress(0f, 0.75f);
        host.Step(0.1f);
        host.Step(0.1f);
        // Switching the object off partway jumps to the end value, 0.75 of 400, so the bar isn't
        // left at a width in between.
        bar.SceneObject.SetActive(false);
        Assert.Equal(300f, fill.PreferredWidth);
    }

    /// <summary>
    /// Builds a bar with its cells already set up. The factory is injected before Setup because
    /// Setup draws its cells from it, and the loader is returned so that a test can read the sprite
    /// requests.
    /// </summary>
    private static (MvpProgressBarView Bar, MvpCellViewCellularProgressBar.Factory Factory, RecordingLoader Loader) MvpBar(int cells)
    {
        var loader = new RecordingLoader();
        RectTransform rect = RectTransform.Create("mvp");
        var bar = rect.SceneObject.AddComponent<MvpProgressBarView>();
        bar.Container = RectTransform.Create("cells", rect);
        bar.Outline = new SceneObject("outline");
        var factory = new MvpCellViewCellularProgressBar.Factory(() =>
        {
            MvpCellViewCellularProgressBar cell = MvpCellViewCellularProgressBar.CreateDefault();
            cell.ResourceLoader = loader.Loader;
            return cell;
        });
        bar.Inject(factory);
        bar.Setup(cells);
        return (bar, factory, loader);
    }
}
