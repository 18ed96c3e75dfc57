using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// A player's statistics for one match: keys 0 to 11 are common to both sides, each side's own
/// counts follow from key 12. Its union formatter, <see cref="PlayerMatchStatisticFormatter"/>, is
/// found through the generated resolver: a formatter attribute here would be inherited by the members.
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class PlayerMatchStatisticClientIntegration
#pragma warning restore MsgPack005
{
    /// <summary>The character index of the character played.</summary>
    [Key(0)]
    public int ConcreteCharacterIndex { get; set; }

    /// <summary>The player's play time in the match, in seconds.</summary>
    [Key(1)]
    public int DurationInSec { get; set; }

    [Key(2)]
    public int SurvivedPlayers { get; set; }

    [Key(3)]
    public int DeadPlayers { get; set; }

    [Key(4)]
    public bool IsWinner { get; set; }

    /// <summary>The player was gone when the match ended; then no other field is filled.</summary>
    [Key(5)]
    public bool LeaveFromSession { get; set; }

    [Key(6)]
    public bool IsMvp { get; set; }

    [Key(7)]
    public int PassedSteps { get; set; }

    [Key(8)]
    public int TeleportUsageCount { get; set; }

    [Key(9)]
    public int AbilityUsageCount { get; set; }

    /// <summary>Campfires lit in the match; an escapee's own count is at key 12.</summary>
    [Key(10)]
    public int TotalCampfiresLight { get; set; }

    [Key(11)]
    public int UsedEmojis { get; set; }
}
