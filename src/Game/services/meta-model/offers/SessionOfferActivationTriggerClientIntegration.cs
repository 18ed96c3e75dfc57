using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Fired once the local session number reaches <see cref="Value"/>.</summary>
[MessagePackObject]
public sealed class SessionOfferActivationTriggerClientIntegration : IIntegerOfferActivationTriggerClientIntegration
{
    public SessionOfferActivationTriggerClientIntegration(int value)
    {
        Value = value;
    }

    [Key(0)]
    public int Value { get; }
}
