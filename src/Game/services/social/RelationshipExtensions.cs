/*
 * Answers presence and membership questions from the values the friend objects hold at the moment
 * of the call, without asking the service.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Services.Social;

/// <summary>Presence and membership tests over the relationship service's friends.</summary>
public static class RelationshipExtensions
{
    public const string OfflinePlacement = "offline";

    /// <summary>True when the friend's placement is exactly "offline"; an unknown placement is not offline.</summary>
    public static bool IsOffline(this IZqUserRelationshipFriend friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        // Case matters here: "Offline" gives false, and so does null.
        return string.Equals(friend.OnlinePlacement.Value, OfflinePlacement, StringComparison.Ordinal);
    }

    public static bool ContainsFriend(this IZqUserRelationshipIntegration relationship, string friendPublicId)
    {
        ArgumentNullException.ThrowIfNull(relationship);
        IReadOnlyList<IZqUserRelationshipFriend>? friends = relationship.Friends.Friends.Value;
        // A null list counts as having no friends.
        if (friends == null)
        {
            return false;
        }

        foreach (IZqUserRelationshipFriend friend in friends)
        {
            // A friend whose card or identifier is missing yields null here, so it matches no real
            // id.
            if (string.Equals(friend.PublicInfo.Value?.Identifier?.PublicId, friendPublicId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
