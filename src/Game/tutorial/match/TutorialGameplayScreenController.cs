/*
 * Connects the tutorial HUD's screen to the running match by passing the constructor's
 * dependencies on to the interaction markers and to the one sub-screen controller. Preloading
 * registers the vignette with the gameplay context, initialization prepares the markers, and
 * attaching sets them up before it activates the in-game sub-screen. InjectScope has to run before
 * CreateControllers is enumerated, because the sub-controller takes whatever scope the field holds
 * then. Revealing single HUD parts is not done here but through the in-game view's ShowOnly.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;

using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// Drives the tutorial HUD: registers its vignette, runs the interaction markers and its one in-game sub-screen,
/// whose parts the running step reveals. Telemetry names it after the side it teaches.
/// </summary>
public sealed class TutorialGameplayScreenController : NavigationScreenContainerScreenController<TutorialGameplayScreen>
{
    /// <summary>
    /// Not readonly: it starts as the constructor's scope and InjectScope replaces it.
    /// </summary>
    private DiScope _diScope;
    private readonly ILocalInputRegistrar _localInputRegistrar;
    private readonly IInticatorsRegistrar _indicatorsRegistrar;
    private readonly ILocalGameplayContext _gameplayContext;
    private readonly INavigation _navigation;
    private readonly GameplaySchemeType _schemeType;
    private readonly ILocalInputContext _localInputContext;
    private readonly TutorialTask.Factory _tasksFactory;
    private readonly IZqChangeableObject<IServerGameplayConfig>? _serverGameplayConfig;
    /// <summary>
    /// The same object as _gameplayContext seen through its registering interface; null when the
    /// context does not implement that interface.
    /// </summary>
    private readonly ILocalGameplayContextRegistrar? _localGameplayContextRegistrar;
    private readonly IUserContext? _userContext;
    private readonly IInteractionMarkersConfig? _interactionMarkersConfig;

    public TutorialGameplayScreenController(
        DiScope diScope,
        ILocalInputRegistrar localInputRegistrar,
        IInticatorsRegistrar indicatorsRegistrar,
        ILocalGameplayContext gameplayContext,
        INavigation navigation,
        GameplaySchemeType schemeType,
        ILocalInputContext localInputContext,
        TutorialTask.Factory tasksFactory,
        IZqChangeableObject<IServerGameplayConfig>? serverGameplayConfig = null,
        IUserContext? userContext = null,
        IInteractionMarkersConfig? interactionMarkersConfig = null)
    {
        _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
        _localInputRegistrar = localInputRegistrar ?? throw new ArgumentNullException(nameof(localInputRegistrar));
        _indicatorsRegistrar = indicatorsRegistrar ?? throw new ArgumentNullException(nameof(indicatorsRegistrar));
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _schemeType = schemeType;
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        _tasksFactory = tasksFactory ?? throw new ArgumentNullException(nameof(tasksFactory));
        // This and the next two may be null and are passed on as they are; without this config the
        // sub-screen falls back to the local player's.
        _serverGameplayConfig = serverGameplayConfig;
        _userContext = userContext;
        _interactionMarkersConfig = interactionMarkersConfig;
        // The cast yields null instead of throwing, so a context that cannot register a vignette
        // still gives a working controller and OnPreloadedAsync skips the registration.
        _localGameplayContextRegistrar = gameplayContext as ILocalGameplayContextRegistrar;
    }

    /// <summary>"tutor_gameplay_" and the side in lower case.</summary>
    public override string TrackingName => TrackingNameOf(_schemeType);

    /// <summary>
    /// GameplaySchemeType.Catcher gives "tutor_gameplay_catcher". The name comes from the enum
    /// member, so renaming a member changes the telemetry name; the invariant lowering keeps it the
    /// same under each system culture.
    /// </summary>
    public static string TrackingNameOf(GameplaySchemeType schemeType) => "tutor_gameplay_" + schemeType.ToString().ToLowerInvariant();

    /// <summary>The scene's scope, which arrives before the screen preloads (navigation builds the controller in a scope of its own).</summary>
    [Inject]
    public void InjectScope(DiScope scope) => _diScope = scope ?? throw new ArgumentNullException(nameof(scope));

    protected override IEnumerable<INavigationScreenContainerSubController> CreateControllers()
    {
        // As an iterator, this body runs only on enumeration, so the scope and View.InGame are
        // read then and not when the method is called. Enumerating the result twice would make two
        // controllers.
        yield return new TutorialGameplayInGameSubScreenController(
            _diScope, _localInputRegistrar, _indicatorsRegistrar, _gameplayContext, _navigation, _localInputContext, _schemeType, _tasksFactory, _serverGameplayConfig, View.InGame);
    }

    protected override async Task OnPreloadedAsync()
    {
        // Registered ahead of the base preloading, so the context already knows the vignette while
        // that work is awaited; a screen without one skips the step.
        if (View.VignetteController != null)
        {
            _localGameplayContextRegistrar?.RegisterVignetteController(View.VignetteController);
        }

        await base.OnPreloadedAsync();
    }

    protected override async Task OnInitializeAsync()
    {
        // Initialization hands the markers their dependencies once, apart from Setup and Cleanup,
        // which follow the view's attachment.
        View.InteractionMarkersContainer?.Initialize(_gameplayContext, _userContext, _localInputContext, _navigation, _serverGameplayConfig, _interactionMarkersConfig);
        await base.OnInitializeAsync();
    }

    protected override void OnViewAttachedInternal()
    {
        View.InteractionMarkersContainer?.Setup();
        // The key is the sub-screen's view type, the type argument of the controller made in
        // CreateControllers, not the controller's own type; change the two together.
        Activate(typeof(TutorialGameplayInGameSubScreenView));
    }

    /// <summary>
    /// Pairs with the Setup call made on attachment.
    /// </summary>
    protected override void OnViewDetachedInternal() => View.InteractionMarkersContainer?.Cleanup();
}
