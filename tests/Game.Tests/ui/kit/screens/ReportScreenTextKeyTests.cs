/*
 * Checks that the title of a report screen asks for a text only once it knows its category. The
 * screen is built from its registered template, as navigation would find it by path, and the
 * localization repository's usage statistics show which keys were asked for in vain. The
 * statistics are read in stages, before the build, after it and after the category is set.
 */
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

[Collection(ProcessWideCollection.Name)]
public sealed class ReportScreenTextKeyTests
{
    [Theory]
    [InlineData(typeof(ReportScreen), "Problem", "A problem")]
    [InlineData(typeof(ReportScreen), "Feedback", "Your feedback")]
    [InlineData(typeof(ImportantReportScreen), "Loading", "A loading problem")]
    public void A_report_screen_s_title_looks_up_only_its_key_by_category(Type screen, string category, string title)
    {
        // The only text supplied is the full key, for example ReportScreen.Title.Problem.
        using var scene = new KitScene((screen.Name + ".Title." + category, title, title));
        var templates = new TemplateRegistry();
        CommonScreenTemplates.Register(templates);
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(screen, ScreenRegistration.Of(screen).Attribute);
        Assert.True(templates.TryGet(path, out Template? template));
        // Throws away what was recorded so far, so that the next read covers just the build and
        // two frames.
        scene.Engine.SelectedRepository!.PopUsageStats();

        SceneObject root = template!.Instantiate(scene.Canvas.RectTransform.SceneObject.Transform);
        var view = root.GetComponent<BaseReportScreen>()!;
        scene.Step(2);

        // Until the screen is given its category the title shows its stand-in and asks for no key of its own.
        string[] missed = scene.Engine.SelectedRepository!.PopUsageStats().Select(s => s.Key).ToArray();
        Assert.DoesNotContain(missed, k => k.EndsWith(".Title", StringComparison.Ordinal));
        Assert.Equal("Report a problem", view.TitleText!.LocalizedText);

        view.TitleText.SetLocalizationPostfix(category);
        scene.Step();
        Assert.Equal(title, view.TitleText.LocalizedText);
        // The full key exists, so setting the category must add no title key to the missed ones.
        Assert.DoesNotContain(scene.Engine.SelectedRepository!.PopUsageStats(), s => s.Key.Contains(".Title", StringComparison.Ordinal));
    }
}
