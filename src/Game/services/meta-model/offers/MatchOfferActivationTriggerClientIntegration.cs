using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Fired once the user has played at least <see cref="Value"/> matches.</summary>
[MessagePackObject]
public sealed class MatchOfferActivationTriggerClientIntegration : IIntegerOfferActivationTriggerClientIntegration
{
    public MatchOfferActivationTriggerClientIntegration(int value)
    {
        Value = value;
    }

    [Key(0)]
    public int Value { get; }
}
