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
        view.CommunityButton.Click.Invoke();
        Assert.Equal([typeof(MainMenuSettingsScreen), typeof(CommunityScreen), typeof(CommunityScreen)], navigation.Screens().ToArray());

        community.Set(false);
        Assert.False(view.CommunityButton.SceneObject.ActiveSelf);
    }
}
