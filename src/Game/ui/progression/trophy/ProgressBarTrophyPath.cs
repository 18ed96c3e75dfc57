using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>Marks the place of the progress view on a trophy path node; it has no behaviour.</summary>
public sealed class ProgressViewTrophyPath : Behaviour
{
}

/// <summary>What one node's bar shows for a rating: the two marks (when shown, with their place 0..1) and the fill.</summary>
public readonly record struct TrophyPathBarLook(bool CurrentMarkShown, float CurrentMarkProgress, bool TopMarkShown, float TopMarkProgress, float Fill)
{
    /// <summary>
    /// The bar from <paramref name="start"/> (the node's threshold) to <paramref name="end"/> (the next one's), both
    /// taken as at least 0. The current mark sits in the interval that holds the rating; the best-ever mark only where
    /// the rating dropped below it inside the same interval.
    /// </summary>
    public static TrophyPathBarLook Of(int current, int max, int start, int end)
    {
        float from = Math.Max(start, 0);
        float to = Math.Max(end, 0);
        bool currentShown = from <= current && current < to;
        bool topShown = from <= max && max < to && current != max;
        float fill = current <= from ? 0f : current > to ? 1f : ZqMathf.NormalizedInInterval(from, to, current);
        return new TrophyPathBarLook(
            currentShown,
            currentShown ? ZqMathf.NormalizedInInterval(from, to, current) : 0f,
            topShown,
            topShown ? ZqMathf.NormalizedInInterval(from, to, max) : 0f,
            fill);
    }
}

/// <summary>
/// The bar inside a trophy path node: it fills from the node's threshold to the next node's and carries the mark of
/// the current rating (with its number) and the mark of the best rating ever reached. It follows the path state while
/// enabled. Main thread only.
/// </summary>
public sealed class ProgressBarTrophyPath : ProgressBar
{
    private IZqChangeableObject<ITrophyPathState>? _state;
    private int _previousThreshold;
    private int _nextThreshold;
    private bool _isInitialized;
    private IDisposable? _stateSubscription;

    /// <summary>The bar's own rectangle; its width scales the marks.</summary>
    public RectTransform? RectTransform { get; set; }

    public RectTransform? TopRatingMark { get; set; }

    public RectTransform? CurrentRatingMark { get; set; }

    public ZqTextComponent? CurrentRating { get; set; }

    public void Setup(IZqChangeableObject<ITrophyPathState> state, int previousThreshold, int nextThreshold)
    {
        _state = state ?? throw new ArgumentNullException(nameof(state));
        _previousThreshold = previousThreshold;
        _nextThreshold = nextThreshold;
        if (IsActiveAndEnabled)
        {
            Subscribe();
        }

        _isInitialized = true;
    }

    public void SetProgressInstantly(ITrophyPathState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        TrophyPathBarLook look = TrophyPathBarLook.Of(state.Current, state.Max, _previousThreshold, _nextThreshold);
        if (CurrentRatingMark != null)
        {
            CurrentRatingMark.SceneObject.SetActive(look.CurrentMarkShown);
            if (look.CurrentMarkShown)
            {
                if (CurrentRating != null)
                {
                    CurrentRating.Text = state.Current.ToString(CultureInfo.InvariantCulture);
                }

                SetRatingMarkProgress(CurrentRatingMark, look.CurrentMarkProgress);
            }
        }

        if (TopRatingMark != null)
        {
            TopRatingMark.SceneObject.SetActive(look.TopMarkShown);
            if (look.TopMarkShown)
            {
                SetRatingMarkProgress(TopRatingMark, look.TopMarkProgress);
            }
        }

        SetFillAmountInstantly(look.Fill);
    }

    /// <summary>Moves the mark along the bar to <paramref name="progress01"/> of its width, keeping its height.</summary>
    public void SetRatingMarkProgress(RectTransform mark, float progress01)
    {
        ArgumentNullException.ThrowIfNull(mark);
        float width = RectTransform?.Rect.Width ?? 0f;
        mark.AnchoredPosition = new Vector2(width * progress01, mark.AnchoredPosition.Y);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_isInitialized)
        {
            Subscribe();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _stateSubscription?.Dispose();
        _stateSubscription = null;
    }

    private void Subscribe()
    {
        _stateSubscription?.Dispose();
        _stateSubscription = _state?.SubscribeAndFire(SetProgressInstantly);
    }
}
