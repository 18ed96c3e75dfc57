using System.Threading.Tasks;

namespace HollowOfThorns.App.Startup;

/// <summary>The start-up itself; completes only when it succeeded (after a failure it shows the failure dialog for ever).</summary>
public interface IInitSceneInitializer
{
    Task InitializeAsync();
}
