using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The remaining part of the local player's ability in use, from 1 down to 0 on network time, for the HUD. It runs a
/// loop once per frame from <see cref="Start"/> to <see cref="Stop"/> while the match is in game; whenever the loop
/// ends the progress drops to 0. Main thread only.
/// </summary>
public sealed class AbilityProgressProvider : IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(AbilityProgressProvider));

    private readonly ILocalGameplayContext _context;
    private readonly Func<double>? _networkClock;
    private readonly ZqChangeableObject<float, float> _progress01 = new(0f);
    private CancellationTokenSource? _cancellation;

    /// <param name="networkClock">The network time in seconds; the local player's when null.</param>
    public AbilityProgressProvider(ILocalGameplayContext context, Func<double>? networkClock = null)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _networkClock = networkClock;
    }

    /// <summary>The remaining part, notified only when it changes.</summary>
    public IZqChangeableObject<float> Progress01 => _progress01;

    public void Start()
    {
        Stop();
        _cancellation = new CancellationTokenSource();
        RunAsync(_cancellation.Token).Forget(_logger);
    }

    public void Stop()
    {
        if (_cancellation == null)
        {
            return;
        }

        _cancellation.Cancel();
        _cancellation.Dispose();
        _cancellation = null;
    }

    public void Dispose() => Stop();

    /// <summary>The remaining part at <paramref name="now"/> of an ability used from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static float Remaining(float start, float end, double now) => 1f - ZqMathf.NormalizedInInterval(start, end, (float)now);

    private async Task RunAsync(CancellationToken cancellationToken)
    {
        try
        {
            while (!cancellationToken.IsCancellationRequested && _context.MatchSyncData?.State.Value == MatchStateType.InGame)
            {
                if (_context.Player is { } player)
                {
                    NetAbilityClientOnlyInfoDto info = player.BaseSyncData.AbilityClientOnly.Value;
                    double now = _networkClock?.Invoke() ?? player.NetworkTime;
                    Set(Remaining(info.StartedAbilityTimestamp, info.EndAbilityTimestamp, now));
                }

                await Frame.NextAsync(cancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            Set(0f);
        }
    }

    private void Set(float value)
    {
        if (_progress01.Value != value)
        {
            _progress01.Set(value);
        }
    }
}
