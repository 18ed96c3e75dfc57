using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Startup;

/// <summary>Whose view the local player follows: the client systems read it, the match screens switch it.</summary>
public interface ISpectatingClientHandler
{
    IZqChangeableObject<NetworkedObject?> SpectatingIdentity { get; }

    /// <summary>The networked player of the spectated object; empty for an object without one, such as a ghost.</summary>
    IZqChangeableObject<NetGamePlayer?> SpectatingPlayer { get; }

    void SpectateMainPlayer();

    void UpdateSpectatedObject(NetworkedObject? identity);
}
