/*
 * Command payload carrying the other player's public id; null is accepted here, whereas
 * ZqUserPublicInfoIdentifierDto refuses a null or empty one.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Asks for another player's extended public info.</summary>
[MessagePackObject]
public sealed class GetExtendedPublicInfoRequest : ThornhollowCommandPayloadDto
{
    public GetExtendedPublicInfoRequest(string? publicId)
    {
        PublicId = publicId;
    }

    [Key(0)]
    public string? PublicId { get; }
}
