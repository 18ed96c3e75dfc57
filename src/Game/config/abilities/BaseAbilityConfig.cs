namespace HollowOfThorns.Config;

/// <summary>An ability with only the base numbers.</summary>
public sealed class BaseAbilityConfig : BaseAbilityConfig<BaseAbilityConfigPresentation>
{
}
