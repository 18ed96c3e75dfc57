/*
 * Compares the component types found by reflection in the built program with the type names
 * recorded while the program ran, and fails on a difference that the table of reasons does not
 * explain. The test method first calls WalkTheRoads, which gathers record files from the run's
 * other playtests or from roads it starts itself, and merges their lines into one set of names.
 * ProgramTypes then loads the assemblies in a separate context and yields their component types.
 * Concrete types are judged before abstract ones, because an abstract type is judged by its
 * constructed subclasses. Problems from both stages end in one assertion.
 */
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

    // A whole run's playtests run on after the guard starts: the longest of them (a collection of several playtests
    // one after another on a busy machine) gets this long.
    private static readonly TimeSpan _wholeRunDeadline = TimeSpan.FromMinutes(60);
    /// <summary>
    /// Limits one wait over the tasks this class starts itself: in a whole run the server match
    /// alone, otherwise the server match and the listed roads together. In a whole run this wait
    /// begins after the one for the other playtests has ended, so the two limits can add up to
    /// about 100 minutes.
    /// </summary>
    private static readonly TimeSpan _ownDeadline = TimeSpan.FromMinutes(40);

    // A playtest waiting for its place counts as running, and one test of a collection starts as the one before it
    // ends: this long with none running means no other is coming.
    private static readonly TimeSpan _quietSpell = TimeSpan.FromMinutes(3);

    // The frame benchmark's own match (HostedMatch), with a HUD of its own (MatchHudCanvas).
    private const string BenchmarkMatch = "built only for the frame benchmark's match (HostedMatch and its HUD, MatchHudCanvas); the program's matches show the match screen's own HUD, which does without it";

    // A friend's entry, a friend's status and a party invitation all come from another player of the same backend.
    private const string OtherPlayer = "comes only from another player of the same backend (a friend, an invitation); the loopback backend the program runs serves this device's player alone and takes no other program's players";

    // The match-ready prompt.
    private const string MatchReady = "registered, but nothing opens the match-ready prompt: a found match is approved at once, without asking the player (the match presenter's ApproveAsync)";

    // The sign-in provider choice.
    private const string SignInChoice = "the desktop build has one sign-in, the guest's: the sign-in takes the first provider the device offers (ZqFirstAvailableAuthProviderRequest) without asking, and the other providers need a phone's platform";

    // The rate-the-app screen.
    private const string RateApp = "the main menu asks for a rating only from three minutes after the program's start, of a player with at least five played matches and a running win streak; no road plays five matches";

    // The small reward cards and their groups, which only the menu's card factory makes.
    private const string RewardCards = "made only through the reward card factory the menu binds (RewardScreenRewardViewFactory), and no screen asks that factory for a card or a group: the reward screen's stages draw their own cards";

    // The reward screen's perk stage and the summary's perk row.
    private const string PerkRewards = "shown only for perk tokens that a chest or a granted reward carries, and the loopback backend's chests draw no perks and its reward records list none";

    // The perk selection bubble and the parts it is made of.
    private const string PerkBubble = "no screen opens the perk selection bubble: a tap on a perk of the character's perk page starts placing it into a slot at once, and the perk's details show in the page's own info panel";

    // The reach of an interaction drawn round its object, a tuning aid.
    private const string ReachMarker = "a tuning aid: the match's visualisation controller draws an interaction's reach round its object with it when asked, and nothing in the program asks it";

    // The local player's perks in the HUD's modifier row.
    private const string PerkStates = "made in a match for each perk the local player has equipped on the character it plays; a new player's characters have none equipped, and no playtest plays a match after equipping one (the perk tutorial that equips one ends on the menu)";

    // What only a match's turns bring (the abilities, bot states and effects its players and bots happen to use):
    // constructed on some walks of the match roads and not on others, so neither asked for nor refused.
    // The aim marker of an ability thrown or fired in a direction.
    private const string AimedAbility = "made at a match's start only for a local player whose character aims its ability in a direction; the characters the program gives a new player do not";

    /// <summary>
    /// A static property and not a constant like the bare reasons, because a constant cannot hold a
    /// Listed. Static initialisers run in textual order, so this property and its siblings of the
    /// same kind must stay above _notConstructed. Moved below it, they would be copied into the
    /// table as default values, with a null reason and Meeting.Never, the enum's zero, and a type
    /// met by chance would then fail the test whenever a road constructed it.
    /// </summary>
    private static Listed ByChance { get; } = Listed.MetByChance("constructed in a match only when its players or bots happen to use it");

    // What the local player's own turns bring to the HUD: a badge for a buff that shows, a popup for points scored
    // (which rises and fades with its own animation).
    private static Listed LocalPlayerTurns { get; } = Listed.MetByChance("made in a match only when the local player is given a buff that shows on the HUD (a hit, a slow-down, a knock-down, a potion drunk) or scores points (a campfire lit, a teammate freed, an escapee caged), which the player of one walk meets and of another not");

    // The full-screen looks of the offers the starter pack brings.
    private static Listed OfferTurns { get; } = Listed.MetByChance("made when one of the offers the starter pack brings comes forward over the menu at a start; which one comes depends on how long ago each was last shown, so a walk meets one, two or all three of their looks");

    // The match's bots: each gets the behaviour of the character it plays, and which characters the bots play is
    // drawn, so one walk meets some and another walk others.
    private static Listed Bots { get; } = Listed.MetByChance("a bot plays this character only when its match draws it: a matched match draws each bot's character at random, and a local match takes them from a table by the player's count of matches, so a run meets only some characters");

    // The popups of the friends list and the party, which need another player.
    private const string OtherPlayerPopup = "a popup opens only over a friend in the friends list or over another member of the leader's party; the program's own backend is reached by this one program alone, so no other player is there to befriend or to join the party";

    // The credits screen and its lines.
    private const string Credits = "the credits list is empty (HardcodedCredentialsProvider holds no entries), so the settings screen hides its Credits entry and nothing opens the credits screen";

    // The debug screen's own pages.
    private const string DebugPage = "a page or view of the debug screen's Log, Haptic or Analytics tab, which no scene offers: the main menu's tab strip is META, Bots and Tutor and a match's MATCH and Bot states, and no scene's list of tabs takes the set-ups of these three pages (DebugTabs.InitializeLog, InitializeHaptic, InitializeAnalytics)";

    // An editing aid of authored scenes and templates.
    private const string EditorHelper = "editor-time or template-editing helper: it does nothing at run time, and the code-built templates carry none";

    // An abstract base with no subclass.
    private const string NoSubclass = "an abstract base that no type of the program derives from";

    // The screens' show and hide motions.
    private const string ScreenMotion = "no screen of this program slides or fades: the code-built screens carry no show or hide motion and show and hide at once";

    // The map customizers the map records do not ask for.
    private const string MapLooks = "the map records set sun, sky, terrain colour and winter textures only; no map has point-light groups, a main-material texture or water";

    // The quick-phrase panel and its buttons.
    private const string QuickPhrases = "nothing in the match HUD opens the quick-phrase panel or sends a tapped phrase, so no screen carries the panel, its buttons or its opener";

    // The option fan of a joystick button and its options.
    private const string OptionFan = "no screen of this program has an option fan, and nothing would listen to its choice";

    // Toggles the settings switches do without.
    private const string SettingsSwitches = "the settings switches are ToggleComponent with SwitchKnob moving their knob";

    // The baked point lights.
    private const string PointLights = "placed only by the map's point-light customizer (LocalLightsMapCustomizer), and no map has point-light groups";

    // The overlays a darkened group puts on its elements.
    private const string DarkGroup = "placed only by DarkGroupComponent, and no screen of this program darkens a group of its elements";

    // The offer looks with two-line profit and count texts.
    private const string TwoLineProfit = "no offer design of this program shows a two-line profit or token count lines";

    // Children that keep their world rotation.
    private const string WorldRotation = "no code-built template has a child that must keep its world rotation while its parent turns";

    // A phone's safe area.
    private const string SafeArea = "fits a phone's safe area; a desktop window has none";

    // Layout tools of authored templates.
    private const string AuthoredLayout = "a layout tool for authored templates; the code-built screens size and place their rectangles themselves";

    // Each listed type with its reason; a bare reason lists a type that no walk meets (one that a road constructs fails
    // here until it comes off the list), a reason made with Listed.MetByChance one that a walk may meet or not.
    private static readonly IReadOnlyDictionary<string, Listed> _notConstructed = new Dictionary<string, Listed>(StringComparer.Ordinal)
    {
        ["HollowOfThorns.App.Services.Arc3dComponent"] = ReachMarker,
        ["HollowOfThorns.App.Services.ContentFittingAutoScalerBehaviour"] = AuthoredLayout,
        ["HollowOfThorns.App.Services.KeyedGridLayoutGroupComponent`1"] = "a generic base: the perk grid places its subclass PerkKeyedGridLayoutComponent",
        ["HollowOfThorns.App.Services.PopupButtonComponent"] = OtherPlayerPopup,
        ["HollowOfThorns.App.Services.PopupView"] = OtherPlayerPopup,
        ["HollowOfThorns.App.Services.RectTransformPlaceholderComponent"] = AuthoredLayout,
        ["HollowOfThorns.App.Services.StandInOfferView"] = "the stand-in for a design and placement with no view template of its own; every design and placement of the design table has its own template, so the offers engine never asks for it",
        ["HollowOfThorns.App.Startup.ClientParticleComponent"] = ByChance,
        ["HollowOfThorns.Core.BaseBehaviour"] = "an abstract base whose only subclass is the abstract BaseSingletonBehaviour, from which no type of the program derives",
        ["HollowOfThorns.Core.BaseSingletonBehaviour`1"] = NoSubclass,
        ["HollowOfThorns.Core.BecomeVisibleByCameraListener"] = ByChance,
        ["HollowOfThorns.Core.ChangeTemplate"] = EditorHelper,
        ["HollowOfThorns.Core.CollisionListener"] = ByChance,
        ["HollowOfThorns.Core.ConstantRotationComponent"] = WorldRotation,
        ["HollowOfThorns.Core.DestroyComponentOnHeadless"] = "names a component for a headless build step to strip and does nothing in a running program; this program has no such step, and its code-built templates add client-only parts on the client only",
        ["HollowOfThorns.Core.Extensions.DestroyOnAwakeComponent"] = "marks an object that exists only while a scene is edited; the code builds no such object",
        ["HollowOfThorns.Core.Extensions.DontDestroyBehaviour"] = "a scene-authoring helper that keeps its object across scene loads; the code-built objects that must outlive a scene call KeepAcrossScenes themselves",
        ["HollowOfThorns.Core.Extensions.SceneObjectExtensions+KwDisposeBehaviour"] = "added only by RegisterForDispose, which nothing in the program calls",
        ["HollowOfThorns.Core.Extensions.SceneObjectExtensions+RectTransformDimensionChangeBehaviour"] = "added only by SubscribeOnDimensionChange, which nothing in the program calls",
        ["HollowOfThorns.Core.ZqFrameRateCounter"] = "made only on request (ZqFrameRateCounter.GetOrCreate), and nothing in the program asks for it",
        ["HollowOfThorns.Debug.DebugBuffsGameplayAnalyticsContainer"] = DebugPage,
        ["HollowOfThorns.Debug.DebugGameplayAnalyticsContainer"] = "an abstract base of the panels of the debug screen's gameplay analytics page: " + DebugPage,
        ["HollowOfThorns.Debug.DebugGameplayAnalyticsItemView"] = DebugPage,
        ["HollowOfThorns.Debug.DebugGameplayAnalyticsScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugHapticScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugInteractionStatsGameplayAnalyticsContainer"] = DebugPage,
        ["HollowOfThorns.Debug.DebugLogScreen"] = DebugPage,
        ["HollowOfThorns.Debug.DebugPlayerStatsGameplayAnalyticsContainer"] = DebugPage,
        ["HollowOfThorns.Debug.ZqDebugTextDrawer"] = "a debug label its own scene must set up; no scene or template of this program shows one",
        ["HollowOfThorns.Desktop.PlaceholderShape"] = "nothing in the program adds it: the window draws a placeholder shape only where an object carries one",
        ["HollowOfThorns.Desktop.Spinner"] = "only the desktop's placeholder scene (PlaceholderScene) places it, and the program registers no such scene",
        ["HollowOfThorns.Engine.DrawMeshGizmos"] = EditorHelper,
        ["HollowOfThorns.Engine.EditorLinkRectTransformBehaviour"] = EditorHelper,
        ["HollowOfThorns.Engine.MeshChildrenCombiner"] = EditorHelper,
        ["HollowOfThorns.Engine.MeshReplacer"] = EditorHelper,
        ["HollowOfThorns.Engine.PEDestoryTimed"] = EditorHelper,
        ["HollowOfThorns.Engine.SubmeshIntoUv"] = EditorHelper,
        ["HollowOfThorns.Engine.ZqSingletonSceneObject`1"] = NoSubclass,
        ["HollowOfThorns.Host.HostedMatch+StartWatch"] = BenchmarkMatch,
        ["HollowOfThorns.Match.Abilities.NetTrap"] = ByChance,
        ["HollowOfThorns.Match.Bots.BotBatLordBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotCatcherBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotChamieBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotDeathMageBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotElectraBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotEscapeeBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotFayBehaviour"] = Bots,
        ["HollowOfThorns.Match.Bots.BotGolemEarthBehaviour"] = Bots,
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
        ["HollowOfThorns.Match.Client.CageMiniGameView"] = ByChance,
        ["HollowOfThorns.Match.Client.EscapeCageReactionMiniGameAnimationController"] = ByChance,
        ["HollowOfThorns.Match.Client.InteractionVisualization"] = ReachMarker,
        ["HollowOfThorns.Match.Client.LockEscapeCageReactionMiniGameComponent"] = ByChance,
        ["HollowOfThorns.Match.Client.DirectionMarker"] = AimedAbility,
        ["HollowOfThorns.Match.Client.LookAtCameraComponent"] = "a billboard for world-space objects; no object of this program must turn to face the camera (the debug label turns itself)",
        ["HollowOfThorns.Match.Client.SpatialProgressBar"] = "no object of this program draws a progress bar in the world; progress shows on the HUD's markers",
        ["HollowOfThorns.Match.Client.StatsEscapeCageReactionMiniGameComponent"] = ByChance,
        ["HollowOfThorns.Match.Client.TrapStandIn"] = ByChance,
        ["HollowOfThorns.Match.Net.FireballProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.GameplayCatcherPlayerNetComponent"] = NoSubclass,
        ["HollowOfThorns.Match.Net.HookProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.NetAbilityDynamicObject`1"] = ByChance,
        ["HollowOfThorns.Match.Net.NetElectraFieldAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetEntBushAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetFayWallAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetGameplayPlayerSyncData"] = "a base: the player templates place NetCatcherPlayerSyncData and NetEscapeePlayerSyncData",
        ["HollowOfThorns.Match.Net.NetReturnMarkAbilityObject`1"] = ByChance,
        ["HollowOfThorns.Match.Net.NetSmokeCloudDynamicAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetTeleportationMarkAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.NetTimeLapsMarkAbilityObject"] = ByChance,
        ["HollowOfThorns.Match.Net.PhrasePlayerVisualizationClientComponent"] = "a component with no behaviour: nothing shows an arriving phrase, so no player template carries it",
        ["HollowOfThorns.Match.Net.PoisonOrbProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.RockProjectile"] = ByChance,
        ["HollowOfThorns.Match.Net.ServerOnlyPlayerComponent`1"] = NoSubclass,
        ["HollowOfThorns.Match.Net.TrapClientPresenter"] = ByChance,
        ["HollowOfThorns.Match.World.BakedPointLight"] = PointLights,
        ["HollowOfThorns.Match.World.ChangeBakedPointLight"] = PointLights,
        ["HollowOfThorns.Match.World.CharacterView"] = "a base: the program places its subclasses GameplayCharacterView (player templates) and EntityRendererCharacterView (entity renderer)",
        ["HollowOfThorns.Match.World.FreezeRotation"] = WorldRotation,
        ["HollowOfThorns.Match.World.LocalLightsMapCustomizer"] = MapLooks,
        ["HollowOfThorns.Match.World.MainMaterialMapCustomizer"] = MapLooks,
        ["HollowOfThorns.Match.World.MatchTemplateMarker"] = "only the primitive match templates (MatchTemplateBuilder.RegisterAll) carry it, and the program registers none of them: its match templates are the server content's own (ServerMatchContent), which name themselves by their paths",
        ["HollowOfThorns.Match.World.NetHatch"] = "a map-object kind with no object type of its own: no map record spawns a hatch and no server list accepts one",
        ["HollowOfThorns.Match.World.RotateOnDragComponent"] = "showcase models are shown through the character images, whose drag-to-rotate is TransformDragAndDropRotatorComponent; no showcase model carries this one",
        ["HollowOfThorns.Match.World.SpawnPositionGizmo"] = EditorHelper,
        ["HollowOfThorns.Match.World.TutorialMap"] = "a base: the tutorial maps place CatcherTutorialMap and EscapeeTutorialMap",
        ["HollowOfThorns.Match.World.VfxClientVisibilityHandler"] = "made for each particle effect inside a character's model when a client sets the model up, and no character model of this program holds a particle effect (its figures are meshes; the rage effects sit on the player, not in the model)",
        ["HollowOfThorns.Match.World.WaterArea"] = "nothing in the program creates it: no map has water",
        ["HollowOfThorns.Match.World.WaterMaterialMapCustomizer"] = MapLooks,
        ["HollowOfThorns.Navigation.Screens.BottomToTopScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.FadeScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.FromSideScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.PopupScreenAnimationBehaviour"] = ScreenMotion,
        ["HollowOfThorns.Navigation.Screens.ScreenAnimationBehaviour"] = "an abstract base of the screens' show and hide motions; no screen of this program slides or fades",
        ["HollowOfThorns.Navigation.Screens.SlideScreenAnimationBehaviour"] = "an abstract base of the screens' slide motions; no screen of this program slides",
        ["HollowOfThorns.Networking.NetworkManager"] = "a base: the client and the dedicated server place ThornhollowNetworkManager",
        ["HollowOfThorns.Platform.Engine.PlaceholderMarker"] = "marks a stand-in for a template the content lacks; every template the program loads is there",
        ["HollowOfThorns.Platform.Rendering.AimIndicator"] = AimedAbility,
        ["HollowOfThorns.Platform.Rendering.DirectionIndicator"] = "a ready-made ground-arrow renderer; the ability's aim is drawn by the aim marker, and no object of this program points an arrow",
        ["HollowOfThorns.Platform.Ui.Joystick"] = "the platform's bare stick: the match's sticks are the UI kit's joysticks (DesktopMovementJoystick, DirectionAbilityInputJoystick)",
        ["HollowOfThorns.Platform.Ui.ToggleGroup"] = "keeps one toggle of several on; the tab bars and settings switches of this program keep their single choice themselves and put no toggles in a group",
        ["HollowOfThorns.Tutorial.Match.TutorialGameplayScreenEscapeeAdditionalPositions"] = "nothing in the program creates it: the escapee tutorial's screen places its pointers without extra positions",
        ["HollowOfThorns.Tutorial.TextTutorialTip"] = "no tutorial step of the program shows a plain text tip (the steps show cloud, pointer, accent, message and dialog tips), so its pool never makes one",
        ["HollowOfThorns.Ui.Characters.PerkInfoScreen"] = "registered with the navigation, but nothing in the program opens it: no code builds its parameters, and the character's perk page shows a perk's details in its own info panel",
        ["HollowOfThorns.Ui.Characters.PerkSelectionPopup"] = PerkBubble,
        ["HollowOfThorns.Ui.Characters.RewardPerkView"] = "the perk picture of the factory-made perk card (Cards.PerkCardRewardView), which no screen asks for: the reward screen's perk stage shows its perks with its own cards",
        ["HollowOfThorns.Ui.Kit.AgeSliderLevelComponent"] = "no slider of this program shows an age level; the consent screen's age slider shows its number as text",
        ["HollowOfThorns.Ui.Kit.AlphaChangeOnDragJoystickBehaviour"] = "the match HUD's sticks keep one alpha: neither has a canvas group for it to ease",
        ["HollowOfThorns.Ui.Kit.AlphaRaycastFilter"] = "no code-built image has transparent parts that must let clicks through; every image is hit by its rectangle",
        ["HollowOfThorns.Ui.Kit.BaseSelectionPopup"] = PerkBubble,
        ["HollowOfThorns.Ui.Kit.BaseUIAnimationComponent"] = "an abstract base whose only subclass, UIColorLoopAnimationComponent, no element carries",
        ["HollowOfThorns.Ui.Kit.ButtonDarkOnInteractableBehaviour"] = "no screen of this program darkens a button that cannot be pressed",
        ["HollowOfThorns.Ui.Kit.ButtonMobileKeyboardPresenterComponent"] = "opens a touch device's on-screen keyboard from a button; this desktop build types with the keyboard, and no screen has such a button",
        ["HollowOfThorns.Ui.Kit.ColorSwapToggleComponent"] = SettingsSwitches,
        ["HollowOfThorns.Ui.Kit.ComposedFillAmountImage"] = "no screen of this program fills a bar made of several images",
        ["HollowOfThorns.Ui.Kit.ConstraintUiComponent"] = "no code-built element must keep itself inside another's rectangle; the screens place their elements themselves",
        ["HollowOfThorns.Ui.Kit.DarkGroupComponent"] = "no screen of this program darkens a group of its elements",
        ["HollowOfThorns.Ui.Kit.DarkImageComponent"] = DarkGroup,
        ["HollowOfThorns.Ui.Kit.DarkOverlayComponent`1"] = "an abstract base of DarkImageComponent and DarkTextComponent, which only DarkGroupComponent places, and no screen carries one",
        ["HollowOfThorns.Ui.Kit.DarkTextComponent"] = DarkGroup,
        ["HollowOfThorns.Ui.Kit.DoubleProgressBarComponent"] = "a base: the finish screen places UserExperienceDoubleProgressBar",
        ["HollowOfThorns.Ui.Kit.DropDownComponent"] = "no screen of this program has a drop-down list",
        ["HollowOfThorns.Ui.Kit.FixedJoystick"] = "a base: the match HUD and the ghost spectator place its subclass DesktopMovementJoystick",
        ["HollowOfThorns.Ui.Kit.FloatingJoystick"] = "a base: the ability button places its subclass DirectionAbilityInputJoystick",
        ["HollowOfThorns.Ui.Kit.GlowVisualizerComponent"] = "no screen of this program pulses a glow and outline on an element",
        ["HollowOfThorns.Ui.Kit.IgnoreSafeAreaComponent"] = SafeArea,
        ["HollowOfThorns.Ui.Kit.ImageFiller"] = "no code-built image must fill its parent while keeping its aspect; the screens size their images themselves",
        ["HollowOfThorns.Ui.Kit.IndicatableTabButton"] = "the tab bars of this program use plain tab buttons; none shows a badge on a tab",
        ["HollowOfThorns.Ui.Kit.InteractableUIElement"] = "no code-built element reports presses outside a button",
        ["HollowOfThorns.Ui.Kit.Joystick"] = "a base: the match HUD places its subclasses DesktopMovementJoystick and DirectionAbilityInputJoystick",
        ["HollowOfThorns.Ui.Kit.LayoutElementHeightByChildCountScaleComponent"] = "no code-built list sizes itself by its count of children; the screens size their lists themselves",
        ["HollowOfThorns.Ui.Kit.LoopPunchAnimationComponent"] = "no code-built element pulses with an endless punch",
        ["HollowOfThorns.Ui.Kit.MoveOnDragComponent"] = "no screen of this program lets an element be dragged around",
        ["HollowOfThorns.Ui.Kit.NestedProgressBarComponent"] = "no screen of this program shows a progress bar inside another",
        ["HollowOfThorns.Ui.Kit.PointerHandlerListenerComponent"] = "no code-built element forwards its pointer events to listeners",
        ["HollowOfThorns.Ui.Kit.PoolingScrollItem"] = "a base: the pooled lists place its item views (friend requests, leaderboard rows, season-pass and trophy-path nodes, skin cards)",
        ["HollowOfThorns.Ui.Kit.PopupAlignmentComponent"] = PerkBubble,
        ["HollowOfThorns.Ui.Kit.PopupAnimationController"] = PerkBubble,
        ["HollowOfThorns.Ui.Kit.Pricing.ComingSoonFeatureAlertComponent"] = "no screen of this program announces a feature that is coming soon",
        ["HollowOfThorns.Ui.Kit.Pricing.LevelView"] = "the profile and trophy screens show levels with their own views; no screen shows this level badge",
        ["HollowOfThorns.Ui.Kit.Pricing.LevelViewsContainer"] = "no screen of this program shows a row of level badges",
        ["HollowOfThorns.Ui.Kit.Pricing.ProfileExperienceProgressBar"] = "no screen of this program shows the profile's experience bar",
        ["HollowOfThorns.Ui.Kit.Pricing.UserExperienceLevelIndicatorView"] = "no screen of this program shows the user's experience level with this indicator",
        ["HollowOfThorns.Ui.Kit.PunchScaleAnimationComponent"] = "no code-built element plays this punch-scale on a call; those that punch do it through their own views",
        ["HollowOfThorns.Ui.Kit.SafeAreaFitterComponent"] = SafeArea,
        ["HollowOfThorns.Ui.Kit.ScaleAnimationComponent"] = "no code-built element plays an endless scale loop",
        ["HollowOfThorns.Ui.Kit.Screens.AuthenticationProviderRequestScreen"] = SignInChoice,
        ["HollowOfThorns.Ui.Kit.Screens.AuthenticationProviderVariantButton"] = SignInChoice,
        ["HollowOfThorns.Ui.Kit.Screens.ImportantReportScreen"] = "opened only by the loading screen's problem button, which shows once a load has run for five minutes; no load of the program takes that long",
        ["HollowOfThorns.Ui.Kit.ShakeInteractableButtonBehaviour"] = "no button of this program shakes when it is pressed while it cannot be pressed",
        ["HollowOfThorns.Ui.Kit.SliderComponent"] = "a base: the consent screen places AgeSliderComponent",
        ["HollowOfThorns.Ui.Kit.SliderIconComponent"] = "no slider of this program changes its icon at its minimum",
        ["HollowOfThorns.Ui.Kit.SwapSceneObjectToggleComponent"] = SettingsSwitches,
        ["HollowOfThorns.Ui.Kit.ThresholdProgressBar"] = "the character path's node bar draws its threshold marks itself (CharacterPathNodeProgressBar); no other bar has marks",
        ["HollowOfThorns.Ui.Kit.UIColorLoopAnimationComponent"] = "no code-built element loops its colour",
        ["HollowOfThorns.Ui.Kit.UIStopwatchComponent"] = "no screen of this program counts time up",
        ["HollowOfThorns.Ui.Kit.UITargetWrapperComponent"] = "a base: the tutorial tips place UITargetHighlighterComponent",
        ["HollowOfThorns.Ui.Match.BuffSubView"] = LocalPlayerTurns,
        ["HollowOfThorns.Ui.Match.BuffView"] = LocalPlayerTurns,
        ["HollowOfThorns.Ui.Match.JoystickMultiButtonComponent"] = OptionFan,
        ["HollowOfThorns.Ui.Match.MultiButtonOption"] = OptionFan,
        ["HollowOfThorns.Ui.Match.MultiButtonOptionContext"] = OptionFan,
        ["HollowOfThorns.Ui.Match.PerkStateView"] = PerkStates,
        ["HollowOfThorns.Ui.Match.PerkStateViewAnimationController"] = PerkStates,
        ["HollowOfThorns.Ui.Match.PhraseButtonComponent"] = QuickPhrases,
        ["HollowOfThorns.Ui.Match.PhrasesPanelButtonComponent"] = QuickPhrases,
        ["HollowOfThorns.Ui.Match.PhrasesPanelView"] = QuickPhrases,
        ["HollowOfThorns.Ui.Match.ScoreView"] = LocalPlayerTurns,
        ["HollowOfThorns.Ui.Match.UIConnectionIndicatorComponent"] = "it draws nothing (it only times its own runs), so no screen carries it",
        ["HollowOfThorns.Ui.Menu.EventLobbyChatRecordView"] = "shows a message the lobby service posts itself; the program's own backend posts none, its lobby chat holds only what the players send",
        ["HollowOfThorns.Ui.Menu.LobbyInviteDialogScreen"] = OtherPlayer,
        ["HollowOfThorns.Ui.Menu.LobbyPlayButtonBehaviour"] = "a base: the main menu and the lobby place PlayButtonLook",
        ["HollowOfThorns.Ui.Menu.MatchReadyScreen"] = MatchReady,
        ["HollowOfThorns.Ui.Menu.PlayerReadyIndicator"] = MatchReady,
        ["HollowOfThorns.Ui.Menu.UserProfilePanelComponent"] = "the main menu does not wire this panel; only a screen that shows it would, and none does",
        ["HollowOfThorns.Ui.Progression.SeasonPassNodeRenderer"] = "a base: the season-pass track places SeasonPassDefaultNodeRenderer and SeasonPassEndNodeRenderer",
        ["HollowOfThorns.Ui.Progression.ThresholdViewTrophyPath"] = "a base: the trophy path places DefaultThresholdViewTrophyPath and LevelThresholdViewTrophyPath",
        ["HollowOfThorns.Ui.Rewards.Cards.CardRewardView`2"] = "an abstract base of the factory-made reward cards: " + RewardCards,
        ["HollowOfThorns.Ui.Rewards.Cards.CharacterTokenCardRewardView"] = RewardCards,
        ["HollowOfThorns.Ui.Rewards.Cards.GroupCardRewardView"] = RewardCards,
        ["HollowOfThorns.Ui.Rewards.Cards.PerkCardRewardView"] = RewardCards,
        ["HollowOfThorns.Ui.Rewards.Cards.ResourceCardRewardView"] = RewardCards,
        ["HollowOfThorns.Ui.Rewards.Cards.SeasonPassXpCardRewardView"] = RewardCards,
        ["HollowOfThorns.Ui.Rewards.EntityRewardView"] = "the quest and mission views show a character or skin reward with it, and no quest or mission of the loopback backend rewards a character or a skin",
        ["HollowOfThorns.Ui.Rewards.PerkCarouselRewardView"] = "no reward carousel holds a perk view: the carousel shows entities, resources, tokens and season xp, and a perk's tokens go to the perk card stage",
        ["HollowOfThorns.Ui.Rewards.Perks.PerkCardGroupRewardView"] = PerkRewards,
        ["HollowOfThorns.Ui.Rewards.Perks.PerkCardRewardView"] = PerkRewards,
        ["HollowOfThorns.Ui.Social.CredentialElement"] = "a line of the credits screen, whose pool makes its first line when that screen is first made: " + Credits,
        ["HollowOfThorns.Ui.Social.CredentialsScreen"] = Credits,
        ["HollowOfThorns.Ui.Social.FriendStatusView"] = OtherPlayer,
        ["HollowOfThorns.Ui.Social.FriendView"] = OtherPlayer,
        ["HollowOfThorns.Ui.Social.RateAppScreen"] = RateApp,
        ["HollowOfThorns.Ui.Social.RateAppStarComponent"] = RateApp,
        ["HollowOfThorns.Ui.Social.RateAppStarsComponent"] = RateApp,
        ["HollowOfThorns.Ui.Store.CountTextsStarterPackRewardsOfferComponent"] = TwoLineProfit,
        ["HollowOfThorns.Ui.Store.GoldenPassScreen"] = "no control of the program opens the golden-pass screen: the golden pass is offered in its own view (GoldenPassOfferView), inside the offer screen over the menu and in the shop's golden-pass block",
        ["HollowOfThorns.Ui.Store.StarterPackOnlyCharacterAndSkinOfferRewardComponent"] = OfferTurns,
        ["HollowOfThorns.Ui.Store.StarterPackResourcesRewardsOfferComponent"] = OfferTurns,
        ["HollowOfThorns.Ui.Store.StarterPackSingleEntityOfferRewardComponent"] = OfferTurns,
        ["HollowOfThorns.Ui.Store.ProfitDoubleTextOfferComponent"] = TwoLineProfit,
    };

    /// <summary>
    /// Sorts each component type by two questions: was it constructed, and is it listed?
    /// Constructed and unlisted passes, as does listed and not constructed. Neither of the two
    /// fails, and both together fail unless the entry is one met by chance. A third check catches
    /// table keys that name no component type. Findings are collected and asserted once at the end,
    /// so a single run, which can take the better part of an hour or more, shows them all.
    /// </summary>
    [PlaytestFact]
    public void Every_component_type_is_constructed_on_the_programs_roads_or_listed_with_its_reason()
    {
        // Blocks until the roads have ended or their time is up. A road that fails does not throw
        // here: its message comes back in roadFailures, and the comparison still runs on whatever
        // was recorded.
        HashSet<string> constructed = WalkTheRoads(out List<string> roadFailures);
        // The types come from files on disk and the record from running programs, so the two sides
        // can meet only by full name, not by Type identity. The load context lives until this
        // method returns, which covers each use of a Type below.
        using var program = new ProgramTypes();
        var unconstructed = new List<string>();
        var listedYetConstructed = new List<string>();
        // Concrete types can be looked up in the record directly, so they come first. Their
        // outcome also feeds the pass over abstract types further down.
        foreach (Type type in program.Components.Where(t => !t.IsAbstract))
        {
            // An ordinary type needs its exact full name in the record. A generic definition
            // matches by prefix up to the opening bracket of its type arguments: a definition
            // ending in `1 matches a recorded name that goes on with `1[[, while the bracket keeps
            // it from matching a different type whose name ends in `12.
            bool made = IsConstructed(type, constructed);
            bool listed = _notConstructed.ContainsKey(type.FullName!);
            if (!made && !listed)
            {
                // An entry of either kind would have been enough to keep the type out of here,
                // since a reason met by chance also accepts a run that did not construct it.
                unconstructed.Add(type.FullName!);
            }
            else if (made && listed && _notConstructed[type.FullName!].Meeting == Meeting.Never)
            {
                // Reached only for entries with Meeting.Never. BuffView, for example, is listed
                // through LocalPlayerTurns and passes whether or not it was made, while
                // Arc3dComponent is listed with a bare reason, so one recorded construction of it
                // lands here and asks for its entry to be removed.
                listedYetConstructed.Add(type.FullName!);
            }
        }

        // Keeps the Type objects and not just their names, because the next pass has to follow
        // their base types. Abstract types are left out, as an abstract class has no instances of
        // its own to be recorded.
        Type[] constructedTypes = program.Components.Where(t => !t.IsAbstract && IsConstructed(t, constructed)).ToArray();
        // An abstract type counts as made when at least one constructed concrete type derives from
        // it at any depth. It therefore needs no entry as long as one of its subclasses is met on
        // a road, and it needs its own entry once none is.
        foreach (Type type in program.Components.Where(t => t.IsAbstract))
        {
            // With a chain Leaf : Middle : Root where Middle and Root are abstract, one recorded
            // Leaf makes both of them count as made. If Leaf is missing from the record, both are
            // reported or need an entry, and Leaf needs one too.
            bool made = constructedTypes.Any(t => DerivesFrom(t, type));
            bool listed = _notConstructed.ContainsKey(type.FullName!);
            if (!made && !listed)
            {
                // The suffix is for the reader of the message only. A table key must be the bare
                // full name, without this text.
                unconstructed.Add(type.FullName! + " (abstract: no subclass of it is constructed)");
            }
            else if (made && listed && _notConstructed[type.FullName!].Meeting == Meeting.Never)
            {
                // The same rule as for concrete types: an entry that says the type is never met is
                // contradicted as soon as one subclass is constructed, even if other subclasses
                // remain unconstructed.
                listedYetConstructed.Add(type.FullName! + " (a subclass of it is constructed)");
            }
        }

        // Holds abstract and concrete types alike, in the form reflection gives to full names: a
        // plus sign before a nested type, as in HostedMatch+StartWatch, and a backtick with the
        // number of type parameters after a generic one, as in DarkOverlayComponent`1. Table keys
        // must be written in that form, because the comparison is ordinal and exact.
        var names = new HashSet<string>(program.Components.Select(t => t.FullName!), StringComparer.Ordinal);
        // Finds entries left behind when a type is renamed, moved to another namespace, removed or
        // no longer derived from the component base. A renamed type that no road constructs shows
        // up twice: its old name here and its new name among the unconstructed ones.
        string[] gone = _notConstructed.Keys.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal).ToArray();
        // Road failures count as failures of this test in their own right, even when each type is
        // accounted for. They go first because a short record can be the cause of the
        // unconstructed types named after them.
        var failures = new List<string>(roadFailures);
        if (unconstructed.Count > 0)
        {
            // Sorted so that the message does not depend on the order in which reflection returned
            // the types, which makes the output of two runs easy to compare.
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

        // The closing counts help to judge a failure: a low number of constructed types points to
        // roads that recorded little and not to misplaced components. The first number covers
        // concrete types only, and the second covers all table entries, including those met by
        // chance.
        Assert.True(
            failures.Count == 0,
            string.Join("\n", failures) + $"\n({constructedTypes.Length} component types constructed on the roads, {_notConstructed.Count} listed)");
    }

    // The record of every road: in a whole run, the records of every playtest of the run, waited for; else the
    // records of the roads walked here.
    private static HashSet<string> WalkTheRoads(out List<string> failures)
    {
        // Walks add their problems from threads of their own while this method may be adding too,
        // so the collection has to take concurrent writers.
        var problems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The server match is started by this class in both kinds of run, so its record has a
        // fixed folder of its own beside those of the playtests.
        string serverRecord = Path.Combine(PlaytestTools.ArtifactsRoot, "component-server", ComponentRoads.RecordFile);
        // Removes the record of an earlier run. Without this, a server match that fails before
        // writing anything would leave the old file to be read below, and types constructed by a
        // previous build would count as constructed now.
        if (File.Exists(serverRecord))
        {
            File.Delete(serverRecord);
        }

        // The server match starts before the branch, so in a whole run it proceeds while the other
        // playtests are waited for. LongRunning asks for a thread outside the pool, since a walk
        // blocks for minutes and would otherwise hold a pool thread that other work needs.
        var walks = new List<Task>
        {
            Task.Factory.StartNew(() => Walk("a bot-only match on the dedicated server", () => ComponentRoads.ServeOneBotMatch(serverRecord), problems), TaskCreationOptions.LongRunning),
        };
        // A list of candidates, not of files known to exist: a road that fails may leave no
        // record, and existence is checked only when the files are read.
        var files = new List<string> { serverRecord };
        // Measures the wait for the other playtests against its deadline, and supplies the minutes
        // shown in the problem message and in roads.txt.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // In a whole run the playtests are being run by the test runner anyway, so their records
        // are awaited and not produced a second time. In a filtered run those playtests may not be
        // running at all, so this class walks the roads itself.
        if (ComponentRoads.IsWholeRun)
        {
            // Every other playtest has started or is queued to; wait until each has ended, until no playtest has run for
            // a while (one that failed early or was left out of the run is not coming), or until the deadline.
            using var never = new ManualResetEventSlim();
            // Goes on only while all three conditions hold. If one playtest fails before its
            // program starts, its record never completes and the second condition alone would wait
            // for the full hour. The third then ends the loop about three minutes after the last
            // running playtest has stopped.
            while (clock.Elapsed < _wholeRunDeadline
                && !ComponentRoads.WholeRun.All(s => ComponentRoads.Record(s).IsCompleted)
                && !ComponentRoads.Idle(_quietSpell))
            {
                // Nothing sets this event, so the call is a plain pause of one second between two
                // looks at the conditions.
                never.Wait(TimeSpan.FromSeconds(1));
            }

            // Taken once after the loop, so the list of missing playtests and the list of files to
            // read come from the same state, even if another playtest ends in between. It is keyed
            // by scenario name, with the path of the record as the value.
            IReadOnlyDictionary<string, string> ended = ComponentRoads.EndedRecords();
            // Empty when the loop ended because all records were complete. After a quiet spell or
            // the deadline it names the playtests that left none.
            string[] missing = ComponentRoads.WholeRun.Where(s => !ended.ContainsKey(s)).ToArray();
            if (missing.Length > 0)
            {
                // A missing record fails the test even if the remaining records cover all types,
                // because the verdict would otherwise rest on fewer roads than the whole run
                // promises.
                problems.Enqueue($"no record came from these playtests after {clock.Elapsed.TotalMinutes:0} min (they failed before their program started, were left out of the run, or are still running): {string.Join(", ", missing)}");
            }

            // Only records of playtests that have ended are read. One that is still running is
            // named as missing above and adds no file here.
            files.AddRange(ended.Values);
            // The server match is the only task in the list on this branch. It has been running
            // throughout the wait above, so often little or nothing of it is left. Walk catches
            // what the match throws, so a failed match does not surface here as an exception.
            Task.WaitAll(walks.ToArray(), _ownDeadline);
        }
        else
        {
            // Starts the roads without waiting for one another. The loop variables are new in each
            // round, so each task captures its own road and action and not those of the last
            // round.
            foreach ((string scenario, string road, Action walk) in ComponentRoads.Playtests)
            {
                walks.Add(Task.Factory.StartNew(() => Walk(road, walk, problems), TaskCreationOptions.LongRunning));
            }

            // One deadline for all of them: the roads run side by side.
            if (!Task.WaitAll(walks.ToArray(), _ownDeadline))
            {
                // Running out of time is reported but does not end the method. The records that
                // exist are still merged, so the verdict names the overrun together with what
                // could not be found. Roads still under way are not cancelled.
                problems.Enqueue($"the roads did not all end within {_ownDeadline.TotalMinutes:0} min");
            }

            // A second pass over the same list, made after the wait, because the walks return
            // nothing: a road's record is found by its place on disk.
            foreach ((string scenario, string road, _) in ComponentRoads.Playtests)
            {
                // The scenario name is also the folder name under the artifacts root, so a
                // scenario called x is looked up at x/RecordFile there. A scenario name in the
                // list must match the folder its playtest writes to, or its record is passed over
                // as missing.
                files.Add(Path.Combine(PlaytestTools.ArtifactsRoot, scenario, ComponentRoads.RecordFile));
            }
        }

        // One set for all roads: a type needs to be constructed on just one of them, and a name
        // recorded by several counts once. The comparison is ordinal because type names differ by
        // case.
        var constructed = new HashSet<string>(StringComparer.Ordinal);
        // Skips paths with no file behind them. What such a road would have constructed is then
        // absent from the set, unless another road recorded it.
        foreach (string file in files.Where(File.Exists))
        {
            // A record holds one full type name per line. Blank lines are dropped so that an empty
            // string does not enter the set as a name.
            constructed.UnionWith(File.ReadAllLines(file).Where(l => l.Length > 0));
        }

        // Which records were read, and when: beside the server's record, for whoever looks into a verdict.
        Directory.CreateDirectory(Path.GetDirectoryName(serverRecord)!);
        // Written before the verdict is reached, so it is there after a pass as well as after a
        // failure. The first line reads, for example, "filtered run: 12 records read after 7.5
        // min", with a decimal point whatever the machine's culture, and the paths that were read
        // follow, one per line.
        File.WriteAllText(
            Path.Combine(Path.GetDirectoryName(serverRecord)!, "roads.txt"),
            FormattableString.Invariant($"{(ComponentRoads.IsWholeRun ? "whole run" : "filtered run")}: {files.Count(File.Exists)} records read after {clock.Elapsed.TotalMinutes:0.0} min\n") + string.Join("\n", files.Where(File.Exists)) + "\n");
        // Copied after the waits, so it holds what has been reported up to this moment. A road
        // that outlives the deadline and fails later is not added to the list the test receives.
        failures = problems.ToList();
        return constructed;
    }

    /// <summary>
    /// Runs one road inside its task and turns an exception into an entry in the shared queue. This
    /// keeps the task from faulting, so Task.WaitAll returns normally and one failed road neither
    /// hides the results of the others nor stops their records from being read.
    /// </summary>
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
            // Kept as a problem and not merely logged, so the test fails even when the other roads
            // happen to cover the same types. The road's name tells the reader which record to
            // doubt first.
            problems.Enqueue($"the road '{road}' failed, so its record may be short: {e.Message}");
        }
    }

    // A generic type counts as constructed when any of its constructed forms is.
    private static bool IsConstructed(Type type, HashSet<string> constructed) =>
        type.IsGenericTypeDefinition
            ? constructed.Any(n => n.StartsWith(type.FullName + "[", StringComparison.Ordinal))
            : constructed.Contains(type.FullName!);

    /// <summary>
    /// Tells whether a class has the given ancestor among its base classes. IsAssignableFrom would
    /// not do for generic ancestors: for Leaf : Base&lt;int&gt;, the base type is the constructed
    /// Base&lt;int&gt;, which is not the open definition Base&lt;&gt; that the list of component
    /// types contains.
    /// </summary>
    private static bool DerivesFrom(Type type, Type ancestor)
    {
        // Starts at the parent, so a type is not counted as its own descendant, and ends when the
        // chain runs out, as System.Object has no base type.
        for (Type? t = type.BaseType; t != null; t = t.BaseType)
        {
            // The first test finds a non-generic ancestor by identity. The second reduces a
            // constructed generic base to its definition first, so Base<int> and Base<string> both
            // lead to Base<>.
            if (t == ancestor || (t.IsGenericType && t.GetGenericTypeDefinition() == ancestor))
            {
                return true;
            }
        }

        // The whole chain was walked without a match. Interfaces are not looked at, which is
        // enough here because ancestors are always abstract classes.
        return false;
    }

    /// <summary>Whether a walk of the roads meets a listed type.</summary>
    private enum Meeting
    {
        /// <summary>No walk constructs it: a road that does fails the guard until the type comes off the list.</summary>
        Never,

        /// <summary>Some walks construct it and others do not (what a match's players, bots and offers happen to bring): either passes.</summary>
        ByChance,
    }

    /// <summary>A listed type's reason and whether a walk meets it; a bare reason converts to one that no walk meets.</summary>
    private readonly record struct Listed(string Reason, Meeting Meeting)
    {
        /// <summary>
        /// Lets the table hold plain strings next to Listed values. The conversion picks the strict
        /// meaning, so tolerance for a type that is sometimes constructed has to be asked for by
        /// name through MetByChance.
        /// </summary>
        public static implicit operator Listed(string reason) => FromReason(reason);

        /// <summary>
        /// The named counterpart of the conversion, which delegates to it, so the choice of
        /// Meeting.Never is made in one place.
        /// </summary>
        public static Listed FromReason(string reason) => new(reason, Meeting.Never);

        /// <summary>
        /// For a type whose construction varies between runs. It accepts both outcomes, so such an
        /// entry no longer notices when the type stops being constructed altogether. The key is
        /// still checked against the names of existing types.
        /// </summary>
        public static Listed MetByChance(string reason) => new(reason, Meeting.ByChance);
    }

    /// <summary>
    /// The component types of the built program's assemblies, read in a load context of their own that is let go
    /// after: the types are only looked at, nothing of the program runs in this process.
    /// </summary>
    private sealed class ProgramTypes : IDisposable
    {
        /// <summary>
        /// Kept so that Dispose can unload the same context the constructor filled. The Type
        /// objects in Components belong to it.
        /// </summary>
        private readonly Context _context;

        /// <summary>
        /// Needs a built program on disk, with all the assemblies named in _assemblies in one
        /// folder. A missing program or a missing assembly throws from here, which ends the test
        /// before any type is compared.
        /// </summary>
        public ProgramTypes()
        {
            // The path must be the program's name without a file extension, because ".dll" is
            // appended to it: a path ending in Game leads to Game.dll, while one ending in
            // Game.exe would lead to Game.exe.dll.
            string program = PlaytestTools.ProgramPath ?? throw new InvalidOperationException(PlaytestTools.MissingProgram);
            // The main assembly's path is handed over so that the context can find the program's
            // dependencies. Naming it here does not load it.
            _context = new Context(program + ".dll");
            string folder = Path.GetDirectoryName(program)!;
            // Turned into an array so that the loading happens once, now, and in the order of
            // _assemblies, on which the index in the next statement relies.
            Assembly[] assemblies = _assemblies.Select(name => _context.LoadFromAssemblyPath(Path.Combine(folder, name + ".dll"))).ToArray();
            // Index 1 is HollowOfThorns.Platform, so reordering _assemblies means changing this
            // number too. The base type has to be taken from this context: the same class loaded
            // elsewhere would be a different Type, and IsAssignableFrom would then reject all the
            // candidates. If the name is not found, throwOnError stops the test instead of leaving
            // an empty list.
            Type component = assemblies[1].GetType("HollowOfThorns.Platform.Engine.Component", throwOnError: true)!;
            // Keeps classes below the component base, abstract and generic ones included, but not
            // the base itself. Types the compiler makes, for lambdas or iterators for example,
            // carry an angle bracket in their name or the CompilerGenerated attribute and are
            // dropped, as nobody could sensibly list them. The array fixes the result, so the
            // repeated passes of the test see the same types.
            Components = assemblies
                .SelectMany(Types)
                .Where(t => t.IsClass && t != component && component.IsAssignableFrom(t))
                .Where(t => !t.Name.Contains('<', StringComparison.Ordinal) && !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
                .ToArray();
        }

        /// <summary>
        /// Use these only before Dispose. Holding on to one of them afterwards also keeps the load
        /// context, and with it the program's assemblies, in memory.
        /// </summary>
        public Type[] Components { get; }

        /// <summary>
        /// Unload only begins the release: the runtime frees the assemblies once no reference to
        /// them or their types is left.
        /// </summary>
        public void Dispose() => _context.Unload();

        /// <summary>
        /// Yields the types an assembly defines, including nested and non-public ones, and still
        /// yields what it can when some of them fail to load.
        /// </summary>
        private static IEnumerable<Type> Types(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // The exception's array has a null in the place of each type that could not be
                // loaded, and OfType removes those. Such a type is then missing from Components,
                // so a table entry for it would be reported as naming no component type.
                return e.Types.OfType<Type>();
            }
        }

        /// <summary>
        /// Must be collectible, because calling Unload on a context that is not throws. Being
        /// separate from the default context also keeps the program's assemblies apart from any of
        /// the same name that the test process has loaded.
        /// </summary>
        private sealed class Context(string mainAssembly) : AssemblyLoadContext("program types", isCollectible: true)
        {
            /// <summary>
            /// Built from the main assembly's path, it works out where each dependency lies from
            /// the dependency list beside that assembly, or from the folder when there is no such
            /// list.
            /// </summary>
            private readonly AssemblyDependencyResolver _resolver = new(mainAssembly);

            /// <summary>
            /// The runtime calls this when a loaded assembly refers to another one. A path found by
            /// the resolver is loaded into this context, so the program's assemblies share one
            /// identity for each type. Null passes the request on to the default context. The core
            /// library is shared with the test in any case, which is why
            /// typeof(CompilerGeneratedAttribute) from the test's side matches the attribute on the
            /// program's types.
            /// </summary>
            protected override Assembly? Load(AssemblyName assemblyName) =>
                _resolver.ResolveAssemblyToPath(assemblyName) is { } path ? LoadFromAssemblyPath(path) : null;
        }
    }
}
