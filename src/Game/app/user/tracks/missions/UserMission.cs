/*
 * Models missions and mission packs as observable progress plus a guarded claim, and counts the
 * rewards waiting in the current pack. The owner pushes changes in through SetProgress, and
 * SetCompletedAt for a mission, while readers follow Progress. ClaimReward on either type looks at
 * the latest progress and calls the claim delegate given at construction only in the Completed
 * state. GetWaitingRewardCount reads the same states through the interfaces.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One mission with its progress; its reward can be claimed only while it is completed.</summary>
public sealed class UserMission : IUserMission
{
    /// <summary>
    /// Starts locked at 0, so a claim before the first SetProgress gives false without calling the
    /// delegate.
    /// </summary>
    private readonly ZqChangeableObject<UserMissionProgress, UserMissionProgress> _progress = new(new UserMissionProgress(MissionProgressState.Locked, 0));
    private readonly Func<Task<bool>> _claim;

    public UserMission(IUserMissionDefinition definition, IZqUserReward? reward, Func<Task<bool>> claim)
    {
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        Reward = reward;
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
    }

    public IUserMissionDefinition Definition { get; }

    public IZqChangeableObject<UserMissionProgress> Progress => _progress;

    public IZqUserReward? Reward { get; }

    /// <summary>
    /// A plain value that notifies nobody and is 0 until set, so a subscriber to Progress sees the
    /// new time only if SetCompletedAt ran before SetProgress.
    /// </summary>
    public long CompletedAt { get; private set; }

    public Task<bool> ClaimReward() => _progress.Value.State == MissionProgressState.Completed ? _claim() : Task.FromResult(false);

    public void SetProgress(UserMissionProgress progress) => _progress.SetIfDistinct(progress);

    public void SetCompletedAt(long timestamp) => CompletedAt = timestamp;
}

/// <summary>One pack of missions with its progress; its reward can be claimed only while it is completed.</summary>
public sealed class UserMissionPack : IUserMissionPack
{
    private readonly ZqChangeableObject<UserMissionPackProgress, UserMissionPackProgress> _progress = new(new UserMissionPackProgress(MissionProgressState.Locked, 0));
    private readonly Func<Task<bool>> _claim;

    public UserMissionPack(UserMissionPackDefinition definition, IReadOnlyList<UserMission> missions, IZqUserReward? reward, Func<Task<bool>> claim)
    {
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        // Null missions become an empty list, so code that loops over the pack needs no null
        // check; a null definition or claim throws instead.
        Missions = missions ?? Array.Empty<UserMission>();
        Reward = reward;
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
    }

    public UserMissionPackDefinition Definition { get; }

    public IZqChangeableObject<UserMissionPackProgress> Progress => _progress;

    public IReadOnlyList<UserMission> Missions { get; }

    public IZqUserReward? Reward { get; }

    IUserMissionPackDefinition IUserMissionPack.Definition => Definition;

    /// <summary>
    /// IReadOnlyList is covariant, so the same list is returned without copying.
    /// </summary>
    IReadOnlyList<IUserMission> IUserMissionPack.Missions => Missions;

    public Task<bool> ClaimReward() => _progress.Value.State == MissionProgressState.Completed ? _claim() : Task.FromResult(false);

    public void SetProgress(UserMissionPackProgress progress) => _progress.SetIfDistinct(progress);
}

public sealed class UserMissionPackDefinition : IUserMissionPackDefinition
{
    public UserMissionPackDefinition(string? name)
    {
        Name = name;
    }

    public string? Name { get; }
}

public static class UserMissionInteractionExtensions
{
    /// <summary>The rewards waiting in the current pack: its completed missions, else 1 when the pack itself is completed.</summary>
    public static int GetWaitingRewardCount(this IUserMissionInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        IUserMissionPack? pack = interaction.CurrentPack.Value;
        if (pack == null)
        {
            return 0;
        }

        int count = 0;
        foreach (IUserMission mission in pack.Missions)
        {
            if (mission.Progress.Value.State == MissionProgressState.Completed)
            {
                count++;
            }
        }

        // The pack's own reward is not added to the missions': two completed missions in a
        // completed pack give 2, not 3, and the pack gives 1 only once no mission is left in
        // Completed.
        return count > 0 ? count : pack.Progress.Value.State == MissionProgressState.Completed ? 1 : 0;
    }
}
