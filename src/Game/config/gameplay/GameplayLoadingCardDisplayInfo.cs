using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Config;

/// <summary>One illustrated card of the gameplay loading screen.</summary>
public sealed class GameplayLoadingCardDisplayInfo
{
    public GameplayLoadingCardDisplayInfo(string localizationKey, Sprite? icon)
    {
        LocalizationKey = localizationKey;
        Icon = icon;
    }

    public string LocalizationKey { get; }

    public Sprite? Icon { get; }
}
