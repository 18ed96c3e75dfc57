using System.Collections.Generic;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Social;

/// <summary>The player's friend list as the relationship service last sent it.</summary>
public interface IZqUserRelationshipFriends
{
    IZqChangeableObject<IReadOnlyList<IZqUserRelationshipFriend>?> Friends { get; }
}
