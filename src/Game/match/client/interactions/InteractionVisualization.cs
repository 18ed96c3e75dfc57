using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Engine;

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
