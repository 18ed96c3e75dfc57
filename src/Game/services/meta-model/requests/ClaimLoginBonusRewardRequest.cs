using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims the login-bonus item at a position of a path iteration.</summary>
[MessagePackObject]
public sealed class ClaimLoginBonusRewardRequest : ThornhollowCommandPayloadDto
{
    public ClaimLoginBonusRewardRequest(int position, int path)
    {
        Position = position;
        Path = path;
    }

    [Key(0)]
    public int Position { get; set; }

    [Key(1)]
    public int Path { get; set; }
}
