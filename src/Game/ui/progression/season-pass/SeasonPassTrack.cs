/*
 * Shows the season pass as a scrolled row of pooled nodes, with an end node for the infinite
 * reward and buttons that move along the row. The container's Initialize must run before Setup: it
 * loads the template, builds the pool and hands the callbacks down, and Setup then gives the nodes
 * to the scroll together with GetItem and ReleaseItem. A view passes its node to a renderer, which
 * subscribes to the interaction's progress and redraws badge, counter, bar and unlock button from
 * it. Cleanup ends those subscriptions, so that a view can serve another node. The quick scrollers
 * work on the same scroll and interaction.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The horizontal pooled track of season-pass nodes with the end node after them and the quick scrollers. Clicks on
/// rewards and on the unlock button go back to the screen through the callbacks given to <see cref="Initialize"/>.
/// Main thread only.
/// </summary>
public sealed class SeasonPassNodesContainer : Behaviour, IDisposable
{
    public const string NodeTemplatePath = "Screens/MainMenuScene/SeasonPass/SeasonPassNode";
    public const int MaxPooledNodes = 100;

    /// <summary>
    /// Made by the first Initialize and kept by later ones; Setup takes its absence as a sign that
    /// Initialize has not run.
    /// </summary>
    private SeasonPassNodeView? _nodeTemplate;
    private ISeasonPassInteraction? _interaction;
    private IComponentInjector? _diScope;
    /// <summary>
    /// Null before Initialize and after Dispose; GetItem throws in that state.
    /// </summary>
    private ZqEngineObjectPool<SeasonPassNodeView>? _pool;
    private Action<ISeasonPassNode>? _onDefaultClick;
    private Action<ISeasonPassNode>? _onProOrPremiumClick;
    private Func<PriceUsageHandler, Task>? _unlockNextNode;

    public PoolingScrollComponent? PoolingScroll { get; set; }

    public SeasonPassQuickScrollers? QuickScrollers { get; set; }

    public RectTransform? Content { get; set; }

    public SeasonPassEndNodeRenderer? EndNodeView { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public PoolingScrollComponent? Scroll => PoolingScroll;

    protected override void OnDestroy() => Dispose();

    /// <summary>Loads the node template and makes the pool.</summary>
    /// <exception cref="NullReferenceException">The node template is missing.</exception>
    public void Initialize(
        IComponentInjector? diScope,
        ISeasonPassInteraction interaction,
        Action<ISeasonPassNode> onDefaultClick,
        Action<ISeasonPassNode> onProOrPremiumClick,
        Func<PriceUsageHandler, Task> unlockNextNode)
    {
        _diScope = diScope;
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _onDefaultClick = onDefaultClick ?? throw new ArgumentNullException(nameof(onDefaultClick));
        _onProOrPremiumClick = onProOrPremiumClick ?? throw new ArgumentNullException(nameof(onProOrPremiumClick));
        _unlockNextNode = unlockNextNode ?? throw new ArgumentNullException(nameof(unlockNextNode));
        // The argument checks and this load come before the old pool is disposed, so a call that
        // fails on either leaves the previous pool in place.
        ZqEngineTemplate<SeasonPassNodeView> template = ResourceLoader.LoadTemplate<SeasonPassNodeView>(NodeTemplatePath)
            ?? throw new NullReferenceException("Can't load the season pass node template " + NodeTemplatePath);
        if (_nodeTemplate == null)
        {
            // The scroll reads the item size from a template object; one hidden instance serves for it.
            _nodeTemplate = template.Instantiate(Transform, _diScope);
            _nodeTemplate.SceneObject.SetActive(false);
        }

        // A repeated call replaces the pool because the factory below closes over this call's
        // interaction and template; views from the old pool would stay wired to the earlier
        // interaction.
        _pool?.Dispose();
        _pool = new ZqEngineObjectPool<SeasonPassNodeView>(
            () =>
            {
                SeasonPassNodeView view = template.Instantiate(Content != null ? Content.Transform : Transform, _diScope);
                view.Initialize(interaction, _onDefaultClick, _onProOrPremiumClick, _unlockNextNode);
                // A new view starts hidden, the same state in which ReleaseItem leaves a used one;
                // GetItem is what shows it.
                view.SceneObject.SetActive(false);
                return view;
            },
            0,
            MaxPooledNodes);
        // The scrollers' Initialize throws on a null scroll, so they are wired only when there is
        // one.
        if (PoolingScroll != null)
        {
            QuickScrollers?.Initialize(interaction, PoolingScroll);
        }

        // The end node does not come from the pool, so the factory never reaches it and it gets
        // its callbacks here.
        EndNodeView?.BaseInitialize(interaction, _onDefaultClick, _onProOrPremiumClick);
    }

    /// <summary>
    /// Fills the track; throws InvalidOperationException unless Initialize has run and
    /// PoolingScroll is set. The scroll comes first because the end node is placed from Content's
    /// size and the scrollers ask the scroll about its items. The nodes are copied into an array,
    /// so a later change of the interaction's list needs another Setup.
    /// </summary>
    public void Setup()
    {
        if (_interaction == null || _nodeTemplate == null || PoolingScroll == null)
        {
            throw new InvalidOperationException("The season pass track is set up before it was initialized");
        }

        PoolingScroll.Initialize(_nodeTemplate, GetItem, ReleaseItem, _interaction.Nodes.Cast<object?>().ToArray());
        TrySetupEndNode();
        QuickScrollers?.Setup();
    }

    /// <summary>
    /// Ends what Setup began but keeps the pool, the template and the callbacks, so Setup can
    /// follow without another Initialize.
    /// </summary>
    public void Cleanup()
    {
        EndNodeView?.Cleanup();
        QuickScrollers?.Cleanup();
        PoolingScroll?.DeInitialize();
    }

    /// <summary>
    /// Can run more than once, also through OnDestroy, because the field is cleared after the first
    /// time. It touches only the pool; subscriptions are ended by Cleanup.
    /// </summary>
    public void Dispose()
    {
        _pool?.Dispose();
        _pool = null;
    }

    public void ScrollToFirstAvailableToClaim(bool instantly) => QuickScrollers?.ScrollToFirstAvailableToClaim(instantly);

    public void ScrollToCurrent(bool instantly, UserSeasonPassStatus status) => QuickScrollers?.ScrollToCurrentReward(instantly, status);

    /// <summary>
    /// Handed to the scroll as its source of views. The view goes under Content, or under the given
    /// parent when Content is not set, and is shown without data; SetData binds it to a node.
    /// </summary>
    public PoolingScrollItem GetItem(RectTransform parent)
    {
        SeasonPassNodeView view = _pool?.Get() ?? throw new InvalidOperationException("The season pass node pool is empty");
        view.Transform.SetParent(Content != null ? Content.Transform : parent.Transform, keepWorld: false);
        view.SceneObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// Handed to the scroll as the way back into the pool. Cleanup comes first so that the progress
    /// and price subscriptions end; otherwise a hidden view would go on redrawing its old node. An
    /// item of another type is ignored.
    /// </summary>
    public void ReleaseItem(PoolingScrollItem item)
    {
        if (item is not SeasonPassNodeView view)
        {
            return;
        }

        view.Cleanup();
        view.SceneObject.SetActive(false);
        view.Transform.SetParent(null, keepWorld: false);
        _pool?.Release(view);
    }

    /// <summary>
    /// Shows the end node only when the interaction has an infinite node, and gives it the
    /// content's full height at the far end of the row.
    /// </summary>
    private void TrySetupEndNode()
    {
        if (EndNodeView == null)
        {
            return;
        }

        ISeasonPassNode? infinite = _interaction?.InfiniteNode;
        if (infinite == null)
        {
            EndNodeView.SceneObject.SetActive(false);
            return;
        }

        EndNodeView.SceneObject.SetActive(true);
        // Setup of the track can run again with no Cleanup between, so the end node's earlier
        // subscription and reward views are released before it is bound again.
        EndNodeView.Cleanup();
        EndNodeView.Setup(infinite);
        if (Content != null && PoolingScroll?.Viewport != null)
        {
            RectTransform view = EndNodeView.RectTransform;
            Vector2 viewport = PoolingScroll.Viewport.Rect.Size;
            // The sum treats SizeDelta as the difference from the viewport's size, as it is for
            // anchors stretched over the viewport. With a viewport 1000 wide, a SizeDelta.X of
            // 3000 and an end node 400 wide, the content is 4000 wide and the node is placed at x
            // = 3600.
            float contentWidth = viewport.X + Content.SizeDelta.X;
            view.AnchorMin = PoolingScrollItem.AnchorPoint;
            view.AnchorMax = PoolingScrollItem.AnchorPoint;
            view.Pivot = PoolingScrollItem.AnchorPoint;
            view.SizeDelta = new Vector2(view.SizeDelta.X, viewport.Y + Content.SizeDelta.Y);
            view.AnchoredPosition = new Vector2(contentWidth - view.SizeDelta.X, 0f);
            view.Transform.SetAsLastSibling();
        }
    }
}

/// <summary>One pooled node of the track; its texts take keys under "SeasonPassNode".</summary>
public sealed class SeasonPassNodeView : PoolingScrollItem, IZqLocalizationContext
{
    public const string LocalizationKey = "SeasonPassNode";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SeasonPassNodeView));

    public SeasonPassDefaultNodeRenderer? Renderer { get; set; }

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string DefaultText => string.Empty;

    /// <summary>
    /// Runs once for a view, from the pool's factory. The callbacks outlast Cleanup, so a reused
    /// view needs only SetData.
    /// </summary>
    public void Initialize(ISeasonPassInteraction interaction, Action<ISeasonPassNode> onDefaultClick, Action<ISeasonPassNode> onPremiumClick, Func<PriceUsageHandler, Task> unlockNextNode)
    {
        Renderer?.BaseInitialize(interaction, onDefaultClick, onPremiumClick);
        Renderer?.Initialize(unlockNextNode);
    }

    /// <summary>
    /// Binds the view to a node. The renderer is cleaned first because the view may still be bound
    /// to another one. Data that is not a node, null included, is logged, and the renderer keeps
    /// its earlier state.
    /// </summary>
    public override void SetData(int index, object? data)
    {
        base.SetData(index, data);
        if (data is ISeasonPassNode node)
        {
            Renderer?.Cleanup();
            Renderer?.Setup(node);
            return;
        }

        _logger.LogError("Data type is invalid: '" + (data?.GetType().Name ?? string.Empty) + "'. Expected: 'SeasonPassNodeRenderer'");
    }

    public void Cleanup() => Renderer?.Cleanup();
}

/// <summary>The base of the regular and the end node: level badge, free card, paid slot, progress and bar.</summary>
public class SeasonPassNodeRenderer : Behaviour
{
    public const string DefaultLevelIcon = "season-pass/item-backgrounds/default";
    public const string PassedLevelIcon = "season-pass/item-backgrounds/available";

    private static readonly Color _levelLocked = new(0.22f, 0.25f, 0.34f);
    private static readonly Color _levelPassed = new(0.93f, 0.72f, 0.16f);

    private Action<ISeasonPassNode>? _onDefaultClick;
    private Action<ISeasonPassNode>? _onPremiumClick;
    /// <summary>
    /// Held from Setup to Cleanup, one at a time; it drives OnProgressUpdate.
    /// </summary>
    private IDisposable? _nodeProgressSubscription;

    public DefaultSeasonPassRewardView? DefaultView { get; set; }

    public DoubleSeasonPassRewardView? ProAndPremiumView { get; set; }

    public Image? SeasonPassLevelIcon { get; set; }

    public ZqTextComponent? SeasonPassLevelText { get; set; }

    public SceneObject? Blackout { get; set; }

    public ZqTextComponent? ProgressText { get; set; }

    public SeasonPassNodeProgressBarView? ProgressBar { get; set; }

    public SceneObject? Divisor { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Reading this can change the scene object: the component is added when it is missing.
    /// </summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public ISeasonPassInteraction? Interaction { get; private set; }

    public ISeasonPassNode? Node { get; private set; }

    /// <summary>The level badge's sprite drawn last.</summary>
    public string? RenderedLevelIcon { get; private set; }

    /// <summary>
    /// The click lambdas read Node at the time of the click, not of the wiring, so they follow the
    /// view from node to node and do nothing before the first Setup.
    /// </summary>
    public void BaseInitialize(ISeasonPassInteraction interaction, Action<ISeasonPassNode> onDefaultClick, Action<ISeasonPassNode> onProOrPremiumClick)
    {
        Interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _onDefaultClick = onDefaultClick;
        _onPremiumClick = onProOrPremiumClick;
        ProgressBar?.Initialize(interaction);
        DefaultView?.Initialize(
            () =>
            {
                if (Node != null)
                {
                    _onDefaultClick?.Invoke(Node);
                }
            },
            interaction);
        ProAndPremiumView?.Initialize(
            () =>
            {
                if (Node != null)
                {
                    _onPremiumClick?.Invoke(Node);
                }
            },
            interaction);
    }

    public virtual void Setup(ISeasonPassNode node)
    {
        Node = node ?? throw new ArgumentNullException(nameof(node));
        DefaultView?.Setup(node.Default, UserSeasonPassStatus.Default);
        ProAndPremiumView?.Setup(node);
        if (SeasonPassLevelText != null)
        {
            SeasonPassLevelText.DisableLocalization();
            // Index counts from zero while players see levels from one: index 4 is drawn as 5.
            SeasonPassLevelText.Text = (node.Index + 1).ToString(CultureInfo.InvariantCulture);
        }

        // The old subscription goes first, so a repeated Setup does not leave two of them drawing.
        // Subscribing comes last because OnProgressUpdate, which it can fire at once, reads the
        // Node set above.
        _nodeProgressSubscription?.Dispose();
        _nodeProgressSubscription = Interaction?.Progress.SubscribeAndFire(OnProgressUpdate);
    }

    /// <summary>
    /// Redraws what depends on progress. The subscription made in the base Setup reaches the
    /// overrides in the derived renderers, which call this first and then draw their own parts.
    /// </summary>
    public virtual void OnProgressUpdate(int progress)
    {
        if (Node == null || Interaction == null)
        {
            return;
        }

        // The counter belongs to the first locked node alone. Index 0 is left out, since the text
        // counts from the previous node's threshold.
        bool showProgress = Node.Index >= 1 && Interaction.IsFirstLocked(Node) && ProgressText != null;
        if (showProgress && Node.PreviousNode is { } previous)
        {
            ProgressText!.SceneObject.SetActive(true);
            ProgressText.DisableLocalization();
            // Counts within the step, not from the start of the pass: with a previous threshold of
            // 100, an own threshold of 250 and progress 160, the text is "60/150".
            ProgressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress - previous.Threshold, Node.Threshold - previous.Threshold);
            Divisor?.SetActive(true);
        }
        else
        {
            ProgressText?.SceneObject.SetActive(false);
            Divisor?.SetActive(false);
        }

        // The badge follows the status of the free reward, while the blackout compares progress
        // with the threshold itself. Progress equal to the threshold already lifts the blackout.
        bool locked = Node.Default.Status.Value == SeasonPassNodeRewardStatus.LockedByThreshold;
        RenderedLevelIcon = locked ? DefaultLevelIcon : PassedLevelIcon;
        SeasonPassColors.Apply(SeasonPassLevelIcon, ResourceLoader, RenderedLevelIcon, locked ? _levelLocked : _levelPassed);
        Blackout?.SetActive(progress < Node.Threshold);
    }

    /// <summary>
    /// Node and Interaction stay set. The subscription has to end here, or progress changes would
    /// keep redrawing a view that is no longer in use.
    /// </summary>
    public virtual void Cleanup()
    {
        _nodeProgressSubscription?.Dispose();
        _nodeProgressSubscription = null;
        DefaultView?.Cleanup();
        ProAndPremiumView?.Cleanup();
    }
}

/// <summary>A regular node: the base, plus the button that buys its threshold while it is the first locked node.</summary>
public sealed class SeasonPassDefaultNodeRenderer : SeasonPassNodeRenderer
{
    public const string ConfirmationKey = "PurchasingConfirmation";

    private Func<PriceUsageHandler, Task>? _unlockNextNode;
    private IDisposable? _unlockNextNodeSubscription;

    public PriceButtonComponent? UnlockNextLockedNodeButton { get; set; }

    public void Initialize(Func<PriceUsageHandler, Task>? unlockNextNode) => _unlockNextNode = unlockNextNode;

    /// <summary>
    /// A change of progress can make another node the first locked one, so the button is decided
    /// anew on each update and not only in Setup.
    /// </summary>
    public override void OnProgressUpdate(int progress)
    {
        base.OnProgressUpdate(progress);
        SetupPurchaseButton();
        if (Node != null)
        {
            ProgressBar?.Render(Node);
        }
    }

    public bool CanRenderUnlockNextButton() => Node != null && Interaction != null && Interaction.IsFirstLocked(Node);

    public void SetupPurchaseButton()
    {
        // This runs on each progress update, so the previous subscription is dropped before a new
        // one is made; otherwise handlers would pile up and one confirmed payment would start
        // several unlocks. It also leaves a hidden button without a handler.
        _unlockNextNodeSubscription?.Dispose();
        _unlockNextNodeSubscription = null;
        if (UnlockNextLockedNodeButton == null)
        {
            return;
        }

        bool show = CanRenderUnlockNextButton();
        UnlockNextLockedNodeButton.SceneObject.SetActive(show);
        if (!show)
        {
            return;
        }

        // Node cannot be null here, because CanRenderUnlockNextButton has just returned true.
        UnlockNextLockedNodeButton.SetupFromPrice(Node!.UnlockPrice, ConfirmationKey);
        _unlockNextNodeSubscription = UnlockNextLockedNodeButton.SubscribeOnSuccess(OnPurchaseUnlockNextNodeSuccessAsync);
    }

    /// <summary>Hands the confirmed payment on; the handle goes with it so that a refused unlock gives the shown price back.</summary>
    public Task OnPurchaseUnlockNextNodeSuccessAsync(PriceUsageHandler priceUsage) =>
        _unlockNextNode?.Invoke(priceUsage) ?? Task.CompletedTask;

    /// <summary>
    /// The base goes first because it ends the progress subscription; after that no update can call
    /// SetupPurchaseButton and renew the button's handler.
    /// </summary>
    public override void Cleanup()
    {
        base.Cleanup();
        _unlockNextNodeSubscription?.Dispose();
        _unlockNextNodeSubscription = null;
    }
}

/// <summary>The end node of the infinite reward; its description shows the points in <see cref="PointsTextColor"/>.</summary>
public sealed class SeasonPassEndNodeRenderer : SeasonPassNodeRenderer
{
    /// <summary>
    /// Channels are fractions from 0 to 1; ToHex turns this colour back into "FFBF01FF".
    /// </summary>
    public static readonly Color PointsTextColor = new(255 / 255f, 191 / 255f, 1 / 255f, 255 / 255f);

    public ZqTextComponent? Description { get; set; }

    /// <summary>"RRGGBBAA" in upper-case hex.</summary>
    public static string ToHex(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}", ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// The end node draws the bar like a regular node but has no button for buying its threshold.
    /// </summary>
    public override void OnProgressUpdate(int progress)
    {
        base.OnProgressUpdate(progress);
        if (Node != null)
        {
            ProgressBar?.Render(Node);
        }
    }

    /// <summary>
    /// Sets the COLOR parameter once, so the description's text can refer to the colour without
    /// holding its value.
    /// </summary>
    protected override void Awake() =>
        Description?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("COLOR", ToHex(PointsTextColor)));

    /// <summary>
    /// Clamping comes before scaling so that a channel always fits two hex digits: 1.2 gives 255
    /// and -0.1 gives 0. Rounding sends halves to even, so 0.5 becomes 127.5 and then 128.
    /// </summary>
    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

/// <summary>One half of the bar between two nodes.</summary>
public sealed class SeasonPassNodeProgressBarItem : Behaviour
{
    public Image? Fill { get; set; }

    public float Progress { get; private set; }

    /// <summary>
    /// Takes the value as it is; the bar view clamps it to 0 to 1 beforehand. Progress is recorded
    /// even when there is no Fill to draw it.
    /// </summary>
    public void SetProgress(float progress)
    {
        Progress = progress;
        if (Fill != null)
        {
            Fill.FillAmount = progress;
        }
    }
}

/// <summary>
/// The bar joined to the neighbours: each node draws the half on each side, and the halves meet in the middle between
/// two thresholds.
/// </summary>
public sealed class SeasonPassNodeProgressBarView : Behaviour
{
    private ISeasonPassInteraction? _interaction;

    public SeasonPassNodeProgressBarItem? LeftProgress { get; set; }

    public SeasonPassNodeProgressBarItem? RightProgress { get; set; }

    public void Initialize(ISeasonPassInteraction interaction) => _interaction = interaction;

    /// <summary>
    /// Reads progress from the interaction, not from a parameter; with no interaction it counts as
    /// 0.
    /// </summary>
    public void Render(ISeasonPassNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        int progress = _interaction?.Progress.Value ?? 0;
        // Index 0 has nothing before it and still shows its left half, drawn full. Another node
        // without a previous one hides that half.
        bool left = node.PreviousNode != null || node.Index == 0;
        SetLeftProgressEnabled(left);
        if (left)
        {
            SetLeftProgress(node.PreviousNode == null ? 1f : GetLeftNodesLocalProgress(node, node.PreviousNode, progress));
        }

        if (RightProgress != null)
        {
            // A node with no successor has nothing to join on the right, so its half is hidden and
            // keeps its last value.
            bool right = node.NextNode != null;
            SetRightProgressEnabled(right);
            if (right)
            {
                SetRightProgress(GetRightNodesLocalProgress(node, node.NextNode!, progress));
            }
        }
    }

    public void SetLeftProgressEnabled(bool enabled) => LeftProgress?.SceneObject.SetActive(enabled);

    /// <summary>
    /// The clamp keeps a half exactly full or empty when progress lies outside the interval the
    /// half stands for, as it does for nodes passed long ago.
    /// </summary>
    public void SetLeftProgress(float progress) => LeftProgress?.SetProgress(Math.Clamp(progress, 0f, 1f));

    public void SetRightProgressEnabled(bool enabled) => RightProgress?.SceneObject.SetActive(enabled);

    public void SetRightProgress(float progress) => RightProgress?.SetProgress(Math.Clamp(progress, 0f, 1f));

    /// <summary>The left half: empty below the middle, then filling up to the node's threshold.</summary>
    public static float GetLeftNodesLocalProgress(ISeasonPassNode node, ISeasonPassNode previous, int progress)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(previous);
        // For thresholds 100 and 200 the middle is 150: progress 125 leaves this half empty, 175
        // fills it to 0.5 and 200 fills it.
        int middle = GetNodesMiddle(node.Threshold, previous.Threshold);
        return progress < middle ? 0f : ZqMathf.NormalizedInInterval(middle, node.Threshold, progress);
    }

    /// <summary>The right half: filling from the node's threshold, full once the middle is reached.</summary>
    public static float GetRightNodesLocalProgress(ISeasonPassNode node, ISeasonPassNode next, int progress)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(next);
        // The next node's left half uses the same middle, so this half is full just where that one
        // starts. Between 100 and 200, progress 125 gives 0.5 here and 150 gives 1. For 100 and
        // 205 the exact middle of 152.5 becomes 152 on both sides.
        int middle = GetNodesMiddle(next.Threshold, node.Threshold);
        return progress >= middle ? 1f : ZqMathf.NormalizedInInterval(node.Threshold, middle, progress);
    }

    /// <summary>The middle of two thresholds in single precision, rounded to the nearest integer, halves to even.</summary>
    public static int GetNodesMiddle(int bigger, int smaller) => (int)MathF.Round((bigger + smaller) * 0.5f);
}

/// <summary>
/// The quick scrollers of the track: the jumps and scrolls to the current or first claimable node, and the floating
/// button that points at the next important Premium reward beyond the right edge.
/// </summary>
public sealed class SeasonPassQuickScrollers : Behaviour
{
    public const string ScrollSlotName = "season-pass-scroll";
    public const float ScrollDuration = 1.0f;

    /// <summary>
    /// Holds the running scroll so that a jump or Cleanup can stop it.
    /// </summary>
    private readonly AnimationSlot _scrollAnimationSlot = new(ScrollSlotName);
    /// <summary>
    /// Keyed by position in the node list. The sorting matters: FindFirstImportantItemIndex takes
    /// the first match, which is therefore the leftmost.
    /// </summary>
    private readonly SortedDictionary<int, ISeasonPassNode> _importantNodesByIndexes = new();
    private ISeasonPassInteraction? _interaction;
    private PoolingScrollComponent? _scroll;
    /// <summary>
    /// Filled by GetNodes on first use and dropped by Cleanup, so each Setup reads the
    /// interaction's nodes again.
    /// </summary>
    private List<ISeasonPassNode>? _nodes;
    private IDisposable? _scrollValueSubscription;
    private Action<Vector2>? _onScroll;

    public ImportantRewardScrollerSeasonPass? ImportantRewardScroller { get; set; }

    /// <summary>The button that scrolls back to the current progress node.</summary>
    public ScrollerButtonComponent? CurrentProgressScroller { get; set; }

    /// <summary>The index the last jump or scroll went to; none before the first.</summary>
    public int? LastScrollIndex { get; private set; }

    public void Initialize(ISeasonPassInteraction interaction, PoolingScrollComponent scroll)
    {
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _scroll = scroll ?? throw new ArgumentNullException(nameof(scroll));
        ImportantRewardScroller?.Initialize(OnImportantScrollerClick);
        CurrentProgressScroller?.Initialize(OnCurrentRatingScrollerClick);
    }

    /// <summary>
    /// Starts with Cleanup so that a second Setup neither listens twice nor keeps the old node
    /// list. UpdateImportantItems has to come before RenderImportantReward, which reads what it
    /// collects; that last call draws the button before any scroll event has come.
    /// </summary>
    public void Setup()
    {
        Cleanup();
        UpdateImportantItems();
        if (_scroll?.OnValueChanged is { } changed)
        {
            _onScroll = _ => OnValueChange();
            changed.AddListener(_onScroll);
            // The event and the listener are kept in locals so that disposing removes this very
            // pair, even if the fields have been given other values by then.
            UiEvent<Vector2> captured = changed;
            Action<Vector2> listener = _onScroll;
            _scrollValueSubscription = ZqDisposableAction.Build().AppendCallback(() => captured.RemoveListener(listener));
        }

        ImportantRewardScroller?.Setup();
        CurrentProgressScroller?.Setup();
        RenderImportantReward();
    }

    public void Cleanup()
    {
        _nodes = null;
        _scrollValueSubscription?.Dispose();
        _scrollValueSubscription = null;
        _scrollAnimationSlot.Stop();
        ImportantRewardScroller?.Cleanup();
        CurrentProgressScroller?.Cleanup();
    }

    public void ScrollToFirstAvailableToClaim(bool instantly)
    {
        ISeasonPassNode? node = GetNodes().FirstOrDefault(n => n.IsAvailableToClaim());
        if (node != null)
        {
            ScrollTo(node, instantly);
            return;
        }

        // With nothing to claim the track goes to the current progress, and does so as a jump
        // whatever the value of instantly.
        ScrollTo(GetCurrentProgressNodeIndex());
    }

    /// <summary>
    /// Looks for the first node whose reward of the given status can be claimed, leaving the other
    /// rewards aside. A node without a Pro reward compares as null and so does not match. An
    /// unlisted status throws before anything moves.
    /// </summary>
    public void ScrollToCurrentReward(bool instantly, UserSeasonPassStatus status)
    {
        Func<ISeasonPassNode, bool> counts = status switch
        {
            UserSeasonPassStatus.Default => n => n.Default.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim,
            UserSeasonPassStatus.Premium => n => n.Premium.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim,
            UserSeasonPassStatus.Pro => n => n.Pro?.Status.Value == SeasonPassNodeRewardStatus.AvailableToClaim,
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, null),
        };
        ISeasonPassNode? node = GetNodes().FirstOrDefault(counts);
        if (node != null)
        {
            ScrollTo(node, instantly);
            return;
        }

        ScrollTo(GetCurrentProgressNodeIndex());
    }

    /// <summary>Jumps so that <paramref name="index"/> stands at the configured offsets.</summary>
    public void ScrollTo(int index)
    {
        LastScrollIndex = index;
        // An animation still running would pull the track away from the position set next.
        _scrollAnimationSlot.Stop();
        _scroll?.SetValue01Instantly(GetItemScrollPosition(index));
    }

    /// <summary>Goes to the node before <paramref name="node"/>, so that the previous one stays in view.</summary>
    public void ScrollTo(ISeasonPassNode node, bool instantly)
    {
        ArgumentNullException.ThrowIfNull(node);
        // A node at position 7 gives 6, and one at 0 or 1 gives 0. A node that is not in the list
        // has position -1 and also ends at 0.
        int index = Math.Max(0, GetNodes().IndexOf(node) - 1);
        if (instantly)
        {
            ScrollTo(index);
        }
        else
        {
            DoScrollTo(index);
        }
    }

    public void DoScrollTo(int index)
    {
        // Recorded before the scroll is checked, so the index changes even when there is no scroll
        // to move.
        LastScrollIndex = index;
        if (_scroll != null)
        {
            _scrollAnimationSlot.PlayNew(_scroll.DoSetValue01(GetItemScrollPosition(index), ScrollDuration));
        }
    }

    public int GetCurrentProgressNodeIndex() => GetCurrentProgressNodeIndex(GetNodes(), _interaction?.Progress.Value ?? 0);

    /// <summary>
    /// The index before the first node whose threshold is at or above <paramref name="progress"/>, at least 0; the last
    /// index when every threshold lies below it.
    /// </summary>
    public static int GetCurrentProgressNodeIndex(IReadOnlyList<ISeasonPassNode> nodes, int progress)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        // Relies on thresholds in ascending order. With 0, 100, 200 and 300, progress 150 stops at
        // position 2 and gives 1, progress 100 stops at 1 and gives 0, and 350 passes them all and
        // gives 3. An empty list gives 0.
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Threshold >= progress)
            {
                return Math.Max(0, i - 1);
            }
        }

        return Math.Max(0, nodes.Count - 1);
    }

    public float GetItemScrollPosition(int index) => _scroll?.GetItemScrollValue(index) ?? 0f;

    public void OnCurrentRatingScrollerClick() => DoScrollToCurrentProgress();

    public void DoScrollToCurrentProgress() => DoScrollTo(GetCurrentProgressNodeIndex());

    /// <summary>
    /// Searches again at the click, so the target fits the present scroll position and claim
    /// states; with no match the click does nothing.
    /// </summary>
    public void OnImportantScrollerClick()
    {
        int? index = FindFirstImportantItemIndex();
        if (index.HasValue)
        {
            DoScrollTo(index.Value);
        }
    }

    /// <summary>
    /// Runs on each scroll event, so the button moves on to the next reward, or disappears, once
    /// the one it pointed at is no longer beyond the right edge.
    /// </summary>
    public void RenderImportantReward()
    {
        if (ImportantRewardScroller == null)
        {
            return;
        }

        int? index = _importantNodesByIndexes.Count == 0 ? null : FindFirstImportantItemIndex();
        if (index == null || !_importantNodesByIndexes.TryGetValue(index.Value, out ISeasonPassNode? node) || node.Premium == null)
        {
            ImportantRewardScroller.SceneObject.SetActive(false);
            return;
        }

        ImportantRewardScroller.SceneObject.SetActive(true);
        ImportantRewardScroller.Render(node.Premium.Reward);
    }

    public void OnValueChange() => RenderImportantReward();

    /// <summary>
    /// The key is the position in the list, not the node's Index, because the scroll was given its
    /// data in that order and is asked about visibility by position.
    /// </summary>
    public void UpdateImportantItems()
    {
        _importantNodesByIndexes.Clear();
        List<ISeasonPassNode> nodes = GetNodes();
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].IsImportant)
            {
                _importantNodesByIndexes[i] = nodes[i];
            }
        }
    }

    /// <summary>
    /// Gives the leftmost important node whose Premium reward is unclaimed and which lies beyond
    /// the right edge, or null. With important nodes at 4, 9 and 14, where 4 is in view and 9 is
    /// claimed, the result is 14.
    /// </summary>
    public int? FindFirstImportantItemIndex()
    {
        foreach (KeyValuePair<int, ISeasonPassNode> pair in _importantNodesByIndexes)
        {
            if (pair.Value.Premium.Status.Value != SeasonPassNodeRewardStatus.Claimed
                && _scroll != null
                && _scroll.GetDataVisibilityStatus(pair.Key) == ItemVisibilityStatus.InvisibleOnRight)
            {
                return pair.Key;
            }
        }

        return null;
    }

    /// <summary>
    /// Without an interaction the result is an empty list, which is cached in the same way until
    /// Cleanup.
    /// </summary>
    public List<ISeasonPassNode> GetNodes() => _nodes ??= _interaction?.Nodes.ToList() ?? [];

    protected override void OnDestroy() => _scrollAnimationSlot.Destroy();
}

/// <summary>The floating button with the next important reward's picture.</summary>
public sealed class ImportantRewardScrollerSeasonPass : ScrollerButtonComponent
{
    public const string CharacterIconPlacement = "square";

    public Image? Icon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(IZqUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (Icon == null)
        {
            return;
        }

        // Characters are handled here and not left to SeasonPassSprites because this button uses
        // its own icon placement. Without a loader each branch gives null, which clears the
        // picture.
        Icon.Sprite = reward switch
        {
            FeatureAccessUserReward feature => ResourceLoader?.LoadFeatureAccessSpriteOrFallback(feature.Type),
            EntityUserReward entity => ResourceLoader?.LoadCharacterIcon(CharacterIconPlacement, entity.Entity.CharacterIndex),
            _ => SeasonPassSprites.LoadReward(ResourceLoader, reward),
        };
    }
}
