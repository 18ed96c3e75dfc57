using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the SkipTimeDebug command: the user model only.</summary>
[MessagePackObject]
public sealed class SkipTimeDebugResponse : ThornhollowCommandResponsePayloadDto
{
}
