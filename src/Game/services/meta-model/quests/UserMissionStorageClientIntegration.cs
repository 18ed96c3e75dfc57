using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's current mission pack, its state and progress, and the packs finished.</summary>
[MessagePackObject]
public sealed class UserMissionStorageClientIntegration
{
    public UserMissionStorageClientIntegration(
        string? packName,
        MissionProgressState currentPackState,
        IReadOnlyList<UserMissionProgressClientIntegration>? progresses,
        IReadOnlyList<string>? passedPackNames)
    {
        PackName = packName;
        CurrentPackState = currentPackState;
        Progresses = progresses;
        PassedPackNames = passedPackNames;
    }

    [Key(0)]
    public string? PackName { get; }

    [Key(1)]
    public MissionProgressState CurrentPackState { get; }

    /// <summary>One entry per mission of the current pack, in mission order.</summary>
    [Key(2)]
    public IReadOnlyList<UserMissionProgressClientIntegration>? Progresses { get; }

    [Key(3)]
    public IReadOnlyList<string>? PassedPackNames { get; }
}
