using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Rings the meshes of its object and its children with a band of <see cref="Color"/>, <see cref="Width"/> pixels
/// wide, drawn while the effect is switched on. Things in front of the model hide the ring as they hide the model,
/// unless <see cref="ShowsOccluded"/> is set: then the ring and a see-through fill in the ring's colour show the
/// parts of the model that something in front hides.
/// </summary>
public sealed class OutlineEffect : Behaviour
{
    private static readonly ConditionalWeakTable<EngineHost, List<OutlineEffect>> _enabled = new();
    private static readonly List<OutlineEffect> _drawing = new();
    private static readonly List<Renderer> _targets = new();
    private float _width = 4f;

    /// <summary>Width of the ring in screen pixels, 0 or more (0 draws none).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not finite.</exception>
    public float Width
    {
        get => _width;
        set => _width = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An outline width must be 0 or more.");
    }

    /// <summary>The ring's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>Whether the ring and a see-through fill show where something in front hides the model.</summary>
    public bool ShowsOccluded { get; set; }

    /// <summary>The opacity of the see-through fill over the hidden parts of the model.</summary>
    public const float OccludedFillAlpha = 0.45f;

    internal static void DrawAll(EngineHost host, int layerMask, DrawContext context)
    {
        if (!_enabled.TryGetValue(host, out var effects) || effects.Count == 0)
        {
            return;
        }

        // A copy: an effect's drawing may switch effects on or off. Not re-entered: drawing is main-thread only.
        _drawing.Clear();
        _drawing.AddRange(effects);
        try
        {
            foreach (var effect in _drawing)
            {
                if (!effect.IsActiveAndEnabled || effect._width <= 0f)
                {
                    continue;
                }

                try
                {
                    effect.Draw(layerMask, context);
                }
                catch (Exception e)
                {
                    EngineLog.Error($"Outline of '{effect.Name}' failed to draw", e);
                }
            }
        }
        finally
        {
            _drawing.Clear();
            _targets.Clear();
        }
    }

    /// <summary>Adds the rings drawn (each effect, its width and colour) to <paramref name="hash"/>; the meshes ringed are the host's renderers.</summary>
    internal static void AddDrawState(EngineHost host, ref HashCode hash)
    {
        if (!_enabled.TryGetValue(host, out var effects))
        {
            return;
        }

        foreach (var effect in effects)
        {
            if (effect.IsActiveAndEnabled && effect._width > 0f)
            {
                hash.Add(RuntimeHelpers.GetHashCode(effect));
                hash.Add(effect._width);
                hash.Add(effect.Color);
                hash.Add(effect.ShowsOccluded);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var list = _enabled.GetOrCreateValue(SceneObject.Host);
        if (!list.Contains(this))
        {
            list.Add(this);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_enabled.TryGetValue(SceneObject.Host, out var list))
        {
            list.Remove(this);
        }
    }

    /// <summary>The mesh a renderer draws, when it draws one.</summary>
    private static Mesh? MeshOf(Renderer renderer) => renderer switch
    {
        MeshRenderer m => m.Mesh,
        SkinnedMeshRenderer s => s.SharedMesh,
        _ => null,
    };

    /// <summary>Adds the enabled mesh renderers of <paramref name="obj"/> and its active descendants on the mask's layers.</summary>
    private static void CollectTargets(SceneObject obj, int layerMask)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { IsDestroyed: false, IsActiveAndEnabled: true } renderer
                && (layerMask & (1 << obj.Layer)) != 0 && MeshOf(renderer) != null)
            {
                _targets.Add(renderer);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectTargets(children[i].SceneObject, layerMask);
        }
    }

    private void Draw(int layerMask, DrawContext context)
    {
        _targets.Clear();
        CollectTargets(SceneObject, layerMask);
        if (_targets.Count == 0)
        {
            return;
        }

        // The hull goes behind what is already drawn without writing depth; the model drawn again on top leaves
        // only the ring outside its silhouette.
        // Shown through what lies in front, the hull and a see-through fill are drawn without the depth test: the
        // model drawn again with it covers them where it is itself in sight, so only its hidden parts keep the fill.
        var color = new System.Numerics.Vector4(Color.R, Color.G, Color.B, Color.A);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (ShowsOccluded)
        {
            Rlgl.DisableDepthTest();
        }

        try
        {
            foreach (var renderer in _targets)
            {
                var expand = _width * context.WorldPerPixel(renderer.Bounds.Center);
                MeshDrawing.DrawTinted(MeshOf(renderer)!, renderer.Transform.LocalToWorldMatrix, color, null, shade: false, expand: expand);
            }

            if (ShowsOccluded)
            {
                var fill = new System.Numerics.Vector4(Color.R, Color.G, Color.B, OccludedFillAlpha);
                foreach (var renderer in _targets)
                {
                    MeshDrawing.DrawTinted(MeshOf(renderer)!, renderer.Transform.LocalToWorldMatrix, fill, null, shade: false, expand: 0f);
                }
            }

            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }

        foreach (var renderer in _targets)
        {
            MeshDrawing.Draw(MeshOf(renderer)!, renderer.Transform.LocalToWorldMatrix, renderer.DrawMaterial, context);
        }

        Rlgl.DrawRenderBatchActive();
        _targets.Clear();
    }
}
