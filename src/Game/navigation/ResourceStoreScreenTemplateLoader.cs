using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation;

/// <summary>Loads screen templates from the running host's resource store, under the "Prefabs" folder.</summary>
public sealed class ResourceStoreScreenTemplateLoader : IScreenTemplateLoader
{
    public const string TemplateFolder = "Prefabs";

    public Template? LoadTemplate(string templatePath)
    {
        ResourceStore store = EngineHost.Current.Resources;
        string path = TemplateFolder + "/" + templatePath;
        return store.Exists<Template>(path) ? store.Load<Template>(path) : null;
    }
}
