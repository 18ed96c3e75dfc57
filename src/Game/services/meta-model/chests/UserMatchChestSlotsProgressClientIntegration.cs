/*
 * Carries the match chest slots as a one-element MessagePack array. The constructor turns a
 * missing list into an empty one, so readers can count or enumerate the slots without a null
 * check.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The match chest slots; slot index i is element i.</summary>
[MessagePackObject]
public sealed class UserMatchChestSlotsProgressClientIntegration
{
    public UserMatchChestSlotsProgressClientIntegration(IList<UserMatchChestSlotProgressClientIntegration>? matchChestSlotProgresses)
    {
        MatchChestSlotProgresses = matchChestSlotProgresses ?? new List<UserMatchChestSlotProgressClientIntegration>();
    }

    [Key(0)]
    public IList<UserMatchChestSlotProgressClientIntegration> MatchChestSlotProgresses { get; }
}
