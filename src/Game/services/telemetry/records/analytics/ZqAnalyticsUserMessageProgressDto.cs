/*
 * Snapshots currency, win and loss counts and entity names in seven array positions, with short
 * property names for JSON.
 */
using System.Collections.Generic;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The player's progress when an action was tracked.</summary>
[MessagePackObject]
public sealed class ZqAnalyticsUserMessageProgressDto
{
    /// <summary>
    /// Decoding fills these parameters by position, so their order must match the keys. Six
    /// neighbouring ints also mean that swapped arguments still compile and merely put counts in
    /// the wrong fields.
    /// </summary>
    public ZqAnalyticsUserMessageProgressDto(int coins, int gems, int catcherWin, int catcherLose, int escapeeWin, int escapeeLose, IReadOnlyList<string>? entities)
    {
        Coins = coins;
        Gems = gems;
        CatcherWin = catcherWin;
        CatcherLose = catcherLose;
        EscapeeWin = escapeeWin;
        EscapeeLose = escapeeLose;
        Entities = entities;
    }

    [Key(0)]
    [JsonProperty("c")]
    public int Coins { get; }

    [Key(1)]
    [JsonProperty("g")]
    public int Gems { get; }

    [Key(2)]
    [JsonProperty("cw")]
    public int CatcherWin { get; }

    [Key(3)]
    [JsonProperty("cl")]
    public int CatcherLose { get; }

    [Key(4)]
    [JsonProperty("ew")]
    public int EscapeeWin { get; }

    [Key(5)]
    [JsonProperty("el")]
    public int EscapeeLose { get; }

    /// <summary>
    /// Declared as an interface, so the resolver needs its entry for exactly
    /// IReadOnlyList&lt;string&gt;.
    /// </summary>
    [Key(6)]
    [JsonProperty("e")]
    public IReadOnlyList<string>? Entities { get; }
}
