using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// Runs one reward set through the carousel, the perk cards and the summary, then claims or rerolls it behind the
/// loading cover. New perks are recorded in the local save before the stages. The screen never leaves by itself: once
/// the flow is over (the set claimed or rerolled, no set to show, or a failure) it stays, its stages hidden, until its
/// back button takes it away; the back button leaves at any time, and during a stage it ends the flow without a claim.
/// Main thread only.
/// </summary>
public sealed class RewardScreenController : BaseNavigationScreenController<RewardScreen, IRewardScreenParameterProvider>, IDisposable
{
    private readonly ILoadingCoverController _loadingCover;
    private readonly IRewardPerkWatchHistory? _perkWatchHistory;
    private readonly INavigation? _navigation;
    private readonly IUserContext _userContext;
    private AudioControllerRewardScreen? _audioController;
    private CancellationTokenSource? _cts;

    public RewardScreenController(ILoadingCoverController loadingCover, IUserContext userContext, IRewardPerkWatchHistory? perkWatchHistory = null, INavigation? navigation = null)
    {
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _perkWatchHistory = perkWatchHistory;
        _navigation = navigation;
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    public override NavigationLayer Layer => NavigationLayer.Dialog;

    /// <summary>The telemetry hub; the process-wide one unless set.</summary>
    public IZqTelemetryIntegration? Telemetry { get; set; }

    /// <summary>The audio manager the sounds go through; the app's unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    /// <summary>The running flow of the current attachment; done when there is none.</summary>
    public Task Flow { get; private set; } = Task.CompletedTask;

    /// <summary>Heaviest first; records of equal weight keep no defined order.</summary>
    public static List<IRewardParameters> GetOrderedRewards(IEnumerable<IRewardParameters> records)
    {
        var ordered = new List<IRewardParameters>(records);
        ordered.Sort((a, b) => b.Weight.CompareTo(a.Weight));
        return ordered;
    }

    protected override Task OnInitializeAsync()
    {
        _audioController = new AudioControllerRewardScreen(Audio ?? ZqAudioManager.Instance);
        View.CarouselRewardsContainer?.Initialize(_audioController, _userContext);
        View.PerkRewardsContainer?.Initialize(_audioController);
        View.SummaryRewardContainer?.Initialize(_audioController);
        View.CarouselRewardsContainer?.Hide();
        View.PerkRewardsContainer?.Hide();
        View.SummaryRewardContainer?.Hide();
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        _cts = new CancellationTokenSource();
        _audioController?.PlayMainBackground();
        Flow = StartAsync(_cts.Token);
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        CancellationTokenSource? cts = _cts;
        _cts = null;
        cts?.Cancel();
        cts?.Dispose();
        _audioController?.Cleanup();
    }

    public void Dispose()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
        _audioController?.Dispose();
        _audioController = null;
    }

    private async Task StartAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        try
        {
            IRewardScreenParameterProvider provider = Parameters;
            RewardScreenParameters? set = provider?.FindNext();
            if (provider == null || set == null)
            {
                return;
            }

            List<IRewardParameters> ordered = GetOrderedRewards(set.Rewards);
            MarkNewPerksAsUnknown(ordered);
            if (View.CarouselRewardsContainer is { } carousel)
            {
                await carousel.ShowAsync(ordered, token);
                carousel.Hide();
            }

            if (View.PerkRewardsContainer is { } perks)
            {
                await perks.ShowAsync(ordered, token);
                perks.Hide();
            }

            token.ThrowIfCancellationRequested();
            if (!set.ShowTotalSummary)
            {
                await provider.ClaimAsync();
                TrackCharacterRewards(ordered);
                return;
            }

            RewardScreenSummaryOption option = RewardScreenSummaryOption.Claim;
            if (View.SummaryRewardContainer is { } summary)
            {
                option = await summary.ShowAsync(ordered, set.RerollPrice, token);
                summary.Hide();
            }

            using (_loadingCover.Show())
            {
                await (option == RewardScreenSummaryOption.Reroll ? provider.RerollAsync() : provider.ClaimAsync());
            }
        }
        catch (Exception e) when (!token.IsCancellationRequested)
        {
            Logger.LogError(e.Message, e);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            View.CarouselRewardsContainer?.Hide();
            View.PerkRewardsContainer?.Hide();
            View.SummaryRewardContainer?.Hide();
        }
    }

    private void MarkNewPerksAsUnknown(IEnumerable<IRewardParameters> records)
    {
        if (_perkWatchHistory == null)
        {
            return;
        }

        foreach (PerkRewardParameters perk in records.OfType<PerkRewardParameters>().Where(p => !p.Integration.IsUnlocked()))
        {
            _perkWatchHistory.AddUnknownPerk(perk.Character.Index, perk.Integration.Type);
        }
    }

    private void TrackCharacterRewards(IEnumerable<IRewardParameters> records)
    {
        foreach (EntityRewardParameters record in records.OfType<EntityRewardParameters>())
        {
            string placement = _navigation?.PreviousNode.Value?.View is { } view ? view.GetType().Name : "not_set";
            (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("reward", "recieve", new Dictionary<string, string>
            {
                ["name"] = CharacterTypeHelper.GetName(record.Entity.CharacterIndex),
                ["placement"] = placement,
            });
        }
    }
}
