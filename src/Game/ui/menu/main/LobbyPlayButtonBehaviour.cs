using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The play button's looks; the lobby's ready button shows it ready or not ready.</summary>
public class LobbyPlayButtonBehaviour : Behaviour
{
    /// <summary>The look last rendered in a lobby: true for ready.</summary>
    public bool? InLobbyReady { get; private set; }

    public virtual void RenderInLobby(bool isReady) => InLobbyReady = isReady;
}
