using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Another player's profile: the card with character progress and statistics, which are never null.</summary>
[MessagePackObject]
public sealed class ZqUserExtendedPublicInfoClientIntegration
{
    public ZqUserExtendedPublicInfoClientIntegration(ZqUserPublicInfoProgressDto? progress, ZqUserPublicInfoStatsDto? stats, ZqUserPublicInfoDto? publicInfo)
    {
        Progress = progress ?? ZqUserPublicInfoProgressDto.Empty();
        Stats = stats ?? ZqUserPublicInfoStatsDto.Empty();
        PublicInfo = publicInfo;
    }

    [Key(0)]
    public ZqUserPublicInfoProgressDto Progress { get; }

    [Key(1)]
    public ZqUserPublicInfoStatsDto Stats { get; }

    /// <summary>The player's card; may be null.</summary>
    [Key(2)]
    public ZqUserPublicInfoDto? PublicInfo { get; }
}
