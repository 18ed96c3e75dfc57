using System.Collections.Generic;

namespace HollowOfThorns.Tutorial;

/// <summary>The usual pointer animation sets.</summary>
public static class PointerTutorialTipAnimationsFactory
{
    /// <summary>Bubbles under a tapping finger, or under a holding finger.</summary>
    public static IReadOnlyList<PointerTutorialTipAnimationType> BuildDefaultFinger(bool holdingFinger = false) =>
    [
        PointerTutorialTipAnimationType.Bubbles,
        holdingFinger ? PointerTutorialTipAnimationType.HoldingFinger : PointerTutorialTipAnimationType.TappingFinger,
    ];
}
