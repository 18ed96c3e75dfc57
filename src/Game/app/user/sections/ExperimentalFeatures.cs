namespace HollowOfThorns.App.User;

/// <summary>Features a preset can switch on by name.</summary>
public enum ExperimentalFeatures
{
    HealthBar = 0,
}
