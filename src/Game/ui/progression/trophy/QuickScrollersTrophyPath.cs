using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The two buttons at the edges of the trophy path list: one to the node of the current rating, one to the next
/// unclaimed important reward. Each shows only while its node lies outside the visible part of the list; a tap
/// scrolls there with a one-second tween. They also place the list when the screen opens and after a claim.
/// Main thread only.
/// </summary>
public sealed class QuickScrollersTrophyPath : Behaviour
{
    /// <summary>The length of every scroll tween the buttons start, in seconds.</summary>
    public const float ScrollSeconds = 1f;

    private readonly IAnimationSlot _scrollAnimationSlot = new AnimationSlot("scroll");
    private readonly Dictionary<int, ITrophyPathItem> _importantItemsByIndexes = new();
    private readonly List<int> _importantIndexes = new();
    private readonly Action<Vector2> _onScroll;
    private ITrophyPathInteraction? _interaction;
    private PoolingScrollComponent? _scroll;
    private int _currentItemIndex;
    private bool _isInitialized;
    private List<ITrophyPathItem>? _items;
    private IDisposable? _interactionSubscription;
    private bool _scrollListening;
    private bool _isBlocked;

    public QuickScrollersTrophyPath() => _onScroll = _ =>
    {
        RenderCurrentRating();
        RenderImportantReward();
    };

    public CurrentRatingScrollerTrophyPath? CurrentRatingScroller { get; set; }

    public ImportantRewardScrollerTrophyPath? ImportantRewardScroller { get; set; }

    public bool IsInitialized => _isInitialized;

    public bool IsBlocked => _isBlocked;

    /// <summary>The list index of the node the current-rating button leads to.</summary>
    public int CurrentItemIndex => _currentItemIndex;

    /// <summary>
    /// The node that holds the rating: the first whose threshold is at or above it, the last one when the rating
    /// passed them all; 0 for an empty path.
    /// </summary>
    public static int CurrentItemIndexOf(IReadOnlyList<ITrophyPathItem> items, int current)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Threshold >= current)
            {
                return i;
            }
        }

        return Math.Max(0, items.Count - 1);
    }

    /// <summary>
    /// Where the list stands for the current progress: the node before the first threshold at or above the rating
    /// (so the node whose bar holds it), never below 0; the last node when the rating passed them all.
    /// </summary>
    public static int CurrentProgressItemIndexOf(IReadOnlyList<ITrophyPathItem> items, int current)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Threshold >= current)
            {
                return Math.Max(0, i - 1);
            }
        }

        return Math.Max(0, items.Count - 1);
    }

    public void Initialize(ITrophyPathInteraction interaction, PoolingScrollComponent scroll)
    {
        Cleanup();
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _scroll = scroll ?? throw new ArgumentNullException(nameof(scroll));
        CurrentRatingScroller?.Initialize(OnCurrentRatingScrollerClick);
        ImportantRewardScroller?.Initialize(OnImportantScrollerClick);
        if (IsActiveAndEnabled)
        {
            Setup();
        }

        _isInitialized = true;
    }

    public void DeInitialize()
    {
        Cleanup();
        _interaction = null;
        _scroll = null;
        _items = null;
        _importantItemsByIndexes.Clear();
        _importantIndexes.Clear();
        _currentItemIndex = 0;
        _isInitialized = false;
    }

    public void Setup()
    {
        if (_interaction == null)
        {
            return;
        }

        _interactionSubscription?.Dispose();
        _interactionSubscription = _interaction.State.SubscribeAndFire(OnStateChange);
        if (_scroll?.OnValueChanged is { } changed && !_scrollListening)
        {
            changed.AddListener(_onScroll);
            _scrollListening = true;
        }

        CurrentRatingScroller?.Setup();
        ImportantRewardScroller?.Setup();
        Render();
    }

    public void Cleanup()
    {
        if (_scrollListening)
        {
            _scroll?.OnValueChanged?.RemoveListener(_onScroll);
            _scrollListening = false;
        }

        _interactionSubscription?.Dispose();
        _interactionSubscription = null;
        _scrollAnimationSlot.Stop();
        CurrentRatingScroller?.Cleanup();
        ImportantRewardScroller?.Cleanup();
        _isBlocked = false;
    }

    public void SetIsBlocked(bool blocked) => _isBlocked = blocked;

    public IReadOnlyList<ITrophyPathItem> GetItems() =>
        _items ??= _interaction == null ? new List<ITrophyPathItem>() : new List<ITrophyPathItem>(_interaction.Items);

    public int GetCurrentProgressItemIndex() => CurrentProgressItemIndexOf(GetItems(), _interaction?.State.Value.Current ?? 0);

    /// <summary>
    /// Places the list: at the first ready reward (a jump when <paramref name="instantly"/>, else a tween), or, without
    /// one, a jump to the current progress.
    /// </summary>
    public void ScrollToCurrentAvailableRewardOrDefault(bool instantly)
    {
        IReadOnlyList<ITrophyPathItem> items = GetItems();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Status.Value == TrophyPathItemStatus.RewardReady)
            {
                if (instantly)
                {
                    ScrollTo(i);
                }
                else
                {
                    DoScrollTo(i);
                }

                return;
            }
        }

        ScrollTo(GetCurrentProgressItemIndex());
    }

    public void ScrollTo(int index)
    {
        if (_scroll == null)
        {
            return;
        }

        _scrollAnimationSlot.Stop();
        _scroll.SetValue01Instantly(_scroll.GetItemScrollValue(index));

        // A jump before the list's first frame raises no scroll event: the buttons follow it here.
        Render();
    }

    /// <summary>Shows or hides both buttons for where the list stands now.</summary>
    public void Render()
    {
        RenderCurrentRating();
        RenderImportantReward();
    }

    public Tween? DoScrollTo(int index) =>
        _scroll == null ? null : _scrollAnimationSlot.PlayNew(_scroll.DoSetValue01(_scroll.GetItemScrollValue(index), ScrollSeconds));

    public Tween? DoScrollToCurrentProgress() => DoScrollTo(GetCurrentProgressItemIndex());

    public float GetItemScrollPosition(int index) => _scroll?.GetItemScrollValue(index) ?? 0f;

    /// <summary>The first important reward not yet claimed that lies after the visible part of the list; none else.</summary>
    public int? FindFirstImportantItemIndex()
    {
        if (_scroll == null)
        {
            return null;
        }

        foreach (int index in _importantIndexes)
        {
            if (_importantItemsByIndexes[index].Status.Value != TrophyPathItemStatus.RewardClaimed
                && _scroll.GetDataVisibilityStatus(index) == ItemVisibilityStatus.InvisibleOnRight)
            {
                return index;
            }
        }

        return null;
    }

    public void RenderCurrentRating()
    {
        if (CurrentRatingScroller == null || _scroll == null)
        {
            return;
        }

        ItemVisibilityStatus status = _scroll.GetDataVisibilityStatus(_currentItemIndex);
        CurrentRatingScroller.SceneObject.SetActive(status != ItemVisibilityStatus.Visible);
        if (status != ItemVisibilityStatus.Visible)
        {
            CurrentRatingScroller.SetReversedStatus(status == ItemVisibilityStatus.InvisibleOnLeft);
        }
    }

    public void RenderImportantReward()
    {
        if (ImportantRewardScroller == null)
        {
            return;
        }

        int? index = _importantIndexes.Count == 0 ? null : FindFirstImportantItemIndex();
        IZqUserReward? reward = index is int i ? _importantItemsByIndexes[i].Reward : null;
        ImportantRewardScroller.SceneObject.SetActive(reward != null);
        if (reward != null)
        {
            ImportantRewardScroller.Render(reward);
        }
    }

    protected override void OnEnable()
    {
        if (_isInitialized)
        {
            Setup();
        }
    }

    protected override void OnDisable() => Cleanup();

    private void OnStateChange(ITrophyPathState state)
    {
        IReadOnlyList<ITrophyPathItem> items = GetItems();
        _currentItemIndex = CurrentItemIndexOf(items, state.Current);
        _importantItemsByIndexes.Clear();
        _importantIndexes.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].HasImportantReward)
            {
                _importantItemsByIndexes[i] = items[i];
                _importantIndexes.Add(i);
            }
        }
    }

    private void OnCurrentRatingScrollerClick()
    {
        if (!_isBlocked)
        {
            DoScrollTo(GetCurrentProgressItemIndex());
        }
    }

    private void OnImportantScrollerClick()
    {
        if (!_isBlocked && FindFirstImportantItemIndex() is int index)
        {
            DoScrollTo(index);
        }
    }
}

