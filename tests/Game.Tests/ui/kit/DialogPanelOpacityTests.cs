/*
 * Instantiates each listed dialog from its registered layout on a headless host and checks the
 * alpha of the image its texts lie on. The layout is found by the same path the screen type and
 * its registration attribute give. The screen is only built, not opened through navigation, so the
 * colours are those of the layout itself.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Game.Tests.Ui.Kit;

/// <summary>
/// A dialog over another screen puts its texts on its own panel: a panel that lets even a little of the screen behind
/// through shows that screen's titles and buttons among its words.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DialogPanelOpacityTests
{
    /// <summary>
    /// The second value is the name of the panel's image in that layout, so renaming the image
    /// there means changing it here.
    /// </summary>
    [Theory]
    [InlineData(typeof(DialogScreen), "Panel")]
    [InlineData(typeof(NetworkConnectionLostScreen), "Panel")]
    [InlineData(typeof(GameModeInfoScreen), "Panel")]
    [InlineData(typeof(LoginBonusScreen), "Card")]
    [InlineData(typeof(PerkInfoScreen), "Card")]
    [InlineData(typeof(QuestsScreen), "Panel")]
    [InlineData(typeof(RewardScreen), "Glow")]
    [InlineData(typeof(SkinSelectorScreen), "Background")]
    public void The_panel_under_a_dialogs_texts_is_opaque(Type screen, string panelName)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(screen, ScreenRegistration.Of(screen).Attribute);
        Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
        SceneObject view = template!.Instantiate(null);
        try
        {
            // Inactive children are included because a layout may start with its panel hidden. The
            // check for at least one match is needed since Assert.All passes on an empty array.
            Image[] panels = view.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Name == panelName).ToArray();
            Assert.NotEmpty(panels);
            Assert.All(panels, panel => Assert.Equal(1f, panel.Color.A));
        }
        finally
        {
            // Runs even when an assertion fails, so the static index does not reach the next case.
            view.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
