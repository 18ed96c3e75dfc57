using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Buys a leveling-sequence node of a character.</summary>
[MessagePackObject]
public sealed class PurchaseCharacterLevelingRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public int Identifier { get; set; }

    [Key(1)]
    public int CharacterIndex { get; set; }
}
