/*
 * Command payload with one settable id at position 0, null until the sender or the deserializer
 * fills it.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims an external integration's reward.</summary>
[MessagePackObject]
public sealed class GetExternalIntegrationRewardRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public string? ExternalIntegrationId { get; set; }
}
