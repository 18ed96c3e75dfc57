/*
 * Checks, by searching text, that the component types found by reflection agree with what the
 * sources and the JSON content mention. The first two tests find the repository root, join the
 * files under src and content into one string each, and ask IsPlaced about one type name at a
 * time. The table of excused names is shared by three tests that hold it from different sides: a
 * type missing from it, an entry that is now placed, and an entry whose type is gone. A last test
 * pins IsPlaced itself on short snippets. Nothing is built or run from the searched files, and
 * types are matched by simple name, without their namespace.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests;

/// <summary>
/// Every component type of the program is placed by the program: a template, scene or helper of <c>src</c> adds it
/// (<c>AddComponent</c>, <c>GetOrAddComponent</c>, <c>typeof</c>, or a generic helper called with it), or the
/// content names it. The types that nothing places yet are listed below with the reason they stay unplaced; a new
/// type that only tests put on an object fails here, and so does a listed type once the program places it.
/// </summary>
public sealed class ComponentPlacementTests
{
    // Inert at run time or helpers of the engine's editor: the code-built templates of this program need none.
    private const string Editor = "editor-time or template-editing helper; the code-built templates carry none";

    // Bases whose subclasses the program places, engine plumbing made by its own factory, or test doubles' bases.
    private const string Engine = "a base or engine-plumbing type: the program places its subclass or makes it through its own factory";

    // Built and tested, but the screen, scene or map templates its Part puts it on do not carry it yet.
    private const string Open = "not placed yet: the template its Part names does not carry it (open work)";

    // Layout tools whose templates are left to us; the code-built screens size their rectangles themselves.
    private const string LayoutTool = "a layout tool whose templates are left to the implementer; the code-built screens size their rectangles themselves";

    // The aim marker's template carries its own drawing component.
    private const string AimMarker = "the aim marker's template carries AbilityDirectionMarker, which draws the aim line; this pair is on no template";

    // The quick-phrase panel: nothing connects it to the players' phrase component, which every player carries.
    private const string Phrases = "nothing connects the quick-phrase panel to the players' phrase component, and the match screen's template does not carry the panel: which button opens it and what a click sends is left open";

    // Map looks that no map of this program has.
    private const string MapLook = "the map records set sun, sky, terrain colour and winter textures only; no map has point-light groups, a main-material texture or water";

    // Parts of the loading screen the code-built one does not have.
    private const string Loading = "the code-built loading screen has only its default variant with its bar; the match variant's load bars and the hint cards are not built";

    // Screen show and hide motions, which each template chooses.
    private const string ScreenMotion = "which screen template carries which show and hide motion is left to the templates; the code-built screens carry none and show and hide at once";

    // The option-fan control, whose screens are left to us.
    private const string MultiButton = "which screens place the option-fan control is left to the templates, and no screen of this program has one";

    // Offer parts that no offer design of this program uses.
    private const string OfferParts = "which parts an offer template holds is left to the templates; no design here shows a two-line profit or token count lines";

    // A kind its Part says nothing in the system creates or uses.
    private const string Unused = "its Part has nothing create or use it";

    // A piece of the UI kit for authored layouts: no screen's Part puts it on a template, and the code-built screens do
    // without it.
    private const string KitPiece = "kit piece for authored layouts: no screen's Part puts it on a template";

    // Fits a phone's safe area (notches, rounded corners).
    private const string SafeArea = "fits a phone's safe area; a desktop window has none";

    // The touch-screen sticks.
    private const string TouchStick = "a touch-screen stick: the match HUD of this keyboard-and-mouse build steers with DesktopMovementJoystick";

    /// <summary>
    /// Keys are simple type names (Type.Name, no namespace), compared ordinally, so case counts and
    /// two types of the same name in different namespaces share an entry. The tests read the keys
    /// only; the values are for the reader and appear in no failure message. Entries are set
    /// through the indexer, so a key written twice does not throw: the later reason replaces the
    /// earlier one.
    /// </summary>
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
        ["DoorAnimationComponent"] = "the code-built gate and obstacle have no door leaves for it to turn: their client stand-ins draw the leaves and move them by the synchronised open state",
        ["PhrasesPanelButtonComponent"] = Phrases,
        ["UIConnectionIndicatorComponent"] = "it draws nothing and what it would show is left open, so no screen carries it",
        ["NetHatch"] = Unused,
        ["AgeSliderLevelComponent"] = KitPiece,
        ["AlphaChangeOnDragJoystickBehaviour"] = TouchStick,
        ["AlphaRaycastFilter"] = KitPiece,
        ["BigVariantLayoutElementComponent"] = "rides on the match-loading hint card (GameplayLoadingCard), which the code-built loading screen does not build: the shipped localization has no texts for the card keys (\"Escapee.LightCampfires\" and the rest), so a card would show its raw key",
        ["BottomToTopScreenAnimationBehaviour"] = ScreenMotion,
        ["ButtonDarkOnInteractableBehaviour"] = KitPiece,
        ["ButtonMobileKeyboardPresenterComponent"] = "opens a touch device's on-screen keyboard from a button; no screen's Part puts it on one, and this desktop build types with the keyboard",
        ["CageAnimationEventListenerComponent"] = "the cage is drawn as a plain block with no animated model, so no swing animation raises its event; the cage runs without it",
        ["CharacterIcon"] = "the screens that show a character's crop draw it with an Image (profile cards) or a CharacterHexagon (reward cards)",
        ["ColorSwapToggleComponent"] = "the settings switches are ToggleComponent with SwitchKnob moving their knob",
        ["ComingSoonFeatureAlertComponent"] = KitPiece,
        ["ComposedFillAmountImage"] = KitPiece,
        ["ConstantRotationComponent"] = "its scene object is left to the scenes; no code-built template has a child that must keep its world rotation",
        ["ConstraintUiComponent"] = KitPiece,
        ["ContentFittingAutoScalerBehaviour"] = LayoutTool,
        ["CountTextsStarterPackRewardsOfferComponent"] = OfferParts,
        ["DarkGroupComponent"] = KitPiece,
        ["DirectionMarker"] = AimMarker,
        ["DoubleProgressBarComponent"] = Engine,
        ["DropDownComponent"] = KitPiece,
        ["FadeScreenAnimationBehaviour"] = ScreenMotion,
        ["FixedJoystick"] = TouchStick,
        ["FloatingJoystick"] = TouchStick,
        ["FreezeRotation"] = "its scene object is left to the scenes; no code-built template has a child that must keep its world rotation",
        ["FromSideScreenAnimationBehaviour"] = ScreenMotion,
        ["GameplayLoadingCard"] = Loading,
        ["GameplayLoadingCardsContainer"] = Loading,
        ["GlowVisualizerComponent"] = KitPiece,
        ["GrayOnNonInteractableButtonBehaviour"] = "an optional helper of authored price buttons: the code-built price buttons take their look from ButtonStyleSetterComponent",
        ["IgnoreSafeAreaComponent"] = SafeArea,
        ["ImageFiller"] = KitPiece,
        ["IndicatableTabButton"] = KitPiece,
        ["InteractableUIElement"] = KitPiece,
        ["JoystickMultiButtonComponent"] = MultiButton,
        ["LayoutElementHeightByChildCountScaleComponent"] = KitPiece,
        ["LevelView"] = KitPiece,
        ["LevelViewsContainer"] = KitPiece,
        ["LinearFillAmountSpriteRendererComponent"] = KitPiece,
        ["LoadBarsContainerLoadingScreen"] = Loading,
        ["LoadingBar"] = "the default loading variant fills a plain Image as its bar",
        ["LoadingMessage"] = "the default loading variant keeps its message hidden, as a plain scene object",
        ["LobbyPlayButtonBehaviour"] = Engine,
        ["LocalLightsMapCustomizer"] = MapLook,
        ["LookAtCameraComponent"] = AimMarker,
        ["LoopPunchAnimationComponent"] = KitPiece,
        ["MainMaterialMapCustomizer"] = MapLook,
        ["MatchLoadingVariant"] = Loading,
        ["MobileKeyboardPresenter"] = "made once at start-up by its singleton's Initialize on the init road, not by a template",
        ["MoveOnDragComponent"] = KitPiece,
        ["MultiButtonOption"] = MultiButton,
        ["MultiButtonOptionContext"] = MultiButton,
        ["NestedProgressBarComponent"] = KitPiece,
        ["PhraseButtonComponent"] = Phrases,
        ["PhrasePlayerVisualizationClientComponent"] = "a component with no behaviour that no player or screen template is given: what shows an arriving phrase is left open",
        ["PhrasesPanelView"] = Phrases,
        ["PointerHandlerListenerComponent"] = KitPiece,
        ["PoolingScrollItem"] = Engine,
        ["PopupScreenAnimationBehaviour"] = ScreenMotion,
        ["ProfileExperienceProgressBar"] = KitPiece,
        ["ProfitDoubleTextOfferComponent"] = OfferParts,
        ["PunchAnimationComponent"] = KitPiece,
        ["PunchScaleAnimationComponent"] = KitPiece,
        ["RadialFillAmountSpriteRendererComponent"] = "the over-head SpatialProgressBar fills its own SpriteRenderer; no other Part places it",
        ["RectTransformPlaceholderComponent"] = LayoutTool,
        ["RotateOnDragComponent"] = "showcase models are shown through the character images, whose drag-to-rotate belongs to the UI kit's rotator; no showcase model carries this one",
        ["SafeAreaFitterComponent"] = SafeArea,
        ["ScaleAnimationComponent"] = KitPiece,
        ["SeasonPassNodeRenderer"] = Engine,
        ["ShakeInteractableButtonBehaviour"] = KitPiece,
        ["ShakeWithImpulseImageComponent"] = KitPiece,
        ["SliderComponent"] = Engine,
        ["SliderIconComponent"] = KitPiece,
        ["SpatialProgressBar"] = "the scene objects that use it are left to the templates; no code-built template draws a progress bar in the world",
        ["SpinningLoadingBar_2"] = KitPiece,
        ["SwapSceneObjectToggleComponent"] = "the settings switches are ToggleComponent with SwitchKnob moving their knob",
        ["ThresholdProgressBar"] = "the character path's node bar is its own CharacterPathNodeProgressBar",
        ["ThresholdViewTrophyPath"] = Engine,
        ["TutorialMap"] = Engine,
        ["UIColorLoopAnimationComponent"] = KitPiece,
        ["UIDurationTimeColorBehaviour"] = KitPiece,
        ["UIDurationTimer"] = "the HUD shows the match clock in its own TimeLeft label (MatchSceneShapesView), so its goal widget is built untimed",
        ["UIDurationTimerPunchBehaviour"] = KitPiece,
        ["UISoundTimerBehaviour"] = KitPiece,
        ["UIStopwatchComponent"] = KitPiece,
        ["UITargetWrapperComponent"] = Engine,
        ["UiHapticTimerBehaviour"] = KitPiece,
        ["UserExperienceLevelIndicatorView"] = KitPiece,
        ["UserProfilePanelComponent"] = "the main menu does not wire this panel; only a screen that shows it would, and none does",
        ["VisualizerCollisionTeamBehaviour"] = "the players carry no ground sprite of their collision capsule to colour; the side's colour shows in the outline of the character's renderers",
        ["WaterMaterialMapCustomizer"] = MapLook,
        ["ZqDebugTextDrawer"] = "a debug label its own scene must set up; no scene or template of this program shows one",
    };

    // Generic calls that only look a component up (or build collections of them) and so place nothing.
    private static readonly HashSet<string> _lookups = new(StringComparer.Ordinal)
    {
        "GetComponent", "GetComponents", "GetComponentInChildren", "GetComponentsInChildren", "GetComponentInParent",
        "GetComponentsInParent", "TryGetComponent", "GetComponentOrThrow", "OfType", "FindObjectOfType",
        "FindObjectsOfType", "FindAnyObjectByType", "Resolve", "Bind", "IsType", "RegisterBehaviourReference",
        "ReadBehaviour", "WriteBehaviour", "Cast", "List", "HashSet", "Dictionary", "Queue", "Stack", "Empty", "Find",
        "IsTurnedInto", "PlayerCollector", "Func", "Action", "Lazy", "Nullable",
    };

    /// <summary>
    /// Goes from the types to the text: a type fails only when IsPlaced finds no mention and the
    /// table has no entry. The tests folder is not read, so an AddComponent call there cannot
    /// satisfy the check.
    /// </summary>
    [Fact]
    public void Every_component_type_is_placed_by_the_program_or_listed_with_its_reason()
    {
        string root = RepositoryRoot();
        string sources = ReadAll(Path.Combine(root, "src"), "*.cs");
        string content = ReadAll(Path.Combine(root, "content"), "*.json");
        var unplaced = new List<string>();
        foreach (Type type in ComponentTypes())
        {
            // A type that is both placed and listed passes here;
            // No_listed_type_is_placed_by_the_program is the test that reports it.
            if (!IsPlaced(type.Name, sources, content) && !_unplaced.ContainsKey(type.Name))
            {
                // The full name tells apart types that share a simple name. It is not null here,
                // because ComponentTypes yields ordinary classes and no open generic types.
                unplaced.Add(type.FullName!);
            }
        }

        // The assertion comes after the loop so that one run names every failing type, and the
        // ordinal sort keeps the message the same whatever order reflection returns the types in.
        Assert.True(
            unplaced.Count == 0,
            "Component types nothing in src or content places (put them on the template their job belongs to, or list them with a reason): "
            + string.Join(", ", unplaced.OrderBy(n => n, StringComparer.Ordinal)));
    }

    /// <summary>
    /// Goes the other way, from the table to the text, with the same IsPlaced rule, so an entry
    /// cannot outlive its reason. For example, once src contains AddComponent&lt;LoadingBar&gt;(),
    /// the LoadingBar entry fails here until it is removed.
    /// </summary>
    [Fact]
    public void No_listed_type_is_placed_by_the_program()
    {
        string root = RepositoryRoot();
        string sources = ReadAll(Path.Combine(root, "src"), "*.cs");
        string content = ReadAll(Path.Combine(root, "content"), "*.json");
        // ToArray runs the query once. Left lazy, the searches through the whole source text would
        // run again for the length and for the message.
        string[] placed = _unplaced.Keys.Where(n => IsPlaced(n, sources, content)).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.True(placed.Length == 0, "Listed as unplaced but placed by the program (take them off the list): " + string.Join(", ", placed));
    }

    /// <summary>
    /// Catches entries left behind when a type is renamed, deleted or made abstract. The other two
    /// tests miss these: the first visits existing types only, and the second finds no placement
    /// for a name that is gone.
    /// </summary>
    [Fact]
    public void The_listed_types_exist()
    {
        var names = new HashSet<string>(ComponentTypes().Select(t => t.Name), StringComparer.Ordinal);
        string[] gone = _unplaced.Keys.Where(n => !names.Contains(n)).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.True(gone.Length == 0, "Listed but no component type of that name: " + string.Join(", ", gone));
    }

    /// <summary>
    /// The content is empty in each case, so only the source patterns decide. The first two cases
    /// match the direct AddComponent form and the fourth the typeof form. Ensure&lt;NetCage,
    /// Foo&gt;( matches as a generic call whose name, Ensure, is not in _lookups. GetComponent and
    /// List match the same pattern but are in _lookups, so they give false. FooBar fails because
    /// Foo must end at a word boundary.
    /// </summary>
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

    /// <summary>
    /// Returns a lazy query, so each enumeration goes through the assemblies again; callers
    /// enumerate it once per test.
    /// </summary>
    private static IEnumerable<Type> ComponentTypes()
    {
        // Each assembly is reached through one type it contains, which also makes sure it is
        // loaded. A component in an assembly with no entry here is not checked by any test, so a
        // new assembly with components needs a line of its own.
        Assembly[] assemblies =
        {
            typeof(HollowOfThorns.Match.Net.NetCatcherPlayer).Assembly,
            typeof(Behaviour).Assembly,
            typeof(HollowOfThorns.Networking.NetworkManager).Assembly,
        };
        // Keeps only classes that can be put on an object as they are: abstract bases and open
        // generic types are dropped. Names containing '<' cannot be written in C# source, so no
        // placement could ever name them; types marked as generated are dropped too.
        return assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Behaviour).IsAssignableFrom(t))
            .Where(t => !t.Name.Contains('<', StringComparison.Ordinal) && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() == null);
    }

    /// <summary>
    /// Works on raw text, not on parsed code, so a match in a comment or a string counts like one
    /// in a statement. The direct forms are tried first, then generic calls in general; the first
    /// match settles it.
    /// </summary>
    private static bool IsPlaced(string name, string sources, string content)
    {
        string n = Regex.Escape(name);
        // The optional prefix admits a qualified name, so AddComponent<Ui.Foo> counts for Foo,
        // while AddComponent<FixedJoystick> does not count for Joystick because no dot comes
        // before it. A typeof counts wherever it stands, not only inside AddComponent. In the
        // content, the name as a whole word is enough, as a key or as a value.
        if (Regex.IsMatch(sources, @"(?:AddComponent|GetOrAddComponent)<\s*(?:[\w.]+\.)?" + n + @"\s*>")
            || Regex.IsMatch(sources, @"typeof\(\s*(?:[\w.]+\.)?" + n + @"\s*\)")
            || Regex.IsMatch(content, @"\b" + n + @"\b"))
        {
            return true;
        }

        // Captures the name of each generic call that has the type among its arguments. The
        // argument list may not hold nested angle brackets or parentheses, so Make<List<Foo>>(x)
        // is not matched. Match is written in full because the plain name would resolve to the
        // HollowOfThorns.Match namespace from here.
        foreach (System.Text.RegularExpressions.Match call in Regex.Matches(sources, @"(\w+)<[^<>()]*\b" + n + @"\b[^<>()]*>\s*\("))
        {
            // Any call name outside _lookups counts as placing the type. A new generic helper that
            // only looks components up must therefore be added to _lookups, or the types passed to
            // it will seem placed. A lookup does not end the search, since a later call may still
            // place the type.
            if (!_lookups.Contains(call.Groups[1].Value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Joins the matching files of the folder and its subfolders. The order of the files does not
    /// matter, because the result is only searched. A missing folder throws, which fails the test
    /// instead of searching empty text.
    /// </summary>
    private static string ReadAll(string folder, string pattern)
    {
        var all = new StringBuilder();
        foreach (string file in Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories))
        {
            // Taking the path relative to the folder keeps directories above the repository from
            // triggering the skip below, and forward slashes let one test serve every platform:
            // Platform\obj\A.cs becomes Platform/obj/A.cs and is skipped.
            string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            // The line break keeps the last word of one file from running into the first word of
            // the next, which would hide a name from the word-boundary patterns.
            all.Append(File.ReadAllText(file)).Append('\n');
        }

        return all.ToString();
    }

    /// <summary>
    /// Climbs from the folder the tests run in, so it does not depend on the current directory or
    /// on how deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // Both the solution file and a src folder must be present; a directory with only one
            // of them is passed over and the climb goes on. Parent is null at the top of the
            // drive, which ends the loop and leads to the exception.
            if (File.Exists(Path.Combine(dir.FullName, "HollowOfThorns.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root is not found above " + AppContext.BaseDirectory);
    }
}
