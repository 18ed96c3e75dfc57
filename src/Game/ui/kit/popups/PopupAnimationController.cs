/*
 * Awake records the scale the popup's transform starts with and collapses it to zero, so nothing
 * shows until DoShow grows it back to that scale. Disabling stops a running tween and zeroes the
 * scale again, which makes the next DoShow start from nothing. Show and stop share one animation
 * slot.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Grows a popup from nothing to the scale its template gave it. Main thread only.</summary>
public sealed class PopupAnimationController : Behaviour
{
    private readonly AnimationSlot _scaleAnimationSlot = new("scale");
    private float _showDurationInSec = 0.5f;
    private Vector3 _scaleOnStart = Vector3.One;

    public RectTransform? RectTransform { get; set; }

    public float ShowDurationInSec
    {
        get => _showDurationInSec;
        // A negative duration is stored as 0.
        set => _showDurationInSec = Math.Max(0f, value);
    }

    public Tween? DoShow()
    {
        _scaleAnimationSlot.Stop();
        Transform transform = Target();
        transform.LocalScale = Vector3.Zero;
        return _scaleAnimationSlot.PlayNew(transform.ScaleTo(_scaleOnStart, _showDurationInSec));
    }

    protected override void Awake()
    {
        Transform transform = Target();
        // Must be read before the next line zeroes it, or DoShow would grow the popup to zero.
        _scaleOnStart = transform.LocalScale;
        transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        _scaleAnimationSlot.Stop();
        Target().LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy() => _scaleAnimationSlot.Destroy();

    private Transform Target() => (RectTransform ?? GetComponent<RectTransform>())?.SceneObject.Transform ?? SceneObject.Transform;
}
