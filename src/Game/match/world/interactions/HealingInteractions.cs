using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// An injured escapee heals himself with a medkit. Started directly for its owner by his medkit system, never offered
/// from the lookup in reach; its progress starts again at every start. Healing and caging on the same escapee
/// exclude each other.
/// </summary>
public sealed class SelfHealInteraction : SelfBaseInteraction<NetEscapeePlayer>
{
    public const string HapticPattern = "healing";
    public const string NotInjuredMessage = "Medkit interaction processed. but player is not injured";
    public const string NoMedkitsMessage = "Medkit interaction processed. but there is no medkits";

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Escapee;

    public override InteractionType InteractionType => InteractionType.SelfHealing;

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }

    protected override bool IsInteractable() => true;

    protected override bool IsInteractableForPlayer(NetGamePlayer player) =>
        player is NetEscapeePlayer escapee && PlayerServices?.CanUseMedkit(escapee) == true;

    protected override bool IsInterrupted(NetGamePlayer player) =>
        player is not NetEscapeePlayer escapee || base.IsInterrupted(player) || !escapee.SyncData.Health.Value.IsInjured;

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        if (player is not NetEscapeePlayer escapee)
        {
            return;
        }

        if (!escapee.SyncData.Health.Value.IsInjured)
        {
            Logger.LogError(NotInjuredMessage);
            return;
        }

        if (PlayerServices?.TryUseMedkit(escapee) != true)
        {
            Logger.LogError(NoMedkitsMessage);
            return;
        }

        PlayerServices.Increment(escapee, InteractionStatistic.SelfHeal);
        PlayerServices.RequestHaptic(escapee, HapticPattern);
    }
}

/// <summary>
/// A teammate heals an injured escapee by the record's heal count. It moves with the escapee and ranks below every
/// other interaction; nobody heals himself through it.
/// </summary>
public sealed class HealEscapeeTeammateInteraction : BaseInteraction<NetEscapeePlayer>
{
    public const string HapticPattern = "healing";

    private ushort _healCount;

    public override ZqMatchmakingTeamKind? Team => ZqMatchmakingTeamKind.Escapee;

    public override int Priority => base.Priority - 30;

    public override InteractionType InteractionType => InteractionType.HealEscapeeTeammate;

    public override bool IsStatic => false;

    /// <summary>The health one completed healing gives, from the record at match start.</summary>
    public ushort HealCount => _healCount;

    protected override void OnMatchStarted() =>
        _healCount = (InteractionConfig as HealEscapeeInteractionConfigPresentation)?.HealCount ?? 0;

    protected override void OnMatchStopped() => _healCount = 0;

    protected override bool IsInteractable() =>
        Target.SyncData.Health.Value.IsInjured && Target.Action.Current.HasPermission(ActionPermissions.CanBeHealed);

    protected override bool IsInteractableForPlayer(NetGamePlayer player) => player != Target;

    protected override void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
        PlayerServices?.Increment(player, InteractionStatistic.TeammateHeal);
        PlayerServices?.ModifyHealthOn(Target, _healCount);

        PlayerServices?.RequestHaptic(Target, HapticPattern);
        PlayerServices?.Increment(player, InteractionStatistic.Heal);
        PlayerServices?.RequestHaptic(player, HapticPattern);
        PlayerServices?.AddScore(player, ScoreSource.TeammateHealed);
    }
}
