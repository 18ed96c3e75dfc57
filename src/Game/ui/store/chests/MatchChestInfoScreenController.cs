/*
 * Drives the dialog of one match-chest slot as a redraw from scratch: Setup stops the running
 * routines, hides the controls and shows those that fit the slot's state. It runs on attach and
 * again whenever the slots or the golden pass change, so the button handlers only send requests
 * and leave redrawing to those subscriptions. While the chest is not ready, a tick loop refreshes
 * the prices and calls Setup once the chest becomes ready. Slots are looked up by index on each
 * use, so a replaced slot list is picked up.
 */
using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The match chest dialog: start unlocking a locked chest (while fewer chests unlock than allowed), follow the
/// countdown, unlock at once for gems priced by the remaining time, speed up by a rewarded advert, or open a ready
/// chest, which exits with <see cref="MatchChestInfoScreenExitResult.InstantUnlock"/> for the menu to open it. The
/// slot's state follows the user model; prices are recomputed once a second. Main thread only.
/// </summary>
public sealed class MatchChestInfoScreenController : ChestInfoScreenController<MatchChestInfoScreen, MatchChestInfoScreenParameters>, IDisposable
{
    public const string AdvertPlacement = "acc_ch_opening";
    public const string ErrorToastKey = "Error";
    public const string AdNotAvailableToastKey = "AdNotAvailable";
    public const float ToastSeconds = 2f;
    public const float TickSeconds = 1f;
    public const string UnlockPostfix = "Unlock";
    public const string StartUnlockingPostfix = "StartUnlocking";

    private readonly IUserContext _userContext;
    private readonly ILoadingCoverController _loadingCover;
    private readonly IAdvertisementIntegration _advertisement;
    private readonly IMenuTutorialManager _tutorials;
    /// <summary>
    /// Set by Setup for a chest that is not ready and cleared by StopRoutines. Cancelling it is how
    /// the tick loop is ended from outside; a loop that ends by itself leaves the source here until
    /// the next stop.
    /// </summary>
    private CancellationTokenSource? _tick;
    private IDisposable? _countdown;
    private IClientAudioInstanceHandler? _shine;

