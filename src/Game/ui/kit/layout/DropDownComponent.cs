/*
 * Callers set the content element and its expanded height, then switch state either at once or
 * through a tween. Both ways pick the same two target heights: the configured one, or zero when
 * collapsed. Tweens are played on one shared slot, through which disabling and destroying the
 * component reach a running animation.
 */
using System;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Expands and collapses a content element by tweening its preferred height. Main thread only.</summary>
public sealed class DropDownComponent : Behaviour
{
    public const float ConstrictedPreferredHeight = 0f;

    private readonly IAnimationSlot _expandAnimationSlot = new AnimationSlot("expand");
    private float _dropDownPreferredHeight;
    private float _durationInSec = 1f;

    public LayoutElement? DropDownContent { get; set; }

    public float DropDownPreferredHeight
    {
        get => _dropDownPreferredHeight;
        // Only stores the height; content already expanded keeps its old one until the next expand
        // call. A negative value such as -20 becomes 0, which makes expanded equal to collapsed.
        set => _dropDownPreferredHeight = Math.Max(0f, value);
    }

    public float DurationInSec
    {
        get => _durationInSec;
        set => _durationInSec = Math.Max(0f, value);
    }

    public void SetExpandedInstantly(bool expanded)
    {
        if (DropDownContent != null)
        {
            DropDownContent.PreferredHeight = expanded ? _dropDownPreferredHeight : ConstrictedPreferredHeight;
        }
    }

    /// <summary>
    /// Returns null when no content is assigned, so callers must check before chaining on the
    /// tween.
    /// </summary>
    public Tween? DoSetExpanded(bool expanded)
    {
        if (DropDownContent is not { } content)
        {
            return null;
        }

        // An unset (negative) preferred height would let the content take its full size for the first frames.
        content.PreferredHeight = Math.Max(ConstrictedPreferredHeight, content.PreferredHeight);
        float target = expanded ? _dropDownPreferredHeight : ConstrictedPreferredHeight;
        // The full duration is passed however little height is left to cover.
        return _expandAnimationSlot.PlayNew(content.DOPreferredHeight(target, _durationInSec));
    }

    protected override void OnDisable()
    {
        _expandAnimationSlot.CompleteAndStop();
    }

    protected override void OnDestroy() => _expandAnimationSlot.Destroy();
}
