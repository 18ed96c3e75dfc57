using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Something the window draws for its object while enabled and active: a mesh, a skinned mesh, a sprite, particles,
/// a line or an indicator. It draws with its material (<see cref="SharedMaterial"/>, or its own copy once
/// <see cref="Material"/> was read); no material draws the plain placeholder look. Headless nothing is drawn, but
/// every property, the bounds and <see cref="IsVisible"/> work the same.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly ConditionalWeakTable<EngineHost, List<Renderer>> _enabled = new();
    private static readonly ConditionalWeakTable<EngineHost, IDisposable> _visibilityChecks = new();

    // A scratch list per thread: each host checks its renderers on its own main thread, and hosts side by side (tests)
    // check at the same time.
    [ThreadStatic]
    private static List<Renderer>? _checkSnapshot;

    private Material? _shared;
    private Material? _instance;
    private bool _reportedVisible;

    /// <summary>The material as assigned: shared with every other user of it.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first read, a copy of the shared one (or of a plain unlit material) is made
    /// and used from then on, so changes to it show on this renderer only. Setting it assigns the material as is.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance == null)
            {
                _instance = _shared != null ? new Material(_shared) : new Material(ShaderNames.Unlit, Name + " material");
                _shared = _instance;
            }

            return _instance;
        }

        set
        {
            _shared = value;
            _instance = value;
        }
    }

    /// <summary>Drawing order among see-through renderers: lower first; ties go farthest first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// True while the renderer is enabled on an active object and its bounds lie at least partly inside the view of
    /// an enabled camera whose culling mask holds the object's layer.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }

            var bounds = Bounds;
            var layer = SceneObject.Layer;
            foreach (var camera in Camera.AllCameras(SceneObject.Host))
            {
                if (camera.Sees(bounds.Center, bounds.Radius, layer))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// False when what this renderer draws lies wholly outside the pass's view, so drawing it can be left out. Only
    /// renderers whose <see cref="Bounds"/> hold everything they draw answer by them; the others always draw.
    /// </summary>
    internal virtual bool MayShow(DrawContext context) => true;

    /// <summary>True when drawn in the see-through pass (after the solid things, without writing depth).</summary>
    internal virtual bool IsTransparent => false;

    /// <summary>The enabled renderers of <paramref name="host"/> in the order they were enabled.</summary>
    internal static List<Renderer> EnabledOf(EngineHost host) => _enabled.GetOrCreateValue(host);

    /// <summary>Draws into the frame's batch; called only with a window, inside the 3D pass.</summary>
    internal abstract void Draw(DrawContext context);

    /// <summary>
    /// Adds everything <see cref="Draw"/> reads to <paramref name="hash"/>, so that an equal hash means the same
    /// picture; false when the renderer cannot tell (it may draw differently every frame).
    /// </summary>
    internal virtual bool AddDrawState(ref HashCode hash) => false;

    /// <summary>Adds the renderer itself, its placement, its order and its material; false when the material cannot tell.</summary>
    private protected bool AddPlacementAndMaterial(ref HashCode hash)
    {
        hash.Add(RuntimeHelpers.GetHashCode(this));
        hash.Add(Transform.LocalToWorldMatrix);
        hash.Add(SortingOrder);
        hash.Add(IsTransparent);
        return DrawMaterial is not { } material || material.AddDrawState(ref hash);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var host = SceneObject.Host;
        var list = _enabled.GetOrCreateValue(host);
        if (!list.Contains(this))
        {
            list.Add(this);
        }

        if (!_visibilityChecks.TryGetValue(host, out _))
        {
            _visibilityChecks.Add(host, host.RegisterSystem(FramePhase.LateUpdate, CheckVisibility));
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_enabled.TryGetValue(SceneObject.Host, out var list))
        {
            list.Remove(this);
        }

        if (_reportedVisible)
        {
            _reportedVisible = false;
            NotifyVisibility(false);
        }
    }

    /// <summary>Tells the visibility listeners of each renderer's object when the renderer came into or left the view.</summary>
    private static void CheckVisibility(EngineHost host)
    {
        if (!_enabled.TryGetValue(host, out var list) || list.Count == 0)
        {
            return;
        }

        var snapshot = _checkSnapshot ??= new List<Renderer>();
        snapshot.Clear();
        snapshot.AddRange(list);
        try
        {
            foreach (var renderer in snapshot)
            {
                if (renderer.IsDestroyed || !renderer.HasVisibilityListener())
                {
                    continue;
                }

                var visible = renderer.IsVisible;
                if (visible != renderer._reportedVisible)
                {
                    renderer._reportedVisible = visible;
                    renderer.NotifyVisibility(visible);
                }
            }
        }
        finally
        {
            snapshot.Clear();
        }
    }

    private bool HasVisibilityListener()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IVisibilityListener)
            {
                return true;
            }
        }

        return false;
    }

    private void NotifyVisibility(bool visible)
    {
        var owner = SceneObject;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IVisibilityListener listener || component.IsDestroyed
                || (visible && component is Behaviour { IsActiveAndEnabled: false }))
            {
                continue;
            }

            try
            {
                if (visible)
                {
                    listener.OnBecameVisible();
                }
                else
                {
                    listener.OnBecameInvisible();
                }
            }
            catch (Exception e)
            {
                EngineLog.Error($"{component.GetType().Name}.OnBecame{(visible ? "Visible" : "Invisible")} failed on '{owner.Name}'", e);
            }
        }
    }

    /// <summary>The material to draw with: the own copy or the shared one; null when none was given.</summary>
    internal Material? DrawMaterial => _instance ?? _shared;
}
