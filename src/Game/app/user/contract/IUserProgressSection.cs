using System.Collections.Generic;
using HollowOfThorns.Config;

namespace HollowOfThorns.App.User;

/// <summary>The user's currencies and owned entities.</summary>
public interface IUserProgressSection
{
    /// <summary>Whether the user owns the character or skin.</summary>
    bool IsEntityAcquired(IEntity? entity);

    /// <summary>The upgrade interactions of every escapee and then every catcher of the client repository, in repository order.</summary>
    IReadOnlyList<ICharacterUpgradeInteraction> GetCharacterUpgradeInteractions();
}
