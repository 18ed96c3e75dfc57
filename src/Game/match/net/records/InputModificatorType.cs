namespace HollowOfThorns.Match.Net;

/// <summary>How a player's movement input is changed; one byte on the wire.</summary>
public enum InputModificatorType : byte
{
    Default = 0,
    Roll = 1,
    MaxMovement = 2,
    InverseControl = 3,
    Stopped = 4,
    MaxMovementInverseControl = 5,
}
