using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The upgrade sub-screen of the character the characters screen picked: each showing binds that character and opens
/// its Info page; an owned character counts as shown in the local save. A failure while showing is logged, shown as
/// the error toast and leaves the characters screen. Main thread only.
/// </summary>
public sealed class CharacterUpgradeScreenSubController : NavigationScreenContainerSubController<CharacterUpgradeSubScreen>
{
    public const string FailedMessage = "CharacterUpgradeScreenSubController failed";

    private readonly IUserContext _userContext;
    private readonly ILocalSave _localSave;
    private readonly Func<int> _getPickedCharacterIndex;
    private readonly Action _back;
    private readonly Action _exit;
    private readonly INavigation _navigation;
    private readonly IEntityPurchaseController _entityPurchaseController;
    private readonly DiScope _diScope;
    private readonly ISkinAvailabilityProvider _skinAvailabilityProvider;
    private readonly ICharacterSaveController _characterSaveController;
    private bool _navigationInitialized;

    public CharacterUpgradeScreenSubController(
        CharacterUpgradeSubScreen view,
        IUserContext userContext,
        ILocalSave localSave,
        Func<int> getPickedCharacterIndex,
        Action back,
        Action exit,
        INavigation navigation,
        IEntityPurchaseController entityPurchaseController,
        DiScope diScope,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController)
        : base(view)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _getPickedCharacterIndex = getPickedCharacterIndex ?? throw new ArgumentNullException(nameof(getPickedCharacterIndex));
        _back = back ?? throw new ArgumentNullException(nameof(back));
        _exit = exit ?? throw new ArgumentNullException(nameof(exit));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _entityPurchaseController = entityPurchaseController ?? throw new ArgumentNullException(nameof(entityPurchaseController));
        _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
        _skinAvailabilityProvider = skinAvailabilityProvider ?? throw new ArgumentNullException(nameof(skinAvailabilityProvider));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
    }

    /// <summary>The page navigation; tutorials read it.</summary>
    public CharacterUpgradeSubScreenNavigation Navigation => View.Navigation;

    public IToastManager? Toasts { get; set; }

    /// <summary>The entities the owned character is looked up in; the loaded client repository's unless set.</summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    /// <summary>Whether the picked character is the selected one of its team.</summary>
    public bool IsCharacterSelected() => _characterSaveController.IsCharacterSelected(_getPickedCharacterIndex());

    protected override Task OnInitializeAsync()
    {
        if (!_navigationInitialized)
        {
            _navigationInitialized = true;

            // The price button's handle is carried through, so a purchase that does not succeed gives the shown price back.
            View.Navigation.Initialize(
                _navigation,
                _userContext,
                _localSave,
                IsCharacterSelected,
                _exit,
                (product, priceUsage, onSuccess) => _entityPurchaseController.PurchaseEntityAsync(product, priceUsage, onSuccess),
                _diScope,
                _skinAvailabilityProvider,
                _characterSaveController);
        }

        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        try
        {
            int index = _getPickedCharacterIndex();
            ICharacterUpgradeInteraction interaction = _userContext.Upgrades.GetCharacterUpgradeInteraction(index);
            View.Navigation.Setup(interaction);
            if (interaction.State.Value == CharacterInteractionState.Purchased
                && Entities()?.FindCharacter(interaction.CharacterIndex) is { } entity)
            {
                _localSave.Change(save => save.MarkEntityShown(entity.EntityId));
            }

            if (View.BackButton != null)
            {
                DisposeOnDetach(View.BackButton.OnClick(_back));
            }
        }
        catch (Exception e)
        {
            Logger.LogError(FailedMessage, e);
            CharacterScreenToasts.Show(Toasts, CharacterScreenToasts.ErrorKey);
            _exit();
        }
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        View.Navigation.Cleanup();
    }
}
