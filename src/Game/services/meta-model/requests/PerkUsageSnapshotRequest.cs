using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A character's new perk layout: the perk in each slot, by slot id.</summary>
[MessagePackObject]
public sealed class PerkUsageSnapshotRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public Dictionary<int, PerkType>? PerkIdBySlotId { get; set; }

    [Key(1)]
    public int CharacterIndex { get; set; }
}
