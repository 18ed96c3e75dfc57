using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A view cone on the ground plane: every <see cref="DelayBetweenTargetsSearchSec"/> it collects the targets within
/// its radius and angle that no obstacle hides, and every <see cref="DelayBetweenMeshRebuildUpdateSec"/> it rebuilds
/// the fan mesh "View Mesh" of its <see cref="MeshRenderer"/> from rays cast across the angle, with the edges of
/// obstacles found by bisection. Needs a <see cref="MeshRenderer"/> on its object. Main thread only.
/// </summary>
public sealed class FieldOfView : Behaviour
{
    public const int MaxCollidersCount = 20;
    public const string ViewMeshName = "View Mesh";
    public const float SettingsAnimationDurationSec = 0.5f;

    private readonly Collider[] _targetsInViewRadius = new Collider[MaxCollidersCount];
    private readonly HashSet<Transform> _visibleTargets = new();
    private readonly List<Vector3> _viewPoints = new();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private MeshRenderer? _viewMeshFilter;
    private Mesh? _viewMesh;
    private Tween? _animatedUpdateTween;
    private IDisposable? _targetSearch;
    private IDisposable? _meshRebuild;
    private IPhysicsView? _physics;

    /// <summary>The transforms seen at the last search.</summary>
    public IReadOnlyCollection<Transform> VisibleTargets => _visibleTargets;

    /// <summary>True when <paramref name="target"/> was seen at the last search.</summary>
    public bool Sees(Transform target) => _visibleTargets.Contains(target);

    /// <summary>The view radius in metres.</summary>
    public float FovRadius { get; set; }

    /// <summary>The view angle in degrees.</summary>
    public float FovAngle360 { get; set; }

    /// <summary>How far the drawn edge is pushed into a wall that stops a ray, and pulled in from the radius when nothing is hit.</summary>
    public float ViewDepth { get; set; }

    /// <summary>The physics layers of targets.</summary>
    public int TargetMask { get; set; }

    /// <summary>The physics layers that block the view.</summary>
    public int ObstacleMask { get; set; }

    /// <summary>Steps of the view mesh; one more ray than this is cast.</summary>
    public int MeshResolution { get; set; } = 60;

    /// <summary>Bisection steps that find an edge between two rays.</summary>
    public int EdgeResolveIterations { get; set; } = 4;

    /// <summary>A change of hit distance larger than this between two rays marks an edge.</summary>
    public float EdgeDstThreshold { get; set; } = 0.5f;

    public float DelayBetweenMeshRebuildUpdateSec { get; set; } = 0.1f;

    public float DelayBetweenTargetsSearchSec { get; set; } = 0.2f;

    /// <summary>
    /// The queries it casts through; unless set, the view of the match of the networked match object it sits on (or
    /// under), and the host's whole world when there is none.
    /// </summary>
    public IPhysicsView Physics
    {
        get => _physics ??= SceneObject.GetComponentInParent<NetworkGameplayMatchObject>()?.MatchPhysics ?? PhysicsWorld.For(SceneObject.Host);
        set => _physics = value;
    }

    /// <summary>The mesh it draws, made when it is enabled.</summary>
    public Mesh? ViewMesh => _viewMesh;

    /// <summary>Animates radius and angle to the new values over half a second.</summary>
    public void UpdateFovSettings(float radius, float angle)
    {
        _animatedUpdateTween.KillSafe();
        float oldRadius = FovRadius;
        float oldAngle = FovAngle360;
        float progress = 0f;
        _animatedUpdateTween = Tween.To(() => progress, value =>
        {
            progress = value;
            float t = Math.Clamp(value, 0f, 1f);
            FovRadius = oldRadius + ((radius - oldRadius) * t);
            FovAngle360 = oldAngle + ((angle - oldAngle) * t);
        }, 1f, SettingsAnimationDurationSec).BindTo(SceneObject);
    }

    /// <summary>The horizontal unit direction (sin a, 0, cos a) of an angle in degrees; a local angle is first turned by the object's yaw.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
        {
            angleInDegrees += Transform.EulerAngles.Y;
        }

