using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Fired once the user has at least <see cref="Value"/> unlocked perk slots.</summary>
[MessagePackObject]
public sealed class OpenedPerkCountOfferActivationTriggerClientIntegration : IIntegerOfferActivationTriggerClientIntegration
{
    public OpenedPerkCountOfferActivationTriggerClientIntegration(int value)
    {
        Value = value;
    }

    [Key(0)]
    public int Value { get; set; }
}
