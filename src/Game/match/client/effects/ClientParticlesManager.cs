using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Shows named, pooled <see cref="ClientParticleComponent"/>s: a released one of that name is taken again, or a new
/// one made, up to <see cref="MaxPoolSize"/> per name; past that nothing is shown and the overflow is logged. A
/// one-shot show gives its effect back after the effect's longest run, on scaled frame time, unless the match ends
/// first. Main thread only.
/// </summary>
public sealed class ClientParticlesManager
{
    public const int MaxPoolSize = 10;
    public const string PoolOverflowedMessage = "Client particle pool is overflowed";
    public const string LoopingOnceMessage = "Can't show once looping particle '";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ClientParticlesManager));

    private readonly Func<string, ClientParticleComponent?> _create;
    private readonly CancellationToken _matchCancellation;
    private readonly Dictionary<string, List<ClientParticleComponent>> _pools = new(StringComparer.Ordinal);

    /// <param name="create">Makes a new effect of a name (its template's copy); null where there is none.</param>
    /// <param name="matchCancellation">Fires when the match ends: the pending one-shot returns are dropped then.</param>
    public ClientParticlesManager(Func<string, ClientParticleComponent?> create, CancellationToken matchCancellation = default)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
        _matchCancellation = matchCancellation;
    }

    /// <summary>The effects made for a name so far, free or showing.</summary>
    public int CountAll(string name) => _pools.TryGetValue(name, out List<ClientParticleComponent>? pool) ? pool.Count : 0;

    /// <summary>Shows the effect; the caller gives it back by disposing it. Null when the pool is full or the name unknown.</summary>
    public ClientParticleComponent? Show(string name, ISpatialParameter placement, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(placement);
        ClientParticleComponent? component = Take(name);
        component?.Initialize(placement, parent);
        return component;
    }

    /// <summary>Shows the effect once: it goes back by itself after its longest run. A looping effect is given back at once.</summary>
    public void ShowOnce(string name, ISpatialParameter placement, Transform? parent = null)
    {
        ClientParticleComponent? component = Show(name, placement, parent);
        if (component == null)
        {
            return;
        }

        if (component.IsLooped)
        {
            _logger.LogError(LoopingOnceMessage + name + "'");
            component.Dispose();
            return;
        }

        component.InvokeAfterDelay(
            () =>
            {
                if (!_matchCancellation.IsCancellationRequested && !component.IsReleased)
                {
                    component.Dispose();
                }
            },
            component.GetMaxDuration());
    }

    private ClientParticleComponent? Take(string name)
    {
        if (!_pools.TryGetValue(name, out List<ClientParticleComponent>? pool))
        {
            pool = new List<ClientParticleComponent>();
            _pools.Add(name, pool);
        }

        pool.RemoveAll(static c => c.IsDestroyed);
        foreach (ClientParticleComponent free in pool)
        {
            if (free.IsReleased)
            {
                return free;
            }
        }

        if (pool.Count >= MaxPoolSize)
        {
            _logger.LogError(PoolOverflowedMessage, trackingFactory: () => new Dictionary<string, object?> { ["Name"] = name });
            return null;
        }

        ClientParticleComponent? made = _create(name);
        if (made != null)
        {
            pool.Add(made);
        }

        return made;
    }
}
