/*
 * Connects the options popup's buttons to navigation and keeps its community entry in step with
 * feature access. The entry gets the user context once at initialization; attaching the view then
 * subscribes the clicks and the access listener, all tied to the attachment through
 * DisposeOnDetach. The listener's callback alone shows the entry and sets it up, and detaching
 * cleans it up.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Social;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The options popup over the main menu: settings always, community while the Community feature is unlocked (shown
/// or hidden at once when that changes), and a tap on the backdrop closes it. The buttons take every click.
/// </summary>
public sealed class OptionsMainMenuScreenController : BaseNavigationScreenController<OptionsMainMenuScreen>
{
    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;

    public OptionsMainMenuScreenController(INavigation navigation, IUserContext userContext)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override Task OnInitializeAsync()
    {
        // Comes before any Setup, which the availability callback calls only after the view is
        // attached.
        View.CommunityButton?.Initialize(_userContext);
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        if (View.BackgroundButton != null)
        {
            DisposeOnDetach(View.BackgroundButton.OnClick(() => Exit()));
        }

        if (View.SettingsButton != null)
        {
            DisposeOnDetach(View.SettingsButton.OnClick(() => _navigation.Navigate<MainMenuSettingsScreen>()));
        }

        if (View.CommunityButton != null)
        {
            DisposeOnDetach(View.CommunityButton.OnClick(() => _navigation.Navigate<CommunityScreen>()));
        }

        // The template builds the community entry inactive, so it stays hidden until this callback
        // receives true.
        DisposeOnDetach(_userContext.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Community).SubscribeAndFire(OnCommunityAvailabilityChange));
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.CommunityButton?.Cleanup();
    }

    private void OnCommunityAvailabilityChange(bool isAvailable)
    {
        // Cleaning up first means a repeated true does not stack one Setup on another, and a
        // change to false leaves nothing set up behind the hidden entry. Setup runs last, on an
        // entry that is already active.
        View.CommunityButton?.Cleanup();
        View.CommunityButton?.SceneObject.SetActive(isAvailable);
        if (isAvailable)
        {
            View.CommunityButton?.Setup();
        }
    }
}
