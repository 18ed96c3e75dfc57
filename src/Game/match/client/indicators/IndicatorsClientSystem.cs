using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Turns the indication requests that reach the local player into shown and hidden indicators. An indication is
/// keyed on this client by its kind and its target's network id (two targets whose wire ids collide both show); a
/// start for one already shown is ignored and does not renew its time. A duration belongs to its entry: hiding the
/// entry cancels it, so a stop and a new start are never cut short by the old time. A start without a duration for
/// one shown with a time makes it endless: the goal's four seconds on the gate do not take away the tutorial's mark
/// on the same gate, which stays until its own stop. Indicators shown when the system stops go with the match's scene.
/// </summary>
public sealed class IndicatorsClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly IIndicatorsController _indicatorsController;
    private readonly Dictionary<IndicationKey, Entry> _indicationCancellationId = new();
    private IDisposable? _subscription;

    public IndicatorsClientSystem(ILocalGameplayContext localGameplayContext, IIndicatorsController indicatorsController)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _indicatorsController = indicatorsController ?? throw new ArgumentNullException(nameof(indicatorsController));
    }

    /// <summary>The indications shown now.</summary>
    public IReadOnlyCollection<IndicationKey> Shown => _indicationCancellationId.Keys;

    /// <summary>Hides the indication of <paramref name="key"/> if it is shown.</summary>
    public void HideIndication(IndicationKey key)
    {
        if (_indicationCancellationId.Remove(key, out Entry? entry))
        {
            entry.Dispose();
        }
    }

    /// <summary>Shows or hides the indication a request asks for.</summary>
    public void OnIndicationRequested(GameplayIndicationRequest request)
    {
        var key = IndicationKey.Of(request);
        if (!request.IsStarted())
        {
            HideIndication(key);
            return;
        }

        if (_indicationCancellationId.TryGetValue(key, out Entry? shown))
        {
            if (request.GetDuration() == null)
            {
                shown.KeepUntilStopped();
            }

            return;
        }

        IDisposable hide = request.Target is { } target
            ? _indicatorsController.Indicate(request.Type, target.Transform)
            : ZqDisposableAction.Empty;
        var entry = new Entry(hide);
        _indicationCancellationId[key] = entry;
        if (request.GetDuration() is { } duration)
        {
            HideAfterAsync(key, entry, duration).Forget(Logger);
        }
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer player = _localGameplayContext.Player ?? throw new InvalidOperationException("The indicators start before the local player arrived");
        _subscription = player.Indicator.OnClientRequested.Subscribe(OnIndicationRequested);
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _subscription?.Dispose();
        _subscription = null;
        return Task.CompletedTask;
    }

    private async Task HideAfterAsync(IndicationKey key, Entry entry, TimeSpan duration)
    {
        NetGamePlayer? player = _localGameplayContext.Player;
        using CancellationTokenSource linked = player != null
            ? CancellationTokenSource.CreateLinkedTokenSource(entry.Token, player.SceneObject.DestroyToken)
            : CancellationTokenSource.CreateLinkedTokenSource(entry.Token);
        try
        {
            await Frame.DelayAsync((float)duration.TotalSeconds, cancellationToken: linked.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (_indicationCancellationId.TryGetValue(key, out Entry? current) && ReferenceEquals(current, entry))
        {
            HideIndication(key);
        }
    }

    /// <summary>A shown indicator and the time that hides it.</summary>
    private sealed class Entry(IDisposable hide) : IDisposable
    {
        private readonly CancellationTokenSource _timer = new();
        private bool _disposed;

        public CancellationToken Token => _timer.Token;

        /// <summary>Its time, if it has one, no longer hides it; only a stop does.</summary>
        public void KeepUntilStopped()
        {
            if (!_disposed)
            {
                _timer.Cancel();
            }
        }

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _timer.Cancel();
            _timer.Dispose();
            hide.Dispose();
        }
    }
}

/// <summary>An indication on the client: its kind and its target's network id.</summary>
public readonly record struct IndicationKey(IndicationType Type, uint TargetNetId)
{
    public static IndicationKey Of(GameplayIndicationRequest request) => new(request.Type, request.Target?.NetId ?? 0u);
}
