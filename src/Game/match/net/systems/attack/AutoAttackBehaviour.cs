/*
 * Runs a polling loop for as long as its handle lives: Create starts the loop, and Dispose cancels
 * the token its waits observe. Each pass asks the attack system for a hittable target and, if
 * there is one, calls Process, which on the server does not wait for the swing. The system drops
 * presses made during a swing, so the loop tracks none.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Presses attack for a human catcher who turned auto-attack on: after <see cref="PreparationDuration"/> seconds,
/// once per period (zero: every frame) whenever someone can be hit. Disposing it stops it.
/// </summary>
public sealed class AutoAttackBehaviour : IDisposable
{
    /// <summary>Seconds before the first check.</summary>
    public const float PreparationDuration = 5.0f;

    private readonly NetAttackCatcherPlayerSystem _system;
    private readonly TimeSpan _delayBetweenChecks;
    private readonly CancellationTokenSource _autoAttackRoutine = new();
    /// <summary>
    /// 0 until the first Dispose, then 1; the atomic swap makes later calls do nothing.
    /// </summary>
    private int _disposed;

    private AutoAttackBehaviour(NetAttackCatcherPlayerSystem system, TimeSpan delayBetweenChecks)
    {
        _system = system;
        _delayBetweenChecks = delayBetweenChecks;
    }

    public static IDisposable Create(NetAttackCatcherPlayerSystem system, NetGamePlayer player, TimeSpan? delayBetweenChecks = null)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(player);
        var behaviour = new AutoAttackBehaviour(system, delayBetweenChecks ?? TimeSpan.Zero);
        IZqLogger logger = ZqLoggerFactory.CreateLogger(nameof(AutoAttackBehaviour));
        // The task can be dropped because RunAsync catches its own exceptions.
        _ = behaviour.RunAsync(logger);
        return behaviour;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 0)
        {
            _autoAttackRoutine.Cancel();
            _autoAttackRoutine.Dispose();
        }
    }

    private async Task RunAsync(IZqLogger logger)
    {
        // Read once, before any wait: the source's Token getter throws after Dispose, while this
        // copy still reports the cancellation.
        CancellationToken token = _autoAttackRoutine.Token;
        try
        {
            await Frame.DelayAsync(PreparationDuration, ignoreTimeScale: false, token);
            while (!token.IsCancellationRequested)
            {
                if (_system.SomeoneCanBeAttacked())
                {
                    _system.Process();
                }

                // Both branches wait, so the loop yields even at a zero or negative period.
                if (_delayBetweenChecks > TimeSpan.Zero)
                {
                    await Frame.DelayPooledAsync((float)_delayBetweenChecks.TotalSeconds, ignoreTimeScale: false, token);
                }
                else
                {
                    await Frame.NextPooledAsync(token);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            // A failure ends the loop; nothing here restarts it.
            logger.LogError("The auto-attack stopped", e);
        }
    }
}
