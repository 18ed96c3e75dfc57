/*
 * Carries one held chest as a three-element MessagePack array whose values are set only through
 * the constructor.
 */
using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A chest the user holds, with its rolled reward.</summary>
[MessagePackObject]
public sealed class UserPendingChestClientIntegration
{
    public UserPendingChestClientIntegration(
        Guid identifier,
        string? chestType,
        UserChestPendingRewardClientIntegration? pendingReward)
    {
        Identifier = identifier;
        ChestType = chestType;
        PendingReward = pendingReward;
    }

    [Key(0)]
    public Guid Identifier { get; }

    /// <summary>
    /// A null type is kept as received, as is a null reward, so readers must check both.
    /// </summary>
    [Key(1)]
    public string? ChestType { get; }

    [Key(2)]
    public UserChestPendingRewardClientIntegration? PendingReward { get; }
}
