using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ChangeProfile command: the user model only.</summary>
[MessagePackObject]
public sealed class ChangeProfileResponse : ThornhollowCommandResponsePayloadDto
{
}
