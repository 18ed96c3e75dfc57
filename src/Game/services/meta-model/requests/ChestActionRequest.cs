/*
 * Command payload pairing a chest's Guid with the action to take on it.
 */
using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims or rerolls a held chest.</summary>
[MessagePackObject]
public sealed class ChestActionRequest : ThornhollowCommandPayloadDto
{
    /// <summary>
    /// Claim has the value 0, so an action left unset is sent as Claim.
    /// </summary>
    [Key(0)]
    public ChestActionType ActionType { get; set; }

    [Key(1)]
    public Guid ChestIdentifier { get; set; }
}
