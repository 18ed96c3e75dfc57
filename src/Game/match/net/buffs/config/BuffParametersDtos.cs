using Newtonsoft.Json;

namespace HollowOfThorns.Match.Net;

/// <summary>The parameters of a buff whose one number is its movement multiplier.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class MovementMultiplierParametersDto
{
    [JsonProperty("movementMultiplier")]
    public float MovementMultiplier { get; set; }
}

/// <summary>The parameters of a buff that changes both the movement and the rotation speed.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class MovementRotationParametersDto : MovementMultiplierParametersDto
{
    [JsonProperty("rotationMultiplier")]
    public float RotationMultiplier { get; set; }
}

/// <summary>The parameters of a buff that raises the shield.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ShieldStrengthParametersDto
{
    [JsonProperty("shieldStrength")]
    public int ShieldStrength { get; set; }
}

public sealed class InjuranceParametersDto : MovementMultiplierParametersDto
{
}

public sealed class ShockParametersDto : MovementMultiplierParametersDto
{
}

public sealed class TeammateRescueParametersDto : MovementMultiplierParametersDto
{
}

public sealed class AngelHealParametersDto : MovementMultiplierParametersDto
{
}

public sealed class SlowAfterShakeParametersDto : MovementMultiplierParametersDto
{
}

public sealed class EchoSpeedUpParametersDto : MovementMultiplierParametersDto
{
}

public sealed class OpenedGateRageParametersDto : MovementMultiplierParametersDto
{
}

public sealed class PotionSpeedUpParametersDto : MovementMultiplierParametersDto
{
}

public sealed class TrapSlowDownParametersDto : MovementMultiplierParametersDto
{
}

public sealed class KnockingDashParametersDto : MovementMultiplierParametersDto
{
}

public sealed class FayWallSpeedUpParametersDto : MovementMultiplierParametersDto
{
}

public sealed class OwnerSlowdownByElectraFieldParametersDto : MovementMultiplierParametersDto
{
}

public sealed class CatcherRageParametersDto : MovementMultiplierParametersDto
{
}

public sealed class SpeedUpLizParametersDto : MovementMultiplierParametersDto
{
}

public sealed class InsideEntBushParametersDto : MovementMultiplierParametersDto
{
}

public sealed class RollParametersDto : MovementRotationParametersDto
{
}

public sealed class JumpParametersDto : MovementRotationParametersDto
{
}

public sealed class ShieldLizParametersDto : ShieldStrengthParametersDto
{
}

public sealed class GolemShieldParametersDto : ShieldStrengthParametersDto
{
}

/// <summary>The health a lazy regeneration restores when it ends.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class LazyRegenerationParametersDto
{
    [JsonProperty("healCount")]
    public int HealCount { get; set; }
}

/// <summary>The camera offsets the rage boost adds.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class RageBoostCameraOffsetParametersDto
{
    [JsonProperty("offsetY")]
    public float OffsetY { get; set; }

    [JsonProperty("offsetZ")]
    public float OffsetZ { get; set; }
}

/// <summary>The dash speed of a micro dash; not part of the buff section.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class MicroDashParametersDto
{
    [JsonProperty("dashSpeed")]
    public float DashSpeed { get; set; }
}
