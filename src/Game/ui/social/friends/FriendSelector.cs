using System;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.Ui.Social;

/// <summary>A named filter over the friend list: all friends, the online ones or the offline ones.</summary>
public sealed class FriendSelector
{
    public static readonly FriendSelector All = new(_ => true);
    public static readonly FriendSelector Online = new(friend => friend.IsOnline.Value);
    public static readonly FriendSelector Offline = new(friend => !friend.IsOnline.Value);

    private readonly Func<IZqUserRelationshipFriend, bool> _selector;

    private FriendSelector(Func<IZqUserRelationshipFriend, bool> selector) => _selector = selector;

    public bool CanBeShown(IZqUserRelationshipFriend friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        return _selector(friend);
    }
}
