using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>Team-wide movement and rotation speeds and the team camera.</summary>
public class BaseTeamConfigPresentation
{
    public float BaseMovementSpeed { get; internal set; }

    public float BaseRotationSpeed { get; internal set; }

    public NetCameraConfigurationDto Camera { get; internal set; }
}
