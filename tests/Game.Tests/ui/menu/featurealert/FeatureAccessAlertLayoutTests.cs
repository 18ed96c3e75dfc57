using System;
using System.Linq;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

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
        var templates = new TemplateRegistry();
        GameModesTemplates.Register(templates);
        RectTransform root = new SceneObject("feature-alert-layout-root").AddComponent<Canvas>().RectTransform;
        try
        {
            var attribute = (ScreenControllerAttribute)Attribute.GetCustomAttribute(typeof(FeatureAccessAlertScreen), typeof(ScreenControllerAttribute))!;
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(FeatureAccessAlertScreen), attribute);
            Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
            FeatureAccessAlertScreen view = template!.Instantiate(root.Transform).GetComponent<FeatureAccessAlertScreen>()!;

            string[] unbound = view.SceneObject.GetComponentsInChildren<ZqTextComponent>(includeInactive: true)
                .Where(t => t.GetComponent<ZqContextBoundBehaviour>() == null)
                .Select(t => t.Name)
                .ToArray();
            Assert.Empty(unbound);
            ZqRootTextComponent name = view.PagesContainer!.Default!.FeatureName!;
            Assert.Null(name.Key);
        }
        finally
        {
            root.SceneObject.Destroy();
        }
    }
}
