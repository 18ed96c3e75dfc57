/*
 * Tests the options popup of the main menu at two levels. The first test drives the controller
 * over a hand-built view: fakes supply the user's features, and a recording navigation shows which
 * screens the clicks open. The second builds the real template and exercises only the community
 * button, with a pending reward fed through a faked external service. Both change an observable
 * after setup and expect the view to follow without being set up again.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

public sealed class OptionsMainMenuScreenTests
{
    [Fact]
    public void The_community_entry_follows_its_feature_while_the_popup_is_open_and_each_entry_opens_its_screen()
    {
        using var scene = new KitScene();
        var community = new ZqChangeableObject<bool, bool>(false);
        var (features, featureControl) = Fake<IUserFeatureAccessSection>.Make();
        // Community gets the one observable the test keeps hold of, while any other feature gets a
        // fresh one that stays false, so only the community entry can change here.
        featureControl.On["GetListener"] = args => (ThornhollowFeatureAccessType)args[0]! == ThornhollowFeatureAccessType.Community ? community : new ZqChangeableObject<bool, bool>(false);
        var (user, userControl) = Fake<IUserContext>.Make();
        userControl.On["FeatureAccess"] = _ => features;
        userControl.On["ExternalIntegration"] = _ => Fake<IExternalIntegrationUserSection>.Make().Instance;
        var navigation = new MenuNavigation();
        var view = new SceneObject("Options").AddComponent<OptionsMainMenuScreen>();
        view.BackgroundButton = new SceneObject("Background").AddComponent<Button>();
        view.SettingsButton = new SceneObject("Settings").AddComponent<Button>();
        view.CommunityButton = new SceneObject("Community").AddComponent<CommunityButtonComponent>();
        var controller = new OptionsMainMenuScreenController(navigation, user);
        controller.InjectView(view);
        scene.Localization.Host.StepUntil(() => controller.InitializeAsync().IsCompleted);

        controller.AttachView();
        Assert.False(view.CommunityButton.SceneObject.ActiveSelf);

        community.Set(true);
        Assert.True(view.CommunityButton.SceneObject.ActiveSelf);
        view.SettingsButton.Click.Invoke();
        view.CommunityButton.Click.Invoke();
        // The second click proves that the entry has no one-shot guard: two clicks give two
        // CommunityScreen requests.
        view.CommunityButton.Click.Invoke();
        Assert.Equal([typeof(MainMenuSettingsScreen), typeof(CommunityScreen), typeof(CommunityScreen)], navigation.Screens().ToArray());

        community.Set(false);
        Assert.False(view.CommunityButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_templates_community_entry_shows_the_reward_still_to_collect()
    {
        using var scene = new KitScene();
        // Must be set before the template is built and the button set up, because the icon's
        // sprite is asserted below and comes from these resources.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new HollowOfThorns.Host.Client.DesktopResourceIndex(scene.Localization.Host.Host.Resources);
        var view = new SceneObject("Options").AddComponent<OptionsMainMenuScreen>();
        OptionsMainMenuTemplate.Build(scene.Canvas.RectTransform, view);
        CommunityButtonComponent button = view.CommunityButton!;
        var pending = new ZqChangeableObject<IZqUserReward?, IZqUserReward?>(new GemUserReward("gems", null, 25, _ => true));
        var (service, serviceControl) = Fake<IExternalService>.Make();
        serviceControl.On["OpenUrlPendingReward"] = _ => pending;
        var (section, sectionControl) = Fake<IExternalIntegrationUserSection>.Make();
        sectionControl.On["Services"] = _ => new[] { service };
        var (user, userControl) = Fake<IUserContext>.Make();
        userControl.On["ExternalIntegration"] = _ => section;
        button.Initialize(user);
        // ActiveInHierarchy, asserted below, needs the entry itself to be active. No controller
        // runs in this test to switch it on, so it is done by hand.
        button.SceneObject.SetActive(true);

        button.Setup();

        Assert.NotNull(button.Reward);
        Assert.True(button.Reward.SceneObject.ActiveInHierarchy);
        Assert.Equal("25", button.Reward.Count!.Text);
        Assert.NotNull(button.Reward.Icon!.Sprite);
        // The button is still between Setup and Cleanup, so a reward that becomes null must hide
        // the reward view at once.
        pending.Set(null);
        Assert.False(button.Reward.SceneObject.ActiveSelf);
        button.Cleanup();
    }
}
