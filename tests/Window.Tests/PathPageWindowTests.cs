/*
 * Lays the character path page out on a bare canvas and feeds it a hand-made tree of four levels
 * with three trunks each. The static main-thread and resource-index state is set first, then the
 * page is built, initialized and shown the tree, and only then do the frames run. Screenshot and
 * level headers are taken inside the draw callback of one frame, and the checks follow once the
 * run has ended. Small private types supply the rewards, prices and character data with fixed
 * values.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.Window.Tests;

/// <summary>The Path page laid out in the window from its desktop templates, with a screenshot kept as an artifact.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PathPageWindowTests
{
    [WindowFact]
    public void The_path_page_draws_its_selector_and_strip_of_nodes_in_the_window()
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        // Main thread and resource index are static, so they are shared by the whole process;
        // xUnit does not run the tests of one collection in parallel with each other.
        ZqMainThread.Initialize();
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);
        ClientScreens.Register(test.Host.Resources.Templates);
        var canvas = new SceneObject("Screens").AddComponent<Canvas>();
        RectTransform pageRect = RectTransform.Create("Path", canvas.RectTransform);
        pageRect.FillParent();
        var page = pageRect.SceneObject.AddComponent<PathCharacterUpgradePage>();
        PathPageLayout.Build(pageRect, page);
        // Both dependencies are null, so this test can only cover behaviour of the page that does
        // without them.
        page.BaseInitialize(null!, null!);
        page.Initialize();

        var trunks = new List<CharacterUpgradeTreeNodeTrunk>();
        for (int level = 1; level <= 4; level++)
        {
            // Per level this gives 1 node for trunk 0, 1 + 3 + 1 = 5 for trunk 1 and 1 + 2 = 3 for
            // trunk 2, nine in all, so straight, two-sided and one-sided trunks are drawn
            // together.
            trunks.Add(Trunk(level, 0, true, 0, 0, new CharacterPathRewardRewardIdDefinitionClientIntegration("reward")));
            trunks.Add(Trunk(level, 1, false, 3, 1, new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.IncreaseMovementSpeed)));
            trunks.Add(Trunk(level, 2, false, 0, 2, new CharacterPathRewardPerkSlotDefinitionClientIntegration(1)));
        }

        // Statuses are set on the tree before Show, so the page finds two claimed nodes and one
        // claimable node when it first displays them.
        var tree = new CharacterPathTree(101, trunks, new CharacterPathTreeClientIntegration(null));
        ((CharacterUpgradeTreeNode)tree.AllNodes[0]).Context.Status.Set(CharacterUpgradeTreeNodeStatus.Claimed);
        ((CharacterUpgradeTreeNode)tree.AllNodes[1]).Context.Status.Set(CharacterUpgradeTreeNodeStatus.Claimed);
        ((CharacterUpgradeTreeNode)tree.AllNodes[2]).Context.Status.Set(CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        page.Show(new Interaction(tree));

        string screenshot = TestArtifacts.NewFile("path-page-window.png");
        var headers = new List<string>();
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // One frame does the capturing: the earlier ones give the layout time to settle,
                // and without this guard the headers would be added again on each draw.
                if (frame != 8)
                {
                    return;
                }

                // The result is dropped because the file's existence is asserted after the run.
                _ = WindowScenario.Shot(screenshot);
                foreach (LevelCharacterPathNodeView node in pageRect.SceneObject.GetComponentsInChildren<LevelCharacterPathNodeView>())
                {
                    headers.Add(node.LevelText!.Label!.Value);
                }
            },
        };

        runner.Run(test.Host, frames: 10);
        Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
        Assert.Equal(4, page.ScrollController.Selector.Views.Count);
        Assert.Equal(1, page.ScrollController.Selector.SelectedLevel);

        // Even where no translation is loaded, a level's header carries its number.
        Assert.NotEmpty(headers);
        // Assert.All passes on an empty list, so it proves something only together with the
        // NotEmpty check before it.
        Assert.All(headers, header => Assert.Matches(@"^Level \d+$", header));
        Assert.Contains("Level 1", headers);
    }

    /// <summary>
    /// Builds the trunk's own node and the side chains hanging from it. The counts come in as
    /// lower, upper, but the upper chain is handed to the constructor first.
    /// </summary>
    private static CharacterUpgradeTreeNodeTrunk Trunk(int level, int trunk, bool isLevel, int lower, int upper, ICharacterPathRewardDefinitionClientIntegration reward)
    {
        // Node 0 is the trunk itself and side nodes count from 1, which keeps the packed positions
        // within one side of a trunk distinct.
        CharacterUpgradeTreeNodeContext Context(bool top, int node, ICharacterPathRewardDefinitionClientIntegration r, bool levelNode) =>
            new(new Reward(r), new Price("price"), PathPositions.PackNodePosition(level, trunk, top, node), 0, levelNode);
        CharacterUpgradeLeafNode? Chain(bool top, int count)
        {
            CharacterUpgradeLeafNode? next = null;
            // Built from the far end because a leaf takes its successor in the constructor: for
            // count 3, node 3 gets null, node 2 gets 3, node 1 gets 2, and node 1 is returned. A
            // count of 0 returns null.
            for (int i = count; i >= 1; i--)
            {
                next = new CharacterUpgradeLeafNode(Context(top, i, new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.SpeedUpSelfHeal), false), next);
            }

            return next;
        }

        return new CharacterUpgradeTreeNodeTrunk(Context(false, 0, reward, isLevel), Chain(true, upper), Chain(false, lower));
    }

    private sealed record Price(string? PriceId) : IZqUserPrice;

    private sealed class Reward(ICharacterPathRewardDefinitionClientIntegration definition) : ICharacterUpgradeNodeReward
    {
        public ICharacterPathRewardDefinitionClientIntegration Definition { get; } = definition;

        /// <summary>
        /// Succeeds at once and leaves the node's status untouched.
        /// </summary>
        public System.Threading.Tasks.Task<bool> ClaimAsync(System.Threading.CancellationToken cancellationToken) => System.Threading.Tasks.Task.FromResult(true);
    }

    private sealed class Interaction(ICharacterPathTree tree) : ICharacterUpgradeInteraction
    {
        public int CharacterIndex => tree.CharacterIndex;

        public IZqChangeableObject<int> Trophies { get; } = new ZqChangeableObject<int, int>(0);

        public IZqChangeableObject<LevelingInfo> Leveling { get; } = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 1, 4, 10, 100, 4, 0));

        /// <summary>
        /// Throws so that the test fails if the path page ever asks for perks.
        /// </summary>
        public ICharacterUpgradeInteractionPerkSection Perks => throw new NotSupportedException();

        public IReadOnlyList<ICharacterSlotIntegration> Slots => Array.Empty<ICharacterSlotIntegration>();

        public IZqChangeableObject<CharacterInteractionState> State { get; } = new ZqChangeableObject<CharacterInteractionState, CharacterInteractionState>(CharacterInteractionState.Purchased);

        public ICharacterPathTree PathTree => tree;
    }
}
