/*
 * Holds a match slot's chest and opening time, and derives two flags from them.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One match chest slot: its chest and, once unlocking started, when it opens.</summary>
[MessagePackObject]
public sealed class UserMatchChestSlotProgressClientIntegration
{
    public UserMatchChestSlotProgressClientIntegration(UserPendingChestClientIntegration? pendingChest, long openAvailabilityTimestamp)
    {
        PendingChest = pendingChest;
        OpenAvailabilityTimestamp = openAvailabilityTimestamp;
    }

    [Key(0)]
    public UserPendingChestClientIntegration? PendingChest { get; }

    [Key(1)]
    public long OpenAvailabilityTimestamp { get; }

    [IgnoreMember]
    public bool HasChest => PendingChest != null;

    /// <summary>
    /// Zero or a negative timestamp means not started. The flag stays true after the opening time
    /// has passed, and it does not look at whether a chest is present.
    /// </summary>
    [IgnoreMember]
    public bool IsOpeningStarted => OpenAvailabilityTimestamp > 0;
}
