using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.App.Startup;

/// <summary>Registers the match content with the engine: every authored map and every match template.</summary>
public static class MatchContentRegistration
{
    /// <summary>Registers the maps of <paramref name="contentRoot"/> and the templates; gives every registered path.</summary>
    public static IReadOnlyList<string> Register(
        TemplateRegistry registry,
        string contentRoot,
        INetSceneObjectsConfig objects,
        IReadOnlyDictionary<string, IReadOnlyDictionary<string, Color>> skins)
    {
        var paths = new List<string>(MapContent.RegisterAll(registry, MapContent.LoadLayouts(contentRoot)));
        paths.AddRange(MatchTemplateBuilder.RegisterAll(registry, objects, skins, (type, root) =>
        {
            if (type == DynamicObjectType.Trap)
            {
                root.AddComponent<NetTrap>();
                root.AddComponent<TrapClientPresenter>();
            }
        }));
        return paths;
    }
}
