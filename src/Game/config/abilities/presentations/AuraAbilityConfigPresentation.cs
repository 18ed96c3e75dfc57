namespace HollowOfThorns.Config;

/// <summary>An ability acting within a radius around its owner.</summary>
public class AuraAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float Radius { get; internal set; }
}
