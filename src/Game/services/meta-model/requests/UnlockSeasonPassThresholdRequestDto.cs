using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Opens a season-pass node before its threshold is reached.</summary>
[MessagePackObject]
public sealed class UnlockSeasonPassThresholdRequestDto : ThornhollowCommandPayloadDto
{
    public UnlockSeasonPassThresholdRequestDto(int threshold)
    {
        Threshold = threshold;
    }

    [Key(0)]
    public int Threshold { get; }
}
