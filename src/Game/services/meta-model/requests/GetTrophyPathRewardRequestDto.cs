/*
 * Carries one integer as element 0 of a MessagePack array; the property has no setter, so decoding
 * passes the value through the constructor.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims the trophy-path reward at a threshold.</summary>
[MessagePackObject]
public sealed class GetTrophyPathRewardRequestDto : ThornhollowCommandPayloadDto
{
    public GetTrophyPathRewardRequestDto(int trophyThreshold)
    {
        TrophyThreshold = trophyThreshold;
    }

    [Key(0)]
    public int TrophyThreshold { get; }
}
