/*
 * Reads the cage mini-game's JSON and copies it into the presentation on top of the shared
 * mini-game values, limiting the fractions and the miss count on the way.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The cage mini-game.</summary>
public sealed class CageMiniGameConfigDto : MiniGameConfigDto<CageMiniGameConfigPresentation>
{
    [JsonProperty("decreaseSuccessZoneFactor01")]
    public float DecreaseSuccessZoneFactor01 { get; set; }

    [JsonProperty("decreasePerfectSuccessZoneFactor01")]
    public float DecreasePerfectSuccessZoneFactor01 { get; set; }

    [JsonProperty("lockCount")]
    public sbyte LockCount { get; set; }

    [JsonProperty("successUnlockCount")]
    public sbyte SuccessUnlockCount { get; set; }

    [JsonProperty("perfectSuccessUnlockCount")]
    public sbyte PerfectSuccessUnlockCount { get; set; }

    [JsonProperty("missCountToLose")]
    public sbyte MissCountToLose { get; set; }

    [JsonProperty("missDeathIncrease01")]
    public float MissDeathIncrease01 { get; set; }

    protected override void Populate(CageMiniGameConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The values named with 01 are fractions, so they are held to the range 0 to 1: 1.5
        // becomes 1 and -0.2 becomes 0.
        presentation.DecreaseSuccessZoneFactor01 = Clamp01(DecreaseSuccessZoneFactor01);
        presentation.DecreasePerfectSuccessZoneFactor01 = Clamp01(DecreasePerfectSuccessZoneFactor01);
        presentation.LockCount = LockCount;
        presentation.SuccessUnlockCount = SuccessUnlockCount;
        presentation.PerfectSuccessUnlockCount = PerfectSuccessUnlockCount;
        // At least one miss is needed to lose, so a record that omits the key, and thus reads as
        // 0, gives 1. The lock and unlock counts are copied without a limit.
        presentation.MissCountToLose = Math.Max(MissCountToLose, (sbyte)1);
        presentation.MissDeathIncrease01 = Clamp01(MissDeathIncrease01);
    }
}
