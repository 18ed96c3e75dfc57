using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// A loaded scene-object template with the active state its instances start in. An inactive template gives
/// inactive instances: nothing on them wakes until the caller activates them, after their components were injected.
/// Main thread only.
/// </summary>
public sealed class ZqEngineTemplate
{
    private const string StagingObjectName = "ZqTemplateStaging";

    public ZqEngineTemplate(Template source)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
    }

    /// <summary>The platform template that builds the instances.</summary>
    public Template Source { get; }

    /// <summary>The resource path the template was loaded from.</summary>
    public string Path => Source.Path;

    /// <summary>The name of the instances' root objects.</summary>
    public string Name => Source.Name;

    /// <summary>Whether new instances start active; true unless <see cref="SetActive"/> turned it off.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Sets the active state new instances start in; instances made earlier keep theirs.</summary>
    public void SetActive(bool active) => ActiveSelf = active;

    /// <summary>
    /// Builds an instance under <paramref name="parent"/> (null: a root of the active scene), injecting its components
    /// with <paramref name="injector"/> before anything on it wakes.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, IComponentInjector? injector = null)
    {
        if (ActiveSelf)
        {
            return Source.Instantiate(parent, injector);
        }

        SceneObject staging = CreateStaging();
        try
        {
            SceneObject root = Source.Instantiate(staging.Transform, injector);
            root.SetActive(false);
            root.Transform.SetParent(parent, keepWorld: false);
            return root;
        }
        finally
        {
            staging.Destroy();
        }
    }

    /// <summary>
    /// Builds a throw-away instance that nothing wakes on, for reading the template's make-up (which components its
    /// root carries), and hands it to <paramref name="inspect"/>; the instance is destroyed afterwards.
    /// </summary>
    internal TResult Inspect<TResult>(Func<SceneObject, TResult> inspect)
    {
        SceneObject staging = CreateStaging();
        try
        {
            SceneObject root = Source.Instantiate(staging.Transform, injector: null);
            return inspect(root);
        }
        finally
        {
            staging.Destroy();
        }
    }

    private static SceneObject CreateStaging()
    {
        var staging = new SceneObject(StagingObjectName);
        staging.SetActive(false);
        return staging;
    }

    public override string ToString() => ActiveSelf ? Path : Path + " (inactive)";
}
