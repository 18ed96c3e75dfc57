using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// What flies on the screens the program's templates build: granted gold and gems from where they were earned into
/// the resource panel of the main menu and of the shop, and gained trophies from the middle of the screen into the
/// main menu's trophy path, which counts one up for each that lands. The icons fly over everything else on the screen.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MenuFlightsTests : IDisposable
{
    // Game time enough for any flight (at most 1.8 s), many times over: a hang detector, not a speed check.
    private const int FlightFrames = 60 * 60;

    private readonly KitScene _scene = new();
    private readonly TemplateRegistry _templates = new();
    private readonly TempFolder _folder = new();

    public MenuFlightsTests()
    {
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
    }

    public void Dispose()
    {
        _folder.Dispose();
        _scene.Dispose();
        ZqEngineResourceIndex.ResetForTests();
    }

    // The reward's place is a UI world position, in canvas units, whatever the window's size in pixels.
    [Theory]
    [InlineData("menu", 1920, 1080)]
    [InlineData("menu", 1280, 720)]
    [InlineData("shop", 1280, 720)]
    public void Granted_gold_and_gems_fly_from_where_they_were_earned_into_the_panel(string screen, int width, int height)
    {
        _scene.Ui.ScreenSize = new Vector2(width, height);
        (RectTransform root, ResourcePanelComponent panel) = screen == "menu"
            ? Open<MainMenuScreen, ResourcePanelComponent>(ScreenTemplates.RegisterScreen<MainMenuScreen>(_templates, MainMenuTemplate.Build), v => v.ResourcePanel!)
            : Open<ShopScreen, ResourcePanelComponent>(ShopScreenTemplates.Register(_templates)[0], v => v.ResourcePanel!);
        var earnedAt = new Vector3(700, 300, 0);
        int first = 0;

        panel.DoAccrueResource(new ResourceProgress(gold: 50, gems: 25), earnedAt, () => first++);

        RectTransform layer = Layer(root);
        List<SceneObject> icons = Icons(layer);
        Assert.Equal(20 + 12, icons.Count);
        Assert.All(icons, icon => AssertNear(new Vector2(earnedAt.X, earnedAt.Y), CanvasPoint(icon, layer)));
        Task finished = panel.WhenAccrualFinish();
        Assert.False(finished.IsCompleted);

        _scene.Localization.Host.StepUntil(() => icons.All(i => i.IsDestroyed), "every icon to land", deltaSeconds: 1f / 60f);
        Assert.True(finished.IsCompleted);
        Assert.Equal(1, first);
    }

    [Theory]
    [InlineData(120, 125, 5)]
    [InlineData(0, 50, 20)]
    [InlineData(125, 110, 0)]
    [InlineData(40, 40, 0)]
    public void Gained_trophies_fly_from_the_screen_centre_into_the_trophy_path_which_counts_one_up_for_each(int saved, int current, int flying)
    {
        var save = new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);
        save.Change(model => model.LastRenderedCurrentGlobalTrophy = saved);
        _scene.Ui.ScreenSize = new Vector2(1280, 720);

        // The menu sets the path up as it shows, in the frame its screen is made.
        (RectTransform root, MiniTrophyPathView path) = Open<MainMenuScreen, MiniTrophyPathView>(ScreenTemplates.RegisterScreen<MainMenuScreen>(_templates, MainMenuTemplate.Build), v => v.MiniTrophyPath!, laidOut: false);
        path.Initialize(new MenuNavigation(), UserWithTrophies(current), save);
        path.Setup();

        RectTransform layer = Layer(root);
        List<SceneObject> icons = Icons(layer);
        Assert.Equal(flying, icons.Count);
        Assert.All(icons, icon => AssertNear(new Vector2(960, 540), CanvasPoint(icon, layer)));
        Assert.Equal(current, save.Value.LastRenderedCurrentGlobalTrophy);

        // Each icon that lands counts one up; the end shows the whole count.
        for (int frame = 0; path.IsCelebrating; frame++)
        {
            Assert.True(frame < FlightFrames, "the trophies landed");
            Assert.Equal((saved + icons.Count(i => i.IsDestroyed)).ToString(System.Globalization.CultureInfo.InvariantCulture), path.ShownTrophies);
            _scene.Step();
        }

        Assert.All(icons, icon => Assert.True(icon.IsDestroyed));
        Assert.Equal(current.ToString(System.Globalization.CultureInfo.InvariantCulture), path.ShownTrophies);

        // The cup's last punch (0.1 s) ends where it began.
        _scene.Step(30);
        Assert.Equal(Vector3.One, path.AttractionPunchContent!.Transform.LocalScale);

        // Shown again with the same count, nothing flies.
        path.Cleanup();
        path.Setup();
        Assert.DoesNotContain(Icons(layer), i => !i.IsDestroyed);
    }

    private static IUserContext UserWithTrophies(int current)
    {
        var (state, stateControl) = Fake<ITrophyPathState>.Make();
        stateControl.On["Current"] = _ => current;
        stateControl.On["Level"] = _ => 2;
        var (path, pathControl) = Fake<ITrophyPathInteraction>.Make();
        var value = new ZqChangeableObject<ITrophyPathState, ITrophyPathState>(state);
        pathControl.On["State"] = _ => value;
        pathControl.On["Items"] = _ => Array.Empty<ITrophyPathItem>();
        var (section, sectionControl) = Fake<IUserTrophySection>.Make();
        sectionControl.On["Interaction"] = _ => path;
        var (user, userControl) = Fake<IUserContext>.Make();
        userControl.On["TrophyPath"] = _ => section;
        return user;
    }

    /// <summary>The screen from its template on the scene's canvas (laid out, or as made this frame), and the part a test looks at.</summary>
    private (RectTransform Root, TPart Part) Open<TView, TPart>(string path, Func<TView, TPart> part, bool laidOut = true)
        where TView : Behaviour
    {
        Assert.True(_templates.TryGet(path, out Template? template));
        SceneObject root = template!.Instantiate(_scene.Canvas.Transform);
        root.SetActive(true);
        if (laidOut)
        {
            _scene.Step(2);
        }

        return (root.GetComponent<RectTransform>()!, part(root.GetComponent<TView>()!));
    }

    /// <summary>The layer the icons fly over: the screen's last part, so it is drawn over all the others.</summary>
    private static RectTransform Layer(RectTransform root)
    {
        Transform last = root.Transform.Children[^1];
        Assert.Equal(FlyingResourcesTemplate.LayerName, last.SceneObject.Name);
        return last.SceneObject.GetComponent<RectTransform>()!;
    }

    private static List<SceneObject> Icons(RectTransform layer) => layer.Transform.Children.Select(c => c.SceneObject).ToList();

    /// <summary>Where an icon stands in canvas units: it is anchored at the layer's pivot.</summary>
    private static Vector2 CanvasPoint(SceneObject icon, RectTransform layer) =>
        Vector2.Transform(icon.GetComponent<RectTransform>()!.AnchoredPosition, layer.WorldMatrix);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1f, $"expected about {expected}, was {actual}");
}
