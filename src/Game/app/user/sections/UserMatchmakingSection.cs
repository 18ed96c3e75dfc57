using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>The characters the user played last, read from the current user model at every call.</summary>
public sealed class UserMatchmakingSection : BaseUserSection, IUserMatchmakingSection
{
    public UserMatchmakingSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public IReadOnlyList<int> GetLastPlayedCharacters() =>
        Api.User.Value?.MatchmakingProgress?.PlayedCharacterHistory ?? (IReadOnlyList<int>)Array.Empty<int>();
}
