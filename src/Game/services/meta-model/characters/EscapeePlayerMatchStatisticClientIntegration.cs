/*
 * Extends the shared match statistics with the escapee's counters and survival flag, all settable
 * so that an instance can be filled step by step. Integer keys are positions in the serialized
 * array, so renumbering one breaks data already written. The catcher's record also starts at 12
 * but gives these numbers other meanings, so the two layouts are not interchangeable.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>An escapee's statistics for one match.</summary>
[MessagePackObject]
public sealed class EscapeePlayerMatchStatisticClientIntegration : PlayerMatchStatisticClientIntegration
{
    /// <summary>Campfires this escapee lit.</summary>
    [Key(12)]
    public int LightCampfiresCount { get; set; }

    [Key(13)]
    public int SuccessMinigameCount { get; set; }

    [Key(14)]
    public int PerfectMinigameCount { get; set; }

    [Key(15)]
    public int FailedMinigameCount { get; set; }

    [Key(16)]
    public int ReleasedTeammatesFromCage { get; set; }

    [Key(17)]
    public int GatesOpened { get; set; }

    [Key(18)]
    public int CagedCount { get; set; }

    [Key(19)]
    public int TeammatesHealCount { get; set; }

    [Key(20)]
    public int HealedCount { get; set; }

    [Key(21)]
    public int SelfHealingCount { get; set; }

    [Key(22)]
    public int CatcherStunnedByObstacleCount { get; set; }

    [Key(23)]
    public int PutObstacleCount { get; set; }

    [Key(24)]
    public bool Survived { get; set; }
}
