/*
 * Leads a player with no counted match from the main menu's Play button to the escapee button of
 * the team selector. Each stage first asks which screen is running and is skipped when its screen
 * or button is absent, so a run can begin on either screen. The last stage turns the button's
 * click into a task and waits for it beside a hint that is not awaited.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Sends a player who finished a tutorial match but never played a real one into the first match: a finger on Play,
/// then on the team selector a finger on the escapee side until it is clicked.
/// </summary>
public sealed class FirstMatchTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(TeamSelectorScreen) };

    public FirstMatchTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.FirstMatch;

    public override string MessageLocalizationPrefix => "FirstMatch";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    protected override bool IsSuitedInternal() =>
        AnySchemePassed(TutorialType.GameplayEscapee, TutorialType.GameplayCatcher) && GetMatchCount() == 0;

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu) && mainMenu.View!.PlayButtonAccentInfo is { } play)
        {
            await HighlightAndPointAndMessageAsync("TapPlay", play, play, () => IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out _), token);
            TrackStep("tapplaybutton");
        }

        if (!IsScreenRunningTutor<TeamSelectorScreen, TeamSelectorScreenController>(out var selector)
            || selector.View!.PlayEscapeeButton is not { } button
            || (selector.View.PlayAsEscapeeFingerPivot ?? selector.View.PlayAsEscapeeButtonContent) is not { } pivot)
        {
            return;
        }

        bool clicked = false;
        // Asynchronous continuations keep the rest of this method from running inside the button's
        // click callback.
        var click = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribed before the hint starts, so a click made as soon as it shows is not missed.
        // Cancelling makes the await throw, which drops both registrations and skips the tracked
        // step.
        using (button.OnClick(() => click.TrySetResult()))
        using (token.Register(() => click.TrySetCanceled(token)))
        {
            Platform.Ui.RectTransform highlight = button.SceneObject.GetComponent<Platform.Ui.RectTransform>() ?? pivot;
            _ = HighlightAndPointAndMessageAsync("TapPlayAsEscapee", pivot, highlight, () => !clicked, token);
            await click.Task;
        }

        clicked = true;
        TrackStep("tapplayasescapee");
    }
}
