using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>One of the player's networked components; the player fetches it when it wakes.</summary>
public class SynchronizationNetPlayerComponent : NetworkedBehaviour
{
}
