using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Reports a store purchase with its receipt.</summary>
[MessagePackObject]
public sealed class PurchaseProductRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public string? ProductId { get; set; }

    [Key(1)]
    public string? Receipt { get; set; }
}
