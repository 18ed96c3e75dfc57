/*
 * Carries ping figures and threshold categories for one player as a ten-element MessagePack array,
 * filled through the constructor and read-only afterwards.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A player's network diagnostics for one match.</summary>
[MessagePackObject]
public sealed class PlayerMatchDiagnosticsDto
{
    /// <summary>
    /// MessagePack pairs parameters with integer keys by position: averagePing with 0, longestPing
    /// with 3, worst80 with 8. The six threshold parameters share one type, as do the three pings,
    /// so swapping two compiles yet puts values in the wrong properties.
    /// </summary>
    public PlayerMatchDiagnosticsDto(
        ushort averagePing,
        ushort minPing,
        ushort maxPing,
        PlayerMatchPingThresholdType longestPing,
        PlayerMatchPingThresholdType worst5,
        PlayerMatchPingThresholdType worst10,
        PlayerMatchPingThresholdType worst25,
        PlayerMatchPingThresholdType worst50,
        PlayerMatchPingThresholdType worst80,
        string? server)
    {
        AveragePing = averagePing;
        MinPing = minPing;
        MaxPing = maxPing;
        LongestPing = longestPing;
        Worst5 = worst5;
        Worst10 = worst10;
        Worst25 = worst25;
        Worst50 = worst50;
        Worst80 = worst80;
        Server = server;
    }

    /// <summary>
    /// The unsigned 16-bit type limits each ping to 0 through 65535.
    /// </summary>
    [Key(0)]
    public ushort AveragePing { get; }

    [Key(1)]
    public ushort MinPing { get; }

    [Key(2)]
    public ushort MaxPing { get; }

    /// <summary>
    /// From here to key 8 the values are threshold categories, not ping numbers like keys 0 to 2.
    /// </summary>
    [Key(3)]
    public PlayerMatchPingThresholdType LongestPing { get; }

    [Key(4)]
    public PlayerMatchPingThresholdType Worst5 { get; }

    [Key(5)]
    public PlayerMatchPingThresholdType Worst10 { get; }

    [Key(6)]
    public PlayerMatchPingThresholdType Worst25 { get; }

    [Key(7)]
    public PlayerMatchPingThresholdType Worst50 { get; }

    [Key(8)]
    public PlayerMatchPingThresholdType Worst80 { get; }

    /// <summary>The game server the player was on.</summary>
    [Key(9)]
    public string? Server { get; }
}
