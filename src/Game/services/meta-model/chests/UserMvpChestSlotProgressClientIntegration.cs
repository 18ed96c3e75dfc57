/*
 * Carries the MVP chest slot as a four-element MessagePack array, filled through the constructor
 * and read-only afterwards.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The MVP chest slot.</summary>
[MessagePackObject]
public sealed class UserMvpChestSlotProgressClientIntegration
{
    /// <summary>
    /// MessagePack matches these parameters to the integer keys by position, so their order must
    /// follow keys 0 to 3.
    /// </summary>
    public UserMvpChestSlotProgressClientIntegration(
        int currentMvpValue,
        int requiredMvpValue,
        long availabilityTimestamp,
        UserPendingChestClientIntegration? pendingChest)
    {
        CurrentMvpValue = currentMvpValue;
        RequiredMvpValue = requiredMvpValue;
        AvailabilityTimestamp = availabilityTimestamp;
        PendingChest = pendingChest;
    }

    [Key(0)]
    public int CurrentMvpValue { get; }

    [Key(1)]
    public int RequiredMvpValue { get; }

    [Key(2)]
    public long AvailabilityTimestamp { get; }

    [Key(3)]
    public UserPendingChestClientIntegration? PendingChest { get; }
}
