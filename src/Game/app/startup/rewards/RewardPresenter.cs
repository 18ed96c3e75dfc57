/*
 * Keeps two gold-and-gem pairs, approved and displayed, and opens screens for pending
 * compensations and unseen reward records. Configuring subscribes to the user's progress;
 * OnProgress then moves the approved pair, or leaves it for PresentPendingAsync while an unseen
 * record waits. A counter reads the gap with TryGetDisplayedApprovedDiff and closes it with
 * MarkDisplayed. The last shown timestamp links the two paths: the presentation loop advances it,
 * and OnProgress compares it with the newest record to decide who moves the pair.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The app-wide reward presenter. The first progress model after configuration fixes the approved pair and the
/// newest handled reward timestamp; from then on a progress change is approved as it arrives unless an unseen reward
/// record is held, whose presentation then moves the pair.
/// </summary>
public sealed class RewardPresenter : IRewardPresenter, IZqInitializer, IDisposable
{
    /// <summary>
    /// Records from these sources open no reward screen here, but they still advance the timestamp
    /// and the approved pair.
    /// </summary>
    private static readonly HashSet<RewardSource> _nonFullScreenRewardSources = new() { RewardSource.Match, RewardSource.Mission };

    private readonly ZqChangeableObject<ResourceProgress, ResourceProgress> _approvedProgress;
    private readonly ZqChangeableObject<ResourceProgress, ResourceProgress> _displayedProgress;
    /// <summary>
    /// Set by the first non-null progress model, so configuring again does not take a new baseline.
    /// </summary>
    private readonly ZqAtomicFlag _initialized = new();
    private readonly IUserContext _userContext;
    private readonly INavigation _navigation;
    private readonly Func<EntitiesPresentation?> _entities;
    private readonly IZqLogger _logger;
    private readonly Func<Type?> _compensationScreen;
    private readonly object _subscriptionLock = new();
    private IDisposable? _userProgressSubscription;
    /// <summary>
    /// Records at or below this timestamp count as handled; 0 means that none has been.
    /// </summary>
    private long _lastShownRewardTimestamp;
    /// <summary>
    /// Non-null while a presentation runs; later callers await its task instead of opening the same
    /// screens twice.
    /// </summary>
    private TaskCompletionSource<bool>? _presentingResult;

    public RewardPresenter(IUserContext userContext, INavigation navigation)
        : this(userContext, navigation, null, null)
    {
    }

    internal RewardPresenter(
        IUserContext userContext,
        INavigation navigation,
        Func<EntitiesPresentation?>? entities,
        IZqLogger? logger,
        Func<Type?>? compensationScreen = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _entities = entities ?? FindLoadedEntities;
        _logger = logger ?? ZqLoggerFactory.CreateLogger("RewardPresenter");
        _compensationScreen = compensationScreen ?? FindCompensationScreen;
        // Both pairs start from the same reading, so there is no difference to count in yet.
        // ReadProgress needs the user context, which is why that field is assigned first.
        ResourceProgress start = ReadProgress();
        _approvedProgress = new ZqChangeableObject<ResourceProgress, ResourceProgress>(start);
        _displayedProgress = new ZqChangeableObject<ResourceProgress, ResourceProgress>(start);
    }

    public IZqInitializer Initializer => this;

    public IZqChangeableObject<ResourceProgress> ApprovedProgress => _approvedProgress;

    public IZqChangeableObject<ResourceProgress> DisplayedProgress => _displayedProgress;

    /// <summary>
    /// Null when the context's progress is not observable with this type; ConfigureAsync then
    /// subscribes to nothing and ReadProgress gives (0, 0).
    /// </summary>
    private IZqChangeableObject<UserProgressModel?>? ProgressSource => _userContext.Progress as IZqChangeableObject<UserProgressModel?>;

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ConfigureAsync(CancellationToken cancellationToken)
    {
        IZqChangeableObject<UserProgressModel?>? source = ProgressSource;
        if (source == null)
        {
            return Task.CompletedTask;
        }

        // One subscription at a time: configuring again replaces the earlier one.
        IDisposable subscription = source.SubscribeAndFire(OnProgress);
        // The lock covers only the swap of the field, shared with Dispose; the subscription is
        // made before it, so OnProgress is not fired from here while the lock is held.
        lock (_subscriptionLock)
        {
            _userProgressSubscription?.Dispose();
            _userProgressSubscription = subscription;
        }

        return Task.CompletedTask;
    }

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public bool TryGetDisplayedApprovedDiff([NotNullWhen(true)] out ResourceProgress? diff)
    {
        ResourceProgress approved = _approvedProgress.Value;
        ResourceProgress displayed = _displayedProgress.Value;
        if (approved.Equals(displayed))
        {
            diff = null;
            return false;
        }

        // Approved minus displayed: approved (120, 5) against displayed (100, 5) gives (20, 0). A
        // part is negative when the approved amount is the lower one.
        diff = new ResourceProgress(approved.Gold - displayed.Gold, approved.Gems - displayed.Gems);
        return true;
    }

    public void MarkDisplayed()
    {
        ResourceProgress approved = _approvedProgress.Value;
        if (!approved.Equals(_displayedProgress.Value))
        {
            _displayedProgress.Set(approved);
        }
    }

    /// <summary>
    /// Takes the price off the displayed pair and gives both pairs the result, so the spending
    /// leaves no difference to count. With 100 gold displayed and a price of 30, both become 70; a
    /// server model that then reports 70 equals the approved pair and OnProgress ignores it.
    /// Nothing checks here that the amount covers the price.
    /// </summary>
    public PriceUsageHandler DisplayPriceUsage(IZqUserPrice? price)
    {
        ResourceProgress displayed = _displayedProgress.Value;
        ResourceProgress approved = _approvedProgress.Value;
        ResourceProgress? spent = price switch
        {
            GemUserPrice gems => new ResourceProgress(displayed.Gold, displayed.Gems - gems.Value),
            GoldUserPrice gold => new ResourceProgress(displayed.Gold - gold.Value, displayed.Gems),
            _ => null,
        };
        if (spent == null)
        {
            return PriceUsageHandler.Empty;
        }

        _displayedProgress.Set(spent);
        _approvedProgress.Set(spent);
        // The handle captures both pairs as they were before the spending, because they may have
        // differed; Cancel puts each back to its own value.
        return new PriceUsageHandler(() =>
        {
            _displayedProgress.Set(displayed);
            _approvedProgress.Set(approved);
        });
    }

    /// <summary>
    /// Shows compensations one after another, each awaited until its screen exits, and then the
    /// reward records. The result speaks for reward screens only: it is false when nothing but
    /// compensations was shown.
    /// </summary>
    public async Task<bool> PresentPendingAsync()
    {
        if (_userContext.Compensation.TryGetPendingCompensations(out IReadOnlyList<IPendingCompensation>? compensations))
        {
            Type? screen = _compensationScreen();
            if (screen == null)
            {
                _logger.LogError("No compensation screen is registered");
            }
            else
            {
                foreach (IPendingCompensation compensation in compensations)
                {
                    INavigationNodeHandler handler = await _navigation.NavigateAsync(screen, compensation, null);
                    await handler.WaitExitAsync();
                }
            }
        }

        return await PresentPendingRewardsAsync();
    }

    public void Dispose()
    {
        lock (_subscriptionLock)
        {
            _userProgressSubscription?.Dispose();
            _userProgressSubscription = null;
        }
    }

    private static Type? FindCompensationScreen() =>
        NavigationRegistrar.TryFindViewType<IPendingCompensationScreen>(out Type? screen) ? screen : null;

    private async Task<bool> PresentPendingRewardsAsync()
    {
        IList<UserRewardHistoryRecordClientIntegration>? records = _userContext.Rewards.History.Value?.Records;
        if (records == null || records.Count < 1)
        {
            return false;
        }

        // Asynchronous continuations keep waiting callers from running inside TrySetResult, before
        // the finally block has cleared the field.
        var presenting = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Atomic claim: the caller that finds null becomes the presenter, and any other gets the
        // running source and shares its result.
        TaskCompletionSource<bool>? running = Interlocked.CompareExchange(ref _presentingResult, presenting, null);
        if (running != null)
        {
            return await running.Task;
        }

        bool displayed = false;
        try
        {
            // A copy: the history may be replaced by a new user model while a screen is open.
            foreach (UserRewardHistoryRecordClientIntegration? record in new List<UserRewardHistoryRecordClientIntegration>(records))
            {
                // The loop relies on records ordered from oldest to newest: once a later timestamp
                // is stored, an earlier one behind it is skipped.
                if (record == null || record.Timestamp <= _lastShownRewardTimestamp)
                {
                    continue;
                }

                // Stored before the screen opens, so a record whose screen throws is not tried
                // again by the next call.
                _lastShownRewardTimestamp = record.Timestamp;
                if (!_nonFullScreenRewardSources.Contains(record.Source))
                {
                    List<IRewardParameters> rewards = BuildRewardParameters(record);
                    if (rewards.Count > 0)
                    {
                        await _navigation.NavigateAndWaitAsync<RewardScreen>(new GivenRewardScreenParameterProvider(BuildRewardSet(rewards)));
                        displayed = true;
                    }
                }

                // Runs for each newly handled record, with or without a screen, and takes the
                // user's current totals rather than adding the record's amounts.
                _approvedProgress.Set(ReadProgress());
            }
        }
        catch (Exception exception)
        {
            // A failure ends this pass; records not yet reached keep their newer timestamps and
            // are left for the next call. The result stays true if a screen had already been
            // completed.
            _logger.LogError(exception.Message, exception);
        }
        finally
        {
            // Waiters are released on success and failure alike. The field is cleared only if it
            // still holds this call's source, which lets the next call present again.
            presenting.TrySetResult(displayed);
            Interlocked.CompareExchange(ref _presentingResult, null, presenting);
        }

        return displayed;
    }

    /// <summary>The summary closes a set of more than one record unless every record is character or perk tokens.</summary>
    internal static RewardScreenParameters BuildRewardSet(IReadOnlyList<IRewardParameters> rewards)
    {
        bool onlyTokens = true;
        foreach (IRewardParameters reward in rewards)
        {
            onlyTokens &= reward is CharacterTokenRewardParameters or PerkRewardParameters;
        }

        // Gold with a perk gives a summary; two perks, or gold alone, give none.
        return new RewardScreenParameters(rewards) { ShowTotalSummary = rewards.Count > 1 && !onlyTokens };
    }

    /// <summary>
    /// Builds the entries in display order: gems, gold, season pass experience, entities, character
    /// tokens, perks. Zero amounts and entity ids that cannot be resolved are left out, so the list
    /// may be empty and the caller then opens no screen.
    /// </summary>
    private List<IRewardParameters> BuildRewardParameters(UserRewardHistoryRecordClientIntegration record)
    {
        var rewards = new List<IRewardParameters>();
        if (record.Gems > 0)
        {
            rewards.Add(new GemRewardParameters(record.Gems));
        }

        if (record.Gold > 0)
        {
            rewards.Add(new GoldRewardParameters(record.Gold));
        }

        if (record.SeasonPassXp > 0)
        {
            rewards.Add(new SeasonPassXpRewardParameters(record.SeasonPassXp));
        }

        EntitiesPresentation? entities = _entities();
        // Without loaded entities the ids are skipped, while the token and perk helpers below are
        // still called and receive the null.
        if (record.Entities is { Count: > 0 } entityIds && entities != null)
        {
            foreach (string entityId in entityIds)
            {
                if (entities.TryGetRewardParameters(entityId, out IRewardParameters? parameters))
                {
                    rewards.Add(parameters);
                }
            }
        }

        // The server has already added these tokens to the user state: the entries are built as synchronized.
        if (record.CharacterToken is { } token
            && RewardPresenterHelper.AddCharacterTokenRewardParameters(token.CharacterIndex, token.Tokens, _userContext, entities, true, out CharacterTokenRewardParameters? tokenReward))
        {
            rewards.Add(tokenReward);
        }

        if (record.Perks is { Count: > 0 } perks
            && RewardPresenterHelper.TryConvertPerkReward(new List<UserRewardCharacterPerkHistoryRecordItemClientIntegration>(perks), _userContext, entities, true, out IReadOnlyList<PerkRewardParameters>? perkRewards))
        {
            rewards.AddRange(perkRewards);
        }

        return rewards;
    }

    private void OnProgress(UserProgressModel? model)
    {
        // The null test comes first so that a null model does not use up the flag; the baseline
        // waits for a real model.
        if (model != null && _initialized.TrySet())
        {
            IList<UserRewardHistoryRecordClientIntegration>? records = _userContext.Rewards.History.Value?.Records;
            // The last record is taken as the newest: with timestamps 10 and 20 the baseline is
            // 20, and both count as already shown. An empty history gives 0.
            _lastShownRewardTimestamp = records is { Count: > 0 } && records[^1] is { } last ? last.Timestamp : 0;
            _approvedProgress.Set(new ResourceProgress(model.Gold, model.Gems));
            MarkDisplayed();
            return;
        }

        // Later changes: one that no unseen reward record explains (a chest claimed on its own reward screen, a
        // price the server took) is approved at once, so that the counters can count it in without a reward screen;
        // while an unseen record is held, its presentation moves the pair as it shows it.
        var progress = model == null ? new ResourceProgress(0, 0) : new ResourceProgress(model.Gold, model.Gems);
        if (progress.Equals(_approvedProgress.Value))
        {
            return;
        }

        IList<UserRewardHistoryRecordClientIntegration>? history = _userContext.Rewards.History.Value?.Records;
        long newest = history is { Count: > 0 } && history[^1] is { } newestRecord ? newestRecord.Timestamp : 0;
        // With 20 last shown, a newest record of 20 lets the change through, while 25 holds it
        // until PresentPendingRewardsAsync reaches that record and reads the totals itself.
        if (newest == _lastShownRewardTimestamp)
        {
            _approvedProgress.Set(progress);
        }
    }

    /// <summary>
    /// A missing source or model reads as (0, 0), so callers need no null case.
    /// </summary>
    private ResourceProgress ReadProgress()
    {
        UserProgressModel? model = ProgressSource?.Value;
        return model == null ? new ResourceProgress(0, 0) : new ResourceProgress(model.Gold, model.Gems);
    }

    private static EntitiesPresentation? FindLoadedEntities()
    {
        ClientRepositoryProvider? provider = ClientRepositoryProvider.Instance;
        if (provider == null)
        {
            return null;
        }

        try
        {
            // An InvalidOperationException from this access is treated as no entities, so rewards
            // can still be built without them.
            return provider.Repository.Entities;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
