using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Names the character a store product is bought for.</summary>
[MessagePackObject]
public sealed class SetProductParametersRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public string? ProductId { get; set; }

    [Key(1)]
    public int CharacterIndex { get; set; }
}
