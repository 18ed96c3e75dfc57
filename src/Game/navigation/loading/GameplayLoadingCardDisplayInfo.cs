using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>One hint card: its icon and the localization key of its description.</summary>
public sealed record GameplayLoadingCardDisplayInfo(Sprite? Icon, string LocalizationKey);
