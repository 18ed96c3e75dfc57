using System;

namespace HollowOfThorns.App.User;

/// <summary>The base of every reward adapter: id, content path and the availability rule it was built with.</summary>
public abstract class ZqUserReward : IZqUserReward
{
    private readonly Func<IZqUserReward, bool> _isAvailable;

    protected ZqUserReward(string id, string? contentPath, Func<IZqUserReward, bool> isAvailable)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(isAvailable);
        Id = id;
        ContentPath = contentPath;
        _isAvailable = isAvailable;
    }

    public virtual string Id { get; }

    public virtual string? ContentPath { get; }

    public abstract RewardKind Kind { get; }

    public virtual bool IsAvailable() => _isAvailable(this);
}
