namespace HollowOfThorns.App.User;

/// <summary>Reads the mission definitions of the configuration.</summary>
public interface IUserMissionDefinitionParser
{
    /// <summary>The description key and template parameters of the definition.</summary>
    UserMissionDefinitionLocalization Parse(IUserMissionDefinition definition);
}
