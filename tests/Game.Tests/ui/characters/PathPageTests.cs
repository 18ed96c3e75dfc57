/*
 * Drives the Path page through PathPageScene and checks how an upgrade tree becomes views, how
 * those follow status and ownership, and how scrolling and level selection act on each other. Each
 * test builds a tree with PathTrees, sets statuses where it needs them, shows a
 * FakeUpgradeInteraction and reads the layout's nodes, the selector or the scroll view. Changes
 * pushed through observables are checked at once, while animations and scrolling need the host's
 * clock to be stepped first. Scroll positions are normalised values that the layout's scroller
 * derives from a node view, so PositionOf works only after the page has been shown.
 */
using System.Numerics;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// Each scene swaps the process-wide resource index, so these tests must not run in parallel with
/// others that do the same; sharing the collection ensures that.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PathPageTests
{
    /// <summary>
    /// The two kinds of view keep their mask in separate parameter types, so the common interface
    /// has to be matched here. Another kind of view throws rather than passing as one without bars.
    /// </summary>
    private static NodeBarsMask MaskOf(ICharacterPathNodeView view) => view switch
    {
        CircleCharacterPathNodeView circle => circle.Parameters!.BarsMask,
        LevelCharacterPathNodeView level => level.Parameters!.BarsMask,
        _ => throw new ArgumentOutOfRangeException(nameof(view)),
    };

    [Fact]
    public void Three_trunks_with_a_three_leaf_lower_chain_are_one_line_of_bars_with_the_chains_below_and_above_their_trunk()
    {
        using var scene = new PathPageScene();
        CharacterUpgradeTreeNodeTrunk branching = PathTrees.Trunk(1, 1, lower: 3, upper: 1);
        CharacterPathTree tree = PathTrees.Tree(PathTrees.Level(1), branching, PathTrees.Trunk(1, 2));
        scene.Page.Show(new FakeUpgradeInteraction(tree));

        const float left = PathPageLayout.StripPadding;
        float level = CharacterPathTemplates.LevelSize.X;
        float circle = CharacterPathTemplates.CircleSize.X;
        float h = CharacterPathTemplates.CircleSize.Y;
        // The expected order is the layout's order: a trunk node, its lower chain, its upper
        // chain, then the next trunk node. The first leaf stands straight below or above its
        // trunk, at the same x, and the chain runs right from there. The next trunk node ignores
        // the chains: it stands at left + level + circle, the same x as the second lower leaf,
        // which lies one row below it.
        var expected = new (ICharacterUpgradeTreeNode Node, NodeBarsMask Mask, Vector2 At)[]
        {
            (tree.TrunkNodes[0], NodeBarsMask.Right, new Vector2(left, 0)),
            (branching, NodeBarsMask.Right | NodeBarsMask.Left | NodeBarsMask.Upper | NodeBarsMask.Lower, new Vector2(left + level, 0)),
            (branching.LowerLeaf!, NodeBarsMask.Upper | NodeBarsMask.Right, new Vector2(left + level, -h)),
            (branching.LowerLeaf!.NextLeaf!, NodeBarsMask.Left | NodeBarsMask.Right, new Vector2(left + level + circle, -h)),
            (branching.LowerLeaf!.NextLeaf!.NextLeaf!, NodeBarsMask.Left, new Vector2(left + level + (2 * circle), -h)),
            (branching.UpperLeaf!, NodeBarsMask.Lower, new Vector2(left + level, h)),
            (tree.TrunkNodes[2], NodeBarsMask.Left, new Vector2(left + level + circle, 0)),
        };

        // Nodes are compared before masks and places, so a wrong order shows up as such and not as
        // a wrong coordinate.
        Assert.Equal(expected.Select(e => e.Node), scene.Layout.Nodes.Select(v => v.Node));
        Assert.Equal(expected.Select(e => (e.Mask, e.At)), scene.Layout.Nodes.Select(v => (MaskOf(v), v.RectTransform.AnchoredPosition)));
        // Leaf rows do not widen the strip: the paddings and the three trunk views only.
        Assert.Equal((2 * left) + level + (2 * circle), scene.Scroll.Content!.SizeDelta.X);

        // The bars shown are the mask's: the middle trunk shows all four, the last leaf of the lower chain only its left one.
        var middle = (CircleCharacterPathNodeView)scene.Layout.Nodes[1];
        Assert.All(middle.Bars!.EnumerateAll(), bar => Assert.True(bar!.SceneObject.ActiveSelf));
        var last = (CircleCharacterPathNodeView)scene.Layout.Nodes[4];
        // The left bar is the third that EnumerateAll yields, hence the single true in third
        // place.
        Assert.Equal(new[] { false, false, true, false }, last.Bars!.EnumerateAll().Select(b => b!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_lone_level_node_has_no_bars_and_the_strip_is_its_width_plus_the_paddings_and_a_second_showing_reuses_the_pooled_views()
    {
        using var scene = new PathPageScene();
        CharacterPathTree tree = PathTrees.Tree(PathTrees.Level(1));
        var interaction = new FakeUpgradeInteraction(tree);
        scene.Page.Show(interaction);
        ICharacterPathNodeView view = Assert.Single(scene.Layout.Nodes);
        Assert.Equal(NodeBarsMask.None, MaskOf(view));
        Assert.Equal((2 * PathPageLayout.StripPadding) + CharacterPathTemplates.LevelSize.X, scene.Scroll.Content!.SizeDelta.X);

        scene.Page.Hide();
        // Hide deactivates the view at once, with no step of the clock; the reference is kept to
        // recognise the view after the second showing.
        Assert.False(((LevelCharacterPathNodeView)view).SceneObject.ActiveSelf);
        scene.Page.Show(interaction);
        // The same instance has to come back: a page that built new views on each showing would
        // pass a count check but fail this one.
        Assert.Same(view, Assert.Single(scene.Layout.Nodes));
    }

    [Fact]
    public void A_level_met_twice_is_logged_and_skipped_and_the_page_still_shows()
    {
        using var scene = new PathPageScene();
        // Level 1 occurs at index 0 and again at index 2, with trunk nodes after both.
        CharacterPathTree tree = PathTrees.Tree(PathTrees.Level(1), PathTrees.Trunk(1, 1), PathTrees.Level(1), PathTrees.Trunk(1, 2));
        scene.Page.Show(new FakeUpgradeInteraction(tree));

        // Sectors are keyed by level, so the repeated level adds no second sector, while the
        // layout still gets a view for each of the four nodes.
        Assert.Equal(new[] { 1 }, scene.Selector.Views.Keys);
        Assert.Equal(4, scene.Layout.Nodes.Count);
        Assert.Equal(1, scene.Selector.SelectedLevel);
    }

    [Fact]
    public void The_views_show_the_effective_status_locked_while_the_character_is_not_owned_and_follow_a_purchase()
    {
        using var scene = new PathPageScene();
        CharacterPathTree tree = PathTrees.Tree(PathTrees.Level(1), PathTrees.Trunk(1, 1), PathTrees.Level(2), PathTrees.Level(3));
        // The trunks have no leaves, so the first two nodes are level 1 and its trunk node. They
        // are claimed before the page is shown, yet must look locked as long as the character is
        // not owned.
        foreach (ICharacterUpgradeTreeNode node in tree.AllNodes.Take(2))
        {
            PathTrees.SetStatus(node, CharacterUpgradeTreeNodeStatus.Claimed);
        }

        var interaction = new FakeUpgradeInteraction(tree, CharacterInteractionState.CanBePurchased);
        // Current level 1 is what makes level 2 the next to reach and level 3 not yet available in
        // the checks below.
        interaction.LevelingValue.Set(new LevelingInfo(10, true, 1, 0, 10, 100, 0, 0));
        scene.Page.Show(interaction);
        var trunk = (CircleCharacterPathNodeView)scene.Layout.Nodes[1];
        var level2 = (LevelCharacterPathNodeView)scene.Layout.Nodes[2];
        var level3 = (LevelCharacterPathNodeView)scene.Layout.Nodes[3];
        Assert.True(trunk.LockedContent!.SceneObject.ActiveSelf);
        Assert.False(trunk.ClaimedMark!.SceneObject.ActiveSelf);
        // A view need not have a bar on each side, so the missing ones are left out before the
        // fill is checked.
        Assert.All(trunk.Bars!.EnumerateAll().Where(b => b != null), bar => Assert.False(bar!.IsFilled));
        Assert.Equal("gray", level2.BackgroundVariant);
        // Level 2 is the next to reach: its progress bar shows while locked; level 3 says it is not available yet.
        Assert.True(level2.LevelProgressBar!.SceneObject.ActiveSelf);
        Assert.False(level2.NotAvailableText!.SceneObject.ActiveSelf);
        Assert.False(level3.LevelProgressBar!.SceneObject.ActiveSelf);
        Assert.True(level3.NotAvailableText!.SceneObject.ActiveSelf);
        Assert.Equal(LevelCharacterPathNodeView.LockedTextColor, level3.UpgradeText!.Color);

        // The page is not shown again: the views have to follow the state by themselves, and the
        // claimed status hidden until now comes through.
        interaction.StateValue.Set(CharacterInteractionState.Purchased);
        Assert.False(trunk.LockedContent.SceneObject.ActiveSelf);
        Assert.True(trunk.ClaimedMark.SceneObject.ActiveSelf);
        Assert.All(trunk.Bars.EnumerateAll().Where(b => b != null), bar => Assert.True(bar!.IsFilled));

        // Index 2 is the node of level 2. Its new status has to reach both its view in the strip
        // and its sector in the selector, which is checked last.
        PathTrees.SetStatus(tree.TrunkNodes[2], CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        Assert.Equal("blue", level2.BackgroundVariant);
        Assert.True(level2.Gloss!.SceneObject.ActiveSelf);
        Assert.Equal(LevelCharacterPathNodeView.ActiveTextColor, level2.UpgradeText!.Color);
        Assert.True(scene.Selector.Views[2].UpgradeEffect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_node_that_can_be_claimed_sweeps_its_gloss_and_hides_it_once_claimed()
    {
        using var scene = new PathPageScene();
        CharacterPathTree tree = PathTrees.Tree(PathTrees.Level(1), PathTrees.Trunk(1, 1), PathTrees.Level(2));
        PathTrees.SetStatus(tree.TrunkNodes[0], CharacterUpgradeTreeNodeStatus.Claimed);
        PathTrees.SetStatus(tree.TrunkNodes[1], CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        PathTrees.SetStatus(tree.TrunkNodes[2], CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        // The interaction is in the Purchased state by default, so the views show the statuses set
        // above as they are and not as locked.
        var interaction = new FakeUpgradeInteraction(tree);
        scene.Page.Show(interaction);
        var claimedLevel = (LevelCharacterPathNodeView)scene.Layout.Nodes[0];
        var trunk = (CircleCharacterPathNodeView)scene.Layout.Nodes[1];
        var level2 = (LevelCharacterPathNodeView)scene.Layout.Nodes[2];
        Assert.NotNull(trunk.Gloss);
        Assert.NotNull(level2.Gloss);
        Assert.False(claimedLevel.Gloss!.SceneObject.ActiveSelf);
        // The sweep runs on the host's clock, so frames have to pass before IsGlossing is read.
        scene.Host.Step(0.02f);
        scene.Host.Step(0.02f);
        Assert.True(trunk.Gloss!.SceneObject.ActiveInHierarchy);
        Assert.True(trunk.Gloss.IsGlossing);
        Assert.True(level2.Gloss!.IsGlossing);

        PathTrees.SetStatus(tree.TrunkNodes[1], CharacterUpgradeTreeNodeStatus.Claimed);
        // No step comes between the claim and this check: the gloss has to go with the status
        // change itself, not with the end of its sweep.
        Assert.False(trunk.Gloss.SceneObject.ActiveSelf);
    }

    /// <summary>Eight levels of a level node and two trunk nodes each: the strip is far wider than the screen.</summary>
    private static CharacterPathTree EightLevels()
    {
        // Gives 24 trunk nodes in the order level node, trunk 1, trunk 2 for each level, so the
        // node of level n stands at index 3 × (n − 1).
        var trunks = Enumerable.Range(1, 8).SelectMany(level => new[] { PathTrees.Level(level), PathTrees.Trunk(level, 1), PathTrees.Trunk(level, 2) });
        return PathTrees.Tree(trunks.ToArray());
    }

    /// <summary>
    /// Takes the first view of the level, which in these trees is the level node, as it comes
    /// before the level's trunk nodes. Call it after Show, as it reads the laid-out views.
    /// </summary>
    private static float PositionOf(PathPageScene scene, int level) =>
        scene.Layout.Scroller.ConvertToScrollPosition(scene.Layout.Nodes.First(v => v.Node.Level == level));

    [Theory]
    // from the opening position (level 1 at 0.0294), one scroll: the offset is from level 3's node position
    [InlineData(0f, 3)]
    [InlineData(0.02f, 3)]
    [InlineData(-0.02f, 3)]
    [InlineData(0.03f, 1)]
    [InlineData(-0.03f, 1)]
    public void A_scroll_selects_the_level_whose_node_lies_within_the_radius_of_the_new_position(float offset, int selected)
    {
        using var scene = new PathPageScene();
        scene.Page.Show(new FakeUpgradeInteraction(EightLevels()));
        scene.Host.Step(0.02f);
        Assert.Equal(1, scene.Selector.SelectedLevel);

        // The handler is called directly, so exactly one change of position is handled. At an
        // offset of 0.02 level 3 is still within the radius; at 0.03 no node is, and the selection
        // stays at level 1.
        scene.Page.ScrollController.OnScrollValueChanged(new Vector2(PositionOf(scene, 3) + offset, 0f));
        Assert.Equal(selected, scene.Selector.SelectedLevel);
    }

    [Fact]
    public void A_change_of_less_than_a_hundredth_is_ignored_and_of_two_nodes_in_the_radius_the_later_is_selected()
    {
        using var scene = new PathPageScene();
        scene.Page.Show(new FakeUpgradeInteraction(EightLevels()));
        scene.Host.Step(0.02f);
        float level3 = PositionOf(scene, 3);
        scene.Page.ScrollController.OnScrollValueChanged(new Vector2(level3, 0f));
        Assert.Equal(3, scene.Selector.SelectedLevel);
        // Level 4 lies 0.2 further; a step of 0.005 towards it is ignored even though the last handled value moves with none.
        scene.Page.ScrollController.OnScrollValueChanged(new Vector2(level3 + 0.005f, 0f));
        Assert.Equal(3, scene.Selector.SelectedLevel);

        // Three level nodes on a strip narrower than the screen all convert to 0: the last one is selected.
        using var narrow = new PathPageScene();
        narrow.Page.Show(new FakeUpgradeInteraction(PathTrees.Tree(PathTrees.Level(1), PathTrees.Level(2), PathTrees.Level(3))));
        narrow.Host.Step(0.02f);
        // The step from 0 to 0.015 is above the hundredth that is ignored and still within the
        // radius of 0, so all three nodes qualify and the order decides.
        narrow.Page.ScrollController.OnScrollValueChanged(new Vector2(0.015f, 0f));
        Assert.Equal(3, narrow.Selector.SelectedLevel);
    }

    [Fact]
    public void The_strip_opens_at_the_highest_claimed_level_whose_sector_grows_on_the_clock_and_a_sector_tap_scrolls_there_in_a_second()
    {
        using var scene = new PathPageScene();
        CharacterPathTree tree = EightLevels();
        // Claims the nine nodes of levels 1 to 3, so level 3 is the highest claimed one.
        foreach (CharacterUpgradeTreeNodeTrunk trunk in tree.TrunkNodes.Where(t => t.Level <= 3))
        {
            PathTrees.SetStatus(trunk, CharacterUpgradeTreeNodeStatus.Claimed);
        }

        scene.Page.Show(new FakeUpgradeInteraction(tree));
        // The selection is right as soon as Show returns, whereas the scroll position is checked
        // only after a frame.
        Assert.Equal(3, scene.Selector.SelectedLevel);
        scene.Host.Step(0.02f);
        Assert.Equal(PositionOf(scene, 3), scene.Scroll.HorizontalNormalizedPosition, 3);

        // Reads the height anew on each call, so the same function can follow a sector through its
        // animation.
        float Height(int level) => scene.Selector.Views[level].AnimationController!.LayoutElement!.PreferredHeight;
        scene.Host.Step(0.08f);
        // About 0.1 seconds after opening, the sector has to be clearly between its two heights;
        // the margin of 1 at both ends rules out one that has not started or has jumped. At about
        // 0.25 seconds it must be fully grown.
        Assert.InRange(Height(3), NodeSelectorViewAnimationController.DefaultHeight + 1f, NodeSelectorViewAnimationController.SelectedHeight - 1f);
        scene.Host.Step(0.15f);
        Assert.Equal(NodeSelectorViewAnimationController.SelectedHeight, Height(3), 2);
        Assert.Equal(NodeSelectorViewAnimationController.DefaultHeight, Height(1), 2);

        // A tap on sector 5 scrolls for one second; the listener moves the selection along the way and ends at level 5.
        scene.Selector.Views[5].Button!.Click.Invoke();
        scene.Host.Step(0.5f);
        // Half-way through the one-second scroll the strip must not be there yet, which tells a
        // scroll from a jump.
        Assert.NotEqual(PositionOf(scene, 5), scene.Scroll.HorizontalNormalizedPosition, 3);
        scene.Host.StepUntil(() => Math.Abs(scene.Scroll.HorizontalNormalizedPosition - PositionOf(scene, 5)) < 0.001f, "the scroll reaches level 5", TimeSpan.FromSeconds(90), 0.02f);

        Assert.Equal(PositionOf(scene, 5), scene.Scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(5, scene.Selector.SelectedLevel);
        // Level 5 is selected only as the scroll nears it, so its sector may still be growing when
        // the scroll ends; by the time it is done, sector 3 has to be back at its default height.
        scene.Host.StepUntil(() => Height(5) >= NodeSelectorViewAnimationController.SelectedHeight - 0.01f, "sector 5 grows", TimeSpan.FromSeconds(90), 0.02f);
        Assert.Equal(NodeSelectorViewAnimationController.DefaultHeight, Height(3), 2);
    }

    [Fact]
    public void Disable_scroll_locks_the_strip_until_disposed_and_a_second_dispose_changes_nothing()
    {
        using var scene = new PathPageScene();
        IDisposable first = scene.Page.DisableScroll();
        Assert.False(scene.Scroll.Horizontal);
        first.Dispose();
        Assert.True(scene.Scroll.Horizontal);

        IDisposable second = scene.Page.DisableScroll();
        // The first handle has already given up its hold, so disposing it again must not release
        // the second one. A plain counter lowered on each Dispose would reach 0 here and unlock
        // the strip too early.
        first.Dispose();
        Assert.False(scene.Scroll.Horizontal);
        second.Dispose();
        Assert.True(scene.Scroll.Horizontal);
    }
}