    public MatchChestInfoScreenController(IUserContext userContext, ILoadingCoverController loadingCover, IAdvertisementIntegration advertisement, IMenuTutorialManager tutorials)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _advertisement = advertisement ?? throw new ArgumentNullException(nameof(advertisement));
        _tutorials = tutorials ?? throw new ArgumentNullException(nameof(tutorials));
    }

    /// <summary>The toasts; the app's unless set.</summary>
    public IToastManager? Toasts { get; set; }

    /// <summary>The audio manager of the shine loop; the app's unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    /// <summary>The device's local time; replaceable for tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = ChestExtensions.LocalNow;

    /// <summary>The last run of the tick routine; done when none runs.</summary>
    public Task Tick { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// The gems that unlock a chest at once: the remaining minutes over the unit's minutes, in single precision and
    /// rounded up, at least one unit once nothing or less than a unit is left; none when the quotient is not finite
    /// (a unit of 0 minutes) or negative.
    /// </summary>
    public static GemUserPrice? GetInstantUnlockPrice(TimeSpan remaining, int timeUnitInMinutes, int timeUnitGemPrice)
    {
        // With 125 minutes left, a unit of 10 minutes and 2 gems a unit, 12.5 rounds up to 13
        // units, so 26 gems. At 5 minutes past the end, -0.5 rounds up to 0 and is charged as one
        // unit; at 15 minutes past, -1.5 gives -1 and no price.
        float quotient = MathF.Ceiling((float)remaining.TotalMinutes / timeUnitInMinutes);
        if (!float.IsFinite(quotient))
        {
            return null;
        }

        long units = quotient >= long.MaxValue ? long.MaxValue : (long)quotient;
        if (units is 0 or 1)
        {
            units = 1;
        }

        if (units < 1)
        {
            return null;
        }

        long gems = units * (long)timeUnitGemPrice;
        // The product is held as a long and clamped, so a large total stops at the int limit
        // instead of wrapping in the cast.
        return new GemUserPrice(null, (int)Math.Clamp(gems, int.MinValue, int.MaxValue));
    }

    /// <summary>How many chests may unlock at once: one, two while the golden pass is active.</summary>
    public static int UnlockLimit(bool goldenPassActive) => goldenPassActive ? 2 : 1;

    /// <summary>
    /// Repeats the cleanup of OnViewDetached for a controller disposed while its view is attached.
    /// Running both is harmless, because each resource is set to null once released.
    /// </summary>
    public void Dispose()
    {
        StopRoutines();
        _shine?.Dispose();
        _shine = null;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.UnlockingTimer is { } unlockingTimer)
        {
            // The timer gets the controller's clock, so the displayed countdown and the readiness
            // checks here measure against the same time.
            unlockingTimer.LocalNow = LocalNow;
        }

        // A handler left from an earlier attach is released before the field is overwritten;
        // otherwise its loop could no longer be stopped from here.
        _shine?.Dispose();
        _shine = (Audio ?? ZqAudioManager.Instance)?.Sounds.GetHandler(AudioLibrary.Instance.Sounds.Shared.ChestShineLoop);
        _shine?.Play();
        DisposeOnDetach(_userContext.Chests.MatchChests.Subscribe(_ => Setup()));
        Setup();
        if (View.InstantUnlockButton != null)
        {
            DisposeOnDetach(View.InstantUnlockButton.SubscribeOnSuccess(InstantUnlockAsync));
        }

        if (View.StartUnlockButton != null)
        {
            DisposeOnDetach(View.StartUnlockButton.OnClick(StartUnlockAsync));
        }

        if (View.AccelerateUnlockingButton != null)
        {
            DisposeOnDetach(View.AccelerateUnlockingButton.OnClick(AccelerateAsync));
        }

        // The pass changes the unlock limit without touching the slots, so it needs its own
        // subscription: a chest blocked by another one can become startable the moment the pass
        // turns active.
        DisposeOnDetach(_userContext.Billing.GoldenPassState.IsActive.Subscribe(_ => Setup()));
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        _shine?.Dispose();
        _shine = null;
        StopRoutines();
    }

    /// <summary>Re-renders the unlocking controls from the slot as it stands now.</summary>
    public void Setup()
    {
        // Stopping first keeps at most one live tick and one countdown, however often Setup is
        // called. It also cancels the tick loop when that loop is the caller.
        StopRoutines();
        MatchChestInfoScreen view = View;
        view.UnlockingTimer?.SceneObject.SetActive(false);
        view.InstantUnlockButton?.SceneObject.SetActive(false);
        view.AccelerateUnlockingButton?.SceneObject.SetActive(false);
        view.StartUnlockButton?.SceneObject.SetActive(false);
        view.StartUnlockButton?.SetTimerEnabled(false);
        view.AnotherChestOpeningContent?.SetActive(false);
        if (FindSlot() is not { Progress: { HasChest: true } progress })
        {
            return;
        }

        DateTime now = LocalNow();
        // A ready chest reuses the start button with another caption, and StartUnlockAsync tells
        // the two cases apart on click. No tick is started, so no price is rendered for it.
        if (progress.IsReadyToOpen(_userContext, now))
        {
            view.StartUnlockText?.SetLocalizationPostfix(UnlockPostfix);
            view.StartUnlockButton?.SceneObject.SetActive(true);
        }
        else
        {
            _tick = new CancellationTokenSource();
            // The loop runs synchronously up to its first wait, so the first prices are rendered
            // before Setup moves on. It covers locked chests as well as unlocking ones, since both
            // can be unlocked at once for gems.
            Tick = RunTickAsync(_tick.Token);
            if (progress.IsOpeningStarted)
            {
                if (view.UnlockingTimer is { } timer)
                {
                    timer.SceneObject.SetActive(true);
                    _countdown = timer.Begin(progress.GetEndUnlockingDateTime(_userContext));
                }
            }
            else
            {
                RenderLocked(progress, now);
            }
        }

        _tutorials.Run(TutorialType.None);
    }

    private void RenderLocked(UserMatchChestSlotProgressClientIntegration progress, DateTime now)
    {
        MatchChestInfoScreen view = View;
        int limit = UnlockLimit(_userContext.Billing.GoldenPassState.IsActive.Value);
        // Counts unlocking chests over all slots. With one running, the limit of 1 gives 1 < 1 and
        // the notice about another chest appears; with the golden pass 1 < 2 holds and the start
        // button is shown.
        int unlocking = _userContext.Chests.MatchChests.Value.Count(s => s.Progress.HasChest && s.Progress.IsUnlockingInProgress(_userContext, now));
        if (unlocking < limit)
        {
            view.StartUnlockText?.SetLocalizationPostfix(StartUnlockingPostfix);
            if (view.StartUnlockButton is { } start)
            {
                start.SceneObject.SetActive(true);
                start.SetTimerEnabled(true);
                // Nothing is counting down yet, so the button shows the full opening time as a
                // fixed value.
                start.SetFrozenTime(progress.GetMatchChestTotalOpenTime(_userContext));
            }
        }
        else
        {
            view.AnotherChestOpeningContent?.SetActive(true);
        }

        view.GoldenPassContent?.SetActive(false);
    }

    private async Task RunTickAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (FindSlot() is not { Progress: { HasChest: true } progress })
            {
                return;
            }

            DateTime now = LocalNow();
            if (progress.IsReadyToOpen(_userContext, now))
            {
                // Setup cancels and disposes this loop's own token source, so the loop has to
                // return right after it.
                Setup();
                return;
            }

            try
            {
                RenderPrices(progress, now);
                await Frame.DelayAsync(TickSeconds, ignoreTimeScale: false, token);
            }
            catch (OperationCanceledException)
            {
                // Our own stop, or the frame clock the wait ran on went away with its scene: the countdown ends.
                return;
            }
