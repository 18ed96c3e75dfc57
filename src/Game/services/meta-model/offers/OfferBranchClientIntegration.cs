/*
 * Names a chain of offers and the delay in seconds between activations; list order is the chain's
 * order, so sorting Offers would change it.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An ordered chain of offers.</summary>
[MessagePackObject]
public sealed class OfferBranchClientIntegration
{
    public OfferBranchClientIntegration(
        string? name,
        IReadOnlyList<OfferClientIntegration>? offers,
        int nextActivationDelayInSec)
    {
        Name = name;
        // Null becomes a shared empty array, so an empty chain needs no null check.
        Offers = offers ?? Array.Empty<OfferClientIntegration>();
        NextActivationDelayInSec = nextActivationDelayInSec;
    }

    [Key(0)]
    public string? Name { get; }

    [Key(1)]
    public IReadOnlyList<OfferClientIntegration> Offers { get; }

    [Key(2)]
    public int NextActivationDelayInSec { get; }
}
