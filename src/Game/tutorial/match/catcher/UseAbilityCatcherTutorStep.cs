/*
 * Sends the enemy to its first escape point, explains the ability, and then leaves the player only
 * the ability button. The step ends when the ability has been started and has run its course.
 */
using System.Threading.Tasks;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The enemy runs off; the player uses the catcher's ability once.</summary>
public sealed class UseAbilityCatcherTutorStep : CatcherTutorStep
{
    public UseAbilityCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "UseAbility";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        await SharedUtils.SetDestinationAsync(
            Context.Enemy,
            AnchorPosition(Map.EnemyFirstEscapePositionWhenAbilityTutor, nameof(Map.EnemyFirstEscapePositionWhenAbilityTutor)),
            ct);
        await SharedUtils.ConfirmationNonameMessageAsync("EachHeroHasUniqueSkill", ct, ScreenPositionType.LowerCenter, false);
        using (ShowOnly(TutorialInGameScreenPart.Ability))
        {
            TurnCatcherToEnemy();
            SharedUtils.ChangeTask("UseAbilityTask");
            NetAbilityPlayerSystem ability = Context.LocalPlayer.Ability;
            // A missing controller counts as not in process, so the button stays highlighted for
            // null and false and the highlight ends on true.
            await HighlightControlAsync(Screen.UseAbilityButton, () => ability.Controller?.InIsProcess != true, ct);
            // The same condition now means the opposite: it waits for the running ability to
            // finish, so the button's scope lasts until then.
            await WaitUntilAsync(() => ability.Controller?.InIsProcess != true, ct);
        }
    }
}