#pragma warning disable CA1031 // One bad pass must not end the countdown's price updates.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Logger.LogError("Match chest tick failed", e);
                // A failure in RenderPrices skips the normal wait, so without this pause a lasting
                // error would loop without yielding. The pause ignores the token; a stop during it
                // is noticed by the loop condition afterwards.
                await Frame.DelayAsync(TickSeconds, ignoreTimeScale: false, CancellationToken.None);
            }
        }
    }

    private void RenderPrices(UserMatchChestSlotProgressClientIntegration progress, DateTime now)
    {
        MatchChestInfoScreen view = View;
        MatchChestSlotSettingsClientIntegration? settings = _userContext.Chests.Profile.Value?.MatchChestSettings;
        TimeSpan remaining = progress.GetEndUnlockingDateTime(_userContext) - now;
        bool negative = remaining < TimeSpan.Zero;
        // An end time already past gives no usable remainder, so the price is based on the full
        // opening time and the advert is withheld below.
        if (negative)
        {
            remaining = progress.GetMatchChestTotalOpenTime(_userContext);
        }

        GemUserPrice? price = settings == null ? null : GetInstantUnlockPrice(remaining, settings.TimeUnitInMinutes, settings.TimeUnitGemPrice);
        if (price == null || settings == null)
        {
            view.InstantUnlockButton?.SceneObject.SetActive(false);
            view.AccelerateUnlockingButton?.SceneObject.SetActive(false);
            return;
        }

        view.InstantUnlockButton?.SetupFromPrice(price, null);
        // One advert is worth several units: 10 minutes a unit and 3 units an advert show as 30
        // minutes. A product of zero or less hides the button.
        int advertMinutes = settings.TimeUnitInMinutes * settings.TimeUnitPerAd;
        if (!negative && advertMinutes > 0 && _advertisement.Rewarded.IsAvailable.Value && view.AccelerateUnlockingButton is { } advert)
        {
            advert.RenderOnly(new AdUserPrice(null));
            advert.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("MINUTES", advertMinutes));
        }
        else
        {
            view.AccelerateUnlockingButton?.SceneObject.SetActive(false);
        }
    }

    private async Task StartUnlockAsync()
    {
        if (FindSlot() is not { } slot)
        {
            return;
        }

        // Readiness is checked again at the click, because the chest may have finished since the
        // last render. A ready chest needs no request here and just closes the dialog.
        if (slot.Progress.HasChest && slot.Progress.IsReadyToOpen(_userContext, LocalNow()))
        {
            Exit(MatchChestInfoScreenExitResult.InstantUnlock);
            return;
        }

        if (!slot.Progress.HasChest || slot.Progress.IsOpeningStarted)
        {
            return;
        }

        bool started;
        using (_loadingCover.Show())
        {
            started = await _userContext.Chests.StartUnlockingMatchSlotAsync(Parameters.Index);
        }

        if (!started)
        {
            ShowToast(ErrorToastKey);
        }
    }

    private async Task InstantUnlockAsync(PriceUsageHandler usage)
    {
        bool unlocked;
        using (_loadingCover.Show())
        {
            unlocked = await _userContext.Chests.InstantUnlockMatchSlotAsync(Parameters.Index);
        }

        if (unlocked)
        {
            Exit(MatchChestInfoScreenExitResult.InstantUnlock);
            return;
        }

        // A refusal cancels the price usage that the button handed over and keeps the dialog open
        // for another try.
        usage?.Cancel();
        ShowToast(ErrorToastKey);
    }

    private async Task AccelerateAsync()
    {
        // Availability may have changed since the button was last rendered, so it is read again
        // before showing the advert.
        if (!_advertisement.Rewarded.IsAvailable.Value)
        {
            ShowToast(AdNotAvailableToastKey);
            return;
        }

        // Only a result of Shown leads to the speed-up request; any other ends here without a
        // toast.
        RewardedAdShowResult result = await _advertisement.Rewarded.ShowAsync(AdvertPlacement);
        if (result != RewardedAdShowResult.Shown)
        {
            return;
        }

        using (_loadingCover.Show())
        {
            // A refused speed-up shows nothing: the slot keeps the end time the server holds.
            _ = await _userContext.Chests.AccelerateUnlockingMatchSlotAsync(Parameters.Index);
        }
    }

    private MatchChestSlotIntegration? FindSlot()
    {
        // Without parameters the index becomes -1, so the search normally finds nothing and
        // callers take their no-slot path.
        int index = Parameters?.Index ?? -1;
        return _userContext.Chests.MatchChests.Value?.FirstOrDefault(s => s.Index == index);
    }

    private void StopRoutines()
    {
        // Cancelling comes before disposal so that a loop waiting on the token wakes and ends. The
        // fields are then cleared, which makes a second call do nothing.
        _tick?.Cancel();
        _tick?.Dispose();
        _tick = null;
        _countdown?.Dispose();
        _countdown = null;
    }

    private void ShowToast(string key)
    {
        if (Toasts != null)
        {
            Toasts.Show(key, ToastSeconds);
        }
        else
        {
            ToastManager.Instance?.Show(key, ToastSeconds);
        }
    }
}
