using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>The tutorial HUD's parts: hidden on enable, revealed by masks that add up, and all hidden by any mask's handle.</summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class TutorialHudTests
{
    [Fact]
    public void Masks_add_up_and_disposing_of_either_hides_every_part()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialGameplayInGameSubScreenView view = View();
        Assert.Same(view, TutorialGameplayInGameSubScreenView.Instance);
        Assert.All(view.Mapping.Values, part => Assert.False(part.ActiveSelf));

        var joystick = view.ShowOnly(TutorialInGameScreenPart.Joystick);
        using var interact = view.ShowOnly(TutorialInGameScreenPart.Interact);
        Assert.True(view.IsShown(TutorialInGameScreenPart.Joystick));
        Assert.True(view.IsShown(TutorialInGameScreenPart.Interact));
        Assert.False(view.IsShown(TutorialInGameScreenPart.Medkit));

        joystick.Dispose();
        Assert.All(view.Mapping.Values, part => Assert.False(part.ActiveSelf));
    }

    [Fact]
    public void An_empty_mask_is_logged_and_changes_nothing_while_an_unmapped_part_still_hides_all()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        TutorialGameplayInGameSubScreenView view = View();
        using (view.ShowOnly(TutorialInGameScreenPart.Ability))
        {
            view.ShowOnly().Dispose();
            view.ShowOnly(null).Dispose();
            Assert.Equal(2, log.Where(TutorialGameplayInGameSubScreenView.EmptyMaskMessage).Count);
            Assert.True(view.IsShown(TutorialInGameScreenPart.Ability));

            view.ShowOnly(TutorialInGameScreenPart.None).Dispose();
            Assert.False(view.IsShown(TutorialInGameScreenPart.Ability));
        }
    }

    [Fact]
    public void Each_enable_hides_the_parts_again()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialGameplayInGameSubScreenView view = View();
        _ = view.ShowOnly(TutorialInGameScreenPart.Joystick, TutorialInGameScreenPart.Goal);

        view.SceneObject.SetActive(false);
        view.SceneObject.SetActive(true);

        Assert.DoesNotContain(view.Mapping.Keys, view.IsShown);
    }

    [Fact]
    public void The_screen_is_named_after_its_side_in_lower_case()
    {
        Assert.Equal("tutor_gameplay_catcher", TutorialGameplayScreenController.TrackingNameOf(GameplaySchemeType.Catcher));
        Assert.Equal("tutor_gameplay_escapee", TutorialGameplayScreenController.TrackingNameOf(GameplaySchemeType.Escapee));
    }

    // The template's own view with every control, under an active root.
    private static TutorialGameplayInGameSubScreenView View()
    {
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform root = new SceneObject("hud").AddComponent<RectTransform>();
        var screen = root.SceneObject.AddComponent<TutorialGameplayScreen>();
        TutorialGameplayTemplate.Build(root, screen);
        screen.InGame.SceneObject.SetActive(false);
        screen.InGame.SceneObject.SetActive(true);
        Assert.Equal(8, screen.InGame.Mapping.Count);
        return screen.InGame;
    }
}
