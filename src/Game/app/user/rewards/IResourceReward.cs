namespace HollowOfThorns.App.User;

/// <summary>A currency reward with its amount.</summary>
public interface IResourceReward : IZqUserReward
{
    int Value { get; }
}
