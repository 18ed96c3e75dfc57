/*
 * Pairs an action with a slot index in a two-element MessagePack array; an instance left unset
 * means StartUnlocking on slot 0.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An action on a match-chest slot.</summary>
[MessagePackObject]
public sealed class MatchChestSlotActionRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public MatchChestSlotActionType ActionType { get; set; }

    [Key(1)]
    public int SlotIndex { get; set; }
}
