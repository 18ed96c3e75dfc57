/*
 * Instantiates the real layout of the feature access alert and checks its wiring, without running
 * a controller. Both tests start a headless host, install a test resource index, register the game
 * mode templates and find the layout under the path derived from the screen's own attribute. They
 * then inspect the created objects: one checks the texts and their contexts, the other the
 * pictures and their sizes. The resource index is static, so each test resets it in its finally
 * block.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// The tests replace ZqEngineResourceIndex.Instance, which the whole process shares, so they belong
/// to the collection for tests that touch such state.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FeatureAccessAlertLayoutTests
{
    /// <summary>
    /// A localized text wakes only beside the context it looks its keys up in: the alert's layout gives every one of
    /// them, the default page's feature name included, its context, and that name waits for the feature's key.
    /// </summary>
    [Fact]
    public void Every_text_of_the_alert_layout_has_its_context_and_the_feature_name_awaits_its_key()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var templates = new TemplateRegistry();
        GameModesTemplates.Register(templates);
        RectTransform root = new SceneObject("feature-alert-layout-root").AddComponent<Canvas>().RectTransform;
        try
        {
            // The path is put together from the attribute and the loader's folder instead of being
            // written out, so a changed template name is followed here and a layout registered
            // elsewhere fails the lookup.
            var attribute = (ScreenControllerAttribute)Attribute.GetCustomAttribute(typeof(FeatureAccessAlertScreen), typeof(ScreenControllerAttribute))!;
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(FeatureAccessAlertScreen), attribute);
            Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
            FeatureAccessAlertScreen view = template!.Instantiate(root.Transform).GetComponent<FeatureAccessAlertScreen>()!;

            // Inactive objects are included because a page that is not showing still needs its
            // contexts. Names are collected, not just counted, so that a failure lists the texts
            // concerned.
            string[] unbound = view.SceneObject.GetComponentsInChildren<ZqTextComponent>(includeInactive: true)
                .Where(t => t.GetComponent<ZqContextBoundBehaviour>() == null)
                .Select(t => t.Name)
                .ToArray();
            Assert.Empty(unbound);
            ZqRootTextComponent name = view.PagesContainer!.Default!.FeatureName!;
            // No feature has been chosen yet, so a key already set here would be a leftover of the
            // layout.
            Assert.Null(name.Key);
        }
        finally
        {
            // This runs after a failed assertion too, so neither the objects nor the test index
            // reach the next test.
            root.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// The window draws a stand-in picture as its icon glyph only up to an icon's size; a larger image is a plain
    /// surface. The catcher page shows the catcher feature's picture, the default page the feature's own, both icon-sized.
    /// </summary>
    [Fact]
    public void Both_feature_pages_show_an_icon_sized_picture_the_catcher_page_the_catcher_features()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var templates = new TemplateRegistry();
        GameModesTemplates.Register(templates);
        RectTransform root = new SceneObject("feature-alert-icons-root").AddComponent<Canvas>().RectTransform;
        try
        {
            var attribute = (ScreenControllerAttribute)Attribute.GetCustomAttribute(typeof(FeatureAccessAlertScreen), typeof(ScreenControllerAttribute))!;
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(FeatureAccessAlertScreen), attribute);
            Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
            FeatureAccessAlertScreen view = template!.Instantiate(root.Transform).GetComponent<FeatureAccessAlertScreen>()!;

            // SingleOrDefault gives null when there is no image named "Icon", which the next check
            // reports, and throws when there are several.
            Image? catcherIcon = view.PagesContainer!.CatcherTeam!.SceneObject.GetComponentsInChildren<Image>(includeInactive: true)
                .SingleOrDefault(i => i.Name == "Icon");
            Assert.NotNull(catcherIcon);
            Assert.Equal(
                ZqResourceLoader.Instance.LoadFeatureAccessSpriteOrFallback(ThornhollowFeatureAccessType.Catcher)!.Name,
                catcherIcon!.Sprite?.Name);
            // The feature's path and the name of the sprite on the page must lead to the same
            // picture.
            Assert.Equal(SpriteStandIns.Find("feature-access/catcher"), SpriteStandIns.Find(catcherIcon.Sprite!.Name));
            foreach (Image icon in new[] { catcherIcon, view.PagesContainer.Default!.FeatureIcon! })
            {
                // The larger side decides, so a wide or tall picture cannot slip past the limit.
                // The lower bound of 1 rejects an image that was left without a size.
                Assert.InRange(MathF.Max(icon.RectTransform.SizeDelta.X, icon.RectTransform.SizeDelta.Y), 1f, UiRenderer.MaxIconSize);
            }
        }
        finally
        {
            root.SceneObject.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
