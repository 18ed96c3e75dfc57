using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The local player's joystick marker, on a child object of the player: switched on at the local player's start and
/// off at its stop. It reads the movement input it was initialised with.
/// </summary>
public class ClientMovementIndicatorPlayerComponent : Behaviour
{
    /// <summary>The movement input the marker follows; null until the local player starts.</summary>
    public ILocalInputContext? InputContext { get; private set; }

    public virtual void Initialize(ILocalInputContext? localInputContext) => InputContext = localInputContext;
}
