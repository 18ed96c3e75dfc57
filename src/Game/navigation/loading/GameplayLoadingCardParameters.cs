using HollowOfThorns.Config;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>One card to render: what it shows and whether it is the big one.</summary>
public sealed record GameplayLoadingCardParameters(GameplayLoadingCardDisplayInfo DisplayInfo, bool IsBig);
