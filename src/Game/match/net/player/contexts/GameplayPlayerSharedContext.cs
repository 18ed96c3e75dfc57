namespace HollowOfThorns.Match.Net;

/// <summary>The one object that every player of a process shares; it has no members yet.</summary>
public sealed class GameplayPlayerSharedContext
{
}
