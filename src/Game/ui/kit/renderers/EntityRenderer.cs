using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// One pooled off-screen renderer: a camera that draws the character view in front of it into the spawn's texture,
/// the model posed for the spawn's placement and playing the spawn's pattern. Spawned and given back by its
/// <see cref="Factory"/>. Main thread only.
/// </summary>
public sealed class EntityRenderer : Behaviour, IDisposable
{
    public const string TemplatePath = "EntityRenderers/EntityRenderer";
    public const string MissingSettingsMessage = "Can't find settings for character '{0}'";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(EntityRenderer));

    private Transform? _characterViewTransform;
    private EntityRendererParameters? _parameters;
    private Factory? _pool;
    private IDisposable? _animationCancellation;
    private int _spawnGeneration;

    public OffscreenCamera? Camera { get; set; }

    public EntityRendererCharacterView? CharacterView { get; set; }

    public EntityRendererAnimator? Animator { get; set; }

    public Transform? CharacterTransform => _characterViewTransform ?? CharacterView?.Transform;

    public HollowOfThorns.Match.World.CharacterViewIdentifier? CharacterIdentifier => _parameters?.CharacterIdentifier;

    /// <summary>True from a spawn until the renderer is given back.</summary>
    public bool IsSpawned => _pool != null && _parameters != null;

    /// <summary>Counts the spawns, so that a hold on an earlier spawn cannot give back a later one.</summary>
    internal int SpawnGeneration => _spawnGeneration;

    /// <summary>Stops the running pattern and starts <paramref name="pattern"/> from its first step.</summary>
    public void PlayAnimationPattern(AnimationPatternCharacterImage pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _animationCancellation?.Dispose();
        _animationCancellation = null;
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        _animationCancellation = ZqRoutineExtensions.BuildCancellation(StartRoutine(PlayPattern(pattern)), this);
    }

    /// <summary>Gives the renderer back to its pool; a second call does nothing.</summary>
    public void Dispose()
    {
        Factory? pool = _pool;
        if (pool == null || _parameters == null || IsDestroyed)
        {
            _pool = null;
            _parameters = null;
            return;
        }

        pool.Despawn(this);
        _pool = null;
        _parameters = null;
    }

    /// <summary>Gives the renderer back when it is still on spawn <paramref name="generation"/>.</summary>
    internal void Release(int generation)
    {
        if (generation == _spawnGeneration)
        {
            Dispose();
        }
    }

    private void OnSpawned(Vector3 position, EntityRendererParameters parameters, Factory pool)
    {
        _spawnGeneration++;
        _pool = pool;
        _parameters = parameters;
        Transform.Position = position;
        if (Camera != null)
        {
            Camera.TargetTexture = parameters.RenderTexture;
        }

        _characterViewTransform ??= CharacterView?.Transform;
        SceneObject.SetActive(true);
        if (CharacterView != null && !CharacterView.IsDestroyed)
        {
            CharacterView.Clear();
            CharacterView.Render(parameters.CharacterIdentifier);
            CharacterView.ApplyLayerToModels();
        }

        ApplyPose(parameters);
        PlayAnimationPattern(parameters.AnimationPattern);
        if (CharacterView != null && !CharacterView.IsDestroyed)
        {
            CharacterView.DisableSilhouette();
            var own = parameters.MaterialRepository.Find(parameters.CharacterIdentifier);
            CharacterView.ApplyMaterialParameters(own is { Enabled: true } ? own : parameters.MaterialRepository.Global);
        }
    }

    private void OnDespawned()
    {
        _animationCancellation?.Dispose();
        _animationCancellation = null;
        Animator?.ResetAnimator();
        try
        {
            if (Camera != null && !Camera.IsDestroyed)
            {
                Camera.TargetTexture = null;
            }

            if (CharacterView != null && !CharacterView.IsDestroyed)
            {
                CharacterView.Clear();
            }
        }
        catch (Exception e)
        {
            _logger.LogError("Renderer clean-up failed", e);
        }

        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }

        _parameters?.OnDispose();
    }

    private void ApplyPose(EntityRendererParameters parameters)
    {
        var settings = parameters.Repository.Find(parameters.CharacterIdentifier.Index, parameters.Placement);
        if (settings == null)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, MissingSettingsMessage, parameters.CharacterIdentifier.Index));
            return;
        }

        if (CharacterTransform is not { } transform)
        {
            return;
        }

        transform.LocalRotation = settings.LocalRotation;
        transform.LocalScale = Vector3.One * settings.LocalScaleFactor;
        transform.LocalPosition = settings.LocalPosition;
    }

    private IEnumerator PlayPattern(AnimationPatternCharacterImage pattern)
    {
        IReadOnlyList<ItemAnimationPatternCharacterImage> items = pattern.Pattern;
        if (items.Count == 0)
        {
            yield break;
        }

        for (int i = 0; pattern.Cycled || i < items.Count; i++)
        {
            ItemAnimationPatternCharacterImage item = items[i % items.Count];
            EntityRendererAnimator? animator = Animator;
            animator?.TriggerAnimation(item.Animation);
            int hash = EntityRendererAnimatorMapper.GetAnimationHash(item.Animation);
            yield return new WaitUntil(() => animator != null && animator.IsOnState(hash, 0));
            float wait = animator!.GetCurrentClipLenght(0) - animator.GetTransitionDuration(0);
            yield return new WaitForSeconds(wait < 0f ? 0f : wait);
            if (item.DelayBeforeNext > 0f && !ApproximateComparison.Approximately(item.DelayBeforeNext, 0f))
            {
                yield return new WaitForSeconds(item.DelayBeforeNext);
            }
        }
    }

    /// <summary>
    /// The pool of renderers: gives a free one (a new copy when none is free) for a position and parameters, and
    /// keeps the given-back ones inactive. Main thread only.
    /// </summary>
    public sealed class Factory
    {
        private readonly Func<EntityRenderer> _create;
        private readonly Action? _beforeSpawn;
        private readonly Stack<EntityRenderer> _free = new();

        /// <param name="create">Makes a new renderer, for example a copy of <see cref="TemplatePath"/>.</param>
        /// <param name="initialSize">Renderers made at once.</param>
        /// <param name="beforeSpawn">Runs before every spawn (a build without character art registers its stand-in models there).</param>
        public Factory(Func<EntityRenderer> create, int initialSize = 1, Action? beforeSpawn = null)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            _beforeSpawn = beforeSpawn;
            for (int i = 0; i < initialSize; i++)
            {
                var renderer = _create();
                renderer.SceneObject.SetActive(false);
                _free.Push(renderer);
            }
        }

        /// <summary>Renderers made so far.</summary>
        public int CreatedCount => _free.Count + ActiveCount;

        /// <summary>Renderers spawned and not yet given back.</summary>
        public int ActiveCount { get; private set; }

        public EntityRenderer Create(Vector3 position, EntityRendererParameters parameters)
        {
            ArgumentNullException.ThrowIfNull(parameters);
            _beforeSpawn?.Invoke();
            EntityRenderer? renderer = null;
            while (renderer == null && _free.Count > 0)
            {
                EntityRenderer candidate = _free.Pop();
                renderer = candidate.IsDestroyed ? null : candidate;
            }

            renderer ??= _create();
            ActiveCount++;
            try
            {
                renderer.OnSpawned(position, parameters, this);
            }
            catch
            {
                renderer.Dispose();
                throw;
            }

            return renderer;
        }

        internal void Despawn(EntityRenderer renderer)
        {
            ActiveCount--;
            renderer.OnDespawned();
            if (!renderer.IsDestroyed)
            {
                _free.Push(renderer);
            }
        }
    }
}
