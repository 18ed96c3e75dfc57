/*
 * Offers no trophy path: Interaction is null, so callers must check it before they read items or
 * levels.
 */
using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>The trophy section before its path is built: no interaction.</summary>
public sealed class UserTrophySection : BaseUserSection, IUserTrophySection, IDisposable
{
    public UserTrophySection(UserContext userContext, IZqThornhollowMetaApi api, DiScope scope)
        : base(userContext, api)
    {
        // The scope must be present although nothing is resolved from it here.
        ArgumentNullException.ThrowIfNull(scope);
    }

    public ITrophyPathInteraction? Interaction => null;

    public void Dispose()
    {
    }
}
