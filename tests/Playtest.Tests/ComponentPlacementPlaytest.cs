using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// Every component type of the program is constructed by the running program: the program's own roads (<see
/// cref="ComponentRoads"/>) are walked with the engine recording each component type attached, and every concrete
/// component type of the program's assemblies (told apart by full name), and every abstract one with no subclass
/// constructed, is either on that record or listed below with the reason the running program has none of it. A type
/// that only tests put on an object fails here, and so does a listed type once a road constructs it.
/// </summary>
[Collection(ComponentRoads.GuardCollection)]
public sealed class ComponentPlacementPlaytest
{
    // The program's assemblies whose component types are checked: the game and the platform under it, networking,
    // the loopback backend, the host and the desktop program.
    private static readonly string[] _assemblies =
    [
        "HollowOfThorns", "HollowOfThorns.Platform", "HollowOfThorns.Networking", "HollowOfThorns.LocalBackend", "HollowOfThorns.Host", "HollowOfThorns.Desktop",
    ];

    private static readonly TimeSpan _wholeRunDeadline = TimeSpan.FromMinutes(12);
    private static readonly TimeSpan _ownDeadline = TimeSpan.FromMinutes(40);

    // Helpers of scenes edited by hand, inert at run time.
    private const string Editor = "a helper for scenes edited by hand; the program builds its templates in code and none carries it";

    // Bases and plumbing.
    private const string Engine = "a base or plumbing type: the program constructs its subclasses, or makes it without a scene object";

    // Types whose construction is being built now.
    private const string Building = "not constructed yet; its construction is being built";

    private const string LayoutTool = "a layout tool for hand-made templates; the code-built screens size their rectangles themselves";

    private const string AimMarker = "the aim marker's template carries AbilityDirectionMarker, which draws the aim line; this pair is on no template";

    private const string Phrases = "nothing connects the quick-phrase panel to the players' phrase component, which every player carries, and the match screen's template does not carry the panel";

    private const string MapLook = "the map records set sun, sky, terrain colour and winter textures only; no map has point-light groups, a main-material texture or water";

    private const string ScreenMotion = "a screen's show or hide motion; the code-built screens carry none and show and hide at once";

    private const string MultiButton = "the option-fan control, which no screen of this program has";

    private const string OfferElements = "an element of an offer template that no offer of this program uses: none shows a two-line profit or token count lines";

    private const string Unused = "nothing in the game creates or uses it";

    private const string KitControl = "a UI kit control for hand-made layouts; the code-built screens do without it";

    private const string SafeArea = "fits a phone's safe area; a desktop window has none";

    private const string TouchStick = "a touch-screen stick; the desktop build steers with DesktopMovementJoystick";

    private const string KeepsRotation = "no code-built template has a child that must keep its world rotation";

    // Screens and views the program shows past the menu's first screens (an offer, a reward, a perk, a chat, a
    // settings page...): constructed on roads that the guard does not walk yet.
    private const string NotWalked = "shown past the first screens of a menu entry, a match or the lobby, on a road the guard does not walk yet";

    // What only a match's turns bring, the abilities the bots happen to use among them: constructed on some walks of
    // the match roads and not on others, so neither asked for nor refused.
    private const string ByChance = "constructed in a match only when its players or bots happen to use it";

    // The match's bots.
    private const string Bots = "the match's bots carry EscapeeBotBehaviourAdapter or CatcherBotBehaviourAdapter; no bot is given this per-character behaviour";

    // The debug screen's own pages.
    private const string DebugPage = "a page or view of the debug screen that its walk (the META tab) does not open";

    // Abstract bases whose subclasses the walked roads do not construct either.
    private const string AbstractBase = "an abstract base whose subclasses the walked roads do not construct either";

