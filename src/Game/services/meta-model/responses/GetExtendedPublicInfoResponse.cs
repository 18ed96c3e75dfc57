/*
 * Adds a public info record to the base response payload.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Another player's extended public info.</summary>
[MessagePackObject]
public sealed class GetExtendedPublicInfoResponse : ThornhollowCommandResponsePayloadDto
{
    /// <summary>
    /// Inherited keys share this numbering, so it must not repeat one of them.
    /// </summary>
    [Key(1)]
    public ZqUserExtendedPublicInfoClientIntegration? Info { get; set; }
}
