using HollowOfThorns.Engine;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Gathers the player's synchronisation components on the same object: the ability's aiming shape and the screen's.
/// Each is looked up on first use; a missing one fails then with the invalid-operation error naming its type.
/// </summary>
public class SynchronizationNetPlayerComponent : NetworkedBehaviour
{
    private AbilitySynchronizationNetPlayerComponent? _ability;
    private ScreenSynchronizationNetPlayerComponent? _screen;

    /// <exception cref="System.InvalidOperationException">The object has no ability synchronisation component.</exception>
    public AbilitySynchronizationNetPlayerComponent Ability => _ability ??= this.GetComponentOrThrow<AbilitySynchronizationNetPlayerComponent>();

    /// <exception cref="System.InvalidOperationException">The object has no screen synchronisation component.</exception>
    public ScreenSynchronizationNetPlayerComponent Screen => _screen ??= this.GetComponentOrThrow<ScreenSynchronizationNetPlayerComponent>();
}
