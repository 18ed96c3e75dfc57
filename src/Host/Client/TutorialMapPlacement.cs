using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// Places the map of the tutorial scene's side when the scene starts: the match spawns no tutorial map of its own
/// but waits for the scene's. Its template comes with the match content, which the scene's match networking has
/// loaded by then, and the side is known once the scene's transition is in place.
/// </summary>
internal sealed class TutorialMapPlacement : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TutorialMapPlacement));

    /// <summary>"maps/{name}/{name}" of the side's tutorial map.</summary>
    public static string PathOf(GameplaySchemeType scheme)
    {
        string name = scheme == GameplaySchemeType.Catcher ? "CatcherTutorialMap" : "EscapeeTutorialMap";
        return MapTemplateBuilder.MapsFolder + "/" + name + "/" + name;
    }

    protected override void Start()
    {
        if (AppInstaller.CurrentScope.Value is not { } scope)
        {
            _logger.LogError("The tutorial scene has no container");
            return;
        }

        string path = PathOf(scope.Resolve<GameplaySchemeType>());
        if (!SceneObject.Host.Templates.TryGet(path, out Template? template))
        {
            _logger.LogError("The tutorial map " + path + " is not registered");
            return;
        }

        template!.Instantiate().SetActive(true);
    }
}
