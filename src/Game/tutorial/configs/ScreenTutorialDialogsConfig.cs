/*
 * Gathers the menu tutorials' blocks in one object, which TutorialEngineModule creates once and
 * binds as a single instance. The initialisers build every config along with it, so readers share
 * the same block objects and a change to a block is visible to all of them.
 */
namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the menu tutorials, one config per tutorial.</summary>
public sealed class ScreenTutorialDialogsConfig : ITutorialDialogsConfig
{
    /// <summary>
    /// Created by its parameterless constructor, which fills in its blocks.
    /// </summary>
    public FirstMatchScreenTutorialDialogConfig FirstMatch { get; } = new();

    public PlayForcedScreenTutorialDialogConfig PlayForced { get; } = new();

    public TrophyPathScreenTutorialDialogConfig TrophyPath { get; } = new();

    public TasksFeatureAccessClaimTutorialDialogConfig TasksFeatureAccessClaim { get; } = new();

    public CatcherFeatureAccessClaimTutorialDialogConfig CatcherFeatureAccessClaim { get; } = new();

    public ChestUnlockScreenTutorialDialogConfig ChestUnlock { get; } = new();

    public PerkSelectScreenTutorialDialogConfig PerkSelect { get; } = new();

    public ClaimQuestRewardScreenTutorialDialogConfig ClaimQuestReward { get; } = new();

    public PerkUpgradeScreenTutorialDialogConfig PerkUpgrade { get; } = new();

    public ClaimMissionRewardScreenTutorialDialogConfig ClaimMissionReward { get; } = new();
}