    private static readonly IReadOnlyDictionary<string, string> _notConstructed = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["HollowOfThorns.App.Services.Arc3dComponent"] = NotWalked,
        ["HollowOfThorns.App.Services.ContentFittingAutoScalerBehaviour"] = LayoutTool,
        ["HollowOfThorns.App.Services.KeyedGridLayoutGroupComponent`1"] = NotWalked,
        ["HollowOfThorns.App.Services.OfferContainerOfferScreen"] = NotWalked,
        ["HollowOfThorns.App.Services.OfferScreen"] = NotWalked,
        ["HollowOfThorns.App.Services.PopupButtonComponent"] = NotWalked,
        ["HollowOfThorns.App.Services.PopupView"] = NotWalked,
        ["HollowOfThorns.App.Services.RectTransformPlaceholderComponent"] = LayoutTool,
        ["HollowOfThorns.App.Services.StandInOfferView"] = NotWalked,
        ["HollowOfThorns.App.Startup.ClientParticleComponent"] = NotWalked,
        ["HollowOfThorns.App.Startup.ReconnectEntryPoint"] = NotWalked,
        ["HollowOfThorns.Core.BaseBehaviour"] = AbstractBase,
        ["HollowOfThorns.Core.BaseSingletonBehaviour`1"] = AbstractBase,
        ["HollowOfThorns.Core.BecomeVisibleByCameraListener"] = NotWalked,
        ["HollowOfThorns.Core.BehaviourListener"] = "the tutorial pointer follows its target's activity by reading it every frame; nothing else subscribes to an object's activity",
        ["HollowOfThorns.Core.ChangeTemplate"] = Editor,
        ["HollowOfThorns.Core.CollisionListener"] = NotWalked,
        ["HollowOfThorns.Core.ConstantRotationComponent"] = KeepsRotation,
        ["HollowOfThorns.Core.DestroyComponentOnHeadless"] = Editor,
        ["HollowOfThorns.Core.Extensions.DestroyOnAwakeComponent"] = Editor,
        ["HollowOfThorns.Core.Extensions.DontDestroyBehaviour"] = Editor,
        ["HollowOfThorns.Core.Extensions.SceneObjectExtensions+KwDisposeBehaviour"] = NotWalked,
        ["HollowOfThorns.Core.Extensions.SceneObjectExtensions+RectTransformDimensionChangeBehaviour"] = NotWalked,
        ["HollowOfThorns.Core.ZqFrameRateCounter"] = NotWalked,
        ["HollowOfThorns.Debug.DebugBotMetaInfoView"] = DebugPage,
        ["HollowOfThorns.Debug.DebugBotMetaScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugBuffsGameplayAnalyticsContainer"] = DebugPage,
        ["HollowOfThorns.Debug.DebugGameplayAnalyticsContainer"] = AbstractBase,
        ["HollowOfThorns.Debug.DebugGameplayAnalyticsItemView"] = DebugPage,
        ["HollowOfThorns.Debug.DebugGameplayAnalyticsScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugGameplayScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugHapticScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugInteractionStatsGameplayAnalyticsContainer"] = DebugPage,
        ["HollowOfThorns.Debug.DebugLogScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugOptionView"] = DebugPage,
        ["HollowOfThorns.Debug.DebugOptionsContainerView"] = DebugPage,
        ["HollowOfThorns.Debug.DebugPlayerStatsGameplayAnalyticsContainer"] = DebugPage,
        ["HollowOfThorns.Debug.ZqDebugTextDrawer"] = "a debug label its own scene must set up; no scene or template of this program shows one",
        ["HollowOfThorns.Desktop.PlaceholderShape"] = NotWalked,
        ["HollowOfThorns.Desktop.Spinner"] = NotWalked,
        ["HollowOfThorns.Engine.DrawMeshGizmos"] = Editor,
        ["HollowOfThorns.Engine.EditorLinkRectTransformBehaviour"] = Editor,
        ["HollowOfThorns.Engine.MeshChildrenCombiner"] = Editor,
        ["HollowOfThorns.Engine.MeshReplacer"] = Editor,
        ["HollowOfThorns.Engine.PEDestoryTimed"] = Editor,
        ["HollowOfThorns.Engine.SubmeshIntoUv"] = Editor,
        ["HollowOfThorns.Engine.ZqSingletonSceneObject`1"] = AbstractBase,
        ["HollowOfThorns.Host.HostedMatch+StartWatch"] = NotWalked,
        ["HollowOfThorns.Match.Abilities.NetTrap"] = ByChance,
        ["HollowOfThorns.Match.Bots.BotBatLordBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotCatcherBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotChamieBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotDeathMageBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotElectraBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotEscapeeBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotFayBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotGorBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotIvyBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotLizBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotLuckyBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotMartyBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotPangoBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotPhantomBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotReaperBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotRobbyBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotSkeletonMageBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotVazirozBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotWitchBehaviour"] = Bots,
        ["HollowOfThorns.Match.Client.AbilityDirectionMarker"] = NotWalked,
        ["HollowOfThorns.Match.Client.CageMiniGameView"] = ByChance,
        ["HollowOfThorns.Match.Client.CameraConstantWidthBehaviour"] = NotWalked,
        ["HollowOfThorns.Match.Client.CatcherRageIndicatorView"] = NotWalked,
        ["HollowOfThorns.Match.Client.DirectionMarker"] = AimMarker,
        ["HollowOfThorns.Match.Client.EscapeCageReactionMiniGameAnimationController"] = ByChance,
        ["HollowOfThorns.Match.Client.GameplayFlyingTextView"] = ByChance,
        ["HollowOfThorns.Match.Client.InteractionVisualization"] = NotWalked,
        ["HollowOfThorns.Match.Client.LockEscapeCageReactionMiniGameComponent"] = ByChance,
        ["HollowOfThorns.Match.Client.LookAtCameraComponent"] = AimMarker,
        ["HollowOfThorns.Match.Client.MedkitButton"] = NotWalked,
        ["HollowOfThorns.Match.Client.ProjectileStandIn"] = ByChance,
        ["HollowOfThorns.Match.Client.SpatialProgressBar"] = "no code-built template draws a progress bar in the world",
        ["HollowOfThorns.Match.Client.StatsEscapeCageReactionMiniGameComponent"] = ByChance,
        ["HollowOfThorns.Match.Client.TrapStandIn"] = ByChance,
        ["HollowOfThorns.Match.Net.FireballProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.GameplayCatcherPlayerNetComponent"] = AbstractBase,
        ["HollowOfThorns.Match.Net.HookProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.NetAbilityDynamicObject`1"] = ByChance,
        ["HollowOfThorns.Match.Net.NetElectraFieldAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetEntBushAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetFayWallAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetGameplayPlayerSyncData"] = Engine,
        ["HollowOfThorns.Match.Net.NetReturnMarkAbilityObject`1"] = ByChance,
        ["HollowOfThorns.Match.Net.NetSmokeCloudDynamicAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetTeleportationMarkAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetTimeLapsMarkAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.PhrasePlayerVisualizationClientComponent"] = "a component with no behaviour that no player or screen template is given: nothing shows an arriving phrase",
        ["HollowOfThorns.Match.Net.PoisonOrbProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.RockProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.ServerOnlyPlayerComponent`1"] = AbstractBase,
        ["HollowOfThorns.Match.Net.SpiderWebProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.TrapClientPresenter"] = ByChance,
        ["HollowOfThorns.Match.Net.VisualizerCollisionTeamBehaviour"] = "the players carry no ground sprite of their collision capsule to colour; the side's colour shows in the outline of the character's renderers",
        ["HollowOfThorns.Match.World.BakedPointLight"] = NotWalked,
        ["HollowOfThorns.Match.World.CageAnimationEventListenerComponent"] = "the cage is drawn as a plain block with no animated model, so no swing animation raises its event; the cage runs without it",
        ["HollowOfThorns.Match.World.ChangeBakedPointLight"] = NotWalked,
        ["HollowOfThorns.Match.World.CharacterView"] = Engine,
        ["HollowOfThorns.Match.World.DoorAnimationComponent"] = "the code-built gate and obstacle have no door leaves for it to turn: their client stand-ins draw the leaves and move them by the synchronised open state",
        ["HollowOfThorns.Match.World.FreezeRotation"] = KeepsRotation,
        ["HollowOfThorns.Match.World.LocalLightsMapCustomizer"] = MapLook,
        ["HollowOfThorns.Match.World.MainMaterialMapCustomizer"] = MapLook,
        ["HollowOfThorns.Match.World.MatchTemplateMarker"] = NotWalked,
        ["HollowOfThorns.Match.World.NetHatch"] = Unused,
        ["HollowOfThorns.Match.World.RotateOnDragComponent"] = "showcase models are shown through the character images, whose drag-to-rotate belongs to the UI kit's rotator; no showcase model carries this one",
        ["HollowOfThorns.Match.World.SpawnPositionGizmo"] = Editor,
        ["HollowOfThorns.Match.World.TutorialMap"] = Engine,
        ["HollowOfThorns.Match.World.VfxClientVisibilityHandler"] = NotWalked,
        ["HollowOfThorns.Match.World.WaterArea"] = NotWalked,
        ["HollowOfThorns.Match.World.WaterMaterialMapCustomizer"] = MapLook,
        ["HollowOfThorns.Navigation.Loading.GameplayLoadingCard"] = Building,
        ["HollowOfThorns.Navigation.Loading.GameplayLoadingCardsContainer"] = Building,
        ["HollowOfThorns.Navigation.Loading.LoadBarMatchLoading"] = NotWalked,
        ["HollowOfThorns.Navigation.Loading.LoadBarsContainerLoadingScreen"] = Building,
        ["HollowOfThorns.Navigation.Loading.MatchLoadingVariant"] = Building,
        ["HollowOfThorns.Navigation.Screens.BottomToTopScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.FadeScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.FromSideScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.PopupScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.ScreenAnimationBehaviour"] = AbstractBase,
        ["HollowOfThorns.Navigation.Screens.SlideScreenAnimationBehaviour"] = AbstractBase,
        ["HollowOfThorns.Networking.NetworkManager"] = Engine,
        ["HollowOfThorns.Platform.Engine.PlaceholderMarker"] = NotWalked,
        ["HollowOfThorns.Platform.Rendering.AimIndicator"] = NotWalked,
        ["HollowOfThorns.Platform.Rendering.DirectionIndicator"] = Engine,
        ["HollowOfThorns.Platform.Ui.GridLayoutGroup"] = NotWalked,
        ["HollowOfThorns.Platform.Ui.Joystick"] = Engine,
        ["HollowOfThorns.Platform.Ui.ToggleGroup"] = Engine,
        ["HollowOfThorns.Tutorial.Match.TutorialGameplayScreenEscapeeAdditionalPositions"] = NotWalked,
        ["HollowOfThorns.Tutorial.TextTutorialTip"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.AbilityUpgradeProgressBarTile"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.CharacterStatDescriptionText"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.CharacterUpgradeNodeInfoScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.CircleVariantCharacterUpgradeNodeInfo"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.GridItemPerkView"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.LevelVariantCharacterUpgradeNodeInfo"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.PerkInfoScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.PerkLevelDescription"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.PerkSlotAnimationController"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.PerkSlotInfoButtonComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.PerkSlotView"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.PerkViewSelectVisualizerComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.PoolablePerkItem"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.RewardPerkView"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.SkinInfoScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.SkinInfoScreenStyler"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.SlotPerkView"] = NotWalked,
        ["HollowOfThorns.Ui.Characters.VariantCharacterUpgradeNodeInfo"] = AbstractBase,
        ["HollowOfThorns.Ui.Characters.VariantsContainerCharacterUpgradeNodeInfo"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.AgeSliderLevelComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.AlphaChangeOnDragJoystickBehaviour"] = TouchStick,
        ["HollowOfThorns.Ui.Kit.AlphaRaycastFilter"] = KitControl,
        ["HollowOfThorns.Ui.Kit.AppVersionLabelComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.BaseSelectionPopup"] = "a base with no subclass in the program",
        ["HollowOfThorns.Ui.Kit.BaseUIAnimationComponent"] = AbstractBase,
        ["HollowOfThorns.Ui.Kit.BigVariantLayoutElementComponent"] = "rides on the match-loading hint card (GameplayLoadingCard), which the code-built loading screen does not build: the shipped localization has no texts for the card keys (\"Escapee.LightCampfires\" and the rest), so a card would show its raw key",
        ["HollowOfThorns.Ui.Kit.ButtonDarkOnInteractableBehaviour"] = KitControl,
        ["HollowOfThorns.Ui.Kit.ButtonMobileKeyboardPresenterComponent"] = "opens a touch device's on-screen keyboard from a button; the desktop build types with the keyboard",
        ["HollowOfThorns.Ui.Kit.ColorSwapToggleComponent"] = "the settings switches are ToggleComponent with SwitchKnob moving their knob",
        ["HollowOfThorns.Ui.Kit.ComposedFillAmountImage"] = KitControl,
        ["HollowOfThorns.Ui.Kit.ConstraintUiComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.DarkGroupComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.DarkImageComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.DarkOverlayComponent`1"] = AbstractBase,
        ["HollowOfThorns.Ui.Kit.DarkTextComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.DialogScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.DoubleProgressBarComponent"] = Engine,
        ["HollowOfThorns.Ui.Kit.DropDownComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.EnumVariantLayoutElementComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.FadeAndAnchoredMoveUIAnimationComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.FixedJoystick"] = TouchStick,
        ["HollowOfThorns.Ui.Kit.FloatingJoystick"] = TouchStick,
        ["HollowOfThorns.Ui.Kit.GlossEffectComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.GlowVisualizerComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.IgnoreSafeAreaComponent"] = SafeArea,
        ["HollowOfThorns.Ui.Kit.ImageFiller"] = KitControl,
        ["HollowOfThorns.Ui.Kit.IndicatableTabButton"] = KitControl,
        ["HollowOfThorns.Ui.Kit.InteractableUIElement"] = KitControl,
        ["HollowOfThorns.Ui.Kit.Joystick"] = Engine,
        ["HollowOfThorns.Ui.Kit.LayoutElementHeightByChildCountScaleComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.LinearFillAmountSpriteRendererComponent"] = Building,
        ["HollowOfThorns.Ui.Kit.LoadingBar"] = Building,
        ["HollowOfThorns.Ui.Kit.LoadingMessage"] = Building,
        ["HollowOfThorns.Ui.Kit.LoopPunchAnimationComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.LoopPunchRotationAnimationComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.LoopRotateAnimationComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.MoveOnDragComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.NestedProgressBarComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.PointerHandlerListenerComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.PoolingScrollItem"] = Engine,
        ["HollowOfThorns.Ui.Kit.PopupAlignmentComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.PopupAnimationController"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Pricing.ComingSoonFeatureAlertComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.Pricing.GrayOnNonInteractableButtonBehaviour"] = "an optional helper of authored price buttons: the code-built price buttons take their look from ButtonStyleSetterComponent",
        ["HollowOfThorns.Ui.Kit.Pricing.IconOfferView"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Pricing.LevelView"] = KitControl,
        ["HollowOfThorns.Ui.Kit.Pricing.LevelViewsContainer"] = KitControl,
        ["HollowOfThorns.Ui.Kit.Pricing.ProfileExperienceProgressBar"] = KitControl,
        ["HollowOfThorns.Ui.Kit.Pricing.ResourceContainer"] = "the shop's resource panel is not clickable and shows its counts with Gold/GemResourcePlateComponent",
        ["HollowOfThorns.Ui.Kit.Pricing.StyledButtonComponent"] = Engine,
        ["HollowOfThorns.Ui.Kit.Pricing.UserExperienceLevelIndicatorView"] = KitControl,
        ["HollowOfThorns.Ui.Kit.PunchAnimationComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.PunchScaleAnimationComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.QuestTabButton"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.RadialFillAmountSpriteRendererComponent"] = Building,
        ["HollowOfThorns.Ui.Kit.Renderers.CharacterIcon"] = "the screens that show a character's crop draw it with an Image (profile cards) or a CharacterHexagon (reward cards)",
        ["HollowOfThorns.Ui.Kit.SafeAreaFitterComponent"] = SafeArea,
        ["HollowOfThorns.Ui.Kit.ScaleAnimationComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.Screens.AuthenticationProviderRequestScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.AuthenticationProviderVariantButton"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.BaseReportScreen"] = AbstractBase,
        ["HollowOfThorns.Ui.Kit.Screens.BaseSettingsScreen"] = AbstractBase,
        ["HollowOfThorns.Ui.Kit.Screens.ChangeLanguageButton"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.ChangeLanguageButtonLook"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.ChangeLanguageButtonsContainer"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.ChangeLanguageScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.EmojiItemInfoScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.GameplaySettingsScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.ImportantReportScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.MainMenuSettingsScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.NetworkConnectionLostScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Screens.ReportScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.Scroll.ScrollDownComponent"] = "the quest and mission lists hold their more-below hint as a plain scene object",
        ["HollowOfThorns.Ui.Kit.ShakeInteractableButtonBehaviour"] = KitControl,
        ["HollowOfThorns.Ui.Kit.ShakeWithImpulseImageComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.SliderComponent"] = Engine,
        ["HollowOfThorns.Ui.Kit.SliderIconComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.SoftShadow"] = Engine,
        ["HollowOfThorns.Ui.Kit.SpinningLoadingBar_2"] = KitControl,
        ["HollowOfThorns.Ui.Kit.StyledDialogButton"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.SwapSceneObjectToggleComponent"] = "the settings switches are ToggleComponent with SwitchKnob moving their knob",
        ["HollowOfThorns.Ui.Kit.SwitchKnob"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.ThresholdProgressBar"] = "the character path's node bar is its own CharacterPathNodeProgressBar",
        ["HollowOfThorns.Ui.Kit.ToggleComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Kit.UIColorLoopAnimationComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.UIDurationTimeBehaviour"] = AbstractBase,
        ["HollowOfThorns.Ui.Kit.UIDurationTimeBehaviour`1"] = AbstractBase,
        ["HollowOfThorns.Ui.Kit.UIDurationTimeColorBehaviour"] = KitControl,
        ["HollowOfThorns.Ui.Kit.UIDurationTimer"] = "the HUD shows the match clock in its own TimeLeft label (MatchSceneShapesView), so its goal widget is built untimed",
        ["HollowOfThorns.Ui.Kit.UIDurationTimerPunchBehaviour"] = KitControl,
        ["HollowOfThorns.Ui.Kit.UISoundTimerBehaviour"] = KitControl,
        ["HollowOfThorns.Ui.Kit.UIStopwatchComponent"] = KitControl,
        ["HollowOfThorns.Ui.Kit.UITargetWrapperComponent"] = Engine,
        ["HollowOfThorns.Ui.Kit.UiEventSystem"] = Building,
        ["HollowOfThorns.Ui.Kit.UiHapticTimerBehaviour"] = KitControl,
        ["HollowOfThorns.Ui.Match.AbilityProgressVisualizer"] = NotWalked,
        ["HollowOfThorns.Ui.Match.BuffSubView"] = ByChance,
        ["HollowOfThorns.Ui.Match.BuffView"] = ByChance,
        ["HollowOfThorns.Ui.Match.InventorySlotButtonComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Match.JoystickMultiButtonComponent"] = MultiButton,
        ["HollowOfThorns.Ui.Match.ModifierContainer"] = ByChance,
        ["HollowOfThorns.Ui.Match.MultiButtonOption"] = MultiButton,
        ["HollowOfThorns.Ui.Match.MultiButtonOptionContext"] = MultiButton,
        ["HollowOfThorns.Ui.Match.PauseScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Match.PerkStateView"] = NotWalked,
        ["HollowOfThorns.Ui.Match.PerkStateViewAnimationController"] = NotWalked,
        ["HollowOfThorns.Ui.Match.PhraseButtonComponent"] = Phrases,
        ["HollowOfThorns.Ui.Match.PhrasesPanelButtonComponent"] = Phrases,
        ["HollowOfThorns.Ui.Match.PhrasesPanelView"] = Phrases,
        ["HollowOfThorns.Ui.Match.ScoreView"] = NotWalked,
        ["HollowOfThorns.Ui.Match.UIConnectionIndicatorComponent"] = "it draws nothing, so no screen carries it",
        ["HollowOfThorns.Ui.Menu.CatcherTeamPageFeatureAccessAlert"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.DefaultFeatureAccessAlertPage"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.EmojiUserLobbyChatRecordView"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.EventLobbyChatRecordView"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.FeatureAccessAlertScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.GameModePageFeatureAccessAlert"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.GroupLobbyChatView"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.LobbyInviteDialogScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.LobbyPlayButtonBehaviour"] = Engine,
        ["HollowOfThorns.Ui.Menu.MatchReadyScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.PageFeatureAccessAlert"] = AbstractBase,
        ["HollowOfThorns.Ui.Menu.PagesContainerFeatureAccessAlert"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.PlayerReadyIndicator"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.TextMessageUserLobbyChatRecordView"] = NotWalked,
        ["HollowOfThorns.Ui.Menu.UserLobbyChatRecordView"] = AbstractBase,
        ["HollowOfThorns.Ui.Menu.UserProfilePanelComponent"] = "the main menu does not wire this panel; only a screen that shows it would, and none does",
        ["HollowOfThorns.Ui.Progression.SeasonPassMiniOffer"] = AbstractBase,
        ["HollowOfThorns.Ui.Progression.SeasonPassMiniOfferRewardContainer"] = NotWalked,
        ["HollowOfThorns.Ui.Progression.SeasonPassMiniOfferRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Progression.SeasonPassMiniPremiumOffer"] = NotWalked,
        ["HollowOfThorns.Ui.Progression.SeasonPassMiniProOffer"] = NotWalked,
        ["HollowOfThorns.Ui.Progression.SeasonPassNodeRenderer"] = Engine,
        ["HollowOfThorns.Ui.Progression.SeasonPassOfferScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Progression.SeasonPassOfferScreenMiniOffers"] = NotWalked,
        ["HollowOfThorns.Ui.Progression.ThresholdViewTrophyPath"] = Engine,
        ["HollowOfThorns.Ui.Rewards.Cards.CardRewardView`2"] = AbstractBase,
        ["HollowOfThorns.Ui.Rewards.Cards.CharacterTokenCardRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.Cards.GroupCardRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.Cards.PerkCardRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.Cards.ResourceCardRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.Cards.SeasonPassXpCardRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.ChestOpeningScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.EntityRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.ExternalServiceRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.Perks.PerkCardGroupRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.Perks.PerkCardRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.SummaryRewardCardView"] = NotWalked,
        ["HollowOfThorns.Ui.Rewards.TriggerTweenAnimator"] = NotWalked,
        ["HollowOfThorns.Ui.Social.CommunityScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Social.CredentialsScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiCollectionScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiDeckSlotView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiDeckView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiGridItemView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiGridView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiSelectionController"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiSelectorView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.EmojiUIView"] = AbstractBase,
        ["HollowOfThorns.Ui.Social.ExternalServiceConnectView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.ExternalServicesConnectViewsContainer"] = NotWalked,
        ["HollowOfThorns.Ui.Social.FriendListScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Social.FriendStatusView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.FriendView"] = NotWalked,
        ["HollowOfThorns.Ui.Social.RateAppScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Social.RateAppStarComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Social.RateAppStarsComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Store.CharacterAndSkinOfferRewardComponent"] = AbstractBase,
        ["HollowOfThorns.Ui.Store.ChestInfoScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Store.ChestManagementScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Store.CountTextsStarterPackRewardsOfferComponent"] = OfferElements,
        ["HollowOfThorns.Ui.Store.GoldenPassInfoScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Store.GoldenPassScreen"] = NotWalked,
        ["HollowOfThorns.Ui.Store.OfferCardRewardView"] = NotWalked,
        ["HollowOfThorns.Ui.Store.PerkTokenRewardIconView"] = NotWalked,
        ["HollowOfThorns.Ui.Store.ProfitDoubleTextOfferComponent"] = OfferElements,
        ["HollowOfThorns.Ui.Store.ShopBannerCharacterWithSkinOfferRewardComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Store.StarterPackOnlyCharacterAndSkinOfferRewardComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Store.StarterPackResourcesRewardsOfferComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Store.StarterPackRewardsOfferComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Store.StarterPackSingleEntityOfferRewardComponent"] = NotWalked,
        ["HollowOfThorns.Ui.Store.StylerWideOfferComponent"] = NotWalked,
    };

    [PlaytestFact]
    public void Every_component_type_is_constructed_on_the_programs_roads_or_listed_with_its_reason()
    {
        HashSet<string> constructed = WalkTheRoads(out List<string> roadFailures);
        using var program = new ProgramTypes();
        var unconstructed = new List<string>();
        var listedYetConstructed = new List<string>();
        foreach (Type type in program.Components.Where(t => !t.IsAbstract))
        {
            bool made = IsConstructed(type, constructed);
            bool listed = _notConstructed.ContainsKey(type.FullName!);
            if (!made && !listed)
            {
                unconstructed.Add(type.FullName!);
            }
            else if (made && listed && _notConstructed[type.FullName!] != ByChance)
            {
                listedYetConstructed.Add(type.FullName!);
            }
        }

        Type[] constructedTypes = program.Components.Where(t => !t.IsAbstract && IsConstructed(t, constructed)).ToArray();
        foreach (Type type in program.Components.Where(t => t.IsAbstract))
        {
            bool made = constructedTypes.Any(t => DerivesFrom(t, type));
            bool listed = _notConstructed.ContainsKey(type.FullName!);
            if (!made && !listed)
            {
                unconstructed.Add(type.FullName! + " (abstract: no subclass of it is constructed)");
            }
            else if (made && listed && _notConstructed[type.FullName!] != ByChance)
            {
                listedYetConstructed.Add(type.FullName! + " (a subclass of it is constructed)");
            }
        }

        var names = new HashSet<string>(program.Components.Select(t => t.FullName!), StringComparer.Ordinal);
        string[] gone = _notConstructed.Keys.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal).ToArray();
        var failures = new List<string>(roadFailures);
        if (unconstructed.Count > 0)
        {
            failures.Add("Component types that no road of the program constructs (put them where their job belongs, or list them with the reason the running program has none): " + string.Join(", ", unconstructed.Order(StringComparer.Ordinal)));
        }

        if (listedYetConstructed.Count > 0)
        {
            failures.Add("Listed as not constructed, yet the roads construct them (take them off the list): " + string.Join(", ", listedYetConstructed.Order(StringComparer.Ordinal)));
        }

        if (gone.Length > 0)
        {
            failures.Add("Listed, but the program has no component type of that full name: " + string.Join(", ", gone));
        }

        Assert.True(
            failures.Count == 0,
            string.Join("\n", failures) + $"\n({constructedTypes.Length} component types constructed on the roads, {_notConstructed.Count} listed)");
    }

    // The record of every road: waited for where the road playtests run in this process anyway, else walked here.
    private static HashSet<string> WalkTheRoads(out List<string> failures)
    {
        var problems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var records = new List<Task<string>>();
        string serverRecord = Path.Combine(PlaytestTools.ArtifactsRoot, "component-server", ComponentRoads.RecordFile);
        if (File.Exists(serverRecord))
        {
            File.Delete(serverRecord);
        }

        var walks = new List<Task>
        {
            Task.Factory.StartNew(() => Walk("a bot-only match on the dedicated server", () => ComponentRoads.ServeOneBotMatch(serverRecord), problems), TaskCreationOptions.LongRunning),
        };
        bool whole = ComponentRoads.IsWholeRun;
        foreach ((string scenario, string road, Action walk) in ComponentRoads.Playtests)
        {
            if (!whole)
            {
                walks.Add(Task.Factory.StartNew(() => Walk(road, walk, problems), TaskCreationOptions.LongRunning));
            }

            records.Add(ComponentRoads.Record(scenario));
        }

        // One deadline for all of them: the roads run side by side.
        TimeSpan deadline = whole ? _wholeRunDeadline : _ownDeadline;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        TimeSpan Left() => deadline - clock.Elapsed > TimeSpan.Zero ? deadline - clock.Elapsed : TimeSpan.Zero;
        Task.WaitAll(walks.ToArray(), deadline);
        var files = new List<string> { serverRecord };
        for (int i = 0; i < records.Count; i++)
        {
            (string scenario, string road, _) = ComponentRoads.Playtests[i];
            if (records[i].Wait(Left()))
            {
                files.Add(records[i].Result);
            }
            else
            {
                problems.Enqueue($"the road '{road}' ({scenario}) did not end within {deadline.TotalMinutes:0} min");
            }
        }

        var constructed = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in files.Where(File.Exists))
        {
            constructed.UnionWith(File.ReadAllLines(file).Where(l => l.Length > 0));
        }

        failures = problems.ToList();
        return constructed;
    }

    private static void Walk(string road, Action walk, System.Collections.Concurrent.ConcurrentQueue<string> problems)
    {
        try
        {
            walk();
        }
#pragma warning disable CA1031 // A road that fails is reported with the verdict, whose record it left short.
        catch (Exception e)
#pragma warning restore CA1031
        {
            problems.Enqueue($"the road '{road}' failed, so its record may be short: {e.Message}");
        }
    }

    // A generic type counts as constructed when any of its constructed forms is.
    private static bool IsConstructed(Type type, HashSet<string> constructed) =>
        type.IsGenericTypeDefinition
            ? constructed.Any(n => n.StartsWith(type.FullName + "[", StringComparison.Ordinal))
            : constructed.Contains(type.FullName!);

    private static bool DerivesFrom(Type type, Type ancestor)
    {
        for (Type? t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t == ancestor || (t.IsGenericType && t.GetGenericTypeDefinition() == ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The component types of the built program's assemblies, read in a load context of their own that is let go
    /// after: the types are only looked at, nothing of the program runs in this process.
    /// </summary>
    private sealed class ProgramTypes : IDisposable
    {
        private readonly Context _context;

        public ProgramTypes()
        {
            string program = PlaytestTools.ProgramPath ?? throw new InvalidOperationException(PlaytestTools.MissingProgram);
            _context = new Context(program + ".dll");
            string folder = Path.GetDirectoryName(program)!;
            Assembly[] assemblies = _assemblies.Select(name => _context.LoadFromAssemblyPath(Path.Combine(folder, name + ".dll"))).ToArray();
            Type component = assemblies[1].GetType("HollowOfThorns.Platform.Engine.Component", throwOnError: true)!;
            Components = assemblies
                .SelectMany(Types)
                .Where(t => t.IsClass && t != component && component.IsAssignableFrom(t))
                .Where(t => !t.Name.Contains('<', StringComparison.Ordinal) && !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
                .ToArray();
        }

        public Type[] Components { get; }

        public void Dispose() => _context.Unload();

        private static IEnumerable<Type> Types(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                return e.Types.OfType<Type>();
            }
        }

        private sealed class Context(string mainAssembly) : AssemblyLoadContext("program types", isCollectible: true)
        {
            private readonly AssemblyDependencyResolver _resolver = new(mainAssembly);

            protected override Assembly? Load(AssemblyName assemblyName) =>
                _resolver.ResolveAssemblyToPath(assemblyName) is { } path ? LoadFromAssemblyPath(path) : null;
        }
    }
}
