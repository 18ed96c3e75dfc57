/*
 * Builds upgrade path trees by hand and the desktop Path page that shows them, with no backend
 * behind either. PathTrees makes nodes whose contexts hold a FakeNodeReward and a FakeNodePrice,
 * and FakeUpgradeInteraction wraps such a tree for Page.Show. PathPageScene starts a headless
 * host, wires the page's view factories and initialises the page; a test then shows an
 * interaction, steps the host's clock and inspects the views. Status, ownership and leveling are
 * observable values, so a test can also change them after showing. A scene has to be disposed,
 * because it replaces the process-wide resource index.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>A node reward whose claim answers as the test says and counts its calls.</summary>
internal sealed class FakeNodeReward : ICharacterUpgradeNodeReward
{
    public FakeNodeReward(ICharacterPathRewardDefinitionClientIntegration definition) => Definition = definition;

    public ICharacterPathRewardDefinitionClientIntegration Definition { get; }

    public Func<Task<bool>> Answer { get; set; } = () => Task.FromResult(true);

    public int Claims { get; private set; }

    public Task<bool> ClaimAsync(CancellationToken cancellationToken)
    {
        // Counted before the answer is asked for, so a claim whose answer throws or is refused
        // still counts.
        Claims++;
        return Answer();
    }
}

internal sealed record FakeNodePrice(string? PriceId) : IZqUserPrice;

/// <summary>A character's upgrade interaction over a hand-made tree; its state and leveling are set by the test.</summary>
internal sealed class FakeUpgradeInteraction : ICharacterUpgradeInteraction
{
    public FakeUpgradeInteraction(ICharacterPathTree tree, CharacterInteractionState state = CharacterInteractionState.Purchased)
    {
        PathTree = tree;
        CharacterIndex = tree.CharacterIndex;
        // The concrete observables stay public so that a test can Set them; State and Leveling
        // return the same objects, so whoever listens there hears of the change.
        StateValue = new ZqChangeableObject<CharacterInteractionState, CharacterInteractionState>(state);
        // Leveling starts unlocked at level 1 of 10, which makes level 2 the next one to reach.
        LevelingValue = new ZqChangeableObject<LevelingInfo, LevelingInfo>(new LevelingInfo(10, true, 1, 0, 10, 100, 0, 0));
    }

    public int CharacterIndex { get; }

    public ZqChangeableObject<CharacterInteractionState, CharacterInteractionState> StateValue { get; }

    public ZqChangeableObject<LevelingInfo, LevelingInfo> LevelingValue { get; }

    public IZqChangeableObject<int> Trophies { get; } = new ZqChangeableObject<int, int>(120);

    public IZqChangeableObject<LevelingInfo> Leveling => LevelingValue;

    /// <summary>
    /// Code under test that asks for perks fails at once instead of working on an empty section.
    /// </summary>
    public ICharacterUpgradeInteractionPerkSection Perks => throw new NotSupportedException();

    public IReadOnlyList<ICharacterSlotIntegration> Slots { get; set; } = Array.Empty<ICharacterSlotIntegration>();

    public IZqChangeableObject<CharacterInteractionState> State => StateValue;

    public ICharacterPathTree PathTree { get; }
}

/// <summary>Hand-made path trees: level nodes and trunk nodes with leaf chains of stat rewards.</summary>
internal static class PathTrees
{
    public const int Escapee = 101;

    public static ICharacterPathRewardDefinitionClientIntegration Stat(CharacterStatType type) => new CharacterPathRewardStatDefinitionClientIntegration(type);

    public static CharacterUpgradeTreeNodeContext Context(short position, ICharacterPathRewardDefinitionClientIntegration? reward = null, bool isLevel = false) =>
        new(new FakeNodeReward(reward ?? Stat(CharacterStatType.IncreaseMovementSpeed)), new FakeNodePrice("price"), position, 0, isLevel);

    /// <summary>
    /// A level node takes trunk index 0 of its level, so trunk nodes of the same level are numbered
    /// from 1 to keep their positions distinct.
    /// </summary>
    public static CharacterUpgradeTreeNodeTrunk Level(int level) =>
        new(Context(PathPositions.PackNodePosition(level, 0, false, 0), new CharacterPathRewardRewardIdDefinitionClientIntegration("reward"), isLevel: true), null, null);

    /// <summary>A trunk node with <paramref name="lower"/> leaves below and <paramref name="upper"/> above it.</summary>
    public static CharacterUpgradeTreeNodeTrunk Trunk(int level, int trunk, int lower = 0, int upper = 0, ICharacterPathRewardDefinitionClientIntegration? reward = null) =>
        new(Context(PathPositions.PackNodePosition(level, trunk, false, 0), reward), Chain(level, trunk, true, upper), Chain(level, trunk, false, lower));

    public static CharacterPathTree Tree(params CharacterUpgradeTreeNodeTrunk[] trunks) =>
        new(Escapee, trunks, new CharacterPathTreeClientIntegration(null));

    /// <summary>
    /// Writes the status straight into the node's context without going through a claim, so the
    /// reward's claim count stays as it was.
    /// </summary>
    public static void SetStatus(ICharacterUpgradeTreeNode node, CharacterUpgradeTreeNodeStatus status) =>
        ((CharacterUpgradeTreeNode)node).Context.Status.Set(status);

    /// <summary>
    /// Builds the chain from its far end, since a leaf takes its successor in the constructor. For
    /// a count of 3 it makes leaf 3 with no successor, then leaf 2 pointing to 3, then leaf 1
    /// pointing to 2, and returns leaf 1, the start of the chain. A count of 0 gives null, meaning
    /// no chain on that side.
    /// </summary>
    private static CharacterUpgradeLeafNode? Chain(int level, int trunk, bool top, int count)
    {
        CharacterUpgradeLeafNode? next = null;
        for (int i = count; i >= 1; i--)
        {
            next = new CharacterUpgradeLeafNode(Context(PathPositions.PackNodePosition(level, trunk, top, i)), next);
        }

        return next;
    }
}

/// <summary>
/// The Path page built by its desktop layout on a 1920×1080 headless canvas, its node views from the real templates,
/// with an empty resource index installed (process-wide: its tests run in <see cref="ProcessWideCollection"/>).
/// </summary>
internal sealed class PathPageScene : IDisposable
{
    public PathPageScene()
    {
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        // Host comes from its property initialiser, which runs before this constructor's body, so
        // it is ready here.
        Ui = UiSystem.For(Host.Host);
        Ui.ScreenSize = new Vector2(1920, 1080);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        RectTransform pageRect = RectTransform.Create("Path", Canvas.RectTransform);
        pageRect.FillParent();
        Page = pageRect.SceneObject.AddComponent<PathCharacterUpgradePage>();
        PathPageLayout.Build(pageRect, Page);
        // The pool and sector factories are set before Initialize and before a test can call Show,
        // so the views come from the real templates.
        Page.TreeLayout.PoolFactory = () => new CharacterPathNodesPool(
            () => CharacterPathTemplates.BuildCircle(new SceneObject("circle")),
            () => CharacterPathTemplates.BuildLevel(new SceneObject("level")));
        Page.ScrollController.Selector.SectorFactory = parent =>
        {
            var root = new SceneObject("sector");
            NodeSelectorSectorCharacterPathView sector = CharacterPathTemplates.BuildSector(root);
            root.Transform.SetParent(parent.Transform, keepWorld: false);
            return sector;
        };
        Page.BaseInitialize(null!, null!);
        Page.Initialize();
        Host.Step(0.02f);
    }

    public HeadlessHost Host { get; } = new();

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public PathCharacterUpgradePage Page { get; }

    public CharacterPathTreeLayout Layout => Page.TreeLayout;

    public NodeSelectorCharacterPathView Selector => Page.ScrollController.Selector;

    public ScrollView Scroll => Layout.ScrollRect;

    public void Dispose()
    {
        // The host is shut down before the index is reset, so the scene does not run on without
        // its index.
        Host.Dispose();
        ZqEngineResourceIndex.ResetForTests();
    }
}
