/*
 * Sets the map's two obstacles for the start of the tutorial, then walks the teammate to the
 * player and waits for the greeting to be confirmed.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The teammate walks up to the player and greets it; the way to the second island is closed meanwhile.</summary>
public sealed class TeammateGoToPlayerEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "TeammateGoToPlayer";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        EscapeeTutorialMap map = GameplayEscapeeTutorialScheme.Map;
        SetActive(map.ObstacleBeforeSecondIsland, true);
        SetActive(map.ObstacleWhenEscapeesBreakAway, false);
        // Taken once: a player who moves meanwhile is not followed, and the teammate ends at the
        // spot where the player stood.
        Vector3 player = LocalPlayer.NetTransform.Position;
        await SharedUtils.SetDestinationAsync(Teammate, player, ct);
        await Scheme.ConfirmationDialogFromTeammateAsync("EscapeeWelcomeFirst", ct);
    }

    /// <summary>
    /// A map without the obstacle fails here with a clear message.
    /// LightLastCampfireEscapeeTutorStep uses this too.
    /// </summary>
    internal static void SetActive(Platform.Engine.Transform? anchor, bool active) =>
        (anchor ?? throw new InvalidOperationException("The escapee tutorial map lacks an obstacle")).SceneObject.SetActive(active);
}