/// <summary>The button to the node of the current rating; mirrored at the left edge when that node lies before the view.</summary>
public sealed class CurrentRatingScrollerTrophyPath : ScrollerButtonComponent
{
    public const float OffsetFromEdge = -41.17273f;

    private static readonly Quaternion _reversedRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    private static readonly Quaternion _defaultRotation = Quaternion.Identity;
    private static readonly Vector2 _reversedPivot = new(0f, 0.5f);
    private static readonly Vector2 _defaultPivot = new(1f, 0.5f);

    /// <summary>Its own rectangle.</summary>
    public RectTransform? RectTransform { get; set; }

    /// <summary>The rectangle that carries the arrow.</summary>
    public RectTransform? Rotator { get; set; }

    /// <summary>The rectangle it is placed in.</summary>
    public RectTransform? Parent { get; set; }

    public bool IsReversed { get; private set; }

    public void SetReversedStatus(bool reversed)
    {
        IsReversed = reversed;
        if (Rotator != null)
        {
            Rotator.Transform.LocalRotation = reversed ? _reversedRotation : _defaultRotation;
        }

        if (RectTransform == null)
        {
            return;
        }

        RectTransform.Pivot = reversed ? _reversedPivot : _defaultPivot;
        float x = reversed ? -OffsetFromEdge - (Parent?.Rect.Width ?? 0f) : OffsetFromEdge;
        RectTransform.AnchoredPosition = new Vector2(x, RectTransform.AnchoredPosition.Y);
    }
}

/// <summary>The button to the next unclaimed important reward, showing that reward's picture.</summary>
public sealed class ImportantRewardScrollerTrophyPath : ScrollerButtonComponent
{
    public const string CharacterIconPlacement = "square";

    public Image? Icon { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(IZqUserReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (Icon == null)
        {
            return;
        }

        Icon.Sprite = reward switch
        {
            FeatureAccessUserReward feature => ResourceLoader.LoadFeatureAccessSpriteOrFallback(feature.Type),
            EntityUserReward entity => ResourceLoader.LoadCharacterIcon(CharacterIconPlacement, entity.Entity.CharacterIndex),
            ChestUserReward chest => ChestRewardRendererTrophyPath.LoadChestIcon(ResourceLoader, chest),
            IResourceReward when !ResourceRewardRendererTrophyPath.HasOwnPicture(ResourceLoader, reward) => ResourceLoader.LoadRewardDefaultSprite(reward),
            _ => ResourceLoader.LoadRewardSprite(reward),
        };
    }
}
