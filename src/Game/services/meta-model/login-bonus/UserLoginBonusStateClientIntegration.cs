using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's place on the login-bonus path.</summary>
[MessagePackObject]
public sealed class UserLoginBonusStateClientIntegration
{
    public UserLoginBonusStateClientIntegration(int currentPathPosition, long availableAt, int pathIteration, int streak)
    {
        CurrentPathPosition = currentPathPosition;
        AvailableAt = availableAt;
        PathIteration = pathIteration;
        Streak = streak;
    }

    /// <summary>The item taken next; the items before it are taken.</summary>
    [Key(0)]
    public int CurrentPathPosition { get; }

    /// <summary>Server time, in Unix milliseconds, from which that item can be taken.</summary>
    [Key(1)]
    public long AvailableAt { get; }

    [Key(2)]
    public int PathIteration { get; }

    [Key(3)]
    public int Streak { get; }
}
