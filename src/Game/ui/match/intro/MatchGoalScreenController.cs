/*
 * Runs the match intro: attaching fills the texts, the mode and the player cards from the local
 * gameplay context, then plays one sequence whose last step closes the screen. The local player's
 * side picks the key postfix shared by the header, goal and alert. The players container has to be
 * initialised before its setup, because setup reads the context it was given.
 */
using System;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Plays the intro once when attached (show, versus with the countdown, alert) and closes the screen when the alert
/// ends, about 6.55 s later; nothing waits for input. Detaching puts every animated element back.
/// </summary>
public sealed class MatchGoalScreenController : BaseNavigationScreenController<MatchGoalScreen>
{
    public const float Offset = 0.8f;
    public const float Duration = 5.0f;
    public const float AlertDuration = 2.0f;
    public const float TotalDuration = Offset + Duration + AlertDuration;
    public const int TickCount = 5;

    private readonly AnimationSlot _animationSlot = new("matchGoalScreen");
    private readonly ILocalGameplayContext _localGameplayContext;

    public MatchGoalScreenController(ILocalGameplayContext localGameplayContext) =>
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    /// <summary>The key postfix of the side's texts.</summary>
    public static string SidePostfix(ZqMatchmakingTeamKind? team) => team == ZqMatchmakingTeamKind.Catcher ? "Catcher" : "Escapee";

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        View.PlayersContainer.Initialize(_localGameplayContext);
        View.MatchGoalGameModeRenderer?.Render(_localGameplayContext.GameMode);

        // With no local player the team is null, which is not Catcher, so the texts take the
        // "Escapee" postfix.
        string postfix = SidePostfix(_localGameplayContext.Player?.Team);
        View.HeaderText.SetLocalizationPostfix(postfix);
        View.GoalText.SetLocalizationPostfix(postfix);
        View.AlertText.SetLocalizationPostfix(postfix);
        // Enabled after the postfix is set, so the first lookup already uses the key of the
        // player's side.
        View.AlertText.EnableLocalization();

        MatchGoalScreenAnimationController animations = View.ScreenAnimationController;
        // The countdown is started by a callback inside the versus step, so its start follows the
        // sequence and not the moment of attaching.
        Sequence intro = Tween.Sequence()
            .Append(animations.AnimateShow())
            .Append(animations.AnimateVSContent(() => View.Countdown.StartTicking(TickCount, 1f)))
            .Append(animations.AnimateAlert())
            .AppendCallback(() => Exit());
        _animationSlot.PlayNew(intro);
        // A snapshot: the cards come from the players spawned at this moment.
        View.PlayersContainer.Setup();
    }

    protected override void OnViewDetached()
    {
        View.ScreenAnimationController.CleanupAll();
        _animationSlot.Complete();
        _animationSlot.Stop();
        View.Countdown.Cleanup();
        base.OnViewDetached();
    }
}
