using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the TakeDailyBonus command: the user model only.</summary>
[MessagePackObject]
public sealed class TakeDailyBonusResponse : ThornhollowCommandResponsePayloadDto
{
}
