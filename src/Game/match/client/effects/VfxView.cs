using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Match.Client;

/// <summary>Where a spawned view goes back to.</summary>
public interface IVfxViewPool
{
    void Despawn(VfxView view);
}

/// <summary>
/// A pooled particle effect: placed from its parameters when spawned, it plays its systems, may follow its owner on
/// the chosen axes every frame (hidden while the owner is not visible to the watched player), and goes back to its
/// pool when disposed, once per spawn. The particle systems are those on its object and below it when it wakes.
/// Main thread only.
/// </summary>
public class VfxView : Behaviour, IDisposable
{
    /// <summary>Frames between two visibility tests of a following view.</summary>
    public const int VisibilityFrameVariance = 20;

    private readonly ZqFrameThrottler _visibilityThrottler = new(VisibilityFrameVariance);
    private ParticleSystem? _particleSystem;
    private List<ParticleSystem> _subParticleSystems = new();
    private List<ParticleSystemRenderer?> _renderers = new();
    private Vector3? _initialScale;
    private float _totalDuration;
    private VfxParameters? _parameters;
    private RendererVisibility? _visibility;
    private IDisposable? _playCancellation;
    private IVfxViewPool? _pool;
    private Vector3 _basePosition;
    private Vector3 _baseEuler;
    private bool _authored;

    /// <summary>How long the view's systems run in total.</summary>
    public TimeSpan Duration
    {
        get
        {
            EnsureAuthored();
            return TimeSpan.FromSeconds(_totalDuration);
        }
    }

    /// <summary>Counts the spawns of this instance; a handle of an earlier spawn sees a different number.</summary>
    public int SpawnGeneration { get; private set; }

    /// <summary>True between a spawn and the release that follows it.</summary>
    public bool IsSpawned => _pool != null;

    public VfxParameters? Parameters => _parameters;

    /// <summary>The main particle system.</summary>
    public ParticleSystem? MainSystem
    {
        get
        {
            EnsureAuthored();
            return _particleSystem;
        }
    }

    /// <summary>Per axis, the target's value where the mask's flag is set, else the current value.</summary>
    public static Vector3 SyncByMask(Vector3 current, Vector3 target, SyncVfxMask mask) =>
        new(mask.X ? target.X : current.X, mask.Y ? target.Y : current.Y, mask.Z ? target.Z : current.Z);

    /// <summary>True when there is no owner or nobody is watched; otherwise whether the watched player sees the owner.</summary>
    public static bool IsVisible(ILocalGameplayContext? context, NetGamePlayer? owner)
    {
        if (owner == null || context == null)
        {
            return true;
        }

        NetGamePlayer? spectated = context.Spectating.SpectatingPlayer.Value;
        return spectated == null || owner.Visibility.IsVisibleFor(spectated, excludeBush: false, teammateIsAlwaysVisible: false);
    }

    /// <summary>Releases the view to its pool; a released view ignores it until spawned again. Failures are swallowed.</summary>
    public virtual void Dispose()
    {
        _playCancellation?.Dispose();
        _playCancellation = null;
        try
        {
            if (IsDestroyed || SceneObject.IsDestroyed)
            {
                return;
            }

            Interlocked.Exchange(ref _pool, null)?.Despawn(this);
        }
        catch (Exception)
        {
            // A view that cannot go back stays where it is; the scene's end removes it.
        }
    }

    /// <summary>Stops emission of every system; particles already out live on.</summary>
    public void Stop() => _particleSystem?.Stop(withChildren: true);

    /// <summary>Shows or hides the renderers (nothing before the first spawn).</summary>
    public virtual void SetVisible(bool visible) => _visibility?.Set(visible);

    /// <summary>Called by the pool: places the view and starts playing.</summary>
    public virtual void OnSpawned(VfxParameters parameters, IVfxViewPool pool)
    {
        EnsureAuthored();
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        SpawnGeneration++;
        _initialScale ??= Transform.LocalScale;

        _basePosition = parameters.GlobalPosition;
        _baseEuler = Rotations.ToEuler(parameters.GlobalRotation);
        Transform.SetPositionAndRotation(
            parameters.GlobalPosition + parameters.LocalPosition,
            Rotations.FromEuler(AddEuler(_baseEuler, Rotations.ToEuler(parameters.LocalRotation))));

        _visibility ??= new RendererVisibility(_renderers);
        if (parameters.ScaleMultiplier > 0f)
        {
            Transform.LocalScale = _initialScale.Value * parameters.ScaleMultiplier;
        }

        _visibilityThrottler.SetReadyToRequest();
        SceneObject.SetActive(true);
        _playCancellation?.Dispose();
        _playCancellation = ZqRoutineExtensions.BuildCancellation(StartRoutine(PlayRoutine()), this);
    }

