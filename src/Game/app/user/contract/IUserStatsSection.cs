using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The user's match statistics.</summary>
public interface IUserStatsSection
{
    /// <summary>The user model's statistics; none while the model has none.</summary>
    IZqChangeableObject<UserStatsClientIntegration?> Value { get; }
}
