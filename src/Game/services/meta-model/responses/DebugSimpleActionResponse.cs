using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the DebugSimpleAction command: the user model only.</summary>
[MessagePackObject]
public sealed class DebugSimpleActionResponse : ThornhollowCommandResponsePayloadDto
{
}
