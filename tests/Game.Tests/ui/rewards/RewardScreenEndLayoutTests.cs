/*
 * Checks that RewardScreenEndLayout changes the back button's look and place according to its list
 * of stages. The test only toggles the stages' active flags and steps the scene after each change,
 * because the layout takes up the new state during a frame.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

public sealed class RewardScreenEndLayoutTests
{
    [Fact]
    public void The_back_button_is_a_corner_cross_while_a_stage_shows_and_a_close_button_once_none_does()
    {
        using var scene = new KitScene();
        RectTransform screen = scene.View("RewardScreen");
        RectTransform button = KitScene.Box("Close", screen, new Vector2(1850, 1020), new Vector2(90, 90));
        var cross = new SceneObject("X", button.Transform);
        var done = new SceneObject("Done", button.Transform);
        var title = new SceneObject("EndTitle", screen.Transform);
        var carousel = new SceneObject("Carousel", screen.Transform);
        var summary = new SceneObject("Summary", screen.Transform);
        // One stage starts hidden and one shown, so the first check proves that a single active
        // stage is enough to keep the cross in the corner.
        summary.SetActive(false);
        var layout = screen.SceneObject.AddComponent<RewardScreenEndLayout>();
        layout.Button = button;
        layout.Cross = cross;
        layout.Done = done;
        layout.EndTitle = title;
        layout.Stages.Add(carousel);
        layout.Stages.Add(summary);
        layout.CornerPosition = new Vector2(1850, 1020);
        layout.CornerSize = new Vector2(90, 90);
        layout.EndPosition = new Vector2(960, 150);
        layout.EndSize = new Vector2(380, 110);
        scene.Step();

        Assert.False(layout.Ended);
        Assert.Equal((true, false, false), (cross.ActiveSelf, done.ActiveSelf, title.ActiveSelf));

        carousel.SetActive(false);
        scene.Step();
        Assert.True(layout.Ended);
        Assert.Equal((false, true, true), (cross.ActiveSelf, done.ActiveSelf, title.ActiveSelf));
        Assert.Equal((new Vector2(960, 150), new Vector2(380, 110)), (button.AnchoredPosition, button.SizeDelta));

        // The end state is not final: when a stage comes back, the button has to return to its
        // corner and swap its look again.
        summary.SetActive(true);
        scene.Step();
        Assert.Equal((new Vector2(1850, 1020), true, false), (button.AnchoredPosition, cross.ActiveSelf, done.ActiveSelf));
    }
}
