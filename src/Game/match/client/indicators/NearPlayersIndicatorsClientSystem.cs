/*
 * Runs a scan loop for a local catcher and, for each player it finds in the ring, a separate task
 * that holds one indicator open. OnStartAsync starts RunAsync, whose loop starts a
 * ProcessIndicationAsync for each new player; that task shows the indicator and checks every frame
 * whether to end it. The set of near players links the two: a scan skips players in it, and a task
 * takes its player out when it ends. One cancellation source stops both the loop and the tasks.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The catcher's ear: an indicator for each escapee who is still playing, not hidden when found, and between 6 and
/// 11 units away (both bounds excluded) — near, but beyond what the camera shows. A scan every 100 ms picks new ones;
/// each indication lasts until its player leaves the ring or stops playing. Nothing runs for an escapee, and no
/// new indication starts once the catcher has won or lost.
/// </summary>
public sealed class NearPlayersIndicatorsClientSystem : GameplaySystem, IDisposable
{
    public const float PlayerCameraVisionRadius = 6f;
    /// <summary>
    /// The width of the ring beyond the camera radius, not a distance from the catcher: 6 + 5 gives
    /// the outer bound of 11.
    /// </summary>
    public const float IndicatorActivationRadiusAfterCameraVision = 5f;
    public const float SqrPlayerCameraVisionRadius = PlayerCameraVisionRadius * PlayerCameraVisionRadius;
    public const float SqrActivationIndicatorRadius = (PlayerCameraVisionRadius + IndicatorActivationRadiusAfterCameraVision) * (PlayerCameraVisionRadius + IndicatorActivationRadiusAfterCameraVision);
    public const IndicationType NearPlayerIndicationType = IndicationType.NearPlayerIndication;
    public const string UnhandledMessage = "Unhandled indication exception";

    private static readonly TimeSpan _updateDelay = TimeSpan.FromMilliseconds(100);

    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private readonly HashSet<NetGamePlayer> _nearPlayers = new();

    public NearPlayersIndicatorsClientSystem(ILocalGameplayContext localGameplayContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    /// <summary>The players whose indication runs now.</summary>
    public IReadOnlyCollection<NetGamePlayer> NearPlayers => _nearPlayers;

    /// <summary>Near: the squared distance of the synchronised positions lies strictly between 36 and 121.</summary>
    public static bool IsNear(Vector3 player, Vector3 localPlayer)
    {
        // Comparing squares spares the square root: 8 units give 64, which is inside, while
        // exactly 6 units give 36, which is refused.
        float sqr = Vector3.DistanceSquared(player, localPlayer);
        return sqr > SqrPlayerCameraVisionRadius && sqr < SqrActivationIndicatorRadius;
    }

    protected override Task OnStartAsync()
    {
        if (_localGameplayContext.Player is { Team: ZqMatchmakingTeamKind.Catcher } local)
        {
            // Not awaited, since the loop lasts until a win, a loss or the stop and would hold up
            // the start; RunAsync catches its exceptions itself.
            _ = RunAsync(local);
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        // Has to come before Dispose, because cancelling a disposed source throws.
        _cancellationTokenSource.Cancel();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Serves both sides: for the local catcher these states pause or end the scan, for another
    /// player they prevent or end the indication.
    /// </summary>
    private static bool IsNotIndicatable(ActionType action) => action is ActionType.Win or ActionType.InCage or ActionType.Lose;

    public void Dispose() => _cancellationTokenSource.Dispose();

    private async Task RunAsync(NetGamePlayer local)
    {
        try
        {
            await IndicateToNearestPlayersAsync(local, _cancellationTokenSource.Token);
        }
        catch (OperationCanceledException)
        {
        }
#pragma warning disable CA1031 // A failing scan loop is logged; the match goes on without the ear.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            // An exception that surfaces once the stop was requested is dropped without a log
            // entry.
            if (!_cancellationTokenSource.IsCancellationRequested)
            {
                Logger.LogError(UnhandledMessage, exception);
            }
        }
    }

    private async Task IndicateToNearestPlayersAsync(NetGamePlayer local, CancellationToken token)
    {
        IReadOnlyList<NetGamePlayer> players = _localGameplayContext.SpawnedPlayers;
        while (true)
        {
            ActionType localAction = local.BaseSyncData.Action.Value;
            // Win and Lose end the loop for good, whereas InCage only skips the scan in this pass.
            // Returning here does not end the indications already running.
            if (localAction is ActionType.Win or ActionType.Lose)
            {
                return;
            }

            if (!IsNotIndicatable(localAction))
            {
                for (int i = 0; i < players.Count; i++)
                {
                    NetGamePlayer player = players[i];
                    // Visibility is tested only when an indication is about to start;
                    // IndicateToNearPlayerAsync does not repeat the test, so a running one goes on
                    // if a reason appears later.
                    if (_nearPlayers.Contains(player) || IsNotIndicatable(player.BaseSyncData.Action.Value)
                        || !IsPlayerNearToLocalPlayer(player, local) || player.BaseSyncData.Visibility.Value.HasAnyReason)
                    {
                        continue;
                    }

                    // The call runs synchronously up to its first wait, so the player is in the
                    // set before the loop moves on and the next scan cannot start a second
                    // indication.
                    _ = ProcessIndicationAsync(player, local, token);
                }
            }

            if (token.IsCancellationRequested)
            {
                return;
            }

            await Frame.DelayAsync((float)_updateDelay.TotalSeconds, cancellationToken: token);
        }
    }

    private static bool IsPlayerNearToLocalPlayer(NetGamePlayer player, NetGamePlayer local) =>
        !player.SceneObject.IsDestroyed && IsNear(player.NetTransform.Position, local.NetTransform.Position);

    private async Task ProcessIndicationAsync(NetGamePlayer player, NetGamePlayer local, CancellationToken token)
    {
        _nearPlayers.Add(player);
        try
        {
            await IndicateToNearPlayerAsync(player, local, token);
        }
        catch (OperationCanceledException)
        {
        }
#pragma warning disable CA1031 // One player's indication failing leaves the others running.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.LogError(UnhandledMessage, exception);
        }
        finally
        {
            // Reached on success, cancellation and failure alike; without it a player who left the
            // ring would be skipped by later scans on coming back.
            _nearPlayers.Remove(player);
        }
    }

    private static async Task IndicateToNearPlayerAsync(NetGamePlayer player, NetGamePlayer local, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        using IDisposable handle = local.Indicator.ShowCancellable(NearPlayerIndicationType, player.NetIdentity);
        // The nearness test comes first because it is false for a destroyed player, whose action
        // is then not read. Leaving the loop, by its condition or by cancellation, disposes the
        // handle.
        while (IsPlayerNearToLocalPlayer(player, local) && !IsNotIndicatable(player.BaseSyncData.Action.Value))
        {
            await Frame.NextAsync(token);
        }
    }
}
