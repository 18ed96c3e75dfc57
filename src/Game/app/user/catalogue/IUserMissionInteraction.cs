using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The user's mission packs, missions and their claims.</summary>
public interface IUserMissionInteraction
{
    /// <summary>The pack the user plays now; none until a user model names one.</summary>
    IZqChangeableObject<IUserMissionPack?> CurrentPack { get; }

    /// <summary>Every pack in the configured order.</summary>
    IEnumerable<IUserMissionPack> EnumeratePacks();
}

/// <summary>One pack (chapter) of missions.</summary>
public interface IUserMissionPack
{
    IUserMissionPackDefinition Definition { get; }

    IZqChangeableObject<UserMissionPackProgress> Progress { get; }

    IReadOnlyList<IUserMission> Missions { get; }

    /// <summary>The pack reward; none when the catalogue does not know it.</summary>
    IZqUserReward? Reward { get; }

    Task<bool> ClaimReward();
}

public interface IUserMissionPackDefinition
{
    string? Name { get; }
}

/// <summary>One mission of a pack.</summary>
public interface IUserMission
{
    IUserMissionDefinition Definition { get; }

    IZqChangeableObject<UserMissionProgress> Progress { get; }

    /// <summary>The mission reward; none when the catalogue does not know it.</summary>
    IZqUserReward? Reward { get; }

    /// <summary>The server's completion stamp; 0 until completed.</summary>
    long CompletedAt { get; }

    Task<bool> ClaimReward();
}

/// <summary>What a mission asks for.</summary>
public interface IUserMissionDefinition
{
    string? Name { get; }

    MissionKind Kind { get; }

    /// <summary>The value that completes the mission: 1 for the kinds done in one go, the count otherwise.</summary>
    int TargetValue { get; }

    /// <summary>A new description key with its template parameters.</summary>
    UserMissionDefinitionLocalization GetLocalizationModificator();

    bool HasNonIncrementalProgress();
}

/// <summary>A mission's progress state and value.</summary>
public readonly record struct UserMissionProgress(MissionProgressState State, int Value);

/// <summary>A pack's progress state and the number of its missions done.</summary>
public readonly record struct UserMissionPackProgress(MissionProgressState State, int CompletedMissions);
