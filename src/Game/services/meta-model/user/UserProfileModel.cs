using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Who the user is: creation time, public id, nickname and avatar. Key 3 is unused.</summary>
[MessagePackObject]
public sealed class UserProfileModel
{
    /// <summary>When the user was created, as a UTC file time (100 ns since 1601).</summary>
    [Key(0)]
    public long CreatedOn { get; set; }

    [Key(1)]
    public string? PublicId { get; set; }

    [Key(2)]
    public string? Nickname { get; set; }

    [Key(4)]
    public string? AvatarEntityId { get; set; }
}
