namespace HollowOfThorns.App.User;

/// <summary>A reward of the meta configuration as the screens show it, under its reward id.</summary>
public interface IZqUserReward
{
    string Id { get; }

    RewardKind Kind { get; }

    /// <summary>The content path the reward's picture is loaded by; may be empty.</summary>
    string? ContentPath { get; }

    /// <summary>Whether the reward can still be granted to this user.</summary>
    bool IsAvailable();
}
