using HollowOfThorns.Networking;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>Whom the tutorial scene's match camera watches, as the tutorial's steps turn it.</summary>
public interface ITutorialSpectating
{
    /// <summary>The object watched now; none while the camera follows the local player by default.</summary>
    NetworkedObject? SpectatingIdentity { get; }

    void SpectateMainPlayer();

    void UpdateSpectatedObject(NetworkedObject identity);
}
