using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One offer: its product, design, placements, activation trigger and expiration.</summary>
[MessagePackObject]
public sealed class OfferClientIntegration
{
    /// <summary>The <see cref="MaxExpirationCount"/> that stands for no limit.</summary>
    public const int UnlimitedExpirationCount = int.MaxValue;

    public OfferClientIntegration(
        string? name,
        string? design,
        string? productId,
        string[]? placements,
        IOfferActivationTriggerClientIntegration? activationTrigger,
        IOfferExpirationClientIntegration? expiration,
        float profit,
        string? oldPriceId,
        int maxExpirationCount)
    {
        Name = name;
        Design = design;
        ProductId = productId;
        Placements = placements ?? Array.Empty<string>();
        ActivationTrigger = activationTrigger;
        Expiration = expiration;
        Profit = profit;
        OldPriceId = oldPriceId;
        MaxExpirationCount = maxExpirationCount < 1 ? UnlimitedExpirationCount : maxExpirationCount;
    }

    [Key(0)]
    public string? Name { get; }

    [Key(1)]
    public string? Design { get; }

    [Key(2)]
    public string? ProductId { get; }

    [Key(3)]
    public string[] Placements { get; }

    [Key(4)]
    public IOfferActivationTriggerClientIntegration? ActivationTrigger { get; }

    [Key(5)]
    public IOfferExpirationClientIntegration? Expiration { get; }

    [Key(6)]
    public float Profit { get; }

    [Key(7)]
    public string? OldPriceId { get; }

    /// <summary>How many times the offer may end and come back; <see cref="UnlimitedExpirationCount"/> for no limit.</summary>
    [Key(8)]
    public int MaxExpirationCount { get; }
}
