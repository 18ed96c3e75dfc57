namespace HollowOfThorns.Config;

/// <summary>The lucky bag that may hold a medkit.</summary>
public sealed class LuckyBagAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float MedkitProbability01 { get; internal set; }

    public int MaxMedkitCountPerMatch { get; internal set; }
}
