using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The catcher's statistics for one match.</summary>
[MessagePackObject]
public sealed class CatcherPlayerMatchStatisticClientIntegration : PlayerMatchStatisticClientIntegration
{
    [Key(12)]
    public int SuccessAttackCount { get; set; }

    [Key(13)]
    public int TeleportToCageCount { get; set; }

    [Key(14)]
    public int EscapeeStunnedCount { get; set; }

    [Key(15)]
    public int BrokenCampfiresCount { get; set; }

    /// <summary>Escapees dead at the end of the match.</summary>
    [Key(16)]
    public int EscapeesDeathCount { get; set; }

    [Key(17)]
    public int BrokenObstaclesCount { get; set; }
}
