using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Menu;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Image = HollowOfThorns.Platform.Ui.Image;
using NavigationService = HollowOfThorns.Navigation.Navigation;
using Scenario = HollowOfThorns.Window.Tests.ScreenScenario;
using Shot = HollowOfThorns.Window.Tests.ScreenShot;
using Step = HollowOfThorns.Window.Tests.ScreenStep;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The Skins page and the skin info screen in the window over the real app and its loopback backend. The characters
/// screen that holds the page is not in this branch, so the page is built over the main menu the way that screen
/// builds it and shown for the new user's Rab; a click on the Rab skin on sale opens the skin info screen, and a tap
/// on its background closes it without buying. Both are captured, and their texts must be translated.
/// </summary>
public sealed class SkinScreensWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_SKIN_SCREENS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // Window points of the 1920 by 1080 layout (two thirds, y from the top) for what has no view to aim at.
    private static readonly Vector2 _consentSpot = new(640, 720 - 200);
    private static readonly Vector2 _outsideSpot = new(60, 720 - 60);

    [WindowFact]
    public void The_skins_page_lists_rabs_skins_and_its_skin_on_sale_opens_the_skin_info_screen_which_closes_without_buying()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(SkinScreensWindowTests), nameof(The_skins_page_lists_rabs_skins_and_its_skin_on_sale_opens_the_skin_info_screen_which_closes_without_buying), OwnProcessVariable, _deadline);
            return;
        }

        var shots = new List<Shot>();
        SkinsCharacterUpgradePage? page = null;
        ISkinAvailabilityState? saleState = null;
        bool purchaseShown = false;
        string? shownAfter = null;
        string? listed = null;
        int rab = HollowOfThorns.Match.Server.CharacterTypeHelper.ToIndex(HollowOfThorns.Match.Server.EscapeeType.Rab);
        var steps = new List<Step>
        {
            new("consent", top => top is GdprAcceptScreen { SceneObject.ActiveInHierarchy: true }, (top, s) =>
            {
                ((GdprAcceptScreen)top).AgeSlider!.Slider!.Value = 0.3f;
                return s.Click(_consentSpot);
            }, settle: 1),
            new("menu: skins page", top => top is MainMenuScreen, (top, _) =>
            {
                page = BuildPage(top, rab);
                return true;
            }, settle: 30),
            new("skins page", top => page is { SelectionContainer.Views.Count: > 0 }, (top, s) =>
            {
                shots.Add(s.Shot("skins-page", page!.SceneObject));
                SkinSelectionItemView sale = page.SelectionContainer!.Views.Single(v => v.Skin!.EntityId == "rab_winter");
                saleState = sale.State;
                return s.Click(Spot(sale));
            }, settle: 40),
            new("skin info", top => top is SkinInfoScreen, (top, s) =>
            {
                var info = (SkinInfoScreen)top;
                purchaseShown = info.PurchaseButton!.SceneObject.ActiveInHierarchy;
                shots.Add(s.Shot("skin-info", top.SceneObject));
                return s.Click(_outsideSpot);
            }, settle: 40),
            new("menu again", top => top is MainMenuScreen, (_, _) =>
            {
                shownAfter = page!.ShownSkin?.EntityId;
                page.Hide();
                page.SceneObject.SetActive(false);
                NavigationService.Instance!.Navigate<SkinSelectorScreen>(new SkinSelectorScreenParameters(rab));
                return true;
            }, settle: 10),
            new("skin selector", top => top is SkinSelectorScreen { Container.Listed.Count: > 0 }, (top, s) =>
            {
                var selector = (SkinSelectorScreen)top;
                listed = string.Join(",", selector.Container!.Listed.Select(k => k.EntityId));
                shots.Add(s.Shot("skin-selector", top.SceneObject));
                return s.Click(Spot(selector.BackButton!));
            }, settle: 40),
            new("menu at last", top => top is MainMenuScreen, (_, _) => true, settle: 10),
        };

        string said = Run(steps, out Scenario scenario);
        Assert.True(scenario.Done, $"the scenario stopped at '{scenario.Current}'\n" + said);
        Assert.IsType<NotPurchasedSkinAvailabilityState>(saleState);
        Assert.True(purchaseShown, "the skin on sale shows its price button");
        Assert.Equal("rab_default", shownAfter);
        Assert.Equal("rab_default,rab_winter", listed);
        Assert.All(shots, shot => Assert.True(shot.Saved, shot.Name + " was not saved"));
        Assert.All(shots, shot => Assert.True(shot.Untranslated.Count == 0, shot.Name + " shows texts with no translation: " + string.Join(", ", shot.Untranslated)));
        Assert.DoesNotContain("Screen template not found [TemplatePath Screens/MainMenuScene/SkinInfo", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Skin selection failed", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Awake failed", said, StringComparison.Ordinal);
    }

    /// <summary>The Skins page over the menu, as the characters screen makes it: a full-size page object laid out by its layout entry.</summary>
    private static SkinsCharacterUpgradePage BuildPage(BaseNavigationScreen menu, int character)
    {
        DiScope scope = AppInstaller.CurrentScope.Value!;
        RectTransform parent = menu.SceneObject.GetComponent<RectTransform>()!;
        RectTransform rect = RectTransform.Create("SkinsPage", parent);
        rect.FillParent();
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.07f, 0.1f, 0.16f, 1f);
        var page = rect.SceneObject.AddComponent<SkinsCharacterUpgradePage>();
        SkinsPageLayout.Build(rect, page);
        var navigation = NavigationService.Instance!;
        page.BaseInitialize(navigation, scope.Resolve<ILocalSave>());
        var user = scope.Resolve<IUserContext>();
        page.Initialize(user, navigation, scope, scope.Resolve<ISkinAvailabilityProvider>(), scope.Resolve<ICharacterSaveController>());
        page.Show(user.Upgrades.GetCharacterUpgradeInteraction(character));
        return page;
    }

    private static Vector2 Spot(Component component) => ScreenScenario.Spot(component);

    /// <summary>Runs the app in the window through <paramref name="steps"/>; gives what the app logged.</summary>
    private static string Run(List<Step> steps, out Scenario scenario) => ScreenScenario.Run(steps, _deadline, out scenario);
}
