using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims a season-pass reward on the default, premium or pro track.</summary>
[MessagePackObject]
public sealed class GetSeasonPassRewardRequestDto : ThornhollowCommandPayloadDto
{
    public GetSeasonPassRewardRequestDto(int threshold, bool isPremium, bool isPro)
    {
        Threshold = threshold;
        IsPremium = isPremium;
        IsPro = isPro;
    }

    [Key(0)]
    public int Threshold { get; }

    [Key(1)]
    public bool IsPremium { get; }

    [Key(2)]
    public bool IsPro { get; }
}
