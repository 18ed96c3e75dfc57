using System.Threading.Tasks;

namespace HollowOfThorns.Engine;

/// <summary>Runs every shutdown callback, then quits the application.</summary>
public interface IZqApplicationShutdownHandler
{
    Task ShutdownAsync();
}
