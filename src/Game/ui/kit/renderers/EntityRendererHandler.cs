using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>A caller's hold on a borrowed renderer; disposing it (once) gives the renderer back. Main thread only.</summary>
public sealed class EntityRendererHandler : IDisposable
{
    public const string DisposedMessage = "Entity renderer has been DISPOSED, but you trying to change its transform.";

    private readonly ZqAtomicFlag _disposed = new();
    private readonly EntityRenderer _entityRenderer;
    private readonly int _spawnGeneration;

    /// <summary>A hold on the renderer's current spawn.</summary>
    public EntityRendererHandler(EntityRenderer entityRenderer, RenderTexture renderTexture)
    {
        _entityRenderer = entityRenderer ?? throw new ArgumentNullException(nameof(entityRenderer));
        _spawnGeneration = entityRenderer.SpawnGeneration;
        RenderTexture = renderTexture;
    }

    public RenderTexture RenderTexture { get; }

    public EntityRendererCharacterView? CharacterView => _entityRenderer.CharacterView;

    public bool IsDisposed => _disposed.IsSet;

    /// <exception cref="InvalidOperationException">The handle was disposed (<see cref="DisposedMessage"/>).</exception>
    public Transform Transform => _disposed.IsSet
        ? throw new InvalidOperationException(DisposedMessage)
        : _entityRenderer.CharacterTransform ?? throw new InvalidOperationException("The renderer has no character view.");

    /// <summary>Makes the renderer play another pattern; nothing once the handle is disposed.</summary>
    public void PlayAnimationPattern(AnimationPatternCharacterImage pattern)
    {
        if (!_disposed.IsSet && _entityRenderer.SpawnGeneration == _spawnGeneration)
        {
            _entityRenderer.PlayAnimationPattern(pattern);
        }
    }

    public void Dispose()
    {
        if (_disposed.TrySet())
        {
            // A renderer given back and spawned again for a later request is no longer this handle's.
            _entityRenderer.Release(_spawnGeneration);
        }
    }
}
