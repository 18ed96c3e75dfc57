using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

public static class SceneExtensions
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("SceneExtensions");

    /// <summary>
    /// The one loaded component of type <typeparamref name="T"/> (inactive ones included). With none or several it
    /// logs an error and gives the first found, or null. Main thread only.
    /// </summary>
    public static T? FindSingleObjectOfType<T>()
        where T : class
    {
        SceneLoader loader = EngineHost.Current.SceneLoader;
        var found = new List<T>();
        Collect(loader.ActiveScene, found);
        if (loader.KeptScene != loader.ActiveScene)
        {
            Collect(loader.KeptScene, found);
        }

        if (found.Count == 1)
        {
            return found[0];
        }

        int count = found.Count;
        _logger.LogError("Multiple objects of type allowed", null, () => new Dictionary<string, object?>
        {
            ["Found count"] = count,
            ["Type"] = typeof(T).Name,
        });
        return count > 0 ? found[0] : null;
    }

    private static void Collect<T>(Scene scene, List<T> found)
        where T : class
    {
        foreach (SceneObject root in scene.GetRootObjects())
        {
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }
    }
}
