using System;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>An accent that darkens the screen around one element; taps reach the element when it is clickable.</summary>
public sealed class AccentTutorialTipParameters : ITutorialTipParameters
{
    public AccentTutorialTipParameters(RectTransform target, CanvasGroup? canvasGroup, bool isTargetClickable, Action? onClick)
    {
        Target = target;
        CanvasGroup = canvasGroup;
        IsTargetClickable = isTargetClickable;
        OnClick = onClick;
    }

    public RectTransform Target { get; }

    public CanvasGroup? CanvasGroup { get; }

    public bool IsTargetClickable { get; }

    public Action? OnClick { get; }
}
