namespace HollowOfThorns.App.User;

/// <summary>The login-bonus path with its items and streak.</summary>
public interface IUserLoginBonusInteraction
{
}
