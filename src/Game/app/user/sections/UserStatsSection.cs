/*
 * Derives an observable of the user's statistics from the user model once, in the constructor;
 * Value holds null while there is no user or the user has no stats.
 */
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The user's match statistics as the user model holds them.</summary>
public sealed class UserStatsSection : BaseUserSection, IUserStatsSection
{
    public UserStatsSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        Value = api.User.CreateConverted(static user => user?.Stats);
    }

    public IZqChangeableObject<UserStatsClientIntegration?> Value { get; }
}
