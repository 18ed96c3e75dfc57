using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The quest slot containers, one per refresh iteration; the last serves every later iteration.</summary>
[MessagePackObject]
public sealed class DailyQuestSlotSequenceClientIntegration
{
    public DailyQuestSlotSequenceClientIntegration(IReadOnlyList<DailyQuestSlotContainerClientIntegration>? containers)
    {
        Containers = containers ?? Array.Empty<DailyQuestSlotContainerClientIntegration>();
    }

    [Key(0)]
    public IReadOnlyList<DailyQuestSlotContainerClientIntegration> Containers { get; }

    /// <summary>
    /// The container of <paramref name="iteration"/>, limited to the first and last container; an
    /// empty container when there are none. Never null.
    /// </summary>
    public DailyQuestSlotContainerClientIntegration GetContainer(int iteration)
    {
        if (Containers.Count == 0)
        {
            return new DailyQuestSlotContainerClientIntegration(null);
        }

        int index = Math.Clamp(iteration, 0, Containers.Count - 1);
        return Containers[index] ?? new DailyQuestSlotContainerClientIntegration(null);
    }
}
