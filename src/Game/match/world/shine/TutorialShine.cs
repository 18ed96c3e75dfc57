using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A column of light standing on the map where the player should go or act. Pooled: spawned at a point with its
/// parameters, it takes their scale (radius, height, radius) and colour; disposed of, it goes back to its pool with
/// the scale and colour it was made with, inactive. The column is drawn translucent in the given colour.
/// </summary>
public sealed class TutorialShine : Behaviour, IDisposable
{
    /// <summary>The template path of the shine.</summary>
    public const string TemplatePath = "Tutorial/DestinationPointVisualizer";
    public const string InvalidParametersMessage = "Invalid render parameters";

    /// <summary>How much of the colour's opacity the column keeps.</summary>
    public const float ColumnOpacity = 0.45f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TutorialShine));

    private Transform? _transform;
    private MeshRenderer? _column;
    private Factory? _memoryPool;
    private Vector3 _startScale = Vector3.One;
    private Color _colorOnStart = TutorialShineParametersBuilder.ShineYellow;
    private Color _startColor = TutorialShineParametersBuilder.ShineYellow;
    private bool _made;

    /// <summary>The colour the column is drawn in.</summary>
    public Color StartColor
    {
        get => _startColor;
        private set
        {
            _startColor = value;
            if (_column != null)
            {
                _column.Material.Color = new Color(value.R, value.G, value.B, value.A * ColumnOpacity);
            }
        }
    }

    /// <summary>The pool the shine came from; none once it is back.</summary>
    public Factory? Pool => _memoryPool;

    /// <summary>Builds an inactive shine object: a unit column (radius 1, height 1) standing on its pivot.</summary>
    public static TutorialShine CreateObject()
    {
        var root = new SceneObject("TutorialShine");
        root.SetActive(false);
        var visual = new SceneObject("Column", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var column = visual.AddComponent<MeshRenderer>();
        column.Mesh = PrimitiveMeshes.Cylinder(1f, 1f);
        var shine = root.AddComponent<TutorialShine>();
        shine._column = column;
        shine.Made();
        return shine;
    }

    public void Dispose()
    {
        Factory? pool = _memoryPool;
        if (pool == null)
        {
            return;
        }

        _memoryPool = null;
        pool.Despawn(this);
    }

    protected override void Awake() => Made();

    private void Made()
    {
        if (_made)
        {
            return;
        }

        _made = true;
        _transform ??= Transform;
        _column ??= SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        _startScale = _transform.LocalScale;
        _colorOnStart = _startColor;
        StartColor = _startColor;
    }

    private void OnSpawned(Vector3 point, TutorialShineParameters parameters, Factory pool)
    {
        Made();
        _memoryPool = pool;
        SceneObject.SetActive(true);
        if (parameters.Radius <= 0f || parameters.Height <= 0f)
        {
            _logger.LogError(InvalidParametersMessage, null, () => new Dictionary<string, object?> { ["Radius"] = parameters.Radius, ["Height"] = parameters.Height });
            OnDespawned();
            return;
        }

        Transform.Position = new Vector3(point.X, parameters.PositionY, point.Z);
        Transform.LocalScale = new Vector3(parameters.Radius, parameters.Height, parameters.Radius);
        StartColor = parameters.StartColor;
    }

    private void OnDespawned()
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        Transform.LocalScale = _startScale;
        StartColor = _colorOnStart;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes shines at a point with parameters from a pool that starts with <see cref="InitialSize"/> inactive
    /// instances and grows on demand. The caller owns a made shine and disposes of it to put it back.
    /// </summary>
    public sealed class Factory
    {
        public const int InitialSize = 3;

        private readonly Func<TutorialShine> _create;
        private readonly Stack<TutorialShine> _pooled = new();

        public Factory(Func<TutorialShine>? create = null, int initialSize = InitialSize)
        {
            _create = create ?? CreateObject;
            for (int i = 0; i < initialSize; i++)
            {
                _pooled.Push(_create());
            }
        }

        /// <summary>Inactive shines waiting in the pool.</summary>
        public int PooledCount => _pooled.Count;

        public TutorialShine Create(Vector3 point, TutorialShineParameters parameters)
        {
            ArgumentNullException.ThrowIfNull(parameters);
            TutorialShine shine = Take();
            shine.OnSpawned(point, parameters, this);
            return shine;
        }

        internal void Despawn(TutorialShine shine)
        {
            shine.OnDespawned();
            if (!shine.SceneObject.IsDestroyed)
            {
                _pooled.Push(shine);
            }
        }

        // Pooled shines go with the scene they were made in: those are skipped.
        private TutorialShine Take()
        {
            while (_pooled.Count > 0)
            {
                TutorialShine pooled = _pooled.Pop();
                if (!pooled.SceneObject.IsDestroyed)
                {
                    return pooled;
                }
            }

            return _create();
        }
    }
}
