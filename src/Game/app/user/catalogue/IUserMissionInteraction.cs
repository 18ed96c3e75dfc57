namespace HollowOfThorns.App.User;

/// <summary>The user's mission packs, missions and their claims.</summary>
public interface IUserMissionInteraction
{
}
