using System.Threading.Tasks;

namespace HollowOfThorns.App.Startup;

/// <summary>The start-up itself; completes only when it succeeded (after a failure the player tries again or quits).</summary>
public interface IInitSceneInitializer
{
    Task InitializeAsync();
}
