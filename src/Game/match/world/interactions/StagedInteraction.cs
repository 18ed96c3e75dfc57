using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// An interaction whose progress is cut into equal stages: crossing into another stage is an event for the object
/// and for every interacting player, and progress can be set back to the start of the current stage.
/// </summary>
public abstract class StagedInteraction<TTarget, TConfig> : BaseInteraction<TTarget>
    where TTarget : NetworkGameplayMatchObject
    where TConfig : StagedInteractionDataConfigPresentation
{
    public TConfig? StagedConfig { get; private set; }

    public int CurrentStage { get; private set; }

    public int StageCount { get; private set; }

    public float StageProgressSize01 { get; private set; }

    /// <summary>The stage of a progress value: floor(progress / stage size), 0 without stages.</summary>
    public int CalculateCurrentStage(float progress01) =>
        StageProgressSize01 == 0f ? 0 : (int)MathF.Floor(progress01 / StageProgressSize01);

    /// <summary>True when there is progress inside the current stage to take away.</summary>
    public bool CanProgressBeReverted() => CanRevert(Progress0100, StageCount);

    /// <summary>Between 1 and 99 hundredths and not a multiple of 100 / stages in whole numbers.</summary>
    public static bool CanRevert(byte progress0100, int stageCount)
    {
        if (progress0100 < 1 || progress0100 > 99 || stageCount <= 0)
        {
            return false;
        }

        int stage = 100 / stageCount;
        return stage == 0 || progress0100 % stage != 0;
    }

    public void RevertProgressToCurrentStage() => RevertProgressToStage(CurrentStage);

    public void RevertProgressToStage(int stage) => Progress.Set(StageProgressSize01 * stage);

    public override void TutorialSetProgress(float progress01)
    {
        if (!IsServerForTutorialProgress())
        {
            return;
        }

        base.TutorialSetProgress(progress01);
        CurrentStage = CalculateCurrentStage(progress01);
        RevertProgressToCurrentStage();
        OnTick(progress01);
    }

    protected override void OnMatchStarted()
    {
        StagedConfig = (TConfig?)InteractionConfig;
        StageCount = StagedConfig?.StageCount ?? 1;
        Ensure.Condition(() => StageCount > 0, "Stage count <= 0 is not allowed");
        StageProgressSize01 = 1f / StageCount;
        if (CurrentStage != 0)
        {
            Logger.LogError("Failed CurrentStage is zero condition");
        }
    }

    protected override void OnMatchStopped() => CurrentStage = 0;

    /// <summary>Resets the stage to the start (the campfire put out in its first stage).</summary>
    protected void ResetStage() => CurrentStage = 0;

    protected override void OnTick(float progress01)
    {
        int stage = CalculateCurrentStage(progress01);
        if (stage == CurrentStage || stage == StageCount)
        {
            return;
        }

        CurrentStage = stage;
        OnStageCompleted();
        ClientRpc_OnStageCompleted();
        foreach (InteractionRequestInfo request in Requests)
        {
            OnStageCompletedForPlayer(request.Player);
            ClientRpc_OnStageCompleted(request.Player);
        }
    }

    protected abstract void OnStageCompleted();

    protected abstract void OnStageCompletedForPlayer(NetGamePlayer player);
}
