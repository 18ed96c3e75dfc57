namespace HollowOfThorns.App.User;

/// <summary>The login bonus path.</summary>
public interface IUserLoginBonusSection
{
    /// <summary>The login-bonus interaction; none until configured.</summary>
    IUserLoginBonusInteraction? Interaction { get; }
}
