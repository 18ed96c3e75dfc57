using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims the daily bonus, or the golden-pass daily bonus.</summary>
[MessagePackObject]
public sealed class TakeDailyBonusRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public bool IsGoldenPassBonus { get; set; }
}
