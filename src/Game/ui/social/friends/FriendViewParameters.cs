using System;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.Ui.Social;

/// <summary>What a friend entry shows: the friend, and whether its status line is hidden.</summary>
public sealed class FriendViewParameters
{
    public FriendViewParameters(IZqUserRelationshipFriend friend, bool hideOnline)
    {
        Friend = friend ?? throw new ArgumentNullException(nameof(friend));
        HideOnline = hideOnline;
    }

    public IZqUserRelationshipFriend Friend { get; }

    public bool HideOnline { get; }
}
