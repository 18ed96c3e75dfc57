using System;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>The season-pass section before its event is built: no interaction.</summary>
public sealed class UserSeasonPassSection : BaseUserSection, IUserSeasonPassSection, IDisposable
{
    public UserSeasonPassSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public ISeasonPassInteraction? Interaction => null;

    public void Dispose()
    {
    }
}
