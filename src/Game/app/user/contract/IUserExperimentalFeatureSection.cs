namespace HollowOfThorns.App.User;

/// <summary>The experimental features the user's preset switches on.</summary>
public interface IUserExperimentalFeatureSection
{
    bool HealthBarEnabled { get; }
}
