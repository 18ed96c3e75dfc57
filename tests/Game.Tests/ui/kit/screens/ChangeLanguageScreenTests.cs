/*
 * Covers the language screen: which buttons it offers, what a tap does, and how a failed switch
 * ends. Build joins the real controller and button factory to the scene's localization engine and
 * to a counting loading cover. Each test attaches the view, acts through a button or
 * ChangeLanguageAsync, and then compares the exits, the cover's counters and the engine's current
 * language.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Screens;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Screens;

public sealed class ChangeLanguageScreenTests
{
    [Fact]
    public void Every_offered_language_gets_one_button_with_the_current_one_marked_even_after_reattaching()
    {
        using var scene = new KitScene();
        var (view, controller, factory, _) = Build(scene);

        controller.AttachView();
        // Attaching twice would leave six active buttons if detaching did not give the first three
        // back to the factory.
        controller.DetachView(null);
        controller.AttachView();

        Assert.Equal(3, factory.ActiveCount);
        Assert.Equal(["English", "Русский", "Čeština"], view.Container!.Buttons.Select(b => b.Text));
        // Styles are compared by position: English comes first and is the current language, so it
        // is the green one.
        Assert.Equal(
            [QoRButtonStyle.Green, QoRButtonStyle.Blue, QoRButtonStyle.Blue],
            view.Container.Buttons.Select(b => b.ButtonStyleSetter!.Style));
    }

    [Fact]
    public void Tapping_the_current_language_changes_nothing_and_another_switches_behind_the_cover_and_closes()
    {
        using var scene = new KitScene();
        var (view, controller, _, cover) = Build(scene);
        int exits = 0;
        controller.ExitObservable.Subscribe(_ => exits++);
        controller.AttachView();

        view.Container!.Buttons[0].Click.Invoke();
        // A frame passes before the check, so that work started by the tap has a chance to show
        // up.
        scene.Step();
        Assert.Equal((0, 0, ZqLanguage.English), (exits, cover.Shown, scene.Engine.Value));

        view.Container.Buttons[1].Click.Invoke();
        scene.Localization.Host.StepUntil(() => exits == 1, "the screen closes after the switch");
        // The cover was shown once and is already released by the time the exit has been seen.
        Assert.Equal((ZqLanguage.Russian, 1, 0), (scene.Engine.Value, cover.Shown, cover.Outstanding));
    }

    [Fact]
    public void A_failed_switch_releases_the_cover_and_keeps_the_screen_open()
    {
        using var scene = new KitScene();
        var (_, controller, _, cover) = Build(scene);
        int exits = 0;
        controller.ExitObservable.Subscribe(_ => exits++);
        controller.AttachView();

        // German is not among the three offered languages, so there is no button to tap and the
        // method is called directly.
        Task change = controller.ChangeLanguageAsync(ZqLanguage.German);
        // IsCompleted is also true for a faulted task, and the task is not awaited, so the test
        // looks only at the state left behind.
        scene.Localization.Host.StepUntil(() => change.IsCompleted);

        Assert.Equal((0, 1, 0, ZqLanguage.English), (exits, cover.Shown, cover.Outstanding, scene.Engine.Value));
    }

    private static (ChangeLanguageScreen View, ChangeLanguageScreenController Controller, ChangeLanguageButton.Factory Factory, Cover Cover) Build(KitScene scene)
    {
        RectTransform rect = scene.View("ChangeLanguage");
        var view = rect.SceneObject.AddComponent<ChangeLanguageScreen>();
        RectTransform list = KitScene.Box("Languages", rect, new Vector2(960, 540), new Vector2(800, 800));
        view.Container = list.SceneObject.AddComponent<ChangeLanguageButtonsContainer>();
        var column = KitScene.Box("Column", list, new Vector2(400, 400), new Vector2(400, 800)).SceneObject.AddComponent<VerticalLayoutGroup>();
        view.Container.Grid = list.SceneObject.AddComponent<ColumnsGridLayout>();
        view.Container.Grid.Columns = [column];
        // The factory creates its buttons under this separate box, not in the column where the
        // languages are laid out.
        RectTransform spares = KitScene.Box("Spares", rect, Vector2.Zero, Vector2.One);
        var factory = new ChangeLanguageButton.Factory(() =>
        {
            var button = scene.ButtonUnder<ChangeLanguageButton>("Language", spares, Vector2.Zero);
            button.ButtonStyleSetter = button.SceneObject.AddComponent<ButtonStyleSetterComponent>();
            button.ButtonStyleSetter.ResourceLoader = null;
            return button;
        });
        var cover = new Cover();
        var controller = new ChangeLanguageScreenController(cover, scene.Engine, factory);
        controller.InjectView(view);
        return (view, controller, factory, cover);
    }

    /// <summary>
    /// Shown only grows while Outstanding goes up and down, so 1 and 0 mean shown and released,
    /// whereas 0 and 0 mean never shown.
    /// </summary>
    private sealed class Cover : HollowOfThorns.Navigation.Loading.ILoadingCoverController
    {
        public int Shown { get; private set; }

        public int Outstanding { get; private set; }

        public IDisposable Show()
        {
            Shown++;
            Outstanding++;
            // The count falls when the caller disposes the returned handle; a handle left
            // undisposed keeps Outstanding above zero.
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => Outstanding--);
        }
    }
}
