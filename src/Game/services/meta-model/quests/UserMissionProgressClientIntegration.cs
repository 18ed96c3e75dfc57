using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's progress on one mission of the current pack.</summary>
[MessagePackObject]
public sealed class UserMissionProgressClientIntegration
{
    public UserMissionProgressClientIntegration(int currentValue, MissionKind kind, MissionProgressState state, long completedAt)
    {
        CurrentValue = currentValue;
        Kind = kind;
        State = state;
        CompletedAt = completedAt;
    }

    [Key(0)]
    public int CurrentValue { get; }

    [Key(1)]
    public MissionKind Kind { get; }

    [Key(2)]
    public MissionProgressState State { get; }

    /// <summary>Completion stamp of the server; used only to identify one completion.</summary>
    [Key(3)]
    public long CompletedAt { get; }
}
