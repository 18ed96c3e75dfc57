using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ReportMatchHistory command: the user model only.</summary>
[MessagePackObject]
public sealed class ReportMatchHistoryResponseDto : ThornhollowCommandResponsePayloadDto
{
}
