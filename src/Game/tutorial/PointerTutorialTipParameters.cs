using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>A pointer tip on a target rectangle with the animations it plays there, in order.</summary>
public sealed class PointerTutorialTipParameters : ITutorialTipParameters
{
    public PointerTutorialTipParameters(RectTransform targetRectTransform, IReadOnlyList<PointerTutorialTipAnimationType> animationTypes)
    {
        ArgumentNullException.ThrowIfNull(animationTypes);
        TargetRectTransform = targetRectTransform;
        AnimationTypes = animationTypes;
    }

    public RectTransform TargetRectTransform { get; }

    public IReadOnlyList<PointerTutorialTipAnimationType> AnimationTypes { get; }
}
