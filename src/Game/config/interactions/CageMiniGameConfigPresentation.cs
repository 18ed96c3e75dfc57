namespace HollowOfThorns.Config;

/// <summary>The cage mini-game played while caged: zones shrink per success, locks open per success.</summary>
public sealed class CageMiniGameConfigPresentation : MiniGameConfigPresentation
{
    public float DecreaseSuccessZoneFactor01 { get; internal set; }

    public float DecreasePerfectSuccessZoneFactor01 { get; internal set; }

    public sbyte LockCount { get; internal set; }

    public sbyte SuccessUnlockCount { get; internal set; }

    public sbyte PerfectSuccessUnlockCount { get; internal set; }

    public sbyte MissCountToLose { get; internal set; }

    public float MissDeathIncrease01 { get; internal set; }
}
