/*
 * Drives the tutorial cloud's controller with a clock the test sets by hand, so that showing,
 * ignoring, pausing and expiring can be checked without waiting. Cloud builds a holder carrying
 * the controller and a child cloud carrying the popup. The tests then call Show, switch the holder
 * off and on, and read both IsShowing and the cloud's own active flag.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Hud;

/// <summary>The tutorial cloud on a stepped clock: one hint at a time, resumed for its remaining time after a disable.</summary>
public sealed class TutorialCloudPopupControllerTests
{
    [Fact]
    public void A_second_hint_is_ignored_and_a_disabled_cloud_resumes_for_the_time_left()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        // The lambda captures this variable, so assigning it moves the controller's clock.
        float now = 0f;
        (TutorialCloudPopupController controller, SceneObject cloud) = Cloud(() => now);

        controller.Show("First", 5f);
        controller.Show("Second", 5f);
        Assert.True(cloud.ActiveSelf);
        Assert.Equal("First", controller.TutorialCloudPopup!.Text!.LocalizationKey);

        // Two of the five seconds are used up at the disable, and the second spent disabled does
        // not count: three are left from 3, so the hint ends at 6.
        now = 2f;
        controller.SceneObject.SetActive(false);
        now = 3f;
        controller.SceneObject.SetActive(true);
        Assert.True(controller.IsShowing());
        Assert.True(cloud.ActiveSelf);

        // At 6 nothing is left, so enabling the holder again hides the cloud instead of resuming
        // it.
        now = 6f;
        controller.SceneObject.SetActive(false);
        controller.SceneObject.SetActive(true);
        Assert.False(controller.IsShowing());
        Assert.False(cloud.ActiveSelf);
    }

    [Fact]
    public void A_hint_of_no_time_hides_the_cloud_at_once()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        (TutorialCloudPopupController controller, SceneObject cloud) = Cloud(() => 0f);
        controller.Show("Hint", 0f);
        Assert.False(cloud.ActiveSelf);
        Assert.False(controller.IsShowing());
    }

    private static (TutorialCloudPopupController Controller, SceneObject Cloud) Cloud(System.Func<float> now)
    {
        var holder = new SceneObject("holder");
        holder.AddComponent<RectTransform>();
        var controller = holder.AddComponent<TutorialCloudPopupController>();
        controller.Now = now;
        var cloud = new SceneObject("cloud", holder.Transform);
        RectTransform rect = cloud.AddComponent<RectTransform>();
        var popup = cloud.AddComponent<TutorialCloudPopup>();
        popup.Rectangle = rect;
        popup.Text = cloud.AddComponent<ZqTextComponent>();
        controller.TutorialCloudPopup = popup;
        // The cloud starts hidden, so a test that finds it active knows that Show did it.
        cloud.SetActive(false);
        return (controller, cloud);
    }
}
