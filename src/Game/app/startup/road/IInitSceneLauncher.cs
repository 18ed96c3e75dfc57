using System.Threading.Tasks;

namespace HollowOfThorns.App.Startup;

/// <summary>Runs the start-up road and leaves the init scene for the match tutorial, a running match or the main menu.</summary>
public interface IInitSceneLauncher
{
    Task LaunchAsync();
}
