namespace HollowOfThorns.Match.Net;

/// <summary>A client particle effect: equal by placement and name, ordinally; written "placement/name".</summary>
public readonly record struct ClientParticleIdentifier(string Placement, string Name)
{
    public override string ToString() => Placement + "/" + Name;
}
