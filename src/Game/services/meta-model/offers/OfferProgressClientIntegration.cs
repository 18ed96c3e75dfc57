/*
 * Links an offer, named by branch and offer name, to its purchase flag and last update time; the
 * object cannot be changed, so new progress needs a new instance.
 */
using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's state of one offer.</summary>
[MessagePackObject]
public sealed class OfferProgressClientIntegration
{
    public OfferProgressClientIntegration(
        OfferIdentifierClientIntegration? identifier,
        bool purchased,
        DateTime updatedOn)
    {
        Identifier = identifier;
        Purchased = purchased;
        UpdatedOn = updatedOn;
    }

    [Key(0)]
    public OfferIdentifierClientIntegration? Identifier { get; }

    [Key(1)]
    public bool Purchased { get; }

    [Key(2)]
    public DateTime UpdatedOn { get; }
}
