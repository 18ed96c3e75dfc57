namespace HollowOfThorns.App.User;

/// <summary>The trophy path.</summary>
public interface IUserTrophySection
{
    /// <summary>The trophy path interaction; none until configured.</summary>
    ITrophyPathInteraction? Interaction { get; }
}