        float radians = angleInDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>Collects the targets seen now into <see cref="VisibleTargets"/>.</summary>
    public void FindVisibleTargets()
    {
        _visibleTargets.Clear();
        Vector3 origin = Transform.Position;
        int count = Math.Min(Physics.OverlapSphere(origin, FovRadius, TargetMask, QueryTriggers.WorldDefault, _targetsInViewRadius), MaxCollidersCount);
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < count; i++)
        {
            Collider target = _targetsInViewRadius[i];
            _targetsInViewRadius[i] = null!;
            if (target == null || target.IsDestroyed)
            {
                continue;
            }

            Vector3 position = target.Transform.Position;
            Vector3 direction = Normalized(position - origin);
            if (AngleBetween(forward, direction) < FovAngle360 / 2f)
            {
                float distance = Vector3.Distance(origin, position);
                if (!Physics.Raycast(new Ray(origin, direction), distance, ObstacleMask, QueryTriggers.WorldDefault, out _))
                {
                    _visibleTargets.Add(target.Transform);
                }
            }
        }
    }

    /// <summary>Rebuilds the view mesh from rays across the angle; a zero radius or angle empties it.</summary>
    public void DrawFieldOfView()
    {
        Mesh? mesh = _viewMesh;
        if (mesh == null)
        {
            return;
        }

        if (FovAngle360 == 0f || FovRadius == 0f || MeshResolution < 1)
        {
            if (mesh.VertexCount > 0)
            {
                mesh.Clear();
            }

            return;
        }

        float step = FovAngle360 / MeshResolution;
        _viewPoints.Clear();
        ObstacleInfo previous = default;
        float yaw = Transform.EulerAngles.Y;
        for (int i = 0; i <= MeshResolution; i++)
        {
            float angle = yaw - (FovAngle360 / 2f) + (step * i);
            ObstacleInfo cast = FindObstacles(angle);
            if (i > 0)
            {
                bool distanceEdge = MathF.Abs(previous.Dst - cast.Dst) > EdgeDstThreshold;
                if (previous.Hit != cast.Hit || (previous.Hit && cast.Hit && distanceEdge))
                {
                    EdgeInfo edge = FindEdge(previous, cast);
                    if (edge.PointA != Vector3.Zero)
                    {
                        _viewPoints.Add(edge.PointA);
                    }

                    if (edge.PointB != Vector3.Zero)
                    {
                        _viewPoints.Add(edge.PointB);
                    }
                }
            }

            _viewPoints.Add(cast.Point);
            previous = cast;
        }

        int vertexCount = _viewPoints.Count + 1;
        if (_vertices.Length != vertexCount)
        {
            _vertices = new Vector3[vertexCount];
            _triangles = new int[(vertexCount - 2) * 3];
        }

        _vertices[0] = Vector3.Zero;
        for (int k = 0; k < _viewPoints.Count; k++)
        {
            _vertices[k + 1] = Transform.InverseTransformPoint(_viewPoints[k]);
            if (k + 2 < vertexCount)
            {
                _triangles[k * 3] = 0;
                _triangles[(k * 3) + 1] = k + 1;
                _triangles[(k * 3) + 2] = k + 2;
            }
        }

        mesh.Clear();
        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_triangles);
        mesh.RecalculateNormals();
    }

    protected override void OnEnable()
    {
        _viewMeshFilter = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException("Required component " + nameof(MeshRenderer));
        _viewMesh ??= new Mesh(ViewMeshName);
        _viewMeshFilter.Mesh = _viewMesh;
        _targetSearch = this.InvokeEveryNSeconds(FindVisibleTargets, DelayBetweenTargetsSearchSec);
        _meshRebuild = this.InvokeEveryNSeconds(DrawFieldOfView, DelayBetweenMeshRebuildUpdateSec);
    }

    protected override void OnDisable()
    {
        _targetSearch?.Dispose();
        _meshRebuild?.Dispose();
        _targetSearch = null;
        _meshRebuild = null;
        _visibleTargets.Clear();
    }

    protected override void OnDestroy() => _animatedUpdateTween.KillSafe();

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float dot = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    private ObstacleInfo FindObstacles(float globalAngle)
    {
        Vector3 direction = DirFromAngle(globalAngle, angleIsGlobal: true);
        Vector3 origin = Transform.Position;
        if (Physics.Raycast(new Ray(origin, direction), FovRadius, ObstacleMask, QueryTriggers.WorldDefault, out RaycastHit hit))
        {
            return new ObstacleInfo(true, hit.Point - (hit.Normal * ViewDepth), hit.Distance, globalAngle);
        }

        return new ObstacleInfo(false, origin + (direction * (FovRadius - ViewDepth)), FovRadius, globalAngle);
    }

    // The comparison always takes the lower ray as given, not the narrowed one.
    private EdgeInfo FindEdge(ObstacleInfo min, ObstacleInfo max)
    {
        float minAngle = min.Angle;
        float maxAngle = max.Angle;
        Vector3 pointA = Vector3.Zero;
        Vector3 pointB = Vector3.Zero;
        for (int i = 0; i < EdgeResolveIterations; i++)
        {
            float angle = (minAngle + maxAngle) / 2f;
            ObstacleInfo middle = FindObstacles(angle);
            bool thresholdExceeded = MathF.Abs(min.Dst - middle.Dst) > EdgeDstThreshold;
            if (middle.Hit == min.Hit && !thresholdExceeded)
            {
                minAngle = angle;
                pointA = middle.Point;
            }
            else
            {
                maxAngle = angle;
                pointB = middle.Point;
            }
        }

        return new EdgeInfo(pointA, pointB);
    }

    private readonly record struct ObstacleInfo(bool Hit, Vector3 Point, float Dst, float Angle);

    private readonly record struct EdgeInfo(Vector3 PointA, Vector3 PointB);
}
