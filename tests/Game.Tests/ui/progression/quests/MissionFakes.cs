/*
 * Provides in-memory missions and packs whose state a test chooses at construction and changes
 * later. Each fake is its own definition, so a view reads the fixed name or target and the
 * changing progress from one object. The concrete ProgressValue and CurrentPack can be set, while
 * the interfaces hand out the same observables, so a Set reaches whatever view has subscribed.
 * Rewards are claimed through a replaceable delegate.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

internal sealed class FakeMissionInteraction : IUserMissionInteraction
{
    public FakeMissionInteraction(params FakePack[] packs)
    {
        Packs = packs.ToList();
        // The first pack in progress or completed becomes current, else the first pack, and null
        // when there are none: for claimed, open, locked it is the second.
        CurrentPack.Set(packs.FirstOrDefault(p => p.Progress.Value.State is MissionProgressState.InProgress or MissionProgressState.Completed) ?? packs.FirstOrDefault());
    }

    public List<FakePack> Packs { get; }

    public ZqChangeableObject<IUserMissionPack?, IUserMissionPack?> CurrentPack { get; } = new(null);

    IZqChangeableObject<IUserMissionPack?> IUserMissionInteraction.CurrentPack => CurrentPack;

    public IEnumerable<IUserMissionPack> EnumeratePacks() => Packs;
}

internal sealed class FakePack : IUserMissionPack, IUserMissionPackDefinition
{
    public FakePack(string name, MissionProgressState state, params FakeMission[] missions)
    {
        Name = name;
        Missions = missions;
        ProgressValue = new ZqChangeableObject<UserMissionPackProgress, UserMissionPackProgress>(new UserMissionPackProgress(state, 0));
    }

    public string? Name { get; }

    public ZqChangeableObject<UserMissionPackProgress, UserMissionPackProgress> ProgressValue { get; }

    public IUserMissionPackDefinition Definition => this;

    public IZqChangeableObject<UserMissionPackProgress> Progress => ProgressValue;

    public IReadOnlyList<IUserMission> Missions { get; }

    public IZqUserReward? Reward { get; } = new TestReward("reward_pack");

    /// <summary>
    /// Refuses the claim until a test assigns another delegate.
    /// </summary>
    public Func<Task<bool>> Claim { get; set; } = () => Task.FromResult(false);

    public int Claims { get; private set; }

    public Task<bool> ClaimReward()
    {
        // Counted before the delegate runs, so a refused or throwing claim counts too.
        Claims++;
        return Claim();
    }

    /// <summary>
    /// Missions are named by position, "pack_1-m0" onwards, each with a target of 10. Only a
    /// Completed mission starts at 10; a RewardClaimed one starts at 0, so its state and not its
    /// value marks it as done.
    /// </summary>
    public static FakePack Of(string name, MissionProgressState state, params MissionProgressState[] missions) =>
        new(name, state, missions.Select((s, i) => new FakeMission(name + "-m" + i, 10, s, s == MissionProgressState.Completed ? 10 : 0)).ToArray());
}

internal sealed class FakeMission : IUserMission, IUserMissionDefinition
{
    public FakeMission(string name, int target, MissionProgressState state = MissionProgressState.InProgress, int value = 0)
    {
        Name = name;
        TargetValue = target;
        ProgressValue = new ZqChangeableObject<UserMissionProgress, UserMissionProgress>(new UserMissionProgress(state, value));
    }

    public ZqChangeableObject<UserMissionProgress, UserMissionProgress> ProgressValue { get; }

    public IUserMissionDefinition Definition => this;

    public IZqChangeableObject<UserMissionProgress> Progress => ProgressValue;

    public IZqUserReward? Reward { get; } = new TestReward("reward_mission");

    public long CompletedAt => 0;

    public string? Name { get; }

    public MissionKind Kind => MissionKind.WinAsAny;

    public int TargetValue { get; }

    public Func<Task<bool>> Claim { get; set; } = () => Task.FromResult(false);

    /// <summary>
    /// The key follows from the fixed kind and comes out as "Description.WinAsAny".
    /// </summary>
    public UserMissionDefinitionLocalization GetLocalizationModificator() => new("Description." + Kind, null);

    public bool HasNonIncrementalProgress() => false;

    public Task<bool> ClaimReward() => Claim();
}
