using System;
using System.Threading;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Shows the match client's particle effects through the particle factory. It keeps no list of live effects: each
/// is owned by the handle <see cref="Show"/> returns, or by its own delayed release. After <see cref="Dispose"/> it
/// still shows effects, but the durations given to <see cref="Show"/> no longer end them. Main thread only.
/// </summary>
public sealed class ClientVfxManager : IClientVfxManager, IDisposable
{
    public const string PotionIconFailedMessage = "The potion icon could not be set";
    public const string MissingPotionViewMessage = "The potion effect has no potion view; it is shown without its icon";

    private static readonly TimeSpan _disposeAfterStopPause = TimeSpan.FromSeconds(0.3);
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ClientVfxManager));

    private readonly IParticleFactory _factory;
    private readonly CancellationTokenSource _cts = new();
    private bool _disposed;

    public ClientVfxManager(IParticleFactory factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    /// <summary>The pause between the end of an unheld effect's emission and its return to the pool.</summary>
    public static TimeSpan DisposeAfterStopPause => _disposeAfterStopPause;

    public IDisposable Show(VfxParameters parameters, float? duration = null)
    {
        VfxView? view = _factory.Create(parameters);
        if (view == null)
        {
            return ZqDisposableAction.Empty;
        }

        var handle = new VfxHandle(view);
        if (duration is { } seconds && !_disposed)
        {
            handle.DisposeAfterDelayIfNotCancelled(TimeSpan.FromSeconds(seconds), DelayType.DeltaTime, _cts.Token);
        }

        return handle;
    }

    public void ShowAndForget(VfxParameters parameters)
    {
        if (_factory.Create(parameters) is { } view)
        {
            StartLifespan(view);
        }
    }

    public void ShowLuckyPowMedkitAndForget(VfxParameters parameters) => ShowAndForget(parameters);

    public void ShowPotionAndForget(VfxParameters parameters, InventoryItemType potionType)
    {
        if (_factory.Create(parameters) is not { } view)
        {
            return;
        }

        if (view is PotionVfxView potion)
        {
            // The effect runs out and goes back to its pool even when its icon cannot be set.
            try
            {
                potion.SetPotionIcon(potionType);
            }
            catch (Exception e)
            {
                _logger.LogError(PotionIconFailedMessage, e);
            }
        }
        else
        {
            _logger.LogError(MissingPotionViewMessage, trackingFactory: () => new System.Collections.Generic.Dictionary<string, object?>
            {
                ["ParticleType"] = parameters.ParticleType,
                ["Potion"] = potionType,
            });
        }

        StartLifespan(view);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _cts.Cancel();
        _cts.Dispose();
    }

    // The view runs for its duration, stops emitting, and goes back once the last particles have had a moment to fade.
    private static void StartLifespan(VfxView view)
    {
        var handle = new VfxHandle(view);
        view.InvokeAfterDelay(
            () =>
            {
                if (!handle.IsCurrent)
                {
                    return;
                }

                view.Stop();
                view.InvokeAfterDelay(handle.Dispose, _disposeAfterStopPause);
            },
            view.Duration);
    }

    /// <summary>One spawn of a view: releases it at most once, and never a later spawn of the same view.</summary>
    private sealed class VfxHandle : IDisposable
    {
        private readonly VfxView _view;
        private readonly int _generation;
        private int _released;

        public VfxHandle(VfxView view)
        {
            _view = view;
            _generation = view.SpawnGeneration;
        }

        public bool IsCurrent => Volatile.Read(ref _released) == 0 && _view.IsSpawned && _view.SpawnGeneration == _generation && !_view.IsDestroyed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) != 0)
            {
                return;
            }

            if (_view.IsSpawned && _view.SpawnGeneration == _generation)
            {
                _view.Dispose();
            }
        }
    }
}
