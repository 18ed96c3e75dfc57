namespace HollowOfThorns.Match.Server;

/// <summary>The server-side match an object is created for; absent on a client.</summary>
public interface IMatchContext
{
}
