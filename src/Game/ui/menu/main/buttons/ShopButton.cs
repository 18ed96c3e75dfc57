using System;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Store;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The shop entry: a green "Gift" on gold while the daily bonus waits, else a red "New" on gold while an available
/// offer has not been seen, else nothing on blue. It follows the daily bonus; offers are looked at again on each setup.
/// </summary>
public sealed class ShopButton : MainMenuEntryButton
{
    private INavigation? _navigation;
    private IUserContext? _userContext;
    private IZqOfferIntegration? _offers;
    private ILocalSave? _localSave;
    public ButtonIndicatorComponent? Indicator { get; set; }

    public void Initialize(INavigation navigation, IUserContext userContext, IZqOfferIntegration offers, ILocalSave localSave)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _offers = offers ?? throw new ArgumentNullException(nameof(offers));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    protected override void Open() => _navigation!.Navigate<ShopScreen>();

    protected override void Watch(ZqDisposableAction subscriptions) =>
        subscriptions.AppendDispose(_userContext!.DailyBonus.Progress.SubscribeAndFire(progress => Render(progress)));

    private void Render(DailyBonusLocalProgress progress)
    {
        if (progress.Available)
        {
            Show(ButtonIndicatorLocalizationKeys.Gift, ButtonIndicatorStyle.GreenAlert);
            return;
        }

        IOfferWatchHistory watched = _localSave!.Value.OfferWatchHistory;
        if ((_offers!.AvailableOffers ?? []).Any(offer => !watched.IsWatched(offer)))
        {
            Show(ButtonIndicatorLocalizationKeys.New, ButtonIndicatorStyle.RedAlert);
            return;
        }

        Indicator?.SetActive(false);
        Styler?.Set(MainMenuButtonStyle.Blue);
    }

    private void Show(string postfix, ButtonIndicatorStyle style)
    {
        ShowText(Indicator, postfix, style);
        Styler?.Set(MainMenuButtonStyle.Gold);
    }
}
