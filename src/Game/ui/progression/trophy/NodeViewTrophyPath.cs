/*
 * Shows one trophy path item in a pooled list, where a view outlives the item it shows. SetData
 * stores the item and calls Setup, which subscribes to the item's status; each status then passes
 * through Render to the reward, the threshold views and the pulse. The bar is set up beside that
 * subscription and follows the rating by itself. The nested controllers read the item through
 * their owner, so Initialize has to attach them before data arrives. Disabling drops the
 * subscriptions and enabling rebuilds them from the stored item.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// One node of the trophy path list: its reward, threshold label and mark, the bar to the next node and the pulse
/// while the reward is ready. The pooled list rebinds it to other items as the user scrolls. Main thread only.
/// </summary>
public sealed class NodeViewTrophyPath : PoolingScrollItem, IZqLocalizationContext
{
    public const string LocalizationKey = "NodeTrophyPath";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("NodeViewTrophyPath");
    private Action<ITrophyPathItem>? _onClick;
    private IDisposable? _statusSubscription;
    private IDisposable? _clickSubscription;

    public ButtonComponent? Button { get; set; }

    public RewardViewTrophyPath? RewardRendererController { get; set; }

    public ThresholdController Thresholds { get; } = new();

    public ProgressBarController ProgressBar { get; } = new();

    public NodeViewTrophyPathAnimationController? AnimationController { get; set; }

    /// <summary>What a tutorial highlights on this node.</summary>
    public HighlightInfo AccentInfo { get; set; } = new();

    public bool IsRoot => true;

    public string Key => LocalizationKey;

    public string DefaultText => string.Empty;

    public ITrophyPathItem? Item { get; private set; }

    /// <summary>
    /// The list's item factory calls this right after instantiating the view. Until it has run,
    /// both controllers lack the interaction and return early, so neither threshold nor bar is set
    /// up.
    /// </summary>
    public void Initialize(Action<ITrophyPathItem>? onClick, ITrophyPathInteraction interaction)
    {
        Thresholds.Attach(this, interaction);
        ProgressBar.Attach(this, interaction);
        _onClick = onClick;
    }

    /// <summary>
    /// Data of another type is only logged: the previous item and its subscription stay in place.
    /// </summary>
    public override void SetData(int index, object? data)
    {
        base.SetData(index, data);
        if (data is ITrophyPathItem item)
        {
            Item = item;
            Setup();
        }
        else
        {
            _logger.LogError("Data type is invalid: '" + (data?.GetType().Name ?? string.Empty) + "'. Expected: 'ITrophyPathItem'");
        }
    }

    public void Setup()
    {
        // Dropped even when there is no item, so a reused view stops reacting to the item it
        // showed before.
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        if (Item == null)
        {
            return;
        }

        _statusSubscription = Item.Status.SubscribeAndFire(Render);
        // Kept out of Render because the bar depends on thresholds and rating, not on the reward's
        // status.
        ProgressBar.Setup();
    }

    public void OnClick()
    {
        if (Item != null && _onClick != null)
        {
            _onClick(Item);
        }
    }

    protected override void OnEnable()
    {
        // The item is still null when the view is enabled before its first SetData; later this
        // restores the subscription that OnDisable dropped.
        if (Item != null)
        {
            Setup();
        }

        _clickSubscription?.Dispose();
        _clickSubscription = Button?.OnClick(OnClick);
    }

    protected override void OnDisable()
    {
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        AnimationController?.Cleanup();
    }

    private void Render(TrophyPathItemStatus status)
    {
        if (Item == null)
        {
            return;
        }

        RewardRendererController?.Render(Item.Reward, status);
        // Both views are cleared first because a rebound node may change from a level item to a
        // plain one, which would leave the old view showing.
        Thresholds.DisableAll();
        Thresholds.ActivateSuited();
        AnimationController?.OnStatusChange(status);
    }

    /// <summary>The node's two threshold views, of which the one that suits the item is shown.</summary>
    public sealed class ThresholdController
    {
        private NodeViewTrophyPath? _owner;
        private ITrophyPathInteraction? _interaction;

        public DefaultThresholdViewTrophyPath? DefaultThreshold { get; set; }

        public LevelThresholdViewTrophyPath? LevelThreshold { get; set; }

        public ThresholdViewTrophyPath? Actual { get; private set; }

        public void Attach(NodeViewTrophyPath owner, ITrophyPathInteraction interaction)
        {
            _owner = owner;
            _interaction = interaction;
        }

        /// <summary>
        /// Yields null for a view that is not assigned, so callers have to check.
        /// </summary>
        public IEnumerable<ThresholdViewTrophyPath?> EnumerateAll()
        {
            yield return DefaultThreshold;
            yield return LevelThreshold;
        }

        public void DisableAll()
        {
            foreach (ThresholdViewTrophyPath? view in EnumerateAll())
            {
                if (view != null)
                {
                    view.Cleanup();
                    view.SceneObject.SetActive(false);
                }
            }
        }

        public void ActivateSuited()
        {
            ITrophyPathItem? item = _owner?.Item;
            if (item == null || _interaction == null)
            {
                return;
            }

            // An item with a level takes the level view, any other the default one; Actual becomes
            // null when the chosen view is not assigned.
            ThresholdViewTrophyPath? view = item.Level.HasValue ? LevelThreshold : DefaultThreshold;
            Actual = view;
            if (view != null)
            {
                view.SceneObject.SetActive(true);
                view.Setup(_interaction, item);
            }
        }
    }

    /// <summary>The node's bar from its threshold to the next greater one; hidden on the last node.</summary>
    public sealed class ProgressBarController
    {
        private NodeViewTrophyPath? _owner;
        private ITrophyPathInteraction? _interaction;

        public ProgressBarTrophyPath? Bar { get; set; }

        public void Attach(NodeViewTrophyPath owner, ITrophyPathInteraction interaction)
        {
            _owner = owner;
            _interaction = interaction;
        }

        /// <summary>The threshold of the first item above <paramref name="previous"/>, or none on the last node.</summary>
        public static int? NextThreshold(IReadOnlyList<ITrophyPathItem> items, int previous)
        {
            ArgumentNullException.ThrowIfNull(items);
            // Returns the first greater threshold, not the smallest, so the items must be in
            // ascending order. With 0, 100, 100, 250, a previous value of 100 skips its duplicate
            // and gives 250, while 250 gives null.
            foreach (ITrophyPathItem item in items)
            {
                if (item.Threshold > previous)
                {
                    return item.Threshold;
                }
            }

            return null;
        }

        public void Setup()
        {
            ITrophyPathItem? item = _owner?.Item;
            if (Bar == null || item == null || _interaction == null)
            {
                return;
            }

            int? next = NextThreshold(_interaction.Items, item.Threshold);
            // Activated before its Setup, because the bar subscribes to the state there only while
            // active and enabled.
            Bar.SceneObject.SetActive(next.HasValue);
            if (next is int end)
            {
                Bar.Setup(_interaction.State, item.Threshold, end);
            }
        }
    }
}

/// <summary>The endless scale punch of a node whose reward is ready; any other status puts the scale back.</summary>
public sealed class NodeViewTrophyPathAnimationController : Behaviour
{
    private float _punchStrength = 0.15f;
    private float _punchSpeed = 2f;
    private Vector3? _startScale;
    private Tween? _punchLoopTween;

    public RectTransform? RectTransform { get; set; }

    /// <summary>
    /// Added to each axis of the scale as the punch size; negative values become 0. A change
    /// applies from the next pulse, as a running tween keeps its values.
    /// </summary>
    public float PunchStrength
    {
        get => _punchStrength;
        set => _punchStrength = Math.Max(0f, value);
    }

    /// <summary>The length of one punch, in seconds.</summary>
    public float PunchSpeed
    {
        get => _punchSpeed;
        set => _punchSpeed = Math.Max(0f, value);
    }

    public bool IsPulsing => _punchLoopTween is { IsActive: true };

    public void OnStatusChange(TrophyPathItemStatus status)
    {
        if (RectTransform == null)
        {
            return;
        }

        // Captured once, before the first punch; reading it again later could take a scale from
        // the middle of a pulse as the resting one.
        _startScale ??= RectTransform.Transform.LocalScale;
        // Runs for every status: it ends the old pulse for the others and lets a new one start
        // from the resting scale.
        Cleanup();
        if (status == TrophyPathItemStatus.RewardReady)
        {
            _punchLoopTween = RectTransform.Transform.PunchScale(Vector3.One * _punchStrength, _punchSpeed, 1, 1f)
                .SetLoops(-1)
                .BindTo(SceneObject);
        }
    }

    public void Cleanup()
    {
        // The tween is killed before the scale is restored, or its next step would overwrite the
        // value. Without a captured scale, the transform is left alone.
        if (_punchLoopTween is { IsActive: true })
        {
            _punchLoopTween.Kill();
        }

        _punchLoopTween = null;
        if (RectTransform != null && _startScale is Vector3 scale)
        {
            RectTransform.Transform.LocalScale = scale;
        }
    }

    /// <summary>
    /// The pulse returns only with the next OnStatusChange, such as the one the node's Setup causes
    /// on enabling.
    /// </summary>
    protected override void OnDisable() => Cleanup();
}
