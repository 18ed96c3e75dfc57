using System;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// A reusable tree of scene objects, registered by resource path. Each instantiation builds a fresh tree while it is
/// still inactive, injects every component, then places it under its parent, where its behaviours wake.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    /// <summary>Creates a template whose builder fills the given root object.</summary>
    public Template(string path, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _build = build ?? throw new ArgumentNullException(nameof(build));
        var slash = path.LastIndexOf('/');
        Name = slash >= 0 ? path[(slash + 1)..] : path;
    }

    /// <summary>The resource path the template is registered under.</summary>
    public string Path { get; }

    /// <summary>The name given to instances' root objects (the last segment of the path).</summary>
    public string Name { get; }

    /// <summary>Builds an instance on the running host.</summary>
    public SceneObject Instantiate(Transform? parent = null, IComponentInjector? injector = null) =>
        Instantiate(parent?.SceneObject.Host ?? EngineHost.Current, parent, injector);

    /// <summary>Builds an instance on <paramref name="host"/> under <paramref name="parent"/> (null: a scene root).</summary>
    public SceneObject Instantiate(EngineHost host, Transform? parent, IComponentInjector? injector)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new SceneObject(Name, host.StagingRoot.Transform, host);
        try
        {
            _build(root);
            if (injector != null)
            {
                foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    injector.Inject(component);
                }
            }
        }
        catch
        {
            root.Destroy();
            throw;
        }

        if (parent == null)
        {
            root.Transform.AssignSceneRecursive(host.SceneLoader.ActiveScene);
        }

        root.Transform.SetParent(parent, keepWorld: false);
        return root;
    }
}
