namespace HollowOfThorns.Config;

/// <summary>One loading-screen hint: the localisation key of its text.</summary>
public sealed class LoadingHint
{
    public LoadingHint(string localizationKey)
    {
        LocalizationKey = localizationKey;
    }

    public string LocalizationKey { get; }
}