    /// <summary>Called by the pool: forgets the spawn, shows the renderers again, stops and switches the object off.</summary>
    public virtual void OnDespawned()
    {
        _pool = null;
        _parameters = null;
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }

        SetVisible(true);
        _particleSystem?.Stop(withChildren: true, clear: true);
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureAuthored();
    }

    /// <summary>Collects the systems and their renderers: the main one on this object, then every one below it.</summary>
    protected virtual void Author()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        _subParticleSystems = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        _renderers = new List<ParticleSystemRenderer?>();
        foreach (ParticleSystem system in SceneObject.GetComponents<ParticleSystem>())
        {
            _renderers.Add(system.Renderer);
        }

        foreach (ParticleSystem system in _subParticleSystems)
        {
            _renderers.Add(system.Renderer);
        }
    }

    // A view made inactive wakes only when first spawned, after its spawn has begun: it collects its parts on first use.
    private void EnsureAuthored()
    {
        if (_authored)
        {
            return;
        }

        _authored = true;
        Author();
        _totalDuration = (_particleSystem?.Duration ?? 0f) + SumDurations(_subParticleSystems);
    }

    private static float SumDurations(List<ParticleSystem> systems)
    {
        float sum = 0f;
        foreach (ParticleSystem system in systems)
        {
            sum += system.Duration;
        }

        return sum;
    }

    private static Vector3 AddEuler(Vector3 a, Vector3 b) => new(Normalize(a.X + b.X), Normalize(a.Y + b.Y), Normalize(a.Z + b.Z));

    private static float Normalize(float degrees)
    {
        float value = degrees % 360f;
        return value < 0f ? value + 360f : value;
    }

    private IEnumerator PlayRoutine()
    {
        yield return null;
        _particleSystem?.Play(withChildren: true);
        if (_parameters?.Owner is not { } owner)
        {
            yield break;
        }

        VfxParameters parameters = _parameters;
        while (true)
        {
            yield return null;
            if (owner.IsDestroyed || owner.SceneObject.IsDestroyed)
            {
                yield break;
            }

            Follow(parameters, owner);
        }
    }

    // The placed values stand on the axes that do not follow, so the local offsets are added to them once, not
    // again in every frame.
    private void Follow(VfxParameters parameters, NetGamePlayer owner)
    {
        NetTransformPlayerSystem ownerTransform = owner.NetTransform;
        _basePosition = SyncByMask(_basePosition, ownerTransform.Position, parameters.SyncPositionMask);
        _baseEuler = SyncByMask(_baseEuler, Rotations.ToEuler(ownerTransform.Rotation), parameters.SyncRotationMask);
        Transform.SetPositionAndRotation(
            _basePosition + parameters.LocalPosition,
            Rotations.FromEuler(AddEuler(_baseEuler, Rotations.ToEuler(parameters.LocalRotation))));
        if (_visibilityThrottler.TryRequestAccess())
        {
            SetVisible(IsVisible(owner.ClientGameplayContext, owner));
        }
    }

    /// <summary>Hides renderers by switching their render mode to none and back to what each had.</summary>
    public sealed class RendererVisibility
    {
        private readonly List<ParticleSystemRenderer> _renderers = new();
        private readonly List<ParticleRenderMode> _renderModes = new();
        private bool? _lastSetVisibility;

        public RendererVisibility(IEnumerable<ParticleSystemRenderer?> renderers)
        {
            foreach (ParticleSystemRenderer? renderer in renderers)
            {
                if (renderer != null)
                {
                    _renderers.Add(renderer);
                    _renderModes.Add(renderer.RenderMode);
                }
            }
        }

        /// <summary>How many times the render modes were changed.</summary>
        public int Changes { get; private set; }

        public void Set(bool visible)
        {
            if (_renderers.Count == 0 || _lastSetVisibility == visible)
            {
                return;
            }

            _lastSetVisibility = visible;
            Changes++;
            for (var i = 0; i < _renderers.Count; i++)
            {
                _renderers[i].RenderMode = visible ? _renderModes[i] : ParticleRenderMode.None;
            }
        }
    }

    /// <summary>Makes views of one particle type from its pool.</summary>
    public sealed class Factory
    {
        private readonly VfxViewPool _pool;

        public Factory(VfxViewPool pool) => _pool = pool ?? throw new ArgumentNullException(nameof(pool));

        public ParticleType ParticleType { get; private set; }

        public VfxViewPool Pool => _pool;

        public void Inject(ParticleType particleType) => ParticleType = particleType;

        public VfxView Create(VfxParameters parameters) => _pool.Spawn(parameters);
    }

    internal RendererVisibility? Visibility => _visibility;
}
