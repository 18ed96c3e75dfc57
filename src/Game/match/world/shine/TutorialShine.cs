using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A column of light standing on the map where the player should go or act. Pooled: spawned at a point with its
/// parameters, it takes their scale (radius, height, radius) and colour; disposed of, it goes back to its pool with
/// the scale and colour it was made with, inactive. The column is drawn translucent in the given colour. Its pool
/// fills from the view template at <see cref="TemplatePath"/>, which this build makes in code.
/// </summary>
public sealed class TutorialShine : Behaviour, IDisposable
{
    /// <summary>The template path of the shine.</summary>
    public const string TemplatePath = "Tutorial/DestinationPointVisualizer";
    public const string InvalidParametersMessage = "Invalid render parameters";

    /// <summary>The start of the error of a pool whose template cannot be loaded; the template path follows.</summary>
    public const string MissingTemplateMessage = "Can't load the tutorial shine template ";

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

    /// <summary>
    /// Registers the shine's view template under its resource path unless one is there; gives that path. The
    /// template is a unit column (radius 1, height 1) standing on its pivot.
    /// </summary>
    public static string RegisterTemplate(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        string path = ZqResourceLoader.PrefabsPath + "/" + TemplatePath;
        if (!templates.Contains(path))
        {
            templates.Register(path, BuildTemplate);
        }

        return path;
    }

    private static void BuildTemplate(SceneObject root)
    {
        var visual = new SceneObject("Column", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var column = visual.AddComponent<MeshRenderer>();
        column.Mesh = PrimitiveMeshes.Cylinder(1f, 1f);
        var shine = root.AddComponent<TutorialShine>();
        shine._transform = root.Transform;
        shine._column = column;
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

        /// <param name="create">Makes one inactive shine for the pool.</param>
        /// <param name="initialSize">How many shines are made at once.</param>
        public Factory(Func<TutorialShine> create, int initialSize = InitialSize)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            for (int i = 0; i < initialSize; i++)
            {
                _pooled.Push(Make());
            }
        }

        /// <summary>Inactive shines waiting in the pool.</summary>
        public int PooledCount => _pooled.Count;

        /// <summary>
        /// The pool of the scenes: <see cref="InitialSize"/> shines made at once from the view template at
        /// <see cref="TemplatePath"/>, loaded through the resource loader, each injected by <paramref name="injector"/>.
        /// Without a running engine (a container checked on its own) there is no scene to make them in: the pool
        /// then makes its shines on request.
        /// </summary>
        /// <exception cref="InvalidOperationException">The shine's template is missing.</exception>
        public static Factory FromTemplate(IComponentInjector? injector = null)
        {
            if (EngineHost.CurrentOrNull == null)
            {
                return new Factory(() => LoadTemplate().Instantiate(null, injector), initialSize: 0);
            }

            ZqEngineTemplate<TutorialShine> template = LoadTemplate();
            return new Factory(() => template.Instantiate(null, injector));
        }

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

        /// <exception cref="InvalidOperationException">The shine's template is missing.</exception>
        private static ZqEngineTemplate<TutorialShine> LoadTemplate() =>
            ZqResourceLoader.Instance.LoadTemplate<TutorialShine>(TemplatePath)
            ?? throw new InvalidOperationException(MissingTemplateMessage + TemplatePath);

        // A new shine remembers the scale and colour it was made with at once.
        private TutorialShine Make()
        {
            TutorialShine shine = _create();
            shine.Made();
            return shine;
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

            return Make();
        }
    }
}
