using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A registered toast: an Info toast of the caller's duration that belongs to its scene unless told otherwise.</summary>
public sealed class ToastInfo : IToastInfo
{
    public ToastInfoKind Kind { get; init; } = ToastInfoKind.Info;

    public TimeSpan? Duration { get; init; }

    public bool IsSceneDependent { get; init; } = true;
}
