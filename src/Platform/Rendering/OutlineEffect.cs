using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Rings the meshes of its object and its children with a band of <see cref="Color"/>, <see cref="Width"/> pixels
/// wide, drawn while the effect is switched on. Things in front of the model hide the ring as they hide the model.
/// </summary>
public sealed class OutlineEffect : Behaviour
{
    private static readonly ConditionalWeakTable<EngineHost, List<OutlineEffect>> _enabled = new();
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

    internal static void DrawAll(EngineHost host, int layerMask, DrawContext context)
    {
        if (!_enabled.TryGetValue(host, out var effects) || effects.Count == 0)
        {
            return;
        }

        foreach (var effect in effects.ToArray())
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

    private void Draw(int layerMask, DrawContext context)
    {
        var targets = new List<(Mesh Mesh, Renderer Renderer)>();
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.IsActiveAndEnabled || (layerMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var mesh = renderer switch
            {
                MeshRenderer m => m.Mesh,
                SkinnedMeshRenderer s => s.SharedMesh,
                _ => null,
            };
            if (mesh != null)
            {
                targets.Add((mesh, renderer));
            }
        }

        if (targets.Count == 0)
        {
            return;
        }

        // The hull goes behind what is already drawn without writing depth; the model drawn again on top leaves
        // only the ring outside its silhouette.
        var color = new System.Numerics.Vector4(Color.R, Color.G, Color.B, Color.A);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        try
        {
            foreach (var (mesh, renderer) in targets)
            {
                var expand = _width * context.WorldPerPixel(renderer.Bounds.Center);
                MeshDrawing.DrawTinted(mesh, renderer.Transform.LocalToWorldMatrix, color, null, shade: false, expand: expand);
            }

            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.EnableDepthMask();
        }

        foreach (var (mesh, renderer) in targets)
        {
            MeshDrawing.Draw(mesh, renderer.Transform.LocalToWorldMatrix, renderer.DrawMaterial, context);
        }

        Rlgl.DrawRenderBatchActive();
    }
}
