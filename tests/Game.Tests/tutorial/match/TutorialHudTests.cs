/*
 * Checks the tutorial HUD's part masks and the StartInReachAsync wait that switches them, on a
 * view built from the template by View. Masks are applied with ShowOnly and undone through the
 * handle it returns, and Shown reads back the visible parts from the view's mapping. The wait runs
 * as a task while the tests flip captured flags and step frames until the HUD follows. The view's
 * Instance and the engine's resource index are static, so the tests share them.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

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

        // This handle is disposed of by hand halfway through, while the other mask is still held,
        // to show that one handle hides the parts of both.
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
            // With no parts given, or null in place of the list, the mask is logged and its handle
            // does nothing, so the Ability part shown by the outer mask survives both.
            view.ShowOnly().Dispose();
            view.ShowOnly(null).Dispose();
            Assert.Equal(2, log.Where(TutorialGameplayInGameSubScreenView.EmptyMaskMessage).Count);
            Assert.True(view.IsShown(TutorialInGameScreenPart.Ability));

            // None is a list of one part, so it does not count as empty. It maps to nothing that
            // could be shown, yet disposing of its handle hides everything.
            view.ShowOnly(TutorialInGameScreenPart.None).Dispose();
            Assert.False(view.IsShown(TutorialInGameScreenPart.Ability));
        }
    }

    [Fact]
    public void Each_enable_hides_the_parts_again()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialGameplayInGameSubScreenView view = View();
        // The handle is dropped on purpose: it is never disposed of, so the hiding checked below
        // can come only from the view being enabled again.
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

    /// <summary>
    /// The pointer either ends at once or runs until its condition fails. The wait has to behave
    /// the same for both, so its progress must not hang on the pointer's task.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_wait_for_a_tap_points_at_the_interact_button_in_reach_gives_the_joystick_out_of_it_and_clears_the_hud_once_started(bool pointerEndsByItself)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialGameplayInGameSubScreenView view = View();
        bool offered = false;
        bool started = false;
        // Keeps the condition handed to each pointer, so that old ones can be asked again later;
        // marks counts the markers made, and marked tells whether one is up now.
        var pointings = new List<Func<bool>>();
        int marks = 0;
        bool marked = false;
        Task wait = SharedUtilsGameplayTutorial.StartInReachAsync(
            view,
            () => started,
            () => offered,
            inReach =>
            {
                pointings.Add(inReach);
                return pointerEndsByItself ? Task.CompletedTask : WhileAsync(inReach);
            },
            CancellationToken.None,
            () =>
            {
                marks++;
                marked = true;
                // The marker lives as long as this handle, so marked turns false when the wait
                // disposes of it.
                return ZqDisposableAction.Build().AppendCallback(() => marked = false);
            });

        // Out of reach from the start: the stick and the target's marker, and nothing pointed at.
        headless.Host.Step(0.02f);
        Assert.Equal([TutorialInGameScreenPart.Joystick], Shown(view));
        Assert.Empty(pointings);
        Assert.True(marked);

        offered = true;
        headless.StepUntil(() => Shown(view).SequenceEqual([TutorialInGameScreenPart.Interact]), "the interact button in reach", _deadline);
        Assert.NotEmpty(pointings);
        // Only the latest condition is asked here, as it belongs to the pointer now in use.
        Assert.True(pointings[^1]());
        Assert.False(marked);

        // Nudged out of reach: the pointer's condition fails and the stick comes back.
        offered = false;
        headless.StepUntil(() => Shown(view).SequenceEqual([TutorialInGameScreenPart.Joystick]), "the joystick out of reach", _deadline);
        Assert.All(pointings, inReach => Assert.False(inReach()));
        // Two markers in all, one for each spell out of reach, so the marker is not made anew on
        // every frame.
        Assert.Equal((2, true), (marks, marked));
        // Remembered so that the next wait requires a new pointing, not just the button being
        // visible again.
        int pointed = pointings.Count;

        offered = true;
        headless.StepUntil(() => pointings.Count > pointed && Shown(view).SequenceEqual([TutorialInGameScreenPart.Interact]), "the interact button again", _deadline);
        Assert.False(wait.IsCompleted);

        started = true;
        headless.StepUntil(() => wait.IsCompleted, "the wait's end", _deadline);
        await wait;
        Assert.Empty(Shown(view));
        // The target is still offered at this point, so the conditions must also turn false
        // because the interaction has started; otherwise a running pointer would never end.
        Assert.All(pointings, inReach => Assert.False(inReach()));
        Assert.Equal((2, false), (marks, marked));
    }

    [Fact]
    public async Task A_cancelled_wait_for_a_tap_ends_cancelled_with_the_hud_cleared()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialGameplayInGameSubScreenView view = View();
        using var cancel = new CancellationTokenSource();
        // The target is never offered, so the wait is cancelled during its out-of-reach spell,
        // with the joystick showing.
        Task wait = SharedUtilsGameplayTutorial.StartInReachAsync(view, () => false, () => false, WhileAsync, cancel.Token);
        headless.Host.Step(0.02f);
        Assert.Equal([TutorialInGameScreenPart.Joystick], Shown(view));

        cancel.Cancel();
        headless.StepUntil(() => wait.IsCompleted, "the cancelled wait", _deadline);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait);
        Assert.Empty(Shown(view));
    }

    private static readonly TimeSpan _deadline = Hang.Limit;

    /// <summary>
    /// Lists the visible parts in the mapping's own order, which the sequence comparisons rely on.
    /// </summary>
    private static List<TutorialInGameScreenPart> Shown(TutorialGameplayInGameSubScreenView view) => view.Mapping.Keys.Where(view.IsShown).ToList();

    /// <summary>
    /// A pointer that lasts as long as its condition, checked once a frame. It takes no
    /// cancellation, so a condition that stays true keeps it running.
    /// </summary>
    private static async Task WhileAsync(Func<bool> condition)
    {
        while (condition())
        {
            await Frame.NextAsync(CancellationToken.None);
        }
    }

    // The template's own view with every control, under an active root.
    private static TutorialGameplayInGameSubScreenView View()
    {
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform root = new SceneObject("hud").AddComponent<RectTransform>();
        var screen = root.SceneObject.AddComponent<TutorialGameplayScreen>();
        TutorialGameplayTemplate.Build(root, screen);
        // Switching the view off and on makes its enable step run on the finished template, which
        // leaves all parts hidden.
        screen.InGame.SceneObject.SetActive(false);
        screen.InGame.SceneObject.SetActive(true);
        // Makes sure that the mapping is filled, since a check over all of its parts would pass on
        // an empty one.
        Assert.Equal(8, screen.InGame.Mapping.Count);
        return screen.InGame;
    }
}
