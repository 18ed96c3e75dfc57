namespace HollowOfThorns.Match.Net;

/// <summary>The match's factory of ability scene objects; the player only hands it on.</summary>
public interface IAbilityObjectFactory
{
}
