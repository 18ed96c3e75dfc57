namespace HollowOfThorns.Match.Net;

/// <summary>One of the escapee's own systems; it takes its place in the escapee's lifecycle order.</summary>
public sealed class EliminationNetEscapeeSystem : EscapeePlayerSystem
{
}
