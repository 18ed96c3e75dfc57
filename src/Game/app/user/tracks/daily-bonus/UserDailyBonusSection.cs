/*
 * Keeps the player's daily bonus in step with the server's user model and sends the two kinds of
 * claim. ConfigureAsync subscribes to the user model, and each model then passes through
 * OnUserChanged, which updates the local progress and hands the golden reward and its availability
 * time to the golden bonus object. That object calls back into ClaimGoldenAsync when its reward is
 * claimed. ResetAsync ends only the subscription, while Dispose also stops the golden bonus.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The daily bonus: the local progress and the golden bonus follow the user model from the configure phase until
/// the reset phase, the configured week is passed through, and the two takes go to the server. The golden claim
/// never throws: a refusal or a failure is logged and gives false.
/// </summary>
public sealed class UserDailyBonusSection : BaseUserSection, IUserDailyBonusSection, IDisposable
{
    private readonly ZqChangeableObject<DailyBonusLocalProgress, DailyBonusLocalProgress> _progress = new(default);
    private readonly ZqChangeableObject<DailyBonusWeekClientIntegration?, DailyBonusWeekClientIntegration?> _week = new(null);
    private readonly UserDailyGoldenBonus _goldenBonus;
    private readonly IZqChangeableObject<bool> _goldenPass;
    private IDisposable? _subscription;

    public UserDailyBonusSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        _goldenPass = userContext.Billing.GoldenPassState.IsActive;
        // The clock is passed as a lambda, not as the current delegate, so a LocalNow set after
        // construction is still the one the golden status reads.
        _goldenBonus = new UserDailyGoldenBonus(_goldenPass, ClaimGoldenAsync, () => LocalNow());
    }

    public IZqChangeableObject<DailyBonusLocalProgress> Progress => _progress;

    public IZqChangeableObject<DailyBonusWeekClientIntegration?> Week => _week;

    public IUserDailyGoldenBonus GoldenBonus => _goldenBonus;

    /// <summary>The device's local time; a test may step its own.</summary>
    internal Func<DateTime> LocalNow { get; set; } = static () => ZqClock.UtcNow.ToLocalTime();

    internal UserDailyGoldenBonus Golden => _goldenBonus;

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        // Dropping an earlier subscription first keeps a repeated configure from running
        // OnUserChanged twice per user model.
        _subscription?.Dispose();
        _subscription = Api.User.SubscribeAndFire(OnUserChanged);
        _week.Set(Api.Configuration?.DailyBonusWeek);
        return Task.CompletedTask;
    }

    public override Task ResetAsync(CancellationToken cancellationToken)
    {
        // The last progress, week and golden reward stay readable after this; only the updates
        // from the user model stop, until the next configure.
        _subscription?.Dispose();
        _subscription = null;
        return Task.CompletedTask;
    }

    public Task<bool> TakeAsync() => SendActionAsync<TakeDailyBonusResponse>(new TakeDailyBonusRequest { IsGoldenPassBonus = false });

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
        _goldenBonus.Dispose();
    }

    private void OnUserChanged(UserDataClientIntegration? user)
    {
        UserDailyBonusInfoClientIntegration? bonus = user?.UserDailyBonus;
        if (bonus == null)
        {
            // A model without daily bonus data leaves the previous values in place instead of
            // clearing them.
            return;
        }

        DateTime next = UserContext.ServerTimestampToLocalDateTime(bonus.NextBonusTimestamp);
        _progress.SetIfDistinct(new DailyBonusLocalProgress(bonus.PendingBonusIndex, bonus.CurrentBonusIndex, next));

        string? rewardId = bonus.GoldenPass?.RewardId;
        if (rewardId != null && UserContext.Billing.TryGetReward(rewardId, out IZqUserReward? reward))
        {
            _goldenBonus.SetReward(reward);
        }
        else
        {
            // Reached for a null id as well as for an unknown one; the golden bonus then keeps the
            // reward it had.
            Logger.LogError("Daily golden bonus reward missing '" + rewardId + "'");
        }

        if (bonus.GoldenPass != null)
        {
            _goldenBonus.Refresh(UserContext.ServerTimestampToLocalDateTime(bonus.GoldenPass.RewardAvailableAt));
        }
    }

    private async Task<bool> ClaimGoldenAsync()
    {
        try
        {
            // Both checks throw inside the try, so a claim refused here reaches the catch below,
            // is logged, and gives false without a request being sent.
            if (!_goldenPass.Value)
            {
                throw new InvalidOperationException("Golden pass required to claim 'daily golden bonus'");
            }

            if (_goldenBonus.State.Value.Status.Value != UserDailyGoldenBonusStatus.ReadyToClaim)
            {
                throw new InvalidOperationException("Golden bonus reward is not available to claim");
            }

            ThornhollowMetaResponseCommandContainer<TakeDailyBonusResponse>? result =
                await Api.SendRequestAsync<TakeDailyBonusResponse>(new TakeDailyBonusRequest { IsGoldenPassBonus = true }, ZqApiGatewayCommandPriority.Immediate, null);
            // No answer counts as a failure, the same as any status other than Success.
            return result != null && result.Status == ZqThornhollowResponseStatus.Success;
        }
        catch (Exception exception)
        {
            Logger.LogError(exception.Message, exception, () => new Dictionary<string, object?> { ["Action"] = "daily golden bonus claim" });
            return false;
        }
    }
}
