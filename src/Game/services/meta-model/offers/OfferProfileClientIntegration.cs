/*
 * Gathers the offer branches with two timings in seconds for full-screen offers, read back through
 * the constructor in key order.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The offer configuration: branches and full-screen pacing.</summary>
[MessagePackObject]
public sealed class OfferProfileClientIntegration
{
    public OfferProfileClientIntegration(
        IReadOnlyList<OfferBranchClientIntegration>? branches,
        int fullScreenDelayInSeconds,
        int minFullScreenDisplayIntervalInSeconds)
    {
        Branches = branches ?? Array.Empty<OfferBranchClientIntegration>();
        FullScreenDelayInSeconds = fullScreenDelayInSeconds;
        // Both timings are plain ints side by side, so swapping them in a call or in the keys
        // would still compile.
        MinFullScreenDisplayIntervalInSeconds = minFullScreenDisplayIntervalInSeconds;
    }

    [Key(0)]
    public IReadOnlyList<OfferBranchClientIntegration> Branches { get; }

    [Key(1)]
    public int FullScreenDelayInSeconds { get; }

    [Key(2)]
    public int MinFullScreenDisplayIntervalInSeconds { get; }
}
