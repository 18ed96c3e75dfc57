namespace HollowOfThorns.Tutorial;

/// <summary>What the menu tutorials keep on the device.</summary>
public interface IMenuTutorialLocalSave
{
    /// <summary>The reward id of the last important trophy path reward whose reminders reached their limit.</summary>
    string? LastTutorTrophyPathImportantRewardId { get; }

    /// <summary>Records the reward id and saves at once.</summary>
    void SetLastTutorTrophyPathImportantRewardId(string? rewardId);
}
