using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The marker of keys that are never shown; views recognise it by its type alone.</summary>
public sealed class ToastIgnoredInfo : IToastInfo
{
    public static readonly ToastIgnoredInfo Instance = new();

    private ToastIgnoredInfo()
    {
    }

    public ToastInfoKind Kind => ToastInfoKind.Error;

    public TimeSpan? Duration => null;

    public bool IsSceneDependent => true;
}
