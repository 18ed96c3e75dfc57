using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The local player's joystick marker: a circle on the ground 0.75 in front of the player where the joystick
/// points, hidden while the joystick rests. It sits on a child object of the player, switched on at the local
/// player's start and off at its stop, and follows the player after the other per-frame updates.
/// </summary>
public class ClientMovementIndicatorPlayerComponent : Behaviour
{
    public const float Distance = 0.75f;

    /// <summary>The circle; assigned with the template.</summary>
    public Transform? CircleTransform { get; set; }

    /// <summary>The player whose position the circle follows; assigned with the template.</summary>
    public Transform? PlayerTransform { get; set; }

    /// <summary>The movement input the marker follows; null until the local player starts.</summary>
    public ILocalInputContext? InputContext { get; private set; }

    public bool IsInitialized { get; private set; }

    public virtual void Initialize(ILocalInputContext? localInputContext)
    {
        InputContext = localInputContext;
        IsInitialized = true;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Follow();
    }

    /// <summary>Places or hides the circle for the current joystick direction.</summary>
    public void Follow()
    {
        if (!IsInitialized || InputContext == null || CircleTransform == null)
        {
            return;
        }

        Vector2 direction = InputContext.MovementDirection;
        if (ApproximateComparison.Approximately(direction.LengthSquared(), 0f))
        {
            CircleTransform.SceneObject.SetActive(false);
            return;
        }

        CircleTransform.SceneObject.SetActive(true);
        Vector3 origin = (PlayerTransform ?? Transform.Parent ?? Transform).Position;
        CircleTransform.Position = origin + new Vector3(direction.X * Distance, 0f, direction.Y * Distance);
    }
}
