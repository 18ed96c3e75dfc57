/*
 * Builds the Path page's strip of node views and keeps it in step with a selector of levels. The
 * layout takes views from a pool, places trunk nodes left to right with their leaf chains above
 * and below, and then initializes the scroller with the finished strip. The scroll controller
 * needs those laid-out views: it picks a starting level, turns scroll positions into a selected
 * level, and turns clicks on a sector into animated scrolls. Initialize comes before Setup
 * throughout, because it supplies the pools and handlers, and Cleanup returns the views to their
 * pools before the next Setup.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>Empty space before the first and after the last trunk node of the strip, in content units.</summary>
public sealed class CharacterPathTreeLayoutPaddings
{
    public float Left { get; set; }

    public float Right { get; set; }
}

/// <summary>The pools of the circle and level node views.</summary>
public sealed class CharacterPathNodesPool : IDisposable
{
    public const string CirclePath = "Screens/MainMenuScene/Characters/CharacterUpgrade/Leveling/Nodes/circle";
    public const string LevelPath = "Screens/MainMenuScene/Characters/CharacterUpgrade/Leveling/Nodes/level";

    private readonly ZqEngineObjectPool<CircleCharacterPathNodeView> _circlePool;
    private readonly ZqEngineObjectPool<LevelCharacterPathNodeView> _levelPool;

    public CharacterPathNodesPool(Func<CircleCharacterPathNodeView?> createCircle, Func<LevelCharacterPathNodeView?> createLevel)
    {
        _circlePool = ViewPools.Create(createCircle);
        _levelPool = ViewPools.Create(createLevel);
    }

    /// <summary>A pool over the node view templates.</summary>
    /// <exception cref="NullReferenceException">A template is missing.</exception>
    public static CharacterPathNodesPool FromTemplates()
    {
        // Each template is loaded once, here, and the factories below only instantiate it. A
        // missing template thus fails when the pool is made and not at the first node.
        ZqEngineTemplate<CircleCharacterPathNodeView> circle = ZqResourceLoader.Instance.LoadTemplate<CircleCharacterPathNodeView>(CirclePath)
            ?? throw new NullReferenceException("Can't load the node template '" + CirclePath + "'");
        ZqEngineTemplate<LevelCharacterPathNodeView> level = ZqResourceLoader.Instance.LoadTemplate<LevelCharacterPathNodeView>(LevelPath)
            ?? throw new NullReferenceException("Can't load the node template '" + LevelPath + "'");
        return new CharacterPathNodesPool(() => circle.Instantiate(), () => level.Instantiate());
    }

    /// <summary>
    /// The runtime type of the parameters decides which pool serves the request, so a new kind of
    /// node view needs its own parameters type and a case both here and in Release.
    /// </summary>
    public ICharacterPathNodeView Get<TParameters>(RectTransform parent, TParameters parameters)
        where TParameters : ICharacterUpgradeNodeViewParameters
    {
        ArgumentNullException.ThrowIfNull(parent);
        switch (parameters)
        {
            case CircleCharacterPathNodeViewParameters circle:
                CircleCharacterPathNodeView circleView = _circlePool.Get() ?? throw new InvalidOperationException("The circle node pool gave nothing");
                // The view is parented, anchored and made active before Setup binds it to its
                // node.
                Place(circleView.RectTransform, parent);
                circleView.Setup(circle);
                return circleView;
            case LevelCharacterPathNodeViewParameters level:
                LevelCharacterPathNodeView levelView = _levelPool.Get() ?? throw new InvalidOperationException("The level node pool gave nothing");
                Place(levelView.RectTransform, parent);
                levelView.Setup(level);
                return levelView;
            default:
                throw new ArgumentOutOfRangeException(nameof(parameters), parameters, null);
        }
    }

    /// <summary>
    /// Cleans the view up before handing it back, so a pooled view holds no subscriptions to its
    /// old node. Null and unknown view types end in the exception.
    /// </summary>
    public void Release(ICharacterPathNodeView? view)
    {
        switch (view)
        {
            case CircleCharacterPathNodeView circle:
                circle.Cleanup();
                _circlePool.Release(circle);
                break;
            case LevelCharacterPathNodeView level:
                level.Cleanup();
                _levelPool.Release(level);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(view), view, null);
        }
    }

    public void Dispose()
    {
        _circlePool.Clear();
        _levelPool.Clear();
    }

    /// <summary>
    /// Fixes the anchoring that the layout's arithmetic relies on.
    /// </summary>
    private static void Place(RectTransform view, RectTransform parent)
    {
        view.Transform.SetParent(parent.Transform, keepWorld: false);
        // With both anchors and the pivot at the left middle, AnchoredPosition.X is the distance
        // from the content's left edge to the view's left edge. Nodes already placed therefore
        // stay put while the content widens, and the scroller can use the same number as a scroll
        // offset. Equal anchors also make Width and Height read SizeDelta.
        view.AnchorMin = new Vector2(0f, 0.5f);
        view.AnchorMax = new Vector2(0f, 0.5f);
        view.Pivot = new Vector2(0f, 0.5f);
        view.SceneObject.SetActive(true);
    }
}

/// <summary>Animated and instant scrolls of the path strip to a node view or a normalized position.</summary>
public sealed class CharacterPathTreeQuickScroller
{
    public const float ScrollDurationSeconds = 1f;

    /// <summary>
    /// Animated scrolls all play in this one slot, so Stop and an instant scroll can end whichever
    /// is running.
    /// </summary>
    private readonly IAnimationSlot _scrollAnimation = new AnimationSlot("scroll");
    private ScrollView? _scrollRect;
    private bool _initialized;

    public bool IsInitialized => _initialized;

    public void Initialize(ScrollView scrollView)
    {
        _scrollRect = scrollView ?? throw new ArgumentNullException(nameof(scrollView));
        _initialized = true;
    }

    /// <summary>
    /// Clears the flag, which turns the overloads that take a view into no-ops, and ends a running
    /// scroll. The scroll view reference is kept.
    /// </summary>
    public void DeInitialize()
    {
        _initialized = false;
        Stop();
    }

    public void Stop() => _scrollAnimation.Stop();

    /// <summary>The horizontal position at which the view's left edge is at the viewport's left edge, clamped to 0..1.</summary>
    public float ConvertToScrollPosition(ICharacterPathNodeView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Without a scroll view or content there is nothing to measure, so the start of the strip
        // is returned.
        if (_scrollRect?.Content is not { } content)
        {
            return 0f;
        }

        // The normalized position spans only the part of the content that does not fit. With
        // content 3000 wide and a viewport of 1000 the range is 2000, so a view at x 500 gives
        // 0.25, and one at 2500 gives 1.25, clamped to 1. The range is 0 when both are equally
        // wide, hence DivideOrDefault, and negative when the content is narrower, where a positive
        // x is clamped to 0.
        float range = CharacterPathTreeLayout.Width(content) - CharacterPathTreeLayout.Width(_scrollRect.Viewport);
        return Math.Clamp(ZqMathf.DivideOrDefault(view.RectTransform.AnchoredPosition.X, range), 0f, 1f);
    }

    /// <summary>
    /// Returns an empty sequence instead of null when not initialized, so callers can chain or
    /// await the result without a check.
    /// </summary>
    public Tween DoScrollTo(ICharacterPathNodeView view) =>
        _initialized ? DoScrollTo(ConvertToScrollPosition(view)) : Tween.Sequence();

    public Tween DoScrollTo(float x)
    {
        if (_scrollRect is not { } scroll)
        {
            return Tween.Sequence();
        }

        // The layout is brought up to date and leftover inertia is stopped first, because both
        // would otherwise shift the position while the tween is driving it.
        scroll.Content?.ForceRebuild();
        scroll.StopMovement();
        Tween tween = Tween.To(() => scroll.HorizontalNormalizedPosition, value => scroll.HorizontalNormalizedPosition = value, x, ScrollDurationSeconds);
        return _scrollAnimation.PlayNew(tween) ?? tween;
    }

    public void ScrollToInstantly(ICharacterPathNodeView view)
    {
        if (_initialized)
        {
            ScrollToInstantly(ConvertToScrollPosition(view));
        }
    }

    public void ScrollToInstantly(float x)
    {
        // A running scroll has to end first, or its next step would overwrite the position set
        // here.
        _scrollAnimation.Stop();
        if (_scrollRect is { } scroll)
        {
            scroll.Content?.ForceRebuild();
            scroll.StopMovement();
            scroll.HorizontalNormalizedPosition = x;
        }
    }
}

/// <summary>
/// Lays out a character's upgrade path as one horizontal strip: the trunk nodes left to right, each trunk node's
/// lower leaf chain in the row below it and its upper chain in the row above, a level node at the start of every
/// level, all joined by one line of bars. Node views come from pools. Main thread only.
/// </summary>
public sealed class CharacterPathTreeLayout : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterPathTreeLayout));

    private readonly CharacterPathTreeQuickScroller _scroller = new();
    /// <summary>
    /// Holds the views in creation order: each trunk node, then its lower chain, then its upper
    /// chain. Cleanup finds the views to release through this list alone.
    /// </summary>
    private List<ICharacterPathNodeView> _nodes = new();
    private CharacterPathNodesPool? _pool;
    /// <summary>
    /// The click lambdas read this field when clicked, so they reach the handler given last.
    /// </summary>
    private Action<ICharacterUpgradeTreeNode>? _onClick;
    private ICharacterPathTree? _tree;

    public ScrollView ScrollRect { get; set; } = null!;

    public CharacterPathTreeLayoutPaddings Paddings { get; set; } = new();

    /// <summary>Makes the node pool at initialization; the node view templates by default.</summary>
    public Func<CharacterPathNodesPool> PoolFactory { get; set; } = CharacterPathNodesPool.FromTemplates;

    public CharacterPathTreeQuickScroller Scroller => _scroller;

    public IReadOnlyList<ICharacterPathNodeView> Nodes => _nodes;

    private RectTransform Content => ScrollRect.Content ?? throw new InvalidOperationException("The path strip has no content");

    /// <summary>
    /// Has to run before Setup. Calling it again disposes the earlier pool and makes a new one, so
    /// views in use should be released through Cleanup first.
    /// </summary>
    public void Initialize(Action<ICharacterUpgradeTreeNode> onClick)
    {
        _onClick = onClick ?? throw new ArgumentNullException(nameof(onClick));
        _pool?.Dispose();
        _pool = PoolFactory();
    }

    /// <summary>
    /// Builds the strip from the character's path tree. An earlier strip has to be cleaned up
    /// beforehand, because the list that names its views is replaced here.
    /// </summary>
    public void Setup(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        _nodes = new List<ICharacterPathNodeView>();
        _tree = interaction.PathTree;
        RectTransform content = Content;
        // Starts from the paddings alone and grows by each trunk node. With paddings 20 and 30 and
        // trunk views 200 and 100 wide, the content goes from 50 to 250 to 350, and the nodes
        // stand at x 20 and 220. Leaf views do not add to the width.
        float width = Paddings.Left + Paddings.Right;
        content.SetSize(UiAxis.Horizontal, width);
        float x = Paddings.Left;
        IReadOnlyList<CharacterUpgradeTreeNodeTrunk> trunks = _tree.TrunkNodes;
        for (int i = 0; i < trunks.Count; i++)
        {
            CharacterUpgradeTreeNodeTrunk trunk = trunks[i];
            NodeBarsMask mask = TrunkMask(i, trunks.Count);
            float step;
            if (trunk.Level.HasValue)
            {
                ICharacterPathNodeView view = CreateLevel(trunk, mask, interaction);
                view.RectTransform.AnchoredPosition = new Vector2(x, 0f);
                width += Width(view.RectTransform);
                content.SetSize(UiAxis.Horizontal, width);
                if (trunk.UpperLeaf != null)
                {
                    // Leaves on a level node are reported and left out: no views are made for them
                    // and the mask gains no Upper or Lower bar.
                    _logger.LogError("Level node mustn't have UPPER leaf");
                }

                if (trunk.LowerLeaf != null)
                {
                    _logger.LogError("Level node mustn't have LOWER leaf");
                }

                step = Width(view.RectTransform);
            }
            else
            {
                if (trunk.UpperLeaf != null)
                {
                    // The trunk's Upper bar meets the Lower bar that CreateBranch gives the first
                    // leaf above, and the reverse holds below, so the line has no gap.
                    mask |= NodeBarsMask.Upper;
                }

                if (trunk.LowerLeaf != null)
                {
                    mask |= NodeBarsMask.Lower;
                }

                ICharacterPathNodeView view = CreateTrunkOrLeaf(trunk, mask, interaction);
                view.RectTransform.AnchoredPosition = new Vector2(x, 0f);
                width += Width(view.RectTransform);
                content.SetSize(UiAxis.Horizontal, width);
                // One trunk view's height is the distance between rows: the lower chain sits at -h
                // and the upper one at h, both starting at the trunk node's own x.
                float h = Height(view.RectTransform);
                if (trunk.LowerLeaf != null)
                {
                    CreateBranch(trunk.LowerLeaf, x, -h, true, interaction);
                }

                if (trunk.UpperLeaf != null)
                {
                    CreateBranch(trunk.UpperLeaf, x, h, false, interaction);
                }

                step = Width(view.RectTransform);
            }

            x += step;
        }

        // Done last, when the content has its full width. Until then the scroller ignores requests
        // to scroll to a view.
        _scroller.Initialize(ScrollRect);
    }

    /// <summary>The bars of trunk node <paramref name="index"/> of <paramref name="count"/> along the strip.</summary>
    public static NodeBarsMask TrunkMask(int index, int count)
    {
        // The last node has no bar to its right and the first none to its left. Three nodes get
        // Right, Right | Left and Left, while a single node gets None.
        if (index == count - 1)
        {
            return index > 0 ? NodeBarsMask.Left : NodeBarsMask.None;
        }

        return index > 0 ? NodeBarsMask.Right | NodeBarsMask.Left : NodeBarsMask.Right;
    }

    /// <summary>A rectangle's width: its own size for fixed anchors (right after it is placed), its laid-out width when stretched.</summary>
    public static float Width(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // SizeDelta is the full size only when the anchors coincide; for stretched anchors it is
        // merely the difference from the anchored span, so the laid-out rectangle is used. Pooled
        // node views always take the first path, which needs no layout pass.
        return rect.AnchorMin.X == rect.AnchorMax.X ? rect.SizeDelta.X : rect.Rect.Width;
    }

    /// <summary>
    /// Same rule as Width, applied to the vertical anchors, which Place sets to 0.5 for node views.
    /// </summary>
    public static float Height(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.AnchorMin.Y == rect.AnchorMax.Y ? rect.SizeDelta.Y : rect.Rect.Height;
    }

    /// <summary>
    /// Stops the scroll before the views go back. The pool itself is kept, so Setup can follow
    /// without another Initialize.
    /// </summary>
    public void Cleanup()
    {
        _scroller.DeInitialize();
        if (_pool != null)
        {
            foreach (ICharacterPathNodeView view in _nodes)
            {
                _pool.Release(view);
            }
        }
    }

    /// <summary>Turns horizontal scrolling of the strip off until the result is disposed.</summary>
    public IDisposable DisableScroll()
    {
        ScrollRect.Horizontal = false;
        // Disposing sets scrolling to on; it does not restore whatever value was there before the
        // call.
        return ZqDisposableAction.Build().AppendCallback(() => ScrollRect.Horizontal = true);
    }

    /// <summary>
    /// Needs both earlier steps: Initialize for the pool and Setup for the tree that supplies the
    /// character index.
    /// </summary>
    public ICharacterPathNodeView CreateLevel(CharacterUpgradeTreeNodeTrunk node, NodeBarsMask mask, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(node);
        var parameters = new LevelCharacterPathNodeViewParameters(mask, node, () => _onClick?.Invoke(node), _tree!.CharacterIndex, interaction);
        return Add(Pool.Get(Content, parameters));
    }

    public ICharacterPathNodeView CreateTrunkOrLeaf(ICharacterUpgradeTreeNode node, NodeBarsMask mask, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(node);
        var parameters = new CircleCharacterPathNodeViewParameters(mask, node, () => _onClick?.Invoke(node), _tree!.CharacterIndex, interaction);
        return Add(Pool.Get(Content, parameters));
    }

    /// <summary>Places a leaf chain from its first leaf, straight below or above its trunk node, running right.</summary>
    public void CreateBranch(CharacterUpgradeLeafNode first, float x, float y, bool isLowerBranch, ICharacterUpgradeInteraction interaction)
    {
        CharacterUpgradeLeafNode? leaf = first;
        bool isFirst = true;
        while (leaf != null)
        {
            // The first leaf connects vertically to its trunk node and every later leaf to the one
            // on its left. A lower chain of three gets Upper | Right, then Left | Right, then
            // Left.
            NodeBarsMask mask = isFirst ? (isLowerBranch ? NodeBarsMask.Upper : NodeBarsMask.Lower) : NodeBarsMask.Left;
            if (leaf.NextLeaf != null)
            {
                mask |= NodeBarsMask.Right;
            }

            ICharacterPathNodeView view = CreateTrunkOrLeaf(leaf, mask, interaction);
            view.RectTransform.AnchoredPosition = new Vector2(x, y);
            // Only x advances, so the whole chain stays in one row.
            x += Width(view.RectTransform);
            leaf = leaf.NextLeaf;
            isFirst = false;
        }
    }

    protected override void OnDestroy()
    {
        _pool?.Dispose();
        base.OnDestroy();
    }

    private CharacterPathNodesPool Pool => _pool ?? throw new InvalidOperationException("The path layout is not initialized");

    /// <summary>
    /// Every view taken from the pool has to pass through here, or Cleanup would never release it.
    /// </summary>
    private ICharacterPathNodeView Add(ICharacterPathNodeView view)
    {
        _nodes.Add(view);
        return view;
    }
}

/// <summary>The size animation of a level selector sector: taller while selected.</summary>
public sealed class NodeSelectorViewAnimationController : Behaviour
{
    public const float SelectedHeight = 105.78f;
    public const float DefaultHeight = 65.01f;
    public const float DurationSeconds = 0.2f;

    private readonly IAnimationSlot _selectAnimationSlot = new AnimationSlot("select");

    public LayoutElement? LayoutElement { get; set; }

    /// <summary>
    /// Animates from the present height to the target, and does nothing when there is no layout
    /// element.
    /// </summary>
    public void ChangeSelectedStatus(bool isSelected)
    {
        if (LayoutElement == null)
        {
            return;
        }

        _selectAnimationSlot.PlayNew(LayoutElement.DOPreferredHeight(isSelected ? SelectedHeight : DefaultHeight, DurationSeconds));
    }

    public void Cleanup() => SetDefault();

    protected override void OnDisable()
    {
        // The animation is stopped before the height is reset, since a running one would write its
        // own height over the default.
        _selectAnimationSlot.Stop();
        SetDefault();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _selectAnimationSlot.Destroy();
        base.OnDestroy();
    }

    private void SetDefault()
    {
        if (LayoutElement != null)
        {
            LayoutElement.PreferredHeight = DefaultHeight;
        }
    }
}

/// <summary>One level's sector of the level selector: its number, a darkening while out of reach, a check mark once claimed.</summary>
public sealed class NodeSelectorSectorCharacterPathView : Behaviour
{
    public static readonly Platform.Rendering.Color White = new(1f, 1f, 1f, 1f);
    public static readonly Platform.Rendering.Color Grey = ZqColor.Hex01(0xC9C9C9);

    private ICharacterUpgradeInteraction? _interaction;
    private IDisposable? _statusSubscription;
    private IDisposable? _clickSubscription;
    private IDisposable? _interactionStateSubscription;
    private Action? _onClick;

    public ZqTextComponent? LevelText { get; set; }

    public ButtonComponent? Button { get; set; }

    public Platform.Ui.Image? Blackout { get; set; }

    public RectTransform? UpgradeEffect { get; set; }

    public Platform.Ui.Image? CheckMark { get; set; }

    public NodeSelectorViewAnimationController? AnimationController { get; set; }

    public ICharacterUpgradeTreeNode? Node { get; private set; }

    /// <summary>
    /// Stores the handler only. The button is connected in Setup, through a lambda that reads this
    /// field at click time.
    /// </summary>
    public void Initialize(Action onClick) => _onClick = onClick ?? throw new ArgumentNullException(nameof(onClick));

    /// <summary>
    /// Binds the sector to a level node. Cleanup comes first, which drops the previous node's
    /// subscriptions and brings the sector back to its unselected height.
    /// </summary>
    public void Setup(ICharacterUpgradeTreeNode node, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(interaction);
        Cleanup();
        Node = node;
        _interaction = interaction;
        if (LevelText != null)
        {
            // The number is written directly as invariant text, so localization of this component
            // is switched off first.
            LevelText.DisableLocalization();
            LevelText.Text = (node.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        _clickSubscription = Button?.OnClick(() => _onClick?.Invoke());
        _statusSubscription = node.Status.Subscribe(OnStatusChange);
        // The purchase state matters as well as the node's status, because EffectiveNodeStatus
        // combines the two.
        _interactionStateSubscription = interaction.State.Subscribe(OnStatusChange);
        OnStatusChange();
    }

    /// <summary>
    /// Enlarges the sector until the result is disposed. The caller has to keep the result, as it
    /// is the only handle here that animates the sector back.
    /// </summary>
    public IDisposable Select()
    {
        AnimationController?.ChangeSelectedStatus(true);
        return ZqDisposableAction.Build().AppendCallback(() => AnimationController?.ChangeSelectedStatus(false));
    }

    public void Cleanup()
    {
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        _interactionStateSubscription?.Dispose();
        _interactionStateSubscription = null;
        AnimationController?.Cleanup();
    }

    /// <summary>
    /// Redraws from current values on each change of status or purchase state, and returns early
    /// while nothing is bound.
    /// </summary>
    private void OnStatusChange()
    {
        if (Node == null || _interaction == null)
        {
            return;
        }

        CharacterUpgradeTreeNodeStatus e = EffectiveNodeStatus.Of(Node, _interaction);
        Blackout?.SceneObject.SetActive(e is CharacterUpgradeTreeNodeStatus.Locked or CharacterUpgradeTreeNodeStatus.Blocked);
        CheckMark?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.Claimed);
        UpgradeEffect?.SceneObject.SetActive(e == CharacterUpgradeTreeNodeStatus.AvailableToClaim);
        if (LevelText != null)
        {
            // Only Locked turns the number grey. A Blocked level is darkened by the cover but
            // keeps a white number.
            LevelText.Color = e == CharacterUpgradeTreeNodeStatus.Locked ? Grey : White;
        }
    }
}

/// <summary>The level selector above the strip: one sector per level, the sector of the level in view enlarged.</summary>
public sealed class NodeSelectorCharacterPathView : Behaviour
{
    public const string SectorPath = "Screens/MainMenuScene/Characters/CharacterUpgrade/Pages/Path/NodeSelectorSector";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(NodeSelectorCharacterPathView));

    /// <summary>
    /// Sectors in use, keyed by level. An entry here is what makes a level selectable, and each one
    /// is returned to the pool in Cleanup.
    /// </summary>
    private readonly Dictionary<int, NodeSelectorSectorCharacterPathView> _views = new();
    private ZqEngineObjectPool<NodeSelectorSectorCharacterPathView>? _pool;
    private Action<int>? _onLevelClick;
    /// <summary>
    /// Shrinks the enlarged sector when disposed; null while none is enlarged.
    /// </summary>
    private IDisposable? _lastSelectCancellation;

    public RectTransform Container { get; set; } = null!;

    /// <summary>Makes a sector under the container; the sector template by default.</summary>
    public Func<RectTransform, NodeSelectorSectorCharacterPathView>? SectorFactory { get; set; }

    public IReadOnlyDictionary<int, NodeSelectorSectorCharacterPathView> Views => _views;

    /// <summary>The level whose sector is enlarged; none when no sector is.</summary>
    public int? SelectedLevel { get; private set; }

    public void Initialize(Action<int> onLevelClick)
    {
        _onLevelClick = onLevelClick ?? throw new ArgumentNullException(nameof(onLevelClick));
        // Resolved once per Initialize, so a missing template fails here and not when the first
        // sector is needed.
        Func<RectTransform, NodeSelectorSectorCharacterPathView> factory = SectorFactory ?? LoadTemplate();
        _pool?.Clear();
        _pool = ViewPools.Create(() =>
        {
            NodeSelectorSectorCharacterPathView sector = factory(Container);
            // The lambda captures the sector and not a level. A sector reused for another node
            // therefore reports the level it has when clicked.
            sector.Initialize(() => OnClick(sector));
            return sector;
        });
    }

    /// <summary>
    /// Adds a sector for each trunk node that has a level. Cleanup has to run between two
    /// characters, because levels still in the dictionary count as duplicates and would keep their
    /// old sectors.
    /// </summary>
    public void Setup(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        foreach (CharacterUpgradeTreeNodeTrunk trunk in interaction.PathTree.TrunkNodes)
        {
            if (trunk.Level is not { } level)
            {
                continue;
            }

            if (_views.ContainsKey(level))
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Level '{0}' is met twice in the path; the later one is left out", level));
                continue;
            }

            // Null when Initialize has not run, in which case the level simply gets no sector.
            NodeSelectorSectorCharacterPathView? sector = _pool?.Get();
            if (sector == null)
            {
                continue;
            }

            sector.SceneObject.SetActive(true);
            // The level decides the sector's place among its siblings, not the order in which the
            // pool hands sectors out.
            sector.Transform.SetSiblingIndex(level);
            sector.Setup(trunk, interaction);
            _views[level] = sector;
        }
    }

    public void Select(int level)
    {
        // An unknown level is logged and the current selection stays as it was.
        if (!_views.TryGetValue(level, out NodeSelectorSectorCharacterPathView? sector))
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to find level '{0}'", level));
            return;
        }

        // The old selection is undone before the new one is made. Selecting the same level again
        // would otherwise enlarge its sector and then shrink it straight away.
        _lastSelectCancellation?.Dispose();
        _lastSelectCancellation = sector.Select();
        SelectedLevel = level;
    }

    public void Cleanup()
    {
        // The selection is undone while its sector is still in use here, before that sector goes
        // back to the pool.
        _lastSelectCancellation?.Dispose();
        _lastSelectCancellation = null;
        SelectedLevel = null;
        if (_views.Count > 0)
        {
            foreach (NodeSelectorSectorCharacterPathView sector in _views.Values)
            {
                sector.Cleanup();
                _pool?.Release(sector);
            }

            _views.Clear();
        }
    }

    protected override void OnDestroy()
    {
        _pool?.Clear();
        base.OnDestroy();
    }

    private static Func<RectTransform, NodeSelectorSectorCharacterPathView> LoadTemplate()
    {
        ZqEngineTemplate<NodeSelectorSectorCharacterPathView> template = ZqResourceLoader.Instance.LoadTemplate<NodeSelectorSectorCharacterPathView>(SectorPath)
            ?? throw new NullReferenceException("Can't load the level sector template '" + SectorPath + "'");
        return parent => template.Instantiate(parent.Transform);
    }

    /// <summary>
    /// Passes on the level only; a sector not bound to a level node is ignored.
    /// </summary>
    private void OnClick(NodeSelectorSectorCharacterPathView sector)
    {
        if (sector.Node?.Level is { } level)
        {
            _onLevelClick?.Invoke(level);
        }
    }
}

/// <summary>Keeps the level selector and the strip's scroll position in step.</summary>
public sealed class ScrollControllerCharacterPathPage : Behaviour
{
    /// <summary>
    /// In normalized scroll units, as is the selection radius: 0.01 is one hundredth of the full
    /// scroll range.
    /// </summary>
    public const float IgnoredScrollDelta = 0.01f;
    public const float SelectionRadius = 0.025f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ScrollControllerCharacterPathPage));

    /// <summary>
    /// One view per level, in the order of the strip. Several searches below rely on that order
    /// when they keep the last match.
    /// </summary>
    private readonly List<KeyValuePair<int, ICharacterPathNodeView>> _levelNodeViews = new();
    private CharacterPathTreeQuickScroller? _scroller;
    private UiEvent<Vector2>? _onScroll;
    /// <summary>
    /// The position last acted on, not the last one reported.
    /// </summary>
    private float _lastScrollX;

    public NodeSelectorCharacterPathView Selector { get; set; } = null!;

    public void Initialize(CharacterPathTreeQuickScroller scroller, UiEvent<Vector2> onScroll)
    {
        _scroller = scroller ?? throw new ArgumentNullException(nameof(scroller));
        _onScroll = onScroll ?? throw new ArgumentNullException(nameof(onScroll));
        Selector.Initialize(OnSelectorClick);
    }

    /// <summary>
    /// Expects the strip to be laid out already: the views supply the positions, and the jump to
    /// the starting level has no effect until the layout has initialized the scroller.
    /// </summary>
    public void Setup(ICharacterUpgradeInteraction interaction, IReadOnlyList<ICharacterPathNodeView> nodes)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        ArgumentNullException.ThrowIfNull(nodes);
        _levelNodeViews.Clear();
        foreach (ICharacterPathNodeView view in nodes)
        {
            // Leaves and trunk nodes without a level are skipped. For a repeated level the first
            // view is kept, which matches the sector the selector keeps.
            if (view.Node.Level is { } level && !HasLevel(level))
            {
                _levelNodeViews.Add(new KeyValuePair<int, ICharacterPathNodeView>(level, view));
            }
        }

        Selector.Setup(interaction);
        ICharacterPathNodeView? initial = null;
        int initialLevel = 0;
        foreach ((int level, ICharacterPathNodeView view) in _levelNodeViews)
        {
            // Later matches replace earlier ones, so the last claimed level on the strip wins:
            // with levels 1 and 2 claimed and 3 not, the page opens at 2. This reads the node's
            // own status, not the effective one.
            if (view.Node.Status.Value == CharacterUpgradeTreeNodeStatus.Claimed)
            {
                (initial, initialLevel) = (view, level);
            }
        }

        // With nothing claimed, the page opens at the first level.
        if (initial == null && _levelNodeViews.Count > 0)
        {
            (initialLevel, initial) = (_levelNodeViews[0].Key, _levelNodeViews[0].Value);
        }

        if (initial != null)
        {
            _scroller!.ScrollToInstantly(initial);
            Selector.Select(initialLevel);
        }

        _lastScrollX = 0f;
        // Removing the listener before adding it keeps a single registration when Setup is called
        // repeatedly.
        _onScroll?.RemoveListener(OnScrollValueChanged);
        _onScroll?.AddListener(OnScrollValueChanged);
    }

    public void Cleanup()
    {
        Selector.Cleanup();
        _onScroll?.RemoveListener(OnScrollValueChanged);
    }

    /// <summary>Selects the last level whose node lies within the selection radius of <paramref name="position"/>.</summary>
    public void OnScrollValueChanged(Vector2 position)
    {
        // Skipped positions are not recorded, so slow movement adds up. After acting at 0.500, a
        // report of 0.506 is ignored, but 0.512 is handled because it is 0.012 away from 0.500.
        if (Math.Abs(position.X - _lastScrollX) < IgnoredScrollDelta)
        {
            return;
        }

        _lastScrollX = position.X;
        int? found = null;
        foreach ((int level, ICharacterPathNodeView view) in _levelNodeViews)
        {
            float x = _scroller!.ConvertToScrollPosition(view);
            // Both bounds are exclusive. At position 0.5, levels at 0.48 and 0.52 both match and
            // the later one is taken. Nodes near the end of the strip may all convert to 1, so
            // reaching the end selects the last level.
            if (x > position.X - SelectionRadius && x < position.X + SelectionRadius)
            {
                found = level;
            }
        }

        // Between levels nothing matches and the previous selection remains.
        if (found is { } selected)
        {
            Selector.Select(selected);
        }
    }

    /// <summary>
    /// Starts the scroll without selecting the sector. The selection follows from
    /// OnScrollValueChanged as the strip reaches the level's position.
    /// </summary>
    public void OnSelectorClick(int level)
    {
        foreach ((int key, ICharacterPathNodeView view) in _levelNodeViews)
        {
            if (key == level)
            {
                _scroller?.DoScrollTo(view);
                return;
            }
        }

        _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to find level node '{0}'", level));
    }

    /// <summary>
    /// Scans the list built so far, so during Setup it tells whether an earlier view already took
    /// the level.
    /// </summary>
    private bool HasLevel(int level)
    {
        foreach (KeyValuePair<int, ICharacterPathNodeView> pair in _levelNodeViews)
        {
            if (pair.Key == level)
            {
                return true;
            }
        }

        return false;
    }
}
