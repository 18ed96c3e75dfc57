using System;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>The reach of an interaction to draw around <see cref="ParentTransform"/>: a full circle of the near radius and a sector of the far radius and angle.</summary>
public sealed class InteractionVisualizationParameters(Transform parentTransform)
{
    public Transform ParentTransform { get; } = parentTransform ?? throw new ArgumentNullException(nameof(parentTransform));

    public float Radius { get; set; }

    public float AngleInDeg { get; set; }

    public float NearRadius { get; set; }
}

/// <summary>
/// A pooled marker of an interaction's reach, a tuning aid: placed once at its spawn under the parent (so it moves
/// with it), and detached from the parent before it goes back to its pool.
/// </summary>
public sealed class InteractionVisualization : Behaviour, IDisposable
{
    private IZqObjectPool<InteractionVisualization>? _pool;

    public Arc3dComponent? NearRadialZone { get; set; }

    public Arc3dComponent? FarRadialZone { get; set; }

    public void OnSpawned(InteractionVisualizationParameters parameters, IZqObjectPool<InteractionVisualization> pool)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        Transform.SetParent(parameters.ParentTransform, keepWorld: false);
        NearRadialZone?.SetParameters(parameters.ParentTransform, new Arc3dComponent.Parameters(parameters.NearRadius, 360f));
        FarRadialZone?.SetParameters(parameters.ParentTransform, new Arc3dComponent.Parameters(parameters.Radius, parameters.AngleInDeg));
    }

    public void OnDespawned() => _pool = null;

    /// <summary>The material the zones' sectors are cut with.</summary>
    public const string ArcMaterialPath = "materials/Arc";

    private static readonly Color _nearColor = new(0.3f, 0.85f, 1f, 0.35f);
    private static readonly Color _farColor = new(1f, 0.8f, 0.2f, 0.35f);

    /// <summary>A pool of markers built in code, their sectors cut with the arc material of <paramref name="resources"/> when it has one.</summary>
    public static ZqEngineObjectPool<InteractionVisualization> CreatePool(ResourceStore? resources) =>
        new(() => CreateMarker(LoadArcMaterial(resources)));

    /// <summary>
    /// A marker with its two zones, each a flat sector whose sprite lies on a child turned onto the ground: the near
    /// zone a full circle, the far one a sector. Made inactive.
    /// </summary>
    public static InteractionVisualization CreateMarker(Material? arcMaterial)
    {
        var root = new SceneObject("InteractionVisualization");
        root.SetActive(false);
        InteractionVisualization marker = root.AddComponent<InteractionVisualization>();
        marker.NearRadialZone = Zone(root, "NearRadialZone", arcMaterial, _nearColor);
        marker.FarRadialZone = Zone(root, "FarRadialZone", arcMaterial, _farColor);
        return marker;
    }

    private static Arc3dComponent Zone(SceneObject parent, string name, Material? arcMaterial, Color color)
    {
        var zone = new SceneObject(name, parent.Transform);
        var sprite = new SceneObject(name + " sprite", zone.Transform);
        sprite.Transform.LocalRotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        SpriteRenderer renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.CreatePlaceholder("interaction-zone");
        renderer.PixelsPerUnit = renderer.Sprite.Size.X;
        renderer.Color = color;
        Arc3dComponent arc = zone.AddComponent<Arc3dComponent>();
        arc.SourceMaterial = arcMaterial;
        arc.SpriteRenderer = renderer;
        return arc;
    }

    private static Material? LoadArcMaterial(ResourceStore? resources)
    {
        try
        {
            return resources?.Load<Material>(ArcMaterialPath) is { IsPlaceholder: false } material ? material : null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        IZqObjectPool<InteractionVisualization>? pool = _pool;
        if (pool == null || SceneObject.IsDestroyed)
        {
            return;
        }

        Transform.SetParent(null);
        OnDespawned();
        pool.Release(this);
    }
}

/// <summary>Shows interaction reach markers on request.</summary>
public interface ITestVisualizationController
{
    IDisposable Show(InteractionVisualizationParameters parameters);
}

/// <summary>Makes reach markers from its pool; disposing the handle removes the marker.</summary>
public sealed class TestVisualizationController(IZqObjectPool<InteractionVisualization> factory) : ITestVisualizationController
{
    public IDisposable Show(InteractionVisualizationParameters parameters)
    {
        InteractionVisualization marker = factory.Get() ?? throw new InvalidOperationException("The reach marker pool gave nothing");
        marker.OnSpawned(parameters, factory);
        return marker;
    }
}
