using System;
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

    public Tween? DoSetExpanded(bool expanded)
    {
        if (DropDownContent is not { } content)
        {
            return null;
        }

        float target = expanded ? _dropDownPreferredHeight : ConstrictedPreferredHeight;
        return _expandAnimationSlot.PlayNew(Tween.To(() => Math.Max(0f, content.PreferredHeight), h => content.PreferredHeight = h, target, _durationInSec).BindTo(SceneObject));
    }

    protected override void OnDisable()
    {
        _expandAnimationSlot.Complete();
        _expandAnimationSlot.Stop();
    }

    protected override void OnDestroy() => _expandAnimationSlot.Destroy();
}
