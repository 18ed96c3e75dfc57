/*
 * Supplies a mission interaction that has no members of its own, and keeps the injected definition
 * parser for use inside the assembly.
 */
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>The missions section before its missions are built: an interaction without packs.</summary>
public sealed class UserMissionsSection : BaseUserSection, IUserMissionsSection
{
    public UserMissionsSection(UserContext userContext, IZqThornhollowMetaApi api, IUserMissionDefinitionParser missionDefinitionParser)
        : base(userContext, api)
    {
        MissionDefinitionParser = missionDefinitionParser;
    }

    /// <summary>
    /// Created once per section, so callers get the same non-null object on each read.
    /// </summary>
    public IUserMissionInteraction Interaction { get; } = new AbsentInteraction();

    internal IUserMissionDefinitionParser? MissionDefinitionParser { get; }

    private sealed class AbsentInteraction : IUserMissionInteraction
    {
    }
}
