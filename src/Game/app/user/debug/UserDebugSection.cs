/*
 * Turns each debug action into one server command: the public actions hand a request factory and a
 * typed send to GuardedAsync, which gives false before building anything when IsDebugUser is
 * false. RunLoadTestAsync chains ProcessSimpleActionAsync with purchases through the context's
 * billing section, whose product list decides how many purchases a cycle makes. Its counters are
 * locals, so each run counts from zero. A private exception carries a failed step out of the
 * nested loops, where it becomes the result.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The debug screen's server actions: skip time, give a match, run a simple action, and the load test that repeats
/// a cycle of actions and character purchases. The server performs them (and refuses them for anyone who is not a
/// debug user); this client sends nothing for a user the model does not mark as one. Toasts go to the app's toast
/// manager; where the scope has none they are logged.
/// </summary>
public sealed class UserDebugSection : BaseUserSection, IUserDebugSection
{
    public const string LoadTestCycleFormat = "CYCLE PROCESSED [iteration:{0} totalRequests:{1} elapsed:{2}]";
    /// <summary>
    /// Bounds the purchases of one cycle, so a full cycle counts at most 3 + 30 + 1 = 34 requests.
    /// </summary>
    public const int MaxPurchaseAttempts = 30;

    private readonly DiScope _scope;

    public UserDebugSection(UserContext userContext, IZqThornhollowMetaApi api, DiScope scope)
        : base(userContext, api)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _scope = scope;
    }

    /// <summary>Waits for the next frame; the engine's frame by default.</summary>
    internal Func<CancellationToken, Task> NextFrame { get; set; } = static token => Frame.NextAsync(token);

    public Task<bool> SkipTimeAsync(TimeSpan timeToSkip) =>
        GuardedAsync(() => new SkipTimeDebugRequest { Delta = timeToSkip }, SendActionAsync<SkipTimeDebugResponse>);

    public Task<bool> ProcessSimpleActionAsync(DebugSimpleActionType actionType) =>
        GuardedAsync(() => new DebugSimpleActionRequest { ActionType = actionType }, SendActionAsync<DebugSimpleActionResponse>);

    /// <summary>
    /// The team is converted inside the factory, so a team that cannot be converted throws through
    /// the returned task, and only for a debug user; anyone else gets false first.
    /// </summary>
    public Task<bool> GiveMatchAsync(ZqMatchmakingTeamKind team, int characterIndex, bool isWinner, bool isMvp) =>
        GuardedAsync(
            () => new GiveMatchDebugRequest { Team = team.ToTeam(), CharacterIndex = characterIndex, IsWinner = isWinner, IsMvp = isMvp },
            SendActionAsync<GiveMatchDebugResponse>);

    public async Task<(bool Success, int RequestCount)> RunLoadTestAsync(CancellationToken cancellationToken = default)
    {
        int requests = 0;
        int iteration = 0;
        try
        {
            // Only an exception leaves this loop: LoadTestFailure becomes the false result below,
            // while cancellation passes that catch and reaches the caller.
            while (true)
            {
                cancellationToken.ThrowIfCancellationRequested();
                iteration++;
                var stopwatch = Stopwatch.StartNew();
                await RequireAsync(DebugSimpleActionType.ResetProgressOnly).ConfigureAwait(false);
                await RequireAsync(DebugSimpleActionType.GiveLoadTestProgress).ConfigureAwait(false);
                await RequireAsync(DebugSimpleActionType.GiveTokens).ConfigureAwait(false);
                // The products are searched again before each purchase because the last one may
                // have changed what is available; the loop ends early once nothing is left to buy.
                for (int attempt = 0; attempt < MaxPurchaseAttempts; attempt++)
                {
                    await NextFrame(cancellationToken).ConfigureAwait(false);
                    IZqUserProduct? product = FindBuyableCharacter();
                    if (product == null)
                    {
                        break;
                    }

                    // Counted before the call, so the reported total includes a purchase that
                    // fails.
                    requests++;
                    if (await UserContext.Billing.PurchaseAsync(product).ConfigureAwait(false) != PurchaseStatus.Success)
                    {
                        throw new LoadTestFailure();
                    }
                }

                await RequireAsync(DebugSimpleActionType.GiveTokens).ConfigureAwait(false);
                double elapsed = stopwatch.Elapsed.TotalSeconds;
                // The request total runs across cycles: with two purchases in each, the first
                // shows 6 and the second 12. The toast lasts 80% of the cycle's time, so 8 seconds
                // after a 10-second cycle.
                ShowToast(string.Format(CultureInfo.InvariantCulture, LoadTestCycleFormat, iteration, requests, elapsed), (float)(0.8 * elapsed));
            }
        }
        catch (LoadTestFailure)
        {
            return (false, requests);
        }

        // Shares the counter and token with the loop. The token is checked before the action but
        // not passed to it, so a request already under way finishes before cancellation is
        // noticed.
        async Task RequireAsync(DebugSimpleActionType action)
        {
            cancellationToken.ThrowIfCancellationRequested();
            requests++;
            if (!await ProcessSimpleActionAsync(action).ConfigureAwait(false))
            {
                throw new LoadTestFailure();
            }
        }
    }

    private async Task<bool> GuardedAsync<TRequest>(Func<TRequest> request, Func<ThornhollowCommandPayloadDto, Task<bool>> send)
        where TRequest : ThornhollowCommandPayloadDto
    {
        if (!UserContext.IsDebugUser.Value)
        {
            return false;
        }

        return await send(request()).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes the first match in the billing section's order; null tells the load test to stop
    /// buying.
    /// </summary>
    private IZqUserProduct? FindBuyableCharacter()
    {
        foreach (IZqUserProduct product in UserContext.Billing.GetProducts())
        {
            if (product.Category == ProductCategory.Character && product.Reward.IsAvailable())
            {
                return product;
            }
        }

        return null;
    }

    private void ShowToast(string key, float duration)
    {
        if (_scope.TryResolve(out IToastManager? toasts) && toasts != null)
        {
            toasts.Show(key, duration);
        }
        else
        {
            Logger.LogDebug(key);
        }
    }

    /// <summary>A load-test step that must succeed did not.</summary>
    private sealed class LoadTestFailure : Exception
    {
        public LoadTestFailure()
            : base("LoadTest fail")
        {
        }
    }
}
