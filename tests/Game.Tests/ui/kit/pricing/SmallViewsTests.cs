/*
 * Covers a chest icon, a rectangle constraint and a coming-soon alert, each built by hand on a
 * headless host or scene. Every test sets the fields a component needs, triggers it by a render, a
 * frame step or a click, and checks the state that results.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Pricing;

public sealed class SmallViewsTests
{
    [Fact]
    public void A_chest_icon_hides_for_an_empty_path_and_shows_again_for_a_real_one()
    {
        using var host = new HeadlessHost();
        var loader = new RecordingLoader();
        var icon = new SceneObject("chest").AddComponent<ChestIcon>();
        icon.Image = new SceneObject("image").AddComponent<Image>();
        icon.ResourceLoader = loader.Loader;

        icon.Render(string.Empty);
        Assert.False(icon.Image.SceneObject.ActiveSelf);
        // The recording loader returns no sprite, so the image's visibility is shown to depend on
        // the path and not on whether a picture was found.
        icon.Render("wooden");
        Assert.True(icon.Image.SceneObject.ActiveSelf);
        Assert.NotEmpty(loader.Sprites);
    }

    [Fact]
    public void Constrained_parts_of_a_rectangle_snap_back_every_frame_and_the_others_move_freely()
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Create("pinned");
        rect.SizeDelta = new Vector2(100, 50);
        var constraint = rect.SceneObject.AddComponent<ConstraintUiComponent>();
        constraint.Target = rect;
        // Captures the values to snap back to: size 100 by 50 at the starting position. The
        // constraint flags chosen next say which of them are enforced.
        constraint.Save();
        constraint.Constraints = ConstraintUiComponent.Constraint.Width | ConstraintUiComponent.Constraint.AncPosY;

        rect.SizeDelta = new Vector2(300, 200);
        rect.AnchoredPosition = new Vector2(7, 9);
        // Width returns from 300 to 100 and the vertical position from 9 to 0, while height 200
        // and horizontal position 7 stay.
        host.Step();

        Assert.Equal((new Vector2(100, 200), new Vector2(7, 0)), (rect.SizeDelta, rect.AnchoredPosition));
        Assert.True(constraint.HasConstraint(ConstraintUiComponent.Constraint.Width));
        // Asking for combined flags needs them all: Width is set but Height is not, so the answer
        // is false.
        Assert.False(constraint.HasConstraint(ConstraintUiComponent.Constraint.Width | ConstraintUiComponent.Constraint.Height));
    }

    [Fact]
    public void A_coming_soon_button_shows_the_alert_on_click()
    {
        using var scene = new KitScene();
        RectTransform view = scene.View("Menu");
        var button = scene.ButtonUnder<ButtonComponent>("Clans", view, new Vector2(960, 540), caption: null);
        var alert = new CountingAlert();
        var comingSoon = button.SceneObject.AddComponent<ComingSoonFeatureAlertComponent>();
        comingSoon.Inject(alert);
        comingSoon.TargetButton = button;
        // The component was enabled when added, before it had a target button. Switching it off
        // and on runs its enable step again with the button set.
        comingSoon.Enabled = false;
        comingSoon.Enabled = true;

        scene.Click(new Vector2(960, 540));
        // Exactly one alert also shows that the toggle left no second click subscription.
        Assert.Equal(1, alert.Shown);
    }

    private sealed class CountingAlert : IComingSoonAlert
    {
        public int Shown { get; private set; }

        public Task ShowAsync()
        {
            Shown++;
            return Task.CompletedTask;
        }
    }
}
