using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The writing side of the local gameplay context: what starts on this client registers here. The player's own
/// registrations come through the networked player's view of it. Nothing is ever unregistered. Main thread only.
/// </summary>
public interface ILocalGameplayContextRegistrar : HollowOfThorns.Match.Net.ILocalGameplayContextRegistrar
{
    void RegisterMap(ZqThornhollowGameModeKind gameMode, ZqThornhollowMap map);

    void RegisterGhost(GhostPlayer ghost);

    void RegisterVignetteController(IVignetteController controller);

    /// <summary>Records the interaction under its network id and type; a second one under the same pair is refused.</summary>
    void RegisterInteraction(ILocalInteraction interaction);

    /// <summary>Records a campfire, gate, cage or chest in its list; other objects are accepted and recorded nowhere.</summary>
    void RegisterSceneObject(NetInteractableSceneObject sceneObject);

    /// <summary>Tells the subscribers of the trap event of a trap that started on this client, at once.</summary>
    void InvokeTrapSpawnEvent(INetTrapReadOnly trap);
}
