/*
 * Connects the skin selector's container to its services and drives it through the screen's life.
 * Initialization hands over the services, each attach asks the container to list one character's
 * skins, and each detach cleans it up. The container's Setup reports by its return value whether
 * the list could be shown, and a false result closes the screen.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// Fills the skin selector with the asked character's skins on every attach and empties it on detach. A character
/// without skins is logged and told to the user with the error toast, and the selector closes. Main thread only.
/// </summary>
public sealed class SkinSelectorScreenController : BaseNavigationScreenController<SkinSelectorScreen, SkinSelectorScreenParameters>
{
    /// <summary>
    /// May be null, unlike the four required services below; it is passed on to the container
    /// unchecked.
    /// </summary>
    private readonly IComponentInjector? _diContainer;
    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;
    private readonly ISkinAvailabilityProvider _skinAvailabilityProvider;
    private readonly ICharacterSaveController _characterSaveController;
    private readonly IToastManager? _toasts;

    public SkinSelectorScreenController(
        IComponentInjector? diContainer,
        INavigation navigation,
        IUserContext userContext,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController,
        IToastManager? toasts = null)
    {
        _diContainer = diContainer;
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _skinAvailabilityProvider = skinAvailabilityProvider ?? throw new ArgumentNullException(nameof(skinAvailabilityProvider));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
        _toasts = toasts;
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override Task OnInitializeAsync()
    {
        View.Container?.Initialize(_diContainer, _navigation, _userContext, _skinAvailabilityProvider, _characterSaveController);
        if (View.Container != null)
        {
            // Fills the toast manager only when the container has none, so one assigned earlier is
            // kept.
            View.Container.Toasts ??= _toasts;
        }

        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        int? character = Parameters?.CharacterIdentifier;
        // The checks run left to right, so Setup is called only with an index and a container at
        // hand. With identifier 0 the pattern matches and Setup(0) runs; only null parameters
        // count as a missing character.
        if (character is not int index || View.Container == null || !View.Container.Setup(index))
        {
            Logger.LogError("The skin selector has nothing to list and closes");
            SkinScreensToasts.ShowError(_toasts);
            Exit();
        }
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        // Pairs with Setup in OnViewAttached, and also runs when Setup returned false or was not
        // reached, so Cleanup has to cope with an unfilled container.
        View.Container?.Cleanup();
    }
}
