using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the PerkLevelUp command: the user model only.</summary>
[MessagePackObject]
public sealed class PerkLevelUpResponse : ThornhollowCommandResponsePayloadDto
{
}
