using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The offer ends <see cref="Minutes"/> minutes after it was activated.</summary>
[MessagePackObject]
public sealed class TimeOfferExpirationClientIntegration : IOfferExpirationClientIntegration
{
    public TimeOfferExpirationClientIntegration(int minutes)
    {
        Minutes = minutes;
    }

    [Key(0)]
    public int Minutes { get; }
}
