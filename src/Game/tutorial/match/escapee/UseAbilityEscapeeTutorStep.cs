using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The catcher bot walks in under the camera and laughs, the heartbeat is shown, the player uses the ability, and
/// both escapees break away towards the third island (the teammate by its web) with the catcher following.
/// </summary>
public sealed class UseAbilityEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public const string TeammateAbilityFailedMessage = "Bot teammate failed to use ability";

    public override string TelemetryTrackStepName => "UseAbility";

    private NetCatcherPlayer Enemy => RuntimeContext.Enemy;

    public async Task SpawnCatcherAndCameraItAsync(CancellationToken ct)
    {
        EscapeeTutorialMap map = GameplayEscapeeTutorialScheme.Map;
        Enemy.NetTransform.ForceServerTeleport(Anchor(map.CatcherSpawnPosition).Position, Quaternion.Identity);
        using (ShowOnly(TutorialInGameScreenPart.HeartBeat))
        using (SharedUtils.SpectateTemporary(Enemy.NetIdentity))
        {
            await SharedUtils.SetDestinationAsync(Enemy, Anchor(map.CatcherWhenGoesToEscapeesPosition).Position, ct, 0.05f);
            await DelayAsync(1f, ct);
            (Enemy.ClientAnimation as CatcherClientAnimationHandler)?.OnSuccessfulAttack();
            ZqAudioManager.Instance?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Gameplay.Voiceover.CatcherLaugh);
            await DelayAsync(2f, ct);

            bool done = false;
            Component? heart = Screen.HeartbeatConfiguration?.HearthImage;
            Forget(HighlightControlAsync(heart, [PointerTutorialTipAnimationType.YellowCircles], () => !done, ct));
            try
            {
                await Scheme.ConfirmationDialogFromTeammateAsync("CloseToCatcherHeartbeat", ct);
            }
            finally
            {
                done = true;
            }
        }
    }

    public async Task UseSkillAndBreakAwayAsync(CancellationToken ct)
    {
        bool used = false;
        using (LocalPlayer.Ability.StartProcessObservable.Subscribe(() => used = true))
        using (ShowOnly(TutorialInGameScreenPart.Ability))
        {
            var dialog = CancellationTokenSource.CreateLinkedTokenSource(ct);
            try
            {
                Forget(Scheme.ConfirmationDialogFromTeammateAsync("EachHeroHasUniqueSkill", dialog.Token));
                await HighlightControlAsync(Screen.UseAbilityButton, [PointerTutorialTipAnimationType.TappingFinger], () => !used, ct);
            }
            finally
            {
                dialog.Cancel();
                dialog.Dispose();
            }
        }

        Task player = MoveLocalPlayerToDestination(ct);
        Task teammate = TeammateUseAbilityAndBreakAwayAsync(ct);
        Forget(CatcherGoesAfterEscapeesAsync(ct));
        await Task.WhenAll(player, teammate);
        Enemy.NetTransform.ServerTeleport(Anchor(GameplayEscapeeTutorialScheme.Map.CatcherSpawnPosition).Position, Quaternion.Identity);
    }

    public async Task MoveLocalPlayerToDestination(CancellationToken ct)
    {
        Vector3 destination = Anchor(GameplayEscapeeTutorialScheme.Map.ThirdIslandSpiderBreakAwayPosition).Position;
        while (!ct.IsCancellationRequested && LocalPlayer.BaseSyncData.Action.Value == ActionType.AbilityInProgress)
        {
            LocalPlayer.Transform.LookAt(destination, Vector3.UnitY);
            await Frame.NextAsync(ct);
        }

        IGameplayMovable? movement = LocalPlayer.NetTransform.LocalMovable ?? LocalPlayer.NetTransform.Movement;
        if (movement == null)
        {
            throw new InvalidOperationException("The local escapee has no movement to break away with");
        }

        // The teammate's web catches a player who stands in its way and carries him back, his movement with the
        // server meanwhile: a walk asked for while he hangs on it ends at once, one under way stops, and the next
        // step would close the way in front of him. So he walks once he is let go and moves himself again, and a
        // walk the web broke off starts over.
        while (true)
        {
            while (!ct.IsCancellationRequested && IsHeld(LocalPlayer))
            {
                await Frame.NextAsync(ct);
            }

            // Watched every frame, since a catch and its release can both fall between two of the walk's own checks,
            // and once more as the walk ends, which the catch can end in its own frame.
            bool held = false;
            using (LocalPlayer.InvokeEveryFrame(() => held = held || IsHeld(LocalPlayer)))
            {
                await movement.MoveToAsync(destination, () => !held && SquaredDistance(LocalPlayer, destination) > 2f, null, ct, 1f);
            }

            held = held || IsHeld(LocalPlayer);
            if (!held || ct.IsCancellationRequested)
            {
                return;
            }
        }
    }

    public async Task TeammateUseAbilityAndBreakAwayAsync(CancellationToken ct)
    {
        EscapeeTutorialMap map = GameplayEscapeeTutorialScheme.Map;
        Vector3 direction = ZqMathf.GetDirection(Teammate.NetTransform.Position, Anchor(map.SpiderWebTarget).Position);
        bool used = await SharedUtilsGameplayTutorial.UseAbilityAsync(Teammate, AbilityParametersFactory.Directional(direction), ct);
        if (!used)
        {
            Logger.LogError(TeammateAbilityFailedMessage);
        }
        else
        {
            var web = Teammate.Ability.Controller as SpiderWebAbilityController
                ?? throw new InvalidOperationException("The teammate's ability is not the spider web");
            await WaitUntilAsync(() => !web.InIsProcess, ct);
        }

        await SharedUtils.SetDestinationAsync(Teammate, Anchor(map.ThirdIslandSpiderBreakAwayPosition).Position, ct);
    }

    public async Task CatcherGoesAfterEscapeesAsync(CancellationToken ct)
    {
        await DelayAsync(0.25f, ct);
        await Task.WhenAll(
            SharedUtilsGameplayTutorial.UseAbilityAsync(Enemy, AbilityParametersFactory.Empty(), ct),
            SharedUtils.SetDestinationAsync(Enemy, Anchor(GameplayEscapeeTutorialScheme.Map.CatcherWhenBreakAwayFinalPosition).Position, ct, 1.25f));
    }

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        await SpawnCatcherAndCameraItAsync(ct);
        SharedUtils.ChangeTask("UseYourSkillTask");
        await UseSkillAndBreakAwayAsync(ct);
    }

    // Carried by something, or his movement not yet taken back from the server after it let him go.
    private static bool IsHeld(NetEscapeePlayer player) => player.Parent.Current != null || !player.NetTransform.IsOwnerControlled;

    private static Transform Anchor(Transform? anchor) => anchor ?? throw new InvalidOperationException("The escapee tutorial map lacks an anchor of the break-away");
}
