using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Lifetime ties, component look-ups and layers of scene objects. Main thread only.</summary>
public static class SceneObjectExtensions
{
    /// <summary>
    /// Disposes <paramref name="disposable"/> when the object is destroyed, or at once when it is missing already.
    /// Registrations on one object share one <see cref="KwDisposeBehaviour"/> and are disposed in registration order.
    /// </summary>
    public static void RegisterForDispose(this SceneObject? sceneObject, IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable, nameof(disposable));
        if (sceneObject.IsNullObj())
        {
            disposable.Dispose();
            return;
        }

        sceneObject!.GetOrAddComponent<KwDisposeBehaviour>().Add(disposable);
    }

    /// <summary>The object's component of type <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Subscribes <paramref name="action"/> to size changes of the object's rect transform, through the object's one
    /// <see cref="RectTransformDimensionChangeBehaviour"/>; null when the object is missing.
    /// </summary>
    public static IDisposable? SubscribeOnDimensionChange(this SceneObject? sceneObject, Action action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        if (sceneObject.IsNullObj())
        {
            return null;
        }

        return sceneObject!.GetOrAddComponent<RectTransformDimensionChangeBehaviour>().Subscribe(action);
    }

    /// <summary>Sets the layer of the object and then of every descendant, depth first, a parent before its children.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, LayerType layerType)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.Layer = (int)layerType;
        foreach (Transform child in sceneObject.Transform.Children)
        {
            child.SceneObject.SetLayerRecursively(layerType);
        }
    }

    /// <summary>
    /// Holds the disposables registered on its object and disposes them in registration order when the object is
    /// destroyed. A failing disposal stops the rest and propagates to the engine, which logs it.
    /// </summary>
    public sealed class KwDisposeBehaviour : Behaviour
    {
        private readonly List<IDisposable> _disposables = new();

        internal int Count => _disposables.Count;

        internal void Add(IDisposable disposable) => _disposables.Add(disposable);

        protected override void OnDestroy()
        {
            IDisposable[] disposables = _disposables.ToArray();
            _disposables.Clear();
            foreach (IDisposable disposable in disposables)
            {
                disposable.Dispose();
            }
        }
    }

    /// <summary>Fires each time the dimensions of its object's rect transform change.</summary>
    public sealed class RectTransformDimensionChangeBehaviour : Behaviour
    {
        private readonly ZqObservable _dimensionChangeObservable = new();
        private RectTransform? _rectTransform;

        internal IDisposable Subscribe(Action action)
        {
            Watch();
            return _dimensionChangeObservable.Subscribe(action);
        }

        protected override void Awake() => Watch();

        protected override void OnDestroy()
        {
            if (_rectTransform != null)
            {
                _rectTransform.DimensionsChanged -= _dimensionChangeObservable.Invoke;
                _rectTransform = null;
            }
        }

        private void Watch()
        {
            if (_rectTransform != null || IsDestroyed)
            {
                return;
            }

            _rectTransform = GetComponent<RectTransform>();
            if (_rectTransform != null)
            {
                _rectTransform.DimensionsChanged += _dimensionChangeObservable.Invoke;
            }
        }
    }
}
