/*
 * Shows a long data list through a small set of item views. Initialize stores its inputs, and
 * ComputeSettings then measures the template and viewport, sizes the content and creates the
 * views. Scroll events lead to UpdateFirstVisibleIndex, which turns the content position into the
 * first bound data index and calls RefreshVisibleItems when that index changes. The refresh moves
 * one view between the ends, then places each usable view and binds it where its index differs.
 * DeInitialize releases the views and must come before a reload.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A virtualised single-axis list of equally sized items over a <see cref="ScrollView"/>. Only as many item views as
/// fill the viewport plus <see cref="ExtraCount"/> exist; they are moved between the ends and re-bound as the content
/// scrolls. The content is expected to be a direct child of the viewport, and the viewport's pivot at its centre.
/// Main thread only.
/// </summary>
public sealed class PoolingScrollComponent : Behaviour
{
    private readonly List<PoolingScrollItem> _items = [];
    /// <summary>
    /// One stored delegate, so that RemoveListener gets the same instance that AddListener was
    /// given.
    /// </summary>
    private readonly Action<Vector2> _onScroll;
    private IZqLogger? _logger;
    private ScrollView? _scrollRect;
    /// <summary>
    /// True between OnEnable and OnDisable; it tells the ScrollRect setter whether a new scroll
    /// view needs the listener.
    /// </summary>
    private bool _subscribed;
    private int _extraCount = 4;
    private int _minSiblingIndex;
    private int _totalDataCount;
    private int _spawnedItemCount;
    private Vector2 _itemSize;
    /// <summary>
    /// Item size plus spacing, the distance from one item's start to the next; index and position
    /// arithmetic on the working axis uses it.
    /// </summary>
    private Vector2 _actualItemSize;
    private Vector2 _viewportSize;
    /// <summary>
    /// How far the content exceeds the viewport on the working axis, which is also the scroll
    /// range. It is zero or negative when everything fits.
    /// </summary>
    private Vector2 _contentSizeDelta;
    private PoolingScrollItem? _itemTemplate;
    private Func<RectTransform, PoolingScrollItem>? _createItem;
    private Action<PoolingScrollItem>? _destroyItem;
    private IReadOnlyList<object?>? _data;
    private bool _isInitialized;
    /// <summary>
    /// Set just before a refresh to choose which end gives up a view.
    /// </summary>
    private bool _isCurrentlyScrollingForward;
    /// <summary>
    /// Null after DeInitialize, so the next index found counts as a change and causes a refresh.
    /// </summary>
    private int? _firstVisibleDataIndex = 0;

    public PoolingScrollComponent() => _onScroll = _ => UpdateFirstVisibleIndex();

    /// <summary>The scroll view this list drives; set while enabled, the scroll subscription moves with it.</summary>
    public ScrollView? ScrollRect
    {
        get => _scrollRect;
        set
        {
            if (ReferenceEquals(_scrollRect, value))
            {
                return;
            }

            // The old view must lose the listener before the field changes, or it would go on
            // driving this list.
            _scrollRect?.ValueChanged.RemoveListener(_onScroll);
            _scrollRect = value;
            if (_subscribed)
            {
                _scrollRect?.ValueChanged.AddListener(_onScroll);
            }
        }
    }

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    /// <summary>True: the list runs left to right; false: top to bottom.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Stretch every item across the content's cross axis.</summary>
    public bool Flexible { get; set; }

    /// <summary>
    /// Number of leading child positions left free under the content; a change shows at the next
    /// refresh.
    /// </summary>
    public int MinSiblingIndex
    {
        get => _minSiblingIndex;
        set => _minSiblingIndex = Math.Max(0, value);
    }

    /// <summary>
    /// Views kept beyond those that fill the viewport. About half lie before the first visible
    /// item, the rest after it. The number of views is fixed during Initialize.
    /// </summary>
    public int ExtraCount
    {
        get => _extraCount;
        set => _extraCount = Math.Max(0, value);
    }

    public float ScrollToItemViewportNormalizedOffset { get; set; }

    public float ScrollToItemItemNormalizedOffset { get; set; }

    public Alignment Alignment { get; set; }

    public Paddings Paddings { get; set; }

    public int TotalDataCount => _totalDataCount;

    public int SpawnedItemCount => _spawnedItemCount;

    public int? FirstVisibleDataIndex => _firstVisibleDataIndex;

    public bool IsInitialized => _isInitialized;

    public IReadOnlyList<PoolingScrollItem> Items => _items;

    /// <summary>The scroll view's normalised position on the working axis (vertical: 1 is the top).</summary>
    public float ScrollValue01 => ScrollRect == null ? 0f : Horizontal ? ScrollRect.HorizontalNormalizedPosition : ScrollRect.VerticalNormalizedPosition;

    /// <summary>
    /// Belongs to the current scroll view; outside listeners do not move along when ScrollRect is
    /// replaced.
    /// </summary>
    public UiEvent<Vector2>? OnValueChanged => ScrollRect?.ValueChanged;

    /// <summary>
    /// Created on first use, so logging also works before Awake has run.
    /// </summary>
    private IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(nameof(PoolingScrollComponent));

    /// <summary>Builds the list over <paramref name="data"/>; a list that reloads calls <see cref="DeInitialize"/> first.</summary>
    public void Initialize(PoolingScrollItem itemTemplate, Func<RectTransform, PoolingScrollItem> createItem, Action<PoolingScrollItem> destroyItem, IReadOnlyList<object?> data)
    {
        // The arguments are checked before anything is released, so a bad call leaves the present
        // list intact.
        ArgumentNullException.ThrowIfNull(itemTemplate);
        ArgumentNullException.ThrowIfNull(createItem);
        ArgumentNullException.ThrowIfNull(destroyItem);
        ArgumentNullException.ThrowIfNull(data);
        if (_isInitialized)
        {
            Logger.LogWarning("The list is initialized again without a de-initialization; the old items are released first");
            DeInitialize();
        }

        // These fields must be set before ComputeSettings, which reads the template, the factory
        // and the count.
        _itemTemplate = itemTemplate;
        _createItem = createItem;
        _destroyItem = destroyItem;
        _data = data;
        // The count is taken once; adding to the data later does not lengthen the list until it is
        // initialized again.
        _totalDataCount = data.Count;
        ComputeSettings();
        // An inactive list may wait for OnEnable, which does this refresh once _isInitialized is
        // true.
        if (IsActiveAndEnabled)
        {
            RefreshVisibleItems();
        }

        _isInitialized = true;
    }

    /// <summary>
    /// Does not depend on _isInitialized, so it also releases views left by an Initialize that
    /// failed midway, and a repeated call is harmless.
    /// </summary>
    public void DeInitialize()
    {
        if (_items.Count > 0)
        {
            foreach (PoolingScrollItem item in _items)
            {
                // Caught item by item, so one failure does not keep the others from being released
                // or the state from being reset.
                try
                {
                    _destroyItem?.Invoke(item);
                }
                catch (Exception e)
                {
                    Logger.LogError("A list item could not be destroyed", e);
                }
            }

            _items.Clear();
        }

        _itemTemplate = null;
        _createItem = null;
        _destroyItem = null;
        _data = null;
        _firstVisibleDataIndex = null;
        _isInitialized = false;
    }

    /// <summary>Blocked: neither axis scrolls; unblocked: only the working axis does.</summary>
    public void SetIsBlocked(bool isBlocked)
    {
        // The block is not remembered: after changing ScrollRect or Horizontal this must be called
        // again.
        if (ScrollRect == null)
        {
            return;
        }

        ScrollRect.Horizontal = !isBlocked && Horizontal;
        ScrollRect.Vertical = !isBlocked && !Horizontal;
    }

    /// <summary>
    /// The normalised position that brings <paramref name="index"/> to the configured offsets; 0 when the content
    /// is not longer than the viewport (nothing to scroll).
    /// </summary>
    public float GetItemScrollValue(int index)
    {
        Vector2 p = GetPosition(index);
        float a = ScrollToItemViewportNormalizedOffset;
        float b = ScrollToItemItemNormalizedOffset;
        if (Horizontal)
        {
            float range = _contentSizeDelta.X;
            if (!(range > 0f))
            {
                return 0f;
            }

            float v = p.X - (_itemSize.X * b) - (_viewportSize.X * a);
            return Math.Clamp(v, 0f, range) / range;
        }
        else
        {
            float range = _contentSizeDelta.Y;
            if (!(range > 0f))
            {
                return 0f;
            }

            float v = p.Y - (_itemSize.Y * b) - (_viewportSize.Y * a);
            // Vertical positions are negative downwards and 1 is the top, hence both sign changes.
            // With zero offsets, ten rows of 100, spacing 10 and a viewport of 500, the range is
            // 590: row 2 starts at -220 and gives 1 - 220 / 590, about 0.63. Row 9 would need 990,
            // is clamped to 590 and gives 0, the bottom.
            return 1f - (Math.Clamp(-v, 0f, range) / range);
        }
    }

    public void SetValue01Instantly(float value01)
    {
        value01 = Clamp01(value01);
        if (ScrollRect != null)
        {
            if (Horizontal)
            {
                ScrollRect.HorizontalNormalizedPosition = value01;
            }
            else
            {
                ScrollRect.VerticalNormalizedPosition = value01;
            }
        }

        // The index update refreshes only on a change, so the second call makes sure the views are
        // placed even when the index stays the same.
        UpdateFirstVisibleIndex();
        RefreshVisibleItems();
    }

    /// <summary>A tween of the working-axis position to <paramref name="value01"/>; the caller plays it.</summary>
    public Tween DoSetValue01(float value01, float durationInSeconds)
    {
        value01 = Clamp01(value01);
        // Captured once, so the tween stays with this scroll view if ScrollRect is replaced. With
        // none, it reads 0 and writes nothing.
        ScrollView? scroll = ScrollRect;
        return Horizontal
            ? Tween.To(() => scroll?.HorizontalNormalizedPosition ?? 0f, v => { if (scroll != null) { scroll.HorizontalNormalizedPosition = v; } }, value01, durationInSeconds)
            : Tween.To(() => scroll?.VerticalNormalizedPosition ?? 0f, v => { if (scroll != null) { scroll.VerticalNormalizedPosition = v; } }, value01, durationInSeconds);
    }

    /// <summary>
    /// Left and right mean before and after on either axis, and an item's extent includes its
    /// spacing. Take a vertical list with pitch 110, a viewport of 500 and the content moved up by
    /// 220: the content position is 470, row 1 ends exactly at the top edge and counts as before,
    /// rows 2 to 6 are visible and row 7 is after. The index is not checked against the data.
    /// </summary>
    public ItemVisibilityStatus GetDataVisibilityStatus(int dataIndex)
    {
        Vector2 position = GetPosition(dataIndex);
        float p = Horizontal ? position.X : position.Y;
        float a = ExtractWorkingItemActualSize();
        float v = ExtractWorkingViewportSize();
        float content = ContentPosition();
        if (!Horizontal)
        {
            // Rows go down from the content's top (y up): a row whose bottom is at or above the viewport's top is
            // before it, one whose top is at or below the viewport's bottom is after it.
            if (p - a >= (v * 0.5f) - content)
            {
                return ItemVisibilityStatus.InvisibleOnLeft;
            }

            return p <= -(v * 0.5f) - content ? ItemVisibilityStatus.InvisibleOnRight : ItemVisibilityStatus.Visible;
        }

        if (p + a <= -content - (v * 0.5f))
        {
            return ItemVisibilityStatus.InvisibleOnLeft;
        }

        return p >= (v * 0.5f) - content ? ItemVisibilityStatus.InvisibleOnRight : ItemVisibilityStatus.Visible;
    }

    public Vector2 GetActualItemSize() => _itemSize + new Vector2(Paddings.Spacing, Paddings.Spacing);

    /// <summary>Views that fill the viewport plus the extra ones, but never more than there are elements.</summary>
    public int GetItemCountToSpawn()
    {
        float a = ExtractWorkingItemActualSize();
        // A viewport of 500 with pitch 110 needs 5 views, and 4 extra make 9. A pitch of zero or
        // less skips the division and leaves only the extra ones.
        int capacity = a > 0f ? (int)Math.Ceiling(ExtractWorkingViewportSize() / a) : 0;
        return Math.Max(0, Math.Min(capacity + _extraCount, _totalDataCount));
    }

    public float ExtractWorkingItemActualSize() => Horizontal ? _actualItemSize.X : _actualItemSize.Y;

    public float ExtractWorkingViewportSize() => Horizontal ? _viewportSize.X : _viewportSize.Y;

    /// <summary>The top-left corner of the item of <paramref name="index"/>, relative to the content's top-left.</summary>
    public Vector2 GetPosition(int index)
    {
        Paddings pad = Paddings;
        if (Horizontal)
        {
            float x = (_actualItemSize.X * index) + pad.Left;
            // Y runs upwards, so offsets into the viewport are negative. Without paddings, an item
            // of 100 in a viewport of 300 gets 0, -100 or -200 for the three alignments.
            float y = Alignment switch
            {
                Alignment.FirstCorner => pad.Bottom - pad.Top,
                Alignment.Middle => pad.Bottom + ((_itemSize.Y * 0.5f) - (_viewportSize.Y * 0.5f) - pad.Top),
                Alignment.SecondCorner => pad.Bottom - _viewportSize.Y - pad.Top + _itemSize.Y,
                _ => -pad.Top,
            };
            return new Vector2(x, y);
        }
        else
        {
            float y = -((_actualItemSize.Y * index) + pad.Top - pad.Bottom);
            // Without paddings, an item of 100 in a viewport of 300 gets 0, 100 or 200 for the
            // three alignments.
            float x = Alignment switch
            {
                Alignment.FirstCorner => pad.Left - pad.Right,
                Alignment.Middle => pad.Left + ((_viewportSize.X * 0.5f) - (_itemSize.X * 0.5f) - pad.Right),
                Alignment.SecondCorner => _viewportSize.X - _itemSize.X - pad.Right + pad.Left,
                _ => pad.Left,
            };
            return new Vector2(x, y);
        }
    }

    protected override void Awake() => _logger ??= ZqLoggerFactory.CreateLogger(nameof(PoolingScrollComponent));

    /// <summary>
    /// A list initialized while inactive may not have placed its views yet, so that is done here
    /// before scroll events are heard again.
    /// </summary>
    protected override void OnEnable()
    {
        if (_isInitialized)
        {
            RefreshVisibleItems();
        }

        _subscribed = true;
        _scrollRect?.ValueChanged.AddListener(_onScroll);
    }

    protected override void OnDisable()
    {
        _subscribed = false;
        _scrollRect?.ValueChanged.RemoveListener(_onScroll);
    }

    /// <summary>
    /// The order matters: the pitch needs the item size, the view count needs pitch and viewport,
    /// and the index at the end needs the sizes, the content position and the views.
    /// </summary>
    private void ComputeSettings()
    {
        _itemSize = _itemTemplate?.RectTransform.SizeDelta ?? Vector2.Zero;
        _actualItemSize = GetActualItemSize();
        _viewportSize = Viewport?.Rect.Size ?? Vector2.Zero;
        _spawnedItemCount = GetItemCountToSpawn();

        Paddings pad = Paddings;
        float a = ExtractWorkingItemActualSize();
        float v = ExtractWorkingViewportSize();
        // Each item brings one spacing, so the one after the last item is taken off. Ten items
        // with pitch 110, spacing 10, no paddings and a viewport of 500 give 1100 - 500 - 10 =
        // 590.
        _contentSizeDelta = Horizontal
            ? new Vector2(pad.Left + (a * _totalDataCount) + pad.Right - v - pad.Spacing, 0f)
            : new Vector2(0f, pad.Top + (a * _totalDataCount) + pad.Bottom - v - pad.Spacing);

        RectTransform? content = Content;
        if (content != null)
        {
            // Stretched anchors make SizeDelta the excess over the viewport. The pivot lies on the
            // starting edge, so the content grows away from it, to the right or downwards.
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = Vector2.One;
            content.Pivot = Horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
            content.SizeDelta = _contentSizeDelta;
            // Only the cross axis is reset; the scroll position on the working axis survives a
            // reload.
            Vector2 anchored = content.AnchoredPosition;
            content.AnchoredPosition = Horizontal ? new Vector2(anchored.X, 0f) : new Vector2(0f, anchored.Y);
        }

        for (int i = 0; i < _spawnedItemCount && content != null && _createItem != null; i++)
        {
            PoolingScrollItem item = _createItem(content);
            _items.Add(item);
            RectTransform rect = item.RectTransform;
            // Anchors and pivot share one point, so AnchoredPosition is directly the corner offset
            // that GetPosition returns.
            rect.AnchorMin = PoolingScrollItem.AnchorPoint;
            rect.AnchorMax = PoolingScrollItem.AnchorPoint;
            rect.Pivot = PoolingScrollItem.AnchorPoint;
            if (Flexible)
            {
                Vector2 own = rect.SizeDelta;
                rect.SizeDelta = Horizontal ? new Vector2(own.X, _viewportSize.Y) : new Vector2(_viewportSize.X, own.Y);
            }

            item.SceneObject.SetActive(true);
        }

        UpdateFirstVisibleIndex();
    }

    // The content's pivot along the working axis, relative to the viewport's pivot.
    private float ContentPosition()
    {
        RectTransform? content = Content;
        RectTransform? viewport = Viewport;
        if (content == null || viewport == null)
        {
            return 0f;
        }

        // The first term is where the stretched content's pivot rests, the second how far it has
        // been moved. A vertical list in a viewport of 500 rests at 500 * (1 - 0.5) = 250.
        Vector2 local = (_viewportSize * (content.Pivot - viewport.Pivot)) + content.AnchoredPosition;
        return Horizontal ? local.X : local.Y;
    }

    private void UpdateFirstVisibleIndex()
    {
        float a = ExtractWorkingItemActualSize();
        // Rejects a zero pitch, which the division below could not take, and NaN as well.
        if (!(a > 0f))
        {
            return;
        }

        float v = ExtractWorkingViewportSize();
        float p = ContentPosition();
        int half = (int)Math.Ceiling(_extraCount * 0.5f);
        // Whole items scrolled past, less the leading extra ones. With pitch 110, a viewport of
        // 500, 4 extra views and the content moved up by 440, p is 690 and (690 - 250 - 220) / 110
        // gives 2: row 4 is at the top, with rows 2 and 3 ready above it.
        double raw = Horizontal ? Math.Floor(-(p + (v * 0.5f) + (half * a)) / a) : Math.Floor((p - (v * 0.5f) - (half * a)) / a);
        // The upper limit is applied while the value is still a double, so a far position cannot
        // overflow the cast.
        int first = raw < 0 ? 0 : (int)Math.Min(raw, _totalDataCount - 1);

        int? stored = _firstVisibleDataIndex;
        // Must be set before the refresh, which reads it. An unchanged or unknown stored index
        // counts as not forward.
        _isCurrentlyScrollingForward = stored.HasValue && first > stored.Value;
        if (stored == first)
        {
            return;
        }

        _firstVisibleDataIndex = first;
        RefreshVisibleItems();
    }

    private void RefreshVisibleItems()
    {
        if (_items.Count == 0 || _firstVisibleDataIndex is not int first)
        {
            return;
        }

        // After a step of one index, this move lets the other views keep their data. Going from 0
        // to 1, views 0, 1, 2 become 1, 2, 0, and only the last needs new data. A longer jump
        // rebinds more views in the loop below.
        if (_isCurrentlyScrollingForward)
        {
            PoolingScrollItem head = _items[0];
            if (IsUsable(head))
            {
                _items.RemoveAt(0);
                _items.Add(head);
            }
        }
        else
        {
            PoolingScrollItem tail = _items[^1];
            if (IsUsable(tail))
            {
                _items.RemoveAt(_items.Count - 1);
                _items.Insert(0, tail);
            }
        }

        for (int k = 0; k < _items.Count; k++)
        {
            PoolingScrollItem item = _items[k];
            // A destroyed view keeps its place in the list, so the others still match their index
            // by position.
            if (!IsUsable(item))
            {
                continue;
            }

            int d = first + k;
            // Slots past the end are hidden, not removed, and return when scrolling back. With 10
            // elements, 9 views and first at 3, the last two would be 10 and 11.
            if (d >= _totalDataCount)
            {
                item.SceneObject.SetActive(false);
                continue;
            }

            item.SceneObject.SetActive(true);
            item.RectTransform.AnchoredPosition = GetPosition(d);
            // Keeps the order of the children equal to the data order, although views move between
            // the ends.
            item.Transform.SetSiblingIndex(k + _minSiblingIndex);
            // A view that already has this index is only moved, so an element replaced in place is
            // not sent again. If the data has become shorter since Initialize, the missing element
            // is passed as null.
            if (item.DataIndex != d)
            {
                IReadOnlyList<object?>? data = _data;
                item.SetData(d, data != null && d < data.Count ? data[d] : null);
            }
        }
    }

    /// <summary>
    /// The item and its scene object are checked separately, as either may have been destroyed.
    /// </summary>
    private static bool IsUsable(PoolingScrollItem? item) => item != null && !item.IsDestroyed && !item.SceneObject.IsDestroyed;

    /// <summary>
    /// Math.Clamp passes NaN through, so it is turned into 0 first.
    /// </summary>
    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
