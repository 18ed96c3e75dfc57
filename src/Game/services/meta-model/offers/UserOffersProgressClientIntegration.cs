/*
 * Wraps the list of offer states in a one-place MessagePack array; a null list becomes empty, so
 * no progress reads as zero entries.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's offer progress.</summary>
[MessagePackObject]
public sealed class UserOffersProgressClientIntegration
{
    public UserOffersProgressClientIntegration(IReadOnlyList<OfferProgressClientIntegration>? offers)
    {
        Offers = offers ?? Array.Empty<OfferProgressClientIntegration>();
    }

    [Key(0)]
    public IReadOnlyList<OfferProgressClientIntegration> Offers { get; }
}
