using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A compensation waiting to be claimed.</summary>
[MessagePackFormatter(typeof(UserCompensationItemFormatter))]
public interface IUserCompensationItemClientIntegration
{
    int Id { get; }

    string? RewardId { get; }
}
