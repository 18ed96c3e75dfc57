/*
 * Checks how user rewards become small reward views, in lists through a container and a pooling
 * manager, and on the community button. A container asks the manager for views, and the manager
 * takes them from a released view or from the factory, which here builds them in code and records
 * them in creation order. The tests read that record to tell a reused view from a new one. The
 * community button holds a single view of its own and follows the pending rewards of fake services
 * through observables.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

public sealed class RewardViewsTests
{
    /// <summary>
    /// The predicate tells whether a reward can be collected; this one lets it through for whatever
    /// user section or state it is asked about.
    /// </summary>
    private static readonly Func<IZqUserReward, bool> _always = _ => true;

    /// <summary>
    /// The first value names the pack and selects its contents in the test's switch, because reward
    /// objects are awkward as theory data; the second lists the count text of each view expected.
    /// </summary>
    public static TheoryData<string, string[]> Packs => new()
    {
        { "three chests of one id", ["3"] },
        { "one chest", ["1"] },
        { "gold and a chest", ["50", "1"] },
    };

    /// <summary>
    /// Three chests with the same id come down to one reward and show "3" in a single view, while
    /// gold and a chest cannot be merged and show "50" and "1" side by side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packs))]
    public void A_pack_shows_one_view_with_its_count_when_it_comes_down_to_one_reward_else_one_view_per_reward(string pack, string[] counts)
    {
        using var scene = new KitScene();
        var (manager, factory) = Manager();
        RewardContainer container = Container(manager);
        IZqUserReward[] items = pack switch
        {
            "three chests of one id" => [Chest("c"), Chest("c"), Chest("c")],
            "one chest" => [Chest("c")],
            _ => [new GoldUserReward("g", null, 50, _always), Chest("c")],
        };

        container.Setup(new PackUserReward("p", null, items, _always), RewardPrefabIdentifierProvider.GetForQuestScreen);

        // Released views are left out, as the factory's record keeps them after they have gone
        // back to the pool.
        Assert.Equal(counts, factory.Made.Where(v => !v.IsReleased).Select(v => v.Count!.Text));
    }

    [Fact]
    public void A_pack_inside_a_pack_gets_no_view()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        var (manager, factory) = Manager();
        var inner = new PackUserReward("inner", null, [Chest("a"), Chest("b")], _always);
        // The outer pack holds two entries, but the inner pack is refused with a log entry, so
        // just chest "c" reaches the factory and neither "a" nor "b" gets a view.
        Container(manager).Setup(new PackUserReward("outer", null, [inner, Chest("c")], _always), RewardPrefabIdentifierProvider.GetForQuestScreen);

        Assert.Single(factory.Made);
        Assert.Single(logs.Where("Render pack reward in single view not allowed"));
    }

    [Fact]
    public void A_full_pool_refuses_until_a_view_is_released_and_views_are_reused_only_for_their_own_template()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        var (manager, factory) = Manager();
        var gold = new GoldUserReward("g", null, 5, _always);
        var shown = new List<IDisposable>();
        // Fills the pool with views of one template and keeps their handles, since disposing a
        // handle is what releases its view.
        for (int i = 0; i < RewardViewManager.PoolSize; i++)
        {
            shown.Add(manager.Insert(new RewardViewIdentifier("quests", "defaultreward"), null, gold, true, 0));
        }

        IDisposable refused = manager.Insert(new RewardViewIdentifier("quests", "chestreward"), null, Chest("c"), true, 0);
        // A refusal returns the shared empty action and not null, so a caller can dispose the
        // result without checking it.
        Assert.Same(HollowOfThorns.Utils.ZqDisposableAction.Empty, refused);
        Assert.Single(logs.Where("Can't create prefab"));

        shown[0].Dispose();
        manager.Insert(new RewardViewIdentifier("quests", "chestreward"), null, Chest("c"), true, 0);
        // The released gold view has the wrong template, so a chest view is built as number
        // PoolSize + 1. The limit is therefore not a cap on the views ever made.
        Assert.Equal(RewardViewManager.PoolSize + 1, factory.Made.Count);
        Assert.True(factory.Made[0].IsReleased, "a released view of another template is not reused");

        // This request matches the template of the view released before, so Made[0] comes back
        // into use and the factory's count stays the same.
        manager.Insert(new RewardViewIdentifier("quests", "defaultreward"), null, gold, true, 0);
        Assert.Equal(RewardViewManager.PoolSize + 1, factory.Made.Count);
        Assert.False(factory.Made[0].IsReleased);
    }

    [Fact]
    public void Setting_up_again_releases_the_first_views_and_an_entity_hides_its_count()
    {
        using var scene = new KitScene();
        var (manager, factory) = Manager();
        RewardContainer container = Container(manager);
        container.Setup(Chest("c"), RewardPrefabIdentifierProvider.GetForQuestScreen);
        Assert.Equal("1", factory.Made[0].Count!.Text);

        // The second reward uses another view, Made[1], while the chest's view must be released
        // and detached from the slot, or both would be shown together.
        container.Setup(new EntityUserReward("e", null, new Entity(101), _always), RewardPrefabIdentifierProvider.GetForQuestScreen);
        Assert.True(factory.Made[0].IsReleased);
        Assert.Null(factory.Made[0].Transform.Parent);
        // The entity's count is hidden as an object, not merely emptied.
        Assert.False(factory.Made[1].Count!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_view_reused_for_a_reward_without_a_number_clears_the_last_count()
    {
        using var scene = new KitScene();
        var (manager, factory) = Manager();
        RewardContainer container = Container(manager);
        container.Setup(new GoldUserReward("g", null, 50, _always), RewardPrefabIdentifierProvider.GetForQuestScreen);
        Assert.Equal("50", factory.Made[0].Count!.Text);

        // Gold and the golden pass end up in the same view, as the single factory entry proves.
        // The pass has no number, so without an explicit reset the view would still read "50".
        container.Setup(new GoldenPassUserReward("pass", null, _always), RewardPrefabIdentifierProvider.GetForQuestScreen);

        Assert.Single(factory.Made);
        Assert.Equal(string.Empty, factory.Made[0].Count!.Text);
    }

    [Fact]
    public void The_community_button_shows_the_first_collectable_service_reward_and_hides_once_none_is_left()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        // This reward's predicate refuses it, so the button must pass over the first service and
        // show the second one's 20.
        var unavailable = new Service(new GoldUserReward("g1", null, 10, _ => false));
        var available = new Service(new GemUserReward("g2", null, 20, _always));
        var (button, view) = CommunityButton(scene, unavailable, available);

        button.Setup();
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal("20", view.Count!.Text);

        // No set up is repeated here: the button reacts to the change itself, and since the other
        // service has nothing collectable it hides.
        available.Pending.Set(null);
        Assert.False(view.SceneObject.ActiveSelf);

        // A pack still brings the view back, but is logged as unsupported.
        available.Pending.Set(new PackUserReward("p", null, [Chest("c")], _always));
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Single(logs.Where("Pack reward is not supported"));
        button.Cleanup();
    }

    [Fact]
    public void Without_a_pending_reward_at_set_up_a_later_one_waits_for_the_next_set_up()
    {
        using var scene = new KitScene();
        var service = new Service(null);
        var (button, view) = CommunityButton(scene, service);

        button.Setup();
        // Nothing was pending during set up, so the button does not follow this change; contrast
        // the test above, where a reward was present from the start. The next Setup reads the
        // pending value afresh and shows 7.
        service.Pending.Set(new GoldUserReward("g", null, 7, _always));
        Assert.False(view.SceneObject.ActiveSelf);

        button.Setup();
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal("7", view.Count!.Text);
    }

    /// <summary>
    /// Packs merge chests by id, so callers pass equal ids for chests meant to add up and different
    /// ones for chests meant to stay apart.
    /// </summary>
    private static ChestUserReward Chest(string id) => new(id, "chest", new ChestDefinitionClientIntegration("wooden", null, null), _always);

    /// <summary>
    /// The manager is injected before the container is handed out, as Setup needs it to get views;
    /// they are placed in the slot.
    /// </summary>
    private static RewardContainer Container(IRewardViewManager manager)
    {
        var container = new SceneObject("entry").AddComponent<RewardContainer>();
        container.Container = RectTransform.Create("slot");
        container.Inject(manager);
        return container;
    }

    /// <summary>
    /// Returns the factory with the manager so that tests can see which views were built and in
    /// what order.
    /// </summary>
    private static (RewardViewManager Manager, CodeFactory Factory) Manager()
    {
        var factory = new CodeFactory();
        return (new RewardViewManager(factory, null), factory);
    }

    /// <summary>
    /// The count sits on a child object of its own, so hiding it leaves the icon visible. The
    /// loader is replaced so that no sprite has to exist on disk.
    /// </summary>
    private static RewardView NewView()
    {
        var rect = RectTransform.Create("reward");
        var view = rect.SceneObject.AddComponent<RewardView>();
        view.Icon = rect.SceneObject.AddComponent<Image>();
        var countRect = RectTransform.Create("count", rect);
        countRect.SceneObject.AddComponent<Platform.Ui.Text>();
        view.Count = countRect.SceneObject.AddComponent<ZqTextComponent>();
        view.ResourceLoader = new PlaceholderLoader();
        return view;
    }

    /// <summary>
    /// The view is attached to the button by hand and does not pass through the pooling manager.
    /// The order of the services matters, because the first collectable reward wins.
    /// </summary>
    private static (CommunityButtonComponent Button, RewardView View) CommunityButton(KitScene scene, params Service[] services)
    {
        var button = scene.ButtonUnder<CommunityButtonComponent>("Community", scene.Canvas.RectTransform, new System.Numerics.Vector2(960, 540));
        RewardView view = NewView();
        view.Transform.SetParent(button.Transform, keepWorld: false);
        button.Reward = view;
        var section = new Section(services);
        var (user, _) = HollowOfThorns.Game.Tests.Ui.Kit.Screens.Fake<IUserContext>.Create(null, ("ExternalIntegration", _ => section));
        button.Initialize(user);
        return (button, view);
    }

    /// <summary>
    /// Ignores the identifier and builds the same kind of view for each request; telling templates
    /// apart is left to the manager under test.
    /// </summary>
    private sealed class CodeFactory : IRewardViewFactory
    {
        public List<RewardView> Made { get; } = new();

        public RewardView? Create(RewardViewIdentifier identifier)
        {
            RewardView view = NewView();
            Made.Add(view);
            return view;
        }
    }

    /// <summary>
    /// Returns a placeholder named after the requested paths, joined with a slash, so neither call
    /// gives null.
    /// </summary>
    private sealed class PlaceholderLoader : UnsupportedResourceLoader
    {
        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join("/", spritePaths));

        public override Sprite? LoadSpriteOrNull(params string[] spritePaths) => Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }

    private sealed record Entity(int CharacterIndex) : IUserRewardEntity;

    private sealed class Section(IReadOnlyList<IExternalService> services) : IExternalIntegrationUserSection
    {
        public IReadOnlyList<IExternalService> Services { get; } = services;
    }

    private sealed class Service(IZqUserReward? pending) : IExternalService
    {
        /// <summary>
        /// Exposed as the concrete type so that a test can call Set; OpenUrlPendingReward hands the
        /// same object to the button, which therefore sees the change.
        /// </summary>
        public ZqChangeableObject<IZqUserReward?, IZqUserReward?> Pending { get; } = new(pending);

        public string Id => "community";

        /// <summary>
        /// Showing a pending reward needs neither the metadata nor the collecting call, so both
        /// throw if they are ever reached.
        /// </summary>
        public IExternalServiceMetadata Metadata => throw new NotSupportedException();

        public IZqChangeableObject<IZqUserReward?> OpenUrlPendingReward => Pending;

        public System.Threading.Tasks.Task<bool> OpenUrlAndTryCollectRewardAsync(HollowOfThorns.Navigation.Loading.ILoadingCoverController loadingCoverController) =>
            throw new NotSupportedException();
    }
}
