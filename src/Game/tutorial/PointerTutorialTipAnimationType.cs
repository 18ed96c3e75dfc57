namespace HollowOfThorns.Tutorial;

/// <summary>The animations a pointer tip can play on its target.</summary>
public enum PointerTutorialTipAnimationType
{
    None = 0,
    TappingFinger = 1,
    HoldingFinger = 2,
    Bubbles = 3,
    Arrows = 4,
    YellowCircles = 5,
}
