using System;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>The login-bonus section before its path is built: no interaction.</summary>
public sealed class UserLoginBonusSection : BaseUserSection, IUserLoginBonusSection, IDisposable
{
    public UserLoginBonusSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public IUserLoginBonusInteraction? Interaction => null;

    public void Dispose()
    {
    }
}
