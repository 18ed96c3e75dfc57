/*
 * Combines the user's pending chests with the progress of the three slot sources in one
 * MessagePack array.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's chests: the pending ones and the login, MVP and match slots.</summary>
[MessagePackObject]
public sealed class UserChestsProgressClientIntegration
{
    public UserChestsProgressClientIntegration(
        IList<UserPendingChestClientIntegration>? pendingChests,
        UserLoginChestSlotProgressClientIntegration? loginChest,
        UserMvpChestSlotProgressClientIntegration? mvpChest,
        UserMatchChestSlotsProgressClientIntegration? matchChestSlots)
    {
        // Null becomes a new list for this instance, not a shared one, so adding to it cannot
        // affect another user's progress object. A list that is passed in is kept by reference.
        PendingChests = pendingChests ?? new List<UserPendingChestClientIntegration>();
        // The three slot sections have no default and may be null.
        LoginChest = loginChest;
        MvpChest = mvpChest;
        MatchChestSlots = matchChestSlots;
    }

    [Key(0)]
    public IList<UserPendingChestClientIntegration> PendingChests { get; }

    [Key(1)]
    public UserLoginChestSlotProgressClientIntegration? LoginChest { get; }

    [Key(2)]
    public UserMvpChestSlotProgressClientIntegration? MvpChest { get; }

    [Key(3)]
    public UserMatchChestSlotsProgressClientIntegration? MatchChestSlots { get; }
}
