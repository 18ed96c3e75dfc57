using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Heals the injured bot with a medkit when no catcher is in sight and it is not in fear, and stays while the
/// self-healing runs. The medkit is asked only when that healing is not running yet, so a running heal is never asked
/// again (which the medkit would refuse with an error).
/// </summary>
public sealed class SelfHealBotState : EscapeeBotState
{
    public SelfHealBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.SelfHeal;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        if (Player.Interaction.IsInteracting(InteractionType.SelfHealing))
        {
            return true;
        }

        if (!Player.MedKit.CanBeUsed || Vision.Catchers.Visible.Count > 0 || Memory.InFear || Player.Health.Data.IsFull)
        {
            return false;
        }

        return Player.Interaction.IsAvailable(InteractionType.SelfHealing);
    }

    protected override void OnUpdate()
    {
        if (!Player.Interaction.IsInteracting(InteractionType.SelfHealing))
        {
            Player.MedKit.Use();
        }
    }
}

/// <summary>Stands still while a visible teammate's heal is aimed at this bot.</summary>
public sealed class StayOnHealingBotState : EscapeeBotState
{
    public StayOnHealingBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.StayOnHealing;

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        uint self = Player.NetId;
        IReadOnlyList<NetEscapeePlayer> visible = Vision.Escapees.VisiblePlaying;
        for (int i = 0; i < visible.Count; i++)
        {
            NetEscapeePlayer escapee = visible[i];
            NetPlayerAvailableInteractionDto interaction = escapee.Interaction.Available;
            if (escapee.Action.Current == ActionType.Interaction
                && interaction.InteractionType == InteractionType.HealEscapeeTeammate
                && interaction.NetId == self)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnUpdate() => Agent.TrySetDestination(CurrentPosition);
}

/// <summary>
/// Walks the injured bot to the nearest visible healer teammate that is itself a bot with its heal ready, while no
/// catcher is in sight.
/// </summary>
public sealed class GoToAngelBotState : EscapeeBotState
{
    public GoToAngelBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.GoToAngel;

    public NetEscapeePlayer? Angel { get; private set; }

    /// <summary>Whether the escapee plays the healer character.</summary>
    public static bool IsAngel(NetEscapeePlayer escapee) =>
        CharacterTypeHelper.TryGetEscapeeTypeFromIndex(escapee.BaseSyncData.PublicInfo.Value.CharacterIdentifier.Index, out EscapeeType type)
        && type == EscapeeType.Sup;

    public override bool IsSuited()
    {
        if (!base.IsSuited() || !Player.Health.Data.IsInjured)
        {
            return false;
        }

        NetEscapeePlayer? angel = FindNearestVisibleAngel();
        if (angel == null || angel.IsDestroyed || !angel.IsBot() || !angel.BaseSyncData.Ability.Value.IsAvailable())
        {
            return false;
        }

        if (Vision.Catchers.Visible.Count > 0)
        {
            return false;
        }

        UpdateFollowedAngel();
        return true;
    }

    protected override IReadOnlyList<Vector3> GetDestinationPoints() => TargetToList(Angel);

    protected override void OnUpdate()
    {
        UpdateFollowedAngel();
        if (CheckNewDestinationRequired())
        {
            TryUpdateDestination();
        }
    }

    protected override void OnDisable() => Angel = null;

    private void UpdateFollowedAngel()
    {
        if (Angel == null || Angel.IsDestroyed || !Angel.Action.Current.HasPermission(ActionPermissions.Walk))
        {
            Angel = FindNearestVisibleAngel();
        }
    }

    private NetEscapeePlayer? FindNearestVisibleAngel()
    {
        NetEscapeePlayer? nearest = null;
        float best = float.MaxValue;
        Vector3 at = CurrentPosition;
        foreach (NetEscapeePlayer escapee in Vision.Escapees.Visible)
        {
            if (escapee.IsDestroyed || !IsAngel(escapee)
                || escapee.Action.Current is not (ActionType.Idle or ActionType.AbilityPreparation or ActionType.AbilityInProgress))
            {
                continue;
            }

            float distance = Vector3.DistanceSquared(at, escapee.NetTransform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = escapee;
            }
        }

        return nearest;
    }
}

/// <summary>
/// In a cage: tries a cage key once every <see cref="CageMiniGameBotDifficultyProfile.UseKeyDelayInMills"/>, using it
/// with the profile's probability. Without a cage profile the bot never uses a key.
/// </summary>
public sealed class CageSelfReleaseEscapeeBotState : EscapeeBotState
{
    private readonly CageMiniGameBotDifficultyProfile? _profile;
    private Core.IReloadHandler? _reloadHandler;

    /// <param name="profile">The bot's cage mini-game profile; none for a bot without one.</param>
    public CageSelfReleaseEscapeeBotState(CageMiniGameBotDifficultyProfile? profile, params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
        _profile = profile;
    }

    public override BotStateType StateType => BotStateType.CageSelfRelease;

    /// <summary>The wait between two key attempts in seconds.</summary>
    public float UseKeyDelayInSeconds => _profile == null ? 0f : _profile.UseKeyDelayInMills / 1000f;

    protected override bool StateSupportsCagedAction => true;

    public override bool IsSuited()
    {
        if (_profile == null || !base.IsSuited())
        {
            return false;
        }

        _reloadHandler ??= new Core.ServerReloadHandler(Context.Clocks.NetworkTime, UseKeyDelayInSeconds);
        if (!_reloadHandler.IsReady())
        {
            return false;
        }

        CageSelfRealisingDto release = Player.CageRelease.Data;
        if (!release.HasKeys || release.HasAnyReason || !Player.CageRelease.IsReleasingAllowed())
        {
            return false;
        }

        uint self = Player.NetId;
        foreach (NetCage cage in Vision.Cages.All)
        {
            if (!cage.IsDestroyed && cage.Prisoner is { } prisoner && prisoner.NetId == self)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnUpdate()
    {
        if (_profile == null || _reloadHandler == null)
        {
            return;
        }

        if (SharedContext.Random.GenerateTrueWithProbability(_profile.UseKeyProbability01))
        {
            Player.CageRelease.Release(CageReleaseReason.Key);
        }
        else
        {
            _reloadHandler.Restart();
        }
    }
}
