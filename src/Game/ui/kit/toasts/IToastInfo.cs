using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>What the toast table says about a key.</summary>
public interface IToastInfo
{
    ToastInfoKind Kind { get; }

    /// <summary>A fixed duration that replaces the caller's; none to keep the caller's.</summary>
    TimeSpan? Duration { get; }

    /// <summary>Whether the toast is hidden when the app leaves the scene it was requested in.</summary>
    bool IsSceneDependent { get; }
}
