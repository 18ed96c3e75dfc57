/*
 * Keeps an object's uniform scale matched to its parent's rectangle. Enabling the behaviour or
 * changing its parent runs Resubscribe, which attaches Rescale to the parent's size changes, and
 * to the object's own if asked, then rescales at once. Rescale reads both rectangles and applies
 * what ComputeScale returns. Disabling drops the subscriptions but leaves the last scale in place.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.App.Services;

public enum ContentFitMode
{
    Contain = 0,
    Cover = 1,
}

/// <summary>Scales its object uniformly to fit inside (contain) or cover its parent's rectangle, and keeps doing so.</summary>
public sealed class ContentFittingAutoScalerBehaviour : Behaviour
{
    private IDisposable? _parentSubscription;
    private IDisposable? _selfSubscription;

    public ContentFitMode FitMode { get; private set; }

    /// <summary>Also rescale when the object's own size changes.</summary>
    public bool ListenSelf { get; set; }

    /// <summary>The scale that fits a <paramref name="w"/> × <paramref name="h"/> object into a <paramref name="parentW"/> × <paramref name="parentH"/> parent; none when a size is not positive.</summary>
    public static float? ComputeScale(ContentFitMode mode, float w, float h, float parentW, float parentH)
    {
        if (w <= 0 || h <= 0 || parentW <= 0 || parentH <= 0)
        {
            return null;
        }

        float parentRatio = parentW / parentH;
        float ratio = w / h;
        // The axis that sets the scale depends on which shape is wider. For a 200 × 100 object in
        // a 300 × 300 parent the ratios are 2 and 1: contain goes by width, 300 / 200 = 1.5,
        // giving 300 × 150; cover goes by height, 300 / 100 = 3, giving 600 × 300.
        bool byWidth = mode == ContentFitMode.Contain ? parentRatio < ratio : parentRatio > ratio;
        return byWidth ? parentW / w : parentH / h;
    }

    public void SetFitMode(ContentFitMode mode)
    {
        FitMode = mode;
        Rescale();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Resubscribe();
    }

    protected override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        Resubscribe();
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    private void Resubscribe()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }

        // Comes before subscribing so that a repeated call does not leave Rescale attached twice.
        Unsubscribe();
        _parentSubscription = SubscribeOnDimensionChange(parent.SceneObject.GetComponent<RectTransform>());
        // Read only here, so a change of ListenSelf takes effect at the next enable or parent
        // change.
        if (ListenSelf)
        {
            _selfSubscription = SubscribeOnDimensionChange(GetComponent<RectTransform>());
        }

        Rescale();
    }

    private IDisposable? SubscribeOnDimensionChange(RectTransform? rect)
    {
        if (rect is null)
        {
            return null;
        }

        Action handler = Rescale;
        rect.DimensionsChanged += handler;
        // The callback captures the rectangle it was attached to, so it detaches from the former
        // parent even after the object has moved.
        return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => rect.DimensionsChanged -= handler);
    }

    private void Unsubscribe()
    {
        _parentSubscription?.Dispose();
        _selfSubscription?.Dispose();
        _parentSubscription = null;
        _selfSubscription = null;
    }

    private void Rescale()
    {
        RectTransform? own = GetComponent<RectTransform>();
        RectTransform? parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (own is null || parent is null)
        {
            return;
        }

        // No scale is computed while a side is zero or negative, and the current one then stays.
        if (ComputeScale(FitMode, own.Rect.Width, own.Rect.Height, parent.Rect.Width, parent.Rect.Height) is float scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
