using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the CharacterLevelUp command: the user model only.</summary>
[MessagePackObject]
public sealed class CharacterLevelUpResponse : ThornhollowCommandResponsePayloadDto
{
}
