using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Real money; the app store's product id.</summary>
[MessagePackObject]
public sealed class MoneyPriceParametersClientIntegration : IPriceParametersClientIntegration
{
    public MoneyPriceParametersClientIntegration(string? id)
    {
        Id = id;
    }

    [Key(0)]
    public string? Id { get; }
}
