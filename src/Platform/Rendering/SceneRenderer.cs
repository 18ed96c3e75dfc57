using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Draws a host's enabled renderers inside a 3D pass: solid renderers first, then the outlines, then see-through
/// renderers (sorted by order, then farthest first) without writing depth. A renderer whose bounds lie wholly outside
/// the pass's view is left out (<see cref="Renderer.MayShow"/>): it could not reach a pixel. Window only; main thread.
/// </summary>
internal static class SceneRenderer
{
    private static readonly List<Renderer> _transparent = new();
    private static readonly List<Renderer> _snapshot = new();
    private static readonly Comparison<Renderer> _backToFront = CompareBackToFront;
    private static DrawContext? _context;
    private static Vector3 _eye;

    /// <summary>Whether renderers wholly outside the view are left out (true unless a test compares the pictures).</summary>
    internal static bool LeavesOutUnseen { get; set; } = true;

    /// <summary>How many renderers the last pass left out as wholly outside its view.</summary>
    internal static int LeftOutLastPass { get; private set; }

    /// <summary>
    /// Draws every renderer of <paramref name="host"/> on a layer of <paramref name="layerMask"/>; call between
    /// <see cref="SceneView.Begin"/> and <see cref="SceneView.End"/>. <paramref name="drawExtraSolids"/> draws further
    /// solid shapes before the outlines.
    /// </summary>
    public static void Draw(EngineHost host, SceneView view, int layerMask, float screenHeight, Action<DrawContext>? drawExtraSolids = null)
    {
        if (layerMask == 0)
        {
            return;
        }

        // One context and one comparison for every pass: a frame allocates nothing here.
        var context = _context ??= new DrawContext(view, screenHeight);
        context.Reset(view, screenHeight, ProjectionAspect());
        _snapshot.Clear();
        _snapshot.AddRange(Renderer.EnabledOf(host));
        _transparent.Clear();
        var leftOut = 0;
        foreach (var renderer in _snapshot)
        {
            if (!renderer.IsActiveAndEnabled || (layerMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (LeavesOutUnseen && !renderer.MayShow(context))
            {
                leftOut++;
                continue;
            }

            if (renderer.IsTransparent)
            {
                _transparent.Add(renderer);
                continue;
            }

            Guard(renderer, context);
        }

        LeftOutLastPass = leftOut;
        drawExtraSolids?.Invoke(context);
        Rlgl.DrawRenderBatchActive();
        OutlineEffect.DrawAll(host, layerMask, context);

        if (_transparent.Count > 0)
        {
            _eye = view.Position;
            _transparent.Sort(_backToFront);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            try
            {
                foreach (var renderer in _transparent)
                {
                    Guard(renderer, context);
                }

                Rlgl.DrawRenderBatchActive();
            }
            finally
            {
                Rlgl.EnableDepthMask();
            }
        }

        _snapshot.Clear();
        _transparent.Clear();
    }

    /// <summary>
    /// Adds to <paramref name="hash"/> what <see cref="Draw"/> would draw of <paramref name="host"/>'s renderers on
    /// <paramref name="layerMask"/> (each renderer's placement, mesh and material, and the outlines); false when a
    /// renderer seen cannot tell (it may draw differently every frame).
    /// </summary>
    public static bool AddDrawState(EngineHost host, int layerMask, ref HashCode hash)
    {
        hash.Add(layerMask);
        if (layerMask == 0)
        {
            return true;
        }

        foreach (var renderer in Renderer.EnabledOf(host))
        {
            if (!renderer.IsActiveAndEnabled || (layerMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (!renderer.AddDrawState(ref hash))
            {
                return false;
            }
        }

        OutlineEffect.AddDrawState(host, ref hash);
        return true;
    }

    /// <summary>
    /// Width / height of the 3D pass's projection (its x and y scales are 1 / (aspect × half-height) and
    /// 1 / half-height, perspective or orthographic alike); not a number when the projection is not that of a pass.
    /// </summary>
    private static float ProjectionAspect()
    {
        var projection = Rlgl.GetMatrixProjection();
        var x = MathF.Abs(projection.M11);
        var y = MathF.Abs(projection.M22);
        return x > 0f && float.IsFinite(x) && float.IsFinite(y) ? y / x : float.NaN;
    }

    private static int CompareBackToFront(Renderer a, Renderer b)
    {
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        if (order != 0)
        {
            return order;
        }

        var queue = (a.DrawMaterial?.RenderQueue ?? 0).CompareTo(b.DrawMaterial?.RenderQueue ?? 0);
        return queue != 0 ? queue : Vector3.DistanceSquared(b.Bounds.Center, _eye).CompareTo(Vector3.DistanceSquared(a.Bounds.Center, _eye));
    }

    private static void Guard(Renderer renderer, DrawContext context)
    {
        try
        {
            renderer.Draw(context);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Renderer '{renderer.Name}' ({renderer.GetType().Name}) failed to draw", e);
        }
    }
}
