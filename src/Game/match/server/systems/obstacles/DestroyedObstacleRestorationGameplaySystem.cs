using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Brings destroyed obstacles back over the match: every <see cref="Delay"/> seconds a pass restores at most
/// <see cref="MaxRestoredPerIteration"/> of them, the first in list order that no player stands near.
/// </summary>
public sealed class DestroyedObstacleRestorationGameplaySystem : AbstractMatchGameplaySystem, IDisposable
{
    /// <summary>Seconds of scaled frame time before each pass.</summary>
    public const float Delay = 40f;

    /// <summary>Seconds a destroyed obstacle settles before it is examined.</summary>
    public const float SettleDelay = 1f;

    /// <summary>A player at this squared distance or nearer keeps an obstacle destroyed.</summary>
    public const float PlayerVisionRadius = 90f;

    public const int MaxRestoredPerIteration = 1;

    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private bool _deInitialized;

    public DestroyedObstacleRestorationGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    public override Task LaunchAsync(CancellationToken token)
    {
        if (!_deInitialized)
        {
            StartAsync(token).Forget(Logger);
        }

        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync()
    {
        Dispose();
        return Task.CompletedTask;
    }

    /// <summary>Stops the restoration for good, as de-initialisation does.</summary>
    public void Dispose()
    {
        if (!_deInitialized)
        {
            _deInitialized = true;
            _cancellationTokenSource.Cancel();
            _cancellationTokenSource.Dispose();
        }
    }

    private async Task StartAsync(CancellationToken launchToken)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(launchToken, _cancellationTokenSource.Token);
        CancellationToken token = linked.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                await Frame.DelayAsync(Delay, ignoreTimeScale: false, token);
                if (token.IsCancellationRequested)
                {
                    return;
                }

                await RestoreObstaclesAsync(token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task RestoreObstaclesAsync(CancellationToken token)
    {
        int restored = 0;
        foreach (NetObstacle obstacle in Context.Gameplay.Spawned.Obstacles.ToArraySnapshot())
        {
            if (token.IsCancellationRequested)
            {
                return;
            }

            if (await TryRestoreObstacleAsync(obstacle, token) && ++restored >= MaxRestoredPerIteration)
            {
                return;
            }
        }
    }

    private async Task<bool> TryRestoreObstacleAsync(NetObstacle obstacle, CancellationToken token)
    {
        if (obstacle.State.Value != ObstacleState.Destroyed)
        {
            return false;
        }

        await Frame.DelayAsync(SettleDelay, ignoreTimeScale: false, token);
        if (token.IsCancellationRequested || obstacle.State.Value != ObstacleState.Destroyed)
        {
            return false;
        }

        Vector3 position = obstacle.Transform.Position;
        foreach (NetGamePlayer player in Context.Gameplay.Spawned.Players)
        {
            if (Vector3.DistanceSquared(player.Transform.Position, position) <= PlayerVisionRadius)
            {
                return false;
            }
        }

        obstacle.SetState(ObstacleState.Spawned);
        return true;
    }
}

internal static class ObstacleListExtensions
{
    // A pass awaits between obstacles; a snapshot keeps a list change during the pass from breaking the walk.
    public static NetObstacle[] ToArraySnapshot(this System.Collections.Generic.IReadOnlyList<NetObstacle> list)
    {
        var copy = new NetObstacle[list.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = list[i];
        }

        return copy;
    }
}
