namespace HollowOfThorns.App.User;

/// <summary>Reads the mission definitions of the configuration.</summary>
public interface IUserMissionDefinitionParser
{
}
