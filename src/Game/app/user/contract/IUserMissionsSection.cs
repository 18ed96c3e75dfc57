namespace HollowOfThorns.App.User;

/// <summary>The mission packs and their missions.</summary>
public interface IUserMissionsSection
{
    IUserMissionInteraction Interaction { get; }
}
