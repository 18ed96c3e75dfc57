/*
 * Pairs the login slot's availability time with its chest, which may be null.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The login chest slot; it cools down until the availability time.</summary>
[MessagePackObject]
public sealed class UserLoginChestSlotProgressClientIntegration
{
    public UserLoginChestSlotProgressClientIntegration(long availabilityTimestamp, UserPendingChestClientIntegration? pendingChest)
    {
        AvailabilityTimestamp = availabilityTimestamp;
        PendingChest = pendingChest;
    }

    /// <summary>
    /// The raw number is kept as received; this type neither converts it nor compares it with the
    /// current time.
    /// </summary>
    [Key(0)]
    public long AvailabilityTimestamp { get; }

    [Key(1)]
    public UserPendingChestClientIntegration? PendingChest { get; }
}
