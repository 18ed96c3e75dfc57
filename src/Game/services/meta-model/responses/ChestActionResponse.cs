using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ChestAction command: the user model only.</summary>
[MessagePackObject]
public sealed class ChestActionResponse : ThornhollowCommandResponsePayloadDto
{
}
