/*
 * Wraps another trigger to invert it; the inner one is typed by the interface, so groups and
 * further negations can nest inside.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Fired while the inner trigger is pending.</summary>
[MessagePackObject]
public sealed class NotOfferActivationTriggerClientIntegration : IOfferActivationTriggerClientIntegration
{
    public NotOfferActivationTriggerClientIntegration(IOfferActivationTriggerClientIntegration? trigger)
    {
        Trigger = trigger;
    }

    [Key(0)]
    public IOfferActivationTriggerClientIntegration? Trigger { get; }
}
