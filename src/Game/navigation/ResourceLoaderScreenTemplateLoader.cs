using System;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Loads screen templates through the resource loader, from its "Prefabs" folder: a path the resource-path index
/// does not hold counts as missing without a store lookup.
/// </summary>
public sealed class ResourceLoaderScreenTemplateLoader : IScreenTemplateLoader
{
    /// <summary>The folder under which the resource loader keeps templates.</summary>
    public const string TemplateFolder = ZqResourceLoader.PrefabsPath;

    private readonly IZqResourceLoader _resourceLoader;

    public ResourceLoaderScreenTemplateLoader(IZqResourceLoader resourceLoader) =>
        _resourceLoader = resourceLoader ?? throw new ArgumentNullException(nameof(resourceLoader));

    /// <exception cref="InvalidOperationException">The resource-path index is not installed yet.</exception>
    public Template? LoadTemplate(string templatePath) => _resourceLoader.LoadTemplate(templatePath)?.Source;
}
