namespace HollowOfThorns.Match.Net;

/// <summary>The match's factory of dynamic scene objects; the player only hands it on.</summary>
public interface IDynamicSceneObjectFactory
{
}
