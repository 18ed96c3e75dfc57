using System.Threading.Tasks;

namespace HollowOfThorns.Engine;

/// <summary>A service that must finish its work before the application quits.</summary>
public interface IZqAppShutdownCallback
{
    Task ExecuteAsync();
}
