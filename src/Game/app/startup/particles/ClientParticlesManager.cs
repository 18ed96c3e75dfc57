using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Plays the client-only effects from a pool kept per identifier: a released effect of the identifier is taken
/// again before a new one is made, and at most <see cref="MaxPoolSize"/> effects are in use at a time. A one-shot
/// effect goes back to the pool by itself once it has played out, counted in frame time; disposing the manager (the
/// match's end) releases every effect and drops the pending returns. Main thread only.
/// </summary>
public sealed class ClientParticlesManager : IClientParticlesManager, IDisposable
{
    public const int MaxPoolSize = 10;
    public const string OverflowMessage = "Client particle pool is overflowed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ClientParticlesManager));

    private readonly IClientParticleFactory _factory;
    private readonly CancellationTokenSource _match = new();
    private readonly ZqMultiPool<ClientParticleComponent, ClientParticleIdentifier> _pool = new(MaxPoolSize);
    private readonly List<ClientParticleComponent> _all = [];
    private bool _disposed;

    public ClientParticlesManager(IClientParticleFactory factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    /// <summary>The effects in use now.</summary>
    public int InUseCount => _pool.GetNotReleaseCount();

    public IDisposable Show(ClientParticleIdentifier identifier, ISpatialParameter parameters, Transform? parent) =>
        TryCreate(identifier, parameters, parent) ?? ZqDisposableAction.Empty;

    public void ShowOnce(ClientParticleIdentifier identifier, ISpatialParameter parameters, Transform? parent)
    {
        if (TryCreate(identifier, parameters, parent) is not { } effect)
        {
            return;
        }

        if (effect.IsLooped)
        {
            _logger.LogError("Can't show once looping particle '" + identifier + "'. Use default show method instead");
            effect.Dispose();
            return;
        }

        effect.DisposeAfterDelayIfNotCancelled(TimeSpan.FromSeconds(effect.GetMaxDuration()), DelayType.DeltaTime, _match.Token);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _all.ForEachThenClear(effect => effect.Dispose());
        _pool.Clear();
        _match.Cancel();
        _match.Dispose();
    }

    private ClientParticleComponent? TryCreate(ClientParticleIdentifier identifier, ISpatialParameter parameters, Transform? parent)
    {
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            while (_pool.TryGetReleased(identifier, out ClientParticleComponent? released))
            {
                if (!released!.IsDestroyed && !released.SceneObject.IsDestroyed)
                {
                    released.Initialize(parameters, parent);
                    return released;
                }

                // Gone with its scene: forget it and look further.
                released.Dispose();
                _pool.Remove(identifier, released);
                _all.Remove(released);
            }

            if (_pool.IsPoolOverflowed())
            {
                var error = new InvalidOperationException(OverflowMessage);
                error.Data["MAX_SIZE"] = _pool.MaxSize.ToString(CultureInfo.InvariantCulture);
                throw error;
            }

            ClientParticleComponent effect = _factory.Create(identifier);
            effect.Initialize(parameters, parent);
            _pool.Add(identifier, effect);
            _all.Add(effect);
            return effect;
        }
#pragma warning disable CA1031 // An effect that cannot be shown is logged and left out; the match goes on.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(e.Message, e);
            return null;
        }
    }
}
