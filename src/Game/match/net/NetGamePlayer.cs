using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>The networked player of a match, escapee or catcher; the sides' players build on it.</summary>
public abstract class NetGamePlayer : NetworkedBehaviour
{
}
