using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// Drives the characters screen: the parameters it is opened with choose the collection or the upgrade sub-screen of
/// one character, a card click switches to that character's upgrade sub-screen and its back button returns to the
/// collection. Wrong or missing parameters, or a failure while choosing, are logged, shown as the error toast and
/// leave the screen. Main thread only.
/// </summary>
public sealed class CharactersScreenController : NavigationScreenContainerScreenController<CharactersScreen, ICharacterScreenParameters>
{
    /// <summary>The online placement shown to friends while this screen is open.</summary>
    public const string SelectingCharacterPlacement = "selectingcharacter";

    /// <summary>The escapee Golem (escapee type 4): the picked character until a card or the parameters pick one.</summary>
    public const int DefaultPickedCharacterIndex = 104;

    public const string FailedMessage = "Characters screen failed";

    private readonly IUserContext _userContext;
    private readonly ILocalSave _localSave;
    private readonly IMenuTutorialManager _menuTutorialManager;
    private readonly INavigation _navigation;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IEntityPurchaseController _entityPurchaseController;
    private readonly ISkinAvailabilityProvider _skinAvailabilityProvider;
    private readonly ICharacterSaveController _characterSaveController;
    private readonly IToastManager? _toasts;
    private readonly ZqChangeableObject<Type?, Type?> _currentSubScreenType = new(null);
    private DiScope _diScope;
    private int _pickedCharacterIndex = DefaultPickedCharacterIndex;
    private CharacterCollectionSubScreenController? _collectionController;
    private CharacterUpgradeScreenSubController? _upgradesController;

    public CharactersScreenController(
        IUserContext userContext,
        ILocalSave localSave,
        IMenuTutorialManager menuTutorialManager,
        INavigation navigation,
        IZqUserRelationshipIntegration relationship,
        IEntityPurchaseController entityPurchaseController,
        DiScope diScope,
        ISkinAvailabilityProvider skinAvailabilityProvider,
        ICharacterSaveController characterSaveController,
        IToastManager? toasts = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _menuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        _entityPurchaseController = entityPurchaseController ?? throw new ArgumentNullException(nameof(entityPurchaseController));
        _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
        _skinAvailabilityProvider = skinAvailabilityProvider ?? throw new ArgumentNullException(nameof(skinAvailabilityProvider));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
        _toasts = toasts;
    }

    /// <summary>The type of the sub-view shown last; none until one is shown. Notifies only on a real switch.</summary>
    public IZqChangeableObject<Type?> CurrentSubScreenType => _currentSubScreenType;

    public CharacterCollectionSubScreenController? Collection => _collectionController;

    public CharacterUpgradeScreenSubController? Upgrades => _upgradesController;

    /// <summary>The character the upgrade sub-screen shows when it is next attached.</summary>
    public int PickedCharacterIndex => _pickedCharacterIndex;

    /// <summary>
    /// The scene's scope, handed to the upgrade sub-screen's pages. Navigation builds the controller in a short-lived
    /// scope of its own; the scene's scope arrives here before the screen preloads.
    /// </summary>
    [Inject]
    public void InjectScope(DiScope scope) => _diScope = scope ?? throw new ArgumentNullException(nameof(scope));

    /// <summary>Takes the request's parameters; anything that is not characters-screen parameters counts as none, so the attach fails cleanly.</summary>
    public override void InjectParameters(object? parameters)
    {
        if (parameters is not null and not ICharacterScreenParameters)
        {
            Logger.LogError("Unexpected characters screen parameters", null, () => new Dictionary<string, object?> { ["Type"] = parameters.GetType().Name });
            parameters = null;
        }

        base.InjectParameters(parameters);
    }

    public void GoToCollection()
    {
        Activate<CharacterCollectionSubScreen>();
        SyncSubScreenChange(View.Collection);
    }

    public void GoToUpgrades()
    {
        Activate<CharacterUpgradeSubScreen>();
        SyncSubScreenChange(View.Upgrade);
    }

    public void OnCharacterPick(int characterIndex)
    {
        _pickedCharacterIndex = characterIndex;
        GoToUpgrades();
    }

    /// <summary>The screen's parameters when they are collection parameters, otherwise the plain collection.</summary>
    public CollectionCharactersScreenParameters GetCollectionPageParameters() =>
        Parameters as CollectionCharactersScreenParameters ?? CharacterScreenParametersBuilder.Collection();

    protected override IEnumerable<INavigationScreenContainerSubController> CreateControllers()
    {
        _collectionController = new CharacterCollectionSubScreenController(
            View.Collection, _userContext, _localSave, OnCharacterPick, Exit, GetCollectionPageParameters, _navigation);
        yield return _collectionController;
        _upgradesController = new CharacterUpgradeScreenSubController(
            View.Upgrade,
            _userContext,
            _localSave,
            () => _pickedCharacterIndex,
            GoToCollection,
            Exit,
            _navigation,
            _entityPurchaseController,
            _diScope,
            _skinAvailabilityProvider,
            _characterSaveController);
        yield return _upgradesController;
    }

    protected override void OnViewAttachedInternal()
    {
        try
        {
            _relationship.OnlinePlacements.SetPlacement(SelectingCharacterPlacement);
            switch (Parameters)
            {
                case UpgradesCharactersScreenParameters upgrades:
                    _pickedCharacterIndex = upgrades.PickedCharacterIndex;
                    GoToUpgrades();
                    break;
                case CollectionCharactersScreenParameters:
                    GoToCollection();
                    break;
                default:
                    throw new ArgumentOutOfRangeException("Parameters", Parameters?.GetType().Name ?? "none", "No characters screen parameters");
            }
        }
        catch (Exception e)
        {
            Logger.LogError(FailedMessage, e);
            CharacterScreenToasts.Show(_toasts, CharacterScreenToasts.ErrorKey);
            Exit();
        }

        _menuTutorialManager.Run(TutorialType.None);
    }

    protected override void OnViewDetachedInternal() => _pickedCharacterIndex = DefaultPickedCharacterIndex;

    private void SyncSubScreenChange(NavigationScreenContainerSubView subView)
    {
        Type type = subView.GetType();
        _currentSubScreenType.TrySet(current => (type, current != type));
    }
}
