using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the GiveMatchDebug command: the user model only.</summary>
[MessagePackObject]
public sealed class GiveMatchDebugResponse : ThornhollowCommandResponsePayloadDto
{
}
