/*
 * Holds a custom price as a one-place MessagePack array; the label may be null and is kept as
 * given.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A custom price with the server's label.</summary>
[MessagePackObject]
public sealed class CustomPriceParametersClientIntegration : IPriceParametersClientIntegration
{
    public CustomPriceParametersClientIntegration(string? reason)
    {
        Reason = reason;
    }

    [Key(0)]
    public string? Reason { get; }
}
