using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>What one shown indicator needs: the player it measures from, its kind, the canvas and camera it projects with, and where it points.</summary>
public abstract class IndicatorParameters(Transform playerTransform, IndicationType indicationType, RectTransform canvasTransform, Camera? camera)
{
    public Transform PlayerTransform { get; } = playerTransform;

    public IndicationType IndicationType { get; } = indicationType;

    public RectTransform CanvasTransform { get; } = canvasTransform;

    public Camera? Camera { get; } = camera;

    /// <summary>The world position pointed at now; none once the target is gone.</summary>
    public abstract Vector3? PositionToIndicate { get; }
}

/// <summary>Points at a transform as long as it exists.</summary>
public sealed class DynamicIndicatorParameters(Transform playerTransform, IndicationType indicationType, RectTransform canvasTransform, Camera? camera, Transform target)
    : IndicatorParameters(playerTransform, indicationType, canvasTransform, camera)
{
    public Transform Target { get; } = target;

    public override Vector3? PositionToIndicate => Target.SceneObject.IsDestroyed ? null : Target.Position;
}

/// <summary>Points at a fixed world position.</summary>
public sealed class StaticIndicatorParameters(Transform playerTransform, IndicationType indicationType, RectTransform canvasTransform, Camera? camera, Vector3 position)
    : IndicatorParameters(playerTransform, indicationType, canvasTransform, camera)
{
    public override Vector3? PositionToIndicate { get; } = position;
}
