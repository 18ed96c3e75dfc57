using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>A loaded template whose root carries a <typeparamref name="T"/> component. Main thread only.</summary>
public sealed class ZqEngineTemplate<T>
    where T : class
{
    public ZqEngineTemplate(ZqEngineTemplate template)
    {
        Template = template ?? throw new ArgumentNullException(nameof(template));
    }

    /// <summary>The template itself, with the active state its instances start in.</summary>
    public ZqEngineTemplate Template { get; }

    public string Path => Template.Path;

    /// <summary>Builds an instance (see <see cref="ZqEngineTemplate.Instantiate"/>) and gives its root's <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The instance's root has no <typeparamref name="T"/>; the instance is destroyed.</exception>
    public T Instantiate(Transform? parent = null, IComponentInjector? injector = null)
    {
        SceneObject root = Template.Instantiate(parent, injector);
        T? component = root.GetComponent<T>();
        if (component == null)
        {
            root.Destroy();
            throw new InvalidOperationException($"Template '{Path}' built no {typeof(T).Name} on its root.");
        }

        return component;
    }

    public override string ToString() => Template.ToString();
}
