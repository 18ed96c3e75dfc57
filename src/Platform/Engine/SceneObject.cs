using System;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// A node of the scene: a name, a layer, a tag, an active state, a <see cref="Transform"/> in a hierarchy and
/// a list of components. Scene objects belong to the main thread of their host.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    private DestroySignal _destroySignal;

    /// <summary>Creates a root object in the active scene of the running host.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, null, EngineHost.Current)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the active scene when it is null.</summary>
    public SceneObject(string name, Transform? parent)
        : this(name, parent, parent?.SceneObject.Host ?? EngineHost.Current)
    {
    }

    internal SceneObject(string name, Transform? parent, EngineHost host, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Host = host;
        host.AssertMainThread();
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            if (parent.SceneObject.IsDestroyed)
            {
                throw new ArgumentException("Parent object is destroyed.", nameof(parent));
            }

            Scene = parent.SceneObject.Scene;
            Transform.AttachToParent(parent);
            ActiveInHierarchy = parent.SceneObject.ActiveInHierarchy;
        }
        else
        {
            Scene = scene ?? host.SceneLoader.ActiveScene;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be between 0 and 31.");
            }

            _layer = value;
        }
    }

    /// <summary>A free-form tag; <see cref="Untagged"/> by default.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>The position, rotation, scale and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this object lives in.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The host that runs this object.</summary>
    public EngineHost Host { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once destroyed; references stay valid but test as missing.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// How many live components of this object hear its collisions, kept as they are added and removed, so that the
    /// physics step asks a number instead of going through the components at every step.
    /// </summary>
    internal int CollisionListenerCount { get; private set; }

    /// <summary>A token cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyToken => _destroySignal.Token;

    /// <summary>True when <paramref name="obj"/> is null or destroyed.</summary>
    public static bool IsMissing(SceneObject? obj) => obj == null || obj.IsDestroyed;

    /// <summary>
    /// Activates or deactivates the object. Becoming active in the hierarchy wakes and enables its behaviours
    /// (and those of active descendants) at once; becoming inactive disables them and stops their routines.
    /// </summary>
    public void SetActive(bool active)
    {
        Host.AssertMainThread();
        if (IsDestroyed || _activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        var parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        var nowActive = active && parentActive;
        if (nowActive != ActiveInHierarchy)
        {
            Host.PropagateActivation(this, nowActive);
        }
    }

    /// <summary>
    /// Adds a component. On an object active in the hierarchy a behaviour wakes and enables at once; on an inactive
    /// one it wakes when the object first becomes active. The injector, when given, runs before the wake.
    /// </summary>
    public T AddComponent<T>(IComponentInjector? injector = null) where T : Component, new() => (T)Attach(new T(), injector);

    /// <summary>Adds a component of a type known at run time; see <see cref="AddComponent{T}(IComponentInjector?)"/>.</summary>
    public Component AddComponent(Type type, IComponentInjector? injector = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"Type '{type.FullName}' is not a concrete component type.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!, injector);
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>Every live component assignable to <typeparamref name="T"/>, enumerated in place without a list.</summary>
    internal ComponentsOf<T> EnumerateComponents<T>() where T : class => new(_components);

    /// <summary>True and the component when one assignable to <typeparamref name="T"/> exists.</summary>
    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>The first matching component on this object or its descendants (depth first, in sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every matching component on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first matching component on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = Transform; current != null; current = current.Parent)
        {
            var found = current.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Destroys the object and its descendants: behaviours are disabled, then told <c>OnDestroy</c>; the object leaves
    /// its parent and scene. Destroying twice does nothing.
    /// </summary>
    public void Destroy() => Host.DestroyObject(this);

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void KeepAcrossScenes() => Host.SceneLoader.Keep(this);

    /// <inheritdoc />
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void RemoveComponent(Component component)
    {
        if (component.IsDestroyed || !_components.Contains(component))
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            behaviour.CallDisable();
            behaviour.CallDestroy();
        }

        component.IsDestroyed = true;
        _components.Remove(component);
        if (component is Physics.ICollisionListener)
        {
            CollisionListenerCount--;
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
        CollisionListenerCount = 0;
        foreach (var component in _components)
        {
            component.IsDestroyed = true;
        }

        _destroySignal.Fire(Name);
    }

    internal List<Component> ComponentsSnapshot() => new(_components);

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(result, includeInactive);
        }
    }

    private Component Attach(Component component, IComponentInjector? injector)
    {
        Host.AssertMainThread();
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        if (ComponentRecord.IsOn)
        {
            ComponentRecord.Attached(component.GetType());
        }

        component.AttachTo(this);
        if (component is Behaviour behaviour)
        {
            behaviour.Initialize();
        }

        _components.Add(component);
        if (component is Physics.ICollisionListener)
        {
            CollisionListenerCount++;
        }

        injector?.Inject(component);
        if (component is Behaviour b && ActiveInHierarchy && !component.IsDestroyed)
        {
            b.CallAwake();
            if (b.Enabled && ActiveInHierarchy && !b.IsDestroyed)
            {
                b.CallEnable();
            }
        }

        return component;
    }
}
