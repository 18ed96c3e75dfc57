namespace HollowOfThorns.App.User;

/// <summary>The running season pass.</summary>
public interface IUserSeasonPassSection
{
    /// <summary>The season-pass interaction; none until configured.</summary>
    ISeasonPassInteraction? Interaction { get; }
}
