using System.Collections.Generic;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// A piece of data or behaviour attached to a <see cref="SceneObject"/>. Components are created by
/// <see cref="SceneObject.AddComponent{T}(IComponentInjector?)"/>, never with a constructor call of their own.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new System.InvalidOperationException("Component is not attached to a scene object.");

    /// <summary>The owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owner's name.</summary>
    public string Name => _owner?.Name ?? string.Empty;

    /// <summary>True once the component or its object was destroyed; references stay valid but test as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    internal SceneObject? Owner => _owner;

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => _owner?.GetComponent<T>();

    /// <summary>The first matching component on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _owner?.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every matching component on the object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        _owner?.GetComponentsInChildren<T>(includeInactive) ?? new List<T>();

    /// <summary>Removes this component from its object, with <c>OnDisable</c> and <c>OnDestroy</c> where they apply.</summary>
    public void Destroy() => _owner?.RemoveComponent(this);

    internal void AttachTo(SceneObject owner) => _owner = owner;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";
}
