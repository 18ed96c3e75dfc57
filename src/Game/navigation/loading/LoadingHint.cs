namespace HollowOfThorns.Navigation.Loading;

/// <summary>One loading hint: the localization key of its text.</summary>
public sealed record LoadingHint(string LocalizationKey);
