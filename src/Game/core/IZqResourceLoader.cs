using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// Loads presentation assets by kind from fixed root folders. Every argument named <c>paths</c> is an ordered list of
/// path parts joined with "/". Most kinds check the resource-path index first, so a path that is not in it is never
/// looked up. Main thread only.
/// </summary>
public interface IZqResourceLoader
{
    T? LoadAsset<T>(string prefix, params string[] assetPaths)
        where T : class;

    /// <exception cref="System.NullReferenceException">No config of that type exists at the path.</exception>
    T LoadConfigOrThrow<T>(params string[] paths)
        where T : class;

    /// <summary>The template under "Prefabs", set inactive so that its instances start inactive; null when missing.</summary>
    ZqEngineTemplate? LoadTemplate(params string[] templatePaths);

    /// <summary>As <see cref="LoadTemplate(string[])"/>, for a template whose root carries a <typeparamref name="T"/>.</summary>
    ZqEngineTemplate<T>? LoadTemplate<T>(params string[] templatePaths)
        where T : class;

    /// <summary>Every template under the "Prefabs" folder given (sub-folders included) whose root carries a <typeparamref name="T"/>.</summary>
    IReadOnlyList<ZqEngineTemplate<T>> LoadAllTemplatesInFolder<T>(params string[] templatePaths)
        where T : class;

    TextAsset? LoadText(params string[] paths);

    /// <summary>A reward container template; it keeps its own active state.</summary>
    ZqEngineTemplate? LoadRewardContainerTemplate(params string[] paths);
}
