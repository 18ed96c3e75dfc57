namespace HollowOfThorns.Match.Net;

/// <summary>The kinds of force that move a player; one byte on the wire.</summary>
public enum MovementModificationType : byte
{
    None = 0,
    ForceField = 1,
    Repulsion = 2,
}
