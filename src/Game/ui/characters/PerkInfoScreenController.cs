using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// Shows one perk and buys its next level: the confirmed price is shown as spent, the level-up goes to the server
/// behind the loading cover, a success plays the level-up sound, a refusal or an error gives the shown price back
/// with one error toast. The screen re-renders from the perk's progress and price, not after its own request. Exits
/// with a <see cref="PerkInfoScreenExitStatus"/>. Main thread only.
/// </summary>
public sealed class PerkInfoScreenController : BaseNavigationScreenController<PerkInfoScreen, PerkInfoScreenParameters>
{
    public const string ErrorToastKey = "Error";
    public const float ErrorToastDurationSec = 2f;

    private readonly ILoadingCoverController _loadingCover;
    private readonly IMenuTutorialManager _menuTutorialManager;
    private readonly IToastManager? _toasts;
    private readonly ISoundSectionAudioManager? _sounds;
    private ZqDisposableAction? _bindings;

    public PerkInfoScreenController(
        ILoadingCoverController loadingCover,
        IMenuTutorialManager menuTutorialManager,
        IToastManager? toasts = null,
        ISoundSectionAudioManager? sounds = null)
    {
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _menuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
        _toasts = toasts;
        _sounds = sounds;
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        _bindings?.Dispose();
        _bindings = ZqDisposableAction.Build();
        ICharacterPerkIntegration perk = Parameters.SelectedPerk;
        if (View.SelectButton != null)
        {
            _bindings.AppendDispose(View.SelectButton.OnClick(() => Exit(PerkInfoScreenExitStatus.AcceptedSelect)));
        }

        if (View.ExitButton != null)
        {
            _bindings.AppendDispose(View.ExitButton.OnClick(() => Exit(PerkInfoScreenExitStatus.CanceledSelect)));
        }

        if (View.PriceButton != null)
        {
            _bindings.AppendDispose(View.PriceButton.SubscribeOnSuccess(OnLevelUpConfirmed));
        }

        _bindings.AppendDispose(perk.Progress.Subscribe(_ => OnInfoChange()));
        _bindings.AppendDispose(perk.LevelUp.Price.Subscribe(_ => OnInfoChange()));
        OnInfoChange();
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        _bindings?.Dispose();
        _bindings = null;
    }

    private void OnInfoChange()
    {
        if (View.IsDestroyed)
        {
            return;
        }

        Render();
        _menuTutorialManager.Run(TutorialType.None);
    }

    private void Render()
    {
        ICharacterPerkIntegration perk = Parameters.SelectedPerk;
        IZqUserPrice? price = perk.LevelUp.Price.Value;
        bool canEquip = perk.CanBeEquipped();
        bool canUpgrade = perk.CanBeUpgraded() && price != null;
        View.PerkDescription?.Render(perk);
        View.ButtonsContainer?.SceneObject.SetActive(canUpgrade || canEquip);
        View.SelectButton?.SceneObject.SetActive(canEquip);
        if (View.PriceButton != null)
        {
            View.PriceButton.SceneObject.SetActive(canUpgrade);
            if (canUpgrade)
            {
                View.PriceButton.SetupFromPrice(price, string.Empty);
            }
        }
    }

    /// <summary>Buys the next level after the price button confirmed it; every failure gives the shown price back.</summary>
    internal async Task OnLevelUpConfirmed(PriceUsageHandler priceUsageHandler)
    {
        ArgumentNullException.ThrowIfNull(priceUsageHandler);
        bool done;
        IDisposable cover = _loadingCover.Show();
        try
        {
            done = await Parameters.SelectedPerk.LevelUp.PurchaseAsync();
            if (!done)
            {
                priceUsageHandler.Cancel();
                ShowErrorToast();
            }
        }
        catch (Exception e)
        {
            // The shown price comes back here too: nothing was bought.
            priceUsageHandler.Cancel();
            Logger.LogError("Failed to purchase perk level up", e);
            ShowErrorToast();
            cover.Dispose();
            return;
        }

        cover.Dispose();
        _menuTutorialManager.Run(TutorialType.None);
        if (done)
        {
            (_sounds ?? ZqAudioManager.Instance?.Sounds)?.PlayOneShot(AudioLibrary.Instance.Sounds.CharacterUpgrade.PerkLevelUp);
        }
    }

    private void ShowErrorToast()
    {
        if (_toasts != null)
        {
            _toasts.Show(ErrorToastKey, ErrorToastDurationSec);
        }
        else
        {
            ToastManager.Instance?.ShowError();
        }
    }
}
