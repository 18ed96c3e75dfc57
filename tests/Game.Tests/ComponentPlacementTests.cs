using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests;

/// <summary>
/// Every component type of the program is placed by the program: a template, scene or helper of <c>src</c> adds it
/// (<c>AddComponent</c>, <c>GetOrAddComponent</c>, <c>typeof</c>, or a generic helper called with it), or the
/// content names it. The types that nothing places yet are listed below with the reason they stay unplaced; a new
/// type that only tests put on an object fails here.
/// </summary>
public sealed class ComponentPlacementTests
{
    // Inert at run time or helpers of the engine's editor: the code-built templates of this program need none.
    private const string Editor = "editor-time or template-editing helper; the code-built templates carry none";

    // Bases whose subclasses the program places, engine plumbing made by its own factory, or test doubles' bases.
    private const string Engine = "a base or engine-plumbing type: the program places its subclass or makes it through its own factory";

    // Built and tested, but the screen, scene or map templates its Part puts it on do not carry it yet.
    private const string Open = "not placed yet: the template its Part names does not carry it (open work)";

    // A kind its Part says nothing in the system creates or uses.
    private const string Unused = "its Part has nothing create or use it";

    private static readonly IReadOnlyDictionary<string, string> _unplaced = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // Editor
        ["ChangeTemplate"] = Editor,
        ["DestroyComponentOnHeadless"] = Editor,
        ["DestroyOnAwakeComponent"] = Editor,
        ["DontDestroyBehaviour"] = Editor,
        ["DrawMeshGizmos"] = Editor,
        ["EditorLinkRectTransformBehaviour"] = Editor,
        ["MeshChildrenCombiner"] = Editor,
        ["MeshReplacer"] = Editor,
        ["PEDestoryTimed"] = Editor,
        ["SpawnPositionGizmo"] = Editor,
        ["SubmeshIntoUv"] = Editor,
        // Engine
        ["CharacterView"] = Engine,
        ["DirectionIndicator"] = Engine,
        ["Joystick"] = Engine,
        ["NetGameplayPlayerSyncData"] = Engine,
        ["NetworkManager"] = Engine,
        ["SoftShadow"] = Engine,
        ["ToggleGroup"] = Engine,
        ["UiEventSystem"] = Engine,
        ["ZqMainThread"] = Engine,
        // Open
        ["DoorAnimationComponent"] = Open,
        ["PhrasesPanelButtonComponent"] = Open,
        ["UIConnectionIndicatorComponent"] = Open,
        ["NetHatch"] = Unused,
        ["AbilityProgressVisualizer"] = Open,
        ["AgeSliderLevelComponent"] = Open,
        ["AlphaChangeOnDragJoystickBehaviour"] = Open,
        ["AlphaRaycastFilter"] = Open,
        ["Arc3dComponent"] = Open,
        ["BehaviourListener"] = Open,
        ["BigVariantLayoutElementComponent"] = Open,
        ["BotPointOfInterestPositionsContainer"] = Open,
        ["BottomToTopScreenAnimationBehaviour"] = Open,
        ["ButtonDarkOnInteractableBehaviour"] = Open,
        ["ButtonMobileKeyboardPresenterComponent"] = Open,
        ["CageAnimationEventListenerComponent"] = Open,
        ["CameraConstantWidthBehaviour"] = Open,
        ["CampfireMapSpawnPositionsContainer"] = Open,
        ["CanvasLaptopScalerComponent"] = Open,
        ["CatcherSpawnPositionsContainer"] = Open,
        ["CharacterIcon"] = Open,
        ["ChestsMapSpawnPositionsContainer"] = Open,
        ["ColorGroupComponent"] = Open,
        ["ColorSwapToggleComponent"] = Open,
        ["ComingSoonFeatureAlertComponent"] = Open,
        ["ComposedFillAmountImage"] = Open,
        ["ConstantRotationComponent"] = Open,
        ["ConstraintUiComponent"] = Open,
        ["ContentFittingAutoScalerBehaviour"] = Open,
        ["CountTextsStarterPackRewardsOfferComponent"] = Open,
        ["DarkGroupComponent"] = Open,
        ["DirectionMarker"] = Open,
        ["DoubleProgressBarComponent"] = Open,
        ["DropDownComponent"] = Open,
        ["EscapeeSpawnPositionsContainer"] = Open,
        ["FadeScreenAnimationBehaviour"] = Open,
        ["FixedJoystick"] = Open,
        ["FloatingJoystick"] = Open,
        ["FreezeRotation"] = Open,
        ["FromSideScreenAnimationBehaviour"] = Open,
        ["GameplayLoadingCard"] = Open,
        ["GameplayLoadingCardsContainer"] = Open,
        ["GlowVisualizerComponent"] = Open,
        ["GrayOnNonInteractableButtonBehaviour"] = Open,
        ["IconOfferContainer"] = Open,
        ["IgnoreSafeAreaComponent"] = Open,
        ["ImageFiller"] = Open,
        ["IndicatableTabButton"] = Open,
        ["InteractableUIElement"] = Open,
        ["InteractionVisualization"] = Open,
        ["JoystickMultiButtonComponent"] = Open,
        ["LayoutElementHeightByChildCountScaleComponent"] = Open,
        ["LevelView"] = Open,
        ["LevelViewsContainer"] = Open,
        ["LinearFillAmountSpriteRendererComponent"] = Open,
        ["LoadBarsContainerLoadingScreen"] = Open,
        ["LoadingBar"] = Open,
        ["LoadingMessage"] = Open,
        ["LoadingPlaceholder"] = Open,
        ["LobbyPlayButtonBehaviour"] = Open,
        ["LocalLightsMapCustomizer"] = Open,
        ["LookAtCameraComponent"] = Open,
        ["LoopPunchAnimationComponent"] = Open,
        ["MainMaterialMapCustomizer"] = Open,
        ["MatchLoadingVariant"] = Open,
        ["MatchStateAnimationController"] = Open,
        ["MobileKeyboardPresenter"] = Open,
        ["MoveOnDragComponent"] = Open,
        ["MultiButtonOption"] = Open,
        ["MultiButtonOptionContext"] = Open,
        ["NestedProgressBarComponent"] = Open,
        ["PerkNetPlayerComponent"] = Open,
        ["PhraseButtonComponent"] = Open,
        ["PhraseNetPlayerComponent"] = Open,
        ["PhrasePlayerVisualizationClientComponent"] = Open,
        ["PhrasesPanelView"] = Open,
        ["PointerHandlerListenerComponent"] = Open,
        ["PoolingScrollItem"] = Open,
        ["PopupScreenAnimationBehaviour"] = Open,
        ["ProfileExperienceProgressBar"] = Open,
        ["ProfitDoubleTextOfferComponent"] = Open,
        ["PunchAnimationComponent"] = Open,
        ["PunchScaleAnimationComponent"] = Open,
        ["RadialFillAmountSpriteRendererComponent"] = Open,
        ["ReaperWeapon"] = Open,
        ["RectTransformPlaceholderComponent"] = Open,
        ["ResourceContainer"] = Open,
        ["RotateOnDragComponent"] = Open,
        ["SafeAreaFitterComponent"] = Open,
        ["ScaleAnimationComponent"] = Open,
        ["ScreenSynchronizationNetPlayerComponent"] = Open,
        ["ScrollDownComponent"] = Open,
        ["SeasonPassNodeRenderer"] = Open,
        ["ShakeInteractableButtonBehaviour"] = Open,
        ["ShakeWithImpulseImageComponent"] = Open,
        ["SliderComponent"] = Open,
        ["SliderIconComponent"] = Open,
        ["SpatialProgressBar"] = Open,
        ["SpinningLoadingBar_2"] = Open,
        ["StyledButtonComponent"] = Open,
        ["SwapSceneObjectToggleComponent"] = Open,
        ["ThresholdProgressBar"] = Open,
        ["ThresholdViewTrophyPath"] = Open,
        ["TransformDragAndDropRotatorComponent"] = Open,
        ["TutorialMap"] = Open,
        ["TutorialTaskAnimationController"] = Open,
        ["UIColorLoopAnimationComponent"] = Open,
        ["UIDurationTimeColorBehaviour"] = Open,
        ["UIDurationTimer"] = Open,
        ["UIDurationTimerPunchBehaviour"] = Open,
        ["UISoundTimerBehaviour"] = Open,
        ["UIStopwatchComponent"] = Open,
        ["UITargetWrapperComponent"] = Open,
        ["UiHapticTimerBehaviour"] = Open,
        ["UserExperienceLevelIndicatorView"] = Open,
        ["UserProfilePanelComponent"] = Open,
        ["VisualizerCollisionTeamBehaviour"] = Open,
        ["WaterMaterialMapCustomizer"] = Open,
        ["ZqDebugTextDrawer"] = Open,
    };

    // Generic calls that only look a component up (or build collections of them) and so place nothing.
    private static readonly HashSet<string> _lookups = new(StringComparer.Ordinal)
    {
        "GetComponent", "GetComponents", "GetComponentInChildren", "GetComponentsInChildren", "GetComponentInParent",
        "GetComponentsInParent", "TryGetComponent", "GetComponentOrThrow", "OfType", "FindObjectOfType",
        "FindObjectsOfType", "FindAnyObjectByType", "Resolve", "Bind", "IsType", "RegisterBehaviourReference",
        "ReadBehaviour", "WriteBehaviour", "Cast", "List", "HashSet", "Dictionary", "Queue", "Stack", "Empty", "Find",
        "Markers", "IsTurnedInto", "PlayerCollector", "Func", "Action", "Lazy", "Nullable",
    };

    [Fact]
    public void Every_component_type_is_placed_by_the_program_or_listed_with_its_reason()
    {
        string root = RepositoryRoot();
        string sources = ReadAll(Path.Combine(root, "src"), "*.cs");
        string content = ReadAll(Path.Combine(root, "content"), "*.json");
        var unplaced = new List<string>();
        foreach (Type type in ComponentTypes())
        {
            if (!IsPlaced(type.Name, sources, content) && !_unplaced.ContainsKey(type.Name))
            {
                unplaced.Add(type.FullName!);
            }
        }

        Assert.True(
            unplaced.Count == 0,
            "Component types nothing in src or content places (put them on the template their job belongs to, or list them with a reason): "
            + string.Join(", ", unplaced.OrderBy(n => n, StringComparer.Ordinal)));
    }

    [Fact]
    public void The_listed_types_exist()
    {
        var names = new HashSet<string>(ComponentTypes().Select(t => t.Name), StringComparer.Ordinal);
        string[] gone = _unplaced.Keys.Where(n => !names.Contains(n)).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.True(gone.Length == 0, "Listed but no component type of that name: " + string.Join(", ", gone));
    }

    [Theory]
    [InlineData("root.AddComponent<Foo>();", true)]
    [InlineData("x.GetOrAddComponent<Foo>()", true)]
    [InlineData("Ensure<NetCage, Foo>(cage);", true)]
    [InlineData("AddComponent(typeof(Foo))", true)]
    [InlineData("x.GetComponent<Foo>()", false)]
    [InlineData("new List<Foo>()", false)]
    [InlineData("x.AddComponent<FooBar>()", false)]
    public void A_placement_is_recognised_only_where_the_program_adds_the_type(string source, bool placed) =>
        Assert.Equal(placed, IsPlaced("Foo", source, string.Empty));

    private static IEnumerable<Type> ComponentTypes()
    {
        Assembly[] assemblies =
        {
            typeof(HollowOfThorns.Match.Net.NetCatcherPlayer).Assembly,
            typeof(Behaviour).Assembly,
            typeof(HollowOfThorns.Networking.NetworkManager).Assembly,
        };
        return assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Behaviour).IsAssignableFrom(t))
            .Where(t => !t.Name.Contains('<', StringComparison.Ordinal) && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() == null);
    }

    private static bool IsPlaced(string name, string sources, string content)
    {
        string n = Regex.Escape(name);
        if (Regex.IsMatch(sources, @"(?:AddComponent|GetOrAddComponent)<\s*(?:[\w.]+\.)?" + n + @"\s*>")
            || Regex.IsMatch(sources, @"typeof\(\s*(?:[\w.]+\.)?" + n + @"\s*\)")
            || Regex.IsMatch(content, @"\b" + n + @"\b"))
        {
            return true;
        }

        foreach (System.Text.RegularExpressions.Match call in Regex.Matches(sources, @"(\w+)<[^<>()]*\b" + n + @"\b[^<>()]*>\s*\("))
        {
            if (!_lookups.Contains(call.Groups[1].Value))
            {
                return true;
            }
        }

        return false;
    }

    private static string ReadAll(string folder, string pattern)
    {
        var all = new StringBuilder();
        foreach (string file in Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            all.Append(File.ReadAllText(file)).Append('\n');
        }

        return all.ToString();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HollowOfThorns.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root is not found above " + AppContext.BaseDirectory);
    }
}
