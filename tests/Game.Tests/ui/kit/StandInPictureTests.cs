using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Kit;

/// <summary>
/// Pictures that mean something are drawn from stand-in art as their icon glyph, which the window does only up to
/// <see cref="UiRenderer.MaxIconSize"/>; a larger one, or one without a picture, shows as a bare white square.
/// </summary>
public sealed class StandInPictureTests
{
    [Fact]
    public void The_chest_prompts_waiting_chest_is_small_enough_to_be_drawn_as_its_picture()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var templates = new TemplateRegistry();
        ChestScreenTemplates.Register(templates);
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(ChestManagementScreen), ScreenRegistration.Of(typeof(ChestManagementScreen)).Attribute);
        Assert.True(templates.TryGet(path, out Template? template));
        ChestManagementScreen view = template!.Instantiate(null).GetComponent<ChestManagementScreen>()!;

        RectTransform icon = view.ChestIcon!.Image!.RectTransform;
        Assert.InRange(System.MathF.Max(icon.SizeDelta.X, icon.SizeDelta.Y), 1f, UiRenderer.MaxIconSize);
    }

    [Fact]
    public void A_finished_tasks_mark_beside_its_progress_has_a_picture_small_enough_to_draw()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        RectTransform column = RectTransform.Create("Tasks", new SceneObject("finish").AddComponent<RectTransform>());

        Image mark = MatchFinishTemplate.BuildTask(column, rewardViews: null).AnimationController!.CompletedIndicator!;

        Assert.NotNull(mark.Sprite);
        Assert.NotNull(HollowOfThorns.Core.SpriteStandIns.FindSurface(mark.Sprite!.Name));
        Assert.InRange(System.MathF.Max(mark.RectTransform.SizeDelta.X, mark.RectTransform.SizeDelta.Y), 1f, UiRenderer.MaxIconSize);
    }
}
