/*
 * Holds one iteration's slots; GetContainer of the sequence passes null here to make the empty
 * container it returns when it has none to give.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The quest slots of one refresh iteration, by slot index.</summary>
[MessagePackObject]
public sealed class DailyQuestSlotContainerClientIntegration
{
    public DailyQuestSlotContainerClientIntegration(IReadOnlyList<DailyQuestSlotClientIntegration>? slots)
    {
        // Null becomes an empty array, so Slots can be counted and enumerated without a null
        // check.
        Slots = slots ?? Array.Empty<DailyQuestSlotClientIntegration>();
    }

    [Key(0)]
    public IReadOnlyList<DailyQuestSlotClientIntegration> Slots { get; }
}
