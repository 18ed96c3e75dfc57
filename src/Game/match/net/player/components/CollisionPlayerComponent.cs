using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>One of the player object's components; the player fetches it when it wakes.</summary>
public class CollisionPlayerComponent : Behaviour
{
}
