using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the GetUser command: the user model only.</summary>
[MessagePackObject]
public sealed class GetUserResponse : ThornhollowCommandResponsePayloadDto
{
}
