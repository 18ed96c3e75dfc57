using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the PerkUsageSnapshot command: the user model only.</summary>
[MessagePackObject]
public sealed class PerkUsageSnapshotResponse : ThornhollowCommandResponsePayloadDto
{
}
